/*
 * Lists the hard levels as chains of calls that each yield one draft. Every chain starts in S,
 * which applies the tight slack before any piece is placed, so the entries only describe their
 * layout. All keeps no state between calls and builds new stages and drafts each time, in the
 * order written.
 */
using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The hard mode: the normal mode's situations under two hives and bigger swarms, more dogs to cover at once
/// and hazards on top; three stars go only to strokes drawn close to the solution.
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

    /// <summary>
    /// Apart from the two ramp levels, each entry has two hives; their third arguments add up to 12
    /// in the first level and 15 in the last. Hives below y 0 pass 2.5f as a fourth argument.
    /// LevelDraft.Mirror throws for a hazard of kind "fan", so a level holding one has to be laid
    /// out for the side it is meant for.
    /// </summary>
    public static IReadOnlyList<LevelDraft> All() =>
    [
        S("Short on ink").Notch(0.4f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.2f, 6).Done(),
        S("Hard shelf").Wrap(-0.6f, -2.4f, 2.0f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.4f, 6).Done(),
        S("Hard lid").Pit(0.6f, 1.8f, 2.8f).Hive(-3.3f, 4.4f, 7).Hive(3.3f, 3.0f, 7).Done(),
        S("Hard bridge").Bridge(-0.4f, G + 2.2f, 2.0f, roof: true).Hive(-3.3f, 4.2f, 7).Hive(3.3f, 3.0f, 7).Done(),
        S("Three at once").Pit(0f, 1.8f, 2.4f).Pillar(-3.3f, 1.0f, 1.4f).Pillar(3.3f, 1.4f, 1.4f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.2f, 6).Done(),
        S("Hard door").Doorway(0.9f, -3.0f, "wall").Hive(-3.4f, -1.4f, 8, 2.5f).Hive(-3.4f, 2.6f, 4).Done(),
        S("Hard bone").BoneWedge(-1.4f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.2f, 5).Done(),
        S("Hard step").Ramp(-1.0f, 3.0f).Done(),
        S("Hard meeting").CoupleValley(-0.6f, "wood").Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.2f, 5).Done(),
        S("Lava and two swarms").Boss().DeadlyFloor().Wrap(-2.2f, -2.8f, 2.0f, "stone").Wrap(2.2f, -1.2f, 2.0f, "wood").Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.6f, 6).Done(),
        S("No room above").Pit(0f, 2.0f, 2.6f).Restricted(V(0f, -3.55f), V(4.4f, 1.4f)).Hive(-3.3f, 4.4f, 7).Hive(3.3f, 3.0f, 6).Done(),
        S("Spider and swarm").Shelter(0f, 3.0f).SpiderDrop(0, 2.4f).Hive(-3.6f, -5.0f, 6, 2.5f).Hive(3.6f, -5.0f, 6, 2.5f).Done(),
        S("Four dogs").Wrap(-1.2f, 0.2f, 1.6f, "stone").Wrap(1.4f, -2.2f, 1.6f).Pillar(-3.7f, 1.6f, 1.2f).Pillar(3.7f, 0.8f, 1.2f, "wood").Hive(0f, 4.6f, 8).Hive(-3.3f, 3.6f, 4).Done(),
        S("Croc and swarm").Pillar(0.6f, 1.6f, 2.0f).WalkingCrocodile(-3.8f).Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.2f, 6).Done(),
        S("Windy and hard").DeadlyFloor().Wrap(0.2f, -2.8f, 2.4f).Fan(V(-3.8f, -2.2f), V(2.4f, 0f), V(4.8f, 1.6f), 0.2f).Hive(3.3f, 4.4f, 6).Hive(-3.3f, 3.0f, 5).Done(),
        S("Door and swarm").Doorway(0.2f, -3.2f).Hive(-3.4f, -1.2f, 8, 2.5f).Hive(-3.4f, 2.8f, 5).Done(),
        S("Hard couple shelf").CoupleShelf(-1.2f, -2.0f, "stone").Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.2f, 5).Done(),
        S("Stone and swarm").Pit(-2.0f, 1.8f, 2.6f, "stone").Block(V(1.6f, G), V(5.2f, G + 2.2f)).StoneMan(V(4.2f, G + 2.9f), V(3.0f, G + 2.7f)).Hive(-3.3f, 4.4f, 7).Hive(0.4f, 4.6f, 5).Done(),
        S("Spiders everywhere").Pillar(-2.2f, 1.6f, 1.4f, "wood").Pillar(2.6f, 1.0f, 1.8f).SpiderDrop(0, 2.6f).SpiderDrop(1, 3.4f).Hive(-3.3f, 4.4f, 6).Hive(3.6f, 0.6f, 6).Done(),
        S("Ocean bridge").Boss().DeadlyFloor("ocean").Bridge(0.2f, G + 1.6f, 2.0f, roof: true).Hive(-3.3f, 4.4f, 7).Hive(3.3f, 3.4f, 7).Done(),
        S("Hard bone and thorns").BoneWedge(-1.6f).Thorns(-4.6f, -2.6f).Hive(3.3f, 4.4f, 7).Hive(-3.3f, 3.2f, 5).Done(),
        S("Laser doors").Shelter(0.6f, 3.0f).Laser(V(-2.4f, G + 0.3f), V(-2.4f, G + 4.4f)).Hive(-3.9f, -5.0f, 7, 2.5f).Hive(3.6f, -5.0f, 6, 2.5f).Done(),
        S("Hard couple step").Ramp(-2.8f, 2.8f, couple: true).Done(),
        S("The hardest swarm").Boss().Wrap(2.6f, -2.2f, 2.0f, "stone").Notch(-2.6f).Hive(-3.3f, 4.4f, 8).Hive(3.3f, 3.2f, 7).Done(),
    ];
}
