/*
 * Checks the software canvas by painting small shapes and comparing the pixels with values worked
 * out from geometry. A test builds a canvas, draws on it, then reads single pixels with GetPixel,
 * the summed alpha with AlphaSum, or the exported bytes with ToRgba. Most expectations rest on
 * coverage: a pixel's alpha is the share of it that the shape covers. The last tests turn to state
 * that outlives a canvas, namely scratch masks and rented buffers, where Recycle ends a canvas's
 * use and ReleaseScratch drops what is kept for reuse.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class PixelCanvasTests
{
    /// <summary>
    /// Adds up alpha over the whole canvas, which for an opaque colour equals the painted area in
    /// pixels, since an edge pixel adds only its covered fraction.
    /// </summary>
    static float AlphaSum(PixelCanvas c)
    {
        var sum = 0f;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++) sum += c.GetPixel(x, y).A;
        return sum;
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20.5f)]
    [InlineData(60f)]
    public void A_filled_circle_covers_pi_r_squared(float r)
    {
        var c = new PixelCanvas(128, 128);
        // The centre lies off the pixel grid so that the edges cut pixels unevenly. Even the
        // largest circle, spanning 4.3 to 124.3 across, stays inside the 128 pixels, so no area is
        // lost to clipping.
        c.FillCircle(new Vector2(64.3f, 63.8f), r, Color.White);
        // The tolerance is one percent of the area plus one pixel, so small circles are not held
        // to a fraction of a pixel: radius 5 gives 78.5 ± 1.8, radius 60 gives 11310 ± 114.
        Assert.Equal(MathF.PI * r * r, AlphaSum(c), MathF.PI * r * r * 0.01f + 1f);
    }

    [Fact]
    public void Edges_are_anti_aliased_with_partial_coverage()
    {
        var c = new PixelCanvas(64, 64);
        // The second vector is a size, so the box spans x 10.5 to 40.5 and y 10 to 30.25. Column
        // 10 is therefore half covered and row 30 a quarter covered.
        c.FillRoundedRect(new Vector2(10.5f, 10), new Vector2(30, 20.25f), 0, Color.Red);
        Assert.Equal(0.5f, c.GetPixel(10, 15).A, 2);
        Assert.Equal(1f, c.GetPixel(11, 15).A, 3);
        Assert.Equal(0.25f, c.GetPixel(20, 30).A, 2);
        Assert.Equal(0f, c.GetPixel(9, 15).A);
        // Straight alpha on the way out: a half-covered red pixel is still pure red.
        var bytes = c.ToRgba();
        // Four bytes a pixel, row by row from the top: pixel (10, 15) starts at (960 + 10) * 4 =
        // 3880, with its alpha in the fourth byte, near 0.5 * 255.
        var i = (15 * 64 + 10) * 4;
        Assert.Equal([255, 0, 0], bytes[i..(i + 3)]);
        Assert.InRange(bytes[i + 3], 125, 130);
    }

    [Fact]
    public void Outline_colour_surrounds_the_fill()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(new Vector2(32, 32), 20, Color.Yellow);
        // A stroke is centred on its path, so width 4 on radius 20 inks distances 18 to 22. Pixels
        // (32, 12) and (52, 32) lie about 20 from the centre, while (32, 8) lies more than 23 away
        // and stays clear.
        c.StrokeCircle(new Vector2(32, 32), 20, 4, Color.Black);
        AssertNear(Color.Yellow, c.GetPixel(32, 32));
        AssertNear(Color.Black, c.GetPixel(32, 12));
        AssertNear(Color.Black, c.GetPixel(52, 32));
        Assert.Equal(0f, c.GetPixel(32, 8).A);
    }

    /// <summary>Equal to far finer than the bytes a picture ends as: the canvas keeps sixteen bits a channel.</summary>
    static void AssertNear(Color expected, Color actual)
    {
        // About sixteen times finer than one step of a byte, 1/255, so a canvas that rounded to
        // bytes internally could fail here.
        const float Tolerance = 1f / 4096f;
        Assert.True(MathF.Abs(expected.R - actual.R) < Tolerance && MathF.Abs(expected.G - actual.G) < Tolerance
            && MathF.Abs(expected.B - actual.B) < Tolerance && MathF.Abs(expected.A - actual.A) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Both squares run in the same direction, so the winding numbers add up to 2 inside the inner
    /// one. Opposite directions would cancel to 0 there and make a hole under either rule.
    /// </summary>
    static PixelPath SquareInSquare() => new PixelPath()
        .AddPolygon([new(4, 4), new(60, 4), new(60, 60), new(4, 60)])
        .AddPolygon([new(20, 20), new(44, 20), new(44, 44), new(20, 44)]);

    // A star drawn as one self-crossing line: its centre is wound twice.
    static PixelPath Star() => new PixelPath().AddPolygon(Enumerable.Range(0, 5).Select(i =>
    {
        // Starts at the top and steps 144 degrees, passing over a neighbouring point each time,
        // which makes the line cross itself.
        var a = -MathF.PI / 2 + i * 4 * MathF.PI / 5;
        return new Vector2(32 + 28 * MathF.Cos(a), 32 + 28 * MathF.Sin(a));
    }).ToArray());

    [Theory]
    [InlineData("square in square", 10, 32)]
    [InlineData("star", 32, 8)]
    public void Fill_rules_decide_whether_twice_wound_areas_are_holes(string shape, int solidX, int solidY)
    {
        // The centre (32, 32) has winding 2 in both shapes: non-zero fills it, even-odd leaves it
        // open. The solid point is wound once, in the outer band or the star's top tip, and shows
        // that even-odd still paints there.
        var path = shape == "star" ? Star() : SquareInSquare();
        var nonZero = new PixelCanvas(64, 64);
        nonZero.Fill(path, Color.Blue);
        var evenOdd = new PixelCanvas(64, 64);
        evenOdd.Fill(path, Color.Blue, FillRule.EvenOdd);

        Assert.Equal(1f, nonZero.GetPixel(32, 32).A);
        Assert.Equal(0f, evenOdd.GetPixel(32, 32).A);
        Assert.Equal(1f, evenOdd.GetPixel(solidX, solidY).A);
    }

    [Fact]
    public void Thick_polylines_have_no_gap_at_corners_and_round_caps()
    {
        var c = new PixelCanvas(64, 64);
        // Width 10 reaches 5 pixels from the line. Pixel (53, 7) is past the end of the first
        // segment and above the start of the second, so only the join at (50, 10) can cover it.
        // Pixel (30, 30) lies on the straight line from the last point back to the first, and
        // being clear shows that the stroke is left open.
        c.StrokePolyline([new(10, 10), new(50, 10), new(50, 50)], 10, Color.White);
        Assert.True(c.GetPixel(53, 7).A > 0.95f, "outer corner");
        Assert.True(c.GetPixel(7, 10).A > 0.95f, "start cap");
        Assert.Equal(0f, c.GetPixel(5, 5).A); // beyond the round cap's corner
        Assert.Equal(0f, c.GetPixel(30, 30).A);
    }

    [Fact]
    public void Gradients_run_from_their_first_to_their_last_colour()
    {
        var c = new PixelCanvas(100, 10);
        c.FillRoundedRect(Vector2.Zero, new Vector2(100, 10), 0, Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.Black, Color.White));
        Assert.True(c.GetPixel(0, 5).R < 0.02f);
        Assert.Equal(0.5f, c.GetPixel(50, 5).R, 1);
        Assert.True(c.GetPixel(99, 5).R > 0.98f);

        // Both ends are red and only alpha falls, so halfway out, at distance 25 of 50, alpha is
        // 0.5 while red stays 1. Fading towards a transparent black would have darkened it.
        var radial = Paint.Radial(new Vector2(50, 50), 50, Color.Red, Color.Red.WithAlpha(0));
        Assert.Equal(Color.Red, radial.ColorAt(new Vector2(50, 50)));
        Assert.Equal(0.5f, radial.ColorAt(new Vector2(75, 50)).A, 1);
        Assert.Equal(1f, radial.ColorAt(new Vector2(75, 50)).R, 3);
    }

    [Fact]
    public void Drop_shadows_spread_softly_and_keep_their_weight()
    {
        var hard = new PixelCanvas(96, 96);
        var square = new PixelPath().AddRoundedRect(new Vector2(32, 32), new Vector2(32, 32), 0);
        // The offset moves the square to 36..68 on both axes. With no blur the shadow keeps hard
        // edges, which makes it the reference for the total weight of the soft one.
        hard.DropShadow(square, new Vector2(4, 4), 0, Color.Black);
        var soft = new PixelCanvas(96, 96);
        soft.DropShadow(square, new Vector2(4, 4), 12, Color.Black);

        Assert.Equal(0f, hard.GetPixel(30, 48).A);
        Assert.InRange(soft.GetPixel(33, 52).A, 0.05f, 0.7f); // just outside the moved square
        Assert.InRange(soft.GetPixel(52, 52).A, 0.9f, 1f);
        // Blurring only moves alpha about, so the sums agree within two percent. The canvas leaves
        // at least 28 pixels around the moved square to hold the spread.
        Assert.Equal(AlphaSum(hard), AlphaSum(soft), AlphaSum(hard) * 0.02f);
    }

    [Fact]
    public void Canvases_composite_source_over()
    {
        var bottom = new PixelCanvas(8, 8);
        bottom.Clear(Color.Blue);
        var top = new PixelCanvas(4, 4);
        top.Clear(Color.Red.WithAlpha(0.5f));
        // Covers pixels 2 to 5 on both axes. Half-transparent red over opaque blue leaves half of
        // each colour and full alpha, and (1, 1) remains untouched.
        bottom.Draw(top, new Vector2(2, 2));

        var mixed = bottom.GetPixel(3, 3);
        Assert.Equal(0.5f, mixed.R, 3);
        Assert.Equal(0.5f, mixed.B, 3);
        Assert.Equal(1f, mixed.A, 3);
        Assert.Equal(Color.Blue, bottom.GetPixel(1, 1));

        // Through a mask, only where the mask is opaque.
        var mask = new PixelCanvas(8, 8);
        // Mask pixels line up with the target canvas, not with the drawn one. The second draw
        // lands on rows 4 to 7, under the clear half, so (5, 5) stays empty; looked up in the
        // source's own coordinates, (1, 1), it would have been painted.
        mask.FillRoundedRect(new Vector2(0, 0), new Vector2(8, 4), 0, Color.White);
        var striped = new PixelCanvas(8, 8);
        striped.Draw(top, Vector2.Zero, 1f, mask);
        striped.Draw(top, new Vector2(4, 4), 1f, mask);
        Assert.Equal(0.5f, striped.GetPixel(1, 1).A, 3);
        Assert.Equal(0f, striped.GetPixel(1, 5).A);
        Assert.Equal(0f, striped.GetPixel(5, 5).A);
    }

    [Fact]
    public void A_picture_paints_the_same_after_a_larger_one_and_after_the_thread_lets_its_masks_go()
    {
        // Uses a shadow, a fill and a stroke in one picture, scaled to the canvas, so anything
        // left in a shared mask by an earlier size would change the bytes compared below.
        static byte[] Paint(int size)
        {
            var c = new PixelCanvas(size, size);
            var circle = new PixelPath().AddPolygon(Enumerable.Range(0, 24).Select(i =>
                new Vector2(size / 2f + size / 3f * MathF.Cos(i * MathF.Tau / 24), size / 2f + size / 3f * MathF.Sin(i * MathF.Tau / 24))).ToArray());
            c.DropShadow(circle, new Vector2(3, 4), 6f, Color.Black);
            c.Fill(circle, Color.Yellow);
            c.Stroke(circle, 3f, Color.Red);
            return c.ToRgba();
        }
        var first = Paint(48);
        Paint(300); // the shared masks grow past the small picture
        Assert.Equal(first, Paint(48));
        PixelCanvas.ReleaseScratch();
        Assert.Equal(first, Paint(48));
    }

    [Fact]
    public void A_rented_canvas_starts_clear_on_a_recycled_buffer_and_a_recycled_canvas_refuses_use()
    {
        static void Paint(PixelCanvas c)
        {
            c.FillCircle(new Vector2(7, 6), 5, Color.Red);
            c.Stroke(new PixelPath().AddPolyline([new(1, 12), new(13, 2)]), 2f, Color.Blue);
        }
        var fresh = new PixelCanvas(14, 13);
        Paint(fresh);

        var big = PixelCanvas.Rent(40, 40);
        big.Clear(Color.White);
        big.Recycle();
        var reused = PixelCanvas.Rent(14, 13); // on the white buffer the big canvas gave back
        // The far corner is outside everything Paint draws, so white left from the earlier user of
        // the buffer would show here.
        Assert.Equal(0f, reused.GetPixel(13, 12).A);
        Paint(reused);
        Assert.Equal(fresh.ToRgba(), reused.ToRgba());

        // A clear border around the picture, for sprites that filtering must not wrap.
        var bordered = reused.ToRgba(border: 2);
        // Two clear pixels on each side turn 14 × 13 into 18 × 17. The picture's first row then
        // begins two rows down and two pixels in, at byte (2 * 18 + 2) * 4 = 152.
        Assert.Equal(18 * 17 * 4, bordered.Length);
        Assert.Equal(fresh.ToRgba().AsSpan(0, 14 * 4).ToArray(), bordered.AsSpan((2 * 18 + 2) * 4, 14 * 4).ToArray());
        Assert.All(bordered.AsSpan(0, 18 * 2 * 4).ToArray(), b => Assert.Equal(0, b));

        reused.Recycle();
        // A recycled canvas is refused in each role: as the target, as the source and as the mask.
        Assert.Throws<InvalidOperationException>(() => reused.FillCircle(new Vector2(3, 3), 2, Color.Red));
        Assert.Throws<InvalidOperationException>(() => fresh.Draw(reused, Vector2.Zero));
        Assert.Throws<InvalidOperationException>(() => fresh.Draw(fresh, Vector2.Zero, mask: reused));
        PixelCanvas.ReleaseScratch();
    }

    [Fact]
    public void Shapes_outside_the_canvas_or_with_broken_numbers_draw_nothing_and_do_not_throw()
    {
        var c = new PixelCanvas(16, 16);
        c.FillCircle(new Vector2(-100, 8), 5, Color.White);
        c.FillCircle(new Vector2(float.NaN, 8), 5, Color.White);
        // The clear colour keeps the expected sum at zero, so this call checks only that huge
        // coordinates do not throw.
        c.FillPolygon([new(0, 0), new(1e9f, 3), new(-1e9f, 9)], Color.Clear);
        c.Stroke(new PixelPath().AddPolyline([new(3, 3)]), 0, Color.White);
        c.FillEllipse(new Vector2(8, 8), Vector2.Zero, Color.White);
        Assert.Equal(0f, AlphaSum(c));
        Assert.Equal(16, new PixelCanvas(0, 16).Height);
    }
}
