using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>
/// The daily gift boxes and the spin wheel: the box in its closed, video, opened and spent looks, the wheel
/// with its eight sectors, its pointer and hub, and the two menu icons. Painted at one pixel per canvas unit
/// of the 1080 × 1920 layout, in the hub's look.
/// </summary>
public static class GiftArt
{
    public const string BoxClosed = "gift/box/closed";
    public const string BoxVideo = "gift/box/video";
    public const string BoxOpen = "gift/box/open";
    public const string BoxSpent = "gift/box/spent";
    public const string Tile = "gift/tile";
    public const string Wheel = "gift/wheel";
    public const string WheelPointer = "gift/wheel/pointer";
    public const string WheelHub = "gift/wheel/hub";
    public const string WheelStand = "gift/wheel/stand";
    public const string IconGift = "gift/icon/gift";
    public const string IconWheel = "gift/icon/wheel";

    /// <summary>Side of the wheel picture in pixels.</summary>
    public const int WheelSize = 760;
    /// <summary>Radius of the coloured face, inside the rim.</summary>
    public const float WheelFaceRadius = 330f;

    /// <summary>
    /// The sector colours, slot 1 first. Slot k covers the angles from 45·(k − 1) to 45·k degrees clockwise
    /// from the top of the picture, which is what the pointer at the top shows when the wheel has turned
    /// (counter-clockwise) by an angle in that slot.
    /// </summary>
    public static readonly Color[] SectorColors =
    [
        Color.Hex("#ffc83a"), Color.Hex("#9a7cf2"), Color.Hex("#4aa8ff"), Color.Hex("#ff6f9c"),
        Color.Hex("#56c95a"), Color.Hex("#6b7084"), Color.Hex("#ff9b2f"), Color.Hex("#31c4c0"),
    ];

    /// <summary>Unit direction, in picture pixels (y down), of the angle <paramref name="degrees"/> clockwise from the top.</summary>
    public static Vector2 PictureDirection(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(s, -c);
    }

    static readonly RegisterOnce once = new();

    /// <summary>Registers every builder once; later calls do nothing.</summary>
    public static void Register()
    {
        if (!once.First()) return;
        HubArt.Register();
        SpriteLibrary.Register(BoxClosed, () => BoxSprite(BoxClosed, Color.Hex("#ff6f9c"), Palette.Gold, open: false));
        SpriteLibrary.Register(BoxVideo, () => BoxSprite(BoxVideo, Color.Hex("#9a7cf2"), Color.Hex("#ffe27a"), open: false));
        SpriteLibrary.Register(BoxOpen, () => BoxSprite(BoxOpen, Color.Hex("#ff6f9c"), Palette.Gold, open: true));
        SpriteLibrary.Register(BoxSpent, () => BoxSprite(BoxSpent, Palette.StoneLight, Palette.Stone, open: true, coins: false));
        SpriteLibrary.Register(Tile, TileSprite);
        SpriteLibrary.Register(Wheel, WheelSprite);
        SpriteLibrary.Register(WheelPointer, PointerSprite);
        SpriteLibrary.Register(WheelHub, HubSprite);
        SpriteLibrary.Register(WheelStand, StandSprite);
        SpriteLibrary.Register(IconGift, GiftIcon);
        SpriteLibrary.Register(IconWheel, WheelIcon);
    }

    // ---- gift boxes, 200 × 200 ----

    static Sprite BoxSprite(string name, Color body, Color ribbon, bool open, bool coins = true)
    {
        var c = new PixelCanvas(200, 200);
        var box = new PixelPath().AddRoundedRect(new Vector2(34, 100), new Vector2(132, 88), 14);
        Shadow(c, box, 6, 8);
        if (open)
        {
            // The lid, flung back and to the left; a spent box has its lid laid on again.
            var lid = coins
                ? new PixelPath().AddRoundedRect(new Vector2(-62, -16), new Vector2(124, 32), 12).Transformed(Matrix3x2.CreateRotation(-0.75f) * Matrix3x2.CreateTranslation(48, 60))
                : new PixelPath().AddRoundedRect(new Vector2(24, 74), new Vector2(152, 34), 12);
            Outlined(c, lid, Paint.Linear(new Vector2(0, 20), new Vector2(0, 108), Tint(body, 0.3f), body), 6);
        }
        if (open && coins)
        {
            // Coins heaped in the open box, a glow over them.
            c.FillCircle(new Vector2(104, 70), 70, Paint.Radial(new Vector2(104, 70), 70, Color.Hex("#fff4b8").WithAlpha(0.85f), Color.Hex("#fff4b8").WithAlpha(0f)));
            foreach (var (x, y, r) in new[] { (72f, 90f, 24f), (136f, 88f, 24f), (104f, 56f, 28f), (84f, 74f, 24f), (124f, 70f, 25f), (104f, 92f, 22f) })
                Coin(c, x, y, r);
        }
        Outlined(c, box, Paint.Linear(new Vector2(0, 100), new Vector2(0, 188), Tint(body, 0.15f), Shade(body, 0.15f)), 6);
        Outlined(c, new PixelPath().AddRoundedRect(new Vector2(88, 100), new Vector2(24, 88), 4), Paint.Linear(new Vector2(0, 100), new Vector2(0, 188), Tint(ribbon, 0.3f), ribbon), 4);
        if (!open)
        {
            var lid = new PixelPath().AddRoundedRect(new Vector2(24, 70), new Vector2(152, 38), 12);
            Outlined(c, lid, Paint.Linear(new Vector2(0, 70), new Vector2(0, 108), Tint(body, 0.35f), body), 6);
            Outlined(c, new PixelPath().AddRoundedRect(new Vector2(86, 70), new Vector2(28, 38), 4), Tint(ribbon, 0.2f), 4);
            // The bow: two loops and a knot.
            foreach (var side in new[] { -1f, 1f })
            {
                var loop = Rounded(new(100, 68), new(100 + side * 54, 26), new(100 + side * 62, 62));
                Outlined(c, loop, Paint.Linear(new Vector2(0, 24), new Vector2(0, 70), Tint(ribbon, 0.35f), ribbon), 5);
            }
            Outlined(c, Circle(100, 64, 13), ribbon, 5);
            c.Fill(Ellipse(58, 80, 20, 6, -6f), Palette.Highlight);
        }
        return c.ToSprite(name);
    }

