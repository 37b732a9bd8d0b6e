/*
 * Exercises the analytics service on a headless host whose clock moves only as it is stepped:
 * naming rules, consent, the JSON record file, the dependency check with its faults, and loading
 * of the settings. Tests that need a working service take it from Ready, which registers it, sets
 * the storage consent, starts the check and runs the host until the service is ready. Tests about
 * the check itself build their own host, because they need the moments before readiness. Those
 * that touch the disk own a temporary folder and delete it in a finally block.
 */
using System.Globalization;
using System.Text.Json;
using Velumbra.Platform;

namespace Velumbra.Tests.Analytics;

public class AnalyticsServiceTests
{
    /// <summary>
    /// The consent is set before the check starts, and the record order expected by the JSON test
    /// (consent, then two dependency_check records) rests on that. Without a directory the tests
    /// read the service's in-memory Records instead of a file.
    /// </summary>
    static (HeadlessHost host, AnalyticsService service) Ready(AnalyticsConsentStatus storage, string? directory = null)
    {
        var host = new HeadlessHost();
        var service = host.Engine.AddSystem(new AnalyticsService(host.Engine, new AnalyticsSettings { CheckLatencySeconds = 0.1f }, directory));
        service.SetConsent(new Dictionary<AnalyticsConsentType, AnalyticsConsentStatus> { [AnalyticsConsentType.AnalyticsStorage] = storage });
        service.CheckDependencies(_ => { });
        host.RunUntil(() => service.IsReady, 30);
        return (host, service);
    }

    /// <summary>
    /// Accepted names have 1 to 40 characters, start with an ASCII letter and go on with letters,
    /// digits or underscores. The reserved prefixes are matched case-sensitively, so
    /// "firebase_start" is refused while "Firebase_start" passes.
    /// </summary>
    [Theory]
    [InlineData("level_5_completed", true)]
    [InlineData("a", true)]
    [InlineData("A234567890123456789012345678901234567890", true)] // 40
    [InlineData("A2345678901234567890123456789012345678901", false)] // 41
    [InlineData("", false)]
    [InlineData("5_levels", false)]
    [InlineData("_level", false)]
    [InlineData("ad-banner", false)]
    [InlineData("ad banner", false)]
    [InlineData("niveau_é", false)]
    [InlineData("firebase_start", false)]
    [InlineData("google_ads", false)]
    [InlineData("ga_view", false)]
    [InlineData("Firebase_start", true)]
    public void Event_and_parameter_names_keep_the_naming_rules(string name, bool accepted)
    {
        var (_, service) = Ready(AnalyticsConsentStatus.Granted);
        // NameProblem returns null for a good name, so the expected flag is compared with the
        // absence of a problem.
        Assert.Equal(accepted, AnalyticsService.NameProblem(name) is null);
        if (accepted)
        {
            Assert.True(service.LogEvent(name));
            // "ok" is itself a valid event name, so the parameter name alone decides the outcome
            // here and in the throwing case below.
            Assert.True(service.LogEvent("ok", new KeyValuePair<string, string>(name, "v")));
        }
        else
        {
            // A bad name throws even though consent is granted. A false return is a different
            // outcome: it means the event was dropped for lack of consent.
            Assert.Throws<ArgumentException>(() => service.LogEvent(name));
            Assert.Throws<ArgumentException>(() => service.LogEvent("ok", new KeyValuePair<string, string>(name, "v")));
        }
    }

    [Fact]
    public void Events_while_analytics_storage_is_denied_are_dropped_and_counted_and_attribution_needs_its_own_consent()
    {
        var (_, service) = Ready(AnalyticsConsentStatus.Denied);
        Assert.False(service.LogEvent("Levels", new KeyValuePair<string, string>("STARTED", "1")));
        Assert.False(service.LogAttributionEvent("SESSION"));
        Assert.False(service.LogAdRevenue("Simulated", "USD", 0.01));
        // The two counters are separate: the one event counts here, while the attribution event
        // and the ad revenue make the 2 below.
        Assert.Equal(1, service.DroppedEvents);
        Assert.Equal(2, service.DroppedAttributionRecords);
        // The filter by kind is needed because the set-up has already left consent and
        // dependency_check records in the list.
        Assert.DoesNotContain(service.Records, r => r.Kind is "event" or "attribution" or "ad_revenue");

        // Storage consent stays denied from here on, so the accepted ad revenue shows that
        // attribution depends on its own switch alone.
        service.SetAttributionConsent(true);
        Assert.True(service.LogAdRevenue("Simulated", "USD", 0.01));
        // Bad arguments throw once consent is given: an amount must be a number and the currency
        // code must be in upper case.
        Assert.Throws<ArgumentException>(() => service.LogAdRevenue("Simulated", "USD", double.NaN));
        Assert.Throws<ArgumentException>(() => service.LogAdRevenue("Simulated", "usd", 0.01));
    }

    [Fact]
    public void An_event_before_a_check_found_the_dependencies_is_refused()
    {
        var host = new HeadlessHost();
        var service = host.Engine.AddSystem(new AnalyticsService(host.Engine));
        // With no check run at all the call throws, unlike a consent refusal, which returns false
        // and is counted.
        Assert.Throws<InvalidOperationException>(() => service.LogEvent("Levels"));
    }

