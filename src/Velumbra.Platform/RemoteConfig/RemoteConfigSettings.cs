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
public sealed class RemoteConfigSettings() : StandInSettings<RemoteConfigFaults>("remote configuration", Words)
{
    public const string FileName = "remoteconfig.json";
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_REMOTECONFIG";

    public float FetchLatencySeconds { get; set; } = 0.5f;
    public float ActivateLatencySeconds { get; set; } = 0.1f;
    public float ThrottleSeconds { get; set; } = 60f;

    /// <summary>The values the server serves, key to text, in the file's order.</summary>
    public Dictionary<string, string> Values { get; set; } = new(StringComparer.Ordinal);

    public static RemoteConfigSettings Load(string? dataDirectory, string? environmentValue = null, string appName = AppName.Default) =>
        Load(new RemoteConfigSettings(), dataDirectory, FileName, EnvironmentVariable(appName), environmentValue);

    protected override bool ApplySetting(string key, JsonNode? value, string source)
    {
        switch (key)
        {
            case "values": ApplyValues(value, source); return true;
            case "fetchLatencySeconds": FetchLatencySeconds = Seconds(value, key, source, FetchLatencySeconds); return true;
            case "activateLatencySeconds": ActivateLatencySeconds = Seconds(value, key, source, ActivateLatencySeconds); return true;
            case "throttleSeconds": ThrottleSeconds = Seconds(value, key, source, ThrottleSeconds, max: 86400); return true;
            default: return false;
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

    static readonly Dictionary<string, RemoteConfigFaults> Words = new()
    {
        ["error"] = RemoteConfigFaults.Error,
        ["throttle"] = RemoteConfigFaults.Throttle,
        ["pending"] = RemoteConfigFaults.Pending,
    };
}
