/*
 * Plays small hide-dog levels in a test engine and checks what taps, losses, the slide and the
 * hub's buttons do, how the mode ends, and how the pool of evil balls reuses its members. The
 * tests lean on static state: saved progress in Constant_s, the level's record in
 * LevelManager.currentLevelData and the objects reached through Live. Progress is therefore set
 * before the fixture's Start, and Live is read after it. Reloads, slides and trigger contacts take
 * frames, so a test steps the host before it checks them.
 */
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using ZT_Bolvane;

namespace Velumbra.Tests.HideDog;

public sealed class HideDogTapTests
{
    public enum Outcome { Nothing, Woken, Removed }

    /// <summary>The plank level past the tutorial, so no hand decides who takes taps.</summary>
    static HideDogFixture PlankLevel()
    {
        var f = new HideDogFixture("plank.json");
        // Set before Start, so the level is already past the tutorial when it first loads.
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        return f.Start();
    }

    /// <summary>
    /// The rows fix an order of precedence. A prop that is not interactable ignores the tap; a
    /// passive one that may activate wakes; failing that, a removable one is removed; anything else
    /// stays as it was. So a passive removable prop is woken when free and removed when blocked.
    /// </summary>
    [Theory]
    [InlineData(ObjectState.Passive, RemoveableState.NotRemoveable, true, true, Outcome.Woken)]
    [InlineData(ObjectState.Passive, RemoveableState.NotRemoveable, false, true, Outcome.Nothing)] // blocked
    [InlineData(ObjectState.Passive, RemoveableState.Removeable, false, true, Outcome.Removed)] // blocked but removable
    [InlineData(ObjectState.Passive, RemoveableState.Removeable, true, true, Outcome.Woken)] // waking comes first
    [InlineData(ObjectState.Active, RemoveableState.Removeable, true, true, Outcome.Removed)]
    [InlineData(ObjectState.Active, RemoveableState.RemoveableIgnore, true, true, Outcome.Removed)]
    [InlineData(ObjectState.Active, RemoveableState.NotRemoveable, true, true, Outcome.Nothing)]
    [InlineData(ObjectState.Passive, RemoveableState.Removeable, true, false, Outcome.Nothing)] // the hand points elsewhere
    public void A_tap_on_a_prop_wakes_removes_or_does_nothing_by_its_states(ObjectState state, RemoveableState removable, bool canActivate, bool interactable, Outcome expected)
    {
        using var f = PlankLevel();
        var lid = LevelManager.Live!.currentLevel!.PropIDs[1];
        lid.SetObjectState(state);
        lid.SetRemoveableState(removable);
        // The states are held both on the id and on the prop's physics, so both copies are set to
        // keep them in agreement when the tap is judged.
        var prop = lid.GetPropPhysics()!;
        (prop.objectState, prop.removeableState) = (state, removable);
        lid.SetCanPhysicsActivation(canActivate);
        lid.SetInteractable(interactable);

        // No frame runs between setting the flags and this tap, so physics gets no chance to work
        // them out afresh from the prop's real surroundings.
        HideDogProbe.Tap(HideDogProbe.At(lid));
        f.Host.Step();

        // Removal is tested first, and waking counts only for a prop that began passive. An active
        // prop that stays active would otherwise be read as woken.
        var outcome = lid.GetRemoveableState() == RemoveableState.Removed ? Outcome.Removed
            : state == ObjectState.Passive && lid.GetObjectState() == ObjectState.Active ? Outcome.Woken
            : Outcome.Nothing;
        Assert.Equal(expected, outcome);
        // A removal marks the level as touched just as waking does; a refused tap must leave the
        // mark unset.
        Assert.Equal(expected != Outcome.Nothing, LevelManager.currentLevelData.isAnyObjectAcitvated);
    }

