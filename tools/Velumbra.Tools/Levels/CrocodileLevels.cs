/*
 * Builds a fixed list of level drafts, one chain of calls per level. S opens a chain with the
 * level's name, the calls after it place the pieces, and Done closes it into an element of the
 * returned list. Nothing is cached: each call to All runs the chains again, so a caller that
 * changes a draft does not change the list built by the next call. The entries come back in the
 * order they are written here.
 */
using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The crocodile mode: crocodiles walk the low ground toward the nearest dog or lie in the river with their
/// jaws open, so every dog must stay up out of reach (on a pillar, a shelf or a bank) as well as covered.
/// </summary>
public static class CrocodileLevels
{
    /// <summary>
    /// Heights written as G plus an offset move with Stage.G, while plain ones such as a hive's
    /// 4.4f stay put. In "Bridge over the croc", G + 1.8f and G - 0.1f keep the bridge and the
    /// crocodile 1.9 apart whatever G is.
    /// </summary>
    const float G = Stage.G;

    static Stage S(string name) => new(name);

    /// <summary>
    /// Boss and DeadlyFloor open a chain and hives close it, just before Done. In levels with the
    /// "ocean" floor each Crocodile call passes G - 0.1f as its height; in the others it leaves the
    /// height at its default. Walking crocodiles placed at x 3.8 or 3.9 pass facingLeft: true, and
    /// lying ones at x -2.4 or farther left pass false, so both look toward the middle. Hives below
    /// y 0 also pass 2.5f as a fourth argument.
    /// </summary>
    public static IReadOnlyList<LevelDraft> All() =>
    [
        S("Crocodile below").Pillar(1.0f, 1.2f, 2.2f, "wood").WalkingCrocodile(-3.8f).Hive(3.2f, 4.4f, 6).Done(),
        S("Croc river").DeadlyFloor("ocean").Bridge(0f, G + 1.4f, 2.2f).Crocodile(0f, G - 0.1f).Done(),
        S("Shelf over the croc").Wrap(0.5f, -3f).WalkingCrocodile(-3.8f).Hive(3.2f, 4.4f, 7).Done(),
        S("Jaws by the pit").Pit(-1.4f, 2.2f, 2.6f).Crocodile(2.6f, facingLeft: true).Hive(3.2f, 4.4f, 7).Done(),
        S("Bridge over the croc").DeadlyFloor("ocean").Bridge(-0.6f, G + 1.8f, 2.2f, "wood", roof: true).Crocodile(-0.6f, G - 0.1f).Hive(3.2f, 4.4f, 8).Done(),
        S("Tall bank").Pillar(1.2f, 2.4f, 1.6f).WalkingCrocodile(-4.0f).Crocodile(3.6f, facingLeft: true).Hive(-3.2f, 4.4f, 7).Done(),
        S("Jaws either side").Shelter(0f, 3.0f).Crocodile(-3.9f, facingLeft: false).Crocodile(3.9f).Hive(-3.6f, -5.0f, 6, 2.5f).Hive(3.6f, -5.0f, 6, 2.5f).Done(),
        S("River shelf").DeadlyFloor("ocean").Crocodile(-2.4f, G - 0.1f, false).Crocodile(2.6f, G - 0.1f).Wrap(0f, -2.4f, 2.4f, "wood").Hive(3.2f, 4.4f, 8).Done(),
        S("The crocodile waits").Boss().Pillar(-0.8f, 1.8f, 2.0f).WalkingCrocodile(3.8f, facingLeft: true).Hive(-3.2f, 4.4f, 6).Hive(3.3f, 3.0f, 5).Done(),
        S("Door by the jaws").Doorway(0.4f, -3.6f).Crocodile(-3.6f, facingLeft: false).Hive(-3.4f, -1.6f, 7, 2.5f).Done(),
        S("Croc and spider").Bridge(0.8f, G + 2.0f, 2.2f, roof: true).WalkingCrocodile(-3.8f).SpiderDrop(0, 3.4f).Hive(-3.3f, 4.4f, 7).Done(),
        S("Two crocodiles").Wrap(-2.2f, -2.4f, 2.0f, "stone").Pillar(1.8f, 1.6f, 1.6f).WalkingCrocodile(-3.9f).WalkingCrocodile(3.9f, facingLeft: true).Hive(0f, 4.6f, 8).Done(),
        S("Toilet by the river").Ramp(-1.6f, 2.6f).Crocodile(3.6f).Done(),
        S("High and dry").DeadlyFloor("ocean").Bridge(-1.6f, G + 2.4f, 2.0f, "wood").Crocodile(2.8f, G - 0.1f).Done(),
        S("Croc under the shelf").Wrap(1.4f, -1.6f, 2.2f, "wood").WalkingCrocodile(-3.6f).Hive(-3.2f, 4.4f, 8).Done(),
        S("Three banks").Pillar(-3.4f, 1.4f, 1.3f).Pillar(0f, 2.0f, 1.4f).Pillar(3.4f, 1.4f, 1.3f).WalkingCrocodile(-1.7f).Hive(0f, 4.6f, 9).Done(),
        S("Couple by the river").CoupleShelf(-1.0f, -2.0f).WalkingCrocodile(3.9f, facingLeft: true).Hive(-3.2f, 4.4f, 7).Done(),
        S("Lid by the jaws").Pit(1.0f, 2.2f, 2.8f).Crocodile(-3.2f, facingLeft: false).Hive(-3.2f, 4.4f, 8).Done(),
        S("Big river").Boss().Pit(0f, 2.4f, 2.8f, "stone").Crocodile(-3.6f, facingLeft: false).Crocodile(3.6f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.0f, 5).Done(),
        S("Doors on the bank").Shelter(-1.6f, 3.0f).Crocodile(3.6f).Hive(-4.0f, -5.0f, 6, 2.5f).Hive(1.4f, -5.0f, 5, 2.5f).Done(),
        S("The far bank").DeadlyFloor("ocean").Crocodile(-2.6f, G - 0.1f, false).Block(V(0.6f, -8.9f), V(5.2f, G + 1.2f), "ground")
            .Pillar(-2.4f, 2.6f, 1.6f).Hive(3.2f, 4.4f, 8).Done(),
        S("Two shelves, one croc").Wrap(-2.4f, -1.8f, 2.0f).Wrap(2.4f, -3.2f, 2.0f, "wood").WalkingCrocodile(0f).Hive(0f, 4.6f, 9).Done(),
        S("Spider over the river").DeadlyFloor("ocean").Bridge(0.4f, G + 1.8f, 2.0f, roof: true).Crocodile(-3.4f, G - 0.1f, false).SpiderDrop(0, 3.4f).Hive(3.2f, 4.4f, 7).Done(),
        S("Crocodile king").Boss().Pillar(-2.6f, 1.8f, 1.6f).Pillar(2.6f, 2.2f, 1.6f).WalkingCrocodile(-0.2f).Crocodile(-4.4f, facingLeft: false).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.2f, 6).Done(),
    ];
}
