/*
 * Presses the store's packs, tabs and open buttons inside a running hub and checks coins, hints,
 * popups and drawing. HubFixture supplies the hub and its store, and AddLevel adds a level with a
 * coin manager and a loop; tests that leave it out cover the store without a level. For video
 * packs AdsWorld is created first and lends its host to the fixture; the press files a request,
 * the video runs its length, and closing it triggers the payment. Hint count, pending request and
 * popup hooks are static, so tests set the ones they depend on.
 */
using Pellucor;
using Pellucor.Coins;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Ads;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Meta;

public class StoreTests
{
    /// <summary>
    /// Looked up on each use, because every test builds a hub of its own and a kept reference would
    /// point at an earlier store.
    /// </summary>
    static StoreManager Store => StoreManager.Live!;

    /// <summary>
    /// Inactive children are searched too, since the panel or the pack's tab may be closed. Single
    /// throws unless exactly one pack matches, so the condition must be unique.
    /// </summary>
    static T Pack<T>(Func<T, bool> which) where T : Component =>
        Store.panel!.GetComponentsInChildren<T>(includeInactive: true).Single(which);

    /// <summary>
    /// Counts the low-coins notices under the card by name, skipping children that are already
    /// destroyed but still listed.
    /// </summary>
    static int Notices
    {
        get
        {
            var card = Store.lowCoinsParnet!;
            return Enumerable.Range(0, card.ChildCount).Count(i => card.GetChild(i).GameObject is { IsDestroyed: false, Name: "Low Coins Notice" });
        }
    }

    // balance against the price of the one-hint pack (120) → bought
    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    [InlineData(500, true)]
    [InlineData(0, false)]
    public void A_coin_priced_hint_pack_sells_at_its_price_and_is_refused_one_coin_short_with_nothing_spent_or_granted(int balance, bool bought)
    {
        using var f = new HubFixture();
        var level = f.AddLevel();
        level.Coins.coinsCore.saveCoins(balance);
        // The hint count is static and may carry a value from another test, so it is set before
        // the purchase.
        Constant_s.HintCounts = 0;
        Store.OnClick_ActivatePanel(true);
        var pack = Pack<StoreHintButton>(p => !p.isVR && p.hintCounts == 1);
        Assert.Equal(120, pack.hintBuyAmount);

        pack.OnClick_GiveHintCounts();

        // At 120 the balance ends at exactly 0, at 500 it ends at 380, and at 119 it stays
        // untouched.
        Assert.Equal(bought ? balance - 120 : balance, level.Balance);
        Assert.Equal(bought ? 1 : 0, Constant_s.HintCounts);
        Assert.Equal(bought ? "1" : "0", f.Hub.hintCountTxt!.Text);
        Assert.Equal(bought ? 0 : 1, Notices);
        // The notice goes by itself.
        f.Host.StepSeconds(StoreLayout.LowCoinsSeconds + 0.1f);
        Assert.Equal(0, Notices);
    }

    /// <summary>
    /// Subtracting -50 would turn 1000 into 1050, and int.MinValue cannot be negated within an int,
    /// so a check that flips the sign would miss it.
    /// </summary>
    [Theory]
    [InlineData(-50)]
    [InlineData(int.MinValue)]
    public void A_negative_price_is_refused_with_an_error_and_spends_nothing(int price)
    {
        using var f = new HubFixture();
        var level = f.AddLevel();
        level.Coins.coinsCore.saveCoins(1000);
        Constant_s.HintCounts = 0;
        var pack = Pack<StoreHintButton>(p => !p.isVR && p.hintCounts == 1);
        pack.hintBuyAmount = price;

        pack.OnClick_GiveHintCounts();

        Assert.Equal(1000, level.Balance);
        Assert.Equal(0, Constant_s.HintCounts);
        Assert.Contains(f.Errors, e => e.Contains("refused"));
        // The store's own deduction refuses the price as well, so the guard does not depend on the
        // button.
        Assert.False(Store.DeductCoinsAmount(price));
        Assert.Equal(1000, level.Balance);
    }

    [Fact]
    public void A_hint_video_grants_the_amount_taken_at_the_request_once_even_when_the_pack_is_gone_before_it_ends()
    {
        using var ads = new AdsWorld();
        // The fixture runs on the ad world's host, so one clock drives both the video and the
        // store.
        using var f = new HubFixture(host: ads.Host);
        f.AddLevel();
        ads.Jump(60);
        Constant_s.HintCounts = 1;
        var pack = Pack<StoreHintButton>(p => p.isVR);
        Assert.Equal(2, pack.hintCounts);

        pack.OnClick_GiveHintCounts();
        f.Host.Step();
        Assert.True(ads.Network.IsShowing);
        // The scene reloads under the video: the pack the player pressed is gone.
        GameObject.Destroy(pack.GameObject);
        // The extra 0.1 s carries the video past its full length, so that closing it counts as
        // watched.
        f.Host.StepSeconds(ads.Settings.RewardedSeconds + 0.1f);
        Assert.True(ads.Network.PressClose());
        f.Host.Step(3);

        // One hint was held and the pack gives 2, which makes 3.
        Assert.Equal(3, Constant_s.HintCounts);
        Assert.Equal("3", f.Hub.hintCountTxt!.Text);
        Assert.True(ads.GrantedPopupShown);
        // A second grant for the same video pays nothing.
        Assert.False(Store.GiveHints());
        Assert.Equal(3, Constant_s.HintCounts);
    }

