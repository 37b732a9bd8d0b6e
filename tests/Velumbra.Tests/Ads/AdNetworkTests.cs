/*
 * Drives a simulated ad network through a headless engine and checks what a game using it would
 * observe: the timing and order of notices, who owns the pointer, whether game time runs, how
 * settings are parsed and where the placeholder's text is drawn. Engine tests get a host and
 * network from one helper, which returns once a rewarded video is available. They then show an ad,
 * move the pointer or step the host, and assert on counters, notices or recorded draw calls.
 * Stepping matters throughout, because notices reach their listeners on a later frame than the
 * call that caused them. The two settings tests need no engine.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// Stands in for game code: it counts the pointer state a component sees in its own update, so
    /// zero counts mean the ad kept the gesture from the game.
    /// </summary>
    sealed class PointerProbe : Component
    {
        public int Presses, Releases, HeldFrames;
        protected internal override void Update()
        {
            var input = Engine.Input;
            if (input.Pressed) Presses++;
            if (input.Released) Releases++;
            if (input.Held) HeldFrames++;
        }
    }

    /// <summary>
    /// Steps until the rewarded video has loaded, so tests can show it at once. The default
    /// settings keep latency and reward time short; a test passing its own settings replaces them
    /// entirely.
    /// </summary>
    static (HeadlessHost host, AdNetwork network) Started(AdNetworkSettings? settings = null)
    {
        var host = new HeadlessHost();
        var network = AdNetwork.Install(host.Engine, settings ?? new AdNetworkSettings { LoadLatencySeconds = 0.1f, RewardedSeconds = 1f });
        network.Init("3f9c1a7e2", null, [AdFormat.Rewarded]);
        host.RunUntil(network.IsRewardedVideoAvailable, 60);
        return (host, network);
    }

    [Fact]
    public void Notices_come_on_a_later_frame_in_the_order_they_happened()
    {
        var (host, network) = Started();
        var notices = new List<string>();
        network.RewardedVideoOpened += _ => notices.Add("opened");
        network.ImpressionDataReady += i => notices.Add("impression " + i.Revenue);
        network.RewardedVideoRewarded += (_, _) => notices.Add("rewarded");
        network.RewardedVideoClosed += _ => notices.Add("closed");

        network.ShowRewardedVideo();
        // Showing only queues the notices; the next step delivers them.
        Assert.Empty(notices);
        host.Step();
        Assert.Equal(["opened", "impression 0.0025"], notices);

        // Just past the one-second reward time, so the reward is delivered during these steps.
        host.StepSeconds(1.05f);
        Assert.True(network.PressClose());
        // The third notice is the reward. The close has been accepted, but its notice waits for
        // the next step.
        Assert.Equal(3, notices.Count);
        host.Step();
        Assert.Equal(["opened", "impression 0.0025", "rewarded", "closed"], notices);
    }

    [Fact]
    public void The_ad_takes_the_pointer_and_its_close_button_closes_it()
    {
        var (host, network) = Started();
        var probe = new GameObject("probe").AddComponent<PointerProbe>();
        var closed = 0;
        network.RewardedVideoClosed += _ => closed++;
        network.ShowRewardedVideo();
        host.Step();

        var close = AdOverlayLayout.For(host.Engine.View.ScreenSize).CloseCenter;
        // Presses on the ad body, then slides to the close button and releases there. The press
        // position decides, so the ad must stay open.
        host.Pointer(new Vector2(270, 480), true);
        host.Step(3);
        host.Pointer(close, false);
        host.Step();
        Assert.True(network.IsShowing); // a press on the ad body is not a press of the close button

        host.Pointer(close, true);
        host.Step(2);
        host.Pointer(close, false);
        host.Step(2);
        Assert.False(network.IsShowing);
        Assert.Equal(1, closed);
        // Covers both gestures, including the release that closed the ad; none of it may leak to
        // the game.
        Assert.Equal((0, 0, 0), (probe.Presses, probe.Releases, probe.HeldFrames));

        host.Pointer(close, true);
        host.Step();
        Assert.Equal(1, probe.Presses); // once the ad is gone the game has the pointer again
    }

    [Fact]
    public void Game_time_stands_still_while_an_ad_shows_when_asked()
    {
        var (host, network) = Started(new AdNetworkSettings { LoadLatencySeconds = 0.1f, InterstitialSeconds = 1f });
        network.PauseGameWhileShowing = true;
        var ad = network.CreateInterstitial("unit");
        ad.LoadAd();
        host.RunUntil(ad.IsAdReady, 60);
        ad.ShowAd();
        Assert.False(network.PressClose()); // an interstitial closes only after its countdown
        var before = host.Engine.Clock.TimeD;
        // Runs past the one-second countdown. The close below succeeds although game time has not
        // moved, so the countdown cannot depend on game time.
        host.StepSeconds(1.1f);
        Assert.Equal(before, host.Engine.Clock.TimeD);
        Assert.True(network.PressClose());
        host.Step();
        Assert.True(host.Engine.Clock.TimeD > before);
    }

    [Fact]
    public void A_disposed_interstitial_raises_nothing()
    {
        var (host, network) = Started();
        var ad = network.CreateInterstitial("unit");
        var loaded = 0;
        ad.OnAdLoaded += _ => loaded++;
        ad.LoadAd();
        // Disposed before any frame runs, while the load is pending; the second stepped below far
        // exceeds the 0.1 s latency.
        ad.Dispose();
        host.StepSeconds(1);
        Assert.Equal(0, loaded);
        Assert.Equal(0, network.LiveInterstitials);
    }

    [Theory]
    [InlineData("""{"faults": "nofill, rewardAfterClose", "rewardedSeconds": 2, "autoClose": true}""", AdNetworkFaults.NoFill | AdNetworkFaults.RewardAfterClose, 2f, true, false)]
    [InlineData("""{"rewardedSeconds": -1, "faults": 3}""", AdNetworkFaults.None, 5f, false, true)]
    [InlineData("""not json""", AdNetworkFaults.None, 5f, false, true)]
    [InlineData("""{"autoClose": true, "rewardedSeconds": 2, "autoClose": false}""", AdNetworkFaults.None, 5f, false, true)]
    [InlineData("""{"faults": "loaderror showerror earlyclose"}""", AdNetworkFaults.LoadError | AdNetworkFaults.ShowError | AdNetworkFaults.EarlyClose, 5f, false, false)]
    public void Settings_files_set_what_they_can_and_log_the_rest(string json, AdNetworkFaults faults, float rewardedSeconds, bool autoClose, bool errors)
    {
        // Fresh settings supply the fallbacks: no faults, 5 seconds, no auto-close. A negative
        // duration or numeric faults leave them in place, and a repeated key discards the whole
        // file, so its valid 2 seconds is lost too.
        var settings = new AdNetworkSettings();
        List<string> logged;
        using (var log = new LogCapture())
        {
            settings.Apply(json, "test");
            logged = log.Errors;
        }
        Assert.Equal((faults, rewardedSeconds, autoClose), (settings.Faults, settings.RewardedSeconds, settings.AutoClose));
        Assert.Equal(errors, logged.Count > 0);
    }

    [Fact]
    public void The_environment_words_override_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("velumbra-ads-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, AdNetworkSettings.FileName), """{"faults": "nofill", "loadLatencySeconds": 0.2}""");
            var settings = AdNetworkSettings.Load(dir, "showerror");
            // The words replace the file's faults instead of adding to them, so NoFill is gone,
            // while the latency still comes from the file.
            Assert.Equal(AdNetworkFaults.ShowError, settings.Faults);
            Assert.Equal(0.2f, settings.LoadLatencySeconds);
        }
        finally { Directory.Delete(dir, true); }
    }

    // window width, height; the ad shown: a rewarded video, or an interstitial whose time is up
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(2400, 400, false)]
    [InlineData(400, 1600, true)]
    public void The_placeholders_lines_stay_inside_its_card_and_clear_of_each_other_and_of_the_bar(int w, int h, bool rewarded)
    {
        var (host, network) = Started(new AdNetworkSettings { LoadLatencySeconds = 0.1f, RewardedSeconds = 1f, InterstitialSeconds = 0.5f });
        if (rewarded) network.ShowRewardedVideo();
        else
        {
            var ad = network.CreateInterstitial("inter");
            ad.LoadAd();
            host.RunUntil(ad.IsAdReady, 60);
            ad.ShowAd();
            // Outlasts the 0.5 s countdown, so the card shows its closing text.
            host.StepSeconds(0.7f);
        }
        host.Step();
        var screen = new RecordingRenderer { ScreenSize = new Vector2(w, h) };
        // Resized after the ad opened and with no step before rendering, so drawing must lay
        // itself out from the current view size.
        host.Engine.View.ScreenSize = screen.ScreenSize;
        host.Engine.Render(screen);

        var layout = AdOverlayLayout.For(screen.ScreenSize);
        var card = new Velumbra.Platform.UI.Rect(layout.PanelTopLeft.X, layout.PanelTopLeft.Y, layout.PanelSize.X, layout.PanelSize.Y);
        var lines = screen.OfKind(DrawKind.Text).Select(t => (t.Text, Box: new Velumbra.Platform.UI.Rect(t.TopLeft.X, t.TopLeft.Y, t.Size.X, t.Size.Y))).ToList();
        Assert.Contains(lines, l => l.Text == (rewarded ? "Reward in 1 s" : "You can close the ad"));
        // The bar is recognised by shape: the first rectangle drawn that is lower than a quarter
        // of the card's height. On a 400-pixel card that means under 100 pixels.
        var bar = screen.OfKind(DrawKind.Rect).Where(r => r.Size.Y < layout.PanelSize.Y / 4f).Select(r => new Velumbra.Platform.UI.Rect(r.TopLeft.X, r.TopLeft.Y, r.Size.X, r.Size.Y)).First();
        foreach (var (text, box) in lines)
        {
            Assert.True(box.X >= card.X && box.XMax <= card.XMax && box.Y >= card.Y && box.YMax <= card.YMax, $"\"{text}\" {box} runs out of the card {card}");
            Assert.False(box.Overlaps(bar), $"\"{text}\" {box} lies over the bar {bar}");
            // Excludes the line itself by its text, since a box would overlap itself.
            Assert.All(lines.Where(o => o.Text != text), o => Assert.False(box.Overlaps(o.Box), $"\"{text}\" over \"{o.Text}\""));
        }
    }
}
