using System.Numerics;
using System.Text;
using Raylib_cs;
using PColor = Velumbra.Platform.Color;
using Sprite = Velumbra.Platform.Sprite;

namespace Velumbra.Desktop;

/// <summary>
/// Draws the engine's screen-space calls with Raylib. Everything blends premultiplied: sprite pixels
/// are premultiplied when they are uploaded (so bilinear filtering leaves no dark fringes), and so are
/// the colours of every call. Sprites become textures on first use; their handle lives in
/// <see cref="Sprite.BackendHandle"/> until the renderer is disposed, and a sprite that can be painted again
/// releases its pixels once uploaded.
/// </summary>
internal sealed class RaylibRenderer : Platform.IRenderer, Platform.ILayerTarget, IDisposable
{
    /// <summary>Glyphs are rasterized once at this size and scaled (with mipmaps) to every text size.</summary>
    const int FontBaseSize = 96;
    const char Substitute = '?';

    /// <summary>A sprite's texture; disposed when the sprite library forgets the sprite.</summary>
    sealed class TextureHandle(RaylibRenderer owner, Texture2D texture, Platform.TextureCrop crop) : IDisposable
    {
        public RaylibRenderer Owner { get; } = owner;
        public Texture2D Texture { get; } = texture;
        /// <summary>The part of the sprite the texture holds, in the sprite's pixels; the rest is clear.</summary>
        public Platform.TextureCrop Crop { get; } = crop;
        public bool Valid => Texture.Id != 0;
        /// <summary>Whether the texture samples its full picture alone now, without its mipmaps.</summary>
        public bool FullOnly;
        /// <summary>The last frame it was drawn smaller than its own size.</summary>
        public int LastShrunk;

        public void Dispose()
        {
            if (Valid && Owner.textures.Remove(Texture)) Raylib.UnloadTexture(Texture);
        }
    }

    Font font;
    bool fontLoaded;
    readonly HashSet<int> glyphs = new();
    readonly Stack<(int x, int y, int w, int h)> clips = new();
    readonly List<Texture2D> textures = new();
    readonly HashSet<string> reported = new();

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    readonly TextCache texts;
    int frameNumber;

    /// <summary>The pixels each frame fills, counted as they are asked for.</summary>
    public Platform.Coverage Coverage { get; } = new();

    (Vector2 TopLeft, Vector2 Size)? Clip => clips.TryPeek(out var c) ? (new Vector2(c.x, c.y), new Vector2(c.w, c.h)) : null;

    public RaylibRenderer() => texts = new TextCache(this);

