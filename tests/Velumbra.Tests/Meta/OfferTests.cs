/*
 * Tests the prompts and offers around a level: the special-level, unlock and rating prompts at its
 * start, the coin offer with its claim panel, the all-stars and skin offers, and the coins that
 * fly to a counter. Prompt tests set static flags and then load a level, because the load is what
 * decides which prompts open. Offer tests build a fixture first and then call the live offer
 * objects it provides. They share two concerns: coins must be paid exactly once however the panels
 * are closed, and drawing must stay off while a blocking panel is open.
 */
using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Pellucor.Levels;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Ads;
using Velumbra.Tests.Levels;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Meta;

/// <summary>
/// Covers which prompts open when a normal level loads. The rows vary one input at a time where
/// they can: index 11 without the launch flag gets the rating prompt, but with the flag and a
/// special level it gets the special offer instead. Index 9 on a launch gets the rating prompt only
/// once the skin offer has been shown.
/// </summary>
public class StartOfLevelPromptTests
{
    /// <summary>
    /// The extra text is spliced into the level's JSON after existing members, so it has to start
    /// with a comma.
    /// </summary>
    static string Level(bool special) => LevelSceneFixture.OnePetLevel(extra: special ? ", \"isBossLvl\": true" : "");

    // index, number, launch flag, skin offer shown, level special → special offer, unlock panel, rating prompt
    [Theory]
    [InlineData(6, 7, false, false, false, false, true, false)]
    [InlineData(6, 121, true, false, false, false, true, false)]
    [InlineData(26, 27, false, false, false, false, true, false)]
    [InlineData(11, 12, false, false, false, false, false, true)]
    [InlineData(11, 12, true, false, true, true, false, false)]
    [InlineData(12, 13, true, false, true, true, true, false)]
    [InlineData(9, 10, true, false, false, false, false, false)]
    [InlineData(9, 10, true, true, false, false, false, true)]
    [InlineData(2, 3, true, false, false, false, false, false)]
    [InlineData(3, 4, true, false, false, false, false, true)]
    [InlineData(3, 4, false, false, false, false, false, false)]
    [InlineData(13, 14, false, false, false, false, false, false)]
    public void A_normal_level_opens_its_prompts_by_index_number_and_flags(int index, int number, bool launched, bool skinShown, bool special,
        bool expectSpecial, bool expectUnlock, bool expectRating)
    {
        // Thirty levels cover the highest index in the rows, 26, and only the level under test is
        // marked special.
        var levels = Enumerable.Range(0, 30).Select(i => LevelSceneFixture.Level(Level(special && i == index))).ToArray();
        using var f = new LevelSceneFixture((CurrentLevel.Normal, levels));
        Constant_s.CurrentLevel = index;
        Constant_s.TextLevel = number;
        Constant_s.isApplicationOpen = launched;
        Constant_s.isSkinPanelShowed = skinShown;
        // Today's gift is claimed: the gift boxes' own prompt at level 3 is tested with them.
        PerDayRewardManager.StampClaim(f.Host.Engine.Prefs);
        // The statics above must be set before this call, since loading the level is what
        // evaluates them.
        f.Load(CurrentLevel.Normal);
        var hub = UIManager.Live!;

        Assert.Equal(expectSpecial, hub.speciallevel_panel!.IsOpen);
        Assert.Equal(expectUnlock, OpenUnlockPanels(hub.modes!).Count == 1);
        Assert.Equal(expectRating, LevelManager.instance!.RatingPrompted);
        // A blocked level leaves the launch's prompt for a later level.
        Assert.Equal(launched && !expectRating, Constant_s.isApplicationOpen);
        // The rating prompt does not stop drawing: index 3 on a launch expects that prompt and
        // still expects the loop enabled.
        Assert.Equal(!(expectSpecial || expectUnlock), f.Loop.enable);

        // Only the row with index 12 opens both prompts and gets here.
        if (expectSpecial && expectUnlock)
        {
            // Closing one of two prompts leaves drawing off under the other.
            hub.speciallevel_panel.LetMePlay_SpecialLevel();
            Assert.False(f.Loop.enable);
            hub.modes!.DisableAllModesPanels();
            Assert.True(f.Loop.enable);
        }
    }

