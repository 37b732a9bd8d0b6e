using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tools;

/// <summary>
/// Times physics steps: drawn strokes (notched bars with continuous collision, as drawn strokes are built)
/// falling onto a static ground, and small weightless circles pushed about by forces, as bees are (stopping
/// and choosing a new point every second). Layouts: "spread", 30 strokes of 12 segments side by side on a
/// wide ground with 40 circles roaming over them; "heap", the same piled in a 12-unit-wide level with the
/// circles battering the pile; "level", 3 strokes of 40 segments and 16 circles in a 12-unit-wide level.
/// </summary>
static class PhysicsBenchmark
{
    sealed record Layout(string Name, int Strokes, int Segments, int Circles, float GroundWidth, Func<int, Vector2> StrokeStart, float CircleHalfWidth);

    static readonly Layout[] layouts =
    [
        new("spread", 30, 12, 40, 80f, i => new Vector2(-36f + i * 2.4f, -3f + (i % 6) * 1.8f), 36f),
        new("heap", 30, 12, 40, 12f, i => new Vector2(-4.5f + (i % 5) * 1.9f, -3f + (i / 5) * 1.8f), 4f),
        // What a level holds: a few long strokes and two hives of bees.
        new("level", 3, 40, 16, 12f, i => new Vector2(-4f + i * 0.5f, -4f + i * 2.5f), 4f),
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
                $"bench-physics {layout.Name}: {steps} steps, {layout.Strokes} strokes of {layout.Segments} segments and {layout.Circles} circles ({shapes} shapes, {contacts} contacts at the end): " +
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
        for (var i = 0; i < layout.Strokes; i++) shapes += Stroke(engine, layout.StrokeStart(i), layout.Segments, rng, "stroke" + i);

        var count = layout.Circles;
        var circles = new Rigidbody2D[count];
        var targets = new Vector2[count];
        var strength = new float[count];
        var w = layout.CircleHalfWidth;
        for (var i = 0; i < count; i++)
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
            for (var i = 0; i < count; i++)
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
    static int Stroke(Engine engine, Vector2 start, int segments, Rng rng, string name)
    {
        var go = new GameObject(engine, name) { Layer = ProjectLayers.Line };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var heading = rng.Range(-0.6f, 0.6f);
        var a = start;
        var length = 0f;
        for (var s = 0; s < segments; s++)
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
