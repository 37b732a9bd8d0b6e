using System.Collections;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Ads.Admob;

/// <summary>
/// Starts the second ad service a moment after start-up (1 s of game time, or 2 s of real time while the game
/// is stopped) when consent allows ad requests, and announces the end of its start through
/// <see cref="admobSdkInitializationAddition"/>. One persistent copy.
/// </summary>
public sealed class AdmobInitlizationManager : GenericSingletonClass<AdmobInitlizationManager>
{
    /// <summary>Raised when the second ad service reports that its start ended well.</summary>
    public static event Action? admobSdkInitializationAddition;

    protected override void Start()
    {
        if (IsInstance) StartCoroutine(StartSdk());
    }

    IEnumerator StartSdk()
    {
        if (Engine.Clock.TimeScale == 0f) yield return new WaitForSecondsRealtime(2f);
        else yield return new WaitForSeconds(1f);
        if (!AdmobConsent.CanRequestAds)
        {
            Log.Info("The second ad service is not started: consent does not allow ad requests in this session.");
            yield break;
        }
        if (AdmobConsent.Service is not { } service)
        {
            Log.Error("No second ad service is installed: no app-open ad can show.");
            yield break;
        }
        try
        {
            service.PauseOnBackground = true;
            service.EventsOnMainThread = true;
            service.Initialize(OnStarted);
        }
        catch (Exception ex)
        {
            Log.Error("---Admob Intilization Failed Error " + ex.Message);
        }

        void OnStarted(IReadOnlyList<(string Adapter, string State)>? adapters)
        {
            if (adapters is null)
            {
                Log.Error("---Admob Intilization Failed Error the start ended without ready adapters");
                return;
            }
            service.PauseOnBackground = true;
            service.EventsOnMainThread = true;
            admobSdkInitializationAddition?.Invoke();
        }
    }

    internal static void ClearEvents() => admobSdkInitializationAddition = null;
}

/// <summary>
/// Starts the first app-open load once the second ad service has started and asks for an app-open ad at each
/// return to the foreground, except a return from one of the game's own full-screen ads. One persistent copy.
/// </summary>
public sealed class AppOpenAdLauncher : GenericSingletonClass<AppOpenAdLauncher>
{
    AdmobService? service;
    bool subscribed;

    protected override void Start()
    {
        if (!IsInstance || subscribed) return;
        subscribed = true;
        AdmobInitlizationManager.admobSdkInitializationAddition += LoadAd;
        service = AdmobConsent.Service;
        if (service is not null) service.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnInstanceDestroyed()
    {
        if (!subscribed) return;
        subscribed = false;
        AdmobInitlizationManager.admobSdkInitializationAddition -= LoadAd;
        if (service is not null) service.AppStateChanged -= OnAppStateChanged;
    }

    public void LoadAd() => AppOpenAdManager.Instance.LoadAd();

    void OnAppStateChanged(AdmobAppState state)
    {
        Log.Info("App State changed to : " + state);
        if (state != AdmobAppState.Foreground) return;
        if (AppOpenAdManager.ConfigResumeApp && !AdConstants.resumeFromAds) AppOpenAdManager.Instance.ShowAdIfAvailable();
        AdConstants.SetResumeFromAds(false);
    }
}