    /// <summary>
    /// Takes the panels from the hub rather than from a count of blocking panels, so other open
    /// panels, such as the special offer, are not included.
    /// </summary>
    static List<GameObject> OpenUnlockPanels(Modes m) =>
        new[] { m.unlock_Hard_Panel, m.unlock_Couple_Panel, m.unlock_Crocodile_Panel, m.unlock_Spider_Panel }.Where(p => p!.ActiveSelf).ToList()!;

    [Fact]
    public void A_special_level_once_played_is_not_offered_again_and_with_every_mode_open_no_unlock_panel_shows()
    {
        // Index 12 is special and is also where an unlock panel is due, as in the row above that
        // opens both. Here the special level was already played and every mode is unlocked, so
        // neither reason is left.
        var levels = Enumerable.Range(0, 14).Select(i => LevelSceneFixture.Level(Level(i == 12))).ToArray();
        using var f = new LevelSceneFixture((CurrentLevel.Normal, levels));
        Constant_s.CurrentLevel = 12;
        Constant_s.TextLevel = 13;
        Constant_s.isSpecialLevelShowed = true;
        foreach (var mode in Modes.All) mode.Unlock();
        f.Load(CurrentLevel.Normal);
        Assert.False(UIManager.Live!.speciallevel_panel!.IsOpen);
        Assert.Empty(OpenUnlockPanels(UIManager.Live.modes!));
        Assert.True(f.Loop.enable);
    }
}

public class RewardOfferTests
{
    [Theory]
    [InlineData("claim twice")]
    [InlineData("claim then close")]
    [InlineData("close")]
    public void The_coin_offer_pays_fifty_once_when_the_video_pays_and_the_claim_panel_only_shows_them(string how)
    {
        using var f = new HubFixture();
        var level = f.AddLevel();
        var ack = RewardAcknowledgement.Live!;
        var before = level.Balance;

        // The coins are paid here, at the moment the video pays and before any claim. From an
        // opening balance of 100 it would read 150 now and must still read 150 after the claims
        // and closes below.
        Assert.True(ack.GiveCoinsVR());
        Assert.Equal(before + 50, level.Balance);
        Assert.Equal("+50", ack.totalrewardedCoins!.Text);
        Assert.False(level.Loop.enable);
        if (how != "close") ack.OnClick_ClaimBtn();
        if (how == "claim twice") ack.OnClick_ClaimBtn();
        if (how != "claim twice") ack.onClick_CloseRewardAcknowledgement();
        // The wait gives a claim time to run its course. The close after it is a repeat in every
        // case, and it must change neither the balance nor the count of blocking panels.
        f.Host.StepSeconds(0.6f);
        ack.onClick_CloseRewardAcknowledgement();

        Assert.Equal(before + 50, level.Balance);
        Assert.Equal((before + 50).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hub.coinsText[0]!.Text);
        Assert.False(ack.claimRewardPanel!.ActiveSelf);
        Assert.Equal(0, BlockingPanels.OpenCount);
    }

    [Fact]
    public void A_quit_while_the_claim_panel_is_up_keeps_the_watched_videos_coins()
    {
        using var p = new FirstHourPlayer();
        p.Until("the consent form", () => p.Engine.GetSystem<ConsentService>()!.FormShowing, 30);
        p.Tap(ConsentFormLayout.For(p.Engine.View.ScreenSize).AgreeCenter);
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        p.Press("More Coins");
        p.Press("Watch");
        // Waits for the ad to be gone as well, so the restart happens with just the claim panel up
        // and nothing claimed.
        p.Until("the claim panel", () => RewardAcknowledgement.Live!.claimRewardPanel!.ActiveSelf && !p.AdShowing);
        Assert.Equal(50, p.Coins);

        p.Restart();
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        // The coins must already be saved when the panel opens. The new session does not show the
        // panel again, so nothing could pay them later.
        Assert.Equal(50, p.Coins);
        Assert.False(RewardAcknowledgement.Live!.claimRewardPanel!.ActiveSelf);
    }

