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
public sealed class MessagingSettings() : StandInSettings<MessagingFaults>("messaging settings", Words)
{
    public const string FileName = "messaging.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_MESSAGING";

    /// <summary>Real seconds from attaching a token handler to the token.</summary>
    public float TokenLatencySeconds { get; set; } = 0.5f;
    /// <summary>Real seconds between looks into the inbox folder.</summary>
    public float PollSeconds { get; set; } = 1f;
    /// <summary>With <see cref="MessagingFaults.Rotate"/>: real seconds from the start to the new token.</summary>
    public float RotateAfterSeconds { get; set; } = 20f;

    public static MessagingSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default) =>
        Load(new MessagingSettings(), dataDirectory, FileName, EnvironmentVariable(appName), environmentValue);

    protected override bool ApplySetting(string key, JsonNode? value, string source)
    {
        switch (key)
        {
            case "tokenLatencySeconds": TokenLatencySeconds = Seconds(value, key, source, TokenLatencySeconds); return true;
            case "pollSeconds": PollSeconds = Math.Max(0.05f, Seconds(value, key, source, PollSeconds)); return true;
            case "rotateAfterSeconds": RotateAfterSeconds = Seconds(value, key, source, RotateAfterSeconds, max: 3600); return true;
            default: return false;
        }
    }

    static readonly Dictionary<string, MessagingFaults> Words = new() { ["rotate"] = MessagingFaults.Rotate };
}
