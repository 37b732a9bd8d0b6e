using System.Numerics;
using Raylib_cs;
using PColor = Velumbra.Platform.Color;

namespace Velumbra.Desktop;

/// <summary>Draws the engine's screen-space calls with Raylib.</summary>
internal sealed class RaylibRenderer : Platform.IRenderer, IDisposable
{
    Font font;
    bool fontLoaded;
    readonly Stack<(int x, int y, int w, int h)> clips = new();
    readonly List<Texture2D> textures = new();

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void LoadFont(string path)
    {
        if (!File.Exists(path))
        {
            Platform.Log.Warning($"Font {path} not found; using the built-in font.");
            return;
        }
        // Latin-1 covers every text of the game but a few emoji, which the interface substitutes.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
        font = Raylib.LoadFontEx(path, 96, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fontLoaded = true;
    }

    static Color C(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    public void Clear(PColor color) => Raylib.ClearBackground(C(color));

    public void FillRect(Vector2 topLeft, Vector2 size, PColor color) => Raylib.DrawRectangleV(topLeft, size, C(color));

    public void FillCircle(Vector2 center, float radius, PColor color) => Raylib.DrawCircleV(center, radius, C(color));

    public void FillPolygon(ReadOnlySpan<Vector2> points, PColor color)
    {
        if (points.Length < 3) return;
        // Raylib fans want counter-clockwise order in y-down screen space.
        var pts = points.ToArray();
        if (SignedArea(pts) > 0) Array.Reverse(pts);
        Raylib.DrawTriangleFan(pts, pts.Length, C(color));
    }

    static float SignedArea(Vector2[] p)
    {
        var a = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += (p[j].X * p[i].Y) - (p[i].X * p[j].Y);
        return a / 2f;
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, PColor color)
    {
        var c = C(color);
        Raylib.DrawLineEx(from, to, width, c);
        if (width > 2f)
        {
            Raylib.DrawCircleV(from, width / 2f, c);
            Raylib.DrawCircleV(to, width / 2f, c);
        }
    }

    public void DrawText(string text, Vector2 topLeft, float size, PColor color)
    {
        if (fontLoaded) Raylib.DrawTextEx(font, text, topLeft, size, size / 24f, C(color));
        else Raylib.DrawText(text, (int)topLeft.X, (int)topLeft.Y, (int)size, C(color));
    }

    public Vector2 MeasureText(string text, float size) =>
        fontLoaded ? Raylib.MeasureTextEx(font, text, size, size / 24f) : new Vector2(Raylib.MeasureText(text, (int)size), size);

    Texture2D Texture(Platform.Sprite sprite)
    {
        if (sprite.BackendHandle is Texture2D t) return t;
        var image = Raylib.GenImageColor(sprite.Width, sprite.Height, new Color(0, 0, 0, 0));
        unsafe
        {
            var dst = (byte*)image.Data;
            for (var i = 0; i < sprite.Pixels.Length; i++) dst[i] = sprite.Pixels[i];
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        sprite.BackendHandle = tex;
        textures.Add(tex);
        return tex;
    }

    public void DrawSprite(Platform.Sprite sprite, Vector2 center, Vector2 size, float rotation, PColor tint, bool flipX = false, bool flipY = false)
    {
        var tex = Texture(sprite);
        var src = new Rectangle(0, 0, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height);
        var dst = new Rectangle(center.X, center.Y, size.X, size.Y);
        Raylib.DrawTexturePro(tex, src, dst, size / 2f, rotation, C(tint));
    }

    public void DrawSpriteRegion(Platform.Sprite sprite, Vector2 uvMin, Vector2 uvMax, Vector2 topLeft, Vector2 size, PColor tint)
    {
        var tex = Texture(sprite);
        var src = new Rectangle(uvMin.X * sprite.Width, uvMin.Y * sprite.Height, (uvMax.X - uvMin.X) * sprite.Width, (uvMax.Y - uvMin.Y) * sprite.Height);
        Raylib.DrawTexturePro(tex, src, new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), Vector2.Zero, 0f, C(tint));
    }

    public void DrawSpritePolygon(Platform.Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, PColor tint)
    {
        if (points.Length < 3 || uvs.Length != points.Length) return;
        var tex = Texture(sprite);
        var (r, g, b, a) = tint.ToBytes();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(r, g, b, a);
        // Emit each fan triangle counter-clockwise for the y-down screen.
        var flip = SignedArea(points.ToArray()) > 0;
        for (var i = 1; i < points.Length - 1; i++)
        {
            int i1 = flip ? i + 1 : i, i2 = flip ? i : i + 1;
            Vertex(points[0], uvs[0]);
            Vertex(points[i1], uvs[i1]);
            Vertex(points[i2], uvs[i2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, Vector2 uv)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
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
        var clip = (x, y, Math.Max(0, x2 - x), Math.Max(0, y2 - y));
        clips.Push(clip);
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode(clip.x, clip.y, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Raylib.EndScissorMode();
        if (clips.TryPeek(out var c)) Raylib.BeginScissorMode(c.x, c.y, c.w, c.h);
    }

    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        if (fontLoaded) Raylib.UnloadFont(font);
    }
}
