using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Art;

/// <summary>
/// The colours and extras of one backdrop: sky gradient, sun (or moon) and its glow, clouds, far and near hills,
/// marks over the sky, trees on the far hills, flowers in the near grass. <see cref="SunAt"/> is a fraction of
/// the picture; <see cref="SunRadius"/> is in pixels of the full-size picture, the glow half as wide again.
/// </summary>
public sealed record BackdropTheme(string Name, Color SkyTop, Color SkyBottom, Color Sun, Color SunGlow, Color Cloud, Color FarHills, Color NearHills,
    BackdropExtra Extra = BackdropExtra.None)
{
    public Vector2 SunAt { get; init; } = new(0.82f, 0.1f);
    public float SunRadius { get; init; } = 30f;
    public bool Trees { get; init; }
    public bool Flowers { get; init; }
}

/// <summary>
/// Small marks scattered over a theme's sky: bright stars under a crescent moon, faint plain stars over the
/// upper sky, snow, hearts.
/// </summary>
public enum BackdropExtra { None, Stars, FaintStars, Snow, Hearts }

/// <summary>
/// The sky behind a level, sized to the 10 by 17.8 view, one picture per theme, and a small rounded picture of
/// each for the theme tiles. The line-drawing levels show the selected skin theme; the hide-dog mode takes its
/// own backdrops in turn.
/// </summary>
public static class BackdropArt
{
    public static readonly Vector2 Size = new(10f, 17.8f);
    const float Ppu = 54f;
    /// <summary>The tile picture's size in canvas units: the same scene, squarer.</summary>
    public static readonly Vector2 ThumbnailSize = new(210f, 172f);

    /// <summary>The level themes, by theme index; 0 is the day sky every player starts with.</summary>
    public static readonly BackdropTheme[] Themes =
    [
        new("Meadow", Palette.SkyTop, Palette.SkyBottom, Color.Hex("#fffbe8"), Color.Hex("#fff6c9").WithAlpha(0.55f), Color.White.WithAlpha(0.75f), Color.Hex("#a9dcb6"), Color.Hex("#8fcf9c")),
        new("Sunset", Color.Hex("#ffa37a"), Color.Hex("#ffe2b0"), Color.Hex("#fff1c2"), Color.Hex("#ffd27a").WithAlpha(0.6f), Color.Hex("#fff3e6").WithAlpha(0.7f), Color.Hex("#e7a6b4"), Color.Hex("#c98fb0")),
        new("Snowfall", Color.Hex("#a9c8f0"), Color.Hex("#eef6ff"), Color.Hex("#ffffff"), Color.Hex("#ffffff").WithAlpha(0.5f), Color.White.WithAlpha(0.8f), Color.Hex("#dfeaf7"), Color.Hex("#f7fbff"), BackdropExtra.Snow),
        new("Candy", Color.Hex("#f6a8d2"), Color.Hex("#fde3f1"), Color.Hex("#fffbe8"), Color.Hex("#ffffff").WithAlpha(0.5f), Color.White.WithAlpha(0.8f), Color.Hex("#c7b3f2"), Color.Hex("#a8e0d6"), BackdropExtra.Hearts),
        new("Starlight", Color.Hex("#6d6fc4"), Color.Hex("#b9a9e6"), Color.Hex("#fff4c4"), Color.Hex("#fff4c4").WithAlpha(0.35f), Color.Hex("#e4e0ff").WithAlpha(0.45f), Color.Hex("#8c86c9"), Color.Hex("#7aa0b8"), BackdropExtra.Stars),
    ];

