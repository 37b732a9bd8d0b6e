using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Velumbra.Platform;

namespace Velumbra.Desktop.Bench;

/// <summary>
/// The hidden <c>--bench CASE --bench-out FILE</c> mode of the desktop app: a script plays one case through the
/// pointer and the game's public state, the host reports the time of each frame's logic and of its drawing plus
/// presenting, and once the script ends the figures go to FILE as JSON. A scene load is timed from the start of
/// the frame that asks for it to the end of the first frame presented after the new scene's first update.
/// </summary>
internal sealed class DesktopBench
{
    /// <summary>Frames a case may take before it counts as stuck (boot, menu, a level and its win fit well within).</summary>
    const int MaxFrames = 6000;

    readonly Engine engine;
    readonly string outPath;
    readonly BenchScript script;
    readonly IEnumerator<bool> steps;
    readonly Distribution logic = new(), draw = new(), screens = new();
    readonly Coverage coverage;
    /// <summary>Where the fill of the middle measured frame went: screens by what was drawn, largest first.</summary>
    IReadOnlyList<FillShare> fill = [];
    /// <summary>Frames after a scene's first full frame that took longer than a 60 Hz frame, and whether a collection ran in them.</summary>
    readonly List<SlowFrame> slow = new();
    int gcCountAtFrame;
    TimeSpan gcPausedAtFrame;
    long lastPresented;
    long waited;
    int composedAtStart;
    long frameAfterLoad = -1;
    readonly List<SceneLoadTime> loads = new();
    long frameStart;
    int loadingScene = -1, loadFramesLeft;
    long loadStart;
    int frames, firstMeasured;
    GcTally? gcAtStart;

    DesktopBench(Engine engine, Coverage coverage, string caseName, string outPath, BenchScript script)
    {
        this.engine = engine;
        this.coverage = coverage;
        this.outPath = outPath;
        this.script = script;
        Case = caseName;
        steps = Steps().GetEnumerator();
        engine.Scenes.SceneLoaded += scene =>
        {
            if (frameStart == 0) return; // the start-up scene, loaded before the first frame
            loadingScene = scene.BuildIndex;
            loadStart = frameStart;
            loadFramesLeft = 2;
        };
    }

    public string Case { get; }

    /// <summary>Where to save a screenshot of the middle measured frame (<c>--bench-shot</c>), if anywhere.</summary>
    public string? ShotPath { get; private init; }
    /// <summary>Whether the frame just presented is the one to save.</summary>
    public bool ShotDue { get; private set; }

    // Started by the first MoveNext, so a case that cannot run fails inside the frame loop and is reported.
    IEnumerable<bool> Steps()
    {
        foreach (var s in script.Run(Case)) yield return s;
    }

    /// <summary>0 once the case ran to its end and the figures were written; otherwise the run failed.</summary>
    public int ExitCode { get; private set; } = 4;

    /// <summary>The bench of <paramref name="options"/>, or null when it asks for none; an unknown case fails at its first frame.</summary>
    public static DesktopBench? From(HostOptions options, Engine engine, Coverage coverage)
    {
        if (!options.Extra.TryGetValue("bench", out var name)) return null;
        var output = options.Extra.GetValueOrDefault("bench-out") ?? $"bench-{name}.json";
        var measured = options.Extra.TryGetValue("bench-frames", out var f) && int.TryParse(f, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 300;
        var minutes = options.Extra.TryGetValue("bench-minutes", out var m) && double.TryParse(m, CultureInfo.InvariantCulture, out var mm) && mm > 0 ? mm : 10;
        coverage.Enabled = true;
        return new DesktopBench(engine, coverage, name, output, new BenchScript(engine, measured, options.Extra.GetValueOrDefault("bench-level"), minutes))
        {
            ShotPath = options.Extra.GetValueOrDefault("bench-shot"),
        };
    }

    /// <summary>The hidden options of a benchmark run.</summary>
    public static readonly string[] Options = ["bench", "bench-out", "bench-frames", "bench-level", "bench-minutes", "bench-shot"];

    /// <summary>Whether the options ask for a benchmark run (the host then runs uncapped at a fixed step).</summary>
    public static bool Requested(HostOptions options) => options.Extra.ContainsKey("bench");

    /// <summary>Runs the script's step for the coming frame; the pointer it sets overrides the mouse.</summary>
    public bool BeforeFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        if (frames++ > MaxFrames && !script.Timed) return Fail($"the case did not finish within {MaxFrames} frames ({script.Waiting})");
        try
        {
            if (!steps.MoveNext()) return Finish();
        }
        catch (Exception ex)
        {
            return Fail($"the script failed: {ex.Message}");
        }
        if (script.Measuring && gcAtStart is null)
        {
            gcAtStart = GcTally.Now();
            composedAtStart = engine.Composer.Composed;
        }
        coverage.Breakdown = script.Measuring && logic.Count == script.MeasuredFrames / 2 ? new() : null;
        script.FeedPointer();
        return true;
    }

