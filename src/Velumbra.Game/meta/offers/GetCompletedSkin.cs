using System.Collections;
using Pellucor.Levels;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor;

/// <summary>The offer of the gift dog the win panel's meter has just filled: a video owns and selects it.</summary>
public sealed class GetCompletedSkin : Component
{
    public GameObject? panel;
    public Image? petImage;
    public GameObject? lose_itGO;
    public int currIndex = -1;

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    public void Enable_CompletedSkin_Panel(int index)
    {
        if (index < 0) return;
        my_RequestFor_HideNativeBanner();
        currIndex = index;
        OfferSkins.Show(petImage, index);
        Activate_CompletedSkin_Panel(true);
        if (lose_itGO.Exists())
        {
            lose_itGO.SetActive(false);
            StartCoroutine(ShowDecline());
        }
    }

    IEnumerator ShowDecline()
    {
        yield return new WaitForSeconds(1f);
        if (lose_itGO.Exists()) lose_itGO.SetActive(true);
    }

    public void Activate_CompletedSkin_Panel(bool active) => BlockingPanels.Show(panel, active);

    public void GetCompletedSkin_VR()
    {
        myCurrent_Reward = MyRewards.CompletedSkin;
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The grant: the pet owned and selected, coin-neutral, then the level's coins and the next level.</summary>
    public bool GiveCompletedSkin()
    {
        if (!OfferSkins.GrantPet(currIndex)) return false;
        Activate_CompletedSkin_Panel(false);
        if (LevelManager.instance.Exists()) LevelManager.instance.AddCoinsGoNext(true);
        return true;
    }
}
