using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>
/// A sprite (or a plain rectangle without one) drawn in the element's rectangle: whole, 9-sliced for
/// panels that stretch, or partly filled (horizontal, vertical or radial).
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;
    IReadOnlyList<Vector2[]>? pieces;
    (FillMethod, FillOrigin, bool, float) piecesKey;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Radial fills turn clockwise on screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, used by <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rectangle without distorting it (simple and filled images), toward the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's unstretched borders in pixels for <see cref="ImageType.Sliced"/>: X left, Y bottom, Z right, W top.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>
    /// Where a mostly clear simple sprite shows: texture points (0..1, top-left origin) of a polygon that its first
    /// point sees whole and that holds every pixel the sprite colours. The image fills only it, not the rectangle.
    /// </summary>
    public Vector2[]? Outline { get; set; }

    /// <summary>Canvas units per border pixel when sliced.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Sizes the element to the sprite's pixels (one canvas unit per pixel), its anchors joined at their minimum.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    internal override void Draw(in UiDrawContext context)
    {
        var c = Color * StateTint;
        c = c.WithAlpha(c.A * context.Alpha);
        if (c.A <= 0f) return;
        var rect = context.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;

        if (Type == ImageType.Sliced && Sprite is not null && SliceBorder != Vector4.Zero)
        {
            DrawSliced(context, rect, c);
            return;
        }
        if (PreserveAspect && Sprite is not null) rect = FitAspect(rect, Sprite, RectTransform.Pivot);

        if (Type == ImageType.Simple && Sprite is not null && Outline is { Length: >= 3 } outline)
        {
            DrawOutline(context, rect, outline, c);
            return;
        }
        if (Type != ImageType.Filled)
        {
            context.Quad(Sprite, rect.Min, rect.Max, Vector2.Zero, Vector2.One, c);
            return;
        }
        // A wedge holds the centre, two edge points and at most three corners.
        Span<Vector2> localBuffer = stackalloc Vector2[8];
        Span<Vector2> uvBuffer = stackalloc Vector2[8];
        var key = (FillMethod, FillOrigin, FillClockwise, fillAmount);
        if (pieces is null || key != piecesKey)
        {
            // Bars redraw every frame but change their fill rarely: the pieces are worked out once per change.
            pieces = ImageFill.Pieces(FillMethod, FillOrigin, FillClockwise, fillAmount);
            piecesKey = key;
        }
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            if (IsUprightBox(piece))
            {
                // An upright box: one textured region.
                var n0 = piece[0];
                var n1 = piece[2];
                context.Quad(Sprite, rect.Min + rect.Size * n0, rect.Min + rect.Size * n1,
                    new Vector2(n0.X, 1f - n1.Y), new Vector2(n1.X, 1f - n0.Y), c);
                continue;
            }
            var local = localBuffer[..piece.Length];
            var uvs = uvBuffer[..piece.Length];
            for (var i = 0; i < piece.Length; i++)
            {
                local[i] = rect.Min + rect.Size * piece[i];
                uvs[i] = new Vector2(piece[i].X, 1f - piece[i].Y);
            }
            context.Polygon(Sprite, local, uvs, c);
        }
    }

    static bool IsUprightBox(Vector2[] p) =>
        p.Length == 4 && p[0].X == p[1].X && p[1].Y == p[2].Y && p[2].X == p[3].X && p[3].Y == p[0].Y;

    static Rect FitAspect(Rect rect, Sprite sprite, Vector2 pivot)
    {
        var aspect = (float)sprite.Width / sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    void DrawOutline(in UiDrawContext context, Rect rect, Vector2[] outline, Color c)
    {
        Span<Vector2> local = outline.Length <= 128 ? stackalloc Vector2[outline.Length] : new Vector2[outline.Length];
        // Texture v grows downward; local y grows upward.
        for (var i = 0; i < outline.Length; i++)
            local[i] = new Vector2(rect.Min.X + outline[i].X * rect.Width, rect.Max.Y - outline[i].Y * rect.Height);
        context.Polygon(Sprite, local, outline, c);
    }

    void DrawSliced(in UiDrawContext context, Rect rect, Color c)
    {
        var sprite = Sprite!;
        var b = SliceBorder * SliceScale;
        // Borders wider than the rectangle shrink together so the corners still meet.
        var fx = b.X + b.Z > rect.Width ? rect.Width / (b.X + b.Z) : 1f;
        var fy = b.Y + b.W > rect.Height ? rect.Height / (b.Y + b.W) : 1f;
        ReadOnlySpan<float> xs = [rect.X, rect.X + b.X * fx, rect.XMax - b.Z * fx, rect.XMax];
        ReadOnlySpan<float> ys = [rect.Y, rect.Y + b.Y * fy, rect.YMax - b.W * fy, rect.YMax];
        ReadOnlySpan<float> us = [0f, SliceBorder.X / sprite.Width, 1f - SliceBorder.Z / sprite.Width, 1f];
        ReadOnlySpan<float> vs = [1f, 1f - SliceBorder.Y / sprite.Height, SliceBorder.W / sprite.Height, 0f];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                context.Quad(sprite, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), c);
    }
}
