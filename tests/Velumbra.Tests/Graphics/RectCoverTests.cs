/*
 * Checks the rectangle arithmetic of RectCover: the union of boxes, the rest of a screen around
 * holes, and the opaque blocks of a picture. Each result is judged by two properties together, no
 * overlap and the exact total area, so the tests do not depend on how an area is cut into pieces.
 * Union takes boxes as two corners, whereas Rest and the results use a top-left point and a size.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class RectCoverTests
{
    static double Area(IEnumerable<(Vector2 TopLeft, Vector2 Size)> rects) => rects.Sum(r => (double)r.Size.X * r.Size.Y);

    static void AssertDisjoint(List<(Vector2 TopLeft, Vector2 Size)> rects)
    {
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                // The comparisons are strict, so rectangles that merely share an edge count as
                // disjoint, as neighbouring tiles must.
                var (a, b) = (rects[i], rects[j]);
                Assert.False(a.TopLeft.X < b.TopLeft.X + b.Size.X && b.TopLeft.X < a.TopLeft.X + a.Size.X
                    && a.TopLeft.Y < b.TopLeft.Y + b.Size.Y && b.TopLeft.Y < a.TopLeft.Y + a.Size.Y, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void A_union_covers_overlapping_boxes_once_out_to_whole_pixels()
    {
        var into = new List<(Vector2 TopLeft, Vector2 Size)>();
        // Two 10×10 squares overlapping by 5×5, and one apart whose edges fall inside pixels.
        RectCover.Union([(new(0, 0), new(10, 10)), (new(5, 5), new(15, 15)), (new(30.5f, 0.2f), new(39.5f, 9.8f))], into);
        AssertDisjoint(into);
        Assert.Equal(100 + 100 - 25 + 10 * 10, Area(into));
    }

    [Fact]
    public void The_rest_of_the_screen_tiles_it_with_the_holes()
    {
        var into = new List<(Vector2 TopLeft, Vector2 Size)>();
        var screen = new Vector2(100, 80);
        (Vector2, Vector2)[] holes = [(new(10, 10), new(20, 20)), (new(50, 10), new(50, 30)), (new(0, 70), new(10, 10))];
        RectCover.Rest(screen, holes, into);
        AssertDisjoint([.. into, .. holes]);
        // The holes take 20 × 20, 50 × 30 and 10 × 10 from 8000, leaving 6000. Two of them touch
        // the screen's edge, where no strip may be left beyond them.
        Assert.Equal(100 * 80 - 400 - 1500 - 100, Area(into));
        Assert.All(into, r => Assert.True(r.TopLeft.X >= 0 && r.TopLeft.Y >= 0 && r.TopLeft.X + r.Size.X <= 100 && r.TopLeft.Y + r.Size.Y <= 80));
        // No holes: one piece, the screen.
        RectCover.Rest(screen, [], into);
        Assert.Equal([(Vector2.Zero, screen)], into);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opaque_blocks_are_found_only_where_every_pixel_is_opaque_inside_the_parts(bool bottomUp)
    {
        const int w = 64, h = 32;
        var px = new byte[w * h * 4];
        // Opaque over x 8..40, y 8..24 on screen; one pixel at (20, 12) is a shade short of it.
        for (var y = 8; y < 24; y++)
            for (var x = 8; x < 40; x++)
            {
                // The opaque box sits symmetrically in the height, rows 8 to 23 either way up, so
                // only the pixel at (20, 12), stored in row 19 when bottom-up, shows whether rows
                // were flipped.
                var row = bottomUp ? h - 1 - y : y;
                px[(row * w + x) * 4 + 3] = (byte)(x == 20 && y == 12 ? 254 : 255);
            }
        var into = new List<(Vector2 TopLeft, Vector2 Size)>();
        RectCover.Opaque(px, w, h, bottomUp, [(new(0, 0), new(36, 32))], block: 8, into);
        AssertDisjoint(into);
        // Blocks of 8 on the screen's grid, inside the part (x < 36) and the opaque area, less the block at (16, 8).
        Assert.Equal(8 * 8 * 5, Area(into));
        Assert.DoesNotContain(into, r => r.TopLeft.X <= 20 && 20 < r.TopLeft.X + r.Size.X && r.TopLeft.Y <= 12 && 12 < r.TopLeft.Y + r.Size.Y);
        Assert.All(into, r => Assert.True(r.TopLeft.X + r.Size.X <= 32));
    }
}
