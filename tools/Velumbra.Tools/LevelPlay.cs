using System.Diagnostics;
using System.Numerics;
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Platform;

namespace Velumbra.Tools;

/// <summary>How one headless play of a level ended.</summary>
public enum PlayOutcome
{
    /// <summary>The countdown ended with every goal met.</summary>
    Saved,
    /// <summary>A bee, thorns or a spider stung a pet.</summary>
    Stung,
    /// <summary>A deadly hazard destroyed a pet.</summary>
    Died,
    /// <summary>The countdown ended with a goal unmet; the level reloaded.</summary>
    Unmet,
    /// <summary>Saved, but a pet ended outside the view: not a solution a player would accept.</summary>
    OutOfView,
    /// <summary>The hint could not be drawn as written (blocked, too long, or it left strokes and ink unused).</summary>
    HintUndrawable,
    /// <summary>No decision came in time.</summary>
    Stuck,
}

/// <summary>Counts the errors logged, from any thread, while it lives.</summary>
public sealed class LoggedErrors : IDisposable
{
    int count;

    public LoggedErrors() => Log.MessageReceived += OnMessage;

    public int Count => Volatile.Read(ref count);

    void OnMessage(LogMessage m)
    {
        if (m.Level == LogLevel.Error) Interlocked.Increment(ref count);
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}

/// <summary>
/// One play: its outcome, a note on why, the frame times of the survival phase when asked for, and the stars the
/// ink bar gave at the end (0 unless saved).
/// </summary>
public sealed record PlayResult(PlayOutcome Outcome, string Note, double Seconds, IReadOnlyList<double> FrameMilliseconds, int Errors, int Stars = 0)
{
    /// <summary>Where a walking crocodile was first seen inside the level's scenery, if ever: a fault of the layout.</summary>
    public string Trespass { get; init; } = "";

    public bool Lost => Outcome is PlayOutcome.Stung or PlayOutcome.Died or PlayOutcome.Unmet;
}

/// <summary>
/// Plays one shipped level headless in its mode's real scene: the game's own scene builders, the mode's stored
/// index set to the level, and the hint (when asked for) drawn stroke by stroke through the pointer, the way a
/// player's finger would move, converted by the scene's camera. Without strokes the survival phase is started
/// as a released stroke would start it.
/// </summary>
public static class LevelPlay
{
    /// <summary>World units the finger moves per frame while drawing a hint (below the pencil's sampling distance).</summary>
    public const float FingerStep = 0.1f;
    /// <summary>How long after the survival start a decision must come (the countdown is 11 s, the loss delay 3 s).</summary>
    const float DecisionSeconds = GameManager.CountdownSeconds + GameManager.LoseDelay + 2f;
    /// <summary>A pet further out than this from the view's centre has left the picture.</summary>
    static readonly Vector2 ViewLimit = new(5.6f, 9.6f);

    sealed class OneLevelGame(CurrentLevel mode, int index) : IGame
    {
        readonly VelumbraGame game = new();

        public void Configure(Engine engine)
        {
            game.Configure(engine);
            LevelModes.Of(mode)!.Index.Value = index;
            // Every mode open: an unlock prompt would draw the random number the seed gives the level's bees.
            foreach (var extra in Modes.All) extra.Unlock();
        }

        public int FirstScene => LevelModes.Of(mode)!.SceneIndex;
        public string Name => game.Name;
    }

    /// <summary>A headless game showing level <paramref name="index"/> of <paramref name="mode"/> in its scene, loaded and not yet stepped.</summary>
    public static HeadlessHost Open(CurrentLevel mode, int index, int seed)
    {
        GameStatics.Reset();
        return new HeadlessHost(new OneLevelGame(mode, index), seed);
    }

