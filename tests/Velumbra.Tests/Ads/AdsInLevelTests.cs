using Pellucor;
using Pellucor.Coins;
using Pellucor.Levels;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Platform;
using Velumbra.Tests.Levels;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Ads;

/// <summary>
/// The rewarded offers and the interstitials of a real normal-mode level scene over the simulated ad
/// network: the scene's own receivers pay, the network's placeholder ad shows in between.
/// </summary>
public sealed class AdsInLevelTests : IDisposable
{
    const string HintLevel = """
        { "format": 1, "pencil_count": 1, "pencil_length": 15, "pets": [[0, -1.3]], "hint": [[[-1, 0], [0, 1], [1, 0]]],
          "scenery": [{ "shape": "box", "look": "platform", "at": [0, -2], "size": [4, 0.5] }] }
        """;

    AdsWorld ads = null!;
    LevelSceneFixture f = null!;

    void Open(AdNetworkFaults faults = AdNetworkFaults.None)
    {
        ads = new AdsWorld(faults);
        f = new LevelSceneFixture(null, ads.Host, (CurrentLevel.Normal, Enumerable.Repeat(LevelSceneFixture.Level(HintLevel), 4).ToArray()));
        // Today's gift is claimed, so the third level plays without the gift boxes over it.
        PerDayRewardManager.StampClaim(f.Host.Engine.Prefs);
        f.Load(CurrentLevel.Normal);
        ads.Popups.onClick_CloseRewardResponser();
        ads.Jump(3.1); // past the tap debounce of the start-up
    }

    public void Dispose()
    {
        f?.Dispose();
        ads?.Dispose();
    }

    int Coins => new CoinsCore().fetchCoins();
    int Interstitials => ads.Events.Events.Count(e => e == "ad:INTERSTITIAL");

    /// <summary>Presses <paramref name="offer"/>; true when the placeholder ad came up with the music muted. Then plays the ad out.</summary>
    bool Offer(Action offer)
    {
        offer();
        f.Host.Step(2);
        var shown = ads.Network.IsShowing && ads.MusicMuted;
        f.Host.RunUntil(() => !ads.Network.IsShowing, 600);
        f.Host.Step(5);
        return shown;
    }

    void WinToPanel()
    {
        f.DrawUntilSurvival();
        f.Host.StepSeconds(11.1f);
        Assert.True(f.Loop.is_GameCompleted);
        f.Host.StepSeconds(2.5f);
    }

    /// <summary>In a fresh level with no stored skips, presses skip; the video stays up until it is closed. Returns the level that asked.</summary>
    GameManager StartSkipVideo()
    {
        Open();
        ads.Settings.AutoClose = false;
        Constant_s.Skiplevel_Counts = 0;
        var asked = f.Loop;
        asked.OnClick_SkipLevel();
        f.Host.Step(2);
        Assert.True(ads.Network.IsShowing);
        return asked;
    }

    void CloseWatchedVideo()
    {
        f.Host.StepSeconds(ads.Settings.RewardedSeconds + 0.1f);
        Assert.True(ads.Network.PressClose());
    }

    HintNode HintButton() => f.Host.Engine.FindObjectOfType<HintNode>() ?? new GameObject("HintButton").AddComponent<HintNode>();

    [Fact]
    public void Skip_hint_and_double_coins_open_the_placeholder_ad_and_pay_after_it()
    {
        Open();
        Constant_s.Skiplevel_Counts = 0;
        Constant_s.HintCounts = 0;

        Assert.True(Offer(() => HintButton().OnClick_Hint()));
        Assert.True(LevelManager.instance!.isCurrentLevel_HintActivate());
        Assert.Equal(0, Constant_s.HintCounts);

        f.Host.StepSeconds(3.2f); // the next video loads
        Assert.True(Offer(() => f.Loop.OnClick_SkipLevel()));
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.Equal((1, 2), (Constant_s.CurrentLevel, Constant_s.TextLevel));
        Assert.False(ads.MusicMuted);
        Assert.Equal(0, Interstitials); // the grant restarted the interstitial pause

        f.Loads.Clear();
        WinToPanel();
        var before = Coins;
        var shown = Offer(() => LevelManager.instance!.OnClick_DoubleCoins());
        Assert.True(shown);
        Assert.True(Coins > before, "the multiplied prize is paid after the video");
        var paid = Coins - before;
        f.Host.StepSeconds(2f);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.Equal(before + paid, Coins);
        Assert.False(ads.MusicMuted);
    }

    [Fact]
    public void A_skip_video_whose_level_was_skipped_meanwhile_grants_nothing_and_records_no_grant()
    {
        StartSkipVideo();
        CloseWatchedVideo();

        // A stored skip taken in the frame the video closed, before its reward comes back.
        Constant_s.Skiplevel_Counts = 1;
        f.Loop.OnClick_SkipLevel();
        f.Host.Step(5);

        Assert.Equal(0, Constant_s.Skiplevel_Counts);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.Equal((1, 2), (Constant_s.CurrentLevel, Constant_s.TextLevel)); // one level on, not two
        Assert.DoesNotContain("ZT_RewardGranted", ads.Events.Events);
        Assert.DoesNotContain("ZT_RewardType:SkipLevel", ads.Events.Events);
        Assert.False(ads.MusicMuted);
    }

