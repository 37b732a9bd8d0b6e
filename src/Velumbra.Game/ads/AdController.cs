using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Game;

/// <summary>
/// The game's use of the ad network: it starts the network with the application key, the player's
/// consent and the per-network metadata, keeps one interstitial loaded (retrying with a back-off),
/// shows rewarded videos, decides at the close of a video whether its reward was earned, and publishes
/// what happened through its static events. One persistent copy; later copies destroy themselves.
/// </summary>
public sealed class AdController : PersistentManager<AdController>
{
    /// <summary>Full-screen ad kinds; also the index of their analytics event.</summary>
    public enum AdType
    {
        STATIC = 0,
        INTERSTITIAL = 1,
        REWARDED = 2,
        LP_INTERSTITIAL_REWARDED = 3,
        OPEN_AD = 4,
        SECOND_INTERSTITIAL = 5,
        INTERSTITIAL_ADMOB = 6,
        REWARDED_INTERSTITIAL_ADMOB = 7,
        STATIC_ADMOB = 8,
        REWARD_ADMOB = 9,
    }

    /// <summary>Banner kinds; also the index of their analytics event.</summary>
    public enum BannerAdTypes
    {
        BANNER = 0,
        ADAPTIVE = 1,
        Mrec = 2,
        IDLE_NATIVE = 3,
        BANNER_ADMOB = 4,
        MREC_ADMOB = 5,
        ADAPTIVE_ADMOB = 6,
    }

    /// <summary>A rewarded video, or the interstitial shown in its place, closed after its reward was earned.</summary>
    public static event Action? gaveRewardMethod;
#pragma warning disable CS0414 // Listened to by the facade; nothing in the game raises it.
    public static event Action? reviewDialogMethod;
#pragma warning restore CS0414
    /// <summary>No rewarded video could be shown.</summary>
    public static event Action? noRewardedVideoMethod;
    /// <summary>A rewarded video closed without its reward.</summary>
    public static event Action? cancelRewardedAdMethod;
    public static event Action<IReadOnlyDictionary<string, string>>? onFirebaseRemoteConfigSuccess;
    /// <summary>False before every full-screen show, true after every close or show failure.</summary>
    public static event Action<bool>? updateGameSoundMethod;

    // Scene values.
    public bool dontDestroyOnLoad = true;
    public bool callOnlyAdmob;
    public bool isAdaptiveBanner;
    public bool shouldBannerIgnoreNotchArea;
    public bool showBannerOnIntialization;
    public bool showBannerOnLoadSuccess;
    public bool callAdmobIntersititialOnFail;
    public bool shouldResetIntersititialTimeOnReward;
    public bool CallLpIntersititial;
    public bool CallLpIntersititialAndAdmobIntersititial;

    public InterstitialAd? interstitialAd;
    public bool isInterstitialAdisbeingLoaded;
    public int interstitialRetryAttempt;
    /// <summary>Pacing-clock stamps of the last interstitial time restart and of the last rewarded close.</summary>
    public double currentTime_Interstitial = PacingClock.Never;
    public double currentTime_Rewarded = PacingClock.Never;
    public bool isBannerAdShowing;

    /// <summary>The metadata the network gets after consent, in this order.</summary>
    internal static readonly (string Key, string Value)[] WakeMetaData =
    [
        ("is_deviceid_optout", "false"),
        ("is_child_directed", "false"),
        ("BidMachine_COPPA", "true"),
        ("Yandex_COPPA", "true"),
        ("Meta_Mixed_Audience", "true"),
        ("AppLovin_AgeRestrictedUser", "true"),
        ("Pangle_COPPA", "0"),
        ("Mintegral_COPPA", "true"),
        ("Vungle_coppa", "true"),
        ("InMobi_AgeRestricted", "false"),
        ("AdMob_TFCD", "false"),
        ("DT_IsChild", "false"),
        ("DT_COPPA", "true"),
    ];

    // Where the rewarded video stands, kept here only: a reward notice after a close without reward still
    // pays once; Substituting is an interstitial standing in for the video.
    enum RewardedShow { Idle, Showing, Substituting, ClosedWithoutReward }
    RewardedShow rewardedShow;

