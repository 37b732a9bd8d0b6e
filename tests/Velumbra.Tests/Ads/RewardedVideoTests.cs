/*
 * Checks the rewarded video flow end to end against a simulated ad network: whether a video shows,
 * which popup opens, when the music is muted and which reward codes are paid. Most tests build an
 * AdsWorld, with network faults if wanted, then make a request through the static MyAddManager
 * members or directly through the controller's ShowAd, and step the host so the ad can open, close
 * and report before the asserts. Request times, the pending reward and the ad flags are static
 * state, so a test sets the ones it depends on after its world exists. The last class drives the
 * popup by pointer instead.
 */
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Ads;

public class RewardedVideoTests
{
    [Theory]
    // free MB, a video loaded, seconds since the last accepted request, seconds since the last rewarded close
    [InlineData(4096L, true, null, null, true)] // the first tap after start-up passes the debounce
    [InlineData(4096L, true, 2.9, null, false)]
    [InlineData(4096L, true, 3.05, null, true)]
    [InlineData(199L, true, null, null, false)]
    [InlineData(200L, true, null, null, true)]
    [InlineData(null, true, null, null, true)] // memory that cannot be read counts as enough
    [InlineData(4096L, false, null, null, false)]
    [InlineData(4096L, true, null, 0.9, false)]
    [InlineData(4096L, true, null, 1.1, true)]
    public void Rewarded_gate(long? freeMb, bool videoLoaded, double? sinceAccepted, double? sinceClose, bool shown)
    {
        // NoFill stands for "no video loaded", so the availability row goes through the same
        // request path as the others.
        using var w = new AdsWorld(videoLoaded ? AdNetworkFaults.None : AdNetworkFaults.NoFill);
        w.Device.FreeMemory = freeMb;
        // The times are set back from the current pacing time instead of waiting. With 2.9 s since
        // the last accepted request the tap is refused and with 3.05 s it passes; after a rewarded
        // close the limit lies between 0.9 and 1.1 s. A null leaves the value the world started
        // with.
        var now = PacingClock.Now;
        if (sinceAccepted is { } a) VRclicked_Delay = now - a;
        if (sinceClose is { } c) w.Controller.currentTime_Rewarded = now - c;

        myCurrent_Reward = MyRewards.SKIN;
        my_RequestFor_RewardedAdd();
        w.Host.Step(2);

        Assert.Equal(shown, w.Network.IsShowing);
        // Exactly one of the two outcomes must happen: a refused request answers with the popup
        // and leaves the music alone.
        Assert.Equal(!shown, w.NoRewardPopupShown);
        Assert.Equal(shown, w.MusicMuted);
        // A refusal at this gate shows the popup but records no event; only requests that get past
        // it and then find no ad do, as the failed show test below checks.
        Assert.DoesNotContain("ZT_RewardedAdNotAvailable", w.Events.Events);
    }

    [Fact]
    public void A_request_refused_after_the_debounce_still_starts_the_3_seconds()
    {
        using var w = new AdsWorld();
        // 100 MB is under the 200 MB limit, so this request is refused for memory. The next one
        // has enough memory but comes at the same moment, so only the debounce started by the
        // refused request can stop it.
        w.Device.FreeMemory = 100;
        my_RequestFor_RewardedAdd();
        w.Device.FreeMemory = 4096;
        my_RequestFor_RewardedAdd();
        w.Host.Step(2);
        Assert.False(w.Network.IsShowing);

        w.Jump(3.05);
        my_RequestFor_RewardedAdd();
        w.Host.Step(2);
        Assert.True(w.Network.IsShowing);
    }

    [Fact]
    public void Without_a_controller_the_no_reward_popup_shows_and_nothing_is_muted()
    {
        using var w = new AdsWorld();
        GameObject.Destroy(w.Controller);
        // The step lets the destruction take effect before the request. The popup is then asserted
        // without another step, so it has to open within the request call itself.
        w.Host.Step();
        my_RequestFor_RewardedAdd();
        Assert.True(w.NoRewardPopupShown);
        Assert.False(w.MusicMuted);
    }

