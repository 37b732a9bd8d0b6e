/*
 * Checks the daily gift boxes and the spin wheel. GiftClaimTimeTests covers the rule for when a
 * gift is free again, using only a preference store and a settable clock. GiftBoxTests and
 * SpinWheelTests drive panels through headless frames: they press a box or the wheel, step the
 * host through the animation, then compare coins, states and the stored claim time. Reveals,
 * turnovers and spins run on game time, so a test has to step far enough before it reads a result,
 * while the daily limit follows the settable clock.
 */
using System.Globalization;
using System.Numerics;
using Pellucor;
using Pellucor.Levels;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Ads;
using Velumbra.Tests.Levels;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Meta;

/// <summary>
/// Tests the daily limit without a scene: a stamp goes into the preferences, the clock stands at
/// Now, and IsRewardAvailable decides from those two.
/// </summary>
public class GiftClaimTimeTests
{
    static readonly DateTimeOffset Now = new(2025, 3, 30, 10, 0, 0, TimeSpan.Zero);

    static string Utc(double secondsAgo) => Now.AddSeconds(-secondsAgo).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds a stamp as DateTime.ToBinary text of a local time. The local kind sets the top bit,
    /// so the number is negative and begins with a minus sign; trueMinus swaps that hyphen for the
    /// Unicode minus U+2212, which number parsing has to cope with.
    /// </summary>
    static string OldForm(double secondsAgo, bool trueMinus = false)
    {
        var text = Now.AddSeconds(-secondsAgo).LocalDateTime.ToBinary().ToString(CultureInfo.InvariantCulture);
        return trueMinus ? text.Replace('-', '\u2212') : text;
    }

    /// <summary>
    /// 86,400 s is exactly 24 hours, and the boundary itself counts as available. Missing, empty or
    /// unreadable text also frees the gift, so a damaged stamp cannot lock a player out.
    /// long.MaxValue does parse as a number but holds more ticks than a DateTime can, so it counts
    /// as unreadable too.
    /// </summary>
    public static TheoryData<string, string?, bool> Stamps => new()
    {
        { "none stored", null, true },
        { "86,399 s ago", Utc(86_399), false },
        { "86,400 s ago", Utc(86_400), true },
        { "just now", Utc(0), false },
        { "old form 86,399 s ago", OldForm(86_399), false },
        { "old form 86,400 s ago", OldForm(86_400), true },
        { "old form with a true minus sign, an hour ago", OldForm(3_600, trueMinus: true), false },
        { "garbage", "next tuesday", true },
        { "empty", "", true },
        { "a number past any date", long.MaxValue.ToString(CultureInfo.InvariantCulture), true },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void The_gift_is_available_from_a_full_day_after_the_stored_claim_and_whenever_the_stamp_is_missing_or_unreadable(string _, string? stored, bool available)
    {
        GameStatics.Reset();
        WallClock.Provider = new SettableClock(Now);
        var prefs = new MemoryPreferenceStore();
        // For null the key is not written at all, which keeps "none stored" apart from "empty".
        if (stored is not null) prefs.SetString(PerDayRewardManager.lastClaimedKey, stored);

        Assert.Equal(available, PerDayRewardManager.IsRewardAvailable(prefs));
        GameStatics.Reset();
    }

    [Fact]
    public void A_claim_stamped_in_the_future_counts_from_now_and_frees_the_gift_a_day_later()
    {
        GameStatics.Reset();
        var clock = new SettableClock(Now);
        WallClock.Provider = clock;
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PerDayRewardManager.lastClaimedKey, Now.AddDays(30).ToString("O", CultureInfo.InvariantCulture));

        // The query also writes: a stamp ahead of the clock is replaced by the current time, as
        // the next assertion reads back. Without that, a claim dated 30 days ahead would block the
        // gift for 31 days instead of one.
        Assert.False(PerDayRewardManager.IsRewardAvailable(prefs));
        Assert.Equal(Utc(0), prefs.GetString(PerDayRewardManager.lastClaimedKey));
        clock.Advance(TimeSpan.FromSeconds(86_400));
        Assert.True(PerDayRewardManager.IsRewardAvailable(prefs));
        GameStatics.Reset();
    }
}

