using Velumbra.Game.Foundation;
using Velumbra.Game.Services.Consent;
using Velumbra.Game.Services.Rating;
using Velumbra.Platform;

namespace Velumbra.Game.Ads;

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
    /// <summary>Listened to by the facade; nothing in the game raises it, so it keeps no handlers.</summary>
    public static event Action? reviewDialogMethod { add { } remove { } }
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
    // Banner state. Scene values above; "showing" means the banner is on screen or will be once its load ends.
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    /// <summary>Load failures are retried until the first banner loads.</summary>
    public bool canDestoryBanner = true;
    public BannerAd? bannerAd;
    public bool isBannerAdisbeingLoaded;
    public bool isBannerAdShowing;
    /// <summary>The in-app review flow's component, on this persistent object.</summary>
    public InappReviewManager? iapInstance;
    public int bannerRetryAttempt;
    // The last show or hide asked for; a show during a load or its retry is honoured when a load succeeds.
    bool bannerWanted;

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
        iapInstance = GetComponent<InappReviewManager>() ?? GameObject.AddComponent<InappReviewManager>();
    }

    protected override void OnInstanceDestroyed()
    {
        Unsubscribe();
        interstitialAd?.Dispose();
        interstitialAd = null;
        bannerAd?.Dispose();
        bannerAd = null;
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
        if (showBannerOnIntialization) ShowBanner();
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

    /// <summary>Starts the in-app review flow on <see cref="iapInstance"/>.</summary>
    internal void StartReviewFlow()
    {
        if (iapInstance.Exists()) iapInstance.showRateMenu();
        else Log.Error("The ad controller has no review component: the rating request is skipped.");
    }

    public void OnFirebaseCompleteFetching(IReadOnlyDictionary<string, string> values) => onFirebaseRemoteConfigSuccess?.Invoke(values);

    void UpdateGameSound(bool status)
    {
        Log.Info("-------- Game Sound => " + (status ? "ON" : "OFF") + " --------");
        updateGameSoundMethod?.Invoke(status);
    }

    /// <summary>The wait before the next load after <paramref name="attempt"/> failures in a row: 2, 4, 8 … 64 s.</summary>
    internal static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    // ---- banners ----

    /// <summary>Shows the banner of the kind: the mediation banner here, the AdMob kinds on the AdMob side.</summary>
    public void ShowBannerAd(BannerAdTypes type)
    {
        if (type is BannerAdTypes.BANNER or BannerAdTypes.ADAPTIVE) ShowBanner();
        if (type is BannerAdTypes.Mrec) Log.Info("-------- Mrec Banner show called--------");
        if (AdmobKindOf(type) is { } kind) OnAdmob(a => a.ShowBannerAd(kind));
    }

    /// <summary>Hides the banner of the kind.</summary>
    public void HideBannerAd(BannerAdTypes type) => HideOrDestroy(type, destroy: false);

    /// <summary>Destroys the banner of the kind; the mediation banner is only hidden, to be shown again.</summary>
    public void DestroyBannerAd(BannerAdTypes type) => HideOrDestroy(type, destroy: true);

    void HideOrDestroy(BannerAdTypes type, bool destroy)
    {
        if (type is BannerAdTypes.BANNER or BannerAdTypes.ADAPTIVE) HideBanner();
        if (AdmobKindOf(type) is { } kind) OnAdmob(a => { if (destroy) a.DestroyBannerAd(kind); else a.HideBannerAd(kind); });
    }

    /// <summary>The AdMob banner a kind goes to, if any: the mediation kinds only with <see cref="callOnlyAdmob"/>.</summary>
    BannerAdTypes? AdmobKindOf(BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER or BannerAdTypes.ADAPTIVE => callOnlyAdmob ? BannerAdTypes.BANNER_ADMOB : null,
        BannerAdTypes.Mrec => callOnlyAdmob ? BannerAdTypes.MREC_ADMOB : null,
        BannerAdTypes.BANNER_ADMOB or BannerAdTypes.ADAPTIVE_ADMOB => BannerAdTypes.BANNER_ADMOB,
        BannerAdTypes.MREC_ADMOB => BannerAdTypes.MREC_ADMOB,
        _ => null,
    };

    static void OnAdmob(Action<IAdmobAdController> call)
    {
        if (AdHooks.AdmobLive) call(AdHooks.Admob!);
        else Log.Info("No AdMob controller: its banner call is skipped.");
    }

    void ShowBanner()
    {
        Log.Info("-------- IS Banner show called--------");
        bannerWanted = true;
        if (bannerAd is null)
        {
            LoadBanner();
            return;
        }
        Log.Info("-------- Showing banner ad --------");
        bannerAd.ShowAd();
        // One still loading, or waiting for its retry, is on screen only once it loads.
        isBannerAdShowing = bannerAd.IsLoaded;
    }

    /// <summary>Loads a new banner in place of the current one; also the target of the delayed retry by this name.</summary>
    public void LoadBanner()
    {
        if (isBannerAdisbeingLoaded)
        {
            Log.Info("-------- loading Banner ad --------");
            return;
        }
        if (network is null) return;
        // The old banner is destroyed, not dropped: a dropped one would stay on screen and keep raising notices.
        bannerAd?.Dispose();
        var size = isAdaptiveBanner ? BannerSize.Adaptive : BannerSize.Standard;
        var displayOnLoad = showBannerOnIntialization || showBannerOnLoadSuccess;
        var ad = bannerAd = network.CreateBanner(AdsIds.BannerAdUnitId, size, bannerPosition, displayOnLoad, shouldBannerIgnoreNotchArea);
        ad.OnAdLoaded += BannerOnAdLoadedEvent;
        ad.OnAdLoadFailed += BannerOnAdLoadFailedEvent;
        ad.OnAdDisplayed += info => Log.Info("Banner displayed: " + info);
        ad.OnAdDisplayFailed += (error, info) =>
        {
            Log.Info($"Banner display failed ({error}): {info}");
            isBannerAdShowing = false;
        };
        ad.OnAdCollapsed += info => Log.Info("Banner collapsed: " + info);
        ad.OnAdExpanded += info => Log.Info("Banner expanded: " + info);
        // Clicks and leaving the app need nothing here.
        isBannerAdisbeingLoaded = true;
        ad.LoadAd();
    }

    void BannerOnAdLoadedEvent(AdInfo info)
    {
        Log.Info("-------- Banner ad Loaded ");
        isBannerAdisbeingLoaded = false;
        bannerRetryAttempt = 0;
        canDestoryBanner = false;
        if (showBannerOnIntialization)
        {
            showBannerOnIntialization = false;
            bannerWanted = true;
        }
        if (bannerAd is not { } ad) return;
        if (bannerWanted) ad.ShowAd();
        isBannerAdShowing = ad.IsShown;
        AdHooks.Analytics?.AdAnalysis(isAdaptiveBanner ? BannerAdTypes.ADAPTIVE : BannerAdTypes.BANNER);
    }

    void BannerOnAdLoadFailedEvent(AdError error)
    {
        Log.Info("-------- Banner ad failed to load with error code: " + error.Message + " --------");
        isBannerAdShowing = false;
        isBannerAdisbeingLoaded = false;
        bannerRetryAttempt++;
        // The retried object no longer displays on load by itself; a start-up show stays wanted all the same.
        showBannerOnIntialization = false;
        if (canDestoryBanner) Invoke(nameof(LoadBanner), RetryDelay(bannerRetryAttempt));
    }

    void HideBanner()
    {
        isBannerAdShowing = false;
        bannerWanted = false;
        Log.Info("-------- Hiding Banner ad --------");
        bannerAd?.HideAd();
    }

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
        noRewardedVideoMethod = null;
        cancelRewardedAdMethod = null;
        onFirebaseRemoteConfigSuccess = null;
        updateGameSoundMethod = null;
    }
}
