namespace Velumbra.Platform;

/// <summary>
/// One interstitial of the ad network for one ad unit: load it, wait for its loaded notice, show it once.
/// Its notices come on the main thread at the start of a later frame. A disposed ad raises nothing more.
/// </summary>
public sealed class InterstitialAd : IDisposable
{
    readonly AdNetwork network;

    internal InterstitialAd(AdNetwork network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public bool IsDisposed { get; private set; }

    internal bool Loading { get; set; }
    internal double LoadDue { get; set; }
    internal bool Ready { get; set; }
    internal AdInfo? Info { get; set; }

    public event Action<AdInfo>? OnAdLoaded;
    public event Action<AdError>? OnAdLoadFailed;
    public event Action<AdInfo>? OnAdDisplayed;
    public event Action<AdError, AdInfo?>? OnAdDisplayFailed;
    public event Action<AdInfo>? OnAdClicked;
    public event Action<AdInfo>? OnAdClosed;

    public void LoadAd() => network.LoadInterstitial(this);

    public bool IsAdReady() => !IsDisposed && Ready;

    public void ShowAd(string? placement = null) => network.ShowInterstitial(this, placement);

    /// <summary>Drops the ad: its pending load stops and none of its notices is raised any more.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Ready = Loading = false;
        OnAdLoaded = null;
        OnAdLoadFailed = null;
        OnAdDisplayed = null;
        OnAdDisplayFailed = null;
        OnAdClicked = null;
        OnAdClosed = null;
        network.Forget(this);
    }

    internal void RaiseLoaded(AdInfo info) { if (!IsDisposed) OnAdLoaded?.Invoke(info); }
    internal void RaiseLoadFailed(AdError error) { if (!IsDisposed) OnAdLoadFailed?.Invoke(error); }
    internal void RaiseDisplayed(AdInfo info) { if (!IsDisposed) OnAdDisplayed?.Invoke(info); }
    internal void RaiseDisplayFailed(AdError error, AdInfo? info) { if (!IsDisposed) OnAdDisplayFailed?.Invoke(error, info); }
    internal void RaiseClicked(AdInfo info) { if (!IsDisposed) OnAdClicked?.Invoke(info); }
    internal void RaiseClosed(AdInfo info) { if (!IsDisposed) OnAdClosed?.Invoke(info); }
}