    /// <summary>The network reported the reward of the current video.</summary>
    public bool sawRewarded;

    /// <summary>The interstitial on screen stands in for a rewarded video.</summary>
    public bool isShowingLPIntersititialReward => rewardedShow == RewardedShow.Substituting;

    AdNetwork? network;
    bool subscribed, startRequested;

    protected override bool SurvivesLoads => dontDestroyOnLoad;

    protected override void OnBecameInstance()
    {
        AdConstants.CountGameSession();
        network = Engine.GetSystem<AdNetwork>();
        if (network is null) Log.Error("No ad network is installed: no mediation ad can show.");
        else
        {
            network.PauseGameWhileShowing = true;
            network.SetMetaData("do_not_sell", ConsentState.DoNotSell);
            network.SetMetaData("is_child_directed", "false");
            network.SetConsent(ConsentState.Granted);
            foreach (var (key, value) in WakeMetaData) network.SetMetaData(key, value);
        }

        isBannerAdShowing = false;
        ResetInterstitialTime();
        isInterstitialAdisbeingLoaded = false;
        Subscribe();
        Engine.Device.KeepScreenAwake = true;
        Log.Info("Start adcontroller");
    }

    protected override void OnInstanceDestroyed()
    {
        Unsubscribe();
        interstitialAd?.Dispose();
        interstitialAd = null;
    }

    protected override void OnApplicationPause(bool paused) => network?.SetApplicationPaused(paused);

    void Subscribe()
    {
        if (network is null || subscribed) return;
        subscribed = true;
        network.RewardedVideoClosed += RewardedVideoOnAdClosedEvent;
        network.RewardedVideoAvailable += RewardedVideoOnAdAvailable;
        network.RewardedVideoShowFailed += RewardedVideoOnAdShowFailedEvent;
        network.RewardedVideoRewarded += RewardedVideoOnAdRewardedEvent;
        network.ImpressionDataReady += ImpressionDataReadyEvent;
    }

    void Unsubscribe()
    {
        if (network is null || !subscribed) return;
        subscribed = false;
        network.RewardedVideoClosed -= RewardedVideoOnAdClosedEvent;
        network.RewardedVideoAvailable -= RewardedVideoOnAdAvailable;
        network.RewardedVideoShowFailed -= RewardedVideoOnAdShowFailedEvent;
        network.RewardedVideoRewarded -= RewardedVideoOnAdRewardedEvent;
        network.ImpressionDataReady -= ImpressionDataReadyEvent;
        network.InitSucceeded -= SdkInitializationCompletedEvent;
        network.InitFailed -= SdkInitializationFailedEvent;
    }

    // ---- start ----

    /// <summary>Starts the network; the start-up binding calls it once, after consent.</summary>
    public void StartAdController()
    {
        if (network is null)
        {
            Log.Error("The ad network cannot start: none is installed.");
            return;
        }
        if (startRequested)
        {
            Log.Warning("The ad network start was already asked for.");
            return;
        }
        startRequested = true;
        Log.Info("Ad network: validating the integration.");
        network.ValidateIntegration();
        network.InitSucceeded += SdkInitializationCompletedEvent;
        network.InitFailed += SdkInitializationFailedEvent;
        Log.Info("Ad network: starting with the application key.");
        network.Init(AdsIds.SDKKey, null, [AdFormat.Rewarded]);
    }

    void SdkInitializationCompletedEvent(AdNetworkConfiguration configuration)
    {
        AdConstants.DebugGreen("-------- IS SDK INITILIZATION COMPLETE--------");
        if (showBannerOnIntialization) Log.Warning("Banners are not served yet; the start-up banner is skipped.");
        LoadInterstitial();
    }

    void SdkInitializationFailedEvent(AdError error) => Log.Info("Initialization error: " + error.Message);

    // ---- dispatch ----

