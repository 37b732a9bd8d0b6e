using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// Code that builds an object tree. Instantiating runs the builder with lifecycle calls held back,
/// then wakes the whole tree, so components see the values the builder gave them in <c>Awake</c>.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Transform? parent = null) => Instantiate(null, null, parent);

    public GameObject Instantiate(Vector2? position, float? rotation, Transform? parent = null)
    {
        var engine = Engine.Current;
        var go = new GameObject(engine, Name, parent);
        var wasUnder = go.UnderConstruction;
        go.UnderConstruction = true;
        if (position is { } p) go.Transform.Position = p;
        if (rotation is { } r) go.Transform.Rotation = r;
        try { build(go); }
        finally { go.UnderConstruction = wasUnder; }
        if (!go.IsUnderConstruction) engine.Lifecycle.RefreshTree(go);
        return go;
    }

    public override string ToString() => Name;
}
