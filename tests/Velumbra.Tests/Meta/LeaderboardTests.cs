/*
 * Checks the rank popup shown after a win: which row the player lands on, how the stored rank
 * improves, how the popup climbs, where it stands on the screen and what hides it. Pure rules such
 * as Popup.TargetRow and the name list are called directly. The other tests build a HubFixture,
 * tune the durations and draw ranges in the board's data, show the popup through the hub or the
 * board, and step the host. The data has to be set before the show that is to use it. The stored
 * rank lives in the preferences, so it is compared with the rank on the target row.
 */
using Dravonel.Tallomir.Src;
using Dravonel.Tallomir.Src.UI;
using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Meta;

public class LeaderboardTests
{
    /// <summary>
    /// Valid only after a first show, since the popup is read through the board and not created
    /// here.
    /// </summary>
    static Popup ShownPopup() => Leaderboard.Instance!.CurrentPopup!;

    /// <summary>
    /// A rise aims at the third row and a fall at the third from the end, 9 - 3 = 6. The index may
    /// not pass newRank - 1, or the top row would get a rank below 1: for rank 2 that limit is 1.
    /// It is also held within the rows, so two rows give 1 for a rise and 0 for a fall, and no rows
    /// give -1.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 9, 0)]
    [InlineData(true, 2, 9, 1)]
    [InlineData(true, 50, 9, 2)]
    [InlineData(false, 50, 9, 6)]
    [InlineData(false, 2, 9, 1)]  // a fall to rank 2 cannot sit low enough for rows above it to stay at 1 or more
    [InlineData(true, 50, 2, 1)]  // fewer than three rows
    [InlineData(false, 50, 2, 0)]
    [InlineData(true, 5, 0, -1)]
    public void The_new_rank_lands_on_a_row_that_exists(bool isUp, int newRank, int rows, int index) =>
        Assert.Equal(index, Popup.TargetRow(isUp, newRank, rows));

    [Theory]
    [InlineData("Ann\r\nBo\r\n\r\n  \r\nCy\r\n", new[] { "Ann", "Bo", "Cy" })]
    [InlineData("Ann\nBo", new[] { "Ann", "Bo" })]
    [InlineData("\r\n \n", new string[0])]
    public void Names_are_split_at_lines_trimmed_and_without_empty_ones(string text, string[] names)
    {
        var data = new LeaderBoardData { usernamesText = text };
        Assert.Equal(names, data.Usernames);
        // The seed is fixed, but the check accepts whichever name is drawn. With an empty list the
        // draw falls back to the default name.
        var info = data.CreatePlayerInfo(new Rng(3));
        Assert.Contains(info.Username, names.Length > 0 ? names : [LeaderBoardData.DefaultName]);
        Assert.Null(info.Country); // no flags: none, not a throw
    }

    [Theory]
    [InlineData(3, 5, 1)]     // the step would pass rank 1
    [InlineData(40, 0, 40)]   // a step of 0 still counts as a rise
    [InlineData(-7, 2, 1)]    // an edited stored rank counts as 1
    [InlineData(100, -9, 100)] // a negative step never makes a fall
    public void A_show_stores_the_rank_improved_by_the_drawn_step_and_never_below_1(int stored, int step, int expected)
    {
        using var f = new HubFixture();
        var board = Leaderboard.Instance!;
        // The upper bound is exclusive, so step and step + 1 leave one possible draw. A stored 3
        // with step 5 would give -2 and is held at 1; a step of -9 counts as 0, so 100 stays 100.
        board.data.minRankDecrement = step;
        board.data.maxRankDecrement = step + 1;
        // With both durations at 0 the whole show, completion included, fits into the three frames
        // stepped below.
        board.data.popupAppearDuration = 0f;
        board.data.rankCounterAnimationDuration = 0f;
        f.Engine.Prefs.SetInt(Leaderboard.PlayerRankKey, stored);

        var done = 0;
        board.Show(() => done++);
        f.Host.Step(3);

        Assert.Equal(expected, f.Engine.Prefs.GetInt(Leaderboard.PlayerRankKey));
        var popup = ShownPopup();
        var row = popup.allLeaders[popup.TargetIndex];
        Assert.Equal(("YOU", expected), (row.Info.Username, row.Rank));
        // The player's row carries the rise sprite where other rows have a country, even when the
        // step was 0 and the rank did not move.
        Assert.Same(board.data.rankUpSprite, row.Info.Country);
        Assert.Equal(1, done);
        // The error must appear for a stored rank below 1 and must be absent otherwise, so the
        // comparison tests both directions.
        Assert.Equal(stored < 1, f.Errors.Any(e => e.Contains("below 1")));
    }

