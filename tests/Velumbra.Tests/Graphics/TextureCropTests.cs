using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class TextureCropTests
{
    /// <summary>A clear picture with the opaque box [x0, x1) × [y0, y1).</summary>
    static byte[] Picture(int w, int h, int x0, int y0, int x1, int y1)
    {
        var px = new byte[w * h * 4];
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++) px[(y * w + x) * 4 + 3] = 255;
        return px;
    }

    [Theory]
    // content, then the crop: the content widened by the margin, aligned, kept inside the picture
    [InlineData(40, 30, 60, 90, 32, 20, 36, 80)]
    [InlineData(3, 2, 50, 50, 0, 0, 60, 60)]
    [InlineData(150, 150, 199, 199, 140, 140, 60, 60)]
    public void The_crop_holds_the_content_and_a_clear_margin(int x0, int y0, int x1, int y1, int cx, int cy, int cw, int ch)
    {
        var crop = TextureCrop.Of(Picture(200, 200, x0, y0, x1, y1), 200, 200);
        Assert.Equal(new TextureCrop(cx, cy, cw, ch), crop);
        Assert.True(crop.X <= Math.Max(0, x0 - TextureCrop.Margin) && crop.X + crop.Width >= Math.Min(200, x1 + TextureCrop.Margin));
        Assert.Equal(0, crop.X % TextureCrop.Align);
        Assert.Equal(0, crop.Y % TextureCrop.Align);
    }

    [Fact]
    public void A_picture_mostly_covered_and_one_wholly_clear_are_kept_cheaply()
    {
        Assert.True(TextureCrop.Of(Picture(100, 100, 5, 5, 95, 95), 100, 100).IsWhole(100, 100));
        Assert.Equal(new TextureCrop(0, 0, 4, 4), TextureCrop.Of(new byte[64 * 64 * 4], 64, 64));
        // A buffer shorter than the picture is not read past its end.
        Assert.True(TextureCrop.Of(new byte[10], 64, 64).IsWhole(64, 64));
    }

    [Fact]
    public void A_quad_is_cut_to_the_crop_with_its_texture_coordinates()
    {
        // A 100-pixel square whose texture coordinates run from -0.5 to 1.5 of the crop: its middle half remains.
        Vector2[] pts = [new(0, 0), new(100, 0), new(100, 100), new(0, 100)];
        Vector2[] uvs = [new(-0.5f, -0.5f), new(1.5f, -0.5f), new(1.5f, 1.5f), new(-0.5f, 1.5f)];
        var outP = new Vector2[8];
        var outUv = new Vector2[8];
        var n = TextureCrop.Clip(pts, uvs, outP, outUv);
        Assert.Equal(4, n);
        Assert.Equal(2500f, MathF.Abs(Polygon.SignedArea(outP[..n])), 0.01f);
        for (var i = 0; i < n; i++)
        {
            Assert.InRange(outUv[i].X, -1e-5f, 1 + 1e-5f);
            Assert.InRange(outUv[i].Y, -1e-5f, 1 + 1e-5f);
            // Positions follow the coordinates: uv 0 sits at 25, uv 1 at 75.
            Assert.Equal(25f + 50f * outUv[i].X, outP[i].X, 0.01f);
        }
        // Wholly outside: nothing is left to draw.
        Vector2[] away = [new(2, 2), new(3, 2), new(3, 3), new(2, 3)];
        Assert.True(TextureCrop.Clip(pts, away, outP, outUv) < 3);
    }
}
