using Pellucor;
using Pellucor.Levels;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;

/// <summary>
/// The level screen's hint button. A press shows the current level's hint, paid for with a stored hint
/// ("HintCounts") or, with none stored, with a rewarded video; while the hint already shows a press only
/// clicks. A stored hint is spent, and the granted popup shown, only when the hint really appears.
/// </summary>
public sealed class HintNode : Component
{
    public CurrentLevel _currentLevel;

    public void OnClick_Hint()
    {
        AudioSources.Live?.Play_ClickSound();
        if (ZT_Bolvane.UIManager.Live is { } hideDog)
        {
            hideDog.OnClick_ShowHint();
            return;
        }
        SetHintEnum();
        if (ModeManager(_currentLevel, bySceneSearch: false) is not { } manager || manager.isCurrentLevel_HintActivate()) return;
        if (IsHintsCountsEnough())
        {
            UsingHintCountsForHintSystme();
            return;
        }
        MyAddManager.currLevel = _currentLevel;
        MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.HINT;
        MyAddManager.my_RequestFor_RewardedAdd();
    }

    /// <summary>Sets the mode from the active scene; a scene that is no level scene leaves it as it was.</summary>
    public void SetHintEnum() => LevelModes.FromScene(Engine.Scenes.Active.BuildIndex, ref _currentLevel);

    public bool IsHintsCountsEnough() => Constant_s.HintCounts > 0;

    /// <summary>Spends one stored hint on the current level's hint, if it can be shown.</summary>
    public void UsingHintCountsForHintSystme() => Grant(spendStored: true);

    /// <summary>Shows the current level's hint (a video-paid one costs no stored hint); false when there is no hint to show.</summary>
    public bool GiveHint() => Grant(spendStored: false);

    bool Grant(bool spendStored)
    {
        if ((int)_currentLevel is < 0 or > 4)
        {
            Log.Error("Fix it");
            return false;
        }
        if (ModeManager(_currentLevel, bySceneSearch: true) is not { } manager) return false;
        manager.ActivateCurrentLevel_Hint(true);
        if (!manager.isCurrentLevel_HintActivate()) return false;
        if (spendStored) Constant_s.HintCounts -= 1;
        RewardResponser.Live?.ShowRewardGrantedPanel();
        if (Pellucor.UIManager.instance.Exists()) Pellucor.UIManager.instance.UpdateHintButtonUIs();
        return true;
    }

    /// <summary>
    /// The mode's level manager: its static instance, or for the normal and hard modes when granting, the
    /// one found in the scene.
    /// </summary>
    static ModeLevelManager? ModeManager(CurrentLevel mode, bool bySceneSearch) => mode switch
    {
        CurrentLevel.Normal => bySceneSearch ? Engine.Current.FindObjectOfType<LevelManager>() : LevelManager.instance,
        CurrentLevel.Hard => bySceneSearch ? Engine.Current.FindObjectOfType<HardLevelManager>() : HardLevelManager.instance,
        CurrentLevel.Couple => CoupleLevelManager.instance,
        CurrentLevel.Crocodile => CrocodileLevelManager.instance,
        CurrentLevel.Spider => SpiderLevelManager.instance,
        _ => null,
    };
}