    [Fact]
    public void The_win_shows_the_popup_climbing_from_the_old_rank_to_the_new_and_the_ads_hide_it()
    {
        using var f = new HubFixture();
        var board = Leaderboard.Instance!;
        // No rank is stored yet, so the first show draws one. These bounds allow only 500, and the
        // decrement only 30, which fixes the result at 470.
        board.data.minInitialRankPosition = 500;
        board.data.maxInitialRankPosition = 501;
        board.data.minRankDecrement = 30;
        board.data.maxRankDecrement = 31;

        f.Hub.ActivateLeaderBoard(true);
        // Stops 0.3 s into the climb. The counter must lie strictly between the two ranks, so 500
        // or 470 here would mean that it had not started or had jumped to the end.
        f.Host.StepSeconds(board.data.popupAppearDuration + 0.3f);
        var popup = ShownPopup();
        Assert.True(popup.playerItemContainer!.ActiveSelf);
        var midway = popup.playerRankCounter!.AnimatedValue;
        Assert.InRange(midway, 471, 499);

        f.Host.StepSeconds(board.data.rankCounterAnimationDuration);
        // The separate player item is visible only during the climb; afterwards the row at
        // TargetIndex stands for the player.
        Assert.False(popup.playerItemContainer.ActiveSelf);
        Assert.Equal(470, popup.playerRankCounter.AnimatedValue);
        var ranks = popup.allLeaders.Select(i => i.Rank).ToArray();
        // Ranks must rise by one from row to row, starting at whatever the top row shows, with no
        // gap or repeat around the player's row.
        Assert.Equal(Enumerable.Range(ranks[0], ranks.Length), ranks);
        Assert.Equal(470, ranks[popup.TargetIndex]);
        Assert.Equal(470, f.Engine.Prefs.GetInt(Leaderboard.PlayerRankKey));
        Assert.All(popup.allLeaders.Where((_, i) => i != popup.TargetIndex), i => Assert.NotEqual("", i.Info.Username));

        MyAddManager.my_RequestFor_HideNativeBanner();
        f.Host.StepSeconds(board.data.popupDisappearDuration + 0.1f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_store_over_the_popup_hides_it_and_gives_it_back_without_another_climb()
    {
        using var f = new HubFixture();
        var board = Leaderboard.Instance!;
        f.Hub.ActivateLeaderBoard(true);
        f.Host.StepSeconds(board.data.popupAppearDuration + board.data.rankCounterAnimationDuration + 0.5f);
        // The draw ranges are left as they are, so the rank is random. It is read once the first
        // climb is over and serves as the reference for the return.
        var rank = board.GetRank();

        var store = StoreManager.Live!;
        store.OnClick_ActivatePanel(true);
        f.Host.StepSeconds(board.data.popupDisappearDuration + 0.1f);
        Assert.False(ShownPopup().GameObject.ActiveSelf);

        store.OnClick_ActivatePanel(false);
        f.Host.StepSeconds(board.data.popupAppearDuration + 0.3f);
        Assert.True(ShownPopup().GameObject.ActiveSelf);
        // An unchanged stored rank proves that the return did not go through another show, which
        // would have drawn and stored a new step.
        Assert.Equal(rank, board.GetRank());
        Assert.Equal(rank, ShownPopup().allLeaders[ShownPopup().TargetIndex].Rank);
    }

    // window, hide-dog mode first
    [Theory]
    [InlineData(540f, 960f, true)]
    [InlineData(540f, 960f, false)]
    [InlineData(1024f, 768f, true)]
    [InlineData(2400f, 400f, false)]
    [InlineData(400f, 1600f, true)]
    public void The_popup_stands_centred_over_the_play_column_clear_of_the_win_ribbon_and_the_coin_counter(float w, float h, bool hideDogFirst)
    {
        using var f = new HubFixture();
        Constant_s.ShowHideDogMode = hideDogFirst;
        Assert.Equal(hideDogFirst, MenuManager.IsHideDog());
        // The window changes after the hub is built but before the panels are shown, so the layout
        // has to follow the current size.
        f.Engine.View.ScreenSize = new(w, h);
        f.Hub.coinsPanel!.SetActive(true);
        f.Hub.ActivateLevelWinPanel(true);
        var board = Leaderboard.Instance!;
        f.Hub.ActivateLeaderBoard(true);
        // Waits until the appearing and the climb are over, because a card still being scaled
        // would give the wrong rectangle.
        f.Host.StepSeconds(board.data.popupAppearDuration + board.data.rankCounterAnimationDuration + 0.5f);

        static Rect On(Transform t) => t.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var card = On(ShownPopup().popup!.Transform);
        var ribbon = On(f.Panel.levelComplete!.Transform.Find("Card")!.Find("Ribbon")!);
        var pill = On(f.Hub.coinsPanel.Transform);
        var coin = On(f.Hub.coinsPos!);
        Assert.True(card.Width > 0f && card.Height > 0f);
        Assert.Equal(w / 2f, card.Center.X, 0.5f);
        // The card must end before the ribbon begins along Y, without touching it, and must not
        // start outside the screen.
        Assert.True(card.Y >= 0f && card.YMax < ribbon.Y, $"card {card}, ribbon {ribbon}");
        Assert.False(card.Overlaps(pill), $"card {card}, coin counter {pill}");
        Assert.False(card.Overlaps(coin), $"card {card}, coin {coin}");
    }

    [Fact]
    public void A_popup_of_two_rows_shows_the_rise_on_its_second_row()
    {
        using var f = new HubFixture();
        var board = Leaderboard.Instance!;
        board.data.popupAppearDuration = 0f;
        // This first show only serves to create the popup, whose rows can then be cut down to two.
        f.Hub.ActivateLeaderBoard(true);
        f.Host.Step(2);
        var popup = ShownPopup();
        popup.allLeaders = popup.allLeaders[..2];

        // Passes the old and new rank directly, so nothing is drawn. A rise to 4 wants index 2 but
        // only 1 exists, so the player takes the second row and the row above shows 3.
        board.Show(10, 4, null);
        f.Host.StepSeconds(board.data.rankCounterAnimationDuration + 0.2f);

        Assert.Equal([3, 4], popup.allLeaders.Select(i => i.Rank));
        Assert.Equal(1, popup.TargetIndex);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_destroyed_popup_is_made_again_on_the_next_show()
    {
        using var f = new HubFixture();
        f.Hub.ActivateLeaderBoard(true);
        f.Host.Step(2);
        var first = ShownPopup();
        GameObject.Destroy(first.GameObject);
        // The step lets the destruction complete, so the next show meets a popup that is gone and
        // not one about to go.
        f.Host.Step();

        f.Hub.ActivateLeaderBoard(true);
        f.Host.Step(2);
        var second = ShownPopup();
        Assert.NotSame(first, second);
        Assert.True(second.GameObject.ActiveInHierarchy);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_hide_during_the_appearing_ends_the_show_without_its_completion()
    {
        using var f = new HubFixture();
        var board = Leaderboard.Instance!;
        var done = 0;
        board.Show(() => done++);
        // Three frames are 0.05 s, so the hide arrives while the popup is still appearing.
        f.Host.Step(3);
        board.Hide(null);
        // Waits longer than the full show would have taken, so a completion that survived the hide
        // would have been counted.
        f.Host.StepSeconds(board.data.popupAppearDuration + board.data.rankCounterAnimationDuration + 0.5f);
        Assert.False(board.CurrentPopup!.GameObject.ActiveSelf);
        Assert.Equal(0, done);
    }
}

/// <summary>
/// Covers the order in which the popup is requested first and an offer opens on top of it before a
/// frame has run. The popup must give way although its appearing has not progressed yet.
/// </summary>
public class RankPopupUnderOffersTests
{
    [Theory]
    [InlineData("stars")]
    [InlineData("pup")]
    [InlineData("coins")]
    [InlineData("claim")]
    public void An_offer_opened_in_the_frame_of_the_win_takes_the_rank_popup_away(string offer)
    {
        using var f = new HubFixture();
        f.Hub.ActivateLevelWinPanel(true);
        f.Hub.ActivateLeaderBoard(true);
        switch (offer)
        {
            case "stars": f.Panel.Enable_AllStarsPanel(1); break;
            case "pup": f.Panel.compltedskin!.Enable_CompletedSkin_Panel(3); break;
            case "coins": f.Hub.rewardAcknowledgement!.ShowRewardAdPanel(); break;
            default: f.Hub.rewardAcknowledgement!.ShowPaidClaim(40); break;
        }
        // Two seconds leave time for a popup that was merely delayed to come up, so the check
        // covers more than the first frames.
        f.Host.StepSeconds(2f);
        Assert.False(Leaderboard.Instance!.CurrentPopup!.GameObject.ActiveSelf);
    }
}
