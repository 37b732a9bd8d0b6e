/*
 * Checks the coin manager's balance, its climbing label, the flying coins and purchases. Fixture
 * resets the statics, stores a starting balance, installs a fake hub and creates the manager, in
 * that order, then drops what the first frame displayed. Tests grant or spend coins, step through
 * the animation and compare three things: the stored balance, the values sent to the hub and the
 * coin objects. The balance is written at once, while the label and coins follow over later
 * frames.
 */
using System.Numerics;
using Pellucor.Coins;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Foundation;

public class CoinManagerTests
{
    /// <summary>Stands in for the level interface hub: records every value shown and offers a coin counter.</summary>
    sealed class FakeHub : Component, ICoinHub
    {
        public readonly List<int> Shown = new();
        public Vector2? CoinPos = new(900f, 1800f);
        public void updateCoinsText(int value) => Shown.Add(value);
        public Vector2? GetcoinsPos() => CoinPos;
    }

    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly FakeHub Hub;
        public readonly CoinManager Coins;
        /// <summary>
        /// Two by two pixels at four bytes each makes the 16 bytes.
        /// </summary>
        public readonly Sprite CoinSprite = new("coin", 2, 2, new byte[16]);

        public Fixture(int? balance = 40, bool withHub = true)
        {
            GameStatics.Reset();
            Host.Engine.Scenes.Register("s0", _ => { });
            Host.Engine.Scenes.Register("s1", _ => { });
            Host.LoadScene(0);
            // Stored before the manager exists, so it finds a balance; null stores nothing and
            // makes the manager write its default.
            if (balance is { } b) new CoinsCore().saveCoins(b);
            var hubObject = new GameObject("hub");
            hubObject.AddComponent<Canvas>();
            Hub = hubObject.AddComponent<FakeHub>();
            CoinHub.Current = withHub ? Hub : null;
            Coins = new GameObject("coins").AddComponent<CoinManager>();
            // The first frame displays the starting balance; clearing afterwards leaves Shown with
            // nothing but the values a test causes.
            Host.Step();
            Hub.Shown.Clear();
        }

        /// <summary>
        /// Reads through a new CoinsCore, so it reflects the store and not the manager's
        /// currentCoins.
        /// </summary>
        public int Stored => new CoinsCore().fetchCoins();

        /// <summary>Steps until the label animation is over (20 steps of 0.03 s and a margin).</summary>
        public void RunAnimation() => Host.StepSeconds(0.8f);

