using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>
/// Something an element draws (an image, a label). Disabled graphics neither draw nor meet the pointer;
/// a graphic meets the pointer only while <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a press on this graphic lands on the interface (and on the button above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        rectTransform is { IsAlive: true } ? rectTransform : rectTransform = RectTransform.Of(GameObject);

    /// <summary>The tint of the button that uses this graphic (pressed, disabled); white otherwise.</summary>
    internal Color StateTint { get; set; } = Color.White;

    protected internal override void Awake() => _ = RectTransform;

    internal abstract void Draw(in UiDrawContext context);
}

/// <summary>Everything a graphic needs to draw itself: its rectangle, where that lands on screen, and the colour to multiply in.</summary>
internal readonly struct UiDrawContext(IRenderer renderer, Rect rect, Matrix3x2 matrix, float alpha, Rect? clip)
{
    public IRenderer Renderer { get; } = renderer;
    /// <summary>The element's rectangle in its own space (y up).</summary>
    public Rect Rect { get; } = rect;
    /// <summary>Own space to screen pixels.</summary>
    public Matrix3x2 Matrix { get; } = matrix;
    /// <summary>The product of the canvas groups' alphas above the element.</summary>
    public float Alpha { get; } = alpha;
    /// <summary>The screen rectangle the drawing is clipped to, if any (for culling).</summary>
    public Rect? Clip { get; } = clip;

    public bool AxisAligned => MathF.Abs(Matrix.M12) < 1e-4f && MathF.Abs(Matrix.M21) < 1e-4f;

    /// <summary>Pixels per canvas unit along the element's y axis.</summary>
    public float VerticalScale => MathF.Sqrt(Matrix.M21 * Matrix.M21 + Matrix.M22 * Matrix.M22);

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, Matrix);

    public Rect ScreenBounds(Rect local)
    {
        Span<Vector2> c = [ToScreen(local.Min), ToScreen(new Vector2(local.X, local.YMax)), ToScreen(local.Max), ToScreen(new Vector2(local.XMax, local.Y))];
        return UI.Rect.Bounds(c);
    }

    public bool Culled(Rect screenBounds) => Clip is { } clip && !clip.Overlaps(screenBounds);

    /// <summary>
    /// A local rectangle (y up) showing the sprite's texture region <paramref name="uvMin"/>..<paramref name="uvMax"/>
    /// (top-left origin: <paramref name="uvMin"/> belongs to the rectangle's top-left corner), or a plain colour without a sprite.
    /// </summary>
    public void Quad(Sprite? sprite, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        if (!AxisAligned)
        {
            Span<Vector2> pts = [min, new(min.X, max.Y), max, new(max.X, min.Y)];
            Span<Vector2> uvs = [new(uvMin.X, uvMax.Y), uvMin, new(uvMax.X, uvMin.Y), uvMax];
            Polygon(sprite, pts, uvs, color);
            return;
        }
        var bounds = ScreenBounds(UI.Rect.FromMinMax(min, max));
        if (Culled(bounds)) return;
        if (sprite is null)
        {
            Renderer.FillRect(bounds.Min, bounds.Size, color);
            return;
        }
        // Mirrored elements swap the texture coordinates.
        if (Matrix.M11 < 0) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (Matrix.M22 > 0) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        Renderer.DrawSpriteRegion(sprite, uvMin, uvMax, bounds.Min, bounds.Size, color);
    }

    /// <summary>A convex polygon of local points (y up) with their texture coordinates (top-left origin).</summary>
    public void Polygon(Sprite? sprite, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uvs, Color color)
    {
        Span<Vector2> screen = stackalloc Vector2[local.Length];
        for (var i = 0; i < local.Length; i++) screen[i] = ToScreen(local[i]);
        if (Culled(UI.Rect.Bounds(screen))) return;
        if (sprite is null) Renderer.FillPolygon(screen, color);
        else Renderer.DrawSpritePolygon(sprite, screen, uvs, color);
    }
}
