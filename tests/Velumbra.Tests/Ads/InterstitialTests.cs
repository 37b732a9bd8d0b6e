/*
 * Checks when an interstitial may be shown, how its loads are retried and replaced, and what the
 * controller hands the network on waking. The tests work through the static members of
 * MyAddManager and the controller of an AdsWorld, with time moved by Jump or by stepping the host.
 * Two separate clocks hold an interstitial back: the pause that starts at
 * InterstitialVideoAd_Delay, read by CanShowIntersitialAd, and the 1 s that starts at
 * currentTime_Interstitial. Gaps turns the recorded load requests into the waits that the retry
 * test compares.
 */
using Velumbra.Game.Ads;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Ads;

public class InterstitialTests
{
    /// <summary>
    /// The pause is inclusive: 19 s is too early and 20 s is enough. A stored pause of 5 replaces
    /// the default, so 6 s passes and 4 s does not. Being offline or having 150 MB free closes the
    /// gate even after 30 s, while an unknown memory figure leaves it open.
    /// </summary>
    [Theory]
    // seconds since the pause began, the stored pause (null: default 20), online, free MB
    [InlineData(19.0, null, true, 4096L, false)]
    [InlineData(20.0, null, true, 4096L, true)]
    [InlineData(6.0, 5f, true, 4096L, true)]
    [InlineData(4.0, 5f, true, 4096L, false)]
    [InlineData(30.0, null, false, 4096L, false)]
    [InlineData(30.0, null, true, 150L, false)]
    [InlineData(30.0, null, true, null, true)]
    public void Interstitial_gate(double sincePause, float? storedPause, bool online, long? freeMb, bool expected)
    {
        using var w = new AdsWorld(start: false);
        if (storedPause is { } p) w.Host.Engine.Prefs.SetFloat("InterstitialAdDelay", p);
        w.Device.IsNetworkReachable = online;
        w.Device.FreeMemory = freeMb;
        // The pause starts now and Jump then moves time on by the row's seconds, so the gate sees
        // exactly that difference.
        InterstitialVideoAd_Delay = PacingClock.Now;
        w.Jump(sincePause);
        Assert.Equal(expected, CanShowIntersitialAd());
    }

    [Fact]
    public void The_gate_is_closed_without_a_controller_and_for_an_edited_pause_falls_back_to_20_s()
    {
        using var w = new AdsWorld(start: false);
        // Comparisons with NaN are false, so a pause used as read could never be measured against
        // the elapsed time; the 20 s default takes its place.
        w.Host.Engine.Prefs.SetFloat("InterstitialAdDelay", float.NaN);
        InterstitialVideoAd_Delay = PacingClock.Now;
        w.Jump(19);
        Assert.False(CanShowIntersitialAd());
        // Adds to the 19 s already passed, which lands on the 20 s limit.
        w.Jump(1);
        Assert.True(CanShowIntersitialAd());

        // Removes the controller component; the pause has run out by now, so the closed gate can
        // only come from its absence.
        GameObject.Destroy(w.Controller);
        w.Host.Step();
        Assert.False(CanShowIntersitialAd());
    }

    [Fact]
    public void A_ready_interstitial_waits_1_s_after_the_last_time_restart()
    {
        using var w = new AdsWorld();
        // Half a second is inside the 1 s wait and the 1.1 s below is past it; nothing else is
        // changed between the two requests.
        w.Controller.currentTime_Interstitial = PacingClock.Now - 0.5;
        my_RequestFor_InterstitilAd();
        w.Host.Step(2);
        Assert.False(w.Network.IsShowing);

        w.Controller.currentTime_Interstitial = PacingClock.Now - 1.1;
        my_RequestFor_InterstitilAd();
        w.Host.Step(2);
        Assert.Equal(AdFormat.Interstitial, w.Network.ShowingFormat);
        Assert.Contains("ad:INTERSTITIAL", w.Events.Events);
    }

    [Fact]
    public void Load_failures_back_off_2_4_8_to_64_s_and_a_success_starts_again_at_2_s()
    {
        using var w = new AdsWorld(AdNetworkFaults.LoadError, start: false);
        AdsBoot.StartAds();
        // The seven waits add up to 190 s, and 3 s are spare for latency. The next retry would be
        // another 64 s away, so exactly eight requests are made.
        w.Host.StepSeconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 3);
        var latency = w.Settings.LoadLatencySeconds;
        var gaps = Gaps(w);
        Assert.Equal(7, gaps.Length);
        double[] waits = [2, 4, 8, 16, 32, 64, 64];
        for (var i = 0; i < waits.Length; i++) Assert.InRange(gaps[i], waits[i] + latency, waits[i] + latency + 0.06);

