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

    /// <summary>Ink for a hint: its length rounded up, plus a margin so the player need not trace it exactly.</summary>
    public static int InkFor(IEnumerable<IReadOnlyList<Vector2>> strokes, float margin) =>
        (int)MathF.Ceiling(strokes.Sum(Length) + margin);
}
