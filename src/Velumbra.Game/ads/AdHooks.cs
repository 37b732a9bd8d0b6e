using Velumbra.Platform;

namespace Velumbra.Game.Ads;

/// <summary>The analytics calls of the ad layer; the analytics managers answer them once they run.</summary>
public interface IAdAnalytics
{
    void ZT_RewardGranted();
    void RewardTypeWatched(MyAddManager.RewardTypeForLogs rewardType);
    void ZT_RewardedAdNotAvailable();
    /// <summary>A full-screen ad of this kind is being shown.</summary>
    void AdAnalysis(AdController.AdType type);
    /// <summary>A banner of this kind has loaded.</summary>
    void AdAnalysis(AdController.BannerAdTypes type) { }
    void PaidAdAnalytics(AdImpression impression);
}

/// <summary>The AdMob side of the controller's routing.</summary>
public interface IAdmobAdController
{
    bool IsLive { get; }
    void showAd(AdController.AdType ad, bool shouldUseAdBreak);
    void loadAd(AdController.AdType ad);
    void ShowBannerAd(AdController.BannerAdTypes type) { }
    void HideBannerAd(AdController.BannerAdTypes type) { }
    void DestroyBannerAd(AdController.BannerAdTypes type) { }
}

/// <summary>The start of the AdMob side, which the consent scene's start step begins once per process.</summary>
public interface IAdmobStart
{
    /// <summary>Background pause, main-thread events and the test devices, before any start.</summary>
    void Configure(IReadOnlyList<string> testDeviceIds);
    /// <summary>Starts the SDK; <paramref name="onComplete"/> gets each adapter's name and state, or null when the start failed.</summary>
    void Initialize(Action<IReadOnlyList<(string Adapter, string State)>?> onComplete);
}

/// <summary>
/// What the ad layer reaches in subsystems that are built after it. The start-up wiring
/// (<see cref="GameWiring"/>) sets the entries; while an entry is unset the ad layer skips that step, as it
/// skips any missing manager.
/// </summary>
public static class AdHooks
{
    /// <summary>The analytics managers.</summary>
    public static IAdAnalytics? Analytics { get; set; }

    /// <summary>Hides the leaderboard's rank popup, which holds the native-banner slot (the in-level hub).</summary>
    public static Action? HideLeaderboard { get; set; }

    /// <summary>Creates the rate-us dialog from its template.</summary>
    public static Action? ShowRateUsDialog { get; set; }

    /// <summary>The AdMob controller.</summary>
    public static IAdmobAdController? Admob { get; set; }

    /// <summary>The AdMob start; while unset there is no AdMob side to start and the start step ends at once.</summary>
    public static IAdmobStart? AdmobStart { get; set; }

    internal static bool AdmobLive => Admob is { IsLive: true };
}
