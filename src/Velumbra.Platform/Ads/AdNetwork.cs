using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// A simulated ad mediation network that runs inside the engine: it starts with an application key,
/// takes consent and metadata, loads rewarded videos by itself and interstitials on request (after a
/// short real-time latency), and shows a full-screen placeholder ad over the game with a countdown and a
/// close button. While an ad shows it owns the pointer. Banners are loaded on request and drawn as a strip
/// at the window's edge (<see cref="BannerOverlay"/>), under any full-screen ad. Every notice is queued and
/// raised at the start of a later frame, on the main thread. <see cref="AdNetworkSettings.Faults"/> makes it
/// fail on purpose; a change to the settings file while running applies its faults from then on.
/// </summary>
public sealed class AdNetwork : StandInService<AdNetworkSettings, StandInRecord>
{
    public const string NetworkName = "Simulated";
    public const string DefaultPlacement = "DefaultRewardedVideo";

    readonly List<KeyValuePair<string, string>> metaData = new();
    readonly List<InterstitialAd> interstitials = new();
    readonly List<(string AdUnit, double Time)> loadRequests = new();
    readonly List<BannerAd> banners = new();
    readonly List<(string AdUnit, double Time)> bannerLoadRequests = new();

    enum StartState { NotStarted, Starting, Started, Failed }
    StartState state;
    double startDue;
    string appKey = "";
    AdFormat[] formats = [];

    bool rewardedReady;
    double? rewardedLoadDue;
    bool? announcedAvailability;

    ShowingAd? showing;
    float timeScaleBeforeAd;
    int impressions, bannerImpressions;
    BannerAd? pressedBanner;
    double settingsCheckDue;

    sealed class ShowingAd
    {
        public required AdFormat Format;
        public required AdInfo Info;
        public required double StartedAt;
        public required float Duration;
        public InterstitialAd? Interstitial;
        public string Placement = DefaultPlacement;
        public bool Earned;
        public bool PressOnClose, PressOnBody;
    }

    public AdNetwork(Engine engine, AdNetworkSettings? settings = null) : base(engine, settings, "simulated ad network")
    {
    }

    /// <summary>Adds the network, with the settings of the game's data folder (watched while it runs), and its overlays to the engine.</summary>
    public static AdNetwork Install(Engine engine) =>
        Install(engine, AdNetworkSettings.Load(DataDirectory(engine), appName: engine.Device.ProductName));

    /// <summary>Adds the network, its banner strip and its full-screen overlay to the engine.</summary>
    public static AdNetwork Install(Engine engine, AdNetworkSettings settings) => Add(engine, new AdNetwork(engine, settings));

    protected override IEnumerable<IEngineSystem> Overlays() => [new BannerOverlay(this), new AdOverlay(this)];

    // Early in the frame: the ad takes the pointer before the interface and the world read it.
    public override int Order => -1000;

    // ---- start-up ----

    /// <summary>While set, game time stops (time scale 0) during every full-screen ad.</summary>
    public bool PauseGameWhileShowing { get; set; }

    public bool? Consent { get; private set; }

    /// <summary>Every metadata pair set, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> MetaData => metaData;

    public bool IsStarted => state == StartState.Started;

    public bool ApplicationPaused { get; private set; }

    public event Action<AdNetworkConfiguration>? InitSucceeded;
    public event Action<AdError>? InitFailed;

    public void SetMetaData(string key, string value)
    {
        if (state != StartState.NotStarted) Log.Warning($"Ad network: metadata \"{key}\" set after the start has no effect on this session's first loads.");
        metaData.Add(new(key, value));
    }

    public void SetConsent(bool given) => Consent = given;

    public void ValidateIntegration() =>
        Log.Info($"Ad network integration: {NetworkName} network, faults {Settings.Faults}, start {state}, consent {(Consent is { } c ? c.ToString() : "unset")}.");

    /// <summary>Starts the network; one <see cref="InitSucceeded"/> or <see cref="InitFailed"/> follows.</summary>
    public void Init(string applicationKey, string? userId, IReadOnlyCollection<AdFormat> adFormats)
    {
        if (state is StartState.Starting or StartState.Started)
        {
            Log.Warning("Ad network: already started; the second start is ignored.");
            return;
        }
        if (!IsValidAppKey(applicationKey))
        {
            state = StartState.Failed;
            Post(() => InitFailed?.Invoke(new AdError(AdError.InvalidAppKey, "Invalid application key")));
            return;
        }
        appKey = applicationKey;
        formats = adFormats.Distinct().ToArray();
        state = StartState.Starting;
        startDue = Now + Settings.LoadLatencySeconds;
    }

