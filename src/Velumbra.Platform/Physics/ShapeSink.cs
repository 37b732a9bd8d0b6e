using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Common.Decomposition;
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

/// <summary>Turns an outline into convex pieces the solver accepts: at most eight corners, with area.</summary>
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
        List<Vertices>? parts = null;
        if (!poly.IsSimple())
        {
            problem = "outline crosses itself; its convex hull is used";
            parts = [GiftWrap.GetConvexHull(poly)];
        }
        else if (MathF.Abs(poly.GetSignedArea()) < MinArea)
        {
            problem = "outline has no area";
            return result;
        }
        else
        {
            poly.ForceCounterClockWise();
            if (poly.IsConvex())
            {
                AddConvex(poly, result);
                return result;
            }
            parts = TryPartition(poly, TriangulationAlgorithm.Bayazit);
            if (parts is null || !SameArea(parts, poly)) parts = TryPartition(poly, TriangulationAlgorithm.Earclip);
            if (parts is null || !SameArea(parts, poly))
            {
                problem = "outline could not be split into convex pieces; its convex hull is used";
                parts = [GiftWrap.GetConvexHull(poly)];
            }
        }
        foreach (var part in parts)
        {
            var cleaned = new Vertices(Clean(part));
            if (cleaned.Count < 3 || MathF.Abs(cleaned.GetSignedArea()) < MinArea) continue;
            cleaned.ForceCounterClockWise();
            AddConvex(cleaned, result);
        }
        return result;
    }

    static List<Vertices>? TryPartition(Vertices poly, TriangulationAlgorithm algorithm)
    {
        try
        {
            var parts = Triangulate.ConvexPartition(new Vertices(poly), algorithm, true, 0.001f, false);
            return parts.Count > 0 ? parts : null;
        }
        catch (Exception)
        {
            return null; // the decomposers throw on outlines they cannot handle; the caller falls back
        }
    }

    static bool SameArea(List<Vertices> parts, Vertices whole)
    {
        var total = 0f;
        foreach (var p in parts) total += MathF.Abs(p.GetSignedArea());
        var area = MathF.Abs(whole.GetSignedArea());
        return MathF.Abs(total - area) <= 1e-3f * area + MinArea;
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
    /// go straight on or turn straight back (zero-width spikes).</summary>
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
                if (MathF.Abs(cross) > 1e-6f * a.Length() * b.Length()) continue;
                pts.RemoveAt(i);
                changed = true;
                i--;
            }
        }
        return pts;
    }
}
