using Pellucor.Customize;
using Velumbra.Game.Art;
using Velumbra.Platform;
using Velumbra.Platform.UI;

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
