/*
 * Checks what each button of the win panel pays and when it moves the game on. A test calls Won,
 * which sets up a level with a given share of ink left and raises the panel, then presses hub
 * handlers and reads Balance; WatchVideo plays a requested rewarded video to its end in between.
 * The ad world and the hub fixture are shared state that opens on first use, so a test that wants
 * a faulty ad network must call Open before it touches anything else.
 */
using Pellucor;
using Pellucor.Coins;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using Velumbra.Tests.Ads;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Levels;

/// <summary>
/// The win panel's coin buttons over a level scene whose loop has won, with the simulated ad network
/// playing the rewarded videos. The prizes are the panel's: 10, 20, 30 and 50 coins for 0 to 3 stars.
/// </summary>
public sealed class CoinAwardTests : IDisposable
{
    AdsWorld? ads;
    HubFixture? fixture;

    /// <summary>
    /// The first use opens the fixture with a faultless ad network. Calling Open after that would
    /// replace both fields and leave the earlier pair undisposed.
    /// </summary>
    HubFixture f => fixture ?? Open();
    AdsWorld Ads => ads!;

    HubFixture Open(AdNetworkFaults faults = AdNetworkFaults.None)
    {
        // The ad world comes first because the hub fixture runs on its host.
        ads = new AdsWorld(faults);
        return fixture = new HubFixture(host: ads.Host);
    }

    public void Dispose()
    {
        // Torn down in the reverse order of Open, since the fixture runs on the ad world's host.
        // Both are null if a test never opened them.
        fixture?.Dispose();
        ads?.Dispose();
    }

    static int Balance => new CoinsCore().fetchCoins();

    /// <summary>A won level of <paramref name="mode"/> with <paramref name="inkLeft"/> of its ink left, its win panel up.</summary>
    LevelRig Won(CurrentLevel mode = CurrentLevel.Normal, float inkLeft = 0.8f)
    {
        // Mode scenes follow the normal one in build order, so the mode's number is the offset
        // from it. Normal mode stays in the scene the fixture starts with.
        if (mode != CurrentLevel.Normal) f.Load(Const_Var.normalMode_SceneIndex + (int)mode);
        var rig = f.AddLevel(mode);
        // The ink left decides the prize: in these tests 0.8 and 1 give 50 coins, 0.5 and 0.45
        // give 30, and 0.2 gives 20.
        f.Bar.setScrollSize(inkLeft);
        f.Panel.ActivateLevelWinPanel(true);
        // Forgets the loads of the setup, so that a test sees just those its buttons cause.
        f.Loads.Clear();
        return rig;
    }

    /// <summary>Plays the video the last button asked for to its end.</summary>
    void WatchVideo()
    {
        // The video needs a moment to come up after the press. Checking that it did keeps a
        // missing video from passing as one that has already ended.
        f.Host.Step(2);
        Assert.True(Ads.Network.IsShowing, "no video was shown");
        f.Host.RunUntil(() => !Ads.Network.IsShowing, 600);
        f.Host.Step();
    }

    [Fact]
    public void Continue_pays_the_plain_prize_once_and_moves_on_a_second_later()
    {
        Won(inkLeft: 0.8f);
        f.Hub.OnClick_AddCoins();
        // A second press within the waiting second must add nothing: 50, not 100.
        f.Hub.OnClick_AddCoins();
        Assert.Equal(50, Balance);

        // Steps of 0.9 and then 0.2 seconds bracket the delay: no load yet at 0.9, exactly one by
        // 1.1.
        f.Host.StepSeconds(0.9f);
        Assert.Empty(f.Loads);
        f.Host.StepSeconds(0.2f);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.Equal(50, Balance);
    }

