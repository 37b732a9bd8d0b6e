/*
 * Paints the pictures of the level hazards and the hint hand, and hands them out as sprite names.
 * Register stores builders for the fixed pictures, so it has to run before their constants are
 * looked up; pictures that depend on a size or shape are registered when a caller asks for their
 * name, as with IceTile or DeadlySpriteFor. A builder calls a Draw method, which paints layers
 * from back to front in pixels with y running down and turns them into a Sprite. Pivots are
 * fractions with y running up, hence the form 1 minus a pixel height over the picture height.
 */
using System.Globalization;
using System.Numerics;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>
/// The hazards' pictures: bomb, ice, fan, chimney and fire, crocodiles, thorns, spider, stone man and stone,
/// laser emitters, deadly areas and the hint hand. Pictures whose size comes from the level (ice cells, fire,
/// thorns, stones, deadly areas) are registered per size on first use; the rest once.
/// </summary>
public static class HazardArt
{
    public const string Bomb = "hazard/bomb";
    public const string FanFrame = "hazard/fan";
    public const string FanBlades = "hazard/fan/blades";
    public const string CrocodileClosed = "hazard/crocodile";
    public const string CrocodileOpen = "hazard/crocodile/open";
    public const string Spider = "hazard/spider";
    public const string StoneManIdle = "hazard/stoneman";
    public const string StoneManSwing = "hazard/stoneman/swing";
    public const string LaserEmitter = "hazard/laser";
    public const string HintHand = "hint/hand";

    /// <summary>The crocodile picture's size in units; the jaws are at its front (right) end.</summary>
    public static readonly Vector2 CrocodileSize = new(2f, 0.9f);
    /// <summary>
    /// DrawStoneMan takes its canvas size from this, but its coordinates are plain pixels, so
    /// another value crops or pads the figure instead of scaling it.
    /// </summary>
    public static readonly Vector2 StoneManSize = new(1.3f, 1.6f);
    /// <summary>
    /// These three radii are in units, and no drawing method in this class reads them. Changing one
    /// leaves the picture as it was, so the pixel sizes in DrawBomb, DrawSpider or DrawFanFrame
    /// have to be changed along with it.
    /// </summary>
    public const float BombRadius = 0.3f;
    public const float SpiderRadius = 0.32f;
    public const float FanRadius = 0.55f;

    public static readonly Color LaserRed = Color.Hex("#ff3b5c");
    static readonly Color IceLight = Color.Hex("#e8fbff");
    static readonly Color Ice = Color.Hex("#9fe3f7");
    static readonly Color IceDark = Color.Hex("#5fb8dc");
    static readonly Color CrocLight = Color.Hex("#8fd35a");
    static readonly Color Croc = Color.Hex("#5aa83c");
    static readonly Color CrocDark = Color.Hex("#3d7f2a");
    static readonly Color FlameOuter = Color.Hex("#ff6a2a");
    static readonly Color FlameInner = Color.Hex("#ffd23f");
    internal static readonly Color Metal = Color.Hex("#b8bfcc");
    internal static readonly Color MetalDark = Color.Hex("#7b8396");

    static readonly RegisterOnce once = new();

    /// <summary>Registers the fixed-size pictures once; later calls do nothing.</summary>
    public static void Register()
    {
        // The guard covers the fixed names alone. Sized pictures and deadly areas ask the library
        // by name instead, because their sizes are not known at this point.
        if (!once.First()) return;
        SpriteLibrary.Register(Bomb, () => DrawBomb(Bomb));
        SpriteLibrary.Register(FanFrame, () => DrawFanFrame(FanFrame));
        SpriteLibrary.Register(FanBlades, () => DrawFanBlades(FanBlades));
        SpriteLibrary.Register(CrocodileClosed, () => DrawCrocodile(CrocodileClosed, open: false));
        SpriteLibrary.Register(CrocodileOpen, () => DrawCrocodile(CrocodileOpen, open: true));
        SpriteLibrary.Register(Spider, () => DrawSpider(Spider));
        SpriteLibrary.Register(StoneManIdle, () => DrawStoneMan(StoneManIdle, swing: false));
        SpriteLibrary.Register(StoneManSwing, () => DrawStoneMan(StoneManSwing, swing: true));
        SpriteLibrary.Register(LaserEmitter, () => DrawLaserEmitter(LaserEmitter));
        SpriteLibrary.Register(HintHand, () => DrawHand(HintHand));
    }