    /// <summary>The hide-dog backdrops in the order they take turns: morning meadow, warm afternoon, sunset, dusk.</summary>
    public static readonly BackdropTheme[] HideDogThemes =
    [
        Themes[0] with { Name = "Morning", Flowers = true },
        new("Afternoon", Color.Hex("#8fd3f4"), Color.Hex("#fdeccb"), Color.Hex("#fff6d0"), Color.Hex("#fff1b8").WithAlpha(0.6f), Color.White.WithAlpha(0.7f), Color.Hex("#b9dea4"), Color.Hex("#9dd08a"))
            { SunAt = new(0.2f, 0.12f), SunRadius = 34, Trees = true },
        new("Evening", Color.Hex("#ffb38a"), Color.Hex("#ffe6bd"), Color.Hex("#fff0c2"), Color.Hex("#ffd08a").WithAlpha(0.6f), Color.White.WithAlpha(0.55f), Color.Hex("#e6c391"), Color.Hex("#bdb27c"))
            { SunAt = new(0.7f, 0.58f), SunRadius = 44 },
        new("Dusk", Color.Hex("#6f7fd0"), Color.Hex("#cdb9ec"), Color.Hex("#f7f3ff"), Color.Hex("#e9e4ff").WithAlpha(0.35f), Color.White.WithAlpha(0.35f), Color.Hex("#8aa4cf"), Color.Hex("#7391c2"), BackdropExtra.FaintStars)
            { SunRadius = 26, SunAt = new(0.8f, 0.12f) },
    ];

    /// <summary>The day sky (theme 0).</summary>
    public static Sprite Sky(string name) => Draw(Themes[0], name);

    /// <summary>The full-size backdrop of a theme.</summary>
    public static Sprite Draw(BackdropTheme theme, string name) =>
        Painted(theme, (int)(Size.X * Ppu), (int)(Size.Y * Ppu), 1f, 0f).ToSprite(name, Ppu);

    /// <summary>The theme's small picture with rounded corners, for its tile.</summary>
    public static Sprite Thumbnail(BackdropTheme theme, string name) =>
        Painted(theme, (int)ThumbnailSize.X, (int)ThumbnailSize.Y, 0.5f, 24f).ToSprite(name);

    /// <summary>The theme on a <paramref name="w"/> by <paramref name="h"/> canvas, its marks scaled by <paramref name="s"/>.</summary>
    static PixelCanvas Painted(BackdropTheme t, int w, int h, float s, float corner)
    {
        var sky = new PixelCanvas(w, h);
        sky.Fill(new PixelPath().AddRoundedRect(Vector2.Zero, new Vector2(w, h), 0), Paint.Linear(Vector2.Zero, new Vector2(0, h), t.SkyTop, t.SkyBottom));
        Extras(sky, t.Extra, w, h, s);
        var sun = new Vector2(w * t.SunAt.X, h * t.SunAt.Y);
        var radius = t.SunRadius * s;
        sky.FillCircle(sun, radius * 46f / 30f, t.SunGlow);
        sky.FillCircle(sun, radius, t.Sun);
        if (t.Extra == BackdropExtra.Stars) sky.FillCircle(sun + new Vector2(12f, -8f) * (radius / 30f), radius * 0.8f, t.SkyTop); // a crescent
        foreach (var (x, y, k) in new[] { (0.18f, 0.16f, 1f), (0.62f, 0.3f, 0.8f), (0.3f, 0.46f, 0.6f), (0.85f, 0.55f, 0.7f) })
        {
            var cloud = new PixelPath();
            var at = new Vector2(w * x, h * y);
            foreach (var (dx, dy, r) in new[] { (-40f, 6f, 24f), (-12f, -8f, 32f), (22f, -2f, 28f), (48f, 8f, 18f) })
                cloud.AddCircle(at + new Vector2(dx, dy) * k * s, r * k * s);
            sky.Fill(cloud, t.Cloud);
        }
        var far = new PixelPath().MoveTo(new Vector2(0, h * 0.78f));
        for (var i = 0; i <= 6; i++) far.QuadTo(new Vector2(w * (i + 0.5f) / 6f, h * (0.72f + 0.03f * (i % 2))), new Vector2(w * (i + 1) / 6f, h * 0.78f));
        far.LineTo(new Vector2(w, h)).LineTo(new Vector2(0, h)).Close();
        sky.Fill(far, t.FarHills);
        if (t.Trees) Trees(sky, t, w, h, s);
        var near = new PixelPath().MoveTo(new Vector2(0, h * 0.84f));
        for (var i = 0; i <= 4; i++) near.QuadTo(new Vector2(w * (i + 0.5f) / 4f, h * (0.79f + 0.02f * ((i + 1) % 2))), new Vector2(w * (i + 1) / 4f, h * 0.84f));
        near.LineTo(new Vector2(w, h)).LineTo(new Vector2(0, h)).Close();
        sky.Fill(near, t.NearHills);
        if (t.Flowers) Flowers(sky, w, h, s);
        if (corner <= 0f) return sky;

        var rounded = new PixelCanvas(w, h);
        var mask = new PixelCanvas(w, h);
        mask.FillRoundedRect(Vector2.Zero, new Vector2(w, h), corner, Color.White);
        rounded.Draw(sky, Vector2.Zero, 1f, mask);
        rounded.StrokeRoundedRect(new Vector2(2f), new Vector2(w - 4f, h - 4f), corner - 2f, 4f, Palette.Outline);
        return rounded;
    }

