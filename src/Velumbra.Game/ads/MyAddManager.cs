using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Ads;

/// <summary>
/// The game's one door to advertising. A screen that offers a rewarded video stores what it pays in
/// <see cref="myCurrent_Reward"/> (and, where needed, <see cref="currLevel"/>, <see cref="SkinIndex"/>,
/// <see cref="myCurrent_RandomReward"/> or <see cref="spinWheelPanel"/>) and calls
/// <see cref="my_RequestFor_RewardedAdd"/>, which takes them into the video's record (<see cref="VideoReward"/>);
/// when the video has paid out, the reward dispatch calls the receiver registered for that code
/// (<see cref="RewardReceivers"/>), which reads the record. Interstitials are asked for through
/// <see cref="my_RequestFor_InterstitilAd"/>, paced by <see cref="CanShowIntersitialAd"/>.
/// One persistent copy; later copies destroy themselves and never listen to the controller.
/// </summary>
public sealed partial class MyAddManager : PersistentManager<MyAddManager>
{
    /// <summary>What a rewarded video pays.</summary>
    public enum MyRewards
    {
        HINT = 0,
        DOUBLE_COINS = 1,
        SKIN = 2,
        AllStars = 3,
        SkinDog = 4,
        SkinHieve = 5,
        SkinTheme = 6,
        RANDOM_COINS = 7,
        SPECIAL_LEVEL = 8,
        HARD_LEVELS = 9,
        COUPLE_LEVELS = 10,
        CROCODILE = 11,
        SPIDER = 12,
        SkipLevel = 13,
        Percent25fill = 14,
        CompletedSkin = 15,
        DogCoins = 16,
        PerDayReward = 17,
        SpinWheel = 18,
        StoreHint = 19,
        StoreCoins = 20,
        HB_Hint = 21,
        HB_SkipLevel = 22,
        Coins = 23,
    }

    /// <summary>The reward names sent to analytics.</summary>
    public enum RewardTypeForLogs
    {
        Hint = 0,
        CoinMultiplierBar = 1,
        RANDOM_COINS = 2,
        DogSkinPanel = 3,
        ThreeStars = 4,
        DogSelectionPanel = 5,
        SkinHieve = 6,
        SkinTheme = 7,
        SpecialLevel = 8,
        HardLevel = 9,
        CoupleLevel = 10,
        CrocodileLevel = 11,
        SpiderLevel = 12,
        SkipLevel = 13,
        Percent25filling = 14,
        CompletedSkinPanel = 15,
        DogCoins = 16,
        PerDayReward = 17,
        SpinWheel = 18,
        StoreHint = 19,
        StoreCoins = 20,
        Coins = 21,
    }

    /// <summary>Per code: its analytics name (none for the last three) and whether the granted popup shows.</summary>
    static readonly (RewardTypeForLogs? Log, bool Popup)[] Rewards =
    [
        (RewardTypeForLogs.Hint, false),
        (RewardTypeForLogs.CoinMultiplierBar, false),
        (RewardTypeForLogs.DogSkinPanel, true),
        (RewardTypeForLogs.ThreeStars, true),
        (RewardTypeForLogs.DogSelectionPanel, true),
        (RewardTypeForLogs.SkinHieve, true),
        (RewardTypeForLogs.SkinTheme, true),
        (RewardTypeForLogs.RANDOM_COINS, false),
        (RewardTypeForLogs.SpecialLevel, false),
        (RewardTypeForLogs.HardLevel, false),
        (RewardTypeForLogs.CoupleLevel, false),
        (RewardTypeForLogs.CrocodileLevel, false),
        (RewardTypeForLogs.SpiderLevel, false),
        (RewardTypeForLogs.SkipLevel, false),
        (RewardTypeForLogs.Percent25filling, true),
        (RewardTypeForLogs.CompletedSkinPanel, false),
        (RewardTypeForLogs.DogCoins, true),
        (RewardTypeForLogs.PerDayReward, true),
        (RewardTypeForLogs.SpinWheel, false),
        (RewardTypeForLogs.StoreHint, false),
        (RewardTypeForLogs.StoreCoins, false),
        (null, false),
        (null, false),
        (null, false),
    ];

    /// <summary>Whether the granted popup shows for the code.</summary>
    public static bool ShowsGrantedPopup(MyRewards code) => (int)code is >= 0 and < 24 && Rewards[(int)code].Popup;