    /// <summary>Shows a full-screen ad of the kind.</summary>
    public void ShowAd(AdType type)
    {
        switch (type)
        {
            case AdType.STATIC:
                ShowInterstitial(true);
                break;
            case AdType.INTERSTITIAL:
                if (callOnlyAdmob) ShowOnAdmob(AdType.INTERSTITIAL_ADMOB);
                else ShowInterstitial(true);
                break;
            case AdType.REWARDED:
                if (callOnlyAdmob) ShowOnAdmob(AdType.REWARD_ADMOB);
                else ShowRewardedAd();
                break;
            case AdType.INTERSTITIAL_ADMOB or AdType.REWARDED_INTERSTITIAL_ADMOB or AdType.REWARD_ADMOB:
                ShowOnAdmob(type);
                break;
            case AdType.STATIC_ADMOB:
                if (AdHooks.AdmobLive) AdHooks.Admob!.loadAd(type);
                break;
        }
    }

    void ShowOnAdmob(AdType type)
    {
        if (AdHooks.AdmobLive)
        {
            AdHooks.Admob!.showAd(type, false);
            return;
        }
        // A rewarded request must end somewhere: without the AdMob side it ends as "no video".
        if (type is AdType.REWARD_ADMOB or AdType.REWARDED_INTERSTITIAL_ADMOB) NoAdAvailable();
        else Log.Warning($"No AdMob controller: the {type} ad is skipped.");
    }

    public bool IsRewardedAdAvailable() =>
        network is not null && network.IsRewardedVideoAvailable() && AdConstants.showRewardedAd
        && PacingClock.Now >= currentTime_Rewarded + AdConstants.AdDelayReward;

    public void ResetInterstitialTime()
    {
        MyAddManager.ResetVideADSTimer();
        currentTime_Interstitial = PacingClock.Now;
    }

    public void NoAdAvailable()
    {
        Log.Info("-------- No Rewarded Ad Available --------");
        noRewardedVideoMethod?.Invoke();
    }

    public void PromptRateMenu(bool ratePopUp)
    {
        if (!AdConstants.shouldDisplayRateMenu()) return;
        DestroyBannerAd(BannerAdTypes.Mrec);
        StartReviewFlow();
    }

    internal static void StartReviewFlow()
    {
        if (AdHooks.StartReviewFlow is { } review) review();
        else Log.Warning("No in-app review flow yet: the rating request is skipped.");
    }

    /// <summary>Hides the banner of the kind. No banner is served yet, so only the showing flag changes.</summary>
    public void DestroyBannerAd(BannerAdTypes type)
    {
        if (type is BannerAdTypes.BANNER or BannerAdTypes.ADAPTIVE) isBannerAdShowing = false;
    }

    /// <summary>Shows the banner of the kind: the AdMob kinds on the AdMob side; no mediation banner is served yet.</summary>
    public void ShowBannerAd(BannerAdTypes type) => BannerStub(type, show: true);

    /// <summary>Hides the banner of the kind: the AdMob kinds on the AdMob side; no mediation banner is served yet.</summary>
    public void HideBannerAd(BannerAdTypes type) => BannerStub(type, show: false);

    void BannerStub(BannerAdTypes type, bool show)
    {
        BannerAdTypes? admob = type switch
        {
            BannerAdTypes.BANNER_ADMOB or BannerAdTypes.ADAPTIVE_ADMOB => BannerAdTypes.BANNER_ADMOB,
            BannerAdTypes.MREC_ADMOB => BannerAdTypes.MREC_ADMOB,
            _ => null,
        };
        if (admob is not { } kind) Log.Info($"No mediation banner is served yet: the {type} banner is not {(show ? "shown" : "hidden")}.");
        else if (!AdHooks.AdmobLive) Log.Info("No AdMob controller: its banner call is skipped.");
        else if (show) AdHooks.Admob!.ShowBannerAd(kind);
        else AdHooks.Admob!.HideBannerAd(kind);
    }

    public void OnFirebaseCompleteFetching(IReadOnlyDictionary<string, string> values) => onFirebaseRemoteConfigSuccess?.Invoke(values);

