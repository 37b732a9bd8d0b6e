using System.Numerics;

namespace Velumbra.Platform.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Left or Right for horizontal fills, Bottom or Top for vertical ones, any side for radial ones.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>The shape of a partly filled image, in coordinates normalized to its rectangle (0..1, y up).</summary>
public static class ImageFill
{
    static readonly Vector2[] Full = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];

    /// <summary>
    /// The filled area as convex polygons: one rectangle for the linear fills; for the radial fill a
    /// wedge from the centre, starting at the middle of the origin side and turning clockwise (or not)
    /// by <paramref name="amount"/> × 360°, split in two where it passes 180° so each piece stays convex.
    /// </summary>
    public static IReadOnlyList<Vector2[]> Pieces(FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        if (!(amount > 0f)) return [];
        if (amount >= 1f) return [Full];
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin is FillOrigin.Right or FillOrigin.Top ? [Box(1f - amount, 0f, 1f, 1f)] : [Box(0f, 0f, amount, 1f)];
            case FillMethod.Vertical:
                return origin is FillOrigin.Top or FillOrigin.Right ? [Box(0f, 1f - amount, 1f, 1f)] : [Box(0f, 0f, 1f, amount)];
            default:
                var start = origin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
                var sweep = amount * 360f * (clockwise ? -1f : 1f);
                if (MathF.Abs(sweep) <= 180f) return [Wedge(start, start + sweep)];
                var mid = start + sweep / 2f;
                return [Wedge(start, mid), Wedge(mid, start + sweep)];
        }
    }

    static Vector2[] Box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0)];

    /// <summary>The centre, the edge points from angle <paramref name="a0"/> to <paramref name="a1"/> (degrees), with the corners passed on the way.</summary>
    static Vector2[] Wedge(float a0, float a1)
    {
        var points = new List<Vector2> { new(0.5f, 0.5f), Edge(a0) };
        var step = a1 > a0 ? 1 : -1;
        // Corners sit at 45° + k·90°; walk them in the direction of the sweep.
        var k = step > 0 ? (int)MathF.Floor((a0 - 45f) / 90f) + 1 : (int)MathF.Ceiling((a0 - 45f) / 90f) - 1;
        for (; ; k += step)
        {
            var corner = 45f + k * 90f;
            if (step > 0 ? corner >= a1 - 1e-3f : corner <= a1 + 1e-3f) break;
            if (MathF.Abs(corner - a0) > 1e-3f) points.Add(Edge(corner));
        }
        points.Add(Edge(a1));
        return points.ToArray();
    }

    static Vector2 Edge(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        var p = new Vector2(0.5f + c * t, 0.5f + s * t);
        // Snap the rounding noise so pieces meet exactly on the rectangle's edges.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : MathF.Abs(v - 1f) < 1e-5f ? 1f : MathF.Abs(v - 0.5f) < 1e-5f ? 0.5f : v;
}
