/*
 * Drives app-open ads through the in-memory ad service: falling back between tiers, showing at
 * start-up and on return to the foreground, and starting only as consent allows. A test builds an
 * AdmobWorld, then either calls StartService for the service alone or Boot for the persistent
 * managers too, and steps the host until the timed loads and shows are over. Loads take 0.1 s and
 * ads close after 0.5 s unless a test changes that, so one Settle of 1.5 s covers a full fallback,
 * or a show with its reload. Flags such as resumeFromAds and ConfigOpenApp are static and steer
 * what the next return does.
 */
using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Ads;

public class AppOpenAdTests
{
    [Theory]
    // tiers whose loads fail, the requests expected (by tier), whether an ad stands loaded
    [InlineData(new int[0], new[] { 1 }, true)]
    [InlineData(new[] { 1 }, new[] { 1, 2 }, true)]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, false)]
    public void Tiers_fall_back_in_order_and_stop_after_the_third(int[] failing, int[] expected, bool loaded)
    {
        using var w = new AdmobWorld(configure: s => { foreach (var t in failing) s.FailingAdUnits.Add(AppOpenAdManager.IdOf(t)); });
        w.StartService();
        // With this flag on, the first finished load is shown at once; off, the ad stays in hand
        // for the IsAdAvailable check.
        w.AppOpen.showShowOpenAdOnOpen = false;
        w.AppOpen.LoadAOA();
        w.Settle();

        Assert.Equal(expected.Select(AppOpenAdManager.IdOf), w.AppOpenRequests);
        Assert.Equal(loaded, w.AppOpen.IsAdAvailable);
        // The index is back at 1 after a success and after a full failure alike, so the next load
        // starts again from the first tier.
        Assert.Equal(1, w.AppOpen.tierIndex);
        Assert.False(w.AppOpen.IsLoading);
        w.Settle();
        Assert.Equal(expected.Length, w.AppOpenRequests.Count); // nothing more until something asks
    }

    [Fact]
    public void The_first_load_of_the_process_shows_at_once_even_from_the_third_tier()
    {
        // AutoClose is off so that the ad is still up when its format is read.
        using var w = new AdmobWorld(configure: s => { s.FailingAdUnits.Add(AdsIds.AppOpenAdTier1); s.FailingAdUnits.Add(AdsIds.AppOpenAdTier2); s.AutoClose = false; });
        w.Boot();
        Assert.True(w.Host.RunUntil(() => w.Service.IsShowing, 60));
        Assert.Equal(AdmobFormat.AppOpen, w.Service.ShowingFormat);
        Assert.Equal(3, w.AppOpenRequests.Count);
        // The start-up show is used up by the first ad, so later loads only keep theirs ready.
        Assert.False(w.AppOpen.showShowOpenAdOnOpen);
    }

    [Fact]
    public void Requests_while_loading_share_one_load_and_each_ad_gets_its_handlers_once()
    {
        using var w = new AdmobWorld(micros: 4000);
        w.StartService();
        w.AppOpen.showShowOpenAdOnOpen = false;
        // All six calls fall before the 0.1 s load answers, so they must end in a single request.
        for (var i = 0; i < 3; i++)
        {
            w.AppOpen.LoadAOA();
            w.AppOpen.ShowAdIfAvailable();
        }
        w.Host.StepSeconds(0.3f);
        Assert.Single(w.AppOpenRequests);
        // Taken before the show, because the reload after the close brings in another ad.
        var ad = w.AppOpen.ad!;

        w.AppOpen.ShowAdIfAvailable();
        w.AppOpen.ShowAdIfAvailable(); // before the opened notice: not shown twice
        // A second set of handlers would count the 4,000 micros twice and store 0.008 instead of
        // 0.004.
        Assert.Equal((1, 1), (ad.ClosedHandlers, ad.PaidHandlers));
        w.Settle();

        Assert.Equal(1, w.Service.Impressions);
        Assert.Equal(2, w.AppOpenRequests.Count); // one reload after the close
        Assert.Equal("0.004", w.World.Prefs.GetString("tROASOPEN_AD")); // paid summed once
        Assert.False(AdConstants.resumeFromAds);
        Assert.False(w.AppOpen.isShowingAd);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Before { FirstInstall, OwnInterstitial, StaleAd, Nothing }

    /// <summary>
    /// Each reason to hold the ad back works for one return only, so the second return shows an ad
    /// in every row.
    /// </summary>
    [Theory]
    // what came before the return to the foreground, whether that return shows an ad, whether the next one does
    [InlineData(Before.Nothing, true, true)]
    [InlineData(Before.FirstInstall, false, true)]
    [InlineData(Before.OwnInterstitial, false, true)]
    [InlineData(Before.StaleAd, false, true)]
    public void A_return_to_the_foreground_shows_a_fresh_ad_unless_it_follows_our_own_ad_or_the_install(Before before, bool shows, bool nextShows)
    {
        // A clock set by hand lets the loaded ad age only through Advance.
        var clock = new SettableClock(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        using var w = new AdmobWorld(firstInstall: before == Before.FirstInstall);
        WallClock.Provider = clock;
        AppOpenAdManager.ConfigOpenApp = false; // the start-up show is another test's
        w.Boot();
        Assert.True(w.AppOpen.IsAdAvailable);
        if (before == Before.OwnInterstitial) AdConstants.SetResumeFromAds(true);
        // The ad is then exactly FreshHours old, which already counts as stale.
        if (before == Before.StaleAd) clock.Advance(TimeSpan.FromHours(AppOpenAdManager.FreshHours));

        w.LeaveAndReturn();
        Assert.Equal(shows, w.Service.IsShowing);
        Assert.False(Constant_s.IsAppFirstInstall);
        w.Settle();
        if (before == Before.StaleAd) Assert.Equal(2, w.AppOpenRequests.Count); // replaced by a load, not shown

        // Zero or one by now, depending on the row; skipping that many events below leaves just
        // the one from the second return.
        var impressions = w.Service.Impressions;
        w.LeaveAndReturn();
        Assert.Equal(nextShows, w.Service.IsShowing);
        w.Settle();
        Assert.Equal(impressions + 1, w.Service.Impressions);
        Assert.Single(w.Records("event", "ad_app_open").Skip(impressions));
    }

    [Fact]
    public void After_our_own_interstitial_closes_the_next_real_return_shows_the_app_open_ad()
    {
        using var w = new AdmobWorld();
        AppOpenAdManager.ConfigOpenApp = false;
        var network = AdNetwork.Install(w.Host.Engine, new AdNetworkSettings { LoadLatencySeconds = 0.1f, InterstitialSeconds = 0.2f });
        AdmobBoot.FollowOwnAds(network, w.Service);
        network.Init("3f9c1a7e2", null, [AdFormat.Interstitial]);
        w.Boot();
        var ad = network.CreateInterstitial("unit");
        ad.OnAdDisplayed += _ => AdConstants.SetResumeFromAds(true); // as the controller does around its ads
        ad.OnAdClosed += _ => AdConstants.SetResumeFromAds(true);
        ad.LoadAd();
        Assert.True(w.Host.RunUntil(ad.IsAdReady, 60));
        ad.ShowAd();
        w.Host.StepSeconds(0.3f);
        // The interstitial runs for 0.2 s, so the 0.3 s stepped above lets it finish before close
        // is pressed.
        Assert.True(network.PressClose());
        w.Host.Step(4);
        Assert.False(w.Service.IsShowing); // no app-open ad straight over the closed interstitial
        // The flag has to be cleared without a trip to the background; left set, it would swallow
        // the real return below.
        Assert.False(AdConstants.resumeFromAds);

        w.LeaveAndReturn();
        Assert.True(w.Service.IsShowing);
    }

    /// <summary>
    /// Refused consent still lets the service start, but its requests are marked non-personalised.
    /// When ads may not be requested, even granted consent starts nothing.
    /// </summary>
    [Theory]
    // stored answer, whether ads may be requested: started, requests made, non-personalised
    [InlineData(true, true, true, false)]
    [InlineData(false, true, true, true)]
    [InlineData(null, false, false, false)]
    [InlineData(true, false, false, false)]
    public void The_service_starts_and_loads_only_as_consent_allows(bool? consent, bool requestable, bool started, bool nonPersonalized)
    {
        using var w = new AdmobWorld(consent: consent, requestable: requestable);
        w.Boot();
        w.Settle();
        // These add the other ad managers to the app-open one, so the consent rule is checked on
        // their loads too.
        new GameObject("Static").AddComponent<TierBasedAdManager>().ShowAdIfAvailable();
        new GameObject("Mrec").AddComponent<ThreeTierManager>();
        w.Settle();

        Assert.Equal(started, w.Service.IsStarted);
        Assert.Equal(started, w.Service.LoadRequests.Count >= 3);
        // Assert.All passes on an empty list, so the blocked rows rest on the check of the
        // service's records that follows.
        Assert.All(w.Service.LoadRequests, r => Assert.Equal(nonPersonalized, r.NonPersonalized));
        if (!started) Assert.DoesNotContain(w.Service.Records, r => r.Event is "start" or "load");
    }

    [Fact]
    public void With_the_game_stopped_the_start_waits_two_seconds_of_real_time()
    {
        using var w = new AdmobWorld();
        // Scaled time stands still at zero, so only a wait on real time can end; 1.9 s and then
        // 2.1 s fall on either side of the two seconds.
        w.Host.Engine.Clock.TimeScale = 0f;
        AdmobBoot.Managers.Instantiate();
        w.Host.StepSeconds(1.9f);
        Assert.DoesNotContain(w.Service.Records, r => r.Event == "start");
        w.Host.StepSeconds(0.2f);
        Assert.Contains(w.Service.Records, r => r.Event == "start");
    }

    [Fact]
    public void The_rewarded_kinds_of_the_second_service_end_as_no_video()
    {
        using var w = new AdmobWorld();
        w.Boot();
        var noVideo = 0;
        new Template("AdsManager", go => go.AddComponent<AdController>()).Instantiate();
        AdController.noRewardedVideoMethod += () => noVideo++;
        AdHooks.Admob = AdmobAdController.Hook;
        Assert.True(AdHooks.Admob.IsLive);
        AdController.Live!.callOnlyAdmob = true;
        AdController.Live.ShowAd(AdController.AdType.REWARDED);
        AdController.Live.ShowAd(AdController.AdType.INTERSTITIAL);
        // Two ads are asked for but one notice is expected: the rewarded request ends as no video,
        // and the interstitial must not raise the notice as well.
        Assert.Equal(1, noVideo);
    }
}
