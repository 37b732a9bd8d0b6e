/*
 * Builds the normal mode's levels as drafts, each written as one chain of calls. A chain starts
 * with a named Stage from S, goes through modules that add scenery, dogs, enemies and solution
 * strokes, and ends with Done, whose result becomes the list entry. FallGap and RiverSlide come
 * from ModeModules and build on the same primitives the chains also call directly, such as Block,
 * Laser and Crocodile. Nothing is kept between calls, so All builds the whole set anew each time.
 * The order of the list is the order of the levels, and the order of calls within a chain matters
 * too.
 */
using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The normal mode's 114 levels. The first ten teach one idea each (a roof, a shelf, a wall, a lid, a bridge
/// that catches a falling dog, a notch, the stroke limit, the bone, a ramp to the toilet, a ramp to the
/// partner). The rest are built so that a shape drawn round the dog without looking fails: the dog must reach
/// the toilet or the partner past a stone, a gap or a no-drawing sky; a gap too wide for a ring is crossed only
/// by a deck on both ledges, with spikes, lava, a laser or a crocodile below; a spider takes the first stroke it
/// touches, so its pit needs a bait before the lid; bees come from below or are placed beside the dog; a bone
/// lies beyond a small roof; a fan or a bomb throws a dog off its shelf unless the stroke holds it there. They
/// rise from one such idea to several at once under up to three swarms; in the back half spider levels take
/// turns with falls over jaws, lasers, lava or a river, doors with thorns or a laser outside, and fans and
/// bombs. Every twelfth level is a special level.
/// </summary>
public static class NormalLevels
{
    /// <summary>
    /// Short name for the ground height, so that heights can be written relative to it: a gap whose
    /// top is G + 2.1f with a laser at G + 0.9f keeps its depth if Stage.G changes. Not all heights
    /// follow it. Hives, Wrap shelves, several fan and bomb pillars and the -8.9f at the foot of
    /// blocks over a deadly floor are absolute, so a change to Stage.G would move the ledges but
    /// leave those where they are, and the levels that mix the two would need checking.
    /// </summary>
    const float G = Stage.G;

    /// <summary>
    /// Each entry needs a Stage of its own, because the modules change the Stage they are called
    /// on: FallGap, for one, drops the result of its Block calls and carries on with the same s. A
    /// Stage shared by two entries would therefore gather the scenery of both. Modules return the
    /// Stage so the chain can go on. In RiverSlide(-3.0f, 4.4f), for example, the step's ground
    /// ends at -3.0, the end is -3.0 + 4.4 * 0.58 = -0.448, the island starts at -0.748, and the
    /// crocodile is put midway at -1.874.
    /// </summary>
    static Stage S(string name) => new(name);

