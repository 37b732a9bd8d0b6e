using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tools;

/// <summary>
/// Times physics steps: 30 drawn strokes of 12 segments (notched bars with continuous collision, as drawn
/// strokes are built) falling onto a static ground, and 40 small weightless circles pushed about by forces,
/// as bees are (stopping and choosing a new point every second). Two layouts: "spread", strokes side by side on a wide ground with the circles roaming over
/// them, and "heap", all strokes piled in a 12-unit-wide level with the circles battering the pile.
/// </summary>
static class PhysicsBenchmark
{
    const int Strokes = 30, Segments = 12, Circles = 40;

    sealed record Layout(string Name, float GroundWidth, Func<int, Vector2> StrokeStart, float CircleHalfWidth);

    static readonly Layout[] layouts =
    [
        new("spread", 80f, i => new Vector2(-36f + i * 2.4f, -3f + (i % 6) * 1.8f), 36f),
        new("heap", 12f, i => new Vector2(-4.5f + (i % 5) * 1.9f, -3f + (i / 5) * 1.8f), 4f),
    ];

    public static int Run(string[] args)
    {
        var steps = 600;
        var chosen = layouts;
        foreach (var arg in args)
        {
            if (int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 10) steps = n;
            else if (layouts.FirstOrDefault(l => l.Name == arg) is { } layout) chosen = [layout];
            else
            {
                Console.Error.WriteLine("bench-physics [steps] [spread|heap]: steps is a number of at least 10");
                return 2;
            }
        }
        foreach (var layout in chosen)
        {
            Measure(layout, 200); // warm-up: the first steps pay for compiling
            var (times, shapes, contacts) = Measure(layout, steps);
            Array.Sort(times);
            var median = times[times.Length / 2];
            var p95 = times[(int)Math.Ceiling(times.Length * 0.95) - 1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-physics {layout.Name}: {steps} steps, {Strokes} strokes and {Circles} circles ({shapes} shapes, {contacts} contacts at the end): " +
                $"median {median:F3} ms, 95th percentile {p95:F3} ms, mean {times.Average():F3} ms, max {times[^1]:F3} ms per step"));
        }
        return 0;
    }

    static (double[] times, int shapes, int contacts) Measure(Layout layout, int steps)
    {
        var engine = new Engine(seed: 1);
        var world = engine.Physics;
        var rng = engine.Random;

        var ground = new GameObject(engine, "ground");
        ground.Transform.Position = new Vector2(0, -8.5f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(layout.GroundWidth, 1);

        var shapes = 1;
        for (var i = 0; i < Strokes; i++) shapes += Stroke(engine, layout.StrokeStart(i), rng, "stroke" + i);

        var circles = new Rigidbody2D[Circles];
        var targets = new Vector2[Circles];
        var strength = new float[Circles];
        var w = layout.CircleHalfWidth;
        for (var i = 0; i < Circles; i++)
        {
            var go = new GameObject(engine, "circle" + i);
            go.Transform.Position = new Vector2(rng.Range(-w, w), rng.Range(-6f, 8f));
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Mass = rng.Range(1, 3);
            go.AddComponent<CircleCollider2D>().Radius = 0.15f;
            circles[i] = rb;
            strength[i] = rng.Range(5, 13);
            shapes++;
        }

        var times = new double[steps];
        var dt = engine.Clock.FixedDeltaTime;
        var clock = new Stopwatch();
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < Circles; i++)
            {
                if (s % 50 == i % 50)
                {
                    // Like a bee that has circled: stop, pick a new point, attack again.
                    targets[i] = new Vector2(rng.Range(-w, w), rng.Range(-7f, 6f));
                    circles[i].Velocity = Vector2.Zero;
                }
                var d = targets[i] - circles[i].Position;
                if (d.LengthSquared() > 1e-6f) circles[i].AddForce(Vector2.Normalize(d) * strength[i]);
            }
            clock.Restart();
            world.FixedStep(dt);
            times[s] = clock.Elapsed.TotalMilliseconds;
        }
        return (times, shapes, world.ContactCount);
    }

    /// <summary>A stroke body as drawn strokes are built: its object at the origin, one notched bar per segment
    /// at the drawn points, mass by length, continuous collision.</summary>
    static int Stroke(Engine engine, Vector2 start, Rng rng, string name)
    {
        var go = new GameObject(engine, name) { Layer = PhysicsLayers.Line };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var heading = rng.Range(-0.6f, 0.6f);
        var a = start;
        var length = 0f;
        for (var s = 0; s < Segments; s++)
        {
            heading += rng.Range(-0.4f, 0.4f);
            var b = a + 0.15f * new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            var n = Vector2.Normalize(new Vector2(a.Y - b.Y, b.X - a.X)) * 0.07f;
            go.AddComponent<PolygonCollider2D>().Points = [a + n, a - n, b - n, b + n, (a + b) / 2];
            length += Vector2.Distance(a, b);
            a = b;
        }
        rb.Mass = 0.08f * length;
        return rb.AttachedColliders.Sum(c => c.ShapeCount);
    }
}
