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
public sealed class ReviewSettings() : StandInSettings<ReviewFaults>("review settings", Words)
{
    public const string FileName = "reviewservice.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_REVIEW";

    /// <summary>Real seconds from a review request to its answer.</summary>
    public float RequestLatencySeconds { get; set; } = 0.3f;

    public static ReviewSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default) =>
        Load(new ReviewSettings(), dataDirectory, FileName, EnvironmentVariable(appName), environmentValue);

    protected override bool ApplySetting(string key, JsonNode? value, string source)
    {
        if (key != "requestLatencySeconds") return false;
        RequestLatencySeconds = Seconds(value, key, source, RequestLatencySeconds);
        return true;
    }

    static readonly Dictionary<string, ReviewFaults> Words = new()
    {
        ["error"] = ReviewFaults.RequestError,
        ["quota"] = ReviewFaults.Quota,
    };
}
