using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velumbra.Platform;

/// <summary>
/// A picture drawn in code: anti-aliased shapes, strokes, gradients and soft shadows composited
/// source-over into an RGBA buffer, then turned into a <see cref="Sprite"/>. Coordinates are pixels,
/// x right and y down, with pixel centres at half units. Art is made once at start-up, so the canvas
/// favours simple exact code over speed tricks; one canvas is not for use from two threads at once.
/// </summary>
public sealed class PixelCanvas
{
    public const int MaxSize = 4096;

    /// <summary>
    /// Premultiplied RGBA, row-major, top row first, in sixteen bits a channel (<see cref="One"/> is 1): finer
    /// than the bytes a picture ends as by far more than layers of blending need, at half the memory of floats.
    /// </summary>
    ushort[] pixels;

    const float One = 65535f;
    const float ToUnit = 1f / One;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ushort Q(float v) => (ushort)MathF.Min(One, v * One + 0.5f);

    /// <summary>
    /// Coverage masks and the rasterizer are only needed during one call, so the canvases of a thread share
    /// them: a canvas then costs just its pixels, which matters when art is built from many layers.
    /// </summary>
    sealed class Scratch
    {
        public float[] Mask = [];
        public float[] Blur = [];
        public readonly CoverageRasterizer Rasterizer = new();
        /// <summary>Pixel buffers of recycled canvases, for the next rented ones.</summary>
        public readonly List<ushort[]> Spare = new();
    }

    [ThreadStatic] static Scratch? scratch;

    /// <summary>Channels of spare buffers a thread keeps between pictures: a few small layers' worth.</summary>
    const int SpareBetweenPictures = 1 << 21;

    /// <summary>
    /// Lets the calling thread's shared masks and spare pixel buffers go: they are as large as the largest canvas
    /// it painted (megabytes for a backdrop) and would stay with the thread. The next paint on it makes them again.
    /// </summary>
    public static void ReleaseScratch() => scratch = null;

    Scratch Work()
    {
        _ = Live;
        var s = scratch ??= new Scratch();
        if (s.Mask.Length < Width * Height) s.Mask = new float[Width * Height];
        s.Rasterizer.Reset();
        return s;
    }

    public PixelCanvas(int width, int height) : this(width, height, rented: false) { }

