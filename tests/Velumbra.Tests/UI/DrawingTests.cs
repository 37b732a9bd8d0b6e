/*
 * Checks what the UI draws by recording draw calls instead of comparing pixels: fills, aspect
 * fitting, slicing, masks, group alpha and label layout. UiFixture puts elements on a canvas, and
 * Draw returns the recorded calls, which tests filter by DrawKind. The window of 1080 × 1920 with
 * one pixel per unit keeps expected numbers easy to work out, with the centre at (540, 960).
 * ImageFill.Pieces works in a unit square with y up, while recorded points have y down. Pieces and
 * TextSanitizer are also tested directly, without a canvas.
 */
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Four bytes for each of 4 × 4 pixels. The content does not matter to these tests, but the
    /// equal sides do: the aspect test relies on a 1:1 sprite.
    /// </summary>
    static readonly Sprite Square = new("square", 4, 4, new byte[4 * 4 * 4]);

    /// <summary>A 400 × 200 image centred on a 1080 × 1920 window (one pixel per unit): screen rect (340, 860)–(740, 1060).</summary>
    static (UiFixture f, Image image) FilledImage(FillMethod method, FillOrigin origin, float amount)
    {
        var f = new UiFixture(1080f, 1920f);
        var image = UiFixture.Box(f.Canvas.Transform, "Fill", Vector2.Zero, new Vector2(400f, 200f));
        image.Sprite = Square;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return (f, image);
    }

    /// <summary>
    /// Worked for Right at 0.3: the width is 0.3 × 400 = 120, so the left edge is 740 − 120 = 620
    /// and the texture begins at u = 1 − 0.3 = 0.7. Bottom at 0.25 keeps 50 of 200 units, from y =
    /// 1060 − 50 = 1010, with v from 0.75.
    /// </summary>
    [Theory]
    // method, origin, amount → drawn screen rect (x, y, w, h) and the sprite region (u0, v0, u1, v1), texture v from the top
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 340f, 860f, 120f, 200f, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 620f, 860f, 120f, 200f, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 340f, 1010f, 400f, 50f, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 340f, 860f, 400f, 50f, 0f, 0f, 1f, 0.25f)]
    public void Linear_fills_crop_the_rectangle_and_the_sprite_alike(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        var (f, _) = FilledImage(method, origin, amount);
        var call = Assert.Single(f.Draw().OfKind(DrawKind.SpriteRegion));
        Assert.Equal(new Vector2(x, y), call.TopLeft, Close);
        Assert.Equal(new Vector2(w, h), call.Size, Close);
        // For a sprite region Points holds two texture corners, not screen positions.
        Assert.Equal([new Vector2(u0, v0), new Vector2(u1, v1)], call.Points, Close);
    }

    /// <summary>
    /// Points less than 0.001 apart count as equal. The hash is the same for all points, since two
    /// that compare equal must not differ in their hash.
    /// </summary>
    static readonly IEqualityComparer<Vector2> Close = EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 1e-3f, _ => 0);

    [Fact]
    public void A_quarter_radial_fill_is_the_wedge_from_the_top_to_the_right()
    {
        // The wedge starts at the centre, goes to the middle of the top edge, and follows the
        // outline through the corner to the middle of the side. The counter-clockwise wedge is its
        // mirror image in x. The order of the points is compared too.
        var clockwise = Assert.Single(ImageFill.Pieces(FillMethod.Radial360, FillOrigin.Top, true, 0.25f));
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 1f), new(1f, 1f), new(1f, 0.5f)], clockwise, Close);
        var counter = Assert.Single(ImageFill.Pieces(FillMethod.Radial360, FillOrigin.Top, false, 0.25f));
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f), new(0f, 0.5f)], counter, Close);

        // Drawn on screen (y down): an eighth is the triangle from the centre up to the top-right corner;
        // a quarter is exactly the top-right box; a bit more reaches below the centre on the right edge.
        var (f, image) = FilledImage(FillMethod.Radial360, FillOrigin.Top, 0.125f);
        var call = Assert.Single(f.Draw().OfKind(DrawKind.SpritePolygon));
        Assert.Equal([new(540f, 960f), new(540f, 860f), new(740f, 860f)], call.Points, Close);
        // At exactly a quarter the wedge is an upright box, so the call changes from a polygon to
        // a region: half the width (200) by half the height (100).
        image.FillAmount = 0.25f;
        var quarter = Assert.Single(f.Draw().OfKind(DrawKind.SpriteRegion));
        Assert.Equal(new Vector2(540f, 860f), quarter.TopLeft, Close);
        Assert.Equal(new Vector2(200f, 100f), quarter.Size, Close);
        // 0.3 of a turn is 108°, 18° past the right-hand side, so the fourth point stays on the
        // right edge at x = 740 but lies below the centre.
        image.FillAmount = 0.3f;
        var past = Assert.Single(f.Draw().OfKind(DrawKind.SpritePolygon));
        Assert.Equal(4, past.Points.Length);
        Assert.Equal(740f, past.Points[3].X, 1e-3f);
        Assert.True(past.Points[3].Y > 960f);
    }

    [Theory]
    [InlineData(FillOrigin.Bottom, true)]
    [InlineData(FillOrigin.Right, false)]
    [InlineData(FillOrigin.Left, true)]
    public void Radial_pieces_are_convex_and_cover_the_share_at_each_eighth(FillOrigin origin, bool clockwise)
    {
        // An empty fill gives no pieces at all, not one piece without area.
        Assert.Empty(ImageFill.Pieces(FillMethod.Radial360, origin, clockwise, 0f));
        // A wedge of more than half a turn cannot be convex in one piece, so Pieces may return
        // several; each is checked for convexity, and their areas are added up.
        for (var eighth = 1; eighth <= 8; eighth++)
        {
            var pieces = ImageFill.Pieces(FillMethod.Radial360, origin, clockwise, eighth / 8f);
            Assert.All(pieces, p => Assert.True(IsConvex(p), $"{eighth}/8 gives a concave piece"));
            // A wedge of a square from its centre covers its angle's share at multiples of 45°.
            Assert.Equal(eighth / 8f, pieces.Sum(Area), 1e-4f);
        }
        // Between the eighths a square's wedge does not match its angle's share: 18° past a
        // quarter covers 0.25 + 0.125 × tan 18°, about 0.291 and not 0.3. Hence the wide
        // tolerance.
        Assert.Equal(0.3f, ImageFill.Pieces(FillMethod.Radial360, origin, clockwise, 0.3f).Sum(Area), 0.05f);
    }

    /// <summary>
    /// Shoelace formula: the cross products of neighbouring corners add up to twice the signed
    /// area, and the modulo closes the outline. The absolute value is needed because clockwise and
    /// counter-clockwise pieces have opposite signs. The triangle (0,0), (1,0), (0,1) sums to 1 and
    /// gives 0.5.
    /// </summary>
    static float Area(Vector2[] p)
    {
        var a = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return MathF.Abs(a) / 2f;
    }

    /// <summary>
    /// Walks the outline and takes the cross product of each pair of successive edges; a convex
    /// outline turns the same way at each corner. The first real turn sets the sign, so either
    /// winding is accepted.
    /// </summary>
    static bool IsConvex(Vector2[] p)
    {
        var sign = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // A corner in the middle of a straight edge does not turn; its near-zero product could
            // have either sign through rounding, so it is left out.
            if (MathF.Abs(cross) < 1e-6f) continue;
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    [Theory]
    [InlineData(0.5f, 440f)] // centred in the 400-wide box
    [InlineData(0f, 340f)]   // pushed to the pivot's side
    public void Preserve_aspect_fits_the_sprite_inside_toward_the_pivot(float pivotX, float left)
    {
        var f = new UiFixture(1080f, 1920f);
        var image = UiFixture.Box(f.Canvas.Transform, "Icon", Vector2.Zero, new Vector2(400f, 200f));
        image.RectTransform.Pivot = new Vector2(pivotX, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2((pivotX - 0.5f) * 400f, 0f); // same box for both pivots
        image.Sprite = Square;
        image.PreserveAspect = true;
        // Height limits the square sprite to 200 × 200, which leaves 200 units of width over.
        // Pivot 0.5 puts half of them on the left, 340 + 100 = 440; pivot 0 puts none there, so
        // the sprite begins at 340.
        var call = Assert.Single(f.Draw().OfKind(DrawKind.SpriteRegion));
        Assert.Equal(new Vector2(left, 860f), call.TopLeft, Close);
        Assert.Equal(new Vector2(200f, 200f), call.Size, Close);
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_stretches_the_middle()
    {
        var f = new UiFixture(1080f, 1920f);
        var panel = UiFixture.Box(f.Canvas.Transform, "Panel", Vector2.Zero, new Vector2(400f, 200f));
        panel.Sprite = new Sprite("panel", 64, 64, new byte[64 * 64 * 4]);
        panel.Type = ImageType.Sliced;
        panel.SliceBorder = new Vector4(16f);

        var regions = f.Draw().OfKind(DrawKind.SpriteRegion).ToList();
        // Three columns by three rows. Corners keep their 16 units, so the middle is 400 − 32 =
        // 368 by 200 − 32 = 168, and in the texture the border ends at 16 / 64 = 0.25.
        Assert.Equal(9, regions.Count);
        Assert.Contains(regions, r => r.Size == new Vector2(16f, 16f) && r.TopLeft == new Vector2(340f, 860f) && r.Points[0] == Vector2.Zero);
        Assert.Contains(regions, r => r.Size == new Vector2(368f, 168f) && r.Points[0] == new Vector2(0.25f) && r.Points[1] == new Vector2(0.75f));
    }

    [Fact]
    public void Nested_groups_multiply_alpha_and_masks_clip_their_children()
    {
        var f = new UiFixture(1080f, 1920f);
        var outer = RectTransform.Create("Outer", f.Canvas.Transform).Stretch();
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var mask = UiFixture.Box(outer.Transform, "Mask", Vector2.Zero, new Vector2(200f, 200f));
        mask.GameObject.AddComponent<RectMask>();
        mask.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inside = UiFixture.Box(mask.Transform, "Inside", Vector2.Zero, new Vector2(50f, 50f));
        inside.Color = new Color(1f, 0f, 0f, 0.8f);
        UiFixture.Box(mask.Transform, "Outside", new Vector2(500f, 0f), new Vector2(50f, 50f));

        var r = f.Draw();
        var rects = r.OfKind(DrawKind.Rect).ToList(); // the outside box is culled by the mask
        Assert.Equal(2, rects.Count);
        // A mask clips its children but not its own box; the child's clip is the mask's rectangle,
        // 200 × 200 from (440, 860).
        Assert.Null(rects[0].Clip);
        Assert.Equal((new Vector2(440f, 860f), new Vector2(200f, 200f)), rects[1].Clip);
        // Each clip that was pushed has been popped again; one left over would also cut whatever
        // is drawn next.
        Assert.Equal(0, r.ClipDepth);
        // The two groups give 0.5 × 0.5 = 0.25, and the inner box's own 0.8 brings that to 0.2.
        Assert.Equal(0.25f, rects[0].Color.A, 1e-5f);
        Assert.Equal(0.2f, rects[1].Color.A, 1e-5f);
    }

    /// <summary>
    /// Emoji and the variation selector after the heart vanish, but the spaces around them stay,
    /// hence two in "I  bees". Typographic quotes, dashes and dots become plain ones, a tab becomes
    /// a space and the carriage return is dropped. Letters the font lacks turn into one question
    /// mark each.
    /// </summary>
    [Theory]
    [InlineData("Great job \U0001F389!", "Great job !")]
    [InlineData("I \u2764\uFE0F bees", "I  bees")]
    [InlineData("it\u2019s \u201Cfine\u201D \u2013 ok\u2026", "it's \"fine\" - ok...")]
    [InlineData("Caf\u00E9 na\u00EFve", "Caf\u00E9 na\u00EFve")]
    [InlineData("a\tb\r\nc", "a b\nc")]
    [InlineData("\u65E5\u672C", "??")]
    public void Text_outside_the_font_is_substituted_or_dropped(string text, string drawn) =>
        Assert.Equal(drawn, TextSanitizer.Sanitize(text));

    [Fact]
    public void Labels_wrap_align_outline_and_shrink_to_fit()
    {
        var f = new UiFixture(1080f, 1920f);
        // The recorder's glyphs are half as wide as they are tall: 20 units per character at size 40.
        var label = RectTransform.Create("Label", f.Canvas.Transform).Place(new(0.5f), new(0.5f), Vector2.Zero, new(300f, 200f))
            .GameObject.AddComponent<Label>();
        // The emoji sits inside a word to show that the text is cleaned before it is wrapped:
        // "three" comes out whole.
        label.Text = "one two thr\U0001F41Dee four";
        label.FontSize = 40f;
        label.Alignment = TextAlignment.LowerRight;

        var texts = f.Draw().OfKind(DrawKind.Text).ToList();
        // "one two three" is 13 × 20 = 260 wide and fits into 300; with " four" it would be 360,
        // so the line breaks there. The second line is 4 × 20 = 80 wide.
        Assert.Equal(["one two three", "four"], texts.Select(t => t.Text));
        // Bottom-right of the box (390, 860)-(690, 1060); lines 46 apart (1.15 x 40).
        Assert.Equal(new Vector2(690f - 260f, 1060f - 40f - 46f), texts[0].TopLeft);
        Assert.Equal(new Vector2(690f - 80f, 1060f - 40f), texts[1].TopLeft);

        label.OutlineWidth = 2f;
        Assert.Equal(18, f.Draw().OfKind(DrawKind.Text).Count()); // eight copies behind each line

        // Without the outline each line is a single call again, so the number of calls below is
        // the number of lines.
        label.OutlineWidth = 0f;
        label.Text = "a much longer sentence that cannot fit in this box at forty units tall";
        label.BestFit = true;
        var fitted = f.Draw().OfKind(DrawKind.Text).ToList();
        var size = fitted[0].Size.Y;
        Assert.True(size < 40f && size >= label.MinFontSize);
        // Line spacing counts between lines but not after the last, so its surplus is taken off:
        // three lines of size 20 at 1.15 take 69 − 3 = 66. The half unit allows for rounding, here
        // and in the width check.
        Assert.True(fitted.Count * size * label.LineSpacing - (label.LineSpacing - 1f) * size <= 200.5f);
        Assert.All(fitted, t => Assert.True(t.Text!.Length * size * 0.5f <= 300.5f));
    }
}
