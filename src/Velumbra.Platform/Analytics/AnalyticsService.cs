using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velumbra.Platform;

/// <summary>The kinds of consent the analytics service keeps apart.</summary>
public enum AnalyticsConsentType { AdUserData, AnalyticsStorage, AdPersonalization, AdStorage }

public enum AnalyticsConsentStatus { Granted, Denied }

/// <summary>What a dependency check finds.</summary>
public enum DependencyStatus { Available, UnavailableOther }

/// <summary>One record of what the game asked of the analytics service or was told by it, at its real time.</summary>
public sealed record AnalyticsRecord(double Time, string Kind, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters, double? Value = null);

/// <summary>
/// The analytics service of the desktop, in the place of an analytics and an attribution SDK: a dependency
/// check answered after a latency (or failing, as <see cref="AnalyticsSettings.Faults"/> says), the consent
/// types, the crash-collection switch, analytics events, attribution events and ad revenue. Event and
/// parameter names follow the usual analytics naming rules; a name that breaks them is refused with an
/// <see cref="ArgumentException"/>. Analytics events while analytics storage is not granted, and attribution
/// records while attribution is not consented to, are dropped and counted. Everything sent is recorded with
/// its time, in memory and, with a data folder, appended to <see cref="FileName"/> there as one JSON line per
/// record (numbers in the invariant culture). Answers come on a later frame, on the main thread.
/// </summary>
public sealed class AnalyticsService : StandInService<AnalyticsSettings, AnalyticsRecord>
{
    public const string FileName = "analytics.jsonl";
    public const int MaxNameLength = 40;
    public const int MaxParameterValueLength = 100;
    static readonly string[] ReservedPrefixes = ["firebase_", "google_", "ga_"];

    readonly Dictionary<AnalyticsConsentType, AnalyticsConsentStatus> consent = new();
    readonly double installedAt;

