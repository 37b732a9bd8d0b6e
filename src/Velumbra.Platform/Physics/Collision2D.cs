using System.Numerics;

namespace Velumbra.Platform;

/// <summary>One point of contact, seen from the collider that receives the call.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float normalImpulse, Collider2D collider, Collider2D otherCollider)
    {
        Point = point;
        Normal = normal;
        NormalImpulse = normalImpulse;
        Collider = collider;
        OtherCollider = otherCollider;
    }

    public Vector2 Point { get; }
    /// <summary>Unit normal pointing from the other collider towards the receiving one.</summary>
    public Vector2 Normal { get; }
    /// <summary>The impulse the solver applied along the normal in the step that reported it.</summary>
    public float NormalImpulse { get; }
    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }
}

/// <summary>
/// A collision as one side sees it: <see cref="Collider"/> is the other collider, <see cref="OtherCollider"/>
/// the receiver's own. Exit calls carry no contact points.
/// </summary>
public sealed class Collision2D
{
    static readonly ContactPoint2D[] none = [];
    readonly ContactPoint2D[] contacts;

    internal Collision2D(Collider2D collider, Collider2D otherCollider, Rigidbody2D? rigidbody, Rigidbody2D? otherRigidbody,
        ContactPoint2D[]? contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Rigidbody = rigidbody;
        OtherRigidbody = otherRigidbody;
        this.contacts = contacts ?? none;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }
    /// <summary>The other collider's rigid body; null for a static collider.</summary>
    public Rigidbody2D? Rigidbody { get; }
    public Rigidbody2D? OtherRigidbody { get; }
    /// <summary>The other side's object: its rigid body's object when it has one, else its collider's.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;
    public Transform Transform => GameObject.Transform;
    public IReadOnlyList<ContactPoint2D> Contacts => contacts;
    public int ContactCount => contacts.Length;
    public ContactPoint2D GetContact(int index) => contacts[index];
    /// <summary>The other body's velocity minus the receiver's, as they were when the step began.</summary>
    public Vector2 RelativeVelocity { get; }
}
