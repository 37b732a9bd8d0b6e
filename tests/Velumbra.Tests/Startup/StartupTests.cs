/*
 * Boots the whole game from scene 0 and follows the consent answer to the ad network, the ad start
 * and analytics. Boot resets the static state, builds the host and sets the simulated consent
 * service before the first frame; the tests then step until the loading scene or the menu is
 * active. Passing one preference store to two boots plays a restart of the app. HeldStart replaces
 * the AdMob start where a test has to decide when, or whether, it answers.
 */
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Services.Consent;
using Velumbra.Platform;

namespace Velumbra.Tests.Startup;

public class StartupTests
{
    /// <summary>The whole game from scene 0 with the consent service set as given, before its first frame.</summary>
    static (HeadlessHost Host, ConsentService Consent) Boot(ConsentGeography geography, ConsentFaults faults = ConsentFaults.None, MemoryPreferenceStore? prefs = null)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(new VelumbraGame(), prefs: prefs ?? new MemoryPreferenceStore());
        // The service exists as soon as the host is built, before any frame has run, so the
        // geography and the fault are in place when the game first asks.
        var consent = host.Engine.GetSystem<ConsentService>()!;
        consent.Settings.Geography = geography;
        consent.Settings.Faults = faults;
        return (host, consent);
    }

    static int Scene(HeadlessHost host) => host.Engine.Scenes.Active.BuildIndex;

    static void Tap(HeadlessHost host, System.Numerics.Vector2 at)
    {
        host.Pointer(at, true);
        host.Step();
        host.Pointer(at, false);
        host.Step();
    }

    /// <summary>
    /// The network keeps its metadata as a list of entries, in which a key can come up repeatedly;
    /// the latest entry counts. Last throws when there is none, which fails the test too.
    /// </summary>
    static string LastDoNotSell(AdNetwork network) => network.MetaData.Last(kv => kv.Key == "do_not_sell").Value;

    [Theory]
    // geography, answer (null: not asked), consent the services get
    [InlineData(ConsentGeography.Required, false, false)]
    [InlineData(ConsentGeography.Required, true, true)]
    [InlineData(ConsentGeography.NotRequired, null, true)]
    public void The_stored_answer_reaches_the_ad_network_the_ad_start_and_analytics_and_is_not_asked_again(ConsentGeography geography, bool? agree, bool consent)
    {
        // Kept outside Boot because the restart at the end must read what this run stored.
        var prefs = new MemoryPreferenceStore();
        var (host, service) = Boot(geography, prefs: prefs);
        host.Step(2);
        Assert.Equal(agree is not null, service.FormShowing);
        if (agree is { } yes)
        {
            // Nothing goes on while the form waits, however long the player takes.
            host.StepSeconds(20f);
            Assert.Equal(0, Scene(host));
            // The tap position is worked out from the current screen size with the form's own
            // layout, so it follows the form if the layout changes.
            var layout = ConsentFormLayout.For(host.Engine.View.ScreenSize);
            Tap(host, yes ? layout.AgreeCenter : layout.DisagreeCenter);
        }
        var network = host.Engine.GetSystem<AdNetwork>()!;
        Assert.True(host.RunUntil(() => Scene(host) == FoundationScenes.LoadingSceneIndex, 5));
        Assert.Equal(consent, network.Consent);
        // The flag is the reverse of consent: agreeing gives do_not_sell "false", declining gives
        // "true".
        Assert.Equal(consent ? "false" : "true", LastDoNotSell(network));
        Assert.Equal((true, consent), (ConsentState.Answered, ConsentState.Granted));

        // The controller, the ad start and analytics, made by the boot spawner, follow the same answer.
        var analytics = host.Engine.GetSystem<AnalyticsService>()!;
        // RunUntil counts frames, so 10 * 60 allows ten seconds at 60 frames a second.
        Assert.True(host.RunUntil(() => Scene(host) == Const_Var.mainMenu_SceneIndex && network.IsStarted, 10 * 60));
        Assert.Equal(consent, network.Consent);
        // Checks all the entries and not just the last, so that no step on the way to the menu may
        // send the opposite answer. An empty list would pass here, but LastDoNotSell has already
        // shown that there is an entry.
        Assert.All(network.MetaData.Where(kv => kv.Key == "do_not_sell"), kv => Assert.Equal(consent ? "false" : "true", kv.Value));
        var expected = consent ? AnalyticsConsentStatus.Granted : AnalyticsConsentStatus.Denied;
        Assert.All(Enum.GetValues<AnalyticsConsentType>(), t => Assert.Equal(expected, analytics.ConsentOf(t)));

        // A restart hands over without asking.
        var (again, next) = Boot(ConsentGeography.Required, prefs: prefs);
        Assert.True(again.RunUntil(() => Scene(again) == FoundationScenes.LoadingSceneIndex, 5));
        // The restart uses Required in the NotRequired row as well, so a missing form shows that
        // the stored answer was used and not the region.
        Assert.DoesNotContain(next.Records, r => r.Event == "form shown");
        Assert.Equal(consent, again.Engine.GetSystem<AdNetwork>()!.Consent);
    }

    [Theory]
    // fault, seconds until the hand-over at most
    [InlineData(ConsentFaults.Hang, 10.2f)]
    [InlineData(ConsentFaults.InfoError, 0.1f)]
    [InlineData(ConsentFaults.FormError, 0.1f)]
    public void A_service_that_fails_or_never_answers_leads_on_to_the_menu_without_ads(ConsentFaults fault, float seconds)
    {
        var (host, _) = Boot(ConsentGeography.Required, fault);
        var network = host.Engine.GetSystem<AdNetwork>()!;
        // The limit in frames is the time at 60 a second plus three spare: 0.1 s gives 6 + 3 = 9
        // frames.
        Assert.True(host.RunUntil(() => Scene(host) == FoundationScenes.LoadingSceneIndex, (int)(seconds * 60) + 3));
        // With the limit above this pins the hand-over to just after ten seconds: a hanging
        // service is waited for, but not for longer.
        if (fault == ConsentFaults.Hang) Assert.True(host.Engine.Clock.UnscaledTime >= 10f);
        // A failure stores no answer, yet the network is still told to treat the player as one who
        // declined.
        Assert.False(ConsentState.Answered);
        Assert.Equal((false, "true"), (network.Consent, LastDoNotSell(network)));

        Assert.True(host.RunUntil(() => Scene(host) == Const_Var.mainMenu_SceneIndex, 8 * 60));
        // Two more seconds in the menu give a late ad start the chance to show itself.
        host.StepSeconds(2f);
        Assert.False(network.IsStarted);
        Assert.False(AdController.instance!.interstitialAd is { });
    }

    /// <summary>An AdMob start that answers only when told to.</summary>
    sealed class HeldStart : IAdmobStart
    {
        public int Starts;
        /// <summary>
        /// The callback of the latest Initialize call, null until then; the test invokes it to let
        /// the start answer.
        /// </summary>
        public Action<IReadOnlyList<(string, string)>?>? Complete;
        public void Configure(IReadOnlyList<string> testDeviceIds) { }
        public void Initialize(Action<IReadOnlyList<(string Adapter, string State)>?> onComplete)
        {
            Starts++;
            Complete = onComplete;
        }
    }

    [Theory]
    // the start answers after (seconds; null never), stored consent from an earlier run
    [InlineData(null, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    public void The_AdMob_start_runs_once_per_process_the_hand_over_once_and_a_silent_start_times_out(float? answerAfter, bool returning)
    {
        var prefs = new MemoryPreferenceStore();
        if (returning)
        {
            // The first run uses the default AdMob start and is there to leave stored consent in
            // prefs. The second Boot then resets the static state as a new process would.
            var (first, _) = Boot(ConsentGeography.NotRequired, prefs: prefs);
            first.Step(3);
        }
        var (host, _) = Boot(ConsentGeography.NotRequired, prefs: prefs);
        // Put in place after Boot and before the first frame, so the game's first start call is
        // already counted.
        var start = new HeldStart();
        AdHooks.AdmobStart = start;
        var handOvers = 0;
        host.Engine.Scenes.SceneLoaded += s => { if (s.BuildIndex == FoundationScenes.LoadingSceneIndex) handOvers++; };
        // Looked up now because its scene is gone by the end, where its flag is still read.
        var tracking = host.Engine.FindObjectOfType<GoogleAppTracking>()!;

        host.Step(3);
        // One start is expected in both cases, whether it came from the stored consent or from
        // this run's gathering.
        Assert.Equal(1, start.Starts);
        Assert.Equal(GoogleAppTracking.StartMarker.Started, GoogleAppTracking.startMarker);
        // A returning user's start began at the first frame: gathering hands over without waiting for it.
        Assert.Equal(returning ? 1 : 0, handOvers);
        if (answerAfter is { } after)
        {
            host.StepSeconds(after);
            start.Complete!([("Simulated", "Ready")]);
            host.Step(2);
            Assert.Equal(GoogleAppTracking.StartMarker.Done, GoogleAppTracking.startMarker);
            Assert.True(AdsBoot.adsRequestable);
        }
        else
        {
            // The three frames and 9 s stay below the ten-second limit; 1.2 s more pass it, and
            // the hand-over goes ahead without an answer.
            host.StepSeconds(9f);
            Assert.Equal(0, handOvers);
            host.StepSeconds(1.2f);
            Assert.False(AdsBoot.adsRequestable);
            start.Complete!(null); // a late failure after the scene has gone
        }
        host.Step(2);
        // Still one hand-over, though in the silent case an answer came in after the timeout had
        // already led on.
        Assert.Equal(1, handOvers);
        Assert.True(tracking.hasCalledSceneShift);
        Assert.Equal(1, start.Starts);
    }
}
