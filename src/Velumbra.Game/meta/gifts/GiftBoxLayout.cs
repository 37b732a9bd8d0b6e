using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Velumbra.Game.Meta.Gifts;

/// <summary>
/// Builds the daily gift panel on a canvas of its own in the scene that is loading, above the hub's, at the
/// 1080 × 1920 layout: a popup card with a grid of 21 boxes in three columns and a line on what they cost.
/// </summary>
public static class GiftBoxLayout
{
    /// <summary>Above the hub's canvas, so the panel covers a level's header too.</summary>
    public const int CanvasSortOrder = 150;

    internal const int Columns = 3;
    internal static readonly Vector2 Cell = new(280f, 172f);

    public static readonly Template Template = new("PerDayRewardManager", Build);

    /// <summary>The gift manager with its hidden panel and freshly rolled boxes, in the scene that is loading.</summary>
    public static PerDayRewardManager Create() => Template.Instantiate().GetComponent<PerDayRewardManager>()!;

    static readonly Template Box = new("Gift Box", BuildBox);

    static void Build(GameObject root)
    {
        GiftArt.Register();
        MenuArt.Register();
        var manager = root.AddComponent<PerDayRewardManager>();
        var canvas = new GameObject(root.Engine, "Gift Canvas", root.Transform).AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var (popup, card) = Popups.BuildTall(canvas.Transform, "Daily Gift Panel", "DAILY GIFTS", manager.OnClick_CloseDailyReward);
        BlockingPanels.Register(popup);
        manager.panel = popup;
        manager.closeBtn = card.Find("Close")?.GameObject;

        var grid = Group(card, "Boxes");
        grid.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -124f - 7 * Cell.Y / 2f), new(Columns * Cell.X, 7 * Cell.Y));
        grid.GameObject.AddComponent<GiftGrid>();
        var hint = Popups.Message(card, "The first gift is free. Open more with a video!", new(0f, -660f), new(820f, 80f), 44f);
        hint.BestFit = true;

        manager.drButton = Box;
        manager.container = grid.Transform;
        manager.useSpawning = true;
    }

    static void BuildBox(GameObject root)
    {
        var rect = RectTransform.Of(root);
        rect.SizeDelta = Cell - new Vector2(20f, 10f);
        var tile = root.AddComponent<Image>();
        tile.Sprite = SpriteLibrary.Get(GiftArt.Tile);
        PanelEffects.PopIn(root).scaleDuration = 0.25f;
        var box = root.AddComponent<PerDayRewardBtn>();
        box.claimButton = MakeButton(tile, box.OnClick_ClaimReward);
        // The looks tell the state: a box waiting out a claim keeps its tile light.
        box.claimButton.DisabledColor = new Color(0.94f, 0.94f, 0.94f);

        var looks = Group(root.Transform, "Looks");
        looks.Place(new(0.5f), new(0.5f), new(0f, 4f), new(156f, 156f));
        // The panel picks the box to shake and paces the shakes, so a box shakes once per call and rests at once.
        var shake = root.AddComponent<ImageShake>();
        shake.isLooped = false;
        shake.shakeInterval = 0f;
        shake.imageTransform = looks;
        box.shake = shake;

        box.closedState = Look(looks, "Closed", GiftArt.BoxClosed).GameObject;
        var video = Look(looks, "VR", GiftArt.BoxVideo);
        Badge(video.Transform, "Video", VideoBadge, new(58f, -50f), new(84f, 66f));
        box.vrState = video.GameObject;

        var open = Look(looks, "Coins", GiftArt.BoxOpen);
        PanelEffects.PopIn(open.GameObject).scaleDuration = 0.3f;
        var paid = AmountLabel(open.Transform, Palette.Gold);
        box.coinsState = open.GameObject;

        var spent = Look(looks, "Half", GiftArt.BoxSpent);
        var spentAmount = AmountLabel(spent.Transform, Color.White);
        box.halfState = spent.GameObject;
        box.rewardAmount_Txt = [paid, spentAmount];
    }

    static Image Look(RectTransform parent, string name, string sprite)
    {
        var image = Picture(parent.Transform, name, sprite);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image;
    }

    static Label AmountLabel(Transform look, Color colour)
    {
        var label = Text(look, "Amount", "+0", 60f, colour);
        label.RectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 34f), new(170f, 66f));
        Outline(label, 5f);
        return label;
    }
}

/// <summary>Lays its children out in rows of three cells, in child order, from the top.</summary>
internal sealed class GiftGrid : Component
{
    const int Columns = GiftBoxLayout.Columns;
    static Vector2 Cell => GiftBoxLayout.Cell;

    int laidOutCount = -1;
    Transform? laidOutLast;

    // The boxes are spawned once in a while, not moved: lay them out again only when the children changed.
    protected override void LateUpdate()
    {
        var children = Transform.Children;
        var last = children.Count > 0 ? children[^1] : null;
        if (children.Count == laidOutCount && ReferenceEquals(last, laidOutLast)) return;
        laidOutCount = children.Count;
        laidOutLast = last;
        for (var i = 0; i < children.Count; i++)
        {
            var rect = children[i].GameObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            var (row, column) = Math.DivRem(i, Columns);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2((column + 0.5f) * Cell.X, -(row + 0.5f) * Cell.Y);
        }
    }
}
