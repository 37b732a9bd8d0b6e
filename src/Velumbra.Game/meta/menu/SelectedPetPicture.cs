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

/// <summary>The menu's pet wears the selected pet skin, looked up each time the picture shows.</summary>
internal sealed class SelectedPetPicture : Component
{
    protected override void OnEnable()
    {
        if (GameObject.GetComponent<Image>() is not { } image) return;
        image.Sprite = SpriteLibrary.Get(GameArt.Pet(SelectedSkin()));
    }

    /// <summary>The selected pet skin; the free one when none is stored or it is damaged.</summary>
    public static int SelectedSkin() => CustomizePlayerData.Selected(SkinKind.Pet) is int i && i >= 0 && i < DogArt.Skins.Length ? i : 0;
}
