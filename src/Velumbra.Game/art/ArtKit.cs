using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Art;

/// <summary>
/// Pictures built from layers: each layer is a <see cref="PixelCanvas"/> of the picture's size, optionally
/// clipped to another layer's coverage (patterns inside a body), stacked in order. The canvases are rented and
/// given back by <see cref="ToSprite"/>, the last thing a picture's painter does with its layers.
/// </summary>
internal sealed class Layers(int width, int height)
{
    readonly PixelCanvas picture = PixelCanvas.Rent(width, height);
    readonly List<PixelCanvas> lent = new();
    bool finished;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public PixelCanvas New()
    {
        Unfinished();
        var layer = PixelCanvas.Rent(Width, Height);
        lent.Add(layer);
        return layer;
    }

    /// <summary>
    /// Puts <paramref name="layer"/> over what is there; with a <paramref name="clip"/>, only where the clip layer
    /// covers. The layer is recycled for the next <see cref="New"/> unless <paramref name="keep"/> says it is used
    /// again (as a later layer's clip): a large picture then holds two or three layers at a time, not all of them.
    /// </summary>
    public void Put(PixelCanvas layer, PixelCanvas? clip = null, float opacity = 1f, bool keep = false)
    {
        Unfinished();
        picture.Draw(layer, Vector2.Zero, opacity, clip);
        if (!keep && lent.Remove(layer)) layer.Recycle();
    }

    /// <summary>
    /// The picture as a sprite, with a clear border of <see cref="Border"/> pixels so filtering never pulls in
    /// the opposite edge; <paramref name="pivot"/> (0..1 from the bottom-left of the unpadded picture) is kept.
    /// </summary>
    public Sprite ToSprite(string name, Vector2? pivot = null, float pixelsPerUnit = ArtKit.PixelsPerUnit)
    {
        Unfinished();
        var bytes = picture.ToRgba(Border);
        finished = true;
        foreach (var layer in lent) layer.Recycle();
        lent.Clear();
        picture.Recycle();
        PixelCanvas.ShrinkSpare();
        var w = Width + 2 * Border;
        var h = Height + 2 * Border;
        var p = pivot ?? new Vector2(0.5f);
        var padded = new Vector2((p.X * Width + Border) / w, (p.Y * Height + Border) / h);
        return new Sprite(name, w, h, bytes, pixelsPerUnit, padded);
    }

    public const int Border = 2;

    void Unfinished()
    {
        if (finished) throw new InvalidOperationException("the layers were used after their picture was made; their canvases are recycled");
    }
}

/// <summary>Shared drawing moves of the art: outlined shapes, soft shadows, highlights.</summary>
internal static class ArtKit
{
    /// <summary>Every picture is drawn at this many pixels per world unit.</summary>
    public const float PixelsPerUnit = 100f;

    public const float OutlineWidth = 4f;

    /// <summary>A filled shape with the dark outline.</summary>
    public static void Outlined(PixelCanvas c, PixelPath path, Paint fill, float outline = OutlineWidth)
    {
        c.Fill(path, fill);
        c.Stroke(path, outline, Palette.Outline);
    }

    /// <summary>Outlines the union of a path's overlapping contours: the outline is stroked first and the fill covers its inner half.</summary>
    public static void OutlinedUnion(PixelCanvas c, PixelPath path, Paint fill, float outline = OutlineWidth)
    {
        c.Stroke(path, outline * 2f, Palette.Outline);
        c.Fill(path, fill);
    }

    /// <summary>A soft shadow below and behind a shape.</summary>
    public static void Shadow(PixelCanvas c, PixelPath path, float drop = 5f, float blur = 8f, float strength = 1f) =>
        c.DropShadow(path, new Vector2(0, drop), blur, Palette.Shadow.WithAlpha(Palette.Shadow.A * strength));

    /// <summary>Top-to-bottom gradient over a shape's height: <paramref name="light"/> above, <paramref name="dark"/> below.</summary>
    public static Paint Vertical(PixelPath path, Color light, Color dark)
    {
        var (min, max) = path.Bounds;
        return Paint.Linear(new Vector2(0, min.Y), new Vector2(0, max.Y), light, dark);
    }

    public static PixelPath Ellipse(float x, float y, float rx, float ry, float rotation = 0f) =>
        new PixelPath().AddEllipse(new Vector2(x, y), new Vector2(rx, ry), rotation);

    public static PixelPath Circle(float x, float y, float r) => new PixelPath().AddCircle(new Vector2(x, y), r);

    public static PixelPath Poly(params Vector2[] points) => new PixelPath().AddPolygon(points);

    /// <summary>A closed path through the points with rounded corners (quadratic curves through the edge midpoints).</summary>
    public static PixelPath Rounded(params Vector2[] points)
    {
        var n = points.Length;
        var path = new PixelPath().MoveTo((points[n - 1] + points[0]) / 2f);
        for (var i = 0; i < n; i++) path.QuadTo(points[i], (points[i] + points[(i + 1) % n]) / 2f);
        return path.Close();
    }

    /// <summary>A stroke with an outline: the outline colour wider, the fill on top.</summary>
    public static void Tube(PixelCanvas c, PixelPath path, float width, Color fill, float outline = OutlineWidth)
    {
        c.Stroke(path, width + outline * 2f, Palette.Outline);
        c.Stroke(path, width, fill);
    }

    public static Color Shade(Color c, float amount) => Color.Lerp(c, Palette.Outline.WithAlpha(c.A), amount);
    public static Color Tint(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>A glossy white glint.</summary>
    public static void Glint(PixelCanvas c, float x, float y, float r) => c.FillCircle(new Vector2(x, y), r, Color.White);
}

/// <summary>A guard for registering a set of pictures once per run, from whichever thread asks first.</summary>
internal sealed class RegisterOnce
{
    int done;

    /// <summary>True for the first caller only.</summary>
    public bool First() => Interlocked.Exchange(ref done, 1) == 0;
}
