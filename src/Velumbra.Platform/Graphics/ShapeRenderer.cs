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
    /// <summary>Corners closer than this (in the object's space) are drawn as one; far below a pixel at any zoom the game uses.</summary>
    const float Weld = 1e-4f;

    Vector2[] points = [];
    Vector2[]? outline;
    int[] triangles = [];
    bool convex;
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
            outline = null;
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
        if (outline is null)
        {
            outline = Polygon.Clean(points, Weld);
            convex = Polygon.IsConvex(outline);
            triangles = convex ? [] : Polygon.Triangulate(outline);
        }
        if (outline.Length < 3 || !ToScreen(context.View, outline)) return;
        if (convex)
        {
            context.Renderer.FillPolygon(screen.AsSpan(0, outline.Length), Color);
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