    [Fact]
    public void A_watched_coin_video_opens_the_claim_panel_and_its_coins_fly_to_the_counter()
    {
        using var ads = new AdsWorld();
        // The hub runs on the ads host so both share one engine. Using declarations are disposed
        // in reverse order, so the hub goes before the host it depends on.
        using var f = new HubFixture(host: ads.Host);
        var level = f.AddLevel();
        ads.Jump(60);
        var ack = RewardAcknowledgement.Live!;
        var before = level.Balance;
        ack.ShowRewardAdPanel();
        Assert.True(ack.rewardAdPanel!.ActiveSelf);

        ack.OnClick_AddMoreCoins();
        f.Host.Step();
        Assert.True(ads.Network.IsShowing);
        // Runs slightly past the rewarded length, so the ad can be closed as fully watched.
        f.Host.StepSeconds(ads.Settings.RewardedSeconds + 0.1f);
        Assert.True(ads.Network.PressClose());
        f.Host.Step(3);

        Assert.False(ack.rewardAdPanel.ActiveSelf);
        Assert.True(ack.claimRewardPanel!.ActiveSelf);
        Assert.Equal(before + 50, level.Balance);
        ack.OnClick_ClaimBtn();
        Assert.Equal(before + 50, level.Balance);
        // At 0.4 seconds the coins are still in flight, and two seconds later all have landed and
        // the panel has closed. The balance is the same before and after, as the flight is only
        // for show.
        f.Host.StepSeconds(0.4f);
        Assert.NotEmpty(ack.rewardSpawner!.GameObject.GetComponentsInChildren<RewardMovement>());
        f.Host.StepSeconds(2f);
        Assert.Empty(ack.rewardSpawner.GameObject.GetComponentsInChildren<RewardMovement>());
        Assert.False(ack.claimRewardPanel.ActiveSelf);
        Assert.Equal(before + 50, level.Balance);
    }

    [Fact]
    public void After_random_coins_the_claim_panel_shows_the_paid_amount_and_pays_nothing_more()
    {
        using var f = new HubFixture();
        var level = f.AddLevel();
        var before = level.Balance;
        // This only displays an amount paid elsewhere, so the claim shows +37 while the balance
        // stays as it was.
        RewardReceivers.ShowPaidClaimPanel(37);
        var ack = RewardAcknowledgement.Live!;
        Assert.True(ack.claimRewardPanel!.ActiveSelf);
        Assert.Equal("+37", ack.totalrewardedCoins!.Text);
        ack.OnClick_ClaimBtn();
        ack.onClick_CloseRewardAcknowledgement();
        Assert.Equal(before, level.Balance);
    }

    [Theory]
    [InlineData(false)] // after the random coins: shown, owing nothing
    [InlineData(true)]  // after the coin video: owing its coins
    public void A_claim_panel_open_at_a_level_reload_goes_with_the_old_level_paying_what_it_owes(bool owes)
    {
        using var f = LevelSceneFixture.Playing(CurrentLevel.Normal);
        var ack = RewardAcknowledgement.Live!;
        var before = new Pellucor.Coins.CoinsCore().fetchCoins();
        if (owes) ack.GiveCoinsVR();
        else ack.ShowPaidClaim(30);
        // The reference to the old panel is kept across the reload, so the next check looks at the
        // panel that was open rather than at a new one.
        f.Load(CurrentLevel.Normal);
        Assert.False(ack.claimRewardPanel!.ActiveSelf);
        Assert.True(f.Loop.enable);
        // Read from the store, not from the old level's coin manager. An owing panel adds 50 in
        // total; the other showed 30 already paid and must add nothing.
        Assert.Equal(before + (owes ? RewardAcknowledgement.CoinOfferAmount : 0), new Pellucor.Coins.CoinsCore().fetchCoins());
    }