    [Fact]
    public void A_skip_video_paid_after_the_next_level_has_loaded_does_not_skip_that_level()
    {
        var asked = StartSkipVideo();

        // A stored skip moves the game on under the video; the next level's scene is up before the video pays.
        Constant_s.Skiplevel_Counts = 1;
        asked.OnClick_SkipLevel();
        Assert.True(f.Host.RunUntil(() => GameManager.instance is { } g && g != asked, 300));
        f.Loads.Clear();
        CloseWatchedVideo();
        f.Host.Step(5);

        Assert.Equal((1, 2), (Constant_s.CurrentLevel, Constant_s.TextLevel)); // one level on, not two
        Assert.Empty(f.Loads);
        Assert.DoesNotContain("ZT_RewardGranted", ads.Events.Events);
        Assert.Null(PendingReward);
        Assert.False(ads.MusicMuted);
    }

    [Fact]
    public void A_skip_video_paid_after_its_level_restarted_still_skips_it()
    {
        var asked = StartSkipVideo();

        // The same level's scene comes up again under the video: the skip asked for it still applies.
        f.Load(CurrentLevel.Normal);
        Assert.NotSame(asked, f.Loop);
        CloseWatchedVideo();
        f.Host.Step(5);

        Assert.Equal((1, 2), (Constant_s.CurrentLevel, Constant_s.TextLevel));
        Assert.Contains("ZT_RewardType:SkipLevel", ads.Events.Events);
    }

    [Fact]
    public void A_coin_award_in_a_scene_without_a_coin_manager_pays_into_the_store()
    {
        Open();
        WinToPanel();
        foreach (var manager in f.Host.Engine.FindObjectsOfType<CoinManager>(includeInactive: true).ToList())
            GameObject.Destroy(manager);
        f.Host.Step();
        Assert.Null(f.Host.Engine.FindObjectOfType<CoinManager>());
        var before = Coins;

        Assert.True(Offer(() => LevelManager.instance!.OnClick_DoubleCoins()));

        Assert.True(Coins > before, "the multiplied prize is stored without a coin manager");
        Assert.True(LevelManager.instance!.CoinsTaken);
        Assert.Contains("ZT_RewardType:CoinMultiplierBar", ads.Events.Events);
        f.Host.StepSeconds(1.1f);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
    }

    [Fact]
    public void A_coin_award_that_cannot_be_paid_leaves_the_coins_to_take_and_records_no_grant()
    {
        Open();
        new CoinsCore().saveCoins(int.MaxValue); // the balance is at its cap: no award can grow it
        f.Loads.Clear();
        WinToPanel();

        Assert.True(Offer(() => LevelManager.instance!.OnClick_DoubleCoins()));

        Assert.Equal(int.MaxValue, Coins);
        Assert.False(LevelManager.instance!.CoinsTaken);
        Assert.DoesNotContain("ZT_RewardGranted", ads.Events.Events);
        Assert.DoesNotContain("ZT_RewardType:CoinMultiplierBar", ads.Events.Events);
        f.Host.StepSeconds(2f);
        Assert.Empty(f.Loads); // the win panel stays, its continue still there
    }

    [Fact]
    public void With_no_fill_each_offer_shows_the_no_reward_popup_pays_nothing_and_the_music_comes_back()
    {
        Open(AdNetworkFaults.NoFill);
        Constant_s.Skiplevel_Counts = 0;
        Constant_s.HintCounts = 0;
        var coins = Coins;

        foreach (var offer in new Action[] { () => HintButton().OnClick_Hint(), () => f.Loop.OnClick_SkipLevel() })
        {
            f.Host.StepSeconds(3.2f);
            Assert.False(Offer(offer));
            Assert.True(ads.NoRewardPopupShown);
            Assert.False(ads.MusicMuted);
            ads.Popups.onClick_CloseRewardResponser();
        }
        Assert.False(LevelManager.instance!.isCurrentLevel_HintActivate());
        Assert.Empty(f.Loads);

        WinToPanel();
        Assert.False(Offer(() => LevelManager.instance!.OnClick_DoubleCoins()));
        Assert.True(ads.NoRewardPopupShown);
        Assert.False(ads.MusicMuted);
        f.Host.StepSeconds(2f);
        Assert.Equal(coins, Coins);
        Assert.Empty(f.Loads);
        Assert.False(LevelManager.instance!.CoinsTaken); // the plain prize is still there to take
    }

    [Fact]
    public void Interstitials_between_won_levels_keep_the_InterstitialAdDelay_pause()
    {
        Open();
        Constant_s.InterstitialAdDelay = 60f;
        ads.Jump(61);
        var seen = new List<int>();

        // A level takes some 16 s from its start to the win panel: the second win comes some 48 s after the
        // first interstitial closed, the third some 95 s after it.
        foreach (var (level, wait) in new[] { (0, 30.0), (1, 31.0), (2, 0.0) })
        {
            if (level == 1)
            {
                UIManager.instance!.OnClick_RetryLevel(); // a header retry inside the pause
                f.Host.Step(2);
            }
            WinToPanel();
            f.Host.RunUntil(() => !ads.Network.IsShowing, 600);
            seen.Add(Interstitials);
            LevelManager.instance!.AddCoinsAndContinue(0f, 0f);
            f.Host.StepSeconds(1.5f);
            Assert.Equal(level + 1, Constant_s.CurrentLevel);
            seen.Add(Interstitials);
            ads.Jump(wait);
        }

        Assert.Equal([1, 1, 1, 1, 2, 2], seen);
    }
}
