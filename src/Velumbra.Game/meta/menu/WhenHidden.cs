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

/// <summary>Runs its callback whenever its object is hidden.</summary>
internal sealed class WhenHidden : Component
{
    public Action? Hidden;

    protected override void OnDisable() => Hidden?.Invoke();
}
