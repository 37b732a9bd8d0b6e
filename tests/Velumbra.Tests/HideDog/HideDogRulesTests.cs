/*
 * Plays whole levels on a simulated host to check how a level is won, lost and decided, and how
 * bees and settling bodies behave. A test starts a HideDogFixture with level files, taps objects
 * through HideDogProbe, steps simulated time and then reads the live managers. Those managers and
 * the level data are static, so the fixture has to be started before they are read and disposed
 * before the next test. The background rule is the exception: it is tested as plain arithmetic
 * with no level running.
 */
using Velumbra.Platform;
using ZT_Bolvane;

namespace Velumbra.Tests.HideDog;

public sealed class HideDogRulesTests
{
    [Fact]
    public void Tapping_in_hint_order_wins_with_three_stars_and_continue_advances_one_level()
    {
        using var f = new HideDogFixture("cup.json", "plank.json").Start();
        Assert.True(HintHandController.Live!.IsHintActivated()); // the first level ever shows the tutorial hand
        // The star total is read before the win because the check below is on the difference, not
        // on an absolute count.
        var stars = Pellucor.Constant_s.StarsEarned;
        f.TapInHintOrder();
        Assert.True(f.RunUntilDecided());
        Assert.True(HideDogProbe.Won);
        Assert.All(HideDogProbe.Balls, b => Assert.Equal(BallState.Happy, b.ballState));
        f.Host.StepSeconds(2f);
        Assert.Equal(stars + 3, Pellucor.Constant_s.StarsEarned);
        var ui = ZT_Bolvane.UIManager.Live!;
        ui.OnClick_NextLevel();
        // The second press checks that a double click moves on once: the level index ends at 1 and
        // the text level at 2.
        ui.OnClick_NextLevel();
        f.Host.StepSeconds(1f);
        Assert.Equal(1, Constant_s.GetCurrentLevel(GameMode.Formal));
        Assert.Equal(2, Constant_s.GetTextLevel(GameMode.Formal));
    }

    [Fact]
    public void Waking_the_lid_before_the_ball_loses_and_the_level_reloads_three_seconds_later()
    {
        using var f = new HideDogFixture("cup.json").Start();
        // The tutorial hand would restrict which object takes a tap, and this test has to tap in
        // the wrong order.
        HintHandController.Live!.ActivateHint(false);
        foreach (var (t, _) in f.Targets.Reverse())
        {
            // Repeated before each tap so that a target switched off after the previous one cannot
            // swallow it.
            foreach (var s in f.Targets) s.Target.SetInteractable(true);
            HideDogProbe.Tap(HideDogProbe.At(t));
            f.Host.StepSeconds(1.5f);
        }
        Assert.True(f.RunUntilDecided());
        Assert.True(HideDogProbe.Failed);
        Assert.True(LevelManager.currentLevelData.isLevelLost);
        // Brackets the reload delay: nothing has loaded 2.5 s after the decision, and the scene
        // has loaded once by 3.5 s. The level index stays 0, so the same level is played again.
        f.Host.StepSeconds(2.5f);
        Assert.Empty(f.Loads);
        f.Host.StepSeconds(1f);
        Assert.Equal([ConstVar.SceneIndex], f.Loads);
        Assert.Equal(0, Constant_s.GetCurrentLevel(GameMode.Formal));
    }

    [Fact]
    public void Two_losses_give_one_decision_and_a_lost_ball_stays_lost_when_the_bees_come()
    {
        using var f = new HideDogFixture("cup.json").Start();
        var fails = 0;
        GameManager.onGameFails += () => fails++;
        var ball = HideDogProbe.Balls.Single();
        // The first outcome has to stick: after the infection, the calls for vanished, scared and
        // happy must leave the ball's state alone.
        ball.BallInfected();
        ball.BallVanished();
        ball.BallScared();
        ball.BallHappy();
        Assert.Equal(BallState.Infected, ball.ballState);
        // Asks for another decision on top of the loss calls; three seconds later there must still
        // be one fail event and one counted loss.
        GameManager.Live!.TakeGameDecisionAfterDelay(0.5f);
        f.Host.StepSeconds(3f);
        Assert.Equal(1, fails);
        Assert.Equal(1, LevelManager.currentLevelData.loseCounts);
        Assert.True(HideDogProbe.Failed);
    }

    [Fact]
    public void A_removed_sleeping_prop_no_longer_sleeps_so_the_bees_come()
    {
        using var f = new HideDogFixture("plank.json").Start();
        // In this level PropIDs[0] is the plank and PropIDs[1] the lid. The lid is removed while
        // asleep, and if it still counted as sleeping the bees would not be sent.
        var lid = LevelManager.Live!.currentLevel!.PropIDs[1];
        lid.GetPropPhysics()!.RemoveThisProp();
        Assert.False(lid.IsAsleep);
        foreach (var (t, _) in f.Targets) t.SetInteractable(true);
        HideDogProbe.Tap(HideDogProbe.At(LevelManager.Live!.currentLevel!.PropIDs[0])); // the plank goes
        HideDogProbe.Tap(HideDogProbe.At(LevelManager.Live!.currentLevel!.ballIDs[0]));
        Assert.True(f.RunUntilDecided());
        Assert.True(GameManager.Live!.isEvilBallSpawned);
    }

