/*
 * Checks the banner from load to destruction: the retry waits, when it counts as showing, which
 * kinds go to the mediation network or to AdMob, clicks, layout, drawing order and the reloading
 * of the network's settings. Most tests build an AdsWorld through World, call the controller, step
 * the host by frames and compare the controller's isBannerAdShowing flag with what the network has
 * on screen. Those two can differ while a load is pending, which is why they are asserted
 * separately. The layout and settings tests need no world and call BannerLayout and
 * AdNetworkSettings directly.
 */
using System.Numerics;
using Velumbra.Game.Ads;
using Velumbra.Platform;
using static Velumbra.Game.Ads.AdController;

namespace Velumbra.Tests.Ads;

public class BannerTests
{
    /// <summary>
    /// Stands on the AdMob side and records each banner call as verb and kind, such as
    /// "show:BANNER_ADMOB", in the order received. The full-screen calls do nothing, so they leave
    /// no trace in Calls.
    /// </summary>
    sealed class AdmobBanners : IAdmobAdController
    {
        public readonly List<string> Calls = new();
        public bool IsLive => true;
        public void showAd(AdType ad, bool shouldUseAdBreak) { }
        public void loadAd(AdType ad) { }
        public void ShowBannerAd(BannerAdTypes type) => Calls.Add("show:" + type);
        public void HideBannerAd(BannerAdTypes type) => Calls.Add("hide:" + type);
        public void DestroyBannerAd(BannerAdTypes type) => Calls.Add("destroy:" + type);
    }

    /// <summary>
    /// The three flags are written to the controller through the configure callback and are false
    /// unless a test asks for one, so each test names just the flag it depends on.
    /// </summary>
    static AdsWorld World(AdNetworkFaults faults = AdNetworkFaults.None, bool atStart = false, bool onLoadSuccess = false, bool onlyAdmob = false) =>
        new(faults, configure: go =>
        {
            var c = go.GetComponent<AdController>()!;
            c.showBannerOnIntialization = atStart;
            c.showBannerOnLoadSuccess = onLoadSuccess;
            c.callOnlyAdmob = onlyAdmob;
        });

    static bool OnScreen(AdsWorld w) => w.Network.VisibleBanners.Any();

    [Fact]
    public void Failed_loads_retry_after_2_4_8_to_64_s_with_one_live_banner_and_the_banner_comes_back_once_the_fault_is_off()
    {
        using var w = World(AdNetworkFaults.NoFill, atStart: true);
        var maxLive = 0;
        // Counts frames at 60 a second: the seven waits add up to 190 s and 3 s are spare for load
        // latency, 11,580 steps in all. Stepping singly lets maxLive catch even one frame with two
        // banners alive.
        for (var t = 0; t < 60 * (2 + 4 + 8 + 16 + 32 + 64 + 64 + 3); t++)
        {
            w.Host.Step();
            maxLive = Math.Max(maxLive, w.Network.LiveBanners);
        }
        Assert.Equal(1, maxLive);
        var times = w.Network.BannerLoadRequests.Select(r => r.Time).ToArray();
        // Pairs each request time with the next one, so eight requests give the seven gaps
        // compared below.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        double[] waits = [2, 4, 8, 16, 32, 64, 64];
        Assert.Equal(waits.Length, gaps.Length);
        var latency = w.Settings.LoadLatencySeconds;
        // A gap runs from request to request, so it holds the latency of the failed load as well
        // as the wait. The 0.06 s on top allows between three and four frames of delay.
        for (var i = 0; i < waits.Length; i++) Assert.InRange(gaps[i], waits[i] + latency, waits[i] + latency + 0.06);
        // A show while it waits for its retry shows nothing yet, so it is not "showing".
        w.Controller.ShowBannerAd(BannerAdTypes.BANNER);
        Assert.False(w.Controller.isBannerAdShowing);
        Assert.False(OnScreen(w));

        // The start-up show is still honoured by the retry that loads, and only then is the banner "showing".
        w.Settings.Faults = AdNetworkFaults.None;
        // The retry already pending may be up to 64 s away, so the limit is 70 s of frames.
        Assert.True(w.Host.RunUntil(() => OnScreen(w), 70 * 60));
        w.Host.Step(2);
        Assert.True(w.Controller.isBannerAdShowing);
        Assert.Equal(1, w.Network.LiveBanners);
        Assert.Equal(1, w.Network.BannerImpressions);
        Assert.Contains("paid:" + w.Settings.BannerRevenuePerImpression, w.Events.Events);

        // After a success the controller never reloads by itself.
        var loads = w.Network.BannerLoadRequests.Count;
        // 130 s is more than two of the longest 64 s waits, so a retry left running would add a
        // request here.
        w.Host.StepSeconds(130);
        Assert.Equal(loads, w.Network.BannerLoadRequests.Count);
    }

