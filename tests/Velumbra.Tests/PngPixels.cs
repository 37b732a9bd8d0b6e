/*
 * Turns a PNG held in memory into RGBA bytes, top row first and four bytes a pixel. Decode walks
 * the chunks, gathers the IDAT payloads into one stream, inflates that, and then undoes the filter
 * of each row from the bytes to the left and the finished row above, with Paeth choosing the
 * predictor for filter 4. Rows must be handled in order, because each one builds on the last.
 */
using System.IO.Compression;

namespace Velumbra.Tests;

/// <summary>Decodes 8-bit RGB or RGBA PNG files (what the window's screenshots are) to RGBA bytes.</summary>
public static class PngPixels
{
    public static byte[] Decode(byte[] png, out int width, out int height)
    {
        // The chunks begin after the 8-byte PNG signature.
        var pos = 8;
        width = height = 0;
        var colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            var len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = (data[0] << 24) | (data[1] << 16) | (data[2] << 8) | data[3];
                height = (data[4] << 24) | (data[5] << 16) | (data[6] << 8) | data[7];
                if (data[8] != 8) throw new NotSupportedException("only 8-bit PNGs");
                colorType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Twelve bytes surround the payload: length, type and checksum, four each. A 13-byte
            // IHDR at 8 thus puts the next chunk at 33.
            pos += 12 + len;
        }
        var channels = colorType switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * channels;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is one filter byte followed by stride bytes, so at width 2 with four
            // channels row 1 starts at byte 9.
            var filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, cur, 0, stride);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours outside the image count as 0; prev is still all zero for the first
                // row.
                int a = x >= channels ? cur[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                // The sum wraps at 256, as PNG filters require: 200 + 100 gives 44.
                cur[x] = (byte)(cur[x] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return rgba;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; another order would decode wrong bytes.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
