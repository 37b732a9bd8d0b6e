using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The couple mode: in every level the dog's partner must reach him before the countdown ends, and both must
/// stay unstung. Past the first two she falls and must be caught on a slide (over spikes, a laser, past thorns),
/// or they meet under a rock that only doors hung from it close, while spiders go for the strokes.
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

    public static IReadOnlyList<LevelDraft> All() =>
    [
        // 1-2: she comes to him under one roof.
        S("Come here").CoupleRamp(-1.0f).Hive(-3.2f, 4.6f, 6).Done(),
        S("The dip").CoupleValley(0f).Hive(-3.2f, 4.6f, 7).Done(),

        // 3-12: she falls and must be caught on her way, or they meet under a rock that a roof cannot go over.
        S("Down to you").Ramp(-1.0f, 2.4f, "wood", couple: true).Mirrored().Done(),
        S("Two doors for two").Shelter(0f, couple: true).Hive(-3.8f, -5.0f, 5, 2.5f).Hive(3.8f, -5.0f, 5, 2.5f).Done(),
        S("Under the low rock").Doorway(-0.6f, G + 2.9f, "wall", couple: true).Hive(-3.4f, -5.0f, 8, 2.5f).Done(),
        S("Spider over the shelf").CoupleShelf(-1.2f, -2.0f).SpiderDrop(0, 1.4f).Hive(-3.9f, -2.4f, 7).Done(),
        S("Spider on the slide").Ramp(-2.0f, 2.6f, couple: true).SpiderDrop(1, 2.4f).Done(),
        S("Doors and a crawling spider").Shelter(-0.8f, couple: true).SpiderCrawl(0, 4.6f, 3.4f, 1.0f).Hive(-4.0f, -5.0f, 6, 2.5f).Hive(3.8f, 2.0f, 5).Done(),
        S("Thorns at the door").Doorway(-0.6f, G + 2.9f, couple: true).Thorns(-4.6f, -1.1f).Hive(-3.4f, -4.6f, 8, 2.5f).Hive(-3.3f, 3.8f, 4).Done(),
        S("Spikes under the shelf").DeadlyFloor("spikes").CoupleShelf(-1.4f, -2.6f, "wood").SpiderDrop(0, 0.8f).Hive(-3.9f, -3.9f, 5).Hive(3.9f, -1.0f, 5).Done(),
        S("Spider over two swarms").CoupleShelf(-1.6f, -2.4f, "stone").SpiderDrop(0, 1.0f).Hive(-4.0f, -2.8f, 6).Hive(3.8f, -3.6f, 5).Done(),
        S("Thorns by the doors").Shelter(0.6f, couple: true, bracedLeft: true).Thorns(-4.6f, -1.9f).Hive(-3.9f, -2.6f, 5, 2.5f).Hive(3.9f, -5.0f, 5, 2.5f).Done(),

        // 13-24: hazards against the strokes themselves, and bigger swarms.
        S("Over the spikes").DeadlyFloor("spikes").Block(V(-5.2f, -8.9f), V(-2.0f, G), "ground").Block(V(-0.8f, -8.9f), V(5.2f, G), "ground")
            .Ramp(-2.0f, 2.6f, couple: true).Done(),
        S("Spider at the door").Doorway(-0.2f, G + 3.0f, "wall", couple: true).SpiderCrawl(0, -4.6f, -3.2f, 1.0f).Hive(-3.4f, -4.2f, 7, 2.5f).Done(),
        S("Thorns between them").Ramp(-3.0f, 2.6f, couple: true).Thorns(4.6f, -0.2f).Stroke(V(0.6f, G + 0.12f), V(0.6f, G + 1.3f)).Done(),
        S("Lava under the shelf").DeadlyFloor().CoupleShelf(-1.0f, -2.2f, "stone").SpiderDrop(0, 1.2f).Hive(-4.0f, -1.8f, 8).Done(),
        S("Laser by the doors").Shelter(-0.4f, couple: true).Laser(V(-2.55f, G + 0.4f), V(-2.55f, G + 2.3f)).Hive(-3.9f, -3.4f, 6, 2.5f).Hive(3.9f, -5.0f, 5, 2.5f).Done(),
        S("Two swarms at the door").Doorway(0.4f, G + 2.9f, couple: true).Hive(-3.4f, -5.0f, 7, 2.5f).Hive(-3.3f, 3.8f, 5).Done(),
        S("Spikes and spider").DeadlyFloor("spikes").Block(V(-5.2f, -8.9f), V(-1.6f, G), "ground").Block(V(-0.4f, -8.9f), V(5.2f, G), "ground")
            .Ramp(-1.6f, 2.8f, "wood", couple: true).SpiderDrop(1, 2.0f).Mirrored().Done(),
        S("Two spiders over the shelf").CoupleShelf(-1.2f, -1.6f).SpiderDrop(0, 1.6f).SpiderDrop(1, 2.6f).Hive(-3.9f, -0.8f, 7).Done(),
        S("Laser at the door").Doorway(-0.4f, G + 3.0f, "wall", couple: true).Laser(V(-0.55f, G + 0.5f), V(-0.55f, G + 2.0f)).Hive(-3.4f, -4.6f, 9, 2.5f).Done(),
        S("Doors under a big swarm").Boss().Shelter(0.2f, couple: true).Hive(-3.9f, -5.0f, 8, 2.5f).Done(),
        S("Spiders and doors").Shelter(-0.2f, couple: true).SpiderCrawl(0, -4.6f, -3.4f, 1.0f).SpiderCrawl(0, 4.6f, 3.0f, 1.0f).Hive(-3.9f, -3.4f, 6, 2.5f).Hive(3.9f, -3.4f, 6, 2.5f).Done(),
        S("Last kiss").Boss().DeadlyFloor("ocean").Block(V(-5.2f, -8.9f), V(-1.8f, G), "ground").Block(V(-0.2f, -8.9f), V(5.2f, G), "ground")
            .Ramp(-1.8f, 3.2f, "wood", couple: true).Laser(V(-1.75f, G + 1.4f), V(-1.0f, G + 1.4f)).Done(),
    ];
}
