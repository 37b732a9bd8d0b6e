/*
 * Holds the normal mode's levels as a hand-written table, one builder chain per level. Each chain
 * starts with S, which makes a new Stage under the level's name, adds shapes, hazards and hives,
 * and ends in Done, whose LevelDraft goes into the list. LevelGenerator.Sets takes the list from
 * All, and its Run turns each draft into JSON, checks it through the game's loader and writes it
 * to a file numbered by its place. Nothing is random or kept between calls, so a level changes
 * only when its chain, or the Stage code behind it, does.
 */
using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The normal mode's 114 levels. The first ten teach one idea each (a roof, a shelf, a wall, a lid, a bridge
/// that catches a falling dog, a notch, the stroke limit, the bone, a ramp to the toilet, a ramp to the
/// partner); the next ones vary them and bring in the two-door shelter, then each hazard comes in on its own
/// (thorns, lava, a spider, a bomb, a rolling stone, a no-drawing area, a fan, a laser, a walking crocodile),
/// and the last third combines them under bigger swarms. Every twelfth level is a special level.
/// </summary>
public static class NormalLevels
{
    /// <summary>
    /// Only heights written as G plus an offset follow a change of Stage.G; plain ones, such as the
    /// -5.0f of many hives, stay where they are, so the two would drift apart. Offsets within a
    /// chain also depend on each other. In "Rolling stone" the block under the StoneMan reaches G +
    /// 2.0 and his two points lie at G + 2.7 and G + 2.5, which is 0.7 and 0.5 above it; "Stone
    /// again" has a block up to G + 2.2 and so uses 2.9 and 2.7. Raise the block and both points
    /// must rise with it.
    /// </summary>
    const float G = Stage.G;

    /// <summary>
    /// Every level needs its own Stage, because the calls chained on it add to that one layout
    /// until Done. The calls run from left to right, and the table keeps one pattern: Boss or
    /// DeadlyFloor comes first, and Mirrored stands directly before Done. Coordinates in a mirrored
    /// chain are therefore those from before the flip: "Door on the right" is written with its hive
    /// on the left, at x -3.4. Follow the same pattern in new chains.
    /// </summary>
    static Stage S(string name) => new(name);

