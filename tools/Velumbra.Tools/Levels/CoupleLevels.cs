namespace Velumbra.Tools.Levels;

/// <summary>The couple mode's levels.</summary>
public static class CoupleLevels
{
    public static IReadOnlyList<LevelDraft> All() => [];
}
