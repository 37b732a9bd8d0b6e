/*
 * Checks which analytics events leave the game, how often and under which consent, using an
 * AnalyticsWorld whose services record everything in memory. A test usually sets up preferences or
 * a fault, runs until the start's dependency check has turned analytics on, reports through the
 * LevelAnalytics or AdHooks entry points and compares the recorded events. Once-only reporting
 * rests on flags in the preference store, so flags and events are checked together. The last two
 * tests cover a start that fails or succeeds late.
 */
using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Tests.Analytics;

public class AnalyticsManagerTests
{
    /// <summary>
    /// The order must match the mode numbers in the test data, as the index picks the report
    /// method.
    /// </summary>
    static readonly Action<ILevelAnalytics, levelState, int>[] ModeReports =
    [
        (a, s, n) => a.LevelStatus(s, n),
        (a, s, n) => a.HardLevelStatus(s, n),
        (a, s, n) => a.CoupleLevelStatus(s, n),
        (a, s, n) => a.CrocodileLevelStatus(s, n),
        (a, s, n) => a.SpiderLevelStatus(s, n),
    ];

    [Theory]
    [InlineData(0, "Levels", "StageStarted_", "StageEnded_")]
    [InlineData(1, "HardLevels", "HardStageStarted_", "HardStageEnded_")]
    [InlineData(2, "CoupleLevels", "CoupleStageStarted_", "CoupleStageEnded_")]
    [InlineData(3, "CrocodileLevels", "CrocodileStageStarted_", "CrocodileStageEnded_")]
    [InlineData(4, "SpiderLevels", "SpiderStageStarted_", "SpiderStageEnded_")]
    public void Each_mode_reports_the_first_start_and_the_first_end_of_each_level_number_once(int mode, string name, string startFlag, string endFlag)
    {
        using var w = new AnalyticsWorld();
        var report = ModeReports[mode];
        var levels = LevelAnalytics.Instance!;

        // Before analytics is on nothing is sent and no flag is stored, so the next start is reported.
        report(levels, levelState.LEVEL_STARTED, 7);
        Assert.Equal(0, w.Prefs.GetInt(startFlag + "7", 0));
        w.RunUntilOn();

        report(levels, levelState.LEVEL_STARTED, 7);
        report(levels, levelState.LEVEL_STARTED, 7);
        report(levels, levelState.LEVEL_ENDED, 7);
        report(levels, levelState.LEVEL_ENDED, 7);
        report(levels, levelState.LEVEL_STARTED, 8);
        // These states belong to no start or end, so level 9 must leave no event.
        foreach (var other in new[] { levelState.HIGH_LEVEL_STARTED, levelState.HIGH_LEVEL_ENDED, levelState.OTHER_MODES }) report(levels, other, 9);
        // Another mode's level 7 is its own.
        ModeReports[(mode + 1) % 5](levels, levelState.LEVEL_ENDED, 7);

        Assert.Equal([$"{name}:STARTED=7", $"{name}:ENDED=7", $"{name}:STARTED=8"], w.Events.Take(3));
        // The fourth event is the other mode's end, so the repeated reports and the three other
        // states sent nothing.
        Assert.Equal(4, w.Events.Count);
        Assert.Equal((1, 1, 1), (w.Prefs.GetInt(startFlag + "7", 0), w.Prefs.GetInt(endFlag + "7", 0), w.Prefs.GetInt(startFlag + "8", 0)));
        // The count is shared by the modes: one end here and one in the neighbour mode make 2, and
        // the repeated end adds nothing.
        Assert.Equal(2, Constant_s.AccumulatedLevelsPlayed);
    }

