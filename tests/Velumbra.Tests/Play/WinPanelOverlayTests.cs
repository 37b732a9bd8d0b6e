/*
 * Wins a level of the real level scene with an ad network that has videos, then follows what lies
 * over the win panel and over the next level. Win draws a stroke and steps until the panel
 * appears; each test then opens an offer, watches a video, presses Continue or lets the rank
 * climb, and checks the rank popup on the way. The popup and the panels are reached through the
 * static UIManager and Leaderboard instances, so the fixture must be loaded before the helpers are
 * used.
 */
using Dravonel.Tallomir.Src;
using Dravonel.Tallomir.Src.UI;
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Ads;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Play;

/// <summary>
/// A won level of the real level scene with videos to be had: what the win panel leaves over itself and over
/// the next level (the rank popup, the claim panel) when an offer or a video opens or the player moves on.
/// </summary>
public sealed class WinPanelOverlayTests : IDisposable
{
    readonly AdsWorld ads = new();
    readonly LevelSceneFixture f;

    public WinPanelOverlayTests()
    {
        // No interstitial at the win: the facade's pause since it started is not over.
        f = LevelSceneFixture.OnAds(ads, LevelSceneFixture.OnePetLevel());
    }

    public void Dispose()
    {
        // The level scene runs on the ad world's host, so it goes first.
        f.Dispose();
        ads.Dispose();
    }

    Engine Engine => ads.Host.Engine;
    static UIManager Hub => UIManager.instance!;
    static Popup? RankPopup => Leaderboard.Instance?.CurrentPopup;
    /// <summary>
    /// A missing leaderboard or popup counts as not up.
    /// </summary>
    static bool RankPopupUp => RankPopup is { } p && p.GameObject.ActiveInHierarchy;

    void Press(string name) => f.Press(name);

    /// <summary>Wins the level; returns on the frame the win panel and its rank popup come up.</summary>
    void Win()
    {
        f.DrawUntilSurvival();
        // Stepping frame by frame stops on the first frame of the panel, which a fixed wait would
        // overshoot. The limit is 1800 steps, and the assert after the loop tells a timeout from a
        // win.
        for (var i = 0; i < 60 * 30 && !Hub.levelCompleteManager.levelComplete!.ActiveSelf; i++) f.Host.Step();
        Assert.True(Hub.levelCompleteManager.levelComplete!.ActiveSelf);
    }

    [Fact]
    public void The_pup_offer_that_opens_with_the_win_takes_the_rank_popup_away_and_every_popup_draws_over_it()
    {
        // Queues dog 3 as the gift, still locked, with its meter at 80. The win adds 20, which
        // fills it to 100 and opens the pup offer.
        Engine.Prefs.SetString(Constant_s.RewardedDogKeys, "3");
        Engine.Prefs.SetInt(HubFixture.DogFlag(3), 0);
        Constant_s.CurrentDogFill = 80f;
        Win();
        Assert.True(Hub.levelCompleteManager.compltedskin!.IsOpen);
        f.Host.StepSeconds(3f);
        Assert.False(RankPopupUp);

        // Whatever else opens over the panel later covers the popup, dimming included.
        var canvas = Hub.canvas!.Transform;
        // Climbs to the ancestor directly under the canvas, whose sibling index sets the drawing
        // order, so panels nested at different depths can be compared. The transform must lie
        // under the canvas, or the climb runs into a null parent.
        int Order(Transform t)
        {
            while (t.Parent != canvas) t = t.Parent!;
            return t.GetSiblingIndex();
        }
        var popup = Order(Leaderboard.Instance!.parent!);
        var lc = Hub.levelCompleteManager;
        var over = new[]
        {
            ((GetAllStars)lc.getall_Stars!).panel!, lc.compltedskin.panel!, Hub.rewardAcknowledgement!.claimRewardPanel!,
            Hub.rewardAcknowledgement.rewardAdPanel!, Hub.store!.panel!, Hub.modes!.unlock_Hard_Panel!,
        };
        Assert.All(over, p => Assert.True(Order(p.Transform) > popup, $"{p.Name} draws under the rank popup"));
        // The popup still has to draw above the win panel itself.
        Assert.True(Order(lc.levelComplete!.Transform) < popup);
    }

