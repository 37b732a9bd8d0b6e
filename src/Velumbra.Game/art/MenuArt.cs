/*
 * Paints the main menu's and settings' pictures in code and offers them to SpriteLibrary by name.
 * Register hands over one builder lambda per name; a builder, when run, draws on a new PixelCanvas
 * and turns it into a Sprite. The icons go through Icon, which supplies the canvas and leaves the
 * drawing to a callback, while the lock and the hill set up canvases of their own size. Within a
 * picture later calls paint over earlier ones, so shadows come first and details last.
 */
using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>
/// The main menu's and the settings' icons, in the look of the hub's: white shapes with the dark outline on
/// 120 × 120, painted at one pixel per canvas unit of the 1080 × 1920 layout.
/// </summary>
public static class MenuArt
{
    public const string IconPlay = "menu/icon/play";
    public const string IconGear = "menu/icon/gear";
    public const string IconSoundOn = "menu/icon/sound/on";
    public const string IconSoundOff = "menu/icon/sound/off";
    public const string IconClose = "menu/icon/close";
    public const string IconHeart = "menu/icon/heart";
    public const string IconShield = "menu/icon/shield";
    public const string IconGames = "menu/icon/games";
    public const string Lock = "menu/lock";
    public const string Hill = "menu/hill";

    static readonly RegisterOnce once = new();

    /// <summary>Registers every builder once; later calls do nothing.</summary>
    public static void Register()
    {
        if (!once.First()) return;
        HubArt.Register();
        SpriteLibrary.Register(IconPlay, () => Icon(IconPlay, c => OutlinedUnion(c, Rounded(new(34, 20), new(100, 60), new(34, 100)), Color.White, 5)));
        SpriteLibrary.Register(IconGear, () => Icon(IconGear, Gear));
        SpriteLibrary.Register(IconSoundOn, () => Icon(IconSoundOn, c => Speaker(c, muted: false)));
        SpriteLibrary.Register(IconSoundOff, () => Icon(IconSoundOff, c => Speaker(c, muted: true)));
        SpriteLibrary.Register(IconClose, () => Icon(IconClose, c => Tube(c, Cross(30, 90), 18, Color.White, 5)));
        SpriteLibrary.Register(IconHeart, () => Icon(IconHeart, c => OutlinedUnion(c, Heart(), Color.White, 5)));
        SpriteLibrary.Register(IconShield, () => Icon(IconShield, Shield));
        SpriteLibrary.Register(IconGames, () => Icon(IconGames, Games));
        SpriteLibrary.Register(Lock, LockSprite);
        SpriteLibrary.Register(Hill, HillSprite);
    }

    static Sprite Icon(string name, Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(120, 120);
        draw(c);
        return c.ToSprite(name);
    }

    static PixelPath Cross(float from, float to) =>
        new PixelPath().AddPolyline([new(from, from), new(to, to)]).AddPolyline([new(to, from), new(from, to)]);

    static void Gear(PixelCanvas c)
    {
        var centre = new Vector2(60, 60);
        var gear = Circle(60, 60, 34);
        // Each tooth is the trapezoid at the top of the wheel, turned in 45° steps about the
        // centre. Its inner corners lie √(10² + 30²) ≈ 31.6 from the centre, inside the disc's
        // radius of 34, so teeth and disc join without gaps.
        for (var i = 0; i < 8; i++)
        {
            var m = Matrix3x2.CreateRotation(i * MathF.Tau / 8f, centre);
            gear.AddPolygon([.. new Vector2[] { new(52, 12), new(68, 12), new(70, 30), new(50, 30) }.Select(p => Vector2.Transform(p, m))]);
        }
        c.DropShadow(gear, new Vector2(0, 4), 3, Palette.Shadow);
        OutlinedUnion(c, gear, Color.White, 5);
        // The middle is an opaque disc painted over the wheel, so what lies behind the icon does
        // not show through it.
        Outlined(c, Circle(60, 60, 14), Palette.SkyPale, 5);
    }

    static void Speaker(PixelCanvas c, bool muted)
    {
        var body = Poly(new(16, 46), new(36, 46), new(60, 24), new(60, 96), new(36, 74), new(16, 74));
        c.DropShadow(body, new Vector2(0, 4), 3, Palette.Shadow);
        OutlinedUnion(c, body, Color.White, 5);
        if (muted)
        {
            Tube(c, new PixelPath().AddPolyline([new(74, 44), new(102, 76)]).AddPolyline([new(102, 44), new(74, 76)]), 10, Palette.Refused, 5);
            return;
        }
        Tube(c, Arc(new Vector2(58, 60), 22), 8, Color.White, 5);
        Tube(c, Arc(new Vector2(58, 60), 40), 8, Color.White, 5);
    }