    [Fact]
    public void A_coin_video_pays_its_pack_once_into_the_level_balance()
    {
        using var ads = new AdsWorld();
        using var f = new HubFixture(host: ads.Host);
        var level = f.AddLevel();
        ads.Jump(60);
        // Read before the press, because the test sets no balance and compares against whatever
        // the level starts with.
        var before = level.Balance;
        var pack = Pack<StoreCoinButton>(p => p.coinsCounts == 150);
        Store.OnClick_ActivatePanel(true);
        Store.OnClick_InAppSection();

        pack.OnClick_GiveCoinsCounts();
        pack.coinsCounts = 9999; // what the button says now does not change the grant
        f.Host.Step();
        f.Host.StepSeconds(ads.Settings.RewardedSeconds + 0.1f);
        Assert.True(ads.Network.PressClose());
        f.Host.Step(3);

        Assert.Equal(before + 150, level.Balance);
        Assert.True(ads.GrantedPopupShown);
        // The payment cleared the pending request, so a direct second call finds nothing to pay
        // and returns false.
        Assert.False(Store.GiveCoinsVR());
        Assert.Equal(before + 150, level.Balance);
        Assert.Null(MyAddManager.Pending);
    }

    [Fact]
    public void A_coin_grant_that_pays_nothing_reports_failure_without_the_granted_popup()
    {
        using var ads = new AdsWorld();
        using var f = new HubFixture(host: ads.Host);
        var level = f.AddLevel();
        // The balance is already the largest int, so adding the pack's 60 would overflow; the
        // grant has to fail and leave the balance as it is.
        level.Coins.coinsCore.saveCoins(int.MaxValue);
        ads.Jump(60);
        Pack<StoreCoinButton>(p => p.coinsCounts == 60).OnClick_GiveCoinsCounts();
        f.Host.Step();
        f.Host.StepSeconds(ads.Settings.RewardedSeconds + 0.1f);
        ads.Network.PressClose();
        f.Host.Step(3);

        Assert.False(ads.GrantedPopupShown);
        Assert.Equal(int.MaxValue, level.Balance);
        Assert.Contains(f.Logs, l => l.Text.Contains("could not be paid"));
    }

    [Fact]
    public void Without_a_coin_manager_the_balance_reads_zero_and_a_video_pack_still_lands_in_the_stored_balance()
    {
        using var ads = new AdsWorld();
        using var f = new HubFixture(host: ads.Host);
        ads.Jump(60);
        new CoinsCore().saveCoins(500);
        // The store reads its balance through a level's coin manager. Without one it shows 0
        // although 500 coins are stored.
        Assert.Equal(0, Store.GetCurrCoinsAmount());
        Pack<StoreCoinButton>(p => p.coinsCounts == 90).OnClick_GiveCoinsCounts();
        f.Host.Step();
        f.Host.StepSeconds(ads.Settings.RewardedSeconds + 0.1f);
        ads.Network.PressClose();
        f.Host.Step(3);

        // The grant goes to the stored balance instead: 500 + 90 = 590.
        Assert.Equal(590, new CoinsCore().fetchCoins());
        Assert.True(ads.GrantedPopupShown);
    }

    // rank popup shown when the store opens → shown after it closes
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_store_stops_drawing_hides_the_rank_popup_and_gives_it_back_its_earlier_state(bool shownBefore)
    {
        using var f = new HubFixture();
        var level = f.AddLevel();
        var shown = shownBefore;
        // The local variable plays the popup. The store reads it through the first hook, hides it
        // through the second and brings it back through the third.
        StoreManager.RankPopupShown = () => shown;
        AdHooks.HideLeaderboard = () => shown = false;
        StoreManager.ShowRankPopup = () => shown = true;

        Store.OnClick_ActivatePanel(true);
        Assert.True(Store.IsOpen);
        Assert.False(shown);
        Assert.False(level.Loop.enable);
        // If this open sampled the popup again it would read false, and a popup shown before would
        // stay hidden after closing.
        Store.OnClick_ActivatePanel(true); // a second open changes nothing

        Store.OnClick_ActivatePanel(false);
        Assert.Equal(shownBefore, shown);
        Assert.True(level.Loop.enable);
        // Two opens and one close must balance to zero; a count left over would leave a panel
        // registered as blocking.
        Assert.Equal(0, BlockingPanels.OpenCount);
    }

