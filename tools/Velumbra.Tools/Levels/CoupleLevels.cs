/*
 * Defines the couple mode's levels as a list of drafts, each written as one chain of calls. A
 * chain starts from a fresh named Stage through S, adds pieces and hazards by position, and ends
 * with Done, which yields the draft. Each chain contains a couple layout, either a Couple method
 * or a Ramp, Doorway or Shelter with couple set to true; without that argument those three calls
 * would not ask for the partner.
 */
using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The couple mode: in every level the dog's partner must reach him before the countdown ends, and both must
/// stay unstung. She slides down a ramp, into a dip, along a shelf, or he fetches his bone first; hazards join
/// in later.
/// </summary>
public static class CoupleLevels
{
    /// <summary>
    /// Short name for the stage's own constant, so heights written from it follow when it changes:
    /// the laser runs from G + 0.3 to G + 4.6, a vertical beam 4.3 long, and the island block has
    /// its top corner at G.
    /// </summary>
    const float G = Stage.G;

    /// <summary>
    /// Gives every entry its own Stage, so nothing added in one chain carries over to the next.
    /// </summary>
    static Stage S(string name) => new(name);

    /// <summary>
    /// Builds the whole list anew on each call, so two calls run all the chains twice; keep the
    /// result when it is needed more than once.
    /// </summary>
    public static IReadOnlyList<LevelDraft> All() =>
    [
        S("Come here").CoupleRamp(-1.0f).Hive(-3.2f, 4.6f, 6).Done(),
        S("Down to you").Ramp(-1.0f, 2.4f, "wood", couple: true).Mirrored().Done(),
        S("The dip").CoupleValley(0f).Hive(-3.2f, 4.6f, 7).Done(),
        S("On the shelf together").CoupleShelf(-1.4f, -1.5f).Hive(3.2f, 4.4f, 7).Done(),
        S("A bone for him").CoupleBone(-0.6f).Hive(3.2f, 4.4f, 7).Done(),
        S("Stone slope").Ramp(0.4f, 2.8f, "stone", couple: true).Done(),
        S("Deep dip").CoupleValley(0.5f, "stone").Hive(-3.2f, 4.4f, 8).Mirrored().Done(),
        S("Thorny meeting").Doorway(0.2f, -3.4f, couple: true).Thorns(-4.6f, -1.6f).Hive(-3.4f, -1.4f, 7, 2.5f).Done(),
        S("High shelf").CoupleShelf(-1.0f, 1.0f, "wood").Hive(3.2f, 4.6f, 8).Done(),
        S("Over the lava").Boss().DeadlyFloor().CoupleShelf(-1.2f, -2.4f, "stone").Hive(-3.2f, 4.4f, 6).Hive(3.3f, 3.0f, 4).Done(),
        S("Spider over him").Doorway(-0.6f, -3.2f, "wall", couple: true).SpiderDrop(0, 2.6f).Hive(-3.4f, -4.2f, 9, 2.5f).Done(),
        S("Two swarms").CoupleValley(0f, "wood").Hive(-3.3f, 4.4f, 5).Hive(3.3f, 3.2f, 5).Done(),
        S("Two doors for two").Shelter(0f, couple: true).Hive(-3.8f, -5.0f, 5, 2.5f).Hive(3.8f, -5.0f, 5, 2.5f).Done(),
        S("Slide to him").Ramp(-2.4f, 2.0f, couple: true).Done(),
        S("Spikes below").DeadlyFloor("spikes").CoupleShelf(-0.8f, -0.5f).Hive(-3.2f, 4.4f, 8).Done(),
        S("Walking crocodile").CoupleShelf(-0.8f, -2.2f, "wood").WalkingCrocodile(-4.0f).Hive(3.2f, 4.4f, 8).Done(),
        S("Island dip").DeadlyFloor("ocean").Block(V(-3.3f, -8.9f), V(3.3f, G), "ground").CoupleValley(0f).Hive(3.2f, 4.4f, 8).Done(),
        S("Doors on both sides").Shelter(-0.6f, couple: true).Hive(-4.0f, -5.0f, 5, 2.5f).Hive(3.6f, -5.0f, 6, 2.5f).Done(),
        S("Long slide").Boss().Ramp(-0.2f, 3.2f, couple: true).Mirrored().Done(),
        S("Shelf spider").CoupleShelf(-1.2f, -1.8f).SpiderDrop(0, 2.8f).Hive(3.2f, 4.4f, 7).Done(),
        S("Door for two").Doorway(0.6f, -3.6f, couple: true).Hive(-3.4f, -2.0f, 8, 2.5f).Mirrored().Done(),
        S("Laser doors").Shelter(0.8f, couple: true).Laser(V(-2.2f, G + 0.3f), V(-2.2f, G + 4.6f)).Hive(3.9f, -5.0f, 8, 2.5f).Done(),
        S("Stone slope again").Ramp(1.0f, 2.2f, "stone", couple: true).Mirrored().Done(),
        S("Last kiss").Boss().Ramp(-1.8f, 2.6f, "wood", couple: true).Done(),
    ];
}
