using Pellucor;
using Pellucor.Customize;
using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Calendar;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Services.Analytics;
using Velumbra.Game.Services.Consent;
using Velumbra.Game.Services.Rating;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Game;

/// <summary>
/// The one place where the game connects its subsystems at start-up: the persistent managers the boot
/// spawner creates, the engine services, the hooks one subsystem offers another and the payers of the
/// rewarded videos. Managers find each other through what is set here, never by setting another
/// subsystem's entries in their own start-up.
/// </summary>
public static class GameWiring
{
    /// <summary>Everything the game connects on a fresh engine; <see cref="VelumbraGame.Configure"/> calls it.</summary>
    public static void Wire(Engine engine)
    {
        StartupScenes.Install(engine);
        AdsBoot.Install(engine);
        AnalyticsBoot.Install(engine);
        AdmobBoot.Install(engine);
        RatingBoot.Install(engine);
        SetBootOrder();
        WireHooksAndReceivers();
        WireAnalytics();

        // The reward calendar counts its days from the first start.
        DailyRewardManager.SaveInstallDate(engine.Prefs);
    }

    /// <summary>
    /// The ad layer and the level managers report to whichever analytics manager is live. Apart from the other
    /// hooks, so that a run which builds its scenes itself keeps analytics of its own.
    /// </summary>
    public static void WireAnalytics()
    {
        AdHooks.Analytics = AnalyticsHooks.Shared;
        LevelAnalytics.Instance = AnalyticsHooks.Shared;
    }

    /// <summary>
    /// The persistent managers the loading scene's boot spawner creates, in creation order. A manager that
    /// listens for another's event comes before it: the key manager hears the values the analytics manager's
    /// fetch reads. The analytics managers start analytics themselves once the consent scene has stored the answer.
    /// </summary>
    public static readonly Template[] BootOrder =
    [
        FoundationTemplates.SoundManager,
        FoundationTemplates.Curtain,
        UIManager.Template,
        AdsBoot.AdsManager,
        AnalyticsBoot.KeysManager,
        AnalyticsBoot.AnalyticsManager,
        AdmobBoot.Managers,
        // Session-time events: after the analytics manager, which must be alive when the count starts.
        AnalyticsBoot.SessionManager,
    ];

    static void SetBootOrder()
    {
        FoundationTemplates.Boot.Clear();
        FoundationTemplates.Boot.AddRange(BootOrder);
    }

    /// <summary>
    /// The hooks and reward receivers alone, for a run that builds its scenes itself. Each entry reaches its
    /// target when it is used, so wiring before the targets exist is safe, and wiring again replaces.
    /// </summary>
    public static void WireHooksAndReceivers()
    {
        // The ad facade frees the banner slot, which the leaderboard's rank popup on the hub holds.
        AdHooks.HideLeaderboard = () => UIManager.Live?.ActivateLeaderBoard(false);

        RewardReceivers.Register(MyRewards.HINT, () => Engine.Current.FindObjectOfType<HintNode>() is { } node && node.GiveHint());
        RewardReceivers.Register(MyRewards.SkipLevel, RewardReceivers.BySceneSearch<GameManager>(g => g.SkipLevel_onVR(Pending?.Level)));
        // The hide-dog mode's hint and skip, paid while its level manager lives in the active scene.
        RewardReceivers.Register(MyRewards.HB_Hint, RewardReceivers.ByInstance(() => ZT_Bolvane.UIManager.Live is null ? null : ZT_Bolvane.LevelManager.Live, m => m.ActivateHint(true)));
        RewardReceivers.Register(MyRewards.HB_SkipLevel, RewardReceivers.ByInstance(() => ZT_Bolvane.UIManager.Live is null ? null : ZT_Bolvane.LevelManager.Live, m => m.SkipLevel()));
        // Skins won by video are granted through the live scene's skin service, coin-neutral.
        RewardReceivers.Register(MyRewards.SkinDog, () => SkinVideo.Pay(SkinKind.Pet));
        RewardReceivers.Register(MyRewards.SkinHieve, () => SkinVideo.Pay(SkinKind.Hive));
        RewardReceivers.Register(MyRewards.SkinTheme, () => SkinVideo.Pay(SkinKind.Theme));
        // Every hive reads the stored selection when it starts.
        Hieve.SelectedHieveSkin = () => CustomizePlayerData.Selected(SkinKind.Hive);
        RewardReceivers.Register(MyRewards.Percent25fill, RewardReceivers.BySceneSearch<GameManager>(g => g.Give25PercentFill_onVR()));

        // The mode unlocks are paid on the hub's panels, wherever they were opened; the coin video by the live menu.
        foreach (var mode in Modes.All)
            RewardReceivers.Register(mode.Reward, RewardReceivers.ByInstance(() => UIManager.Live?.modes, m => m.Grant(mode)));
        RewardReceivers.Register(MyRewards.DogCoins, () => MenuManager.Live is { } menu && menu.GiveCoinsVR());

        // The reward offers live on the hub; each grant answers whether it paid.
        RewardReceivers.Register(MyRewards.Coins, () => RewardAcknowledgement.Live is { } ack && ack.GiveCoinsVR());
        RewardReceivers.RegisterPaidClaimPanel(paid => RewardAcknowledgement.Live is { } ack && ack.ShowPaidClaim(paid));
        RewardReceivers.Register(MyRewards.AllStars, () => UIManager.Live?.levelCompleteManager.getall_Stars is GetAllStars offer && offer.Exists() && offer.GiveAllStars());
        RewardReceivers.Register(MyRewards.CompletedSkin, () => UIManager.Live?.levelCompleteManager.compltedskin is { } offer && offer.Exists() && offer.GiveCompletedSkin());
        RewardReceivers.Register(MyRewards.SKIN, () => UIManager.Live?.getSkin is { } offer && offer.Exists() && offer.GiveSkin());
        RewardReceivers.Register(MyRewards.SPECIAL_LEVEL, () =>
        {
            if (UIManager.Live?.speciallevel_panel is not { } offer || !offer.Exists()) return false;
            offer.LetMePlay_SpecialLevel();
            return true;
        });
        // The store on the hub: a video pack pays the amount taken when its video was asked for. Closing the
        // store shows the rank popup again only when it showed as the store opened.
        RewardReceivers.Register(MyRewards.StoreHint, () => StoreManager.Live is { } store && store.GiveHints());
        RewardReceivers.Register(MyRewards.StoreCoins, () => StoreManager.Live is { } store && store.GiveCoinsVR());
        StoreManager.RankPopupShown = () => UIManager.LeaderBoardShown;
        StoreManager.ShowRankPopup = () => UIManager.Live?.ReshowLeaderBoard();
        // The gift boxes pay the box being claimed; the wheel spins only while it shows, and pays when it stops.
        RewardReceivers.Register(MyRewards.PerDayReward, () => PerDayRewardManager.Live is { } gifts && gifts.GiveReward());
        RewardReceivers.Register(MyRewards.SpinWheel, () =>
        {
            var wheel = Pending?.Wheel as SpinWheelPanel;
            if (!wheel.Exists()) spinWheelPanel = wheel = UIManager.Live?.spinWheelPanel?.GetComponent<SpinWheelPanel>();
            return wheel.Exists() && wheel.SpinTheWheelVR();
        });

        // Rating: the own rate dialog, which only the facade's review-dialog event (never raised) would open.
        AdHooks.ShowRateUsDialog = () => RateDialogTemplates.ShowRateDialog();
    }
}