    /// <summary>
    /// Follows the flag and the screen together: both stay false while the load runs, both turn
    /// true once it is done, and a hide and a second show then act at once on the loaded banner.
    /// </summary>
    [Fact]
    public void A_first_show_with_the_default_flags_reports_showing_only_once_the_banner_is_on_screen()
    {
        using var w = World();
        w.Controller.ShowBannerAd(BannerAdTypes.BANNER);
        Assert.False(w.Controller.isBannerAdShowing);
        w.Host.Step();
        Assert.False(w.Controller.isBannerAdShowing);
        Assert.False(OnScreen(w));

        Assert.True(w.Host.RunUntil(() => w.Controller.isBannerAdShowing, 120));
        Assert.True(OnScreen(w));
        var banner = w.Network.VisibleBanners.Single();
        // DisplayOnLoad is false here, so the banner did not appear by that setting; the show
        // asked for before the load was carried out afterwards.
        Assert.Equal((BannerSize.Standard, BannerPosition.BottomCenter, false), (banner.Size, banner.Position, banner.DisplayOnLoad));

        // Hidden by kind ADAPTIVE: there is only one mediation banner; a later show reuses it without a load.
        w.Controller.HideBannerAd(BannerAdTypes.ADAPTIVE);
        Assert.False(w.Controller.isBannerAdShowing);
        Assert.False(OnScreen(w));
        w.Controller.ShowBannerAd(BannerAdTypes.BANNER);
        Assert.True(w.Controller.isBannerAdShowing);
        Assert.True(OnScreen(w));
        Assert.Single(w.Network.BannerLoadRequests);
        // Showing the loaded banner again adds no second impression, so the count stays at 1.
        Assert.Equal(1, w.Network.BannerImpressions);
    }

    [Fact]
    public void A_hide_during_the_load_keeps_a_display_on_load_banner_hidden_and_the_rating_flow_hides_it_too()
    {
        // With this flag the banner may appear by itself when its load ends, which is the case the
        // hide has to win against.
        using var w = World(onLoadSuccess: true);
        w.Controller.ShowBannerAd(BannerAdTypes.BANNER);
        w.Controller.HideBannerAd(BannerAdTypes.BANNER);
        w.Host.StepSeconds(1);
        // Proves that the load has finished; without it, an empty screen could just mean that the
        // banner was still loading.
        Assert.True(w.Controller.bannerAd!.IsLoaded);
        Assert.False(OnScreen(w));
        Assert.False(w.Controller.isBannerAdShowing);
        Assert.Equal(0, w.Network.BannerImpressions);

        w.Controller.ShowBannerAd(BannerAdTypes.BANNER);
        Assert.True(OnScreen(w));
        // The rating flow hides it with BANNER, also when the flag already says hidden.
        w.Controller.isBannerAdShowing = false;
        AdConstants.userHasRatedApp();
        Assert.False(OnScreen(w));
    }

