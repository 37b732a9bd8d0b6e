using System.Globalization;
using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// A simulated second ad service that runs inside the engine: a start that reports its adapters' states,
/// app-open and static interstitial loads by ad unit (one callback each, after a real-time latency), medium
/// rectangle banner views, and a full-screen placeholder with a countdown and a close button that owns the
/// pointer and stops game time while it shows. Every show raises opened, impression and paid notices (in
/// that order) and one closed or failed notice; the app state follows the engine's pause. Every notice comes
/// on the main thread at the start of a later frame. Every request and answer is recorded with its time.
/// <see cref="AdmobSettings"/> makes it fail on purpose.
/// </summary>
public sealed class AdmobService : StandInService<AdmobSettings, StandInRecord>, IEngineSystem
{
    public const string AdapterClassName = "SimulatedAdmobAdapter";
    public const string AdSourceName = "Simulated";

    readonly List<(AdmobFormat Format, string AdUnit, bool NonPersonalized, double Time)> loads = new();
    readonly List<AdmobBannerView> banners = new();
    readonly List<Action<IReadOnlyList<(string Adapter, string State)>?>> startWaiting = new();

    enum StartState { NotStarted, Starting, Started }
    StartState state;
    int responses;

    AdmobFullScreenAd? showing;
    double showingSince;
    float timeScaleBeforeAd;
    bool pressOnClose;

    public AdmobService(Engine engine, AdmobSettings? settings = null) : base(engine, settings, "second ad service")
    {
    }

    /// <summary>Adds the service, with the settings of the game's data folder, and its drawing to the engine.</summary>
    public static AdmobService Install(Engine engine) =>
        Install(engine, AdmobSettings.Load(DataDirectory(engine), appName: engine.Device.ProductName));

    /// <summary>Adds the service and its drawing to the engine.</summary>
    public static AdmobService Install(Engine engine, AdmobSettings settings) => Add(engine, new AdmobService(engine, settings));

    protected override IEnumerable<IEngineSystem> Overlays() => [new AdmobOverlay(this)];

    // Early in the frame: the ad takes the pointer before the interface reads it, and a start that began with
    // a stored answer ends before a consent update of the same frame can open a form over the hand-over.
    public override int Order => -1200;

    /// <summary>Every load asked for: its format, ad unit, whether it was non-personalised, and its real time.</summary>
    public IReadOnlyList<(AdmobFormat Format, string AdUnit, bool NonPersonalized, double Time)> LoadRequests => loads;

    void Record(string kind, string detail) => Keep(new StandInRecord(Now, kind, detail));

    // ---- start-up ----

    public bool PauseOnBackground { get; set; }
    public bool EventsOnMainThread { get; set; }
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    public bool IsStarted => state == StartState.Started;

    public void SetTestDevices(IReadOnlyList<string> ids) => TestDeviceIds = ids.ToArray();

    /// <summary>
    /// Starts the service; <paramref name="onComplete"/> gets each adapter's name and state, or null when the
    /// start failed. A start while one is under way waits for it; a start after it answers at once.
    /// </summary>
    public void Initialize(Action<IReadOnlyList<(string Adapter, string State)>?> onComplete)
    {
        Record("start", state.ToString());
        if (Settings.Faults.HasFlag(AdmobFaults.StartThrows)) throw new InvalidOperationException("The second ad service could not start (simulated).");
        if (state == StartState.Started)
        {
            Notices.Post(() => onComplete(Adapters));
            return;
        }
        startWaiting.Add(onComplete);
        if (state == StartState.Starting || Settings.Faults.HasFlag(AdmobFaults.StartHangs)) return;
        state = StartState.Starting;
        Notices.Post(FinishStart, Settings.StartLatencySeconds);
    }

    static readonly IReadOnlyList<(string, string)> Adapters = [(AdapterClassName, "Ready")];

