using System.Numerics;

namespace Velumbra.Platform;

public enum ShapeForm { Box, Circle, Polygon }

/// <summary>
/// A flat-coloured shape in the object's space, for scenery that needs no picture: a box with
/// optionally rounded corners, a circle, or any simple polygon (concave ones are split into triangles).
/// </summary>
public sealed class ShapeRenderer : DrawableComponent
{
    const int CornerSteps = 6;

    Vector2[] points = [];
    int[]? triangles;
    Vector2[] screen = [];

    public ShapeForm Shape { get; set; } = ShapeForm.Box;

    /// <summary>Full size of a box, centred on the object.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public float CornerRadius { get; set; }
    public float Radius { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Corners of a polygon in the object's space, in either winding.</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value ?? [];
            triangles = null;
        }
    }

    public override void Draw(RenderContext context)
    {
        if (Color.A <= 0) return;
        var view = context.View;
        switch (Shape)
        {
            case ShapeForm.Circle:
                var scale = Vector2.Abs(Transform.LossyScale);
                var center = view.WorldToScreen(Transform.Position);
                var radius = Radius * MathF.Max(scale.X, scale.Y) * view.PixelsPerUnit;
                if (MathF.Abs(scale.X - scale.Y) < 1e-4f)
                {
                    if (radius > 0 && OnScreen(view, center, radius)) context.Renderer.FillCircle(center, radius, Color);
                    return;
                }
                FillOutline(context, EllipseOutline());
                return;
            case ShapeForm.Box:
                FillOutline(context, BoxOutline());
                return;
            default:
                DrawPolygon(context);
                return;
        }
    }

    Vector2[] BoxOutline()
    {
        var half = Vector2.Abs(Size) / 2f;
        var r = Math.Clamp(CornerRadius, 0f, MathF.Min(half.X, half.Y));
        if (r <= 1e-4f) return [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        var pts = new Vector2[4 * (CornerSteps + 1)];
        var k = 0;
        Vector2[] centers = [new(half.X - r, -half.Y + r), new(half.X - r, half.Y - r), new(-half.X + r, half.Y - r), new(-half.X + r, -half.Y + r)];
        for (var c = 0; c < 4; c++)
            for (var i = 0; i <= CornerSteps; i++)
            {
                var a = (c - 1) * MathF.PI / 2f + i * (MathF.PI / 2f) / CornerSteps;
                pts[k++] = centers[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        return pts;
    }

    Vector2[] EllipseOutline()
    {
        var pts = new Vector2[32];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.Tau / pts.Length;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
        }
        return pts;
    }

    /// <summary>A convex outline in local space, filled in one call.</summary>
    void FillOutline(RenderContext context, Vector2[] local)
    {
        if (!ToScreen(context.View, local)) return;
        context.Renderer.FillPolygon(screen.AsSpan(0, local.Length), Color);
    }

    void DrawPolygon(RenderContext context)
    {
        if (points.Length < 3 || !ToScreen(context.View, points)) return;
        triangles ??= Triangulator.EarClip(points);
        if (triangles.Length == 3 * (points.Length - 2) && Triangulator.IsConvex(points))
        {
            context.Renderer.FillPolygon(screen.AsSpan(0, points.Length), Color);
            return;
        }
        Span<Vector2> tri = stackalloc Vector2[3];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            tri[0] = screen[triangles[i]]; tri[1] = screen[triangles[i + 1]]; tri[2] = screen[triangles[i + 2]];
            context.Renderer.FillPolygon(tri, Color);
        }
    }

    /// <summary>Moves local points to the screen; false when none of the shape can be seen.</summary>
    bool ToScreen(ViewTransform view, Vector2[] local)
    {
        if (screen.Length < local.Length) screen = new Vector2[local.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < local.Length; i++)
        {
            var p = view.WorldToScreen(Transform.TransformPoint(local[i]));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
            screen[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return max.X >= 0 && max.Y >= 0 && min.X <= view.ScreenSize.X && min.Y <= view.ScreenSize.Y;
    }
}

/// <summary>Splits simple polygons into triangles by clipping ears.</summary>
internal static class Triangulator
{
    /// <summary>Index triples covering the polygon; fewer than n - 2 triangles when it is not simple.</summary>
    public static int[] EarClip(ReadOnlySpan<Vector2> pts)
    {
        var n = pts.Length;
        if (n < 3) return [];
        var ccw = SignedArea(pts) > 0;
        var idx = new List<int>(Enumerable.Range(0, n));
        var result = new List<int>(3 * (n - 2));
        var guard = 0;
        var i = 0;
        while (idx.Count > 3 && guard < n * n)
        {
            guard++;
            var m = idx.Count;
            int a = idx[(i + m - 1) % m], b = idx[i % m], c = idx[(i + 1) % m];
            if (IsEar(pts, idx, a, b, c, ccw))
            {
                result.Add(a); result.Add(b); result.Add(c);
                idx.RemoveAt(i % m);
                continue;
            }
            i = (i + 1) % m;
        }
        if (idx.Count == 3) result.AddRange(idx);
        return result.ToArray();
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> pts)
    {
        var sign = 0;
        for (var i = 0; i < pts.Length; i++)
        {
            var cross = Cross(pts[i], pts[(i + 1) % pts.Length], pts[(i + 2) % pts.Length]);
            if (MathF.Abs(cross) < 1e-9f) continue;
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    static bool IsEar(ReadOnlySpan<Vector2> pts, List<int> idx, int a, int b, int c, bool ccw)
    {
        var cross = Cross(pts[a], pts[b], pts[c]);
        if (ccw ? cross <= 0 : cross >= 0) return false;
        foreach (var k in idx)
        {
            if (k == a || k == b || k == c) continue;
            if (Inside(pts[k], pts[a], pts[b], pts[c])) return false;
        }
        return true;
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var a = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a / 2f;
    }
}
