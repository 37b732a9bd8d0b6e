using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>Answers the messaging stand-in can be told to give.</summary>
[Flags]
public enum MessagingFaults
{
    None = 0,
    /// <summary>The registration token is replaced after <see cref="MessagingSettings.RotateAfterSeconds"/> and raised again.</summary>
    Rotate = 1,
}

/// <summary>
/// How the messaging stand-in behaves. Read from <see cref="FileName"/> in the data folder; the environment
/// variable <see cref="EnvironmentVariable"/> of the app's name, NAME_MESSAGING (words "rotate", "none"),
/// overrides the faults.
/// </summary>
public sealed class MessagingSettings
{
    public const string FileName = "messaging.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_MESSAGING";
    const string What = "messaging settings";

    public MessagingFaults Faults { get; set; }
    /// <summary>Real seconds from attaching a token handler to the token.</summary>
    public float TokenLatencySeconds { get; set; } = 0.5f;
    /// <summary>Real seconds between looks into the inbox folder.</summary>
    public float PollSeconds { get; set; } = 1f;
    /// <summary>With <see cref="MessagingFaults.Rotate"/>: real seconds from the start to the new token.</summary>
    public float RotateAfterSeconds { get; set; } = 20f;

    public static MessagingSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default)
    {
        var settings = new MessagingSettings();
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
                case "tokenLatencySeconds": TokenLatencySeconds = StandInSettings.Seconds(value, key, source, What, TokenLatencySeconds); break;
                case "pollSeconds": PollSeconds = Math.Max(0.05f, StandInSettings.Seconds(value, key, source, What, PollSeconds)); break;
                case "rotateAfterSeconds": RotateAfterSeconds = StandInSettings.Seconds(value, key, source, What, RotateAfterSeconds, max: 3600); break;
                default: StandInSettings.UnknownSetting(key, source, What); break;
            }
        }
    }

    public void ApplyWords(string words, string source) => Faults = StandInSettings.Faults(words, source, What, FaultWords);

    static readonly Dictionary<string, MessagingFaults> FaultWords = new() { ["rotate"] = MessagingFaults.Rotate };
}
