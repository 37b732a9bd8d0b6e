using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>
/// Plain white panel shapes, tinted by the image colour: a rounded rectangle meant for 9-slicing (its
/// corner radius is the slice border) and a disc. Painted once and kept in the sprite library.
/// </summary>
public static class UiSprites
{
    public const string PanelName = "ui/panel";
    public const string DiscName = "ui/disc";
    const int PanelSize = 64;
    const int PanelRadius = 20;
    const int DiscSize = 128;

    /// <summary>A white rounded rectangle; slice it with <see cref="PanelBorder"/>.</summary>
    public static Sprite Panel => Get(PanelName, () =>
    {
        var canvas = new PixelCanvas(PanelSize, PanelSize);
        canvas.FillRoundedRect(Vector2.Zero, canvas.Size, PanelRadius, Color.White);
        return canvas.ToSprite(PanelName);
    });

    public static Vector4 PanelBorder => new(PanelRadius);

    public static Sprite Disc => Get(DiscName, () =>
    {
        var canvas = new PixelCanvas(DiscSize, DiscSize);
        canvas.FillCircle(canvas.Center, DiscSize / 2f, Color.White);
        return canvas.ToSprite(DiscName);
    });

    static Sprite Get(string name, Func<Sprite> build)
    {
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, build);
        return SpriteLibrary.Get(name);
    }
}
