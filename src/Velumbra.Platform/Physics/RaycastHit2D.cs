using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// The answer of a ray, line or point query. A miss has no <see cref="Collider"/>; the struct also
/// converts to false, so <c>if (Physics2D.Raycast(...))</c> reads as "hit something".
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public bool Hit => Collider is not null;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
    public GameObject? GameObject => Collider?.GameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