public class GiftBoxTests
{
    static readonly DateTimeOffset Now = new(2025, 3, 30, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Starts a menu, then puts the clock at Now, so claims made through the rig carry a known
    /// time.
    /// </summary>
    sealed class GiftRig : IDisposable
    {
        public GiftRig()
        {
            Menu = new MenuRig();
            WallClock.Provider = Clock;
            Gifts = PerDayRewardManager.Live!;
        }

        public MenuRig Menu { get; }
        public SettableClock Clock { get; } = new(Now);
        public PerDayRewardManager Gifts { get; }
        public List<PerDayRewardBtn> Boxes => Gifts.dailyRewardsButtons;
        public int Balance => Menu.Menu.coinManager!.GetCurrentCoinsAmount();
        /// <summary>
        /// Null means that no claim has been stored; asking HasKey first keeps that apart from a
        /// stored empty text.
        /// </summary>
        public string? Stamp => Menu.Engine.Prefs.HasKey(PerDayRewardManager.lastClaimedKey) ? Menu.Engine.Prefs.GetString(PerDayRewardManager.lastClaimedKey) : null;
        public void Dispose() => Menu.Dispose();
    }

    static ButtonState[] States(GiftRig rig) => rig.Boxes.Select(b => b.GetState()).ToArray();

    [Fact]
    public void The_menu_opens_21_closed_boxes_of_3_to_30_coins_revealed_one_by_one_with_drawing_blocked()
    {
        using var rig = new GiftRig();
        Assert.Equal(21, rig.Boxes.Count);
        // Amounts are multiples of three: 3, 6, 9 and so on up to 30.
        Assert.All(rig.Boxes, b => Assert.True(b.rewardAmount is >= 3 and <= 30 && b.rewardAmount % 3 == 0, $"{b.rewardAmount}"));
        Assert.All(rig.Boxes, b => Assert.Equal(ButtonState.Closed, b.GetState()));

        rig.Menu.Menu.OnClick_DailyReward();
        Assert.True(rig.Gifts.panel!.ActiveSelf);
        Assert.Equal(1, BlockingPanels.OpenCount);
        Assert.False(rig.Menu.Menu.animationArea_GO!.ActiveSelf);
        rig.Menu.Fixture.Host.StepSeconds(0.5f);
        var shown = rig.Boxes.Count(b => b.GameObject.ActiveSelf);
        // Half a second in, the reveal must be under way but not finished; the range leaves room
        // for its exact pace. By 1.2 s all 21 boxes have to be showing.
        Assert.InRange(shown, 5, 16);
        rig.Menu.Fixture.Host.StepSeconds(0.7f);
        Assert.All(rig.Boxes, b => Assert.True(b.GameObject.ActiveSelf));

        rig.Gifts.OnClick_CloseDailyReward();
        // Closing must give back what opening took: the block on drawing and the menu's animation
        // area.
        Assert.Equal(0, BlockingPanels.OpenCount);
        Assert.True(rig.Menu.Menu.animationArea_GO.ActiveSelf);
    }

    [Fact]
    public void The_free_box_pays_once_stamps_the_claim_in_that_frame_and_turns_the_others_into_video_boxes_a_second_later()
    {
        using var rig = new GiftRig();
        rig.Menu.Menu.OnClick_DailyReward();
        // Lets the reveal finish, so the box pressed below is already showing.
        rig.Menu.Fixture.Host.StepSeconds(1.2f);
        var box = rig.Boxes[4];
        var before = rig.Balance;

        box.OnClick_ClaimReward();
        // No frame is stepped between the press and these checks: coins and stamp must be written
        // together at once, not at the end of the animation, or leaving in between could pay
        // without using up the day's gift.
        Assert.Equal(before + box.rewardAmount, rig.Balance);
        Assert.Equal(Now.ToString("O", CultureInfo.InvariantCulture), rig.Stamp);
        Assert.Equal(ButtonState.Coins, box.GetState());
        Assert.False(rig.Gifts.closeBtn!.ActiveSelf);
        // While the claim plays out, the buttons and the close button are off, so no second box
        // can be opened for free.
        Assert.All(rig.Boxes, b => Assert.False(b.claimButton!.Interactable));
        // A second press, or a late grant for the same box, pays nothing more.
        box.OnClick_ClaimReward();
        Assert.False(rig.Gifts.GiveReward());

        // Just over a second later the turnover is done: the opened box shows Half, and the other
        // 20 now ask for a video.
        rig.Menu.Fixture.Host.StepSeconds(1.05f);
        Assert.Equal(ButtonState.Half, box.GetState());
        Assert.Equal(20, States(rig).Count(s => s == ButtonState.VR));
        Assert.All(rig.Boxes.Where(b => b != box), b => Assert.True(b.claimButton!.Interactable));
        Assert.True(rig.Gifts.closeBtn.ActiveSelf);
        // The turnover is display only; the balance must still hold just the one payment.
        Assert.Equal(before + box.rewardAmount, rig.Balance);
        Assert.False(PerDayRewardManager.IsRewardAvailable());
    }

    [Fact]
    public void A_box_that_pays_nothing_stays_closed_and_leaves_the_claim_time_alone()
    {
        using var rig = new GiftRig();
        var box = rig.Boxes[0];
        // An amount of 0 makes the payout fail, which must not use up the daily gift.
        box.SetAmount(0);
        var before = rig.Balance;

        box.OnClick_ClaimReward();
        // Longer than the one-second turnover, so a change of state that merely came late would
        // show up here.
        rig.Menu.Fixture.Host.StepSeconds(1.1f);

        Assert.Equal(before, rig.Balance);
        Assert.Null(rig.Stamp);
        Assert.All(rig.Boxes, b => Assert.Equal(ButtonState.Closed, b.GetState()));
        // Nothing being claimed, or a box gone with its scene: refused, no throw.
        rig.Gifts.currPerDayRewardBtn = null;
        // With no current box there is nothing to pay, and the call has to answer false instead of
        // throwing.
        Assert.False(rig.Gifts.GiveReward());
    }

    [Fact]
    public void A_video_box_pays_once_after_its_video_and_the_next_menu_rolls_new_closed_boxes()
    {
        using var ads = new AdsWorld();
        using var f = new HubFixture(host: ads.Host);
        var level = f.AddLevel();
        ads.Jump(60);
        var gifts = GiftBoxLayout.Create();
        f.Host.Step();
        gifts.ActivateDailyRewardPanel(true);
        f.Host.StepSeconds(1.2f);
        // Uses up the free box, as the others turn into video boxes only after it has been
        // claimed.
        gifts.dailyRewardsButtons[0].OnClick_ClaimReward();
        f.Host.StepSeconds(1.1f);
        var box = gifts.dailyRewardsButtons[7];
        Assert.Equal(ButtonState.VR, box.GetState());
        var before = level.Balance;

        // The press only starts the video. The balance has to stay the same until the video has
        // run its length and been closed.
        box.OnClick_ClaimReward();
        f.Host.Step();
        Assert.True(ads.Network.IsShowing);
        Assert.Equal(before, level.Balance);
        // The video has to pass its rewarded length before it can be closed with the reward
        // earned; the frames stepped after that let the grant reach the box.
        f.Host.StepSeconds(ads.Settings.RewardedSeconds + 0.1f);
        Assert.True(ads.Network.PressClose());
        f.Host.Step(3);
        Assert.Equal(before + box.rewardAmount, level.Balance);
        Assert.Equal(ButtonState.Coins, box.GetState());
        f.Host.StepSeconds(1.1f);
        Assert.Equal(ButtonState.Half, box.GetState());
        // Checked again after the turnover to Half, to show that the grant paid a single time.
        Assert.Equal(before + box.rewardAmount, level.Balance);

        f.Load(Const_Var.mainMenu_SceneIndex);
        // Leaving the scene clears the static Live reference, so a late grant does not find a
        // panel that is gone.
        Assert.Null(PerDayRewardManager.Live);
        var fresh = GiftBoxLayout.Create();
        // New boxes start closed even though today's gift was claimed moments ago: the state
        // belongs to the boxes, not to the stored claim.
        Assert.All(fresh.dailyRewardsButtons, b => Assert.Equal(ButtonState.Closed, b.GetState()));
    }

    // number shown, hours since the last claim (none: never claimed) → the gift boxes open
    [Theory]
    [InlineData(3, null, true)]
    [InlineData(3, 24.0, true)]
    [InlineData(3, 23.9, false)]
    [InlineData(4, null, false)]
    public void The_third_level_opens_the_gift_boxes_once_a_day_and_drawing_waits_for_them(int number, double? hoursAgo, bool opens)
    {
        // Five levels, so that both numbers 3 and 4 have a level to load.
        var levels = Enumerable.Range(0, 5).Select(_ => LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel())).ToArray();
        using var f = new LevelSceneFixture((CurrentLevel.Normal, levels));
        WallClock.Provider = new SettableClock(Now);
        // The stamp has to be stored before the level loads, since loading is what decides whether
        // the boxes open.
        if (hoursAgo is { } h) f.Host.Engine.Prefs.SetString(PerDayRewardManager.lastClaimedKey, Now.AddHours(-h).ToString("O", CultureInfo.InvariantCulture));
        // CurrentLevel counts from 0 and TextLevel from 1, so level 3 is index 2.
        Constant_s.CurrentLevel = number - 1;
        Constant_s.TextLevel = number;
        f.Load(CurrentLevel.Normal);

        var gifts = PerDayRewardManager.Live!;
        Assert.Equal(opens, gifts.panel!.ActiveSelf);
        // The drawing loop is off exactly while the gift boxes are open, and closing them turns it
        // back on.
        Assert.Equal(!opens, f.Loop.enable);
        Assert.False(LevelManager.instance!.RatingPrompted);
        if (!opens) return;
        f.Host.StepSeconds(1.2f);
        gifts.OnClick_CloseDailyReward();
        Assert.True(f.Loop.enable);
    }

