/*
 * Draws into a float RGB buffer in memory and writes it out as PNG. Shapes, lines and sprites are
 * turned into convex outlines for Scan, which finds the covered pixel centres and calls back for
 * each one; the callback blends a flat colour through Blend or looks up a texel through Sample,
 * which then blends. The shared state is the buffer and the current clip, so later draws cover
 * earlier ones and a clip affects only the draws made between its push and pop. SaveSheet reads
 * the finished buffers and changes none of them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tools.Levels;

/// <summary>
/// A plain CPU renderer for pictures of headless plays: sprites by nearest sampling, convex shapes by
/// scanline, straight-alpha blending, no text. Enough to see where pets, bees and lines are while a level
/// is being designed; the window's renderer remains the one that counts for looks.
/// </summary>
public sealed class SoftwareRenderer : IRenderer
{
    readonly int width, height;
    /// <summary>
    /// Row by row from the top, three floats per pixel and no alpha. Values are not clamped while
    /// drawing, only when SaveSheet turns them into bytes.
    /// </summary>
    readonly float[] rgb;
    /// <summary>
    /// Holds the outer clips while a nested one is in force.
    /// </summary>
    readonly Stack<(int X0, int Y0, int X1, int Y1)> clips = new();
    (int X0, int Y0, int X1, int Y1) clip;

    public SoftwareRenderer(int width, int height)
    {
        (this.width, this.height) = (width, height);
        rgb = new float[width * height * 3];
        // X1 and Y1 are exclusive. Starting from the whole picture and only ever intersecting
        // keeps Scan's pixels inside the buffer.
        clip = (0, 0, width, height);
    }

    public Vector2 ScreenSize => new(width, height);

    public void Clear(Color color)
    {
        // Ignores both the clip and the colour's alpha: the whole picture is overwritten.
        for (var i = 0; i < width * height; i++) (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]) = (color.R, color.G, color.B);
    }

    public void FillRect(Vector2 topLeft, Vector2 size, Color color) =>
        FillPolygon([topLeft, topLeft + new Vector2(size.X, 0), topLeft + size, topLeft + new Vector2(0, size.Y)], color);

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        // A 24-sided polygon stands in for the circle. Its corners lie on the radius, so the
        // middle of each side falls about 1% short of it.
        Span<Vector2> p = stackalloc Vector2[24];
        for (var i = 0; i < p.Length; i++)
        {
            var a = i * MathF.Tau / p.Length;
            p[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        FillPolygon(p, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        // A span cannot be captured or kept by the callback machinery, so Scan works on an array
        // copy.
        var pts = points.ToArray();
        Scan(pts, (x, y) => Blend(x, y, color.R, color.G, color.B, color.A));
    }

    public void DrawLine(Vector2 from, Vector2 to, float lineWidth, Color color)
    {
        var d = to - from;
        // Segments shorter than 0.001 are dropped, because normalizing a zero-length normal would
        // give NaN corners.
        if (d.LengthSquared() < 1e-6f) return;
        // Half the width to each side of the line, and at least one pixel in total, so thin lines
        // don't slip between pixel centres. The ends are cut square.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * MathF.Max(lineWidth, 1f) / 2f;
        FillPolygon([from + n, to + n, to - n, from - n], color);
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color) { }

    /// <summary>
    /// An estimate without any font: ten characters at size 20 measure 110 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        var rad = rotation * MathF.PI / 180f;
        var (c, s) = (MathF.Cos(rad), MathF.Sin(rad));
        var half = size / 2f;
        // Turns an offset from the centre by the rotation, given in degrees. With y pointing down,
        // positive angles turn clockwise on screen.
        Vector2 Corner(float x, float y) => center + new Vector2(x * c - y * s, x * s + y * c);
        Vector2[] quad = [Corner(-half.X, -half.Y), Corner(half.X, -half.Y), Corner(half.X, half.Y), Corner(-half.X, half.Y)];
        Scan(quad, (x, y) =>
        {
            // Back into the sprite's own unrotated box, 0..1 from its top-left.
            var p = new Vector2(x + 0.5f, y + 0.5f) - center;
            // The inverse of the turn in Corner, then scaled to the box. Unrotated and 40 wide, a
            // point 10 right of the centre gives 10 / 40 + 0.5 = 0.75.
            var u = (p.X * c + p.Y * s) / size.X + 0.5f;
            var v = (-p.X * s + p.Y * c) / size.Y + 0.5f;
            if (flipX) u = 1f - u;
            if (flipY) v = 1f - v;
            Sample(sprite, u, v, tint, x, y);
        });
    }

    public void DrawSpriteRegion(Sprite sprite, Vector2 uvMin, Vector2 uvMax, Vector2 topLeft, Vector2 size, Color tint)
    {
        Vector2[] quad = [topLeft, topLeft + new Vector2(size.X, 0), topLeft + size, topLeft + new Vector2(0, size.Y)];
        Scan(quad, (x, y) =>
        {
            // How far the pixel centre lies across the rectangle, 0 to 1 on each axis; the next
            // step maps it into the uv range, so halfway between 0.25 and 0.5 samples 0.375.
            var f = (new Vector2(x + 0.5f, y + 0.5f) - topLeft) / size;
            Sample(sprite, uvMin.X + (uvMax.X - uvMin.X) * f.X, uvMin.Y + (uvMax.Y - uvMin.Y) * f.Y, tint, x, y);
        });
    }

    public void DrawSpritePolygon(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        // Fans of triangles: each one sampled through its barycentric coordinates.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            // Every triangle shares the first point: four points give 0-1-2 and 0-2-3. The uvs
            // must run parallel to the points.
            var (a, b, c) = (points[0], points[i], points[i + 1]);
            var (ua, ub, uc) = (uvs[0], uvs[i], uvs[i + 1]);
            var area = Cross(b - a, c - a);
            // A collapsed triangle covers nothing, and its area is a divisor below.
            if (MathF.Abs(area) < 1e-6f) continue;
            Scan([a, b, c], (x, y) =>
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wb = Cross(p - a, c - a) / -area;
                var wc = Cross(b - a, p - a) / area;
                var uv = ua * (1 - wb - wc) + ub * wb + uc * wc;
                Sample(sprite, uv.X, uv.Y, tint, x, y);
            });
        }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        clips.Push(clip);
        // Intersecting with the old clip means a nested clip can only shrink the area. Without
        // overlap the bounds cross and Scan's loops plot nothing.
        clip = (Math.Max(clip.X0, (int)topLeft.X), Math.Max(clip.Y0, (int)topLeft.Y),
            Math.Min(clip.X1, (int)(topLeft.X + size.X)), Math.Min(clip.Y1, (int)(topLeft.Y + size.Y)));
    }

    public void PopClip()
    {
        // A pop without a matching push leaves the clip as it is.
        if (clips.Count > 0) clip = clips.Pop();
    }

    void Sample(Sprite sprite, float u, float v, Color tint, int x, int y)
    {
        // Points outside the image are skipped rather than clamped, so border texels don't smear.
        if (u < 0 || u >= 1 || v < 0 || v >= 1) return;
        var sx = Math.Min(sprite.Width - 1, (int)(u * sprite.Width));
        var sy = Math.Min(sprite.Height - 1, (int)(v * sprite.Height));
        // Four bytes per texel, with alpha last. The tint multiplies each channel, including
        // alpha.
        var i = (sy * sprite.Width + sx) * 4;
        var px = sprite.Pixels;
        var a = px[i + 3] / 255f * tint.A;
        if (a <= 0f) return;
        Blend(x, y, px[i] / 255f * tint.R, px[i + 1] / 255f * tint.G, px[i + 2] / 255f * tint.B, a);
    }

    void Blend(int x, int y, float r, float g, float b, float a)
    {
        // There is no bounds check here; the caller must pass a pixel inside the picture, as Scan
        // does by clipping.
        var i = (y * width + x) * 3;
        rgb[i] += (r - rgb[i]) * a;
        rgb[i + 1] += (g - rgb[i + 1]) * a;
        rgb[i + 2] += (b - rgb[i + 2]) * a;
    }

    /// <summary>Calls <paramref name="plot"/> for every pixel centre inside the convex polygon, within the clip.</summary>
    void Scan(Vector2[] poly, Action<int, int> plot)
    {
        var minY = Math.Max(clip.Y0, (int)MathF.Floor(poly.Min(p => p.Y)));
        var maxY = Math.Min(clip.Y1 - 1, (int)MathF.Ceiling(poly.Max(p => p.Y)));
        for (var y = minY; y <= maxY; y++)
        {
            var cy = y + 0.5f;
            float lo = float.MaxValue, hi = float.MinValue;
            for (var i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                // Half-open, so a corner lying exactly on the scanline counts for one of two edges
                // running through it. Level edges never match, which keeps the division below away
                // from zero.
                if ((a.Y <= cy && b.Y > cy) || (b.Y <= cy && a.Y > cy))
                {
                    var x = a.X + (cy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    lo = MathF.Min(lo, x);
                    hi = MathF.Max(hi, x);
                }
            }
            if (lo > hi) continue;
            // Keeps pixels whose centre lies between the crossings: from 2.0 to 5.0 this gives
            // pixels 2, 3 and 4.
            var x0 = Math.Max(clip.X0, (int)MathF.Ceiling(lo - 0.5f));
            var x1 = Math.Min(clip.X1 - 1, (int)MathF.Floor(hi - 0.5f));
            for (var x = x0; x <= x1; x++) plot(x, y);
        }
    }

    /// <summary>Writes the picture as an 8-bit RGB PNG.</summary>
    public void SavePng(string path) => SaveSheet([this], path, 1);

    /// <summary>
    /// Several pictures of one size in rows of <paramref name="columns"/> (all in one row by default), each
    /// shrunk by <paramref name="shrink"/>, as one PNG.
    /// </summary>
    public static void SaveSheet(IReadOnlyList<SoftwareRenderer> frames, string path, int shrink, int columns = 0)
    {
        const int gap = 4;
        if (columns <= 0) columns = frames.Count;
        // Rounds up, so five frames in two columns take three rows.
        var rows = (frames.Count + columns - 1) / columns;
        // The first frame sets the cell size, so there must be at least one and all must match it.
        // Pixels left over by the division are cut off.
        var (fw, fh) = (frames[0].width / shrink, frames[0].height / shrink);
        var (sheetWidth, sheetHeight) = (fw * columns + gap * (columns - 1), fh * rows + gap * (rows - 1));
        using var raw = new MemoryStream();
        for (var sy = 0; sy < sheetHeight; sy++)
        {
            // Each PNG row starts with its filter type; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            var row = sy / (fh + gap);
            var y = sy - row * (fh + gap);
            for (var x = 0; x < sheetWidth; x++)
            {
                var f = row * columns + x / (fw + gap);
                // Position inside the cell: with cells 100 wide and the gap of 4, column 210 is in
                // cell 2 at 2.
                var fx = x - x / (fw + gap) * (fw + gap);
                for (var c = 0; c < 3; c++)
                {
                    var v = 0f;
                    // Gaps and cells past the last frame stay black.
                    if (fx < fw && y < fh && f < frames.Count)
                    {
                        var src = frames[f];
                        for (var dy = 0; dy < shrink; dy++)
                            for (var dx = 0; dx < shrink; dx++)
                                v += src.rgb[((y * shrink + dy) * src.width + fx * shrink + dx) * 3 + c];
                        // The mean of the shrink by shrink block, which smooths the reduced
                        // picture.
                        v /= shrink * shrink;
                    }
                    raw.WriteByte((byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255));
                }
            }
        }
        using var packed = new MemoryStream();
        // The zlib stream must be closed before its output is read, since closing writes the last
        // data and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, sheetWidth);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), sheetHeight);
        header[8] = 8; // bit depth
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // Type and data are joined because the checksum covers both, while the length counts the
        // data alone.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    /// <summary>
    /// The CRC-32 remainder for each byte value, so Crc can take a whole byte per step instead of
    /// eight bits.
    /// </summary>
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