    [Fact]
    public void A_sleeping_ball_with_a_prop_inside_its_activation_trigger_cannot_be_woken_until_the_prop_leaves()
    {
        using var f = PlankLevel();
        var level = LevelManager.Live!.currentLevel!;
        var ball = level.ballIDs[0];
        var lid = level.PropIDs[1];
        var home = lid.rb!.Position;
        // Just above the ball, inside the trigger but clear of the ball's centre.
        lid.rb.Transform.Position = ball.rb!.Position + new Vector2(0f, InnocentBallController.Radius + 0.15f);
        // The trigger learns of the moved lid as physics runs, so frames must pass before the tap.
        // The same wait follows the move back home, or the ball would still count as blocked.
        f.Host.Step(3);
        HideDogProbe.Tap(HideDogProbe.At(ball));
        Assert.True(ball.IsAsleep);

        lid.rb.Transform.Position = home;
        f.Host.Step(3);
        HideDogProbe.Tap(HideDogProbe.At(ball));
        Assert.False(ball.IsAsleep);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_over_the_hub_never_taps_the_ball_beneath_it(bool overButton)
    {
        using var f = PlankLevel();
        var ball = LevelManager.Live!.currentLevel!.ballIDs[0];
        var button = Pellucor.UIManager.Live!.hintButton!;
        var camera = f.Host.Engine.FindObjectsOfType<Camera>().First();
        // The false case is the control: it presses where the ball already is, away from the
        // button, and must wake it. That shows the press itself works, so a ball left asleep under
        // the button was shielded by the interface.
        var screen = overButton ? button.GetComponent<RectTransform>()!.GetScreenRect().Center : camera.WorldToScreen(HideDogProbe.At(ball));
        // The ball is moved under the press, so only the interface stands between them.
        ball.rb!.Transform.Position = camera.ScreenToWorld(screen);
        f.Host.Step();

        // Press and release each get a frame of their own, so the engine sees both changes of the
        // pointer.
        f.Host.Pointer(screen, true);
        f.Host.Step();
        f.Host.Pointer(screen, false);
        f.Host.Step();
        Assert.Equal(overButton, ball.IsAsleep);
    }
}

public sealed class HideDogProgressTests
{
    /// <summary>
    /// Forces a loss, then runs half a second beyond the reload delay so that the retry is up when
    /// this returns. The level's static record carries over, which is how a pointer already shown
    /// is remembered on later retries.
    /// </summary>
    static void LoseAndReload(HideDogFixture f)
    {
        GameManager.Live!.FailTheLevelForceFully();
        f.Host.StepSeconds(UIManager.FailReloadDelay + 0.5f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)] // later in the mode it takes a second loss
    public void The_hint_pointer_shows_once_per_level_after_enough_losses(int accumulated, int lossesNeeded)
    {
        using var f = new HideDogFixture("plank.json");
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        Constant_s.AccumulatedLevels = accumulated;
        f.Start();
        for (var loss = 1; loss <= 3; loss++)
        {
            LoseAndReload(f);
            // The install's allowance starts at 3 and drops once, at the loss that first shows the
            // pointer. With 11 accumulated levels the three losses leave 3, 2, 2; with 10 or
            // fewer, as in the other rows, they leave 2, 2, 2.
            var shown = loss >= lossesNeeded;
            Assert.Equal(shown, LevelManager.currentLevelData.isPointerShowed);
            Assert.Equal(shown ? 2 : 3, Constant_s.HintPointerCounts);
        }
    }

