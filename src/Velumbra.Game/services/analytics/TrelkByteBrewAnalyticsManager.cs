using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;

namespace Velumbra.Game.Services.Analytics;

/// <summary>
/// The stand-by manager of a second analytics service that the game does not use: its remote values always
/// equal the defaults asked with, and its paid-impression reports do nothing. Nothing raises
/// <see cref="remoteConfigByteBrewFetchedComplete"/>; were it raised, the interstitial pause of the controller
/// would become 10 s when <see cref="shouldUpdateTimeDelay"/> is on and a key is named.
/// </summary>
public sealed class TrelkByteBrewAnalyticsManager : SceneInstance<TrelkByteBrewAnalyticsManager>
{
    /// <summary>Listened to when the switch is on; nothing raises it, so it keeps no handlers.</summary>
    public static event Action? remoteConfigByteBrewFetchedComplete { add { } remove { } }

    public bool shouldUpdateTimeDelay;
    public string timeDelayKey = "";
    bool listening;

    /// <summary>The last one created is the instance.</summary>
    protected override CopyWins Wins => CopyWins.Last;

    protected override void OnAwake()
    {
        if (!shouldUpdateTimeDelay) return;
        listening = true;
        remoteConfigByteBrewFetchedComplete += OnFetched;
    }

    protected override void OnRemoved()
    {
        if (listening) remoteConfigByteBrewFetchedComplete -= OnFetched;
    }

    void OnFetched()
    {
        if (shouldUpdateTimeDelay && timeDelayKey.Length > 0) AdConstants.adDelay = 10f;
    }

    public string getRemoteConfigValue(string key, string defaultValue) => defaultValue;
    public int getRemoteConfigValue(string key, int defaultValue) => defaultValue;
    public float getRemoteConfigValue(string key, float defaultValue) => defaultValue;
    public bool getRemoteConfigValue(string key, bool defaultValue) => defaultValue;

    public void InterstitialPaidAdImpression(string provider, string adapterName, double revenue) { }
    public void RewardPaidAdImpression(string provider, string adapterName, double revenue) { }
}
