using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// Areas of the screen as whole-pixel rectangles that do not overlap, for drawing a kept picture only where it is
/// needed: the union of some boxes, the rest of the screen outside some rectangles, and where a picture is opaque.
/// </summary>
public static class RectCover
{
    /// <summary>The union of <paramref name="boxes"/>, each widened out to whole pixels, into <paramref name="into"/>.</summary>
    public static void Union(ReadOnlySpan<(Vector2 Min, Vector2 Max)> boxes, List<(Vector2 TopLeft, Vector2 Size)> into) =>
        Sweep(boxes, rest: null, into);

    /// <summary>What is left of a screen of <paramref name="screen"/> pixels outside <paramref name="holes"/>, into <paramref name="into"/>.</summary>
    public static void Rest(Vector2 screen, ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> holes, List<(Vector2 TopLeft, Vector2 Size)> into)
    {
        Span<(Vector2 Min, Vector2 Max)> boxes = holes.Length <= 256 ? stackalloc (Vector2, Vector2)[holes.Length] : new (Vector2, Vector2)[holes.Length];
        for (var i = 0; i < holes.Length; i++) boxes[i] = (holes[i].TopLeft, holes[i].TopLeft + holes[i].Size);
        Sweep(boxes, rest: screen, into);
    }

    /// <summary>
    /// The squares of <paramref name="block"/> pixels on the screen's grid, inside <paramref name="parts"/>, in which
    /// every pixel of an RGBA picture the screen's size is opaque, merged into rectangles. <paramref name="bottomUp"/>:
    /// the picture's rows are stored bottom row first.
    /// </summary>
    public static void Opaque(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp, ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> parts,
        int block, List<(Vector2 TopLeft, Vector2 Size)> into)
    {
        into.Clear();
        if (block <= 0 || width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4) return;
        var found = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var (topLeft, size) in parts)
        {
            int x0 = Up((int)topLeft.X, block), y0 = Up((int)topLeft.Y, block);
            int x1 = Math.Min(width, (int)(topLeft.X + size.X)), y1 = Math.Min(height, (int)(topLeft.Y + size.Y));
            for (var by = Math.Max(0, y0); by + block <= y1; by += block)
            {
                var runStart = -1;
                for (var bx = Math.Max(0, x0); ; bx += block)
                {
                    var solid = bx + block <= x1 && Solid(rgba, width, height, bottomUp, bx, by, block);
                    if (solid && runStart < 0) runStart = bx;
                    if (!solid && runStart >= 0)
                    {
                        found.Add((new Vector2(runStart, by), new Vector2(bx, by + block)));
                        runStart = -1;
                    }
                    if (bx + block > x1) break;
                }
            }
        }
        Sweep(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(found), rest: null, into);
    }

    static int Up(int v, int step) => v <= 0 ? 0 : (v + step - 1) / step * step;

    static bool Solid(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp, int x, int y, int block)
    {
        for (var row = y; row < y + block; row++)
        {
            var stored = bottomUp ? height - 1 - row : row;
            var line = rgba.Slice((stored * width + x) * 4, block * 4);
            for (var i = 3; i < line.Length; i += 4)
                if (line[i] != 255) return false;
        }
        return true;
    }

    /// <summary>
    /// Cuts the plane into bands at every box's top and bottom; in each, the boxes' spans merged (or, with
    /// <paramref name="rest"/>, the spans of the screen between them), continuing the rectangles of the band above
    /// where the spans are the same.
    /// </summary>
    static void Sweep(ReadOnlySpan<(Vector2 Min, Vector2 Max)> boxes, Vector2? rest, List<(Vector2 TopLeft, Vector2 Size)> into)
    {
        into.Clear();
        var edges = new List<float>(2 * boxes.Length + 2);
        foreach (var (min, max) in boxes)
        {
            edges.Add(MathF.Floor(min.Y));
            edges.Add(MathF.Ceiling(max.Y));
        }
        if (rest is { } screen)
        {
            edges.Add(0f);
            edges.Add(screen.Y);
        }
        edges.Sort();
        var spans = new List<(float Min, float Max)>();
        for (var k = 0; k + 1 < edges.Count; k++)
        {
            float y0 = edges[k], y1 = edges[k + 1];
            if (y1 <= y0 || (rest is { } s && (y0 < 0f || y1 > s.Y))) continue;
            spans.Clear();
            foreach (var (min, max) in boxes)
                if (MathF.Floor(min.Y) <= y0 && MathF.Ceiling(max.Y) >= y1) spans.Add((MathF.Floor(min.X), MathF.Ceiling(max.X)));
            spans.Sort((a, b) => a.Min.CompareTo(b.Min));
            var x = 0f;
            for (var i = 0; i < spans.Count;)
            {
                var (x0, x1) = spans[i++];
                while (i < spans.Count && spans[i].Min <= x1) x1 = MathF.Max(x1, spans[i++].Max);
                if (rest is null) Emit(into, x0, x1, y0, y1);
                else if (x0 > x) Emit(into, x, MathF.Min(x0, rest.Value.X), y0, y1);
                x = MathF.Max(x, x1);
            }
            if (rest is { } r && x < r.X) Emit(into, x, r.X, y0, y1);
        }
    }

    static void Emit(List<(Vector2 TopLeft, Vector2 Size)> into, float x0, float x1, float y0, float y1)
    {
        if (x1 <= x0) return;
        // A band with the same span as the one above continues its rectangle.
        for (var p = into.Count - 1; p >= 0; p--)
        {
            var (tl, size) = into[p];
            if (tl.Y + size.Y < y0) break;
            if (tl.Y + size.Y == y0 && tl.X == x0 && size.X == x1 - x0)
            {
                into[p] = (tl, new Vector2(size.X, y1 - tl.Y));
                return;
            }
        }
        into.Add((new Vector2(x0, y0), new Vector2(x1 - x0, y1 - y0)));
    }
}
