/*
 * Keeps running sequences and pending timed calls in two lists and moves both along by the
 * engine's clock. A sequence runs inside Start up to its first wait; ResumeAll then passes it to
 * Step each time a wait ends, until its enumerators are used up, it throws or it is stopped. Timed
 * calls enter through Invoke or After, and FireDue sorts the due ones for Fire to run. Both passes
 * walk a copy, because the code they run may add or remove entries.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Velumbra.Platform;

/// <summary>Runs delayed sequences and delayed calls by name; everything on the main thread.</summary>
public sealed class Scheduler
{
    readonly Engine engine;
    readonly List<Coroutine> routines = new();
    readonly List<Timed> timed = new();
    // Reused each frame so resuming and firing allocate nothing while nothing changes.
    readonly List<Coroutine> resumeBuffer = new();
    readonly List<Timed> dueBuffer = new();
    /// <summary>
    /// Numbers the timed calls in order of request, to settle ties in FireDue.
    /// </summary>
    long timedSequence;

    /// <summary>
    /// Holds either Action, or Owner with MethodName; Fire chooses between them by Action.
    /// </summary>
    sealed class Timed
    {
        /// <summary>
        /// A moment on the clock that RealTime selects, not a remaining delay, so a time scale of 0
        /// holds back game-time entries.
        /// </summary>
        public required double Due;
        public required bool RealTime;
        public required long Sequence;
        public Component? Owner;
        public string? MethodName;
        public Action? Action;
    }

    internal Scheduler(Engine engine) => this.engine = engine;

    public int RunningCount => routines.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Sequence not started: {owner} is inactive.");
            // Marked done so that a sequence yielding it carries on instead of waiting forever.
            co.IsDone = true;
            return co;
        }
        co.stack.Push(routine);
        routines.Add(co);
        Step(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        // Removal alone is not enough: a batch in ResumeAll or a Step in progress may still hold
        // the sequence, and both check this flag.
        co.IsDone = true;
        routines.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i].Owner != owner) continue;
            routines[i].IsDone = true;
            routines.RemoveAt(i);
        }
    }

    /// <summary>Resumes every sequence whose wait is over. Called once a frame, after the per-frame calls.</summary>
    internal void ResumeAll()
    {
        if (routines.Count == 0) return;
        var batch = resumeBuffer.Count == 0 ? resumeBuffer : new List<Coroutine>(); // own list when nested
        batch.AddRange(routines);
        try
        {
            foreach (var co in batch)
            {
                // A sequence started in frame 10 that yields null has already stepped in that
                // frame, so it goes on in frame 11 at the earliest.
                if (co.IsDone || co.lastStepFrame == engine.Clock.FrameCount) continue;
                if (co.waitFor is { IsDone: false }) continue;
                if (co.wait is not null && co.wait.KeepWaiting(engine.Clock)) continue;
                Step(co);
            }
        }
        finally { batch.Clear(); }
    }

    void Step(Coroutine co)
    {
        co.lastStepFrame = engine.Clock.FrameCount;
        co.wait = null;
        co.waitFor = null;
        while (!co.IsDone)
        {
            if (co.stack.Count == 0) { Finish(co); return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) when (!engine.RethrowExceptions)
            {
                Log.Error($"{ex.GetType().Name} in a sequence of {co.Owner}: {ex.Message}", ex.StackTrace);
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside
            // The enclosing enumerator resumes in the same pass, so the end of a nested one costs
            // no frame.
            if (!moved) { co.stack.Pop(); continue; }

            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.waitFor = other;
                    return;
                case YieldInstruction wait:
                    // The deadline counts from the yield, so a timed wait can be yielded again
                    // once it has run out.
                    wait.Begin(engine.Clock);
                    co.wait = wait;
                    return;
                default:
                    return; // any other value waits one frame
            }
        }
    }

    void Finish(Coroutine co)
    {
        co.IsDone = true;
        routines.Remove(co);
    }

    internal void Invoke(Component owner, string methodName, float delay)
    {
        if (!owner.IsActiveAndEnabled) return;
        timed.Add(new Timed
        {
            Due = engine.Clock.TimeD + Math.Max(0f, delay),
            RealTime = false,
            Sequence = ++timedSequence,
            Owner = owner,
            MethodName = methodName,
        });
    }

    /// <summary>
    /// A null name matches every named call of the owner; entries made by After have no name and
    /// are never matched.
    /// </summary>
    internal void CancelInvoke(Component owner, string? methodName) =>
        timed.RemoveAll(t => t.Owner == owner && t.MethodName is not null && (methodName is null || t.MethodName == methodName));

    internal bool IsInvoking(Component owner, string? methodName) =>
        timed.Any(t => t.Owner == owner && t.MethodName is not null && (methodName is null || t.MethodName == methodName));

    /// <summary>Runs <paramref name="action"/> once after a delay; not tied to any component.</summary>
    public void After(float delay, bool realTime, Action action) => timed.Add(new Timed
    {
        Due = (realTime ? engine.Clock.UnscaledTimeD : engine.Clock.TimeD) + Math.Max(0f, delay),
        RealTime = realTime,
        Sequence = ++timedSequence,
        Action = action,
    });

    internal void FireDue()
    {
        if (timed.Count == 0) return;
        var batch = dueBuffer.Count == 0 ? dueBuffer : new List<Timed>(); // own list when nested
        // The batch is fixed before anything runs, so a method that invokes itself again with
        // delay 0 runs once per pass instead of looping.
        foreach (var t in timed)
            if (t.Due <= (t.RealTime ? engine.Clock.UnscaledTimeD : engine.Clock.TimeD)) batch.Add(t);
        if (batch.Count == 0) return;
        // List.Sort is not stable, hence the sequence number: dues 1.5 (no. 7), 1.5 (no. 4) and
        // 1.2 (no. 9) run as 9, 4, 7.
        batch.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        try { Fire(batch); }
        finally { batch.Clear(); }
    }

    void Fire(List<Timed> due)
    {
        foreach (var t in due)
        {
            // Removing before the call keeps a nested FireDue from running the entry twice.
            if (!timed.Remove(t)) continue; // cancelled by an earlier call
            if (t.Action is not null) { Guard(null, t.Action); continue; }
            var owner = t.Owner!;
            // The entry is already removed, so an inactive owner loses the call rather than having
            // it postponed.
            if (!owner.IsActiveAndEnabled) continue;
            var method = FindMethod(owner.GetType(), t.MethodName!);
            if (method is null)
            {
                Log.Error($"Delayed call: {owner.GetType().Name}.{t.MethodName} could not be called.");
                continue;
            }
            Guard(owner, () => method.Invoke(owner, null));
        }
    }

    void Guard(Component? owner, Action action)
    {
        try { action(); }
        catch (Exception ex) when (!engine.RethrowExceptions)
        {
            var inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
            Log.Error($"{inner.GetType().Name} in a delayed call of {owner?.ToString() ?? "the engine"}: {inner.Message}", inner.StackTrace);
        }
        catch (TargetInvocationException tie) when (tie.InnerException is not null)
        {
            // Rethrows the method's own exception with its stack trace, without the wrapper added
            // by reflection. Entries not yet reached stay in the list for the next FireDue.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(tie.InnerException).Throw();
        }
    }

    /// <summary>
    /// Failed lookups are cached too, as null.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    /// <summary>The parameterless instance method <paramref name="name"/> of <paramref name="type"/> or a base type, of any visibility (looked up once per type and name).</summary>
    internal static MethodInfo? FindMethod(Type type, string name) =>
        methods.GetOrAdd((type, name), static k => LookUp(k.Item1, k.Item2));

    static MethodInfo? LookUp(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // Reflection on a derived type does not return private methods of its bases, so each
            // level is asked for its own, the most derived first.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
