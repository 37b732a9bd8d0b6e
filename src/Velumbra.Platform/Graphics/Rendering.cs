using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// What a backend draws: screen pixels, y pointing down. The desktop backend draws with the GPU;
/// headless hosts record or ignore the calls.
/// </summary>
public interface IRenderer
{
    /// <summary>The drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }
    void Clear(Color color);
    void FillRect(Vector2 topLeft, Vector2 size, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>A convex polygon, points in either winding.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void DrawLine(Vector2 from, Vector2 to, float width, Color color);
    void DrawText(string text, Vector2 topLeft, float size, Color color);

    /// <summary>
    /// Text with an outline <paramref name="outlineWidth"/> pixels wide: by default the text drawn eight times
    /// round its place in <paramref name="outline"/>, then once on top in <paramref name="color"/>.
    /// </summary>
    void DrawTextOutlined(string text, Vector2 topLeft, float size, Color color, Color outline, float outlineWidth)
    {
        if (outlineWidth > 0f && outline.A > 0f)
            foreach (var d in TextOutlineOffsets) DrawText(text, topLeft + d * outlineWidth, size, outline);
        DrawText(text, topLeft, size, color);
    }

    /// <summary>Where the outline's copies of a text sit, in outline widths from the text.</summary>
    static IReadOnlyList<Vector2> TextOutlineOffsets { get; } =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];
    Vector2 MeasureText(string text, float size);

    /// <summary>A sprite centred on <paramref name="center"/>, rotated clockwise on screen by <paramref name="rotation"/> degrees.</summary>
    void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false);

    /// <summary>The part of a sprite given by <paramref name="uvMin"/>..<paramref name="uvMax"/> (0..1, top-left origin) into a screen rectangle.</summary>
    void DrawSpriteRegion(Sprite sprite, Vector2 uvMin, Vector2 uvMax, Vector2 topLeft, Vector2 size, Color tint);

    /// <summary>
    /// A textured polygon drawn as a fan from its first point (convex, or seen whole from that point): screen
    /// points with their texture coordinates (0..1, top-left origin).
    /// </summary>
    void DrawSpritePolygon(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>Makes whatever the backend needs to draw <paramref name="sprite"/> (its texture) now, without drawing it.</summary>
    void Prepare(Sprite sprite) { }

    /// <summary>Limits drawing to a screen rectangle until the matching <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(Vector2 topLeft, Vector2 size);
    void PopClip();
}

/// <summary>A component drawn in the world pass, in ascending <see cref="DrawOrder"/>.</summary>
public interface IDrawable
{
    int DrawOrder { get; }
    void Draw(RenderContext context);
}

/// <summary>Maps world units (y up) to screen pixels (y down).</summary>
public sealed class ViewTransform
{
    /// <summary>World point at the centre of the screen.</summary>
    public Vector2 Center { get; set; }
    /// <summary>Half the visible world height (an orthographic camera's size).</summary>
    public float HalfHeight { get; set; } = 8.9f;
    public Vector2 ScreenSize { get; set; } = new(540, 960);
    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f);
    /// <summary>Extra offset in world units (camera shake).</summary>
    public Vector2 Shake { get; set; }

    /// <summary>Screen pixels per world unit; a zero-sized or broken view still gives a finite scale.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var h = float.IsFinite(HalfHeight) && HalfHeight > 1e-4f ? HalfHeight : 1e-4f;
            var sy = float.IsFinite(ScreenSize.Y) && ScreenSize.Y >= 1f ? ScreenSize.Y : 1f;
            return sy / (2f * h);
        }
    }

    /// <summary>Screen width over height (1 for a degenerate screen).</summary>
    public float Aspect => ScreenSize.Y >= 1f && ScreenSize.X >= 1f ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>The visible world area's size in world units.</summary>
    public Vector2 WorldSize => new(2f * HalfHeight * Aspect, 2f * HalfHeight);

    /// <summary>Lower-left and upper-right corners of the visible world area (shake included).</summary>
    public (Vector2 Min, Vector2 Max) VisibleWorld
    {
        get
        {
            var half = WorldSize / 2f;
            var c = Center + Shake;
            return (c - half, c + half);
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        var d = world - Center - Shake;
        return new Vector2(ScreenSize.X / 2f + d.X * ppu, ScreenSize.Y / 2f - d.Y * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return Center + Shake + new Vector2((screen.X - ScreenSize.X / 2f) / ppu, (ScreenSize.Y / 2f - screen.Y) / ppu);
    }
}

public sealed record RenderContext(IRenderer Renderer, ViewTransform View);

/// <summary>A renderer that draws nothing and counts what it was asked to draw.</summary>
public sealed class NullRenderer : IRenderer
{
    public Vector2 ScreenSize { get; set; } = new(540, 960);
    public int Calls { get; private set; }
    public void Clear(Color color) => Calls = 0;
    public void FillRect(Vector2 topLeft, Vector2 size, Color color) => Calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls++;
    public void DrawText(string text, Vector2 topLeft, float size, Color color) => Calls++;
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false) => Calls++;
    public void DrawSpriteRegion(Sprite sprite, Vector2 uvMin, Vector2 uvMax, Vector2 topLeft, Vector2 size, Color tint) => Calls++;
    public void DrawSpritePolygon(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => Calls++;
    public void PushClip(Vector2 topLeft, Vector2 size) { }
    public void PopClip() { }
}

public static class RendererText
{
    /// <summary>Text whose measured box is centred on the point.</summary>
    public static void DrawTextCentred(this IRenderer r, string text, float centreX, float centreY, float size, Color color)
    {
        var extent = r.MeasureText(text, size);
        r.DrawText(text, new Vector2(centreX - extent.X / 2f, centreY - extent.Y / 2f), size, color);
    }
}
