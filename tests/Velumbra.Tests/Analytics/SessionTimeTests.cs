/*
 * Checks the session timer that reports play-time milestones as an attribution event and an
 * analytics event. Spawn creates the manager with chosen milestones switched on, the host is
 * stepped through the session, and Sent picks the milestones out of the analytics records. The
 * count follows unscaled time and goes on without consent, but it depends on an analytics manager
 * being there when the timer starts.
 */
using Velumbra.Game;
using Velumbra.Game.Services.Analytics;
using Velumbra.Platform;

namespace Velumbra.Tests.Analytics;

public class SessionTimeTests
{
    /// <summary>
    /// The switches are set while the template's object is built, so they are in place before the
    /// first frame steps the manager.
    /// </summary>
    static TrelkSessionAnalyticsManager Spawn(Action<TrelkSessionAnalyticsManager> switches) =>
        new Template("TrelkSessionAnalyticsManager", go => switches(go.AddComponent<TrelkSessionAnalyticsManager>()))
            .Instantiate().GetComponent<TrelkSessionAnalyticsManager>()!;

    /// <summary>Each milestone sent: its real time, the attribution event first, then the analytics event.</summary>
    static List<(double Time, string Kind, string Name)> Sent(AnalyticsWorld w) =>
        w.Analytics.Records.Where(r => r.Kind == "attribution" && r.Name == "SESSION" || r.Kind == "event" && r.Name.StartsWith("Session_"))
            .Select(r => (r.Time, r.Kind, r.Kind == "attribution" ? r.Parameters.Single().Value : r.Name)).ToList();

    [Fact]
    public void Only_the_switched_on_milestones_are_sent_at_61_5_and_601_5_s_in_real_time_even_with_the_game_paused()
    {
        using var w = new AnalyticsWorld();
        // Milestone times are measured from here, since the world's clock need not stand at zero
        // when the manager is spawned.
        var start = w.Host.Engine.Clock.UnscaledTimeD;
        var manager = Spawn(m => m.for1minutes = m.for10minutes = true);
        var raised = new List<int>();
        TrelkSessionAnalyticsManager.on1minuteMethod += () => raised.Add(1);
        TrelkSessionAnalyticsManager.on2minuteMethod += () => raised.Add(2);
        TrelkSessionAnalyticsManager.on10minuteMethod += () => raised.Add(10);
        // Stops scaled time altogether; a timer that counted scaled seconds would send nothing
        // below.
        w.Host.Engine.Clock.TimeScale = 0f;
        w.Host.StepSeconds(605);

        var sent = Sent(w);
        Assert.Equal(
            [("attribution", "Session_1_Minutes"), ("event", "Session_1_Minutes"), ("attribution", "Session_10_Minutes"), ("event", "Session_10_Minutes")],
            sent.Select(s => (s.Kind, s.Name)));
        var frame = w.Host.FrameDelta;
        // Marks are noticed only on a frame, so one frame early and two late are allowed around
        // 61.5 and 601.5 s.
        Assert.InRange(sent[0].Time - start, 61.5 - frame, 61.5 + 2 * frame);
        Assert.InRange(sent[2].Time - start, 601.5 - frame, 601.5 + 2 * frame);
        // The 2 minute callback is missing because its milestone is switched off, though the
        // session ran well past that mark.
        Assert.Equal([1, 10], raised);
        Assert.Equal(10, manager.currentMinutes);
    }

    [Fact]
    public void The_40_minute_mark_is_the_last_and_each_milestone_comes_once()
    {
        using var w = new AnalyticsWorld();
        var manager = Spawn(m => m.SwitchAllOn());
        // Coarser frames keep this long run to 50000 steps. Its 2500 s reach beyond the 40 minute
        // mark at about 2400 s, so a repeat or a further milestone would show up.
        w.Host.FrameDelta = 0.05f;
        w.Host.StepSeconds(2500);
        var names = Sent(w).Where(s => s.Kind == "event").Select(s => s.Name).ToArray();
        // Event names are the enum's names in value order, so a new threshold must sit in the enum
        // by its time.
        Assert.Equal(Enum.GetNames<TrelkSessionAnalyticsManager.SessionThreshold>(), names);
        Assert.Equal(40, manager.currentMinutes);
    }

    [Theory]
    // stored consent (null: never answered)
    [InlineData(false)]
    [InlineData(null)]
    public void Nothing_is_sent_while_consent_forbids_it_but_the_count_goes_on(bool? consent)
    {
        using var w = new AnalyticsWorld(consent);
        w.RunUntilOn();
        var manager = Spawn(m => m.for1minutes = true);
        // Just past the first mark at 61.5 s, so the minute is counted while the records stay
        // empty.
        w.Host.StepSeconds(62);
        Assert.Empty(Sent(w));
        Assert.Equal(1, manager.currentMinutes);
    }

    [Fact]
    public void Without_an_analytics_manager_at_the_start_nothing_is_ever_sent_so_the_boot_spawner_makes_it_after_that_manager()
    {
        using var w = new AnalyticsWorld(spawn: false);
        using var log = new LogCapture();
        var manager = Spawn(m => m.for1minutes = true);
        w.Host.StepSeconds(1);
        // The analytics manager arrives a second too late: the timer looked for it at its own
        // start, logged an error and never began counting, hence the 0 below.
        w.Spawn();
        w.Host.StepSeconds(62);
        Assert.Empty(Sent(w));
        Assert.Equal(0, manager.currentMinutes);
        Assert.Contains(log.Errors, e => e.Contains("session-time"));

        var order = GameWiring.BootOrder.ToList();
        Assert.True(order.IndexOf(AnalyticsBoot.SessionManager) > order.IndexOf(AnalyticsBoot.AnalyticsManager));
    }
}