    /// <summary>The facade's own name for <see cref="PersistentManager{T}.instance"/>.</summary>
    public static MyAddManager? Instance
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>What the next rewarded video pays; set by the requesting screen just before the request.</summary>
    public static MyRewards myCurrent_Reward = MyRewards.HINT;
    /// <summary>The mode whose level manager receives the coin rewards.</summary>
    public static CurrentLevel currLevel = CurrentLevel.Normal;
    public static int SkinIndex = -1;
    public static int myCurrent_RandomReward = 20;
    /// <summary>The spin wheel that asked for a rewarded spin.</summary>
    public static Component? spinWheelPanel;

    /// <summary>Pacing-clock stamps: start of the interstitial pause, of the static-ad pause, last accepted rewarded request.</summary>
    public static double InterstitialVideoAd_Delay = PacingClock.Never;
    public static double StaticVideoAd_Delay = PacingClock.Never;
    public static double VRclicked_Delay = PacingClock.Never;

    const double RewardedDebounceSeconds = 3;
    const int VideoAdsMemoryMegabytes = 200;
    const float DefaultInterstitialAdDelay = 20f;
    internal const string ReminderTitle = "Velumbra";
    internal const string ReminderCustomData = "opened_from_reminder";
    static readonly int[] ReminderHours = [24, 48, 72, 96, 120, 144, 168];

    internal static readonly string[] ReminderTexts =
    [
        "🐝🐶 Save pup from bees! 🖍️",
        "🚫🐝 Stop bee attack now! 🐾",
        "🐶🖍️ Draw line to safety! 🎯",
        "🌟🐝 Be hero, save dog! 🧩",
        "🎯🐶 Aim, protect the pup! 🚫",
        "🧩🖍️ Draw, dodge, save! 🏆",
        "🏆🐝 Beat top scores now! 🐾",
        "🐕🚫🐝 Keep pup safe! 💡",
        "💡🖍️ Draw perfect line! 🌟",
        "🐾🖍️ Guide dog, dodge bees! 🔥",
        "🐶🔥 Can You Velumbra? Play Our Challenging Puzzle Game Now!",
        "🏠🐾 Help The Adorable Pup Find Its Way Home! Download Now!",
        "🌟🧠 Get Hooked On Our Brain-Teasing Game And Velumbra!",
        "🎉🐕 Join The Party And Save The Day With 'Velumbra'!",
        "🎮🐩 Escape Into A World Of Fun And Puzzles With 'Velumbra'!",
        "🚶\u200D♂️🐾 Guide The Dog Through Tricky Obstacles And Win The Game!",
        "🏆🐶 Become The Puz Champ And Rescue The Dog From Danger!",
        "💡🐾 Think Fast And Help The Dog Avoid Obstacles In Our Game!",
        "🔥🧩 Save The Day And The Dog In Our Addictive Puzzle Game!",
        "🐕👍 Love Puzzles And Cute Pets? 'Velumbra' Is Your Game!",
    ];

    // The reward of the video asked for, taken when it is asked for and cleared once it paid or failed:
    // a stale code never pays again.
    internal static VideoReward? pending;

    AdNetwork? network;
    bool subscribed;

    /// <summary>What a shown video will pay; none when no rewarded video is under way.</summary>
    public static VideoReward? Pending => pending;

    /// <summary>The code a shown video will pay; none when no rewarded video is under way.</summary>
    public static MyRewards? PendingReward => pending?.Code;

    /// <summary>
    /// The receiver's read of the video being paid: the record when it pays <paramref name="code"/>, taken so
    /// it pays once; none (with a warning) when no video of that code is under way.
    /// </summary>
    public static VideoReward? TakePending(MyRewards code)
    {
        if (pending is not { } reward || reward.Code != code)
        {
            Log.Warning($"Reward {code}: no video of it was asked for; nothing is paid.");
            return null;
        }
        pending = null;
        return reward;
    }

    /// <summary>The record of a request made now from the statics the requester has just set.</summary>
    internal static VideoReward CaptureRequest(int amount, (CurrentLevel Mode, int Number)? level) =>
        new(myCurrent_Reward, currLevel, SkinIndex, amount, spinWheelPanel, level);

    protected override void OnEnable()
    {
        if (Instance != this) return;
        ResetVideADSTimer();
        if (subscribed) return;
        subscribed = true;
        AdController.gaveRewardMethod += OnGaveReward;
        AdController.noRewardedVideoMethod += OnNoRewardedVideo;
        AdController.reviewDialogMethod += OnReviewDialog;
        AdController.cancelRewardedAdMethod += OnRewardCancelled;
        network = Engine.GetSystem<AdNetwork>();
        if (network is null) return;
        network.RewardedVideoShowFailed += RewardedVideoOnAdShowFailedEvent;
        network.RewardedVideoUnavailable += RewardedVideoOnAdUnavailable;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        AdController.gaveRewardMethod -= OnGaveReward;
        AdController.noRewardedVideoMethod -= OnNoRewardedVideo;
        AdController.reviewDialogMethod -= OnReviewDialog;
        AdController.cancelRewardedAdMethod -= OnRewardCancelled;
        if (network is null) return;
        network.RewardedVideoShowFailed -= RewardedVideoOnAdShowFailedEvent;
        network.RewardedVideoUnavailable -= RewardedVideoOnAdUnavailable;
    }

