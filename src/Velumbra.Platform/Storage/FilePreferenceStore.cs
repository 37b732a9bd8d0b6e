using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>
/// The preference store in one JSON file. Every write replaces the file atomically (temporary file,
/// flushed to disk, renamed over the old one), so a crash leaves either the old or the new file.
/// Changes reach disk on <see cref="Save"/> and at most <see cref="FlushDelaySeconds"/> after they are made.
/// A corrupt file is moved aside as a backup and play goes on with defaults. A file that cannot be read, or a
/// corrupt one that cannot be moved aside, is left as it is: the store then keeps its values in memory only,
/// so that nothing of the file is overwritten while this run lasts.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    const int FormatVersion = 1;
    static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];
    readonly PreferenceFiles files;
    double? dirtySince;
    double lastTick;

    public FilePreferenceStore(string path) : this(path, PreferenceFiles.Disk) { }

    internal FilePreferenceStore(string path, PreferenceFiles files)
    {
        FilePath = path;
        this.files = files;
        Load();
    }

    public string FilePath { get; }
    public double FlushDelaySeconds { get; set; } = 1.0;
    public bool IsDirty => dirtySince is not null;

    /// <summary>False once the file at start-up could be neither read nor set aside: nothing is written to it.</summary>
    public bool WritesToDisk { get; private set; } = true;

    protected override void Changed() => dirtySince ??= lastTick;

    public override void Tick(double realTime)
    {
        lastTick = realTime;
        if (dirtySince is { } since && realTime - since >= FlushDelaySeconds) Save();
    }

    public override void Save()
    {
        base.Save();
        if (!WritesToDisk)
        {
            dirtySince = null;
            return;
        }
        if (dirtySince is null && files.Exists(FilePath)) return;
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

        files.Write(FilePath, bytes);
    }

    void Load()
    {
        var read = files.Read(FilePath);
        if (read.Missing) return;
        if (!read.Ok)
        {
            KeepInMemory(read.Problem!);
            return;
        }
        var bytes = read.Bytes!;
        try
        {
            Parse(bytes.AsSpan().StartsWith(Utf8Mark) ? bytes.AsSpan(Utf8Mark.Length) : bytes);
        }
        // ArgumentException: a key that stands twice in one section.
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException or OverflowException)
        {
            values.Clear();
            // Never overwrite an earlier backup: two bad files in one second keep both.
            var stem = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            var backup = stem;
            for (var n = 2; files.Exists(backup); n++) backup = $"{stem}-{n}";
            try
            {
                files.Move(FilePath, backup);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                KeepInMemory($"is unreadable ({ex.Message}) and could not be moved aside ({moveEx.Message})");
                return;
            }
            Log.Error($"Preferences file {FilePath} is unreadable ({ex.Message}); kept as {backup}, starting with defaults.");
        }
    }

    void Parse(ReadOnlySpan<byte> json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("the file is not a JSON object");
        var version = root["version"]?.GetValue<int>() ?? throw new FormatException("no format version");
        if (version != FormatVersion) throw new FormatException($"unknown format version {version}");
        foreach (var (k, v) in Section(root, "ints")) Add(k, Value(v, k).GetValue<int>());
        foreach (var (k, v) in Section(root, "floats"))
        {
            var text = Value(v, k).GetValue<string>();
            var f = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            // "1e999" parses as infinity; no setting of the game means that, so the key starts at its default.
            if (float.IsFinite(f)) Add(k, f);
            else Log.Error($"Preferences file {FilePath}: float '{k}' is \"{text}\", not a finite number; it starts at its default.");
        }
        foreach (var (k, v) in Section(root, "strings")) Add(k, Value(v, k).GetValue<string>());
    }

    // A key under two types would keep only one of them at the next save.
    void Add(string key, object value)
    {
        if (!values.TryAdd(key, value)) throw new FormatException($"key '{key}' stands in two sections");
    }

    void KeepInMemory(string why)
    {
        values.Clear();
        WritesToDisk = false;
        Log.Error($"Preferences file {FilePath} {why}; starting with defaults, leaving the file as it is and saving nothing this run.");
    }

    static JsonNode Value(JsonNode? node, string key) => node ?? throw new FormatException($"key '{key}' has no value");

    static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name) =>
        root[name] is JsonObject o ? o : throw new FormatException($"missing section '{name}'");
}

/// <summary>The file operations of <see cref="FilePreferenceStore"/>; tests put in ones that fail.</summary>
internal class PreferenceFiles
{
    public static readonly PreferenceFiles Disk = new();

    public virtual bool Exists(string path) => File.Exists(path);
    /// <summary>The most a preferences file may hold; a larger one is left alone, like one that cannot be read.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public virtual DataFileRead Read(string path) => DataFile.ReadBytes(path, MaxBytes);
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: false);
    public virtual void Write(string path, ReadOnlySpan<byte> bytes) => AtomicFile.Write(path, bytes);
}