    void FinishStart()
    {
        var failed = Settings.Faults.HasFlag(AdmobFaults.StartFails);
        state = failed ? StartState.NotStarted : StartState.Started;
        Record("start_answer", failed ? "failed" : "ready");
        var waiting = startWaiting.ToArray();
        startWaiting.Clear();
        foreach (var done in waiting) done(failed ? null : Adapters);
    }

    // ---- full-screen ads ----

    /// <summary>Loads an app-open ad; exactly one callback follows, with the ad or with an error.</summary>
    public void LoadAppOpen(string adUnitId, AdmobRequest request, Action<AdmobFullScreenAd?, AdmobError?> done) =>
        LoadFullScreen(AdmobFormat.AppOpen, adUnitId, request, done);

    /// <summary>Loads a static interstitial; exactly one callback follows, with the ad or with an error.</summary>
    public void LoadInterstitial(string adUnitId, AdmobRequest request, Action<AdmobFullScreenAd?, AdmobError?> done) =>
        LoadFullScreen(AdmobFormat.Interstitial, adUnitId, request, done);

    void LoadFullScreen(AdmobFormat format, string adUnitId, AdmobRequest request, Action<AdmobFullScreenAd?, AdmobError?> done)
    {
        Requested(format, adUnitId, request);
        if (!IsStarted)
        {
            Notices.Post(() => done(null, new AdmobError(AdmobError.NotStarted, "The second ad service has not started")));
            return;
        }
        Notices.Post(() =>
        {
            if (LoadFault(adUnitId) is { } error)
            {
                Record("load_failed", $"{format} {adUnitId}: {error}");
                done(null, error);
                return;
            }
            Record("loaded", $"{format} {adUnitId}");
            done(new AdmobFullScreenAd(this, format, NewResponse(adUnitId)), null);
        }, Settings.LoadLatencySeconds);
    }

    void Requested(AdmobFormat format, string adUnitId, AdmobRequest request)
    {
        loads.Add((format, adUnitId, request.NonPersonalized, Now));
        Record("load", $"{format} {adUnitId}{(request.NonPersonalized ? " non-personalised" : "")}");
    }

    AdmobError? LoadFault(string adUnitId) =>
        Settings.Faults.HasFlag(AdmobFaults.NoFill) ? new AdmobError(AdmobError.NoFill, "No fill")
        : Settings.Faults.HasFlag(AdmobFaults.LoadError) ? new AdmobError(AdmobError.Internal, "Load failed (simulated)")
        : adUnitId.Length == 0 || Settings.FailingAdUnits.Contains(adUnitId) ? new AdmobError(AdmobError.NoFill, $"No fill for ad unit \"{adUnitId}\" (simulated)")
        : null;

    AdmobResponseInfo NewResponse(string adUnitId) =>
        new((++responses).ToString(CultureInfo.InvariantCulture), adUnitId, AdapterClassName, AdSourceName);

    AdmobAdValue PaidValue => new(Settings.PaidMicros, Settings.Currency, Settings.Precision);

    public bool IsShowing => showing is not null;
    public AdmobFormat? ShowingFormat => showing?.Format;
    public double ShowingElapsed => showing is null ? 0 : Now - showingSince;
    public double ShowingRemaining => showing is null ? 0 : Math.Max(0, Settings.AdSeconds - ShowingElapsed);
    public bool CanClose => showing is not null && ShowingRemaining <= 0;
    public int Impressions { get; private set; }

    internal void Show(AdmobFullScreenAd ad)
    {
        Record("show", ad.Format.ToString());
        AdmobError? error = ad.IsDestroyed || ad.Shown ? new AdmobError(AdmobError.AlreadyShown, "The ad was already shown or destroyed")
            : showing is not null ? new AdmobError(AdmobError.AnotherAdShowing, "Another ad is showing")
            : Settings.Faults.HasFlag(AdmobFaults.ShowError) ? new AdmobError(AdmobError.ShowFailed, "Show failed (simulated)")
            : null;
        ad.Shown = true;
        if (error is not null)
        {
            Record("show_failed", error.ToString());
            Notices.Post(() => ad.RaiseFailed(error));
            return;
        }
        showing = ad;
        showingSince = Now;
        timeScaleBeforeAd = Engine.Clock.TimeScale;
        Engine.Clock.TimeScale = 0f;
        SwallowHeldPress();
        Impressions++;
        var value = PaidValue;
        Notices.Post(ad.RaiseOpened);
        Notices.Post(ad.RaiseImpression);
        Notices.Post(() => ad.RaisePaid(value));
    }

