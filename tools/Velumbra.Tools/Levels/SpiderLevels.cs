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
        S("Spider from above").Open(-0.8f).SpiderDrop(0, 3.4f).Hive(-3.2f, 4.4f, 5).Done(),
        S("Crawling spider").Open(-1.5f).SpiderCrawl(0, 4.4f, 1.2f).Hive(-3.2f, 4.4f, 6).Done(),
        S("Spider over the shelf").Wrap(0.4f, -2.2f).SpiderDrop(0, 2.2f).Hive(3.2f, 4.4f, 6).Done(),
        S("Spider and lid").Pit(-0.8f).SpiderDrop(0, 1.6f).Hive(3.2f, 4.4f, 7).Done(),
        S("From the left").Open(1.4f, 0.95f, 1.85f).SpiderCrawl(0, -4.4f, -1.0f).Hive(3.2f, 4.4f, 5).Done(),
        S("Spider on the tower").Pillar(-0.6f, 1.8f).SpiderDrop(0, 2.8f).Hive(3.2f, 4.4f, 7).Done(),
        S("Two ways in").Open(0f).SpiderDrop(0, 3.2f).SpiderCrawl(0, 4.4f, 2.2f).Hive(-3.2f, 4.4f, 5).Done(),
        S("Spider between stones").Notch(0.8f).SpiderDrop(0, 2.4f).Hive(-3.2f, 4.4f, 7).Done(),
        S("Spider over the bone").BoneWedge(-1.6f).SpiderDrop(0, 2.6f).Hive(3.2f, 4.4f, 6).Done(),
        S("Spider king").Boss().Pillar(-2.4f, 1.2f, 1.6f).Pillar(2.4f, 1.6f, 1.6f).SpiderDrop(0, 2.6f).SpiderDrop(1, 3.4f).Hive(0f, 4.6f, 8).Done(),
        S("Spider and thorns").Open(-1.0f).SpiderDrop(0, 2.8f).Thorns(4.6f, 0.8f).Hive(-3.2f, 4.4f, 6).Done(),
        S("Lava spider").DeadlyFloor().Wrap(-0.8f, -2.4f, 2.4f, "stone").SpiderDrop(0, 2.0f).Hive(3.2f, 4.4f, 7).Done(),
        S("Crawler and lid").Pit(1.6f, 2.2f, 2.6f).Open(-2.2f).SpiderCrawl(1, -4.6f, -4.0f, 0.9f).Hive(3.2f, 4.4f, 6).Done(),
        S("Spider over the couple").CoupleRamp(-1.0f).SpiderDrop(0, 2.6f).Hive(3.2f, 4.4f, 6).Done(),
        S("High shelf spider").Wrap(1.2f, 0.4f, 2.2f, "wood").SpiderDrop(0, 4.2f).Hive(-3.2f, 4.4f, 7).Done(),
        S("Spider by the toilet").ToiletRamp(1.2f).SpiderCrawl(0, 4.6f, 3.4f, 0.9f).Hive(-3.2f, 4.4f, 6).Done(),
        S("Three spiders").Pillar(-3.3f, 1.0f, 1.4f).Pit(0f, 1.8f, 2.4f).Pillar(3.3f, 1.2f, 1.4f).SpiderDrop(0, 2.2f).SpiderDrop(2, 2.6f).Hive(0f, 4.6f, 7).Done(),
        S("Spider and bomb").Notch(-1.4f).SpiderDrop(0, 2.6f).Platform(3.2f, -3.4f, 1.4f, "wood").Bomb(V(3.2f, -3.1f)).Hive(-3.2f, 4.4f, 6).Done(),
        S("Ocean spider").DeadlyFloor("ocean").Pillar(0.8f, 2.4f, 1.8f).SpiderDrop(0, 3.0f).Hive(-3.2f, 4.4f, 8).Done(),
        S("Spider swarm").Boss().Notch(0f).SpiderDrop(0, 2.6f).Hive(-3.3f, 4.4f, 5).Hive(3.3f, 3.0f, 5).Done(),
        S("Spider in the dip").CoupleValley(0f).SpiderDrop(1, 2.4f).Hive(-3.2f, 4.4f, 5).Done(),
        S("Crawling over the lid").Pit(-1.2f, 2.2f, 2.4f).Open(2.4f).SpiderCrawl(1, 4.6f, 4.0f, 0.9f).Hive(-3.2f, 4.4f, 7).Done(),
        S("Spider and crocodile").Pillar(0.6f, 1.6f, 1.8f).WalkingCrocodile(-3.8f).SpiderDrop(0, 2.8f).Hive(3.2f, 4.4f, 7).Done(),
        S("The spider's web").Boss().Wrap(-2.4f, -2.0f, 2.0f).Pillar(2.4f, 1.6f, 1.6f).SpiderDrop(0, 2.4f).SpiderDrop(1, 3.0f).Hive(-3.3f, 4.6f, 5).Hive(3.5f, 0.8f, 5).Done(),
    ];
}
