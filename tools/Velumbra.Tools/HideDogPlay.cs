using System.Diagnostics;
using System.Numerics;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using ZT_Bolvane;

namespace Velumbra.Tools;

/// <summary>
/// Plays one hide-dog level headless in the mode's scene, as a player's taps would: every ball and prop in its
/// hint order (each tap must wake or remove its target, and the next one waits until the woken body has
/// settled), only the balls of the level with its props taken out, or in a fixed order that ignores the level
/// (<see cref="FixedOrders"/>). Then the level runs until decided.
/// </summary>
public static class HideDogPlay
{
    /// <summary>A won level's pups must end inside this distance from the view's centre.</summary>
    static readonly Vector2 ViewLimit = new(5.2f, 9.2f);
    /// <summary>How long after the last tap a decision must come: capped settle waits, the 8 s attack, spare.</summary>
    const float DecisionSeconds = 2f * GameManager.SettleWaitCap + 2f + 8f + 4f;
    /// <summary>The longest wait for a woken body to come to rest before the next tap.</summary>
    const float TapWaitCap = 4f;

    public enum Taps { HintOrder, BallsWithoutProps, TopToBottom, BottomToTop, AllAtOnce }

    /// <summary>
    /// The orders of a player who does not look at the level: every ball and prop tapped once (crates too), from
    /// the top down, from the bottom up, or all in one moment; then whatever still sleeps again, the same way,
    /// until nothing sleeps or a round changes nothing. No hint hand shows.
    /// </summary>
    public static readonly Taps[] FixedOrders = [Taps.TopToBottom, Taps.BottomToTop, Taps.AllAtOnce];

    /// <summary>Rounds of taps a fixed order gets: enough for every blocked object to be tapped again after what blocked it moved.</summary>
    const int FixedRounds = 4;

    /// <summary>A headless game showing <paramref name="level"/> in scene 8, loaded and stepped to its first frames.</summary>
    /// <param name="hand">False: the level is not the first one played, so no hint hand shows unless the level asks for it.</param>
    public static HeadlessHost Open(HideDogLevelFile level, int seed, bool hand = true)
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
        if (!hand) Constant_s.SetTextLevel(GameMode.Formal, 2);
        host.LoadScene(ConstVar.SceneIndex);
        host.Step(2);
        return host;
    }

    /// <param name="watch">Called after every frame with the host and the seconds since the last tap (negative before it).</param>
    public static PlayResult Play(HideDogLevelFile level, int seed, Taps taps, Action<HeadlessHost, float>? watch = null)
    {
        using var errors = new LoggedErrors();
        var clock = Stopwatch.StartNew();
        var fixedOrder = FixedOrders.Contains(taps);
        var host = taps switch
        {
            Taps.HintOrder => Open(level, seed),
            Taps.BallsWithoutProps => Open(level with { Props = [] }, seed),
            _ => Open(level with { ShowTutorial = false, ShowHintOnFails = false }, seed, hand: false),
        };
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
        if (fixedOrder)
        {
            if (!TapFixed(host, taps, () => Step(), at => HideDogProbe.Tap(at))) return Result(PlayOutcome.Stuck, NoLevel);
        }
        else if (TapHint(host, () => Step(), TapNow) is { } problem)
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
            // The hand passes over what is awake and not to be removed: a crate the level needs stays.
            if (!target.IsAsleep && target.removeableState != RemoveableState.Removeable) continue;
            var before = (target.objectState, target.removeableState);
            if (!target.isInteractable) return $"tap {n + 1} ({Name(target)}) is locked by the hint hand";
            tap(HideDogProbe.At(target));
            if ((target.objectState, target.removeableState) == before)
                return $"tap {n + 1} ({Name(target)}) changed nothing{(target.canActivatePhysic ? "" : ": it is blocked")}";
            if (n + 1 < targets.Count) WaitSettled(target);
        }
        return null;

        void WaitSettled(IDState target) => HideDogPlay.WaitSettled(host, step, [target]);
    }

    /// <summary>The pop, then the fall of every body in <paramref name="targets"/>, then a moment more.</summary>
    static void WaitSettled(HeadlessHost host, Action step, IReadOnlyList<IDState> targets)
    {
        for (var i = 0; i < (int)(0.6f / host.FrameDelta); i++) step();
        var limit = (int)(TapWaitCap / host.FrameDelta);
        for (var i = 0; i < limit && !HideDogProbe.Decided && !targets.All(t => GameManager.IsBodySettled(t.rb)); i++) step();
        for (var i = 0; i < (int)(0.3f / host.FrameDelta); i++) step();
    }

    /// <summary>
    /// Taps the level in one of the <see cref="FixedOrders"/>: the first round takes every ball and prop a tap
    /// can still change, later rounds only what still sleeps; in order of height when the round starts (left
    /// to right among equals), or all in one frame (what is awake first, then the sleepers in hint order).
    /// False when the scene shows no level.
    /// </summary>
    /// <param name="tap">Taps a world point without running a frame.</param>
    public static bool TapFixed(HeadlessHost host, Taps order, Action step, Action<Vector2> tap)
    {
        if (HideDogProbe.TapTargets().Count == 0) return false;
        static bool Open() => !HideDogProbe.Decided && GameManager.Live is { detectInput: true };
        for (var round = 0; round < FixedRounds && Open(); round++)
        {
            var targets = HideDogProbe.TapTargets().Select(t => t.Target)
                .Where(t => t.IsAsleep || (round == 0 && t.CanRemoveObjectBaseOnStats())).ToList();
            if (targets.Count == 0) break;
            targets = order switch
            {
                Taps.TopToBottom => [.. targets.OrderByDescending(t => HideDogProbe.At(t).Y).ThenBy(t => HideDogProbe.At(t).X)],
                Taps.BottomToTop => [.. targets.OrderBy(t => HideDogProbe.At(t).Y).ThenBy(t => HideDogProbe.At(t).X)],
                // Waking the last sleeper ends the taps, so in one moment the crates go first.
                _ => [.. targets.OrderBy(t => t.IsAsleep)],
            };
            var changed = false;
            var moved = new List<IDState>();
            foreach (var target in targets)
            {
                if (!Open()) break;
                var before = (target.objectState, target.removeableState);
                tap(HideDogProbe.At(target));
                if ((target.objectState, target.removeableState) == before) continue;
                changed = true;
                if (order == Taps.AllAtOnce) moved.Add(target);
                else
                {
                    step();
                    if (Open()) WaitSettled(host, step, [target]);
                }
            }
            if (order == Taps.AllAtOnce)
            {
                step();
                if (Open()) WaitSettled(host, step, moved);
            }
            if (!changed) break;
        }
        return true;
    }

    static string Name(IDState s) => $"{s.objectName.ToString().ToLowerInvariant()} id {s.objectID}";
}
