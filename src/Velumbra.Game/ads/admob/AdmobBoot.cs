using Velumbra.Game.Services.Consent;
using Velumbra.Platform;

namespace Velumbra.Game.Ads.Admob;

/// <summary>How the second ad service enters the game: its engine service, its start for the consent scene, its persistent managers.</summary>
public static class AdmobBoot
{
    /// <summary>Adds the second ad service to a fresh engine and sets the two hooks the ad layer reaches it by.</summary>
    public static void Install(Engine engine)
    {
        var service = AdmobService.Install(engine);
        AdHooks.AdmobStart = new AdmobStart(service);
        AdHooks.Admob = AdmobAdController.Hook;
        if (engine.GetSystem<AdNetwork>() is { } network) FollowOwnAds(network, service);
    }

    /// <summary>
    /// The return from one of our own full-screen ads is a foreground return too: it takes the flag the ad
    /// set, so the player's next real return shows the app-open ad instead of being taken for the ad's.
    /// </summary>
    public static void FollowOwnAds(AdNetwork network, AdmobService service) =>
        network.FullScreenAdReturned += () => service.ReportAppState(AdmobAppState.Foreground);

    /// <summary>The start-up manager, the app-open launcher and the routing controller, on one persistent object.</summary>
    public static readonly Template Managers = new("AdmobManagers", go =>
    {
        go.AddComponent<AdmobInitlizationManager>();
        go.AddComponent<AppOpenAdLauncher>();
        go.AddComponent<AdmobAdController>();
    });
}

/// <summary>
/// What consent allows the second ad service: it starts and requests ads only once the consent scene found
/// that ads may be requested, and then non-personalised ones unless the stored answer agreed.
/// </summary>
public static class AdmobConsent
{
    public static bool CanRequestAds =>
        AdsBoot.adsRequestable && Engine.Current.GetSystem<ConsentService>() is { CanRequestAds: true };

    public static AdmobRequest NewRequest() => new(NonPersonalized: !ConsentState.Granted);

    public static AdmobService? Service => Engine.Current.GetSystem<AdmobService>();
}

/// <summary>The consent scene's start of the second ad service; a throwing start is logged and reported as failed.</summary>
public sealed class AdmobStart(AdmobService service) : IAdmobStart
{
    public void Configure(IReadOnlyList<string> testDeviceIds)
    {
        service.PauseOnBackground = true;
        service.EventsOnMainThread = true;
        service.SetTestDevices(testDeviceIds);
    }

    public void Initialize(Action<IReadOnlyList<(string Adapter, string State)>?> onComplete)
    {
        try
        {
            service.Initialize(onComplete);
        }
        catch (Exception ex)
        {
            Log.Error("---Admob Intilization Failed Error " + ex.Message);
            onComplete(null);
        }
    }
}