    void UpdateGameSound(bool status)
    {
        Log.Info("-------- Game Sound => " + (status ? "ON" : "OFF") + " --------");
        updateGameSoundMethod?.Invoke(status);
    }

    static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    // ---- interstitials ----

    /// <summary>Loads the next interstitial; also the target of the delayed calls by this name.</summary>
    public void LoadInterstitial()
    {
        if (isInterstitialAdisbeingLoaded || network is null) return;
        isInterstitialAdisbeingLoaded = true;
        // The previous object is done with (shown, failed or never loaded); drop it and its handlers.
        interstitialAd?.Dispose();
        var ad = interstitialAd = network.CreateInterstitial(AdsIds.InterstitialAdUnitId);
        ad.OnAdLoaded += InterstitialOnAdLoadedEvent;
        ad.OnAdLoadFailed += InterstitialOnAdLoadFailed;
        ad.OnAdDisplayed += InterstitialOnAdDisplayedEvent;
        ad.OnAdDisplayFailed += InterstitialOnAdDisplayFailedEvent;
        ad.OnAdClicked += InterstitialOnAdClickedEvent;
        ad.OnAdClosed += InterstitialOnAdClosedEvent;
        ad.LoadAd();
    }

    void InterstitialOnAdLoadedEvent(AdInfo info)
    {
        Log.Info("-------- Interstitial loaded --------");
        interstitialRetryAttempt = 0;
        isInterstitialAdisbeingLoaded = false;
    }

    void InterstitialOnAdLoadFailed(AdError error)
    {
        interstitialRetryAttempt++;
        Log.Info("-------- Interstitial failed to load with error code: " + error.Message + " --------");
        isInterstitialAdisbeingLoaded = false;
        Invoke(nameof(LoadInterstitial), RetryDelay(interstitialRetryAttempt));
    }

    void ShowInterstitial(bool shouldUseAdDelay)
    {
        if (interstitialAd is null || !interstitialAd.IsAdReady())
        {
            InterstitialFallback();
            Log.Info("-------- Interstitial Ad is not ready yet --------");
            LoadInterstitial();
            return;
        }
        AdType kind;
        if (isShowingLPIntersititialReward) kind = AdType.LP_INTERSTITIAL_REWARDED;
        else
        {
            if (shouldUseAdDelay && PacingClock.Now <= currentTime_Interstitial + AdConstants.adDelay)
            {
                Log.Info("-------- Interstitial Ad retur due to ad delay --------");
                return;
            }
            kind = AdType.INTERSTITIAL;
        }
        AdHooks.Analytics?.AdAnalysis(kind);
        UpdateGameSound(false);
        AdConstants.SetResumeFromAds(true);
        interstitialAd.ShowAd();
    }

    /// <summary>No interstitial to show: a stand-in for a rewarded video ends as "no video"; otherwise AdMob may try.</summary>
    void InterstitialFallback()
    {
        if (isShowingLPIntersititialReward)
        {
            rewardedShow = RewardedShow.Idle;
            NoAdAvailable();
        }
        else if (callAdmobIntersititialOnFail && AdHooks.AdmobLive) AdHooks.Admob!.showAd(AdType.INTERSTITIAL_ADMOB, false);
    }

    void InterstitialOnAdDisplayedEvent(AdInfo info) { }

    void InterstitialOnAdDisplayFailedEvent(AdError error, AdInfo? info)
    {
        AdConstants.SetResumeFromAds(false);
        Log.Info("-------- Interstitial failed to display with error code: " + error.Message + " --------");
        UpdateGameSound(true);
        Invoke(nameof(LoadInterstitial), RetryDelay(interstitialRetryAttempt));
        InterstitialFallback();
    }

    void InterstitialOnAdClickedEvent(AdInfo info) => Log.Info("Interstitial clicked: " + info);

    void InterstitialOnAdClosedEvent(AdInfo info)
    {
        AdConstants.SetResumeFromAds(true);
        Log.Info("-------- Interstitial dismissed --------");
        ResetInterstitialTime();
        UpdateGameSound(true);
        Invoke(nameof(LoadInterstitial), RetryDelay(interstitialRetryAttempt));
        if (!isShowingLPIntersititialReward) return;
        sawRewarded = true;
        DecideForReward();
    }

