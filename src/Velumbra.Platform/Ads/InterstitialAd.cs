namespace Velumbra.Platform;

/// <summary>
/// One interstitial of the ad network for one ad unit: load it, wait for its loaded notice, show it once.
/// Its notices come on the main thread at the start of a later frame. A disposed ad raises nothing more.
/// </summary>
public sealed class InterstitialAd : LoadableAd
{
    internal InterstitialAd(AdNetwork network, string adUnitId) : base(network, adUnitId) { }

    internal bool Ready { get; set; }

    public event Action<AdInfo>? OnAdClosed;

    public void LoadAd() => Network.LoadInterstitial(this);

    public bool IsAdReady() => !IsDisposed && Ready;

    public void ShowAd(string? placement = null) => Network.ShowInterstitial(this, placement);

    private protected override void Disposed()
    {
        Ready = false;
        OnAdClosed = null;
        Network.Forget(this);
    }

    internal void RaiseClosed(AdInfo info) { if (!IsDisposed) OnAdClosed?.Invoke(info); }
}