    /// <summary>Whether the coming frame waits for its slot of 60 a second, as a player's does (the boot's loading).</summary>
    public bool Paced => script.Paced;

    /// <summary>The host waited <paramref name="ticks"/> for the frame's slot after the frame just presented.</summary>
    public void Waited(long ticks) => waited = ticks;

    /// <summary>Takes the timestamps around <c>engine.Frame</c> and around drawing plus presenting.</summary>
    public void AfterFrame(long logicStart, long drawStart, long presented)
    {
        if (script.Measuring)
        {
            if (logic.Count == 0) firstMeasured = frames;
            logic.Add(Stopwatch.GetElapsedTime(logicStart, drawStart).TotalMilliseconds);
            draw.Add(Stopwatch.GetElapsedTime(drawStart, presented).TotalMilliseconds);
            screens.Add(coverage.Screens);
            ShotDue = coverage.Breakdown is not null && ShotPath is not null;
            if (coverage.Breakdown is { } b)
                fill = [.. b.OrderByDescending(e => e.Value.Pixels).Take(12).Select(e => new FillShare(e.Key, e.Value.Calls, Math.Round(coverage.Screens * e.Value.Pixels / Math.Max(1, b.Values.Sum(v => v.Pixels)), 3)))];
        }
        // From the last frame presented to this one: what the player waits, the host's work between frames included,
        // less a wait for the frame's slot (that is the pace, not a hitch).
        var interval = lastPresented == 0 ? 0
            : Stopwatch.GetElapsedTime(lastPresented + waited, presented).TotalMilliseconds;
        waited = 0;
        if (frameAfterLoad >= 0) frameAfterLoad++;
        if (frameAfterLoad > 0 && interval > SlowFrameMilliseconds && loadingScene < 0)
            slow.Add(new SlowFrame(engine.Scenes.Active.BuildIndex, (int)frameAfterLoad, Math.Round(interval, 1), GC.CollectionCount(0) > gcCountAtFrame,
                Math.Round((GC.GetTotalPauseDuration() - gcPausedAtFrame).TotalMilliseconds, 1)));
        lastPresented = presented;
        gcCountAtFrame = GC.CollectionCount(0);
        gcPausedAtFrame = GC.GetTotalPauseDuration();
        // The load's own frame presents the new scene before its objects have started; the next one is its first full frame.
        if (loadingScene >= 0 && --loadFramesLeft == 0)
        {
            loads.Add(new SceneLoadTime(loadingScene, engine.Scenes.NameOf(loadingScene), Stopwatch.GetElapsedTime(loadStart, presented).TotalMilliseconds,
                script.ClickedAt is { } click ? Stopwatch.GetElapsedTime(click, presented).TotalMilliseconds : null));
            script.ClickedAt = null;
            loadingScene = -1;
            frameAfterLoad = 0;
        }
    }

    const double SlowFrameMilliseconds = 1000.0 / 60.0;

    /// <summary>The loads the script has seen, oldest first.</summary>
    public IReadOnlyList<SceneLoadTime> Loads => loads;

    bool Finish()
    {
        if (logic.Count == 0) return Fail("the case measured no frame");
        var report = new BenchReport(
            Case, script.AdFrames > 0 ? $"{script.Note} (an ad covered {script.AdFrames} measured frames)" : script.Note, logic.Count,
            Stats.Of(logic), Stats.Of(draw),
            script.EnterLoad(loads), loads,
            ProcMemory.Read("VmRSS"), ProcMemory.Read("VmHWM"), GcTally.Now().Since(gcAtStart), firstMeasured, null, script.Samples)
        {
            Screens = Stats.Of(screens), Fill = fill, Slow = slow, Composed = engine.Composer.Composed - composedAtStart,
        };
        ExitCode = Write(report) ? 0 : 5;
        return false;
    }

