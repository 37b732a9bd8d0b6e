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
        var mapped = new Vector2[outline.Length];
        for (var i = 0; i < mapped.Length; i++)
        {
            var m = Map(outline[i]);
            mapped[i] = new Vector2(m.X, m.Y);
        }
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
/// Turns an outline into convex pieces the solver accepts: at most eight corners, with area. A self-crossing
/// outline gets its convex hull. (The library's own decomposers hang or cover notches on the thin notched bars
/// drawn strokes are made of.)
/// </summary>
internal static class PolygonDecomposer
{
    /// <summary>Points closer than this are one point (half the solver's linear slop).</summary>
    public const float Weld = 0.0025f;
    public const float MinExtent = 1e-4f;
    /// <summary>Pieces with less area than this would give the solver a zero or NaN mass: they are dropped.</summary>
    public const float MinArea = 1e-7f;
    public const int MaxVertices = 8;

    public static List<Vertices> Decompose(ReadOnlySpan<Vector2> outline, out string? problem)
    {
        problem = null;
        var result = new List<Vertices>();
        var pts = Polygon.Clean(outline, Weld);
        if (pts.Length < 3)
        {
            problem = "outline has fewer than three distinct corners";
            return result;
        }
        if (!Polygon.IsSimple(pts))
        {
            problem = "outline crosses itself; its convex hull is used";
            var hull = GiftWrap.GetConvexHull(new Vertices(Array.ConvertAll(pts, p => new AVec(p.X, p.Y))));
            var corners = new Vector2[hull.Count];
            for (var i = 0; i < corners.Length; i++) corners[i] = new Vector2(hull[i].X, hull[i].Y);
            if (MathF.Abs(Polygon.SignedArea(corners)) >= MinArea) AddPieces(corners, Polygon.SplitConvex(corners, MaxVertices), result);
            return result;
        }
        if (MathF.Abs(Polygon.SignedArea(pts)) < MinArea)
        {
            problem = "outline has no area";
            return result;
        }
        AddPieces(pts, Polygon.ConvexPartition(pts, MaxVertices), result);
        return result;
    }

    static void AddPieces(Vector2[] corners, List<int[]> pieces, List<Vertices> result)
    {
        foreach (var piece in pieces)
        {
            var v = new Vertices(piece.Length);
            foreach (var i in piece) v.Add(new AVec(corners[i].X, corners[i].Y));
            if (MathF.Abs(v.GetSignedArea()) >= MinArea) result.Add(v);
        }
    }
}
