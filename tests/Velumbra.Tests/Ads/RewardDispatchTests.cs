/*
 * Checks that a watched rewarded video pays the right receiver once, with its popup, analytics and
 * muting, and that an unpayable one leaves no trace but a log entry. The request reads the statics
 * myCurrent_Reward, currLevel and myCurrent_RandomReward, so tests set them before asking. Payment
 * then goes through the receiver registered in RewardReceivers for that code, whose bool result
 * says whether it paid. The last class runs the same path in the whole game instead of an
 * AdsWorld.
 */
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Ads;

public class RewardDispatchTests
{
    /// <summary>
    /// Reward codes whose payment also shows the granted popup.
    /// </summary>
    static readonly int[] PopupCodes = [2, 3, 4, 5, 6, 14, 16, 17];

    /// <summary>
    /// The position is the numeric value of the reward code, so the order must follow MyRewards. A
    /// null entry means that only ZT_RewardGranted is reported, without a ZT_RewardType event.
    /// </summary>
    static readonly string?[] AnalyticsNames =
    [
        "Hint", "CoinMultiplierBar", "DogSkinPanel", "ThreeStars", "DogSelectionPanel", "SkinHieve", "SkinTheme",
        "RANDOM_COINS", "SpecialLevel", "HardLevel", "CoupleLevel", "CrocodileLevel", "SpiderLevel", "SkipLevel",
        "Percent25filling", "CompletedSkinPanel", "DogCoins", "PerDayReward", "SpinWheel", "StoreHint", "StoreCoins",
        null, null, null,
    ];

    /// <summary>
    /// Covers the codes 0 to 23, one for each entry of AnalyticsNames; the two have to grow
    /// together.
    /// </summary>
    public static TheoryData<int> AllCodes => new(Enumerable.Range(0, 24));

    [Theory, MemberData(nameof(AllCodes))]
    public void Every_code_pays_its_own_receiver_once_with_its_popup_and_analytics(int value)
    {
        using var w = new AdsWorld();
        var code = (MyRewards)value;
        currLevel = CurrentLevel.Couple;
        myCurrent_RandomReward = 42;

        w.Watch(code);

        // The two coin rewards are paid by level mode, so their record carries it. RANDOM_COINS in
        // Couple mode gives "RANDOM_COINS@Couple" and then "claim+42", the amount set above.
        var receiver = code is MyRewards.DOUBLE_COINS or MyRewards.RANDOM_COINS ? $"{code}@Couple" : code.ToString();
        Assert.Equal(code == MyRewards.RANDOM_COINS ? [receiver, "claim+42"] : [receiver], w.Paid);
        Assert.Equal(PopupCodes.Contains(value), w.GrantedPopupShown);
        var expected = AnalyticsNames[value] is { } name ? new[] { "ZT_RewardGranted", "ZT_RewardType:" + name } : ["ZT_RewardGranted"];
        // Keeps only the reward events, since the network reports others of its own, such as "ad:"
        // and "paid:".
        Assert.Equal(expected, w.Events.Events.Where(e => e.StartsWith("ZT_", StringComparison.Ordinal)));
        Assert.True(w.MutedDuringVideo);
        Assert.False(w.MusicMuted);
    }

