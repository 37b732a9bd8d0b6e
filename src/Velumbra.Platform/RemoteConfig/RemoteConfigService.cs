using System.Globalization;

namespace Velumbra.Platform;

public enum RemoteFetchStatus { NoFetchYet, Success, Failure, Pending }

public enum RemoteFetchFailureReason { None, Error, Throttled }

/// <summary>How a fetch task ended.</summary>
public enum RemoteTaskState { Completed, Faulted, Canceled }

/// <summary>What the last fetch left: its status, why it failed, until when fetches are throttled and when it succeeded.</summary>
public sealed record RemoteFetchInfo(RemoteFetchStatus LastFetchStatus, RemoteFetchFailureReason LastFetchFailureReason,
    DateTimeOffset ThrottledEndTime, DateTimeOffset FetchTime);

/// <summary>
/// The remote configuration of the desktop: a fetch reads the served values (<see cref="RemoteConfigSettings"/>,
/// from the data folder's file, read afresh at each fetch) into the fetched set after a latency, or fails as
/// the faults say; an activation copies the fetched set into the active set after its own latency. The game
/// reads only the active set. Every request and answer is recorded with its time; answers come on a later
/// frame, on the main thread.
/// </summary>
public sealed class RemoteConfigService : StandInService<RemoteConfigSettings, StandInRecord>
{
    readonly string? dataDirectory;
    readonly string? environmentWords;
    readonly string appName;
    readonly DateTimeOffset origin;
    Dictionary<string, string>? fetched;
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    double throttledUntil = double.NegativeInfinity;
    double? lastSuccess;

    /// <summary>
    /// With a <paramref name="dataDirectory"/>, every fetch reads the settings and values from its file again
    /// (the environment's fault words still win); without one, <paramref name="settings"/> serve as they are.
    /// </summary>
    public RemoteConfigService(Engine engine, RemoteConfigSettings? settings = null, string? dataDirectory = null,
        string? environmentWords = null, string appName = AppName.Default, TimeProvider? wallClock = null)
        : base(engine, settings, "remote configuration")
    {
        this.dataDirectory = dataDirectory;
        this.environmentWords = environmentWords;
        this.appName = appName;
        origin = (wallClock ?? TimeProvider.System).GetUtcNow() - TimeSpan.FromSeconds(Clock);
        Info = new RemoteFetchInfo(RemoteFetchStatus.NoFetchYet, RemoteFetchFailureReason.None, DateTimeOffset.MinValue, DateTimeOffset.MinValue);
    }

    /// <summary>Adds the service, serving the values of the game's data folder, to the engine.</summary>
    public static RemoteConfigService Install(Engine engine) =>
        Add(engine, new RemoteConfigService(engine, RemoteConfigSettings.Load(DataDirectory(engine), appName: engine.Device.ProductName), DataDirectory(engine), appName: engine.Device.ProductName));

    public RemoteFetchInfo Info { get; private set; }

    /// <summary>The values the game reads: the last activated set.</summary>
    public IReadOnlyDictionary<string, string> AllValues => active;

    /// <summary>The last fetched set, not yet active until activated; null before any successful fetch.</summary>
    public IReadOnlyDictionary<string, string>? FetchedValues => fetched;

    /// <summary>The wall-clock time of this service, moving with the engine's real time (<see cref="Clock"/>).</summary>
    public new DateTimeOffset Now => origin + TimeSpan.FromSeconds(Clock);

    double Clock => base.Now;

    /// <summary>Fetches the served values; <paramref name="completion"/> follows after the latency on a later frame.</summary>
    public void Fetch(TimeSpan cacheExpiration, Action<RemoteTaskState> completion)
    {
        Record("fetch", string.Create(CultureInfo.InvariantCulture, $"cache expiration {cacheExpiration.TotalSeconds:0.###} s"));
        if (lastSuccess is { } last && cacheExpiration > TimeSpan.Zero && Clock - last < cacheExpiration.TotalSeconds)
        {
            Notices.Post(() => Answer(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, "from the cache", completion));
            return;
        }
        if (dataDirectory is not null) Settings = RemoteConfigSettings.Load(dataDirectory, environmentWords, appName);
        var settings = Settings;
        Notices.Post(() =>
        {
            if (Clock < throttledUntil) Answer(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Throttled, "throttled", completion);
            else if (settings.Faults.HasFlag(RemoteConfigFaults.Throttle))
            {
                throttledUntil = Clock + settings.ThrottleSeconds;
                Answer(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Throttled, "throttled", completion);
            }
            else if (settings.Faults.HasFlag(RemoteConfigFaults.Error)) Answer(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Error, "error", completion);
            else if (settings.Faults.HasFlag(RemoteConfigFaults.Pending)) Answer(RemoteFetchStatus.Pending, RemoteFetchFailureReason.None, "pending", completion);
            else
            {
                fetched = new Dictionary<string, string>(settings.Values, StringComparer.Ordinal);
                lastSuccess = Clock;
                Answer(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, $"{fetched.Count} values", completion);
            }
        }, settings.FetchLatencySeconds);
    }

    void Answer(RemoteFetchStatus status, RemoteFetchFailureReason reason, string detail, Action<RemoteTaskState> completion)
    {
        var fetchTime = status == RemoteFetchStatus.Success ? Now : Info.FetchTime;
        var throttleEnd = double.IsFinite(throttledUntil) ? origin + TimeSpan.FromSeconds(throttledUntil) : DateTimeOffset.MinValue;
        Info = new RemoteFetchInfo(status, reason, throttleEnd, fetchTime);
        Record("fetched", $"{status} ({detail})");
        completion(status == RemoteFetchStatus.Failure ? RemoteTaskState.Faulted : RemoteTaskState.Completed);
    }

    /// <summary>Makes the fetched set active after the activation latency; <paramref name="completion"/> says whether anything changed.</summary>
    public void Activate(Action<bool> completion)
    {
        Record("activate", "");
        Notices.Post(() =>
        {
            var changed = fetched is not null && !SameValues(fetched, active);
            if (fetched is not null) active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
            Record("activated", changed ? $"{active.Count} values" : "nothing new");
            completion(changed);
        }, Settings.ActivateLatencySeconds);
    }

    static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    void Record(string kind, string detail) => Keep(new StandInRecord(Clock, kind, detail));
}