    [Theory]
    [InlineData("Double Coins")]
    [InlineData("Random Coins")]
    public void A_video_from_the_win_panel_takes_the_rank_popup_away_and_nothing_of_the_win_stays_over_the_next_level(string button)
    {
        Win();
        f.Host.StepSeconds(1f);
        Assert.True(RankPopupUp);

        Press(button);
        Assert.True(ads.Network.IsShowing);
        f.Host.StepSeconds(0.5f);
        Assert.False(RankPopupUp);
        f.Host.RunUntil(() => !ads.Network.IsShowing, 600);
        // The reward leads on to the next level by itself; Continue is not pressed here.
        f.Host.RunUntil(() => f.Loads.Count > 0, 180);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        f.Host.Step(2);

        Assert.False(RankPopupUp);
        Assert.False(Hub.rewardAcknowledgement!.claimRewardPanel!.ActiveSelf);
        Assert.Equal(0, BlockingPanels.OpenCount);
        Assert.True(Hub.levelCompleteManager.HeaderCanvas!.ActiveSelf);
    }

    [Fact]
    public void Continue_takes_the_rank_popup_away_before_the_next_level_shows()
    {
        Win();
        f.Host.StepSeconds(0.2f); // still climbing
        Press("Continue");
        // Read before each step, this ends up holding the popup's state on the frame before the
        // load. It starts as true, so a load that came without any step would fail the test.
        var upBeforeTheLoad = true;
        for (var i = 0; i < 120 && f.Loads.Count == 0; i++)
        {
            upBeforeTheLoad = RankPopupUp;
            f.Host.Step();
        }
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.False(upBeforeTheLoad);
        Assert.False(RankPopupUp);
    }

    [Fact]
    public void While_the_rank_climbs_every_row_in_view_shows_its_own_rank_in_order_and_none_lies_under_the_player()
    {
        Engine.Prefs.SetInt(Leaderboard.PlayerRankKey, 900);
        Win();
        var popup = RankPopup!;
        var view = popup.scrollView!.Viewport.GetScreenRect();
        var player = popup.playerItemContainer!;
        f.Host.Step(2);
        Assert.True(player.ActiveInHierarchy);
        var frames = 0;
        var counted = new HashSet<int>();
        while (player.ActiveInHierarchy && frames++ < 600)
        {
            f.Host.Step();
            // While the popup is still scaling up its rows are smaller than their final size, and
            // on the last frame the player's entry is already hidden; neither frame can be
            // measured.
            if (!player.ActiveInHierarchy || popup.popup!.LocalScale.X < 1f) continue;
            var entry = RectTransform.Of(player).GetScreenRect();
            // Joins the visible rows with the player's own moving entry and sorts them from top to
            // bottom. Their ranks must then run on without a gap or repeat: five rows starting at
            // 897 have to read 897 to 901.
            var rows = popup.allLeaders
                .Where(r => r.content!.ActiveInHierarchy)
                .Select(r => (Rect: RectTransform.Of(r.GameObject).GetScreenRect(), r.Rank))
                .Where(r => r.Rect.Overlaps(view))
                .Append((Rect: entry, Rank: popup.playerRankCounter!.AnimatedValue))
                .OrderBy(r => r.Rect.Y)
                .ToList();
            counted.Add(popup.playerRankCounter!.AnimatedValue);
            Assert.Equal(Enumerable.Range(rows[0].Rank, rows.Count), rows.Select(r => r.Rank));
            // Each row must start where the one above ends; half a unit is allowed for rounding.
            for (var i = 1; i < rows.Count; i++)
                Assert.True(rows[i].Rect.Y >= rows[i - 1].Rect.YMax - 0.5f, $"rows {rows[i - 1].Rank} and {rows[i].Rank} overlap");
        }
        // Shows that the loop ended because the climb finished and not at its limit of 600 frames.
        Assert.False(player.ActiveInHierarchy);
        Assert.True(counted.Count > 3, "the rank counted in steps");
        var final = popup.allLeaders.Select(r => r.Rank).ToArray();
        Assert.Equal(Enumerable.Range(final[0], final.Length), final);
        // After the climb the row at TargetIndex has to carry the rank that was saved.
        Assert.Equal(Engine.Prefs.GetInt(Leaderboard.PlayerRankKey), final[popup.TargetIndex]);
    }
}
