using System.Globalization;
using Velumbra.Game;
using Velumbra.Game.Services.Analytics;
using Velumbra.Platform;

namespace Velumbra.Tests.Analytics;

/// <summary>
/// A headless engine with the analytics and remote configuration services in memory and the two analytics
/// managers made as the boot spawner makes them (the key manager first), wired through the start-up hooks.
/// </summary>
sealed class AnalyticsWorld : IDisposable
{
    public AnalyticsWorld(bool? consent = true, AnalyticsFaults faults = AnalyticsFaults.None, RemoteConfigFaults remoteFaults = RemoteConfigFaults.None,
        Dictionary<string, string>? served = null, float activateLatency = 0.1f, bool spawn = true, Action<IPreferenceStore>? prefs = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        var store = Host.Engine.Prefs;
        if (consent is { } answer)
        {
            store.SetInt("isConcentReceived", 1);
            store.SetInt("ConcentReponse", answer ? 1 : 0);
        }
        prefs?.Invoke(store);
        Analytics = Host.Engine.AddSystem(new AnalyticsService(Host.Engine, new AnalyticsSettings { Faults = faults, CheckLatencySeconds = 0.2f, AvailableAfterSeconds = 25f }));
        Remote = Host.Engine.AddSystem(new RemoteConfigService(Host.Engine, new RemoteConfigSettings
        {
            Faults = remoteFaults,
            FetchLatencySeconds = 0.5f,
            ActivateLatencySeconds = activateLatency,
            ThrottleSeconds = 30f,
            Values = served ?? new Dictionary<string, string>(),
        }));
        GameWiring.WireAnalytics();
        if (spawn) Spawn();
    }

    public HeadlessHost Host { get; }
    public AnalyticsService Analytics { get; }
    public RemoteConfigService Remote { get; }
    public IPreferenceStore Prefs => Host.Engine.Prefs;
    public TrelkAnalysisManager Manager => TrelkAnalysisManager.instance!;
    public FirebaseAnalyticsManager Keys => FirebaseAnalyticsManager.instance!;

    public void Spawn()
    {
        AnalyticsBoot.KeysManager.Instantiate();
        AnalyticsBoot.AnalyticsManager.Instantiate();
    }

    /// <summary>Steps until analytics is on (the dependency check answered).</summary>
    public void RunUntilOn() => Assert.True(Host.RunUntil(() => Manager.sendAnalytics, 120));

    /// <summary>The analytics events sent, as "name" or "name:key=value".</summary>
    public List<string> Events => Analytics.Records.Where(r => r.Kind == "event")
        .Select(r => r.Name + string.Concat(r.Parameters.Select(p => ":" + p.Key + "=" + p.Value))).ToList();

    public List<double> FetchTimes => Remote.Records.Where(r => r.Event == "fetch").Select(r => r.Time).ToList();

    /// <summary>A culture that writes and reads decimal commas (the app runs with invariant globalization, so no named culture exists).</summary>
    public static CultureInfo CommaCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }

    public void Dispose() => GameStatics.Reset();
}
