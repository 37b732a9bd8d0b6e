/*
 * Fills a level's slots with balls from one template, each parented to its slot and placed at the
 * slot's position, then given the slot and its BallConfig.
 */
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>Creates the innocent balls of a level in its slots.</summary>
public sealed class BallSpawnManager : Component
{
    public static int SelectedInnocentBallIndex;
    /// <summary>The ball template.</summary>
    public Template? innoBalls;

    public void SpawnSelectedInnocentBalls(LevelProperties? level)
    {
        if (level is null || level.ballIDs is null) return;
        for (var i = 0; i < level.GetBallIDCounts(); i++)
        {
            // Slots may be missing in the list; this check skips them, which is what permits the
            // null-forgiving GetBallID below.
            if (!level.IsThereBallID(i)) continue;
            SelectedInnocentBallIndex = 0;
            var template = innoBalls ?? HideDogTemplates.InnocentBall;
            var slot = level.GetBallID(i)!;
            var go = template.Instantiate(slot.Transform.Position, 0f, slot.Transform);
            if (go.GetComponent<InnocentBallController>() is not { } ball) continue;
            ball.SetIDState(slot);
            ball.SetBallConfig(slot.GetComponent<BallConfig>());
        }
    }
}
