using Pellucor.Customize;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor;

/// <summary>The offer of the first pet still for sale, for a video; only authored content opens it.</summary>
public sealed class GetSkin : Component
{
    public GameObject? panel;
    public Image? petImage;
    public int currIndex = -1;

    public void Activate_GetSkin_Panel(bool active)
    {
        if (active)
        {
            var service = OfferSkins.Service();
            var found = service is null ? -1 : Enumerable.Range(0, PetTemplates.Skins.Length).FirstOrDefault(i => service.IsForSale(SkinKind.Pet, i), -1);
            if (found < 0) return;
            currIndex = found;
            my_RequestFor_HideNativeBanner();
            OfferSkins.Show(petImage, found);
            Constant_s.isSkinPanelShowed = true;
        }
        BlockingPanels.Show(panel, active);
    }

    public void GetSkin_VR()
    {
        myCurrent_Reward = MyRewards.SKIN;
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The grant: the pet owned and selected, coin-neutral, then the level again.</summary>
    public bool GiveSkin()
    {
        if (!OfferSkins.GrantPet(currIndex)) return false;
        Activate_GetSkin_Panel(false);
        AudioSources.Live?.Play_GameplaySound();
        FoundationScenes.LoadScene(Engine.Scenes.Active.BuildIndex);
        return true;
    }
}