    PixelCanvas(int width, int height, bool rented)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            Log.Error($"A canvas of {width}x{height} pixels is out of range; using 1..{MaxSize} per side.");
            width = Math.Clamp(width, 1, MaxSize);
            height = Math.Clamp(height, 1, MaxSize);
        }
        Width = width;
        Height = height;
        pixels = rented ? Spare(Length) : new ushort[Length];
        this.rented = rented;
    }

    /// <summary>
    /// A clear canvas whose pixels may be a buffer another canvas of this thread gave back with <see cref="Recycle"/>:
    /// a picture painted from many layers then leaves no megabytes of garbage behind.
    /// </summary>
    public static PixelCanvas Rent(int width, int height) => new(width, height, rented: true);

    /// <summary>
    /// Gives a rented canvas's pixels back to the thread for the next canvas. The canvas is spent: drawing on it,
    /// drawing it or clipping with it afterwards throws.
    /// </summary>
    public void Recycle()
    {
        if (!rented) return;
        rented = false;
        (scratch ??= new Scratch()).Spare.Add(pixels);
        pixels = [];
    }

    /// <summary>
    /// Keeps only a few small spare buffers on the calling thread, once a picture is finished: the next may be of
    /// another size, and large buffers held in between would only hold memory.
    /// </summary>
    public static void ShrinkSpare()
    {
        if (scratch?.Spare is not { Count: > 0 } spare) return;
        spare.Sort((a, b) => a.Length.CompareTo(b.Length));
        var kept = 0L;
        var keep = 0;
        while (keep < spare.Count && kept + spare[keep].Length <= SpareBetweenPictures) kept += spare[keep++].Length;
        spare.RemoveRange(keep, spare.Count - keep);
    }

    bool rented;

    /// <summary>The pixels, or an error for a canvas given back with <see cref="Recycle"/>.</summary>
    ushort[] Live => pixels.Length > 0 ? pixels : throw new InvalidOperationException($"a {Width}x{Height} canvas was used after it was recycled");

    /// <summary>The smallest spare buffer of at least <paramref name="length"/> channels, cleared, or a new one.</summary>
    static ushort[] Spare(int length)
    {
        var spare = scratch?.Spare;
        var best = -1;
        for (var i = 0; spare is not null && i < spare.Count; i++)
            if (spare[i].Length >= length && (best < 0 || spare[i].Length < spare[best].Length)) best = i;
        if (best < 0) return new ushort[length];
        var buffer = spare![best];
        spare.RemoveAt(best);
        Array.Clear(buffer, 0, length);
        return buffer;
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => Size / 2f;

    /// <summary>Channels in use: a rented buffer may be longer than the canvas.</summary>
    int Length => Width * Height * 4;

    public void Clear() => Array.Clear(Live, 0, Length);

    public void Clear(Color color)
    {
        var (r, g, b, a) = Straight(color);
        var pixels = Live;
        for (var i = 0; i < Length; i += 4)
        {
            pixels[i] = Q(r * a); pixels[i + 1] = Q(g * a); pixels[i + 2] = Q(b * a); pixels[i + 3] = Q(a);
        }
    }

    // ---- the three operations everything else is made of ----

    public void Fill(PixelPath path, Paint paint, FillRule rule = FillRule.NonZero)
    {
        var w = Work();
        foreach (var c in path.AllContours()) w.Rasterizer.AddContour(c.Points);
        Composite(w.Rasterizer.Rasterize(w.Mask, Width, Height, rule), w.Mask, paint);
    }

    /// <summary>Strokes every contour of <paramref name="path"/> with round joins and caps, centred on the contour.</summary>
    public void Stroke(PixelPath path, float width, Paint paint)
    {
        var w = Work();
        Stroker.Stroke(path, width, w.Rasterizer);
        Composite(w.Rasterizer.Rasterize(w.Mask, Width, Height, FillRule.NonZero), w.Mask, paint);
    }

    /// <summary>
    /// A soft shadow of <paramref name="path"/>'s fill, moved by <paramref name="offset"/> and blurred by about
    /// <paramref name="blur"/> pixels (0 gives a hard shadow). Draw it before the shape that casts it.
    /// </summary>
    public void DropShadow(PixelPath path, Vector2 offset, float blur, Color color, FillRule rule = FillRule.NonZero)
    {
        var w = Work();
        foreach (var c in path.AllContours())
        {
            var moved = new Vector2[c.Points.Length];
            for (var i = 0; i < moved.Length; i++) moved[i] = c.Points[i] + offset;
            w.Rasterizer.AddContour(moved);
        }
        blur = float.IsFinite(blur) ? Math.Clamp(blur, 0f, 256f) : 0f;
        // Three box passes of this radius approximate a Gaussian of sigma blur / 2.
        var sigma = blur / 2f;
        var radius = (int)MathF.Round((MathF.Sqrt(4f * sigma * sigma + 1f) - 1f) / 2f);
        var shape = w.Rasterizer.Rasterize(w.Mask, Width, Height, rule);
        if (shape.IsEmpty || radius < 1)
        {
            Composite(shape, w.Mask, color);
            return;
        }
        var box = shape.Grow(3 * radius + 1, Width, Height);
        ClearOutside(w.Mask, box, shape);
        if (w.Blur.Length < w.Mask.Length) w.Blur = new float[w.Mask.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BlurLines(w.Mask, w.Blur, box, radius, horizontal: true);
            BlurLines(w.Blur, w.Mask, box, radius, horizontal: false);
        }
        Composite(box, w.Mask, color);
    }

    /// <summary>
    /// Composites another canvas onto this one with its top-left at <paramref name="offset"/> (rounded to whole
    /// pixels). With a <paramref name="mask"/> (a canvas of this one's size) the source shows only where the
    /// mask is opaque: patterns stay inside a body drawn on the mask.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(PixelCanvas source, Vector2 offset, float opacity = 1f, PixelCanvas? mask = null)
    {
        if (mask is not null && (mask.Width != Width || mask.Height != Height))
        {
            Log.Error($"A {mask.Width}x{mask.Height} mask does not fit a {Width}x{Height} canvas; drawing without it.");
            mask = null;
        }
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) return;
        opacity = Math.Clamp(opacity, 0f, 1f);
        var dx = (int)MathF.Round(offset.X);
        var dy = (int)MathF.Round(offset.Y);
        var src = source.Live;
        var pixels = Live;
        var clip = mask?.Live;
        for (var sy = Math.Max(0, -dy); sy < source.Height && sy + dy < Height; sy++)
            for (var sx = Math.Max(0, -dx); sx < source.Width && sx + dx < Width; sx++)
            {
                var si = (sy * source.Width + sx) * 4;
                var di = ((sy + dy) * Width + sx + dx) * 4;
                var k = (clip is null ? opacity : opacity * clip[di + 3] * ToUnit) * ToUnit;
                var a = src[si + 3] * k;
                if (a <= 0) continue;
                var keep = 1f - a;
                pixels[di] = Q(src[si] * k + pixels[di] * ToUnit * keep);
                pixels[di + 1] = Q(src[si + 1] * k + pixels[di + 1] * ToUnit * keep);
                pixels[di + 2] = Q(src[si + 2] * k + pixels[di + 2] * ToUnit * keep);
                pixels[di + 3] = Q(a + pixels[di + 3] * ToUnit * keep);
            }
    }

    // ---- shape shorthands ----

    public void FillCircle(Vector2 center, float radius, Paint paint) => Fill(new PixelPath().AddCircle(center, radius), paint);
    public void StrokeCircle(Vector2 center, float radius, float width, Paint paint) => Stroke(new PixelPath().AddCircle(center, radius), width, paint);

    public void FillEllipse(Vector2 center, Vector2 radii, Paint paint, float rotation = 0f) =>
        Fill(new PixelPath().AddEllipse(center, radii, rotation), paint);

    public void StrokeEllipse(Vector2 center, Vector2 radii, float width, Paint paint, float rotation = 0f) =>
        Stroke(new PixelPath().AddEllipse(center, radii, rotation), width, paint);

    public void FillRoundedRect(Vector2 topLeft, Vector2 size, float radius, Paint paint) =>
        Fill(new PixelPath().AddRoundedRect(topLeft, size, radius), paint);

    public void StrokeRoundedRect(Vector2 topLeft, Vector2 size, float radius, float width, Paint paint) =>
        Stroke(new PixelPath().AddRoundedRect(topLeft, size, radius), width, paint);

    public void FillCapsule(Vector2 a, Vector2 b, float radius, Paint paint) => Fill(new PixelPath().AddCapsule(a, b, radius), paint);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint, FillRule rule = FillRule.NonZero) =>
        Fill(new PixelPath().AddPolygon(points), paint, rule);

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float width, Paint paint) => Stroke(new PixelPath().AddPolygon(points), width, paint);

    /// <summary>A thick open line through the points with round joins and caps.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Paint paint) => Stroke(new PixelPath().AddPolyline(points), width, paint);

    // ---- results ----

    /// <summary>The pixel at (x, y) in straight alpha; transparent outside the canvas.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var pixels = Live;
        var i = (y * Width + x) * 4;
        var a = pixels[i + 3] * ToUnit;
        return a <= 1e-6f ? Color.Clear : new Color(pixels[i] * ToUnit / a, pixels[i + 1] * ToUnit / a, pixels[i + 2] * ToUnit / a, a);
    }

    /// <summary>
    /// Straight-alpha RGBA bytes, top row first (the layout of <see cref="Sprite.Pixels"/>), inside a clear
    /// <paramref name="border"/> of pixels on every side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba(int border = 0)
    {
        var pixels = Live;
        border = Math.Max(0, border);
        var w = Width + 2 * border;
        var bytes = new byte[w * (Height + 2 * border) * 4];
        for (var y = 0; y < Height; y++)
        {
            var o = ((y + border) * w + border) * 4;
            for (int i = y * Width * 4, end = i + Width * 4; i < end; i += 4, o += 4)
            {
                var a = pixels[i + 3] * ToUnit;
                if (a <= 0.5f / 255f) continue;
                var scale = 255f / pixels[i + 3];
                bytes[o] = (byte)MathF.Min(255f, pixels[i] * scale + 0.5f);
                bytes[o + 1] = (byte)MathF.Min(255f, pixels[i + 1] * scale + 0.5f);
                bytes[o + 2] = (byte)MathF.Min(255f, pixels[i + 2] * scale + 0.5f);
                bytes[o + 3] = (byte)MathF.Min(255f, a * 255f + 0.5f);
            }
        }
        return bytes;
    }

    /// <summary>The picture as a sprite; <paramref name="pivot"/> is 0..1 from the bottom-left (centre by default).</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
        {
            Log.Error($"Sprite '{name}' asked for {pixelsPerUnit} pixels per unit; using 100.");
            pixelsPerUnit = 100f;
        }
        return new Sprite(name, Width, Height, ToRgba(), pixelsPerUnit, pivot);
    }

    // ---- internals ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Composite(PixelBox box, float[] mask, Paint paint)
    {
        if (box.IsEmpty) return;
        var lut = paint.Lut;
        var solid = paint.IsSolid;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            var row = y * Width;
            for (var x = box.X0; x < box.X1; x++)
            {
                var cov = mask[row + x];
                if (cov <= 0f) continue;
                var li = solid ? 0 : paint.LutIndex(x + 0.5f, y + 0.5f);
                var sa = lut[li + 3] * cov;
                if (sa <= 0f) continue;
                var i = (row + x) * 4;
                var keep = (1f - sa) * ToUnit;
                pixels[i] = Q(lut[li] * cov + pixels[i] * keep);
                pixels[i + 1] = Q(lut[li + 1] * cov + pixels[i + 1] * keep);
                pixels[i + 2] = Q(lut[li + 2] * cov + pixels[i + 2] * keep);
                pixels[i + 3] = Q(sa + pixels[i + 3] * keep);
            }
        }
    }

    /// <summary>Zeroes the mask inside <paramref name="outer"/> but outside <paramref name="inner"/> (the rasterizer wrote only inner).</summary>
    void ClearOutside(float[] mask, PixelBox outer, PixelBox inner)
    {
        for (var y = outer.Y0; y < outer.Y1; y++)
        {
            var row = y * Width;
            if (y < inner.Y0 || y >= inner.Y1)
            {
                Array.Clear(mask, row + outer.X0, outer.X1 - outer.X0);
                continue;
            }
            Array.Clear(mask, row + outer.X0, inner.X0 - outer.X0);
            Array.Clear(mask, row + inner.X1, outer.X1 - inner.X1);
        }
    }

    /// <summary>One running-sum box pass along every row or column of <paramref name="box"/>; three of each make the shadow blur.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void BlurLines(float[] src, float[] dst, PixelBox box, int r, bool horizontal)
    {
        var lines = horizontal ? box.Y1 - box.Y0 : box.X1 - box.X0;
        var length = horizontal ? box.X1 - box.X0 : box.Y1 - box.Y0;
        var step = horizontal ? 1 : Width;
        var inv = 1f / (2 * r + 1);
        for (var l = 0; l < lines; l++)
        {
            var start = horizontal ? (box.Y0 + l) * Width + box.X0 : box.Y0 * Width + box.X0 + l;
            var sum = 0f;
            for (var k = 0; k <= r && k < length; k++) sum += src[start + k * step];
            for (var k = 0; k < length; k++)
            {
                dst[start + k * step] = sum * inv;
                var add = k + r + 1;
                var remove = k - r;
                if (add < length) sum += src[start + add * step];
                if (remove >= 0) sum -= src[start + remove * step];
            }
        }
    }

    static (float r, float g, float b, float a) Straight(Color c) =>
        (Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
