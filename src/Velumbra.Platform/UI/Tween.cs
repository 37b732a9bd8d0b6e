using System.Collections;
using System.Runtime.CompilerServices;

namespace Velumbra.Platform.UI;

/// <summary>A running value tween; <see cref="Stop"/> ends it without its completion.</summary>
public sealed class Tween
{
    internal Coroutine? routine;

    internal Tween(Component owner, object? key)
    {
        Owner = owner;
        Key = key;
    }

    public Component Owner { get; }
    public object? Key { get; }
    public bool IsRunning => routine is { IsDone: false };

    public void Stop()
    {
        if (routine is null) return;
        if (!routine.IsDone && Owner.IsAlive) Owner.StopCoroutine(routine);
        routine = null;
    }
}

/// <summary>Easing curves: progress 0..1 in, eased progress out.</summary>
public static class Easing
{
    public static float Linear(float t) => t;
    public static float InQuad(float t) => t * t;
    public static float OutQuad(float t) => t * (2f - t);
    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
}

/// <summary>
/// Per-frame value animations run as delayed sequences of their owner (they stop when it is disabled
/// or destroyed). After the delay, every frame calls the update with
/// <c>from + ease(elapsed / duration) × (to − from)</c> (the first call at once, with <paramref name="from"/>),
/// then adds the frame time, game time or real time; once the elapsed time reaches the duration the
/// update gets exactly <c>to</c> and the completion runs. Game-time tweens freeze while the time scale is 0.
/// </summary>
public static class Tweens
{
    static readonly ConditionalWeakTable<Component, Dictionary<object, Tween>> exclusive = new();

    /// <summary>
    /// Starts a tween on <paramref name="owner"/>. With an <paramref name="exclusiveKey"/>, a tween already
    /// running on the same owner and key is stopped first (its completion never runs), so at most one runs there.
    /// </summary>
    public static Tween Value(Component owner, float from, float to, float duration, Action<float> update,
        Action? completed = null, float delay = 0f, bool realTime = false, object? exclusiveKey = null, Func<float, float>? easing = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(update);
        var tween = new Tween(owner, exclusiveKey);
        if (exclusiveKey is not null)
        {
            var map = exclusive.GetOrCreateValue(owner);
            if (map.TryGetValue(exclusiveKey, out var old)) old.Stop();
            map[exclusiveKey] = tween;
        }
        tween.routine = owner.StartCoroutine(Run(tween, from, to, duration, update, completed, delay, realTime, easing ?? Easing.Linear));
        return tween;
    }

    /// <summary>The tween running on the owner under the key, if any.</summary>
    public static Tween? Running(Component owner, object exclusiveKey) =>
        exclusive.TryGetValue(owner, out var map) && map.TryGetValue(exclusiveKey, out var t) && t.IsRunning ? t : null;

    /// <summary>Stops the tween on the owner under the key, if one runs.</summary>
    public static void Stop(Component owner, object exclusiveKey) => Running(owner, exclusiveKey)?.Stop();

    static IEnumerator Run(Tween tween, float from, float to, float duration, Action<float> update, Action? completed,
        float delay, bool realTime, Func<float, float> ease)
    {
        if (delay > 0f) yield return realTime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        var clock = tween.Owner.Engine.Clock;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            update(from + ease(elapsed / duration) * (to - from));
            yield return null;
            elapsed += realTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        }
        update(to);
        Forget(tween);
        completed?.Invoke();
    }

    static void Forget(Tween tween)
    {
        if (tween.Key is not null && exclusive.TryGetValue(tween.Owner, out var map)
            && map.TryGetValue(tween.Key, out var current) && current == tween)
            map.Remove(tween.Key);
    }
}
