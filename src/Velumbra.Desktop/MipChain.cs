using Raylib_cs;

namespace Velumbra.Desktop;

/// <summary>
/// Uploads a picture with its mipmaps made here, each level sampled from the one above as the driver's own
/// generation samples it (bilinear at each pixel's centre: the 2×2 average where a side halves exactly). The
/// software driver would build them with a blit whose compiled state stays resident (about 17 MB) for the rest of the run.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>The texture of <paramref name="image"/> (one level, <paramref name="channels"/> bytes a pixel) and all its mipmaps; the image stays the caller's.</summary>
    public static Texture2D Upload(Image image, int channels)
    {
        var w = image.Width;
        var h = image.Height;
        var levels = 1;
        var total = (long)w * h * channels;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * channels;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data is null) return Raylib.LoadTextureFromImage(image);
        var first = (long)w * h * channels;
        Buffer.MemoryCopy(image.Data, data, total, first);
        var src = data;
        var dst = data + first;
        for (int sw = w, sh = h; sw > 1 || sh > 1;)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(src, sw, sh, dst, dw, dh, channels);
            src = dst;
            dst += (long)dw * dh * channels;
            sw = dw;
            sh = dh;
        }
        var chain = new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = image.Format };
        var texture = Raylib.LoadTextureFromImage(chain);
        Raylib.UnloadImage(chain);
        return texture;
    }

    /// <summary>
    /// The next level down: each pixel the bilinear sample at its centre, which is the 2×2 average where a side
    /// halves exactly and follows the picture without shifting it where a side is odd.
    /// </summary>
    static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        var xs = Taps(sw, dw);
        for (var y = 0; y < dh; y++)
        {
            var (y0, y1, fy) = Tap(y, sw: sh, dw: dh);
            var r0 = src + (long)y0 * sw * channels;
            var r1 = src + (long)y1 * sw * channels;
            var o = dst + (long)y * dw * channels;
            for (var x = 0; x < dw; x++)
            {
                var (x0, x1, fx) = xs[x];
                int a = x0 * channels, b = x1 * channels;
                for (var c = 0; c < channels; c++)
                {
                    var top = r0[a + c] + (r0[b + c] - r0[a + c]) * fx;
                    var bottom = r1[a + c] + (r1[b + c] - r1[a + c]) * fx;
                    o[x * channels + c] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
            }
        }
    }

    static (int I0, int I1, float F)[] Taps(int sw, int dw)
    {
        var taps = new (int, int, float)[dw];
        for (var i = 0; i < dw; i++) taps[i] = Tap(i, sw, dw);
        return taps;
    }

    static (int I0, int I1, float F) Tap(int i, int sw, int dw)
    {
        var at = Math.Clamp((i + 0.5f) * sw / dw - 0.5f, 0f, sw - 1);
        var i0 = (int)at;
        return (i0, Math.Min(i0 + 1, sw - 1), at - i0);
    }
}
