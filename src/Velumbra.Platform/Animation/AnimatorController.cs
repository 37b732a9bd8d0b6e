using System.Numerics;

namespace Velumbra.Platform;

public enum AnimatorParameterType { Bool, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue);

/// <summary>
/// The states, parameters and transitions of an animation, built in code and shared by every
/// <see cref="Animator"/> that uses it. Declare parameters and states before the transitions that name them;
/// the first state added is the default one.
/// </summary>
public sealed class AnimatorController(string name)
{
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();
    string? defaultState;

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal int TrackCount { get; set; }

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set => defaultState = value is null || FindState(value) is not null
            ? value
            : throw new ArgumentException($"No state '{value}' in {Name}.", nameof(value));
    }

    public AnimatorController Bool(string parameter, bool initial = false) => AddParameter(new(parameter, AnimatorParameterType.Bool, initial));

    public AnimatorController Trigger(string parameter) => AddParameter(new(parameter, AnimatorParameterType.Trigger, false));

    AnimatorController AddParameter(AnimatorParameter p)
    {
        if (FindParameter(p.Name) is not null) throw new ArgumentException($"Parameter '{p.Name}' is declared twice in {Name}.");
        parameters.Add(p);
        return this;
    }

    /// <summary>Adds a state. Without a <paramref name="length"/>, it lasts until its last key or event.</summary>
    public AnimatorState State(string state, float? length = null, bool loop = false)
    {
        if (FindState(state) is not null) throw new ArgumentException($"State '{state}' is declared twice in {Name}.");
        var s = new AnimatorState(this, state, length, loop);
        states.Add(s);
        return s;
    }

    /// <summary>A transition from state <paramref name="from"/> (null: from any state) to <paramref name="to"/>.
    /// It needs a condition or an exit time; transitions are tried in the order added, those from any state first.</summary>
    public AnimatorTransition Transition(string? from, string to)
    {
        if (from is not null && FindState(from) is null) throw new ArgumentException($"No state '{from}' in {Name}.", nameof(from));
        var target = FindState(to) ?? throw new ArgumentException($"No state '{to}' in {Name}.", nameof(to));
        var t = new AnimatorTransition(this, from, target);
        transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string state) => states.Find(s => s.Name == state);

    public AnimatorParameter? FindParameter(string parameter) => parameters.Find(p => p.Name == parameter);

    public override string ToString() => Name;
}

/// <summary>
/// One state: timed tracks that set values on the animated object or a child of it, and events that call a
/// method by name on the components of the animated object at a given time.
/// </summary>
public sealed class AnimatorState
{
    readonly AnimatorController controller;
    readonly float? length;
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();

    internal AnimatorState(AnimatorController controller, string name, float? length, bool loop)
    {
        if (length is { } l && !(l >= 0f)) throw new ArgumentOutOfRangeException(nameof(length));
        this.controller = controller;
        this.length = length;
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; }
    internal IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Seconds of one pass.</summary>
    public float Length => length ?? Math.Max(tracks.Count == 0 ? 0f : tracks.Max(t => t.End), events.Count == 0 ? 0f : events[^1].Time);

    /// <summary>Local position of the object at <paramref name="path"/> ("" for the animated object, "Child/Grandchild" below it).</summary>
    public AnimatorState Position(string path, params (float time, Vector2 value)[] keys) =>
        Track(path, static (go, v) => go.Transform.LocalPosition = v, Vector2.Lerp, keys);

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    public AnimatorState Rotation(string path, params (float time, float value)[] keys) =>
        Track(path, static (go, v) => go.Transform.LocalRotation = v, float.Lerp, keys);

    public AnimatorState Scale(string path, params (float time, Vector2 value)[] keys) =>
        Track(path, static (go, v) => go.Transform.LocalScale = v, Vector2.Lerp, keys);

    /// <summary>A colour blended between keys and handed to <paramref name="set"/> (a renderer's tint, for example).</summary>
    public AnimatorState Color(string path, Action<GameObject, Color> set, params (float time, Color value)[] keys) =>
        Track(path, set, Platform.Color.Lerp, keys);

