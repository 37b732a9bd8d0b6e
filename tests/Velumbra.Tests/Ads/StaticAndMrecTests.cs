/*
 * Checks the static ad and the medium rectangle banner against a simulated AdMob service. Both are
 * two-stage: an ad is loaded first and shown by a later request, so the tests count load requests,
 * live views and impressions separately. The static tests share StaticWorld, which also puts the
 * pacing clock on engine time; the rectangle tests need only an AdmobWorld and a ThreeTierManager.
 * Faults are switched while a test runs to make just the load or just the show fail.
 */
using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Ads;

public class StaticAndMrecTests
{
    /// <summary>
    /// Starts the service and builds what a static ad touches: the audio channels, whose music
    /// source is returned so muting can be seen, the ad controller and the manager under test. The
    /// caller owns the returned world and must dispose it.
    /// </summary>
    static (AdmobWorld World, TierBasedAdManager Static, AudioSource Music) StaticWorld(Action<AdmobSettings>? configure = null)
    {
        var w = new AdmobWorld(configure: configure);
        w.StartService();
        // Pauses are then measured in engine time, so StepSeconds moves them without real waiting.
        PacingClock.Use(() => w.Host.Engine.Clock.UnscaledTimeD);
        var music = new Template("AudioSources", go =>
            go.AddComponent<AudioSources>().audioSources =
                Enumerable.Range(0, 3).Select(i => new GameObject(go.Engine, "channel" + i, go.Transform).AddComponent<AudioSource>()).ToList())
            .Instantiate().GetComponent<AudioSources>()!.audioSources[AudioSources.MusicChannel];
        new Template("AdsManager", go => go.AddComponent<AdController>()).Instantiate();
        return (w, new GameObject("Static").AddComponent<TierBasedAdManager>(), music);
    }

    [Theory]
    // seconds since the pause began, whether the request passes
    [InlineData(14f, false)]
    [InlineData(15.1f, true)]
    public void A_static_request_waits_out_its_pause_and_the_first_only_loads(float after, bool passes)
    {
        var (w, manager, _) = StaticWorld();
        using var _w = w;
        MyAddManager.ResetStaticTimer();
        w.Host.StepSeconds(after);
        MyAddManager.my_RequestFor_StaticAd();
        w.Host.StepSeconds(0.3f);
        Assert.False(w.Service.IsShowing);
        // A refused request does not even start a load.
        Assert.Equal(passes, manager.staticAd is not null);

        // At 14 s the second request comes at 14.3 s, still inside the pause, so nothing shows. At
        // 15.1 s the ad loaded by the first request shows, which also means that a request that
        // only loads does not restart the pause.
        MyAddManager.my_RequestFor_StaticAd();
        w.Host.Step(2);
        Assert.Equal(passes, w.Service.IsShowing);
    }

    [Fact]
    public void A_static_ad_that_fails_to_show_gives_the_music_and_the_foreground_rule_back()
    {
        var (w, manager, music) = StaticWorld();
        using var _w = w;
        manager.ShowAdIfAvailable();
        w.Host.StepSeconds(0.3f);
        // The fault is set after the load, so only the show fails. Mute and flag are set at once
        // by the show call and must be undone when the failure is reported.
        w.Settings.Faults = AdmobFaults.ShowError;
        manager.ShowAdIfAvailable();
        Assert.True((music.Mute, AdConstants.resumeFromAds) == (true, true));
        w.Host.Step(2);
        Assert.Equal((false, false), (music.Mute, AdConstants.resumeFromAds));
    }

