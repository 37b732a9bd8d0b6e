using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>Answers the review stand-in can be told to give, to try the game's failure paths.</summary>
[Flags]
public enum ReviewFaults
{
    None = 0,
    /// <summary>Every review request answers with an error.</summary>
    RequestError = 1,
    /// <summary>The quota is spent: a launch completes without drawing the sheet.</summary>
    Quota = 2,
}

/// <summary>
/// How the review stand-in behaves. Read from <see cref="FileName"/> in the data folder; the environment
/// variable <see cref="EnvironmentVariable"/> of the app's name, NAME_REVIEW (words "error", "quota", "none",
/// separated by commas), overrides the faults.
/// </summary>
public sealed class ReviewSettings
{
    public const string FileName = "reviewservice.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_REVIEW";
    const string What = "review settings";

    public ReviewFaults Faults { get; set; }
    /// <summary>Real seconds from a review request to its answer.</summary>
    public float RequestLatencySeconds { get; set; } = 0.3f;

    public static ReviewSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default)
    {
        var settings = new ReviewSettings();
        StandInSettings.Load(dataDirectory, FileName, What, settings.Apply, EnvironmentVariable(appName), environmentValue, settings.ApplyWords);
        return settings;
    }

    void Apply(JsonObject root, string source)
    {
        foreach (var (key, value) in root)
        {
            switch (key)
            {
                case "faults":
                    if (StandInSettings.Text(value, key, source, What) is { } words) ApplyWords(words, source);
                    break;
                case "requestLatencySeconds": RequestLatencySeconds = StandInSettings.Seconds(value, key, source, What, RequestLatencySeconds); break;
                default: StandInSettings.UnknownSetting(key, source, What); break;
            }
        }
    }

    public void ApplyWords(string words, string source) => Faults = StandInSettings.Faults(words, source, What, FaultWords);

    static readonly Dictionary<string, ReviewFaults> FaultWords = new()
    {
        ["error"] = ReviewFaults.RequestError,
        ["quota"] = ReviewFaults.Quota,
    };
}
