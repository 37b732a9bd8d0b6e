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