    [Fact]
    public void The_hint_pointer_points_at_the_hubs_hint_button_until_the_hint_is_granted_and_only_on_its_retry()
    {
        using var f = new HideDogFixture("plank.json");
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        f.Start();
        // Looks the pointer up afresh on each call, because a reload or a granted hint changes
        // whether one exists.
        HintButtonPointer? Pointer() => f.Host.Engine.FindObjectOfType<HintButtonPointer>();
        Assert.Null(Pointer());

        LoseAndReload(f);
        var hint = Pellucor.UIManager.Live!.hintButton!;
        var pointer = Pointer()!;
        Assert.True(pointer.GameObject.ActiveInHierarchy);
        Assert.Same(hint.Transform, pointer.Transform.Parent);
        // It glides onto the button and rests with its fingertip there.
        var rect = Velumbra.Platform.UI.RectTransform.Of(pointer.GameObject);
        // Collects each distinct position. More than five of them proves that it moves, and the
        // set compares vectors exactly, so the pointer must land on Rest itself and not merely
        // come near it.
        var seen = new HashSet<Vector2>();
        for (var i = 0; i < 120; i++) // a whole cycle: glide and pause
        {
            f.Host.Step();
            seen.Add(rect.AnchoredPosition);
        }
        Assert.True(seen.Count > 5);
        Assert.Contains(HintButtonPointer.Rest, seen);

        LevelManager.Live!.ActivateHint(true); // the hint video's payout, before any tap
        f.Host.Step();
        Assert.Null(Pointer());

        // Once per level: the next retry of the same level shows none.
        LevelManager.currentLevelData.isHintRewarded = false;
        // The hint reward has just been cleared, so a granted hint can no longer explain a missing
        // pointer; the level's own mark that it was shown must hold it back.
        LoseAndReload(f);
        Assert.Null(Pointer());
    }

    [Fact]
    public void The_hint_pointer_shows_on_three_levels_of_an_install_and_no_more()
    {
        // Four levels are lost and skipped, and the fifth gives the last skip somewhere to go, so
        // the mode does not end during the loop.
        using var f = new HideDogFixture("plank.json", "plank.json", "plank.json", "plank.json", "plank.json");
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        f.Start();
        var counts = new List<int>();
        for (var level = 0; level < 4; level++)
        {
            LoseAndReload(f);
            counts.Add(Constant_s.HintPointerCounts);
            LevelManager.Live!.SkipLevel();
            f.Host.Step(3);
        }
        // The allowance of 3 falls by one on each of the first three levels and then stays at 0
        // instead of going negative.
        Assert.Equal([2, 1, 0, 0], counts);
        Assert.False(LevelManager.currentLevelData.isPointerShowed);
    }

    [Fact]
    public void Continuing_from_the_last_level_finishes_the_mode_and_play_goes_on_in_the_normal_levels()
    {
        using var f = new HideDogFixture("cup.json", "plank.json");
        // The current level counts from 0, so 1 is the last of these two, while the text level is
        // the number shown and counts from 1.
        Constant_s.SetCurrentLevel(GameMode.Formal, 1);
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        f.Start();
        f.TapInHintOrder();
        Assert.True(f.RunUntilDecided());
        Assert.True(HideDogProbe.Won);
        f.Host.StepSeconds(2f);
        UIManager.Live!.OnClick_NextLevel();
        f.Host.Step(3);

        Assert.True(Constant_s.IsGameFinished);
        // The position wraps to the first level, yet the shown number carries on from 2 to 3.
        Assert.Equal(0, Constant_s.GetCurrentLevel(GameMode.Formal));
        Assert.Equal(3, Constant_s.GetTextLevel(GameMode.Formal));
        Assert.Equal([LevelManager.NormalLevelsScene], f.Loads);
    }

    [Fact]
    public void With_no_level_to_play_the_normal_levels_take_over_and_the_mode_is_not_finished()
    {
        // An empty level list makes Start itself hand over to the normal levels. The finished flag
        // must stay false, since it is kept for a player who has been through the last level.
        using var f = new HideDogFixture().Start();
        Assert.Equal(LevelManager.NormalLevelsScene, f.Host.Engine.Scenes.Active.BuildIndex);
        Assert.False(Constant_s.IsGameFinished);
    }