    /// <summary>Presses the close button of the ad on screen; false when it cannot close yet.</summary>
    public bool PressClose()
    {
        if (!CanClose) return false;
        var ad = showing!;
        showing = null;
        Engine.Clock.TimeScale = timeScaleBeforeAd;
        SwallowHeldPress(keep: true);
        Record("closed", ad.Format.ToString());
        Notices.Post(ad.RaiseClosed);
        return true;
    }

    // ---- banners ----

    public AdmobBannerView CreateMediumRectangle(string adUnitId, AdmobBannerPosition position)
    {
        var view = new AdmobBannerView(this, adUnitId, position);
        banners.Add(view);
        Record("banner_created", $"{adUnitId} {position}");
        return view;
    }

    /// <summary>Banner views not yet destroyed; a leak shows here.</summary>
    public int LiveBanners => banners.Count;

    public IReadOnlyList<AdmobBannerView> Banners => banners;

    internal void Forget(AdmobBannerView view) => banners.Remove(view);

    internal void LoadBanner(AdmobBannerView view, AdmobRequest request)
    {
        if (view.IsDestroyed || view.Loading) return;
        Requested(AdmobFormat.MediumRectangle, view.AdUnitId, request);
        view.Loading = true;
        if (!IsStarted)
        {
            Notices.Post(() => FailBanner(view, new AdmobError(AdmobError.NotStarted, "The second ad service has not started")));
            return;
        }
        Notices.Post(() =>
        {
            if (LoadFault(view.AdUnitId) is { } error)
            {
                FailBanner(view, error);
                return;
            }
            view.Loading = false;
            view.IsLoaded = true;
            view.PaidForLoad = false;
            view.ResponseInfo = NewResponse(view.AdUnitId);
            Record("loaded", $"{AdmobFormat.MediumRectangle} {view.AdUnitId}");
            view.RaiseLoaded();
            Displayed(view);
        }, Settings.LoadLatencySeconds);
    }

    void FailBanner(AdmobBannerView view, AdmobError error)
    {
        view.Loading = false;
        Record("load_failed", $"{AdmobFormat.MediumRectangle} {view.AdUnitId}: {error}");
        view.RaiseLoadFailed(error);
    }

    /// <summary>A loaded view on screen for the first time since its load: one impression, one paid notice.</summary>
    internal void Displayed(AdmobBannerView view)
    {
        if (view.IsDestroyed || !view.IsVisible || !view.IsLoaded || view.PaidForLoad) return;
        view.PaidForLoad = true;
        Impressions++;
        var value = PaidValue;
        Notices.Post(() => view.RaisePaid(value));
    }

    /// <summary>Where a medium rectangle (300 × 250 at a 360 wide screen) sits on a screen of this size.</summary>
    public static (Vector2 TopLeft, Vector2 Size) BannerRect(AdmobBannerPosition position, Vector2 screen)
    {
        var scale = Math.Max(screen.X, 1f) / 360f;
        var size = new Vector2(300f, 250f) * scale;
        var left = position switch
        {
            AdmobBannerPosition.TopLeft or AdmobBannerPosition.BottomLeft => 0f,
            AdmobBannerPosition.TopRight or AdmobBannerPosition.BottomRight => screen.X - size.X,
            _ => (screen.X - size.X) / 2f,
        };
        var top = position switch
        {
            AdmobBannerPosition.Top or AdmobBannerPosition.TopLeft or AdmobBannerPosition.TopRight => 0f,
            AdmobBannerPosition.Center => (screen.Y - size.Y) / 2f,
            _ => screen.Y - size.Y,
        };
        return (new Vector2(left, top), size);
    }

