using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>
/// How every persistent manager of the game is made ("first copy wins, survives loads"). When a copy wakes:
/// <list type="number">
/// <item><see cref="TakeInstance"/>: if <see cref="instance"/> is a live copy of the same engine, this copy destroys
/// its own object and nothing more of it runs; otherwise it becomes <see cref="instance"/> and, when
/// <see cref="SurvivesLoads"/>, marks its object to survive scene loads.</item>
/// <item><see cref="OnBecameInstance"/>: the manager's own start-up, on the winning copy only.</item>
/// </list>
/// When the winning copy is destroyed, <see cref="OnInstanceDestroyed"/> runs and <see cref="instance"/> is cleared.
/// A copy left behind by another engine (an earlier game in the same process) does not count, so every game gets
/// managers of its own. The statics are also listed in <see cref="GameStatics"/>, which forgets them all at once.
/// </summary>
public abstract class PersistentManager<T> : Component where T : PersistentManager<T>
{
    public static T? instance;

    /// <summary>The live copy of the engine running on this thread, if any.</summary>
    public static T? Live => instance.Exists() && Engine.HasCurrent && instance.Engine == Engine.Current ? instance : null;

    /// <summary>This copy is the one <see cref="instance"/> names.</summary>
    protected bool IsInstance => ReferenceEquals(instance, this);

    /// <summary>Another live copy of this object's engine already holds <see cref="instance"/>.</summary>
    protected bool OtherCopyLives => instance.Exists() && !IsInstance && instance.Engine == Engine;

    /// <summary>Whether the winning copy marks its object to survive scene loads.</summary>
    protected virtual bool SurvivesLoads => true;

    protected sealed override void Awake()
    {
        if (TakeInstance()) OnBecameInstance();
    }

    /// <summary>The creation step: true when this copy became <see cref="instance"/>.</summary>
    protected virtual bool TakeInstance()
    {
        if (OtherCopyLives)
        {
            GameObject.Destroy(GameObject);
            return false;
        }
        instance = (T)this;
        if (SurvivesLoads) GameObject.DontDestroyOnLoad(GameObject);
        return true;
    }

    protected virtual void OnBecameInstance() { }

    protected sealed override void OnDestroy()
    {
        if (!IsInstance) return;
        OnInstanceDestroyed();
        instance = null;
    }

    protected virtual void OnInstanceDestroyed() { }
}

/// <summary>
/// Base of persistent singletons: the first copy becomes <see cref="PersistentManager{T}.instance"/> and survives
/// scene loads; every later copy destroys its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : PersistentManager<T> where T : GenericSingletonClass<T>
{
    protected sealed override bool TakeInstance()
    {
        OnSingletonCreated();
        return IsInstance;
    }

    /// <summary>The creation step. The object is marked to survive loads before the test, so a duplicate is destroyed even though it was marked.</summary>
    protected virtual void OnSingletonCreated()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (OtherCopyLives) GameObject.Destroy(GameObject);
        else instance = (T)this;
    }
}