    public AnalyticsService(Engine engine, AnalyticsSettings? settings = null, string? dataDirectory = null)
        : base(engine, settings, "analytics", dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), "Analytics records")
    {
        installedAt = Now;
    }

    /// <summary>Adds the service, with the settings and the records file of the game's data folder, to the engine.</summary>
    public static AnalyticsService Install(Engine engine) =>
        Install(engine, AnalyticsSettings.Load(DataDirectory(engine), appName: engine.Device.ProductName), DataDirectory(engine));

    public static AnalyticsService Install(Engine engine, AnalyticsSettings settings, string? dataDirectory) =>
        Add(engine, new AnalyticsService(engine, settings, dataDirectory));

    /// <summary>The dependencies were found by a check: events may be sent.</summary>
    public bool IsReady { get; private set; }

    public bool CrashCollectionEnabled { get; private set; }

    /// <summary>The attribution service may record events and revenue; unset counts as no.</summary>
    public bool? AttributionConsent { get; private set; }

    public int DroppedEvents { get; private set; }
    public int DroppedAttributionRecords { get; private set; }

    /// <summary>The status last set for the type; unset counts as denied.</summary>
    public AnalyticsConsentStatus ConsentOf(AnalyticsConsentType type) =>
        consent.TryGetValue(type, out var status) ? status : AnalyticsConsentStatus.Denied;

    // ---- start-up ----

    public void SetConsent(IReadOnlyDictionary<AnalyticsConsentType, AnalyticsConsentStatus> types)
    {
        foreach (var (type, status) in types) consent[type] = status;
        Record("consent", "analytics", types.Select(t => new KeyValuePair<string, string>(t.Key.ToString(), t.Value.ToString())).ToArray());
    }

    /// <summary>Checks the dependencies; <paramref name="answer"/> follows on a later frame. Throws with the "error" fault.</summary>
    public void CheckDependencies(Action<DependencyStatus> answer)
    {
        Record("dependency_check", "request", []);
        if (Settings.Faults.HasFlag(AnalyticsFaults.CheckError))
        {
            Record("dependency_check", "error", []);
            throw new InvalidOperationException("The dependency check could not start (simulated).");
        }
        Notices.Post(() =>
        {
            var late = Settings.Faults.HasFlag(AnalyticsFaults.Late) && Now - installedAt < Settings.AvailableAfterSeconds;
            var status = Settings.Faults.HasFlag(AnalyticsFaults.Unavailable) || late ? DependencyStatus.UnavailableOther : DependencyStatus.Available;
            if (status == DependencyStatus.Available) IsReady = true;
            Record("dependency_check", status.ToString(), []);
            answer(status);
        }, Settings.CheckLatencySeconds);
    }

    public void SetCrashCollectionEnabled(bool enabled)
    {
        CrashCollectionEnabled = enabled;
        Record("crash_collection", enabled ? "on" : "off", []);
    }

    public void SetAttributionConsent(bool granted)
    {
        AttributionConsent = granted;
        Record("attribution_consent", granted ? "granted" : "denied", []);
    }

    // ---- events ----

    /// <summary>Sends an analytics event; false when it was dropped because analytics storage is not granted.</summary>
    public bool LogEvent(string name, params KeyValuePair<string, string>[] parameters)
    {
        CheckEvent(name, parameters);
        if (!IsReady) throw new InvalidOperationException($"Analytics event \"{name}\" sent before a dependency check found the dependencies.");
        if (ConsentOf(AnalyticsConsentType.AnalyticsStorage) != AnalyticsConsentStatus.Granted)
        {
            DroppedEvents++;
            return false;
        }
        Record("event", name, parameters);
        return true;
    }

    /// <summary>Sends an attribution event; false when dropped for want of attribution consent.</summary>
    public bool LogAttributionEvent(string name, params KeyValuePair<string, string>[] parameters)
    {
        CheckEvent(name, parameters);
        if (AttributionConsent != true)
        {
            DroppedAttributionRecords++;
            return false;
        }
        Record("attribution", name, parameters);
        return true;
    }

    /// <summary>A three-letter upper-case code such as "USD".</summary>
    public static bool IsCurrencyCode(string code) => code.Length == 3 && code.All(char.IsAsciiLetterUpper);

    /// <summary>Reports ad revenue to attribution; false when dropped for want of attribution consent.</summary>
    public bool LogAdRevenue(string network, string currency, double revenue, params KeyValuePair<string, string>[] parameters)
    {
        if (!double.IsFinite(revenue) || revenue < 0) throw new ArgumentException($"Ad revenue must be a finite amount, 0 or more (got {revenue.ToString(CultureInfo.InvariantCulture)}).", nameof(revenue));
        if (!IsCurrencyCode(currency)) throw new ArgumentException($"\"{currency}\" is no currency code.", nameof(currency));
        CheckParameters(parameters);
        if (AttributionConsent != true)
        {
            DroppedAttributionRecords++;
            return false;
        }
        Record("ad_revenue", network, [new("currency", currency), .. parameters], revenue);
        return true;
    }

    /// <summary>Why the name breaks the naming rules, or null when it keeps them.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "is empty";
        if (name.Length > MaxNameLength) return $"is longer than {MaxNameLength} characters";
        if (!char.IsAsciiLetter(name[0])) return "does not start with a letter";
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) return "holds a character other than letters, digits and underscores";
        if (ReservedPrefixes.FirstOrDefault(p => name.StartsWith(p, StringComparison.Ordinal)) is { } prefix) return $"starts with the reserved \"{prefix}\"";
        return null;
    }

    static void CheckEvent(string name, KeyValuePair<string, string>[] parameters)
    {
        if (NameProblem(name) is { } problem) throw new ArgumentException($"Event name \"{name}\" {problem}.", nameof(name));
        CheckParameters(parameters);
    }

    static void CheckParameters(KeyValuePair<string, string>[] parameters)
    {
        foreach (var (key, value) in parameters)
        {
            if (NameProblem(key) is { } problem) throw new ArgumentException($"Parameter name \"{key}\" {problem}.", nameof(parameters));
            if (value is null || value.Length > MaxParameterValueLength) throw new ArgumentException($"Parameter \"{key}\" needs a value of at most {MaxParameterValueLength} characters.", nameof(parameters));
        }
    }

    // ---- the record ----

    void Record(string kind, string name, IReadOnlyList<KeyValuePair<string, string>> parameters, double? value = null)
    {
        Keep(new AnalyticsRecord(Now, kind, name, parameters, value));
    }

    /// <summary>One record as one line of JSON; the writer puts numbers in the invariant culture.</summary>
    protected override string JsonLine(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(record.Time, 3));
            json.WriteString("kind", record.Kind);
            json.WriteString("name", record.Name);
            if (record.Value is { } value) json.WriteNumber("value", value);
            if (record.Parameters.Count > 0)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, text) in record.Parameters) json.WriteString(key, text);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
