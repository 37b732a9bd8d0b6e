using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>
/// The preference store in one JSON file. Every write replaces the file atomically (temporary file,
/// flushed to disk, renamed over the old one), so a crash leaves either the old or the new file.
/// Changes reach disk on <see cref="Save"/> and at most <see cref="FlushDelaySeconds"/> after they are made.
/// An unreadable file is moved aside as a backup and play goes on with defaults.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    const int FormatVersion = 1;
    double? dirtySince;
    double lastTick;

    public FilePreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }
    public double FlushDelaySeconds { get; set; } = 1.0;
    public bool IsDirty => dirtySince is not null;

    protected override void Changed() => dirtySince ??= lastTick;

    public override void Tick(double realTime)
    {
        lastTick = realTime;
        if (dirtySince is { } since && realTime - since >= FlushDelaySeconds) Save();
    }

    public override void Save()
    {
        base.Save();
        if (dirtySince is null && File.Exists(FilePath)) return;
        try
        {
            WriteAtomically();
            dirtySince = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save preferences to {FilePath}: {ex.Message}");
            dirtySince = lastTick; // try again after another delay, not on every frame
        }
    }

    void WriteAtomically()
    {
        var root = new JsonObject { ["version"] = FormatVersion };
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v)
            {
                case int i: ints[k] = i; break;
                case float f: floats[k] = f.ToString("R", CultureInfo.InvariantCulture); break;
                case string s: strings[k] = s; break;
            }
        }
        root["ints"] = ints;
        root["floats"] = floats;
        root["strings"] = strings;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });

        AtomicFile.Write(FilePath, bytes);
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(FilePath)) as JsonObject
                ?? throw new FormatException("the file is not a JSON object");
            var version = root["version"]?.GetValue<int>() ?? throw new FormatException("no format version");
            if (version != FormatVersion) throw new FormatException($"unknown format version {version}");
            foreach (var (k, v) in Section(root, "ints")) values[k] = Value(v, k).GetValue<int>();
            foreach (var (k, v) in Section(root, "floats"))
                values[k] = float.Parse(Value(v, k).GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture);
            foreach (var (k, v) in Section(root, "strings")) values[k] = Value(v, k).GetValue<string>();
        }
        // ArgumentException: a key that stands twice in one section.
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException or OverflowException)
        {
            values.Clear();
            // Never overwrite an earlier backup: two bad files in one second keep both.
            var stem = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            var backup = stem;
            for (var n = 2; File.Exists(backup); n++) backup = $"{stem}-{n}";
            try { File.Move(FilePath, backup, overwrite: false); }
            catch (IOException) { backup = "(could not be moved)"; }
            Log.Error($"Preferences file {FilePath} is unreadable ({ex.Message}); kept as {backup}, starting with defaults.");
        }
    }

    static JsonNode Value(JsonNode? node, string key) => node ?? throw new FormatException($"key '{key}' has no value");

    static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name) =>
        root[name] is JsonObject o ? o : throw new FormatException($"missing section '{name}'");
}