    /// <summary>
    /// The first decision stands and later ones are ignored. Decided first, the level is won and
    /// the slide cannot undo it, giving 1 win and 0 fails. Otherwise the slide fails the sleeping
    /// portal ball, giving 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_slide_fails_a_resting_portal_ball_only_through_the_one_decision(bool decidedFirst)
    {
        using var f = new HideDogFixture("plank.json");
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        f.Start();
        var (wins, fails) = (0, 0);
        GameManager.onGameWins += () => wins++;
        GameManager.onGameFails += () => fails++;
        var level = LevelManager.Live!.currentLevel!;
        // The delay and the move take 0.1 + 0.5 = 0.6 seconds, inside the one second stepped
        // below. The activation count of 1 matches the argument given to DoLevelAdjustment.
        level.levelAdjustment = new LevelAdjustment { applyLevelAdjustment = true, adjustAfterObjectsActivation = 1, adjustmentDelay = 0.1f, moveTime = 0.5f, LevelXPosition = -3f };
        HideDogProbe.Balls.Single().isPortalBall = true; // asleep, so at rest
        var gm = GameManager.Live!;

        if (decidedFirst) gm.TakeGameDecision();
        level.DoLevelAdjustment(1);
        f.Host.StepSeconds(1f);
        // These two late calls test that the outcome is locked. Had the slide not decided, the
        // first would have won the level, as it does in the other case.
        gm.TakeGameDecision();
        gm.FailTheLevelForceFully();

        Assert.Equal(decidedFirst ? (1, 0) : (0, 1), (wins, fails));
        Assert.Equal(decidedFirst, HideDogProbe.Won);
        Assert.Equal(decidedFirst ? 0 : 1, LevelManager.currentLevelData.loseCounts);
    }

    [Fact]
    public void The_hub_hides_what_the_mode_does_not_use_and_shows_it_again_once_the_mode_is_left()
    {
        using var f = new HideDogFixture("plank.json");
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        f.Start();
        var hub = Pellucor.UIManager.Live!;
        var lc = hub.levelCompleteManager;
        Assert.True(lc.safePupsSection!.ActiveSelf);
        // The references are gathered while the mode is running and checked again after the scene
        // change, so the hub and its parts must outlive the scene.
        GameObject[] unused = [hub.percentageScrollbar.scrollbarGameObject!, hub.pencil_CountTxt!.Transform.Parent!.GameObject, .. hub.levelCompleteManager.coinPrizeParts];
        Assert.All(unused, go => Assert.False(go.ActiveSelf, go.Name));

        f.Host.LoadScene(LevelManager.NormalLevelsScene);
        f.Host.Step(2);
        Assert.All(unused.Append(hub.hintButton!.GameObject), go => Assert.True(go.ActiveSelf, go.Name));
        Assert.False(lc.safePupsSection.ActiveSelf);
        Assert.NotEqual(0f, lc.continueButton!.AnchoredPosition.X); // back beside the coin button
    }
}

public sealed class HideDogHubButtonTests
{
    /// <summary>The hub's button of that name that shows now (the header and the win panel both have a retry).</summary>
    static Button HubButton(HideDogFixture f, string name) =>
        f.Host.Engine.FindObjectsOfType<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_hubs_hint_retry_skip_and_continue_buttons_drive_the_mode()
    {
        using var f = new HideDogFixture("plank.json", "cup.json");
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        f.WithAds().Start();
        f.Host.StepSeconds(3.5f); // past the rewarded button's debounce

        f.Click(HubButton(f, "Hint"));
        // Leaves time for the rewarded video to run and pay out before the hint is checked.
        f.Host.StepSeconds(2f);
        Assert.True(HintHandController.Live!.IsHintActivated());
        Assert.False(Pellucor.UIManager.Live!.hintButton!.GameObject.ActiveSelf);

        f.Click(HubButton(f, "Retry"));
        f.Host.StepSeconds(2f);
        Assert.Equal([ConstVar.SceneIndex], f.Loads);
        Assert.Equal(0, Constant_s.GetCurrentLevel(GameMode.Formal));
        Assert.True(HintHandController.Live!.IsHintActivated()); // a granted hint stays for the level

        f.Host.StepSeconds(3.5f);
        f.Click(HubButton(f, "Skip"));
        f.Host.StepSeconds(2f);
        Assert.Equal([ConstVar.SceneIndex, ConstVar.SceneIndex], f.Loads);
        // Skipping moves both counters by one: the position from 0 to 1 and the shown number from
        // 2 to 3.
        Assert.Equal((1, 3), (Constant_s.GetCurrentLevel(GameMode.Formal), Constant_s.GetTextLevel(GameMode.Formal)));

        f.TapInHintOrder();
        Assert.True(f.RunUntilDecided());
        f.Host.StepSeconds(2f);
        var next = HubButton(f, "Continue");
        f.Click(next);
        // The second click comes before any frame has run. It must not advance again, so the list
        // below gains a single load of the normal levels.
        f.Click(next);
        f.Host.Step(3);
        Assert.Equal([ConstVar.SceneIndex, ConstVar.SceneIndex, LevelManager.NormalLevelsScene], f.Loads);
        Assert.True(Constant_s.IsGameFinished);
    }
}

public sealed class EvilBallPoolTests
{
    /// <summary>
    /// A stand-alone recipe for a pooled ball, with the layer, tag, body and collider set in code.
    /// The pool numbers its copies after this name, as in "EvilBall (1)".
    /// </summary>
    static readonly Template Ball = new("EvilBall", go =>
    {
        go.Layer = LayerMask.NameToLayer(LayerName.Ball);
        go.Tag = TagName.Bee;
        var ball = go.AddComponent<EvilBallController>();
        ball.rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
    });

