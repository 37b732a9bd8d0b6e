using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Menu;

/// <summary>A mode button's lock: shown while the mode is locked, checked each time the button shows.</summary>
internal sealed class LockBadge : Component
{
    GameObject? badge;
    Modes.Mode? mode;

    public void Set(GameObject badge, Modes.Mode mode)
    {
        this.badge = badge;
        this.mode = mode;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    void Refresh()
    {
        if (badge.Exists() && mode is not null) badge.SetActive(mode.IsLocked());
    }
}
