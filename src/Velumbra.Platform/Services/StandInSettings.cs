using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>
/// What the service stand-ins share in reading their settings: a JSON object from a file in the data folder,
/// numbers of seconds, and fault words, which an environment variable gives in place of the file's. Every bad
/// value is logged and keeps its default. <see cref="StandInSettings{TFaults}"/> builds each service's settings on it.
/// </summary>
public static class StandInSettings
{
    /// <summary>Applies the data folder's file (when there is one), then the environment's fault words, which win.</summary>
    public static void Load(string? dataDirectory, string fileName, string what, Action<JsonObject, string> applyFile,
        string variable, string? environmentValue, Action<string, string> applyWords)
    {
        if (ReadFile(dataDirectory, fileName, what) is { } root) applyFile(root, Path.Combine(dataDirectory!, fileName));
        if (EnvironmentWords(variable, environmentValue) is { } words) applyWords(words, variable);
    }

    /// <summary>
    /// The faults a text of words names, by <paramref name="table"/>; "none" and "normal" name none, a word that
    /// <paramref name="other"/> takes is its own, and any other word is logged and ignored.
    /// </summary>
    public static TFaults Faults<TFaults>(string words, string source, string what, IReadOnlyDictionary<string, TFaults> table,
        Func<string, bool>? other = null) where TFaults : struct, Enum
    {
        var faults = 0;
        foreach (var word in Words(words))
        {
            if (table.TryGetValue(word, out var fault)) faults |= Convert.ToInt32(fault, System.Globalization.CultureInfo.InvariantCulture);
            else if (word is not ("none" or "normal") && other?.Invoke(word) != true) UnknownWord(word, source, what);
        }
        return (TFaults)Enum.ToObject(typeof(TFaults), faults);
    }

    /// <summary>The settings object of <paramref name="fileName"/> in the folder; null when there is none or it is unreadable (logged).</summary>
    public static JsonObject? ReadFile(string? dataDirectory, string fileName, string what) =>
        dataDirectory is null ? null : ReadPath(Path.Combine(dataDirectory, fileName), what);

    /// <summary>The settings object of the file at <paramref name="path"/>; null when there is none or it is unreadable (logged).</summary>
    public static JsonObject? ReadPath(string path, string what)
    {
        var read = DataFile.ReadText(path);
        if (read.Missing) return null;
        if (!read.Ok)
        {
            Log.Error($"{Capital(what)} file {path} {read.Problem}; using the defaults.");
            return null;
        }
        return Parse(read.Text!, path, what);
    }

    /// <summary>
    /// The text as a JSON object; null (logged) when it is not valid JSON, is no object, holds a key twice in
    /// any object or holds an escape that is no character.
    /// </summary>
    public static JsonObject? Parse(string json, string source, string what)
    {
        var root = JsonText.ParseObject(json, out var problem);
        if (root is null) Log.Error($"{Capital(what)} {source}: {problem}; using the defaults.");
        return root;
    }

    /// <summary>A number of seconds from 0 to <paramref name="max"/>; anything else is logged and gives <paramref name="fallback"/>.</summary>
    public static float Seconds(JsonNode? value, string key, string source, string what, float fallback, double max = 600)
    {
        if (value is JsonValue v && v.TryGetValue<double>(out var s) && s >= 0 && s <= max) return (float)s;
        Log.Error($"{Capital(what)} {source}: \"{key}\" must be a number of seconds from 0 to {max}.");
        return fallback;
    }

