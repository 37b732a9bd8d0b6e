using Velumbra.Game.Ads;
using Velumbra.Game.Levels;
using Velumbra.Game.Services.Messaging;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Analytics;

/// <summary>How analytics and remote configuration enter the game: their engine services and their persistent managers.</summary>
public static class AnalyticsBoot
{
    /// <summary>Adds the analytics and remote configuration services to a fresh engine; the start-up wiring gives the boot spawner the two managers.</summary>
    public static void Install(Engine engine)
    {
        AnalyticsService.Install(engine);
        RemoteConfigService.Install(engine);
        MessagingService.Install(engine);
    }

    public static readonly Template KeysManager = new("FirebaseAnalyticsManager", go => go.AddComponent<FirebaseAnalyticsManager>());

    /// <summary>
    /// The analytics manager, bound as the start-up wants: a successful start fetches the remote values and
    /// sets up the messaging watcher beside it, and each fetch whose values are active fills the entry list.
    /// </summary>
    public static readonly Template AnalyticsManager = new("TrelkAnalysisManager", BuildAnalyticsManager);

    /// <summary>The session-time reporter, every milestone switched on; spawned after the analytics manager, which it needs at its start.</summary>
    public static readonly Template SessionManager = new("TrelkSessionAnalyticsManager", go => go.AddComponent<TrelkSessionAnalyticsManager>().SwitchAllOn());

    internal static void BuildAnalyticsManager(GameObject go)
    {
        var manager = go.AddComponent<TrelkAnalysisManager>();
        manager.OnFirebaseInitialized += manager.FetchFireBase;
        var messaging = go.AddComponent<CloudMessagingManager>();
        manager.OnFirebaseInitialized += messaging.SetupFirebaseMessagingEvents;
        go.AddComponent<TrelkFacebookAnalyticsManager>();
        manager.OnRemoteConfigInitialized += active =>
        {
            if (active) manager.OnRemoteDataFetched();
        };
    }
}

/// <summary>
/// The analytics calls of the ad layer and of the level managers, answered by whichever analytics manager is
/// live when the call comes; with none, the call is skipped.
/// </summary>
public sealed class AnalyticsHooks : IAdAnalytics, ILevelAnalytics
{
    public static readonly AnalyticsHooks Shared = new();

    static FirebaseAnalyticsManager? Keys => FirebaseAnalyticsManager.Instance;

    public void ZT_RewardGranted() => Keys?.ZT_RewardGranted();
    public void RewardTypeWatched(MyAddManager.RewardTypeForLogs rewardType) => Keys?.RewardTypeWatched(rewardType);
    public void ZT_RewardedAdNotAvailable() => Keys?.ZT_RewardedAdNotAvailable();
    public void AdAnalysis(AdController.AdType type) => TrelkAnalysisManager.Instance?.AdAnalysis(type);
    public void AdAnalysis(AdController.BannerAdTypes type) => TrelkAnalysisManager.Instance?.AdAnalysis(type);

    public void PaidAdAnalytics(AdImpression impression) => TrelkAnalysisManager.Instance?.PaidAdAnalytics(impression);

    public void LevelStatus(levelState state, int level) => Keys?.LevelStatus(state, level);
    public void HardLevelStatus(levelState state, int level) => Keys?.HardLevelStatus(state, level);
    public void CoupleLevelStatus(levelState state, int level) => Keys?.CoupleLevelStatus(state, level);
    public void CrocodileLevelStatus(levelState state, int level) => Keys?.CrocodileLevelStatus(state, level);
    public void SpiderLevelStatus(levelState state, int level) => Keys?.SpiderLevelStatus(state, level);
}
