using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Common.ConvexHull;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Velumbra.Platform;

/// <summary>
/// Collects a collider's shapes in its body's frame: points given in the collider object's local frame
/// are taken to the world through its transform (scale included) and then into the body's frame.
/// </summary>
internal sealed class ShapeSink
{
    readonly List<Shape> shapes = new();
    Transform source = null!;
    Vector2 bodyPosition;
    float cos = 1f, sin;
    float density;

    public IReadOnlyList<Shape> Shapes => shapes;
    /// <summary>Why part of the outline gave no shape, for a warning; null when all went well.</summary>
    public string? Problem { get; private set; }

    public void Begin(Collider2D owner, Vector2 bodyPos, float bodyRotationDegrees)
    {
        shapes.Clear();
        Problem = null;
        source = owner.Transform;
        bodyPosition = bodyPos;
        (sin, cos) = MathF.SinCos(bodyRotationDegrees * PhysicsWorld.DegToRad);
        density = owner.Density;
    }

    AVec Map(Vector2 local)
    {
        var d = source.TransformPoint(local) - bodyPosition;
        return new AVec(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
    }

    public void AddCircle(Vector2 center, float radius)
    {
        var s = source.LossyScale;
        var r = MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (!(r > PolygonDecomposer.MinExtent))
        {
            Problem = "circle has no radius";
            return;
        }
        shapes.Add(new CircleShape(r, density) { Position = Map(center) });
    }

    public void AddPolygon(ReadOnlySpan<Vector2> outline)
    {
        var mapped = new List<AVec>(outline.Length);
        foreach (var p in outline) mapped.Add(Map(p));
        var pieces = PolygonDecomposer.Decompose(mapped, out var problem);
        if (problem is not null) Problem = problem;
        foreach (var piece in pieces) shapes.Add(new PolygonShape(piece, density));
    }

    public void AddChain(ReadOnlySpan<Vector2> points)
    {
        var mapped = new List<AVec>(points.Length);
        foreach (var p in points)
        {
            var m = Map(p);
            if (!float.IsFinite(m.X) || !float.IsFinite(m.Y)) continue;
            if (mapped.Count > 0 && PhysicsWorld.DistanceSquared(mapped[^1], m) < PolygonDecomposer.Weld * PolygonDecomposer.Weld) continue;
            mapped.Add(m);
        }
        if (mapped.Count < 2)
        {
            Problem = "edge has fewer than two distinct points";
            return;
        }
        if (mapped.Count == 2) shapes.Add(new EdgeShape(mapped[0], mapped[1]));
        else shapes.Add(new ChainShape(new Vertices(mapped), false));
    }
}

/// <summary>
/// Turns an outline into convex pieces the solver accepts: at most eight corners, with area. Concave
/// outlines are ear-clipped into triangles and the triangles merged back into convex pieces (the
/// library's own decomposers hang or cover notches on the thin notched bars drawn strokes are made of).
/// </summary>
internal static class PolygonDecomposer
{
    /// <summary>Points closer than this are one point (half the solver's linear slop).</summary>
    public const float Weld = 0.0025f;
    public const float MinExtent = 1e-4f;
    /// <summary>Pieces with less area than this would give the solver a zero or NaN mass: they are dropped.</summary>
    public const float MinArea = 1e-7f;
    public const int MaxVertices = 8;

    public static List<Vertices> Decompose(List<AVec> outline, out string? problem)
    {
        problem = null;
        var result = new List<Vertices>();
        var pts = Clean(outline);
        if (pts.Count < 3)
        {
            problem = "outline has fewer than three distinct corners";
            return result;
        }
        var poly = new Vertices(pts);
        if (!poly.IsSimple())
        {
            problem = "outline crosses itself; its convex hull is used";
            AddPiece(GiftWrap.GetConvexHull(poly), result);
            return result;
        }
        if (MathF.Abs(poly.GetSignedArea()) < MinArea)
        {
            problem = "outline has no area";
            return result;
        }
        poly.ForceCounterClockWise();
        if (poly.IsConvex())
        {
            AddPiece(poly, result);
            return result;
        }
        foreach (var piece in MergeConvex(poly, EarClip(poly)))
        {
            var v = new Vertices(piece.Count);
            foreach (var i in piece) v.Add(poly[i]);
            AddPiece(v, result);
        }
        return result;
    }