    /// <summary>A true or false; anything else is logged and gives <paramref name="fallback"/>.</summary>
    public static bool Flag(JsonNode? value, string key, string source, string what, bool fallback)
    {
        if (value is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        Log.Error($"{Capital(what)} {source}: \"{key}\" must be true or false.");
        return fallback;
    }

    /// <summary>The text of a "faults" setting; null (logged) when it is no text.</summary>
    public static string? Text(JsonNode? value, string key, string source, string what)
    {
        if (value is JsonValue v && v.TryGetValue<string>(out var text)) return text;
        Log.Error($"{Capital(what)} {source}: \"{key}\" must be a text of words.");
        return null;
    }

    /// <summary>
    /// Whether a text can be an id (an ad unit, a key): not blank and free of control characters. A NUL or a line
    /// break in an id is an editing slip; it would reach requests and logs as it stands.
    /// </summary>
    public static bool IsId(string text) => !string.IsNullOrWhiteSpace(text) && !text.Any(char.IsControl);

    /// <summary>The lower-case words of a fault text (commas, spaces, '+' or '|' between them).</summary>
    public static IEnumerable<string> Words(string words) =>
        words.Split([',', ' ', '+', '|'], StringSplitOptions.RemoveEmptyEntries).Select(w => w.ToLowerInvariant());

    /// <summary>The fault words the environment gives: <paramref name="given"/>, else the variable; null when neither holds any.</summary>
    public static string? EnvironmentWords(string variable, string? given)
    {
        var words = given ?? Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(words) ? null : words;
    }

    public static void UnknownWord(string word, string source, string what) =>
        Log.Error($"{Capital(what)} {source}: unknown word \"{word}\" ignored.");

    public static void UnknownSetting(string key, string source, string what) =>
        Log.Warning($"{Capital(what)} {source}: unknown setting \"{key}\" ignored.");

    static string Capital(string what) => what.Length == 0 ? what : char.ToUpperInvariant(what[0]) + what[1..];
}

/// <summary>
/// The settings of one stand-in service: its faults, read from the "faults" words of its file or from its
/// environment variable (which wins), and the other keys of its file, which the service names in
/// <see cref="ApplySetting"/>. A key no service names is logged and ignored; bad values keep their defaults.
/// </summary>
/// <param name="what">What the log calls these settings, e.g. "review settings".</param>
/// <param name="faultWords">The fault each word names.</param>
public abstract class StandInSettings<TFaults>(string what, IReadOnlyDictionary<string, TFaults> faultWords) where TFaults : struct, Enum
{
    public TFaults Faults { get; set; }

    protected string What => what;

    /// <summary>Takes one key of the file; false when the service has no such setting.</summary>
    protected abstract bool ApplySetting(string key, JsonNode? value, string source);

    /// <summary>Takes a fault word that is no fault (such as "autoclose"); false when it is unknown.</summary>
    protected virtual bool ApplyOtherWord(string word) => false;

    /// <summary>Applies the data folder's file (when there is one), then the environment's words.</summary>
    protected static T Load<T>(T settings, string? dataDirectory, string fileName, string variable, string? environmentValue)
        where T : StandInSettings<TFaults>
    {
        StandInSettings.Load(dataDirectory, fileName, settings.What, settings.Apply, variable, environmentValue, settings.ApplyWords);
        return settings;
    }

    /// <summary>Applies a settings text; bad values are logged and keep their defaults.</summary>
    public void Apply(string json, string source)
    {
        if (StandInSettings.Parse(json, source, What) is { } root) Apply(root, source);
    }

    protected void Apply(JsonObject root, string source)
    {
        foreach (var (key, value) in root)
        {
            if (key == "faults")
            {
                if (StandInSettings.Text(value, key, source, What) is { } words) ApplyWords(words, source);
            }
            else if (!ApplySetting(key, value, source)) StandInSettings.UnknownSetting(key, source, What);
        }
    }

    /// <summary>Sets the faults from words; "none" clears them.</summary>
    public void ApplyWords(string words, string source) =>
        Faults = StandInSettings.Faults(words, source, What, faultWords, ApplyOtherWord);

    protected float Seconds(JsonNode? value, string key, string source, float fallback, double max = 600) =>
        StandInSettings.Seconds(value, key, source, What, fallback, max);

    protected bool Flag(JsonNode? value, string key, string source, bool fallback) =>
        StandInSettings.Flag(value, key, source, What, fallback);
}
