using Velumbra.Game.Foundation;
using Velumbra.Game.Services.Analytics;
using Velumbra.Platform;

namespace Velumbra.Game.Ads.Admob;

/// <summary>
/// The second service's static interstitial, paced by the facade's static-ad pause. A load that fails is tried
/// again at once twice; after the third failure in a row each show request makes one attempt until a load
/// succeeds. Paid values are summed under their own analytics event, without attribution. Dormant: no shipped
/// scene holds it.
/// </summary>
public sealed class TierBasedAdManager : SceneInstance<TierBasedAdManager>
{
    public const string PaidEvent = "paid_ad_impressions_new";
    const int RetriesInARow = 2;

    /// <summary>The last one created.</summary>
    public static TierBasedAdManager? Instance { get => instance; set => instance = value; }

    // Account settings.
    public string ID_TIER_1 = "static_tier_1";
    public string ID_TIER_2 = "static_tier_2";
    public string ID_TIER_3 = "static_tier_3";
    /// <summary>Nothing changes it: the tier-1 id is the one used.</summary>
    public int tierIndex = 1;

    public AdmobFullScreenAd? staticAd;
    public int failedAttemptsToLoadIntersitial;
    public bool IsLoading { get; private set; }

    string CurrentId => tierIndex switch { 2 => ID_TIER_2, 3 => ID_TIER_3, _ => ID_TIER_1 };

    protected override CopyWins Wins => CopyWins.Last;

    protected override void OnRemoved()
    {
        staticAd?.Destroy();
        staticAd = null;
    }

    public void ShowAdIfAvailable()
    {
        if (staticAd is null || !staticAd.CanShowAd() || !AdConstants.showStaticAd)
        {
            LoadStaticAd();
            return;
        }
        TrelkAnalysisManager.Instance?.AdAnalysis(AdController.AdType.STATIC);
        AdConstants.SetResumeFromAds(true);
        staticAd.Show();
        MyAddManager.MuteMusic_onStatic();
        Log.Info($"[TierBasedAdManager] ------ Showing STATIC AD: Tier{tierIndex} -------");
    }

    public void LoadStaticAd()
    {
        if (IsLoading) return;
        if (!AdmobConsent.CanRequestAds)
        {
            Log.Info("No static ad is loaded: consent does not allow ad requests in this session.");
            return;
        }
        if (AdmobConsent.Service is not { } service)
        {
            Log.Error("No second ad service is installed: no static ad can load.");
            return;
        }
        staticAd?.Destroy();
        staticAd = null;
        Log.Info("Loading the admob interstitial ad.");
        IsLoading = true;
        service.LoadInterstitial(CurrentId, AdmobConsent.NewRequest(), (loaded, error) =>
        {
            IsLoading = false;
            if (!this.Exists())
            {
                loaded?.Destroy();
                return;
            }
            if (loaded is null)
            {
                Log.Info("admob static ad failed to load an ad with error : " + error);
                failedAttemptsToLoadIntersitial++;
                if (failedAttemptsToLoadIntersitial <= RetriesInARow) LoadStaticAd();
                return;
            }
            Log.Info("admob Static ad loaded with response : " + loaded.GetResponseInfo());
            staticAd = loaded;
            failedAttemptsToLoadIntersitial = 0;
            Attach(loaded);
        });
    }

    void Attach(AdmobFullScreenAd ad)
    {
        var info = ad.GetResponseInfo();
        ad.OnAdPaid += value =>
        {
            Log.Info($"admob Static ad paid {value.ValueMicros} {value.CurrencyCode}.");
            TrelkAnalysisManager.Instance?.AccumulateRevenue(AdController.AdType.STATIC.ToString(), info, value, PaidEvent, attribution: false);
        };
        ad.OnAdImpressionRecorded += () => Log.Info("-------- Static ad Imprasseioned --------");
        ad.OnAdClicked += () => Log.Info("a-------- Static ad Clicked --------");
        ad.OnAdFullScreenContentOpened += () => Log.Info("-------- Static ad Opened --------");
        ad.OnAdFullScreenContentClosed += () =>
        {
            MyAddManager.UnMuteMusic_onStatic();
            MyAddManager.ResetStaticTimer();
            Log.Info("admob Static ad full screen content closed.");
            LoadStaticAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            // Nothing took the screen: the music and the foreground rule go back as they were.
            MyAddManager.UnMuteMusic_onStatic();
            AdConstants.SetResumeFromAds(false);
            Log.Info("-------- Static ad  Failed -------- " + error);
            LoadStaticAd();
        };
    }
}