    /// <summary>
    /// The count rises by one for each first end and stops at 41, just past the last milestone.
    /// From 38, three ends give 39, 40 and 41 and send the 40 milestone; from 9 with flag 10 set,
    /// the count reaches 10 but nothing is sent. A negative count starts from 0: five ends from -3
    /// give 5, not 2.
    /// </summary>
    [Theory]
    // first level ends already counted, the milestone flags already set, new first ends -> milestones sent, count after
    [InlineData(0, "", 45, "5,10,20,30,40", 41)]
    [InlineData(4, "", 1, "5", 5)]
    [InlineData(3, "", 1, "", 4)]
    [InlineData(9, "10", 1, "", 10)]
    [InlineData(38, "", 3, "40", 41)]
    [InlineData(41, "", 5, "", 41)]
    [InlineData(-3, "", 5, "5", 5)]
    public void Milestones_come_at_the_5th_10th_20th_30th_and_40th_first_level_end(int counted, string flagsSet, int ends, string expected, int countAfter)
    {
        // The world runs this callback before it creates the analytics managers, so they start
        // with these stored values.
        using var w = new AnalyticsWorld(prefs: p =>
        {
            p.SetInt("AccumulatedLevelsPlayed", counted);
            foreach (var m in flagsSet.Split(',', StringSplitOptions.RemoveEmptyEntries)) p.SetInt("AddedCustom_StageEnded_" + m, 1);
        });
        w.RunUntilOn();
        // The ends rotate through the five modes and use a new level number each time, so each one
        // is a first end.
        for (var i = 0; i < ends; i++) ModeReports[i % 5](LevelAnalytics.Instance!, levelState.LEVEL_ENDED, 100 + i);

        var milestones = w.Events.Where(e => e.StartsWith("level_", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(m => $"level_{m}_completed"), milestones);
        Assert.Equal(countAfter, Constant_s.AccumulatedLevelsPlayed);
    }

    [Fact]
    public void Ad_shows_and_rewards_send_their_events_and_the_idle_native_banner_none()
    {
        using var w = new AnalyticsWorld();
        w.RunUntilOn();
        // Enum.GetValues returns the members in the order of their numeric values, so the expected
        // list below depends on that numbering and on one banner type sending nothing.
        foreach (var type in Enum.GetValues<AdController.AdType>()) w.Manager.AdAnalysis(type);
        foreach (var type in Enum.GetValues<AdController.BannerAdTypes>()) w.Manager.AdAnalysis(type);
        AdHooks.Analytics!.ZT_RewardGranted();
        AdHooks.Analytics.RewardTypeWatched(MyAddManager.RewardTypeForLogs.SpinWheel);
        AdHooks.Analytics.ZT_RewardedAdNotAvailable();
        // This goes through the hook instead of the manager and must give the same event, which is
        // why ad_rewarded appears again at the end.
        AdHooks.Analytics.AdAnalysis(AdController.AdType.REWARDED);

        Assert.Equal(
        [
            "ad_static", "ad_interstitial", "ad_rewarded", "ad_interstitial_rewarded", "ad_app_open", "ad_second_interstitial",
            "ad_admob_interstitial", "ad_admob_interstitial_rewarded", "ad_admob_static", "ad_admob_rewarded",
            "ad_banner", "ad_adaptive_banner", "ad_native", "ad_admob_banner", "ad_admob_mrec", "ad_admob_adaptive_banner",
            "ZT_RewardGranted", "ZT_RewardType:RewardType=SpinWheel", "ZT_RewardedAdNotAvailable", "ad_rewarded",
        ], w.Events);
    }

    [Theory]
    // stored answer (null: never asked) -> consent types and attribution granted
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void The_consent_types_follow_the_stored_answer_and_a_refusal_drops_every_analytics_event(bool? answer, bool granted)
    {
        using var w = new AnalyticsWorld(consent: answer);
        // Analytics turns on even after a refusal or with no answer; consent works later, on the
        // events themselves.
        w.RunUntilOn();
        LevelAnalytics.Instance!.LevelStatus(levelState.LEVEL_STARTED, 1);
        AdHooks.Analytics!.ZT_RewardGranted();
        w.Manager.AdAnalysis(AdController.AdType.INTERSTITIAL);

        var expected = granted ? AnalyticsConsentStatus.Granted : AnalyticsConsentStatus.Denied;
        Assert.All(Enum.GetValues<AnalyticsConsentType>(), type => Assert.Equal(expected, w.Analytics.ConsentOf(type)));
        Assert.Equal(granted, w.Analytics.AttributionConsent);
        // Three events are reported in each case, so they are either all sent or all counted as
        // dropped by the service, and none is lost uncounted.
        Assert.Equal(granted ? 3 : 0, w.Events.Count);
        Assert.Equal(granted ? 0 : 3, w.Analytics.DroppedEvents);
    }

    [Theory]
    [InlineData(AnalyticsFaults.Unavailable, "Firebase Initialization Failed")]
    [InlineData(AnalyticsFaults.CheckError, "The analytics start failed")]
    public void A_failing_start_is_logged_and_retried_once_every_10_s_and_reported_apart_from_success(AnalyticsFaults fault, string error)
    {
        using var log = new LogCapture();
        using var w = new AnalyticsWorld(faults: fault);
        // The handlers are added before the first step, so the first failed start is counted too.
        var (succeeded, failed) = (0, 0);
        w.Manager.OnFirebaseInitialized += () => succeeded++;
        w.Manager.OnFirebaseInitializationFailed += () => failed++;
        w.Host.Step();
        // Extra calls while a retry is due do not start a second chain.
        for (var i = 0; i < 5; i++)
        {
            // Five rounds of 9.9 s cover 49.5 s. With an answer after 0.2 s and a 10 s wait,
            // checks fall at about 0, 10.2, 20.4, 30.6 and 40.8 s and the sixth is not yet due. A
            // second chain would add checks and shorten the gaps.
            w.Manager.StartFirebase();
            w.Host.StepSeconds(9.9f);
        }
        var checks = w.Analytics.Records.Where(r => r.Kind == "dependency_check" && r.Name == "request").Select(r => r.Time).ToList();
        Assert.Equal(5, checks.Count);
        Assert.All(checks.Zip(checks.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 9.99, 10.3));
        Assert.False(w.Manager.sendAnalytics);
        Assert.Equal((0, 5), (succeeded, failed));
        Assert.Contains(log.Errors, e => e.Contains(error));
        // Remote values are not fetched while the start keeps failing.
        Assert.Empty(w.FetchTimes);
    }

    [Fact]
    public void A_late_dependency_check_turns_analytics_on_at_the_retry_after_it_and_only_then_fetches()
    {
        // The world makes the dependencies available after 25 s, between the third and the fourth
        // check.
        using var w = new AnalyticsWorld(faults: AnalyticsFaults.Late);
        var failed = 0;
        w.Manager.OnFirebaseInitializationFailed += () => failed++;
        Assert.True(w.Host.RunUntil(() => w.Manager.sendAnalytics, 40 * 60));
        // Each retry comes 10 s after a failed answer, which takes 0.2 s: checks at 0, 10.2 and 20.4 s find
        // nothing; the one at 30.6 s finds the dependencies.
        Assert.Equal(3, failed);
        // The check at 30.6 s is answered 0.2 s later, at about 30.8 s.
        Assert.InRange(w.Host.Engine.Clock.UnscaledTimeD, 30.7, 31);
        Assert.True(w.Analytics.CrashCollectionEnabled);
        // The fetch follows within a few steps of analytics turning on, and the three failed
        // checks before it must have caused none.
        Assert.True(w.Host.RunUntil(() => w.FetchTimes.Count > 0, 10));
        Assert.Single(w.FetchTimes);
    }
}