        /// <summary>
        /// The hub reference is static and would otherwise outlive this fixture.
        /// </summary>
        public void Dispose() => CoinHub.Current = null;
    }

    [Fact]
    public void The_first_manager_stores_the_default_balance_and_shows_it()
    {
        using var f = new Fixture(balance: null);
        Assert.Equal(0, f.Stored);
        Assert.Same(f.Coins, CoinManager.instance);

        // A later manager in the same scene must neither take over the instance nor overwrite the
        // stored 0 with its own default.
        var later = new GameObject("later").AddComponent<CoinManager>();
        later.defaultCoins = 500;
        Assert.Same(f.Coins, CoinManager.instance);
        Assert.Equal(0, f.Stored);
    }

    [Fact]
    public void An_existing_balance_is_kept_and_shown_at_the_first_frame()
    {
        using var f = new Fixture(balance: 40);
        Assert.Equal(40, f.Coins.currentCoins);
        Assert.Equal(40, f.Coins.GetCurrentCoinsAmount());
    }

    [Theory]
    [InlineData(100, new[] { 45, 50, 55, 60, 65, 70, 75, 80, 85, 90, 95, 100, 105, 110, 115, 120, 125, 130, 135, 140 })]
    [InlineData(7, new[] { 40, 40, 41, 41, 41, 42, 42, 42, 43, 43, 43, 44, 44, 44, 45, 45, 45, 46, 46, 47 })]
    [InlineData(-5, new[] { 40, 40, 40, 41, 41, 41, 41, 42, 42, 42, 42, 43, 43, 43, 43, 44, 44, 44, 44, 45 })]
    public void A_grant_is_stored_at_once_and_the_label_climbs_in_integer_steps_to_the_balance(int grant, int[] shown)
    {
        using var f = new Fixture(balance: 40);
        f.Coins.addCoin(grant);
        Assert.Equal(40 + Math.Abs(grant), f.Stored);
        Assert.Equal(40 + Math.Abs(grant), f.Coins.currentCoins);
        // Step i of 20 shows the start plus grant * i / 20, rounded down. A grant of 7 gives 40 at
        // step 2 (0.7), 41 at step 3 (1.05) and 47 at step 20. A grant of -5 counts as 5.
        f.RunAnimation();
        Assert.Equal(shown, f.Hub.Shown);
    }

    [Fact]
    public void The_steps_are_spaced_by_the_step_time_in_game_time()
    {
        using var f = new Fixture();
        var times = new List<float>();
        f.Coins.animateLerp = 4;
        f.Coins.secondsLerp = 0.1f;
        f.Coins.addCoin(4);
        var seen = 0;
        for (var i = 0; i < 60; i++)
        {
            // Notes the time after the frame in which a value appeared. Each sample is taken at
            // the same point of the loop, so the gaps are comparable.
            if (f.Hub.Shown.Count > seen) { seen = f.Hub.Shown.Count; times.Add(f.Host.Engine.Clock.Time); }
            f.Host.Step();
        }
        Assert.Equal([41, 42, 43, 44], f.Hub.Shown);
        // A 0.1-second wait can end only on a frame, hence a range instead of an exact gap.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.09f, 0.12f));
    }

    [Fact]
    public void A_grant_with_a_coin_sprite_flies_thirteen_of_twenty_coins_that_all_reach_the_counter()
    {
        using var f = new Fixture();
        f.Coins.coinSprite = f.CoinSprite;
        var arrived = new List<float>();
        f.Coins.coinSound.AddListener(() => arrived.Add(f.Host.Engine.Clock.Time));
        f.Coins.SetCoinPos(Vector2.Zero);
        var start = f.Host.Engine.Clock.Time;
        f.Coins.addCoin(100);
        // Thirteen steps of 0.03 seconds end at 0.39, and no landing is expected before 0.5, so at
        // 0.45 the coins are all out and still flying.
        f.Host.StepSeconds(0.45f);
        // In flight, every coin is a child of the hub's canvas.
        Assert.All(f.Coins.coinsObjects, c => Assert.Same(f.Hub.GameObject, c.Transform.Parent!.GameObject));
        f.Host.StepSeconds(0.75f);

        // Landed coins stay in the list as destroyed objects, so the count is still 13.
        Assert.Equal(13, f.Coins.coinsObjects.Count);
        Assert.Equal(13, arrived.Count);
        Assert.All(f.Coins.coinsObjects, c => Assert.True(c.IsDestroyed));
        // Each coin lands about when the label finishes its twenty steps.
        Assert.All(arrived, t => Assert.InRange(t - start, 0.5f, 0.72f));
    }

    [Fact]
    public void A_coin_released_at_step_thirteen_gets_seven_steps_to_arrive()
    {
        _ = new HeadlessHost();
        var coin = new GameObject("coin").AddComponent<CoinMovement>();
        coin.targerPosition = new Vector2(210f, 0f);
        // Seven steps of 0.03 seconds make 0.21 seconds, and 210 units in that time need a speed
        // of 1000.
        coin.autoSpeedlculate(20 - 13, 0.03f);
        Assert.Equal(1000f, coin.speed, 0.01f);
        // Zero steps leave no time to divide by, and the earlier speed must remain.
        coin.autoSpeedlculate(0, 0.03f);
        Assert.Equal(1000f, coin.speed, 0.01f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_coins_fly_without_a_sprite_or_with_animation_off(bool sprite, bool animation)
    {
        // Each row supplies one of the two conditions and withholds the other, so either one
        // missing must stop the coins.
        using var f = new Fixture();
        if (sprite) f.Coins.coinSprite = f.CoinSprite;
        f.Coins.animationEnable = animation;
        f.Coins.addCoin(100);
        f.RunAnimation();
        Assert.Empty(f.Coins.coinsObjects);
    }

    [Fact]
    public void Without_a_hub_the_label_shows_the_balance_and_is_the_coins_target()
    {
        using var f = new Fixture(withHub: false);
        var canvas = new GameObject("menu canvas").AddComponent<Canvas>();
        var label = RectTransform.Create("coins", canvas.Transform).Place(new(1f), new(1f), new(-100f, -100f), new(200f, 80f)).GameObject.AddComponent<Label>();
        f.Coins._coinsText = label;
        f.Coins.coinSprite = f.CoinSprite;
        f.Coins.addCoin(10);
        f.RunAnimation();
        Assert.Equal("50", label.Text);
        Assert.Equal(13, f.Coins.coinsObjects.Count);
        // The fake hub exists but is not the current one, so the label took its place entirely.
        Assert.Empty(f.Hub.Shown);
    }

    [Theory]
    [InlineData(30, 50, false, 30)]
    [InlineData(50, 50, true, 0)]
    [InlineData(80, -50, true, 30)]
    public void Spending_stores_the_rest_or_opens_the_not_enough_dialogue(int balance, int price, bool bought, int after)
    {
        using var f = new Fixture(balance);
        // With a sprite set, coins could fly; that none do shows that spending never launches
        // them.
        f.Coins.coinSprite = f.CoinSprite;
        var dialogues = 0;
        f.Coins.notEnoughMoneyDialogue.AddListener(() => dialogues++);

        // A price of -50 counts as 50, so 80 leaves 30; a price equal to the balance is allowed
        // and leaves 0.
        Assert.Equal(bought, f.Coins.Buy_(price));
        Assert.Equal(after, f.Stored);
        Assert.Equal(bought ? 0 : 1, dialogues);
        f.RunAnimation();
        Assert.Empty(f.Coins.coinsObjects);
        if (bought)
        {
            Assert.Equal(after, f.Hub.Shown[^1]);
            // While spending, the label may repeat a value but must never rise.
            Assert.True(f.Hub.Shown.SequenceEqual(f.Hub.Shown.OrderDescending()));
            Assert.Equal(CoinManagerStatus.Buy, f.Coins.coinManagerStatus);
        }
        else Assert.Empty(f.Hub.Shown);
    }

    [Fact]
    public void A_balance_failing_its_check_shows_zero_and_refuses_purchases()
    {
        using var f = new Fixture(balance: 300);
        // Writes the number straight into the preferences, past CoinsCore, so it no longer agrees
        // with the check kept for it.
        f.Host.Engine.Prefs.SetInt(Globals.APP_ID_<CoinsCore>() + "_coin", 99999);
        f.Coins.updateCoinsText();
        Assert.Equal([0], f.Hub.Shown);
        // The altered balance counts as 0, so even a price of 1 is refused despite the 99999.
        Assert.False(f.Coins.Buy_(1));
    }

    [Fact]
    public void Zero_steps_in_the_scene_animate_in_twenty()
    {
        using var f = new Fixture();
        f.Coins.animateLerp = 0;
        f.Coins.addCoin(20);
        f.RunAnimation();
        // Twenty coins over twenty steps is one per step, giving 41 to 60.
        Assert.Equal(Enumerable.Range(41, 20), f.Hub.Shown);
    }

    [Fact]
    public void A_grant_near_the_largest_balance_ends_on_the_stored_value()
    {
        using var f = new Fixture(balance: int.MaxValue - 3);
        // Only 3 more coins fit, so the sum is capped at int.MaxValue instead of wrapping round.
        f.Coins.addCoin(1000);
        f.RunAnimation();
        Assert.Equal(int.MaxValue, f.Stored);
        Assert.Equal(int.MaxValue, f.Hub.Shown[^1]);
        // The values in between must not overflow either; a wrapped one would be negative.
        Assert.All(f.Hub.Shown, v => Assert.True(v >= int.MaxValue - 3));
    }

    [Fact]
    public void Cleaning_destroys_flying_coins_including_arrived_ones()
    {
        using var f = new Fixture();
        f.Coins.coinSprite = f.CoinSprite;
        f.Coins.addCoin(100);
        f.Host.StepSeconds(0.2f);
        Assert.NotEmpty(f.Coins.coinsObjects);
        // Copied first, because cleaning empties the manager's own list.
        var made = f.Coins.coinsObjects.ToList();
        f.Coins.CleanCoinsObjects();
        // Destruction is checked after a further frame.
        f.Host.Step();
        Assert.Empty(f.Coins.coinsObjects);
        Assert.All(made, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void Reset_and_save_write_through_the_guarded_store()
    {
        using var f = new Fixture(balance: 70);
        f.Coins.defaultCoins = 15;
        // Resetting writes defaultCoins to the store and to currentCoins together.
        f.Coins.resetCoins();
        Assert.Equal((15, 15), (f.Stored, f.Coins.currentCoins));
        f.Coins.currentCoins = 33;
        // Assigning currentCoins changes the manager alone; SaveCoins carries the 33 to the store.
        f.Coins.SaveCoins();
        Assert.Equal((33, 33), (f.Stored, f.Coins.currentCoins));
    }

    [Fact]
    public void A_new_scene_gets_its_own_manager_as_instance()
    {
        using var f = new Fixture();
        f.Host.LoadScene(1);
        // The old manager went with its scene, and Exists reports a destroyed object as absent,
        // which frees the place for the next one.
        Assert.False(CoinManager.instance.Exists());
        var next = new GameObject("next").AddComponent<CoinManager>();
        Assert.Same(next, CoinManager.instance);
    }

    [Fact]
    public void The_start_up_hook_adds_a_coin_manager_only_where_none_is()
    {
        var host = new HeadlessHost();
        // This test uses no Fixture, so it clears an instance left by an earlier test itself.
        CoinManager.instance = null;
        host.Engine.Scenes.Register("empty", _ => { });
        host.Engine.Scenes.Register("with", _ => new GameObject("own").AddComponent<CoinManager>());
        host.LoadScene(0);
        CoinManager.init(host.Engine);
        Assert.Equal("_CoinManager", CoinManager.instance!.Name);
        Assert.Equal(0, new CoinsCore().fetchCoins());
        Assert.True(CoinsCore.HasStoredBalance);

        host.LoadScene(1);
        CoinManager.init(host.Engine);
        // The new scene brought its own manager, so the hook adds none, and the one it made
        // earlier went with the first scene.
        Assert.Null(host.Engine.Find("_CoinManager"));
    }
}
