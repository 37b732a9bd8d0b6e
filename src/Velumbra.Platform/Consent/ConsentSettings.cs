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
public sealed class ConsentSettings
{
    public const string FileName = "consent.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_CONSENT";

    public ConsentGeography Geography { get; set; } = ConsentGeography.NotRequired;
    public ConsentFaults Faults { get; set; }
    /// <summary>Real seconds from a request to its answer; 0 answers on the next frame.</summary>
    public float LatencySeconds { get; set; }

    const string What = "consent settings";

    /// <summary>The data folder's file (defaults when there is none), then the environment's words.</summary>
    public static ConsentSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default)
    {
        var settings = new ConsentSettings();
        if (StandInSettings.ReadFile(dataDirectory, FileName, What) is { } root) settings.Apply(root, Path.Combine(dataDirectory!, FileName));
        var variable = EnvironmentVariable(appName);
        if (StandInSettings.EnvironmentWords(variable, environmentValue) is { } words) settings.ApplyWords(words, variable);
        return settings;
    }

    /// <summary>Applies a settings text; bad values are logged and keep their defaults.</summary>
    public void Apply(string json, string source)
    {
        if (StandInSettings.Parse(json, source, What) is { } root) Apply(root, source);
    }

    void Apply(JsonObject root, string source)
    {
        foreach (var (key, value) in root)
        {
            switch (key)
            {
                case "geography":
                    var text = value is JsonValue v && v.TryGetValue<string>(out var t) ? t : null;
                    if (text == "required") Geography = ConsentGeography.Required;
                    else if (text == "notRequired") Geography = ConsentGeography.NotRequired;
                    else Log.Error($"Consent settings {source}: \"geography\" must be \"required\" or \"notRequired\".");
                    break;
                case "faults":
                    if (StandInSettings.Text(value, key, source, What) is { } words) ApplyWords(words, source);
                    break;
                case "latencySeconds": LatencySeconds = StandInSettings.Seconds(value, key, source, What, LatencySeconds); break;
                default: StandInSettings.UnknownSetting(key, source, What); break;
            }
        }
    }

    /// <summary>Sets the faults from words; "none" clears them.</summary>
    public void ApplyWords(string words, string source)
    {
        var faults = ConsentFaults.None;
        foreach (var word in StandInSettings.Words(words))
        {
            switch (word)
            {
                case "none" or "normal": break;
                case "infoerror": faults |= ConsentFaults.InfoError; break;
                case "formerror": faults |= ConsentFaults.FormError; break;
                case "hang": faults |= ConsentFaults.Hang; break;
                default: StandInSettings.UnknownWord(word, source, What); break;
            }
        }
        Faults = faults;
    }
}
