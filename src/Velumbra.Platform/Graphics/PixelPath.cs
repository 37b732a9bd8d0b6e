using System.Numerics;

namespace Velumbra.Platform;

/// <summary>How overlapping contours of one path decide what is inside.</summary>
public enum FillRule { NonZero, EvenOdd }

/// <summary>
/// Contours in canvas pixels (x right, y down), flattened to straight segments as they are added.
/// Every closed shape helper winds the same way, so with <see cref="FillRule.NonZero"/> overlapping
/// shapes merge and with <see cref="FillRule.EvenOdd"/> a shape inside another cuts a hole.
/// </summary>
public sealed class PixelPath
{
    /// <summary>Largest distance, in pixels, between a curve and its flattened segments.</summary>
    public const float Tolerance = 0.1f;

    internal readonly List<Contour> contours = new();
    List<Vector2>? open;
    bool openClosed;

    internal sealed record Contour(Vector2[] Points, bool Closed);

    public int ContourCount => contours.Count + (open is { Count: > 0 } ? 1 : 0);

    // ---- freeform contours ----

    public PixelPath MoveTo(Vector2 p)
    {
        FinishOpen();
        open = new List<Vector2> { p };
        openClosed = false;
        return this;
    }

    public PixelPath LineTo(Vector2 p)
    {
        if (open is null) return MoveTo(p);
        open.Add(p);
        return this;
    }