    /// <summary>
    /// Plays level <paramref name="index"/> (0-based, among the mode's files that load) with <paramref name="seed"/>;
    /// draws <paramref name="hint"/> when given. <paramref name="timeFrames"/> keeps the time of every frame from
    /// the first stroke on.
    /// </summary>
    /// <param name="watch">Called after every frame with the host and the seconds since the survival start (negative before it).</param>
    /// <param name="lenient">
    /// Draw the strokes as a player would who does not look: whatever the pencil makes of them is kept, and the
    /// survival phase is started after the last one even if strokes or ink are left.
    /// </param>
    public static PlayResult Play(CurrentLevel mode, int index, int seed, IReadOnlyList<IReadOnlyList<Vector2>>? hint, bool timeFrames = false,
        Action<HeadlessHost, float>? watch = null, bool lenient = false)
    {
        using var errors = new LoggedErrors();
        var clock = Stopwatch.StartNew();
        var host = Open(mode, index, seed);
        var frames = timeFrames ? new List<double>(1500) : null;
        var reloaded = false;
        var trespass = "";
        host.Engine.Scenes.SceneLoaded += _ => reloaded = true;
        host.Step();
        AnswerStartPrompts();
        if (GameManager.instance is not { } loop) return Result(PlayOutcome.Stuck, "no level loop in the scene");
        var level = loop.CurrentManager()?.CurrentLevelProperties;
        if (level is null) return Result(PlayOutcome.Stuck, "the scene shows no level");

        var startFrame = -1;
        var walkers = host.Engine.FindObjectsOfType<AnimCrocodile>(includeInactive: true).ToList();
        void Step()
        {
            var t = Stopwatch.GetTimestamp();
            host.Step();
            frames?.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            if (trespass.Length == 0 && walkers.FirstOrDefault(InScenery) is { } w) trespass = $"a walking crocodile entered the scenery at {Format(w.Transform.Position)}";
            if (startFrame < 0 && loop.isGamestarted) startFrame = host.Frames;
            watch?.Invoke(host, startFrame < 0 ? -1f : (host.Frames - startFrame) * host.FrameDelta);
        }

        if (hint is null)
        {
            // What a released last stroke does, without any stroke.
            loop.Game_Start();
            if (loop.pencil is { } pencil) pencil.enable = false;
        }
        else if (lenient)
        {
            DrawAnyway(host, loop, hint, Step);
            if (!loop.isGamestarted) loop.Game_Start();
            if (loop.pencil is { } pencil) pencil.enable = false;
        }
        else if (Draw(host, loop, hint, Step) is { } problem) return Result(PlayOutcome.HintUndrawable, problem);

        var deadline = (int)(DecisionSeconds / host.FrameDelta);
        for (var i = 0; i < deadline && !loop.is_GameCompleted && !loop.is_GameFailed && !reloaded; i++) Step();

        if (loop.is_GameFailed)
        {
            var died = level.pets.Any(p => p.Exists() && !p.GameObject.ActiveSelf);
            return Result(died ? PlayOutcome.Died : PlayOutcome.Stung, died ? "a pet was destroyed" : "a pet was stung");
        }
        if (loop.is_GameCompleted)
        {
            var away = level.pets.FirstOrDefault(p => p.Exists() && OutOfView(p.Transform.Position));
            return away is null
                ? Result(PlayOutcome.Saved, "") with { Stars = loop.percentageScrollbar?.getStarCount() ?? 0 }
                : Result(PlayOutcome.OutOfView, $"a pet ended at {Format(away.Transform.Position)}");
        }
        return reloaded ? Result(PlayOutcome.Unmet, "a goal was not met") : Result(PlayOutcome.Stuck, "no decision in time");

        PlayResult Result(PlayOutcome o, string note) => new(o, note, clock.Elapsed.TotalSeconds, frames ?? [], errors.Count) { Trespass = trespass };
    }

    /// <summary>Whether a solid scenery piece lies inside the crocodile's picture, a little inset from its edges.</summary>
    static bool InScenery(AnimCrocodile walker)
    {
        if (!walker.Exists() || !walker.GameObject.ActiveInHierarchy) return false;
        var half = Velumbra.Game.Art.HazardArt.CrocodileSize / 2f - new Vector2(0.1f, 0.1f);
        var at = walker.Transform.Position;
        for (var i = 0; i <= 6; i++)
            for (var j = 0; j <= 2; j++)
            {
                var p = at + new Vector2(-half.X + i * half.X / 3f, -half.Y + j * half.Y);
                if (Physics2D.OverlapPointAll(p, hitTriggers: false).Any(c => ReferenceEquals(c.SharedMaterial, LevelBuilder.SceneryMaterial))) return true;
            }
        return false;
    }

    /// <summary>The player's answers at a level's start: the special level is played, the gift boxes closed.</summary>
    static void AnswerStartPrompts()
    {
        if (UIManager.Live?.speciallevel_panel is { IsOpen: true } special) special.LetMePlay_SpecialLevel();
        if (PerDayRewardManager.Live is { isPanelActive: true } gifts) gifts.ActivateDailyRewardPanel(false);
    }