    /// <summary>
    /// Place in the list is the level number: the first entry becomes 001.json, and inserting one
    /// renumbers all that follow. Boss is set by hand, not worked out from the place; it stands on
    /// entries 12, 24, 36, 48, 60, 73, 84, 96, 105 and 114, and moves with its entry. Each Bomb
    /// shares its Platform's x and lies 0.3 above its y, as with -4.5 and -4.2 in "Bomb on the
    /// shelf", so move the two together. The generator also counts the drafts' kinds and reports a
    /// problem when one exceeds Kinds.MaxShare, so new levels should vary their solutions.
    /// </summary>
    public static IReadOnlyList<LevelDraft> All() =>
    [
        // 1-10: one idea each.
        S("A roof for the dog").Open(0f).Hive(-3.2f, 4.6f, 5).Done(),
        S("Up on the shelf").Wrap(0.6f, -2.0f).Hive(3.2f, 4.6f, 6).Done(),
        S("Shut the door").Doorway().Hive(-3.4f, -1.2f, 6, 2.5f).Done(),
        S("Put a lid on it").Pit(0.3f).Hive(3.2f, 4.4f, 6).Done(),
        S("Catch me").Bridge(0f).Done(),
        S("Between the stones").Notch(-0.5f).Hive(3.2f, 4.6f, 8).Done(),
        S("Two dogs, two strokes").Pit(-2.4f, 2.0f, 2.4f).Pit(2.4f, 2.0f, 2.4f).Hive(0f, 4.4f, 8).Done(),
        S("Fetch the bone").BoneWedge(-1.2f).Hive(3.2f, 4.6f, 6).Done(),
        S("Time to go").Ramp(-2.0f).Done(),
        S("Sweethearts").Ramp(-2.4f, couple: true).Done(),

        // 11-30: the same ideas in new places.
        S("Mind the edge").Wrap(-1.5f, -3.2f, 2.0f, "wood").Hive(3.3f, 3.8f, 8).Done(),
        S("The first swarm").Boss().Notch(0.4f, "wood").Hive(-3.3f, 4.4f, 6).Hive(3.3f, 3.4f, 6).Done(),
        S("Deep down").Pit(-1.0f, 2.2f, 3.4f).Hive(3.2f, 4.6f, 8).Done(),
        S("Over the gap").Bridge(1.0f, G + 2.4f, roof: true).Hive(-3.3f, 4.4f, 8).Done(),
        S("Both doors").Shelter(0f).Hive(-3.4f, -3.6f, 6, 2.5f).Hive(3.4f, -3.6f, 6, 2.5f).Done(),
        S("Two shelves").Wrap(-2.3f, -2.5f, 2.0f).Wrap(2.3f, -0.5f, 2.0f, "wood").Hive(0f, 4.4f, 8).Done(),
        S("Step down").Ramp(-1.8f, 2.0f, "wood").Mirrored().Done(),
        S("Down the slide").Ramp(-0.8f, 2.8f).Done(),
        S("Slide to me").CoupleRamp(0.4f, "stone").Hive(-3.2f, 4.6f, 7).Mirrored().Done(),
        S("Keep it low").OpenArch(0.2f).Restricted(V(0.2f, G + 2.45f), V(1.8f, 1.7f)).Hive(-3.3f, 4.4f, 7).Done(),
        S("A bridge over spikes").Bridge(-1.2f, G + 1.2f, 2.4f, "wood").Done(),
        S("Wooden shelf").Wrap(1.2f, -1.0f, 2.6f, "wood").Hive(-3.3f, 4.6f, 9).Done(),
        S("In the gap").Pit(1.5f, 2.6f, 2.6f, "stone").Hive(-3.3f, 4.4f, 8).Done(),
        S("Tall tower").Boss().Shelter(-1.0f, 3.0f).Hive(-3.6f, -5.0f, 6, 2.5f).Hive(3.6f, -4.6f, 6, 2.5f).Done(),
        S("Stones and a shelf").Notch(-2.6f, gap: 1.1f).Wrap(2.7f, -2.2f, 2.0f).Hive(0.4f, 4.4f, 6).Done(),
        S("Under the rock").Doorway(-0.4f, -3.0f).Hive(-3.4f, -0.8f, 6, 2.5f).Hive(-3.4f, 2.4f, 5).Done(),
        S("Thorns!").Doorway(0.2f, -3.6f).Thorns(-4.6f, -1.6f).Hive(-3.4f, -1.6f, 6, 2.5f).Done(),
        S("Thorny slide").ToiletRamp(1.0f).Thorns(4.4f, -1.0f).Hive(-3.0f, 4.6f, 7).Done(),
        S("From both sides").Shelter(0.4f).Thorns(4.3f, 2.6f).Hive(-3.4f, -2.4f, 6, 2.5f).Hive(3.4f, -3.6f, 5, 2.5f).Done(),
        S("Pit and shelf").Pit(-2.4f, 2.0f, 2.4f).Wrap(2.6f, -1.4f, 2.0f, "wood").Hive(0f, 4.6f, 7).Done(),

        // 31-60: the hazards, one at a time.
        S("The floor is lava").DeadlyFloor().Wrap(0f, -2.5f).Hive(-3.2f, 4.4f, 7).Done(),
        S("Two islands").DeadlyFloor().Wrap(-2.2f, -3.0f, 2.0f, "stone").Wrap(2.2f, -1.2f, 2.0f, "wood").Hive(0f, 4.4f, 9).Done(),
        S("Spider!").Open(0f).SpiderDrop(0).Hive(-3.2f, 4.4f, 6).Done(),
        S("Spider over the shelf").Wrap(-1.0f, -1.8f).SpiderDrop(0).Hive(3.2f, 4.0f, 7).Done(),
        S("Bomb on the shelf").Shelter(-1.2f).Platform(3.2f, -4.5f, 1.6f).Bomb(V(3.2f, -4.2f)).Hive(-3.6f, -5.0f, 7, 2.5f).Done(),
        S("Boom").Boss().Notch(0f).Platform(-3.4f, -3.0f, 1.6f, "wood").Bomb(V(-3.4f, -2.7f)).Hive(-3.2f, 4.4f, 6).Hive(3.3f, 3.6f, 6).Done(),
        S("Rolling stone").Open(-1.4f).Block(V(1.8f, G), V(5.2f, G + 2.0f)).Block(V(-5.2f, G), V(-4.4f, G + 2.4f))
            .StoneMan(V(4.2f, G + 2.7f), V(3.0f, G + 2.5f)).Hive(-3.2f, 4.4f, 6).Done(),
        S("Ocean bridge").DeadlyFloor("ocean").Bridge(0.4f, G + 1.0f).Done(),
        S("No roof here").Wrap(0.5f, -2.2f).Restricted(V(0.5f, 0.25f), V(3.0f, 1.4f)).Hive(-3.2f, 4.4f, 8).Done(),
        S("Windy").DeadlyFloor().Wrap(0.2f, -3f, 2.4f).Fan(V(-3.6f, -2.4f), V(2.2f, 0f), V(4.4f, 1.6f), 0.2f).Hive(3.3f, 4.2f, 7).Done(),
        S("Laser fence").Pit(0.8f, 2.2f, 2.6f).Laser(V(-2.2f, G + 0.3f), V(-2.2f, G + 3.2f)).Hive(3.2f, 4.4f, 8).Done(),
        S("Crocodile walk").Pillar(0.6f, 1.4f, 2.0f).WalkingCrocodile(-3.8f).Hive(3.2f, 4.4f, 7).Done(),
        S("Spikes under the shelf").DeadlyFloor("spikes").Wrap(-0.6f, -1.6f, 2.2f, "stone").Hive(3.2f, 4.2f, 8).Done(),
        S("Bone by the thorns").BoneWedge(-1.6f).Thorns(-4.4f, -0.6f).Hive(3.2f, 4.4f, 7).Done(),
        S("Spider and lid").Pit(0.8f).SpiderDrop(0).Hive(-3.2f, 4.4f, 7).Done(),
        S("Sweet slide").Ramp(-2.2f, 2.2f, "wood", couple: true).Mirrored().Done(),
        S("Three shelves").Wrap(-3.2f, -3.4f, 1.6f).Wrap(0f, -1.2f, 1.6f, "wood").Wrap(3.2f, -3.4f, 1.6f).Hive(0f, 4.6f, 9).Done(),
        S("Big swarm").Boss().Bridge(-0.6f, G + 2.0f, 2.0f, roof: true).Hive(-3.3f, 4.4f, 7).Hive(3.3f, 2.6f, 7).Done(),
        S("Rock door").Doorway(-0.2f, -4.2f).Hive(-3.4f, -1.8f, 10, 2.5f).Done(),
        S("Toilet with a view").Ramp(0.6f, 2.6f, "wood").Done(),
        S("Stone again").Pit(-1.6f, 2.2f, 2.0f).Block(V(1.6f, G), V(5.2f, G + 2.2f))
            .StoneMan(V(4.2f, G + 2.9f), V(3.0f, G + 2.7f)).Hive(-3.2f, 4.4f, 7).Done(),
        S("Lava rock").DeadlyFloor().Wrap(-1.8f, -2.2f, 2.2f, "stone").Hive(3.2f, 4.4f, 8).Done(),
        S("Spider twins").Shelter(-0.6f, 3.4f).SpiderDrop(0).Hive(3.4f, -3.0f, 8, 2.5f).Done(),
        S("Keep it tight").Pit(0f, 2.0f, 3.0f).Restricted(V(0f, -3.15f), V(4.0f, 1.4f)).Hive(3.2f, 4.4f, 8).Done(),
        S("Bomb and doors").Shelter(1.4f, 3.0f).Platform(-3.0f, -2.0f, 1.8f).Bomb(V(-3.0f, -1.7f)).Hive(-3.6f, -5.0f, 7, 2.5f).Done(),
        S("Crocodile bank").Pillar(-1.2f, 1.6f, 2.0f).WalkingCrocodile(3.8f, facingLeft: true).Hive(-3.2f, 4.4f, 8).Done(),
        S("The long slide").ToiletRamp(1.6f).Thorns(-4.4f, 0.2f, 0.04f, G + 2.4f).Hive(3.2f, 4.4f, 8).Done(),
        S("Lava gap").DeadlyFloor().Bridge(-1.4f, G + 0.6f, 2.0f, roof: true).Hive(3.3f, 4.4f, 8).Done(),
        S("Sweet hill").CoupleRamp(0.8f).Hive(-3.2f, 4.4f, 8).Hive(3.2f, 2.4f, 4).Mirrored().Done(),
        S("Heavy swarm").Boss().Shelter(0.2f, 3.6f).Hive(-3.4f, -2.0f, 7, 2.5f).Hive(3.4f, -3.4f, 7, 2.5f).Done(),

        // 61-114: everything together.
        S("Lava shelf").DeadlyFloor().Wrap(0.8f, -2.6f, 2.4f).Hive(-3.2f, 4.4f, 9).Done(),
        S("Spider over the pit").Pit(-1.2f, 2.4f, 3.0f).SpiderDrop(0).Hive(3.2f, 4.0f, 8).Done(),
        S("The side door").Doorway(-0.6f, -3.2f, "wall").Hive(-3.4f, -1.0f, 8, 2.5f).Done(),
        S("Shelf over spikes").DeadlyFloor("spikes").Wrap(1.4f, -0.8f, 2.0f, "wood").Wrap(-2.0f, -3.4f, 2.0f).Hive(3.2f, 4.2f, 9).Done(),
        S("Bomb bay").Pit(0.6f, 2.4f, 2.6f).Platform(-3.4f, -1.6f, 1.6f).Bomb(V(-3.4f, -1.3f)).Hive(3.2f, 4.4f, 8).Done(),
        S("Stone and spider").Open(-1.6f).Block(V(1.8f, G), V(5.2f, G + 2.0f)).Block(V(-5.2f, G), V(-4.4f, G + 2.4f))
            .StoneMan(V(4.2f, G + 2.7f), V(3.0f, G + 2.5f)).SpiderDrop(0).Hive(-3.2f, 4.4f, 6).Done(),
        S("Windy islands").DeadlyFloor().Wrap(0.8f, -2.4f, 2.4f, "stone").Fan(V(-3.6f, -1.8f), V(2.4f, 0f), V(4.8f, 1.6f), 0.2f).Hive(3.3f, 4.2f, 8).Done(),
        S("Crocodile and bees").Pillar(1.0f, 1.8f, 2.0f).WalkingCrocodile(-3.8f).Hive(-3.2f, 4.4f, 5).Hive(3.2f, 2.6f, 5).Done(),
        S("Steep step").Ramp(-2.6f, 3.2f).Done(),
        S("Couple and thorns").Ramp(-3.0f, 2.6f, couple: true).Done(),
        S("Laser tower").Pit(-0.6f, 2.2f, 3.0f, "stone").Laser(V(-3.4f, G + 0.3f), V(-3.4f, G + 4.0f)).Hive(3.2f, 4.4f, 9).Done(),
        S("Bridge and spider").Bridge(0.6f, G + 1.6f, roof: true).SpiderDrop(0, 3.4f).Hive(-3.3f, 4.4f, 7).Done(),
        S("Double lid").Boss().Pit(-2.2f, 2.0f, 3.0f, "stone").Pit(2.2f, 2.0f, 2.2f).Hive(0f, 4.6f, 9).Done(),
        S("Ocean shelves").DeadlyFloor("ocean").Wrap(-2.6f, -1.8f, 1.8f, "wood").Pillar(2.2f, 3.0f, 1.6f).Hive(0f, 4.6f, 9).Done(),
        S("No roof, no problem").Shelter(0.4f, 3.0f, G + 1.9f).Restricted(V(0.4f, -1.6f), V(4f, 1.4f)).Hive(-3.4f, -3.6f, 9, 2.5f).Hive(3.4f, -3.2f, 4, 2.5f).Done(),
        S("Walled in").Doorway(1.0f, -3.0f, "wall").Hive(-3.4f, -1.2f, 7, 2.5f).Done(),
        S("Low door").Doorway(0.4f, -3.6f).Hive(-3.4f, -1.4f, 9, 2.5f).Done(),
        S("Bomb in the middle").Wrap(-2.6f, -2.8f, 2.0f).Wrap(2.6f, -2.8f, 2.0f).Platform(0f, -5.0f, 1.4f, "wood").Bomb(V(0f, -4.7f)).Hive(0f, 4.6f, 9).Done(),
        S("Two doors and thorns").Shelter(1.2f).Thorns(-4.6f, -1.4f).Hive(3.6f, -5.0f, 7, 2.5f).Hive(-3.8f, -5.0f, 4, 2.5f).Done(),
        S("Spider drop").Wrap(1.6f, -3.0f, 2.2f, "stone").SpiderDrop(0).Hive(-3.2f, 4.4f, 8).Done(),
        S("Door on the right").Doorway(-0.8f, -3.8f).Hive(-3.4f, -3.0f, 10, 2.5f).Mirrored().Done(),
        S("Long way down").DeadlyFloor("spikes").Wrap(2.0f, -1.0f, 2.0f, "wood").Pillar(-2.2f, 2.0f, 1.6f, "wall").Hive(0f, 4.6f, 9).Done(),
        S("Couple on the stones").Ramp(0.2f, 2.4f, "stone", couple: true).Mirrored().Done(),
        S("Swarm on the bridge").Boss().Bridge(0.8f, G + 2.8f, 1.8f, "wood", roof: true).Hive(-3.3f, 4.2f, 8).Hive(3.3f, 3.4f, 6).Done(),
        S("Lid and dome").Pit(1.8f, 2.2f, 2.6f).Open(-2.2f).Hive(3.2f, 4.6f, 7).Done(),
        S("Fan and spikes").DeadlyFloor("spikes").Wrap(-0.4f, -1.4f, 2.6f, "wood").Fan(V(-4.2f, -0.8f), V(2.6f, 0f), V(5.2f, 1.6f), 0.2f).Hive(3.3f, 4.2f, 9).Done(),
        S("Door in the wall").Doorway(0.8f, -4.0f, "wall").Hive(-3.4f, -2.4f, 10, 2.5f).Done(),
        S("Laser bridge").DeadlyFloor().Wrap(0f, -2.0f, 2.4f).Laser(V(-4.0f, -4.4f), V(4.0f, -4.4f)).Hive(3.2f, 4.4f, 9).Done(),
        S("Stone and bone").BoneWedge(-2.6f).Block(V(2.0f, G), V(5.2f, G + 2.0f)).StoneMan(V(4.2f, G + 2.7f), V(3.0f, G + 2.5f)).Hive(-3.2f, 4.4f, 8).Done(),
        S("Thorny toilet").Ramp(-1.2f, 2.2f).Done(),
        S("Crocodile river").Pillar(-1.8f, 1.2f, 2.0f).Pillar(2.2f, 1.8f, 1.6f).WalkingCrocodile(-3.9f).Hive(0f, 4.6f, 8).Done(),
        S("Spider and bomb").Shelter(-1.0f, 3.2f, G + 2.3f).SpiderDrop(0).Platform(3.2f, -3.6f, 1.4f).Bomb(V(3.2f, -3.3f)).Hive(-3.4f, -3.6f, 8, 2.5f).Done(),
        S("Tight shelf").Wrap(0.4f, -0.6f, 1.8f, "stone").Restricted(V(0.4f, 1.85f), V(3.2f, 1.4f)).Hive(-3.2f, 4.4f, 10).Done(),
        S("Wide swarm").Shelter(-0.8f, 3.8f).Hive(-3.9f, -5.0f, 5, 2.5f).Hive(3.4f, -5.0f, 5, 2.5f).Done(),
        S("Bridge over lava").DeadlyFloor().Bridge(1.2f, G + 1.4f, 2.4f, "wood", roof: true).Hive(-3.3f, 4.4f, 9).Done(),
        S("Meeting on the hill").Boss().CoupleRamp(-1.6f, "wood").Hive(-3.2f, 4.4f, 7).Hive(3.3f, 2.8f, 5).Done(),
        S("Four strokes").Pillar(-3.7f, 1.0f, 1.2f).Wrap(-1.0f, -1.6f, 1.6f).Wrap(1.6f, 0.8f, 1.6f, "wood").Pillar(3.7f, 1.4f, 1.2f).Hive(0f, 4.6f, 10).Done(),
        S("Pit and spider").Pit(2.0f, 2.2f, 2.8f).Pillar(-2.4f, 1.2f, 1.6f).SpiderDrop(1).Hive(0f, 4.6f, 9).Done(),
        S("High bridge").DeadlyFloor("ocean").Bridge(-0.8f, G + 3.0f, 2.0f, roof: true).Hive(3.3f, 4.2f, 9).Done(),
        S("Thorns everywhere").Doorway(0.6f, -3.4f).Thorns(-4.4f, -1.4f).Hive(-3.4f, -0.6f, 7, 2.5f).Done(),
        S("Laser and lid").Pit(0.4f, 2.4f, 2.8f).Laser(V(-4.0f, -2.0f), V(4.0f, -2.0f)).Hive(3.2f, 4.4f, 10).Done(),
        S("Bomb bridge").Bridge(1.2f, G + 1.8f, 2.2f, "wood", roof: true).Platform(-3.4f, -2.6f, 1.4f, "wood").Bomb(V(-3.4f, -2.3f)).Hive(-3.2f, 4.4f, 9).Done(),
        S("Crocodile ahead").Pillar(-1.0f, 1.6f, 2.0f).WalkingCrocodile(-3.8f).Pillar(2.8f, 1.2f, 1.6f, "wood").Hive(0f, 4.6f, 9).Done(),
        S("Long step").Ramp(-3.2f, 1.8f, "wood").Done(),
        S("Three pits").Boss().Pit(-3.2f, 1.6f, 2.4f).Pit(0f, 1.6f, 2.4f).Pit(3.2f, 1.6f, 2.4f).Hive(0f, 4.6f, 9).Done(),
        S("Couple over lava").DeadlyFloor().Block(V(-4.0f, -8.9f), V(3.4f, G)).CoupleRamp(-1.8f).Hive(3.2f, 4.4f, 9).Done(),
        S("Spiders and shelves").Wrap(-2.4f, -2.6f, 2.0f).Wrap(2.4f, -2.6f, 2.0f, "wood").SpiderDrop(0).SpiderDrop(1).Hive(0f, 4.6f, 9).Done(),
        S("Stone run").Shelter(-1.4f, 3.0f).Block(V(1.8f, G), V(5.2f, G + 2.0f)).StoneMan(V(4.2f, G + 2.7f), V(3.0f, G + 2.5f), 0.5f, 14f).Hive(-3.4f, -2.0f, 10, 2.5f).Done(),
        S("Lava bone").DeadlyFloor().Block(V(-4.2f, -8.9f), V(1.4f, G)).BoneWedge(-3.0f, "wood").Thorns(1.2f, -1.0f).Hive(3.2f, 4.4f, 9).Done(),
        S("Laser pillar").DeadlyFloor("spikes").Pillar(0f, 2.8f, 1.8f, "wall").Laser(V(-3.0f, -4.6f), V(3.0f, -4.6f)).Hive(-3.2f, 4.4f, 10).Done(),
        S("Crocodile pair").Pillar(-2.4f, 1.6f, 1.8f).Pillar(2.4f, 1.6f, 1.8f).WalkingCrocodile(0f).Hive(0f, 4.6f, 10).Done(),
        S("Everything at once").Wrap(2.4f, -2.4f, 2.0f).Pillar(-2.8f, 1.2f, 1.6f).SpiderDrop(0).Platform(0f, -4.8f, 1.2f, "wood").Bomb(V(0f, -4.5f)).Hive(0f, 4.6f, 10).Done(),
        S("Bomb and bone").BoneWedge(-1.8f).Platform(3.2f, -3.8f, 1.6f).Bomb(V(3.2f, -3.5f)).Hive(-3.2f, 4.4f, 10).Done(),
        S("Last meeting").Boss().Ramp(1.4f, 2.0f, "stone", couple: true).Mirrored().Done(),
    ];
}