    [Fact]
    public void The_continue_coins_fly_from_the_panels_coin_to_the_coin_counter()
    {
        var rig = Won(inkLeft: 1f);
        rig.Coins.coinSprite = SpriteLibrary.Get(Velumbra.Game.Art.HubArt.Coin);
        var from = f.Panel.coinEarnedPos!.Position;
        f.Hub.OnClick_AddCoins();

        var coin = Assert.Single(rig.Coins.coinsObjects);
        var movement = coin.GetComponent<CoinMovement>()!;
        Assert.Equal(f.Hub.GetcoinsPos(), movement.targerPosition);
        // The start is the panel's coin plus the manager's random offset of up to half a world unit.
        var offset = coin.Transform.Position - from;
        // Turns world units into canvas units. With 100 pixels per unit and a canvas scale of 2,
        // for example, half a world unit is 25 canvas units.
        var canvasUnitsPerWorldUnit = f.Engine.View.PixelsPerUnit / f.Hub.canvas!.ScaleFactor;
        Assert.InRange(offset.X, -0.01f, 0.5f * canvasUnitsPerWorldUnit + 0.01f);
        Assert.Equal(0f, offset.Y, 2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Home_and_the_pet_button_pay_the_plain_prize_unless_it_was_taken(bool continuedFirst, bool petButton)
    {
        // Half the ink earns 30 coins. All four cases must end at 30, whether Continue or the
        // leaving button paid them.
        Won(inkLeft: 0.5f);
        if (continuedFirst) f.Hub.OnClick_AddCoins();

        if (petButton) f.Hub.OnClick_DogSelection();
        else f.Hub.OnClick_MainMenu_LC();
        f.Host.Step();

        Assert.Equal(30, Balance);
        Assert.Equal(Const_Var.mainMenu_SceneIndex, f.Engine.Scenes.Active.BuildIndex);
        Assert.Equal(petButton, f.Hub.isClickedDogSelectionFromWinPanel);
    }

    [Fact]
    public void The_multiply_video_pays_the_prize_times_the_value_under_the_stopped_bar()
    {
        Won(inkLeft: 1f);
        // Lets the bar move off its starting value of 0 before it is stopped.
        f.Host.Step(20);
        var bar = ScoreMultiplierKnobMovement.instance!;
        f.Hub.OnClick_DoubleCoins();
        // Read after the press, which stops the pointer, so this is the value the reward must use:
        // 3 would pay 150.
        var value = bar.multiplierValue;
        Assert.InRange(value, 2, 5);
        Assert.False(bar.pointerMovement);

        WatchVideo();

        Assert.Equal(50 * value, Balance);
        f.Host.StepSeconds(1.1f);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
    }

    [Fact]
    public void A_multiply_pressed_before_the_bar_first_moved_pays_at_least_twice()
    {
        Won(inkLeft: 1f);
        // A bar that has not moved reads 0, which would pay nothing if multiplied as it stands.
        // The payout expected is twice 50.
        Assert.Equal(0, ScoreMultiplierKnobMovement.instance!.multiplierValue);
        f.Hub.OnClick_DoubleCoins();

        WatchVideo();

        Assert.Equal(100, Balance);
    }

    [Fact]
    public void A_watched_multiply_video_pays_twice_the_prize_when_the_bar_is_gone()
    {
        Won(inkLeft: 0.45f);
        f.Hub.OnClick_DoubleCoins();
        // Destroyed between the press and the reward, so the payout finds no bar to read: 2 times
        // 30 is paid and an error is logged.
        GameObject.Destroy(ScoreMultiplierKnobMovement.instance!.GameObject);

        WatchVideo();

        Assert.Equal(60, Balance);
        Assert.Contains("AddDouble_Coins", f.Errors);
    }

    [Theory]
    [InlineData(CurrentLevel.Hard)]
    [InlineData(CurrentLevel.Couple)]
    [InlineData(CurrentLevel.Spider)]
    public void In_a_mode_scene_the_multiply_video_doubles_the_prize_whatever_the_bar_shows(CurrentLevel mode)
    {
        var rig = Won(mode, inkLeft: 1f);
        f.Host.Step(20);
        f.Hub.OnClick_DoubleCoins();
        Assert.Equal(mode, MyAddManager.currLevel);

        WatchVideo();

        Assert.Equal(100, Balance);
        // Both managers must count the level as paid, or the other one could pay it again.
        Assert.True(rig.Player.coinAdded);
        Assert.True(rig.Normal.coinAdded);
    }

    [Theory]
    [InlineData(CurrentLevel.Normal)]
    [InlineData(CurrentLevel.Hard)]
    [InlineData(CurrentLevel.Crocodile)]
    public void The_random_video_pays_exactly_the_drawn_amount(CurrentLevel mode)
    {
        Won(mode, inkLeft: 1f);
        f.Hub.OnClick_RandomCoins_100();
        // Kept from the press, to compare with what the video pays later.
        var drawn = MyAddManager.myCurrent_RandomReward;

        WatchVideo();

        Assert.Equal(drawn, Balance);
        // The video used up the level's award, so Continue adds nothing to it.
        f.Hub.OnClick_AddCoins();
        Assert.Equal(drawn, Balance);
    }

    [Fact]
    public void No_award_pays_a_level_whose_coins_were_taken()
    {
        var rig = Won(CurrentLevel.Couple, inkLeft: 1f);
        f.Hub.OnClick_AddCoins();
        Assert.Equal(50, Balance);

        f.Hub.OnClick_DoubleCoins();
        f.Hub.OnClick_RandomCoins_100();
        f.Host.Step(2);
        // The buttons must not even start a video once the coins are taken.
        Assert.False(Ads.Network.IsShowing);

        // Late reward notices reach the managers directly: they pay nothing either.
        rig.Player.DoubleCoins();
        rig.Player.RandomCoins();
        rig.Normal.DoubleCoins();
        f.Hub.OnClick_MainMenu_LC();
        Assert.Equal(50, Balance);
    }

    [Fact]
    public void A_video_that_is_not_available_pays_nothing_and_leaves_continue_open()
    {
        // Has to come before Won, whose first use of the fixture would open a network without
        // faults.
        Open(AdNetworkFaults.NoFill);
        Won(inkLeft: 0.2f);
        f.Hub.OnClick_DoubleCoins();
        f.Host.Step(5);
        Assert.True(Ads.NoRewardPopupShown);
        Assert.Equal(0, Balance);

        // The failed video must not mark the coins as taken: Continue still pays the 20 for this
        // ink.
        f.Hub.OnClick_AddCoins();
        Assert.Equal(20, Balance);
    }
}
