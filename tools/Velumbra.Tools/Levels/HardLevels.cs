using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The hard mode: two swarms, little ink to spare, and past the first two levels no dog that a plain cover saves:
/// dogs fall into a crocodile's gap or over a laser, slide to the toilet past thorns and spiders, fetch a bone,
/// and share the level with a second dog that needs its own kind of stroke. Three stars go only to strokes drawn
/// close to the solution.
/// </summary>
public static class HardLevels
{
    /// <summary>
    /// Offsets from G keep stacked pieces together if Stage.G changes. In "Stone and swarm" the
    /// block's upper corner is at G + 2.2f and the stone man's two points are at G + 2.9f and G +
    /// 2.7f, so they stay 0.7 and 0.5 above it.
    /// </summary>
    const float G = Stage.G;

    /// <summary>
    /// The one place where this mode's slack is set: a level started with new Stage directly would
    /// miss it and keep the stage's own value.
    /// </summary>
    static Stage S(string name) => new Stage(name).Slack(Shapes.TightSlack);

    public static IReadOnlyList<LevelDraft> All() =>
    [
        // 1-2: the shared ideas under two swarms, with little ink to spare.
        S("Short on ink").Notch(0.4f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.2f, 6).Done(),
        S("Hard shelf").Wrap(-0.6f, -2.4f, 2.0f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.4f, 6).Done(),

        // 3-12: the dog moves, falls or must fetch something, so a plain cover is no answer.
        S("Hard bone").BoneWedge(-1.4f).Hive(3.6f, -5.6f, 7).Hive(-3.3f, 3.0f, 7).Done(),
        S("Hard step").Ramp(-1.0f, 3.0f).Done(),
        S("Jaws in the gap").FallGap(-0.6f, G + 2.4f, 3.2f, roof: true).Hive(3.3f, 3.0f, 7).Done(),
        S("Hard couple step").Ramp(-2.8f, 2.8f, couple: true).Done(),
        S("Lid and laser").Pit(-3.4f, 1.6f, 2.4f, rimWidth: 0.8f).FallGap(1.9f, G + 2.0f, 3.0f, walker: false, roof: true, ledge: 1.0f).Hive(-3.6f, 3.0f, 5).Hive(3.3f, 4.4f, 6).Mirrored().Done(),
        S("Thorns at the toilet").Ramp(-2.0f, 2.6f).Thorns(4.6f, 0.5f).Done(),
        S("Spider over the step").Ramp(-2.0f, 2.8f).SpiderDrop(0, 2.4f).Done(),
        S("Laser in the gap").FallGap(0.2f, G + 2.0f, 3.0f, walker: false, roof: true).Hive(-3.3f, 4.4f, 7).Hive(3.3f, 3.2f, 6).Done(),
        S("Four dogs").Wrap(-1.2f, 0.2f, 1.6f, "stone").Wrap(1.4f, -2.2f, 1.6f).Pillar(-3.7f, 1.6f, 1.2f).Pillar(3.7f, 0.8f, 1.2f, "wood").Hive(0f, 4.6f, 8).Hive(-3.3f, 3.6f, 4).Done(),
        S("Shelf over the jaws").Wrap(-3.4f, -3.0f, 1.8f).FallGap(1.6f, G + 2.2f, 3.0f, roof: true, ledge: 1.0f).Hive(-0.6f, 4.4f, 7).Hive(3.6f, 3.2f, 5).Mirrored().Done(),

        // 13-24: two or three strokes, each for its own reason, under bigger swarms.
        S("Bone and jaws").BoneWedge(-3.3f).FallGap(2.3f, G + 2.0f, 3.0f, roof: true, ledge: 0.8f).Hive(-1.0f, 4.4f, 7).Hive(-3.6f, -3.2f, 5).Mirrored().Done(),
        S("Ocean bridge").Boss().DeadlyFloor("ocean").Bridge(0.2f, G + 1.6f, 3.0f, roof: true).Hive(-3.3f, 4.4f, 7).Hive(3.3f, 3.2f, 7).Done(),
        S("Spider on the bridge").Bridge(1.0f, G + 2.0f, 3.0f, roof: true).SpiderDrop(0, 1.0f).Hive(-3.3f, 4.4f, 7).Hive(3.6f, 3.0f, 5).Done(),
        S("Lava shelf and bridge").DeadlyFloor().Wrap(-3.4f, -3.4f, 1.8f, "stone").FallGap(1.8f, G + 1.6f, 3.0f, look: "wood", roof: true, ledge: 1.4f, overDeadlyFloor: true).Hive(-0.6f, 4.4f, 8).Hive(3.6f, 3.0f, 5).Done(),
        S("Thorns for the couple").Ramp(-3.0f, 2.6f, couple: true).Thorns(4.6f, -0.2f).Stroke(V(0.6f, G + 0.12f), V(0.6f, G + 1.3f)).Mirrored().Done(),
        S("Laser under the step").Ramp(-1.2f, 3.2f).Laser(V(-1.15f, G + 1.4f), V(-0.4f, G + 1.4f)).Done(),
        S("Pillar and jaws").Pillar(-3.6f, 1.6f, 1.2f).FallGap(1.4f, G + 2.0f, 3.0f, roof: true, ledge: 1.0f).Hive(-1.0f, 4.4f, 7).Hive(3.6f, 3.0f, 6).Mirrored().Done(),
        S("Door and laser").Doorway(1.2f, -3.6f).FallGap(-2.4f, G + 1.8f, 3.0f, walker: false, roof: true, ledge: 0.8f).Hive(-1.0f, 4.4f, 6).Hive(0.8f, -2.4f, 5, 2.5f).Done(),
        S("Doors and a laser").Shelter(2.7f, 3.0f).FallGap(-2.2f, G + 2.0f, 3.0f, walker: false, roof: true, ledge: 1.0f).Hive(0.2f, 4.4f, 6).Hive(4.2f, -3.4f, 5, 2.5f).Mirrored().Done(),
        S("Crocodile and swarm").FallGap(-0.4f, G + 2.4f, 3.2f, roof: true).Hive(-3.3f, 4.4f, 7).Hive(3.6f, 0.6f, 6).Done(),
        S("Lid over the lava").DeadlyFloor().Block(V(-5.2f, -8.9f), V(-1.6f, G), "ground").Pit(-3.4f, 1.6f, 2.4f, rimWidth: 0.8f)
            .FallGap(1.9f, G + 1.8f, 3.0f, roof: true, ledge: 1.2f, overDeadlyFloor: true).Hive(-1.0f, 4.4f, 8).Hive(3.6f, 3.0f, 6).Done(),
        S("The hardest swarm").Boss().Wrap(-3.3f, -2.6f, 1.8f, "stone").FallGap(1.7f, G + 2.2f, 3.0f, walker: false, roof: true, ledge: 1.0f).Hive(-3.6f, 3.2f, 6).Hive(3.3f, 4.4f, 7).Mirrored().Done(),
    ];
}
