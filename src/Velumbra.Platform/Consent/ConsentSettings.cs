using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>Where the player is, as far as the consent service is concerned.</summary>
public enum ConsentGeography
{
    /// <summary>Consent is needed: the form shows until the player has answered.</summary>
    Required,
    /// <summary>No consent is needed: nothing is asked and ads may be requested.</summary>
    NotRequired,
}

[Flags]
public enum ConsentFaults
{
    None = 0,
    /// <summary>The consent information update answers with an error.</summary>
    InfoError = 1,
    /// <summary>The form fails to load and answers with an error, leaving the status as it was.</summary>
    FormError = 2,
    /// <summary>The service never answers an information update.</summary>
    Hang = 4,
}

/// <summary>
/// How the consent stand-in behaves: the player's geography, its latency and the faults it is told to show.
/// Read from <see cref="FileName"/> in the data folder; the environment variable <see cref="EnvironmentVariable"/>
/// of the app's name, NAME_CONSENT (words "infoerror", "formerror", "hang", "none", separated by commas),
/// overrides the faults. Headless runs have no file: no consent needed, answered on the next frame.
/// </summary>
public sealed class ConsentSettings() : StandInSettings<ConsentFaults>("consent settings", Words)
{
    public const string FileName = "consent.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_CONSENT";

    public ConsentGeography Geography { get; set; } = ConsentGeography.NotRequired;
    /// <summary>Real seconds from a request to its answer; 0 answers on the next frame.</summary>
    public float LatencySeconds { get; set; }

    /// <summary>The data folder's file (defaults when there is none), then the environment's words.</summary>
    public static ConsentSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default) =>
        Load(new ConsentSettings(), dataDirectory, FileName, EnvironmentVariable(appName), environmentValue);

    protected override bool ApplySetting(string key, JsonNode? value, string source)
    {
        switch (key)
        {
            case "geography":
                var text = value is JsonValue v && v.TryGetValue<string>(out var t) ? t : null;
                if (text == "required") Geography = ConsentGeography.Required;
                else if (text == "notRequired") Geography = ConsentGeography.NotRequired;
                else Log.Error($"Consent settings {source}: \"geography\" must be \"required\" or \"notRequired\".");
                return true;
            case "latencySeconds": LatencySeconds = Seconds(value, key, source, LatencySeconds); return true;
            default: return false;
        }
    }

    static readonly Dictionary<string, ConsentFaults> Words = new()
    {
        ["infoerror"] = ConsentFaults.InfoError,
        ["formerror"] = ConsentFaults.FormError,
        ["hang"] = ConsentFaults.Hang,
    };
}
