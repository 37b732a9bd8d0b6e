using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Pellucor.Levels;
using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Calendar;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Meta.Skins;
using Velumbra.Game.Play;
using Velumbra.Game.Services.Analytics;
using Velumbra.Game.Services.Consent;
using Velumbra.Game.Services.Messaging;

namespace Velumbra.Game;

/// <summary>
/// Every mutable static the game keeps, in one list. <see cref="Reset"/> puts each back to the value of a
/// fresh process, so tests and tools start from a clean game. A new manager or hook adds its static here.
/// Stored progress lives in the preference store, not in statics, and is not touched.
/// </summary>
/// <remarks>
/// Not listed, because every start writes them the same way and nothing changes them during play: the scene
/// builders (<see cref="VelumbraGame.Builders"/>), the boot list (<see cref="FoundationTemplates.Boot"/>),
/// the level builder's hazard and hint builders, the ad account settings (<see cref="AdsIds"/>), the art
/// registrations and the cache of parsed level files.
/// </remarks>
public static class GameStatics
{
    public static void Reset()
    {
        // Persistent managers (each made on PersistentManager).
        AudioSources.instance = null;
        SceneLoader.instance = null;
        UIManager.instance = null;
        AdController.instance = null;
        MyAddManager.instance = null;
        RewardResponser.instance = null;
        ApsFlyerDDOL.instance = null;
        LocalizationDDOL.instance = null;
        appTrackingDDOL.instance = null;
        TrelkAnalysisManager.instance = null;
        FirebaseAnalyticsManager.instance = null;

        // Managers of one scene (each made on SceneInstance, or its rule for the mode level managers).
        GameManager.instance = null;
        CoinManager.instance = null;
        ScoreMultiplierKnobMovement.instance = null;
        TrelkByteBrewAnalyticsManager.instance = null;
        LevelManager.instance = null;
        HardLevelManager.instance = null;
        CoupleLevelManager.instance = null;
        CrocodileLevelManager.instance = null;
        SpiderLevelManager.instance = null;
        MenuManager.instance = null;
        PerDayRewardManager.instance = null;
        DailyRewardManager.instance = null;
        StoreManager.instance = null;
        SkinPanelManager.instance = null;
        ZT_Bolvane.HintHandController.Instance = null;

        // The leaderboard of the hub.
        Dravonel.Tallomir.Src.Leaderboard.Instance = null;
        GameLinks.Reset();

        // The hide-dog mode.
        ZT_Bolvane.GameManager.ResetStatics();
        ZT_Bolvane.UIManager.ResetStatics();
        ZT_Bolvane.LevelManager.Instance = null;
        ZT_Bolvane.LevelManager.currentLevelData = new();
        ZT_Bolvane.LevelManager.replay = null;
        ZT_Bolvane.LevelManager.CurrentGameMode = ZT_Bolvane.GameMode.Formal;
        ZT_Bolvane.PropPhysics.ResetPropSortIndex();
        ZT_Bolvane.BallSpawnManager.SelectedInnocentBallIndex = 0;
        ZT_Bolvane.EvilBallPool.instance = null;
        ZT_Bolvane.EvilBallPool.SelectedEvilBallIndex = 0;

        // Hooks and receivers, set by the start-up wiring (GameWiring) and by subsystems as they start.
        AdHooks.Analytics = null;
        AdHooks.HideLeaderboard = null;
        AdHooks.ShowRateUsDialog = null;
        AdHooks.Admob = null;
        RewardReceivers.Clear();
        LevelAnalytics.Instance = null;
        CoinHub.Current = null;
        Hieve.SelectedHieveSkin = () => null;
        BlockingPanels.Clear();

        // The store.
        StoreManager.RankPopupShown = null;
        StoreManager.ShowRankPopup = null;

        // Analytics and remote configuration events.
        FirebaseAnalyticsManager.ClearEvents();

        // Start-up and consent.
        GoogleAppTracking.startMarker = GoogleAppTracking.StartMarker.None;
        AdsBoot.adsRequestable = true;
        AdHooks.AdmobStart = null;

        // Ad state.
        AdController.ClearEvents();
        MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.HINT;
        MyAddManager.currLevel = CurrentLevel.Normal;
        MyAddManager.SkinIndex = -1;
        MyAddManager.myCurrent_RandomReward = 20;
        MyAddManager.spinWheelPanel = null;
        MyAddManager.pending = null;
        MyAddManager.InterstitialVideoAd_Delay = PacingClock.Never;
        MyAddManager.StaticVideoAd_Delay = PacingClock.Never;
        MyAddManager.VRclicked_Delay = PacingClock.Never;
        AdConstants.showRewardedAd = true;
        AdConstants.showBannerAd = true;
        AdConstants.showStaticAd = true;
        AdConstants.showNativeBannerAd = true;
        AdConstants.adDelay = 1f;
        AdConstants.AdDelayReward = 1f;
        AdConstants.SetResumeFromAds(false);
        AdConstants.IsAdWasShowing = false;
        PacingClock.Use(null);

        // Dates.
        WallClock.Reset();

        // The second ad service: app-open ads, the static tier and the medium rectangle.
        AdmobInitlizationManager.instance = null;
        AdmobInitlizationManager.ClearEvents();
        AppOpenAdLauncher.instance = null;
        AdmobAdController.Instance = null;
        AppOpenAdManager.ResetStatics();
        TierBasedAdManager.Instance = null;
        ThreeTierManager.Instance = null;

        // Rating and messaging.
        CloudMessagingManager.Instance = null;

        // Banners and session-time events.
        TrelkSessionAnalyticsManager.instance = null;
        TrelkSessionAnalyticsManager.ClearEvents();

        // Level flags.
        LevelManager.isMoveToNormalLevels = false;
        GameManager.showSkiplevelBtn = false;

        // The ad test scene.
        PluginCallbacksTest.instance = null;
    }
}
