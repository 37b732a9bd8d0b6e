using Velumbra.Platform;

namespace Velumbra.Game;

/// <summary>
/// Base of persistent singletons: the first copy becomes <see cref="instance"/> and survives scene loads;
/// every later copy destroys its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : GenericSingletonClass<T>
{
    public static T? instance;

    protected override void Awake() => OnSingletonCreated();

    /// <summary>The creation step. The object is marked to survive loads before the test, so a duplicate is destroyed even though it was marked.</summary>
    protected virtual void OnSingletonCreated()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (instance.Exists()) GameObject.Destroy(GameObject);
        else instance = (T)this;
    }
}

/// <summary>
/// A holder that keeps its object alive for the process; later copies remove themselves. Unlike the
/// singleton base it tests for a live copy before it marks its own object.
/// </summary>
public abstract class KeepAliveHolder<T> : Component where T : KeepAliveHolder<T>
{
    public static T? instance;

    protected override void Awake()
    {
        if (instance.Exists())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
        GameObject.DontDestroyOnLoad(GameObject);
    }
}

/// <summary>Keeps the attribution object alive.</summary>
public sealed class ApsFlyerDDOL : KeepAliveHolder<ApsFlyerDDOL>;

/// <summary>Keeps the localisation object alive.</summary>
public sealed class LocalizationDDOL : KeepAliveHolder<LocalizationDDOL>;

/// <summary>Removes the object that carries it, with everything on it, as soon as it is created.</summary>
public sealed class appTrackingDDOL : Component
{
    public static appTrackingDDOL? instance;

    protected override void Awake() => GameObject.Destroy(GameObject);
}