    [Fact]
    public void In_the_menu_the_coin_counters_plus_opens_the_offer_and_the_claimed_coins_fly_to_the_menus_counter()
    {
        using var rig = new MenuRig();
        var ack = RewardAcknowledgement.Live!;
        var counter = rig.Menu.coinManager!._coinsText!;
        var plus = counter.Transform.Parent!.Find("More Coins")!.GameObject.GetComponent<Button>()!;
        plus.OnClick.Invoke();
        Assert.True(ack.rewardAdPanel!.ActiveSelf);

        var before = rig.Menu.coinManager.GetCurrentCoinsAmount();
        ack.GiveCoinsVR();
        ack.OnClick_ClaimBtn();
        Assert.Equal(before + 50, rig.Menu.coinManager.GetCurrentCoinsAmount());
        rig.Fixture.Host.StepSeconds(0.4f);
        var flights = ack.rewardSpawner!.GameObject.GetComponentsInChildren<RewardMovement>();
        // Needed before the next check, because Assert.All passes on an empty collection.
        Assert.NotEmpty(flights);
        Assert.All(flights, m => Assert.Same(counter.Transform, m.target));
    }

    [Fact]
    public void A_claim_after_the_scene_went_pays_into_the_store()
    {
        using var f = new HubFixture();
        f.AddLevel();
        var before = new CoinsCore().fetchCoins();
        RewardAcknowledgement.Live!.GiveCoinsVR();
        f.Load(Const_Var.mainMenu_SceneIndex);
        // The live object is read again after the scene change, and the balance is compared in the
        // store, where the 50 must appear once.
        RewardAcknowledgement.Live!.OnClick_ClaimBtn();
        Assert.Equal(before + 50, new CoinsCore().fetchCoins());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_special_level_offers_free_play_only_on_its_first_appearance(bool play)
    {
        using var f = new HubFixture();
        f.AddLevel();
        var offer = f.Hub.speciallevel_panel!;
        offer.Activate_SpecialLevelPanel(true);
        Assert.True(offer.playButton!.ActiveSelf);
        Assert.False(offer.TryButton!.ActiveSelf);
        if (play) offer.LetMePlay_SpecialLevel();
        else offer.OnClick_NotNow_SL();
        Assert.False(offer.IsOpen);
        Assert.Equal(play, Constant_s.isSpecialLevelShowed);

        // The second opening offers Try in both cases. After "not now" isSpecialLevelShowed is
        // still false, so the change of button cannot depend on that flag alone.
        offer.Activate_SpecialLevelPanel(true);
        Assert.False(offer.playButton.ActiveSelf);
        Assert.True(offer.TryButton.ActiveSelf);
    }

    /// <summary>
    /// A star pulses while it is not yet earned: with one earned, the first is still and the other
    /// two pulse. Counts outside the range act like the nearest end, so 7 stills all three and -2
    /// stills none.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, true })]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(7, new[] { false, false, false })]
    [InlineData(-2, new[] { true, true, true })]
    public void The_all_stars_offer_stills_the_earned_stars_and_its_grant_fills_the_bar(int earned, bool[] pulsing)
    {
        using var f = new HubFixture();
        var level = f.AddLevel();
        var offer = (GetAllStars)f.Panel.getall_Stars!;
        offer.Set_Activate_GetAllStarsPanel(earned);
        Assert.True(offer.IsOpen);
        Assert.Equal(pulsing, offer.anim.Select(a => a!.Enabled));
        Assert.True(offer.GiveAllStars());
        // The grant fills the bar to three stars whatever count the panel was opened with.
        Assert.Equal(3, level.Loop.percentageScrollbar!.getStarCount());
        Assert.False(offer.IsOpen);
    }
}

public class OfferSkinGrantTests
{
    // Pet 0 free, pet 1 offered nowhere (disabled), pet 2 for sale, pet 3 for sale.
    static CustomizeDataSetSetting Setting() => SkinWorld.Setting((true, false, 0), (false, true, 100), (true, true, 300), (true, true, 500));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_completed_skin_grant_owns_and_selects_the_pet_without_moving_coins(bool ownedBefore)
    {
        using var w = new SkinWorld(coins: 40, setting: Setting());
        var hub = UIManager.EnsureHub();
        GameWiring.WireHooksAndReceivers();
        // In this case the pet is owned but was not chosen through the offer; the grant must still
        // succeed and select it.
        if (ownedBefore) w.Service.Grant(SkinKind.Pet, 2);
        var offer = hub.levelCompleteManager.compltedskin!;

        // A negative index means there is no completed skin, and the panel must stay shut.
        offer.Enable_CompletedSkin_Panel(-1);
        Assert.False(offer.IsOpen);
        offer.Enable_CompletedSkin_Panel(2);
        Assert.True(offer.IsOpen);
        Assert.True(offer.GiveCompletedSkin());
        Assert.False(offer.IsOpen);
        Assert.Equal(40, w.Balance);
        Assert.True(w.Service.IsOwned(SkinKind.Pet, 2));
        Assert.Equal(2, w.Service.Selected(SkinKind.Pet));

        // A pet that is offered nowhere is not granted.
        offer.Enable_CompletedSkin_Panel(1);
        Assert.False(offer.GiveCompletedSkin());
        Assert.False(w.Service.IsOwned(SkinKind.Pet, 1));
    }

