/*
 * Answers the ad layer's calls for the second service without loading or showing an ad.
 * AdmobBoot.Install puts Hook into AdHooks.Admob, and each call through it goes to the current
 * controller, or is dropped when none is live. Start and OnRemoved tie the controller to the
 * static start event, with the subscribed flag keeping the two in step.
 */
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Ads.Admob;

/// <summary>
/// The second service's side of the controller's routing. None of its formats is served: each only logs, and
/// its rewarded kinds end as "no video" so the facade shows the no-reward popup.
/// </summary>
public sealed class AdmobAdController : SceneInstance<AdmobAdController>
{
    public static AdmobAdController? Instance { get => instance; set => instance = value; }

    /// <summary>What the ad layer reaches: the live controller, when there is one.</summary>
    public static readonly IAdmobAdController Hook = new LiveHook();

    /// <summary>
    /// Kinds outside this list are ignored without a log line.
    /// </summary>
    static readonly AdController.AdType[] AdmobKinds =
    [
        AdController.AdType.OPEN_AD, AdController.AdType.INTERSTITIAL_ADMOB, AdController.AdType.STATIC_ADMOB,
        AdController.AdType.REWARDED_INTERSTITIAL_ADMOB, AdController.AdType.REWARD_ADMOB,
    ];

    bool subscribed;

    /// <summary>The last one created is the instance.</summary>
    protected override CopyWins Wins => CopyWins.Last;

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        AdmobInitlizationManager.admobSdkInitializationAddition += LoadAd;
    }

    protected override void OnRemoved()
    {
        // The event is static and outlives this object, so a handler left on it would keep the
        // removed controller referenced.
        if (subscribed) AdmobInitlizationManager.admobSdkInitializationAddition -= LoadAd;
        subscribed = false;
    }

    /// <summary>
    /// Empty because nothing is loaded here; AppOpenAdLauncher has its own handler on the same
    /// event for the app-open ad.
    /// </summary>
    public void LoadAd() { }

    public void showAd(AdController.AdType ad, bool shouldUseAdBreak)
    {
        if (!AdmobKinds.Contains(ad)) return;
        // REWARD_ADMOB reports no ad and then logs, while INTERSTITIAL_ADMOB only logs.
        if (ad is AdController.AdType.REWARDED_INTERSTITIAL_ADMOB or AdController.AdType.REWARD_ADMOB) AdController.Live?.NoAdAvailable();
        Log.Info("Ad not enable");
    }

    public void loadAd(AdController.AdType ad)
    {
        if (AdmobKinds.Contains(ad)) Log.Info("Ad not enable");
    }

    public void ShowBannerAd(AdController.BannerAdTypes type) => BannerNotEnabled(type);
    public void HideBannerAd(AdController.BannerAdTypes type) => BannerNotEnabled(type);
    public void DestroyBannerAd(AdController.BannerAdTypes type) => BannerNotEnabled(type);

    static void BannerNotEnabled(AdController.BannerAdTypes type)
    {
        if (type == AdController.BannerAdTypes.BANNER_ADMOB) Log.Error("BANNER_ADMOB" + " NO ENABLED");
    }

    sealed class LiveHook : IAdmobAdController
    {
        /// <summary>
        /// Looked up anew on each call, so the one Hook object follows controller changes; the
        /// engine comparison rejects an instance belonging to another engine.
        /// </summary>
        static AdmobAdController? Live => Instance.Exists() && Instance!.Engine == Engine.Current ? Instance : null;

        public bool IsLive => Live is not null;
        public void showAd(AdController.AdType ad, bool shouldUseAdBreak) => Live?.showAd(ad, shouldUseAdBreak);
        public void loadAd(AdController.AdType ad) => Live?.loadAd(ad);
        public void ShowBannerAd(AdController.BannerAdTypes type) => Live?.ShowBannerAd(type);
        public void HideBannerAd(AdController.BannerAdTypes type) => Live?.HideBannerAd(type);
        public void DestroyBannerAd(AdController.BannerAdTypes type) => Live?.DestroyBannerAd(type);
    }
}
