/*
 * Turns enabled flags, active states and destroy requests into the callbacks that components
 * receive. RefreshEnabled is the hub: it wakes a component, puts it into or takes it out of the
 * phase lists, and queues its first Start. Engine.Frame then drives RunStarts and the Run methods,
 * which iterate over snapshots so that callbacks may change the lists. Destroy requests wait in
 * two queues until FlushDestroyed. The flags on each component (awoken, enabledCalled, started,
 * destroyed) carry the state between these steps and are set before the matching callback, so
 * nested calls see the new state.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velumbra.Platform;

/// <summary>Keeps the per-phase call lists of enabled components and runs the lifecycle calls.</summary>
internal sealed class Lifecycle
{
    [Flags]
    enum Hooks { None = 0, Fixed = 1, Update = 2, Late = 4 }

    /// <summary>
    /// Static, so engines on different threads share it, hence the concurrent dictionary; the
    /// reflection result depends on the type alone.
    /// </summary>
    static readonly ConcurrentDictionary<Type, (Hooks hooks, int order)> typeInfo = new();

    readonly Engine engine;
    readonly PhaseList fixedList = new(), updateList = new(), lateList = new();
    /// <summary>
    /// May hold a component twice, or one disabled since it was queued; RunStarts filters both out.
    /// </summary>
    readonly List<Component> pendingStart = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    long sequence;

    public Lifecycle(Engine engine) => this.engine = engine;

    /// <summary>Enabled drawables, kept sorted by draw order.</summary>
    public PhaseList Drawables { get; } = new();

    static (Hooks hooks, int order) Info(Type t) => typeInfo.GetOrAdd(t, static type =>
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= Hooks.Fixed;
        if (Overrides(type, nameof(Component.Update))) hooks |= Hooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= Hooks.Late;
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return (hooks, order);
    });

    /// <summary>Whether <paramref name="type"/> overrides the <see cref="Component"/> method of that name and parameters.</summary>
    internal static bool Overrides(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)?.DeclaringType != typeof(Component);

    public void Register(Component c)
    {
        // The number must be set before the refresh, because the phase lists use it to order
        // components of equal order.
        c.sequence = ++sequence;
        if (!c.GameObject.IsUnderConstruction) RefreshEnabled(c);
    }

    /// <summary>Brings one component's calls in line with its enabled flag and its object's active state.</summary>
    public void RefreshEnabled(Component c)
    {
        var go = c.GameObject;
        if (c.destroyed || go.IsUnderConstruction) return;
        // Awake depends on the object being active, not on Enabled: a disabled component on an
        // active object is awoken but gets no OnEnable.
        if (!c.awoken && go.ActiveInHierarchy)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
        }

        // Worked out after Awake, which may have disabled the component or its object; then
        // neither branch below runs.
        var want = c.Enabled && !c.destroyed && !go.IsDestroyedInHierarchy() && go.ActiveInHierarchy;
        if (want && !c.enabledCalled)
        {
            // Flag and lists are updated before OnEnable, so if that callback disables the
            // component, the nested refresh finds a complete state to undo.
            c.enabledCalled = true;
            AddToLists(c);
            if (!c.started) pendingStart.Add(c);
            Call(c, static x => x.OnEnable());
        }
        else if (!want && c.enabledCalled)
        {
            c.enabledCalled = false;
            RemoveFromLists(c);
            // Stopped before OnDisable here, so these calls do not touch what OnDisable itself
            // starts; DestroyComponentNow uses the opposite order to stop that too.
            engine.Scheduler.StopAll(c);
            engine.Scheduler.CancelInvoke(c, null);
            Call(c, static x => x.OnDisable());
        }
    }

    /// <summary>
    /// Parents are refreshed before children. Both loops run over copies because the callbacks may
    /// add, remove or re-parent; a subtree under construction is left for its template to wake.
    /// </summary>
    public void RefreshTree(GameObject go)
    {
        if (go.IsUnderConstruction) return;
        foreach (var c in go.components.ToArray()) RefreshEnabled(c);
        foreach (var child in go.Transform.Children.ToArray()) RefreshTree(child.GameObject);
    }

    void AddToLists(Component c)
    {
        var (hooks, order) = Info(c.GetType());
        if (hooks.HasFlag(Hooks.Fixed)) fixedList.Add(c, order);
        if (hooks.HasFlag(Hooks.Update)) updateList.Add(c, order);
        if (hooks.HasFlag(Hooks.Late)) lateList.Add(c, order);
        if (c is IDrawable d) Drawables.Add(c, d.DrawOrder);
    }

    void RemoveFromLists(Component c)
    {
        fixedList.Remove(c);
        updateList.Remove(c);
        lateList.Remove(c);
        Drawables.Remove(c);
    }

    /// <summary>Drawables re-sort when their draw order changes.</summary>
    public void DrawOrderChanged(Component c)
    {
        // Remove doubles as the test for being listed: a disabled drawable is skipped here and has
        // its current order read when it is next enabled.
        if (c is IDrawable d && Drawables.Remove(c)) Drawables.Add(c, d.DrawOrder);
    }

    public void RunStarts()
    {
        // Starts may enable further components; loop until none is waiting.
        while (pendingStart.Count > 0)
        {
            // The batch is copied and the list cleared first, so components enabled by a Start
            // form the next round. They therefore start after this whole batch, even with a lower
            // order.
            var batch = pendingStart.OrderBy(c => Info(c.GetType()).order).ThenBy(c => c.sequence).ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                // A component skipped as disabled is not lost: started stays false, so
                // RefreshEnabled queues it again on enabling.
                if (c.started || !c.enabledCalled) continue;
                c.started = true;
                Call(c, static x => x.Start());
            }
        }
    }

    public void RunFixedUpdate() => Run(fixedList, static c => c.FixedUpdate());
    public void RunUpdate() => Run(updateList, static c => c.Update());
    public void RunLateUpdate() => Run(lateList, static c => c.LateUpdate());

    void Run(PhaseList list, Action<Component> call)
    {
        // The snapshot may list components an earlier call has just disabled, hence the recheck.
        // One enabled during Update can appear in the LateUpdate list of the same frame, but is
        // held back until its Start has run.
        foreach (var c in list.Snapshot())
            if (c.enabledCalled && c.started) Call(c, call);
    }

    public void Destroy(GameObject go, float delay)
    {
        if (delay > 0f)
        {
            // The delay counts game time. The pending check happens when the timer fires, so an
            // object destroyed in the meantime is ignored.
            engine.Scheduler.After(delay, realTime: false, () => Destroy(go, 0f));
            return;
        }
        if (go.PendingDestroy || go.IsDestroyed) return;
        go.PendingDestroy = true;
        destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (!componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// Runs after each physics step and again after LateUpdate. Callbacks may queue further
    /// objects, so each round copies and clears the queues, and the loop ends once a round adds
    /// nothing.
    /// </summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);

            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in objs) DestroyNow(go);
        }
    }

    /// <summary>Destroys an object tree at once: used by the deferred queue and by scene unloads.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.PendingDestroy = true;
        // Children go first, so a child's OnDisable and OnDestroy run before its parent's. The
        // copy is needed because each child detaches itself from this list.
        foreach (var child in go.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in go.components.ToArray()) DestroyComponentNow(c);
        // Set only after the callbacks, which can still see the object as not destroyed.
        go.IsDestroyed = true;
        if (go.Transform.Parent is null) engine.Scenes.DetachRoot(go);
        else go.Transform.DetachFromParent(); // a live parent must not keep its dead children
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            RemoveFromLists(c);
            Call(c, static x => x.OnDisable());
        }
        engine.Scheduler.StopAll(c);
        engine.Scheduler.CancelInvoke(c, null);
        // Set before OnDestroy so that GetComponent and RefreshEnabled already pass the component
        // over and a nested destroy returns at once. OnDestroy is paired with Awake: a component
        // never awoken gets neither.
        c.destroyed = true;
        if (c.awoken) Call(c, static x => x.OnDestroy());
        c.GameObject.components.Remove(c);
    }

    /// <summary>
    /// With RethrowExceptions set, the filter is false and the exception travels on. Otherwise only
    /// this callback is cut short and flags set before it stay: a Start that throws is not tried
    /// again.
    /// </summary>
    public void Call(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) when (!engine.RethrowExceptions)
        {
            Report(c, ex);
        }
    }

    /// <summary>As <see cref="Call(Component, Action{Component})"/> with an argument, so per-frame callers need no closure.</summary>
    public void Call<TArg>(Component c, TArg arg, Action<Component, TArg> call)
    {
        try { call(c, arg); }
        catch (Exception ex) when (!engine.RethrowExceptions)
        {
            Report(c, ex);
        }
    }

    static void Report(Component c, Exception ex) => Log.Error($"{ex.GetType().Name} in {c}: {ex.Message}", ex.StackTrace);

    /// <summary>An ordered list of components with a cached snapshot for iteration while it changes.</summary>
    internal sealed class PhaseList
    {
        readonly List<(int order, long seq, Component c)> items = new();
        Component[]? snapshot;

        public int Count => items.Count;

        public void Add(Component c, int order)
        {
            // Tuples compare by order, then sequence. Adding (0, 3) to (0, 1), (0, 4), (5, 2)
            // finds (0, 4) as the first greater key and inserts at index 1; with none greater the
            // index is -1 and the item goes last.
            var key = (order, c.sequence);
            var i = items.FindIndex(x => (x.order, x.seq).CompareTo(key) > 0);
            items.Insert(i < 0 ? items.Count : i, (order, c.sequence, c));
            snapshot = null;
        }

        public bool Remove(Component c)
        {
            var i = items.FindIndex(x => x.c == c);
            if (i < 0) return false;
            items.RemoveAt(i);
            snapshot = null;
            return true;
        }

        /// <summary>
        /// Rebuilt only after a change, and an array already handed out is never altered, so a
        /// running loop is undisturbed. Callers share the array and must not write to it.
        /// </summary>
        public Component[] Snapshot() => snapshot ??= items.Select(x => x.c).ToArray();
    }
}

internal static class GameObjectLifecycleExtensions
{
    /// <summary>
    /// Complements ActiveInHierarchy, which tests the destroyed flag of the object itself but not
    /// of its ancestors.
    /// </summary>
    public static bool IsDestroyedInHierarchy(this GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.IsDestroyed) return true;
        return false;
    }
}
