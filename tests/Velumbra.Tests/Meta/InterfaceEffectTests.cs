/*
 * Drives small UI effect components through simulated frames and checks the state they leave on an
 * element: active flag, scale, rotation, anchors, position or text. xUnit builds a new instance of
 * the class for every test case, so the fixture, with its canvas, clock and scheduler, is not
 * shared between tests. Many tests get a switched-off panel from Hidden, enable it, advance time
 * with Frames and then assert. One frame is 1/60 s, so the frame counts are chosen to fall just
 * before and just after the moment a change is due. Tests with two rounds prove that an enable
 * restarts the effect rather than resuming it.
 */
using System.Numerics;
using Pellucor;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.UI;

namespace Velumbra.Tests.Meta;

public class InterfaceEffectTests
{
    readonly UiFixture f = new();

    /// <summary>
    /// Without a parent the element hangs directly under the fixture's canvas.
    /// </summary>
    RectTransform Element(string name, Transform? parent = null) => RectTransform.Create(name, parent ?? f.Canvas.Transform);

    /// <summary>An element that is built hidden with its effect, as the panels build theirs.</summary>
    (GameObject Panel, T Effect) Hidden<T>(Action<T>? setUp = null) where T : Component, new()
    {
        var panel = Element("Panel").GameObject;
        // The panel goes inactive before the component is added, so setUp can fill the effect's
        // fields before the test's own SetActive(true) gives the effect its first enable.
        panel.SetActive(false);
        var effect = panel.AddComponent<T>();
        setUp?.Invoke(effect);
        return (panel, effect);
    }

    /// <summary>
    /// Time moves only through this call. Between two calls a test sees exactly what the last frame
    /// or the last direct call left behind.
    /// </summary>
    void Frames(int n) => f.Host.Step(n);

    [Fact]
    public void Listed_elements_show_one_by_one_a_delay_apart_skipping_missing_entries_and_start_again_at_each_enable()
    {
        var gone = Element("Gone").GameObject;
        var items = new[] { Element("A").GameObject, gone, Element("B").GameObject, Element("C").GameObject };
        var (panel, _) = Hidden<EnableWithDelay>(e => e.rects = items.ToList()!);
        // The list was handed over while this entry still existed, so the effect holds a reference
        // to a destroyed object, not a null put there by the test. The frame that follows lets the
        // destruction take hold before the first enable.
        GameObject.Destroy(gone);
        Frames(1);
        // Leaves out index 1, the destroyed entry, which has no active flag worth reading.
        bool[] Shown() => [items[0].ActiveSelf, items[2].ActiveSelf, items[3].ActiveSelf];

        for (var round = 0; round < 2; round++)
        {
            panel.SetActive(true);
            // No frame has run since the enable, so the first element shows at once. In the second
            // round this also proves that B and C, left visible by the first round, are hidden
            // again by the enable itself.
            Assert.Equal([true, false, false], Shown());
            Frames(5); // 0.083 s
            Assert.Equal([true, false, false], Shown());
            Frames(2); // 0.117 s: the missing entry cost no wait
            Assert.Equal([true, true, false], Shown());
            Frames(5); // 0.2 s
            Assert.Equal([true, true, true], Shown());
            panel.SetActive(false);
        }
    }

    [Fact]
    public void Video_button_shows_half_a_second_and_close_button_one_and_a_half_seconds_after_each_enable()
    {
        var close = Element("Close").GameObject;
        var video = Element("Video").GameObject;
        // Both delays run from the same enable: 29 frames are 0.483 s and 31 are 0.517 s, either
        // side of the video button's half second. A further 58 make 89 frames, and the last two
        // make 91, or 1.517 s, just past the close button's time.
        var (panel, _) = Hidden<ShowButtonsAfterDelay>(s => (s.closeButton, s.vrButton) = (close, video));
        for (var round = 0; round < 2; round++)
        {
            panel.SetActive(true);
            Assert.False(video.ActiveSelf || close.ActiveSelf);
            Frames(29);
            Assert.False(video.ActiveSelf);
            Frames(2);
            Assert.True(video.ActiveSelf);
            Assert.False(close.ActiveSelf);
            Frames(58); // 1.483 s
            Assert.False(close.ActiveSelf);
            Frames(2);
            Assert.True(close.ActiveSelf);
            panel.SetActive(false);
        }
    }

