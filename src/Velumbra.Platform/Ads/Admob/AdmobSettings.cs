using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>
/// How the simulated second ad service behaves: its latencies, how long its full-screen ads show, what each
/// impression pays, the ad units that fail and the faults it is told to show. Read from <see cref="FileName"/>
/// in the data folder; the environment variable NAME_ADMOB (words "startfail", "startthrow", "starthang",
/// "nofill", "loaderror", "showerror", "autoclose", "none") overrides the faults.
/// </summary>
public sealed class AdmobSettings() : StandInSettings<AdmobFaults>("second ad service settings", Words)
{
    public const string FileName = "admob.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_ADMOB";

    /// <summary>Real seconds from the start to its answer (0: the next frame).</summary>
    public float StartLatencySeconds { get; set; }
    /// <summary>Real seconds from a load to its answer.</summary>
    public float LoadLatencySeconds { get; set; } = 0.5f;
    /// <summary>Real seconds a full-screen ad shows before it can be closed.</summary>
    public float AdSeconds { get; set; } = 3f;
    /// <summary>What each impression pays, in micro-units of <see cref="Currency"/>.</summary>
    public long PaidMicros { get; set; } = 12_000;
    public string Currency { get; set; } = "USD";
    public AdmobPrecision Precision { get; set; } = AdmobPrecision.Estimated;
    /// <summary>Ad units whose every load fails, so tiers fall back.</summary>
    public HashSet<string> FailingAdUnits { get; } = new(StringComparer.Ordinal);
    /// <summary>Full-screen ads close themselves once they can be closed (headless runs and tests).</summary>
    public bool AutoClose { get; set; }

    public static AdmobSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default) =>
        Load(new AdmobSettings(), dataDirectory, FileName, EnvironmentVariable(appName), environmentValue);

    protected override bool ApplySetting(string key, JsonNode? value, string source)
    {
        switch (key)
        {
            case "autoClose": AutoClose = Flag(value, key, source, AutoClose); break;
            case "startLatencySeconds": StartLatencySeconds = Seconds(value, key, source, StartLatencySeconds); break;
            case "loadLatencySeconds": LoadLatencySeconds = Seconds(value, key, source, LoadLatencySeconds); break;
            case "adSeconds": AdSeconds = Seconds(value, key, source, AdSeconds); break;
            case "paidMicros":
                if (value is JsonValue m && m.TryGetValue<long>(out var micros) && micros >= 0) PaidMicros = micros;
                else Log.Error($"Second ad service settings {source}: \"paidMicros\" must be a whole number of micro-units, 0 or more.");
                break;
            case "currency":
                if (value is JsonValue c && c.TryGetValue<string>(out var code) && AnalyticsService.IsCurrencyCode(code)) Currency = code;
                else Log.Error($"Second ad service settings {source}: \"currency\" must be a three-letter currency code such as \"USD\".");
                break;
            case "precision":
                if (value is JsonValue p && p.TryGetValue<string>(out var name) && Enum.TryParse<AdmobPrecision>(name, ignoreCase: true, out var precision) && Enum.IsDefined(precision)) Precision = precision;
                else Log.Error($"Second ad service settings {source}: \"precision\" must be one of {string.Join(", ", Enum.GetNames<AdmobPrecision>())}.");
                break;
            case "failingAdUnits":
                if (value is JsonArray units && units.All(u => u is JsonValue v && v.TryGetValue<string>(out var id) && StandInSettings.IsId(id)))
                    foreach (var unit in units) FailingAdUnits.Add(unit!.GetValue<string>());
                else Log.Error($"Second ad service settings {source}: \"failingAdUnits\" must be a list of ad-unit ids (texts without control characters such as NUL).");
                break;
            default: return false;
        }
        return true;
    }

    /// <summary>"autoclose" among the fault words sets <see cref="AutoClose"/>.</summary>
    protected override bool ApplyOtherWord(string word) => word == "autoclose" && (AutoClose = true);

    static readonly Dictionary<string, AdmobFaults> Words = new()
    {
        ["startfail"] = AdmobFaults.StartFails,
        ["startthrow"] = AdmobFaults.StartThrows,
        ["starthang"] = AdmobFaults.StartHangs,
        ["nofill"] = AdmobFaults.NoFill,
        ["loaderror"] = AdmobFaults.LoadError,
        ["showerror"] = AdmobFaults.ShowError,
    };
}