    /// <summary>
    /// Writes a size for use in a name, with at most three decimals: 0.5 gives "0.5" and 2 gives
    /// "2". The invariant culture keeps the decimal point the same on every machine. Sizes that
    /// round to the same three decimals share a name, and so share the picture of whichever was
    /// asked for first.
    /// </summary>
    static string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the name from the root and the sizes, registers a builder if the library has none
    /// under it, and returns the name. A fire of 1.5 by 2 becomes "hazard/fire/1.5x2". The size
    /// array only forms the name; the draw callback captures its own size, so a caller must pass
    /// the same values to both.
    /// </summary>
    static string Sized(string root, Func<string, Sprite> draw, params float[] size)
    {
        var name = root + "/" + string.Join("x", size.Select(F));
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, () => draw(name));
        return name;
    }

    /// <summary>
    /// The broken state goes into the root, so a whole and a broken tile of one cell size get
    /// separate names: "hazard/ice/0.5" and "hazard/ice/broken/0.5".
    /// </summary>
    public static string IceTile(float cell, bool broken) => Sized(broken ? "hazard/ice/broken" : "hazard/ice", n => DrawIce(n, cell, broken), cell);
    public static string Flames(Vector2 size) => Sized("hazard/fire", n => DrawFlames(n, size), size.X, size.Y);
    public static string ChimneyStack(float width) => Sized("hazard/chimney", n => DrawChimney(n, width), width);
    public static string Thorns(Vector2 size) => Sized("hazard/thorns", n => DrawThorns(n, size), size.X, size.Y);
    public static string StoneBall(float radius) => Sized("hazard/stone", n => DrawStone(n, radius), radius);

    /// <summary>A deadly area's look for its shape: lava, ocean, blade or spikes.</summary>
    public static string DeadlySpriteFor(ShapeDef shape, string look)
    {
        // Both the look and the shape's key are in the name, so one shape can exist in several
        // looks. The look is not checked: an unknown word gets a name of its own and is painted as
        // lava, the default case in DrawDeadly.
        var name = "deadly/" + look + "/" + SceneryArt.ShapeKey(shape);
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, () => DrawDeadly(shape, look, name));
        return name;
    }

    /// <summary>
    /// Converts units to whole pixels, rounding up so that a picture is not cut short, with a floor
    /// of 4 so that a tiny, zero or negative size still yields a usable canvas.
    /// </summary>
    static int Px(float units) => Math.Max(4, (int)MathF.Ceiling(units * PixelsPerUnit));

    // ---- bomb ----

    static Sprite DrawBomb(string name)
    {
        var l = new Layers(80, 90);
        var c = l.New();
        var ball = Circle(38, 56, 29);
        ArtKit.Shadow(c, ball, 4, 6);
        Outlined(c, ball, Paint.Radial(new Vector2(30, 46), 40, Color.Hex("#5b6180"), Color.Hex("#262a3d")));
        c.FillEllipse(new Vector2(28, 44), new Vector2(9, 6), Palette.Highlight, -0.6f);
        var cap = Rounded(new(46, 22), new(62, 30), new(56, 40), new(40, 33));
        Outlined(c, cap, Color.Hex("#8a90a8"), 3f);
        var fuse = new PixelPath().MoveTo(new Vector2(55, 28)).QuadTo(new Vector2(62, 12), new Vector2(72, 14));
        Tube(c, fuse, 4, Palette.WoodLight, 2.5f);
        Star(c, new Vector2(72, 12), 9, 4, FlameInner, FlameOuter);
        l.Put(c);
        // The pivot is the centre of the ball at pixel (38, 56), not the middle of the canvas,
        // since the cap and fuse add height above it. As fractions that is 0.475 across and about
        // 0.378 up.
        return l.ToSprite(name, new Vector2(38 / 80f, 1f - 56 / 90f));
    }

    /// <summary>
    /// Paints a spark in the rim colour with a round core in the fill colour.
    /// </summary>
    static void Star(PixelCanvas c, Vector2 at, float outer, float inner, Color fill, Color rim)
    {
        // Sixteen points alternate between the outer and inner radius, which makes eight spikes.
        // The count has to stay even, or two outer points would meet where the outline closes.
        var pts = new Vector2[16];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i / (float)pts.Length * MathF.Tau;
            pts[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        var star = Poly(pts);
        c.Fill(star, rim);
        c.FillCircle(at, inner * 0.9f, fill);
    }

    // ---- ice ----

    static Sprite DrawIce(string name, float cell, bool broken)
    {
        // The canvas is a whole number of pixels, so it can be slightly larger than the cell; the
        // density passed to ToSprite at the end makes up for that.
        var n = Px(cell);
        var l = new Layers(n, n);
        var c = l.New();
        // The tile is designed on a 50 pixel grid and s scales it to the real canvas. With n at
        // 100, s is 2, so the block starts 3 pixels in and is 94 wide, leaving 3 pixels on the far
        // side too.
        var s = n / 50f;
        var block = new PixelPath().AddRoundedRect(new Vector2(1.5f * s), new Vector2(n - 3 * s), 6 * s);
        c.Fill(block, Paint.Linear(new Vector2(0, 0), new Vector2(n, n), broken ? Ice.WithAlpha(0.75f) : IceLight, broken ? IceDark.WithAlpha(0.8f) : Ice));
        c.Stroke(block, 2.5f * s, Color.Hex("#3b7ea6"));
        if (broken)
        {
            // The crack is one path of a main line and two branches. The branches start at points
            // of the main line, (20, 22) and (17, 31), so moving those points means changing both
            // places.
            var crack = new PixelPath().AddPolyline([new(8 * s, 10 * s), new(20 * s, 22 * s), new(17 * s, 31 * s), new(30 * s, 40 * s)]);
            crack.AddPolyline([new(20 * s, 22 * s), new(36 * s, 17 * s), new(43 * s, 8 * s)]);
            crack.AddPolyline([new(17 * s, 31 * s), new(8 * s, 40 * s)]);
            c.Stroke(crack, 2.5f * s, Color.Hex("#2f6f96"));
            // A thin white copy, shifted right and up, lies over the dark crack and gives it a lit
            // edge.
            c.Stroke(crack.Translated(new Vector2(1.2f * s, -1.2f * s)), 1.2f * s, Color.White.WithAlpha(0.7f));
        }
        else
        {
            c.StrokePolyline([new(9 * s, 16 * s), new(16 * s, 9 * s)], 3 * s, Color.White.WithAlpha(0.85f));
            c.FillCircle(new Vector2(22 * s, 9 * s), 1.8f * s, Color.White.WithAlpha(0.8f));
        }
        l.Put(c);
        // Dividing the pixels by the cell makes the picture exactly one cell wide whatever Px
        // rounded up, so neighbouring tiles meet without overlap. The cell must be above zero.
        return l.ToSprite(name, null, n / cell);
    }

    // ---- fan ----

    static Sprite DrawFanFrame(string name)
    {
        var l = new Layers(120, 150);
        var c = l.New();
        var stand = Rounded(new(50, 100), new(70, 100), new(74, 136), new(46, 136));
        Outlined(c, stand, Vertical(stand, Metal, MetalDark), 3.5f);
        var foot = new PixelPath().AddRoundedRect(new Vector2(28, 132), new Vector2(64, 14), 7);
        ArtKit.Shadow(c, foot, 3, 5);
        Outlined(c, foot, Vertical(foot, Metal, MetalDark), 3.5f);
        var ring = Circle(60, 58, 54);
        ArtKit.Shadow(c, ring, 4, 7);
        // The pane is half transparent and is filled before the ring is stroked. The dark stroke
        // of 9 goes under the blue one of 5, which leaves a 2 pixel dark edge on both sides of the
        // blue.
        c.Fill(ring, Color.Hex("#dfe8f5").WithAlpha(0.55f));
        c.Stroke(ring, 9, Palette.Outline);
        c.Stroke(ring, 5, Color.Hex("#7ec8f0"));
        // Draws the guard wires at radii 18, 30 and 42; the next step, 54, is the ring itself and
        // ends the loop.
        for (var r = 18f; r < 54f; r += 12f) c.StrokeCircle(new Vector2(60, 58), r, 1.6f, Palette.Outline.WithAlpha(0.45f));
        l.Put(c);
        // The pivot is the ring's centre at (60, 58), so a blades sprite placed at the same
        // position sits in the ring and not halfway down the stand.
        return l.ToSprite(name, new Vector2(0.5f, 1f - 58 / 150f));
    }

    static Sprite DrawFanBlades(string name)
    {
        var l = new Layers(110, 110);
        var c = l.New();
        var centre = new Vector2(55, 55);
        // Four blades a quarter turn apart, built from a direction and its perpendicular. For k =
        // 0 the corners are (63, 55), (85, 71), (101, 59) and (95, 45). They reach about 46 pixels
        // from the hub, inside the frame's ring, whose stroke begins at 54 − 4.5 = 49.5.
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var blade = Rounded(centre + dir * 8, centre + dir * 30 + side * 16, centre + dir * 46 + side * 4, centre + dir * 40 - side * 10);
            Outlined(c, blade, Color.Hex("#ff8fb8"), 3f);
        }
        // The hub comes after the blades to cover their inner ends. It is at the exact middle of
        // the 110 pixel canvas, which has to stay so for the blades to turn without wobbling about
        // the middle.
        Outlined(c, Circle(55, 55, 10), Metal, 3f);
        Glint(c, 52, 52, 3);
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- chimney and fire ----

    static Sprite DrawChimney(string name, float width)
    {
        // The canvas is 1.3 times the asked width, and the stack fills 84 % of it, about 1.09
        // times that width. The rest leaves room for the wider rim and the shadow. The height is
        // fixed at 70 pixels.
        var w = Px(width * 1.3f);
        var l = new Layers(w, 70);
        var c = l.New();
        var stack = new PixelPath().AddRoundedRect(new Vector2(w * 0.08f, 14), new Vector2(w * 0.84f, 54), 4);
        ArtKit.Shadow(c, stack, 4, 6);
        c.Fill(stack, Vertical(stack, Palette.BrickLight, Palette.Brick));
        var mortar = l.New();
        for (var y = 30f; y < 68f; y += 14f) mortar.StrokePolyline([new(0, y), new(w, y)], 2.5f, Palette.Mortar);
        // Upright joints for the brick rows at y = 16, 30, 44 and 58. The rows start by turns at x
        // = 24 and x = 6 and repeat every 36 pixels, so each row is shifted by half a brick
        // against the next.
        for (var y = 16f; y < 68f; y += 14f)
            for (var x = (y / 14f % 2 < 1 ? 0f : 18f) + 6; x < w; x += 36f)
                mortar.StrokePolyline([new(x, y), new(x, y + 14)], 2.5f, Palette.Mortar);
        // The stack layer is kept because the next call uses it again, together with the mortar,
        // whose lines run across the whole canvas and past the stack's sides.
        l.Put(c, keep: true);
        l.Put(mortar, c);
        // The outline and rim go on a layer of their own after the mortar, so that the joints
        // don't run over them.
        var top = l.New();
        top.Stroke(stack, OutlineWidth, Palette.Outline);
        var rim = new PixelPath().AddRoundedRect(new Vector2(2, 4), new Vector2(w - 4, 16), 5);
        Outlined(top, rim, Vertical(rim, Palette.StoneLight, Palette.Stone), 3.5f);
        l.Put(top);
        // The pivot is the middle of the top edge, so the stack hangs down from the point where it
        // is placed.
        return l.ToSprite(name, new Vector2(0.5f, 1f));
    }

    static Sprite DrawFlames(string name, Vector2 size)
    {
        var w = Px(size.X);
        var h = Px(size.Y);
        var l = new Layers(w, h);
        var c = l.New();
        const float sway = 1f;
        // Three flames stand on the same base line, largest first, because each smaller one is
        // painted over the one before. Their tips are at about 6 %, 36 % and 67 % of the height
        // from the top.
        foreach (var (scale, fill) in new[] { (1f, FlameOuter), (0.68f, FlameInner), (0.35f, Color.Hex("#fff6d0")) })
        {
            var cx = w / 2f;
            var bw = w * 0.46f * scale;
            var top = h * (1f - 0.94f * scale);
            var flame = new PixelPath().MoveTo(new Vector2(cx - bw, h - 2))
                .CubicTo(new Vector2(cx - bw * 1.1f, h * 0.55f), new Vector2(cx - bw * 0.2f + sway * w * 0.06f, h * 0.45f), new Vector2(cx + sway * w * 0.08f * scale, top))
                .CubicTo(new Vector2(cx + bw * 0.3f + sway * w * 0.05f, h * 0.45f), new Vector2(cx + bw * 1.1f, h * 0.55f), new Vector2(cx + bw, h - 2))
                .Close();
            // Only the outermost flame, with scale 1, gets the dark red edge. It is stroked before
            // the fill, which then covers the inner half of the line.
            if (scale >= 1f) c.Stroke(flame, 5, Color.Hex("#c8331e").WithAlpha(0.9f));
            c.Fill(flame, fill);
        }
        l.Put(c);
        return l.ToSprite(name, null, PixelsPerUnit);
    }

    // ---- crocodile ----

    static Sprite DrawCrocodile(string name, bool open)
    {
        // Both jaw positions use the same canvas and the same body, so swapping the two pictures
        // doesn't shift the animal. The coordinates below are fixed pixels, so a change of
        // CrocodileSize crops or pads the drawing and doesn't scale it.
        var l = new Layers(Px(CrocodileSize.X), Px(CrocodileSize.Y));
        var c = l.New();
        var body = Rounded(new(8, 62), new(30, 44), new(80, 36), new(130, 40), new(150, 56), new(150, 80), new(30, 82), new(4, 74));
        ArtKit.Shadow(c, body, 4, 6);
        foreach (var x in new[] { 48f, 118f })
            Outlined(c, new PixelPath().AddRoundedRect(new Vector2(x - 10, 70), new Vector2(20, 16), 6), CrocDark, 3f);
        Outlined(c, body, Vertical(body, CrocLight, Croc));
        for (var x = 40f; x < 140f; x += 18f) Outlined(c, Rounded(new(x - 6, 42), new(x, 32), new(x + 6, 42)), CrocDark, 2.5f);
        c.Fill(Ellipse(90, 72, 48, 6), Color.Hex("#d9f0a0").WithAlpha(0.8f));
        var lower = Rounded(new(140, 66), new(196, 66), new(198, 80), new(140, 82));
        Outlined(c, lower, Vertical(lower, Croc, CrocDark), 3.5f);
        var upper = open
            ? Rounded(new(138, 40), new(184, 4), new(196, 12), new(150, 58))
            : Rounded(new(138, 44), new(196, 52), new(196, 64), new(140, 66));
        // The red mouth has to come before the teeth and the upper jaw, which both overlap it.
        if (open) c.Fill(Poly(new(142, 64), new(190, 66), new(186, 18), new(146, 50)), Color.Hex("#c8425a"));
        // The lower teeth are painted in both pictures. The upper jaw follows them, so when closed
        // it covers most of them, and when open they stand free.
        for (var k = 0; k < 4; k++)
        {
            var x = 152f + k * 11f;
            c.Fill(Poly(new(x, 66), new(x + 8, 66), new(x + 4, 58)), Color.White);
            c.Stroke(Poly(new(x, 66), new(x + 8, 66), new(x + 4, 58)), 1.5f, Palette.Outline);
        }
        Outlined(c, upper, Vertical(upper, CrocLight, Croc), 3.5f);
        if (open)
            for (var k = 0; k < 3; k++)
            {
                // Places the upper teeth at 30, 52 and 74 % of the way along the raised jaw; the
                // first is at (162, 42.8).
                var t = 0.3f + k * 0.22f;
                var p = Vector2.Lerp(new Vector2(150, 56), new Vector2(190, 12), t);
                c.Fill(Poly(p, p + new Vector2(7, 4), p + new Vector2(6, 12)), Color.White);
            }
        var eyeAt = open ? new Vector2(150, 34) : new Vector2(146, 40);
        Outlined(c, Circle(eyeAt.X, eyeAt.Y, 9), Color.White, 3f);
        c.FillCircle(eyeAt + new Vector2(2, 0), 4.5f, Palette.Outline);
        Glint(c, eyeAt.X + 3, eyeAt.Y - 2, 1.4f);
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- thorns ----

    static Sprite DrawThorns(string name, Vector2 size)
    {
        var w = Px(size.X);
        var h = Px(size.Y);
        var l = new Layers(w, h);
        var c = l.New();
        var baseH = h * 0.35f;
        var strip = new PixelPath().AddRoundedRect(new Vector2(2, h - baseH - 2), new Vector2(w - 4, baseH), baseH * 0.4f);
        var spikes = new PixelPath();
        // The number of spikes follows the strip's proportions, so they keep roughly the same
        // slimness at any length, with at least two. For 200 by 40 pixels, 200 / 22 gives 9
        // spikes, and the step is 192 / 9, about 21.3, which fills the width between 4 pixel
        // margins exactly.
        var count = Math.Max(2, (int)(w / (h * 0.55f)));
        var step = (w - 8f) / count;
        for (var k = 0; k < count; k++)
        {
            var x = 4 + k * step;
            spikes.AddPolygon([new(x, h - baseH), new(x + step / 2f, 4), new(x + step, h - baseH)]);
        }
        ArtKit.Shadow(c, strip, 3, 4);
        c.Stroke(spikes, 6, Palette.Outline);
        c.Fill(spikes, Paint.Linear(new Vector2(0, 4), new Vector2(0, h - baseH), Color.White, Metal));
        // The wooden strip comes last and starts 2 pixels above the spikes' feet, hiding their
        // lower edge and outline.
        Outlined(c, strip, Vertical(strip, Palette.WoodLight, Palette.WoodDark), 3.5f);
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- spider ----

    static Sprite DrawSpider(string name)
    {
        var l = new Layers(100, 84);
        var c = l.New();
        var centre = new Vector2(50, 46);
        for (var k = 0; k < 4; k++)
            foreach (var side in new[] { -1f, 1f })
            {
                // The angle only sets how far out the knee is, through its cosine; the knee's
                // height comes from k. For the first leg on the right, the knee is at about (68,
                // 28) and the foot at (94, 54). Legs start at the body's centre and are covered
                // there by the body painted later.
                var a = (-40f + k * 28f) * MathF.PI / 180f;
                var knee = centre + new Vector2(side * (24 + k * 2) * MathF.Cos(a), -18 + k * 10);
                var foot = centre + new Vector2(side * (44 - k * 2), 8 + k * 8);
                Tube(c, new PixelPath().AddPolyline([centre, knee, foot]), 4, Color.Hex("#4a3a66"), 2.5f);
            }
        var body = Ellipse(50, 46, 24, 21);
        ArtKit.Shadow(c, body, 3, 5);
        Outlined(c, body, Paint.Radial(new Vector2(44, 38), 30, Color.Hex("#7a62a8"), Color.Hex("#3e2d5c")));
        foreach (var s in new[] { -1f, 1f })
        {
            Outlined(c, Circle(50 + s * 9, 42, 7), Color.White, 2.5f);
            c.FillCircle(new Vector2(50 + s * 9, 44), 3.5f, Palette.Outline);
            Glint(c, 51 + s * 9, 42, 1.2f);
        }
        c.StrokePolyline([new(44, 56), new(50, 60), new(56, 56)], 2.5f, Palette.Outline);
        c.FillEllipse(new Vector2(42, 32), new Vector2(7, 4), Palette.Highlight, -0.4f);
        l.Put(c);
        return l.ToSprite(name, new Vector2(0.5f, 1f - 46 / 84f));
    }

    // ---- stone man and stone ----

    static Sprite DrawStoneMan(string name, bool swing)
    {
        var l = new Layers(Px(StoneManSize.X), Px(StoneManSize.Y));
        var c = l.New();
        var body = Rounded(new(40, 150), new(34, 80), new(50, 52), new(90, 52), new(104, 80), new(98, 150));
        ArtKit.Shadow(c, body, 5, 7);
        foreach (var x in new[] { 52f, 86f })
            Outlined(c, new PixelPath().AddRoundedRect(new Vector2(x - 12, 138), new Vector2(24, 20), 7), Palette.StoneDark, 3f);
        Outlined(c, body, Vertical(body, Palette.StoneLight, Palette.Stone));
        c.StrokePolyline([new(56, 96), new(66, 108), new(62, 124)], 2.5f, Palette.StoneDark);
        var head = Rounded(new(44, 24), new(70, 8), new(96, 24), new(96, 52), new(44, 52));
        Outlined(c, head, Vertical(head, Palette.StoneLight, Palette.Stone));
        c.StrokePolyline([new(52, 30), new(64, 34)], 3.5f, Palette.Outline);
        c.FillCircle(new Vector2(58, 38), 3.5f, Palette.Outline);
        c.StrokePolyline([new(50, 46), new(62, 44)], 3f, Palette.Outline);
        // The club: raised behind him, or swung down to the left.
        var (hand, tip) = swing ? (new Vector2(30, 100), new Vector2(4, 130)) : (new Vector2(100, 78), new Vector2(118, 18));
        // The arm starts at the shoulder on the side of the club, x = 50 when swung and 92 when
        // raised, and is painted before the club so that the club lies over the hand.
        Tube(c, new PixelPath().AddPolyline([new Vector2(swing ? 50 : 92, 84), hand]), 12, Palette.Stone, 3.5f);
        var club = new PixelPath().AddCapsule(hand, tip, 9);
        Outlined(c, club, Palette.Wood, 3.5f);
        c.FillCircle(tip, 12, Palette.WoodDark);
        c.StrokeCircle(tip, 12, 3.5f, Palette.Outline);
        l.Put(c);
        // The pivot is the middle of the bottom edge, so the figure is placed by the ground under
        // its feet.
        return l.ToSprite(name, new Vector2(0.5f, 0f));
    }

    static Sprite DrawStone(string name, float radius)
    {
        var r = radius * PixelsPerUnit;
        // The canvas leaves 6 pixels around the rock for outline and shadow: a 50 pixel radius
        // gives 112. The picture is therefore wider than the stone, and its size can't stand in
        // for the radius.
        var n = (int)MathF.Ceiling(r * 2 + 12);
        var l = new Layers(n, n);
        var c = l.New();
        var ctr = new Vector2(n / 2f);
        var rock = Circle(ctr.X, ctr.Y, r);
        ArtKit.Shadow(c, rock, 3, 5);
        Outlined(c, rock, Paint.Radial(ctr - new Vector2(r * 0.3f), r * 1.3f, Palette.StoneLight, Palette.StoneDark));
        c.StrokePolyline([ctr + new Vector2(-r * 0.4f, r * 0.2f), ctr + new Vector2(-r * 0.05f, r * 0.35f), ctr + new Vector2(r * 0.3f, r * 0.15f)], 3, Palette.StoneDark);
        c.FillEllipse(ctr + new Vector2(r * 0.25f, -r * 0.35f), new Vector2(r * 0.2f, r * 0.1f), Palette.Highlight);
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- laser ----

    static Sprite DrawLaserEmitter(string name)
    {
        var l = new Layers(50, 50);
        var c = l.New();
        var box = new PixelPath().AddRoundedRect(new Vector2(5, 5), new Vector2(40, 40), 9);
        ArtKit.Shadow(c, box, 3, 5);
        Outlined(c, box, Vertical(box, Metal, MetalDark), 3.5f);
        Outlined(c, Circle(25, 25, 10), Paint.Radial(new Vector2(22, 22), 12, Color.Hex("#ffc2cc"), LaserRed), 3f);
        Glint(c, 22, 21, 2.5f);
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- deadly areas ----

    static Sprite DrawDeadly(ShapeDef shape, string look, string name)
    {
        var (l, path, _, pivot, ppu) = SceneryArt.Frame(shape);
        // Frame may choose another density for a shape, and s scales the marks to it so that they
        // keep their size in units: at half density, waves 26 pixels apart are drawn 13 apart. The
        // loops below step by multiples of s, so it must be above zero for them to end.
        var s = ppu / PixelsPerUnit;
        var (bmin, bmax) = path.Bounds;
        var body = l.New();
        var (light, dark) = look switch
        {
            "ocean" => (Color.Hex("#6fd0ff"), Color.Hex("#2378c8")),
            "blade" => (Metal, MetalDark),
            "spikes" => (Color.Hex("#6b7084"), Color.Hex("#3e4256")),
            _ => (Color.Hex("#ffb12a"), Color.Hex("#e0401e")),
        };
        body.Fill(path, Vertical(path, light, dark));
        // The body is kept because the marks are put down with it afterwards. The marks are laid
        // out over the bounding box and partly beyond it, not along the shape itself.
        l.Put(body, keep: true);
        var marks = l.New();
        // A seed taken from the name and width makes a shape's lava bubbles come out the same when
        // it is drawn again; Random without a seed would scatter them anew. Only the default case
        // draws numbers from it.
        var rng = new Random(name.Length * 31 + (int)(bmax.X - bmin.X));
        switch (look)
        {
            case "ocean":
                for (var y = bmin.Y + 10 * s; y < bmax.Y; y += 26 * s)
                {
                    var wave = new PixelPath().MoveTo(new Vector2(bmin.X - 10, y));
                    // Each pass adds one wave, a crest and a trough 30 · s long, starting where
                    // the last one ended. The line begins before the left edge and runs past the
                    // right one, so its ends don't show inside.
                    for (var x = bmin.X - 10; x < bmax.X + 30 * s; x += 30 * s)
                        wave.QuadTo(new Vector2(x + 7.5f * s, y - 6 * s), new Vector2(x + 15 * s, y)).QuadTo(new Vector2(x + 22.5f * s, y + 6 * s), new Vector2(x + 30 * s, y));
                    // The first row, 10 · s below the top, is nearly opaque and reads as the
                    // surface; later rows start at 36 · s and are faint.
                    marks.Stroke(wave, 3.5f * s, Color.White.WithAlpha(y < bmin.Y + 20 * s ? 0.85f : 0.3f));
                }
                break;
            case "blade":
                for (var x = bmin.X + 20 * s; x < bmax.X; x += 44 * s)
                {
                    var ctr = new Vector2(x, bmin.Y + 18 * s);
                    var teeth = new Vector2[16];
                    for (var i = 0; i < teeth.Length; i++)
                    {
                        var a = i / 16f * MathF.Tau;
                        // Sixteen points alternating between radius 20 and 14 give eight teeth.
                        // The centre is 18 · s below the top, so the teeth reach 2 · s above the
                        // edge.
                        teeth[i] = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 20 : 14) * s;
                    }
                    Outlined(marks, Poly(teeth), Paint.Radial(ctr, 20 * s, Color.White, Metal), 3 * s);
                    marks.FillCircle(ctr, 4 * s, Palette.Outline);
                }
                break;
            case "spikes":
                for (var x = bmin.X; x < bmax.X; x += 18 * s)
                {
                    var spike = Poly(new Vector2(x, bmin.Y + 22 * s), new Vector2(x + 9 * s, bmin.Y), new Vector2(x + 18 * s, bmin.Y + 22 * s));
                    marks.Fill(spike, Paint.Linear(new Vector2(0, bmin.Y), new Vector2(0, bmin.Y + 22 * s), Color.White, Metal));
                    marks.Stroke(spike, 2.5f * s, Palette.Outline);
                }
                break;
            default:
                // The number of bubbles grows with the area, and dividing by s squared keeps it
                // independent of density. An area of 200 by 70 pixels at s = 1 gets 14000 / 700 +
                // 3 = 23, and a tiny one still gets at least three.
                for (var i = 0; i < (bmax.X - bmin.X) * (bmax.Y - bmin.Y) / (700 * s * s) + 3; i++)
                {
                    var p = new Vector2(bmin.X + (float)rng.NextDouble() * (bmax.X - bmin.X), bmin.Y + (float)rng.NextDouble() * (bmax.Y - bmin.Y));
                    var r = (3 + (float)rng.NextDouble() * 6) * s;
                    marks.FillCircle(p, r, Color.Hex("#ffe066").WithAlpha(0.75f));
                    marks.StrokeCircle(p, r, 1.5f * s, Color.Hex("#c8331e").WithAlpha(0.6f));
                }
                marks.Fill(new PixelPath().AddRoundedRect(bmin - new Vector2(4), new Vector2(bmax.X - bmin.X + 8, 12 * s), 6 * s), Color.Hex("#fff0a0").WithAlpha(0.7f));
                break;
        }
        l.Put(marks, body);
        // The outline is a layer of its own on top, so it stays unbroken where marks touch the
        // edge.
        var line = l.New();
        line.Stroke(path, OutlineWidth * s * 1.2f, Palette.Outline);
        l.Put(line);
        return l.ToSprite(name, pivot, ppu);
    }

    // ---- hint hand ----

    internal static Sprite DrawHand(string name)
    {
        var l = new Layers(70, 90);
        var c = l.New();
        var palm = Rounded(new(12, 40), new(56, 38), new(62, 58), new(54, 84), new(20, 84), new(10, 60));
        var all = new PixelPath();
        all.AddCapsule(new Vector2(22, 12), new Vector2(22, 52), 8);
        foreach (var x in new[] { 36f, 48f }) all.AddCapsule(new Vector2(x, 40), new Vector2(x, 52), 7);
        ArtKit.Shadow(c, palm, 4, 6);
        // Fingers and palm are both outlined before either is filled. The fills then cover the
        // inner half of the double-width strokes and the lines where the shapes overlap, so the
        // hand reads as one piece. Filling each right after its stroke would leave a line across
        // the knuckles.
        c.Stroke(all, OutlineWidth * 2, Palette.Outline);
        c.Stroke(palm, OutlineWidth * 2, Palette.Outline);
        c.Fill(palm, Vertical(palm, Color.White, Color.Hex("#e4ecf7")));
        c.Fill(all, Color.White);
        c.StrokePolyline([new(22, 46), new(22, 56)], 2, Palette.Outline.WithAlpha(0.4f));
        var cuff = new PixelPath().AddRoundedRect(new Vector2(16, 78), new Vector2(42, 10), 4);
        Outlined(c, cuff, Color.Hex("#6a7dff"), 3f);
        l.Put(c);
        // The fingertip is the hand's point.
        return l.ToSprite(name, new Vector2(22 / 70f, 1f - 6 / 90f));
    }
}
