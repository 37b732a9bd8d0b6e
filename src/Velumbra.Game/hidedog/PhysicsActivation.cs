using Velumbra.Platform;

namespace ZT_Bolvane;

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
