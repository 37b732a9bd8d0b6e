using System.Numerics;

namespace Velumbra.Tools.Levels;

/// <summary>Hint strokes the templates draw: domes, hooks and cups, as point lists.</summary>
public static class Shapes
{
    /// <summary>How far above a surface a stroke's lowest points run: the stroke is 0.14 thick.</summary>
    public const float Lift = 0.12f;

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A dome over <paramref name="cx"/>: from the surface at the left, up to <paramref name="height"/> above
    /// it and down to the surface at the right, a half ellipse of <paramref name="n"/> segments.
    /// </summary>
    public static Vector2[] Dome(float cx, float surface, float halfWidth, float height, int n = 10)
    {
        var baseY = surface + Lift;
        return Enumerable.Range(0, n + 1).Select(i =>
        {
            var a = MathF.PI - i * MathF.PI / n;
            return V(cx + MathF.Cos(a) * halfWidth, baseY + MathF.Sin(a) * (height - Lift));
        }).ToArray();
    }

    /// <summary>A roof with straight legs: up from the surface, across at <paramref name="top"/>, down again.</summary>
    public static Vector2[] Arch(float left, float right, float surface, float top, float round = 0.35f) =>
    [
        V(left, surface + Lift), V(left, top - round), V(left + round, top), V(right - round, top), V(right, top - round), V(right, surface + Lift),
    ];

    /// <summary>
    /// <paramref name="stroke"/> with a foot at each end: a flat run outward of the given length at the end's
    /// height. A wider base keeps a light roof standing when bees shove it.
    /// </summary>
    public static Vector2[] Feet(Vector2[] stroke, float left, float right)
    {
        var (first, last) = (stroke[0], stroke[^1]);
        var outward = MathF.Sign(last.X - first.X);
        return [.. left > 0f ? [first - V(outward * left, 0f)] : Array.Empty<Vector2>(), .. stroke,
            .. right > 0f ? [last + V(outward * right, 0f)] : Array.Empty<Vector2>()];
    }

    /// <summary>A polyline through the points in order.</summary>
    public static Vector2[] Path(params Vector2[] points) => points;

    /// <summary>The points of <paramref name="stroke"/> moved by <paramref name="by"/>.</summary>
    public static Vector2[] Shift(Vector2[] stroke, Vector2 by) => stroke.Select(p => p + by).ToArray();

    public static float Length(IReadOnlyList<Vector2> stroke)
    {
        var sum = 0f;
        for (var i = 1; i < stroke.Count; i++) sum += Vector2.Distance(stroke[i - 1], stroke[i]);
        return sum;
    }

    /// <summary>The usual slack: three stars for strokes up to a tenth longer than the solution.</summary>
    public const float EasySlack = 1.1f;
    /// <summary>The hard mode's slack: three stars only for strokes close to the solution.</summary>
    public const float TightSlack = 1.03f;

    /// <summary>
    /// Ink for a hint: enough that strokes up to <paramref name="slack"/> times its length leave the ink bar at its
    /// three-star mark, so the hint earns three stars and strokes of twice its length earn fewer.
    /// </summary>
    public static int InkFor(IEnumerable<IReadOnlyList<Vector2>> strokes, float slack) =>
        (int)MathF.Ceiling(strokes.Sum(Length) * slack / (1f - ThreeStarMark));

    /// <summary>The share of the ink that must be left for three stars, as the game's ink bar counts them.</summary>
    public static float ThreeStarMark { get; } = new Pellucor.PercentageScrollbar().star3Percentage;
}
