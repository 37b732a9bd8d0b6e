using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// What a headless driver (tests, the level check) needs of a running hide-dog level, read from the same
/// objects the game plays with.
/// </summary>
public static class HideDogProbe
{
    /// <summary>The level's balls and props in hint order, each with the world point a tap on it would use.</summary>
    public static IReadOnlyList<(IDState Target, Vector2 At)> TapTargets()
    {
        if (LevelManager.Live?.currentLevel is not { } level) return [];
        return level.ballIDs.Concat(level.PropIDs).Where(s => s.Exists())
            .Select((s, i) => (s, i)).OrderBy(e => e.s.objectID).ThenBy(e => e.i)
            .Select(e => (e.s, At(e.s))).ToArray();
    }

    /// <summary>Where a tap on the object lands: its body's position.</summary>
    public static Vector2 At(IDState s) => s.rb.Exists() ? s.rb.Position : s.Transform.Position;

    /// <summary>Taps a world point as the player's press would, after the interface checks.</summary>
    public static void Tap(Vector2 world) => GameManager.Live?.TapAt(world);

    public static bool Decided => GameManager.Live is { IsDecided: true };
    public static bool Won => GameManager.Live is { won: true };
    public static bool Failed => GameManager.Live is { won: false };

    /// <summary>The registered balls and their states.</summary>
    public static IReadOnlyList<InnocentBallController> Balls => GameManager.Live?.innoBalls ?? [];
}
