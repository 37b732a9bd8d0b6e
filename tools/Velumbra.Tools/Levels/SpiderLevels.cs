using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The spider mode: spiders drop from above or crawl in from the side, and a spider carries off the first drawn
/// line it touches. So every level wants a bait stroke in the spider's way as well as the dog's shelter.
/// </summary>
public static class SpiderLevels
{
    const float G = Stage.G;

    static Stage S(string name) => new(name);

    public static IReadOnlyList<LevelDraft> All() =>
    [
        // 1-3: a spider carries off the first line it touches: a bait line in its way keeps the roof.
        S("Spider from above").Open(-0.8f).SpiderDrop(0, 3.4f).Hive(-3.2f, 4.4f, 5).Done(),
        S("Crawling spider").Open(-1.5f).SpiderCrawl(0, 4.4f, 1.2f).Hive(-3.2f, 4.4f, 6).Done(),
        S("Spider and lid").Pit(-0.8f).SpiderDrop(0, 1.6f).Hive(3.2f, 4.4f, 7).Done(),

        // 4-24: baits for spiders over falls, slides and lids.
        S("Spider on the bridge").Bridge(-0.6f, G + 1.8f, 2.2f, roof: true).SpiderDrop(0, 3.4f).Hive(3.2f, 4.4f, 7).Done(),
        S("Spider by the toilet").Ramp(-1.4f, 2.6f).SpiderDrop(0, 3.6f).Done(),
        S("Ocean spider").DeadlyFloor("ocean").Bridge(0.8f, G + 2.4f, 2.0f, roof: true).SpiderDrop(0, 3.4f).Hive(-3.2f, 4.4f, 8).Done(),
        S("Spider and bomb").Bridge(-1.2f, G + 1.6f, 2.0f, roof: true).SpiderDrop(0, 3.2f).Platform(3.2f, -3.4f, 1.4f, "wood").Bomb(V(3.2f, -3.1f)).Hive(-3.2f, 4.4f, 6).Done(),
        S("Spider over the jaws").Gap(0.4f, G + 2.0f, 3.0f, roof: true).SpiderDrop(0, 2.0f).Hive(-3.3f, 4.4f, 7).Done(),
        S("Spider on her slide").Ramp(-2.4f, 2.4f, couple: true).SpiderDrop(1, 2.6f).Done(),
        S("Spider and laser").Gap(-0.4f, G + 2.0f, 3.0f, walker: false, roof: true).SpiderDrop(0, 1.6f).Hive(3.3f, 4.4f, 7).Done(),
        S("Spider and bone").BoneWedge(-1.4f).SpiderDrop(0, 1.0f).Hive(3.6f, -5.6f, 7).Hive(-3.3f, 3.0f, 5).Done(),
        S("Two pits, two spiders").Pit(-2.4f, 2.0f, 2.4f).Pit(2.4f, 2.0f, 2.4f).SpiderDrop(0, 1.0f).SpiderDrop(1, 1.6f).Hive(0f, 4.4f, 8).Done(),
        S("Crawler at the toilet").Ramp(-2.0f, 2.6f).SpiderCrawl(0, 4.6f, 2.8f, 1.4f).Done(),
        S("Spider king").Boss().Bridge(0.6f, G + 2.0f, 2.2f, roof: true).SpiderDrop(0, 2.2f).Hive(-3.3f, 4.4f, 7).Hive(3.3f, 3.0f, 6).Done(),
        S("Lava spider").DeadlyFloor().Bridge(-1.0f, G + 1.2f, 2.4f, "wood", roof: true).SpiderDrop(0, 2.2f).Hive(3.3f, 4.4f, 8).Done(),
        S("Spider over the step").Ramp(-2.6f, 3.2f, "wood").SpiderDrop(0, 1.4f).Thorns(4.6f, 0.2f).Done(),
        S("Spider and two lids").Pit(-2.6f, 2.0f, 2.8f, "stone").Pit(2.6f, 2.0f, 2.2f).SpiderDrop(1, 1.2f).Hive(0f, 4.6f, 8).Hive(-3.6f, 3.0f, 4).Done(),
        S("Crawler on the bridge").Bridge(-1.2f, G + 1.8f, 2.2f, roof: true).SpiderCrawl(0, 4.6f, 2.6f, 1.0f).Hive(-3.3f, 4.4f, 7).Done(),
        S("Spider over the lid").Pit(1.0f, 2.2f, 3.0f).SpiderDrop(0, -1.0f).Hive(-3.3f, 4.4f, 7).Hive(3.6f, 3.4f, 5).Done(),
        S("Spider over the couple").Ramp(-0.8f, 3.0f, "stone", couple: true).SpiderDrop(1, 1.8f).Mirrored().Done(),
        S("Laser spider").Ramp(-1.2f, 3.2f).Laser(V(-1.2f, G + 1.4f), V(-0.4f, G + 1.4f)).SpiderDrop(0, 2.6f).Done(),
        S("Spider swarm").Boss().DeadlyFloor("ocean").Bridge(-0.4f, G + 2.0f, 2.2f, roof: true).SpiderDrop(0, 1.8f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.0f, 6).Done(),
        S("The spider's web").Boss().Wrap(-2.4f, -2.0f, 2.0f).Pillar(2.4f, 1.6f, 1.6f).SpiderDrop(0, 2.4f).SpiderDrop(1, 3.0f).Hive(-3.3f, 4.6f, 5).Hive(3.5f, 0.8f, 5).Done(),
    ];
}
