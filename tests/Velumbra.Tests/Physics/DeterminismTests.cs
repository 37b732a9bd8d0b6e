/*
 * Runs one crowded random scene twice with the same seed and compares the text records line by
 * line. Run builds the scene from the engine's own random generator, steps it for four seconds and
 * returns what Recorder wrote during contacts, followed by the final state of each body. Wanderer
 * keeps drawing random numbers while the simulation runs, so a change in the order of updates or
 * contacts spreads into the rest of the record.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Pushes its body towards random points, as the bees do.</summary>
    sealed class Wanderer : Component
    {
        Vector2 target;
        protected internal override void FixedUpdate()
        {
            // Takes one draw per step and two more when a new target is picked, so how many values
            // are used depends on the values themselves.
            if (Engine.Random.Value < 0.05f) target = new Vector2(Engine.Random.Range(-4f, 4f), Engine.Random.Range(0f, 6f));
            var rb = GetComponent<Rigidbody2D>()!;
            // Normalizing a zero vector gives NaN. The small offset prevents that for a body
            // exactly on its target.
            rb.AddForce(Vector2.Normalize(target - rb.Position + new Vector2(1e-3f, 0)) * 8f);
        }
    }

    /// <summary>Counts contact calls and now and then destroys what it touches, so the record covers all of it.</summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by the recorders of a run. Run must set it before stepping, and two runs at the
        /// same time would write into one list.
        /// </summary>
        public static List<string>? Record;
        protected internal override void OnCollisionEnter2D(Collision2D c)
        {
            // The R format prints a float so that it reads back exactly, so even a difference in
            // the last bit makes the records unequal.
            Record!.Add($"{Engine.Clock.FixedTime:F2} {Name}>{c.GameObject.Name} {c.ContactCount} {c.GetContact(0).Point.X:R}");
            if (c.GameObject.CompareTag("Fragile")) GameObject.Destroy(c.GameObject);
        }
        protected internal override void OnTriggerEnter2D(Collider2D other) => Record!.Add($"{Engine.Clock.FixedTime:F2} {Name} in {other.Name}");
    }

    static List<string> Run(int seed)
    {
        var record = new List<string>();
        Recorder.Record = record;
        var host = new HeadlessHost(seed: seed);
        var rng = host.Engine.Random;
        PhysicsScene.Ground(-1f, 12f);
        var zone = new GameObject("zone");
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.Radius = 1.5f;
        trigger.IsTrigger = true;
        zone.Transform.Position = new Vector2(0, 2);

        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 24; i++)
        {
            var p = new Vector2(rng.Range(-4f, 4f), rng.Range(1f, 8f));
            var rb = (i % 3) switch
            {
                0 => PhysicsScene.Box(p, new Vector2(rng.Range(0.2f, 1f), rng.Range(0.2f, 1f)), "box" + i),
                1 => PhysicsScene.Ball(p, rng.Range(0.1f, 0.5f), "ball" + i),
                _ => Stroke(p, i, rng),
            };
            // With returns the new Wanderer, hence the way back to the body through GetComponent.
            // Without gravity the steering force can carry it about freely.
            if (i % 4 == 0) rb.With<Wanderer>().GetComponent<Rigidbody2D>()!.GravityScale = 0f;
            if (i % 5 == 0) rb.GameObject.Tag = "Fragile";
            rb.With<Recorder>();
            bodies.Add(rb);
        }

        host.StepSeconds(4f);
        foreach (var rb in bodies)
            record.Add(rb.GameObject.IsDestroyed ? $"{rb.Name} gone" : $"{rb.Name} {rb.Transform.Position.X:R} {rb.Transform.Position.Y:R} {rb.Transform.Rotation:R}");
        return record;
    }

    static Rigidbody2D Stroke(Vector2 start, int i, Rng rng)
    {
        var go = new GameObject("stroke" + i);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var a = start;
        for (var s = 0; s < 6; s++)
        {
            var b = a + new Vector2(0.3f, rng.Range(-0.2f, 0.2f));
            // The direction turned by 90 degrees, scaled to half the bar's thickness. The fifth
            // point below is the bar's centre, which cuts a notch and makes the outline concave.
            var n = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X)) * 0.07f;
            go.AddComponent<PolygonCollider2D>().Points = [a + n, a - n, b - n, b + n, (a + b) / 2];
            a = b;
        }
        rb.Mass = 0.08f * 1.8f;
        return rb;
    }

    [Fact]
    public void The_same_seed_gives_the_same_run()
    {
        var first = Run(7);
        var second = Run(7);
        Assert.Equal(first, second);
        // Two records without triggers or destruction would also be equal, so these checks make
        // sure that both really happened.
        Assert.Contains(first, r => r.Contains(" in zone"));
        Assert.Contains(first, r => r.EndsWith(" gone"));
        Assert.NotEqual(first, Run(8)); // and the record does depend on the input
    }
}