    [Fact]
    public void Looping_shakes_never_stack_on_one_box()
    {
        using var rig = new GiftRig();
        var shake = rig.Boxes[0].shake!;
        rig.Menu.Menu.OnClick_DailyReward();
        rig.Menu.Fixture.Host.StepSeconds(1.2f);
        // The second call comes 0.2 s into the first shake. The box must nevertheless end upright
        // and at rest 0.95 s later, with no tilt left over from two shakes running together.
        shake.ShakeImageOnce();
        rig.Menu.Fixture.Host.StepSeconds(0.2f);
        shake.ShakeImageOnce();
        rig.Menu.Fixture.Host.StepSeconds(0.95f);
        Assert.Equal(0f, shake.imageTransform!.Rotation, 3);
        Assert.False(shake.IsShaking);

        // The panel's own loop tilts a box of its choosing now and then, never two at once.
        var tilted = new HashSet<PerDayRewardBtn>();
        // 240 frames are about 4 s at 60 frames a second, enough for the panel's own loop to tilt
        // some box.
        for (var i = 0; i < 60 * 4; i++)
        {
            rig.Menu.Fixture.Host.Step();
            var now = rig.Boxes.Where(b => b.shake!.imageTransform!.Rotation != 0f).ToList();
            Assert.True(now.Count <= 1, $"{now.Count} boxes tilted at once");
            tilted.UnionWith(now);
        }
        // Without this, a loop that tilts no box at all would pass the check above.
        Assert.NotEmpty(tilted);
    }
}

