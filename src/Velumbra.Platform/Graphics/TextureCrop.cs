using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// The part of a picture its texture has to hold: the box round every pixel that is not fully clear, widened by
/// <see cref="Margin"/> clear texels and aligned to <see cref="Align"/> so the first mipmap levels fall on the
/// picture's own grid. A texture sampled clamped reads that clear margin anywhere outside the box, as the whole
/// picture would, so the clear rest can be left out of the texture and out of the quads that draw it.
/// </summary>
public readonly record struct TextureCrop(int X, int Y, int Width, int Height)
{
    /// <summary>Clear texels kept round the content: what filtering reaches down to a quarter of the picture's size.</summary>
    public const int Margin = 8;
    public const int Align = 4;
    /// <summary>A crop pays only when it leaves out at least this share of the picture.</summary>
    const double MinSaving = 0.15;

    /// <summary>The crop of a <paramref name="width"/> × <paramref name="height"/> RGBA picture (alpha in every fourth byte); the whole one when cropping saves too little.</summary>
    public static TextureCrop Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var whole = new TextureCrop(0, 0, width, height);
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4) return whole;
        int minX = width, maxX = -1, minY = height, maxY = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = -1;
            for (var x = 0; x < width; x++)
                if (row[x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            var last = first;
            for (var x = width - 1; x > first; x--)
                if (row[x * 4 + 3] != 0) { last = x; break; }
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = y;
        }
        // A wholly clear picture still needs a texture to sample; a corner of it is as clear as the rest.
        if (maxX < 0) return new TextureCrop(0, 0, Math.Min(width, Align), Math.Min(height, Align));
        int x0 = Down(minX - Margin), y0 = Down(minY - Margin);
        int x1 = Math.Min(width, Up(maxX + 1 + Margin)), y1 = Math.Min(height, Up(maxY + 1 + Margin));
        var crop = new TextureCrop(x0, y0, x1 - x0, y1 - y0);
        return (double)crop.Width * crop.Height <= (1 - MinSaving) * width * height ? crop : whole;
    }

    static int Down(int v) => Math.Max(0, v / Align * Align);
    static int Up(int v) => (v + Align - 1) / Align * Align;

    public bool IsWhole(int width, int height) => X == 0 && Y == 0 && Width == width && Height == height;

    /// <summary>
    /// Where the crop sits in a quad of <paramref name="size"/> centred on <paramref name="centre"/> and turned by
    /// <paramref name="degrees"/>, showing the whole <paramref name="width"/> × <paramref name="height"/> picture,
    /// mirrored with it: its offset from the unturned quad's top-left corner, its size, and its own centre on screen.
    /// </summary>
    public (Vector2 Offset, Vector2 Size, Vector2 Centre) InQuad(Vector2 centre, Vector2 size, float degrees, int width, int height, bool flipX, bool flipY)
    {
        var scale = size / new Vector2(width, height);
        var offset = new Vector2(flipX ? width - X - Width : X, flipY ? height - Y - Height : Y) * scale;
        var part = new Vector2(Width, Height) * scale;
        var local = offset + part / 2f - size / 2f;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return (offset, part, centre + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos));
    }

    /// <summary>
    /// Cuts a region of the picture (<paramref name="src"/>: its texels' corner and size, both positive) and the quad
    /// it is drawn in down to the crop; false when none of it is left.
    /// </summary>
    public bool CutRegion(ref (Vector2 Corner, Vector2 Size) src, ref Vector2 topLeft, ref Vector2 size)
    {
        var lo = Vector2.Max(src.Corner, new Vector2(X, Y));
        var hi = Vector2.Min(src.Corner + src.Size, new Vector2(X + Width, Y + Height));
        if (hi.X <= lo.X || hi.Y <= lo.Y) return false;
        var k = size / src.Size;
        topLeft += (lo - src.Corner) * k;
        size = (hi - lo) * k;
        src = (lo, hi - lo);
        return true;
    }

    /// <summary>Picture texture coordinates (0–1 over the whole picture) as the crop's own.</summary>
    public Vector2 ToCrop(Vector2 uv, int width, int height) =>
        new((uv.X * width - X) / Width, (uv.Y * height - Y) / Height);

    /// <summary>
    /// Cuts a convex textured polygon down to the part whose texture coordinates (the crop's own) lie in 0–1,
    /// interpolating positions with them. Returns the points written; fewer than three when nothing is left.
    /// </summary>
    public static int Clip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Span<Vector2> outPoints, Span<Vector2> outUvs)
    {
        var n = points.Length;
        if (n < 3 || uvs.Length != n || outPoints.Length < n + 4 || outUvs.Length < n + 4) return 0;
        Span<Vector2> pa = stackalloc Vector2[n + 4], ua = stackalloc Vector2[n + 4];
        points.CopyTo(outPoints);
        uvs.CopyTo(outUvs);
        for (var side = 0; side < 4 && n >= 3; side++)
        {
            outPoints[..n].CopyTo(pa);
            outUvs[..n].CopyTo(ua);
            n = Cut(pa[..n], ua[..n], outPoints, outUvs, axis: side / 2, keepBelow: side % 2 == 1, edge: side % 2);
        }
        return n;
    }

    static int Cut(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> uv, Span<Vector2> outP, Span<Vector2> outUv, int axis, bool keepBelow, float edge)
    {
        float Inside(Vector2 t) => keepBelow ? edge - t[axis] : t[axis] - edge;
        var n = 0;
        for (var i = 0; i < p.Length && n < outP.Length; i++)
        {
            var j = (i + 1) % p.Length;
            float di = Inside(uv[i]), dj = Inside(uv[j]);
            if (di >= 0) (outP[n], outUv[n++]) = (p[i], uv[i]);
            if ((di >= 0) != (dj >= 0) && n < outP.Length)
            {
                var t = di / (di - dj);
                (outP[n], outUv[n++]) = (Vector2.Lerp(p[i], p[j], t), Vector2.Lerp(uv[i], uv[j], t));
            }
        }
        return n;
    }
}
