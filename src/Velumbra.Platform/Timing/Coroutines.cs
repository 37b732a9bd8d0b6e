using System.Collections;

namespace Velumbra.Platform;

/// <summary>A running delayed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal YieldInstruction? wait;
    internal Coroutine? waitFor;
    internal int lastStepFrame = -1;

    internal Coroutine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>Something a sequence waits on. <see cref="Begin"/> runs when it is yielded.</summary>
public abstract class YieldInstruction
{
    internal protected virtual void Begin(GameClock clock) { }
    internal protected abstract bool KeepWaiting(GameClock clock);
}

/// <summary>Waits a number of seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    double until;
    public float Seconds { get; } = seconds;
    internal protected override void Begin(GameClock clock) => until = clock.TimeD + Seconds;
    internal protected override bool KeepWaiting(GameClock clock) => clock.TimeD < until;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    double until;
    public float Seconds { get; } = seconds;
    internal protected override void Begin(GameClock clock) => until = clock.UnscaledTimeD + Seconds;
    internal protected override bool KeepWaiting(GameClock clock) => clock.UnscaledTimeD < until;
}

/// <summary>Waits until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal protected override bool KeepWaiting(GameClock clock) => !condition();
}

/// <summary>Waits while the condition holds (checked once a frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal protected override bool KeepWaiting(GameClock clock) => condition();
}
