using System.Diagnostics;
using System.Numerics;
using Velumbra.Game;
using Velumbra.Platform;
using ZT_Bolvane;

namespace Velumbra.Tools;

/// <summary>
/// Plays one hide-dog level headless in the mode's scene, as a player's taps would: every ball and prop in its
/// hint order (each tap must wake or remove its target, and the next one waits until the woken body has
/// settled), or only the balls of the level with its props taken out. Then the level runs until decided.
/// </summary>
public static class HideDogPlay
{
    /// <summary>A won level's pups must end inside this distance from the view's centre.</summary>
    static readonly Vector2 ViewLimit = new(5.2f, 9.2f);
    /// <summary>How long after the last tap a decision must come: capped settle waits, the 8 s attack, spare.</summary>
    const float DecisionSeconds = 2f * GameManager.SettleWaitCap + 2f + 8f + 4f;
    /// <summary>The longest wait for a woken body to come to rest before the next tap.</summary>
    const float TapWaitCap = 4f;

    public enum Taps { HintOrder, BallsWithoutProps }

    /// <summary>A headless game showing <paramref name="level"/> in scene 8, loaded and stepped to its first frames.</summary>
    public static HeadlessHost Open(HideDogLevelFile level, int seed)
    {
        GameStatics.Reset();
        ProjectLayers.Register();
        GameWiring.WireHooksAndReceivers();
        var host = new HeadlessHost(seed: seed);
        for (var i = 0; i < SceneTable.Names.Length; i++)
        {
            var index = i;
            host.Engine.Scenes.Register(SceneTable.Names[i], _ =>
            {
                if (index == ConstVar.SceneIndex) HideDogScene.Build([level]);
            });
        }
        host.LoadScene(ConstVar.SceneIndex);
        host.Step(2);
        return host;
    }

    /// <param name="watch">Called after every frame with the host and the seconds since the last tap (negative before it).</param>
    public static PlayResult Play(HideDogLevelFile level, int seed, Taps taps, Action<HeadlessHost, float>? watch = null)
    {
        using var errors = new LoggedErrors();
        var clock = Stopwatch.StartNew();
        var host = Open(taps == Taps.HintOrder ? level : level with { Props = [] }, seed);
        var reloaded = false;
        host.Engine.Scenes.SceneLoaded += _ => reloaded = true;
        var since = -1f;
        void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                if (since >= 0f) since += host.FrameDelta;
                watch?.Invoke(host, since);
            }
        }

        void TapNow(Vector2 at)
        {
            HideDogProbe.Tap(at);
            Step();
        }
        if (TapHint(host, () => Step(), TapNow) is { } problem)
            return Result(problem == NoLevel ? PlayOutcome.Stuck : PlayOutcome.HintUndrawable, problem);
        since = 0f;

        var deadline = (int)(DecisionSeconds / host.FrameDelta);
        for (var i = 0; i < deadline && !HideDogProbe.Decided && !reloaded; i++) Step();
        return Decision("no decision in time");

        PlayResult Decision(string undecided)
        {
            if (HideDogProbe.Failed)
            {
                var lost = HideDogProbe.Balls.Where(b => b.Exists() && InnocentBallController.IsLoss(b.ballState)).Select(b => b.ballState).ToList();
                return lost.Contains(BallState.Infected)
                    ? Result(PlayOutcome.Stung, "a pup was stung")
                    : Result(PlayOutcome.Died, lost.Count > 0 ? "a pup vanished" : "the level failed");
            }
            if (!HideDogProbe.Won) return Result(PlayOutcome.Stuck, undecided);
            foreach (var ball in HideDogProbe.Balls)
            {
                var at = ball.Transform.Position;
                if (ball.ballState != BallState.Happy) return Result(PlayOutcome.Unmet, $"a pup ended {ball.ballState}");
                if (MathF.Abs(at.X) > ViewLimit.X || MathF.Abs(at.Y) > ViewLimit.Y)
                    return Result(PlayOutcome.OutOfView, FormattableString.Invariant($"a pup ended at ({at.X:F1}, {at.Y:F1})"));
            }
            // The mode's win panel always shows three stars: it has no ink to save.
            return Result(PlayOutcome.Saved, "") with { Stars = 3 };
        }

        PlayResult Result(PlayOutcome o, string note) => new(o, note, clock.Elapsed.TotalSeconds, [], errors.Count);
    }

    const string NoLevel = "the scene shows no level";

    /// <summary>
    /// Taps every ball and prop of the level on screen in its hint order, as a player follows the hint: each tap
    /// must wake or remove its target, and the next one waits until the woken body has settled. Answers a problem,
    /// or null once the last tap is made (or a pup was lost on the way, which ends the taps).
    /// </summary>
    /// <param name="step">Runs one frame.</param>
    /// <param name="tap">Taps a world point, running the frames the tap takes.</param>
    public static string? TapHint(HeadlessHost host, Action step, Action<Vector2> tap)
    {
        var targets = HideDogProbe.TapTargets();
        if (targets.Count == 0) return NoLevel;
        for (var n = 0; n < targets.Count; n++)
        {
            var target = targets[n].Target;
            if (HideDogProbe.Decided || GameManager.Live is not { detectInput: true }) break;
            var before = (target.objectState, target.removeableState);
            if (!target.isInteractable) return $"tap {n + 1} ({Name(target)}) is locked by the hint hand";
            tap(HideDogProbe.At(target));
            if ((target.objectState, target.removeableState) == before)
                return $"tap {n + 1} ({Name(target)}) changed nothing{(target.canActivatePhysic ? "" : ": it is blocked")}";
            if (n + 1 < targets.Count) WaitSettled(target);
        }
        return null;

        void WaitSettled(IDState target)
        {
            // The pop, then the fall; a removed prop needs no wait.
            for (var i = 0; i < (int)(0.6f / host.FrameDelta); i++) step();
            var limit = (int)(TapWaitCap / host.FrameDelta);
            for (var i = 0; i < limit && !HideDogProbe.Decided && !GameManager.IsBodySettled(target.rb); i++) step();
            for (var i = 0; i < (int)(0.3f / host.FrameDelta); i++) step();
        }
    }

    static string Name(IDState s) => $"{s.objectName.ToString().ToLowerInvariant()} id {s.objectID}";
}
