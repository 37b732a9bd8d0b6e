/*
 * Turns polygon contours and strokes into a mask of per-pixel coverage. Contours become
 * non-horizontal edges with a direction; Rasterize sorts them by top, sweeps sample lines down the
 * canvas and turns the crossings on each line into weighted spans, whose running sum along a row
 * is the coverage. Stroker feeds the same edge list with overlapping pieces of one winding. Call
 * Reset, add contours, then Rasterize, which keeps the edges, so later additions join the earlier
 * ones until the next Reset. Scratch arrays are reused between calls, so one instance serves one
 * caller at a time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velumbra.Platform;

/// <summary>A pixel box, x0..x1 and y0..y1 exclusive at the far ends.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public PixelBox Grow(int by, int width, int height) =>
        new(Math.Max(0, X0 - by), Math.Max(0, Y0 - by), Math.Min(width, X1 + by), Math.Min(height, Y1 + by));
}

/// <summary>
/// Scanline coverage of polygons: each pixel row is sampled on <see cref="SubScanlines"/> horizontal lines
/// and every span adds its exact horizontal overlap, so edges get smooth coverage in both directions.
/// All contours added before one <see cref="Rasterize"/> count together, which is how strokes and
/// overlapping shapes merge without seams.
/// </summary>
internal sealed class CoverageRasterizer
{
    const int SubScanlines = 16;

    struct Edge
    {
        /// <summary>
        /// Y0 is less than Y1 in each stored edge, so Slope (x change per unit of y) never divides
        /// by zero. X0 is the x at Y0.
        /// </summary>
        public float X0, Y0, Y1, Slope;
        public int Dir;
    }

    Edge[] edges = new Edge[64];
    int edgeCount;
    float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
    /// <summary>
    /// Changes in coverage from one pixel to the next, not coverage itself. It must be all zero
    /// when a row starts, or the last row's steps leak into it.
    /// </summary>
    float[] acc = [];
    float[] crossX = new float[32];
    int[] crossDir = new int[32];
    int[] active = new int[32];

    public void Reset()
    {
        edgeCount = 0;
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
    }

    /// <summary>A closed contour. With <paramref name="forcePositive"/> its winding is made the same as every other forced contour.</summary>
    public void AddContour(ReadOnlySpan<Vector2> pts, bool forcePositive = false)
    {
        if (pts.Length < 3) return;
        var sign = 1;
        if (forcePositive)
        {
            var area = 0f;
            // Twice the signed area; its sign tells the winding. The square (0,0), (1,0), (1,1),
            // (0,1) gives 2, and the same points reversed give -2, so their directions are
            // flipped. Overlapping forced contours then add up instead of cancelling.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) area += (pts[j].X - pts[i].X) * (pts[j].Y + pts[i].Y);
            sign = area < 0 ? -1 : 1;
        }
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) AddEdge(pts[j], pts[i], sign);
    }

    void AddEdge(Vector2 a, Vector2 b, int sign)
    {
        // A horizontal edge has no finite slope and separates no sample lines, so the contour's
        // other edges are enough.
        if (a.Y == b.Y) return;
        var dir = sign;
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
            dir = -dir;
        }
        if (edgeCount == edges.Length) Array.Resize(ref edges, edges.Length * 2);
        edges[edgeCount++] = new Edge { X0 = a.X, Y0 = a.Y, Y1 = b.Y, Slope = (b.X - a.X) / (b.Y - a.Y), Dir = dir };
        minX = MathF.Min(minX, MathF.Min(a.X, b.X));
        maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
        minY = MathF.Min(minY, a.Y);
        maxY = MathF.Max(maxY, b.Y);
    }

    /// <summary>
    /// Writes the coverage (0..1) of everything added since <see cref="Reset"/> into <paramref name="mask"/>
    /// (row-major, <paramref name="width"/> wide). Only the returned box is written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelBox Rasterize(float[] mask, int width, int height, FillRule rule)
    {
        if (edgeCount == 0) return default;
        // Rounded outwards, then clamped: x from 2.3 to 5.2 gives columns 2 to 6. A shape wholly
        // past the right or bottom edge collapses to an empty box and leaves the mask untouched.
        var box = new PixelBox(
            Math.Clamp((int)MathF.Floor(minX), 0, width), Math.Clamp((int)MathF.Floor(minY), 0, height),
            Math.Clamp((int)MathF.Ceiling(maxX) + 1, 0, width), Math.Clamp((int)MathF.Ceiling(maxY), 0, height));
        if (box.IsEmpty) return box;

        // The sweep takes edges through an index that only moves forward, so an edge out of order
        // would join late.
        Array.Sort(edges, 0, edgeCount, EdgeByTop.Instance);
        // A span ending at x = width still deposits into cells width and width + 1.
        if (acc.Length < width + 2) acc = new float[width + 2];
        // One line can cross every edge, so the three arrays grow together to hold them all.
        if (active.Length < edgeCount)
        {
            active = new int[edgeCount];
            crossX = new float[edgeCount];
            crossDir = new int[edgeCount];
        }
        var next = 0;
        var activeCount = 0;
        const float weight = 1f / SubScanlines;

        for (var py = box.Y0; py < box.Y1; py++)
        {
            int lo = int.MaxValue, hi = int.MinValue;
            for (var s = 0; s < SubScanlines; s++)
            {
                // Lines sit at the middle of each sixteenth: row 3 is sampled from 3.03125 to
                // 3.96875. An edge counts while Y0 <= sy < Y1, so a vertex shared by two edges
                // running on downwards is not counted twice.
                var sy = py + (s + 0.5f) / SubScanlines;
                while (next < edgeCount && edges[next].Y0 <= sy) active[activeCount++] = next++;
                var n = 0;
                for (var k = 0; k < activeCount; k++)
                {
                    // Finished edges are squeezed out in place; n never passes k, so no unread
                    // entry is overwritten.
                    ref readonly var e = ref edges[active[k]];
                    if (e.Y1 <= sy) continue;
                    active[n] = active[k];
                    crossX[n] = e.X0 + (sy - e.Y0) * e.Slope;
                    crossDir[n++] = e.Dir;
                }
                activeCount = n;
                if (n < 2) continue;
                SortCrossings(n);

                if (rule == FillRule.EvenOdd)
                {
                    for (var k = 0; k + 1 < n; k += 2) AddSpan(crossX[k], crossX[k + 1], width, weight, ref lo, ref hi);
                    continue;
                }
                // A span runs from where the winding leaves zero to where it returns. Crossings at
                // 2, 4, 6, 9 with directions -1, -1, 1, 1 give one span 2..9, where even-odd would
                // give 2..4 and 6..9.
                var winding = 0;
                var spanStart = 0f;
                for (var k = 0; k < n; k++)
                {
                    var was = winding;
                    winding += crossDir[k];
                    if (was == 0 && winding != 0) spanStart = crossX[k];
                    else if (was != 0 && winding == 0) AddSpan(spanStart, crossX[k], width, weight, ref lo, ref hi);
                }
            }

            var row = py * width;
            if (lo > hi)
            {
                Array.Clear(mask, row + box.X0, box.X1 - box.X0);
                continue;
            }
            // The last step can reach cell hi + 1, hence the exclusive end hi + 2. The rest of the
            // box's row is zeroed, since the mask may hold old values.
            int from = Math.Max(lo, box.X0), to = Math.Min(hi + 2, box.X1);
            mask.AsSpan(row + box.X0, from - box.X0).Clear();
            mask.AsSpan(row + to, box.X1 - to).Clear();
            var sum = 0f;
            for (var x = from; x < to; x++)
            {
                sum += acc[x];
                var v = sum;
                // Snaps away the rounding error of the running sum, so empty and full pixels are
                // exactly 0 and 1.
                if (v < 1e-5f) v = 0f;
                else if (v > 1f - 1e-5f) v = 1f;
                mask[row + x] = v;
            }
            // Spans clamped to the canvas edge may leave steps just outside the box: clear them all for the next row.
            acc.AsSpan(lo, Math.Min(hi + 2, acc.Length) - lo).Clear();
        }
        return box;
    }

    void AddSpan(float x0, float x1, int width, float weight, ref int lo, ref int hi)
    {
        // Clamping keeps the visible part's coverage: -3..2 becomes 0..2. A span wholly off one
        // side shrinks to nothing and is dropped.
        x0 = Math.Clamp(x0, 0f, width);
        x1 = Math.Clamp(x1, 0f, width);
        if (x1 <= x0) return;
        Deposit(x0, weight);
        Deposit(x1, -weight);
        lo = Math.Min(lo, (int)x0);
        hi = Math.Max(hi, (int)x1);
    }

    /// <summary>A step of <paramref name="value"/> at <paramref name="x"/>, split between the two pixels it falls between.</summary>
    void Deposit(float x, float value)
    {
        // For a span 2.25..4.5 of weight 1, cells 2 to 5 receive 0.75, 0.25, -0.5, -0.5, which sum
        // along the row to 0.75, 1, 0.5, 0: the exact overlap with each pixel.
        var i = (int)x;
        var f = x - i;
        acc[i] += value * (1f - f);
        acc[i + 1] += value * f;
    }

    void SortCrossings(int n)
    {
        // Both branches move the directions along with their x. The order of equal crossings
        // doesn't matter, as it changes only spans of no width or splits at one x.
        if (n > 24)
        {
            Array.Sort(crossX, crossDir, 0, n);
            return;
        }
        for (var i = 1; i < n; i++)
        {
            var x = crossX[i];
            var d = crossDir[i];
            var j = i - 1;
            while (j >= 0 && crossX[j] > x)
            {
                crossX[j + 1] = crossX[j];
                crossDir[j + 1] = crossDir[j];
                j--;
            }
            crossX[j + 1] = x;
            crossDir[j + 1] = d;
        }
    }

    sealed class EdgeByTop : IComparer<Edge>
    {
        public static readonly EdgeByTop Instance = new();
        public int Compare(Edge a, Edge b) => a.Y0.CompareTo(b.Y0);
    }
}

/// <summary>Turns contours into the closed pieces whose union is their stroke: segment quads, round joins and round caps.</summary>
internal static class Stroker
{
    /// <summary>
    /// The pieces overlap, so rasterize them with a non-zero winding rule; even-odd would punch
    /// holes where they meet.
    /// </summary>
    public static void Stroke(PixelPath path, float width, CoverageRasterizer into)
    {
        var h = width / 2f;
        // Written as a negation so that a NaN width is rejected too.
        if (!(h > 0)) return;
        foreach (var c in path.AllContours()) StrokeContour(c.Points, c.Closed, h, into);
    }

    static void StrokeContour(Vector2[] raw, bool closed, float h, CoverageRasterizer into)
    {
        // Points within 0.001 of the last kept one are dropped, because normalizing a zero-length
        // segment gives NaN.
        var pts = new List<Vector2>(raw.Length);
        foreach (var p in raw)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-6f) pts.Add(p);
        if (closed && pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-6f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count == 1)
        {
            Disc(pts[0], h, into);
            return;
        }
        // Closing two points would only retrace the same segment, so it is drawn as an open line
        // with caps.
        if (pts.Count == 2) closed = false;

        var n = pts.Count;
        var segments = closed ? n : n - 1;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var nrm = Perp(Vector2.Normalize(b - a)) * h;
            quad[0] = a + nrm; quad[1] = b + nrm; quad[2] = b - nrm; quad[3] = a - nrm;
            into.AddContour(quad, true);
        }
        // A closed contour has a corner at each point; an open one skips its two ends, which get
        // discs instead.
        for (var i = closed ? 0 : 1; i < (closed ? n : n - 1); i++)
            Join(pts[(i - 1 + n) % n], pts[i], pts[(i + 1) % n], h, into);
        if (!closed)
        {
            Disc(pts[0], h, into);
            Disc(pts[^1], h, into);
        }
    }

    /// <summary>Fills the wedge on the outer side of a corner, where the two segment quads leave a gap.</summary>
    static void Join(Vector2 prev, Vector2 at, Vector2 next, float h, CoverageRasterizer into)
    {
        var d1 = Vector2.Normalize(at - prev);
        var d2 = Vector2.Normalize(next - at);
        var cross = d1.X * d2.Y - d1.Y * d2.X;
        var dot = Vector2.Dot(d1, d2);
        // A straight continuation leaves no gap. A full reversal has a cross near zero as well,
        // but its negative dot lets it through to get a half-circle.
        if (MathF.Abs(cross) < 1e-6f && dot > 0) return;
        // The gap lies opposite the turn. Going (1,0) then (0,1), cross is 1 and the offsets
        // become (0,-1) and (1,0), a quarter turn around the outside.
        var side = cross > 0 ? -1f : 1f;
        var o1 = Perp(d1) * side;
        var o2 = Perp(d2) * side;
        var a1 = MathF.Atan2(o1.Y, o1.X);
        var delta = MathF.Atan2(o2.Y, o2.X) - a1;
        // Takes the short way round: from 170 to -170 degrees the raw difference of -340 becomes
        // 20.
        if (delta > MathF.PI) delta -= MathF.Tau;
        if (delta < -MathF.PI) delta += MathF.Tau;
        var steps = PixelPath.ArcSteps(h, MathF.Abs(delta));
        // The corner itself plus steps + 1 rim points; larger fans go to the heap to spare the
        // stack.
        Span<Vector2> fan = steps + 2 <= 130 ? stackalloc Vector2[steps + 2] : new Vector2[steps + 2];
        fan[0] = at;
        var r = h * PixelPath.AreaKeeping(MathF.Abs(delta) / steps);
        for (var k = 0; k <= steps; k++)
        {
            var (s, c) = MathF.SinCos(a1 + delta * k / steps);
            fan[k + 1] = at + new Vector2(c, s) * r;
        }
        into.AddContour(fan, true);
    }

    static void Disc(Vector2 c, float r, CoverageRasterizer into)
    {
        // The first point is not repeated at the end, since AddContour joins the last point to it.
        var steps = PixelPath.ArcSteps(r, MathF.Tau);
        Span<Vector2> pts = steps <= 256 ? stackalloc Vector2[steps] : new Vector2[steps];
        var rr = r * PixelPath.AreaKeeping(MathF.Tau / steps);
        for (var i = 0; i < steps; i++)
        {
            var (s, co) = MathF.SinCos(i * MathF.Tau / steps);
            pts[i] = c + new Vector2(co, s) * rr;
        }
        into.AddContour(pts, true);
    }

    static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);
}
