/*
 * Checks the canvas layout against positions worked out by hand: anchors and scaling through a
 * resize, positions written to a transform, and refusal of an unusable window size. Each test
 * builds a UiFixture, changes the window or an element, and compares rectangles through the Near
 * helpers. Two spaces meet here: canvas units with y upwards, and screen pixels with y downwards
 * from the top.
 */
using System.Numerics;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.UI;

public class LayoutTests
{
    static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    static void Near(Rect expected, Rect actual)
    {
        Near(expected.X, actual.X);
        Near(expected.Y, actual.Y);
        Near(expected.Width, actual.Width);
        Near(expected.Height, actual.Height);
    }

    [Fact]
    public void Anchored_elements_follow_the_window_through_a_resize()
    {
        var f = new UiFixture(540f, 960f);
        var root = f.Canvas.Transform;
        // Top-right corner badge, a stretched inset panel, and a child pinned to the badge's bottom-left.
        var badge = RectTransform.Create("Badge", root).Place(Vector2.One, Vector2.One, new(-20f, -30f), new(200f, 100f), Vector2.One);
        var panel = RectTransform.Create("Panel", root).Stretch(50f);
        var pin = RectTransform.Create("Pin", badge.Transform).Place(Vector2.Zero, Vector2.Zero, new(10f, 10f), new(40f, 40f), Vector2.Zero);
        var resized = new List<Vector2>();
        f.Ui.ScreenResized += resized.Add;

        // Takes the window size and the expected scale, and gives offsets in canvas units times
        // the scale. At 540 by 960 and scale 0.5 the badge's left edge is 540 - 220 * 0.5 = 430
        // and its top 30 * 0.5 = 15.
        void Check(float w, float h, float s)
        {
            Near(s, f.Canvas.ScaleFactor, 1e-4f);
            Near(new Rect(w - 220f * s, 30f * s, 200f * s, 100f * s), badge.GetScreenRect());
            Near(new Rect(50f * s, 50f * s, w - 100f * s, h - 100f * s), panel.GetScreenRect());
            // The pin's bottom-left sits 10 units right of and 10 up from the badge's bottom-left.
            Near(new Rect(w - 210f * s, 130f * s - 50f * s, 40f * s, 40f * s), pin.GetScreenRect());
            // The transform's position is the pivot in canvas space.
            var size = f.Canvas.Size;
            Near(size.X - 220f + 10f, pin.Transform.Position.X);
            Near(size.Y - 130f + 10f, pin.Transform.Position.Y);
        }

        f.Host.Step();
        Check(540f, 960f, 0.5f); // exactly half the reference

        // 720 / 1920 = 0.375 is the scale; the width would give 1280 / 1080, about 1.19, and the
        // content would no longer fit in height.
        f.Engine.View.ScreenSize = new Vector2(1280f, 720f); // landscape: height decides
        f.Host.Step();
        Check(1280f, 720f, 0.375f);
        // One event for the one change: the first frame at the starting size raised none.
        Assert.Equal([new Vector2(1280f, 720f)], resized);
        Near(1280f / 0.375f, f.Canvas.Size.X, 0.1f);
        Near(1920f, f.Canvas.Size.Y);
    }

    [Fact]
    public void A_position_written_to_the_transform_becomes_the_anchored_position()
    {
        var f = new UiFixture(1080f, 1920f);
        var parent = RectTransform.Create("Parent", f.Canvas.Transform).Place(Vector2.Zero, Vector2.Zero, new(100f, 100f), new(400f, 400f), Vector2.Zero);
        var coin = RectTransform.Create("Coin", f.Canvas.Transform);
        // Set before the parent changes, so that SetParent has to turn a kept position into a new
        // anchored one.
        coin.Transform.Position = new Vector2(300f, 500f);
        coin.Transform.SetParent(parent.Transform, worldPositionStays: true);

        Near(300f, coin.Transform.Position.X);
        Near(500f, coin.Transform.Position.Y);
        // Parent centre (anchors 0.5) is at canvas (300, 300): the coin sits 200 above it.
        Near(0f, coin.AnchoredPosition.X);
        Near(200f, coin.AnchoredPosition.Y);

        // The pivot is at the bottom, at y 100, so the centre moves from 300 to 100 + 800 / 2 =
        // 500, and the coin 200 above it to 700.
        parent.SizeDelta = new Vector2(400f, 800f); // the parent grows upwards; the centre anchor moves with it
        Near(700f, coin.Transform.Position.Y);
        // At scale 1 the screen position is the canvas position counted from the top: 1920 - 700 =
        // 1220.
        Near(1920f - 700f, coin.GetScreenRect().Center.Y);
    }

    [Fact]
    public void A_bad_window_size_is_logged_and_the_last_good_one_kept()
    {
        var f = new UiFixture(540f, 960f);
        List<string> errors;
        using (var log = new LogCapture())
        {
            f.Engine.View.ScreenSize = new Vector2(0f, float.NaN);
            // Several frames and a draw at the bad size must still log a single error, not one per
            // frame.
            f.Host.Step(3);
            f.Draw();
            errors = log.Errors;
        }

        Assert.Single(errors, e => e.Contains("cannot hold the interface"));
        Assert.Equal(new Vector2(540f, 960f), f.Ui.ScreenSize);
        Near(0.5f, f.Canvas.ScaleFactor);
    }
}
