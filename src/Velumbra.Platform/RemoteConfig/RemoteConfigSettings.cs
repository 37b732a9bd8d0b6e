using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>Answers the remote configuration stand-in can be told to give.</summary>
[Flags]
public enum RemoteConfigFaults
{
    None = 0,
    /// <summary>Every fetch fails with an error.</summary>
    Error = 1,
    /// <summary>A fetch is refused as throttled for <see cref="RemoteConfigSettings.ThrottleSeconds"/>; fetches until then are refused too.</summary>
    Throttle = 2,
    /// <summary>Every fetch ends with its status still pending.</summary>
    Pending = 4,
}

/// <summary>
/// The server side of the remote configuration stand-in: the values it serves and how it answers. Read from
/// <see cref="FileName"/> in the data folder at every fetch: <c>values</c> (an object of keys to texts, numbers
/// or booleans), <c>fetchLatencySeconds</c>, <c>activateLatencySeconds</c>, <c>throttleSeconds</c> and
/// <c>faults</c>; the environment variable <see cref="EnvironmentVariable"/> of the app's name, NAME_REMOTECONFIG
/// (words "error", "throttle", "pending", "none"), overrides the faults.
/// </summary>
public sealed class RemoteConfigSettings
{
    public const string FileName = "remoteconfig.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_REMOTECONFIG";
    const string What = "remote configuration";

    public RemoteConfigFaults Faults { get; set; }
    public float FetchLatencySeconds { get; set; } = 0.5f;
    public float ActivateLatencySeconds { get; set; } = 0.1f;
    public float ThrottleSeconds { get; set; } = 60f;

    /// <summary>The values the server serves, key to text, in the file's order.</summary>
    public Dictionary<string, string> Values { get; set; } = new(StringComparer.Ordinal);

    public static RemoteConfigSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default)
    {
        var settings = new RemoteConfigSettings();
        StandInSettings.Load(dataDirectory, FileName, What, settings.Apply, EnvironmentVariable(appName), environmentValue, settings.ApplyWords);
        return settings;
    }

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
                case "values": ApplyValues(value, source); break;
                case "faults":
                    if (StandInSettings.Text(value, key, source, What) is { } words) ApplyWords(words, source);
                    break;
                case "fetchLatencySeconds": FetchLatencySeconds = StandInSettings.Seconds(value, key, source, What, FetchLatencySeconds); break;
                case "activateLatencySeconds": ActivateLatencySeconds = StandInSettings.Seconds(value, key, source, What, ActivateLatencySeconds); break;
                case "throttleSeconds": ThrottleSeconds = StandInSettings.Seconds(value, key, source, What, ThrottleSeconds, max: 86400); break;
                default: StandInSettings.UnknownSetting(key, source, What); break;
            }
        }
    }

    void ApplyValues(JsonNode? node, string source)
    {
        if (node is not JsonObject values)
        {
            Log.Error($"Remote configuration {source}: \"values\" must be an object of keys and values.");
            return;
        }
        foreach (var (key, value) in values)
        {
            // The server serves texts: numbers keep their JSON spelling, which is culture-free.
            if (value is JsonValue v && v.GetValueKind() is JsonValueKind.String) Values[key] = v.GetValue<string>();
            else if (value is JsonValue n && n.GetValueKind() is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
                Values[key] = n.ToJsonString();
            else Log.Error($"Remote configuration {source}: value \"{key}\" must be a text, a number or true or false; it is not served.");
        }
    }

    public void ApplyWords(string words, string source) => Faults = StandInSettings.Faults(words, source, What, FaultWords);

    static readonly Dictionary<string, RemoteConfigFaults> FaultWords = new()
    {
        ["error"] = RemoteConfigFaults.Error,
        ["throttle"] = RemoteConfigFaults.Throttle,
        ["pending"] = RemoteConfigFaults.Pending,
    };
}
