/*
 * Checks the headless remote config service on its own: how fetch and activate move values, how
 * its settings file is read, and how its faults look to a caller. A fetch fills FetchedValues
 * after its latency, and only a later activation moves them to AllValues. Each test steps a
 * HeadlessHost, because the service answers as host time passes. The settings come from an object,
 * a file in a temporary directory, or an environment text that overrides the file.
 */
using Velumbra.Platform;
using Velumbra.Tests.Core;

namespace Velumbra.Tests.Analytics;

public class RemoteConfigServiceTests
{
    /// <summary>
    /// The service is added to the engine so that stepping the host drives it. The default
    /// latencies of 0.5 and 0.2 s are the ones the step lengths in the first test are built around.
    /// </summary>
    static RemoteConfigService Service(HeadlessHost host, RemoteConfigSettings? settings = null, string? directory = null, string? environment = null) =>
        host.Engine.AddSystem(new RemoteConfigService(host.Engine, settings ?? new RemoteConfigSettings { FetchLatencySeconds = 0.5f, ActivateLatencySeconds = 0.2f },
            directory, environment));

    /// <summary>
    /// Gives null when no answer comes before the limit, which then fails the caller's comparison
    /// with an expected state.
    /// </summary>
    static RemoteTaskState? FetchAndWait(HeadlessHost host, RemoteConfigService service)
    {
        RemoteTaskState? state = null;
        service.Fetch(TimeSpan.Zero, s => state = s);
        host.RunUntil(() => state is not null, 120);
        return state;
    }

    [Fact]
    public void Fetched_values_stay_apart_from_the_active_ones_until_the_activation_completes()
    {
        var host = new HeadlessHost();
        var service = Service(host);
        service.Settings.Values["ads_delay"] = "35.9";
        service.Fetch(TimeSpan.Zero, _ => { });
        // The steps bracket each latency: 0.45 s is short of the 0.5 s fetch and 0.55 s is past
        // it; below, 0.15 s is short of the 0.2 s activation and 0.25 s is past it.
        host.StepSeconds(0.45f);
        Assert.Null(service.FetchedValues);
        host.StepSeconds(0.1f);
        Assert.Equal("35.9", service.FetchedValues!["ads_delay"]);
        // A finished fetch alone must leave the active values empty, so the game sees no change
        // before it asks for one.
        Assert.Empty(service.AllValues);
        Assert.Equal(RemoteFetchStatus.Success, service.Info.LastFetchStatus);

        bool? changed = null;
        service.Activate(c => changed = c);
        host.StepSeconds(0.15f);
        Assert.Empty(service.AllValues);
        host.StepSeconds(0.1f);
        Assert.True(changed);
        Assert.Equal("35.9", service.AllValues["ads_delay"]);
        Assert.Equal(["fetch", "fetched", "activate", "activated"], service.Records.Select(r => r.Event));
    }

    [Fact]
    public void The_file_is_read_again_at_every_fetch_and_its_numbers_and_booleans_are_served_as_text()
    {
        var host = new HeadlessHost();
        var directory = Directory.CreateTempSubdirectory("velumbra-remote-").FullName;
        try
        {
            var path = Path.Combine(directory, RemoteConfigSettings.FileName);
            File.WriteAllText(path, "{ \"values\": { \"ads_delay\": 35.9, \"ShowHideDogMode\": false, \"name\": \"x\" }, \"fetchLatencySeconds\": 0.1 }");
            var service = Service(host, directory: directory);
            Assert.Equal(RemoteTaskState.Completed, FetchAndWait(host, service));
            // Numbers and booleans come out as the text written in the file, 35.9 as "35.9" and
            // false as "false", since every served value is a string.
            Assert.Equal(new Dictionary<string, string> { ["ads_delay"] = "35.9", ["ShowHideDogMode"] = "false", ["name"] = "x" }, service.FetchedValues);

            // The same service must notice the rewritten file: the new fault makes the fetch fail,
            // and the list under "bad" is logged because it cannot be served as text.
            File.WriteAllText(path, "{ \"values\": { \"ads_delay\": \"12\", \"bad\": [1] }, \"faults\": \"error\" }");
            using var log = new LogCapture();
            Assert.Equal(RemoteTaskState.Faulted, FetchAndWait(host, service));
            Assert.Equal(RemoteFetchFailureReason.Error, service.Info.LastFetchFailureReason);
            Assert.Single(log.Errors, e => e.Contains("\"bad\""));

            File.WriteAllText(path, "{ \"values\": { \"ads_delay\": \"12\" }, \"faults\": \"error\" }");
            // The environment's words win over the file's.
            var overridden = Service(host, directory: directory, environment: "none");
            Assert.Equal(RemoteTaskState.Completed, FetchAndWait(host, overridden));
            Assert.Equal("12", overridden.FetchedValues!["ads_delay"]);
        }
        finally { Directory.Delete(directory, true); }
    }

