/*
 * Plays levels written as JSON through the game loop, from the first stroke to a win, a loss or a
 * skip. Strokes spend the pencil count, and the release that ends the drawing phase switches
 * gravity on and starts a countdown from ten. One second after zero the loop either completes the
 * level or reloads its scene, unless a sting or death has lost it earlier. Tests drive this with
 * simulated strokes and stepped time, then read the loop's flags, the stored progress and the
 * recorded scene loads.
 */
using System.Numerics;
using Pellucor;
using Pellucor.Levels;
using Pellucor.Logic;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Play;

public sealed class LevelLoopTests
{
    /// <summary>
    /// The ends of a level stroke six units long, far more than a tap.
    /// </summary>
    static readonly Vector2 Left = new(-3f, 5f), Right = new(3f, 5f);

    static LevelSceneFixture Normal(string json) => LevelSceneFixture.Playing(CurrentLevel.Normal, count: 3, json);

    /// <summary>
    /// Returns a level whose countdown has just begun at ten; the caller must dispose of it.
    /// </summary>
    static LevelSceneFixture InSurvival(string? json = null)
    {
        var f = Normal(json ?? LevelSceneFixture.OnePetLevel());
        f.DrawUntilSurvival();
        return f;
    }

    [Theory]
    // strokes allowed, strokes drawn when the survival phase starts, strokes left then
    [InlineData(0, 1, -1)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 3, 0)]
    public void Each_stroke_costs_one_as_it_begins_and_the_last_release_starts_the_survival_phase(int allowed, int drawn, int left)
    {
        // With no strokes allowed, one can still be drawn: the count goes from 0 to -1 and its
        // release starts the phase. With three, the count runs 2, 1, 0 and only the third release
        // starts it.
        using var f = Normal(LevelSceneFixture.OnePetLevel(strokes: allowed));
        for (var i = 1; i <= drawn; i++)
        {
            Assert.False(f.Loop.isGamestarted);
            // Each stroke lies one unit below the previous one, so that they do not run over each
            // other.
            f.Stroke(Left - new Vector2(0, i), Right - new Vector2(0, i), release: false);
            Assert.Equal(allowed - i, f.Loop.GetPencilCount());
            Assert.False(f.Loop.isGamestarted); // never in the middle of a stroke
            f.Release(Right - new Vector2(0, i));
        }
        Assert.True(f.Loop.isGamestarted);
        Assert.Equal(left, f.Loop.GetPencilCount());
        Assert.False(f.Pencil.enable);
    }

    [Fact]
    public void Ink_running_out_mid_stroke_starts_the_survival_phase_at_its_release_with_strokes_left()
    {
        // Two units of ink cannot cover the six-unit stroke, so the pencil is empty before the
        // release. Only one of three strokes is spent, which shows that empty ink alone ends the
        // drawing phase.
        using var f = Normal(LevelSceneFixture.OnePetLevel(strokes: 3, ink: 2));
        f.Stroke(Left, Right, release: false);
        Assert.True(f.Pencil.getCurrentInkCapacity(0f, 1f) <= 0f);
        Assert.False(f.Loop.isGamestarted);

        f.Release(Right);
        Assert.True(f.Loop.isGamestarted);
        Assert.Equal(2, f.Loop.GetPencilCount());
    }

    [Fact]
    public void A_tap_spends_no_stroke()
    {
        using var f = Normal(LevelSceneFixture.OnePetLevel(strokes: 2));
        // The pointer moves only 0.05 units between press and release. A counted stroke would
        // leave 1 here instead of 2.
        f.Stroke(Left, Left + new Vector2(0.05f, 0f));
        Assert.Equal(2, f.Loop.GetPencilCount());
        Assert.False(f.Loop.isGamestarted);
    }

    [Fact]
    public void The_gravity_switch_comes_back_to_the_configured_gravity_when_the_world_had_none()
    {
        _ = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        // Created while gravity is zero, so it has no earlier pull to return to and must fall back
        // on the configured one.
        var physics = new GamePhysics();
        Assert.False(physics.GravityIsON());
        // The result tells whether the call changed anything: true when gravity was off, false on
        // the repeat.
        Assert.True(physics.Gravity_on());
        Assert.Equal(GamePhysics.ConfiguredGravity, Physics2D.Gravity);
        Assert.False(physics.Gravity_on());
    }

    [Theory]
    [InlineData(-5f, -5f)]
    [InlineData(0f, -9.81f)] // off when the loop was created, as an earlier loop might have left it
    public void Gravity_is_off_while_drawing_and_on_for_the_survival_phase_and_after_the_level(float before, float expected)
    {
        using var f = Normal(LevelSceneFixture.OnePetLevel());
        // Leaving the level first ends the loop that already holds a gravity of its own. The value
        // set next is then what the new loop finds when it is created.
        f.Host.LoadScene(Const_Var.mainMenu_SceneIndex);
        Physics2D.Gravity = new Vector2(0f, before);
        f.Load(CurrentLevel.Normal);
        Assert.Equal(Vector2.Zero, Physics2D.Gravity);

        f.DrawUntilSurvival();
        Assert.Equal(new Vector2(0f, expected), Physics2D.Gravity);

        // This time the level is left while still in its drawing phase, with gravity off. The pull
        // found afterwards must come from the loop's end, not from the start of a survival phase.
        f.Load(CurrentLevel.Normal);
        f.Host.LoadScene(Const_Var.mainMenu_SceneIndex);
        Assert.Equal(new Vector2(0f, expected), Physics2D.Gravity);
    }

    [Fact]
    public void The_countdown_shows_ten_down_to_zero_and_decides_one_second_later_in_game_time()
    {
        using var f = InSurvival();
        Assert.Equal(10, f.Loop.countdownInt);
        f.Host.StepSeconds(5f);
        Assert.Equal(5, f.Loop.countdownInt);

        // With the time scale at zero, 30 seconds of frames leave the countdown at 5. Five more
        // seconds of game time bring it to 0 with nothing decided, and the eleventh second
        // completes the level.
        f.Host.Engine.Clock.TimeScale = 0f;
        f.Host.StepSeconds(30f);
        Assert.Equal(5, f.Loop.countdownInt);
        f.Host.Engine.Clock.TimeScale = 1f;

        f.Host.StepSeconds(5f);
        Assert.Equal(0, f.Loop.countdownInt);
        Assert.False(f.Loop.is_GameCompleted);
        f.Host.StepSeconds(1f);
        Assert.True(f.Loop.is_GameCompleted);
        Assert.False(f.Loop.is_GameFailed);
    }

    [Fact]
    public void The_survival_phase_starts_once()
    {
        using var f = InSurvival();
        f.Host.StepSeconds(4f);
        // A second start after four seconds must leave the countdown at 6. The level then ends at
        // 4 + 7.1 = 11.1 seconds; a restarted countdown would need until second 15.
        f.Loop.Game_Start();
        Assert.Equal(6, f.Loop.countdownInt);
        f.Host.StepSeconds(7.1f);
        Assert.True(f.Loop.is_GameCompleted);
    }

    [Theory]
    [InlineData("sting")]
    [InlineData("death")]
    public void A_sting_or_a_death_loses_the_level_and_reloads_it_three_seconds_later(string harm)
    {
        // Bees over a pet on its platform, or a pet with nothing under it but lava.
        var json = harm == "sting"
            ? LevelSceneFixture.OnePetLevel(extra: """, "hives": [{ "at": [-3.2, 6.2], "beeCounts": 6, "spawnPoint": [0.4, -0.3], "maxLength": [3, 0] }]""")
            : """
              { "format": 1, "pets": [[0, -1.3]],
                "hazards": [{ "kind": "deadlyArea", "shape": "box", "at": [0, -6], "size": [3, 1], "look": "lava" }] }
              """;
        using var f = Normal(json);
        // Stores level 1 instead of the initial 0, so that a loss which moved the progress forward
        // or back to the start would show. The scene is loaded again to play that level, and the
        // list is cleared to leave only loads the game makes itself.
        Constant_s.CurrentLevel = 1;
        f.Load(CurrentLevel.Normal);
        f.Loads.Clear();
        f.Stroke(new Vector2(3f, -6f), new Vector2(4.5f, -6f)); // nowhere near the pet
        var loop = f.Loop;
        // Fetched before the loss, because the lava case destroys the pet and its state is still
        // checked afterwards.
        var pet = LevelManager.instance!.CurrentLevelProperties!.pets[0];
        Assert.True(loop.isGamestarted);

        // 660 frames are eleven seconds at 60 a second, the time after which an unharmed pet would
        // be saved.
        Assert.True(f.Host.RunUntil(() => loop.is_GameFailed, maxFrames: 11 * 60), $"the {harm} never lost the level");
        Assert.Equal(harm == "sting", pet.GameObject.ActiveSelf); // the lava destroys the pet; a sting leaves it
        Assert.True(GameManager.showSkiplevelBtn);
        Assert.False(f.Pencil.enable);
        var countdown = loop.countdownInt;
        // 2.9 seconds must pass without a load and 0.2 more must bring it, which places the reload
        // at about three seconds after the loss.
        f.Host.StepSeconds(2.9f);
        Assert.Empty(f.Loads);
        Assert.Equal(countdown, loop.countdownInt); // the countdown stopped with the loss
        f.Host.StepSeconds(0.2f);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.Equal((1, 1), (Constant_s.CurrentLevel, Constant_s.TextLevel));
        // The wait outlasts another three-second delay, so a second scheduled reload would be
        // caught.
        f.Host.StepSeconds(5f);
        Assert.Single(f.Loads);
    }

    [Fact]
    public void Bees_that_reach_an_unshielded_pet_lose_the_level()
    {
        using var f = Normal(LevelSceneFixture.OnePetLevel(extra: """, "hives": [{ "at": [-3.2, 6.2], "beeCounts": 6, "spawnPoint": [0.4, -0.3], "maxLength": [3, 0] }]"""));
        // The stroke uses up the drawing phase without sheltering the pet, so the hive's bees can
        // fly straight to it.
        f.Stroke(new Vector2(3f, -6f), new Vector2(4.5f, -6f)); // nowhere near the pet
        Assert.True(f.Loop.isGamestarted);

        Assert.True(f.Host.RunUntil(() => f.Loop.is_GameFailed, maxFrames: 11 * 60));
        Assert.False(f.Loop.is_GameCompleted);
        f.Host.StepSeconds(3.1f);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
    }

    [Fact]
    public void An_unmet_goal_reloads_at_once_when_the_countdown_ends()
    {
        // The bone lies out of the pet's reach at (4, 6). Unlike a sting, this failure has no
        // three-second wait: one frame after the eleventh second the reload is recorded.
        using var f = InSurvival(LevelSceneFixture.OnePetLevel(extra: """, "isBone": true, "goals": [{ "kind": "Bone", "at": [4, 6] }]"""));
        f.Host.StepSeconds(11f);
        Assert.False(f.Loop.is_GameCompleted);
        f.Host.Step();
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.True(GameManager.showSkiplevelBtn);
    }

    [Theory]
    // the level's goals, the partner met (pet 1), the bone or toilet reached (pet 0), saved
    [InlineData("", false, false, true)]
    [InlineData("couple", true, false, true)]
    [InlineData("couple", false, false, false)]
    [InlineData("bone", false, true, true)]
    [InlineData("bone", false, false, false)]
    [InlineData("toilet", false, true, true)]
    [InlineData("toilet", true, false, false)]
    [InlineData("couple bone", true, true, true)]
    [InlineData("couple bone", true, false, false)]
    [InlineData("couple toilet", false, true, false)]
    public void The_countdowns_end_saves_the_pet_only_when_every_goal_of_the_level_is_met(string goals, bool met, bool reached, bool saved)
    {
        // The goal words are searched for in one string, so "couple bone" sets both requirements.
        // An empty string sets none, and surviving is then enough.
        var couple = goals.Contains("couple");
        var kind = goals.Contains("bone") ? "Bone" : goals.Contains("toilet") ? "Toilet" : null;
        // Doubled braces insert values while single ones belong to the JSON. The pets stand two
        // units apart and the goal lies at (4, 7), so that the level itself does not meet a goal
        // and the flags set below decide the result.
        var json = $$"""
            {
              "format": 1, "iscouple": {{(couple ? "true" : "false")}}, "isBone": {{(kind == "Bone" ? "true" : "false")}}, "isToilet": {{(kind == "Toilet" ? "true" : "false")}},
              "pets": [[-1, -1.3], [1, -1.3]],
              "goals": [{{(kind is null ? "" : $$"""{ "kind": "{{kind}}", "at": [4, 7] }""")}}],
              "scenery": [{ "shape": "box", "look": "platform", "at": [0, -2], "size": [4, 0.5] }]
            }
            """;
        using var f = Normal(json);
        var pets = LevelManager.instance!.CurrentLevelProperties!.pets;
        Assert.Equal(couple, pets[1].isFemale);
        f.DrawUntilSurvival();
        // Set by hand once the phase has begun, in place of real contacts. Each flag counts only
        // for its own goal: a met partner does not save a pet that needs the toilet.
        pets[1].coupleMeet = met;
        pets[0].got_boneToilet = reached;

        f.Host.StepSeconds(11.1f);

        Assert.Equal(saved, f.Loop.is_GameCompleted);
        Assert.Equal(saved ? [] : [Const_Var.normalMode_SceneIndex], f.Loads);
    }

    [Theory]
    [InlineData("bone")]
    [InlineData("couple")]
    public void A_pet_that_falls_onto_its_goal_is_saved(string goal)
    {
        // Both layouts rely on gravity being off while drawing. The pet starts above its bone, or
        // one pet above the other, and drops onto it only when the survival phase begins, so the
        // contact itself has to set the flag.
        var json = goal == "bone"
            ? """
              { "format": 1, "isBone": true, "pets": [[0, -0.6]],
                "goals": [{ "kind": "Bone", "at": [0, -1.55] }],
                "scenery": [{ "shape": "box", "look": "platform", "at": [0, -2], "size": [4, 0.5] }] }
              """
            : """
              { "format": 1, "iscouple": true, "pets": [[0, -1.0], [0, 0.8]],
                "scenery": [{ "shape": "box", "look": "platform", "at": [0, -2], "size": [4, 0.5] }] }
              """;
        using var f = Normal(json);
        f.DrawUntilSurvival();
        f.Host.StepSeconds(11.1f);
        Assert.True(f.Loop.is_GameCompleted);
        Assert.Empty(f.Loads);
    }

    [Fact]
    public void A_won_level_ignores_later_stings_deaths_and_skips()
    {
        using var f = InSurvival();
        f.Host.StepSeconds(11.1f);
        var loop = f.Loop;
        Assert.True(loop.is_GameCompleted);

        // Each call would lose or skip a level still in play. Two skips are stored so that the
        // skip calls have something to spend, and the four-second wait outlasts the delay of a
        // reload after a loss.
        loop.GameFailed_onStinged();
        loop.OnPetDestroied();
        Constant_s.Skiplevel_Counts = 2;
        loop.OnClick_SkipLevel();
        loop.SkipLevel();
        f.Host.StepSeconds(4f);

        Assert.False(loop.is_GameFailed);
        Assert.Empty(f.Loads);
        Assert.Equal(2, Constant_s.Skiplevel_Counts);
    }

    [Theory]
    [InlineData("survival")]
    [InlineData("loss")]
    [InlineData("win")]
    public void A_panel_closing_after_the_drawing_phase_leaves_drawing_off(string phase)
    {
        using var f = InSurvival();
        // The survival case takes neither branch and stays in the running countdown.
        if (phase == "loss") f.Loop.GameFailed_onStinged();
        if (phase == "win") f.Host.StepSeconds(11.1f);

        // Off and on again is what a panel does as it opens and closes; the second call must not
        // hand the pencil back.
        f.Loop.setEnable(false);
        f.Loop.setEnable(true);

        Assert.False(f.Pencil.enable);
        Assert.False(f.Loop.enable);
    }

    [Fact]
    public void A_panel_over_the_drawing_phase_pauses_and_resumes_drawing()
    {
        using var f = Normal(LevelSceneFixture.OnePetLevel(strokes: 2));
        f.Loop.setEnable(false);
        Assert.False(f.Pencil.enable);
        f.Loop.setEnable(true);
        Assert.True(f.Pencil.enable);
        // A real stroke after resuming shows that input reaches the pencil again, not just that
        // its flag is set: the count drops from 2 to 1.
        f.Stroke(Left, Right);
        Assert.Equal(1, f.Loop.GetPencilCount());
    }

    [Fact]
    public void A_stored_skip_moves_to_the_next_level_once_and_without_one_nothing_is_granted()
    {
        using var f = Normal(LevelSceneFixture.OnePetLevel());
        f.Loop.OnClick_SkipLevel(); // no skip stored and no video: the no-reward path
        f.Host.Step();
        Assert.Empty(f.Loads);
        Assert.Equal((0, 1), (Constant_s.CurrentLevel, Constant_s.TextLevel));

        Constant_s.Skiplevel_Counts = 2;
        // Both clicks arrive before a frame has run, so the scene has not changed between them.
        // Only the first may act: one skip is spent (2 to 1), the level goes from 0 to 1 and its
        // shown number from 1 to 2.
        f.Loop.OnClick_SkipLevel();
        f.Loop.OnClick_SkipLevel();
        f.Host.Step();
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.Equal((1, 2, 1), (Constant_s.CurrentLevel, Constant_s.TextLevel, Constant_s.Skiplevel_Counts));
        Assert.False(GameManager.showSkiplevelBtn);
    }

    [Fact]
    public void A_mode_outside_the_five_logs_fix_here_and_answers_nothing()
    {
        // Three strokes are allowed, so the 0 below cannot be the real count and must come from
        // the branch for unknown modes.
        using var f = Normal(LevelSceneFixture.OnePetLevel(strokes: 3));
        f.Loop._currentLevel = (CurrentLevel)9;
        Assert.Equal(0, f.Loop.GetPencilCount());
        Assert.Equal(0, f.Loop.CurrentLevelNo());
        Assert.True(f.Logged(LogLevel.Error, "Fix Here"));
    }
}
