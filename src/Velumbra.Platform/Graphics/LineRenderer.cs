using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// A thick polyline in the world: width and colour run from the start values to the end values along
/// the line's length, with round joins and round caps. Points are world positions, or positions in
/// the object's space when <see cref="UseWorldSpace"/> is off (the line then moves with its object).
/// </summary>
public sealed class LineRenderer : DrawableComponent
{
    readonly List<Vector2> positions = new();
    Vector2[] screen = [];
    float[] along = [];

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours; reads the start colour.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public IReadOnlyList<Vector2> Positions => positions;

    /// <summary>The number of points; growing adds points at the last one (or the origin), shrinking drops the tail.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0)
            {
                Log.Error($"A line cannot have {value} points.");
                value = 0;
            }
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            var fill = positions.Count > 0 ? positions[^1] : Vector2.Zero;
            while (positions.Count < value) positions.Add(fill);
        }
    }

    public void SetPosition(int index, Vector2 position)
    {
        if ((uint)index >= (uint)positions.Count)
        {
            Log.Error($"Line point {index} does not exist ({positions.Count} points).");
            return;
        }
        positions[index] = position;
    }

    public Vector2 GetPosition(int index)
    {
        if ((uint)index < (uint)positions.Count) return positions[index];
        Log.Error($"Line point {index} does not exist ({positions.Count} points).");
        return Vector2.Zero;
    }

    public void SetPositions(IEnumerable<Vector2> points)
    {
        positions.Clear();
        positions.AddRange(points);
    }

    public void AddPosition(Vector2 position) => positions.Add(position);

    /// <summary>A point in world units, whichever space the points are kept in.</summary>
    public Vector2 WorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    public override void Draw(RenderContext context)
    {
        var n = positions.Count;
        if (n < 2) return;
        var view = context.View;
        var ppu = view.PixelsPerUnit;
        if (screen.Length < n)
        {
            screen = new Vector2[n * 2];
            along = new float[n * 2];
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var world = UseWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);
            var p = view.WorldToScreen(world);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            screen[i] = p;
            if (i > 0) total += Vector2.Distance(screen[i - 1], p);
            along[i] = total;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var widest = MathF.Max(StartWidth, EndWidth) * ppu / 2f;
        if (max.X + widest < 0 || max.Y + widest < 0 || min.X - widest > view.ScreenSize.X || min.Y - widest > view.ScreenSize.Y) return;

        var r = context.Renderer;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var i = 0; i + 1 < n; i++)
        {
            var a = screen[i];
            var b = screen[i + 1];
            var d = b - a;
            var len = d.Length();
            if (len < 1e-3f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len;
            var ha = HalfWidth(i, total, ppu);
            var hb = HalfWidth(i + 1, total, ppu);
            quad[0] = a + nrm * ha; quad[1] = b + nrm * hb; quad[2] = b - nrm * hb; quad[3] = a - nrm * ha;
            r.FillPolygon(quad, ColorAt(total <= 0 ? 0 : (along[i] + along[i + 1]) / (2 * total)));
        }
        for (var i = 0; i < n; i++)
        {
            var h = HalfWidth(i, total, ppu);
            if (h <= 0.05f) continue;
            // Round joins only where the corner opens a gap worth a pixel fraction; caps always.
            if (i > 0 && i < n - 1 && JoinGap(screen[i - 1], screen[i], screen[i + 1]) * h < 0.35f) continue;
            r.FillCircle(screen[i], h, ColorAt(total <= 0 ? 0 : along[i] / total));
        }
    }

    float HalfWidth(int i, float total, float ppu)
    {
        var t = total <= 0 ? 0 : along[i] / total;
        return MathF.Max(0f, StartWidth + (EndWidth - StartWidth) * t) * ppu / 2f;
    }

    Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>The turning angle at <paramref name="b"/> in radians (0 for a straight run).</summary>
    static float JoinGap(Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = b - a;
        var d2 = c - b;
        var l = d1.Length() * d2.Length();
        if (l < 1e-6f) return MathF.PI;
        return MathF.Acos(Math.Clamp(Vector2.Dot(d1, d2) / l, -1f, 1f));
    }
}
