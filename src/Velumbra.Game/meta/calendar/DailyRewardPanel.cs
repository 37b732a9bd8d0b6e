using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;

namespace Velumbra.Game.Meta.Calendar;

/// <summary>
/// The reward calendar's popup for the menu: a card of 21 boxes, three to a row, each with its day, its
/// coins and its look (pending on blue with a lock, collectable on gold, collected on green with a tick).
/// </summary>
internal static class DailyRewardPanel
{
    const int Columns = 3;
    static readonly Vector2 BoxSize = new(270f, 160f), Gap = new(22f, 14f);

    /// <summary>Builds the manager and its hidden popup on <paramref name="canvas"/>.</summary>
    public static DailyRewardManager Build(Transform canvas)
    {
        CalendarArt.Register();
        var holder = new GameObject("DailyRewardManager");
        holder.SetActive(false);
        var manager = holder.AddComponent<DailyRewardManager>();
        var (popup, card) = Popups.BuildTall(canvas, "Daily Reward Panel", "DAILY REWARDS", manager.OnClick_CloseDailyReward);
        BlockingPanels.Register(popup);
        var grid = Group(card, "Boxes");
        grid.Place(new(0.5f), new(0.5f), new(0f, -70f), new(Columns * BoxSize.X + (Columns - 1) * Gap.X, 1240f));

        manager.panel = popup;
        manager.container = grid.Transform;
        manager.activeframe = SpriteLibrary.Get(Wide(Face.Yellow));
        manager.deactiveframe = SpriteLibrary.Get(Wide(Face.Blue));
        manager.claimedframe = SpriteLibrary.Get(Wide(Face.Green));
        manager.drButton = new Template("DailyRewardBtn", BuildBox);
        // Spawned here rather than at the manager's wake-up, which a scene being built holds back, so the boxes can be placed.
        manager.SpawnButtons();
        holder.SetActive(true);

        for (var i = 0; i < manager.dailyRewardsButtons.Count; i++)
        {
            var (row, column) = Math.DivRem(i, Columns);
            var at = new Vector2((column - (Columns - 1) / 2f) * (BoxSize.X + Gap.X), -row * (BoxSize.Y + Gap.Y) - BoxSize.Y / 2f);
            RectTransform.Of(manager.dailyRewardsButtons[i].GameObject).Place(new(0.5f, 1f), new(0.5f, 1f), at, BoxSize);
        }
        return manager;
    }

    static void BuildBox(GameObject go)
    {
        var box = go.AddComponent<DailyRewardBtn>();
        var frame = go.AddComponent<Image>();
        RectTransform.Of(go).SetSize(BoxSize);
        frame.Sprite = SpriteLibrary.Get(Wide(Face.Blue));
        frame.Type = ImageType.Sliced;
        frame.SliceBorder = WideSlice.Border;
        frame.SliceScale = WideSlice.Scale;
        box.frameImg = frame;
        box.claimButton = MakeButton(frame, box.OnClick_ClaimReward);

        box.day_Txt = Text(go.Transform, "Day", "Day 1", 44f, Color.White);
        box.day_Txt.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -38f), new(230f, 56f));
        box.day_Txt.BestFit = true;
        Outline(box.day_Txt, 3.5f);

        box.activeState = Coins(box, go.Transform, "Collectable", Color.White);
        box.deactiveState = Coins(box, go.Transform, "Pending", new Color(1f, 1f, 1f, 0.55f));
        // In the top corner beside the day, inside the frame's outline and clear of the coins.
        var lockBadge = Picture(box.deactiveState.Transform, "Lock", MenuArt.Lock);
        lockBadge.RectTransform.Place(new(1f, 1f), new(1f, 1f), new(-34f, -38f), new(36f, 40f));
        lockBadge.RaycastTarget = false;

        var claimed = Group(go.Transform, "Collected").Stretch();
        var tick = Picture(claimed.Transform, "Tick", HubArt.Tick);
        tick.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -24f), new(84f, 84f));
        tick.PreserveAspect = true;
        tick.RaycastTarget = false;
        box.claimedState = claimed.GameObject;
    }

    /// <summary>A coin and the box's amount, the look of a box that pays (faded while it waits).</summary>
    static GameObject Coins(DailyRewardBtn box, Transform parent, string name, Color tint)
    {
        var group = Group(parent, name).Stretch();
        var coin = Picture(group.Transform, "Coin", Coin);
        coin.RectTransform.Place(new(0.5f), new(0.5f), new(-60f, -24f), new(72f, 72f));
        coin.Color = tint;
        coin.RaycastTarget = false;
        var amount = Text(group.Transform, "Amount", "5", 54f, tint);
        amount.Alignment = TextAlignment.MiddleLeft;
        // Left-aligned a little way right of the coin, so the number never touches it.
        amount.RectTransform.Place(new(0.5f), new(0.5f), new(48f, -22f), new(116f, 66f));
        amount.BestFit = true;
        Outline(amount, 3.5f);
        box.rewardAmount_Txt.Add(amount);
        return group.GameObject;
    }

    /// <summary>The menu's calendar button with its caption below.</summary>
    public static Button MenuButton(Transform column, DailyRewardManager manager)
    {
        return CaptionedButton(column, "Calendar", Face.Blue, CalendarArt.IconCalendar, "DAILY", new(1f, 1f), new(-100f, -480f), () =>
        {
            AudioSources.Live?.Play_ClickSound();
            manager.ActivateDailyRewardPanel(true);
        });
    }
}
