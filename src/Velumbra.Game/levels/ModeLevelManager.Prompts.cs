using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Platform;

namespace Velumbra.Game.Levels;

/// <summary>
/// The prompts a normal level may open at its first frame: the special level's question, the unlock panel
/// of a still locked mode, then (after the level-start event) the rating prompt and the daily gift boxes.
/// Several may open together; drawing stays off until the last of them closes.
/// </summary>
public abstract partial class ModeLevelManager
{
    /// <summary>Shown numbers (index + 1) whose levels offer a locked mode.</summary>
    public static readonly IReadOnlySet<int> unlockModeLevels = new HashSet<int> { 7, 13, 17, 23, 27, 33, 39, 43, 47, 53 };

    /// <summary>The rating prompt opened at this level's start.</summary>
    public bool RatingPrompted { get; private set; }

    public bool IsUnlockModeLevel() => unlockModeLevels.Contains(Mode.Index.Value + 1);

    /// <summary>A level whose number is a multiple of 5 keeps its place for the skin offer.</summary>
    public bool CheckSkinPanel() => Mode.Number.Value % 5 == 0 && !Constant_s.isSkinPanelShowed;

    partial void OpenSpecialAndModePrompts()
    {
        SpecialLevel();
        DisplayUnlockModeLevel();
    }

    partial void OpenRatingAndDailyPrompts()
    {
        LevelCallFor_RateUS();
        LevelCallFor_DailyRewardPanel();
    }

    public void SpecialLevel()
    {
        if (!isCurrentLevel_SpecialLevel() || Constant_s.isSpecialLevelShowed) return;
        if (UIManager.Live?.speciallevel_panel is { } panel && panel.Exists()) panel.Activate_SpecialLevelPanel(true);
    }

    public void DisplayUnlockModeLevel()
    {
        if (IsUnlockModeLevel() && UIManager.Live?.modes is { } modes && modes.Exists()) modes.ActivatelockedModePanel();
    }

    public void LevelCallFor_RateUS()
    {
        if (CheckSkinPanel() || IsUnlockModeLevel() || isCurrentLevel_SpecialLevel()) return;
        var number = Mode.Number.Value;
        if (number <= 3) return;
        if (Constant_s.isApplicationOpen) Constant_s.isApplicationOpen = false;
        else if (number is not (12 or 27)) return;
        ShowRateUS();
    }

    /// <summary>The third level opens the gift boxes once a day has passed since the last claim.</summary>
    public void LevelCallFor_DailyRewardPanel()
    {
        if (Mode.Number.Value != 3 || !PerDayRewardManager.IsRewardAvailable()) return;
        if (PerDayRewardManager.Live is { } gifts) gifts.ActivateDailyRewardPanel(true);
    }

    public void ShowRateUS()
    {
        RatingPrompted = true;
        MyAddManager.my_RequestFor_CustomizedRateUs();
    }
}
