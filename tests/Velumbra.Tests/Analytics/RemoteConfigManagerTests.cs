using System.Globalization;
using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Services.Analytics;
using Velumbra.Platform;

namespace Velumbra.Tests.Analytics;

public class RemoteConfigManagerTests
{
    /// <summary>Runs until the first fetch's values are active and applied.</summary>
    static void RunUntilApplied(AnalyticsWorld w)
    {
        // Failed attempts raise the event with false and leave done unset, so the wait ends only
        // on a successful activation. Subscribe before stepping the host, or the event could pass
        // unseen.
        var done = false;
        w.Manager.OnRemoteConfigInitialized += active => done |= active;
        Assert.True(w.Host.RunUntil(() => done, 5 * 60));
    }

    /// <summary>
    /// The key must match whole and by case: parts of a key, an empty key, another case or a
    /// trailing space all leave 20 and true in place. Only the first two rows change a setting, and
    /// each changes just its own.
    /// </summary>
    [Theory]
    [InlineData("ads_delay", "35.9", 35f, true)]
    [InlineData("ShowHideDogMode", "false", 20f, false)]
    [InlineData("ads", "35.9", 20f, true)]
    [InlineData("delay", "35.9", 20f, true)]
    [InlineData("Mode", "false", 20f, true)]
    [InlineData("", "5", 20f, true)]
    [InlineData("ADS_DELAY", "35.9", 20f, true)]
    [InlineData("ads_delay ", "35.9", 20f, true)]
    [InlineData("showhidedogmode", "false", 20f, true)]
    public void Only_a_remote_key_equal_to_a_fixed_key_applies(string key, string value, float delay, bool hideDog)
    {
        using var w = new AnalyticsWorld(served: new() { [key] = value });
        RunUntilApplied(w);
        Assert.Equal(delay, Constant_s.InterstitialAdDelay);
        Assert.Equal(hideDog, Constant_s.ShowHideDogMode);
        // The raw value is kept under its key even when no setting takes it, so a row that changes
        // nothing still proves the value arrived.
        Assert.Equal(value, w.Keys.fetchValue![key]);
    }

