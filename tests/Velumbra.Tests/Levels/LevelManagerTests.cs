/*
 * Plays levels headlessly through the managers of five modes and checks which level is shown, how
 * the stored counters move, and which scene loads next. The usual path is to build a fixture from
 * small JSON levels, load the mode's scene, call a manager method, then step the host and read the
 * outcome. Counters, the move-to-normal flag and the manager instances are static, so the fixture
 * has to come first: its constructor resets the game. Values that influence loading must be stored
 * before Load, while manager instances can be read only after it.
 */
using Pellucor;
using Pellucor.Levels;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Tests.Levels;

public sealed class LevelManagerTests
{
    static LevelMode ModeOf(CurrentLevel m) => LevelModes.Of(m)!;

    /// <summary>
    /// Reads the static instance at the moment of the call, so it has to follow a scene load, and
    /// calling it again after a reload yields the new scene's manager. Spider is handled by the
    /// discard arm, which would also swallow a mode added later.
    /// </summary>
    static ModeLevelManager Player(CurrentLevel m) => m switch
    {
        CurrentLevel.Normal => LevelManager.instance!,
        CurrentLevel.Hard => HardLevelManager.instance!,
        CurrentLevel.Couple => CoupleLevelManager.instance!,
        CurrentLevel.Crocodile => CrocodileLevelManager.instance!,
        _ => SpiderLevelManager.instance!,
    };

