using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Pellucor;

/// <summary>
/// The popup panels of the hub and the menu: a dimmed screen that catches every press, a card that pops in,
/// a ribbon with the title and a round close button, all in the hub's look at the 1080 × 1920 layout. The
/// mode-unlock panels are built here on the hub's canvas.
/// </summary>
internal static class Popups
{
    /// <summary>
    /// The tallest card, and where it stands, whose ribbon and close button stay below the coin counters at
    /// the top of the hub and the menu: coins paid from it fly to a counter the player can see.
    /// </summary>
    public static readonly Vector2 TallCardSize = new(960f, 1460f), TallCardAt = new(0f, -60f);

    /// <summary>A hidden popup with the tall card: its root and its card.</summary>
    public static (GameObject Root, Transform Card) BuildTall(Transform parent, string name, string title, Action? close)
    {
        var (root, card) = Build(parent, name, title, TallCardSize, close);
        card.GameObject.GetComponent<RectTransform>()!.Place(new(0.5f), new(0.5f), TallCardAt, TallCardSize);
        return (root, card);
    }

    /// <summary>A hidden popup: its root (what shows and hides) and its card (what to fill).</summary>
    public static (GameObject Root, Transform Card) Build(Transform parent, string name, string title, Vector2 cardSize, Action? close)
    {
        MenuArt.Register();
        var root = Group(parent, name);
        root.Stretch();
        // Catches every press while the popup is up: nothing reaches the world or the screens behind it.
        var blocker = Picture(root.Transform, "Blocker", null);
        blocker.RectTransform.Stretch();
        blocker.Color = Palette.Outline.WithAlpha(0.55f);

        var card = Sliced(root.Transform, "Card", Card, CardSlice);
        card.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -20f), cardSize);
        PanelEffects.PopIn(card.GameObject);

        var ribbon = Sliced(card.Transform, "Ribbon", HubArt.Ribbon, RibbonSlice);
        ribbon.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, 20f), new(Math.Min(880f, cardSize.X + 60f), 190f));
        var heading = Text(ribbon.Transform, "Title", title, 64f, Color.White);
        heading.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 22f), new(-300f, -60f));
        heading.BestFit = true;
        Outline(heading, 5f);

        if (close is not null)
            RoundButton(card.Transform, "Close", Face.Orange, MenuArt.IconClose, new(1f, 1f), new(-20f, -20f), 120f, close);
        root.GameObject.SetActive(false);
        return (root.GameObject, card.Transform);
    }

    /// <summary>A message line of a popup's card, wrapped, in the interface's text colour.</summary>
    public static Label Message(Transform card, string text, Vector2 at, Vector2 size, float fontSize = 56f)
    {
        var label = Text(card, "Message", text, fontSize, Palette.Text);
        label.Wrap = true;
        label.RectTransform.Place(new(0.5f), new(0.5f), at, size);
        return label;
    }

    /// <summary>A wide button with a caption and, for a video, the video badge.</summary>
    public static Button CaptionButton(Transform parent, string name, Face face, string caption, Vector2 at, Vector2 size, Action click, bool video = false)
    {
        var button = WideButton(parent, name, face, at, size, click);
        if (video) Badge(button.Transform, "Video", VideoBadge, new(-size.X / 2f + 70f, 4f), new(96f, 76f));
        var label = Text(button.Transform, "Caption", caption, 62f, Color.White);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new(video ? 50f : 0f, 6f), new(video ? -180f : -60f, -40f));
        label.BestFit = true;
        Outline(label);
        return button;
    }

    /// <summary>A picture of a mode or a skin in the hub's ring.</summary>
    public static Image Showcase(Transform parent, string sprite, Vector2 at, float size)
    {
        var ring = Picture(parent, "Ring", HubArt.Ring);
        ring.RectTransform.Place(new(0.5f), new(0.5f), at, new(size, size));
        ring.RaycastTarget = false;
        var picture = Picture(ring.Transform, "Picture", sprite);
        picture.RectTransform.Place(new(0.5f), new(0.5f), Vector2.Zero, new(size * 0.66f, size * 0.66f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return picture;
    }

    // ---- the mode-unlock panels ----

    /// <summary>The picture that stands for each extra mode, by its name.</summary>
    public static string ModePicture(string mode) => mode switch
    {
        "Hard" => GameArt.AngryBee,
        "Couple" => GameArt.Female(),
        "Crocodile" => HazardArt.CrocodileClosed,
        "Spider" => HazardArt.Spider,
        _ => GameArt.Pet(0),
    };

    /// <summary>Puts the <see cref="Modes"/> behaviour and its four panels on the hub.</summary>
    public static Modes BuildModes(GameObject hubRoot, Transform canvas)
    {
        GameArt.Register();
        HazardArt.Register();
        var modes = hubRoot.AddComponent<Modes>();
        modes.unlock_Hard_Panel = UnlockPanel(modes, canvas, Modes.Hard, modes.OnClick_UnlockHardLevel_VR);
        modes.unlock_Couple_Panel = UnlockPanel(modes, canvas, Modes.Couple, modes.OnClick_UnlockCoupleLevel_VR);
        modes.unlock_Crocodile_Panel = UnlockPanel(modes, canvas, Modes.Crocodile, modes.OnClick_UnlockCrocodileLevel_VR);
        modes.unlock_Spider_Panel = UnlockPanel(modes, canvas, Modes.Spider, modes.OnClick_UnlockSpiderLevel_VR);
        return modes;
    }

    static GameObject UnlockPanel(Modes modes, Transform canvas, Modes.Mode mode, Action unlock)
    {
        var (root, card) = Build(canvas, $"Unlock {mode.Name} Panel", $"{mode.Name.ToUpperInvariant()} MODE", new(900f, 1080f), () =>
        {
            AudioSources.Live?.Play_ClickSound();
            modes.ShowPanel(mode, false);
        });
        Showcase(card, ModePicture(mode.Name), new(0f, 170f), 400f);
        var badge = Picture(card, "Lock", MenuArt.Lock);
        badge.RectTransform.Place(new(0.5f), new(0.5f), new(150f, 30f), new(130f, 140f));
        badge.RaycastTarget = false;
        Message(card, $"Watch a video to unlock the {mode.Name} levels for good!", new(0f, -150f), new(760f, 200f));
        CaptionButton(card, "Unlock", Face.Green, "UNLOCK", new(0f, -360f), new(600f, 150f), unlock, video: true);
        BlockingPanels.Register(root);
        return root;
    }
}