    // what the file becomes while the game runs (null: a FIFO) → a word of the logged error
    [Theory]
    [InlineData("{ \"values\": { \"ads_delay\": \"5\", \"ads_delay\": \"6\" } }", "values.ads_delay: is given twice")]
    [InlineData("{ \"values\": { \"ads_delay\": \"\\ud800\" } }", "lone surrogate")]
    [InlineData(null, "FIFO")]
    public void A_file_gone_bad_while_the_game_runs_is_logged_at_the_next_fetch_which_serves_nothing_from_it(string? json, string problem)
    {
        var host = new HeadlessHost();
        var directory = Directory.CreateTempSubdirectory("velumbra-remote-").FullName;
        try
        {
            var path = Path.Combine(directory, RemoteConfigSettings.FileName);
            // A good first fetch gives the service a value to hold, so the empty result later
            // shows that the old "7" is not served again.
            File.WriteAllText(path, "{ \"values\": { \"ads_delay\": \"7\" }, \"fetchLatencySeconds\": 0.1 }");
            var service = Service(host, directory: directory);
            Assert.Equal(RemoteTaskState.Completed, FetchAndWait(host, service));
            Assert.Equal("7", service.FetchedValues!["ads_delay"]);

            // The entry has to go first, because mkfifo fails on a path that already exists.
            File.Delete(path);
            if (json is null) OddEntries.Make(path, "fifo");
            else File.WriteAllText(path, json);
            using var log = new LogCapture();
            // Opening a FIFO for reading blocks while nothing writes to it, so the fetch runs
            // under a deadline and a hang becomes a failed test.
            Assert.Equal(RemoteTaskState.Completed, OddEntries.Within(() => FetchAndWait(host, service)));
            // The fetch still completes, with an empty set and not null: a bad file means nothing
            // to serve, not a failed fetch.
            Assert.Empty(service.FetchedValues!);
            var error = Assert.Single(log.Errors);
            Assert.Contains(RemoteConfigSettings.FileName, error);
            Assert.Contains(problem, error);
        }
        finally { Directory.Delete(directory, true); }
    }

    [Fact]
    public void A_throttled_fetch_refuses_every_fetch_until_its_end_time()
    {
        var host = new HeadlessHost();
        var settings = new RemoteConfigSettings { Faults = RemoteConfigFaults.Throttle, ThrottleSeconds = 30f, FetchLatencySeconds = 0.1f };
        settings.Values["ads_delay"] = "40";
        var service = Service(host, settings);
        Assert.Equal(RemoteTaskState.Faulted, FetchAndWait(host, service));
        var info = service.Info;
        Assert.Equal((RemoteFetchStatus.Failure, RemoteFetchFailureReason.Throttled), (info.LastFetchStatus, info.LastFetchFailureReason));
        // The end time is 30 s after the refusal; the margins allow for the frames around it.
        Assert.InRange((info.ThrottledEndTime - service.Now).TotalSeconds, 29.8, 30.1);

        // With the fault gone, only the remembered end time can refuse the next fetch, which is
        // what the check 20 s later proves.
        settings.Faults = RemoteConfigFaults.None;
        host.StepSeconds(20f);
        Assert.Equal(RemoteTaskState.Faulted, FetchAndWait(host, service));
        // A refused fetch must not push the end time further out, or a caller that keeps trying
        // would never get through.
        Assert.Equal(info.ThrottledEndTime, service.Info.ThrottledEndTime);
        // These 10 s on top of the earlier 20 s, plus the time the refused fetch took, bring the
        // clock past the 30 s throttle.
        host.StepSeconds(10f);
        Assert.Equal(RemoteTaskState.Completed, FetchAndWait(host, service));
        Assert.Equal("40", service.FetchedValues!["ads_delay"]);
    }

    [Fact]
    public void A_pending_fault_ends_the_fetch_with_its_status_still_pending()
    {
        var host = new HeadlessHost();
        var service = Service(host, new RemoteConfigSettings { Faults = RemoteConfigFaults.Pending });
        // The task's state and the fetch status are separate: a caller that looked only at
        // Completed would take this for a success, though no values came.
        Assert.Equal(RemoteTaskState.Completed, FetchAndWait(host, service));
        Assert.Equal(RemoteFetchStatus.Pending, service.Info.LastFetchStatus);
        Assert.Null(service.FetchedValues);
    }
}