    /// <summary>
    /// The rows cover a receiver that is not registered, one that answers false, two level modes
    /// that the coin codes cannot pay for, and a code that no reward has.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "missing", "no receiver is registered")]
    [InlineData(2, 0, "absent", "not in the scene")]
    [InlineData(1, 9, "present", "Fix it")]
    [InlineData(7, -1, "present", "Fix it")]
    [InlineData(99, 0, "present", "Reward is not defined")]
    public void A_reward_that_cannot_be_paid_shows_no_popup_and_reports_nothing(int code, int mode, string receiver, string logged)
    {
        using var w = new AdsWorld();
        if (receiver == "missing") RewardReceivers.Unregister((MyRewards)code);
        if (receiver == "absent") RewardReceivers.Register((MyRewards)code, () => false);
        // A cast to an enum accepts any int, which is how modes 9 and -1 and code 99 get this far.
        currLevel = (CurrentLevel)mode;
        List<string> log;
        using (var capture = new LogCapture())
        {
            w.Watch((MyRewards)code);
            // Copies the messages of every level, not just errors, before the capture is disposed.
            log = capture.Messages.Select(m => m.Text).ToList();
        }

        Assert.Empty(w.Paid);
        Assert.False(w.GrantedPopupShown);
        Assert.DoesNotContain(w.Events.Events, e => e.StartsWith("ZT_", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.False(w.MusicMuted);
    }

    [Fact]
    public void A_video_pays_what_was_set_when_it_was_asked_for_not_what_screens_set_while_it_plays()
    {
        using var w = new AdsWorld();
        currLevel = CurrentLevel.Couple;
        myCurrent_RandomReward = 42;
        myCurrent_Reward = MyRewards.RANDOM_COINS;
        my_RequestFor_RewardedAdd();
        w.Host.Step(2);
        // The video must be playing before the statics are overwritten, or the test would merely
        // change the request.
        Assert.True(w.Network.IsShowing);

        // Another screen writes the statics for a request of its own while this video plays.
        (myCurrent_Reward, currLevel, myCurrent_RandomReward) = (MyRewards.SkipLevel, CurrentLevel.Hard, 7);
        w.Host.RunUntil(() => !w.Network.IsShowing, 600);
        // A few more frames let the payment finish after the video has closed.
        w.Host.Step(5);

        Assert.Equal(["RANDOM_COINS@Couple", "claim+42"], w.Paid);
        Assert.Null(Pending);
    }

    [Fact]
    public void A_granted_reward_restarts_the_interstitial_pause()
    {
        using var w = new AdsWorld();
        // 60 s is well past the 20 s default, so the gate is open until the reward starts the
        // pause anew.
        InterstitialVideoAd_Delay = PacingClock.Now - 60;
        Assert.True(CanShowIntersitialAd());
        w.Watch(MyRewards.HINT);
        Assert.False(CanShowIntersitialAd());
    }

    [Fact]
    public void Receivers_found_by_instance_pay_while_alive_and_stop_once_destroyed()
    {
        using var w = new AdsWorld(start: false);
        var owner = new GameObject("store").AddComponent<Probe>();
        // An inactive owner must still be paid: what counts is that it exists, not that it is
        // active.
        owner.GameObject.SetActive(false);
        var pays = 0;
        // The lambda counts the payment and returns true, which marks it as paid.
        var receiver = RewardReceivers.ByInstance(() => owner, _ => ++pays > 0);
        Assert.True(receiver());

        GameObject.Destroy(owner.GameObject);
        w.Host.Step();
        Assert.False(receiver());
        // The refusal after the destruction did not run the lambda, so the count is still 1.
        Assert.Equal(1, pays);
    }

    sealed class Probe : Component;
}

/// <summary>
/// Starts the real game rather than an AdsWorld, so the ads object has to come from the game's own
/// boot. The statics are reset before and after, because they outlive the host and would carry over
/// into other tests.
/// </summary>
public class GameAdsBootTests
{
    [Fact]
    public void The_boot_spawner_makes_the_ads_object_the_menu_starts_the_network_and_a_video_plays_through()
    {
        GameStatics.Reset();
        try
        {
            var host = new HeadlessHost(new Velumbra.Game.VelumbraGame());
            var network = host.Engine.GetSystem<AdNetwork>()!;
            Assert.True(host.RunUntil(network.IsRewardedVideoAvailable, 15 * 60));
            Assert.Equal(2, host.Engine.Scenes.Active.BuildIndex);
            var paid = 0;
            // Registered once the game is up, so that this counter is the receiver in force when
            // the video pays.
            RewardReceivers.Register(MyRewards.StoreHint, () => { paid++; return true; });

            AdsWorld.WatchInGame(host, MyRewards.StoreHint);
            Assert.Equal(1, paid);
            Assert.Single(host.Engine.FindObjectsOfType<AdController>());
        }
        finally { GameStatics.Reset(); }
    }
}
