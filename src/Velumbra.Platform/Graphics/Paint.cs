using System.Numerics;

namespace Velumbra.Platform;

/// <summary>A colour at a place (0..1) along a gradient.</summary>
public readonly record struct GradientStop(float Offset, Color Color);

/// <summary>
/// What fills a shape on a <see cref="PixelCanvas"/>: one colour, or a linear or radial gradient in canvas
/// pixels. Gradients blend in premultiplied colour, so a fade to transparent keeps its hue.
/// </summary>
public sealed class Paint
{
    const int LutSize = 256;

    enum Kind { Solid, Linear, Radial }

    readonly Kind kind;
    readonly Vector2 origin, axis;
    readonly float invAxisLengthSq, invRadius;
    /// <summary>Premultiplied RGBA per lookup step (just one entry for a solid paint).</summary>
    internal readonly float[] Lut;

    Paint(Kind kind, Vector2 origin, Vector2 axis, float radius, float[] lut)
    {
        this.kind = kind;
        this.origin = origin;
        this.axis = axis;
        var len = axis.LengthSquared();
        invAxisLengthSq = len > 1e-12f ? 1f / len : 0f;
        invRadius = radius > 1e-6f ? 1f / radius : 0f;
        Lut = lut;
    }

    public static Paint Solid(Color color) => new(Kind.Solid, default, default, 0, Premultiply(color));

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>From <paramref name="from"/> (first colour) to <paramref name="to"/> (last); beyond the ends the end colours hold.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) =>
        Linear(from, to, new GradientStop(0, start), new GradientStop(1, end));

    public static Paint Linear(Vector2 from, Vector2 to, params GradientStop[] stops) =>
        new(Kind.Linear, from, to - from, 0, BuildLut(stops));

    /// <summary>From <paramref name="inner"/> at <paramref name="center"/> to <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        Radial(center, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    public static Paint Radial(Vector2 center, float radius, params GradientStop[] stops) =>
        new(Kind.Radial, center, default, radius, BuildLut(stops));

    internal bool IsSolid => kind == Kind.Solid;

    /// <summary>Index into <see cref="Lut"/> (times 4) for the pixel centre at (x, y).</summary>
    internal int LutIndex(float x, float y)
    {
        var d = new Vector2(x, y) - origin;
        var t = kind == Kind.Linear ? Vector2.Dot(d, axis) * invAxisLengthSq : d.Length() * invRadius;
        return (int)(Math.Clamp(t, 0f, 1f) * (LutSize - 1) + 0.5f) * 4;
    }

    /// <summary>The paint's colour at a point, straight alpha (for tests and picking).</summary>
    public Color ColorAt(Vector2 p)
    {
        var i = IsSolid ? 0 : LutIndex(p.X, p.Y);
        var a = Lut[i + 3];
        return a <= 0 ? Color.Clear : new Color(Lut[i] / a, Lut[i + 1] / a, Lut[i + 2] / a, a);
    }

    static float[] Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return [Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a];
    }

    static float[] BuildLut(GradientStop[] stops)
    {
        var lut = new float[LutSize * 4];
        if (stops.Length == 0)
        {
            Log.Error("A gradient needs at least one colour stop; using transparent.");
            return lut;
        }
        var sorted = stops.Select(s => s with { Offset = float.IsFinite(s.Offset) ? Math.Clamp(s.Offset, 0f, 1f) : 0f })
            .OrderBy(s => s.Offset).ToArray();
        var pre = sorted.Select(s => Premultiply(s.Color)).ToArray();
        for (var i = 0; i < LutSize; i++)
        {
            var t = i / (float)(LutSize - 1);
            var k = 0;
            while (k < sorted.Length - 1 && sorted[k + 1].Offset < t) k++;
            float[] c;
            if (t <= sorted[0].Offset) c = pre[0];
            else if (k >= sorted.Length - 1) c = pre[^1];
            else
            {
                var span = sorted[k + 1].Offset - sorted[k].Offset;
                var f = span <= 1e-6f ? 1f : Math.Clamp((t - sorted[k].Offset) / span, 0f, 1f);
                c = [.. Enumerable.Range(0, 4).Select(j => pre[k][j] + (pre[k + 1][j] - pre[k][j]) * f)];
            }
            Array.Copy(c, 0, lut, i * 4, 4);
        }
        return lut;
    }
}