/// <summary>
/// Tests the wheel from its angle arithmetic up to whole spins that pay coins. The wheel has eight
/// slots of 45 degrees, numbered from 1, and a spin must not end in slot 2 or 6.
/// </summary>
public class SpinWheelTests
{
    sealed class WheelRig : IDisposable
    {
        public WheelRig()
        {
            Menu = new MenuRig();
            Panel = Menu.Fixture.Hub.spinWheelPanel!.GetComponent<SpinWheelPanel>()!;
            Wheel = Panel.spinWheelController!;
        }

        public MenuRig Menu { get; }
        public SpinWheelPanel Panel { get; }
        public SpinWheelController Wheel { get; }
        public HeadlessHost Host => Menu.Fixture.Host;
        public int Balance => Menu.Menu.coinManager!.GetCurrentCoinsAmount();

        /// <summary>
        /// Shows the wheel through the menu, as a player would, and lets 3 s pass before the test
        /// acts. A wheel that is not showing refuses to spin.
        /// </summary>
        public void Open()
        {
            Menu.Menu.OnClick_ActivateSpinWheelPanel(true);
            Host.StepSeconds(3f);
        }

        public void Dispose() => Menu.Dispose();
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_spin_lasts_its_whole_seconds_never_rests_in_slot_2_or_6_and_pays_the_prize_of_its_slot(int seconds)
    {
        using var rig = new WheelRig();
        rig.Open();
        // Equal limits take the chance out of the duration, so the frame count can be checked.
        rig.Wheel.minDuration = rig.Wheel.maxDuration = seconds;
        var crept = 0;
        // 24 start angles, 15 degrees apart, spread the stopping points around the wheel, so that
        // some fall in the empty slots.
        for (var start = 0f; start < 360f; start += 15f)
        {
            rig.Wheel.wheel!.Rotation = start;
            var before = rig.Balance;
            Assert.True(rig.Panel.SpinTheWheelVR());
            var frames = 0;
            var speed = rig.Wheel.currSpinSpeed;
            // NaN marks "not stopped yet". The first frame with speed 0 fills it in, which may
            // come before the spin ends, because the wheel can still creep back afterwards.
            var stopAngle = float.NaN;
            // The cap of 1,200 frames turns a spin that does not end into a failed assertion
            // instead of an endless loop.
            while (rig.Wheel.isSpinning && frames < 60 * 20)
            {
                rig.Host.Step();
                frames++;
                Assert.True(rig.Wheel.currSpinSpeed <= speed);
                speed = rig.Wheel.currSpinSpeed;
                if (float.IsNaN(stopAngle) && speed == 0f) stopAngle = rig.Wheel.Angle;
            }
            Assert.False(rig.Wheel.isSpinning);
            // At least the full duration, plus up to 460 frames for creeping out of an empty slot.
            // For 4 s that is 240 to 700 frames.
            Assert.InRange(frames, seconds * 60, seconds * 60 + 460);
            var angle = rig.Wheel.Angle;
            Assert.InRange(angle, 0f, 359.9999f);
            var slot = SpinWheelController.SlotOf(angle);
            Assert.DoesNotContain(slot, new[] { 2, 6 });
            // Slots count from 1 and the prize array from 0, hence the minus one.
            var prize = SpinWheelController.SlotPrizes[slot - 1];
            Assert.Equal(before + prize, rig.Balance);
            Assert.Equal($"Rewarded: +{prize} Coins", rig.Wheel.rewardTxt!.Text);
            // Slot 2 begins at 45 degrees and slot 6 at 225. A wheel that stops inside one of them
            // turns back until it is just below that edge, which puts it in slot 1 or 5.
            if (SpinWheelController.SlotOf(stopAngle) is 2 or 6)
            {
                crept++;
                // It crept backwards just past the edge of the slot before.
                Assert.InRange(angle, slot == 1 ? 44.8f : 224.8f, slot == 1 ? 45f : 225f);
            }
        }
        // Makes sure that the creeping case really came up; otherwise the loop could pass without
        // testing it.
        Assert.True(crept > 0, "no start angle came to rest in an empty slot");
    }

