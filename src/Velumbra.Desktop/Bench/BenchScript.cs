using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pellucor;
using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Desktop.Bench;

/// <summary>
/// The cases of the desktop benchmark as frame-by-frame scripts. Each boots the game the way a player starts
/// it (boot, loading, menu), reaches its situation with the pointer (menu buttons, strokes drawn the way
/// a finger moves, the retry button), then marks the frames to measure. The scripts only read the game's
/// public state to know when to go on.
/// </summary>
internal sealed class BenchScript(Engine engine, int measuredFrames, string? levelOption, double sessionMinutes = 10)
{
    public static readonly string[] Cases = ["menu", "drawing", "busiest", "win", "retry", "hidedog", "session"];

    /// <summary>Levels of a mode the session plays before it goes home and on to the next mode.</summary>
    const int SessionLevelsPerVisit = 4;
    /// <summary>Frames one wait may take before the script counts as stuck.</summary>
    const int MaxWaitFrames = 6000;

    /// <summary>Frames run in the measured situation before timing starts.</summary>
    const int WarmupFrames = 60;
    /// <summary>Retries timed in the retry case.</summary>
    const int Retries = 5;
    /// <summary>World units the finger moves per frame while drawing a solution.</summary>
    const float FingerStep = 0.1f;

    Vector2 pointer = new(-1f, -1f);
    bool held;

    public bool Measuring { get; private set; }
    public int MeasuredFrames => measuredFrames;
    public int AdFrames { get; private set; }
    public string Note { get; private set; } = "";
    /// <summary>The session's memory, once a minute and at its end.</summary>
    public List<MemorySample> Samples { get; } = new();
    /// <summary>Whether the case runs for a time rather than a number of frames (the host then sets no frame limit).</summary>
    public bool Timed { get; private set; }
    /// <summary>What the script waits for, for the message when a case gets stuck.</summary>
    public string Waiting { get; private set; } = "";
    /// <summary>When the last click was released; a load that follows is also timed from here.</summary>
    public long? ClickedAt { get; set; }

    enum EnterKind { Menu, Level, Retry }
    EnterKind enterKind;

    public void FeedPointer() => engine.Input.Feed(pointer, held);

    /// <summary>
    /// Whether the coming frame keeps a player's 60 a second: the boot and loading scenes do. Their waits count
    /// game time, one sixtieth of a second a frame, so run flat out they would end in a fraction of the seconds
    /// the art painted meanwhile on other threads has, and the menu would be made before its pictures.
    /// </summary>
    public bool Paced => engine.Scenes.Active.BuildIndex < Const_Var.mainMenu_SceneIndex;

    public IEnumerable<bool> Run(string caseName) => caseName switch
    {
        "menu" => Menu(),
        "drawing" => Drawing(),
        "busiest" => Busiest(),
        "win" => Win(),
        "retry" => Retry(),
        "hidedog" => HideDog(),
        "session" => Session(),
        _ => throw new ArgumentException($"there is no case '{caseName}'; the cases are {string.Join(", ", Cases)}"),
    };

    /// <summary>The load that stands for entering this case's scene: the menu, the level from the menu, or the median retry.</summary>
    public SceneLoadTime? EnterLoad(IReadOnlyList<SceneLoadTime> loads) => enterKind switch
    {
        EnterKind.Menu => loads.LastOrDefault(l => l.Scene == Const_Var.mainMenu_SceneIndex),
        EnterKind.Level => loads.FirstOrDefault(l => l.Scene >= Const_Var.normalMode_SceneIndex),
        _ => loads.Where(l => l.Scene >= Const_Var.normalMode_SceneIndex).Skip(1).OrderBy(l => l.Milliseconds)
            .ElementAtOrDefault(Retries / 2),
    };

    IEnumerable<bool> Menu()
    {
        enterKind = EnterKind.Menu;
        foreach (var s in ToMenu()) yield return s;
        Note = "main menu, idle";
        foreach (var s in Measure(measuredFrames)) yield return s;
    }

    IEnumerable<bool> Drawing()
    {
        var (mode, index) = Level(CurrentLevel.Normal, 0);
        foreach (var s in EnterLevel(mode, index)) yield return s;
        // One long stroke drawn slowly enough that the finger is still down when the last measured frame ends.
        var stroke = LevelFiles.Of(mode)[index].Hint[0];
        var points = Trace(stroke, Length(stroke) / (WarmupFrames + measuredFrames + 10)).ToArray();
        Note = $"{Describe(mode, index)} while its first stroke is drawn";
        for (var i = 0; i < points.Length; i++)
        {
            Point(points[i], true);
            Measuring = i >= WarmupFrames && i < WarmupFrames + measuredFrames;
            yield return true;
            if (i >= WarmupFrames + measuredFrames) break;
        }
        Measuring = false;
    }