    [Fact]
    public void The_free_skin_offer_skips_disabled_and_owned_pets_and_shows_nothing_when_none_is_for_sale()
    {
        using var w = new SkinWorld(coins: 40, setting: Setting());
        var offer = UIManager.EnsureHub().getSkin!;

        offer.Activate_GetSkin_Panel(true);
        Assert.True(offer.panel!.ActiveSelf);
        // Pet 0 is already owned and pet 1 is disabled, so the first pet that can be offered is 2.
        Assert.Equal(2, offer.currIndex);
        Assert.True(Constant_s.isSkinPanelShowed);
        offer.Activate_GetSkin_Panel(false);

        w.Service.Grant(SkinKind.Pet, 2);
        w.Service.Grant(SkinKind.Pet, 3);
        // Cleared by hand, so the last check proves that an offer with nothing to show does not
        // mark itself as shown. The rating prompt at level start depends on this flag.
        Constant_s.isSkinPanelShowed = false;
        offer.Activate_GetSkin_Panel(true);
        Assert.False(offer.panel.ActiveSelf);
        Assert.False(Constant_s.isSkinPanelShowed);
        Assert.Equal(40, w.Balance);
    }
}

public class RewardFlightTests
{
    /// <summary>
    /// Records where the coin was and how large at the moment it was destroyed, since the coin
    /// removes itself on landing and could not be inspected afterwards. At stays null until then.
    /// </summary>
    sealed class Landing : Component
    {
        public Vector2? At;
        public Vector2 Scale;
        protected internal override void OnDestroy()
        {
            At = Transform.Position;
            Scale = Transform.LocalScale;
        }
    }

    [Theory]
    [InlineData("still")]
    [InlineData("moving")]
    [InlineData("gone")]
    public void A_coin_lands_exactly_on_its_target_grown_by_the_scale_factor_or_removes_itself_when_the_target_goes(string target)
    {
        using var f = new HubFixture();
        var canvas = f.Hub.canvas!.Transform;
        var goal = RectTransform.Create("Goal", canvas);
        goal.Transform.Position = new Vector2(900f, 1800f);
        var coin = RectTransform.Create("Coin", canvas);
        coin.Transform.Position = new Vector2(200f, 300f);
        var landing = coin.GameObject.AddComponent<Landing>();
        var flight = coin.GameObject.AddComponent<RewardMovement>();
        flight.scaleFactor = 1.5f;
        flight.SetTarget(goal.Transform);
        flight.SetDuration(1f);
        // Target, duration and scale factor are all set before the flight starts.
        flight._MoveCoins();

        f.Host.StepSeconds(0.5f);
        Assert.Null(landing.At);
        // The target moves halfway through the one-second flight, so the coin has to follow it and
        // end at (100, 1700), not at the (900, 1800) it set out for.
        if (target == "moving") goal.Transform.Position = new Vector2(100f, 1700f);
        if (target == "gone") GameObject.Destroy(goal.GameObject);
        // A coin without a target goes at once, long before its flight would end.
        f.Host.StepSeconds(target == "gone" ? 0.1f : 0.7f);

        // The moving and still cases have run 1.2 seconds, past the flight's end; the case without
        // a target has run only 0.6, so there the coin must have gone early.
        Assert.True(coin.GameObject.IsDestroyed);
        if (target == "gone") return;
        // Compared without a tolerance, so the last step must put the coin on the target itself
        // rather than merely near it.
        Assert.Equal(goal.Transform.Position, landing.At);
        Assert.Equal(new Vector2(1.5f), landing.Scale);
    }
}
