/*
 * Registers the sprites of a level list and a rank popup, some painted here and some made by
 * HubArt's button and card painters under keys of their own. Register runs HubArt.Register first,
 * then files one builder per key. The flags are driven by data: FlagDesigns lists kinds and
 * colours, Flags derives one key per design, and Flag paints a design. The two arrays share an
 * index, so a design's place in the list decides its key.
 */
using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>
/// The pictures of the level list and the rank popup: the tile frames, the menu's list icon, the rank arrows
/// and a set of made-up flags, each painted in code in the hub's palette.
/// </summary>
public static class LevelListArt
{
    public const string TileOpen = "levels/tile/open";
    public const string TileLocked = "levels/tile/locked";
    public const string IconLevels = "levels/icon";
    public const string RankUp = "rank/up";
    public const string RankDown = "rank/down";
    public const string RowPlate = "rank/row";

    static readonly RegisterOnce once = new();

    public static void Register()
    {
        if (!once.First()) return;
        // Brings in the hub's pictures as well, so one call covers both sets. HubArt has its own
        // guard, so it may already have been registered.
        HubArt.Register();
        SpriteLibrary.Register(TileOpen, () => HubArt.WideButton(TileOpen, HubArt.FaceColor(HubArt.Face.Blue)));
        SpriteLibrary.Register(TileLocked, () => HubArt.WideButton(TileLocked, Palette.StoneLight));
        SpriteLibrary.Register(IconLevels, LevelsIcon);
        SpriteLibrary.Register(RankUp, () => Arrow(RankUp, up: true));
        SpriteLibrary.Register(RankDown, () => Arrow(RankDown, up: false));
        SpriteLibrary.Register(RowPlate, () => HubArt.CardSprite(RowPlate, Color.White, Color.Hex("#eef6ff"), Color.Hex("#d8e9fb"), Palette.Outline, 6));
        // A design inserted in the middle shifts the keys of all later ones. Static initialisers
        // run in textual order and Flags reads FlagDesigns.Length, so Flags has to stay declared
        // below FlagDesigns.
        for (var i = 0; i < Flags.Length; i++)
        {
            var (name, design) = (Flags[i], FlagDesigns[i]);
            SpriteLibrary.Register(name, () => Flag(name, design));
        }
    }

    /// <summary>Nine rounded squares: the list of levels.</summary>
    static Sprite LevelsIcon()
    {
        var c = new PixelCanvas(120, 120);
        var p = new PixelPath();
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                p.AddRoundedRect(new Vector2(18 + col * 30, 18 + row * 30), new Vector2(24, 24), 6);
        c.DropShadow(p, new Vector2(0, 4), 3, Palette.Shadow);
        OutlinedUnion(c, p, Color.White, 5);
        return c.ToSprite(IconLevels);
    }

