using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Foundation;

/// <summary>Interface shapes drawn in code, made on first use and shared.</summary>
public static class FoundationArt
{
    const int PanelSize = 128, PanelInset = 16, PanelRadius = 36;

    static readonly Lazy<Sprite> panel = new(MakePanel);
    static readonly Lazy<Sprite> bar = new(() => MakeBar(false));
    static readonly Lazy<Sprite> barFill = new(() => MakeBar(true));
    static readonly Lazy<Sprite> sky = new(MakeSky);

    /// <summary>A white rounded panel with a soft shadow below it; slice it with <see cref="PanelBorder"/>.</summary>
    public static Sprite Panel => panel.Value;
    public static Vector4 PanelBorder => new(PanelInset + PanelRadius);

    /// <summary>A white capsule for a bar's track; slice it with <see cref="BarBorder"/>.</summary>
    public static Sprite Bar => bar.Value;
    public static Vector4 BarBorder => new(32f);

    /// <summary>A yellow-to-orange capsule at full bar size, for a horizontally filled image.</summary>
    public static Sprite BarFill => barFill.Value;

    /// <summary>A vertical sky gradient to stretch over the screen.</summary>
    public static Sprite SkyGradient => sky.Value;

    static Sprite MakePanel()
    {
        var c = new PixelCanvas(PanelSize, PanelSize);
        var body = new PixelPath().AddRoundedRect(new Vector2(PanelInset), new Vector2(PanelSize - 2 * PanelInset), PanelRadius);
        c.DropShadow(body, new Vector2(0f, 6f), 12f, Palette.PanelShadow);
        c.Fill(body, Color.White);
        return c.ToSprite("ui-shadow-panel");
    }

    static Sprite MakeBar(bool fill)
    {
        var size = fill ? new Vector2(720f, 64f) : new Vector2(128f, 64f);
        var c = new PixelCanvas((int)size.X, (int)size.Y);
        var shape = new PixelPath().AddRoundedRect(Vector2.Zero, size, size.Y / 2f);
        c.Fill(shape, fill ? Paint.Linear(Vector2.Zero, new Vector2(size.X, 0f), Palette.Yellow, Palette.Orange) : Color.White);
        if (fill) c.Fill(new PixelPath().AddRoundedRect(new Vector2(16f, 10f), new Vector2(size.X - 32f, 12f), 6f), Color.White.WithAlpha(0.35f));
        return c.ToSprite(fill ? "ui-bar-fill" : "ui-bar");
    }

    static Sprite MakeSky()
    {
        var c = new PixelCanvas(4, 256);
        c.Fill(new PixelPath().AddPolygon([Vector2.Zero, new(4f, 0f), new(4f, 256f), new(0f, 256f)]),
            Paint.Linear(Vector2.Zero, new Vector2(0f, 256f), Palette.SkyDeep, Palette.SkyPale));
        return c.ToSprite("ui-sky");
    }

    // ---- building blocks of the foundation's screens ----

    /// <summary>A root canvas object drawing at <paramref name="sortOrder"/>.</summary>
    public static Canvas MakeCanvas(string name, int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static Image Background(Transform parent)
    {
        var image = RectTransform.Create("Background", parent).Stretch().GameObject.AddComponent<Image>();
        image.Sprite = SkyGradient;
        image.RaycastTarget = false;
        return image;
    }

    public static Image ShadowPanel(Transform parent, string name, Vector2 anchor, Vector2 size)
    {
        var image = RectTransform.Create(name, parent).Place(anchor, anchor, Vector2.Zero, size).GameObject.AddComponent<Image>();
        image.Sprite = Panel;
        image.Type = ImageType.Sliced;
        image.SliceBorder = PanelBorder;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize, Color color)
    {
        var label = RectTransform.Create(name, parent).Place(anchor, anchor, Vector2.Zero, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>The game's name in large white letters with an orange outline.</summary>
    public static Label Title(Transform parent, Vector2 anchor)
    {
        var title = Text(parent, "Title", Globals.PROJECT_NAME, anchor, new Vector2(1000f, 240f), 170f, Color.White);
        title.OutlineColor = Palette.Orange;
        title.OutlineWidth = 8f;
        return title;
    }
}
