/*
 * Runs the level rules against the shipped levels and against copies altered to contain a known
 * fault. Some rules inspect a level description, others need a level opened or played, so the
 * tests range from a plain call to whole simulated plays. Most pair a clean case with a faulty
 * one, which catches a rule that reports nothing as well as one that reports too much.
 */
using System.Numerics;
using Pellucor;
using Velumbra.Game.Levels;
using Velumbra.Tools;

namespace Velumbra.Tests.Levels;

/// <summary>
/// The level check's newer rules, each shown to find the fault it is for: a rule that passes everything would let
/// every set through.
/// </summary>
public class LevelRulesTests
{
    /// <summary>
    /// Counts from 0, so the level called 1 in the comments is index 0 and level 9 is index 8.
    /// </summary>
    static LevelFile Level(int index) => LevelFiles.Of(CurrentLevel.Normal)[index];

    [Fact]
    public void The_generic_family_wins_a_plain_roof_level_and_loses_where_the_pet_must_reach_the_toilet()
    {
        // Level 1 teaches the roof: a dome drawn over the dog without looking is its answer.
        var (winner, plays) = LevelRules.PlayGeneric(CurrentLevel.Normal, 0, seeds: 3, _ => { });
        Assert.NotNull(winner);
        Assert.Contains("W", plays);

        // Level 9 teaches the ramp: nothing drawn round the dog takes it to the toilet.
        Assert.Null(LevelRules.PlayGeneric(CurrentLevel.Normal, 8, seeds: 3, _ => { }).Winner);
    }

    [Fact]
    public void A_hive_moved_under_the_store_button_is_found_in_both_window_shapes_and_the_shipped_hive_is_clear()
    {
        var level = Level(0);
        // The unaltered level must give no notes first; otherwise a note found below might not be
        // due to the move.
        foreach (var window in LevelRules.Windows) Assert.Empty(LevelRules.UnderHeader(CurrentLevel.Normal, 0, window, level));

        // The with expressions copy the level and its hive, leaving the loaded level set
        // unchanged.
        var moved = level with { Hives = [level.Hives[0] with { At = new Vector2(3.2f, 4.6f) }] };
        foreach (var window in LevelRules.Windows)
            Assert.Contains(LevelRules.UnderHeader(CurrentLevel.Normal, 0, window, moved), n => n.Contains("hive") && n.Contains("Store"));
    }

    /// <summary>
    /// Pairs a hazard with a piece of the expected note, or null where no note at all may appear.
    /// Near twins isolate the cause: thorns at height -6.7 pass when they end at x 2 but hit the
    /// wall at 5.4.
    /// </summary>
    public static TheoryData<string, HazardDef, string?> Placements => new()
    {
        { "a fan on the ground", new FanDef(new(0f, -6.4f), 0f, new(2f, 0f), new(4f, 1.6f), 0.2f), null },
        { "a fan in the air", new FanDef(new(0f, 1f), 0f, new(2f, 0f), new(4f, 1.6f), 0.2f), "hovers over nothing" },
        { "thorns along the ground", new RoadThornsDef(new(-3f, -6.7f), new(2f, -6.7f), 0.05f, new(1f, 0.4f)), null },
        { "thorns in the air", new RoadThornsDef(new(-3f, -4f), new(2f, -4f), 0.05f, new(1f, 0.4f)), "float over nothing" },
        { "thorns into the side wall", new RoadThornsDef(new(3f, -6.7f), new(5.4f, -6.7f), 0.05f, new(1f, 0.4f)), "run into scenery" },
        { "a laser over the ground", new LaserDef(new(-3f, -6f), new(3f, -6f)), null },
        { "a laser through the ground", new LaserDef(new(-3f, -7.5f), new(3f, -7.5f)), "runs through scenery" },
        { "a crocodile in the ground", new CrocodileDef(new(0f, -7.4f), false, new(0.7f, 0.5f)), "inside scenery" },
        { "a bomb on the ground", new BombDef(new(-2f, -6.6f), 10f, 1f, false), null },
        { "a bomb in the air", new BombDef(new(-2f, -3f), 10f, 1f, false), "floats over nothing" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_hazard_drawn_inside_scenery_or_over_nothing_is_found(string what, HazardDef hazard, string? fault)
    {
        // Level 1's scene: the ground strip and the side walls.
        var host = LevelPlay.Open(CurrentLevel.Normal, 0, 1);
        host.Step();
        // Only the level is passed in, so the scene opened above supplies the scenery the hazard
        // is tested against.
        var notes = LevelRules.Placement(Level(0) with { Hazards = [hazard] });
        if (fault is null) Assert.True(notes.Count == 0, $"{what}: {string.Join("; ", notes)}");
        else Assert.Contains(notes, n => n.Contains(fault));
    }

    [Fact]
    public void A_laser_under_a_deck_reaches_the_falling_pet_but_not_the_caught_one()
    {
        var levels = LevelFiles.Of(CurrentLevel.Normal);
        // Picks a level by its traits rather than a fixed index, and First throws if no level has
        // them.
        var index = Enumerable.Range(0, levels.Count)
            .First(i => levels[i].Hives.Count == 0 && levels[i].Pets.Count == 1 && levels[i].Hazards.OfType<LaserDef>().Any() && levels[i].Goals.Count == 0);

        // Plays the level with the given strokes, null meaning nothing drawn, and tells whether
        // the laser met the pet. Single also fails if no laser, or more than one, was tracked.
        bool Met(IReadOnlyList<IReadOnlyList<Vector2>>? strokes)
        {
            var reach = new LevelRules.Reach();
            LevelPlay.Play(CurrentLevel.Normal, index, 1, strokes, watch: reach.Watch);
            return Assert.Single(reach.Met, m => m.Key.StartsWith("laser")).Value;
        }

        Assert.True(Met(null));
        // The level's own hint serves as the strokes that catch the pet above the beam.
        Assert.False(Met(levels[index].Hint));
    }
}
