namespace Velumbra.Tools.Levels;

/// <summary>The spider mode's levels.</summary>
public static class SpiderLevels
{
    public static IReadOnlyList<LevelDraft> All() => [];
}
