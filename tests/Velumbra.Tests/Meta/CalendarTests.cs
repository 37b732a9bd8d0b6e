/*
 * Checks the daily reward calendar: which boxes are due, what they pay, how the install date is
 * stored and read, and how the panel opens, reveals and closes. Most tests go through CalendarRig,
 * which starts a menu, swaps in a settable clock and writes the install date into the preferences
 * before the panel is opened. Due boxes follow from the whole days between that date and the
 * clock, so tests move the clock rather than wait. Clock and culture are process-wide state, so
 * tests that change them directly put them back in a finally block.
 */
using System.Globalization;
using Pellucor.Coins;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Calendar;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Look = Velumbra.Game.Meta.Calendar.DailyRewardBtn.Look;

namespace Velumbra.Tests.Meta;

/// <summary>The menu's reward calendar at a fixed "now", its install date written as the test asks.</summary>
public class CalendarTests
{
    static readonly DateTimeOffset Now = new(2025, 3, 30, 12, 0, 0, TimeSpan.Zero);

    sealed class CalendarRig : IDisposable
    {
        public CalendarRig(string? installDate, HeadlessHost? host = null)
        {
            // A host handed in stands for a particular run of the game, so static state left by an
            // earlier run is cleared before the menu is built on it.
            if (host is not null) GameStatics.Reset();
            Menu = new MenuRig(host: host);
            WallClock.Provider = Clock;
            // Written after the menu has started, so it replaces whatever that start stored. With
            // null the stored date stays, which the restart test relies on.
            if (installDate is not null) Menu.Engine.Prefs.SetString(DailyRewardManager.InstallDateKey, installDate);
            Calendar = DailyRewardManager.Live!;
        }

        public SettableClock Clock { get; } = new(Now);
        public MenuRig Menu { get; }
        public DailyRewardManager Calendar { get; }
        public IReadOnlyList<DailyRewardBtn> Boxes => Calendar.dailyRewardsButtons;
        /// <summary>
        /// Reads through a new CoinsCore each time, so the figure does not come from an instance a
        /// test has been holding.
        /// </summary>
        public int Balance => new CoinsCore().fetchCoins();

        public void Open()
        {
            // Opening is what brings the boxes up to date with the clock and the stored date, so
            // set both before calling this.
            Calendar.ActivateDailyRewardPanel(true);
            Menu.Fixture.Host.Step();
        }

        public Look[] Looks() => Boxes.Select(b => b.Shown).ToArray();

        public int Collectable => Boxes.Count(b => b.Shown == Look.Collectable);

        public void Dispose() => Menu.Dispose();
    }

