using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The couple mode: in every level the dog's partner must reach him before the countdown ends, and both must
/// stay unstung. She slides down a ramp, into a dip, along a shelf, or he fetches his bone first; hazards join
/// in later.
/// </summary>
public static class CoupleLevels
{
    const float G = Stage.G;

    static Stage S(string name) => new(name);

    public static IReadOnlyList<LevelDraft> All() =>
    [
        S("Come here").CoupleRamp(-1.0f).Hive(-3.2f, 4.6f, 6).Done(),
        S("Down to you").CoupleRamp(0.4f, "wood").Hive(-3.2f, 4.4f, 6).Mirrored().Done(),
        S("The dip").CoupleValley(0f).Hive(-3.2f, 4.6f, 7).Done(),
        S("On the shelf together").CoupleShelf(-1.4f, -1.5f).Hive(3.2f, 4.4f, 7).Done(),
        S("A bone for him").CoupleBone(-0.6f).Hive(3.2f, 4.4f, 7).Done(),
        S("Stone slope").CoupleRamp(0.2f, "stone").Hive(3.2f, 4.6f, 8).Mirrored().Done(),
        S("Deep dip").CoupleValley(0.5f, "stone").Hive(-3.2f, 4.4f, 8).Mirrored().Done(),
        S("Thorny meeting").CoupleRamp(-1.2f).Thorns(-4.6f, -2.2f).Hive(3.2f, 4.4f, 7).Done(),
        S("High shelf").CoupleShelf(-1.0f, 1.0f, "wood").Hive(3.2f, 4.6f, 8).Done(),
        S("Over the lava").Boss().DeadlyFloor().CoupleShelf(-1.2f, -2.4f, "stone").Hive(-3.2f, 4.4f, 6).Hive(3.3f, 3.0f, 4).Done(),
        S("Spider over him").CoupleRamp(-0.8f).SpiderDrop(0, 2.6f).Hive(3.2f, 4.4f, 7).Done(),
        S("Two swarms").CoupleValley(0f, "wood").Hive(-3.3f, 4.4f, 5).Hive(3.3f, 3.2f, 5).Done(),
        S("Bone and bees").CoupleBone(-0.2f, "wood").Hive(3.2f, 4.4f, 8).Mirrored().Done(),
        S("Bomb nearby").CoupleRamp(-1.6f).Platform(3.5f, -3.0f, 1.4f, "wood").Bomb(V(3.5f, -2.7f)).Hive(-3.2f, 4.4f, 7).Done(),
        S("Spikes below").DeadlyFloor("spikes").CoupleShelf(-0.8f, -0.5f).Hive(-3.2f, 4.4f, 8).Done(),
        S("Walking crocodile").CoupleShelf(-0.8f, -2.2f, "wood").WalkingCrocodile(-4.0f).Hive(3.2f, 4.4f, 8).Done(),
        S("Island dip").DeadlyFloor("ocean").Block(V(-3.3f, -8.9f), V(3.3f, G), "ground").CoupleValley(0f).Hive(3.2f, 4.4f, 8).Done(),
        S("A bee of her own").CoupleRamp(-0.8f).StickyBee(V(-3.6f, 2.4f), V(-2.4f, 0.4f)).Hive(3.2f, 4.4f, 6).Done(),
        S("Long roof").Boss().CoupleBone(0.8f).Hive(-3.2f, 4.4f, 5).Hive(3.3f, 3.0f, 5).Mirrored().Done(),
        S("Shelf spider").CoupleShelf(-1.2f, -1.8f).SpiderDrop(0, 2.8f).Hive(3.2f, 4.4f, 7).Done(),
        S("Windy shelf").DeadlyFloor().CoupleShelf(-0.6f, -2.6f, "stone").Fan(V(-4.2f, -2.0f), V(2.4f, 0f), V(4.8f, 1.6f), 0.2f).Hive(3.2f, 4.4f, 7).Done(),
        S("Laser dip").CoupleValley(-0.2f).Laser(V(-4.4f, G + 4.6f), V(4.4f, G + 4.6f)).Hive(3.2f, 4.4f, 8).Done(),
        S("Stone slope again").CoupleRamp(0.6f, "stone").Hive(-3.3f, 4.4f, 5).Hive(3.3f, 2.6f, 4).Mirrored().Done(),
        S("Last kiss").Boss().CoupleValley(-0.4f, "wood").SpiderDrop(1, 2.6f).Hive(-3.3f, 4.4f, 5).Hive(3.3f, 3.0f, 5).Done(),
    ];
}
