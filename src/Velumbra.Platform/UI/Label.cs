using System.Numerics;

namespace Velumbra.Platform.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label drawn with the backend's font inside the element's rectangle: aligned in one of nine
/// positions, wrapped at word boundaries, optionally shrunk to fit (<see cref="BestFit"/>) and outlined.
/// The text is sanitized (<see cref="TextSanitizer"/>) before it reaches the renderer. Labels stay upright:
/// the element's rotation moves their box but does not turn the glyphs. Unlike images, labels do not
/// catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    string text = "", drawn = "";
    float fontSize = 40f;
    LayoutKey cachedKey;
    TextBlock? cached;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            drawn = TextSanitizer.Sanitize(text);
        }
    }

    /// <summary>The text as it is drawn, after sanitizing.</summary>
    public string DrawnText => drawn;

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Max(0f, value) : fontSize;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    internal override void Draw(in UiDrawContext context)
    {
        if (drawn.Length == 0 || fontSize <= 0f) return;
        var c = Color * StateTint;
        c = c.WithAlpha(c.A * context.Alpha);
        if (c.A <= 0f) return;
        var box = context.ScreenBounds(context.Rect);
        if (context.Culled(box)) return;

        var scale = context.VerticalScale;
        var block = Layout(context.Renderer, box.Size, scale);
        if (block.Lines.Length == 0) return;
        var px = block.PixelSize;
        var pitch = px * LineSpacing;
        var total = pitch * (block.Lines.Length - 1) + px;
        var row = (int)Alignment / 3;
        var column = (int)Alignment % 3;
        var top = row switch { 0 => box.Y, 1 => box.Y + (box.Height - total) / 2f, _ => box.YMax - total };

        var outline = OutlineWidth * scale;
        var oc = OutlineColor.WithAlpha(OutlineColor.A * c.A);
        for (var i = 0; i < block.Lines.Length; i++)
        {
            var line = block.Lines[i];
            var w = block.Widths[i];
            var x = column switch { 0 => box.X, 1 => box.X + (box.Width - w) / 2f, _ => box.XMax - w };
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * pitch));
            if (outline > 0f && oc.A > 0f) context.Renderer.DrawTextOutlined(line, at, px, c, oc, outline);
            else context.Renderer.DrawText(line, at, px, c);
        }
    }

    readonly record struct LayoutKey(string Text, float Size, Vector2 Box, float Scale, bool Wrap, bool BestFit, float MinSize, float Spacing, IRenderer? Renderer);

    internal sealed record TextBlock(string[] Lines, float[] Widths, float PixelSize);

    TextBlock Layout(IRenderer renderer, Vector2 box, float scale)
    {
        var key = new LayoutKey(drawn, fontSize, box, scale, Wrap, BestFit, MinFontSize, LineSpacing, renderer);
        if (cached is not null && key == cachedKey) return cached;
        cachedKey = key;
        return cached = TextLayout.Fit(drawn, fontSize * scale, BestFit ? Math.Min(MinFontSize, fontSize) * scale : fontSize * scale,
            box, Wrap, LineSpacing, renderer.MeasureText);
    }
}

/// <summary>Line breaking and best fit, in pixels, with the backend's measure.</summary>
internal static class TextLayout
{
    /// <summary>The largest whole pixel size from <paramref name="maxSize"/> down to <paramref name="minSize"/> whose lines fit <paramref name="box"/>.</summary>
    public static Label.TextBlock Fit(string text, float maxSize, float minSize, Vector2 box, bool wrap, float spacing, Func<string, float, Vector2> measure)
    {
        var block = Break(text, maxSize, box.X, wrap, measure);
        if (minSize >= maxSize || Fits(block, box, spacing)) return block;
        int lo = (int)MathF.Ceiling(Math.Max(1f, minSize)), hi = (int)MathF.Floor(maxSize) - 1;
        var best = Break(text, lo, box.X, wrap, measure);
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var candidate = Break(text, mid, box.X, wrap, measure);
            if (Fits(candidate, box, spacing)) { best = candidate; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    static bool Fits(Label.TextBlock b, Vector2 box, float spacing) =>
        b.Widths.All(w => w <= box.X + 0.5f) && b.PixelSize * spacing * (b.Lines.Length - 1) + b.PixelSize <= box.Y + 0.5f;

    public static Label.TextBlock Break(string text, float size, float width, bool wrap, Func<string, float, Vector2> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || measure(paragraph, size).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate, size).X <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A word wider than the box is broken between characters.
                while (line.Length > 1 && measure(line, size).X > width)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && measure(line[..cut], size).X > width) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        var arr = lines.ToArray();
        return new Label.TextBlock(arr, arr.Select(l => measure(l, size).X).ToArray(), size);
    }
}