    /// <summary>
    /// Draws each stroke of the hint: press at its first point, move along it <see cref="FingerStep"/> a frame,
    /// release. Answers a problem when a stroke did not come out as drawn or the drawing left the level waiting.
    /// </summary>
    public static string? Draw(HeadlessHost host, GameManager loop, IReadOnlyList<IReadOnlyList<Vector2>> hint, Action step)
    {
        var pencil = loop.pencil!;
        for (var s = 0; s < hint.Count; s++)
        {
            if (loop.isGamestarted) return $"the survival phase began before stroke {s + 1} of {hint.Count}";
            var stroke = hint[s];
            if (Physics2D.OverlapPoint(stroke[0]) is { } inside) return $"stroke {s + 1} starts inside {inside.GameObject.Name}";
            var blocker = Blocker(stroke);
            var inkBefore = pencil.currentLineSize;
            var linesBefore = LineCount(pencil);
            Finger(host, stroke, step);
            if (LineCount(pencil) != linesBefore + 1) return $"stroke {s + 1} made no line body";
            // The first segment costs no ink and the sampled chords cut corners a little; a blocked stretch or
            // ink running out leaves much more undrawn.
            var drawn = pencil.currentLineSize - inkBefore;
            if (drawn < 0.9f * Length(stroke) - 0.3f)
                return $"stroke {s + 1} drew {drawn:F1} of {Length(stroke):F1} units ({blocker ?? "out of ink"})";
        }
        return loop.isGamestarted ? null : "the hint leaves strokes and ink unused, so the survival phase never starts";
    }

    /// <summary>Draws each stroke as <see cref="Draw"/> does, but keeps whatever comes out; stops once the survival phase began.</summary>
    static void DrawAnyway(HeadlessHost host, GameManager loop, IReadOnlyList<IReadOnlyList<Vector2>> strokes, Action step)
    {
        foreach (var stroke in strokes)
        {
            if (loop.isGamestarted || stroke.Count < 2) return;
            Finger(host, stroke, step);
        }
    }

    /// <summary>Presses at the stroke's first point, moves along it <see cref="FingerStep"/> a frame and lets go.</summary>
    static void Finger(HeadlessHost host, IReadOnlyList<Vector2> stroke, Action step)
    {
        foreach (var p in Trace(stroke))
        {
            host.Pointer(Camera.Main!.WorldToScreen(p), held: true);
            step();
        }
        host.Pointer(Camera.Main!.WorldToScreen(stroke[^1]), held: false);
        step();
        step();
    }

    /// <summary>What stands in a stroke's way before it is drawn: the first collider on or across its trace.</summary>
    static string? Blocker(IReadOnlyList<Vector2> stroke)
    {
        Vector2? last = null;
        foreach (var p in Trace(stroke))
        {
            var hit = Physics2D.OverlapPoint(p) ?? (last is { } l ? Physics2D.Linecast(l, p).Collider : null);
            if (hit is not null) return $"blocked at {Format(p)} by {hit.GameObject.Name}";
            last = p;
        }
        return null;
    }

    static int LineCount(Pencil pencil) => pencil.Transform.Children.Count(c => c.GameObject.GetComponent<Line>() is not null);

    /// <summary>Finger positions along a polyline, at most <see cref="FingerStep"/> apart, both ends included.</summary>
    public static IEnumerable<Vector2> Trace(IReadOnlyList<Vector2> stroke)
    {
        yield return stroke[0];
        for (var i = 1; i < stroke.Count; i++)
        {
            var a = stroke[i - 1];
            var b = stroke[i];
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / FingerStep));
            for (var k = 1; k <= n; k++) yield return Vector2.Lerp(a, b, k / (float)n);
        }
    }

    public static float Length(IReadOnlyList<Vector2> stroke)
    {
        var sum = 0f;
        for (var i = 1; i < stroke.Count; i++) sum += Vector2.Distance(stroke[i - 1], stroke[i]);
        return sum;
    }

    static bool OutOfView(Vector2 p) => MathF.Abs(p.X) > ViewLimit.X || MathF.Abs(p.Y) > ViewLimit.Y;

    static string Format(Vector2 p) => FormattableString.Invariant($"({p.X:F1}, {p.Y:F1})");
}
