namespace Velumbra.Platform;

/// <summary>One request or answer of a stand-in service, with the real time it happened.</summary>
public readonly record struct StandInRecord(double Time, string Event, string Detail);

/// <summary>
/// What every service stand-in is made of: its settings, the queue its answers wait in (raised at the start of
/// a later frame, on the main thread), the records of what it was asked and answered (kept in memory and, with
/// a records file, appended to it one JSON line each), and its way into an engine. A service fills in its own
/// calls, its frame (<see cref="Frame"/>) and the overlays it draws with (<see cref="Overlays"/>).
/// </summary>
public abstract class StandInService<TSettings, TRecord> : IEngineSystem where TSettings : class, new()
{
    readonly List<TRecord> records = new();
    readonly JsonLinesFile? file;
    bool swallowPointer;

    /// <param name="name">What the log calls the service, e.g. "review service".</param>
    /// <param name="recordsPath">The JSON-lines file of the records; null keeps them in memory only.</param>
    /// <param name="recordsWhat">What the log calls the records, e.g. "Review records".</param>
    protected StandInService(Engine engine, TSettings? settings, string name, string? recordsPath = null, string recordsWhat = "")
    {
        Engine = engine;
        Settings = settings ?? new TSettings();
        Notices = new NoticeQueue(engine, name);
        if (recordsWhat.Length > 0) file = new JsonLinesFile(recordsPath, recordsWhat);
    }

    protected Engine Engine { get; }

    public TSettings Settings { get; protected set; }

    /// <summary>The answers waiting to be raised.</summary>
    protected NoticeQueue Notices { get; }

    /// <summary>Every record, in order.</summary>
    public IReadOnlyList<TRecord> Records => records;

    /// <summary>The JSON-lines file; null keeps the records in memory only.</summary>
    public string? FilePath => file?.Path;

    public virtual int Order => 0;

    protected double Now => Engine.Clock.UnscaledTimeD;

    /// <summary>Keeps a record, and appends it to the records file when there is one.</summary>
    protected void Keep(TRecord record)
    {
        records.Add(record);
        file?.Append(JsonLine(record));
    }

    /// <summary>A record as the records file holds it; only called with a records file.</summary>
    protected virtual string JsonLine(TRecord record) => throw new NotSupportedException($"{GetType().Name} keeps no records file.");

    /// <summary>The service's own work at the start of a frame, after the due answers are raised.</summary>
    protected virtual void Frame() { }

    // ---- the pointer, for a service that shows something over the window ----

    /// <summary>The service shows something over the window that owns the pointer.</summary>
    protected virtual bool OwnsPointer => false;

    /// <summary>
    /// The pointer while <see cref="OwnsPointer"/>; <paramref name="releaseCounts"/> is false for the release of a
    /// press that was already held when the thing opened.
    /// </summary>
    protected virtual void HandleOwnedPointer(PointerInput input, bool releaseCounts) { }

    /// <summary>
    /// A press held now, as something opens or closes, must not come back to the game (or to the service) as a
    /// release; <paramref name="keep"/> also keeps one already held back.
    /// </summary>
    protected void SwallowHeldPress(bool keep = false) => swallowPointer = Engine.Input.Held || keep && swallowPointer;

    /// <summary>Takes the pointer while the service owns it, and a held-back press until its release; false when it is left to others.</summary>
    protected bool TakePointer()
    {
        var input = Engine.Input;
        if (OwnsPointer)
        {
            HandleOwnedPointer(input, releaseCounts: !swallowPointer);
            if (input.Released || input.Pressed) swallowPointer = false;
            input.Consume();
            return true;
        }
        if (!swallowPointer) return false;
        if (!input.Held) swallowPointer = false;
        input.Consume();
        return true;
    }

    /// <summary>What the service draws with, added to the engine after it.</summary>
    protected virtual IEnumerable<IEngineSystem> Overlays() => [];

    void IEngineSystem.BeginFrame()
    {
        Notices.Deliver();
        Frame();
    }

    /// <summary>Adds the service and its overlays to the engine.</summary>
    protected static T Add<T>(Engine engine, T service) where T : StandInService<TSettings, TRecord>
    {
        engine.AddSystem(service);
        foreach (var overlay in service.Overlays()) engine.AddSystem(overlay);
        return service;
    }

    /// <summary>The data folder the game's services read their settings from (null without one), as the preference store says.</summary>
    protected static string? DataDirectory(Engine engine) => DataPaths.DirectoryOf(engine.Prefs);
}
