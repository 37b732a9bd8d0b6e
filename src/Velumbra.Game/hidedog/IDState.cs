using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// The tap state of a ball slot or a prop: its place in the hint order, its live sleep and removal states and
/// the two flags that keep taps away (the hint hand's focus, a neighbour inside its activation trigger).
/// </summary>
public sealed class IDState : Component
{
    public int objectID;
    public ObjectName objectName;
    public Rigidbody2D? rb;
    public ObjectState objectState;
    public RemoveableState removeableState;
    public bool isInteractable = true;
    public bool canActivatePhysic = true;

    public ObjectState GetObjectState() => objectState;
    public void SetObjectState(ObjectState state) => objectState = state;
    public RemoveableState GetRemoveableState() => removeableState;
    public void SetRemoveableState(RemoveableState state) => removeableState = state;
    public int GetObjectID() => objectID;
    public void SetRigidBody(Rigidbody2D? body) => rb = body;
    public Rigidbody2D? GetRigidBody() => rb;
    public ObjectName GetObjectName() => objectName;
    public void SetInteractable(bool value) => isInteractable = value;
    public void SetCanPhysicsActivation(bool value) => canActivatePhysic = value;

    public PropPhysics? GetPropPhysics() => rb.Exists() ? rb.GetComponent<PropPhysics>() : null;

    /// <summary>Asleep: not yet woken and not removed. A removed prop never sleeps on, whatever its state.</summary>
    public bool IsAsleep => objectState == ObjectState.Passive && removeableState != RemoveableState.Removed;

    public bool CanActivateObjectBaseOnStats() => isInteractable && canActivatePhysic && IsAsleep;

    public bool CanRemoveObjectBaseOnStats() =>
        isInteractable && removeableState is RemoveableState.Removeable or RemoveableState.RemoveableIgnore;
}

/// <summary>The pop of a woken object: it grows by <see cref="scaleFactor"/> over <see cref="animationTime"/>, then shrinks back.</summary>
public sealed class ActivationAnimation : Component
{
    public float scaleFactor = 1.1f;
    public float animationTime = 0.3f;
    public Vector2 originalScale, targetScale;
    /// <summary>What grows: the object's picture, so its colliders keep their size.</summary>
    public Transform? target;

    public float GetAnimationTime() => animationTime;

    public void Animate() => StartCoroutine(Pop());

    IEnumerator Pop()
    {
        var t = target ?? Transform;
        originalScale = t.LocalScale;
        targetScale = originalScale * scaleFactor;
        t.LocalScale = originalScale;
        foreach (var (from, to) in new[] { (originalScale, targetScale), (targetScale, originalScale) })
        {
            for (var timer = 0f; ; )
            {
                timer += Engine.Clock.DeltaTime;
                t.LocalScale = Vector2.Lerp(from, to, animationTime <= 0f ? 1f : Math.Clamp(timer / animationTime, 0f, 1f));
                if (timer >= animationTime) break;
                yield return null;
            }
            yield return null;
        }
        t.LocalScale = originalScale;
    }
}

/// <summary>
/// A sleeping object's activation trigger: while another ball's or prop's own body lies inside it, the object
/// cannot be woken. Other activation triggers and the object's own colliders do not count.
/// </summary>
public sealed class PhysicsActivation : Component
{
    public IDState? IDstate;
    public int passedCounts;
    readonly HashSet<Collider2D> inside = new();

    public void SetIDState(IDState? state) => IDstate = state;

    /// <summary>A ball's or prop's own body collider (not an activation trigger), or false.</summary>
    public static bool IsBodyCollider(Collider2D? other)
    {
        if (other is null || !other.Exists() || other.GetComponent<PhysicsActivation>() is not null) return false;
        var layer = other.GameObject.Layer;
        return layer == LayerMask.NameToLayer(LayerName.Ball) || layer == LayerMask.NameToLayer(LayerName.Prop);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IDstate is null || !IDstate.IsAsleep || !IsBodyCollider(other) || IsOwn(other) || !inside.Add(other)) return;
        passedCounts = inside.Count;
        IDstate.SetCanPhysicsActivation(false);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IDstate is null || !inside.Remove(other)) return;
        passedCounts = inside.Count;
        if (passedCounts <= 0) IDstate.SetCanPhysicsActivation(true);
    }

    bool IsOwn(Collider2D other) => IDstate?.rb is { } body && other.AttachedRigidbody == body;
}

/// <summary>
/// The answer to a tap that changes nothing (a lid a crate still lies across, a pup the hint hand is not
/// pointing at, an awake prop that cannot be removed): the object's picture shakes side to side for a moment
/// and settles back. Only the picture moves; the body and its colliders stay where they are.
/// </summary>
public sealed class RefusalShake : Component
{
    public const float Seconds = 0.35f;
    /// <summary>The widest swing, in world units.</summary>
    public const float Amplitude = 0.08f;
    const float Swings = 3f;

    /// <summary>What moves: the object's picture.</summary>
    public Transform? target;
    Vector2 rest;
    Coroutine? running;

    public bool IsShaking => running is not null;

    /// <summary>Shakes the picture of <paramref name="go"/>, when it has one to shake.</summary>
    public static void Play(GameObject go) => go.GetComponent<RefusalShake>()?.Shake();

    public void Shake()
    {
        if (target is null) return;
        if (running is null) rest = target.LocalPosition;
        else StopCoroutine(running);
        running = StartCoroutine(Run(target));
    }

    IEnumerator Run(Transform t)
    {
        for (var time = 0f; time < Seconds; time += Engine.Clock.DeltaTime)
        {
            var fade = 1f - time / Seconds;
            t.LocalPosition = rest + new Vector2(Amplitude * fade * MathF.Sin(time / Seconds * Swings * MathF.Tau), 0f);
            yield return null;
        }
        t.LocalPosition = rest;
        running = null;
    }
}