    IEnumerable<bool> Busiest()
    {
        var (mode, index) = Level(CurrentLevel.Hard, 12);
        foreach (var s in EnterLevel(mode, index)) yield return s;
        foreach (var s in DrawHint(mode, index)) yield return s;
        foreach (var s in Until("every bee out of its hive", () => Loop is { isGamestarted: true } && AllBeesOut())) yield return s;
        var bees = engine.FindObjectsOfType<Hieve>().Sum(h => h.myBeez.Length);
        Note = $"{Describe(mode, index)} in the survival phase, {bees} bees out";
        foreach (var s in Measure(measuredFrames)) yield return s;
    }

    IEnumerable<bool> Win()
    {
        var (mode, index) = Level(CurrentLevel.Normal, 0);
        foreach (var s in EnterLevel(mode, index)) yield return s;
        foreach (var s in DrawHint(mode, index)) yield return s;
        foreach (var s in Until("the win confetti", () => UIManager.instance?.confittiesWin.Any(c => c is { IsPlaying: true }) == true)) yield return s;
        Note = $"win panel of {Describe(mode, index)} from the first confetti burst";
        // The confetti lives about four seconds: no warm-up, or it would be gone before the last frame.
        foreach (var s in Measure(Math.Min(measuredFrames, 240), warmup: 0)) yield return s;
    }

    /// <summary>A player still in the hide-dog mode: Play leads to its first level, measured idle before the first tap.</summary>
    IEnumerable<bool> HideDog()
    {
        enterKind = EnterKind.Level;
        foreach (var s in ToMenu()) yield return s;
        Constant_s.ShowHideDogMode = true;
        var button = engine.Find("Play")?.GetComponent<Button>() ?? throw new InvalidOperationException("the menu has no Play button");
        foreach (var s in Click(button)) yield return s;
        foreach (var s in Until("the hide-dog level", () => engine.Scenes.Active.BuildIndex == Const_Var.hideDog_SceneIndex
            && Camera.Main is not null && CurtainClear())) yield return s;
        Note = "the hide-dog mode's first level, before its first tap";
        foreach (var s in Measure(measuredFrames)) yield return s;
    }