    /// <summary>
    /// Each row shows, hides and destroys one kind and names both outcomes. BANNER with
    /// callOnlyAdmob still shows the mediation banner and also sends BANNER_ADMOB to the AdMob
    /// side, ADAPTIVE_ADMOB arrives there as BANNER_ADMOB, and Mrec without the flag reaches
    /// neither side.
    /// </summary>
    [Theory]
    // kind, only AdMob, the mediation banner shows, the AdMob kind called (null: none)
    [InlineData(BannerAdTypes.BANNER, false, true, null)]
    [InlineData(BannerAdTypes.ADAPTIVE, false, true, null)]
    [InlineData(BannerAdTypes.BANNER, true, true, BannerAdTypes.BANNER_ADMOB)]
    [InlineData(BannerAdTypes.Mrec, false, false, null)]
    [InlineData(BannerAdTypes.Mrec, true, false, BannerAdTypes.MREC_ADMOB)]
    [InlineData(BannerAdTypes.BANNER_ADMOB, false, false, BannerAdTypes.BANNER_ADMOB)]
    [InlineData(BannerAdTypes.ADAPTIVE_ADMOB, false, false, BannerAdTypes.BANNER_ADMOB)]
    [InlineData(BannerAdTypes.MREC_ADMOB, false, false, BannerAdTypes.MREC_ADMOB)]
    [InlineData(BannerAdTypes.IDLE_NATIVE, true, false, null)]
    public void Banner_kinds_go_to_the_mediation_banner_or_the_AdMob_side(BannerAdTypes kind, bool onlyAdmob, bool mediation, BannerAdTypes? admob)
    {
        using var w = World(onlyAdmob: onlyAdmob);
        var fake = new AdmobBanners();
        // The hook is static and must hold the fake before the show, or the first call would go
        // unrecorded.
        AdHooks.Admob = fake;
        w.Controller.ShowBannerAd(kind);
        w.Host.StepSeconds(1);
        Assert.Equal(mediation, OnScreen(w));
        w.Controller.HideBannerAd(kind);
        w.Controller.DestroyBannerAd(kind);
        Assert.False(OnScreen(w));
        // Destroying the mediation banner only hides it.
        Assert.Equal(mediation ? 1 : 0, w.Network.LiveBanners);
        // An enum joined to a string gives its member name, so both lists are written alike.
        // ADAPTIVE_ADMOB expects show, hide and destroy of BANNER_ADMOB; a null kind expects an
        // empty list, so a stray call fails the row.
        string[] expected = admob is { } a ? ["show:" + a, "hide:" + a, "destroy:" + a] : [];
        Assert.Equal(expected, fake.Calls);
    }

    [Fact]
    public void A_click_on_the_banner_is_the_banners_and_never_reaches_the_game_and_the_controller_going_destroys_it()
    {
        using var w = World(atStart: true);
        w.Host.StepSeconds(2);
        var banner = w.Network.VisibleBanners.Single();
        var clicks = new List<string>();
        banner.OnAdClicked += _ => clicks.Add("clicked");
        banner.OnAdLeftApplication += _ => clicks.Add("left");
        var layout = BannerLayout.For(w.Host.Engine.View.ScreenSize, banner.Size, banner.Position);
        // The centre of the strip, worked out from the same layout for the current window size.
        var inside = layout.TopLeft + layout.Size / 2f;

        // The three input flags are joined and sampled after each of three frames, so a press that
        // leaked through a frame late would be seen as well.
        var seen = new List<bool>();
        w.Host.PointerDown(inside);
        for (var i = 0; i < 3; i++)
        {
            w.Host.Step();
            seen.Add(w.Host.Engine.Input.Pressed || w.Host.Engine.Input.Held || w.Host.Engine.Input.Released);
        }
        w.Host.PointerUp(inside);
        w.Host.Step(3);
        Assert.DoesNotContain(true, seen);
        // The order counts: the click is reported before the leaving of the application.
        Assert.Equal(["clicked", "left"], clicks);

        // A press above the banner is the game's.
        w.Host.PointerDown(new Vector2(inside.X, layout.TopLeft.Y - 5));
        w.Host.Step();
        Assert.True(w.Host.Engine.Input.Pressed);

        GameObject.Destroy(w.Ads);
        // The step lets the destruction take effect before the live banners are counted.
        w.Host.Step();
        Assert.Equal(0, w.Network.LiveBanners);
    }

