namespace Velumbra.Platform;

/// <summary>
/// The build table and the loaded scene. A load replaces the active scene at the end of the frame:
/// its objects are destroyed, except those kept alive, then the new scene is built, its objects
/// are woken and enabled, and <see cref="SceneLoaded"/> is raised before their first <c>Start</c>.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly List<SceneDefinition> table = new();
    readonly List<GameObject> keptAlive = new();
    readonly List<AsyncLoad> asyncLoads = new();
    int? pendingLoad;
    const int UnloadRounds = 8;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Active = new Scene("Untitled", -1) { IsLoaded = true };
    }

    public Scene Active { get; private set; }
    public int SceneCount => table.Count;

    /// <summary>Real seconds a background load takes to reach 0.9.</summary>
    public float SimulatedLoadSeconds { get; set; } = 0.3f;

    /// <summary>Raised after a scene is built and its objects are enabled, before their first Start.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised once the old scene's objects are destroyed, before the new one is built (its argument is the old scene).</summary>
    public event Action<Scene>? SceneUnloaded;

    public IReadOnlyList<GameObject> KeptAlive => keptAlive.Where(k => !k.IsDestroyed).ToArray();

    public void Register(SceneDefinition definition) => table.Add(definition);

    public void Register(string name, Action<Scene> build) => Register(new SceneDefinition(name, build));

    public int IndexOf(string name) => table.FindIndex(d => d.Name == name);

    public string NameOf(int index) => index >= 0 && index < table.Count ? table[index].Name : "";

    /// <summary>Loads the scene at the end of the frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!ValidIndex(buildIndex)) return;
        pendingLoad = buildIndex;
    }

    public void LoadScene(string name) => LoadScene(ResolveName(name));

    public AsyncLoad? LoadSceneAsync(int buildIndex)
    {
        if (!ValidIndex(buildIndex)) return null;
        var op = new AsyncLoad(buildIndex, engine.Clock.UnscaledTimeD, SimulatedLoadSeconds);
        asyncLoads.Add(op);
        return op;
    }

    public AsyncLoad? LoadSceneAsync(string name) => LoadSceneAsync(ResolveName(name));

    int ResolveName(string name)
    {
        var i = IndexOf(name);
        if (i < 0) Log.Error($"Scene '{name}' is not in the build table.");
        return i;
    }

    bool ValidIndex(int index)
    {
        if (index >= 0 && index < table.Count) return true;
        Log.Error($"Scene index {index} is not in the build table (0 to {table.Count - 1}).");
        return false;
    }

    /// <summary>Loads a scene at once, outside the frame loop (host start-up and tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        if (!ValidIndex(buildIndex)) return;
        Activate(buildIndex);
    }

    internal void UpdateAsyncLoads()
    {
        foreach (var op in asyncLoads)
        {
            var t = op.Duration <= 0 ? 1.0 : (engine.Clock.UnscaledTimeD - op.StartedAt) / op.Duration;
            op.Progress = (float)Math.Min(0.9, 0.9 * t);
        }
    }

    internal void ApplyPendingLoads()
    {
        var ready = asyncLoads.FirstOrDefault(op => op.Progress >= 0.9f && op.AllowSceneActivation);
        if (ready is not null)
        {
            asyncLoads.Remove(ready);
            pendingLoad = null; // the finished load wins over one asked for earlier, not over one the new scene asks for
            Activate(ready.BuildIndex);
            ready.Progress = 1f;
            ready.IsDone = true;
            Guard(ready.RaiseCompleted, "A background-load handler");
            return;
        }
        if (pendingLoad is { } index)
        {
            pendingLoad = null;
            Activate(index);
        }
    }

    void Activate(int index)
    {
        var old = Active;
        // OnDestroy calls may make objects in the scene being unloaded; they go with it, within a few rounds.
        for (var round = 0; old.roots.Count > 0; round++)
        {
            if (round == UnloadRounds)
            {
                Log.Error($"Unloading scene {old}: objects kept appearing while it was destroyed; {old.roots.Count} left behind.");
                break;
            }
            foreach (var root in old.roots.ToArray()) engine.Lifecycle.DestroyNow(root);
        }
        old.roots.Clear();
        old.IsLoaded = false;
        Guard(() => SceneUnloaded?.Invoke(old), "A scene-unloaded handler");

        var scene = new Scene(table[index].Name, index);
        Active = scene;
        scene.Building = true;
        try { table[index].Build(scene); }
        catch (Exception ex) when (!engine.RethrowExceptions)
        {
            Log.Error($"Building scene {scene} failed: {ex.Message}", ex.StackTrace);
        }
        finally { scene.Building = false; }

        // Roots the build kept alive left the scene's list but are as new as the rest.
        var built = scene.roots.Concat(keptAlive.Where(k => k.UnderConstruction)).ToArray();
        foreach (var root in built) root.UnderConstruction = false;
        foreach (var root in built) engine.Lifecycle.RefreshTree(root);
        scene.IsLoaded = true;
        Guard(() => SceneLoaded?.Invoke(scene), "A scene-loaded handler");
    }

    void Guard(Action raise, string what)
    {
        try { raise(); }
        catch (Exception ex) when (!engine.RethrowExceptions)
        {
            Log.Error($"{what} failed: {ex.Message}", ex.StackTrace);
        }
    }

    internal void AttachRoot(GameObject go, Scene? scene = null)
    {
        if (go.OwnScene is null && keptAlive.Contains(go)) return;
        scene ??= Active;
        go.OwnScene = scene;
        if (!scene.roots.Contains(go)) scene.roots.Add(go);
        if (scene.Building) go.UnderConstruction = true;
    }

    internal void DetachRoot(GameObject go)
    {
        go.OwnScene?.roots.Remove(go);
        keptAlive.Remove(go);
    }

    internal void KeepAlive(GameObject go)
    {
        // Only roots survive a load; a child is kept with its root, as in any scene tree.
        var root = go;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        if (keptAlive.Contains(root)) return;
        root.OwnScene?.roots.Remove(root);
        root.OwnScene = null;
        keptAlive.Add(root);
    }

    /// <summary>Every root object: the active scene's, then those kept alive.</summary>
    public IEnumerable<GameObject> AllRoots() => Active.roots.ToArray().Concat(keptAlive.ToArray()).Where(r => !r.IsDestroyed);
}