    /// <summary>Latin-1 plus the typographic marks texts tend to carry; anything else is drawn as '?'.</summary>
    static int[] Codepoints() =>
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC];

    public void LoadFont(string path)
    {
        if (!File.Exists(path))
        {
            Platform.Log.Warning($"Font {path} not found; using the built-in font.");
            return;
        }
        var codepoints = Codepoints();
        var loaded = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            Platform.Log.Error($"Font {path} could not be loaded; using the built-in font.");
            return;
        }
        // The atlas is white with coverage in alpha; blending premultiplied needs the coverage in the colour too.
        // Kept as gray and alpha (sampled as gray, gray, gray, alpha), it takes half the memory of colour.
        var atlas = Raylib.LoadImageFromTexture(loaded.Texture);
        var gray = atlas.Format == PixelFormat.UncompressedGrayAlpha;
        if (gray) GrayFromAlpha(atlas);
        else
        {
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref atlas);
        }
        Raylib.UnloadTexture(loaded.Texture);
        loaded.Texture = MipChain.Upload(atlas, gray ? 2 : 4);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        font = loaded;
        fontLoaded = true;
        glyphs.Clear();
        glyphs.UnionWith(codepoints);
    }

    static unsafe void GrayFromAlpha(Image image)
    {
        var p = (byte*)image.Data;
        for (long i = 0, n = (long)image.Width * image.Height * 2; i < n; i += 2) p[i] = p[i + 1];
    }

    static Color C(PColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Clear(PColor color)
    {
        if (clips.Count > 0)
        {
            ReportOnce("clip", $"{clips.Count} clip(s) were still pushed when the frame ended; they are dropped.");
            clips.Clear();
            Raylib.EndScissorMode();
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.ClearBackground(C(color with { A = 1f }));
        Coverage.NextFrame(ScreenSize);
        texts.EndFrame(++frameNumber);
    }

    public void FillRect(Vector2 topLeft, Vector2 size, PColor color)
    {
        if (size.X <= 0 || size.Y <= 0 || color.A <= 0) return;
        if (Coverage.Breakdown is not null) Coverage.Label = $"rect {color}";
        Coverage.Rect(topLeft, size, Clip);
        Raylib.DrawRectangleV(topLeft, size, C(color));
    }

    public void FillCircle(Vector2 center, float radius, PColor color)
    {
        if (!(radius > 0) || color.A <= 0) return;
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y)) return;
        // Small discs (particles, a stroke's round joins) are one quad of a mipmapped disc picture.
        var shown = radius + Feather / 2f;
        if (shown <= SoftDiscRadius)
        {
            var half = shown * (SoftDiscSize / 2f) / SoftDiscRadius;
            DrawSoft(SoftShape.Disc, center, new Vector2(2f * half), 0f, C(color));
            return;
        }
        var n = CircleSegments(radius);
        Span<Vector2> pts = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / n);
            pts[i] = center + new Vector2(c, s) * radius;
        }
        FillFeathered(pts, C(color));
    }

    /// <summary>Enough segments that the chords stay within half a pixel of the true circle.</summary>
    static int CircleSegments(float radius) =>
        radius <= 1f ? 8 : Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - 0.5f / MathF.Max(radius, 0.5f))), 8, 256);

    public void FillPolygon(ReadOnlySpan<Vector2> points, PColor color)
    {
        if (points.Length < 3 || color.A <= 0) return;
        if (points.Length == 4 && SmallRectangle(points, out var center, out var size, out var angle))
        {
            // Small rectangles (confetti) are one quad of a mipmapped square picture.
            var scale = SoftSquareSize / (SoftSquareSize - 2f);
            DrawSoft(SoftShape.Square, center, (size + new Vector2(Feather)) * scale, angle, C(color));
            return;
        }
        FillFeathered(points, C(color));
    }

    /// <summary>True for a rectangle no side of which is longer than <see cref="SoftSquareSize"/> pixels.</summary>
    static bool SmallRectangle(ReadOnlySpan<Vector2> p, out Vector2 center, out Vector2 size, out float angle)
    {
        center = (p[0] + p[1] + p[2] + p[3]) / 4f;
        Vector2 a = p[1] - p[0], b = p[3] - p[0];
        size = new Vector2(a.Length(), b.Length());
        // Turned by its longer side: a strip fluttering edge-on has no width to take a direction from. The
        // square picture looks the same half a turn round, so either winding of the corners will do.
        angle = (size.X >= size.Y ? MathF.Atan2(a.Y, a.X) : MathF.Atan2(b.Y, b.X) - MathF.PI / 2f) * (180f / MathF.PI);
        var longest = MathF.Max(size.X, size.Y);
        return longest <= SoftSquareSize && float.IsFinite(longest) && float.IsFinite(angle)
            && Vector2.DistanceSquared(p[0] + p[2], p[1] + p[3]) < 1e-4f
            && MathF.Abs(Vector2.Dot(a, b)) <= 1e-3f * MathF.Max(1f, longest * longest);
    }

    enum SoftShape { Disc, Square }

    /// <summary>
    /// White pictures with anti-aliased edges, drawn tinted in place of small shapes: two triangles each, where a
    /// feathered rim needs many. Their mipmaps keep the edge about a pixel soft at any size up to their own;
    /// they are never drawn larger than that.
    /// </summary>
    const int SoftDiscSize = 64, SoftSquareSize = 32;
    const float SoftDiscRadius = SoftDiscSize / 2f - 1f;
    readonly Texture2D?[] soft = new Texture2D?[2];

    void DrawSoft(SoftShape shape, Vector2 center, Vector2 size, float angle, Color c)
    {
        var tex = soft[(int)shape] ??= MakeSoft(shape);
        if (tex.Id == 0) return;
        if (Coverage.Breakdown is not null) Coverage.Label = "small " + shape;
        Coverage.Quad(center, size, angle, Clip);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, angle, c);
    }

    Texture2D MakeSoft(SoftShape shape)
    {
        var n = shape == SoftShape.Disc ? SoftDiscSize : SoftSquareSize;
        var image = Raylib.GenImageColor(n, n, new Color(0, 0, 0, 0));
        unsafe
        {
            var px = (byte*)image.Data;
            for (var y = 0; y < n; y++)
                for (var x = 0; x < n; x++)
                {
                    // Coverage of the texel: the disc by its distance from the edge, the square all or nothing.
                    var cover = shape == SoftShape.Disc
                        ? Math.Clamp(SoftDiscRadius + 0.5f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)), 0f, 1f)
                        : x > 0 && y > 0 && x < n - 1 && y < n - 1 ? 1f : 0f;
                    var v = ToByte(cover);
                    var i = (y * n + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = px[i + 3] = v;
                }
        }
        return Upload(image);
    }

    /// <summary>
    /// The texture of a premultiplied colour image, which it frees: with mipmaps, so pictures drawn smaller than
    /// their pixels stay smooth, and clamped, so edges do not bleed over; kept for <see cref="Dispose"/>. Id 0 when none could be made.
    /// </summary>
    Texture2D Upload(Image image)
    {
        var tex = MipChain.Upload(image, 4);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) return tex;
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        textures.Add(tex);
        return tex;
    }

    /// <summary>Width in pixels of the fade to transparent round every filled shape: its anti-aliasing.</summary>
    const float Feather = 1f;
    const int MaxStackPoints = 1024;

    /// <summary>
    /// A convex polygon with a soft rim. The window is not multisampled (that costs a software renderer
    /// dearly), so the rim fades from the colour to clear over one pixel outside the true edge. Outside
    /// rather than centred on it: shapes drawn from pieces (a stroke's quads and round joins) then meet with
    /// no visible seam, at the cost of looking half a pixel fuller.
    /// </summary>
    void FillFeathered(ReadOnlySpan<Vector2> raw, Color c)
    {
        Span<Vector2> pts = raw.Length <= MaxStackPoints ? stackalloc Vector2[raw.Length] : new Vector2[raw.Length];
        var n = 0;
        foreach (var p in raw)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            if (n == 0 || Vector2.DistanceSquared(pts[n - 1], p) > 1e-6f) pts[n++] = p;
        }
        while (n > 2 && Vector2.DistanceSquared(pts[n - 1], pts[0]) <= 1e-6f) n--;
        if (n < 3) return;
        pts = pts[..n];
        var area = Velumbra.Platform.Polygon.SignedArea(pts);
        if (MathF.Abs(area) < 1e-6f) return;
        var outward = area > 0 ? 1f : -1f;
        if (Coverage.Breakdown is not null) Coverage.Label = $"polygon {n}";
        Coverage.Polygon(pts, Clip);

        Span<Vector2> rim = n <= MaxStackPoints ? stackalloc Vector2[n] : new Vector2[n];
        var before = EdgeNormal(pts[n - 1], pts[0], outward);
        for (var i = 0; i < n; i++)
        {
            var after = EdgeNormal(pts[i], pts[(i + 1) % n], outward);
            // The miter keeps the rim one pixel from both edges; very sharp corners are cut short.
            var m = before + after;
            var len2 = m.LengthSquared();
            rim[i] = pts[i] + (len2 > 0.25f ? m * (2f / len2) : m * 8f) * Feather;
            before = after;
        }

        var clear = new Color(0, 0, 0, 0);
        Rlgl.CheckRenderBatchLimit(3 * (n - 2) + 6 * n);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 1; i < n - 1; i++) Triangle(pts[0], c, pts[i], c, pts[i + 1], c);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Triangle(pts[i], c, pts[j], c, rim[j], clear);
            Triangle(pts[i], c, rim[j], clear, rim[i], clear);
        }
        Rlgl.End();
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float outward)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(d.Y, -d.X) * outward;
    }

    /// <summary>One triangle, counter-clockwise on the y-down screen whatever order it comes in (Raylib culls the other winding).</summary>
    static void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, cb, c, cc) = (c, cc, b, cb);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    /// <summary>
    /// A convex fan as triangles, counter-clockwise on the y-down screen (Raylib culls the other winding).
    /// </summary>
    static void EmitFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs)
    {
        var reverse = Velumbra.Platform.Polygon.SignedArea(points) > 0;
        for (var i = 1; i < points.Length - 1; i++)
        {
            int i1 = reverse ? i + 1 : i, i2 = reverse ? i : i + 1;
            Vertex(points, uvs, 0);
            Vertex(points, uvs, i1);
            Vertex(points, uvs, i2);
        }
    }

    static void Vertex(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, int k)
    {
        Rlgl.TexCoord2f(uvs[k].X, uvs[k].Y);
        Rlgl.Vertex2f(points[k].X, points[k].Y);
    }

    /// <summary>A line as one convex capsule (segment plus round ends), so a see-through line has no darker overlaps.</summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, PColor color)
    {
        if (!(width > 0) || color.A <= 0) return;
        var r = width / 2f;
        var d = to - from;
        if (d.LengthSquared() < 1e-6f)
        {
            FillCircle(from, r, color);
            return;
        }
        var steps = Math.Max(2, CircleSegments(r) / 2);
        Span<Vector2> pts = stackalloc Vector2[2 * (steps + 1)];
        var angle = MathF.Atan2(d.Y, d.X);
        for (var i = 0; i <= steps; i++)
        {
            var (s, c) = MathF.SinCos(angle - MathF.PI / 2f + i * MathF.PI / steps);
            pts[i] = to + new Vector2(c, s) * r;
            pts[steps + 1 + i] = from - new Vector2(c, s) * r;
        }
        FillPolygon(pts, color);
    }

    public void DrawText(string text, Vector2 topLeft, float size, PColor color) =>
        DrawTextOutlined(text, topLeft, size, color, PColor.Clear, 0f);

    public void DrawTextOutlined(string text, Vector2 topLeft, float size, PColor color, PColor outline, float outlineWidth)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0) || color.A <= 0) return;
        if (!float.IsFinite(topLeft.X) || !float.IsFinite(topLeft.Y)) return;
        if (!(outlineWidth > 0f) || outline.A <= 0f) outlineWidth = 0f;
        var drawable = Drawable(text);
        if (Coverage.Breakdown is not null) Coverage.Label = "text";
        if (fontLoaded && texts.Draw(drawable, topLeft, size, color, outline, outlineWidth, frameNumber)) return;
        DrawTextDirect(drawable, topLeft, size, color, outline, outlineWidth);
    }

    /// <summary>Glyph quads straight from the font atlas: the outline as eight offset copies, then the text.</summary>
    void DrawTextDirect(string text, Vector2 topLeft, float size, PColor color, PColor outline, float outlineWidth)
    {
        if (Coverage.Enabled)
        {
            var box = MeasureText(text, size);
            for (var copies = outlineWidth > 0f ? 9 : 1; copies > 0; copies--) Coverage.Rect(topLeft, box, Clip);
        }
        if (outlineWidth > 0f)
        {
            var oc = C(outline);
            foreach (var d in Platform.IRenderer.TextOutlineOffsets) Glyphs(text, topLeft + d * outlineWidth, size, oc);
        }
        Glyphs(text, topLeft, size, C(color));
    }

    void Glyphs(string text, Vector2 topLeft, float size, Color color)
    {
        if (fontLoaded) Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), color);
        else Raylib.DrawText(text, (int)topLeft.X, (int)topLeft.Y, (int)size, color);
    }

    /// <summary>
    /// Labels that stay the same from frame to frame, drawn once into a texture of their own and then drawn as one
    /// quad: a text costs one pass over its pixels, not nine passes of filtered glyphs (outline and fill).
    /// A text is cached once it has been asked for on two frames running, so texts that change every frame
    /// (a ticking timer, a label growing in) never make a texture per frame. The colours are kept at full
    /// strength and the alpha applied when drawing: a fading label keeps its texture.
    /// </summary>
    sealed class TextCache(RaylibRenderer owner) : IDisposable
    {
        const int MaxNewPerFrame = 6;
        const int KeepFrames = 120;
        const float Subpixel = 8f;

        readonly record struct Key(string Text, float Size, PColor Color, PColor Outline, float OutlineWidth, int FracX, int FracY);

        sealed class Entry
        {
            public RenderTexture2D Target;
            public int Pad;
            public int LastUsed;
        }

        readonly Dictionary<Key, Entry> entries = new();
        readonly Dictionary<Key, int> seen = new();
        readonly List<Key> stale = new();
        int madeThisFrame;

        /// <summary>Draws the text from its texture, making that first if it has earned one; false: draw it directly.</summary>
        public bool Draw(string text, Vector2 topLeft, float size, PColor color, PColor outline, float outlineWidth, int frame)
        {
            var alpha = Math.Clamp(color.A, 0f, 1f);
            var origin = new Vector2(MathF.Floor(topLeft.X), MathF.Floor(topLeft.Y));
            var frac = topLeft - origin;
            var key = new Key(text, size, color with { A = 1f }, outline with { A = Math.Clamp(outline.A / alpha, 0f, 1f) }, outlineWidth,
                (int)MathF.Round(frac.X * Subpixel), (int)MathF.Round(frac.Y * Subpixel));
            if (!entries.TryGetValue(key, out var entry))
            {
                var earned = seen.TryGetValue(key, out var last) && last >= frame - 1 && last < frame;
                seen[key] = frame;
                if (!earned || madeThisFrame >= MaxNewPerFrame || (entry = Make(key)) is null) return false;
                madeThisFrame++;
                entries[key] = entry;
            }
            entry.LastUsed = frame;
            var tex = entry.Target.Texture;
            var at = origin - new Vector2(entry.Pad);
            owner.Coverage.Rect(at, new Vector2(tex.Width, tex.Height), owner.Clip);
            // Render textures are stored bottom row first.
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(at.X, at.Y, tex.Width, tex.Height),
                Vector2.Zero, 0f, C(new PColor(1f, 1f, 1f, alpha)));
            return true;
        }

        Entry? Make(Key key)
        {
            var pad = (int)MathF.Ceiling(key.OutlineWidth) + 2;
            var measured = Raylib.MeasureTextEx(owner.font, key.Text, key.Size, Spacing(key.Size));
            int w = (int)MathF.Ceiling(measured.X) + 2 * pad + 1, h = (int)MathF.Ceiling(measured.Y) + 2 * pad + 1;
            if (w > 4096 || h > 4096) return null;
            var target = ColourTarget(w, h);
            if (target.Id == 0 || target.Texture.Id == 0) return null;
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

            // The screen's clip must not cut the drawing into the texture.
            var clipped = owner.clips.Count > 0;
            if (clipped) Raylib.EndScissorMode();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            owner.DrawTextDirect(key.Text, new Vector2(pad + key.FracX / Subpixel, pad + key.FracY / Subpixel), key.Size, key.Color, key.Outline, key.OutlineWidth);
            Raylib.EndTextureMode();
            // A label first asked for while the layer is being composed goes on into the layer.
            if (owner.layerActive) Raylib.BeginTextureMode(owner.composing);
            if (clipped && owner.clips.TryPeek(out var c)) Raylib.BeginScissorMode(c.x, c.y, c.w, c.h);
            return new Entry { Target = target, Pad = pad };
        }

        /// <summary>Frees the textures of texts not drawn for a while.</summary>
        public void EndFrame(int frame)
        {
            madeThisFrame = 0;
            if (frame % 30 != 0) return;
            stale.Clear();
            foreach (var (key, last) in seen)
                if (last < frame - 2) stale.Add(key);
            foreach (var key in stale) seen.Remove(key);
            stale.Clear();
            foreach (var (key, entry) in entries)
                if (entry.LastUsed < frame - KeepFrames) stale.Add(key);
            foreach (var key in stale)
            {
                Raylib.UnloadRenderTexture(entries[key].Target);
                entries.Remove(key);
            }
        }

        public void Dispose()
        {
            foreach (var entry in entries.Values) Raylib.UnloadRenderTexture(entry.Target);
            entries.Clear();
            seen.Clear();
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return new Vector2(0, Math.Max(0, size));
        return fontLoaded
            ? Raylib.MeasureTextEx(font, Drawable(text), size, Spacing(size))
            : new Vector2(Raylib.MeasureText(Drawable(text), (int)size), size);
    }

    static float Spacing(float size) => size / 32f;

    /// <summary>The text with every character the font lacks replaced by '?' (tabs become spaces, line breaks stay).</summary>
    string Drawable(string text)
    {
        var ok = true;
        foreach (var ch in text)
            if (!Known(ch)) { ok = false; break; }
        if (ok) return text;

        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\t') sb.Append(' ');
            else if (Known(ch)) sb.Append(ch);
            else
            {
                sb.Append(Substitute);
                if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            }
        }
        return sb.ToString();
    }

    bool Known(char ch) => ch == '\n' || (fontLoaded ? glyphs.Contains(ch) : ch is >= ' ' and <= '~');

    TextureHandle Texture(Sprite sprite)
    {
        if (sprite.BackendHandle is TextureHandle h && h.Owner == this) return h;
        var src = sprite.Pixels;
        // Only the part round what is not clear is uploaded: less for the driver to hold, fewer pixels to fill.
        var crop = sprite.Crop();
        var image = Raylib.GenImageColor(crop.Width, crop.Height, new Color(0, 0, 0, 0));
        unsafe
        {
            var dst = (byte*)image.Data;
            for (var y = 0; y < crop.Height; y++)
            {
                var s = ((crop.Y + y) * sprite.Width + crop.X) * 4;
                var d = y * crop.Width * 4;
                for (var i = 0; i < crop.Width * 4; i += 4)
                {
                    var a = src[s + i + 3];
                    dst[d + i] = (byte)((src[s + i] * a + 127) / 255);
                    dst[d + i + 1] = (byte)((src[s + i + 1] * a + 127) / 255);
                    dst[d + i + 2] = (byte)((src[s + i + 2] * a + 127) / 255);
                    dst[d + i + 3] = a;
                }
            }
        }
        var tex = Upload(image);
        if (tex.Id == 0) ReportOnce("tex:" + sprite.Name, $"Sprite '{sprite}' could not become a texture; it is not drawn.");
        // The driver holds the pixels now; a sprite that can paint them again lets its own copy go.
        else sprite.ReleasePixels();
        var handle = new TextureHandle(this, tex, crop);
        sprite.BackendHandle = handle;
        return handle;
    }

    public void Prepare(Sprite sprite)
    {
        // Only a picture already painted: painting one here would cost the frame what preparing it saves. And only
        // one the sprite library still holds, since its forgetting the sprite is what frees the texture.
        if (sprite.HoldsPixels && Platform.SpriteLibrary.TryGetBuilt(sprite.Name, out var held) && ReferenceEquals(held, sprite)) Texture(sprite);
    }

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotation, PColor tint, bool flipX = false, bool flipY = false)
    {
        if (size.X <= 0 || size.Y <= 0 || tint.A <= 0) return;
        var tex = Texture(sprite);
        if (!tex.Valid) return;
        if (Coverage.Breakdown is not null) Coverage.Label = sprite.Name;
        Sampling(tex, MathF.Min(size.X / sprite.Width, size.Y / sprite.Height));
        var crop = tex.Crop;
        var angle = float.IsFinite(rotation) ? rotation : 0f;
        // The quad covers just the crop: where it sits in the whole sprite's quad, mirrored with the picture.
        var (offset, part, partCentre) = crop.InQuad(center, size, angle, sprite.Width, sprite.Height, flipX, flipY);
        var src = new Rectangle(0, 0, flipX ? -crop.Width : crop.Width, flipY ? -crop.Height : crop.Height);
        var dst = new Rectangle(center.X, center.Y, part.X, part.Y);
        Coverage.Quad(partCentre, part, angle, Clip);
        // Turned about the whole quad's centre, as the picture it is part of.
        Raylib.DrawTexturePro(tex.Texture, src, dst, size / 2f - offset, angle, C(tint));
    }

    public void DrawSpriteRegion(Sprite sprite, Vector2 uvMin, Vector2 uvMax, Vector2 topLeft, Vector2 size, PColor tint)
    {
        if (size.X <= 0 || size.Y <= 0 || tint.A <= 0) return;
        var tex = Texture(sprite);
        if (!tex.Valid) return;
        if (Coverage.Breakdown is not null) Coverage.Label = sprite.Name + " (region)";
        var src = new Rectangle(uvMin.X * sprite.Width, uvMin.Y * sprite.Height,
            (uvMax.X - uvMin.X) * sprite.Width, (uvMax.Y - uvMin.Y) * sprite.Height);
        Sampling(tex, MathF.Min(size.X / MathF.Abs(src.Width), size.Y / MathF.Abs(src.Height)));
        var crop = tex.Crop;
        if (src.Width > 0 && src.Height > 0)
        {
            // Keep the part of the region inside the crop, and the same part of the quad.
            var region = (Corner: new Vector2(src.X, src.Y), Size: new Vector2(src.Width, src.Height));
            if (!crop.CutRegion(ref region, ref topLeft, ref size)) return; // all clear
            src = new Rectangle(region.Corner.X, region.Corner.Y, region.Size.X, region.Size.Y);
        }
        // A mirrored region keeps its quad; outside the crop it samples the clear margin.
        src.X -= crop.X;
        src.Y -= crop.Y;
        Coverage.Rect(topLeft, size, Clip);
        Raylib.DrawTexturePro(tex.Texture, src, new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), Vector2.Zero, 0f, C(tint));
    }

    public void DrawSpritePolygon(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, PColor tint)
    {
        if (points.Length < 3 || tint.A <= 0) return;
        if (uvs.Length != points.Length)
        {
            ReportOnce("uvs:" + sprite.Name, $"A textured polygon of '{sprite.Name}' has {points.Length} points but {uvs.Length} texture coordinates; not drawn.");
            return;
        }
        var tex = Texture(sprite);
        if (!tex.Valid) return;
        if (Coverage.Breakdown is not null) Coverage.Label = sprite.Name + " (polygon)";
        Sampling(tex, MathF.Min(EdgeScale(sprite, points, uvs, 0, 1), EdgeScale(sprite, points, uvs, 1, 2)));
        var c = C(tint);
        var crop = tex.Crop;
        var n = points.Length;
        Span<Vector2> cropped = n <= 60 ? stackalloc Vector2[2 * (n + 4)] : new Vector2[2 * (n + 4)];
        Span<Vector2> pts = cropped[..(n + 4)], tcs = cropped[(n + 4)..];
        for (var i = 0; i < n; i++) tcs[i] = crop.ToCrop(uvs[i], sprite.Width, sprite.Height);
        if (!crop.IsWhole(sprite.Width, sprite.Height) && Platform.Polygon.IsConvex(points))
        {
            // A convex polygon is cut down to the crop; any other samples the clear margin outside it.
            n = Platform.TextureCrop.Clip(points, tcs[..n], pts, tcs); // the coordinates are cut in place
            if (n < 3) return;
        }
        else points.CopyTo(pts);
        Coverage.Polygon(pts[..n], Clip);
        Rlgl.CheckRenderBatchLimit(3 * (n - 2));
        // The texture is bound after Begin: a change of draw mode starts a batch entry without it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        EmitFan(pts[..n], tcs[..n]);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Leave the batch in quad mode: a quad of the same texture drawn next (DrawTexturePro binds before it
        // begins) would otherwise open its new entry on the default white texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
    }

    /// <summary>
    /// A mipmapped (trilinear) texture costs a software renderer about a third more per pixel than one sampled
    /// bilinearly from its full picture, and a picture drawn at its own size or larger (the backdrop, which fills
    /// the screen, a stretched strip) takes nothing from its smaller levels. Such a texture samples its full picture
    /// until it is drawn smaller (a window shrunk, a picture scaled down), and goes back only once it has not been
    /// for a while. Changing the filter between two draws of a frame needs no flush: the draws at full size look
    /// the same with either filter.
    /// </summary>
    void Sampling(TextureHandle tex, float scale)
    {
        if (tex.Texture.Mipmaps <= 1) return; // it has nothing but the full picture
        // A tenth of a level below full size (about 93 %) blends in too little of the next level to be seen.
        var shrunk = !(scale >= FullSizeScale);
        if (shrunk)
        {
            tex.LastShrunk = frameNumber;
            if (tex.FullOnly) SetMinFilter(tex, fullOnly: false);
        }
        else if (!tex.FullOnly && frameNumber - tex.LastShrunk > SettleFrames) SetMinFilter(tex, fullOnly: true);
    }

    const float LevelSlack = 0.1f;
    static readonly float FullSizeScale = MathF.Pow(2f, -LevelSlack);
    /// <summary>Frames drawn only at full size or larger before a texture samples its full picture alone again.</summary>
    const int SettleFrames = 30;

    static void SetMinFilter(TextureHandle tex, bool fullOnly)
    {
        tex.FullOnly = fullOnly;
        Rlgl.TextureParameters(tex.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, (int)(fullOnly ? TextureFilters.Linear : TextureFilters.MipLinear));
    }

    /// <summary>Screen pixels per texel along the polygon's edge from point <paramref name="a"/> to <paramref name="b"/>.</summary>
    static float EdgeScale(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, int a, int b)
    {
        var texels = (uvs[b] - uvs[a]) * new Vector2(sprite.Width, sprite.Height);
        var length = texels.Length();
        return length > 1e-3f ? Vector2.Distance(points[a], points[b]) / length : float.PositiveInfinity;
    }

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        int x = (int)MathF.Floor(topLeft.X), y = (int)MathF.Floor(topLeft.Y);
        int x2 = (int)MathF.Ceiling(topLeft.X + size.X), y2 = (int)MathF.Ceiling(topLeft.Y + size.Y);
        if (clips.TryPeek(out var outer))
        {
            x = Math.Max(x, outer.x); y = Math.Max(y, outer.y);
            x2 = Math.Min(x2, outer.x + outer.w); y2 = Math.Min(y2, outer.y + outer.h);
        }
        var clip = (x, y, w: Math.Max(0, x2 - x), h: Math.Max(0, y2 - y));
        clips.Push(clip);
        Raylib.BeginScissorMode(clip.x, clip.y, clip.w, clip.h);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            ReportOnce("pop", "PopClip without a matching PushClip.");
            return;
        }
        clips.Pop();
        if (clips.TryPeek(out var c)) Raylib.BeginScissorMode(c.x, c.y, c.w, c.h);
        else Raylib.EndScissorMode();
    }

    RenderTexture2D layer;
    bool layerActive;
    /// <summary>The picture being drawn into while <see cref="layerActive"/>.</summary>
    RenderTexture2D composing;

    /// <summary>Layers can be switched off (VELUMBRA_LAYERS=off) to compare a frame drawn call by call.</summary>
    public bool LayersEnabled { get; } = !string.Equals(Environment.GetEnvironmentVariable("VELUMBRA_LAYERS"), "off", StringComparison.OrdinalIgnoreCase);

    public bool BeginLayer(PColor background) =>
        BeginPicture(ref layer, C(background with { A = 1f }), "the still part of the screen; frames are drawn call by call");

    /// <summary>Starts drawing into <paramref name="target"/>, made (or made again) the screen's size and cleared to <paramref name="clear"/>.</summary>
    bool BeginPicture(ref RenderTexture2D target, Color clear, string missing)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return false;
        if (target.Id != 0 && (target.Texture.Width != w || target.Texture.Height != h))
        {
            if (layerActive) EndLayer();
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
        if (target.Id == 0)
        {
            target = ColourTarget(w, h);
            if (target.Id == 0 || target.Texture.Id == 0)
            {
                ReportOnce(missing, $"No {w}x{h} picture for {missing}.");
                target = default;
                return false;
            }
            // Copied pixel for pixel: nearest sampling keeps it exact.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        if (clips.Count > 0) Raylib.EndScissorMode();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        (layerActive, composing) = (true, target);
        return true;
    }

    public void EndLayer()
    {
        if (!layerActive) return;
        Raylib.EndTextureMode();
        layerActive = false;
        if (clips.TryPeek(out var c)) Raylib.BeginScissorMode(c.x, c.y, c.w, c.h);
    }

    public void DrawLayer()
    {
        if (layer.Id != 0) DrawLayer([(Vector2.Zero, new Vector2(layer.Texture.Width, layer.Texture.Height))]);
    }

    public void DrawLayer(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> pieces)
    {
        if (layer.Id == 0) return;
        if (Coverage.Breakdown is not null) Coverage.Label = "layer";
        // The picture is opaque: copying it needs no blend with what lies under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawParts(layer.Texture, pieces);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void ReleaseLayer()
    {
        if (layerActive) EndLayer();
        if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
        layer = default;
    }

    RenderTexture2D upperLayer;

    public bool BeginUpperLayer() =>
        BeginPicture(ref upperLayer, new Color(0, 0, 0, 0), "what lies over moving things; it is drawn call by call");

    public void EndUpperLayer() => EndLayer();

    public void DrawUpperLayer(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> parts)
    {
        if (upperLayer.Id == 0) return;
        if (Coverage.Breakdown is not null) Coverage.Label = "upper layer";
        DrawParts(upperLayer.Texture, parts);
    }

    /// <summary>Opaque squares of 8 pixels: small enough to follow a picture's shapes, large enough to be few.</summary>
    const int OpaqueBlock = 8;

    public unsafe void FindUpperOpaque(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> parts, List<(Vector2 TopLeft, Vector2 Size)> opaque)
    {
        opaque.Clear();
        if (upperLayer.Id == 0) return;
        var image = Raylib.LoadImageFromTexture(upperLayer.Texture);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8) return;
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            // Read back from the driver, a render texture's rows come bottom row first.
            Platform.RectCover.Opaque(bytes, image.Width, image.Height, bottomUp: true, parts, OpaqueBlock, opaque);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Copies the parts of a picture the screen's size into the same places on the screen, blended or (opaque) not.</summary>
    void DrawParts(Texture2D tex, ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> parts)
    {
        float w = tex.Width, h = tex.Height;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        foreach (var (topLeft, size) in parts)
        {
            Coverage.Rect(topLeft, size, Clip);
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Color4ub(255, 255, 255, 255);
            var bottomRight = topLeft + size;
            corners[0] = topLeft;
            corners[1] = new Vector2(bottomRight.X, topLeft.Y);
            corners[2] = bottomRight;
            corners[3] = new Vector2(topLeft.X, bottomRight.Y);
            // Render textures are stored bottom row first; whole pixels sampled nearest copy it exactly.
            for (var k = 0; k < 4; k++) uvs[k] = new Vector2(corners[k].X / w, 1f - corners[k].Y / h);
            EmitFan(corners, uvs);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
    }

    public void ReleaseUpperLayer()
    {
        if (layerActive) EndLayer();
        if (upperLayer.Id != 0) Raylib.UnloadRenderTexture(upperLayer);
        upperLayer = default;
    }

    /// <summary>
    /// A picture to draw into with no depth buffer: nothing here tests depth, and the software driver would hold
    /// one as large as the picture for as long as it lives. None (an Id of 0) when the driver cannot make it.
    /// </summary>
    static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        var tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (tex != 0) Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = tex != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (tex != 0) Rlgl.UnloadTexture(tex);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        var texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = fbo, Texture = texture };
    }

    void ReportOnce(string key, string message)
    {
        if (reported.Add(key)) Platform.Log.Error(message);
    }

    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        texts.Dispose();
        ReleaseLayer();
        ReleaseUpperLayer();
        Array.Clear(soft);
        if (fontLoaded) Raylib.UnloadFont(font);
        fontLoaded = false;
    }
}