    // ---- rewarded videos ----

    void ShowRewardedAd()
    {
        if (rewardedShow is RewardedShow.Showing or RewardedShow.Substituting)
        {
            Log.Warning("A rewarded video is already showing; the second request is ignored.");
            return;
        }
        sawRewarded = false;
        if (IsRewardedAdAvailable())
        {
            AdHooks.Analytics?.AdAnalysis(AdType.REWARDED);
            UpdateGameSound(false);
            AdConstants.SetResumeFromAds(true);
            rewardedShow = RewardedShow.Showing;
            network!.ShowRewardedVideo();
            return;
        }
        Log.Info("-------- Rewarded Ad is not ready yet --------");
        SubstituteOrNoAd();
    }

    void SubstituteOrNoAd()
    {
        if (!CallLpIntersititial && !CallLpIntersititialAndAdmobIntersititial)
        {
            rewardedShow = RewardedShow.Idle;
            NoAdAvailable();
            return;
        }
        rewardedShow = RewardedShow.Substituting;
        ShowInterstitial(false);
    }

    void RewardedVideoOnAdAvailable(AdInfo info) => Log.Info("-------- Rewarded ad loaded --------");

    void RewardedVideoOnAdRewardedEvent(AdPlacement placement, AdInfo info)
    {
        Log.Info("-------- Rewarded ad received reward --------");
        switch (rewardedShow)
        {
            case RewardedShow.Showing or RewardedShow.Substituting:
                sawRewarded = true;
                break;
            case RewardedShow.ClosedWithoutReward:
                // The notice came after the close; the video was watched, so it still pays, once.
                Log.Info("The reward notice came after the close: granting it now.");
                sawRewarded = true;
                DecideForReward();
                break;
            default:
                Log.Warning("A reward notice with no rewarded video pending; nothing is granted.");
                break;
        }
    }

    void RewardedVideoOnAdShowFailedEvent(AdError error, AdInfo? info)
    {
        if (rewardedShow != RewardedShow.Showing) return;
        AdConstants.SetResumeFromAds(false);
        Log.Info("-------- Rewarded ad failed to display --------");
        UpdateGameSound(true);
        SubstituteOrNoAd();
    }

    void RewardedVideoOnAdClosedEvent(AdInfo info)
    {
        if (rewardedShow != RewardedShow.Showing)
        {
            Log.Warning("A rewarded close notice with no rewarded video showing; ignored.");
            return;
        }
        AdConstants.SetResumeFromAds(true);
        Log.Info("-------- Rewarded ad dismissed --------");
        currentTime_Rewarded = PacingClock.Now;
        UpdateGameSound(true);
        DecideForReward();
    }

    void DecideForReward()
    {
        if (sawRewarded)
        {
            sawRewarded = false;
            rewardedShow = RewardedShow.Idle;
            Log.Info("DecideForReward GaveReward");
            if (shouldResetIntersititialTimeOnReward) ResetInterstitialTime();
            Log.Info("-------- Gave Reward --------");
            gaveRewardMethod?.Invoke();
        }
        else
        {
            rewardedShow = RewardedShow.ClosedWithoutReward;
            Log.Info("DecideForReward CancelReward");
            Log.Info("-------- Reward Skipped --------");
            cancelRewardedAdMethod?.Invoke();
        }
    }

    void ImpressionDataReadyEvent(AdImpression impression) => AdHooks.Analytics?.PaidAdAnalytics(impression);

    /// <summary>Drops every handler of the static events; part of <see cref="GameStatics.Reset"/>.</summary>
    internal static void ClearEvents()
    {
        gaveRewardMethod = null;
        reviewDialogMethod = null;
        noRewardedVideoMethod = null;
        cancelRewardedAdMethod = null;
        onFirebaseRemoteConfigSuccess = null;
        updateGameSoundMethod = null;
    }
}
