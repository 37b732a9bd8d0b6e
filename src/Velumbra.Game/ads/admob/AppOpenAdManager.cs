using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Game.Services.Analytics;
using Velumbra.Platform;

namespace Velumbra.Game.Ads.Admob;

/// <summary>
/// Loads the app-open ad over three ad-unit tiers (the next tier at once after a failure, none after the
/// third), keeps it fresh for <see cref="FreshHours"/> hours and shows it: at once after the first load of
/// the process, else when asked (a return to the foreground). The first ad ready after an install is not
/// shown. One load at a time; each ad gets its handlers once, when it loads, with its response info captured
/// then, so a close cannot take what a later paid notice reports.
/// </summary>
public sealed class AppOpenAdManager
{
    public const double FreshHours = 4;

    static AppOpenAdManager? instance;
    readonly Engine engine;

    AppOpenAdManager(Engine engine) => this.engine = engine;

    /// <summary>The one instance of the running game, made when first asked for (a later game in the process gets its own).</summary>
    public static AppOpenAdManager Instance =>
        instance is { } live && live.engine == Engine.Current ? live : instance = new AppOpenAdManager(Engine.Current);

    /// <summary>Allow the show after the first load, and at a return to the foreground.</summary>
    public static bool ConfigOpenApp = true;
    public static bool ConfigResumeApp = true;

    public AdmobFullScreenAd? ad;
    public DateTimeOffset loadTime;
    public bool isShowingAd;
    public int tierIndex = 1;
    public bool showShowOpenAdOnOpen = true;

    /// <summary>A tier chain is under way: the launcher, foreground returns and closes share it.</summary>
    public bool IsLoading { get; private set; }

    public static string IdOf(int tier) => tier switch
    {
        2 => AdsIds.AppOpenAdTier2,
        3 => AdsIds.AppOpenAdTier3,
        _ => AdsIds.AppOpenAdTier1,
    };

    public void LoadAd() => LoadAOA();

    public bool IsAdAvailable => ad is { IsDestroyed: false } && WallClock.UtcNow - loadTime < TimeSpan.FromHours(FreshHours);

    /// <summary>Loads the app-open ad of the current tier, unless a load is under way or consent forbids it.</summary>
    public void LoadAOA()
    {
        if (IsLoading) return;
        if (!AdmobConsent.CanRequestAds)
        {
            Log.Info("No app-open ad is loaded: consent does not allow ad requests in this session.");
            return;
        }
        if (AdmobConsent.Service is not { } service)
        {
            Log.Error("No second ad service is installed: no app-open ad can load.");
            return;
        }
        IsLoading = true;
        LoadTier(service);
    }

    void LoadTier(AdmobService service)
    {
        var tier = tierIndex;
        service.LoadAppOpen(IdOf(tier), AdmobConsent.NewRequest(), (loaded, error) =>
        {
            if (loaded is null)
            {
                Log.Info($"Failed to load AOA tier {tier}. Reason: {error?.Message}");
                tierIndex++;
                if (tierIndex <= 3)
                {
                    LoadTier(service);
                    return;
                }
                tierIndex = 1;
                IsLoading = false;
                return;
            }
            IsLoading = false;
            Loaded(loaded);
        });
    }

    void Loaded(AdmobFullScreenAd loaded)
    {
        if (ad is { } old && !isShowingAd) old.Destroy();
        Attach(loaded);
        ad = loaded;
        tierIndex = 1;
        loadTime = WallClock.UtcNow;
        if (showShowOpenAdOnOpen && ConfigOpenApp) ShowAdIfAvailable();
        showShowOpenAdOnOpen = false;
    }

    /// <summary>Shows the ad when one is fresh and none is showing; with none fresh, starts a load.</summary>
    public void ShowAdIfAvailable()
    {
        var available = IsAdAvailable;
        Log.Info("Quarn : IsAdAvailable " + available + " isShowingAd " + isShowingAd);
        if (available && !isShowingAd)
        {
            if (Constant_s.IsAppFirstInstall)
            {
                Constant_s.IsAppFirstInstall = false;
                Log.Info("First start after the install: the app-open ad waits for the next return.");
                return;
            }
            TrelkAnalysisManager.Instance?.AdAnalysis(AdController.AdType.OPEN_AD);
            // Marked at once: a second request before the opened notice must not show it twice.
            isShowingAd = true;
            ad!.Show();
        }
        else if (!available) LoadAOA();
    }

    void Attach(AdmobFullScreenAd shown)
    {
        var info = shown.GetResponseInfo();
        shown.OnAdFullScreenContentOpened += () =>
        {
            isShowingAd = true;
            AdConstants.SetResumeFromAds(true);
        };
        shown.OnAdFullScreenContentClosed += () =>
        {
            AdConstants.SetResumeFromAds(false);
            Forget(shown);
            LoadAOA();
        };
        shown.OnAdFullScreenContentFailed += error =>
        {
            AdConstants.SetResumeFromAds(false);
            Log.Info($"Failed to present the ad (reason: {error.Message})");
            Forget(shown);
            LoadAOA();
        };
        shown.OnAdPaid += value =>
        {
            TrelkAnalysisManager.Instance?.PaidAdAnalytics(AdController.AdType.OPEN_AD.ToString(), info, value);
            Log.Info($"Received paid event. (currency: {value.CurrencyCode}, value: {value.ValueMicros})");
        };
    }

    // The closed or failed ad is done with; a newer one loaded meanwhile stays.
    void Forget(AdmobFullScreenAd shown)
    {
        if (ad == shown) ad = null;
        isShowingAd = false;
    }

    internal static void ResetStatics()
    {
        instance = null;
        ConfigOpenApp = true;
        ConfigResumeApp = true;
    }
}