    /// <summary>
    /// The two fixture levels differ in strokes and ink, so the pencil values tell which one was
    /// played: index 1 must give 3 strokes and 9 ink, where the first level has 1 and 15.
    /// </summary>
    [Theory]
    [InlineData(CurrentLevel.Normal)]
    [InlineData(CurrentLevel.Hard)]
    [InlineData(CurrentLevel.Couple)]
    [InlineData(CurrentLevel.Crocodile)]
    [InlineData(CurrentLevel.Spider)]
    public void Each_scene_plays_its_modes_level_through_its_manager_and_serves_reloads_through_a_normal_manager(CurrentLevel mode)
    {
        var m = ModeOf(mode);
        using var f = new LevelSceneFixture((mode, [LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel()), LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel(strokes: 3, ink: 9))]));
        f.Host.Engine.MakeCurrent();
        // Stored before the load because the managers pick the level while the scene comes up; set
        // afterwards, it would leave level 0 showing.
        m.Index.Value = 1;
        f.Load(mode);

        var player = Player(mode);
        Assert.Equal(m, player.Mode);
        Assert.Same(LevelManager.instance, f.Loop._levelManager);
        // The game loop holds the normal manager in all five scenes, but its hard manager field is
        // filled in the Hard scene alone and must stay null elsewhere.
        Assert.Equal(mode == CurrentLevel.Hard ? player : null, f.Loop._hardLevelManager);
        Assert.Equal(mode, f.Loop._currentLevel);
        // Exactly the stored level is shown, its ink is in the pencil and its pet is placed.
        Assert.Equal([false, true], player._levelsProperties.Select(l => l.GameObject.ActiveSelf));
        Assert.Equal(9f, f.Pencil.maxInkCapacity);
        Assert.Equal(3, f.Loop.GetPencilCount());
        Assert.NotNull(player.CurrentLevelProperties!.pets_Pos[0].Children.FirstOrDefault());
        // In a mode scene the normal-mode manager shows nothing and leaves the normal counters alone.
        if (mode != CurrentLevel.Normal)
        {
            Assert.False(LevelManager.instance!.levelWork);
            Assert.Empty(LevelManager.instance._levelsProperties);
            Assert.Equal(0, Constant_s.CurrentLevel);
        }
    }

    [Fact]
    public void Every_coin_a_grant_flies_in_a_level_scene_lands_with_the_coin_sound()
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Normal, count: 1);
        var device = new RecordingAudioBackend();
        using var audio = AudioSystem.Install(f.Host.Engine, device);
        // The instance is static and outlives a test, so it is emptied before the sound manager is
        // created and again in the finally block, even when an assertion throws.
        AudioSources.instance = null;
        try
        {
            Constant_s.IsSound = true;
            var sounds = FoundationTemplates.SoundManager.Instantiate().GetComponent<AudioSources>()!;
            var coins = f.Loop.GetComponent<Pellucor.Coins.CoinManager>()!;
            var landed = 0;
            // Counts landings through the coin manager's own event, giving a figure independent of
            // the audio device to compare the played sounds with.
            coins.coinSound.AddListener(() => landed++);

            coins.addCoin(20);
            // Two simulated seconds let the flights finish; the check that no coin object still
            // exists proves none was left in the air when the counts are compared.
            f.Host.StepSeconds(2f);

            // Without this the comparison below could pass as 0 landings against 0 sounds.
            Assert.True(landed > 0, "no coin flew");
            Assert.Equal(0, coins.coinsObjects.Count(c => c.Exists()));
            Assert.Equal(landed, device.Played(sounds.audioSources[AudioSources.EffectsChannel]).Count(c => c == GameSounds.Coin));
        }
        finally
        {
            AudioSources.instance = null;
        }
    }

    /// <summary>
    /// Building is deferred until a level is shown. The bone level sits at index 0 and starts
    /// unshown, so its 4 strokes and its bone flag can be asked for first from the description and
    /// later seen as built objects.
    /// </summary>
    [Theory]
    [InlineData(CurrentLevel.Normal)]
    [InlineData(CurrentLevel.Crocodile)]
    public void Only_the_shown_level_is_built_and_a_level_chosen_later_is_built_when_shown(CurrentLevel mode)
    {
        // The extra text is pasted after the scenery array inside the JSON object, which is why it
        // has to begin with a comma.
        var bone = LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel(strokes: 4, ink: 7, extra: """
            , "isBone": true, "goals": [{ "kind": "Bone", "at": [2, -1.5] }]
            """));
        var plain = LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel());
        using var f = new LevelSceneFixture((mode, [bone, plain, plain]));
        f.Host.Engine.MakeCurrent();
        ModeOf(mode).Index.Value = 1;
        f.Load(mode);
        var player = Player(mode);
        var levels = player._levelsProperties;

        // Counts physics and drawing components, inactive ones included, so that pieces built but
        // hidden would still show up as a non-zero count on an unbuilt level.
        static int Pieces(LevelProperties l) =>
            l.GameObject.GetComponentsInChildren<Component>(includeInactive: true).Count(c => c is Collider2D or DrawableComponent or Rigidbody2D);
        Assert.Equal([false, true, false], levels.Select(l => l.IsBuilt));
        // Child objects and pieces are added together: a sum of 0 means that neither has been
        // created for levels 0 and 2.
        Assert.Equal([0, 0], new[] { levels[0], levels[2] }.Select(l => l.Transform.ChildCount + Pieces(l)));
        Assert.True(Pieces(levels[1]) > 0);

        // The description of a level not yet shown answers without building it.
        ModeOf(mode).Index.Value = 0;
        Assert.Equal((4, true), (player.GetCurrentLevel_PencilCount(), player.isCurrentLevel_Bone()));
        Assert.False(levels[0].IsBuilt);

        // Shown by index: built then, with its pets' spots and its goal; a level shown again is not built twice.
        player.ActivateCurrentLevel();
        Assert.True(levels[0].IsBuilt);
        Assert.Single(levels[0].pets_Pos);
        Assert.Single(levels[0].GameObject.GetComponentsInChildren<Collider2D>(), c => c.GameObject.CompareTag(Tags_Names.Bone));
        // Switching the object off and on repeats the activation that triggers building, so an
        // unchanged child count shows the second activation added nothing.
        var children = levels[1].Transform.ChildCount;
        levels[1].GameObject.SetActive(false);
        levels[1].GameObject.SetActive(true);
        Assert.Equal(children, levels[1].Transform.ChildCount);
        Assert.False(levels[2].IsBuilt);
    }

    /// <summary>
    /// The index wraps while the shown number keeps climbing: with 3 levels, index 2 and number 3
    /// become 0 and 4. A wrap raises the move-to-normal flag in the other modes but not in Normal,
    /// which simply starts over. The single-level Crocodile row wraps on its first win.
    /// </summary>
    [Theory]
    // mode, stored index, level count, index after, number after, moves to normal levels, "Repeating"
    [InlineData(CurrentLevel.Normal, 0, 3, 1, 2, false, false)]
    [InlineData(CurrentLevel.Normal, 2, 3, 0, 4, false, true)]
    [InlineData(CurrentLevel.Hard, 1, 3, 2, 3, false, false)]
    [InlineData(CurrentLevel.Hard, 2, 3, 0, 4, true, true)]
    [InlineData(CurrentLevel.Couple, 2, 3, 0, 4, true, true)]
    [InlineData(CurrentLevel.Crocodile, 0, 1, 0, 2, true, true)]
    [InlineData(CurrentLevel.Spider, 2, 3, 0, 4, true, true)]
    public void Increment_moves_the_counters_and_wraps_past_the_last_level(CurrentLevel mode, int index, int count, int indexAfter, int numberAfter, bool toNormal, bool repeating)
    {
        using var f = LevelSceneFixture.Playing(mode, count);
        var m = ModeOf(mode);
        m.Index.Value = index;
        m.Number.Value = index + 1;
        // Set to true beforehand so the final check can see IncrementLevel clear it.
        Constant_s.isSkinPanelShowed = true;
        // Drops messages from loading, so a "Repeating" warning found later must come from the
        // increment itself.
        f.Logs.Clear();

        Player(mode).IncrementLevel();

        Assert.Equal((indexAfter, numberAfter), (m.Index.Value, m.Number.Value));
        Assert.Equal(toNormal, LevelManager.isMoveToNormalLevels);
        Assert.Equal(repeating, f.Logged(LogLevel.Warning, "Repeating"));
        Assert.Equal(mode == CurrentLevel.Normal ? 1 : 0, Constant_s.CompletedLevel); // kept by the normal mode only
        Assert.False(Constant_s.isSkinPanelShowed);
    }

    /// <summary>
    /// Covers indices past the end, far past it and negative. The value 3 is the boundary case,
    /// equal to the level count, where the last valid index is 2. The stored index itself is
    /// rewritten to 0, not just ignored for this one play.
    /// </summary>
    [Theory]
    [InlineData(CurrentLevel.Normal, 7)]
    [InlineData(CurrentLevel.Hard, 3)]
    [InlineData(CurrentLevel.Couple, -2)]
    [InlineData(CurrentLevel.Crocodile, 99)]
    [InlineData(CurrentLevel.Spider, 3)]
    public void A_stored_index_outside_the_levels_plays_the_first_level_in_every_mode(CurrentLevel mode, int stored)
    {
        using var f = new LevelSceneFixture((mode, Enumerable.Repeat(LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel()), 3).ToArray()));
        f.Host.Engine.MakeCurrent();
        ModeOf(mode).Index.Value = stored;
        f.Load(mode);

        Assert.Equal(0, ModeOf(mode).Index.Value);
        Assert.True(f.Logged(LogLevel.Warning, "Repeating"));
        Assert.True(Player(mode)._levelsProperties[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// A number below 1 is replaced by index + 1 and logged as an error: index 2 with number 0
    /// gives 3. A number of 1 or more is kept even when it differs from the index, as 7 does at
    /// index 2, because numbers go on rising after a wrap.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 1)]
    [InlineData(2, 0, 3)]
    [InlineData(2, 7, 7)]
    public void An_edited_level_number_below_one_shows_the_level_own_number(int index, int number, int shown)
    {
        using var f = new LevelSceneFixture((CurrentLevel.Normal, Enumerable.Repeat(LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel()), 3).ToArray()));
        f.Host.Engine.MakeCurrent();
        ModeOf(CurrentLevel.Normal).Index.Value = index;
        ModeOf(CurrentLevel.Normal).Number.Value = number;
        f.Load(CurrentLevel.Normal);

        Assert.Equal(shown, ModeOf(CurrentLevel.Normal).Number.Value);
        Assert.Equal(number < 1, f.Logs.Any(m => m.Level == LogLevel.Error && m.Text.Contains("below 1")));
    }

    [Fact]
    public void A_couple_level_places_the_pet_and_its_partner_on_the_first_two_spots_only()
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Couple, count: 1, json: """
            { "format": 1, "iscouple": true, "isBone": true, "isToilet": true,
              "pets": [[-2, 0], [0, 0], [2, 0]],
              "goals": [{ "kind": "Bone", "at": [-4, -6] }, { "kind": "Toilet", "at": [4, -6] }] }
            """);
        var level = CoupleLevelManager.instance!.CurrentLevelProperties!;
        // Gives one entry per spot, null where nothing was placed. SingleOrDefault throws if a
        // spot has more than one child, so doubled pets fail here as well.
        var placed = level.pets_Pos.Select(spot => spot.Children.Select(c => c.GameObject.GetComponent<PetNode>()).SingleOrDefault()).ToArray();

        Assert.False(placed[0]!.isFemale);
        Assert.True(placed[1]!.isFemale);
        Assert.Null(placed[2]);
        // The bone comes first of the thought bubbles, before the partner and the toilet.
        Assert.Equal(signs.CloudyState.Bone, ModeLevelManager.CloudKind(level));
    }

    /// <summary>
    /// Winning level 12 with 11 completed raises the count to 12, and the retry returns it to 11.
    /// Replaying level 5 with 12 completed adds nothing, so the retry must leave 12 alone rather
    /// than subtract blindly. In both rows the index and number go back to the level just won.
    /// </summary>
    [Theory]
    // level won (1-based), completed before, completed after the win, completed after the win panel's retry
    [InlineData(12, 11, 12, 11)]
    [InlineData(5, 12, 12, 12)]
    public void Completed_count_rises_for_a_new_level_only_and_the_retry_takes_back_only_that(int won, int before, int afterWin, int afterRetry)
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Normal, count: 20);
        // The index counts from 0 and the number from 1, so level 12 is stored as index 11.
        Constant_s.CurrentLevel = won - 1;
        Constant_s.TextLevel = won;
        Constant_s.CompletedLevel = before;

        LevelManager.instance!.IncrementLevel();
        Assert.Equal(afterWin, Constant_s.CompletedLevel);

        LevelManager.instance.OnClick_RetryLevel();
        Assert.Equal(afterRetry, Constant_s.CompletedLevel);
        Assert.Equal((won - 1, won), (Constant_s.CurrentLevel, Constant_s.TextLevel));
        f.Host.Step();
        // One load, of the normal mode's scene at build index 3: the retry reloads the level once.
        Assert.Equal([3], f.Loads);
    }

    /// <summary>
    /// The win that would make the count 200 leaves 199 in place and sets isCompletedLevels
    /// instead. Retrying and winning again must neither push the count to 200 nor leave it at 198.
    /// </summary>
    [Fact]
    public void The_win_that_reaches_two_hundred_completed_levels_stores_199_for_good()
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Normal, count: 3);
        Constant_s.TextLevel = 200;
        Constant_s.CompletedLevel = 199;

        LevelManager.instance!.IncrementLevel();
        Assert.Equal((199, true), (Constant_s.CompletedLevel, Constant_s.isCompletedLevels));
        LevelManager.instance.OnClick_RetryLevel();
        LevelManager.instance.IncrementLevel();
        Assert.Equal(199, Constant_s.CompletedLevel);
    }

    /// <summary>
    /// Retry has to restore the position from before the win. Simply subtracting one from the
    /// wrapped index 0 would give -1, whereas the level just won was index 2 with number 9.
    /// </summary>
    [Theory]
    [InlineData(CurrentLevel.Normal)]
    [InlineData(CurrentLevel.Spider)]
    public void After_a_wrap_the_win_panel_retry_replays_the_level_just_won(CurrentLevel mode)
    {
        using var f = LevelSceneFixture.Playing(mode, count: 3);
        var m = ModeOf(mode);
        m.Index.Value = 2;
        m.Number.Value = 9;
        Player(mode).IncrementLevel();
        Assert.Equal((0, 10), (m.Index.Value, m.Number.Value));

        Player(mode).OnClick_RetryLevel();
        f.Host.Step();

        Assert.Equal((2, 9), (m.Index.Value, m.Number.Value));
        Assert.False(LevelManager.isMoveToNormalLevels);
        Assert.Equal(m.SceneIndex, f.ActiveScene);
        // The manager is looked up again because the retry reloaded the scene.
        Assert.True(Player(mode)._levelsProperties[2].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Index 1 of 2 is the last level, so the win raises the flag. The next scene step then goes to
    /// the normal scene and clears the flag, so later steps are not diverted again.
    /// </summary>
    [Fact]
    public void After_a_modes_last_level_the_next_scene_step_loads_the_normal_levels_once()
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Crocodile, count: 2);
        Constant_s.CurrentCrocodileLevel = 1;
        CrocodileLevelManager.instance!.IncrementLevel();
        Assert.True(LevelManager.isMoveToNormalLevels);

        // Whichever manager runs it: here the scene's normal-mode manager.
        LevelManager.instance!.OnClick_NextScene();
        f.Host.Step();
        Assert.Equal(Const_Var.normalMode_SceneIndex, f.ActiveScene);
        Assert.False(LevelManager.isMoveToNormalLevels);
    }

    /// <summary>
    /// The flag is static and survives scene changes; left raised, it would send a later next-scene
    /// step to the normal levels. Home and plain retry are called on the normal manager, the win
    /// panel's retry on the couple manager, and both retries must return to the couple scene.
    /// </summary>
    [Theory]
    [InlineData("home")]
    [InlineData("retry")]
    [InlineData("win panel retry")]
    public void Home_and_retry_drop_a_pending_move_to_the_normal_levels(string how)
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Couple, count: 2);
        Constant_s.CurrentCoupleLevel = 1;
        CoupleLevelManager.instance!.IncrementLevel();
        Assert.True(LevelManager.isMoveToNormalLevels);

        if (how == "home") LevelManager.instance!.MainMenu();
        else if (how == "retry") LevelManager.instance!.RetryLevel();
        else CoupleLevelManager.instance.OnClick_RetryLevel();
        f.Host.Step();

        Assert.False(LevelManager.isMoveToNormalLevels);
        Assert.Equal(how == "home" ? Const_Var.mainMenu_SceneIndex : Const_Var.coupleMode_SceneIndex, f.ActiveScene);
    }

    [Fact]
    public void A_next_scene_step_still_waiting_dies_with_the_retry_that_leaves_first()
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Hard, count: 3);
        Constant_s.CurrentHardLevel = 1;
        HardLevelManager.instance!.IncrementLevel();
        // Kept in a local because the retry is called on the hard manager while the waiting call
        // belongs to this one, and its cancellation is checked on this same object.
        var normal = LevelManager.instance!;
        normal.Invoke(ModeLevelManager.NextSceneMethod, 1f);
        f.Host.StepSeconds(0.5f);

        HardLevelManager.instance.OnClick_RetryLevel();
        Assert.False(normal.IsInvoking(ModeLevelManager.NextSceneMethod));
        // Runs well past the half second that was left of the delay, so a surviving call would
        // show up as a second entry in Loads.
        f.Host.StepSeconds(2f);

        Assert.Equal([4], f.Loads);
        Assert.Equal(1, Constant_s.CurrentHardLevel);
    }

    /// <summary>
    /// The main menu scene is empty in the fixture's build table, so no new manager can take over
    /// an instance and hide one that was not cleared.
    /// </summary>
    [Fact]
    public void Instances_are_cleared_when_their_scene_goes()
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Hard);
        Assert.NotNull(HardLevelManager.instance);
        Assert.NotNull(LevelManager.instance);
        Assert.NotNull(GameManager.instance);

        f.Host.LoadScene(Const_Var.mainMenu_SceneIndex);

        Assert.Null(HardLevelManager.instance);
        Assert.Null(LevelManager.instance);
        Assert.Null(GameManager.instance);
    }

    [Fact]
    public void Set_level_enum_follows_the_scene_and_keeps_its_value_elsewhere()
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Spider);
        var normal = LevelManager.instance!;
        normal.SetLevelEnum();
        Assert.Equal(CurrentLevel.Spider, normal._currentLevel);

        // Starts from a value the failed lookup could not have produced by default, so its
        // survival shows the ref argument was left untouched.
        var mode = CurrentLevel.Couple;
        Assert.False(LevelModes.FromScene(Const_Var.mainMenu_SceneIndex, ref mode));
        Assert.Equal(CurrentLevel.Couple, mode);
        Assert.True(f.Logged(LogLevel.Error, "Undefined Level"));
    }

    [Fact]
    public void Level_events_carry_the_modes_number_and_are_skipped_without_analytics()
    {
        var sent = new List<string>();
        using var f = new LevelSceneFixture((CurrentLevel.Couple, [LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel())]));
        f.Host.Engine.MakeCurrent();
        Constant_s.TextCoupleLevel = 7;
        // Installed before the load because the started event is sent while the scene comes up;
        // the number 7 is stored earlier for the same reason.
        LevelAnalytics.Instance = new RecordingAnalytics(sent);
        f.Load(CurrentLevel.Couple);
        CoupleLevelManager.instance!.Send_LevelEnded_FireBaseEventLog();

        Assert.Equal(["Couple LEVEL_STARTED 7", "Couple LEVEL_ENDED 7"], sent);
        LevelAnalytics.Instance = null;
        // With no analytics set the call must neither throw nor add a third entry.
        CoupleLevelManager.instance.Send_LevelEnded_FireBaseEventLog();
        Assert.Equal(2, sent.Count);
    }

    /// <summary>
    /// Writes the mode's name into each entry, so an event sent through another mode's method would
    /// show up as a different text.
    /// </summary>
    sealed class RecordingAnalytics(List<string> sent) : ILevelAnalytics
    {
        public void LevelStatus(levelState s, int n) => sent.Add($"Normal {s} {n}");
        public void HardLevelStatus(levelState s, int n) => sent.Add($"Hard {s} {n}");
        public void CoupleLevelStatus(levelState s, int n) => sent.Add($"Couple {s} {n}");
        public void CrocodileLevelStatus(levelState s, int n) => sent.Add($"Crocodile {s} {n}");
        public void SpiderLevelStatus(levelState s, int n) => sent.Add($"Spider {s} {n}");
    }
}
