namespace Velumbra.Platform;

/// <summary>
/// The named physics layers (0 to 31) that <see cref="GameObject.Layer"/> indexes. Layers 0 to 7 are the
/// engine's own; a game names its fixed layers from <see cref="FirstGameLayer"/> on at start-up
/// (<see cref="Name"/>), and further ones can be added by name (<see cref="Define"/>).
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0, TransparentFX = 1, IgnoreRaycast = 2, Water = 4, UI = 5;
    public const int FirstGameLayer = 8;

    static readonly object gate = new();
    static readonly string?[] names = new string?[Count];

    static PhysicsLayers()
    {
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate) return Array.IndexOf(names, name);
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count) return "";
        lock (gate) return names[layer] ?? "";
    }

    /// <summary>
    /// Gives a game's fixed layer its name. Naming it again with the same name does nothing; an engine layer,
    /// a layer named otherwise or a name another layer has is refused with a logged error.
    /// </summary>
    public static bool Name(int layer, string name)
    {
        if (layer is < FirstGameLayer or >= Count || string.IsNullOrWhiteSpace(name))
        {
            Log.Error($"Cannot name physics layer {layer} '{name}': a game names layers {FirstGameLayer} to {Count - 1}.");
            return false;
        }
        lock (gate)
        {
            if (names[layer] == name) return true;
            var existing = Array.IndexOf(names, name);
            if (names[layer] is null && existing < 0)
            {
                names[layer] = name;
                return true;
            }
            Log.Error(existing >= 0
                ? $"Cannot name physics layer {layer} '{name}': layer {existing} has that name."
                : $"Cannot name physics layer {layer} '{name}': it is '{names[layer]}'.");
        }
        return false;
    }

    /// <summary>Names a new layer (or finds the one of that name) and returns its index; -1 when all are taken.</summary>
    public static int Define(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error("A physics layer needs a name.");
            return -1;
        }
        lock (gate)
        {
            var existing = Array.IndexOf(names, name);
            if (existing >= 0) return existing;
            for (var i = FirstGameLayer; i < Count; i++)
            {
                if (names[i] is not null) continue;
                names[i] = name;
                return i;
            }
        }
        Log.Error($"No free physics layer for '{name}'.");
        return -1;
    }
}

/// <summary>A set of layers as bits (bit n = layer n); converts to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = PhysicsLayers.NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static int NameToLayer(string name) => PhysicsLayers.NameToLayer(name);
    public static string LayerToName(int layer) => PhysicsLayers.LayerToName(layer);
}
