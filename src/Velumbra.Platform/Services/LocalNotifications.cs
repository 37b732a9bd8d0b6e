using System.Text.Json;

namespace Velumbra.Platform;

/// <summary>A reminder handed to the local notification service.</summary>
public sealed record ScheduledNotification(string Title, string Text, DateTimeOffset Due, string CustomData, string? SmallIcon = null, string? LargeIcon = null);

/// <summary>
/// The local notification service of the desktop: it records every scheduled reminder (title, text,
/// due time) in <see cref="FileName"/> in the data folder. Nothing on the desktop raises them.
/// Without a folder it keeps them in memory only.
/// </summary>
public sealed class LocalNotificationService(string? directory) : IEngineSystem
{
    public const string FileName = "reminders.json";
    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly List<ScheduledNotification> scheduled = new();

    public string? FilePath { get; } = directory is null ? null : Path.Combine(directory, FileName);
    public bool Started { get; private set; }
    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    /// <summary>The clock due times are counted from.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.Now;

    /// <summary>Reads the reminders already recorded; an unreadable file is logged and started afresh.</summary>
    public void Start()
    {
        if (Started) return;
        Started = true;
        if (FilePath is null) return;
        var read = DataFile.ReadText(FilePath);
        if (read.Missing) return;
        if (!read.Ok)
        {
            Log.Error($"Reminders file {FilePath} {read.Problem}; they are started afresh.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Text!);
            if (JsonText.FirstProblem(doc.RootElement) is { } problem)
            {
                Log.Error($"Reminders in {FilePath} could not be read ({problem}); they are started afresh.");
                return;
            }
            var saved = doc.RootElement.Deserialize<List<ScheduledNotification>>(Json);
            if (saved is not null) scheduled.AddRange(saved.Where(n => n is { Title: not null, Text: not null }));
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            Log.Error($"Reminders in {FilePath} could not be read ({JsonText.FirstLine(ex.Message)}); they are started afresh.");
        }
    }

    public void Schedule(string title, string text, TimeSpan delay, string customData, string? smallIcon = null, string? largeIcon = null)
    {
        if (!Started) Start();
        scheduled.Add(new ScheduledNotification(title, text, Clock() + delay, customData, smallIcon, largeIcon));
        Save();
    }

    /// <summary>Schedules several reminders with one write of the file (each write is flushed to disk).</summary>
    public void ScheduleAll(IEnumerable<(string Title, string Text, TimeSpan Delay, string CustomData)> reminders)
    {
        if (!Started) Start();
        var now = Clock();
        var before = scheduled.Count;
        foreach (var (title, text, delay, customData) in reminders)
            scheduled.Add(new ScheduledNotification(title, text, now + delay, customData));
        if (scheduled.Count > before) Save();
    }

    void Save()
    {
        if (FilePath is null) return;
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(scheduled, Json));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Reminders could not be saved to {FilePath}: {ex.Message}");
        }
    }
}
