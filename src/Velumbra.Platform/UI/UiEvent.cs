namespace Velumbra.Platform.UI;

/// <summary>A list of callbacks an element raises (a button's click). A failing listener is logged; the others still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) UiEvents.Guard(() => l());
    }
}

/// <summary>A list of callbacks that receive a value (a scroll position).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray()) UiEvents.Guard(() => l(value));
    }
}

static class UiEvents
{
    public static void Guard(Action call)
    {
        try { call(); }
        catch (Exception ex) when (!(Engine.HasCurrent && Engine.Current.RethrowExceptions))
        {
            Log.Error($"{ex.GetType().Name} in an interface listener: {ex.Message}", ex.StackTrace);
        }
    }
}