    static PixelPath Arc(Vector2 centre, float radius)
    {
        var points = new Vector2[9];
        for (var i = 0; i < points.Length; i++)
        {
            // Nine points from −45° to 45° in steps of 90 / 8 = 11.25°; dividing by Length − 1
            // makes both ends part of the arc. Index 4 gives 0°, the point straight to the right
            // of the centre.
            var a = (-45f + i * 90f / (points.Length - 1)) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return new PixelPath().AddPolyline(points);
    }

    /// <summary>
    /// Two overlapping discs and a triangle merged into one path. At y = 54 the left disc reaches
    /// out to x ≈ 18.2, so the triangle's corner at 18 carries its edge on towards the tip almost
    /// without a step.
    /// </summary>
    static PixelPath Heart() =>
        Circle(40, 44, 24).AddCircle(new Vector2(80, 44), 24).AddPolygon([new(18, 54), new(102, 54), new(60, 102)]);

    static void Shield(PixelCanvas c)
    {
        var shield = Rounded(new(60, 10), new(102, 26), new(98, 70), new(60, 110), new(22, 70), new(18, 26));
        c.DropShadow(shield, new Vector2(0, 4), 3, Palette.Shadow);
        OutlinedUnion(c, shield, Color.White, 5);
        c.Stroke(new PixelPath().AddPolyline([new(40, 58), new(55, 74), new(82, 44)]), 10, Palette.Grass);
    }

    static void Games(PixelCanvas c)
    {
        var tiles = new PixelPath();
        // Tiles of 40 start at 16 and 64, which leaves a gap of 8; the dot below sits at 64 + 20 =
        // 84, the middle of the last tile.
        foreach (var (x, y) in new[] { (16f, 16f), (64f, 16f), (16f, 64f), (64f, 64f) }) tiles.AddRoundedRect(new Vector2(x, y), new Vector2(40, 40), 10);
        c.DropShadow(tiles, new Vector2(0, 4), 3, Palette.Shadow);
        OutlinedUnion(c, tiles, Color.White, 5);
        c.FillCircle(new Vector2(84, 84), 9, Palette.Orange);
    }

    static Sprite LockSprite()
    {
        var c = new PixelCanvas(120, 130);
        // The shackle is painted first and its legs run down to y = 66, 8 past the body's top at
        // 58, so the body hides their open ends.
        Tube(c, new PixelPath().MoveTo(new(34, 66)).LineTo(new(34, 44)).CubicTo(new(34, 8), new(86, 8), new(86, 44)).LineTo(new(86, 66)), 14, Palette.StoneLight, 5);
        var body = new PixelPath().AddRoundedRect(new Vector2(16, 58), new Vector2(88, 64), 16);
        c.DropShadow(body, new Vector2(0, 5), 5, Palette.Shadow);
        Outlined(c, body, Paint.Linear(new Vector2(0, 58), new Vector2(0, 122), Color.Hex("#ffe27a"), Palette.GoldDark), 6);
        c.Fill(Circle(60, 84, 9).AddRoundedRect(new Vector2(55, 86), new Vector2(10, 22), 4), Palette.Outline);
        return c.ToSprite(Lock);
    }

    /// <summary>A grassy mound for the menu's pet to sit on, 760 × 150.</summary>
    static Sprite HillSprite()
    {
        var c = new PixelCanvas(760, 150);
        // Centred on the canvas's bottom edge, so only the upper half of the ellipse shows: it
        // rises to y = 10 and spans x from 10 to 750.
        var mound = Ellipse(380, 150, 370, 140);
        c.Fill(mound, Paint.Linear(new Vector2(0, 10), new Vector2(0, 150), Palette.GrassLight, Palette.Grass));
        c.Fill(Ellipse(300, 40, 150, 14, -4f), Palette.Highlight);
        foreach (var (x, y) in new[] { (150f, 100f), (560f, 86f), (640f, 118f), (250f, 128f) })
            c.Stroke(new PixelPath().AddPolyline([new(x - 10, y + 8), new(x - 4, y - 6), new(x, y + 6), new(x + 6, y - 8), new(x + 10, y + 8)]), 4, Palette.GrassDark);
        c.Stroke(mound, 6, Palette.Outline);
        return c.ToSprite(Hill);
    }
}
