namespace Velumbra.Platform;

/// <summary>A scene of the build table: built in code by <see cref="SceneDefinition.Build"/>.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>A loaded scene: its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    internal bool Building { get; set; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.Where(r => !r.IsDestroyed).ToArray();

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>A background scene load: progress stops at 0.9 until activation is allowed.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(int buildIndex, double startedAt, float duration)
    {
        BuildIndex = buildIndex;
        StartedAt = startedAt;
        Duration = duration;
    }

    public int BuildIndex { get; }
    internal double StartedAt { get; }
    internal float Duration { get; }

    /// <summary>0 to 0.9 while loading; 1 once the scene is active.</summary>
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<AsyncLoad>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