        // One success resets the count: after the next show, the first failure waits 2 s again.
        w.Settings.Faults = AdNetworkFaults.None;
        w.Host.RunUntil(() => w.Controller.interstitialAd?.IsAdReady() == true, 70 * 60);
        w.Host.Step(2); // the loaded notice comes a frame later
        Assert.Equal(0, w.Controller.interstitialRetryAttempt);
        // The fault returns before the show, so the loaded interstitial still plays but the reload
        // after it fails.
        w.Settings.Faults = AdNetworkFaults.LoadError;
        my_RequestFor_InterstitilAd();
        w.Host.StepSeconds(1 + 2 + 2); // show and close, 1 s to the reload, its failure, 2 s to the retry
        // The last gap runs from that failed reload to its retry. Had the count not been reset,
        // the wait would still be 64 s and no retry would fall within these 5 s.
        Assert.InRange(Gaps(w)[^1], 2 + latency, 2 + latency + 0.06);
    }

    /// <summary>
    /// Gives the seconds between neighbouring load requests, one value fewer than there are
    /// requests, and an empty array for fewer than two.
    /// </summary>
    static double[] Gaps(AdsWorld w)
    {
        var times = w.Network.InterstitialLoadRequests.Select(r => r.Time).ToArray();
        return times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
    }

    [Fact]
    public void Each_new_interstitial_load_disposes_the_object_it_replaces()
    {
        using var w = new AdsWorld();
        for (var i = 0; i < 3; i++)
        {
            w.Controller.currentTime_Interstitial = PacingClock.Never;
            my_RequestFor_InterstitilAd();
            w.Host.StepSeconds(2);
        }
        // One load at the start and one after each of the three shows make four, of which just the
        // latest object is still alive.
        Assert.Equal(4, w.Network.InterstitialLoadRequests.Count);
        Assert.Equal(1, w.Network.LiveInterstitials);
    }

    /// <summary>
    /// Consent holds only when the question was answered and the answer was yes; a stored yes
    /// without the answered mark counts as no. The do_not_sell text is the opposite of the consent.
    /// </summary>
    [Theory]
    [InlineData(false, false, "true", false)]
    [InlineData(true, false, "true", false)]
    [InlineData(false, true, "true", false)]
    [InlineData(true, true, "false", true)]
    public void On_waking_the_controller_passes_the_stored_consent_then_the_metadata_in_order(bool answered, bool agreed, string doNotSell, bool consent)
    {
        // The answers are stored through the prefs callback because the controller reads them as
        // it wakes.
        using var w = new AdsWorld(start: false, prefs: p =>
        {
            p.SetInt("isConcentReceived", answered ? 1 : 0);
            p.SetInt("ConcentReponse", agreed ? 1 : 0);
        });
        (string, string)[] expected =
        [
            ("do_not_sell", doNotSell), ("is_child_directed", "false"), ("is_deviceid_optout", "false"),
            ("is_child_directed", "false"), ("BidMachine_COPPA", "true"), ("Yandex_COPPA", "true"),
            ("Meta_Mixed_Audience", "true"), ("AppLovin_AgeRestrictedUser", "true"), ("Pangle_COPPA", "0"),
            ("Mintegral_COPPA", "true"), ("Vungle_coppa", "true"), ("InMobi_AgeRestricted", "false"),
            ("AdMob_TFCD", "false"), ("DT_IsChild", "false"), ("DT_COPPA", "true"),
        ];
        // Compares the whole sequence, so order and repeats count: is_child_directed is expected
        // twice among the 15 entries.
        Assert.Equal(expected, w.Network.MetaData.Select(kv => (kv.Key, kv.Value)));
        Assert.Equal(consent, w.Network.Consent);
        Assert.True(w.Network.PauseGameWhileShowing);

        // A second controller leaves the network and the session counter alone.
        w.Instantiate();
        w.Host.Step();
        Assert.Equal(15, w.Network.MetaData.Count);
        Assert.Equal(1, w.Host.Engine.Prefs.GetInt("GameSession"));
    }

    /// <summary>
    /// A count at int.MaxValue stays there and logs an error, where adding 1 would wrap to a
    /// negative number. A negative stored count starts over, so -7 becomes 1 just as 0 does.
    /// </summary>
    [Theory]
    // stored count, count after a session, error logged
    [InlineData(0, 1, false)]
    [InlineData(41, 42, false)]
    [InlineData(int.MaxValue, int.MaxValue, true)]
    [InlineData(-7, 1, false)]
    public void The_session_count_never_wraps_past_the_int_limit(int stored, int after, bool logged)
    {
        using var w = new AdsWorld(start: false);
        // Written after the world is made, because the waking controller counts a session of its
        // own.
        w.Host.Engine.Prefs.SetInt("GameSession", stored);
        using var log = new LogCapture();
        AdConstants.CountGameSession();
        Assert.Equal(after, w.Host.Engine.Prefs.GetInt("GameSession"));
        Assert.Equal(logged, log.Errors.Any(e => e.Contains("session count")));
    }

    [Fact]
    public void The_ad_network_hears_when_the_app_loses_and_regains_focus()
    {
        using var w = new AdsWorld();
        w.Host.Engine.SetPaused(true);
        Assert.True(w.Network.ApplicationPaused);
        w.Host.Engine.SetPaused(false);
        Assert.False(w.Network.ApplicationPaused);
    }
}