    static bool IsValidAppKey(string key) => key.Length is > 0 and <= 64 && key.All(char.IsAsciiLetterOrDigit);

    public void SetApplicationPaused(bool paused) => ApplicationPaused = paused;

    // ---- rewarded videos (loaded by the network itself) ----

    public event Action<AdInfo>? RewardedVideoAvailable;
    public event Action? RewardedVideoUnavailable;
    public event Action<AdInfo>? RewardedVideoOpened;
    public event Action<AdInfo>? RewardedVideoClosed;

    /// <summary>
    /// Raised after a full-screen ad's closed notice. On a phone the ad covers the app and its close brings the
    /// app back to the foreground; these ads draw inside the window, so a listener that cares about that
    /// return hears it here.
    /// </summary>
    public event Action? FullScreenAdReturned;
    public event Action<AdError, AdInfo?>? RewardedVideoShowFailed;
    public event Action<AdPlacement, AdInfo>? RewardedVideoRewarded;
    public event Action<AdPlacement, AdInfo>? RewardedVideoClicked;

    /// <summary>Every paid impression, raised when its ad opens.</summary>
    public event Action<AdImpression>? ImpressionDataReady;

    public bool IsRewardedVideoAvailable() => IsStarted && rewardedReady;

    public void ShowRewardedVideo(string? placement = null)
    {
        var place = placement ?? DefaultPlacement;
        if (showing is not null) { Post(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.AnotherAdShowing, "Another ad is showing"), null)); return; }
        if (!IsRewardedVideoAvailable()) { Post(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.NoAdToShow, "No rewarded video to show"), null)); return; }
        rewardedReady = false;
        var info = NewInfo("rewarded_video", AdFormat.Rewarded);
        if (Settings.Faults.HasFlag(AdNetworkFaults.ShowError))
        {
            Post(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.ShowFailed, "Show failed (simulated)"), info));
            ScheduleRewardedLoad(Settings.LoadLatencySeconds);
            return;
        }
        Begin(new ShowingAd { Format = AdFormat.Rewarded, Info = info, StartedAt = Now, Duration = Settings.RewardedSeconds, Placement = place });
    }

    void ScheduleRewardedLoad(float delay)
    {
        if (formats.Contains(AdFormat.Rewarded)) rewardedLoadDue = Now + delay;
    }

    // ---- interstitials ----

    /// <summary>A new interstitial object for the ad unit; load it before showing it.</summary>
    public InterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new InterstitialAd(this, adUnitId);
        interstitials.Add(ad);
        return ad;
    }

    /// <summary>Interstitial objects not yet disposed.</summary>
    public int LiveInterstitials => interstitials.Count;

    /// <summary>Every interstitial load asked for: its ad unit and the real time of the request.</summary>
    public IReadOnlyList<(string AdUnit, double Time)> InterstitialLoadRequests => loadRequests;

    internal void Forget(InterstitialAd ad) => interstitials.Remove(ad);

    internal void LoadInterstitial(InterstitialAd ad)
    {
        if (ad.IsDisposed || ad.Loading) return;
        loadRequests.Add((ad.AdUnitId, Now));
        ad.Ready = false;
        if (!IsStarted)
        {
            Post(() => ad.RaiseLoadFailed(new AdError(AdError.NotStarted, "The ad network has not started")));
            return;
        }
        ad.Loading = true;
        ad.LoadDue = Now + Settings.LoadLatencySeconds;
    }

    internal void ShowInterstitial(InterstitialAd ad, string? placement)
    {
        if (ad.IsDisposed) return;
        var info = ad.Info ?? NewInfo(ad.AdUnitId, AdFormat.Interstitial);
        if (showing is not null) { Post(() => ad.RaiseDisplayFailed(new AdError(AdError.AnotherAdShowing, "Another ad is showing"), info)); return; }
        if (!ad.Ready) { Post(() => ad.RaiseDisplayFailed(new AdError(AdError.NoAdToShow, "The interstitial is not loaded"), info)); return; }
        ad.Ready = false;
        if (Settings.Faults.HasFlag(AdNetworkFaults.ShowError))
        {
            Post(() => ad.RaiseDisplayFailed(new AdError(AdError.ShowFailed, "Show failed (simulated)"), info));
            return;
        }
        Begin(new ShowingAd { Format = AdFormat.Interstitial, Info = info, StartedAt = Now, Duration = Settings.InterstitialSeconds, Interstitial = ad, Placement = placement ?? "" });
    }

    // ---- banners ----

    /// <summary>A new banner object; load it, then it shows at once when <paramref name="displayOnLoad"/>, else when shown.</summary>
    public BannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position, bool displayOnLoad, bool respectSafeArea)
    {
        var banner = new BannerAd(this, adUnitId, size, position, displayOnLoad, respectSafeArea);
        banners.Add(banner);
        return banner;
    }

    /// <summary>Banner objects not yet disposed: more than one means one was dropped without being destroyed.</summary>
    public int LiveBanners => banners.Count;

    /// <summary>The banners on screen now, oldest first.</summary>
    public IEnumerable<BannerAd> VisibleBanners => banners.Where(b => b.IsVisible);

    /// <summary>Every banner not yet disposed, oldest first (the overlay's loop, without an allocation a frame).</summary>
    internal IReadOnlyList<BannerAd> Banners => banners;

    /// <summary>Every banner load asked for: its ad unit and the real time of the request.</summary>
    public IReadOnlyList<(string AdUnit, double Time)> BannerLoadRequests => bannerLoadRequests;

    /// <summary>Banner creatives displayed, each counted once.</summary>
    public int BannerImpressions => bannerImpressions;

    internal void Forget(BannerAd banner)
    {
        banners.Remove(banner);
        if (pressedBanner == banner) pressedBanner = null;
    }

    internal void LoadBanner(BannerAd banner)
    {
        if (banner.IsDisposed || banner.Loading) return;
        bannerLoadRequests.Add((banner.AdUnitId, Now));
        banner.Loaded = banner.Displayed = banner.DisplayFailed = false;
        if (!IsStarted)
        {
            Post(() => banner.RaiseLoadFailed(new AdError(AdError.NotStarted, "The ad network has not started")));
            return;
        }
        banner.Loading = true;
        banner.LoadDue = Now + Settings.LoadLatencySeconds;
    }

    internal void SetBannerShown(BannerAd banner, bool shown)
    {
        if (banner.IsDisposed) return;
        banner.ShowRequest = shown;
        if (shown) Display(banner);
    }

    /// <summary>The first time a loaded creative is shown: its displayed notice and its impression, or its display failure.</summary>
    void Display(BannerAd banner)
    {
        if (!banner.Shown || !banner.Loaded || banner.Displayed) return;
        banner.Displayed = true;
        var info = banner.Info!;
        if (Settings.Faults.HasFlag(AdNetworkFaults.ShowError))
        {
            banner.DisplayFailed = true;
            Post(() => banner.RaiseDisplayFailed(new AdError(AdError.ShowFailed, "Show failed (simulated)"), info));
            return;
        }
        bannerImpressions++;
        var impression = new AdImpression(info.AdUnitId, "Banner", NetworkName, info.InstanceName, "ZZ", info.Revenue, "ESTIMATED");
        Post(() => banner.RaiseDisplayed(info));
        Post(() => ImpressionDataReady?.Invoke(impression));
    }

    // ---- the ad on screen ----

    public bool IsShowing => showing is not null;
    public AdFormat? ShowingFormat => showing?.Format;

    /// <summary>Real seconds the ad on screen has shown.</summary>
    public double ShowingElapsed => showing is null ? 0 : Now - showing.StartedAt;

    /// <summary>The countdown of the ad on screen: until the reward (rewarded) or until it can be closed (interstitial).</summary>
    public double ShowingRemaining => showing is null ? 0 : Math.Max(0, showing.Duration - ShowingElapsed);

    public bool ShowingEarned => showing?.Earned ?? false;

    /// <summary>A rewarded video can be closed at any time (closing early forfeits the reward); an interstitial once its countdown ends.</summary>
    public bool CanClose => showing is not null && (showing.Format == AdFormat.Rewarded || ShowingRemaining <= 0);

    public int Impressions => impressions;

    /// <summary>Presses the close button of the ad on screen (the pointer does the same); false when it cannot close yet.</summary>
    public bool PressClose()
    {
        if (!CanClose) return false;
        Close();
        return true;
    }

    void Begin(ShowingAd ad)
    {
        showing = ad;
        if (PauseGameWhileShowing)
        {
            timeScaleBeforeAd = Engine.Clock.TimeScale;
            Engine.Clock.TimeScale = 0f;
        }
        // A press that opened the ad must not come back to the game as a release.
        SwallowHeldPress();
        impressions++;
        var info = ad.Info;
        var impression = new AdImpression(info.AdUnitId, info.Format == AdFormat.Rewarded ? "Rewarded Video" : "Interstitial",
            NetworkName, info.InstanceName, "ZZ", info.Revenue, "ESTIMATED");
        if (ad.Interstitial is { } inter) Post(() => inter.RaiseDisplayed(info));
        else Post(() => RewardedVideoOpened?.Invoke(info));
        Post(() => ImpressionDataReady?.Invoke(impression));
    }

    void Close()
    {
        var ad = showing!;
        showing = null;
        if (PauseGameWhileShowing) Engine.Clock.TimeScale = timeScaleBeforeAd;
        SwallowHeldPress(keep: true);
        var info = ad.Info;
        if (ad.Interstitial is { } inter)
        {
            Post(() => inter.RaiseClosed(info));
            Post(() => FullScreenAdReturned?.Invoke());
            return;
        }
        Post(() => RewardedVideoClosed?.Invoke(info));
        Post(() => FullScreenAdReturned?.Invoke());
        if (ad.Earned && Settings.Faults.HasFlag(AdNetworkFaults.RewardAfterClose))
            Post(() => RewardedVideoRewarded?.Invoke(Placement(ad), info), frames: 2);
        ScheduleRewardedLoad(Settings.LoadLatencySeconds);
    }

    static AdPlacement Placement(ShowingAd ad) => new(ad.Placement, "Reward", 1);

    AdInfo NewInfo(string adUnit, AdFormat format) => format switch
    {
        AdFormat.Rewarded => new(adUnit, format, NetworkName, "simulated_rewarded", Settings.RevenuePerImpression),
        AdFormat.Banner => new(adUnit, format, NetworkName, "simulated_banner", Settings.BannerRevenuePerImpression),
        _ => new(adUnit, format, NetworkName, "simulated_interstitial", Settings.RevenuePerImpression),
    };

    // ---- the frame ----

    protected override void Frame()
    {
        Advance();
        if (!TakePointer()) BannerPointer(Engine.Input);
    }

    void Post(Action raise, int frames = 1) => Notices.Post(raise, frames: frames);

    void Advance()
    {
        var now = Now;
        if (now >= settingsCheckDue)
        {
            settingsCheckDue = now + 1.0;
            Settings.ReloadIfChanged();
        }
        if (state == StartState.Starting && now >= startDue)
        {
            state = StartState.Started;
            var config = new AdNetworkConfiguration(appKey, formats);
            Post(() => InitSucceeded?.Invoke(config));
            ScheduleRewardedLoad(0f);
        }

        if (rewardedLoadDue is { } due && now >= due)
        {
            rewardedLoadDue = null;
            if (LoadFault() is { } error)
            {
                if (announcedAvailability != false) Post(() => RewardedVideoUnavailable?.Invoke());
                announcedAvailability = false;
                Log.Info($"Ad network: rewarded video load failed ({error}).");
                ScheduleRewardedLoad(Settings.RewardedRetrySeconds);
            }
            else
            {
                rewardedReady = true;
                announcedAvailability = true;
                var info = NewInfo("rewarded_video", AdFormat.Rewarded);
                Post(() => RewardedVideoAvailable?.Invoke(info));
            }
        }

        foreach (var ad in interstitials.ToArray())
        {
            if (!ad.Loading || now < ad.LoadDue) continue;
            ad.Loading = false;
            if (LoadFault() is { } error) Post(() => ad.RaiseLoadFailed(error));
            else
            {
                ad.Ready = true;
                var info = ad.Info = NewInfo(ad.AdUnitId, AdFormat.Interstitial);
                Post(() => ad.RaiseLoaded(info));
            }
        }

        // Nothing below adds or removes a banner (notices are posted), so the list needs no copy each frame.
        foreach (var banner in banners)
        {
            if (!banner.Loading || now < banner.LoadDue) continue;
            banner.Loading = false;
            if (LoadFault() is { } error)
            {
                Post(() => banner.RaiseLoadFailed(error));
                continue;
            }
            banner.Loaded = true;
            var info = banner.Info = NewInfo(banner.AdUnitId, AdFormat.Banner);
            // Display-on-load shows it unless a hide came first.
            if (banner.DisplayOnLoad) banner.ShowRequest ??= true;
            Post(() => banner.RaiseLoaded(info));
            Display(banner);
        }

        if (showing is { } s)
        {
            var elapsed = now - s.StartedAt;
            if (s.Format == AdFormat.Rewarded)
            {
                if (Settings.Faults.HasFlag(AdNetworkFaults.EarlyClose) && elapsed >= s.Duration * 0.4)
                {
                    Close();
                    return;
                }
                if (!s.Earned && elapsed >= s.Duration)
                {
                    s.Earned = true;
                    var placement = Placement(s);
                    if (!Settings.Faults.HasFlag(AdNetworkFaults.RewardAfterClose))
                        Post(() => RewardedVideoRewarded?.Invoke(placement, s.Info));
                }
            }
            if (Settings.AutoClose && elapsed >= s.Duration + 0.25) Close();
        }
    }

    AdError? LoadFault() =>
        Settings.Faults.HasFlag(AdNetworkFaults.NoFill) ? new AdError(AdError.NoFill, "No fill")
        : Settings.Faults.HasFlag(AdNetworkFaults.LoadError) ? new AdError(AdError.LoadFailed, "Load failed (simulated)")
        : null;

    protected override bool OwnsPointer => showing is not null;

    protected override void HandleOwnedPointer(PointerInput input, bool releaseCounts)
    {
        var ad = showing!;
        var layout = AdOverlayLayout.For(Engine.View.ScreenSize);
        var p = input.ScreenPosition;
        if (input.Pressed)
        {
            ad.PressOnClose = layout.CloseContains(p);
            ad.PressOnBody = !ad.PressOnClose && layout.PanelContains(p);
        }
        if (!input.Released || !releaseCounts) return;
        if (ad.PressOnClose && layout.CloseContains(p)) PressClose();
        else if (ad.PressOnBody && layout.PanelContains(p)) Clicked(ad);
        ad.PressOnClose = ad.PressOnBody = false;
    }

    /// <summary>A press that starts on a banner belongs to it until the release; a release on it is a click.</summary>
    void BannerPointer(PointerInput input)
    {
        if (input.Pressed) pressedBanner = BannerAt(input.ScreenPosition);
        if (pressedBanner is not { } banner) return;
        if (input.Released)
        {
            pressedBanner = null;
            if (banner.IsVisible && BannerAt(input.ScreenPosition) == banner && banner.Info is { } info)
            {
                Post(() => banner.RaiseClicked(info));
                Post(() => banner.RaiseLeftApplication(info));
            }
        }
        else if (!input.Held) pressedBanner = null;
        input.Consume();
    }

    BannerAd? BannerAt(Vector2 p)
    {
        var screen = Engine.View.ScreenSize;
        for (var i = banners.Count - 1; i >= 0; i--)
            if (banners[i].IsVisible && BannerLayout.For(screen, banners[i].Size, banners[i].Position).Contains(p)) return banners[i];
        return null;
    }

    void Clicked(ShowingAd ad)
    {
        var info = ad.Info;
        if (ad.Interstitial is { } inter) Post(() => inter.RaiseClicked(info));
        else
        {
            var placement = Placement(ad);
            Post(() => RewardedVideoClicked?.Invoke(placement, info));
        }
    }
}

