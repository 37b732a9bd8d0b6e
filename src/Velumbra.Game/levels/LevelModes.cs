using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Levels;

/// <summary>A stored counter of <see cref="Constant_s"/>, read and written through its property.</summary>
public sealed record StoredCounter(Func<int> Get, Action<int> Set)
{
    public int Value
    {
        get => Get();
        set => Set(value);
    }
}

/// <summary>A stored switch of <see cref="Constant_s"/>, read and written through its property.</summary>
public sealed record StoredFlag(Func<bool> Get, Action<bool> Set)
{
    public bool Value
    {
        get => Get();
        set => Set(value);
    }
}

/// <summary>
/// What sets one line-drawing mode apart: its scene, its stored counters, its analytics event, and the few
/// points where the normal mode's manager works differently from the other four. Every level manager runs
/// the same code (<see cref="ModeLevelManager"/>) over one of these.
/// </summary>
public sealed record LevelMode
{
    public required CurrentLevel Mode { get; init; }
    public required int SceneIndex { get; init; }
    /// <summary>0-based index of the level to play.</summary>
    public required StoredCounter Index { get; init; }
    /// <summary>1-based level number shown to the player; never wrapped.</summary>
    public required StoredCounter Number { get; init; }
    public required Action<ILevelAnalytics, levelState, int> ReportLevel { get; init; }
    /// <summary>The stored lock of a mode a rewarded video unlocks; none for the normal mode, always open.</summary>
    public StoredFlag? Locked { get; init; }

    /// <summary>A wrap past the last level sends the next next-scene step to the normal levels.</summary>
    public bool MovesToNormalOnWrap { get; init; }
    /// <summary>Keeps "CompletedLevel" and "isCompletedLevels".</summary>
    public bool KeepsCompletedCount { get; init; }
    /// <summary>At its first frame: hub clean-up, the hub's offer panels and the start-of-level prompts.</summary>
    public bool OpensLevelPrompts { get; init; }
    /// <summary>Retry and next-scene clear the flying coin images.</summary>
    public bool CleansFlyingCoins { get; init; }
    /// <summary>The doubled award multiplies by the bar's value (2 to 5), not by 2.</summary>
    public bool MultipliesByBar { get; init; }

    public bool IsNormal => Mode == CurrentLevel.Normal;
}

/// <summary>The five line-drawing modes.</summary>
public static class LevelModes
{
    public static readonly LevelMode Normal = new()
    {
        Mode = CurrentLevel.Normal,
        SceneIndex = Const_Var.normalMode_SceneIndex,
        Index = new(() => Constant_s.CurrentLevel, v => Constant_s.CurrentLevel = v),
        Number = new(() => Constant_s.TextLevel, v => Constant_s.TextLevel = v),
        ReportLevel = (a, s, n) => a.LevelStatus(s, n),
        KeepsCompletedCount = true,
        OpensLevelPrompts = true,
        CleansFlyingCoins = true,
        MultipliesByBar = true,
    };

    public static readonly LevelMode Hard = Other(CurrentLevel.Hard, Const_Var.hardMode_SceneIndex,
        new(() => Constant_s.CurrentHardLevel, v => Constant_s.CurrentHardLevel = v),
        new(() => Constant_s.TextHardLevel, v => Constant_s.TextHardLevel = v),
        (a, s, n) => a.HardLevelStatus(s, n),
        new(() => Constant_s.isHardLevel_locked, v => Constant_s.isHardLevel_locked = v));

    public static readonly LevelMode Couple = Other(CurrentLevel.Couple, Const_Var.coupleMode_SceneIndex,
        new(() => Constant_s.CurrentCoupleLevel, v => Constant_s.CurrentCoupleLevel = v),
        new(() => Constant_s.TextCoupleLevel, v => Constant_s.TextCoupleLevel = v),
        (a, s, n) => a.CoupleLevelStatus(s, n),
        new(() => Constant_s.isCoupleLevel_locked, v => Constant_s.isCoupleLevel_locked = v));

    public static readonly LevelMode Crocodile = Other(CurrentLevel.Crocodile, Const_Var.crocodileMode_SceneIndex,
        new(() => Constant_s.CurrentCrocodileLevel, v => Constant_s.CurrentCrocodileLevel = v),
        new(() => Constant_s.TextCrocodileLevel, v => Constant_s.TextCrocodileLevel = v),
        (a, s, n) => a.CrocodileLevelStatus(s, n),
        new(() => Constant_s.isCrocodileLevel_locked, v => Constant_s.isCrocodileLevel_locked = v));

    public static readonly LevelMode Spider = Other(CurrentLevel.Spider, Const_Var.spiderMode_SceneIndex,
        new(() => Constant_s.CurrentSpiderLevel, v => Constant_s.CurrentSpiderLevel = v),
        new(() => Constant_s.TextSpiderLevel, v => Constant_s.TextSpiderLevel = v),
        (a, s, n) => a.SpiderLevelStatus(s, n),
        new(() => Constant_s.isSpiderLevel_locked, v => Constant_s.isSpiderLevel_locked = v));

    /// <summary>By <see cref="CurrentLevel"/> value.</summary>
    public static readonly IReadOnlyList<LevelMode> All = [Normal, Hard, Couple, Crocodile, Spider];

    static LevelMode Other(CurrentLevel mode, int scene, StoredCounter index, StoredCounter number, Action<ILevelAnalytics, levelState, int> report, StoredFlag locked) => new()
    {
        Mode = mode,
        SceneIndex = scene,
        Index = index,
        Number = number,
        ReportLevel = report,
        Locked = locked,
        MovesToNormalOnWrap = true,
    };

    /// <summary>The mode's entry; null for a value outside the five modes.</summary>
    public static LevelMode? Of(CurrentLevel mode) => (int)mode >= 0 && (int)mode < All.Count ? All[(int)mode] : null;

    /// <summary>
    /// The mode of a line-drawing scene (build index 3 to 7). Any other index leaves <paramref name="mode"/>
    /// as it was, logs "Undefined Level" and answers false.
    /// </summary>
    public static bool FromScene(int buildIndex, ref CurrentLevel mode)
    {
        foreach (var m in All)
        {
            if (m.SceneIndex != buildIndex) continue;
            mode = m.Mode;
            return true;
        }
        Log.Error("Undefined Level");
        return false;
    }
}
