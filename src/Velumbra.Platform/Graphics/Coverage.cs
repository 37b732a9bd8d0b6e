using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// How many pixels a frame asks the rasterizer to fill: the area of every drawn shape (a sprite's quad, a
/// polygon, a disc's square picture, a text's box) clipped to the window and the clip in force, summed over the
/// frame and divided by the window's area. A software rasterizer's cost follows it; 1 means every pixel once.
/// </summary>
public sealed class Coverage
{
    double area;
    Vector2 screen = new(1, 1);

    /// <summary>Screens covered so far by the frame being drawn.</summary>
    public double Screens => area / Math.Max(1.0, (double)screen.X * screen.Y);

    /// <summary>When set, every counted shape adds its pixels under <see cref="Label"/>: where a frame's fill goes.</summary>
    public Dictionary<string, (int Calls, double Pixels)>? Breakdown { get; set; }
    public string Label { get; set; } = "";

    /// <summary>Off unless a benchmark reads the figures, so ordinary frames pay nothing for the counting.</summary>
    public bool Enabled { get; set; }

    void Add(double pixels)
    {
        area += pixels;
        if (Breakdown is null) return;
        var (calls, sum) = Breakdown.GetValueOrDefault(Label);
        Breakdown[Label] = (calls + 1, sum + pixels);
    }

    /// <summary>Starts counting a frame on a window of <paramref name="screenSize"/>.</summary>
    public void NextFrame(Vector2 screenSize)
    {
        area = 0;
        Breakdown?.Clear();
        screen = Vector2.Max(screenSize, Vector2.One);
    }

    /// <summary>An axis-aligned rectangle.</summary>
    public void Rect(Vector2 topLeft, Vector2 size, (Vector2 TopLeft, Vector2 Size)? clip)
    {
        if (!Enabled) return;
        var (min, max) = Bounds(clip);
        var lo = Vector2.Max(topLeft, min);
        var hi = Vector2.Min(topLeft + size, max);
        Add(hi.X > lo.X && hi.Y > lo.Y ? (double)(hi.X - lo.X) * (hi.Y - lo.Y) : 0);
    }

    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="degrees"/>.</summary>
    public void Quad(Vector2 center, Vector2 size, float degrees, (Vector2 TopLeft, Vector2 Size)? clip)
    {
        if (!Enabled) return;
        if (degrees == 0f || !float.IsFinite(degrees))
        {
            Rect(center - size / 2f, size, clip);
            return;
        }
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        Vector2 ax = new Vector2(c, s) * (size.X / 2f), ay = new Vector2(-s, c) * (size.Y / 2f);
        Span<Vector2> pts = [center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay];
        Polygon(pts, clip);
    }

    /// <summary>A convex polygon, clipped exactly.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, (Vector2 TopLeft, Vector2 Size)? clip)
    {
        if (!Enabled || points.Length < 3 || points.Length > 512) return;
        var (min, max) = Bounds(clip);
        Span<Vector2> a = stackalloc Vector2[points.Length + 8];
        Span<Vector2> b = stackalloc Vector2[points.Length + 8];
        points.CopyTo(a);
        var n = points.Length;
        // Sutherland–Hodgman against the four sides of the clip.
        n = Cut(a[..n], b, x: true, min.X, 1f);
        n = Cut(b[..n], a, x: true, max.X, -1f);
        n = Cut(a[..n], b, x: false, min.Y, 1f);
        n = Cut(b[..n], a, x: false, max.Y, -1f);
        Add(Math.Abs(Velumbra.Platform.Polygon.SignedArea(a[..n])));
    }

    /// <summary>The part of the polygon on the inner side of the line <c>x</c> (or <c>y</c>) = <paramref name="edge"/>.</summary>
    static int Cut(ReadOnlySpan<Vector2> input, Span<Vector2> output, bool x, float edge, float sign)
    {
        float Inside(Vector2 p) => sign * ((x ? p.X : p.Y) - edge);
        var n = 0;
        for (var i = 0; i < input.Length; i++)
        {
            Vector2 p = input[i], q = input[(i + 1) % input.Length];
            float dp = Inside(p), dq = Inside(q);
            if (dp >= 0) output[n++] = p;
            if ((dp >= 0) != (dq >= 0) && n < output.Length) output[n++] = p + (q - p) * (dp / (dp - dq));
            if (n >= output.Length) break;
        }
        return n;
    }

    (Vector2 Min, Vector2 Max) Bounds((Vector2 TopLeft, Vector2 Size)? clip)
    {
        var min = Vector2.Zero;
        var max = screen;
        if (clip is { } c)
        {
            min = Vector2.Max(min, c.TopLeft);
            max = Vector2.Min(max, c.TopLeft + c.Size);
        }
        return (min, max);
    }
}
