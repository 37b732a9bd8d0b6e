using Velumbra.Game.Ads.Admob;
using Velumbra.Platform;

namespace Velumbra.Game.Ads;

/// <summary>The facade's static-ad request and its pause, which the second service's static tier answers.</summary>
public sealed partial class MyAddManager
{
    public const double StaticAdPauseSeconds = 15;

    /// <summary>Shows the static ad when its pause is over and the controller lives; otherwise nothing.</summary>
    public static void my_RequestFor_StaticAd()
    {
        if (!Check_StaticDelay() || AdController.Live is null) return;
        if (TierBasedAdManager.Instance.Exists()) TierBasedAdManager.Instance!.ShowAdIfAvailable();
    }

    /// <summary>At least <see cref="StaticAdPauseSeconds"/> have passed since the static-ad pause began.</summary>
    public static bool Check_StaticDelay() => PacingClock.Now >= StaticVideoAd_Delay + StaticAdPauseSeconds;

    public static void ResetStaticTimer() => StaticVideoAd_Delay = PacingClock.Now;

    public static void MuteMusic_onStatic() => MuteMusic();

    public static void UnMuteMusic_onStatic() => UnMuteMusic();
}