    // The controller's events belong to the process: only the facade that is the instance answers them, so a
    // facade left behind by an earlier game in the same process never pays or pops up a second time.
    void OnGaveReward()
    {
        if (IsInstance) GaveReward();
    }

    void OnNoRewardedVideo()
    {
        if (IsInstance) NoRewardedVideo_Available();
    }

    void OnReviewDialog()
    {
        if (IsInstance) Show_RateUs();
    }

    void OnRewardCancelled()
    {
        if (IsInstance) UnMuteMusic_onRewardedAd();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        Engine.Device.TargetFrameRate = 60;
        Engine.Device.KeepScreenAwake = true;
        Constant_s.isApplicationOpen = true;
        CallFor_Notifications();
    }

    // ---- requests ----

    /// <summary>Asks for a rewarded video that pays <see cref="myCurrent_Reward"/>.</summary>
    public static void my_RequestFor_RewardedAdd() => my_RequestFor_RewardedAdd(myCurrent_RandomReward);

    /// <summary>
    /// Asks for a rewarded video that pays <see cref="myCurrent_Reward"/> with an amount of the requester's own
    /// (a store pack) and, for a skip, the level scene that asked, so a late grant skips only that level.
    /// </summary>
    public static void my_RequestFor_RewardedAdd(int amount, (CurrentLevel Mode, int Number)? level = null)
    {
        if (!CanShowRewardedAd())
        {
            ShowNoRewardPopup();
            return;
        }
        pending = CaptureRequest(amount, level);
        MuteMusic();
        // The rank popup goes with the screen the video covers; it does not come back over what follows.
        my_RequestFor_HideNativeBanner();
        AdController.Live!.ShowAd(AdController.AdType.REWARDED);
    }

    /// <summary>Shows an interstitial when the controller has one; callers that pace ask <see cref="CanShowIntersitialAd"/> first.</summary>
    public static void my_RequestFor_InterstitilAd() => AdController.Live?.ShowAd(AdController.AdType.INTERSTITIAL);

    public static bool CanShowRewardedAd() =>
        AdController.Live is { } controller
        && CanClickOnVideoRewardedButton()
        && IsDeviceMemoryEnoughForVideoAds()
        && controller.IsRewardedAdAvailable();

    /// <summary>The 3 s debounce; the stamp is taken when it passes, before the later checks.</summary>
    public static bool CanClickOnVideoRewardedButton()
    {
        var now = PacingClock.Now;
        if (now < VRclicked_Delay + RewardedDebounceSeconds) return false;
        VRclicked_Delay = now;
        return true;
    }

    public static bool CanShowIntersitialAd() =>
        AdController.Live is not null
        && Check_InterstitialDelay()
        && AdConstants.isInternetReachable()
        && IsDeviceMemoryEnoughForVideoAds();

    /// <summary>The interstitial pause ("InterstitialAdDelay" seconds, read at every check) is over.</summary>
    public static bool Check_InterstitialDelay()
    {
        var delay = Constant_s.InterstitialAdDelay;
        if (!float.IsFinite(delay) || delay < 0)
        {
            Log.Error($"InterstitialAdDelay holds {delay}; using {DefaultInterstitialAdDelay} s.");
            delay = DefaultInterstitialAdDelay;
        }
        return InterstitialVideoAd_Delay + delay <= PacingClock.Now;
    }

    public static void ResetVideADSTimer()
    {
        InterstitialVideoAd_Delay = PacingClock.Now;
        StaticVideoAd_Delay = InterstitialVideoAd_Delay;
    }

    /// <summary>True when the device has at least this much free memory, and when its memory cannot be read.</summary>
    public static bool IsDeviceMemoryEnough(int requiredRAMinMB)
    {
        var enough = DeviceMemory.IsEnough(requiredRAMinMB, out var free);
        if (free is not { } mb) Log.Warning("Unable to indentify FreeRam, IsDeviceMemoryEnough() Exception!");
        else Log.Warning($"RAM is {(enough ? "" : "Not ")}Enough: Available {mb} MB, Required {requiredRAMinMB} MB");
        return enough;
    }

