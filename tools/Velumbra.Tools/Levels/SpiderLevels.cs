using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The spider mode: spiders drop from above or crawl in from the side, and a spider carries off the first drawn
/// line it touches. So every level wants a bait stroke in the spider's way as well as what saves the dog, and
/// past the first two that is more than a roof: a bridge over a gap, a slide to the toilet, a lid beside a gap.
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

    public static IReadOnlyList<LevelDraft> All() =>
    [
        // 1-2: a spider carries off the first line it touches: a bait line in its way keeps the roof.
        S("Spider from above").Open(-0.8f).SpiderDrop(0, 3.4f).Hive(-3.2f, 4.4f, 5).Done(),
        S("Spider and lid").Pit(-0.8f).SpiderDrop(0, 1.6f).Hive(3.3f, 3.2f, 7).Done(),

        // 3-12: bait for the spider while the dog falls onto a bridge or a slide.
        S("Spider by the toilet").Ramp(-1.4f, 2.6f).SpiderDrop(0, 3.6f).Done(),
        S("Spider on the bridge").Bridge(-0.6f, G + 1.8f, 3.0f, roof: true).SpiderDrop(0, 3.4f).Hive(3.3f, 3.2f, 7).Done(),
        S("Spider on her slide").Ramp(-2.4f, 2.4f, couple: true).SpiderDrop(1, 2.6f).Done(),
        S("Spider over the jaws").FallGap(0.4f, G + 2.0f, 3.0f, roof: true).SpiderDrop(0, 2.0f).Hive(-3.3f, 4.4f, 7).Done(),
        S("Spider over the step").Ramp(-2.6f, 3.2f, "wood").SpiderDrop(0, 1.4f).Thorns(4.6f, 0.2f).Done(),
        S("Ocean spider").DeadlyFloor("ocean").Bridge(0.8f, G + 2.4f, 3.0f, roof: true).SpiderDrop(0, 3.4f).Hive(-3.2f, 4.4f, 8).Done(),
        S("Spider and laser").FallGap(-0.4f, G + 2.0f, 3.0f, walker: false, roof: true).SpiderDrop(0, 1.6f).Hive(3.3f, 3.2f, 7).Done(),
        S("Laser spider").Ramp(-1.2f, 3.2f).Laser(V(-1.15f, G + 1.4f), V(-0.4f, G + 1.4f)).SpiderDrop(0, 2.6f).Done(),
        S("Spider and bone").BoneWedge(-1.4f).SpiderDrop(0, 1.0f).Hive(3.6f, -5.6f, 7).Hive(-3.3f, 3.0f, 5).Done(),
        S("Spider king").Boss().Bridge(0.6f, G + 2.0f, 3.0f, roof: true).SpiderDrop(0, 2.2f).Hive(-3.3f, 4.4f, 7).Hive(3.3f, 3.0f, 6).Done(),

        // 13-24: two dogs, spiders from the side, and hazards beside the spiders.
        S("Two pits, two spiders").Pit(-2.4f, 2.0f, 2.4f).Pit(2.4f, 2.0f, 2.4f).SpiderDrop(0, 1.0f).SpiderDrop(1, 1.6f).Hive(0f, 4.4f, 8).Done(),
        S("Spider over the spikes").DeadlyFloor("spikes").Block(V(-5.2f, -8.9f), V(-2.0f, G), "ground").Block(V(-0.8f, -8.9f), V(5.2f, G), "ground")
            .Ramp(-2.0f, 2.6f, couple: true).SpiderDrop(1, 2.2f).Done(),
        S("Spider and bomb").Bridge(-1.2f, G + 1.6f, 3.0f, roof: true).SpiderDrop(0, 3.2f).Platform(3.4f, -3.4f, 1.4f, "wood").Bomb(V(3.4f, -3.1f)).Hive(-3.2f, 4.4f, 6).Done(),
        S("Crawlers at the doors").Shelter(0.4f, couple: true).SpiderCrawl(0, -4.6f, -3.2f, 1.0f).SpiderCrawl(0, 4.6f, 3.6f, 1.0f).Hive(-3.9f, -3.4f, 6, 2.5f).Hive(3.9f, -3.4f, 5, 2.5f).Done(),
        S("Spider and two lids").Pit(-2.6f, 2.0f, 2.8f, "stone").Pit(2.6f, 2.0f, 2.2f).SpiderDrop(1, 1.2f).Hive(0f, 4.6f, 8).Hive(-3.6f, 3.0f, 4).Done(),
        S("Spider over the river").DeadlyFloor("ocean").RiverSlide(-2.4f, 4.0f).SpiderDrop(0, 2.8f).Done(),
        S("Lid and jaws").Pit(-3.4f, 1.6f, 2.4f, rimWidth: 0.8f).FallGap(1.9f, G + 2.2f, 3.0f, roof: true, ledge: 1.0f).SpiderDrop(1, 1.2f).Hive(-1.0f, 4.4f, 7).Done(),
        S("Crawler at the door").Doorway(-0.6f, G + 2.9f, "wall", couple: true).SpiderCrawl(0, -4.6f, -3.0f, 1.0f).Hive(-3.4f, -3.6f, 8, 2.5f).Done(),
        S("Pillar and jaws").Pillar(-3.6f, 1.6f, 1.2f).FallGap(1.4f, G + 2.0f, 3.0f, roof: true, ledge: 1.0f).SpiderDrop(0, 1.4f).Hive(-1.0f, 4.4f, 7).Hive(3.6f, 3.0f, 5).Done(),
        S("Lid, laser and spider").Pit(-3.4f, 1.6f, 2.4f, rimWidth: 0.8f).FallGap(1.9f, G + 2.0f, 3.0f, walker: false, roof: true, ledge: 1.0f).SpiderDrop(0, 0.4f)
            .Hive(-1.0f, 4.4f, 7).Hive(3.6f, 3.0f, 5).Done(),
        S("Shelf over the jaws").Wrap(-3.4f, -3.0f, 1.8f).FallGap(1.6f, G + 2.2f, 3.0f, roof: true, ledge: 1.0f).SpiderDrop(1, 1.4f).Hive(-0.6f, 4.4f, 7).Hive(3.6f, 3.2f, 5).Done(),
        S("The spider's web").Boss().Wrap(-2.4f, -2.0f, 2.0f).Pillar(2.4f, 1.6f, 1.6f).SpiderDrop(0, 2.4f).SpiderDrop(1, 3.0f).Hive(-3.3f, 4.6f, 5).Hive(3.5f, 0.8f, 5).Done(),
    ];
}
