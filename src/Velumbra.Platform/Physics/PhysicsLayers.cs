namespace Velumbra.Platform;

/// <summary>
/// The named physics layers (0 to 31) that <see cref="GameObject.Layer"/> indexes. Layers 0 to 7 are the
/// engine's own; the game's fixed layers follow from 8, and further ones can be added by name.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0, TransparentFX = 1, IgnoreRaycast = 2, Water = 4, UI = 5;
    public const int Line = 8, Bomb = 9, Ball = 10, Prop = 11;

    static readonly object gate = new();
    static readonly string?[] names = new string?[Count];

    static PhysicsLayers()
    {
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Line] = "Line";
        names[Bomb] = "Bomb";
        names[Ball] = "Ball";
        names[Prop] = "Prop";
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
            for (var i = Prop + 1; i < Count; i++)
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