    [Fact]
    public void Every_record_is_one_json_line_in_the_data_folder_with_invariant_numbers()
    {
        var directory = Directory.CreateTempSubdirectory("velumbra-analytics-").FullName;
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Under this culture 0.0025 would be formatted as "0,0025", which is not a JSON
            // number, so a culture-dependent writer fails the parsing below.
            CultureInfo.CurrentCulture = AnalyticsWorld.CommaCulture();
            var (host, service) = Ready(AnalyticsConsentStatus.Granted, directory);
            service.SetAttributionConsent(true);
            // These 1.5 s come on top of the short wait in Ready, which gives the range of 1.5 to
            // 2.0 for the revenue record's time.
            host.StepSeconds(1.5f);
            service.LogEvent("ZT_RewardType", new KeyValuePair<string, string>("RewardType", "SpinWheel"));
            service.LogAdRevenue("Simulated", "USD", 0.0025, new KeyValuePair<string, string>("ad_format", "Rewarded Video"));

            var path = Path.Combine(directory, AnalyticsService.FileName);
            // The first byte is read raw because ReadAllLines would silently skip a byte order
            // mark in front of the brace.
            Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
            var lines = File.ReadAllLines(path);
            Assert.Equal(service.Records.Count, lines.Length);
            var records = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // The single CheckDependencies call in Ready accounts for both dependency_check
            // records.
            Assert.Equal(["consent", "dependency_check", "dependency_check", "attribution_consent", "event", "ad_revenue"], records.Select(r => r.GetProperty("kind").GetString()));
            var revenue = records[^1];
            Assert.Equal(0.0025, revenue.GetProperty("value").GetDouble());
            Assert.Equal("USD", revenue.GetProperty("parameters").GetProperty("currency").GetString());
            // The raw text is compared too, since a parsed 2.5E-3 would pass the numeric check
            // above.
            Assert.Contains("\"value\":0.0025", lines[^1]);
            Assert.InRange(records[^1].GetProperty("time").GetDouble(), 1.5, 2.0);
            Assert.Equal("SpinWheel", records[^2].GetProperty("parameters").GetProperty("RewardType").GetString());
        }
        finally
        {
            // The culture outlives the test on this thread, so it is put back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = culture;
            Directory.Delete(directory, true);
        }
    }

    /// <summary>
    /// The late fault turns on the 25 s set below: a check begun at 10 s answers at about 10.2 s
    /// and finds nothing, one begun at 26 s succeeds. The unavailable fault still fails at 30 s.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsFaults.None, 0.3f, true)]
    [InlineData(AnalyticsFaults.Unavailable, 30f, false)]
    [InlineData(AnalyticsFaults.Late, 10f, false)]
    [InlineData(AnalyticsFaults.Late, 26f, true)]
    public void The_dependency_check_answers_after_its_latency_as_its_faults_say(AnalyticsFaults faults, float startAfter, bool available)
    {
        var host = new HeadlessHost();
        var service = host.Engine.AddSystem(new AnalyticsService(host.Engine, new AnalyticsSettings { Faults = faults, CheckLatencySeconds = 0.2f, AvailableAfterSeconds = 25f }));
        host.StepSeconds(startAfter);
        DependencyStatus? answer = null;
        service.CheckDependencies(s => answer = s);
        // 0.15 s is short of the 0.2 s latency, and the next step brings the total to 0.25 s, just
        // past it.
        host.StepSeconds(0.15f);
        Assert.Null(answer);
        host.StepSeconds(0.1f);
        Assert.Equal(available ? DependencyStatus.Available : DependencyStatus.UnavailableOther, answer);
        Assert.Equal(available, service.IsReady);
    }

    [Fact]
    public void The_error_fault_makes_the_check_throw()
    {
        var host = new HeadlessHost();
        var service = host.Engine.AddSystem(new AnalyticsService(host.Engine, new AnalyticsSettings { Faults = AnalyticsFaults.CheckError }));
        // The exception comes out of the call itself, so a caller cannot rely on the callback to
        // learn of this failure.
        Assert.Throws<InvalidOperationException>(() => service.CheckDependencies(_ => { }));
    }

    /// <summary>
    /// A given environment string replaces the file's faults rather than adding to them: "none"
    /// clears them and "late,error" combines two flags. A number in place of words is logged and
    /// yields no faults, and a broken file is logged even when the environment supplies the result.
    /// </summary>
    [Theory]
    [InlineData("{ \"faults\": \"unavailable\" }", null, AnalyticsFaults.Unavailable, false)]
    [InlineData("{ \"faults\": \"unavailable\" }", "none", AnalyticsFaults.None, false)]
    [InlineData("{ \"faults\": \"unavailable\" }", "late,error", AnalyticsFaults.Late | AnalyticsFaults.CheckError, false)]
    [InlineData("{ \"faults\": 3 }", null, AnalyticsFaults.None, true)]
    [InlineData("not json", "late", AnalyticsFaults.Late, true)]
    public void Fault_words_of_the_environment_win_over_the_settings_file(string file, string? environment, AnalyticsFaults expected, bool logged)
    {
        var directory = Directory.CreateTempSubdirectory("velumbra-analytics-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(directory, AnalyticsSettings.FileName), file);
            // The capture has to be open before Load runs, or the errors it logs would be missed.
            using var log = new LogCapture();
            var settings = AnalyticsSettings.Load(directory, environment);
            Assert.Equal(expected, settings.Faults);
            Assert.Equal(logged, log.Errors.Count > 0);
        }
        finally { Directory.Delete(directory, true); }
    }
}