    /// <summary>
    /// A good number loses its fraction, so 35.9 gives 35. The range is checked before that cut:
    /// -0.5 is refused although it would cut to 0, and 2147483647.5 passes while 2147483648 does
    /// not, which is the limit of an int.
    /// </summary>
    [Theory]
    [InlineData("35.9", 35f)]
    [InlineData("0", 0f)]
    [InlineData(" 45 ", 45f)]
    [InlineData("1e3", 1000f)]
    [InlineData("2147483647.5", 2147483647f)]
    [InlineData("35,9", 60f)]
    [InlineData("NaN", 60f)]
    [InlineData("Infinity", 60f)]
    [InlineData("-1", 60f)]
    [InlineData("-0.5", 60f)]
    [InlineData("2147483648", 60f)]
    [InlineData("1e12", 60f)]
    [InlineData("soon", 60f)]
    public void Ads_delay_is_read_in_the_invariant_culture_and_a_bad_value_keeps_the_stored_one(string value, float expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // Under a culture of this kind a parse that followed the current culture could misread
        // "35.9", and "35,9" could pass. The invariant parse has to give 35 for the first and
        // refuse the second.
        CultureInfo.CurrentCulture = AnalyticsWorld.CommaCulture();
        try
        {
            using var log = new LogCapture();
            // The stored 60 differs from the usual 20, so a refused value is seen to keep the
            // stored delay and not to fall back to the default.
            using var w = new AnalyticsWorld(served: new() { ["ads_delay"] = value, ["ShowHideDogMode"] = "maybe" },
                prefs: p => p.SetFloat("InterstitialAdDelay", 60f));
            RunUntilApplied(w);
            Assert.Equal(expected, Constant_s.InterstitialAdDelay);
            // An expected 60 also marks the row as a bad value that must be logged, so a row with
            // a good value must not expect 60.
            Assert.Equal(expected == 60f, log.Errors.Any(e => e.Contains("\"ads_delay\"")));
            // The bad switch value was logged and skipped on its own; the stored switch stays.
            Assert.True(Constant_s.ShowHideDogMode);
            Assert.Contains(log.Errors, e => e.Contains("\"ShowHideDogMode\""));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_late_activation_applies_the_new_values_once_it_completes()
    {
        using var w = new AnalyticsWorld(served: new() { ["ads_delay"] = "30" }, activateLatency: 2f);
        RunUntilApplied(w);
        Assert.Equal(30f, Constant_s.InterstitialAdDelay);

        // The service reads its settings at the next fetch, so this changes nothing until
        // FetchFireBase runs.
        w.Remote.Settings.Values["ads_delay"] = "45";
        w.Manager.FetchFireBase();
        // Waiting for the fetched value puts the clock at the start of the 2 s activation. At 1.9
        // s the old 30 must still hold, and at 2.1 s the new 45 must be in force.
        Assert.True(w.Host.RunUntil(() => w.Remote.FetchedValues!["ads_delay"] == "45", 60));
        w.Host.StepSeconds(1.9f);
        Assert.Equal("30", w.Remote.AllValues["ads_delay"]);
        Assert.Equal(30f, Constant_s.InterstitialAdDelay);
        w.Host.StepSeconds(0.2f);
        Assert.Equal(45f, Constant_s.InterstitialAdDelay);
    }

    [Fact]
    public void A_disabled_key_manager_applies_nothing_and_the_fetch_still_ends()
    {
        using var w = new AnalyticsWorld(served: new() { ["ads_delay"] = "30" });
        // Switched off before the first frame runs. RunUntilApplied still needs an event with
        // true, so the chain must finish even though the delay stays at 20.
        w.Keys.Enabled = false;
        RunUntilApplied(w);
        Assert.Equal(20f, Constant_s.InterstitialAdDelay);
    }

    [Theory]
    [InlineData(RemoteConfigFaults.Error)]
    [InlineData(RemoteConfigFaults.Throttle)]
    public void Constant_failure_fetches_at_most_once_per_10_s_and_a_throttle_is_waited_out(RemoteConfigFaults fault)
    {
        using var log = new LogCapture();
        using var w = new AnalyticsWorld(remoteFaults: fault);
        var failures = 0;
        // Counts only the answers that report failure; a success would add 0.
        w.Manager.OnRemoteConfigInitialized += active => failures += active ? 0 : 1;
        w.RunUntilOn();
        // Every further start or fetch call, as repeated start-ups would make, is ignored while a chain runs.
        for (var i = 0; i < 6 * 60; i++)
        {
            // If one of these calls started a second chain, its fetches would fall between the
            // others and shorten the gaps checked below.
            w.Manager.FetchFireBase();
            w.Manager.StartFirebase();
            w.Host.StepSeconds(0.25f);
        }
        var fetches = w.FetchTimes;
        var gaps = fetches.Zip(fetches.Skip(1), (a, b) => b - a).ToList();
        // 90 s: an error retries every 10 s after its answer; a 30 s throttle (the fixture's) waits until it ends.
        var expectedGap = fault == RemoteConfigFaults.Error ? 10.5 : 30.5;
        // The half second in each gap is the time until the answer, since the wait begins only
        // then. Over 90 s, fetches 10.5 s apart fall at 0, 10.5 and so on up to 84, which makes 9;
        // at 30.5 s apart they fall at 0, 30.5 and 61, which makes 3.
        Assert.All(gaps, gap => Assert.InRange(gap, expectedGap - 0.01, expectedGap + 0.3));
        Assert.Equal(fault == RemoteConfigFaults.Error ? 9 : 3, fetches.Count);
        Assert.InRange(failures, fetches.Count - 1, fetches.Count); // the last answer may still be on its way
        Assert.Contains(log.Messages, m => m.Text.StartsWith(fault == RemoteConfigFaults.Error ? "Fetch failed for unknown reason" : "Fetch throttled until ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_entries_take_the_values_of_equal_keys_and_the_ad_controller_gets_every_value()
    {
        // "ads" has no entry below, and "oops" is no boolean, so the four values cover a match, an
        // unclaimed key, raw JSON text and an unreadable value.
        using var w = new AnalyticsWorld(served: new() { ["ads_delay"] = "35.9", ["ads"] = "7", ["low_end"] = "{\"a\":1}", ["flag"] = "oops" });
        w.Host.Engine.AddSystem(new AdNetwork(w.Host.Engine));
        AdsBoot.AdsManager.Instantiate();
        IReadOnlyDictionary<string, string>? handed = null;
        AdController.onFirebaseRemoteConfigSuccess += values => handed = values;
        var delay = new TrelkAnalysisManager.FirebaseRemoteData { name = "ads_delay", type = TrelkAnalysisManager.DataType.NUMBER, DefaultValue_Number = 3 };
        var unmatched = new TrelkAnalysisManager.FirebaseRemoteData { name = "ads_delay_2", type = TrelkAnalysisManager.DataType.NUMBER, DefaultValue_Number = 3 };
        var json = new TrelkAnalysisManager.FirebaseRemoteData { name = "low_end", type = TrelkAnalysisManager.DataType.JSON };
        var flag = new TrelkAnalysisManager.FirebaseRemoteData { name = "flag", type = TrelkAnalysisManager.DataType.BOOLEAN, DefaultValue_Boolean = true };
        var fetched = new List<string>();
        foreach (var entry in new[] { delay, unmatched, json, flag })
        {
            entry.onFetched += e => fetched.Add(e.name);
            w.Manager.remote_Data.Add(entry);
        }
        RunUntilApplied(w);

        // The number is cut to 35, the entry whose name only begins like a served key keeps 3, the
        // JSON is stored as its text, and the unreadable boolean leaves the default true.
        Assert.Equal((35, 3, "{\"a\":1}", true), (delay.DefaultValue_Number, unmatched.DefaultValue_Number, json.DefaultValue_Json, flag.DefaultValue_Boolean));
        // An entry is reported when its key was served, even if the value could not be read, as
        // "flag" shows. The order is that of remote_Data, and the unmatched entry stays silent.
        Assert.Equal(["ads_delay", "low_end", "flag"], fetched);
        Assert.Equal(4, handed!.Count);
        Assert.Equal("7", handed["ads"]);
    }
}
