using System.Numerics;
using Pellucor;
using Velumbra.Game.Levels;
using Velumbra.Tools;

namespace Velumbra.Tests.Levels;

/// <summary>The shipped level sets, checked the way the levelcheck command checks them.</summary>
public class LevelCheckTests
{
    static readonly CurrentLevel[] Modes = Enum.GetValues<CurrentLevel>();

    [Fact]
    public void Every_shipped_level_is_lost_without_strokes_and_saved_by_its_hint_on_three_seeds()
    {
        // The hide-dog levels too: lost with their props left out, won when tapped in their hint order.
        var (work, problems) = LevelCheck.Validate(Modes, hideDog: true);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Worker processes of the tools program, as the command runs them; each plays its levels one at a time.
        var reports = LevelCheck.PlayAll(work, seeds: 3, jobs: Environment.ProcessorCount);

        Assert.Equal(work.Count, reports.Count);
        var failed = reports.Where(r => !r.AllPassed).Select(LevelCheck.Line).ToList();
        Assert.True(failed.Count == 0, "levels that fail the check:\n" + string.Join("\n", failed));
    }

    [Fact]
    public void The_generator_tells_a_level_moved_about_from_one_with_other_pieces()
    {
        Velumbra.Tools.Levels.LevelDraft Draft(Func<Velumbra.Tools.Levels.Stage, Velumbra.Tools.Levels.Stage> build) =>
            build(new Velumbra.Tools.Levels.Stage("test")).Done();
        var drafts = new[]
        {
            Draft(s => s.Open(0f).Hive(-3.2f, 4.4f)),
            Draft(s => s.Open(1.4f, 1.2f).Hive(-2.0f, 4.0f)), // the same dome and hive, elsewhere
            Draft(s => s.Notch(0f).Hive(-3.2f, 4.4f)), // stones beside the dog
            Draft(s => s.Open(0f).Hive(-3.2f, 4.4f).Hive(0.4f, 4.4f)), // a second swarm
            Draft(s => s.Open(0f).Thorns(-4.6f, -1.2f).Hive(-3.2f, 4.4f)), // thorns
        };
        Assert.Equal([(1, 0)], Velumbra.Tools.Levels.LevelGenerator.Repeats(drafts));
    }

    [Fact]
    public void No_set_holds_two_levels_of_one_template_with_the_same_pieces()
    {
        foreach (var (mode, drafts) in Velumbra.Tools.Levels.LevelGenerator.Sets())
        {
            var repeats = Velumbra.Tools.Levels.LevelGenerator.Repeats(drafts).Select(r => $"{mode} {r.Level + 1} repeats {r.Twin + 1}: {drafts[r.Level].Signature}");
            Assert.Empty(repeats);
        }
    }

    [Theory]
    [InlineData(0f, 0f, PlayOutcome.Saved)]
    [InlineData(3.2f, 0f, PlayOutcome.Stung)] // the dome lands beside the dog
    [InlineData(0f, -1.5f, PlayOutcome.HintUndrawable)] // it would start inside the ground
    public void A_play_tells_a_shelter_from_a_stroke_that_misses_and_one_that_cannot_be_drawn(float dx, float dy, PlayOutcome expected)
    {
        var hint = LevelFiles.Of(CurrentLevel.Normal)[0].Hint;
        var moved = hint.Select(s => (IReadOnlyList<Vector2>)s.Select(p => p + new Vector2(dx, dy)).ToList()).ToList();
        Assert.Equal(expected, LevelPlay.Play(CurrentLevel.Normal, 0, seed: 1, moved).Outcome);
        Assert.True(LevelPlay.Play(CurrentLevel.Normal, 0, seed: 1, hint: null).Lost);
    }

    [Theory]
    [InlineData(1f, 3)] // the hint as drawn
    [InlineData(2f, 2)] // a dome twice its size, twice the ink: still a shelter, fewer stars
    public void The_stars_of_a_saved_level_tell_a_neat_shelter_from_a_sloppy_one(float scale, int stars)
    {
        // Level 1's dome stands on the ground under the dog: grow it about its middle at the ground.
        var hint = LevelFiles.Of(CurrentLevel.Normal)[0].Hint;
        var foot = new Vector2(hint[0].Average(p => p.X), hint[0].Min(p => p.Y));
        var drawn = hint.Select(s => (IReadOnlyList<Vector2>)s.Select(p => foot + (p - foot) * scale).ToList()).ToList();
        var r = LevelPlay.Play(CurrentLevel.Normal, 0, seed: 1, drawn);
        Assert.Equal(PlayOutcome.Saved, r.Outcome);
        Assert.Equal(stars, r.Stars);
    }

    [Fact]
    public void The_modes_ship_their_level_counts_and_the_normal_mode_has_special_levels()
    {
        var levels = Modes.ToDictionary(m => m, m => LevelLoader.LevelPaths((int)m).Select(LevelLoader.Load).Select(r => r.Level!).ToList());

        // The level-select list and the menu's Play count on exactly this many normal levels.
        Assert.Equal(114, levels[CurrentLevel.Normal].Count);
        Assert.All(Modes.Where(m => m != CurrentLevel.Normal), m => Assert.True(levels[m].Count >= 20, $"{m}: {levels[m].Count} levels"));
        Assert.Contains(levels[CurrentLevel.Normal], l => l.Flags.IsBossLvl);
        Assert.All(levels[CurrentLevel.Couple], l => Assert.True(l.Flags.IsCouple, l.Source));
        Assert.All(levels[CurrentLevel.Crocodile], l => Assert.Contains(l.Hazards, h => h.Kind is "crocodile" or "walkingCrocodile"));
        Assert.All(levels[CurrentLevel.Spider], l => Assert.Contains(l.Hazards, h => h.Kind == "spider"));
    }

    [Fact]
    public void Every_mode_asks_for_many_kinds_of_solution_and_none_fills_more_than_a_quarter_of_it()
    {
        foreach (var (mode, drafts) in Velumbra.Tools.Levels.LevelGenerator.Sets())
        {
            var kinds = drafts.Select(d => d.Kind).ToList();
            Assert.DoesNotContain("", kinds);
            Assert.Empty(Velumbra.Tools.Levels.Kinds.Overused(kinds));
            Assert.True(kinds.Distinct().Count() >= 5, $"{mode}: {Velumbra.Tools.Levels.Kinds.Census(kinds)}");
        }
        // The first levels teach one idea each: no kind twice among the first five.
        var first = Velumbra.Tools.Levels.NormalLevels.All().Take(5).Select(d => d.Kind).ToList();
        Assert.Equal(first.Count, first.Distinct().Count());
    }

    [Fact]
    public void The_generator_writes_the_files_that_ship()
    {
        // A level edited by hand would be lost the next time the sets are generated.
        foreach (var (mode, drafts) in Velumbra.Tools.Levels.LevelGenerator.Sets())
        {
            var paths = LevelLoader.LevelPaths((int)mode);
            Assert.Equal(drafts.Count, paths.Count);
            for (var i = 0; i < drafts.Count; i++) Assert.Equal(drafts[i].ToJson(), File.ReadAllText(paths[i]));
        }
    }
}
