using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The crocodile mode: a crocodile walks the floor of a dry gap or lies in the river right under a dog that falls
/// or slides, so the stroke that catches the dog keeps it out of the jaws; later levels add a second dog in a
/// pit, on a shelf, a pillar or behind a door, swarms and spiders.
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

    public static IReadOnlyList<LevelDraft> All() =>
    [
        // 1-2: a dog that falls must land out of the jaws' reach.
        S("Crocodile below").FallGap(0f, G + 1.8f, 3.0f).Done(),
        S("Croc river").DeadlyFloor("ocean").Bridge(0f, G + 1.4f, 3.0f).Crocodile(0f, G - 0.1f).Done(),

        // 3-10: every fall and slide ends over jaws; swarms and spiders join.
        S("Jaws in the gap").FallGap(0.4f, G + 2.0f, 3.0f, roof: true).Hive(-3.3f, 4.4f, 7).Done(),
        S("Toilet over the river").DeadlyFloor("ocean").RiverSlide(-2.6f, 4.0f).Done(),
        S("Bridge over the croc").DeadlyFloor("ocean").Bridge(-0.6f, G + 1.8f, 3.0f, "wood", roof: true).Crocodile(-0.6f, G - 0.1f).Hive(3.3f, 3.0f, 8).Done(),
        S("Lid and jaws").Pit(-3.4f, 1.6f, 2.4f, rimWidth: 0.8f).FallGap(1.9f, G + 2.0f, 3.0f, roof: true, ledge: 1.0f).Hive(-3.3f, 4.4f, 6).Hive(3.6f, 3.0f, 5).Done(),
        S("Sweetheart over the river").DeadlyFloor("ocean").RiverSlide(-2.2f, 4.2f, "wood", couple: true).Done(),
        S("Spider over the jaws").FallGap(-0.4f, G + 2.2f, 3.0f, roof: true).SpiderDrop(0, 1.2f).Hive(3.4f, 3.0f, 7).Done(),
        S("Shelf over the jaws").Wrap(-3.4f, -3.0f, 1.8f).FallGap(1.6f, G + 2.2f, 3.0f, roof: true, ledge: 1.0f).Hive(-0.6f, 4.4f, 7).Hive(3.6f, 3.2f, 5).Done(),
        S("The crocodile waits").Boss().Pillar(-3.6f, 1.6f, 1.2f).FallGap(1.4f, G + 2.0f, 3.0f, roof: true, ledge: 1.0f).Hive(-1.0f, 4.4f, 7).Hive(3.6f, 3.0f, 6).Done(),

        // 11-24: two dogs, two dangers, and less room to draw.
        S("Spider over the river").DeadlyFloor("ocean").Bridge(0.4f, G + 2.0f, 3.0f, roof: true).Crocodile(0.4f, G - 0.1f).SpiderDrop(0, 2.0f).Hive(-3.3f, 4.4f, 7).Done(),
        S("Bone and jaws").BoneWedge(-3.3f).FallGap(2.3f, G + 2.0f, 3.0f, roof: true, ledge: 0.8f).Hive(-1.0f, 4.4f, 7).Hive(-3.6f, -3.2f, 5).Done(),
        S("Door and jaws").Doorway(1.2f, -3.6f).FallGap(-2.4f, G + 1.8f, 3.0f, roof: true, ledge: 0.8f).Hive(-1.0f, 4.4f, 6).Hive(0.8f, -2.4f, 5, 2.5f).Done(),
        S("Spider at the toilet").DeadlyFloor("ocean").RiverSlide(-2.4f, 4.0f).SpiderDrop(0, 2.6f).Done(),
        S("Lid by the river").DeadlyFloor("ocean").Block(V(-5.2f, -8.9f), V(-1.6f, G), "ground").Pit(-3.4f, 1.6f, 2.4f, rimWidth: 0.8f)
            .Bridge(2.0f, G + 1.8f, 3.0f, roof: true).Crocodile(2.0f, G - 0.1f).Hive(-1.0f, 4.4f, 7).Done(),
        S("Doors and jaws").Shelter(2.7f, 3.0f).FallGap(-2.2f, G + 2.0f, 3.0f, roof: true, ledge: 1.0f).Hive(0.2f, 4.4f, 6).Hive(4.2f, -3.4f, 5, 2.5f).Done(),
        S("Shelf by the river").DeadlyFloor("ocean").Wrap(-3.3f, -3.2f, 1.8f, "stone").Bridge(1.9f, G + 1.8f, 3.0f, "wood", roof: true).Crocodile(1.9f, G - 0.1f)
            .Hive(-0.6f, 4.4f, 7).Hive(3.6f, 3.2f, 5).Done(),
        S("Spider over her slide").DeadlyFloor("ocean").RiverSlide(-2.0f, 4.0f, couple: true).SpiderDrop(1, 2.8f).Done(),
        S("Bank by the river").DeadlyFloor("ocean").Pillar(-3.2f, 2.2f, 1.6f).FallGap(1.8f, G + 1.8f, 3.0f, roof: true, ledge: 1.2f, overDeadlyFloor: true).Crocodile(1.8f, G - 0.1f)
            .Hive(-1.0f, 4.4f, 6).Hive(3.6f, 3.2f, 5).Done(),
        S("Spider in the pit").Pit(-3.4f, 1.6f, 2.4f, rimWidth: 0.8f).FallGap(1.9f, G + 2.2f, 3.0f, roof: true, ledge: 1.0f)
            .SpiderDrop(0, -0.2f).Hive(-1.0f, 4.4f, 7).Done(),
        S("Door, jaws and spider").Doorway(1.2f, -3.6f).FallGap(-2.4f, G + 2.0f, 3.0f, roof: true, ledge: 0.8f).SpiderDrop(1, -0.4f).Hive(-1.0f, 4.4f, 6).Hive(0.8f, -2.4f, 5, 2.5f).Done(),
        S("Spider on the shelf").Wrap(-3.4f, -3.0f, 1.8f).FallGap(1.6f, G + 2.0f, 3.0f, roof: true, ledge: 1.0f).SpiderDrop(0, 0.6f).Hive(-0.6f, 4.4f, 7).Hive(3.6f, 3.2f, 5).Done(),
        S("Doors, jaws and spider").Shelter(2.7f, 3.0f).FallGap(-2.2f, G + 2.0f, 3.0f, roof: true, ledge: 1.0f).SpiderDrop(1, 1.0f).Hive(0.2f, 4.4f, 6).Hive(4.2f, -3.4f, 5, 2.5f).Done(),
        S("Crocodile king").Boss().Notch(-3.1f, height: 1.0f, gap: 1.1f).FallGap(1.7f, G + 2.2f, 3.0f, roof: true, ledge: 1.0f).Hive(-3.3f, 4.4f, 7).Hive(3.6f, 3.2f, 6).Done(),
    ];
}
