namespace Velumbra.Tools.Levels;

/// <summary>The crocodile mode's levels.</summary>
public static class CrocodileLevels
{
    public static IReadOnlyList<LevelDraft> All() => [];
}