    // duration, frames after the enable, expected scale
    [Theory]
    [InlineData(0.3f, 0, 0f)]
    [InlineData(0.3f, 9, 0.5f)]
    [InlineData(0.3f, 18, 1f)]
    [InlineData(0.3f, 40, 1f)]
    [InlineData(0f, 0, 1f)]
    [InlineData(0f, 3, 1f)]
    public void Scale_with_delay_grows_from_nothing_to_full_size_and_a_zero_duration_jumps_to_the_end(float duration, int frames, float expected)
    {
        // Growth is linear: 9 frames are 0.15 s, half of the 0.3 s duration, so the scale is 0.5,
        // and after 18 frames it stays at 1. With a duration of 0 the full size is expected at
        // frame 0, straight from the enable, where dividing elapsed time by duration would give no
        // usable number.
        var (panel, grow) = Hidden<ScaleWithDelay>(s => s.scaleDuration = duration);
        var rect = RectTransform.Of(panel);
        panel.SetActive(true);
        Frames(frames);
        Assert.Equal(expected, rect.LocalScale.X, 3);
        Assert.Equal(expected, rect.LocalScale.Y, 3);
    }

    [Fact]
    public void A_panels_pop_in_grows_on_real_time_over_a_paused_game_while_a_plain_scale_waits_for_game_time()
    {
        var popPanel = Element("Popup").GameObject;
        popPanel.SetActive(false);
        PanelEffects.PopIn(popPanel, delay: 0.1f);
        var (plainPanel, _) = Hidden<ScaleWithDelay>();
        // The clock stops before either panel is enabled, so no game time reaches the two effects.
        // The 60 frames still count as one second of real time, enough for the pop-in's 0.1 s
        // delay and its growth.
        f.Host.Engine.Clock.TimeScale = 0f;
        popPanel.SetActive(true);
        plainPanel.SetActive(true);
        Frames(60);
        Assert.Equal(Vector2.One, RectTransform.Of(popPanel).LocalScale);
        Assert.Equal(Vector2.Zero, RectTransform.Of(plainPanel).LocalScale);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void A_pop_grows_to_its_target_and_settles_back_on_the_original_scale_every_time_it_shows(float delay)
    {
        var (panel, pop) = Hidden<PopAnimation>(p => p.delay = delay);
        var rect = RectTransform.Of(panel);
        for (var round = 0; round < 2; round++)
        {
            panel.SetActive(true);
            // The peak is reset in each round, so the second showing has to reach the target by
            // itself.
            var peak = 0f;
            for (var i = 0; i < 60; i++)
            {
                Frames(1);
                // Checked in every frame because a zero delay could yield a NaN for a single
                // frame, which the final scale would no longer show.
                Assert.True(float.IsFinite(rect.LocalScale.X));
                peak = Math.Max(peak, rect.LocalScale.X);
            }
            // Three decimals demand that some frame lands on the target itself. A pop that turned
            // back between two frames would peak slightly lower and fail.
            Assert.Equal(1.1f, peak, 3);
            Assert.Equal(Vector2.One, rect.LocalScale);
            panel.SetActive(false);
        }
    }

    [Fact]
    public void A_pulse_grows_for_half_its_duration_and_shrinks_for_the_other_half_and_a_zero_duration_stays_finite()
    {
        var rect = Element("Pulse");
        // With the default duration, 30 frames give about 1.05, 60 give the peak near 1.1 and 120
        // are back near 1, so one pulse takes two seconds. One frame changes the scale by roughly
        // 0.0017, and the ranges leave room for being a frame or so off.
        rect.GameObject.AddComponent<ScaleUpScaleDown>();
        Frames(30);
        Assert.InRange(rect.LocalScale.X, 1.045f, 1.055f);
        Frames(30);
        Assert.InRange(rect.LocalScale.X, 1.09f, 1.1f);
        Frames(60);
        Assert.InRange(rect.LocalScale.X, 1f, 1.01f);

        var still = Element("Still");
        // The duration is changed before the first frame runs. The scale may sit anywhere between
        // 1 and 1.1 here; the rule is only that it stays a finite number in that range.
        still.GameObject.AddComponent<ScaleUpScaleDown>().animationDuration = 0f;
        for (var i = 0; i < 5; i++)
        {
            Frames(1);
            Assert.True(float.IsFinite(still.LocalScale.X) && still.LocalScale.X is >= 1f and <= 1.1f);
        }
    }

    [Fact]
    public void An_unlooped_shake_waits_for_its_call_then_tilts_both_ways_once_and_comes_back_upright()
    {
        // With looping off, the enable alone must not start the shake: after 30 frames the
        // rotation is still exactly 0.
        var (panel, shake) = Hidden<ImageShake>(s => s.isLooped = false);
        var rect = RectTransform.Of(panel);
        panel.SetActive(true);
        Frames(30);
        Assert.Equal(0f, rect.Rotation);

        shake.ShakeImageOnce();
        var (min, max) = (0f, 0f);
        // 240 frames are four seconds, long enough for the single sequence to finish, which the
        // IsShaking check after the loop depends on.
        for (var i = 0; i < 60 * 4; i++)
        {
            Frames(1);
            min = Math.Min(min, rect.Rotation);
            max = Math.Max(max, rect.Rotation);
        }
        Assert.Equal(15f, max, 3);
        Assert.Equal(-15f, min, 3);
        Assert.Equal(0f, rect.Rotation);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void A_second_shake_of_a_looping_image_replaces_the_running_sequence_instead_of_stacking_a_loop()
    {
        var (panel, shake) = Hidden<ImageShake>();
        panel.SetActive(true);
        Frames(3);
        // The baseline is taken while the looping shake already runs. If a call started a sequence
        // without stopping the previous one, the two calls below would raise the count above it.
        var running = f.Engine.Scheduler.RunningCount;
        shake.ShakeImageOnce();
        shake.ShakeImageOnce();
        Frames(3);
        Assert.Equal(running, f.Engine.Scheduler.RunningCount);
        // From the restart the image follows one sequence: it reaches +15 and never goes past it.
        var max = 0f;
        // The step sits in the loop's iterator, so the first sample is taken before a further
        // frame runs. The 30 samples span about half a second.
        for (var i = 0; i < 30; i++, Frames(1)) max = Math.Max(max, RectTransform.Of(panel).Rotation);
        Assert.Equal(15f, max, 3);
    }

    [Fact]
    public void A_zero_shake_duration_jumps_to_each_angle_without_breaking_the_rotation()
    {
        // Looping is off as well, so the sequence can come to its end within five frames. The
        // comparison with 0 also catches a NaN, which is not equal to 0.
        var (panel, shake) = Hidden<ImageShake>(s => (s.shakeDuration, s.isLooped) = (0f, false));
        panel.SetActive(true);
        shake.ShakeImageOnce();
        Frames(5);
        Assert.Equal(0f, RectTransform.Of(panel).Rotation);
    }

    [Fact]
    public void Texts_cycle_on_game_time_and_a_single_text_stays()
    {
        var label = Element("Line").GameObject.AddComponent<Label>();
        var cycle = label.GameObject.AddComponent<TextUpdater>();
        // The component sits on an active element, and its texts are assigned before the first
        // frame, which is early enough for the cycle to start with them.
        cycle.textArray = ["one", "two", "three"];
        var single = Element("Single").GameObject.AddComponent<Label>();
        single.GameObject.AddComponent<TextUpdater>().textArray = ["only"];
        Frames(1);
        Assert.Equal("one", label.Text);
        // Only changes are recorded, so the list gives the order of the texts and not how long
        // each one stood. Seven seconds hold three changes and no fourth, which puts the interval
        // at about two seconds.
        var seen = new List<string> { label.Text };
        for (var i = 0; i < 60 * 7; i++)
        {
            Frames(1);
            if (seen[^1] != label.Text) seen.Add(label.Text);
            Assert.Equal("only", single.Text);
        }
        Assert.Equal(["one", "two", "three", "one"], seen);
    }

    [Theory]
    [InlineData(false, "UI Text component not assigned!")]
    [InlineData(true, "Text array is empty!")]
    public void A_text_cycle_without_its_label_or_its_texts_logs_and_switches_off(bool withLabel, string error)
    {
        using var log = new LogCapture();
        var go = Element("Line").GameObject;
        // Nothing assigns the label to the component, so it has to find it on its own object.
        // Leaving it out gives the first error; adding it but no texts gives the second.
        if (withLabel) go.AddComponent<Label>();
        var cycle = go.AddComponent<TextUpdater>();
        Frames(2);
        Assert.Contains(error, log.Errors);
        Assert.False(cycle.Enabled);
    }

    // screen, safe area → anchors
    [Theory]
    [InlineData(540f, 960f, 0f, 0f, 540f, 960f, 0f, 0f, 1f, 1f)]
    [InlineData(1000f, 2000f, 0f, 100f, 1000f, 1800f, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(1000f, 2000f, 50f, 0f, 900f, 1900f, 0.05f, 0f, 0.95f, 0.95f)]
    public void The_safe_area_sets_the_anchors(float w, float h, float x, float y, float sw, float sh, float minX, float minY, float maxX, float maxY)
    {
        // Anchors are the safe area divided by the screen. For the second case the bottom is 100 /
        // 2000 = 0.05 and the top (100 + 1800) / 2000 = 0.95. Both sizes are set before the
        // component is added, so its first frame already works with them.
        f.Engine.View.ScreenSize = new(w, h);
        f.Ui.SafeAreaOverride = new Rect(x, y, sw, sh);
        var rect = Element("Safe");
        rect.GameObject.AddComponent<NotchSafeArea>();
        Frames(1);
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
    }

    [Fact]
    public void A_zero_screen_leaves_the_anchors_alone_with_a_warning()
    {
        using var log = new LogCapture();
        f.Engine.View.ScreenSize = Vector2.Zero;
        var rect = Element("Safe");
        // Anchors of 0.2 and 0.8 differ from a full stretch of 0 to 1, so a component that wrote a
        // fallback value would be noticed.
        rect.AnchorMin = new(0.2f, 0.2f);
        rect.AnchorMax = new(0.8f, 0.8f);
        rect.GameObject.AddComponent<NotchSafeArea>();
        Frames(1);
        Assert.Equal(new Vector2(0.2f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.8f), rect.AnchorMax);
        Assert.Contains(log.Of(LogLevel.Warning), m => m.Contains("NotchSafeArea"));
        Assert.All(new[] { rect.AnchorMin.X, rect.AnchorMax.Y }, v => Assert.True(float.IsFinite(v)));
    }

    [Fact]
    public void A_slide_starts_at_its_target_with_the_image_off_through_the_delay_and_ends_where_the_element_stood()
    {
        var panel = Element("Panel");
        // The resting position is set before the component exists, because the slide takes the
        // place where the element stood as its end point.
        panel.AnchoredPosition = new(100f, 50f);
        panel.GameObject.SetActive(false);
        var image = panel.GameObject.AddComponent<Image>();
        var move = panel.GameObject.AddComponent<MoveWithDelay>();
        move.targetPosition = new(-500f, 50f);
        move.delay = 0.2f;
        for (var round = 0; round < 2; round++)
        {
            panel.GameObject.SetActive(true);
            // The jump to the target happens in the enable itself, before a frame runs, so the
            // element is not drawn at its resting place first. In the second round this shows that
            // the slide keeps its own end point.
            Assert.Equal(new Vector2(-500f, 50f), panel.AnchoredPosition);
            Assert.False(image.Enabled);
            Frames(11);
            Assert.False(image.Enabled);
            // 13 frames are 0.217 s, just past the 0.2 s delay. The image is on, and the element
            // has covered at most 100 of the 600 units back to x = 100.
            Frames(2);
            Assert.True(image.Enabled);
            Assert.InRange(panel.AnchoredPosition.X, -500f, -400f);
            Frames(30);
            Assert.Equal(new Vector2(100f, 50f), panel.AnchoredPosition);
            panel.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_panel_closes_itself_a_second_after_each_enable_on_game_time()
    {
        var (panel, _) = Hidden<ClosePanelAfterDelay>();
        panel.SetActive(true);
        Frames(30);
        panel.SetActive(false);
        panel.SetActive(true); // the wait starts again
        // 55 frames after the second enable are 0.917 s, but 85 after the first are 1.417 s, so a
        // wait left over from the first enable would already have closed the panel.
        Frames(55);
        Assert.True(panel.ActiveSelf);
        f.Engine.Clock.TimeScale = 0f;
        Frames(30);
        Assert.True(panel.ActiveSelf);
        f.Engine.Clock.TimeScale = 1f;
        // The 30 paused frames count for nothing: 55 + 7 = 62 frames of game time are 1.033 s,
        // just over the second.
        Frames(7);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void An_object_destroys_itself_its_delay_after_its_first_frame()
    {
        var notice = Element("Notice").GameObject;
        notice.AddComponent<DestoryAfterDelay>();
        // The object still exists after 17 frames (0.283 s) and is gone after 20 (0.333 s), which
        // brackets the default delay.
        Frames(17);
        Assert.True(notice.Exists());
        Frames(3);
        Assert.False(notice.Exists());
    }
}