    static float Cross(AVec o, AVec a, AVec b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Triangles (as corner indices) of a simple counter-clockwise polygon.</summary>
    static List<List<int>> EarClip(Vertices poly)
    {
        var triangles = new List<List<int>>();
        var left = Enumerable.Range(0, poly.Count).ToList();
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
                    var p = poly[other];
                    if (Cross(poly[a], poly[b], p) >= 0f && Cross(poly[b], poly[c], p) >= 0f && Cross(poly[c], poly[a], p) >= 0f)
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

    /// <summary>Merges neighbouring pieces across their shared edge while the result stays convex and small enough.</summary>
    static List<List<int>> MergeConvex(Vertices poly, List<List<int>> pieces)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < pieces.Count && !merged; i++)
            {
                for (var j = i + 1; j < pieces.Count && !merged; j++)
                {
                    if (TryMerge(poly, pieces[i], pieces[j]) is not { } union) continue;
                    pieces[i] = union;
                    pieces.RemoveAt(j);
                    merged = true;
                }
            }
        }
        return pieces;
    }

    static List<int>? TryMerge(Vertices poly, List<int> p, List<int> q)
    {
        if (p.Count + q.Count - 2 > MaxVertices) return null;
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

    static void AddPiece(Vertices poly, List<Vertices> result)
    {
        if (poly.Count >= 3 && MathF.Abs(poly.GetSignedArea()) >= MinArea) AddConvex(poly, result);
    }

    /// <summary>Splits a convex polygon with too many corners into a fan of pieces sharing its first corner.</summary>
    static void AddConvex(Vertices poly, List<Vertices> result)
    {
        if (poly.Count <= MaxVertices)
        {
            result.Add(poly);
            return;
        }
        for (var start = 1; start < poly.Count - 1; start += MaxVertices - 2)
        {
            var piece = new Vertices(MaxVertices) { poly[0] };
            for (var i = start; i <= Math.Min(start + MaxVertices - 2, poly.Count - 1); i++) piece.Add(poly[i]);
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= MinArea) result.Add(piece);
        }
    }

    /// <summary>Drops non-finite points, welds near-duplicates (also last to first) and removes corners that
    /// go (nearly) straight on or turn straight back (zero-width spikes).</summary>
    static List<AVec> Clean(IReadOnlyList<AVec> input)
    {
        var pts = new List<AVec>(input.Count);
        foreach (var p in input)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) pts.Add(p);

        var changed = true;
        while (changed && pts.Count > 0)
        {
            changed = false;
            for (var i = pts.Count - 1; i >= 1 && pts.Count > 1; i--)
            {
                if (PhysicsWorld.DistanceSquared(pts[i], pts[i - 1]) >= Weld * Weld) continue;
                pts.RemoveAt(i);
                changed = true;
            }
            if (pts.Count > 1 && PhysicsWorld.DistanceSquared(pts[0], pts[^1]) < Weld * Weld)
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
                // A corner that goes on almost straight (less than a tenth of a weld off the line from its
                // neighbours) counts as straight: the decomposers recurse without end on such near-collinear corners.
                var spike = MathF.Abs(cross) <= 1e-6f * a.Length() * b.Length();
                var straight = a.X * b.X + a.Y * b.Y > 0f && MathF.Abs(cross) < 0.1f * Weld * (a + b).Length();
                if (!spike && !straight) continue;
                pts.RemoveAt(i);
                changed = true;
                i--;
            }
        }
        return pts;
    }
}