    [Theory]
    [InlineData(AdNetworkFaults.None)]
    [InlineData(AdNetworkFaults.RewardAfterClose)]
    public void A_watched_video_pays_once_whether_its_reward_notice_comes_before_or_after_the_close(AdNetworkFaults faults)
    {
        using var w = new AdsWorld(faults);
        // Two separate results are counted: the callback raised on the controller, and the reward
        // codes paid out in w.Paid. Each must happen once.
        var granted = 0;
        AdController.gaveRewardMethod += () => granted++;

        w.Watch(MyRewards.SKIN);
        // The extra steps give a late reward notice time to arrive, and a wrong second payment
        // time to show up.
        w.Host.Step(10);

        Assert.Equal(1, granted);
        Assert.Equal(["SKIN"], w.Paid);
        Assert.True(w.GrantedPopupShown);
        Assert.True(w.MutedDuringVideo);
        Assert.False(w.MusicMuted);
        // The pending code has to be cleared by the payment, or the next video could pay it again.
        Assert.Null(PendingReward);

        // The next video pays what it was asked for, never the previous code again.
        w.Jump(3.05);
        // The jump passes the 3 s debounce, but the network also needs a new video loaded, or the
        // request would be refused for availability.
        w.Host.RunUntil(w.Network.IsRewardedVideoAvailable);
        w.Watch(MyRewards.DogCoins);
        w.Host.Step(10);
        Assert.Equal(["SKIN", "DogCoins"], w.Paid);
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing_and_gives_the_music_back()
    {
        using var w = new AdsWorld(AdNetworkFaults.EarlyClose);
        var cancelled = 0;
        AdController.cancelRewardedAdMethod += () => cancelled++;

        w.Watch(MyRewards.SKIN);

        Assert.Equal(1, cancelled);
        Assert.Empty(w.Paid);
        Assert.False(w.GrantedPopupShown);
        // Closing early is neither a grant nor a missing ad, so no event of either kind may be
        // recorded.
        Assert.DoesNotContain(w.Events.Events, e => e.StartsWith("ZT_", StringComparison.Ordinal));
        Assert.True(w.MutedDuringVideo);
        Assert.False(w.MusicMuted);
    }

    [Fact]
    public void With_no_fill_the_no_reward_popup_shows_and_the_music_stays_on()
    {
        using var w = new AdsWorld(AdNetworkFaults.NoFill);
        w.Watch(MyRewards.HINT);
        Assert.True(w.NoRewardPopupShown);
        Assert.Empty(w.Paid);
        // The music must not be muted even for a moment, which the final state alone would not
        // show.
        Assert.False(w.MutedDuringVideo);
    }

    [Fact]
    public void A_failed_show_ends_in_the_no_video_path_with_the_music_back()
    {
        using var w = new AdsWorld(AdNetworkFaults.ShowError);
        w.Watch(MyRewards.SKIN);
        Assert.True(w.NoRewardPopupShown);
        // Here a video was loaded and the request passed the gate, so the failure is recorded as
        // an event as well as shown in the popup.
        Assert.Contains("ZT_RewardedAdNotAvailable", w.Events.Events);
        Assert.Empty(w.Paid);
        Assert.False(w.MusicMuted);
        // A code left pending after the failure could be paid by a later, unrelated video.
        Assert.Null(PendingReward);
    }

    [Fact]
    public void With_only_the_admob_path_and_no_admob_controller_a_rewarded_request_ends_as_no_video()
    {
        using var w = new AdsWorld(configure: go => go.GetComponent<AdController>()!.callOnlyAdmob = true);
        w.Watch(MyRewards.SKIN);
        Assert.True(w.NoRewardPopupShown);
        Assert.False(w.MusicMuted);
        Assert.Contains("ZT_RewardedAdNotAvailable", w.Events.Events);
        Assert.Empty(w.Paid);
    }

    [Fact]
    public void A_duplicate_facade_destroys_itself_without_touching_the_pauses_or_paying_twice()
    {
        using var w = new AdsWorld();
        // The last interstitial is set 60 s back, so its pause is over. If the duplicate's
        // start-up restarted that time, CanShowIntersitialAd would turn false below.
        InterstitialVideoAd_Delay = PacingClock.Now - 60;
        var second = w.Instantiate();
        w.Host.Step();
        Assert.True(second.IsDestroyed);
        // The session count stays at 1, so the duplicate must go away before it counts a session
        // of its own.
        Assert.Equal(1, w.Host.Engine.Prefs.GetInt("GameSession"));
        Assert.True(CanShowIntersitialAd());

        w.Watch(MyRewards.SKIN);
        Assert.Equal(["SKIN"], w.Paid);
        // A second facade still listening would record the grant twice, even if the payment itself
        // happened once.
        Assert.Single(w.Events.Events, "ZT_RewardGranted");
    }

    [Fact]
    public void An_interstitial_standing_in_for_a_missing_video_grants_when_it_closes_but_never_repays_an_old_code()
    {
        using var w = new AdsWorld(configure: go => go.GetComponent<AdController>()!.CallLpIntersititial = true);
        // This first video is paid normally and leaves SKIN as the stored code. The handlers are
        // added only afterwards, so the counts cover just the two direct requests.
        w.Watch(MyRewards.SKIN);
        int granted = 0, noVideo = 0;
        AdController.gaveRewardMethod += () => granted++;
        AdController.noRewardedVideoMethod += () => noVideo++;
        AdConstants.showRewardedAd = false;

        // ShowAd is called directly, so no reward code is asked for. Nothing waits for the next
        // video to load either, which is how the interstitial gets to stand in.
        w.Controller.ShowAd(AdController.AdType.REWARDED);
        w.Host.Step(2);
        Assert.Equal(AdFormat.Interstitial, w.Network.ShowingFormat);
        Assert.Contains("ad:LP_INTERSTITIAL_REWARDED", w.Events.Events);
        Assert.True(AdConstants.isShowingLPIntersititialReward);
        w.Host.RunUntil(() => !w.Network.IsShowing);
        w.Host.Step(3);
        Assert.Equal((1, 0), (granted, noVideo));
        Assert.False(AdConstants.isShowingLPIntersititialReward);
        Assert.Equal(["SKIN"], w.Paid); // nothing was asked for this time, so the stored SKIN does not pay again

        // The next interstitial is not loaded yet: the request ends as "no video".
        w.Controller.ShowAd(AdController.AdType.REWARDED);
        w.Host.Step(3);
        Assert.Equal((1, 1), (granted, noVideo));
    }

    [Fact]
    public void Each_popup_gets_its_full_time_even_when_an_earlier_one_is_still_up()
    {
        using var w = new AdsWorld(start: false);
        w.Popups.ShowNoRewardAvailablePanel();
        w.Host.StepSeconds(1f);
        w.Popups.ShowRewardGrantedPanel();
        w.Host.StepSeconds(0.7f); // past the first popup's 1.5 s
        Assert.True(w.GrantedPopupShown);
        Assert.False(w.NoRewardPopupShown);
        Assert.True(w.Popups.transparencyPanel!.ActiveSelf);

        // The second popup opened at 1.0 s. At 1.7 s it has been up 0.7 s and stays; at 2.7 s it
        // has had 1.7 s, past its 1.5 s, and the dim layer goes with it.
        w.Host.StepSeconds(1f);
        Assert.False(w.GrantedPopupShown);
        Assert.False(w.Popups.transparencyPanel.ActiveSelf);
    }

    [Theory]
    // the ad asked for, the network's faults, the flag once the ad is over
    [InlineData(AdController.AdType.REWARDED, AdNetworkFaults.None, true)]
    [InlineData(AdController.AdType.REWARDED, AdNetworkFaults.ShowError, false)]
    [InlineData(AdController.AdType.INTERSTITIAL, AdNetworkFaults.None, true)]
    [InlineData(AdController.AdType.INTERSTITIAL, AdNetworkFaults.ShowError, false)]
    public void The_own_ad_flag_is_set_by_a_show_and_its_close_and_cleared_by_a_failed_show(AdController.AdType ad, AdNetworkFaults faults, bool after)
    {
        using var w = new AdsWorld(faults);
        Assert.False(AdConstants.resumeFromAds);
        w.Jump(1.1); // past the interstitial's 1 s after the start-up time restart
        w.Controller.ShowAd(ad);
        // The flag must already be set when ShowAd returns, before the network has been stepped. A
        // failed show clears it later, while a normal close leaves it set.
        Assert.True(AdConstants.resumeFromAds);
        w.Host.Step(2);
        w.Host.RunUntil(() => !w.Network.IsShowing, 600);
        w.Host.Step(5);
        Assert.Equal(after, AdConstants.resumeFromAds);
    }

    [Fact]
    public void The_pacing_clock_counts_real_seconds_monotonically()
    {
        // Other tests install the engine's clock with PacingClock.Use. The reset has to bring the
        // real clock back, because a sleeping thread does not move the engine's time.
        GameStatics.Reset();
        var before = PacingClock.Now;
        Thread.Sleep(30);
        var after = PacingClock.Now;
        // The lower bound is under the 30 ms sleep to allow for timer precision, and the wide
        // upper bound allows for a busy machine.
        Assert.InRange(after - before, 0.02, 5);
    }
}

public class RewardPopupTests
{
    [Fact]
    public void The_popup_close_button_hides_every_panel_and_the_dim_layer_keeps_clicks_off_the_world()
    {
        using var w = new AdsWorld(start: false);
        // Pointer input reaches the panels through an event system, and this test adds one itself.
        new GameObject("EventSystem").AddComponent<Velumbra.Platform.UI.EventSystem>();
        w.Popups.ShowNoRewardAvailablePanel();
        w.Host.Step();

        var button = w.Popups.no_Reward_AvailablePanel!.Transform.Find("CloseButton")!.GameObject;
        var centre = button.GetComponent<Velumbra.Platform.UI.RectTransform>()!.GetScreenRect().Center;
        // A press and release at (20, 20), away from the button, must count as over the interface,
        // so it does not reach the world, and must leave the popup open.
        w.Host.Pointer(new System.Numerics.Vector2(20, 20), true);
        w.Host.Step();
        Assert.True(w.Host.Engine.Input.OverInterface);
        w.Host.Pointer(new System.Numerics.Vector2(20, 20), false);
        w.Host.Step();
        Assert.True(w.NoRewardPopupShown);

        // Press and release fall in separate steps so that both edges are seen and make a click.
        w.Host.Pointer(centre, true);
        w.Host.Step();
        w.Host.Pointer(centre, false);
        w.Host.Step();
        Assert.False(w.NoRewardPopupShown);
        Assert.False(w.Popups.transparencyPanel!.ActiveSelf);
    }
}