    [Fact]
    public void A_settling_body_that_never_rests_holds_the_level_no_longer_than_the_cap()
    {
        using var f = new HideDogFixture("cup.json").Start();
        var gm = GameManager.Live!;
        HideDogProbe.Tap(HideDogProbe.At(f.Targets[0].Target));
        f.Host.StepSeconds(1.5f);
        var lid = f.Targets.Single(t => t.Target.objectName == ObjectName.Prop).Target;
        HideDogProbe.Tap(HideDogProbe.At(lid));
        // Keep the watched body moving for ever.
        var spin = lid.rb!.GameObject.AddComponent<Spinner>();
        // The limit allows for two full settle waits plus 3 s, converted to steps at 60 per
        // second. If the cap failed, the spinning lid would hold the bees back and RunUntil would
        // return false.
        Assert.True(f.Host.RunUntil(() => gm.isEvilBallSpawned, (int)((2 * GameManager.SettleWaitCap + 3f) * 60)));
    }

    sealed class Spinner : Component
    {
        /// <summary>
        /// Resets speed and gravity at each physics step, so neither damping nor falling can bring
        /// the body to rest.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            rb.Velocity = new System.Numerics.Vector2(0f, 1f);
            rb.GravityScale = 0f;
        }
    }

    /// <summary>
    /// The results fit (accumulated - 1) / every, rounded down and wrapped into the sprite count.
    /// For 13, 3, 4 that is 12 / 3 = 4, which wraps to 0; for -5 it is -6 / 3 = -2, which wraps to
    /// 2. An interval of 0 behaves as 1: 6 wraps to 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 4, 0)]
    [InlineData(4, 3, 4, 1)]
    [InlineData(13, 3, 4, 0)]
    [InlineData(-5, 3, 4, 2)]
    [InlineData(7, 0, 4, 2)]
    public void The_background_changes_every_few_levels_and_edited_counts_stay_in_range(int accumulated, int every, int count, int expected) =>
        Assert.Equal(expected, ChangeSpriteOnLevel.SpriteIndex(accumulated, every, count));

    [Fact]
    public void A_bee_bounces_off_a_wall_straight_back_into_its_attack_and_a_stop_skips_empty_slots()
    {
        using var f = new HideDogFixture("cup.json").Start();
        var ball = HideDogProbe.Balls.Single();
        var bee = HideDogTemplates.Bee.Instantiate(new System.Numerics.Vector2(0f, 6.5f), 0f).GetComponent<BeeZT>()!;
        bee.targets = [ball.Transform];
        // Starting at the maximum means the speed gained in the bounce has to be cut off by the
        // cap, which the currSpeed check relies on.
        bee.moveAttackForce = BeeZT.maxMoveForce;
        bee.furtherPoint!.LocalPosition = System.Numerics.Vector2.Zero; // no fly-out: it attacks at once
        var wall = new GameObject("Wall");
        wall.Transform.Position = new System.Numerics.Vector2(0f, 4.6f);
        wall.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(4f, 0.3f);
        Assert.True(f.Host.RunUntil(() => bee._BeeState == BeeZT.BeeState.MoveBack, 180), "bounced off the wall");
        // Captured during the bounce so the later check can show that the bee resumes the same
        // attack point instead of picking a new one.
        var aim = bee.targetPosition;
        Assert.Equal(BeeZT.maxMoveForce, bee.currSpeed); // +0.25, capped
        // 0.2 s is 12 steps at 60 per second; the thirteenth is slack for the step on which the
        // state changes.
        Assert.True(f.Host.RunUntil(() => bee._BeeState == BeeZT.BeeState.Attack, 13), "back within 0.2 s");
        Assert.Equal(aim, bee.targetPosition);

        var hive = LevelManager.Live!.currentLevel!.hieves[0];
        // The null stands for an empty slot ahead of a real bee: StopBeez must step over it and
        // still stop the bee behind it.
        hive.myBeez = [null, bee];
        hive.StopBeez();
        Assert.Equal((BeeZT.BeeState.Idle, RigidbodyType2D.Static), (bee._BeeState, bee.rb!.BodyType));
    }

    [Fact]
    public void A_bee_with_no_ball_left_idles()
    {
        using var f = new HideDogFixture("cup.json").Start();
        var bee = HideDogTemplates.Bee.Instantiate(new System.Numerics.Vector2(0, 5), 0f).GetComponent<BeeZT>()!;
        // An empty target list, not null, is the case under test; the bee must settle into Idle
        // instead of attacking.
        bee.targets = [];
        f.Host.StepSeconds(2f);
        Assert.Equal(BeeZT.BeeState.Idle, bee._BeeState);
    }
}
