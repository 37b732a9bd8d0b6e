using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>Which copy of a manager of one scene is its <c>instance</c> when more than one wakes.</summary>
public enum CopyWins
{
    /// <summary>The first copy stays the instance; a later one goes on working beside it without being it.</summary>
    First,
    /// <summary>The first copy stays the instance; a later one destroys its own object at once.</summary>
    FirstDestroysLater,
    /// <summary>Every copy that wakes takes over from the one before.</summary>
    Last,
}

/// <summary>
/// The rule every scene manager's <c>instance</c> keeps, for classes that cannot derive from
/// <see cref="SceneInstance{T}"/>. A copy left behind by another engine (an earlier game in the same process)
/// never counts, so each game finds its own. The slot is cleared when the copy it names is destroyed.
/// </summary>
public static class SceneInstance
{
    /// <summary>Applies <paramref name="wins"/> to a copy that wakes; false when the copy destroyed itself.</summary>
    public static bool Claim<T>(ref T? slot, T self, CopyWins wins) where T : Component
    {
        var otherLives = slot.Exists() && !ReferenceEquals(slot, self) && slot.Engine == self.Engine;
        if (!otherLives || wins == CopyWins.Last)
        {
            slot = self;
            return true;
        }
        if (wins == CopyWins.First) return true;
        GameObject.Destroy(self.GameObject);
        return false;
    }

    /// <summary>Forgets <paramref name="self"/> when it is the one the slot names.</summary>
    public static void Release<T>(ref T? slot, T self) where T : Component
    {
        if (ReferenceEquals(slot, self)) slot = null;
    }
}

/// <summary>
/// Base of the managers that live in one scene (beside <see cref="PersistentManager{T}"/>, whose copies survive
/// loads). Each states in <see cref="Wins"/> which copy becomes <see cref="instance"/>; the instance is cleared
/// when its object goes, before <see cref="OnRemoved"/> runs. The statics are listed in <see cref="GameStatics"/>.
/// </summary>
public abstract class SceneInstance<T> : Component where T : SceneInstance<T>
{
    public static T? instance;

    /// <summary>The instance while its object lives, or null.</summary>
    public static T? Live => instance.Exists() ? instance : null;

    protected abstract CopyWins Wins { get; }

    /// <summary>This copy is the one <see cref="instance"/> names.</summary>
    protected bool IsInstance => ReferenceEquals(instance, this);

    protected sealed override void Awake()
    {
        if (SceneInstance.Claim(ref instance, (T)this, Wins)) OnAwake();
    }

    /// <summary>The manager's own wake-up, on every copy that did not destroy itself.</summary>
    protected virtual void OnAwake() { }

    protected sealed override void OnDestroy()
    {
        SceneInstance.Release(ref instance, (T)this);
        OnRemoved();
    }

    /// <summary>The manager's own clean-up, on every copy.</summary>
    protected virtual void OnRemoved() { }
}
