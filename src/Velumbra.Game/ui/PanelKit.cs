using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Art.HubArt;

namespace Velumbra.Game.UI;

/// <summary>
/// The pieces every panel of the game is built from (the hub, the menu, the store, the offers, the gifts,
/// the calendar, the rating dialog, the debug scenes): groups, pictures, sliced frames, labels and the round,
/// wide and captioned buttons of the hub's art. Layouts take it with <c>using static</c>.
/// </summary>
internal static class PanelKit
{
    /// <summary>
    /// Canvas units kept free of buttons along the window's bottom edge: the banner there is 100 units of the
    /// 1920 reference tall at any window shape (both scale by the smaller of the two window ratios).
    /// </summary>
    internal const float BannerClearance = 120f;

    /// <summary>
    /// A column over the play area: the canvas's full height and at most its reference width, centred. The
    /// level's camera keeps the same width of world in view, so what sits at the column's edges sits at the
    /// level's edges in a wide window, and at the window's edges in a narrow one. Refit with every layout.
    /// </summary>
    internal static Transform PlayColumn(Transform canvas)
    {
        var column = Group(canvas, "Play Column").Stretch();
        column.MaxSize = new Vector2(Canvas.DefaultReferenceResolution.X, 0f);
        return column.Transform;
    }

    internal static RectTransform Group(Transform parent, string name) => RectTransform.Create(name, parent);

    internal static Image Picture(Transform parent, string name, string? sprite)
    {
        var image = RectTransform.Create(name, parent).GameObject.AddComponent<Image>();
        if (sprite is not null) image.Sprite = SpriteLibrary.Get(sprite);
        return image;
    }

    internal static Image Sliced(Transform parent, string name, string sprite, Slice slice)
    {
        var image = Picture(parent, name, sprite);
        image.Type = ImageType.Sliced;
        image.SliceBorder = slice.Border;
        image.SliceScale = slice.Scale;
        return image;
    }

    internal static Label Text(Transform parent, string name, string text, float size, Color color)
    {
        var label = RectTransform.Create(name, parent).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Wrap = false;
        return label;
    }

    internal static void Outline(Label label, float width = 4.5f)
    {
        label.OutlineColor = Palette.Outline;
        label.OutlineWidth = width;
    }

    internal static Image Badge(Transform parent, string name, string sprite, Vector2 at, Vector2 size)
    {
        var badge = Picture(parent, name, sprite);
        badge.RectTransform.Place(new(0.5f), new(0.5f), at, size);
        badge.RaycastTarget = false;
        return badge;
    }

    internal static Button RoundButton(Transform parent, string name, Face face, string icon, Vector2 anchor, Vector2 at, float size, Action? click)
    {
        var body = Picture(parent, name, Round(face));
        body.RectTransform.Place(anchor, anchor, at, new(size, size));
        var glyph = Picture(body.Transform, "Icon", icon);
        glyph.RectTransform.Place(new(0.5f), new(0.5f), new(0f, size * 0.04f), new(size * 0.62f, size * 0.62f));
        glyph.RaycastTarget = false;
        return MakeButton(body, click);
    }

    /// <summary>A round side button of the menu (size 140) with its caption under it.</summary>
    internal static Button CaptionedButton(Transform parent, string name, Face face, string icon, string caption, Vector2 anchor, Vector2 at, Action? click)
    {
        var button = RoundButton(parent, name, face, icon, anchor, at, 140f, click);
        var label = Text(parent, name + " Caption", caption, 40f, Color.White);
        label.RectTransform.Place(anchor, anchor, at + new Vector2(0f, -92f), new(180f, 52f));
        label.BestFit = true;
        label.RaycastTarget = false;
        Outline(label, 4f);
        return button;
    }

    internal static Button WideButton(Transform parent, string name, Face face, Vector2 at, Vector2 size, Action click)
    {
        var body = Sliced(parent, name, Wide(face), WideSlice);
        body.RectTransform.Place(new(0.5f), new(0.5f), at, size);
        return MakeButton(body, click);
    }

    /// <summary>The small green "+" of a coin counter that opens the coin offer.</summary>
    internal static Button PlusButton(Transform pill, Vector2 at, Action? click)
    {
        var body = Sliced(pill, "More Coins", Wide(Face.Green), WideSlice);
        body.RectTransform.Place(new(0.5f), new(0.5f), at, new(70f, 70f));
        var more = MakeButton(body, click);
        var plus = Text(more.Transform, "Plus", "+", 64f, Color.White);
        plus.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 5f), Vector2.Zero);
        Outline(plus, 3f);
        return more;
    }

    internal static Button MakeButton(Image body, Action? click)
    {
        var button = body.GameObject.AddComponent<Button>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        if (click is not null) button.OnClick.AddListener(click);
        return button;
    }
}
