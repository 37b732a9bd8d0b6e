namespace Velumbra.Platform;

/// <summary>A part of the engine with hooks into the frame loop (physics, input, interface, audio…).</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within each hook.</summary>
    int Order => 0;
    /// <summary>Start of the frame, before any component call (input is read here).</summary>
    void BeginFrame() { }
    /// <summary>After the components' FixedUpdate of each physics step.</summary>
    void FixedStep(float dt) { }
    /// <summary>After the components' Update, before sequences resume.</summary>
    void Update() { }
    /// <summary>After LateUpdate.</summary>
    void LateUpdate() { }
    /// <summary>After the world is drawn (interface canvases draw here).</summary>
    void Render(RenderContext context) { }
    void OnPause(bool paused) { }
}

/// <summary>
/// The engine running one game: scenes, objects, time, delayed sequences, the preference store and the
/// device services. One engine per thread; <see cref="Current"/> is the one on this thread.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] static Engine? current;
    readonly List<IEngineSystem> systems = new();
    IEngineSystem[] systemSnapshot = [];
    long objectIds;

    public Engine(IPreferenceStore? prefs = null, IDevice? device = null, int seed = 0)
    {
        current = this;
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Prefs = prefs ?? new MemoryPreferenceStore();
        Device = device ?? new HeadlessDevice();
        Random = new Rng(seed);
        Input = new PointerInput();
    }

    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread.");
    public static bool HasCurrent => current is not null;

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public GameClock Clock { get; }
    internal Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public IPreferenceStore Prefs { get; set; }
    public IDevice Device { get; set; }
    public Rng Random { get; set; }
    public PointerInput Input { get; }

    /// <summary>The 2D physics world, created and registered as a system on first use.</summary>
    public PhysicsWorld Physics => physics ??= AddSystem(new PhysicsWorld(this));
    PhysicsWorld? physics;

    /// <summary>When set, exceptions from components propagate (tests); otherwise they are logged and play goes on.</summary>
    public bool RethrowExceptions { get; set; }

    public bool QuitRequested { get; private set; }
    public bool Paused { get; private set; }

    internal long NextObjectId() => ++objectIds;

    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        systems.Add(system);
        systemSnapshot = systems.OrderBy(s => s.Order).ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        // A plain loop: callers such as Camera.Main ask every frame.
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<IEngineSystem> Systems => systemSnapshot;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(Math.Max(0f, realDelta));
        Input.BeginFrame();
        foreach (var s in systemSnapshot) s.BeginFrame();
        Scenes.UpdateAsyncLoads();
        Lifecycle.RunStarts();

        var steps = 0;
        var step = Clock.FixedDeltaTime;
        while (Clock.Accumulator >= step - 1e-9 && steps < Clock.MaxStepsPerFrame)
        {
            Clock.Accumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            Clock.AdvanceFixed();
            Lifecycle.RunStarts();
            Lifecycle.RunFixedUpdate();
            foreach (var s in systemSnapshot) s.FixedStep(step);
            Clock.InFixedStep = false;
            Lifecycle.FlushDestroyed();
        }
        if (steps == Clock.MaxStepsPerFrame && Clock.Accumulator > step) Clock.Accumulator = step;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        foreach (var s in systemSnapshot) s.Update();
        Scheduler.ResumeAll();
        Scheduler.FireDue();
        Lifecycle.RunLateUpdate();
        foreach (var s in systemSnapshot) s.LateUpdate();
        Lifecycle.FlushDestroyed();
        Scenes.ApplyPendingLoads();
        Prefs.Tick(Clock.UnscaledTimeD);
    }

    /// <summary>Draws the world (drawables in order), then every system's overlay.</summary>
    public void Render(IRenderer renderer)
    {
        MakeCurrent();
        // A backend that keeps a picture between frames, and wants one now, gets the frame through the composer,
        // which draws what has settled once into it.
        var layered = renderer is ILayerTarget { LayersEnabled: true };
        if (layered) composer.Begin(renderer);
        else composer.Release(renderer);
        var drawTo = layered ? composer : renderer;
        var ctx = new RenderContext(drawTo, View);
        try
        {
            drawTo.Clear(View.Background);
            foreach (var c in Lifecycle.Drawables.Snapshot())
                if (c.enabledCalled && c is IDrawable) Lifecycle.Call(c, ctx, static (x, ctx) => ((IDrawable)x).Draw(ctx));
            foreach (var s in systemSnapshot) s.Render(ctx);
        }
        finally
        {
            // A system that failed still leaves what was drawn before it on the screen.
            if (layered) composer.End();
        }
        if (toPrepare.TryDequeue(out var next)) renderer.Prepare(next);
    }

    readonly System.Collections.Concurrent.ConcurrentQueue<Sprite> toPrepare = new();

    /// <summary>
    /// Pictures the backend makes ready in the frames to come, one a frame, for a panel about to open: the frame
    /// that opens it then draws them without making them. Any thread may ask.
    /// </summary>
    public void PrepareSoon(IEnumerable<Sprite> sprites)
    {
        foreach (var s in sprites) toPrepare.Enqueue(s);
    }

    readonly FrameComposer composer = new();

    /// <summary>What the last frames did with the backend's layer.</summary>
    public FrameComposer Composer => composer;

    /// <summary>How world units map to the screen; the camera sets it.</summary>
    public ViewTransform View { get; set; } = new();

    /// <summary>The app lost or regained the foreground: components and systems hear of it and the store is flushed.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        MakeCurrent();
        if (paused) Prefs.Save();
        foreach (var root in Scenes.AllRoots().ToArray())
            foreach (var c in root.GetComponentsInChildren<Component>())
                Lifecycle.Call(c, x => x.OnApplicationPause(paused));
        foreach (var s in systemSnapshot) s.OnPause(paused);
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Flushes the store; hosts call it as they close.</summary>
    public void Shutdown() => Prefs.Save();

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes (active objects only unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.AllRoots())
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<T>(includeInactive)).ToArray();

    /// <summary>Finds an active object by name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in Scenes.AllRoots())
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;

        static GameObject? FindIn(GameObject go, string name)
        {
            if (!go.ActiveSelf) return null;
            if (go.Name == name) return go;
            foreach (var c in go.Transform.Children)
                if (FindIn(c.GameObject, name) is { } f) return f;
            return null;
        }
    }

    /// <summary>A drawable's order changed: re-sort it.</summary>
    public void DrawOrderChanged(Component c) => Lifecycle.DrawOrderChanged(c);
}
