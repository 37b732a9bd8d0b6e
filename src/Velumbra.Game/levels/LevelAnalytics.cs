namespace Velumbra.Game.Levels;

/// <summary>The level state sent with the level-start and level-end events; only the first two send anything.</summary>
public enum levelState
{
    LEVEL_STARTED = 0,
    LEVEL_ENDED = 1,
    HIGH_LEVEL_STARTED = 2,
    HIGH_LEVEL_ENDED = 3,
    OTHER_MODES = 4,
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
/// Where the level managers find the analytics managers. The start-up wiring (<see cref="GameWiring"/>) sets
/// <see cref="Instance"/>; while it is unset no level event is sent.
/// </summary>
public static class LevelAnalytics
{
    public static ILevelAnalytics? Instance { get; set; }
}
