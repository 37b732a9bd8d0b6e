using System.Globalization;
using Pellucor.Levels;
using Velumbra.Game.Play;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor;

/// <summary>The win sequence's offer of all three stars for a video, after a level won with fewer than two.</summary>
public sealed class GetAllStars : Component, IAllStarsOffer
{
    public GameObject? panel;
    /// <summary>The pulses of the panel's three stars, in star order.</summary>
    public StarPulse?[] anim = [];

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    public void Set_Activate_GetAllStarsPanel(int stars_no)
    {
        var earned = Math.Clamp(stars_no, 0, anim.Length);
        if (earned != stars_no) Log.Error($"All-stars offer for {stars_no.ToString(CultureInfo.InvariantCulture)} stars; showing {earned.ToString(CultureInfo.InvariantCulture)}.");
        for (var i = 0; i < anim.Length; i++)
            if (anim[i].Exists()) anim[i]!.Enabled = i >= earned;
        // Like every offer, it frees the rank popup's slot: no popup stands bright over its dimming.
        my_RequestFor_HideNativeBanner();
        Activate_GetAllStarsPanel(true);
    }

    public void Activate_GetAllStarsPanel(bool active) => BlockingPanels.Show(panel, active);

    public void Hide() => Activate_GetAllStarsPanel(false);

    public void OnClick_GetAllStars_VR()
    {
        myCurrent_Reward = MyRewards.AllStars;
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The grant: the ink bar counts as full, so the win counts three stars; false with no level loop.</summary>
    public bool GiveAllStars()
    {
        if (!GameManager.instance.Exists() || GameManager.instance.percentageScrollbar is not { } bar) return false;
        bar.lastSize = 1f;
        Hide();
        return true;
    }
}
