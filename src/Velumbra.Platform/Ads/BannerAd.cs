using System.Numerics;

namespace Velumbra.Platform;

/// <summary>The banner sizes the network serves.</summary>
public enum BannerSize
{
    /// <summary>320 × 50 device units, centred.</summary>
    Standard,
    /// <summary>The full window width, its height chosen for that width.</summary>
    Adaptive,
}

/// <summary>The window edge a banner is anchored to, centred along it.</summary>
public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>
/// One banner of the ad network: created with its unit, size, position and whether it shows once loaded,
/// then loaded, shown, hidden and destroyed. Show and hide act at once; a shown banner is drawn (and counts
/// an impression) once its creative has loaded. Its notices come on the main thread at the start of a later
/// frame. A disposed banner is gone from the screen and raises nothing more.
/// </summary>
public sealed class BannerAd : LoadableAd
{
    internal BannerAd(AdNetwork network, string adUnitId, BannerSize size, BannerPosition position, bool displayOnLoad, bool respectSafeArea)
        : base(network, adUnitId)
    {
        Size = size;
        Position = position;
        DisplayOnLoad = displayOnLoad;
        RespectSafeArea = respectSafeArea;
    }

    public BannerSize Size { get; }
    public BannerPosition Position { get; }
    public bool DisplayOnLoad { get; }
    public bool RespectSafeArea { get; }

    internal bool Loaded { get; set; }
    /// <summary>The last show (true) or hide (false) asked for; none yet lets display-on-load decide.</summary>
    internal bool? ShowRequest { get; set; }
    internal bool Shown => ShowRequest == true;
    /// <summary>The loaded creative has been displayed (or failed to): one impression per load.</summary>
    internal bool Displayed { get; set; }
    internal bool DisplayFailed { get; set; }

    /// <summary>The creative has loaded.</summary>
    public bool IsLoaded => !IsDisposed && Loaded;

    /// <summary>Shown (asked for, or displayed on load) and not hidden since: on screen once loaded.</summary>
    public bool IsShown => !IsDisposed && Shown;

    /// <summary>On screen now: shown, loaded and displayed without error.</summary>
    public bool IsVisible => !IsDisposed && Shown && Loaded && Displayed && !DisplayFailed;

    // The simulated network's banners neither expand nor collapse: handlers are taken and never called.
    public event Action<AdInfo>? OnAdCollapsed { add { } remove { } }
    public event Action<AdInfo>? OnAdExpanded { add { } remove { } }
    public event Action<AdInfo>? OnAdLeftApplication;

    public void LoadAd() => Network.LoadBanner(this);

    public void ShowAd() => Network.SetBannerShown(this, true);

    public void HideAd() => Network.SetBannerShown(this, false);

    // Disposing also takes the banner off the screen.
    private protected override void Disposed()
    {
        Loaded = false;
        ShowRequest = null;
        OnAdLeftApplication = null;
        Network.Forget(this);
    }

    internal void RaiseLeftApplication(AdInfo info) { if (!IsDisposed) OnAdLeftApplication?.Invoke(info); }
}

/// <summary>
/// Where a banner sits in a window of a given size (pixels, y down). The window counts as a phone screen of
/// 540 × 960 device units, scaled to fit, so a banner keeps its share of the window at any size.
/// </summary>
public readonly record struct BannerLayout(Vector2 TopLeft, Vector2 Size)
{
    public const float StandardWidth = 320f, StandardHeight = 50f;
    public const float ReferenceWidth = 540f, ReferenceHeight = 960f;

    public static BannerLayout For(Vector2 screen, BannerSize size, BannerPosition position)
    {
        var w = float.IsFinite(screen.X) ? Math.Max(screen.X, 1f) : 1f;
        var h = float.IsFinite(screen.Y) ? Math.Max(screen.Y, 1f) : 1f;
        var unit = Math.Min(w / ReferenceWidth, h / ReferenceHeight);
        var extent = size == BannerSize.Adaptive
            ? new Vector2(w, Math.Clamp(w / unit * 0.09f, 50f, 90f) * unit)
            : new Vector2(Math.Min(w, StandardWidth * unit), StandardHeight * unit);
        var top = position == BannerPosition.TopCenter ? 0f : h - extent.Y;
        return new BannerLayout(new Vector2((w - extent.X) / 2f, top), extent);
    }

    public bool Contains(Vector2 p) => new UI.Rect(TopLeft.X, TopLeft.Y, Size.X, Size.Y).Contains(p);
}