    static void Coin(PixelCanvas c, float x, float y, float r)
    {
        var coin = Circle(x, y, r);
        Outlined(c, coin, Paint.Linear(new Vector2(0, y - r), new Vector2(0, y + r), Color.Hex("#ffe27a"), Palette.GoldDark), 4);
        c.Stroke(Circle(x, y, r * 0.62f), 3, Shade(Palette.GoldDark, 0.15f));
        Glint(c, x - r * 0.4f, y - r * 0.4f, r * 0.18f);
    }

    /// <summary>The pale tile a box stands on, 240 × 200.</summary>
    static Sprite TileSprite()
    {
        var c = new PixelCanvas(240, 200);
        var body = new PixelPath().AddRoundedRect(new Vector2(10, 8), new Vector2(220, 180), 36);
        c.DropShadow(body, new Vector2(0, 6), 6, Palette.Shadow.WithAlpha(0.18f));
        c.Fill(body, Paint.Linear(new Vector2(0, 8), new Vector2(0, 188), Color.Hex("#f3f9ff"), Color.Hex("#d9eafb")));
        c.Stroke(body, 4, Color.Hex("#a9c6e4"));
        return c.ToSprite(Tile);
    }

    // ---- the wheel ----

    static Sprite WheelSprite()
    {
        var c = new PixelCanvas(WheelSize, WheelSize);
        var centre = c.Center;
        var rim = Circle(centre.X, centre.Y, 370);
        c.DropShadow(rim, new Vector2(0, 12), 14, Palette.Shadow);
        Outlined(c, rim, Paint.Radial(centre, 370, Color.Hex("#ff8a5c"), Color.Hex("#cf4334")), 8);
        for (var slot = 0; slot < 8; slot++)
        {
            var points = new List<Vector2> { centre };
            for (var i = 0; i <= 12; i++) points.Add(centre + PictureDirection(slot * 45f + i * 45f / 12f) * WheelFaceRadius);
            var sector = Poly([.. points]);
            var colour = SectorColors[slot];
            var mid = centre + PictureDirection(slot * 45f + 22.5f) * WheelFaceRadius * 0.55f;
            c.Fill(sector, Paint.Radial(mid, WheelFaceRadius, Tint(colour, 0.3f), Shade(colour, 0.1f)));
        }
        for (var slot = 0; slot < 8; slot++)
            c.StrokePolyline([centre, centre + PictureDirection(slot * 45f) * WheelFaceRadius], 6, Palette.Outline.WithAlpha(0.8f));
        c.Stroke(Circle(centre.X, centre.Y, WheelFaceRadius), 7, Palette.Outline);
        // Bulbs around the rim, one on each sector edge and one in each middle.
        for (var i = 0; i < 16; i++)
        {
            var p = centre + PictureDirection(i * 22.5f) * 350f;
            c.FillCircle(p, 11, i % 2 == 0 ? Color.White : Color.Hex("#fff4b8"));
            c.StrokeCircle(p, 11, 3, Palette.Outline);
        }
        return c.ToSprite(Wheel);
    }

    /// <summary>The pointer at the top of the wheel, its tip down, 120 × 150.</summary>
    static Sprite PointerSprite()
    {
        var c = new PixelCanvas(120, 150);
        var pointer = Rounded(new(14, 30), new(60, 8), new(106, 30), new(60, 146));
        Shadow(c, pointer, 6, 6);
        Outlined(c, pointer, Paint.Linear(new Vector2(0, 8), new Vector2(0, 146), Color.Hex("#fff0a8"), Palette.GoldDark), 6);
        Outlined(c, Circle(60, 42, 15), Color.White, 4);
        return c.ToSprite(WheelPointer);
    }