    /// <summary>
    /// Inserting or removing an entry shifts the later ones, and Boss must stay on positions 12, 24
    /// and so on to 108. SpiderDrop's first number follows the dogs placed earlier in the chain: 0
    /// after a lone Pit, 1 after Ramp and Pit, 2 when that Ramp has couple: true, so reordering
    /// modules means renumbering. Mirrored, where used, comes last before Done. On a deadly floor
    /// FallGap needs overDeadlyFloor: true; it then adds no crocodile or laser, so "Bank by the
    /// river" adds its own at 1.8, the middle of a gap from 0.3 to 3.3.
    /// </summary>
    public static IReadOnlyList<LevelDraft> All() =>
    [
        // 1-10: one idea each.
        S("A roof for the dog").Open(0f).Hive(-3.2f, 4.6f, 5).Done(),
        S("Up on the shelf").Wrap(0.6f, -2.0f).Hive(-3.0f, 4.4f, 6).Done(),
        S("Shut the door").Doorway(hold: 1.2f).Hive(-3.4f, -1.2f, 6, 2.5f).Done(),
        S("Put a lid on it").Pit(0.3f).Hive(-3.0f, 4.4f, 6).Done(),
        S("Catch me").Bridge(0f).Done(),
        S("Between the stones").Notch(-0.5f).Hive(2.6f, 3.4f, 8).Done(),
        S("Two dogs, two strokes").Pit(-2.4f, 2.0f, 2.4f).Pit(2.4f, 2.0f, 2.4f).Hive(0f, 4.4f, 8).Done(),
        S("Fetch the bone").BoneWedge(-1.2f).Hive(-3.2f, 4.4f, 6).Done(),
        S("Time to go").Ramp(-2.0f).Done(),
        S("Sweethearts").Ramp(-2.4f, couple: true).Done(),

        // 11-114: the situations, simplest first.
        S("Crocodile in the gap").Bridge(0.2f, G + 1.6f, 3.0f, spikes: false).WalkingCrocodile(-0.3f).Done(),
        S("Jaws in the gap").Boss().Bridge(-0.2f, G + 1.5f, 3.0f, "wood", spikes: false).Crocodile(-0.2f).Done(),
        S("Stone at the toilet").Ramp(-3.6f, 2.2f, "stone").Block(V(2.0f, G), V(5.2f, G + 1.6f)).StoneMan(V(4.2f, G + 2.3f), V(3.0f, G + 2.1f)).Done(),
        S("Low sky over the step").Ramp(-2.6f, 2.0f, "wood").Restricted(V(-2.0f, G + 4.4f), V(3.0f, 1.2f)).Mirrored().Done(),
        S("Catch and slide").Ramp(-3.6f, 2.4f, "stone").Bridge(2.8f, G + 1.6f, 2.0f, "wall").Done(),
        S("Wide gap with a laser").Bridge(0.2f, G + 1.4f, 3.0f, "stone").Laser(V(-1.15f, G + 0.8f), V(1.55f, G + 0.8f)).Done(),
        S("Wide gap under bees").Bridge(-0.1f, G + 1.7f, 3.0f, "wood", roof: true).Hive(-0.2f, 4.7f, 7).Done(),
        S("Wide gap over lava").DeadlyFloor().Bridge(0.2f, G + 1.6f, 3.0f, "wall").Done(),
        S("Thorns on the ledge").Bridge(-0.6f, G + 1.6f, 3.0f, "stone").Thorns(2.10f, 1.15f, 0.05f, G + 1.8f).Done(),
        S("Crocodile under the deck").Bridge(-0.1f, G + 1.8f, 3.0f, roof: true, spikes: false).WalkingCrocodile(-0.6f).Hive(-0.2f, 4.7f, 7).Done(),
        S("Jaws under the deck").Bridge(-0.1f, G + 1.9f, 3.0f, "wall", roof: true, spikes: false).Crocodile(-0.1f, facingLeft: true).Hive(-0.2f, 4.7f, 7).Done(),
        S("Laser under the catch").Ramp(-3.6f, 2.0f, "wood").Bridge(2.8f, G + 1.4f, 2.0f, "stone").Laser(V(1.95f, G + 0.8f), V(3.65f, G + 0.8f)).Mirrored().Done(),
        S("Thorns and a catch").Ramp(-3.6f, 2.6f, "wall").Bridge(2.8f, G + 1.8f, 2.0f, "wood").Thorns(-0.2f, -1.0f).Done(),
        S("Lid, bait and slide").Boss().Ramp(-3.6f, 2.2f, "stone").Pit(2.8f, 2.0f, 2.4f, "wood").SpiderDrop(1).Done(),
        S("Meet past the gap").Ramp(-3.6f, 2.2f, "stone", couple: true).Bridge(3.0f, G + 1.6f, 2.0f, "stone").Done(),
        S("Meet under the low sky").Ramp(-3.0f, 2.4f, "stone", couple: true).Restricted(V(-2.4f, G + 4.8f), V(3.0f, 1.2f)).Done(),
        S("Spider over the gap").Bridge(0.2f, G + 1.7f, 3.0f, "wall", roof: true).SpiderDrop(0, 3.4f).Hive(-1.4f, 4.7f, 7).Done(),
        S("Laser under the deck").Bridge(-0.3f, G + 2.1f, 3.0f, "stone", roof: true).Laser(V(-1.65f, G + 1.0f), V(1.05f, G + 1.0f)).Hive(-0.2f, 4.7f, 7).Done(),
        S("Wide gap under bees, two swarms").Bridge(0.2f, G + 2.0f, 3.0f, "wood", roof: true).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Laser in the gap over lava").DeadlyFloor().Bridge(-0.2f, G + 2.0f, 3.0f, "wall").Laser(V(-1.55f, G + 0.9f), V(1.15f, G + 0.9f)).Done(),
        S("The bone beyond, two swarms").BoneAway(-1.8f, 2.0f, leftFoot: 0.5f, rightFoot: 0.5f).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Sticky bee by the bone").BoneAway(-2.2f, 1.9f).StickyBee(V(-4.2f, 1.0f), V(-2.2f, -3.0f)).Hive(-0.2f, 4.7f, 7).Done(),
        S("Thorns on the ledge under bees").Bridge(0.0f, G + 1.8f, 3.0f, "wall", roof: true).Thorns(2.70f, 1.75f, 0.05f, G + 2.0f).Hive(-0.2f, 4.7f, 7).Done(),
        S("Thorns on the ledge over lava").DeadlyFloor().Bridge(-0.6f, G + 1.8f, 3.0f, "stone").Thorns(2.10f, 1.15f, 0.05f, G + 2.0f).Done(),
        S("Catch under a low sky").Ramp(-3.6f, 2.2f, "stone").Bridge(2.8f, G + 1.6f, 2.0f, "wood").Restricted(V(2.8f, G + 4.6f), V(2.6f, 1.2f)).Done(),
        S("Slide past the stone under a low sky").Boss().Ramp(-3.6f, 2.4f, "stone").Block(V(2.0f, G), V(5.2f, G + 1.6f)).StoneMan(V(4.2f, G + 2.3f), V(3.0f, G + 2.1f)).Restricted(V(-3.0f, G + 4.8f), V(2.6f, 1.0f)).Done(),
        S("Spider over the crocodile").Bridge(-0.1f, G + 1.8f, 3.0f, "wood", roof: true, spikes: false).WalkingCrocodile(0.4f, facingLeft: true).SpiderDrop(0, 3.4f).Hive(-1.7f, 4.7f, 7).Done(),
        S("Crocodile under the deck, two swarms").Bridge(0.2f, G + 2.0f, 3.0f, roof: true, spikes: false).WalkingCrocodile(-0.3f).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Jaws under the deck, two swarms").Bridge(0.2f, G + 2.1f, 3.0f, "wall", roof: true, spikes: false).Crocodile(0.2f, facingLeft: false).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Wide gap under bees over lava").DeadlyFloor().Bridge(-0.1f, G + 1.9f, 3.0f, "stone", roof: true).Hive(-0.2f, 4.7f, 7).Done(),
        S("Bait, lid and a low sky").Ramp(-3.6f, 2.4f, "wood").Pit(2.8f, 2.2f, 2.6f, "wall").SpiderDrop(1).Restricted(V(2.8f, 1.2f), V(2.4f, 1.0f)).Mirrored().Done(),
        S("Meet past the bait").Ramp(-3.6f, 2.4f, "wood", couple: true).Pit(3.0f, 2.0f, 2.4f, "ground").SpiderDrop(2).Mirrored().Done(),
        S("Spider over the gap, two swarms").Bridge(0.4f, G + 1.9f, 3.0f, "stone", roof: true).SpiderDrop(0, 3.4f).Hive(-4.0f, 4.8f, 6).Hive(2.0f, 3.6f, 6).Done(),
        S("Laser under the deck, two swarms").Bridge(0.0f, G + 2.3f, 3.0f, "wood", roof: true).Laser(V(-1.35f, G + 1.0f), V(1.35f, G + 1.0f)).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Spider and laser over the gap").Bridge(0.1f, G + 2.0f, 3.0f, "wall", roof: true).Laser(V(-1.25f, G + 0.9f), V(1.45f, G + 0.9f)).SpiderDrop(0, 3.4f).Hive(-1.5f, 4.7f, 7).Done(),
        S("Spider in the pit and a second lid").Pit(2.65f, 2.0f, 2.4f, "ground").Pit(-2.95f, 2.0f, 2.5f, "ground").SpiderDrop(1).Hive(-0.2f, 4.7f, 7).Done(),
        S("Spider in the pit and a shelf").Wrap(2.65f, -2.4f, 2.0f).Pit(-2.95f, 2.0f, 2.5f, "stone").SpiderDrop(1).Hive(-0.2f, 4.7f, 7).Done(),
        S("Spider in the pit and a bridge").Boss().Pit(-2.95f, 2.0f, 2.5f, "wood").SpiderDrop(0).Bridge(2.65f, G + 1.4f, 2.0f, "wall", roof: true).Hive(-0.2f, 4.7f, 7).Done(),
        S("The bone beyond the thorns, two swarms").BoneAway(-1.8f, 2.0f, "wood", leftFoot: 0.25f, rightFoot: 0.5f).Thorns(-4.6f, -3.0f).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Sticky bee by the bone, two swarms").BoneAway(-2.0f, 2.0f, leftFoot: 0.4f).StickyBee(V(-4.2f, 1.0f), V(-2.0f, -3.0f)).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Thorns on the ledge under bees, two swarms").Bridge(0.2f, G + 2.0f, 3.0f, "wall", roof: true).Thorns(2.90f, 1.95f, 0.05f, G + 2.2f).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Laser and thorns at the catch").Ramp(-3.6f, 2.4f, "stone").Bridge(2.6f, G + 1.4f, 2.0f, "stone").Laser(V(1.75f, G + 0.8f), V(3.45f, G + 0.8f)).Thorns(4.7f, 3.9f, 0.05f, G + 1.6f).Done(),
        S("Slide past the laser and a low sky").Ramp(-3.6f, 2.2f, "wood").Bridge(2.8f, G + 1.5f, 2.0f, "wood").Laser(V(1.95f, G + 0.8f), V(3.65f, G + 0.8f)).Restricted(V(2.8f, G + 4.6f), V(2.6f, 1.0f)).Done(),
        S("Slide past the thorns and a low sky").Ramp(-3.6f, 2.6f, "stone").Bridge(2.8f, G + 1.7f, 2.0f, "wall").Thorns(-0.1f, -0.9f).Restricted(V(2.8f, G + 4.6f), V(2.6f, 1.0f)).Done(),
        S("Spider over the crocodile, two swarms").Bridge(0.2f, G + 2.0f, 3.0f, "wood", roof: true, spikes: false).WalkingCrocodile(0.7f, facingLeft: true).SpiderDrop(0, 3.4f).Hive(-4.0f, 4.8f, 6).Hive(1.8f, 3.6f, 6).Done(),
        S("Crocodile under the deck, three swarms").Bridge(0.5f, G + 2.2f, 3.0f, roof: true, spikes: false).WalkingCrocodile(-0.0f).Hive(-4.0f, 4.8f, 5).Hive(-0.6f, 4.9f, 4).Hive(3.0f, 3.2f, 4).Done(),
        S("Bomb by the spider's pit").Pit(-2.75f, 2.0f, 2.5f, "stone").SpiderDrop(0).Platform(1.6f, G + 3.4f, 1.4f, "wood").Bomb(V(1.6f, G + 3.7f)).Open(3.4f, 0.95f).Hive(-0.2f, 4.7f, 7).Done(),
        S("Spider over the gap over lava").DeadlyFloor().Bridge(0.2f, G + 1.9f, 3.0f, "stone", roof: true).SpiderDrop(0, 3.4f).Hive(-1.4f, 4.7f, 7).Done(),
        S("Laser under the deck over lava").DeadlyFloor().Bridge(-0.3f, G + 2.3f, 3.0f, "wood", roof: true).Laser(V(-1.65f, G + 1.0f), V(1.05f, G + 1.0f)).Hive(-0.2f, 4.7f, 7).Done(),
        S("Thorns on the ledge under bees over lava").Boss().DeadlyFloor().Bridge(0.0f, G + 2.0f, 3.0f, "wall", roof: true).Thorns(2.70f, 1.75f, 0.05f, G + 2.2f).Hive(-0.2f, 4.7f, 7).Done(),
        S("Thorns at the toilet").Ramp(-2.6f, 3.0f, "wood").Thorns(4.6f, 1.2f).Mirrored().Done(),
        S("Fan over the lava").DeadlyFloor().Block(V(-5.2f, -8.9f), V(-3.9f, -3.2f), "stone").Wrap(0.6f, -3.0f, 2.8f).Fan(V(-3.6f, -2.7f), V(2.6f, 0f), V(5.2f, 1.4f), 0.4f).Hive(3.8f, -5.0f, 6, 2.5f).Done(),
        S("Door and a laser in the gap").Doorway(1.2f, -3.4f).FallGap(-2.4f, G + 2.1f, 3.0f, walker: false, roof: true, ledge: 0.8f).Hive(-1.0f, 4.4f, 6).Hive(0.8f, -2.4f, 5, 2.5f).Mirrored().Done(),
        S("Spider in the pit and a bridge, two swarms").Pit(-2.80f, 2.0f, 2.6f, "wood").SpiderDrop(0).Bridge(2.80f, G + 1.4f, 2.0f, "stone", roof: true).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Doors and a laser in the gap").Shelter(2.6f, 3.4f).FallGap(-2.1f, G + 2.2f, 3.0f, walker: false, roof: true, ledge: 1.0f).Hive(0.2f, 4.4f, 6).Hive(4.2f, -3.4f, 5, 2.5f).Done(),
        S("Two spiders, two lids").Pit(-2.6f, 2.0f, 2.5f, "ground").SpiderDrop(0).Pit(2.6f, 2.0f, 2.2f, "ground").SpiderDrop(1).Hive(-0.2f, 4.7f, 7).Done(),
        S("Toilet over the river").DeadlyFloor("ocean").RiverSlide(-3.0f, 4.4f, "wood").Mirrored().Done(),
        S("Meet past the bait and the lid").Ramp(-3.6f, 2.2f, "stone", couple: true).Pit(2.9f, 2.0f, 2.4f, "wood").SpiderDrop(2).Restricted(V(2.9f, 1.2f), V(2.4f, 1.0f)).Done(),
        S("Shelf over the jaws").Wrap(-3.4f, -2.4f, 1.8f, "stone").FallGap(1.6f, G + 2.4f, 3.0f, roof: true, ledge: 1.0f).Hive(-0.6f, 4.4f, 7).Hive(3.6f, 3.2f, 5).Done(),
        S("Fan over the crocodile").Block(V(-5.2f, G), V(-3.9f, -3.6f), "stone").Wrap(0.4f, -3.4f, 3.0f, "wood").Fan(V(-3.6f, -3.1f), V(2.6f, 0f), V(5.2f, 1.4f), 0.4f).WalkingCrocodile(3.2f, facingLeft: true).Hive(4.0f, -4.4f, 6, 2.5f).Done(),
        S("Laser under the step").Ramp(-1.6f, 3.4f, "wood").Laser(V(-1.55f, G + 1.5f), V(-0.8f, G + 1.5f)).Mirrored().Done(),
        S("Bomb by the spider's pit, two swarms").Boss().Pit(-2.60f, 2.0f, 2.6f, "stone").SpiderDrop(0).Platform(1.6f, G + 3.4f, 1.4f, "wood").Bomb(V(1.6f, G + 3.7f)).Open(3.4f, 0.95f).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Thorns by their doors").Shelter(0.6f, couple: true, bracedLeft: true).Thorns(-4.6f, -1.9f).Hive(-3.9f, -2.6f, 5, 2.5f).Hive(3.9f, -5.0f, 5, 2.5f).Mirrored().Done(),
        S("Sticky bee, spider and a second lid").Pit(2.65f, 2.0f, 2.4f, "ground").Pit(-2.95f, 2.0f, 2.5f, "ground").SpiderDrop(1).StickyBee(V(4.2f, 1.0f), V(2.65f, -2.0f), 0).Hive(-0.2f, 4.7f, 7).Done(),
        S("Slide past the jaws").Ramp(-3.6f, 2.4f, "wood").FallGap(2.4f, G + 1.8f, 2.4f, ledge: 0.9f).Done(),
        S("Spider in the pit and a dome, three swarms").Open(2.95f, feet: 0.35f).Pit(-2.65f, 2.0f, 2.7f, "wood").SpiderDrop(1).Hive(-4.0f, 4.8f, 5).Hive(-0.6f, 4.9f, 4).Hive(3.0f, 3.2f, 4).Done(),
        S("Thorns at their door").Doorway(-0.6f, G + 2.9f, couple: true).Thorns(-4.6f, -1.1f).Hive(-3.4f, -4.6f, 8, 2.5f).Hive(-3.3f, 3.8f, 4).Mirrored().Done(),
        S("Spider in the pit and a second lid, three swarms").Pit(2.95f, 2.0f, 2.4f, "ground").Pit(-2.65f, 2.0f, 2.7f, "ground").SpiderDrop(1).Hive(-4.0f, 4.8f, 5).Hive(-0.6f, 4.9f, 4).Hive(3.0f, 3.2f, 4).Done(),
        S("Lava shelf and bridge").DeadlyFloor().Wrap(-3.4f, -3.0f, 1.8f, "stone").FallGap(1.8f, G + 1.9f, 3.0f, look: "wood", roof: true, ledge: 1.4f, overDeadlyFloor: true).Hive(-0.6f, 4.4f, 8).Hive(3.6f, 3.0f, 5).Mirrored().Done(),
        S("Fan over the spikes, two swarms").DeadlyFloor("spikes").Block(V(-5.2f, -8.9f), V(-3.9f, -2.6f), "wall").Wrap(0.8f, -2.4f, 2.8f, "stone").Fan(V(-3.6f, -2.1f), V(2.6f, 0f), V(5.2f, 1.4f), 0.4f).Hive(3.8f, -4.6f, 6, 2.5f).Hive(2.6f, 3.6f, 5).Done(),
        S("Laser by their doors").Shelter(-0.4f, couple: true).Laser(V(-2.55f, G + 0.4f), V(-2.55f, G + 2.3f)).Hive(-3.9f, -3.4f, 6, 2.5f).Hive(3.9f, -5.0f, 5, 2.5f).Mirrored().Done(),
        S("Fan over the river").DeadlyFloor("ocean").Block(V(-5.2f, -8.9f), V(-3.9f, -3.4f), "stone").Wrap(0.2f, -3.2f, 2.6f, "wood").Fan(V(-3.6f, -2.9f), V(2.6f, 0f), V(5.2f, 1.4f), 0.4f).Crocodile(2.6f, G - 0.1f).Hive(4.0f, -4.8f, 5, 2.5f).Hive(-1.4f, 4.4f, 5).Done(),
        S("Over the spikes to the toilet").DeadlyFloor("spikes").Block(V(-5.2f, -8.9f), V(-2.0f, G), "ground").Block(V(-0.8f, -8.9f), V(5.2f, G), "ground").Ramp(-2.0f, 2.6f).Done(),
        S("A dome between two spiders").Boss().Open(0.1f, 0.95f).Pit(-3.4f, 1.6f, 2.4f, "wood").SpiderDrop(1).Pit(3.4f, 1.6f, 2.4f, "wood").SpiderDrop(2).Hive(-0.2f, 4.7f, 7).Done(),
        S("Shelf over the laser gap").Wrap(-3.4f, -2.6f, 1.8f, "wood").FallGap(1.6f, G + 2.0f, 3.0f, walker: false, roof: true, ledge: 1.0f).Hive(-0.6f, 4.4f, 6).Hive(3.6f, 3.0f, 6).Mirrored().Done(),
        S("Stones, a spider and a lid, two swarms").Notch(0.60f, gap: 0.9f).Pit(-3.4f, 1.6f, 2.5f, "ground").SpiderDrop(1).Pit(3.5f, 1.4f, 2.2f, "ground").Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Bees from below, a spider and a sticky bee, two swarms").Wrap(2.4f, -0.9f, 2.0f, "wood").Pit(-3.0f, 2.0f, 2.6f, "stone").SpiderDrop(1).StickyBee(V(4.4f, -5.0f), V(2.4f, -2.3f), 0).Hive(1.0f, -5.4f, 7, 2.5f).Hive(-0.6f, 4.7f, 5).Done(),
        S("Door and jaws in the gap").Doorway(1.2f, -3.6f).FallGap(-2.4f, G + 2.0f, 3.0f, roof: true, ledge: 0.8f).Hive(-1.0f, 4.4f, 6).Hive(0.8f, -2.4f, 5, 2.5f).Done(),
        S("Bomb over the spikes, two swarms").DeadlyFloor("spikes").Block(V(-5.2f, -8.9f), V(-3.9f, -2.4f), "wall").Wrap(0.4f, -2.2f, 2.4f, "stone").Bomb(V(-4.4f, -2.1f)).Hive(3.8f, -4.0f, 5, 2.5f).Hive(-1.6f, -5.4f, 5, 2.5f).Done(),
        S("Doors and jaws").Shelter(2.7f, 3.0f).FallGap(-2.2f, G + 2.2f, 3.0f, roof: true, ledge: 1.0f).Hive(0.2f, 4.4f, 6).Hive(4.2f, -3.4f, 5, 2.5f).Mirrored().Done(),
        S("Sticky bee, spider and a dome, two swarms").Open(2.80f, feet: 0.8f).Pit(-2.80f, 2.0f, 2.6f, "stone").SpiderDrop(1).StickyBee(V(4.2f, 1.0f), V(2.80f, -2.0f), 0).Hive(-4.0f, 4.8f, 6).Hive(1.6f, 3.6f, 6).Done(),
        S("Sweetheart over the river").DeadlyFloor("ocean").RiverSlide(-2.0f, 3.8f, couple: true).Mirrored().Done(),
        S("Two spiders, a sticky bee and bees from below").Wrap(2.5f, -1.1f, 2.0f, "wood").SpiderDrop(0, 3.6f).Pit(-3.0f, 2.0f, 2.5f, "wall").SpiderDrop(1).StickyBee(V(4.4f, -5.2f), V(2.5f, -2.5f), 0).Hive(0.9f, -5.4f, 7, 2.5f).Done(),
        S("Pillar and a laser gap").Pillar(-3.6f, 2.0f, 1.2f).FallGap(1.4f, G + 2.2f, 3.0f, walker: false, roof: true, ledge: 1.0f).Hive(-1.0f, 4.4f, 7).Hive(3.6f, 3.0f, 6).Done(),
        S("Laser across the slide").DeadlyFloor("ocean").Block(V(-5.2f, -8.9f), V(-1.8f, G), "ground").Block(V(-0.2f, -8.9f), V(5.2f, G), "ground").Ramp(-1.8f, 3.2f, "wood").Laser(V(-1.75f, G + 1.4f), V(-1.0f, G + 1.4f)).Done(),
        S("Sticky bee and two spiders, two swarms").Boss().Pit(-2.5f, 2.0f, 2.7f, "wood").SpiderDrop(0).Pit(2.7f, 2.0f, 2.3f, "wood").SpiderDrop(1).StickyBee(V(0.2f, 1.2f), V(0.2f, -2.4f), 1).Hive(-4.0f, 4.8f, 6).Hive(1.1f, 3.6f, 6).Done(),
        S("Meet over the lava").DeadlyFloor().Block(V(-5.2f, -8.9f), V(-1.6f, G), "ground").Block(V(-0.4f, -8.9f), V(5.2f, G), "ground").Ramp(-1.6f, 2.8f, "wood", couple: true).Mirrored().Done(),
        S("Fan, thorns and the shelf").Block(V(-5.2f, G), V(-3.9f, -3.0f), "stone").Wrap(0.6f, -2.8f, 2.8f).Fan(V(-3.6f, -2.5f), V(2.6f, 0f), V(5.2f, 1.4f), 0.4f).Thorns(4.7f, 1.0f).Hive(-2.4f, -5.4f, 6, 2.5f).Hive(3.6f, 3.4f, 5).Done(),
        S("Deep lid and laser").Pit(-3.3f, 1.8f, 2.8f, rimWidth: 0.8f).FallGap(1.9f, G + 2.4f, 3.0f, walker: false, roof: true, ledge: 1.0f).Hive(-3.3f, 4.4f, 6).Hive(3.6f, 3.0f, 5).Done(),
        S("Stones, a spider and a lid, three swarms").Notch(0.75f, gap: 0.9f).Pit(-3.4f, 1.6f, 2.6f, "wood").SpiderDrop(1).Pit(3.5f, 1.4f, 2.2f, "wood").Hive(-4.0f, 4.8f, 5).Hive(-0.6f, 4.9f, 4).Hive(3.0f, 3.2f, 4).Done(),
        S("Stones and a laser gap").Notch(-3.1f, height: 1.0f, gap: 1.1f).FallGap(1.7f, G + 2.2f, 3.0f, walker: false, roof: true, ledge: 1.0f).Hive(-3.3f, 4.4f, 7).Hive(3.6f, 3.2f, 6).Done(),
        S("Fan over the laser").Block(V(-5.2f, G), V(-3.9f, -3.0f), "stone").Wrap(0.8f, -2.8f, 2.8f).Fan(V(-3.6f, -2.5f), V(2.6f, 0f), V(5.2f, 1.4f), 0.4f).Laser(V(0.0f, G + 1.8f), V(5.0f, G + 1.8f)).Hive(-2.4f, -5.4f, 6, 2.5f).Hive(3.6f, 3.4f, 5).Done(),
        S("Laser at their door, two swarms").Doorway(0.0f, G + 3.0f, "wall", couple: true).Laser(V(-0.15f, G + 0.5f), V(-0.15f, G + 2.0f)).Hive(-3.4f, -4.6f, 9, 2.5f).Hive(-3.3f, 3.8f, 4).Done(),
        S("Bomb over the lava").DeadlyFloor().Block(V(-5.2f, -8.9f), V(-3.9f, -3.0f), "stone").Wrap(0.4f, -2.8f, 2.4f).Bomb(V(-4.4f, -2.7f)).Hive(3.6f, -4.6f, 6, 2.5f).Done(),
        S("Shelf by the river").DeadlyFloor("ocean").Wrap(-3.3f, -3.2f, 1.8f, "stone").Bridge(1.9f, G + 1.8f, 3.0f, "wood", roof: true, deckOnPillars: true).Crocodile(1.9f, G - 0.1f).Hive(-0.6f, 4.4f, 7).Hive(3.6f, 3.2f, 5).Mirrored().Done(),
        S("Sticky bee, spider and the stones, three swarms").Notch(2.95f, gap: 1.0f).Pit(-2.65f, 2.0f, 2.7f, "ground").SpiderDrop(1).StickyBee(V(4.2f, 1.0f), V(2.95f, -2.0f), 0).Hive(-4.0f, 4.8f, 5).Hive(-0.6f, 4.9f, 4).Hive(3.0f, 3.2f, 4).Done(),
        S("Thorns between them").Ramp(-3.2f, 2.8f, couple: true).Thorns(4.6f, 0.2f).Stroke(V(0.8f, G + 0.12f), V(0.8f, G + 1.3f)).Done(),
        S("Sticky bee, spider and a doorway, three swarms").Boss().Doorway(1.0f, -3.6f, hold: 1.2f).Pit(-2.65f, 2.0f, 2.7f, "wood").SpiderDrop(1).StickyBee(V(4.2f, 1.0f), V(2.95f, -2.0f), 0).Hive(-4.6f, 4.8f, 5).Hive(-0.4f, 4.6f, 4).Hive(2.2f, 1.0f, 4, 2.5f).Done(),
        S("Lid over the lava").DeadlyFloor().Block(V(-5.2f, -8.9f), V(-1.6f, G), "ground").Pit(-3.4f, 1.6f, 2.8f, rimWidth: 0.8f).FallGap(1.9f, G + 2.0f, 3.0f, roof: true, ledge: 1.2f, overDeadlyFloor: true).Hive(-1.0f, 4.4f, 8).Hive(3.6f, 3.0f, 6).Mirrored().Done(),
        S("Thorns under two spiders, three swarms").Pit(-2.4f, 2.0f, 2.6f, "ground").SpiderDrop(0).Open(2.4f, feet: 0.8f).SpiderDrop(1, 3.2f).Thorns(4.7f, 3.55f).Hive(-4.0f, 4.8f, 5).Hive(-0.6f, 4.9f, 4).Hive(4.0f, 3.2f, 4).Done(),
        S("Bone and a laser gap").BoneWedge(-3.3f).FallGap(2.3f, G + 2.2f, 3.0f, walker: false, roof: true, ledge: 0.8f).Hive(-1.0f, 4.4f, 7).Hive(-3.6f, -3.2f, 5).Mirrored().Done(),
        S("Two spiders and a dome between, three swarms").Open(0.2f, 0.95f).Pit(-3.4f, 1.6f, 2.5f, "wood").SpiderDrop(1).Pit(3.4f, 1.6f, 2.3f, "wood").SpiderDrop(2).Hive(-4.0f, 4.8f, 5).Hive(-0.6f, 4.9f, 4).Hive(1.8f, 3.2f, 4).Done(),
        S("Bank by the river").DeadlyFloor("ocean").Pillar(-3.2f, 2.2f, 1.6f).FallGap(1.8f, G + 1.8f, 3.0f, roof: true, ledge: 1.2f, overDeadlyFloor: true).Crocodile(1.8f, G - 0.1f).Hive(-1.0f, 4.4f, 6).Hive(3.6f, 3.2f, 5).Mirrored().Done(),
        S("Three pits, three spiders, three swarms").Pit(-3.5f, 1.5f, 2.5f, "ground").SpiderDrop(0).Pit(0f, 1.6f, 2.4f, "ground").SpiderDrop(1).Pit(3.5f, 1.5f, 2.2f, "ground").SpiderDrop(2).Hive(-4.0f, 4.8f, 5).Hive(-0.6f, 4.9f, 4).Hive(1.9f, 3.2f, 4).Done(),
    ];
}
