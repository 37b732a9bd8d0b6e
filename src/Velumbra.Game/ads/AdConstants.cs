using Velumbra.Platform;

namespace Velumbra.Game.Ads;

/// <summary>The shared flags of the ad code and its small shared operations.</summary>
public static class AdConstants
{
    public static bool showRewardedAd = true;
    public static bool showBannerAd = true;
    public static bool showStaticAd = true;
    public static bool showNativeBannerAd = true;

    /// <summary>Seconds after the last interstitial time restart before the next interstitial.</summary>
    public static float adDelay = 1f;

    /// <summary>Seconds after the last rewarded close before the next rewarded video.</summary>
    public static float AdDelayReward = 1f;

    /// <summary>The interstitial on screen stands in for a rewarded video; the live controller keeps it.</summary>
    public static bool isShowingLPIntersititialReward => AdController.Live?.isShowingLPIntersititialReward ?? false;

    /// <summary>The network reported the reward of the current video; the live controller keeps it.</summary>
    public static bool sawRewarded => AdController.Live?.sawRewarded ?? false;

    /// <summary>One of the game's own full-screen ads (or the rating dialog) has the screen; written only through <see cref="SetResumeFromAds"/>.</summary>
    public static bool resumeFromAds { get; private set; }

    /// <summary>
    /// The one writer of <see cref="resumeFromAds"/>: true when the game's own full-screen ad shows or closes,
    /// false when a show fails (and on a return to the foreground).
    /// </summary>
    public static void SetResumeFromAds(bool ownAdHadScreen) => resumeFromAds = ownAdHadScreen;

    /// <summary>Set with <see cref="resumeFromAds"/> when the rate dialog sends the player to the store's review
    /// sheet; nothing clears it during a run and no ad decision reads it.</summary>
    public static bool IsAdWasShowing;

    const string RateKey = "RATE_KEY";
    const string GameSessionKey = "GameSession";

    /// <summary>The device reaches the internet (carrier data or a local network).</summary>
    public static bool isInternetReachable() => Engine.Current.Device.IsNetworkReachable;

    public static bool shouldDisplayRateMenu() => Engine.Current.Prefs.GetInt(RateKey, 1) == 1;

    public static void userHasRatedApp()
    {
        var prefs = Engine.Current.Prefs;
        prefs.SetInt(RateKey, 0);
        prefs.Save();
        AdController.Live?.DestroyBannerAd(AdController.BannerAdTypes.BANNER);
    }

    public static void CountGameSession()
    {
        var prefs = Engine.Current.Prefs;
        var sessions = prefs.GetInt(GameSessionKey, 0);
        // An edited file can hold the largest int: one more would wrap to a negative count.
        if (sessions == int.MaxValue) Log.Error($"The game-session count is at its limit ({sessions}); it stays there.");
        else prefs.SetInt(GameSessionKey, Math.Max(0, sessions) + 1);
    }

    public static string Colorize(string text, string color, bool bold) =>
        "<color=" + color + ">" + (bold ? "<b>" : "") + text + (bold ? "</b>" : "") + "</color>";

    public static void DebugGreen(string message) => Log.Info("<color=green>" + message + "</color>");
}
