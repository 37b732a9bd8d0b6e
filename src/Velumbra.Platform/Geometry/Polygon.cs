using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// Plane geometry of outlines, shared by drawing, physics and the checks on level files: winding and area,
/// the self-crossing test, removal of degenerate corners, and splitting a simple polygon into triangles or
/// convex pieces. Splits return corner indices into the outline they were given, in counter-clockwise order
/// (y up), whichever way the outline runs.
/// </summary>
public static class Polygon
{
    /// <summary>(a - o) × (b - o): positive when o → a → b turns left.</summary>
    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Positive for a counter-clockwise outline, negative for a clockwise one.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 3) return 0f;
        var area = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var j = i + 1 < p.Length ? i + 1 : 0;
            area += p[i].X * p[j].Y;
            area -= p[i].Y * p[j].X;
        }
        return area / 2f;
    }

    /// <summary>
    /// Every other corner lies strictly on the inner side of each edge. Unlike a test of the turn at each corner,
    /// this also refuses an outline that winds round twice or touches itself.
    /// </summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        var winding = Math.Sign(SignedArea(p));
        if (winding == 0) return false;
        for (var i = 0; i < p.Length; i++)
        {
            var next = i + 1 < p.Length ? i + 1 : 0;
            for (var j = 0; j < p.Length; j++)
            {
                if (j == i || j == next) continue;
                if (Math.Sign(Cross(p[i], p[next], p[j])) != winding) return false;
            }
        }
        return true;
    }

    /// <summary>The segments a–b and c–d cross at a point inside both; touching ends or overlapping on a line is no crossing.</summary>
    public static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>
    /// The first two edges of a closed outline that cross (edge i runs from corner i to the next), or false
    /// when none do. Neighbouring edges share a corner and are not compared.
    /// </summary>
    public static bool FindCrossing(ReadOnlySpan<Vector2> p, out int first, out int second)
    {
        var n = p.Length;
        for (var i = 0; i < n; i++)
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (!SegmentsCross(p[i], p[i + 1], p[j], p[(j + 1) % n])) continue;
                (first, second) = (i, j);
                return true;
            }
        (first, second) = (-1, -1);
        return false;
    }

    /// <summary>At least three corners and no two edges crossing.</summary>
    public static bool IsSimple(ReadOnlySpan<Vector2> p) => p.Length >= 3 && !FindCrossing(p, out _, out _);

    /// <summary>The first corner whose next corner lies within <paramref name="distance"/> of it (last to first too when closed); -1 when none.</summary>
    public static int FindRepeat(ReadOnlySpan<Vector2> p, bool closed, float distance)
    {
        var limit = distance * distance;
        var segments = closed ? p.Length : p.Length - 1;
        for (var i = 0; i < segments; i++)
            if (DistanceSquared(p[i], p[(i + 1) % p.Length]) < limit) return i;
        return -1;
    }

    /// <summary>
    /// The outline without what has no shape: points that are not numbers, points within <paramref name="weld"/>
    /// of the previous one (the last of the first too), and corners that go (nearly) straight on or turn straight
    /// back (zero-width spikes). Fewer than three corners are left when the outline has no area.
    /// </summary>
    public static Vector2[] Clean(ReadOnlySpan<Vector2> input, float weld)
    {
        var pts = new List<Vector2>(input.Length);
        foreach (var p in input)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) pts.Add(p);

        var weldSquared = weld * weld;
        var changed = true;
        while (changed && pts.Count > 0)
        {
            changed = false;
            for (var i = pts.Count - 1; i >= 1 && pts.Count > 1; i--)
            {
                if (DistanceSquared(pts[i], pts[i - 1]) >= weldSquared) continue;
                pts.RemoveAt(i);
                changed = true;
            }
            if (pts.Count > 1 && DistanceSquared(pts[0], pts[^1]) < weldSquared)
            {
                pts.RemoveAt(pts.Count - 1);
                changed = true;
            }
            for (var i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                var prev = pts[(i + pts.Count - 1) % pts.Count];
                var next = pts[(i + 1) % pts.Count];
                var a = pts[i] - prev;
                var b = next - pts[i];
                var cross = a.X * b.Y - a.Y * b.X;
                // A corner less than a tenth of a weld off the line from its neighbours counts as straight:
                // splitting such near-collinear corners leaves slivers that no ear test can clip cleanly.
                var spike = MathF.Abs(cross) <= 1e-6f * Length(a) * Length(b);
                var straight = a.X * b.X + a.Y * b.Y > 0f && MathF.Abs(cross) < 0.1f * weld * Length(a + b);
                if (!spike && !straight) continue;
                pts.RemoveAt(i);
                changed = true;
                i--;
            }
        }
        return pts.ToArray();
    }

    /// <summary>Index triples covering a simple outline (n - 2 of them), by clipping ears.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 3) return [];
        var triangles = new List<int>(3 * (p.Length - 2));
        foreach (var t in EarClip(p)) triangles.AddRange(t);
        return triangles.ToArray();
    }

    /// <summary>
    /// Convex pieces of at most <paramref name="maxCorners"/> corners covering a simple outline: ears clipped,
    /// then neighbouring triangles merged across their shared edge while the union stays convex and small enough.
    /// </summary>
    public static List<int[]> ConvexPartition(ReadOnlySpan<Vector2> p, int maxCorners)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCorners, 3);
        if (p.Length < 3) return [];
        if (IsConvex(p)) return SplitConvex(p, maxCorners);
        return MergeConvex(p, EarClip(p), maxCorners).ConvertAll(piece => piece.ToArray());
    }

    /// <summary>A convex outline as itself or, past <paramref name="maxCorners"/>, a fan of pieces sharing its first corner.</summary>
    public static List<int[]> SplitConvex(ReadOnlySpan<Vector2> p, int maxCorners)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCorners, 3);
        var order = CounterClockwise(p);
        if (order.Count <= maxCorners) return [order.ToArray()];
        var result = new List<int[]>();
        foreach (var part in Fan(order.Count, maxCorners)) result.Add(Array.ConvertAll(part, k => order[k]));
        return result;
    }

    static IEnumerable<int[]> Fan(int count, int maxCorners)
    {
        for (var start = 1; start < count - 1; start += maxCorners - 2)
        {
            var end = Math.Min(start + maxCorners - 2, count - 1);
            var piece = new int[end - start + 2]; // corner 0, then start … end
            for (var i = start; i <= end; i++) piece[i - start + 1] = i;
            yield return piece;
        }
    }

    /// <summary>The corner order that runs counter-clockwise: the outline's own, or reversed.</summary>
    static List<int> CounterClockwise(ReadOnlySpan<Vector2> p)
    {
        var order = new List<int>(p.Length);
        var counter = SignedArea(p) > 0f;
        for (var i = 0; i < p.Length; i++) order.Add(counter ? i : p.Length - 1 - i);
        return order;
    }

    static List<List<int>> EarClip(ReadOnlySpan<Vector2> poly)
    {
        var triangles = new List<List<int>>();
        var left = CounterClockwise(poly);
        while (left.Count > 3)
        {
            var ear = -1;
            var best = -1;
            var bestCross = float.NegativeInfinity;
            for (var k = 0; k < left.Count && ear < 0; k++)
            {
                int a = left[(k + left.Count - 1) % left.Count], b = left[k], c = left[(k + 1) % left.Count];
                var cross = Cross(poly[a], poly[b], poly[c]);
                if (cross > bestCross)
                {
                    bestCross = cross;
                    best = k;
                }
                if (cross <= 0f) continue;
                var empty = true;
                foreach (var other in left)
                {
                    if (other == a || other == b || other == c) continue;
                    var q = poly[other];
                    if (Cross(poly[a], poly[b], q) >= 0f && Cross(poly[b], poly[c], q) >= 0f && Cross(poly[c], poly[a], q) >= 0f)
                    {
                        empty = false;
                        break;
                    }
                }
                if (empty) ear = k;
            }
            if (ear < 0) ear = best; // rounding left no clean ear: clip the most convex corner so the loop ends
            triangles.Add([left[(ear + left.Count - 1) % left.Count], left[ear], left[(ear + 1) % left.Count]]);
            left.RemoveAt(ear);
        }
        triangles.Add(left);
        return triangles;
    }

    static List<List<int>> MergeConvex(ReadOnlySpan<Vector2> poly, List<List<int>> pieces, int maxCorners)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < pieces.Count && !merged; i++)
            {
                for (var j = i + 1; j < pieces.Count && !merged; j++)
                {
                    if (TryMerge(poly, pieces[i], pieces[j], maxCorners) is not { } union) continue;
                    pieces[i] = union;
                    pieces.RemoveAt(j);
                    merged = true;
                }
            }
        }
        return pieces;
    }

    static List<int>? TryMerge(ReadOnlySpan<Vector2> poly, List<int> p, List<int> q, int maxCorners)
    {
        if (p.Count + q.Count - 2 > maxCorners) return null;
        for (var a = 0; a < p.Count; a++)
        {
            int u = p[a], v = p[(a + 1) % p.Count];
            var b = q.IndexOf(v);
            if (b < 0 || q[(b + 1) % q.Count] != u) continue;
            // p runs u→v, q runs v→u: the union is p from v round to u, then q's corners between u and v.
            var union = new List<int>(p.Count + q.Count - 2);
            for (var k = 0; k < p.Count; k++) union.Add(p[(a + 1 + k) % p.Count]);
            for (var k = 2; k < q.Count; k++) union.Add(q[(b + k) % q.Count]);
            for (var k = 0; k < union.Count; k++)
                if (Cross(poly[union[k]], poly[union[(k + 1) % union.Count]], poly[union[(k + 2) % union.Count]]) < 0f) return null;
            return union;
        }
        return null;
    }

    static float DistanceSquared(Vector2 a, Vector2 b) => (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y);

    static float Length(Vector2 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);
}
