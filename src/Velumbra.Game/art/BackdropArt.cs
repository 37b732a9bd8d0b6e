using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Art;

/// <summary>The sky behind a level: a soft gradient, a few clouds and far hills, sized to the 10 by 17.8 view.</summary>
public static class BackdropArt
{
    public static readonly Vector2 Size = new(10f, 17.8f);
    const float Ppu = 54f;

    public static Sprite Sky(string name)
    {
        var w = (int)(Size.X * Ppu);
        var h = (int)(Size.Y * Ppu);
        var c = new PixelCanvas(w, h);
        c.Fill(new PixelPath().AddRoundedRect(Vector2.Zero, new Vector2(w, h), 0), Paint.Linear(Vector2.Zero, new Vector2(0, h), Palette.SkyTop, Palette.SkyBottom));
        c.FillCircle(new Vector2(w * 0.82f, h * 0.1f), 46, Color.Hex("#fff6c9").WithAlpha(0.55f));
        c.FillCircle(new Vector2(w * 0.82f, h * 0.1f), 30, Color.Hex("#fffbe8"));
        foreach (var (x, y, s) in new[] { (0.18f, 0.16f, 1f), (0.62f, 0.3f, 0.8f), (0.3f, 0.46f, 0.6f), (0.85f, 0.55f, 0.7f) })
        {
            var cloud = new PixelPath();
            var at = new Vector2(w * x, h * y);
            foreach (var (dx, dy, r) in new[] { (-40f, 6f, 24f), (-12f, -8f, 32f), (22f, -2f, 28f), (48f, 8f, 18f) })
                cloud.AddCircle(at + new Vector2(dx, dy) * s, r * s);
            c.Fill(cloud, Color.White.WithAlpha(0.75f));
        }
        var far = new PixelPath().MoveTo(new Vector2(0, h * 0.78f));
        for (var i = 0; i <= 6; i++) far.QuadTo(new Vector2(w * (i + 0.5f) / 6f, h * (0.72f + 0.03f * (i % 2))), new Vector2(w * (i + 1) / 6f, h * 0.78f));
        far.LineTo(new Vector2(w, h)).LineTo(new Vector2(0, h)).Close();
        c.Fill(far, Color.Hex("#a9dcb6"));
        var near = new PixelPath().MoveTo(new Vector2(0, h * 0.84f));
        for (var i = 0; i <= 4; i++) near.QuadTo(new Vector2(w * (i + 0.5f) / 4f, h * (0.79f + 0.02f * ((i + 1) % 2))), new Vector2(w * (i + 1) / 4f, h * 0.84f));
        near.LineTo(new Vector2(w, h)).LineTo(new Vector2(0, h)).Close();
        c.Fill(near, Color.Hex("#8fcf9c"));
        return c.ToSprite(name, Ppu);
    }
}
