using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>
/// How the simulated ad network behaves: its latencies, the length of its ads, the revenue it reports and
/// the faults it is told to show. Read from <see cref="FileName"/> in the data folder; the environment
/// variable <see cref="EnvironmentVariable"/> of the app's name, NAME_ADS (words such as "nofill", "loaderror", "showerror",
/// "earlyclose", "rewardafterclose", "autoclose", "none", separated by commas) overrides the faults. The
/// network checks the file once a second while it runs: a changed file is applied again, so its faults can
/// be switched on and off in a running game.
/// </summary>
public sealed class AdNetworkSettings() : StandInSettings<AdNetworkFaults>("ad network settings", Words)
{
    public const string FileName = "adnetwork.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_ADS";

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
    /// <summary>US dollars each banner impression reports.</summary>
    public double BannerRevenuePerImpression { get; set; } = 0.0004;
    /// <summary>Ads close themselves once they can be closed (headless runs and tests).</summary>
    public bool AutoClose { get; set; }

    /// <summary>
    /// The settings of the data folder's file (defaults when there is none), then the environment's words:
    /// <paramref name="environmentValue"/>, else the variable of <paramref name="appName"/>.
    /// </summary>
    public static AdNetworkSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default)
    {
        var settings = new AdNetworkSettings();
        if (dataDirectory is not null) settings.Watch(Path.Combine(dataDirectory, FileName));
        return Load(settings, dataDirectory, FileName, EnvironmentVariable(appName), environmentValue);
    }

    string? watchedPath;
    DateTime? watchedWrite;

    /// <summary>Notes the file's present state; <see cref="ReloadIfChanged"/> applies it again once it changes.</summary>
    public void Watch(string path)
    {
        watchedPath = path;
        watchedWrite = WriteTime(path);
    }

    /// <summary>Applies the watched file again when it was written since it was last read; true when it was.</summary>
    public bool ReloadIfChanged()
    {
        if (watchedPath is null) return false;
        var write = WriteTime(watchedPath);
        if (write is null || write == watchedWrite) return false;
        watchedWrite = write;
        if (StandInSettings.ReadPath(watchedPath, What) is not { } root) return false;
        Apply(root, watchedPath);
        Log.Info($"Ad network settings {watchedPath} changed: faults now {Faults}.");
        return true;
    }

    static DateTime? WriteTime(string path)
    {
        try
        {
            return File.Exists(path) ? File.GetLastWriteTimeUtc(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    protected override bool ApplySetting(string key, JsonNode? value, string source)
    {
        switch (key)
        {
            case "autoClose": AutoClose = Flag(value, key, source, AutoClose); return true;
            case "loadLatencySeconds": LoadLatencySeconds = Seconds(value, key, source, LoadLatencySeconds); return true;
            case "rewardedRetrySeconds": RewardedRetrySeconds = Seconds(value, key, source, RewardedRetrySeconds); return true;
            case "interstitialSeconds": InterstitialSeconds = Seconds(value, key, source, InterstitialSeconds); return true;
            case "rewardedSeconds": RewardedSeconds = Seconds(value, key, source, RewardedSeconds); return true;
            case "revenuePerImpression": RevenuePerImpression = Dollars(value, key, source, RevenuePerImpression); return true;
            case "bannerRevenuePerImpression": BannerRevenuePerImpression = Dollars(value, key, source, BannerRevenuePerImpression); return true;
            default: return false;
        }
    }

    static double Dollars(JsonNode? value, string key, string source, double fallback)
    {
        if (value is JsonValue v && v.TryGetValue<double>(out var usd) && usd >= 0 && double.IsFinite(usd)) return usd;
        Log.Error($"Ad network settings {source}: \"{key}\" must be a number of dollars, 0 or more.");
        return fallback;
    }

    /// <summary>"autoclose" among the fault words sets <see cref="AutoClose"/>.</summary>
    protected override bool ApplyOtherWord(string word) => word == "autoclose" && (AutoClose = true);

    static readonly Dictionary<string, AdNetworkFaults> Words = new()
    {
        ["nofill"] = AdNetworkFaults.NoFill,
        ["loaderror"] = AdNetworkFaults.LoadError,
        ["showerror"] = AdNetworkFaults.ShowError,
        ["earlyclose"] = AdNetworkFaults.EarlyClose,
        ["rewardafterclose"] = AdNetworkFaults.RewardAfterClose,
    };
}