    [Fact]
    public void Static_loads_retry_twice_at_once_then_once_per_request_until_one_succeeds()
    {
        var (w, manager, _) = StaticWorld(s => s.Faults = AdmobFaults.NoFill);
        using var _w = w;
        int Loads() => w.Service.LoadRequests.Count(r => r.Format == AdmobFormat.Interstitial);
        manager.ShowAdIfAvailable();
        w.Settle();
        // Three loads are the request plus two retries. The failure count is kept, so the next
        // request loads only once, making four; the fifth load succeeds and sets the count back to
        // 0.
        Assert.Equal(3, Loads());
        manager.ShowAdIfAvailable();
        w.Settle();
        Assert.Equal(4, Loads());
        w.Settings.Faults = AdmobFaults.None;
        manager.ShowAdIfAvailable();
        w.Settle();
        Assert.Equal((5, 0), (Loads(), manager.failedAttemptsToLoadIntersitial));
        manager.ShowAdIfAvailable();
        w.Settle();
        Assert.Single(w.Records("event", "ad_static"));
        Assert.Equal("0.004", w.World.Prefs.GetString("tROASSTATIC")); // its own sum, below the threshold
    }

    [Fact]
    public void The_medium_rectangle_backs_off_after_failures_and_keeps_one_hidden_view()
    {
        using var w = new AdmobWorld(configure: s => s.Faults = AdmobFaults.NoFill);
        var mrec = new GameObject("Mrec").AddComponent<ThreeTierManager>();
        w.Host.StepSeconds(200f);
        // Each gap includes the load time, so that is subtracted to leave the wait alone. The
        // waits double from 2 s and stop at 64 s; the first seven add up to 190 s, which fits in
        // the 200 s run.
        var times = w.Service.LoadRequests.Select(r => r.Time).ToList();
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a - w.Settings.LoadLatencySeconds)).Take(7);
        Assert.Equal([2d, 4, 8, 16, 32, 64, 64], gaps);
        Assert.InRange(w.Service.LiveBanners, 0, 1);

        w.Settings.Faults = AdmobFaults.None;
        // The next wait of 64 s ends at about 254 s plus load times, inside the 265 s reached
        // here, so that retry loads the view.
        w.Host.StepSeconds(65f);
        Assert.Equal(1, w.Service.LiveBanners);
        Assert.False(mrec.nativeBannerView!.IsVisible);
        // A loaded view stays hidden and counts no impression or revenue until it is shown.
        Assert.Equal(0, w.Service.Impressions);
        Assert.NotEmpty(w.Records("event", "ad_admob_mrec"));

        mrec.ShowBannerAd(AdController.BannerAdTypes.MREC_ADMOB);
        w.Host.Step(2);
        Assert.True(mrec.nativeBannerView.IsVisible);
        Assert.Equal(1, w.Service.Impressions);
        Assert.Equal("0.004", w.World.Prefs.GetString("tROASMREC_ADMOB"));
        mrec.DestroyBannerAd(AdController.BannerAdTypes.MREC_ADMOB);
        Assert.Equal(0, w.Service.LiveBanners);
    }

    [Fact]
    public void A_medium_rectangle_destroyed_during_its_load_comes_back_on_the_next_show()
    {
        using var w = new AdmobWorld();
        var mrec = new GameObject("Mrec").AddComponent<ThreeTierManager>();
        Assert.True(w.Host.RunUntil(() => w.Service.LoadRequests.Count == 1, 60));
        Assert.False(mrec.nativeBannerView!.IsLoaded);
        mrec.DestroyBannerAd(AdController.BannerAdTypes.MREC_ADMOB);
        // The load would have finished by now. Its late answer must not bring the destroyed view
        // back.
        w.Host.StepSeconds(0.5f);
        Assert.Equal(0, w.Service.LiveBanners);

        mrec.ShowBannerAd(AdController.BannerAdTypes.MREC_ADMOB);
        w.Host.StepSeconds(0.5f);
        // The show call makes the second load itself, and the view appears when that load ends,
        // without another call.
        Assert.Equal(2, w.Service.LoadRequests.Count);
        Assert.True(mrec.nativeBannerView is { IsLoaded: true, IsVisible: true });
        Assert.Equal(1, w.Service.Impressions);
        Assert.Equal("0.004", w.World.Prefs.GetString("tROASMREC_ADMOB"));
    }
}
