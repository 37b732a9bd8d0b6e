namespace Velumbra.Platform;

/// <summary>
/// What an interstitial and a banner of the ad network share: one ad unit, a load that answers after a
/// latency, the notices of loading, display and clicks (on the main thread at the start of a later frame),
/// and a dispose after which none of its notices is raised any more.
/// </summary>
public abstract class LoadableAd : IDisposable
{
    private protected LoadableAd(AdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    private protected AdNetwork Network { get; }

    public string AdUnitId { get; }
    public bool IsDisposed { get; private set; }

    internal bool Loading { get; set; }
    internal double LoadDue { get; set; }
    internal AdInfo? Info { get; set; }

    public event Action<AdInfo>? OnAdLoaded;
    public event Action<AdError>? OnAdLoadFailed;
    public event Action<AdInfo>? OnAdDisplayed;
    public event Action<AdError, AdInfo?>? OnAdDisplayFailed;
    public event Action<AdInfo>? OnAdClicked;

    /// <summary>Drops the ad: its pending load stops and none of its notices is raised any more.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Loading = false;
        OnAdLoaded = null;
        OnAdLoadFailed = null;
        OnAdDisplayed = null;
        OnAdDisplayFailed = null;
        OnAdClicked = null;
        Disposed();
    }

    /// <summary>The kind's own part of <see cref="Dispose"/>: its state, its other handlers, and leaving the network.</summary>
    private protected abstract void Disposed();

    internal void RaiseLoaded(AdInfo info) { if (!IsDisposed) OnAdLoaded?.Invoke(info); }
    internal void RaiseLoadFailed(AdError error) { if (!IsDisposed) OnAdLoadFailed?.Invoke(error); }
    internal void RaiseDisplayed(AdInfo info) { if (!IsDisposed) OnAdDisplayed?.Invoke(info); }
    internal void RaiseDisplayFailed(AdError error, AdInfo? info) { if (!IsDisposed) OnAdDisplayFailed?.Invoke(error, info); }
    internal void RaiseClicked(AdInfo info) { if (!IsDisposed) OnAdClicked?.Invoke(info); }
}