/// <summary>Where the placeholder ad puts its parts on a screen of a given size (pixels, y down).</summary>
public readonly record struct AdOverlayLayout(Vector2 Screen, Vector2 PanelTopLeft, Vector2 PanelSize, Vector2 CloseCenter, float CloseRadius)
{
    public static AdOverlayLayout For(Vector2 screen)
    {
        var w = Math.Max(screen.X, 1f);
        var h = Math.Max(screen.Y, 1f);
        var panelSize = new Vector2(w * 0.86f, Math.Min(h * 0.62f, w * 1.3f));
        var panelTopLeft = new Vector2((w - panelSize.X) / 2f, (h - panelSize.Y) / 2f);
        var radius = Math.Clamp(Math.Min(w, h) * 0.05f, 14f, 48f);
        var closeCenter = new Vector2(w - radius * 1.6f, radius * 1.6f);
        return new AdOverlayLayout(screen, panelTopLeft, panelSize, closeCenter, radius);
    }

    /// <summary>
    /// The size step of the placeholder's text: a tenth of the panel's width, or of the width a panel of
    /// portrait shape would have at this height, whichever is less, so that a wide, low window (a landscape
    /// one) keeps the title inside the card and the lines clear of each other and of the progress bar.
    /// </summary>
    public float TextUnit => Math.Min(PanelSize.X, PanelSize.Y / PortraitShape) / 10f;

    /// <summary>Height over width of the panel in a portrait window.</summary>
    const float PortraitShape = 1.28f;

    /// <summary>The close button answers a little beyond its drawn circle, as fingers are wide.</summary>
    public bool CloseContains(Vector2 p) => Vector2.Distance(p, CloseCenter) <= CloseRadius * 1.3f;

    public bool PanelContains(Vector2 p) => new UI.Rect(PanelTopLeft.X, PanelTopLeft.Y, PanelSize.X, PanelSize.Y).Contains(p);
}
