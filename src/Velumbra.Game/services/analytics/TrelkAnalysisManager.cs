using System.Globalization;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Services.Consent;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Analytics;

/// <summary>
/// Starts the analytics service and owns <see cref="sendAnalytics"/>, the gate of every analytics event: it
/// sets the consent types from the player's stored answer, asks for the dependency check (again every
/// <see cref="RetrySeconds"/> while it fails, one retry at a time), switches crash collection on and reports
/// the ad shows. It also passes the app's pause and resume to the ad network and fetches the remote
/// configuration (<c>TrelkAnalysisManager.Remote.cs</c>). One persistent copy, made by the boot spawner.
/// </summary>
public sealed partial class TrelkAnalysisManager : PersistentManager<TrelkAnalysisManager>
{
    public const float RetrySeconds = 10f;

    /// <summary>Event names of the full-screen ad kinds, by <see cref="AdController.AdType"/>.</summary>
    static readonly string[] AdEvents =
    [
        "ad_static", "ad_interstitial", "ad_rewarded", "ad_interstitial_rewarded", "ad_app_open",
        "ad_second_interstitial", "ad_admob_interstitial", "ad_admob_interstitial_rewarded", "ad_admob_static", "ad_admob_rewarded",
    ];

    /// <summary>Event names of the banner kinds, by <see cref="AdController.BannerAdTypes"/>; the idle native banner sends none.</summary>
    static readonly string?[] BannerEvents =
        ["ad_banner", "ad_adaptive_banner", "ad_native", null, "ad_admob_banner", "ad_admob_mrec", "ad_admob_adaptive_banner"];

    /// <summary>The live manager; none before the boot spawner made it.</summary>
    public static TrelkAnalysisManager? Instance => Live;

    /// <summary>False until a dependency check found the dependencies, then true for the rest of the process.</summary>
    public bool sendAnalytics { get; private set; }

    /// <summary>Raised when a start attempt found the dependencies; analytics is on from then.</summary>
    public event Action? OnFirebaseInitialized;

    /// <summary>Raised when a start attempt failed (dependencies missing, or an error); a retry follows.</summary>
    public event Action? OnFirebaseInitializationFailed;

    AnalyticsService? analytics;
    AdNetwork? network;
    bool checkUnderWay;

    protected override void OnBecameInstance()
    {
        analytics = Engine.GetSystem<AnalyticsService>();
        remote = Engine.GetSystem<RemoteConfigService>();
        network = Engine.GetSystem<AdNetwork>();
        if (analytics is null) Log.Error("No analytics service is installed: no analytics event can be sent.");
        if (remote is null) Log.Error("No remote configuration service is installed: remote values cannot be fetched.");
    }

    protected override void Start()
    {
        if (IsInstance) StartFirebase();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (IsInstance) network?.SetApplicationPaused(paused);
    }

    /// <summary>One start attempt; also the target of the delayed retry by this name. Ignored while analytics is on or an attempt is under way.</summary>
    public void StartFirebase()
    {
        if (sendAnalytics || checkUnderWay || IsInvoking(nameof(StartFirebase))) return;
        if (analytics is null) return;
        try
        {
            var status = ConsentState.Granted ? AnalyticsConsentStatus.Granted : AnalyticsConsentStatus.Denied;
            analytics.SetConsent(new Dictionary<AnalyticsConsentType, AnalyticsConsentStatus>
            {
                [AnalyticsConsentType.AdUserData] = status,
                [AnalyticsConsentType.AnalyticsStorage] = status,
                [AnalyticsConsentType.AdPersonalization] = status,
                [AnalyticsConsentType.AdStorage] = status,
            });
            analytics.SetAttributionConsent(status == AnalyticsConsentStatus.Granted);
            Log.Info("Checking Dependencies");
            checkUnderWay = true;
            analytics.CheckDependencies(OnDependencyCheck);
        }
        catch (Exception ex)
        {
            checkUnderWay = false;
            Log.Error($"The analytics start failed ({ex.GetType().Name}: {ex.Message}); {RetryNote}.");
            StartFailed();
        }
    }

    void OnDependencyCheck(DependencyStatus status)
    {
        checkUnderWay = false;
        try
        {
            analytics!.SetCrashCollectionEnabled(true);
        }
        catch (Exception ex)
        {
            Log.Error($"Crash collection could not be switched on: {ex.Message}");
        }
        if (status != DependencyStatus.Available)
        {
            Log.Error($"=================> Firebase Initialization Failed =================> ({status}); {RetryNote}.");
            StartFailed();
            return;
        }
        sendAnalytics = true;
        AdConstants.DebugGreen("=================> Firebase Initialized Successfully =================>");
        OnFirebaseInitialized?.Invoke();
    }

    static string RetryNote => "trying again in " + RetrySeconds.ToString(CultureInfo.InvariantCulture) + " s";

    void StartFailed()
    {
        Invoke(nameof(StartFirebase), RetrySeconds);
        OnFirebaseInitializationFailed?.Invoke();
    }

    /// <summary>A full-screen ad of the kind is shown.</summary>
    public void AdAnalysis(AdController.AdType type)
    {
        if ((int)type >= 0 && (int)type < AdEvents.Length) SendGated(AdEvents[(int)type]);
    }

    /// <summary>A banner of the kind is shown; the idle native banner sends nothing.</summary>
    public void AdAnalysis(AdController.BannerAdTypes type)
    {
        if ((int)type >= 0 && (int)type < BannerEvents.Length && BannerEvents[(int)type] is { } name) SendGated(name);
    }

    void SendGated(string name)
    {
        if (sendAnalytics) Send(name);
    }

    /// <summary>
    /// Sends one analytics event as it is; callers check <see cref="sendAnalytics"/>. False when the service
    /// refused it (logged) or is missing; an event dropped for want of consent counts as sent.
    /// </summary>
    internal bool Send(string name, params KeyValuePair<string, string>[] parameters)
    {
        if (analytics is null) return false;
        try
        {
            analytics.LogEvent(name, parameters);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Analytics event \"{name}\" was not sent: {ex.Message}");
            return false;
        }
    }
}