    // ---- the app state ----

    /// <summary>Raised when the whole app goes to the background or comes back to the foreground.</summary>
    public event Action<AdmobAppState>? AppStateChanged;

    void IEngineSystem.OnPause(bool paused) => ReportAppState(paused ? AdmobAppState.Background : AdmobAppState.Foreground);

    /// <summary>The app went to the background or came back, as the device reports it.</summary>
    public void ReportAppState(AdmobAppState appState)
    {
        Record("app_state", appState.ToString());
        Notices.Post(() => AppStateChanged?.Invoke(appState));
    }

    // ---- the frame ----

    protected override void Frame()
    {
        if (showing is not null && Settings.AutoClose && ShowingElapsed >= Settings.AdSeconds + 0.25) PressClose();
        TakePointer();
    }

    protected override bool OwnsPointer => showing is not null;

    protected override void HandleOwnedPointer(PointerInput input, bool releaseCounts)
    {
        var ad = showing!;
        var layout = AdOverlayLayout.For(Engine.View.ScreenSize);
        var p = input.ScreenPosition;
        if (input.Pressed) pressOnClose = layout.CloseContains(p);
        if (!input.Released || !releaseCounts) return;
        if (pressOnClose && layout.CloseContains(p)) PressClose();
        else if (layout.PanelContains(p)) Notices.Post(ad.RaiseClicked);
        pressOnClose = false;
    }
}

/// <summary>Draws the second ad service's visible banners, and its full-screen placeholder over everything.</summary>
public sealed class AdmobOverlay(AdmobService service) : IEngineSystem
{
    static readonly Color Dim = new(0f, 0f, 0f, 0.9f);
    static readonly Color Panel = new(0.12f, 0.26f, 0.3f);
    static readonly Color Accent = new(0.45f, 0.86f, 0.78f);
    static readonly Color Faint = new(0.72f, 0.8f, 0.8f);

    public int Order => 1_000_000;

    void IEngineSystem.Render(RenderContext context)
    {
        var r = context.Renderer;
        foreach (var view in service.Banners)
        {
            if (!view.IsVisible || !view.IsLoaded) continue;
            var (at, size) = AdmobService.BannerRect(view.Position, r.ScreenSize);
            r.FillRect(at, size, Panel);
            r.DrawTextCentred("Ad", at.X + size.X / 2f, at.Y + size.Y / 2f, size.Y * 0.3f, Accent);
        }
        if (!service.IsShowing) return;
        var layout = AdOverlayLayout.For(r.ScreenSize);
        var unit = layout.TextUnit;
        r.FillRect(Vector2.Zero, r.ScreenSize, Dim);
        r.FillRect(layout.PanelTopLeft, layout.PanelSize, Panel);
        var top = layout.PanelTopLeft.Y;
        var centreX = layout.PanelTopLeft.X + layout.PanelSize.X / 2f;
        var title = service.ShowingFormat == AdmobFormat.AppOpen ? "Welcome back" : "Static ad";
        r.DrawTextCentred(title, centreX, top + layout.PanelSize.Y * 0.25f, unit * 0.9f, Accent);
        r.DrawTextCentred("A placeholder of the second simulated ad service", centreX, top + layout.PanelSize.Y * 0.45f, unit * 0.34f, Faint);
        var seconds = ((int)Math.Ceiling(service.ShowingRemaining)).ToString(CultureInfo.InvariantCulture);
        r.DrawTextCentred(service.CanClose ? "You can close the ad" : $"Close in {seconds} s", centreX, top + layout.PanelSize.Y * 0.75f, unit * 0.55f, Color.White);
        AdOverlay.DrawClose(r, layout, service.CanClose);
    }
}
