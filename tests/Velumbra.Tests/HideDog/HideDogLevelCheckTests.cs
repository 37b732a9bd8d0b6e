using System.Numerics;
using Velumbra.Game.Levels;
using Velumbra.Tools;
using Velumbra.Tools.Levels;
using ZT_Bolvane;

namespace Velumbra.Tests.HideDog;

/// <summary>The hide-dog part of the level check: it must refuse levels a player could not win, or win without the props.</summary>
public class HideDogLevelCheckTests
{
    static HideDogLevelFile Shipped(int number) => HideDogLevels.All[number - 1];

    static LevelCheck.LevelReport Check(HideDogLevelFile level, int index = 0) =>
        HideDogCheck.Check(new LevelCheck.Job(default, index, level.Source, level.Name, HideDog: true), level, seeds: 1);

    /// <summary>Shipped levels with one fault each, and what the check finds: props left out | hint order | notes.</summary>
    static (HideDogLevelFile Level, string Expected) Faulty(string fault)
    {
        switch (fault)
        {
            case "lid before pup":
            {
                // Level 1 with the lid first in the hint: it shuts the cup and the pup lands on top.
                var l = Shipped(1);
                return (l with { Props = [l.Props[0] with { Id = -1 }] }, "Stung | Stung | hint seed 1: a pup was stung");
            }
            case "blocked lid before its crate":
            {
                // "Wait for the lid" with the crate last: the lid it lies across cannot wake, and nothing can be removed.
                var l = Shipped(4);
                var crate = l.Props.Single(p => p.Removable == RemoveableState.Removeable);
                return (l with { Props = l.Props.Select(p => p == crate ? p with { Id = 99 } : p).ToArray() }, "| HintUndrawable | hint seed 1: tap 2 (prop id 2) changed nothing: it is blocked");
            }
            case "safe without props":
            {
                // Level 1 with a fixed roof over the cup and the pup already inside: the lid is not needed.
                var l = Shipped(1);
                var roof = new SceneryDef(ShapeDef.Box(new Vector2(0f, -4.15f), new Vector2(2.4f, 0.3f)), "stone", false, 1f);
                return (l with { Balls = [l.Balls[0] with { At = new Vector2(0f, -5f) }], Scenery = [.. l.Scenery, roof] }, "Saved | Saved | ");
            }
            default: throw new ArgumentException(fault);
        }
    }

    [Theory]
    [InlineData("lid before pup")]
    [InlineData("blocked lid before its crate")]
    [InlineData("safe without props")]
    public void A_level_whose_hint_order_fails_or_that_is_safe_without_its_props_fails_the_check(string fault)
    {
        var (level, expected) = Faulty(fault);
        var report = Check(level);
        Assert.False(report.Passed, LevelCheck.Line(report));
        Assert.Contains(expected, $"{string.Join(",", report.Bare)} | {string.Join(",", report.Hinted)} | {report.Note}");
    }

    /// <summary>
    /// The first level (lid over pup: only top down loses) may teach, but past the teaching levels it fails;
    /// "Pup first" (lid under pup) and "Crate before lid" (a blocked lid a tap throws away) pass there.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "")]
    [InlineData(1, HideDogCheck.TeachingLevels, "fixed orders win: bottom up, all at once")]
    [InlineData(9, HideDogCheck.TeachingLevels, "")]
    [InlineData(13, HideDogCheck.TeachingLevels, "")]
    public void Past_the_teaching_levels_a_level_that_two_fixed_orders_win_fails_the_check(int shipped, int index, string note)
    {
        var report = Check(Shipped(shipped), index);
        Assert.Equal(note, report.Note);
        Assert.Equal(note.Length == 0, report.Passed);
        Assert.Contains("top down: ", report.Extra);
    }

    [Fact]
    public void The_top_down_order_throws_away_a_lid_tapped_while_its_crate_still_lies_across_it()
    {
        var level = HideDogLevels.All.First(l => l.Name == "Crate before lid");
        RemoveableState lid = default;
        var r = HideDogPlay.Play(level, 1, HideDogPlay.Taps.TopToBottom, (_, _) =>
            lid = LevelManager.Live?.currentLevel?.PropIDs.Last().removeableState ?? lid);
        Assert.Equal(PlayOutcome.Stung, r.Outcome);
        Assert.Equal(RemoveableState.Removed, lid);
    }

    [Fact]
    public void The_generator_refuses_a_level_of_the_same_template_and_pieces_however_it_is_placed()
    {
        Assert.Empty(LevelGenerator.RepeatedSituations(HideDogLevelSet.All()));
        var pupFirst = HideDogLevelSet.All().First(d => d.Name == "Pup first");
        var mirrored = HideDogLevelSet.All().First(d => d.Name == "Pup first").Mirror();
        mirrored.Name = "Pup first, the other way";
        var withCrate = HideDogLevelSet.All().First(d => d.Name == "Pup first").Crate(0.8f, HideDogDraft.GroundTop, new Vector2(1.1f, 0.9f));
        var repeat = Assert.Single(LevelGenerator.RepeatedSituations([pupFirst, mirrored, withCrate]));
        Assert.Contains("002.json \"Pup first, the other way\": the same template and pieces as level 1", repeat);
    }

    [Fact]
    public void The_first_levels_teach_one_idea_each_and_the_counted_levels_leave_the_pointer_rule_room()
    {
        var levels = HideDogLevels.All;
        Assert.True(levels.Count >= 24, $"{levels.Count} hide-dog levels");
        Assert.True(levels[0].ShowTutorial);
        // Levels 3 and 11 count losses for the hint-button pointer: a hint shown on its own would take its place.
        Assert.All(new[] { 3, 11 }, n => Assert.False(levels[n - 1].ShowTutorial || levels[n - 1].ShowHintOnFails, $"level {n}"));
        // A crate to remove, a portal, a laser and the slide each come in by level 7.
        var early = levels.Take(7).ToList();
        Assert.Contains(early, l => l.Props.Any(p => p.Removable != RemoveableState.NotRemoveable));
        Assert.Contains(early, l => l.Portals.Count > 0);
        Assert.Contains(early, l => l.Lasers.Count > 0);
        Assert.Contains(early, l => l.Slide.Apply);
    }

    [Fact]
    public void The_generator_writes_the_hide_dog_files_that_ship()
    {
        var drafts = HideDogLevelSet.All();
        var paths = HideDogLevelLoader.LevelPaths();
        Assert.Equal(drafts.Count, paths.Count);
        for (var i = 0; i < drafts.Count; i++) Assert.Equal(drafts[i].ToJson(), File.ReadAllText(paths[i]));
    }
}