    /// <summary>
    /// The angle is first brought into 0 to 360, then divided by 45. -7290 plus 21 turns is 270,
    /// and 270 / 45 = 6 gives slot 7; -0.01 becomes 359.99, slot 8. An edge belongs to the slot it
    /// begins, so 45 is slot 2. NaN has no slot and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(44.99f, 1)]
    [InlineData(45f, 2)]
    [InlineData(359.99f, 8)]
    [InlineData(-0.01f, 8)]
    [InlineData(-3600f, 1)]
    [InlineData(-7290f, 7)]
    [InlineData(720f + 180f, 5)]
    [InlineData(float.NaN, 0)]
    public void The_slot_reads_any_rotation_brought_into_a_turn(float angle, int slot) => Assert.Equal(slot, SpinWheelController.SlotOf(angle));

    /// <summary>
    /// The angles fall in slots 1, 3, 4, 5, 7 and 8, the ones a spin can end in. Labels, artwork
    /// and paying slot come from separate sources and must agree, or the wheel would show one prize
    /// and pay another.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(100f)]
    [InlineData(160f)]
    [InlineData(200f)]
    [InlineData(300f)]
    [InlineData(340f)]
    public void The_pointer_shows_the_sector_and_the_prize_label_of_the_slot_that_pays(float angle)
    {
        using var rig = new WheelRig();
        rig.Open();
        rig.Wheel.wheel!.Rotation = angle;
        var slot = SpinWheelController.SlotOf(angle);

        // The prize label nearest the pointer, on screen.
        var centre = rig.Wheel.wheel.GetScreenRect().Center;
        var prizes = rig.Panel.prizes_GO!.Transform;
        var nearest = Enumerable.Range(1, 8).MaxBy(k =>
        {
            var at = RectTransform.Of(prizes.Find($"Slot {k}")!.GameObject).GetScreenRect().Center - centre;
            // Both vectors have length 1, so the dot product is largest for the label whose
            // direction from the centre comes closest to (0, -1), where the pointer stands.
            return Vector2.Dot(Vector2.Normalize(at), new Vector2(0f, -1f));
        });
        Assert.Equal(slot, nearest);
        var prize = SpinWheelController.SlotPrizes[slot - 1];
        var label = prizes.Find($"Slot {slot}")!.Find("Amount")?.GameObject.GetComponent<Label>();
        // A slot without a prize is expected to have no amount label, so null is compared with
        // null.
        Assert.Equal(prize > 0 ? prize.ToString(CultureInfo.InvariantCulture) : null, label?.Text);

        // The sector of the picture under the pointer has the slot's colour.
        var sprite = SpriteLibrary.Get(GiftArt.Wheel);
        // Samples one pixel, starting at the picture's centre and going 55% of the face radius
        // towards the spot that lies under the pointer at this angle.
        var p = new Vector2(sprite.Width, sprite.Height) / 2f + GiftArt.PictureDirection(angle) * GiftArt.WheelFaceRadius * 0.55f;
        // Pixels are stored row by row with four bytes each. In a picture 100 wide, the pixel at
        // (3, 2) starts at (2 × 100 + 3) × 4 = 812.
        var i = ((int)p.Y * sprite.Width + (int)p.X) * 4;
        var px = sprite.Pixels;
        var colour = new Vector3(px[i], px[i + 1], px[i + 2]) / 255f;
        // Each sector is lightest around its middle, at this radius.
        var sector = Enumerable.Range(0, 8).MinBy(k =>
        {
            // The drawn sector is lighter than its base colour here, so each base colour is mixed
            // 30% towards white before the distances are compared.
            var light = Color.Lerp(GiftArt.SectorColors[k], Color.White, 0.3f);
            return Vector3.Distance(colour, new Vector3(light.R, light.G, light.B));
        });
        Assert.Equal(slot - 1, sector);
    }