    bool Fail(string why)
    {
        Log.Error($"Bench '{Case}': {why}.");
        Write(new BenchReport(Case, script.Note, logic.Count, Stats.Of(logic), Stats.Of(draw), null, loads,
            ProcMemory.Read("VmRSS"), ProcMemory.Read("VmHWM"), GcTally.Now().Since(gcAtStart), firstMeasured, why, script.Samples)
        {
            Screens = Stats.Of(screens), Fill = fill, Slow = slow, Composed = engine.Composer.Composed - composedAtStart,
        });
        ExitCode = 4;
        return false;
    }

    bool Write(BenchReport report)
    {
        try
        {
            var full = Path.GetFullPath(outPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, JsonSerializer.Serialize(report, BenchReport.Json));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the bench figures to {outPath}: {ex.Message}");
            return false;
        }
    }
}

/// <summary>One scene load: from the frame that asked for it, and from the click that led to it when there was one.</summary>
internal sealed record SceneLoadTime(int Scene, string Name, double Milliseconds, double? FromClickMilliseconds);

/// <summary>The resident memory and its peak after <see cref="Minutes"/> of a timed case, with the levels won by then.</summary>
internal sealed record MemorySample(double Minutes, long? RssKilobytes, long? PeakRssKilobytes, int Levels);

/// <summary>Median, 95th percentile and maximum of a series of milliseconds.</summary>
internal sealed record Stats(double Median, double P95, double Max)
{
    public static Stats Of(Distribution values) => new(values.Quantile(0.5), values.Quantile(0.95), values.Max);
}

/// <summary>What one case measured; the tools command reads it back.</summary>
internal sealed record BenchReport(
    string Case, string Note, int Frames, Stats Logic, Stats Draw, SceneLoadTime? Enter, IReadOnlyList<SceneLoadTime> Loads,
    long? RssKilobytes, long? PeakRssKilobytes, GcTally Gc, int FirstMeasuredFrame, string? Error, IReadOnlyList<MemorySample> Samples)
{
    public static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Screens of pixels filled per measured frame.</summary>
    public Stats Screens { get; init; } = new(0, 0, 0);
    public IReadOnlyList<FillShare> Fill { get; init; } = [];
    public IReadOnlyList<SlowFrame> Slow { get; init; } = [];
    /// <summary>Times the still part of the screen was composed again over the measured frames.</summary>
    public int Composed { get; init; }
}

/// <summary>Screens of one frame's fill that went to one kind of drawing (a sprite by name, a colour of rectangle).</summary>
internal sealed record FillShare(string What, int Calls, double Screens);

/// <summary>
/// A frame after a scene's first full frame that took longer than a 60 Hz frame: its scene, how many frames in,
/// whether the collector ran, and for how long it paused the frame.
/// </summary>
internal sealed record SlowFrame(int Scene, int FramesAfterLoad, double Milliseconds, bool Collected, double PausedMilliseconds);

/// <summary>
/// The garbage collector's side of a run: collections of each generation (a gen-2 collection counts in gen 1 and
/// gen 0 as well), their total pause and bytes allocated, all over the measured frames, and the memory the heap
/// holds at the end (its part of the resident memory).
/// </summary>
internal sealed record GcTally(int Gen0, int Gen1, int Gen2, double PauseMilliseconds, long AllocatedKilobytes, long HeapKilobytes)
{
    public static GcTally Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
        GC.GetTotalPauseDuration().TotalMilliseconds, GC.GetTotalAllocatedBytes() / 1024, GC.GetGCMemoryInfo().TotalCommittedBytes / 1024);

    /// <summary>The counts since <paramref name="start"/> (all of them when nothing was measured); the heap as it is now.</summary>
    public GcTally Since(GcTally? start) => start is null ? this
        : new(Gen0 - start.Gen0, Gen1 - start.Gen1, Gen2 - start.Gen2, PauseMilliseconds - start.PauseMilliseconds,
            AllocatedKilobytes - start.AllocatedKilobytes, HeapKilobytes);
}

/// <summary>Reads this process's memory figures from /proc/self/status (Linux); null elsewhere.</summary>
internal static class ProcMemory
{
    public static long? Read(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(field + ":", StringComparison.Ordinal)) continue;
                var digits = line[(field.Length + 1)..].Trim().Split(' ')[0];
                return long.TryParse(digits, CultureInfo.InvariantCulture, out var kb) ? kb : null;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
