/*
 * Couples a Transform, which holds the parent and child links, with a list of components, and
 * passes each change of state on to the engine. Adding a component, switching the active flag and
 * re-parenting all end in a Lifecycle refresh, which decides the callbacks that run; scene root
 * membership goes to SceneManager. Destroy only queues or schedules, and Lifecycle later sets
 * IsDestroyed and empties the component list. Queries walk the live tree on each call, so nothing
 * has to be invalidated.
 */
namespace Velumbra.Platform;

/// <summary>A node of a scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;

    /// <summary>Creates an object at the root of the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(Engine.Current, name, parent) { }

    public GameObject(Engine engine, string name, Transform? parent = null)
    {
        // Engine and Transform must be set before SetParent, whose OnParentChanged call reads
        // both. Passing false keeps the default local pose, so the object starts at its parent's
        // origin.
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        Id = engine.NextObjectId();
        if (parent is not null) Transform.SetParent(parent, false);
        // A refused parent (destroyed) leaves the object at the root of the active scene.
        if (Transform.Parent is null) engine.Scenes.AttachRoot(this);
    }

    public Engine Engine { get; }
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set on queuing so that a second Destroy is ignored; the object keeps running until the queue
    /// is flushed.
    /// </summary>
    internal bool PendingDestroy { get; set; }

    /// <summary>The scene the object belongs to; null for objects kept alive across loads.</summary>
    public Scene? Scene => Transform.Parent is { } p ? p.GameObject.Scene : OwnScene;
    internal Scene? OwnScene { get; set; }
    internal bool UnderConstruction { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// One inactive ancestor is enough for false: with A active, B inactive and C active in a
    /// chain, C gives false although its ActiveSelf is true. The destroyed flag is tested on this
    /// object alone.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>
    /// Ancestors count because templates nest: an inner Instantiate under a tree still being built
    /// must leave its waking to the outer one.
    /// </summary>
    internal bool IsUnderConstruction
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.UnderConstruction) return true;
            return false;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Engine.Lifecycle.RefreshTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The owner and the list entry are set before Register, because Register may run Awake and
    /// OnEnable at once and these may look up sibling components. Start waits for the next
    /// RunStarts.
    /// </summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.GameObject = this;
        components.Add(component);
        Engine.Lifecycle.Register(component);
        return component;
    }

    /// <summary>
    /// The first match in order of adding wins. A component is still listed while its OnDestroy
    /// runs, so the destroyed flag has to hide it.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Runs lazily over the live list: adding or removing a component here before the enumeration
    /// ends makes its next step throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        // Own components come first, then each child's whole subtree; the copy lets a caller
        // re-parent children during the walk.
        foreach (var child in Transform.Children.ToArray())
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            foreach (var c in child.GameObject.GetComponentsInChildren<T>(includeInactive)) yield return c;
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Engine.Lifecycle.Destroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive) return;
        component.Engine.Lifecycle.Destroy(component);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Engine.Scenes.KeepAlive(obj);

    /// <summary>
    /// SetParent calls this once the link has changed and passes the scene read beforehand, since
    /// Scene no longer looks at the former parent. The refresh comes last because the new ancestors
    /// may differ in active state.
    /// </summary>
    internal void OnParentChanged(Scene? oldScene)
    {
        if (Transform.Parent is not null) Engine.Scenes.DetachRoot(this);
        else if (!IsDestroyed) Engine.Scenes.AttachRoot(this, oldScene);
        Engine.Lifecycle.RefreshTree(this);
    }

    public override string ToString() => Name;
}
