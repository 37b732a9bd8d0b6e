/*
 * Runs the ad test scene inside the whole game on a headless host, and its callbacks object alone
 * on a bare one. The scene tests wait until both full-screen ads have loaded, press buttons by
 * caption, step until no ad is showing, then compare the log with the scene's own panel. The
 * second class feeds values through a remote configuration service and checks which one is kept.
 * Both classes reset the game's static state before and after each test, because it outlives a
 * host.
 */
using System.Reflection;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Debug;

/// <summary>The ad test scene, entered by name as <c>--scene AdTest</c> does, in the whole game with nothing booted before it.</summary>
public sealed class AdTestSceneTests : IDisposable
{
    readonly HeadlessHost host;
    readonly AdNetwork network;

    public AdTestSceneTests()
    {
        // Must come before the host is built, since the reset would otherwise wipe what the game's
        // start sets up.
        GameStatics.Reset();
        host = new HeadlessHost(new VelumbraGame());
        network = host.Engine.GetSystem<AdNetwork>()!;
        // Short times let loading and showing fit the frame limits used below, and AutoClose ends
        // an ad that no test closes by hand.
        network.Settings.LoadLatencySeconds = 0.1f;
        network.Settings.InterstitialSeconds = 0.5f;
        network.Settings.RewardedSeconds = 1f;
        network.Settings.AutoClose = true;
        // The ad pauses follow the engine's time, so stepping frames moves them on.
        PacingClock.Use(() => host.Engine.Clock.UnscaledTimeD);
        // Goes through the real option parser and scene resolver, so a scene name that cannot be
        // resolved fails here, in the constructor.
        var options = HostOptions.Parse(["--scene", AdTestScene.SceneName], out _)!;
        host.Engine.Scenes.LoadImmediately(options.ResolveStartScene(host.Engine, host.Game!, out _)!.Value);
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// While there is no live controller or interstitial, the null-conditional chain gives null,
    /// and null == true is false, so this can be polled from the first frame.
    /// </summary>
    bool AdsLoaded() => network.IsRewardedVideoAvailable() && AdController.Live?.interstitialAd?.IsAdReady() == true;

    /// <summary>
    /// Searches anew at each use, so it follows the current scene; keep a reference to a panel that
    /// must be checked after its scene is gone.
    /// </summary>
    TestingAds Testing => host.Engine.FindObjectOfType<TestingAds>()!;

    void Press(string caption)
    {
        // Single throws when no button, or more than one, carries the caption, so captions must
        // stay unique in the scene.
        var button = host.Engine.FindObjectsOfType<Button>().Single(b => b.Name == caption);
        button.OnClick.Invoke();
    }

    /// <summary>Presses the button and runs until the ad layer is quiet again.</summary>
    void PressAndSettle(string caption)
    {
        // The three frames before the wait give the ad time to open; without them IsShowing could
        // still be false and the wait would end at once. The three after it let closing callbacks
        // run.
        Press(caption);
        host.Step(3);
        host.RunUntil(() => !network.IsShowing, 600);
        host.Step(3);
    }

    /// <summary>
    /// An event can't be read from outside its class, so reflection fetches the delegate behind it.
    /// With no handlers the field is null, the type pattern fails and the answer is false.
    /// </summary>
    static bool HearsTheLog(object target) =>
        typeof(Log).GetField(nameof(Log.MessageReceived), BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) is Delegate handlers
        && handlers.GetInvocationList().Any(d => d.Target == target);

    [Fact]
    public void The_scene_is_found_by_name_past_the_nine_and_starts_the_ad_services_it_makes()
    {
        Assert.Equal(AdTestScene.SceneName, host.Engine.Scenes.Active.Name);
        // An index at or past the table's length shows that the scene was added after the regular
        // ones.
        Assert.True(host.Engine.Scenes.Active.BuildIndex >= SceneTable.Names.Length);
        Assert.True(host.RunUntil(AdsLoaded, 300), "the mediation network started and loaded both full-screen ads");
        Assert.NotNull(AdController.Live);
        Assert.NotNull(PluginCallbacksTest.instance);
        Assert.Equal(AdTestScene.WatchedRemoteKey, PluginCallbacksTest.instance!.dummyRemoteKey);

        var captions = host.Engine.FindObjectsOfType<Button>().Select(b => b.Name).ToHashSet();
        var expected = AdTestScene.Sections.SelectMany(s => s).Select(b => b.Caption).ToList();
        Assert.Equal(15, expected.Count); // 14 ad kinds and the rewarded check
        // The first argument is the superset: the scene may hold further buttons, but every listed
        // caption must be there.
        Assert.Subset(captions, expected.ToHashSet());
    }

    [Theory]
    [InlineData("Interstitial", "-------- Interstitial dismissed --------")]
    [InlineData("Rewarded", "========== Earned Reward =================")]
    [InlineData("AdMob interstitial", "Ad not enable")]
    [InlineData("AdMob rewarded interstitial", "No Rewards")]
    [InlineData("AdMob static", "Ad not enable")]
    [InlineData("AdMob rewarded", "No Rewards")]
    [InlineData("Rewarded available?", "========== Rewarded Ad Available ==========")]
    [InlineData("Show AdMob banner", "BANNER_ADMOB NO ENABLED")]
    [InlineData("Hide AdMob banner", "BANNER_ADMOB NO ENABLED")]
    public void Each_button_reaches_the_ad_layer_and_the_log_panel_shows_what_it_did(string caption, string expected)
    {
        Assert.True(host.RunUntil(AdsLoaded, 300));
        host.StepSeconds(AdConstants.adDelay + 0.1f); // past the pause an interstitial keeps after the start
        // Opened after loading, so start-up messages can't satisfy the check on the captured log.
        using var log = new LogCapture();
        PressAndSettle(caption);

        Assert.Contains(log.Messages, m => m.Text.Contains(expected, StringComparison.Ordinal));
        Assert.Contains(Testing.Lines, l => l.Text.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_video_from_the_scene_pays_nothing_even_with_a_reward_left_pending()
    {
        Assert.True(host.RunUntil(AdsLoaded, 300));
        var paid = 0;
        // The receiver counts its calls and returns true, so a wrongly made payment would both be
        // accepted and show up in paid.
        RewardReceivers.Register(MyRewards.SKIN, () => ++paid > 0);
        // A game screen asked for a video earlier and it never paid.
        myCurrent_Reward = MyRewards.SKIN;
        // Leaves a real request pending, which the scene's video must clear without paying it.
        pending = CaptureRequest(myCurrent_RandomReward, null);
        using var log = new LogCapture();

        PressAndSettle("Rewarded");

        Assert.Contains(PluginCallbacksTest.EarnedRewardLine, log.Of(LogLevel.Info));
        Assert.Equal(0, paid);
        Assert.Null(PendingReward);
        // The panel that announces a granted reward must stay closed too.
        Assert.False(RewardResponser.Live!.RewardGrantedPanel!.ActiveSelf);
    }

    [Fact]
    public void The_latest_message_shows_under_its_rule_and_the_handler_never_logs_itself()
    {
        host.Step(2);
        using var log = new LogCapture();
        Log.Info("<color=green>first</color>");
        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // Joining the worker before any assert fixes the order of the two messages.
        worker.Join();
        Assert.Equal(["<color=green>first</color>", "from a worker"], log.Messages.Select(m => m.Text));

        // The panel's text is checked after a frame, while the capture above already holds both
        // messages without one.
        host.Step();
        Assert.Equal("\n" + new string('=', 38) + "\nfrom a worker", Testing.debugText!.Text);
        // The panel drops the colour tags, so "<color=green>first</color>" becomes "first", while
        // the captured log keeps the raw text.
        Assert.Equal([("first", LogLevel.Info), ("from a worker", LogLevel.Warning)], Testing.Lines.TakeLast(2));
        // A panel that logged what it displays would raise this count above two.
        Assert.Equal(2, log.Messages.Count(m => m.Text.Contains("first") || m.Text.Contains("worker")));
    }

    [Fact]
    public void Leaving_the_scene_stops_its_log_panel_while_the_first_callbacks_object_keeps_listening_alone()
    {
        Assert.True(host.RunUntil(AdsLoaded, 300));
        // Kept in a local because the Testing property could no longer find the panel once its
        // scene has been left.
        var panel = Testing;
        var callbacks = PluginCallbacksTest.instance;
        Assert.True(HearsTheLog(panel));
        host.Engine.Scenes.LoadImmediately(Const_Var.mainMenu_SceneIndex);
        host.Step(2);
        Assert.False(panel.IsAlive);
        Assert.False(HearsTheLog(panel));

        // Back again: the scene's second copy removes itself, so each event is logged once.
        host.Engine.Scenes.LoadImmediately(host.Engine.Scenes.IndexOf(AdTestScene.SceneName));
        host.Step(2);
        Assert.Same(callbacks, PluginCallbacksTest.instance);
        Assert.Single(host.Engine.FindObjectsOfType<PluginCallbacksTest>());
        using var log = new LogCapture();
        // One event must give one line; a second listening copy would double it.
        AdController.Live!.NoAdAvailable();
        Assert.Single(log.Messages, m => m.Text == PluginCallbacksTest.NoRewardsLine);
    }
}

/// <summary>The callbacks object on its own: the remote value it keeps and the review prompt.</summary>
public sealed class PluginCallbacksTestTests : IDisposable
{
    readonly HeadlessHost host;

    public PluginCallbacksTestTests()
    {
        GameStatics.Reset();
        // A bare host has no remote configuration service until Serve adds one, which the test
        // without a service relies on.
        host = new HeadlessHost();
    }

    public void Dispose() => GameStatics.Reset();

    PluginCallbacksTest Callbacks(string key)
    {
        var callbacks = new GameObject("Callbacks").AddComponent<PluginCallbacksTest>();
        callbacks.dummyRemoteKey = key;
        // The value 5 marks "nothing applied": a test that still reads 5 knows that no remote
        // value was taken.
        callbacks.dummyDefaultRemoteValue = 5;
        return callbacks;
    }

    void Serve(params (string Key, string Value)[] values)
    {
        var settings = new RemoteConfigSettings { FetchLatencySeconds = 0f, ActivateLatencySeconds = 0f };
        // Keys must differ: a repeated one overwrites its entry, AllValues stays short of the
        // count and the wait below fails.
        foreach (var (key, value) in values) settings.Values[key] = value;
        var remote = host.Engine.AddSystem(new RemoteConfigService(host.Engine, settings));
        // Activation is started from the fetch's callback, so it can't run before there is
        // something fetched.
        remote.Fetch(TimeSpan.Zero, _ => remote.Activate(_ => { }));
        Assert.True(host.RunUntil(() => remote.AllValues.Count == values.Length, 60));
    }

    [Theory]
    // Keys that hold the watched key, or that it holds, are other keys: only the equal one counts.
    [InlineData("ads_delay", 7, false, "ads", "3", "ads_delay", "7", "delay", "9", "ads_delay_extra", "11")]
    [InlineData("ads_delay", 12, false, "ads_delay", "12.9")]
    [InlineData("ads_delay", 5, false, "ads", "3", "delay", "9")]
    [InlineData("ads_delay", 5, true, "ads_delay", "soon")]
    [InlineData("ads_delay", 5, true, "ads_delay", "-4")]
    public void The_remote_value_kept_is_the_one_whose_key_equals_the_watched_key(string key, int kept, bool error, params string[] pairs)
    {
        // The flat list is cut into key and value pairs. "12.9" is kept as 12, while "soon" and
        // "-4" are refused with an error and leave the 5.
        Serve(pairs.Chunk(2).Select(p => (p[0], p[1])).ToArray());
        var callbacks = Callbacks(key);
        using var log = new LogCapture();

        // The handler's argument is a decoy: its 99 is kept in no case, because the value is taken
        // from the service.
        callbacks.OnRemoteDataFetched(new Dictionary<string, string> { ["ads"] = "99" });

        Assert.Equal(kept, callbacks.dummyDefaultRemoteValue);
        Assert.Equal(error, log.Errors.Count == 1);
    }

    [Fact]
    public void Without_a_remote_configuration_service_the_fetch_handler_logs_and_keeps_its_value()
    {
        var callbacks = Callbacks("ads_delay");
        using var log = new LogCapture();
        // With no service to ask, the handler must log its error rather than throw.
        callbacks.OnRemoteDataFetched(new Dictionary<string, string>());
        Assert.Equal(5, callbacks.dummyDefaultRemoteValue);
        Assert.Single(log.Errors, e => e.StartsWith("Error Occur: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_review_prompt_opens_the_rate_dialog_only_while_the_player_has_not_rated(int rateKey, bool opens)
    {
        host.Engine.Prefs.SetInt("RATE_KEY", rateKey);
        var opened = 0;
        // The hook is a static delegate, so a counter can stand where the dialog would open.
        AdHooks.ShowRateUsDialog = () => opened++;
        var callbacks = Callbacks("");
        using var log = new LogCapture();

        callbacks.promptReviewDialog();

        Assert.Equal(opens ? 1 : 0, opened);
        Assert.Equal(opens, log.Messages.Any(m => m.Text == "Rate event called"));
        if (!opens) Assert.Empty(log.Messages);
    }
}
