namespace Velumbra.Platform;

/// <summary>
/// A loaded full-screen ad of the second ad service (an app-open ad or a static interstitial): show it once.
/// Each notice comes at most once per show, on the main thread at the start of a later frame. A destroyed ad
/// raises nothing more.
/// </summary>
public sealed class AdmobFullScreenAd
{
    readonly AdmobService service;

    internal AdmobFullScreenAd(AdmobService service, AdmobFormat format, AdmobResponseInfo info)
    {
        this.service = service;
        Format = format;
        ResponseInfo = info;
    }

    public AdmobFormat Format { get; }
    public bool IsDestroyed { get; private set; }
    internal bool Shown { get; set; }
    internal AdmobResponseInfo ResponseInfo { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdmobError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdmobAdValue>? OnAdPaid;

    public AdmobResponseInfo GetResponseInfo() => ResponseInfo;

    public bool CanShowAd() => !IsDestroyed && !Shown;

    public void Show() => service.Show(this);

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnAdFullScreenContentOpened = OnAdFullScreenContentClosed = OnAdImpressionRecorded = OnAdClicked = null;
        OnAdFullScreenContentFailed = null;
        OnAdPaid = null;
    }

    /// <summary>Handlers attached now; a count above one per kind is a double attachment.</summary>
    public int ClosedHandlers => OnAdFullScreenContentClosed?.GetInvocationList().Length ?? 0;
    public int PaidHandlers => OnAdPaid?.GetInvocationList().Length ?? 0;

    internal void RaiseOpened() { if (!IsDestroyed) OnAdFullScreenContentOpened?.Invoke(); }
    internal void RaiseClosed() { if (!IsDestroyed) OnAdFullScreenContentClosed?.Invoke(); }
    internal void RaiseFailed(AdmobError error) { if (!IsDestroyed) OnAdFullScreenContentFailed?.Invoke(error); }
    internal void RaiseImpression() { if (!IsDestroyed) OnAdImpressionRecorded?.Invoke(); }
    internal void RaiseClicked() { if (!IsDestroyed) OnAdClicked?.Invoke(); }
    internal void RaisePaid(AdmobAdValue value) { if (!IsDestroyed) OnAdPaid?.Invoke(value); }
}

/// <summary>
/// A medium-rectangle banner view of the second ad service: visible from its creation until hidden, drawn
/// once loaded. It pays once per load, when a loaded view is first on screen. A destroyed view draws and
/// raises nothing more.
/// </summary>
public sealed class AdmobBannerView
{
    readonly AdmobService service;

    internal AdmobBannerView(AdmobService service, string adUnitId, AdmobBannerPosition position)
    {
        this.service = service;
        AdUnitId = adUnitId;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdmobBannerPosition Position { get; }
    public bool IsDestroyed { get; private set; }
    public bool IsVisible { get; private set; } = true;
    public bool IsLoaded { get; internal set; }
    internal bool Loading { get; set; }
    internal bool PaidForLoad { get; set; }
    internal AdmobResponseInfo? ResponseInfo { get; set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdmobError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action<AdmobAdValue>? OnAdPaid;

    public AdmobResponseInfo? GetResponseInfo() => ResponseInfo;

    public void LoadAd(AdmobRequest request) => service.LoadBanner(this, request);

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        service.Displayed(this);
    }

    public void Hide() => IsVisible = false;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsVisible = IsLoaded = Loading = false;
        OnBannerAdLoaded = OnAdFullScreenContentOpened = null;
        OnBannerAdLoadFailed = null;
        OnAdPaid = null;
        service.Forget(this);
    }

    internal void RaiseLoaded() { if (!IsDestroyed) OnBannerAdLoaded?.Invoke(); }
    internal void RaiseLoadFailed(AdmobError error) { if (!IsDestroyed) OnBannerAdLoadFailed?.Invoke(error); }
    internal void RaiseOpened() { if (!IsDestroyed) OnAdFullScreenContentOpened?.Invoke(); }
    internal void RaisePaid(AdmobAdValue value) { if (!IsDestroyed) OnAdPaid?.Invoke(value); }
}
