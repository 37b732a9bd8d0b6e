using System.Globalization;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Services.RemoteConfig;
using Velumbra.Platform;

namespace Velumbra.Game.Debug;

/// <summary>
/// Logs the ad controller's static events, so the ad test scene's log panel shows what the ad layer did.
/// Nothing in the game holds it. One persistent copy; a copy in a later scene removes itself.
/// </summary>
public sealed class PluginCallbacksTest : PersistentManager<PluginCallbacksTest>
{
    /// <summary>The remote key whose value <see cref="OnRemoteDataFetched"/> keeps (scene value).</summary>
    public string dummyRemoteKey = "";
    /// <summary>The last value read for <see cref="dummyRemoteKey"/>; nothing reads it.</summary>
    public int dummyDefaultRemoteValue;

    internal const string EarnedRewardLine = "========== Earned Reward =================";
    internal const string CancelRewardLine = "========== Cancel Reward =================";
    internal static readonly string NoRewardsLine = new string('=', 59) + " No Rewards" + new string('=', 59);

    bool subscribed;

    public static PluginCallbacksTest? Instance
    {
        get
        {
            if (instance is null) Log.Error("AdController instance is null. Make sure the instance is initialized before accessing it.");
            return instance;
        }
    }

    protected override void OnEnable()
    {
        if (!IsInstance || subscribed) return;
        subscribed = true;
        AdController.gaveRewardMethod += EarnedReward;
        AdController.cancelRewardedAdMethod += CancelRewardedAd;
        AdController.noRewardedVideoMethod += NoRewardedVideo;
        AdController.reviewDialogMethod += promptReviewDialog;
        AdController.onFirebaseRemoteConfigSuccess += OnRemoteDataFetched;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        AdController.gaveRewardMethod -= EarnedReward;
        AdController.cancelRewardedAdMethod -= CancelRewardedAd;
        AdController.noRewardedVideoMethod -= NoRewardedVideo;
        AdController.reviewDialogMethod -= promptReviewDialog;
        AdController.onFirebaseRemoteConfigSuccess -= OnRemoteDataFetched;
    }

    public void EarnedReward() => Log.Info(EarnedRewardLine);

    public void CancelRewardedAd() => Log.Info(CancelRewardLine);

    public void NoRewardedVideo() => Log.Info(NoRewardsLine);

    /// <summary>Opens the own rate dialog while the player has not rated; the controller never raises this event.</summary>
    public void promptReviewDialog()
    {
        if (!AdConstants.shouldDisplayRateMenu()) return;
        Log.Info("Rate event called");
        if (AdHooks.ShowRateUsDialog is { } show) show();
        else Log.Warning("No rate-us dialog yet.");
        AdController.Live?.DestroyBannerAd(AdController.BannerAdTypes.Mrec);
    }

    /// <summary>Keeps the active remote value whose key equals <see cref="dummyRemoteKey"/>; the argument is not read.</summary>
    public void OnRemoteDataFetched(IReadOnlyDictionary<string, string> fetched)
    {
        Log.Info("==============> Firebase Data Fetched => User Side <==============");
        try
        {
            if (Engine.GetSystem<RemoteConfigService>() is not { } remote) throw new InvalidOperationException("no remote configuration service is installed");
            foreach (var (key, value) in remote.AllValues)
            {
                if (!string.Equals(key, dummyRemoteKey, StringComparison.Ordinal)) continue;
                if (RemoteValues.TryReadWholeNumber(value, out var number)) dummyDefaultRemoteValue = number;
                else Log.Error($"Remote value \"{key}\" \"{value}\" is no whole number from 0 up; {dummyDefaultRemoteValue.ToString(CultureInfo.InvariantCulture)} is kept.");
            }
        }
        catch (Exception ex)
        {
            Log.Error("Error Occur: " + ex.Message);
        }
    }
}
