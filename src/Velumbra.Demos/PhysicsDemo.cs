/*
 * Build sets the camera and gravity, fills the world with fixed colliders, one compound body and
 * six starting shapes, then adds two components that go on working after it returns. Dropper runs
 * on the engine clock and calls the same Drop method as Build, so early and late shapes follow one
 * index rule. Both take their numbers from the engine's shared Random, so adding or reordering a
 * draw changes the ones after it.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Demos;

/// <summary>
/// A scene that shows the physics layer: a walled ground, a concave shelf, a slope, falling boxes and
/// circles, a drawn-stroke body, a trigger zone, and new shapes dropping in every second, all drawn by
/// <see cref="PhysicsDebugDraw"/>.
/// </summary>
public static class PhysicsDemo
{
    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        engine.View.Center = Vector2.Zero;
        engine.View.HalfHeight = 8.9f;
        engine.Physics.Gravity = new Vector2(0f, -9.81f);

        StaticBox("ground", new Vector2(0f, -8f), new Vector2(9.6f, 1f));
        StaticBox("left wall", new Vector2(-4.6f, -2f), new Vector2(0.4f, 12f));
        // The walls' inner faces lie at x = -4.4 and 4.4, where the shelf begins and the slope
        // ends; move them together.
        StaticBox("right wall", new Vector2(4.6f, -2f), new Vector2(0.4f, 12f));

        var shelf = new GameObject("shelf");
        shelf.Transform.Position = new Vector2(-4.4f, -1f);
        shelf.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(3, -1), new(3, -0.6f), new(0.6f, 0.2f), new(0.6f, 1.5f), new(0, 1.5f)];

        var slope = new GameObject("slope");
        // The slope object stays at the origin, so these points are also world positions, unlike
        // the shelf's.
        slope.AddComponent<EdgeCollider2D>().Points = [new(1.5f, -3f), new(3.3f, -4f), new(4.4f, -3.5f)];

        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector2(0f, -5.5f);
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(2.5f, 1.2f);
        trigger.IsTrigger = true;

        Stroke(new Vector2(-3.2f, 4f), 16);
        var rng = engine.Random;
        for (var i = 0; i < 6; i++) Drop(rng, new Vector2(rng.Range(-3.8f, 3.8f), rng.Range(0f, 7f)), i);

        new GameObject("dropper").AddComponent<Dropper>();
        new GameObject("physics debug draw").AddComponent<PhysicsDebugDraw>();
    }

    static void StaticBox(string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>A wavy stroke built as drawn strokes are: notched bars along its points, at the origin object.</summary>
    static void Stroke(Vector2 start, int segments)
    {
        var go = new GameObject("stroke");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var a = start;
        var length = 0f;
        for (var i = 0; i < segments; i++)
        {
            var b = a + new Vector2(0.3f, 0.25f * MathF.Sin(i * 0.9f));
            // The bar's direction turned a quarter turn and cut to 0.07, which makes bars 0.14
            // thick. The fixed x step of 0.3 keeps the vector from being zero before Normalize.
            var n = Vector2.Normalize(new Vector2(a.Y - b.Y, b.X - a.X)) * 0.07f;
            // The fifth point lies on the centre line between b + n and a + n, so it notches the
            // upper edge and makes each bar concave.
            go.AddComponent<PolygonCollider2D>().Points = [a + n, a - n, b - n, b + n, (a + b) / 2];
            length += Vector2.Distance(a, b);
            a = b;
        }
        rb.Mass = 0.08f * length;
    }

    /// <summary>
    /// Parity picks the shape and every third index gets the bouncy material, so indices 0 to 5
    /// cover each pairing: 0 is a bouncy box, 3 a bouncy ball.
    /// </summary>
    internal static GameObject Drop(Rng rng, Vector2 position, int index)
    {
        var go = new GameObject(index % 2 == 0 ? "box" : "ball");
        go.Transform.Position = position;
        go.Transform.Rotation = rng.Range(0f, 90f);
        var rb = go.AddComponent<Rigidbody2D>();
        if (index % 2 == 0) go.AddComponent<BoxCollider2D>().Size = new Vector2(rng.Range(0.4f, 1.1f), rng.Range(0.4f, 1.1f));
        else go.AddComponent<CircleCollider2D>().Radius = rng.Range(0.2f, 0.55f);
        if (index % 3 == 0) rb.SharedMaterial = new PhysicsMaterial2D(0.4f, 0.6f) { Name = "bouncy" };
        return go;
    }

    /// <summary>Drops a new shape every second and keeps the count bounded.</summary>
    sealed class Dropper : Component
    {
        readonly Queue<GameObject> dropped = new();
        float next = 1f;
        int count;

        protected override void Update()
        {
            if (Engine.Clock.Time < next) return;
            // Stepping from the due time, not the current time, keeps the rhythm; after a long
            // frame, one overdue shape drops per frame until caught up.
            next += 1f;
            var rng = Engine.Random;
            dropped.Enqueue(Drop(rng, new Vector2(rng.Range(-3.8f, 3.8f), 8f), count++));
            // The 31st drop removes the oldest one. Build's six shapes are not queued, so they
            // stay.
            if (dropped.Count > 30) GameObject.Destroy(dropped.Dequeue());
        }
    }
}
