using System.Reflection;

namespace Velumbra.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: the time scale speeds it up, slows it down or freezes it.</summary>
    Normal,
    /// <summary>Real time, whatever the time scale (screens shown while the game is paused).</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameters, the current state and its
/// time, applies the state's tracks, fires its events and follows its transitions. It runs in the Update
/// phase after other components, so parameters set in their Update count in the same frame. A disabled
/// animator (or one on an inactive object) is frozen where it stands.
/// </summary>
[ExecutionOrder(10000)]
public sealed class Animator : Component
{
    const int MaxPassesPerFrame = 16;

    AnimatorController? controller;
    readonly Dictionary<string, bool> values = new();
    AnimatorState? state;
    double elapsed;  // since the state was entered, for normalized time and exit times
    float passTime;  // position within the current pass
    GameObject?[] targets = [];
    bool[] missingLogged = [];
    float speed = 1f;

    /// <summary>The controller to play; setting it resets the parameters and starts its default state at the next update.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values.Clear();
            state = null;
            elapsed = 0;
            passTime = 0f;
            targets = new GameObject?[value?.TrackCount ?? 0];
            missingLogged = new bool[targets.Length];
            if (value is null) return;
            foreach (var p in value.Parameters) values[p.Name] = p.DefaultValue;
        }
    }

    /// <summary>Rate of play (1 = as built); never negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Max(0f, value) : speed;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>The state playing, or null before the first update.</summary>
    public string? CurrentState => state?.Name;

    /// <summary>Seconds since the current state was entered (at the animator's speed).</summary>
    public float StateTime => (float)elapsed;

    /// <summary>Passes of the current state's length since it was entered.</summary>
    public float NormalizedTime => state is null ? 0f : Normalized(state);

    float Normalized(AnimatorState s) => s.Length > 0f ? (float)(elapsed / s.Length) : float.PositiveInfinity;

    public bool IsInState(string name) => state?.Name == name;

    public bool HasParameter(string name) => controller?.FindParameter(name) is not null;

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterType.Bool)) values[name] = value;
    }

    public bool GetBool(string name) => Check(name, AnimatorParameterType.Bool) && values[name];

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger)) values[name] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger)) values[name] = false;
    }

    /// <summary>Jumps to <paramref name="stateName"/> at once, from its start.</summary>
    public void Play(string stateName)
    {
        if (controller is null)
        {
            Log.Warning($"{this} has no controller to play '{stateName}'.");
            return;
        }
        var target = controller.FindState(stateName);
        if (target is null)
        {
            Log.Error($"{this}: no state '{stateName}' in {controller.Name}.");
            return;
        }
        Enter(target);
    }

    protected internal override void Update()
    {
        var clock = Engine.Clock;
        Step(UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Moves the animation on by <paramref name="seconds"/> (before speed).</summary>
    internal void Step(float seconds)
    {
        if (controller is null) return;
        if (state is null)
        {
            if (controller.DefaultState is not { } first) return;
            Enter(controller.FindState(first)!);
        }
        Advance(seconds * speed);
    }

    void Advance(float dt)
    {
        var s = state!;
        var length = s.Length;
        elapsed += dt;
        if (s.Loop && length > 0f)
        {
            // Each pass fires its events once; a very long frame may cover several passes.
            var remaining = dt;
            for (var passes = 0; remaining > 0f; passes++)
            {
                if (passes == MaxPassesPerFrame)
                {
                    passTime = remaining % length; // skip the rest without events
                    break;
                }
                var toEnd = length - passTime;
                if (remaining < toEnd)
                {
                    FireEvents(s, passTime, passTime + remaining, includeStart: false);
                    passTime += remaining;
                    break;
                }
                FireEvents(s, passTime, length, includeStart: false);
                if (state != s) return; // an event switched states
                remaining -= toEnd;
                passTime = 0f;
                FireEvents(s, 0f, 0f, includeStart: true);
                if (state != s) return;
            }
        }
        else
        {
            var previous = passTime;
            passTime = (float)Math.Min(elapsed, length);
            if (previous < length) FireEvents(s, previous, passTime, includeStart: false);
            if (state != s) return;
        }
        Sample(s, passTime);
        FollowTransition(s);
    }

    void FollowTransition(AnimatorState s)
    {
        // Loops by index here and below: a foreach over the read-only lists boxes an enumerator every frame.
        var all = controller!.Transitions;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < all.Count; i++)
            {
                var t = all[i];
                // Transitions from any state are tried first.
                if (pass == 0 ? t.From is not null : t.From != s.Name) continue;
                if (t.From is null && t.To == s && !t.CanTransitionToSelf) continue;
                if (!Holds(t, s)) continue;
                for (var k = 0; k < t.Conditions.Count; k++)
                {
                    var c = t.Conditions[k];
                    if (controller.FindParameter(c.Parameter)!.Type == AnimatorParameterType.Trigger) values[c.Parameter] = false;
                }
                Enter(t.To);
                return;
            }
    }

    bool Holds(AnimatorTransition t, AnimatorState s)
    {
        if (t.Conditions.Count == 0 && t.ExitTime is null) return false; // would fire every frame: never
        if (t.ExitTime is { } exit && Normalized(s) < exit) return false;
        for (var i = 0; i < t.Conditions.Count; i++)
            if (values[t.Conditions[i].Parameter] != t.Conditions[i].Value) return false;
        return true;
    }

    void Enter(AnimatorState s)
    {
        state = s;
        elapsed = 0;
        passTime = 0f;
        FireEvents(s, 0f, 0f, includeStart: true);
        if (state == s) Sample(s, 0f);
    }

    /// <summary>Fires the events whose time lies in (from, to], or in [from, to] with <paramref name="includeStart"/>.</summary>
    void FireEvents(AnimatorState s, float from, float to, bool includeStart)
    {
        for (var i = 0; i < s.Events.Count; i++)
        {
            var e = s.Events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeStart)) continue;
            Send(s, e.Method);
            if (state != s || !IsAlive) return;
        }
    }

    void Sample(AnimatorState s, float t)
    {
        for (var i = 0; i < s.Tracks.Count; i++)
            if (Target(s.Tracks[i]) is { } target) s.Tracks[i].Apply(target, t);
    }

    GameObject? Target(AnimationTrack track)
    {
        if (targets[track.Index] is { IsDestroyed: false } cached) return cached;
        var found = track.Path.Length == 0 ? GameObject : Transform.Find(track.Path)?.GameObject;
        targets[track.Index] = found;
        if (found is null && !missingLogged[track.Index])
        {
            missingLogged[track.Index] = true;
            Log.Error($"{this}: no object at '{track.Path}' for a track of {controller!.Name}.");
        }
        return found;
    }

    /// <summary>Calls the method on every component of this object that has it.</summary>
    void Send(AnimatorState s, string method)
    {
        var found = false;
        foreach (var c in GameObject.Components.ToArray())
        {
            if (!c.IsAlive) continue;
            var m = Scheduler.FindMethod(c.GetType(), method);
            if (m is null) continue;
            found = true;
            try { m.Invoke(c, null); }
            catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
            {
                if (Engine.RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
                Log.Error($"{inner.GetType().Name} in animation event {c.GetType().Name}.{method}: {inner.Message}", inner.StackTrace);
            }
        }
        if (!found) Log.Error($"Animation event '{method}' of state '{s.Name}' on {GameObject.Name}: no component has a method of that name.");
    }

    bool Check(string name, AnimatorParameterType type)
    {
        var p = controller?.FindParameter(name);
        if (p is null)
        {
            Log.Warning($"{this}: no parameter '{name}'{(controller is null ? " (no controller)" : $" in {controller.Name}")}.");
            return false;
        }
        if (p.Type != type)
        {
            Log.Warning($"{this}: parameter '{name}' is a {p.Type}, not a {type}.");
            return false;
        }
        return true;
    }
}