    /// <summary>The tint of the <see cref="SpriteRenderer"/> at <paramref name="path"/>.</summary>
    public AnimatorState SpriteColor(string path, params (float time, Color value)[] keys) =>
        Color(path, static (go, c) => { if (go.GetComponent<SpriteRenderer>() is { } r) r.Color = c; }, keys);

    /// <summary>Swaps the picture of the <see cref="SpriteRenderer"/> at <paramref name="path"/> at each key.</summary>
    public AnimatorState SpriteSwap(string path, params (float time, Sprite? value)[] keys) =>
        Steps(path, static (go, s) => { if (go.GetComponent<SpriteRenderer>() is { } r) r.Sprite = s; }, keys);

    /// <summary>Any number blended between keys and handed to <paramref name="set"/>.</summary>
    public AnimatorState Float(string path, Action<GameObject, float> set, params (float time, float value)[] keys) =>
        Track(path, set, float.Lerp, keys);

    /// <summary>A value that changes in steps at its keys (a sprite swap, a switch).</summary>
    public AnimatorState Steps<T>(string path, Action<GameObject, T> set, params (float time, T value)[] keys) =>
        Track(path, set, null, keys);

    /// <summary>A track of any kind: values blended by <paramref name="lerp"/> between keys (steps when null).</summary>
    public AnimatorState Track<T>(string path, Action<GameObject, T> set, Func<T, T, float, T>? lerp, params (float time, T value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        if (keys.Any(k => !(k.time >= 0f))) throw new ArgumentException("Key times must be 0 or more.", nameof(keys));
        tracks.Add(new AnimationTrack<T>(controller.TrackCount++, path, set, lerp, keys.OrderBy(k => k.time).ToArray()));
        return this;
    }

    /// <summary>Calls the parameterless method <paramref name="method"/> on the animated object's components when
    /// the state's time reaches <paramref name="time"/> seconds, once per pass.</summary>
    public AnimatorState Event(float time, string method)
    {
        if (!(time >= 0f)) throw new ArgumentOutOfRangeException(nameof(time));
        ArgumentException.ThrowIfNullOrEmpty(method);
        var i = events.FindLastIndex(e => e.Time <= time);
        events.Insert(i + 1, new AnimationEvent(time, method));
        return this;
    }

    public override string ToString() => Name;
}

public sealed record AnimationEvent(float Time, string Method);

/// <summary>A condition of a transition: a trigger that is set, or a bool that has a value.</summary>
public sealed record AnimatorCondition(string Parameter, bool Value);

public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, string? from, AnimatorState to)
    {
        this.controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public string? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>When set, the transition waits until the state's normalized time (passes of its length) reaches it.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Whether a transition from any state may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Adds a condition: a trigger is set (value true), or a bool has <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        var p = controller.FindParameter(parameter) ?? throw new ArgumentException($"No parameter '{parameter}' in {controller.Name}.", nameof(parameter));
        if (p.Type == AnimatorParameterType.Trigger && !value) throw new ArgumentException($"Trigger '{parameter}' can only be waited for.", nameof(value));
        conditions.Add(new AnimatorCondition(parameter, value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"{From ?? "any"} -> {To.Name}";
}

/// <summary>Sets one value on one object along the state's time.</summary>
internal abstract class AnimationTrack(int index, string path)
{
    /// <summary>Index within the controller, for each animator's cache of resolved targets.</summary>
    public int Index { get; } = index;
    public string Path { get; } = path;
    public abstract float End { get; }
    public abstract void Apply(GameObject target, float time);
}

internal sealed class AnimationTrack<T>(int index, string path, Action<GameObject, T> set, Func<T, T, float, T>? lerp, (float time, T value)[] keys)
    : AnimationTrack(index, path)
{
    public override float End => keys[^1].time;

    public override void Apply(GameObject target, float time) => set(target, Sample(time));

    T Sample(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time >= keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            if (lerp is null) return v0;
            var (t1, v1) = keys[i];
            return lerp(v0, v1, (time - t0) / (t1 - t0));
        }
        return keys[^1].value;
    }
}
