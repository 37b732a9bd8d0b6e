using Velumbra.Game.Ads.Admob;
using Velumbra.Platform;
using Velumbra.Tests.Analytics;

namespace Velumbra.Tests.Ads;

/// <summary>
/// The analytics world plus the second ad service in memory and a consent service whose stored status says
/// whether ads may be requested. Loads answer after 0.1 s, full-screen ads close themselves after 0.5 s and
/// every impression pays <paramref name="micros"/>.
/// </summary>
sealed class AdmobWorld : IDisposable
{
    public AdmobWorld(bool? consent = true, bool requestable = true, long micros = 4000, bool firstInstall = false,
        Action<AdmobSettings>? configure = null, bool analytics = true)
    {
        World = new AnalyticsWorld(consent: consent, spawn: analytics, prefs: p =>
        {
            p.SetString(ConsentService.StatusKey, requestable ? nameof(ConsentStatus.Obtained) : nameof(ConsentStatus.Unknown));
            p.SetInt("IsAppFirstInstall", firstInstall ? 1 : 0);
        });
        Host.Engine.AddSystem(new ConsentService(Host.Engine, new ConsentSettings()));
        Settings = new AdmobSettings { StartLatencySeconds = 0.1f, LoadLatencySeconds = 0.1f, AdSeconds = 0.5f, AutoClose = true, PaidMicros = micros };
        configure?.Invoke(Settings);
        Service = Host.Engine.AddSystem(new AdmobService(Host.Engine, Settings));
        if (analytics) World.RunUntilOn();
    }

    public AnalyticsWorld World { get; }
    public HeadlessHost Host => World.Host;
    public AdmobSettings Settings { get; }
    public AdmobService Service { get; }
    public AppOpenAdManager AppOpen => AppOpenAdManager.Instance;

    /// <summary>Makes the persistent managers as the boot spawner does and waits until the service started.</summary>
    public void Boot()
    {
        AdmobBoot.Managers.Instantiate();
        Host.StepSeconds(1.5f);
    }

    public void StartService()
    {
        Service.Initialize(_ => { });
        Assert.True(Host.RunUntil(() => Service.IsStarted, 60));
    }

    /// <summary>The app goes to the background and comes back.</summary>
    public void LeaveAndReturn()
    {
        Host.Engine.SetPaused(true);
        Host.Step(2);
        Host.Engine.SetPaused(false);
        Host.Step(2);
    }

    /// <summary>Steps until nothing loads or shows any more.</summary>
    public void Settle() => Host.StepSeconds(1.5f);

    public List<string> AppOpenRequests => Service.LoadRequests.Where(r => r.Format == AdmobFormat.AppOpen).Select(r => r.AdUnit).ToList();

    /// <summary>The analytics records of a kind ("event", "ad_revenue") with this name.</summary>
    public List<AnalyticsRecord> Records(string kind, string name) => World.Analytics.Records.Where(r => r.Kind == kind && r.Name == name).ToList();

    public static string Parameter(AnalyticsRecord record, string key) => record.Parameters.Single(p => p.Key == key).Value;

    public void Dispose() => World.Dispose();
}