    public PixelPath QuadTo(Vector2 control, Vector2 to)
    {
        if (open is null) return MoveTo(to);
        var from = open[^1];
        var n = CurveSteps(Vector2.Distance(from, control) + Vector2.Distance(control, to));
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            open.Add(u * u * from + 2 * u * t * control + t * t * to);
        }
        return this;
    }

    public PixelPath CubicTo(Vector2 c1, Vector2 c2, Vector2 to)
    {
        if (open is null) return MoveTo(to);
        var from = open[^1];
        var n = CurveSteps(Vector2.Distance(from, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, to));
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            open.Add(u * u * u * from + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * to);
        }
        return this;
    }

    /// <summary>Closes the current contour (strokes then join its last point to its first).</summary>
    public PixelPath Close()
    {
        openClosed = true;
        FinishOpen();
        return this;
    }

    // ---- shapes ----

    public PixelPath AddPolygon(ReadOnlySpan<Vector2> points) => AddContour(points.ToArray(), true);

    /// <summary>An open line through the points; filling treats it as closed, stroking does not.</summary>
    public PixelPath AddPolyline(ReadOnlySpan<Vector2> points) => AddContour(points.ToArray(), false);

    public PixelPath AddCircle(Vector2 center, float radius) => AddEllipse(center, new Vector2(radius), 0f);

    /// <summary>An ellipse with radii <paramref name="radii"/>, turned clockwise on the canvas by <paramref name="rotation"/> degrees.</summary>
    public PixelPath AddEllipse(Vector2 center, Vector2 radii, float rotation = 0f)
    {
        radii = Vector2.Abs(radii);
        if (!(radii.X > 0 && radii.Y > 0)) return this;
        var n = ArcSteps(MathF.Max(radii.X, radii.Y), MathF.Tau);
        var pts = new Vector2[n];
        var (rs, rc) = MathF.SinCos(rotation * MathF.PI / 180f);
        var k = AreaKeeping(MathF.Tau / n);
        for (var i = 0; i < n; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / n);
            var x = c * radii.X * k;
            var y = s * radii.Y * k;
            pts[i] = center + new Vector2(x * rc - y * rs, x * rs + y * rc);
        }
        return AddContour(pts, true);
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> (limited to half the shorter side).</summary>
    public PixelPath AddRoundedRect(Vector2 topLeft, Vector2 size, float radius)
    {
        if (!(size.X > 0 && size.Y > 0)) return this;
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) / 2f);
        var min = topLeft;
        var max = topLeft + size;
        if (radius < 0.01f) return AddContour([min, new(max.X, min.Y), max, new(min.X, max.Y)], true);

        var pts = new List<Vector2>();
        var steps = ArcSteps(radius, MathF.PI / 2f);
        var r = radius * AreaKeeping(MathF.PI / 2f / steps);
        // Corners in the same turning order as the ellipse: angle grows clockwise on the canvas.
        Corner(new Vector2(max.X - radius, max.Y - radius), 0f);
        Corner(new Vector2(min.X + radius, max.Y - radius), MathF.PI / 2f);
        Corner(new Vector2(min.X + radius, min.Y + radius), MathF.PI);
        Corner(new Vector2(max.X - radius, min.Y + radius), 1.5f * MathF.PI);
        return AddContour(pts.ToArray(), true);

        void Corner(Vector2 c, float start)
        {
            for (var i = 0; i <= steps; i++)
            {
                var (s, co) = MathF.SinCos(start + i * (MathF.PI / 2f) / steps);
                pts.Add(c + new Vector2(co, s) * r);
            }
        }
    }

    /// <summary>A capsule: the segment <paramref name="a"/>–<paramref name="b"/> widened by <paramref name="radius"/> with round ends.</summary>
    public PixelPath AddCapsule(Vector2 a, Vector2 b, float radius)
    {
        if (!(radius > 0)) return this;
        var d = b - a;
        if (d.LengthSquared() < 1e-8f) return AddCircle(a, radius);
        var angle = MathF.Atan2(d.Y, d.X);
        var steps = ArcSteps(radius, MathF.PI);
        var r = radius * AreaKeeping(MathF.PI / steps);
        var pts = new Vector2[2 * (steps + 1)];
        for (var i = 0; i <= steps; i++)
        {
            var (s, c) = MathF.SinCos(angle - MathF.PI / 2f + i * MathF.PI / steps);
            pts[i] = b + new Vector2(c, s) * r;
            pts[steps + 1 + i] = a - new Vector2(c, s) * r;
        }
        return AddContour(pts, true);
    }

    /// <summary>A copy with every point moved by <paramref name="m"/>.</summary>
    public PixelPath Transformed(Matrix3x2 m)
    {
        var copy = new PixelPath();
        foreach (var c in AllContours())
            copy.contours.Add(new Contour(c.Points.Select(p => Vector2.Transform(p, m)).ToArray(), c.Closed));
        return copy;
    }

    public PixelPath Translated(Vector2 offset) => Transformed(Matrix3x2.CreateTranslation(offset));

    /// <summary>Smallest box holding every point, or an empty box at the origin.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in AllContours())
                foreach (var p in c.Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
        }
    }

    internal IEnumerable<Contour> AllContours()
    {
        foreach (var c in contours) yield return c;
        if (open is { Count: > 0 }) yield return new Contour(open.ToArray(), openClosed);
    }

    PixelPath AddContour(Vector2[] points, bool closed)
    {
        FinishOpen();
        Keep(points, closed);
        return this;
    }

    void FinishOpen()
    {
        if (open is { Count: > 0 }) Keep(open.ToArray(), openClosed);
        open = null;
        openClosed = false;
    }

    /// <summary>Contours with a broken point are dropped, so bad numbers never reach the rasterizer.</summary>
    void Keep(Vector2[] points, bool closed)
    {
        if (points.Length > 0 && points.All(p => float.IsFinite(p.X) && float.IsFinite(p.Y)))
            contours.Add(new Contour(points, closed));
    }

    /// <summary>Segments for an arc of <paramref name="angle"/> radians so the chord error stays under <see cref="Tolerance"/>.</summary>
    internal static int ArcSteps(float radius, float angle)
    {
        if (radius <= Tolerance) return Math.Max(2, (int)MathF.Ceiling(angle / (MathF.PI / 2f)));
        var step = 2f * MathF.Acos(1f - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(angle / step), angle <= MathF.PI / 2f ? 1 : 2, 512);
    }

    /// <summary>
    /// Radius factor for arc vertices <paramref name="step"/> radians apart so the flattened arc encloses
    /// the true arc's area (chords alone would cut it short, by 2.5% for a 5 pixel circle).
    /// </summary>
    internal static float AreaKeeping(float step) => step is > 1e-4f and < 2f ? MathF.Sqrt(step / MathF.Sin(step)) : 1f;

    static int CurveSteps(float hullLength) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(hullLength / Tolerance) * 0.5f), 1, 256);
}