    [Fact]
    public void The_tabs_show_their_page_and_pressing_the_shown_tab_changes_nothing()
    {
        using var f = new HubFixture();
        Store.OnClick_ActivatePanel(true);
        Assert.True(Store.hintsSection!.ActiveSelf);
        Assert.False(Store.inAppSection!.ActiveSelf);
        Assert.Same(Store.activeSprite, Store.hintsButtonImg!.Sprite);

        Store.OnClick_InAppSection();
        Assert.False(Store.hintsSection.ActiveSelf);
        Assert.True(Store.inAppSection.ActiveSelf);
        Assert.Same(Store.activeSprite, Store.inAppButtonImg!.Sprite);
        Assert.Same(Store.passiveSprite, Store.hintsButtonImg.Sprite);
        Assert.Equal(Store.passiveTxtColor, Store.hintsButtonTxt!.Color);

        // The tab button is not a toggle: pressing the shown tab keeps its page open and the state
        // unchanged.
        Store.OnClick_InAppSection();
        Assert.True(Store.inAppSection.ActiveSelf);
        Assert.Equal(StoreManager.StoreState.InApp, Store.storeState);

        // A state without a page must be logged and leave the page that was showing in place.
        Store.storeState = (StoreManager.StoreState)7;
        Store.UpdateSectionUIs();
        Assert.True(Store.inAppSection.ActiveSelf);
        Assert.Contains(f.Logs, l => l.Text.Contains("Fix this"));
    }

    // level loop present, survival started → the header's store button opens the store
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_level_header_store_button_opens_the_store_only_while_drawing(bool level, bool started, bool opens)
    {
        using var f = new HubFixture();
        if (level) f.AddLevel().Loop.isGamestarted = started;
        var button = f.Hub.levelCompleteManager.HeaderCanvas!.Transform.Find("Store")!.GameObject.GetComponent<StoreEnabler>()!;
        Assert.True(button.IsGameplay);
        // The button sits on the header canvas, so the canvas has to be active for the step below
        // to update its visibility.
        f.Panel.HeaderCanvas!.SetActive(true);
        f.Host.Step();
        // Shown only while it can open the store: no dead button over the survival phase.
        var group = button.GetComponent<CanvasGroup>()!;
        Assert.Equal(opens ? 1f : 0f, group.Alpha);
        Assert.Equal(opens, button.GetComponent<Button>()!.IsInteractable());

        // Calls the handler directly, past the button's interactable flag, so the handler must
        // refuse on its own when the level is not drawing.
        button.OnClick_ActivateStore();
        Assert.Equal(opens, Store.IsOpen);
    }

    [Fact]
    public void In_a_level_the_coin_counters_plus_opens_the_coin_offer_while_drawing_and_hides_once_survival_starts()
    {
        using var f = Velumbra.Tests.Levels.LevelSceneFixture.Playing(CurrentLevel.Normal);
        f.Host.StepSeconds(1f);
        var hub = UIManager.Live!;
        var plus = hub.coinsPanel!.Transform.Find("More Coins")!.GameObject.GetComponent<Button>()!;
        Assert.True(plus.GetComponent<StoreEnabler>()!.IsGameplay);
        var ack = RewardAcknowledgement.Live!;

        // Goes through the pointer, so the button must really be reachable on screen.
        Tap(f.Host, plus);
        Assert.True(ack.rewardAdPanel!.ActiveSelf);
        Assert.False(f.Loop.enable); // no stroke under the offer
        // The offer stops the drawing loop, so it has to be closed before the level can be drawn
        // into survival.
        ack.DisableAllPanels();

        f.DrawUntilSurvival();
        f.Host.Step();
        Assert.Equal(0f, plus.GetComponent<CanvasGroup>()!.Alpha);
        // Taps the place where the button was: besides being invisible, it must not react.
        Tap(f.Host, plus);
        Assert.False(ack.rewardAdPanel.ActiveSelf);
    }

    /// <summary>
    /// Presses and releases the pointer over the button instead of invoking its event, so whatever
    /// hides or disables it counts.
    /// </summary>
    static void Tap(HeadlessHost host, Button button) => Foundation.BootFlowTests.Click(host, button.GameObject);

    [Fact]
    public void The_menu_store_button_opens_the_store_without_a_level()
    {
        using var f = new HubFixture(scene: Const_Var.mainMenu_SceneIndex);
        var root = new GameObject("Menu Root").AddComponent<Canvas>();
        var button = StoreLayout.MenuButton(root.Transform);
        // The menu button is not tied to gameplay, so the missing level loop does not keep it from
        // opening the store.
        Assert.False(button.GetComponent<StoreEnabler>()!.IsGameplay);

        button.OnClick.Invoke();
        Assert.True(Store.IsOpen);
    }
}
