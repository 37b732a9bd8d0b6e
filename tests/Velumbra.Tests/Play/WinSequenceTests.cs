/*
 * Follows a win from the end of the level to the win panel and on to the next level.
 * WinSequenceTests sets the ink left and ends the level directly on a rig over the hub, with a
 * hand-answered offer in place of the real one, then steps time and reads the panel, stars, coins
 * and ad events. LevelWinTests plays a real level scene from the stroke on and checks that the hub
 * is ready for the next level. Both rely on static progress fields and on stepped time, so the
 * order of the waits matters.
 */
using Pellucor;
using Pellucor.Levels;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Tests.Ads;

namespace Velumbra.Tests.Play;

/// <summary>The win sequence of a level's loop over the hub, with the ad network up and its interstitial pause over.</summary>
public sealed class WinSequenceTests : IDisposable
{
    readonly AdsWorld ads = new();
    readonly HubFixture f;
    readonly LevelRig level;
    readonly Offer offer = new();

    public WinSequenceTests()
    {
        f = new HubFixture(host: ads.Host);
        level = f.AddLevel();
        f.Panel.getall_Stars = offer;
        ads.Jump(60);
    }

    public void Dispose()
    {
        // The hub runs on the ad world's host and is disposed before it.
        f.Dispose();
        ads.Dispose();
    }

    /// <summary>An all-stars offer the test answers.</summary>
    sealed class Offer : IAllStarsOffer
    {
        /// <summary>
        /// Null until the offer opens, so a test can tell "not offered" from an offer made with 0
        /// stars.
        /// </summary>
        public int? OpenedWith;
        public bool IsOpen { get; private set; }
        /// <summary>
        /// Stays open until the test calls Hide, which is how the loop's wait for an answer is
        /// held.
        /// </summary>
        public void Set_Activate_GetAllStarsPanel(int stars) => (OpenedWith, IsOpen) = (stars, true);
        public void Hide() => IsOpen = false;
    }

    bool PanelShown => f.Panel.levelComplete!.ActiveSelf;
    bool HeaderShown => f.Panel.HeaderCanvas!.ActiveSelf;
    /// <summary>
    /// Searches the whole event log, so it stays true once an interstitial has been requested.
    /// </summary>
    bool InterstitialShown => ads.Events.Events.Contains("ad:INTERSTITIAL");
    int LitStars => f.Panel.stars!.Count(s => s!.ActiveSelf);

    void Win(float inkLeft)
    {
        // The ink must be set before the level ends, because the stars are counted from the bar.
        f.Bar.setScrollSize(inkLeft);
        level.Loop.GameFinished_PetSaved();
    }

    [Fact]
    public void The_win_panel_follows_on_real_time_while_the_game_stands_still()
    {
        Constant_s.StarsEarned = 4;
        // With game time stopped, only real time can carry the sequence on.
        f.Engine.Clock.TimeScale = 0f;
        Win(0.5f);

        // The steps bracket each change: at 1.95 s the header is still up, at 2.05 s it is gone,
        // at 2.25 s the panel is still missing, and at 2.35 s it shows.
        f.Host.StepSeconds(1.95f);
        Assert.True(HeaderShown);
        Assert.False(PanelShown);

        f.Host.StepSeconds(0.1f);
        Assert.False(HeaderShown);
        Assert.False(PanelShown);

        f.Host.StepSeconds(0.2f);
        Assert.False(PanelShown);

        f.Host.StepSeconds(0.1f);
        Assert.True(PanelShown);
        // Half the ink gives 2 stars and 30 coins. The stars are added to the 4 already earned,
        // which makes 6.
        Assert.Equal(2, LitStars);
        Assert.Equal("x30", f.Panel.coinsEarnedText!.Text);
        Assert.Equal(6, Constant_s.StarsEarned);
        Assert.All(f.Hub.confittiesWin, c => Assert.True(c!.IsPlaying));
        Assert.True(f.Panel.dogSection!.ActiveSelf);
    }