    [Fact]
    public void The_free_spin_comes_first_then_every_spin_asks_for_a_video_and_a_press_mid_spin_does_nothing()
    {
        using var rig = new WheelRig();
        rig.Open();
        Assert.Equal("FREE SPIN", rig.Panel.spinText!.Text);
        Assert.False(rig.Panel.vrImg!.ActiveSelf);
        Assert.Equal(1, BlockingPanels.OpenCount);

        // The first press uses the free spin: it starts the wheel directly, takes the count to 0
        // and switches the button to its video look for later spins.
        rig.Panel.OnClick_SpinWheelVR();
        Assert.True(rig.Wheel.isSpinning);
        Assert.Equal(0, Constant_s.SpinCounts);
        Assert.Equal("   SPIN", rig.Panel.spinText.Text);
        Assert.True(rig.Panel.vrImg.ActiveSelf);
        Assert.False(rig.Wheel.closeBtn!.Interactable);
        Assert.True(rig.Wheel.dullSpinImg!.ActiveSelf);

        rig.Panel.OnClick_SpinWheelVR();
        // No pending reward means that the press in mid-spin did not ask for a video either.
        Assert.Null(MyAddManager.PendingReward);
        rig.Panel.OnClick_CloseSpinWheelPanel();
        // Closing is refused while the wheel turns, so the panel is still active.
        Assert.True(rig.Panel.GameObject.ActiveSelf);

        rig.Host.StepSeconds(13f);
        Assert.False(rig.Wheel.isSpinning);
        Assert.True(rig.Wheel.closeBtn.Interactable);
        Assert.Equal(0, Constant_s.SpinCounts);
        rig.Panel.OnClick_CloseSpinWheelPanel();
        Assert.False(rig.Panel.GameObject.ActiveSelf);
        Assert.Equal(0, BlockingPanels.OpenCount);
        Assert.True(rig.Menu.Menu.animationArea_GO!.ActiveSelf);
    }