    [Fact]
    public void The_pool_hands_out_its_oldest_ball_and_takes_back_what_a_hazard_or_a_reload_returns()
    {
        using var f = new HideDogFixture("plank.json").Start();
        Assert.Null(EvilBallPool.Instance); // the mode's scene holds none
        EvilBallPool.ClearForReload(); // skipped without a pool

        // The component is handed over with its collection already filled, so the pool has a
        // template to copy from when it comes to life.
        var pool = (EvilBallPool)new GameObject("EvilBallPool").AddComponent(new EvilBallPool { evilBallCollection = new() { evilBalls = [Ball] } });
        f.Host.Step();
        Assert.Same(pool, EvilBallPool.Instance);
        Assert.Equal(EvilBallPool.poolSize, pool.evilBallPool.Count);

        var (first, second) = (pool.GetEvilBall()!, pool.GetEvilBall()!);
        Assert.Equal(("EvilBall (1)", "EvilBall (2)"), (first.Name, second.Name));
        Assert.True(first.GameObject.ActiveSelf);

        // A hazard reports the collider it touched, and the pool takes that ball back: it leaves
        // the active list and is switched off, while the second stays in play.
        BallController.OnBallDetectedByDestroyer(first.GetComponent<Collider2D>());
        Assert.Equal([second], pool.activeEvilBalls);
        Assert.False(first.GameObject.ActiveSelf);

        EvilBallPool.ClearForReload();
        Assert.Empty(pool.activeEvilBalls);
        // The full count shows that both balls are back, one returned by the hazard and the other
        // by the reload.
        Assert.Equal(EvilBallPool.poolSize, pool.evilBallPool.Count);
        Assert.Equal(RigidbodyType2D.Dynamic, second.rb!.BodyType);

        // A second pool gives way to the first, which survives the reload.
        new GameObject("Another pool").AddComponent<EvilBallPool>();
        f.Host.LoadScene(ConstVar.SceneIndex);
        f.Host.Step(2);
        Assert.Same(pool, EvilBallPool.Instance);
        Assert.Single(f.Host.Engine.FindObjectsOfType<EvilBallPool>());
    }
}
