using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>
/// Plain white panel shapes made in code, tinted by the image colour: a rounded rectangle meant for
/// 9-slicing (its corner radius is the slice border) and a disc.
/// </summary>
internal static class UiSprites
{
    public const int PanelSize = 64;
    public const int PanelRadius = 20;

    static readonly Lazy<Sprite> panel = new(() => Shape("ui-rounded-panel", PanelSize, PanelSize, RoundedRectCoverage(PanelSize, PanelSize, PanelRadius)));
    static readonly Lazy<Sprite> disc = new(() => Shape("ui-disc", 128, 128, (x, y) => Math.Clamp(64f - Vector2.Distance(new(x, y), new(64f, 64f)) + 0.5f, 0f, 1f)));

    /// <summary>A white rounded rectangle; slice it with <see cref="PanelBorder"/>.</summary>
    public static Sprite Panel => panel.Value;

    public static Vector4 PanelBorder => new(PanelRadius);

    public static Sprite Disc => disc.Value;

    static Func<float, float, float> RoundedRectCoverage(int w, int h, float r) => (x, y) =>
    {
        // Distance outside the rounded rectangle, from pixel centres; one pixel of soft edge.
        var q = Vector2.Abs(new Vector2(x - w / 2f, y - h / 2f)) - new Vector2(w / 2f - r, h / 2f - r);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    };

    static Sprite Shape(string name, int w, int h, Func<float, float, float> coverage)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(coverage(x + 0.5f, y + 0.5f) * 255f);
            }
        return new Sprite(name, w, h, px);
    }
}
