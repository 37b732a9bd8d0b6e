/*
 * Lists the spider levels, each written as one chain of calls on its own Stage. The layout modules
 * come first, since each places a dog and the solution stroke that protects it; the spider calls
 * then look up a dog by number and add both the spider and its bait stroke. Hives and other
 * hazards mostly follow, and Done closes the chain by adding ground and walls, setting the stroke
 * count and ink, and returning the draft. A spider call placed before its dog's module would fail
 * on the lookup.
 */
using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The spider mode: spiders drop from above or crawl in from the side, and a spider carries off the first drawn
/// line it touches. So every level wants a bait stroke in the spider's way as well as the dog's shelter.
/// </summary>
public static class SpiderLevels
{
    /// <summary>
    /// Bridge tops are written relative to the ground, while shelf tops and hive positions are
    /// plain world coordinates.
    /// </summary>
    const float G = Stage.G;

    /// <summary>
    /// Every level needs a fresh Stage, because it collects dogs, strokes and hazards as the chain
    /// runs.
    /// </summary>
    static Stage S(string name) => new(name);

    /// <summary>
    /// Builds new drafts on each call. Dogs are numbered from 0 in module order: in "Crawler and
    /// lid" the pit's dog is 0 and the open-ground dog is 1, so SpiderCrawl(1, ...) heads for the
    /// second. The first module also fixes the kind of solution, so swapping modules changes both.
    /// In "Spider from above" the spider starts at 3.4 over the dog at x -0.8, and its bait lies at
    /// 2.65 from x -1.6 to 0.
    /// </summary>
    public static IReadOnlyList<LevelDraft> All() =>
    [
        S("Spider from above").Open(-0.8f).SpiderDrop(0, 3.4f).Hive(-3.2f, 4.4f, 5).Done(),
        S("Crawling spider").Open(-1.5f).SpiderCrawl(0, 4.4f, 1.2f).Hive(-3.2f, 4.4f, 6).Done(),
        S("Spider over the shelf").Wrap(0.4f, -2.2f).SpiderDrop(0, 2.2f).Hive(3.2f, 4.4f, 6).Done(),
        S("Spider and lid").Pit(-0.8f).SpiderDrop(0, 1.6f).Hive(3.2f, 4.4f, 7).Done(),
        S("From the left").Open(1.4f, 0.95f, 1.85f).SpiderCrawl(0, -4.4f, -1.0f).Hive(3.2f, 4.4f, 5).Done(),
        S("Spider on the bridge").Bridge(-0.6f, G + 1.8f, 2.2f, roof: true).SpiderDrop(0, 3.4f).Hive(3.2f, 4.4f, 7).Done(),
        S("Two ways in").Open(0f).SpiderDrop(0, 3.2f).SpiderCrawl(0, 4.4f, 2.2f).Hive(-3.2f, 4.4f, 5).Done(),
        S("Spider by the door").Doorway(0.2f, -3.4f).SpiderDrop(0, 2.4f).Hive(-3.4f, -1.4f, 7, 2.5f).Done(),
        S("Spider and two doors").Shelter(-0.4f).SpiderDrop(0, 2.6f).Hive(-3.8f, -5.0f, 6, 2.5f).Hive(3.6f, -5.0f, 5, 2.5f).Done(),
        S("Spider king").Boss().Pillar(-2.4f, 1.2f, 1.6f).Pillar(2.4f, 1.6f, 1.6f).SpiderDrop(0, 2.6f).SpiderDrop(1, 3.4f).Hive(0f, 4.6f, 8).Done(),
        S("Spider and thorns").Doorway(0.6f, -3.6f).SpiderDrop(0, 2.8f).Thorns(-4.6f, -1.4f).Hive(-3.4f, -1.8f, 6, 2.5f).Done(),
        S("Lava spider").DeadlyFloor().Wrap(-0.8f, -2.4f, 2.4f, "stone").SpiderDrop(0, 2.0f).Hive(3.2f, 4.4f, 7).Done(),
        S("Crawler and lid").Pit(1.6f, 2.2f, 2.6f).Open(-2.2f).SpiderCrawl(1, -4.6f, -4.0f, 0.9f).Hive(3.2f, 4.4f, 6).Done(),
        S("Spider over the couple").Doorway(-0.4f, -3.4f, couple: true).SpiderDrop(0, 2.6f).Hive(-3.4f, -4.2f, 8, 2.5f).Done(),
        S("High shelf spider").Wrap(1.2f, 0.4f, 2.2f, "wood").SpiderDrop(0, 4.2f).Hive(-3.2f, 4.4f, 7).Done(),
        S("Spider by the toilet").Ramp(-1.4f, 2.6f).SpiderDrop(0, 3.6f).Done(),
        S("Three spiders").Pit(0f, 1.8f, 2.4f).Pillar(-3.3f, 1.0f, 1.4f).Pillar(3.3f, 1.2f, 1.4f).SpiderDrop(1, 2.2f).SpiderDrop(2, 2.6f).Hive(0f, 4.6f, 7).Done(),
        S("Spider and bomb").Bridge(-1.2f, G + 1.6f, 2.0f, roof: true).SpiderDrop(0, 3.2f).Platform(3.2f, -3.4f, 1.4f, "wood").Bomb(V(3.2f, -3.1f)).Hive(-3.2f, 4.4f, 6).Done(),
        S("Ocean spider").DeadlyFloor("ocean").Bridge(0.8f, G + 2.4f, 2.0f, roof: true).SpiderDrop(0, 3.4f).Hive(-3.2f, 4.4f, 8).Done(),
        S("Spider swarm").Boss().Notch(0f).SpiderDrop(0, 2.6f).Hive(-3.3f, 4.4f, 5).Hive(3.3f, 3.0f, 5).Done(),
        S("Spider in the doors").Shelter(0.4f, 3.4f).SpiderDrop(0, 2.4f).Hive(-3.8f, -5.0f, 5, 2.5f).Hive(3.8f, -5.0f, 5, 2.5f).Done(),
        S("Crawling over the lid").Pit(-1.2f, 2.2f, 2.4f).Open(2.4f).SpiderCrawl(1, 4.6f, 4.0f, 0.9f).Hive(-3.2f, 4.4f, 7).Done(),
        S("Spider and crocodile").Wrap(0.6f, -2.4f, 2.2f).WalkingCrocodile(-3.8f).SpiderDrop(0, 2.8f).Hive(3.2f, 4.4f, 7).Done(),
        S("The spider's web").Boss().Wrap(-2.4f, -2.0f, 2.0f).Pillar(2.4f, 1.6f, 1.6f).SpiderDrop(0, 2.4f).SpiderDrop(1, 3.0f).Hive(-3.3f, 4.6f, 5).Hive(3.5f, 0.8f, 5).Done(),
    ];
}