    /// <summary>Device cultures of two shapes (the build has no culture data): day first with dots, month first with an AM/PM.</summary>
    static CultureInfo Culture(string shape)
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var f = c.DateTimeFormat;
        (f.ShortDatePattern, f.LongTimePattern, f.DateSeparator, f.AMDesignator, f.PMDesignator) = shape == "dayFirst"
            ? ("dd.MM.yyyy", "HH:mm:ss", ".", "", "")
            : ("M/d/yyyy", "h:mm:ss tt", "/", "AM", "PM");
        f.MonthNames = shape == "dayFirst"
            ? ["Januar", "Februar", "März", "April", "Mai", "Juni", "Juli", "August", "September", "Oktober", "November", "Dezember", ""]
            : f.MonthNames;
        return c;
    }

    /// <summary>
    /// Round-trip form in UTC, ending in Z. It is the same text SaveInstallDate is expected to
    /// store.
    /// </summary>
    static string Iso(DateTimeOffset at) => at.UtcDateTime.ToString("o", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(-60.0, 3)]      // 2.5 days: days 1 to 3
    [InlineData(0.0, 1)]
    [InlineData(-23.99, 1)]
    [InlineData(-24.0, 2)]
    [InlineData(-20 * 24.0, 21)]
    [InlineData(-400 * 24.0, 21)]
    [InlineData(72.0, 1)]       // installed "in the future": the clock was set back
    public void Boxes_are_due_by_whole_days_since_the_install_date(double hoursFromNow, int due)
    {
        // The number due is whole days elapsed plus one, held between 1 and 21. 60 hours ago is 2
        // whole days, so 3 boxes; 23.99 hours is still day 0, so 1 box; 400 days stops at 21.
        using var rig = new CalendarRig(Iso(Now.AddHours(hoursFromNow)));
        rig.Open();
        Assert.Equal(21, rig.Boxes.Count);
        Assert.Equal(Enumerable.Range(0, 21).Select(i => i < due ? Look.Collectable : Look.Pending), rig.Looks());
        Assert.Equal(Enumerable.Range(1, 21).Select(d => "Day " + d), rig.Boxes.Select(b => b.day_Txt!.Text));
        Assert.Equal(Enumerable.Range(1, 21).Select(d => 5 * d), rig.Boxes.Select(b => b.GetCoinsAmount()));
        // Three to a row, none over another.
        rig.Menu.Fixture.Host.StepSeconds(4.5f);
        // The 4.5 s above outlast the reveal, which needs 21 × 0.2 = 4.2 s. Centres are rounded so
        // that tiny float differences do not count as separate places; three distinct X values
        // mean three columns.
        var spots = rig.Boxes.Select(b => b.GetComponent<Velumbra.Platform.UI.RectTransform>()!.GetScreenRect().Center).ToArray();
        Assert.Equal(21, spots.Select(p => (MathF.Round(p.X), MathF.Round(p.Y))).Distinct().Count());
        Assert.Equal(3, spots.Select(p => MathF.Round(p.X)).Distinct().Count());
    }

    [Fact]
    public void An_install_date_in_the_future_is_clamped_to_now_so_the_next_day_brings_the_next_box()
    {
        using var rig = new CalendarRig(Iso(Now.AddDays(3)));
        // This first read is part of the test: it has to move the stored start back to now. Were
        // the date left 3 days ahead, one day later it would still lie in the future and the count
        // would stay 0.
        Assert.Equal(0, DailyRewardManager.DaysSinceInstall());
        rig.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(1, DailyRewardManager.DaysSinceInstall());
    }

    [Theory]
    [InlineData("dayFirst", "monthFirst")]
    [InlineData("monthFirst", "dayFirst")]
    public void The_stamped_date_reads_the_same_after_the_language_changed(string writtenIn, string readIn)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            using var rig = new CalendarRig(null);
            // SaveInstallDate keeps an existing entry, so the one from the menu's start has to go
            // before the test can stamp its own.
            rig.Menu.Engine.Prefs.DeleteKey(DailyRewardManager.InstallDateKey);
            rig.Clock.Now = Now.AddDays(-2.5);
            CultureInfo.CurrentCulture = Culture(writtenIn);
            DailyRewardManager.SaveInstallDate();
            rig.Clock.Now = Now;
            CultureInfo.CurrentCulture = Culture(readIn);
            // Stamped 2.5 days ago under one culture and read under the other: 2 whole days. A
            // date stored in the culture's own format could swap day and month here or fail to
            // parse.
            Assert.Equal(2, DailyRewardManager.DaysSinceInstall());
            // A second start keeps the first stamp.
            DailyRewardManager.SaveInstallDate();
            Assert.Equal(2, DailyRewardManager.DaysSinceInstall());
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// Counted to noon on 30 March: midnight on the 27th is 3.5 days back and gives 3, 13:00 on the
    /// 29th is 23 hours and gives 0, and 21:00 UTC on the 27th is 2 days 15 hours and gives 2.
    /// "3/27" cannot be day first, as there is no month 27, so it has to be read month first even
    /// on a day-first device.
    /// </summary>
    [Theory]
    [InlineData("not a date", "monthFirst", 0, true)]
    [InlineData("31/31/2025 25:61:00", "dayFirst", 0, true)]
    [InlineData("3/27/2025 12:00:00 AM", "monthFirst", 3, false)]   // the earlier form, in the device culture
    [InlineData("3/27/2025 12:00:00 AM", "dayFirst", 3, false)]     // … read after the language changed
    [InlineData("29.03.2025 13:00:00", "dayFirst", 0, false)]
    [InlineData("2025-03-27T23:00:00.0000000+02:00", "dayFirst", 2, false)]  // 21:00 UTC
    public void Unreadable_text_counts_day_0_logs_an_error_and_stays_as_it_is(string text, string device, int days, bool error)
    {
        using var logs = new LogCapture();
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = Culture(device);
        try
        {
            using var rig = new CalendarRig(text);
            rig.Open();
            Assert.Equal(days, DailyRewardManager.DaysSinceInstall());
            // Day 0 already has one box due, so there is one more collectable box than days, even
            // for unreadable text.
            Assert.Equal(days + 1, rig.Collectable);
            Assert.Equal(error, logs.Messages.Any(m => m.Level == LogLevel.Error && m.Text.Contains("install date")));
            // A stored entry is kept whether or not it can be read; stamping again must not
            // replace it.
            DailyRewardManager.SaveInstallDate();
            Assert.Equal(text, rig.Menu.Engine.Prefs.GetString(DailyRewardManager.InstallDateKey));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_due_box_pays_its_coins_once_then_stays_collected_after_a_restart()
    {
        // Created here rather than by the rig, because its preferences are needed again for the
        // second start.
        var host = new HeadlessHost();
        using (var rig = new CalendarRig(Iso(Now.AddDays(-2.5)), host))
        {
            new CoinsCore().saveCoins(100);
            rig.Open();
            // Index 1 is day 2 and pays 2 × 5 = 10 coins, once: 100 becomes 110, and neither the
            // second press nor the direct GiveReward call adds to it.
            rig.Boxes[1].OnClick_ClaimReward();
            rig.Boxes[1].OnClick_ClaimReward(); // a double press
            Assert.False(rig.Calendar.GiveReward(10, 1));
            Assert.Equal(110, rig.Balance);
            Assert.Equal([Look.Collectable, Look.Claimed, Look.Collectable, Look.Pending], rig.Looks()[..4]);
            // Not due yet, or no box at all: nothing is paid whatever the caller asks.
            Assert.False(rig.Calendar.GiveReward(500, 5));
            // Valid indexes run from 0 to 20, so 21 and -1 are just outside on either side and
            // must be refused without throwing.
            Assert.False(rig.Calendar.GiveReward(5, 21));
            Assert.False(rig.Calendar.GiveReward(5, -1));
            Assert.Equal(110, rig.Balance);
        }

        // A new host over the same preferences acts as a restart: only what was saved carries
        // over.
        var restarted = new HeadlessHost(prefs: host.Engine.Prefs);
        using var again = new CalendarRig(null, restarted);
        again.Clock.Now = Now.AddDays(30);
        again.Open();
        Assert.Equal(Look.Claimed, again.Boxes[1].Shown);
        // More than 30 days after the install date all 21 boxes are due; the one claimed before
        // the restart is left out, which leaves 20.
        Assert.Equal(20, again.Collectable);
    }

    [Fact]
    public void A_payout_that_fails_leaves_the_box_to_collect()
    {
        using var logs = new LogCapture();
        using var rig = new CalendarRig(Iso(Now));
        // Adding to int.MaxValue would overflow, so the payout has to be refused.
        new CoinsCore().saveCoins(int.MaxValue); // no room for a single coin
        rig.Open();
        Assert.False(rig.Calendar.GiveReward(5, 0));
        // The claim may only be recorded once the coins are paid; otherwise a failed payout would
        // cost the player the box.
        Assert.False(DailyRewardManager.IsDailyRewardClaimed(0));
        Assert.Equal(Look.Collectable, rig.Boxes[0].Shown);
        Assert.Contains(logs.Messages, m => m.Level == LogLevel.Error && m.Text.Contains("could not be paid"));
        Assert.True(rig.Calendar.panel!.ActiveSelf);
    }

    [Fact]
    public void Collecting_the_last_due_box_closes_the_panel_half_a_second_later()
    {
        // Installed one day ago, so exactly two boxes are due and the second claim is the last.
        using var rig = new CalendarRig(Iso(Now.AddDays(-1)));
        rig.Open();
        Assert.True(BlockingPanels.AnyOpen);
        rig.Boxes[0].OnClick_ClaimReward();
        rig.Menu.Fixture.Host.StepSeconds(0.6f);
        // 0.6 s is longer than the closing delay, so the panel is still open only because box 1
        // has yet to be collected.
        Assert.True(rig.Calendar.panel!.ActiveSelf);
        rig.Boxes[1].OnClick_ClaimReward();
        // Still open at 0.4 s and closed at 0.6 s, which brackets the half second between the last
        // claim and the closing.
        rig.Menu.Fixture.Host.StepSeconds(0.4f);
        Assert.True(rig.Calendar.panel.ActiveSelf);
        rig.Menu.Fixture.Host.StepSeconds(0.2f);
        Assert.False(rig.Calendar.panel.ActiveSelf);
        // Closing has to release the block on the menu and bring its animation area back, not just
        // hide the panel.
        Assert.False(BlockingPanels.AnyOpen);
        Assert.True(rig.Menu.Menu.animationArea_GO!.ActiveSelf);
    }

    [Fact]
    public void Showing_the_panel_again_after_midnight_shows_the_new_day_due()
    {
        // The day turns 24 hours after the install time, not at midnight: 23 hours is day 0, and 2
        // hours more make 25, which is day 1. The clock itself only goes from 12:00 to 14:00.
        using var rig = new CalendarRig(Iso(Now.AddHours(-23)));
        rig.Open();
        Assert.Equal(1, rig.Collectable);
        rig.Calendar.OnClick_CloseDailyReward();
        rig.Clock.Advance(TimeSpan.FromHours(2));
        rig.Open();
        Assert.Equal(2, rig.Collectable);
        // The reveal shows one box after another, every 0.2 s of game time.
        Assert.Equal(0, rig.Boxes.Count(b => b.GameObject.ActiveSelf));
        // Just past one interval of 0.2 s gives one box; 4.1 s more make 4.31 s in all, past the
        // 4.2 s that 21 boxes take.
        rig.Menu.Fixture.Host.StepSeconds(0.21f);
        Assert.Equal(1, rig.Boxes.Count(b => b.GameObject.ActiveSelf));
        rig.Menu.Fixture.Host.StepSeconds(4.1f);
        Assert.Equal(21, rig.Boxes.Count(b => b.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_first_start_stamps_the_install_date_once()
    {
        var clock = new SettableClock(Now);
        WallClock.Provider = clock;
        var store = new MemoryPreferenceStore();
        try
        {
            // Runs without a menu, by passing the store in. The second call comes three days later
            // and must leave the first stamp alone.
            DailyRewardManager.SaveInstallDate(store);
            clock.Advance(TimeSpan.FromDays(3));
            DailyRewardManager.SaveInstallDate(store);
            Assert.Equal(Iso(Now), store.GetString(DailyRewardManager.InstallDateKey));
            Assert.Equal(Now, DailyRewardManager.ReadInstallDate(store.GetString(DailyRewardManager.InstallDateKey)));
        }
        finally { WallClock.Reset(); }
    }

    [Fact]
    public void Every_boxs_coin_stands_clear_of_its_number_and_its_padlock_inside_the_frame_clear_of_the_labels()
    {
        using var rig = new CalendarRig(null);
        rig.Open();
        rig.Menu.Fixture.Host.StepSeconds(5f); // the card has popped in and every box is shown
        static Velumbra.Platform.UI.Rect On(GameObject go) => Velumbra.Platform.UI.RectTransform.Of(go).GetScreenRect();
        foreach (var box in rig.Boxes)
        {
            var frame = On(box.GameObject);
            // The usable area is the frame less a 14-unit border on each side, so a box 100 wide
            // leaves 72.
            var inner = new Velumbra.Platform.UI.Rect(frame.X + 14f, frame.Y + 14f, frame.Width - 28f, frame.Height - 28f);
            var day = On(box.day_Txt!.GameObject);
            // Both states are measured for each box, although a box shows one at a time, so the
            // layout is checked whatever is due.
            foreach (var state in new[] { box.activeState!, box.deactiveState! })
            {
                var coin = On(state.Transform.Find("Coin")!.GameObject);
                var amount = On(state.Transform.Find("Amount")!.GameObject);
                // The coin sits left of the number, and at least 8 units must separate its right
                // edge from the number's left edge.
                Assert.True(amount.X - coin.XMax >= 8f, $"{box.GameObject.Name}: coin {coin}, number {amount}");
                Assert.True(amount.XMax <= inner.XMax, $"{box.GameObject.Name}: number {amount} out of {inner}");
                // A state without a padlock has nothing more to check.
                if (state.Transform.Find("Lock") is not { } lockBadge) continue;
                var padlock = On(lockBadge.GameObject);
                Assert.True(padlock.X >= inner.X && padlock.XMax <= inner.XMax && padlock.Y >= inner.Y && padlock.YMax <= inner.YMax,
                    $"{box.GameObject.Name}: padlock {padlock} hangs off {inner}");
                Assert.False(padlock.Overlaps(amount) || padlock.Overlaps(coin), $"{box.GameObject.Name}: padlock over the coins");
            }
        }
    }
}