    static Sprite HubSprite()
    {
        var c = new PixelCanvas(150, 150);
        var hub = Circle(75, 72, 62);
        Shadow(c, hub, 5, 6);
        Outlined(c, hub, Paint.Radial(new Vector2(64, 58), 70, Color.Hex("#fff0a8"), Palette.GoldDark), 7);
        HubStar(c, new Vector2(75, 74), 34, 15);
        Glint(c, 54, 48, 8);
        return c.ToSprite(WheelHub);
    }

    static void HubStar(PixelCanvas c, Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++) pts[i] = centre + PictureDirection(i * 36f) * (i % 2 == 0 ? outer : inner);
        Outlined(c, Rounded(pts), Color.White, 4);
    }

    /// <summary>The stand the wheel turns on, 420 × 240.</summary>
    static Sprite StandSprite()
    {
        var c = new PixelCanvas(420, 240);
        var leg = Poly(new(170, 0), new(250, 0), new(330, 190), new(90, 190));
        var foot = new PixelPath().AddRoundedRect(new Vector2(40, 176), new Vector2(340, 54), 26);
        Shadow(c, foot, 6, 8);
        Outlined(c, leg, Paint.Linear(new Vector2(0, 0), new Vector2(0, 190), Color.Hex("#cf4334"), Shade(Color.Hex("#cf4334"), 0.3f)), 7);
        Outlined(c, foot, Paint.Linear(new Vector2(0, 176), new Vector2(0, 230), Color.Hex("#ff8a5c"), Color.Hex("#cf4334")), 7);
        c.Fill(new PixelPath().AddRoundedRect(new Vector2(70, 186), new Vector2(280, 12), 6), Palette.Highlight);
        return c.ToSprite(WheelStand);
    }

    // ---- menu icons, 120 × 120 ----

    /// <summary>A white box and lid tied with a red ribbon, under a bow of two open loops and a knot.</summary>
    static Sprite GiftIcon()
    {
        const float line = 5f;
        var c = new PixelCanvas(120, 120);
        var ribbon = Palette.Red;
        var body = new PixelPath().AddRoundedRect(new Vector2(24, 62), new Vector2(72, 44), 7);
        var lid = new PixelPath().AddRoundedRect(new Vector2(16, 46), new Vector2(88, 20), 6);
        c.DropShadow(new PixelPath().AddRoundedRect(new Vector2(16, 46), new Vector2(88, 60), 7), new Vector2(0, 4), 3, Palette.Shadow);
        // The loops stand behind the lid, each with its hole showing, so the bow reads at a small size.
        foreach (var side in new[] { -1f, 1f })
        {
            var loop = Rounded(new(60, 50), new(60 + side * 10, 6), new(60 + side * 46, 8), new(60 + side * 40, 46));
            Outlined(c, loop, Vertical(loop, Tint(ribbon, 0.3f), ribbon), line);
            c.Fill(Ellipse(60 + side * 31, 27, 8, 5.5f, side * -35f), Shade(ribbon, 0.45f));
        }
        Outlined(c, body, Vertical(body, Color.White, Color.Hex("#dfe8f4")), line);
        Outlined(c, lid, Vertical(lid, Color.White, Color.Hex("#eaf0f8")), line);
        c.Fill(new PixelPath().AddRoundedRect(new Vector2(51, 64), new Vector2(18, 40), 1), ribbon);
        c.Fill(new PixelPath().AddRoundedRect(new Vector2(51, 48), new Vector2(18, 16), 1), Tint(ribbon, 0.15f));
        Outlined(c, new PixelPath().AddRoundedRect(new Vector2(49, 36), new Vector2(22, 18), 7), Tint(ribbon, 0.2f), line);
        return c.ToSprite(IconGift);
    }

    static Sprite WheelIcon()
    {
        var c = new PixelCanvas(120, 120);
        var centre = new Vector2(60, 62);
        var face = Circle(centre.X, centre.Y, 46);
        c.DropShadow(face, new Vector2(0, 4), 3, Palette.Shadow);
        c.Stroke(face, 10, Palette.Outline);
        for (var slot = 0; slot < 8; slot++)
        {
            var points = new List<Vector2> { centre };
            for (var i = 0; i <= 6; i++) points.Add(centre + PictureDirection(slot * 45f + i * 7.5f) * 46f);
            c.Fill(Poly([.. points]), slot % 2 == 0 ? Color.White : Palette.Gold);
        }
        c.FillCircle(centre, 10, Palette.Outline);
        Outlined(c, Rounded(new(48, 4), new(72, 4), new(60, 24)), Palette.Red, 4);
        return c.ToSprite(IconWheel);
    }
}
