/*
 * Measures how long the software canvas takes to paint a repeatable batch of pictures, with no
 * window or game running. Run reads the number of rounds, paints a small untimed batch, then times
 * one full batch per round and prints a line for each. PaintAll derives size, scale and rotation
 * from the picture's index alone, so every round does the same work.
 */
using System.Diagnostics;
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tools;

/// <summary>
/// Times start-up art: a fixed set of 100 pictures of up to 256 pixels, each a few filled, outlined,
/// gradient and shadowed shapes, the way the game paints its sprites.
/// </summary>
static class CanvasBenchmark
{
    public static int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 5 rounds.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        // Four pictures are enough to paint each of the four sizes once.
        PaintAll(4); // warm up the JIT
        for (var r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            var pixels = PaintAll(100);
            Console.WriteLine($"100 pictures ({pixels / 1000} k pixels): {sw.Elapsed.TotalMilliseconds:F1} ms");
        }
        return 0;
    }

    static long PaintAll(int count)
    {
        long pixels = 0;
        for (var i = 0; i < count; i++)
        {
            // Sizes cycle through 64, 128, 192 and 256: picture 5 gives 5 % 4 = 1, so 128.
            var size = 64 + i % 4 * 64;
            var c = new PixelCanvas(size, size);
            var mid = c.Center;
            // Shapes are laid out for a 256-pixel picture; at 64 the scale is 0.25 and the
            // ellipse's (90, 70) becomes (22.5, 17.5).
            var s = size / 256f;
            var body = new PixelPath().AddEllipse(mid, new Vector2(90, 70) * s, i * 7f);
            c.DropShadow(body, new Vector2(4, 6) * s, 10 * s, Color.Black.WithAlpha(0.35f));
            c.Fill(body, Paint.Radial(mid - new Vector2(20, 20) * s, 110 * s, Color.Hex("#ffd36b"), Color.Hex("#e09a2c")));
            c.Stroke(body, 6 * s, Color.Hex("#3a2a1a"));
            c.FillRoundedRect(mid - new Vector2(60, 10) * s, new Vector2(120, 20) * s, 10 * s, Paint.Linear(mid, mid + new Vector2(0, 20 * s), Color.Black, Color.Hex("#444444")));
            c.FillCircle(mid + new Vector2(40, -30) * s, 14 * s, Color.White);
            c.FillCircle(mid + new Vector2(44, -30) * s, 6 * s, Color.Black);
            c.StrokePolyline([mid + new Vector2(-50, 40) * s, mid + new Vector2(0, 60) * s, mid + new Vector2(50, 40) * s], 5 * s, Color.Hex("#3a2a1a"));
            c.FillPolygon([mid + new Vector2(-100, -60) * s, mid + new Vector2(-40, -110) * s, mid + new Vector2(-20, -50) * s], Color.Hex("#c0e0ff").WithAlpha(0.8f));
            pixels += c.ToSprite("bench" + i).Pixels.Length / 4;
        }
        return pixels;
    }
}
