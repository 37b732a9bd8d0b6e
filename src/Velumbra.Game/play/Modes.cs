using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Play;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor;

/// <summary>
/// The unlock panels of the four extra line-drawing modes, on the interface hub so the menu and the levels
/// share them. A mode starts locked; the only key is a rewarded video watched from its panel, whose grant
/// unlocks the mode for good and loads its scene at once. Each panel stops drawing while it shows.
/// </summary>
public sealed class Modes : Component
{
    public GameObject? unlock_Hard_Panel;
    public GameObject? unlock_Couple_Panel;
    public GameObject? unlock_Crocodile_Panel;
    public GameObject? unlock_Spider_Panel;

    /// <summary>One extra mode: its panel and reward code; its scene and stored lock are the line-drawing mode's (<see cref="LevelModes"/>).</summary>
    public sealed record Mode(string Name, MyRewards Reward, LevelMode Level, Func<Modes, GameObject?> Panel)
    {
        public int SceneIndex => Level.SceneIndex;
        public bool IsLocked() => Level.Locked!.Value;
        public void Unlock() => Level.Locked!.Value = false;
    }

    public static readonly Mode Hard = new("Hard", MyRewards.HARD_LEVELS, LevelModes.Hard, m => m.unlock_Hard_Panel);
    public static readonly Mode Couple = new("Couple", MyRewards.COUPLE_LEVELS, LevelModes.Couple, m => m.unlock_Couple_Panel);
    public static readonly Mode Crocodile = new("Crocodile", MyRewards.CROCODILE, LevelModes.Crocodile, m => m.unlock_Crocodile_Panel);
    public static readonly Mode Spider = new("Spider", MyRewards.SPIDER, LevelModes.Spider, m => m.unlock_Spider_Panel);

    /// <summary>The four in the order the random unlock prompt collects them.</summary>
    public static readonly IReadOnlyList<Mode> All = [Hard, Couple, Crocodile, Spider];

    // ---- show operations ----

    public void OnClick_Activate_HardLevel_Panel(bool active) => ShowPanel(Hard, active);
    public void OnClick_Activate_CoupleLevel_Panel(bool active) => ShowPanel(Couple, active);
    public void OnClick_Activate_CrocodileLevel_Panel(bool active) => ShowPanel(Crocodile, active);
    public void OnClick_Activate_SpiderLevel_Panel(bool active) => ShowPanel(Spider, active);

    /// <summary>Shows or hides a mode's panel; drawing stays off while any blocking panel is open.</summary>
    public void ShowPanel(Mode mode, bool active) => BlockingPanels.Show(mode.Panel(this), active);

    public void DisableAllModesPanels()
    {
        OnClick_Activate_CoupleLevel_Panel(false);
        OnClick_Activate_CrocodileLevel_Panel(false);
        OnClick_Activate_HardLevel_Panel(false);
        OnClick_Activate_SpiderLevel_Panel(false);
    }

    /// <summary>Shows the panel of one locked mode picked at random; nothing when all are open.</summary>
    public void ActivatelockedModePanel()
    {
        var locked = All.Where(m => m.IsLocked()).ToList();
        if (locked.Count == 0) return;
        ShowPanel(locked[Engine.Random.Range(0, locked.Count)], true);
    }

    // ---- unlock buttons: ask for the mode's video ----

    public void OnClick_UnlockHardLevel_VR() => AskForVideo(Hard);
    public void OnClick_UnlockCoupleLevel_VR() => AskForVideo(Couple);
    public void OnClick_UnlockCrocodileLevel_VR() => AskForVideo(Crocodile);
    public void OnClick_UnlockSpiderLevel_VR() => AskForVideo(Spider);

    public static void AskForVideo(Mode mode)
    {
        myCurrent_Reward = mode.Reward;
        my_RequestFor_RewardedAdd();
    }

    // ---- grants, paid by the reward dispatch ----

    public void UnlockHardLevel_GR() => Grant(Hard);
    public void UnlockCouplLevel_GR() => Grant(Couple);
    public void UnlockCrocodileLevel_GR() => Grant(Crocodile);
    public void UnlockSpiderLevel_GR() => Grant(Spider);

    /// <summary>Unlocks the mode, closes its panel and plays it; it always grants.</summary>
    public bool Grant(Mode mode)
    {
        mode.Unlock();
        Engine.Prefs.Save();
        ShowPanel(mode, false);
        Play(mode);
        return true;
    }

    // ---- play operations ----

    public void PlayHardLevel() => Play(Hard);
    public void PlayCoupleLevel() => Play(Couple);
    public void PlayCrocodileLevel() => Play(Crocodile);
    public void PlaySpiderLevel() => Play(Spider);

    public static void Play(Mode mode)
    {
        GameManager.showSkiplevelBtn = false;
        FoundationScenes.LoadScene(mode.SceneIndex);
    }
}
