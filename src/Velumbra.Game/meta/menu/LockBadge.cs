using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Calendar;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Meta.LevelList;
using Velumbra.Game.Meta.Skins;
using Velumbra.Game.UI;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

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