    [Fact]
    public void The_win_confetti_is_drawn_once_a_frame_and_over_the_panel()
    {
        Win(0.5f);
        f.Host.StepSeconds(2.6f);
        Assert.True(PanelShown);
        var particles = f.Hub.confittiesWin.Sum(c => c!.ParticleCount);
        Assert.True(particles > 0);

        var r = new RecordingRenderer { ScreenSize = f.Engine.View.ScreenSize };
        f.Engine.Render(r);
        var calls = r.Calls.ToList();
        // Polygons of four points are taken as confetti strips, and their index is kept as their
        // place in the drawing order.
        var strips = calls.Select((c, i) => (c, i)).Where(x => x.c.Kind == DrawKind.Polygon && x.c.Points.Length == 4).ToList();
        Assert.NotEmpty(strips);
        // Strips drawn twice in a frame would outnumber the live particles.
        Assert.True(strips.Count <= particles, $"{strips.Count} strips drawn for {particles} particles");
        var panelText = calls.FindLastIndex(c => c.Text == f.Panel.coinsEarnedText!.Text);
        Assert.True(panelText >= 0);
        // The coin text marks where the panel is drawn, and a later call covers an earlier one.
        Assert.All(strips, x => Assert.True(x.i > panelText));
    }

    /// <summary>
    /// Two conditions keep the offer away: with 9 levels completed even 0 or 1 star brings none,
    /// and with 10 completed a win of 2 or more stars needs none.
    /// </summary>
    [Theory]
    // completed levels, ink left
    [InlineData(9, 0.2f)]
    [InlineData(9, 0f)]
    [InlineData(10, 0.5f)]
    [InlineData(10, 0.9f)]
    public void Without_an_offer_the_panel_shows_the_stars_earned_and_asks_for_an_interstitial(int completed, float inkLeft)
    {
        Constant_s.CompletedLevel = completed;
        Win(inkLeft);
        f.Host.StepSeconds(2.5f);

        Assert.Null(offer.OpenedWith);
        Assert.True(PanelShown);
        Assert.Equal(f.Bar.getStarCount(), LitStars);
        Assert.True(InterstitialShown);
    }

    [Theory]
    [InlineData(true, 3, "x50")]
    [InlineData(false, 1, "x20")]
    public void After_level_10_a_one_star_win_offers_all_stars_and_waits_for_the_answer_without_an_interstitial(bool accept, int stars, string prize)
    {
        Constant_s.CompletedLevel = 10;
        Win(0.2f);
        // Five seconds is well past the 2.35 s the panel otherwise takes, so its absence shows
        // that the sequence is waiting for the answer.
        f.Host.StepSeconds(5f);
        Assert.Equal(1, offer.OpenedWith);
        Assert.False(PanelShown);

        // The offer's reward fills the bar; either answer closes the offer.
        if (accept) f.Bar.lastSize = 1f;
        // The bar is filled before the offer closes, because the stars are counted again
        // afterwards: accepting gives 3 stars and x50, declining keeps 1 star and x20.
        offer.Hide();
        f.Host.StepSeconds(0.4f);

        Assert.True(PanelShown);
        Assert.Equal(stars, LitStars);
        Assert.Equal(prize, f.Panel.coinsEarnedText!.Text);
        Assert.Equal(stars, Constant_s.StarsEarned);
        Assert.False(InterstitialShown);
    }

    [Fact]
    public void A_queued_gift_dog_fills_by_20_at_the_win()
    {
        f.QueueGiftDogs(4);
        Constant_s.CurrentDogFill = 30f;
        Win(1f);
        f.Host.StepSeconds(2.5f);
        Assert.Equal(50f, Constant_s.CurrentDogFill);
    }