    /// <summary>
    /// The standard banner is 320 by 50 in a 540 by 960 window, centred at (540 - 320) / 2 = 110
    /// with its top at 960 - 50 = 910. Twice the window doubles all four values. A window 200 wide
    /// scales by 200 / 540, giving a width of 118.5185 and a left edge of (200 - 118.5185) / 2 =
    /// 40.7407. The adaptive rows start at 0 and span the full width.
    /// </summary>
    [Theory]
    // window, size, position, expected top-left and size
    [InlineData(540, 960, BannerSize.Standard, BannerPosition.BottomCenter, 110, 910, 320, 50)]
    [InlineData(540, 960, BannerSize.Standard, BannerPosition.TopCenter, 110, 0, 320, 50)]
    [InlineData(1080, 1920, BannerSize.Standard, BannerPosition.BottomCenter, 220, 1820, 640, 100)]
    [InlineData(540, 960, BannerSize.Adaptive, BannerPosition.BottomCenter, 0, 910, 540, 50)]
    [InlineData(1280, 720, BannerSize.Adaptive, BannerPosition.BottomCenter, 0, 652.5, 1280, 67.5)]
    [InlineData(200, 960, BannerSize.Standard, BannerPosition.BottomCenter, 40.7407, 941.4815, 118.5185, 18.5185)]
    public void The_banner_is_a_strip_at_the_window_edge_scaled_with_the_window(float w, float h, BannerSize size, BannerPosition position,
        float x, float y, float width, float height)
    {
        var layout = BannerLayout.For(new Vector2(w, h), size, position);
        Assert.Equal(x, layout.TopLeft.X, 2);
        Assert.Equal(y, layout.TopLeft.Y, 2);
        Assert.Equal(width, layout.Size.X, 2);
        Assert.Equal(height, layout.Size.Y, 2);
    }

    [Fact]
    public void The_banner_is_drawn_under_a_full_screen_ad()
    {
        using var w = World(atStart: true);
        w.Host.StepSeconds(2);
        // Keeps the interstitial open, so that it is still up when the frame is rendered.
        w.Settings.AutoClose = false;
        // Keeps the 1 s wait after a time restart from holding the interstitial back.
        w.Controller.currentTime_Interstitial = PacingClock.Never;
        MyAddManager.my_RequestFor_InterstitilAd();
        w.Host.Step(2);
        Assert.True(w.Network.IsShowing);

        var renderer = new RecordingRenderer();
        w.Host.Engine.Render(renderer);
        var texts = renderer.Texts.ToList();
        Assert.Contains("Banner", texts);
        // An earlier index means drawn earlier, hence underneath. IndexOf gives -1 for a missing
        // text, which would let an absent banner pass, so its presence is asserted first.
        Assert.True(texts.IndexOf("Banner") < texts.IndexOf("Interstitial"));
    }

    [Fact]
    public void A_changed_settings_file_switches_the_faults_of_a_running_network()
    {
        var dir = Directory.CreateTempSubdirectory("velumbra-ads-").FullName;
        try
        {
            var path = Path.Combine(dir, AdNetworkSettings.FileName);
            File.WriteAllText(path, """{ "faults": "nofill" }""");
            var settings = AdNetworkSettings.Load(dir, environmentValue: "");
            Assert.Equal(AdNetworkFaults.NoFill, settings.Faults);
            Assert.False(settings.ReloadIfChanged());

            File.WriteAllText(path, """{ "faults": "none" }""");
            // Moves the write time well past that of the first write, so the change does not
            // depend on how finely the file system stamps two quick writes. The broken edit below
            // goes to 10 s for the same reason.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
            Assert.True(settings.ReloadIfChanged());
            Assert.Equal(AdNetworkFaults.None, settings.Faults);

            // A broken edit is logged and changes nothing.
            using var log = new LogCapture();
            File.WriteAllText(path, "{ faults");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(10));
            settings.ReloadIfChanged();
            Assert.Equal(AdNetworkFaults.None, settings.Faults);
            Assert.NotEmpty(log.Errors);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