    static Sprite Arrow(string name, bool up)
    {
        var c = new PixelCanvas(100, 100);
        var shape = Rounded(new(50, 12), new(88, 52), new(64, 52), new(64, 88), new(36, 88), new(36, 52), new(12, 52));
        // Turns y into 100 - y, so the tip moves from 12 to 88. The scale stands first because the
        // left matrix is applied first. Mirroring the path, not the finished picture, keeps the
        // shadow falling downwards.
        if (!up) shape = shape.Transformed(Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, 100f));
        var (light, dark) = up ? (Color.Hex("#8be37a"), Color.Hex("#3fae45")) : (Color.Hex("#ff8a7a"), Color.Hex("#d9453a"));
        c.DropShadow(shape, new Vector2(0, 4), 4, Palette.Shadow);
        Outlined(c, shape, Vertical(shape, light, dark), 5);
        return c.ToSprite(name);
    }

    /// <summary>How a made-up flag is painted: its kind and up to three colours.</summary>
    readonly record struct FlagDesign(char Kind, string A, string B, string C);

    // h: three bands across, v: three bands down, d: a disc on a field, x: a cross, s: a diagonal sash, t: a star on a field.
    static readonly FlagDesign[] FlagDesigns =
    [
        new('h', "#ff6a4d", "#ffffff", "#4aa8ff"),
        new('v', "#56c95a", "#ffffff", "#ff9b2f"),
        new('d', "#ffffff", "#ff6f9c", ""),
        new('x', "#4aa8ff", "#ffc83a", ""),
        new('s', "#9a7cf2", "#ffc83a", "#ffffff"),
        new('t', "#3fae45", "#ffc83a", ""),
        new('h', "#2d2a3e", "#ff6a4d", "#ffc83a"),
        new('v', "#4aa8ff", "#ffc83a", "#ff6a4d"),
        new('d', "#4aa8ff", "#ffffff", ""),
        new('x', "#ff6a4d", "#ffffff", ""),
        new('s', "#56c95a", "#ffffff", "#4aa8ff"),
        new('t', "#ff6a4d", "#ffffff", ""),
    ];

    /// <summary>The made-up flags, one picture each.</summary>
    public static readonly string[] Flags = Enumerable.Range(0, FlagDesigns.Length).Select(i => $"rank/flag/{i}").ToArray();

    static Sprite Flag(string name, FlagDesign f)
    {
        const int w = 120, h = 84;
        var c = new PixelCanvas(w + 12, h + 16);
        var origin = new Vector2(6, 6);
        var body = new PixelPath().AddRoundedRect(origin, new Vector2(w, h), 12);
        c.DropShadow(body, new Vector2(0, 4), 4, Palette.Shadow);
        var a = Color.Hex(f.A);
        var b = Color.Hex(f.B);
        // A design without a third colour falls back to its field colour; only the kinds h, v and
        // s read this value.
        var third = f.C.Length > 0 ? Color.Hex(f.C) : a;
        // The design goes on a canvas of its own because bands and sashes run past the rounded
        // corners and are cut afterwards. It has the size of c so that coordinates match.
        var face = new PixelCanvas(c.Width, c.Height);
        face.Fill(body, a);
        switch (f.Kind)
        {
            case 'h':
                // The field already shows as the first band, so only two are added, from y = 34 to
                // 62 and from 62 to 91. The extra pixel passes the body's bottom at 90, so no
                // sliver of the field is left.
                face.Fill(new PixelPath().AddPolygon(Box(origin + new Vector2(0, h / 3f), new Vector2(w, h / 3f))), b);
                face.Fill(new PixelPath().AddPolygon(Box(origin + new Vector2(0, 2 * h / 3f), new Vector2(w, h / 3f + 1))), third);
                break;
            case 'v':
                face.Fill(new PixelPath().AddPolygon(Box(origin + new Vector2(w / 3f, 0), new Vector2(w / 3f, h))), b);
                face.Fill(new PixelPath().AddPolygon(Box(origin + new Vector2(2 * w / 3f, 0), new Vector2(w / 3f + 1, h))), third);
                break;
            case 'd':
                face.FillCircle(origin + new Vector2(w / 2f, h / 2f), h * 0.27f, b);
                break;
            case 'x':
                face.Fill(new PixelPath().AddPolygon(Box(origin + new Vector2(w * 0.3f, 0), new Vector2(h * 0.18f, h))), b);
                face.Fill(new PixelPath().AddPolygon(Box(origin + new Vector2(0, h * 0.41f), new Vector2(w, h * 0.18f))), b);
                break;
            case 's':
                // The wide stroke goes first and the narrow one over it, leaving about 6.7 pixels
                // of the third colour on each side.
                face.Stroke(new PixelPath().AddPolyline([origin + new Vector2(-4, h + 4), origin + new Vector2(w + 4, -4)]), h * 0.34f, third);
                face.Stroke(new PixelPath().AddPolyline([origin + new Vector2(-4, h + 4), origin + new Vector2(w + 4, -4)]), h * 0.18f, b);
                break;
            default:
                // Kind t lands here, as would a kind without a case.
                face.Fill(StarPath(origin + new Vector2(w / 2f, h / 2f + 2), h * 0.32f), b);
                break;
        }
        // Only what lies on the flag's rounded body shows.
        var mask = new PixelCanvas(c.Width, c.Height);
        mask.Fill(body, Color.White);
        c.Draw(face, Vector2.Zero, 1f, mask);
        // Highlight and rim go straight onto c after the masked copy, so the mask does not cut off
        // the outer half of the rim.
        c.Fill(Ellipse(origin.X + 28, origin.Y + 16, 16, 6, -15f), Palette.Highlight);
        c.Stroke(body, 5, Palette.Outline);
        return c.ToSprite(name);
    }

    /// <summary>
    /// The corners go round the edge in order; swapping two neighbours would make the polygon cross
    /// itself.
    /// </summary>
    static Vector2[] Box(Vector2 topLeft, Vector2 size) =>
        [topLeft, topLeft + new Vector2(size.X, 0), topLeft + size, topLeft + new Vector2(0, size.Y)];

    static PixelPath StarPath(Vector2 centre, float radius)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // At the flag's radius of 0.32 × 84 = 26.9 the inner points lie at 12.1. Corners stay
            // sharp, unlike those of HubArt.StarShape, which go through Rounded.
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return new PixelPath().AddPolygon(points);
    }
}
