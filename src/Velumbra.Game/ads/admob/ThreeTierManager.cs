using Velumbra.Game.Foundation;
using Velumbra.Game.Services.Analytics;
using Velumbra.Platform;

namespace Velumbra.Game.Ads.Admob;

/// <summary>
/// The second service's medium rectangle: starts the service by itself and keeps one banner view preloaded and
/// hidden until <see cref="ShowBannerAd"/> asks for it. A failed load is requested again after 2^min(6, n)
/// seconds (n failures in a row). Dormant: no shipped scene holds it.
/// </summary>
public sealed class ThreeTierManager : SceneInstance<ThreeTierManager>
{
    /// <summary>The last one created.</summary>
    public static ThreeTierManager? Instance { get => instance; set => instance = value; }

    // Account setting and scene value.
    public string native_banner_id = "mrec";
    public AdmobBannerPosition mrec_banner_Position = AdmobBannerPosition.Bottom;

    public AdmobBannerView? nativeBannerView;
    public bool shouldShowNativeBanner;
    public bool isNativeBannerAdBeingRequested;
    public int failedLoadsInARow;

    AdmobService? service;

    protected override CopyWins Wins => CopyWins.Last;

    protected override void OnAwake()
    {
        service = AdmobConsent.Service;
        if (service is null)
        {
            Log.Error("No second ad service is installed: no medium rectangle can load.");
            return;
        }
        if (!AdmobConsent.CanRequestAds)
        {
            Log.Info("The medium rectangle is not loaded: consent does not allow ad requests in this session.");
            return;
        }
        try
        {
            service.PauseOnBackground = true;
            service.EventsOnMainThread = true;
            service.Initialize(adapters =>
            {
                if (adapters is null) Log.Error("---Admob Intilization Failed Error the start ended without ready adapters");
                else if (this.Exists()) RequestNativeBannerAd();
            });
        }
        catch (Exception ex)
        {
            Log.Error("---Admob Intilization Failed Error " + ex.Message);
        }
    }

    protected override void OnRemoved()
    {
        nativeBannerView?.Destroy();
        nativeBannerView = null;
    }

    /// <summary>Creates and loads a new view, replacing (and destroying) the one there was; also the target of the delayed retry.</summary>
    public void RequestNativeBannerAd()
    {
        if (service is null || string.IsNullOrEmpty(native_banner_id) || isNativeBannerAdBeingRequested || !AdConstants.showNativeBannerAd) return;
        if (!AdmobConsent.CanRequestAds) return;
        Log.Info("------ REQUESTING NATIVE BANNER AD -------");
        nativeBannerView?.Destroy();
        var view = nativeBannerView = service.CreateMediumRectangle(native_banner_id, mrec_banner_Position);
        // Taken when the load ends: a paid notice may come after the view changed or went.
        AdmobResponseInfo? loadedInfo = null;
        view.OnBannerAdLoaded += () =>
        {
            loadedInfo = view.GetResponseInfo();
            TrelkAnalysisManager.Instance?.AdAnalysis(AdController.BannerAdTypes.MREC_ADMOB);
            Log.Info("------ NATIVE BANNER AD LOADED -------");
            isNativeBannerAdBeingRequested = false;
            failedLoadsInARow = 0;
            if (!shouldShowNativeBanner) view.Hide();
            shouldShowNativeBanner = false;
        };
        view.OnBannerAdLoadFailed += error =>
        {
            Log.Info("------ LOAD FAILED NATIVE BANNER AD Reason " + error + " -------");
            isNativeBannerAdBeingRequested = false;
            view.Destroy();
            if (nativeBannerView == view) nativeBannerView = null;
            failedLoadsInARow++;
            Invoke(nameof(RequestNativeBannerAd), AdController.RetryDelay(failedLoadsInARow));
        };
        view.OnAdFullScreenContentOpened += () =>
        {
            TrelkAnalysisManager.Instance?.AdAnalysis(AdController.BannerAdTypes.MREC_ADMOB);
            Log.Info("------ SHOWING NATIVE BANNER AD -------");
            shouldShowNativeBanner = false;
            RequestNativeBannerAd();
        };
        view.OnAdPaid += value => TrelkAnalysisManager.Instance?.PaidAdAnalytics(AdController.BannerAdTypes.MREC_ADMOB.ToString(), loadedInfo, value);
        isNativeBannerAdBeingRequested = true;
        view.LoadAd(AdmobConsent.NewRequest());
    }

    public void ShowBannerAd(AdController.BannerAdTypes type)
    {
        if (type != AdController.BannerAdTypes.MREC_ADMOB) return;
        shouldShowNativeBanner = true;
        if (nativeBannerView is { } view) view.Show();
        else RequestNativeBannerAd();
    }

    public void HideBannerAd(AdController.BannerAdTypes type)
    {
        if (type == AdController.BannerAdTypes.MREC_ADMOB) nativeBannerView?.Hide();
    }

    public void DestroyBannerAd(AdController.BannerAdTypes type)
    {
        if (type != AdController.BannerAdTypes.MREC_ADMOB) return;
        shouldShowNativeBanner = false;
        nativeBannerView?.Destroy();
        nativeBannerView = null;
        // A destroyed view raises no loaded or failed notice: its load is over here, or no request would pass again.
        isNativeBannerAdBeingRequested = false;
    }
}
