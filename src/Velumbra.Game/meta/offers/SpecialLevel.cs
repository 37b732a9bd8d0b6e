/*
 * Runs the panel that offers the special level. Opening it picks the button from a static
 * first-time flag, which both playing and declining clear, so a later opening shows TryButton
 * instead. The video button only files a request and leaves the panel open.
 */
using Velumbra.Game.Play;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor;

/// <summary>
/// The special level's question: the first time it plays for free, later for a video; "Not now" skips it.
/// </summary>
public sealed class SpecialLevel : Component
{
    public GameObject? panel;
    public GameObject? playButton;
    public GameObject? TryButton;

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    public void Activate_SpecialLevelPanel(bool active)
    {
        if (active)
        {
            var first = Constant_s.isFirstTime_SpecialLevel;
            if (playButton.Exists()) playButton.SetActive(first);
            if (TryButton.Exists()) TryButton.SetActive(!first);
        }
        BlockingPanels.Show(panel, active);
    }

    public void OnClick_TryNow_VR()
    {
        // The reward kind is set first, so it is already in place when the request runs.
        myCurrent_Reward = MyRewards.SPECIAL_LEVEL;
        my_RequestFor_RewardedAdd();
    }

    public void LetMePlay_SpecialLevel()
    {
        Constant_s.isFirstTime_SpecialLevel = false;
        Constant_s.isSpecialLevelShowed = true;
        Activate_SpecialLevelPanel(false);
    }

    public void OnClick_NotNow_SL()
    {
        // Declining uses up the free first time too.
        Constant_s.isFirstTime_SpecialLevel = false;
        Activate_SpecialLevelPanel(false);
        if (GameManager.instance.Exists()) GameManager.instance.SkipSpecial_Level();
    }
}