    static void Extras(PixelCanvas c, BackdropExtra extra, int w, int h, float s)
    {
        if (extra == BackdropExtra.None) return;
        // A fixed scatter, the same on every run.
        var rng = new Random(7);
        if (extra == BackdropExtra.FaintStars)
        {
            for (var i = 0; i < 40; i++)
                c.FillCircle(new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.55f), (1.2f + (float)rng.NextDouble() * 1.6f) * s,
                    Color.White.WithAlpha(0.5f + (float)rng.NextDouble() * 0.4f));
            return;
        }
        var count = extra == BackdropExtra.Hearts ? 14 : 40;
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.7f);
            var r = (2f + (float)rng.NextDouble() * 3f) * s;
            switch (extra)
            {
                case BackdropExtra.Stars:
                    c.FillCircle(at, r * 1.8f, Color.White.WithAlpha(0.18f));
                    c.FillCircle(at, r * 0.7f, Color.Hex("#fffbe8"));
                    break;
                case BackdropExtra.Snow:
                    c.FillCircle(at, r * 1.2f, Color.White.WithAlpha(0.85f));
                    break;
                default:
                    Heart(c, at, r * 3f, Color.White.WithAlpha(0.45f));
                    break;
            }
        }
    }

    /// <summary>Round trees standing on the far hills, their crowns between the two hill colours.</summary>
    static void Trees(PixelCanvas c, BackdropTheme t, int w, int h, float s)
    {
        foreach (var (x, size) in new[] { (0.12f, 22f), (0.3f, 16f), (0.58f, 20f), (0.86f, 18f) })
        {
            var r = size * s;
            var foot = new Vector2(w * x, h * 0.79f);
            c.FillRoundedRect(foot - new Vector2(3 * s, r * 1.4f), new Vector2(6 * s, r * 1.4f), 2 * s, Color.Hex("#b08a6a"));
            c.FillCircle(foot - new Vector2(0, r * 1.6f), r, Color.Lerp(t.FarHills, t.NearHills, 0.7f));
        }
    }

    /// <summary>A fixed scatter of small white, pink and yellow flowers in the near grass.</summary>
    static void Flowers(PixelCanvas c, int w, int h, float s)
    {
        var rng = new Random(3);
        for (var i = 0; i < 18; i++)
        {
            var petal = (i % 3) switch { 0 => Color.White, 1 => Palette.Pink, _ => Palette.Yellow };
            c.FillCircle(new Vector2((float)rng.NextDouble() * w, h * (0.85f + (float)rng.NextDouble() * 0.12f)), 2.5f * s, petal.WithAlpha(0.85f));
        }
    }

    static void Heart(PixelCanvas c, Vector2 at, float r, Color color)
    {
        var p = new PixelPath().AddCircle(at + new Vector2(-r * 0.5f, 0f), r * 0.55f).AddCircle(at + new Vector2(r * 0.5f, 0f), r * 0.55f);
        p.AddPolygon([at + new Vector2(-r * 1.02f, r * 0.15f), at + new Vector2(r * 1.02f, r * 0.15f), at + new Vector2(0f, r * 1.25f)]);
        c.Fill(p, color);
    }
}