    [Fact]
    public void A_video_grant_spins_only_a_showing_wheel_and_hiding_it_mid_spin_settles_and_pays()
    {
        using var rig = new WheelRig();
        // The wheel has not been opened yet, so the grant is refused and reports false instead of
        // spinning out of sight.
        Assert.False(RewardReceivers.Pay(MyAddManager.MyRewards.SpinWheel, null));
        Assert.False(rig.Wheel.isSpinning);

        rig.Open();
        var before = rig.Balance;
        Assert.True(RewardReceivers.Pay(MyAddManager.MyRewards.SpinWheel, null));
        Assert.True(rig.Wheel.isSpinning);
        // A spin already under way refuses a second grant, so one grant cannot be lost inside
        // another's spin.
        Assert.False(RewardReceivers.Pay(MyAddManager.MyRewards.SpinWheel, null));
        rig.Host.StepSeconds(1f);
        // Hiding the wheel one second into the spin must settle it at once: no frame is stepped
        // before the checks, yet the wheel rests in a paying slot and the coins are there.
        rig.Menu.Fixture.Hub.Activate_SpinWheelPanel(false);

        Assert.False(rig.Wheel.isSpinning);
        Assert.True(rig.Wheel.closeBtn!.Interactable);
        var slot = SpinWheelController.SlotOf(rig.Wheel.Angle);
        Assert.DoesNotContain(slot, new[] { 2, 6 });
        Assert.Equal(before + SpinWheelController.SlotPrizes[slot - 1], rig.Balance);
        // A spin granted by a video leaves the free one untouched, so the count is still 1.
        Assert.Equal(1, Constant_s.SpinCounts);
    }
}
