using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Velumbra.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle methods a component
/// overrides, in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first becomes part of an active object (for objects
/// built from a template or a scene, after the whole tree is built).</item>
/// <item><see cref="OnEnable"/>: whenever the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/>: once, before the component's first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/> every physics step (0.02 s of game time), then the physics step itself,
/// then the contact and trigger callbacks of that step (<see cref="OnCollisionEnter2D"/> and the rest).</item>
/// <item><see cref="Update"/> every frame; then delayed sequences resume and delayed calls fire; then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/>: when disabled or its object deactivated; its sequences and delayed calls stop.</item>
/// <item><see cref="OnDestroy"/>: when destroyed (at the end of the frame, or after the physics step that destroyed it).</item>
/// </list>
/// Inactive objects and disabled components get no calls. <see cref="ExecutionOrderAttribute"/> orders
/// types against each other; within one order, components run in creation order.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool awoken, started, destroyed, enabledCalled;
    internal long sequence;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public Engine Engine => GameObject.Engine;

    /// <summary>False once this component or its object has been destroyed; the engine's "absent" test.</summary>
    public bool IsAlive => !destroyed && !GameObject.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Engine.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    // Contact calls come after the physics step that found them, to the enabled components of the
    // collider's object (and of its rigid body's object when that is a parent); see PhysicsWorld.
    /// <summary>A collider of this object began touching another (non-trigger) collider.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    /// <summary>Every physics step while the two still touch and one of them is awake.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    /// <summary>They stopped touching, or one of them was disabled or destroyed.</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>A collider of this object began overlapping <paramref name="other"/>, where at least one is a trigger.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a delayed sequence owned by this component; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Scheduler.Invoke(this, methodName, delay);

    public void CancelInvoke(string? methodName = null) => Engine.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string? methodName = null) => Engine.Scheduler.IsInvoking(this, methodName);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}

/// <summary>Orders component types: lower values run their lifecycle calls first (default 0).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

public static class ComponentExtensions
{
    /// <summary>True for a live component: not null and not destroyed (also when its scene was unloaded).</summary>
    public static bool Exists([NotNullWhen(true)] this Component? c) => c is not null && c.IsAlive;

    public static bool Exists([NotNullWhen(true)] this GameObject? go) => go is not null && !go.IsDestroyed;
}
