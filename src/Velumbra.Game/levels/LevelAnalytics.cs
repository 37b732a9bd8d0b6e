namespace Velumbra.Game;

/// <summary>The level state sent with the level-start and level-end events.</summary>
public enum levelState
{
    LEVEL_STARTED = 0,
    LEVEL_ENDED = 1,
}

/// <summary>The per-mode level events of the analytics managers, with the shown level number.</summary>
public interface ILevelAnalytics
{
    void LevelStatus(levelState state, int level);
    void HardLevelStatus(levelState state, int level);
    void CoupleLevelStatus(levelState state, int level);
    void CrocodileLevelStatus(levelState state, int level);
    void SpiderLevelStatus(levelState state, int level);
}

/// <summary>
/// Where the level managers find the analytics managers. The analytics managers set <see cref="Instance"/>
/// when they start; while it is unset no level event is sent.
/// </summary>
public static class LevelAnalytics
{
    public static ILevelAnalytics? Instance { get; set; }
}