    public static bool IsDeviceMemoryEnoughForVideoAds() => IsDeviceMemoryEnough(VideoAdsMemoryMegabytes);

    // ---- the reward dispatch ----

    static void GaveReward()
    {
        UnMuteMusic();
        ResetVideADSTimer();
        if (pending is not { } reward)
        {
            Log.Warning("A reward was granted with no rewarded video asked for; nothing is paid.");
            return;
        }
        try
        {
            Dispatch(reward);
        }
        finally
        {
            // Paid or not, this video's record is spent; a request made by a receiver keeps its own.
            if (ReferenceEquals(pending, reward)) pending = null;
        }
    }

    /// <summary>Pays one record through its code's receiver; the popup and the analytics follow only a payment.</summary>
    static void Dispatch(VideoReward reward)
    {
        var code = reward.Code;
        if ((int)code is < 0 or >= 24)
        {
            Log.Error("Reward is not defined");
            return;
        }
        CurrentLevel? mode = null;
        if (code is MyRewards.DOUBLE_COINS or MyRewards.RANDOM_COINS)
        {
            if (reward.Mode is < CurrentLevel.Normal or > CurrentLevel.Spider)
            {
                Log.Error("Fix it");
                return;
            }
            mode = reward.Mode;
        }
        if (code == MyRewards.SpinWheel && !reward.Wheel.Exists())
            Log.Error("No spin wheel was stored for the rewarded spin; looking for one in the scene.");

        if (!RewardReceivers.Pay(code, mode)) return;

        var (logName, popup) = Rewards[(int)code];
        AdHooks.Analytics?.ZT_RewardGranted();
        if (logName is { } name) AdHooks.Analytics?.RewardTypeWatched(name);
        if (popup) RewardResponser.Live?.ShowRewardGrantedPanel();
        if (code == MyRewards.RANDOM_COINS) RewardReceivers.ShowPaidClaimPanel(reward.Amount);
    }

    public void NoRewardedVideo_Available()
    {
        pending = null;
        UnMuteMusic();
        ShowNoRewardPopup();
        AdHooks.Analytics?.ZT_RewardedAdNotAvailable();
    }

    /// <summary>A video closed before its reward: only the music comes back (a late reward notice may still pay).</summary>
    public void UnMuteMusic_onRewardedAd() => UnMuteMusic();

    void RewardedVideoOnAdShowFailedEvent(AdError error, AdInfo? info)
    {
        Log.Warning("ZT: Reward: RewardedVideoOnAdShowFailedEvent");
        UnMuteMusic();
    }

    void RewardedVideoOnAdUnavailable()
    {
        Log.Warning("ZT: Reward: RewardedVideoOnAdUnavailable");
        UnMuteMusic();
    }

    static void ShowNoRewardPopup() => RewardResponser.Live?.ShowNoRewardAvailablePanel();

    static void MuteMusic()
    {
        AudioSources.Live?.MuteMusic();
    }

    static void UnMuteMusic()
    {
        AudioSources.Live?.Un_MuteMusic();
    }

    // ---- the other requests ----

    /// <summary>Frees the native-banner slot, which the leaderboard's rank popup holds.</summary>
    public static void my_RequestFor_HideNativeBanner() => AdHooks.HideLeaderboard?.Invoke();

    /// <summary>The level-end request for the native-banner slot: the win sequence fills it itself.</summary>
    public static void my_RequestFor_NativeBanner() { }

    public static void my_RequestFor_CustomizedRateUs() => AdController.Live?.PromptRateMenu(false);

    public static void my_RequestFor_NativeRateUs() => AdController.Live?.StartReviewFlow();

    public void Show_RateUs()
    {
        if (AdHooks.ShowRateUsDialog is { } show) show();
        else Log.Warning("No rate-us dialog yet.");
    }

    public static void LevelCallFor_Notifications() { }

    /// <summary>The seven daily reminders, handed to the local notification service once per install.</summary>
    public static void CallFor_Notifications()
    {
        if (Constant_s.IsNotificationSended) return;
        var engine = Engine.Current;
        if (engine.GetSystem<LocalNotificationService>() is not { } service)
        {
            Log.Warning("No local notification service: the reminders wait for a later start.");
            return;
        }
        service.Start();
        service.ScheduleAll(ReminderHours.Select(hours =>
            (ReminderTitle, ReminderTexts[engine.Random.Range(0, ReminderTexts.Length)], TimeSpan.FromHours(hours), ReminderCustomData)).ToArray());
        Constant_s.IsNotificationSended = true;
    }
}
