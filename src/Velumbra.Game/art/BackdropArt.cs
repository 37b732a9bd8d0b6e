/*
 * Paints a level's background as one picture, coloured by a theme record. Draw fills a single
 * canvas from back to front (gradient, stars, sun, clouds, far hills, trees, near hills, flowers),
 * so moving a step changes what hides what. Positions are mostly fractions of the canvas measured
 * from its top-left corner, with y growing downwards, while radii and cloud offsets are plain
 * pixels. No state is kept between calls.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Art;

/// <summary>How one backdrop is coloured: sky gradient, sun (or moon), clouds, far and near hills, extras.</summary>
public sealed record BackdropTheme(
    Color Top, Color Bottom, Color Glow, Color Sun, Vector2 SunAt, float SunRadius, float CloudAlpha, Color FarHills, Color NearHills,
    bool Stars = false, bool Trees = false, bool Flowers = false);

/// <summary>The sky behind a level: a soft gradient, a few clouds and far hills, sized to the 10 by 17.8 view.</summary>
public static class BackdropArt
{
    public static readonly Vector2 Size = new(10f, 17.8f);
    /// <summary>
    /// Radii and cloud offsets are in pixels, so changing this alone would change their size
    /// relative to the hills.
    /// </summary>
    const float Ppu = 54f;

    /// <summary>The line-drawing levels' daytime sky.</summary>
    public static readonly BackdropTheme Day = new(Palette.SkyTop, Palette.SkyBottom, Color.Hex("#fff6c9").WithAlpha(0.55f), Color.Hex("#fffbe8"),
        new Vector2(0.82f, 0.1f), 30, 0.75f, Color.Hex("#a9dcb6"), Color.Hex("#8fcf9c"));

    /// <summary>The hide-dog backdrops in the order they take turns: morning meadow, warm afternoon, sunset, dusk.</summary>
    public static readonly BackdropTheme[] HideDogThemes =
    [
        Day with { Flowers = true },
        new(Color.Hex("#8fd3f4"), Color.Hex("#fdeccb"), Color.Hex("#fff1b8").WithAlpha(0.6f), Color.Hex("#fff6d0"),
            new Vector2(0.2f, 0.12f), 34, 0.7f, Color.Hex("#b9dea4"), Color.Hex("#9dd08a"), Trees: true),
        new(Color.Hex("#ffb38a"), Color.Hex("#ffe6bd"), Color.Hex("#ffd08a").WithAlpha(0.6f), Color.Hex("#fff0c2"),
            new Vector2(0.7f, 0.58f), 44, 0.55f, Color.Hex("#e6c391"), Color.Hex("#bdb27c")),
        new(Color.Hex("#6f7fd0"), Color.Hex("#cdb9ec"), Color.Hex("#e9e4ff").WithAlpha(0.35f), Color.Hex("#f7f3ff"),
            new Vector2(0.8f, 0.12f), 26, 0.35f, Color.Hex("#8aa4cf"), Color.Hex("#7391c2"), Stars: true),
    ];

    public static Sprite Sky(string name) => Draw(name, Day);

    public static Sprite Draw(string name, BackdropTheme theme)
    {
        // The casts cut off fractions: 10 × 54 gives 540 and 17.8 × 54 = 961.2 gives 961, a sliver
        // under 17.8 units.
        var w = (int)(Size.X * Ppu);
        var h = (int)(Size.Y * Ppu);
        var c = new PixelCanvas(w, h);
        c.Fill(new PixelPath().AddRoundedRect(Vector2.Zero, new Vector2(w, h), 0), Paint.Linear(Vector2.Zero, new Vector2(0, h), theme.Top, theme.Bottom));
        if (theme.Stars)
        {
            // The fixed seed repeats the same stars on each draw. Each star takes four numbers in
            // the order x, y, radius, opacity, so an added or reordered call moves the stars.
            var rng = new Random(7);
            for (var i = 0; i < 40; i++)
                c.FillCircle(new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.55f), 1.2f + (float)rng.NextDouble() * 1.6f,
                    Color.White.WithAlpha(0.5f + (float)rng.NextDouble() * 0.4f));
        }
        var sun = new Vector2(w * theme.SunAt.X, h * theme.SunAt.Y);
        // The glow keeps a 46:30 ratio to the disc: a sun of radius 30 gets a halo of 46, drawn
        // first so the disc covers its middle.
        c.FillCircle(sun, theme.SunRadius * 46f / 30f, theme.Glow);
        c.FillCircle(sun, theme.SunRadius, theme.Sun);
        foreach (var (x, y, s) in new[] { (0.18f, 0.16f, 1f), (0.62f, 0.3f, 0.8f), (0.3f, 0.46f, 0.6f), (0.85f, 0.55f, 0.7f) })
        {
            // The four circles share one path so the translucent white is laid down once, not
            // doubled where they overlap.
            var cloud = new PixelPath();
            var at = new Vector2(w * x, h * y);
            foreach (var (dx, dy, r) in new[] { (-40f, 6f, 24f), (-12f, -8f, 32f), (22f, -2f, 28f), (48f, 8f, 18f) })
                cloud.AddCircle(at + new Vector2(dx, dy) * s, r * s);
            c.Fill(cloud, Color.White.WithAlpha(theme.CloudAlpha));
        }
        var far = new PixelPath().MoveTo(new Vector2(0, h * 0.78f));
        // The curve's control points alternate between 0.72h and 0.75h, so crests reach only
        // halfway there from 0.78h: 0.75h, then 0.765h.
        for (var i = 0; i <= 6; i++) far.QuadTo(new Vector2(w * (i + 0.5f) / 6f, h * (0.72f + 0.03f * (i % 2))), new Vector2(w * (i + 1) / 6f, h * 0.78f));
        far.LineTo(new Vector2(w, h)).LineTo(new Vector2(0, h)).Close();
        c.Fill(far, theme.FarHills);
        if (theme.Trees)
            foreach (var (x, r) in new[] { (0.12f, 22f), (0.3f, 16f), (0.58f, 20f), (0.86f, 18f) })
            {
                // The foot lies just below 0.78h, the lowest point of the far hills' edge, so no
                // tree floats.
                var foot = new Vector2(w * x, h * 0.79f);
                c.FillRoundedRect(foot - new Vector2(3, r * 1.4f), new Vector2(6, r * 1.4f), 2, Color.Hex("#b08a6a"));
                c.FillCircle(foot - new Vector2(0, r * 1.6f), r, Color.Lerp(theme.FarHills, theme.NearHills, 0.7f));
            }
        var near = new PixelPath().MoveTo(new Vector2(0, h * 0.84f));
        for (var i = 0; i <= 4; i++) near.QuadTo(new Vector2(w * (i + 0.5f) / 4f, h * (0.79f + 0.02f * ((i + 1) % 2))), new Vector2(w * (i + 1) / 4f, h * 0.84f));
        near.LineTo(new Vector2(w, h)).LineTo(new Vector2(0, h)).Close();
        c.Fill(near, theme.NearHills);
        if (theme.Flowers)
        {
            // Heights run from 0.85h to 0.97h, below the near hills' lowest edge at 0.84h, so
            // flowers stay on the grass.
            var rng = new Random(3);
            for (var i = 0; i < 18; i++)
            {
                var petal = (i % 3) switch { 0 => Color.White, 1 => Palette.Pink, _ => Palette.Yellow };
                c.FillCircle(new Vector2((float)rng.NextDouble() * w, h * (0.85f + (float)rng.NextDouble() * 0.12f)), 2.5f, petal.WithAlpha(0.85f));
            }
        }
        return c.ToSprite(name, Ppu);
    }
}