    [Fact]
    public void The_header_buttons_do_nothing_once_the_level_is_won()
    {
        Win(1f);
        f.Host.Step();
        f.Hub.OnClick_RetryLevel();
        f.Hub.OnClick_MainMenu();
        f.Hub.OnClick_SkipLevel();
        f.Host.Step();
        Assert.Empty(f.Loads);
        Assert.False(InterstitialShown);
    }

    /// <summary>
    /// Counterpart of the test above: it shows that the retry button works until the level is won.
    /// </summary>
    [Fact]
    public void Before_the_win_the_header_retry_reloads_the_level()
    {
        f.Hub.OnClick_RetryLevel();
        f.Host.Step();
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
    }
}

/// <summary>A fixture level of the real level scene played from the first stroke to the next level.</summary>
public sealed class LevelWinTests
{
    [Fact]
    public void A_won_level_shows_the_win_panel_pays_on_continue_and_reloads_at_the_next_level()
    {
        using var f = Velumbra.Tests.Levels.LevelSceneFixture.Playing(CurrentLevel.Normal, count: 3);
        var hub = UIManager.instance!;
        Assert.Equal("LEVEL 1", hub.levelText!.Text);
        Assert.True(hub.levelCompleteManager.HeaderCanvas!.ActiveSelf);

        f.DrawUntilSurvival();
        f.Host.StepSeconds(11.5f);
        Assert.True(f.Loop.is_GameCompleted);
        f.Host.StepSeconds(2.5f);

        var panel = hub.levelCompleteManager;
        Assert.True(panel.levelComplete!.ActiveSelf);
        Assert.False(panel.HeaderCanvas.ActiveSelf);
        // Progress moves on at the win itself, before the player continues.
        Assert.Equal(1, Constant_s.CurrentLevel);
        var stars = hub.percentageScrollbar.getStarCount();
        Assert.Equal(stars, Constant_s.StarsEarned);

        hub.OnClick_AddCoins();
        Assert.Equal(panel.GetPrizeCoins(stars), new Pellucor.Coins.CoinsCore().fetchCoins());
        f.Host.StepSeconds(1.2f);

        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        // The hub outlives the reload, so its panel, header and level text have to be reset rather
        // than built anew.
        Assert.Same(hub, UIManager.instance);
        Assert.False(panel.levelComplete.ActiveSelf);
        Assert.True(panel.HeaderCanvas.ActiveSelf);
        Assert.Equal("LEVEL 2", hub.levelText.Text);
    }

    [Fact]
    public void The_tick_and_the_strokes_go_with_the_level_when_the_win_panel_shows()
    {
        using var f = Velumbra.Tests.Levels.LevelSceneFixture.Playing(CurrentLevel.Normal, count: 2);
        var hub = UIManager.instance!;
        f.DrawUntilSurvival();
        // Collected while still active, so the same objects can be checked once hidden. An empty
        // list would let the later Assert.All pass without testing anything.
        var strokes = f.Pencil.GameObject.GetComponentsInChildren<Line>();
        Assert.NotEmpty(strokes);
        f.Host.StepSeconds(11.5f);
        Assert.True(f.Loop.is_GameCompleted);

        // The tick has its own moment: it is up at 1.5 s, and one second later the panel has
        // replaced it.
        f.Host.StepSeconds(1.5f);
        Assert.True(hub.Tick_UI!.ActiveSelf, "the tick marks the saved pet");
        f.Host.StepSeconds(1f);

        Assert.True(hub.levelCompleteManager.levelComplete!.ActiveSelf);
        Assert.False(hub.Tick_UI.ActiveSelf);
        Assert.All(strokes, s => Assert.False(s.GameObject.ActiveInHierarchy));
        // Hidden strokes stay where the level left them instead of falling through its missing ground.
        var at = strokes.Select(s => s.Transform.Position).ToArray();
        // The positions were copied into an array beforehand, so this second of physics cannot
        // change the expected values.
        f.Host.StepSeconds(1f);
        Assert.Equal(at, strokes.Select(s => s.Transform.Position));
    }
}
