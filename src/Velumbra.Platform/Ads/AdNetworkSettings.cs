using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>
/// How the simulated ad network behaves: its latencies, the length of its ads, the revenue it reports and
/// the faults it is told to show. Read from <see cref="FileName"/> in the data folder; the environment
/// variable <see cref="EnvironmentVariable"/> of the app's name, NAME_ADS (words such as "nofill", "loaderror", "showerror",
/// "earlyclose", "rewardafterclose", "autoclose", "none", separated by commas) overrides the faults.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "adnetwork.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_ADS";

    public AdNetworkFaults Faults { get; set; }
    /// <summary>Real seconds from a load (or the start) to its answer.</summary>
    public float LoadLatencySeconds { get; set; } = 0.5f;
    /// <summary>Real seconds between rewarded-video loads that found nothing.</summary>
    public float RewardedRetrySeconds { get; set; } = 5f;
    /// <summary>Real seconds an interstitial shows before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3f;
    /// <summary>Real seconds a rewarded video must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    /// <summary>US dollars each impression reports.</summary>
    public double RevenuePerImpression { get; set; } = 0.0025;
    /// <summary>Ads close themselves once they can be closed (headless runs and tests).</summary>
    public bool AutoClose { get; set; }

    /// <summary>
    /// The settings of the data folder's file (defaults when there is none), then the environment's words:
    /// <paramref name="environmentValue"/>, else the variable of <paramref name="appName"/>.
    /// </summary>
    public static AdNetworkSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default)
    {
        var settings = new AdNetworkSettings();
        if (dataDirectory is not null)
        {
            var path = Path.Combine(dataDirectory, FileName);
            try
            {
                if (File.Exists(path)) settings.Apply(File.ReadAllText(path), path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not read the ad network settings {path}: {ex.Message}");
            }
        }
        var variable = EnvironmentVariable(appName);
        environmentValue ??= Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(environmentValue)) settings.ApplyWords(environmentValue, variable);
        return settings;
    }

    /// <summary>Applies a settings text; bad values are logged and keep their defaults.</summary>
    public void Apply(string json, string source)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(json) as JsonObject;
            _ = root?.Count; // reads the properties now: a key that stands twice throws here, not in the loop below
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            Log.Error($"Ad network settings {source} are not valid JSON ({ex.Message}); using the defaults.");
            return;
        }
        if (root is null)
        {
            Log.Error($"Ad network settings {source} are not a JSON object; using the defaults.");
            return;
        }
        foreach (var (key, value) in root)
        {
            switch (key)
            {
                case "faults":
                    if (value is JsonValue v && v.TryGetValue<string>(out var words)) ApplyWords(words, source);
                    else Log.Error($"Ad network settings {source}: \"faults\" must be a text of words.");
                    break;
                case "autoClose":
                    if (value is JsonValue b && b.TryGetValue<bool>(out var auto)) AutoClose = auto;
                    else Log.Error($"Ad network settings {source}: \"autoClose\" must be true or false.");
                    break;
                case "loadLatencySeconds": LoadLatencySeconds = Seconds(value, key, source, LoadLatencySeconds); break;
                case "rewardedRetrySeconds": RewardedRetrySeconds = Seconds(value, key, source, RewardedRetrySeconds); break;
                case "interstitialSeconds": InterstitialSeconds = Seconds(value, key, source, InterstitialSeconds); break;
                case "rewardedSeconds": RewardedSeconds = Seconds(value, key, source, RewardedSeconds); break;
                case "revenuePerImpression":
                    if (value is JsonValue r && r.TryGetValue<double>(out var usd) && usd >= 0 && double.IsFinite(usd)) RevenuePerImpression = usd;
                    else Log.Error($"Ad network settings {source}: \"revenuePerImpression\" must be a number of dollars, 0 or more.");
                    break;
                default:
                    Log.Warning($"Ad network settings {source}: unknown setting \"{key}\" ignored.");
                    break;
            }
        }
    }

    static float Seconds(JsonNode? value, string key, string source, float fallback)
    {
        if (value is JsonValue v && v.TryGetValue<double>(out var s) && s >= 0 && s <= 600) return (float)s;
        Log.Error($"Ad network settings {source}: \"{key}\" must be a number of seconds from 0 to 600.");
        return fallback;
    }

    /// <summary>Sets the faults from words; "none" clears them, "autoclose" sets <see cref="AutoClose"/>.</summary>
    public void ApplyWords(string words, string source)
    {
        var faults = AdNetworkFaults.None;
        foreach (var raw in words.Split([',', ' ', '+', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            switch (raw.ToLowerInvariant())
            {
                case "none" or "normal": break;
                case "nofill": faults |= AdNetworkFaults.NoFill; break;
                case "loaderror": faults |= AdNetworkFaults.LoadError; break;
                case "showerror": faults |= AdNetworkFaults.ShowError; break;
                case "earlyclose": faults |= AdNetworkFaults.EarlyClose; break;
                case "rewardafterclose": faults |= AdNetworkFaults.RewardAfterClose; break;
                case "autoclose": AutoClose = true; break;
                default: Log.Error($"Ad network settings {source}: unknown word \"{raw}\" ignored."); break;
            }
        }
        Faults = faults;
    }
}
