using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>Answers the analytics stand-in can be told to give, to try the game's failure paths.</summary>
[Flags]
public enum AnalyticsFaults
{
    None = 0,
    /// <summary>Every dependency check reports the dependencies unavailable.</summary>
    Unavailable = 1,
    /// <summary>Dependency checks report unavailable until <see cref="AnalyticsSettings.AvailableAfterSeconds"/> have passed.</summary>
    Late = 2,
    /// <summary>Asking for a dependency check throws.</summary>
    CheckError = 4,
}

/// <summary>
/// How the analytics stand-in behaves. Read from <see cref="FileName"/> in the data folder; the environment
/// variable <see cref="EnvironmentVariable"/> of the app's name, NAME_ANALYTICS (words "unavailable", "late",
/// "error", "none", separated by commas), overrides the faults.
/// </summary>
public sealed class AnalyticsSettings() : StandInSettings<AnalyticsFaults>("analytics settings", Words)
{
    public const string FileName = "analyticsservice.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_ANALYTICS";

    /// <summary>Real seconds from a dependency check to its answer.</summary>
    public float CheckLatencySeconds { get; set; } = 0.2f;
    /// <summary>With <see cref="AnalyticsFaults.Late"/>: real seconds after the start before a check finds the dependencies.</summary>
    public float AvailableAfterSeconds { get; set; } = 25f;

    public static AnalyticsSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default) =>
        Load(new AnalyticsSettings(), dataDirectory, FileName, EnvironmentVariable(appName), environmentValue);

    protected override bool ApplySetting(string key, JsonNode? value, string source)
    {
        switch (key)
        {
            case "checkLatencySeconds": CheckLatencySeconds = Seconds(value, key, source, CheckLatencySeconds); return true;
            case "availableAfterSeconds": AvailableAfterSeconds = Seconds(value, key, source, AvailableAfterSeconds, max: 3600); return true;
            default: return false;
        }
    }

    static readonly Dictionary<string, AnalyticsFaults> Words = new()
    {
        ["unavailable"] = AnalyticsFaults.Unavailable,
        ["late"] = AnalyticsFaults.Late,
        ["error"] = AnalyticsFaults.CheckError,
    };
}
