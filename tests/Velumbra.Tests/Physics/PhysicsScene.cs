/*
 * Supplies the objects and the call recorder that the physics tests share. The builders place a
 * new object, add its collider and return it: Ground without a body, so it stays fixed, Box and
 * Ball with a Rigidbody2D. A test then attaches a ContactLog through With or AddComponent, steps
 * the host and compares the recorded strings.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Physics;

/// <summary>Builds small physics scenes in a few lines.</summary>
static class PhysicsScene
{
    public static GameObject Ground(float y = 0f, float width = 20f, string name = "ground")
    {
        var go = new GameObject(name);
        // The box is 1 high, so its centre goes half a unit down and y is the height of the top
        // surface. A ball of radius 0.5 on Ground(0) rests at 0.5.
        go.Transform.Position = new Vector2(0f, y - 0.5f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1f);
        return go;
    }

    public static Rigidbody2D Box(Vector2 position, Vector2? size = null, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = size ?? Vector2.One;
        return rb;
    }

    public static Rigidbody2D Ball(Vector2 position, float radius = 0.5f, string name = "ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    /// <summary>
    /// Returns the new component, not the body, so keep the body in a variable first.
    /// </summary>
    public static T With<T>(this Rigidbody2D rb) where T : Component, new() => rb.GameObject.AddComponent<T>();
}

/// <summary>Records every contact and trigger call as "Kind:other".</summary>
sealed class ContactLog : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Filled on Enter only, so index 0 is the first touch, however many Stay calls follow.
    /// </summary>
    public readonly List<Collision2D> Collisions = new();

    /// <summary>
    /// Drops a repeat wherever it stands: "A, B, A" reads "A, B", while Collapsed keeps all three.
    /// </summary>
    public IEnumerable<string> Distinct => Calls.Distinct();

    protected internal override void OnCollisionEnter2D(Collision2D c) { Calls.Add("CollisionEnter:" + c.GameObject.Name); Collisions.Add(c); }
    protected internal override void OnCollisionStay2D(Collision2D c) => Calls.Add("CollisionStay:" + c.GameObject.Name);
    protected internal override void OnCollisionExit2D(Collision2D c) => Calls.Add("CollisionExit:" + c.GameObject.Name);
    protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay2D(Collider2D other) => Calls.Add("TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add("TriggerExit:" + other.Name);

    /// <summary>The calls with repeats of the same call collapsed: "A, B, B, B, C" reads "A, B, C".</summary>
    public List<string> Collapsed()
    {
        var result = new List<string>();
        foreach (var c in Calls)
            if (result.Count == 0 || result[^1] != c) result.Add(c);
        return result;
    }
}