    IEnumerable<bool> Retry()
    {
        var (mode, index) = Level(CurrentLevel.Normal, 0);
        foreach (var s in EnterLevel(mode, index)) yield return s;
        enterKind = EnterKind.Retry;
        var perRound = Math.Max(1, measuredFrames / Retries);
        for (var r = 0; r < Retries; r++)
        {
            foreach (var s in Measure(perRound)) yield return s;
            var button = engine.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == "Retry" && b.GameObject.ActiveInHierarchy);
            if (button is null) throw new InvalidOperationException("the level shows no retry button");
            var loadsBefore = engine.Scenes.Active;
            foreach (var s in Click(button)) yield return s;
            foreach (var s in Until("the retried level", () => !ReferenceEquals(engine.Scenes.Active, loadsBefore) && LevelReady())) yield return s;
        }
        yield return true; // the last retried level's first full frame, which ends its timing
        Note = $"{Describe(mode, index)}, idle between {Retries} retries; enter is the median retry";
    }

    /// <summary>
    /// Every line-drawing mode in turn from the menu for <c>sessionMinutes</c> of real time: a few levels each,
    /// every one solved with its hint stroke by stroke, won, continued to the next level, the second of each visit
    /// retried once first; a lost level reloads by itself and is drawn again. Memory is sampled each minute.
    /// </summary>
    IEnumerable<bool> Session()
    {
        Timed = true;
        enterKind = EnterKind.Level;
        var watch = Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(sessionMinutes);
        int levels = 0, retries = 0, losses = 0;
        var nextSample = TimeSpan.FromMinutes(1);
        void Sample(double minutes) => Samples.Add(new MemorySample(Math.Round(minutes, 2), ProcMemory.Read("VmRSS"), ProcMemory.Read("VmHWM"), levels));

        IEnumerable<bool> Play()
        {
            var modes = LevelModes.All.ToArray();
            for (var visit = 0; watch.Elapsed < limit; visit++)
            {
                var mode = modes[visit % modes.Length];
                foreach (var s in ToMenu()) yield return s;
                // A player past the hide-dog mode with every mode open: the menu's buttons lead straight in.
                Constant_s.ShowHideDogMode = false;
                foreach (var open in Modes.All) open.Unlock();
                foreach (var s in ClickNamed(mode.Mode == CurrentLevel.Normal ? "Play" : mode.Mode.ToString())) yield return s;
                foreach (var s in Until($"the {mode.Mode} level scene", () => engine.Scenes.Active.BuildIndex == mode.SceneIndex && LevelReady())) yield return s;
                for (var k = 0; k < SessionLevelsPerVisit && watch.Elapsed < limit; k++)
                {
                    if (k == 1)
                    {
                        foreach (var s in Reload("Retry")) yield return s;
                        retries++;
                    }
                    while (true)
                    {
                        var scene = engine.Scenes.Active;
                        var index = mode.Index.Value;
                        foreach (var s in AnswerStartPrompts()) yield return s;
                        foreach (var s in DrawHint(mode.Mode, index)) yield return s;
                        // Won: the loop says so (an offer may cover the panel's Continue).
                        bool Won() => Loop is { is_GameCompleted: true } || Named("Continue") is not null;
                        foreach (var s in Until("the level won or reloaded", () => Won() || !ReferenceEquals(engine.Scenes.Active, scene))) yield return s;
                        if (Won() && ReferenceEquals(engine.Scenes.Active, scene)) break;
                        losses++;
                        foreach (var s in Until("the reloaded level", LevelReady)) yield return s;
                    }
                    levels++;
                    foreach (var s in ToWinPanel()) yield return s;
                    foreach (var s in Reload("Continue")) yield return s;
                }
                foreach (var s in ClickNamed("Home")) yield return s;
            }
        }

        Measuring = true;
        foreach (var s in Play())
        {
            if (watch.Elapsed >= nextSample)
            {
                Sample(watch.Elapsed.TotalMinutes);
                nextSample += TimeSpan.FromMinutes(1);
            }
            yield return s;
        }
        Measuring = false;
        Sample(watch.Elapsed.TotalMinutes);
        Note = $"{sessionMinutes:0.#} minutes through every mode: {levels} levels won, {retries} retries, {losses} lost and redrawn";
    }

    /// <summary>
    /// From a won level to its win panel with nothing over it. Offers come up on the way, as a player sees them:
    /// all the stars before the panel (its wait is in real time, so it may open long after the win on a fast
    /// frame loop), the pup the dog meter filled with it (its decline shows a second later). A player passes
    /// them up. The panel's buttons count as interactable under an offer, so the panel is clear only once no
    /// blocking panel is open.
    /// </summary>
    IEnumerable<bool> ToWinPanel()
    {
        Waiting = "the win panel clear of offers";
        for (var frames = 0; !ScreenButtons.WinPanelClear(engine); frames++)
        {
            if (frames > MaxWaitFrames) throw new InvalidOperationException($"no win panel clear of offers within {MaxWaitFrames} frames");
            if (Decline() is { } decline)
                foreach (var s in Click(decline)) yield return s;
            yield return true;
        }
        Waiting = "";
    }

    /// <summary>The decline of an open offer: the pup's "Lose It", else a popup's close button.</summary>
    Button? Decline() => Named("Lose It") ?? Named("Close");

    /// <summary>Clicks the named button and waits for the level it reloads (a retry, or the next level).</summary>
    IEnumerable<bool> Reload(string button)
    {
        var scene = engine.Scenes.Active;
        foreach (var s in ClickNamed(button)) yield return s;
        var declined = false;
        for (var frames = 0; !(!ReferenceEquals(engine.Scenes.Active, scene) && LevelReady()); frames++)
        {
            // Moving on may bring up an offer first (the pup the dog meter filled): a player passes it up.
            if (ReferenceEquals(engine.Scenes.Active, scene) && Decline() is { } decline)
            {
                foreach (var s in Click(decline)) yield return s;
                declined = true;
            }
            else if (declined && ReferenceEquals(engine.Scenes.Active, scene) && Named(button) is { } again)
            {
                foreach (var s in Click(again)) yield return s;
                declined = false;
            }
            if (frames > MaxWaitFrames) throw new InvalidOperationException($"no level after {button} within {MaxWaitFrames} frames");
            yield return true;
        }
    }

    /// <summary>Waits for an active button of that name clear of the curtain and ads and done moving (panels pop in), then clicks it.</summary>
    IEnumerable<bool> ClickNamed(string name)
    {
        var button = ScreenButtons.Settling(engine, name);
        foreach (var s in Until($"the {name} button", button.Settled)) yield return s;
        foreach (var s in Click(Named(name)!)) yield return s;
    }

    Button? Named(string name) => ScreenButtons.Named(engine, name);

    // ---- steps ----

    IEnumerable<bool> ToMenu()
    {
        foreach (var s in Until("the main menu", () => engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex && CurtainClear())) yield return s;
    }

    IEnumerable<bool> EnterLevel(CurrentLevel mode, int index)
    {
        enterKind = EnterKind.Level;
        foreach (var s in ToMenu()) yield return s;
        // The player measured has the hide-dog mode behind them and the mode open; Play starts the normal
        // levels at the count of completed levels.
        Constant_s.ShowHideDogMode = false;
        Modes.All.FirstOrDefault(m => m.SceneIndex == LevelModes.Of(mode)!.SceneIndex)?.Unlock();
        if (mode == CurrentLevel.Normal) Constant_s.CompletedLevel = index;
        LevelModes.Of(mode)!.Index.Value = index;
        var name = mode == CurrentLevel.Normal ? "Play" : mode.ToString();
        var button = engine.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"the menu has no {name} button");
        foreach (var s in Click(button)) yield return s;
        foreach (var s in Until($"the {mode} level scene", () => engine.Scenes.Active.BuildIndex == LevelModes.Of(mode)!.SceneIndex && LevelReady())) yield return s;
    }

    /// <summary>Draws every stroke of the level's solution: press, move <see cref="FingerStep"/> a frame, release.</summary>
    IEnumerable<bool> DrawHint(CurrentLevel mode, int index)
    {
        foreach (var stroke in LevelFiles.Of(mode)[index].Hint)
        {
            foreach (var p in Trace(stroke, FingerStep))
            {
                Point(p, true);
                yield return true;
            }
            Point(stroke[^1], false);
            yield return true;
            yield return true;
        }
    }

    IEnumerable<bool> Click(Button button)
    {
        pointer = ScreenButtons.Centre(button);
        held = true;
        yield return true;
        held = false;
        ClickedAt = Stopwatch.GetTimestamp();
        yield return true;
    }

    IEnumerable<bool> Measure(int frames, int warmup = WarmupFrames)
    {
        for (var i = 0; i < warmup; i++) yield return true;
        Measuring = true;
        for (var i = 0; i < frames; i++)
        {
            if (ScreenButtons.AdShowing(engine)) AdFrames++;
            yield return true;
        }
        Measuring = false;
    }

    IEnumerable<bool> Until(string what, Func<bool> condition)
    {
        Waiting = what;
        for (var frames = 0; !condition(); frames++)
        {
            if (frames > MaxWaitFrames) throw new InvalidOperationException($"no {what} within {MaxWaitFrames} frames");
            yield return true;
        }
        Waiting = "";
    }

    // ---- the game's state ----

    static GameManager? Loop => GameManager.instance.Exists() ? GameManager.instance : null;

    /// <summary>
    /// What a level may ask in its first second (the rating prompt comes a little after the level shows): the
    /// special level is played, the rating prompt and any offer closed.
    /// </summary>
    IEnumerable<bool> AnswerStartPrompts()
    {
        for (var frame = 0; frame < 60; frame++)
        {
            if (UIManager.Live is { } hub)
            {
                if (hub.speciallevel_panel is { IsOpen: true } special) special.LetMePlay_SpecialLevel();
            }
            if (engine.GetSystem<ReviewService>() is { SheetShowing: true } review) review.PressNotNow();
            if (Named("Close") is { } close)
                foreach (var s in Click(close)) yield return s;
            yield return true;
        }
    }

    bool LevelReady() => Loop is not null && Camera.Main is not null && CurtainClear();

    static bool CurtainClear() => ScreenButtons.CurtainClear();

    bool AllBeesOut()
    {
        var hives = engine.FindObjectsOfType<Hieve>().ToArray();
        return hives.Length > 0 && hives.All(h => h.myBeez.Length > 0 && h.myBeez.All(b => b is not null));
    }

    void Point(Vector2 world, bool down)
    {
        pointer = Camera.Main!.WorldToScreen(world);
        held = down;
    }

    (CurrentLevel mode, int index) Level(CurrentLevel defaultMode, int defaultIndex)
    {
        if (levelOption is null) return (defaultMode, defaultIndex);
        var parts = levelOption.Split('/');
        var mode = Array.IndexOf(LevelLoader.ModeFolders, parts[0]);
        if (mode < 0 || parts.Length != 2 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var n)
            || n < 1 || n > LevelFiles.Of((CurrentLevel)mode).Count)
            throw new InvalidOperationException($"--bench-level wants MODE/NUMBER such as hard/13, not '{levelOption}'");
        return ((CurrentLevel)mode, n - 1);
    }

    static string Describe(CurrentLevel mode, int index) => $"{LevelLoader.ModeFolders[(int)mode]} {index + 1}";

    /// <summary>Finger positions along a polyline, at most <paramref name="step"/> apart, both ends included.</summary>
    static IEnumerable<Vector2> Trace(IReadOnlyList<Vector2> stroke, float step)
    {
        yield return stroke[0];
        for (var i = 1; i < stroke.Count; i++)
        {
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(stroke[i - 1], stroke[i]) / step));
            for (var k = 1; k <= n; k++) yield return Vector2.Lerp(stroke[i - 1], stroke[i], k / (float)n);
        }
    }

    static float Length(IReadOnlyList<Vector2> stroke)
    {
        var sum = 0f;
        for (var i = 1; i < stroke.Count; i++) sum += Vector2.Distance(stroke[i - 1], stroke[i]);
        return sum;
    }
}
