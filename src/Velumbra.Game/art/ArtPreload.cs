using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Game.Art;

/// <summary>
/// Paints the pictures every level shares, and those of the level each mode opens next, off the main thread
/// while the loading scene's display runs, so entering a level paints only what that level alone needs.
/// Painters never touch the engine; the sprite library keeps what they make for the rest of the run.
/// </summary>
public static class ArtPreload
{
    /// <summary>Starts painting; <paramref name="nextLevels"/> are the level indices each mode will show next.</summary>
    public static Task Start(IReadOnlyList<(CurrentLevel Mode, int Index)> nextLevels)
    {
        GameArt.Register();
        HubArt.Register();
        HazardArt.Register();
        HideDogArt.Register();
        return Task.Run(() =>
        {
            try
            {
                foreach (var (mode, index) in nextLevels)
                {
                    var levels = LevelFiles.Of(mode);
                    if (levels.Count == 0) continue;
                    // A stored index outside the list plays the first level.
                    _ = SceneryArt.ShapedSpritesOf(levels[index >= 0 && index < levels.Count ? index : 0]).Count();
                }
                SpriteLibrary.BuildPending(parallel: false);
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
            catch (Exception ex)
            {
                // Whatever was not painted is painted when first shown.
                Log.Error($"Painting the pictures ahead failed: {ex.GetType().Name}: {ex.Message}", ex.StackTrace);
            }
        });
    }

    /// <summary>Starts painting for the level each line-drawing mode's stored index names.</summary>
    public static Task StartForStoredLevels() =>
        Start(LevelModes.All.Select(m => (m.Mode, m.Index.Value)).ToArray());
}
