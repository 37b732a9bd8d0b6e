/*
 * Paints the interface's pictures in code and hands them to SpriteLibrary under string keys.
 * Register is the entry point: on its first call it pairs each key with a delegate that paints a
 * PixelCanvas, or a Layers stack for the multiplier, and turns it into a Sprite named after that
 * key. Paint order makes the look: shadows go down first, and later fills and strokes cover the
 * edges of earlier ones. Canvas y runs downwards. The slice values and RaysOutline repeat
 * measurements of the painted pictures, so both sides have to change together.
 */
using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>
/// The in-level interface's pictures: panels, round and wide buttons, their icons and badges, stars, the
/// ink bar, the multiplier bar and its pointer, the win marks. Interface pictures are painted at one pixel
/// per canvas unit of the 1080 × 1920 layout; the two world marks at the world's pixels per unit.
/// </summary>
public static class HubArt
{
    /// <summary>
    /// These strings serve twice: as the key in SpriteLibrary and, passed on by Register, as the
    /// name of the finished sprite. Changing one changes both.
    /// </summary>
    public const string Card = "hub/card";
    public const string Pill = "hub/pill";
    public const string Ribbon = "hub/ribbon";
    public const string Rays = "hub/rays";
    public const string Star = "hub/star";
    public const string DullStar = "hub/star/dull";
    public const string MarkStar = "hub/star/mark";
    public const string BarTrack = "hub/bar/track";
    public const string BarFill = "hub/bar/fill";
    public const string Multiplier = "hub/multiplier";
    public const string Knob = "hub/knob";
    public const string Ring = "hub/ring";
    public const string Coin = "hub/coin";
    public const string Clock = "hub/clock";
    public const string Pencil = "hub/pencil";
    public const string VideoBadge = "hub/badge/video";
    public const string CountBadge = "hub/badge/count";
    public const string Tick = "hub/tick";
    public const string Cross = "hub/cross";

    public const string IconHome = "hub/icon/home";
    public const string IconRetry = "hub/icon/retry";
    public const string IconSkip = "hub/icon/skip";
    public const string IconHint = "hub/icon/hint";
    public const string IconShare = "hub/icon/share";
    public const string IconPaw = "hub/icon/paw";

    /// <summary>Faces of the round and wide buttons.</summary>
    public enum Face { Blue, Orange, Green, Yellow, Pink, Purple }

    /// <summary>
    /// The key comes from the enum member's name, so Round(Face.Blue) gives "hub/round/blue" and
    /// renaming a member renames its keys. Invariant lower-casing gives the same text under any
    /// system language.
    /// </summary>
    public static string Round(Face face) => $"hub/round/{face.ToString().ToLowerInvariant()}";
    public static string Wide(Face face) => $"hub/wide/{face.ToString().ToLowerInvariant()}";

    /// <summary>How a picture is 9-sliced: its borders in pixels (left, bottom, right, top) and the canvas units per border pixel.</summary>
    public readonly record struct Slice(Vector4 Border, float Scale = 1f);

    // The borders leave only a few pixels in the middle, so the middle is always stretched and never squeezed:
    // a squeezed middle is sampled from a coarser mip level that smears the outline beyond the edge.
    public static readonly Slice CardSlice = new(new Vector4(96f));
    /// <summary>
    /// The pill picture is 130 pixels square, so 60-pixel borders leave a middle of 10, and at 0.7
    /// each border shows as 42 canvas units. The left curves end at x = 56, inside the border, so
    /// widening the pill does not distort them.
    /// </summary>
    public static readonly Slice PillSlice = new(new Vector4(60f), 0.7f);
    /// <summary>
    /// Of the 200 × 160 picture, 80 columns and 4 rows are left to stretch. Rows 78 to 82 cross the
    /// straight sides of both face and lip. At 0.75 the borders show as 45 by 58.5 units.
    /// </summary>
    public static readonly Slice WideSlice = new(new Vector4(60f, 78f, 60f, 78f), 0.75f);
    /// <summary>
    /// The track's left cap has a radius of 32 and ends at x = 38, just where the border does. The
    /// 100 × 80 picture keeps a 24 × 4 middle.
    /// </summary>
    public static readonly Slice BarSlice = new(new Vector4(38f), 0.75f);
    public static readonly Slice BarFillSlice = new(new Vector4(28f), 0.7f);
    /// <summary>
    /// The tails, folds and rounded band corners lie in the outer 190 pixels at each end of the
    /// 560-pixel picture, so only plain band is stretched sideways.
    /// </summary>
    public static readonly Slice RibbonSlice = new(new Vector4(190f, 40f, 190f, 40f));

    /// <summary>
    /// Static, so Register's work is done once for the whole program however many callers ask for
    /// it.
    /// </summary>
    static readonly RegisterOnce once = new();

    /// <summary>
    /// The base colour from which the button painters derive a lighter top and a darker lip. Purple
    /// is reached through the discard arm, as any member added to Face without its own case would
    /// be.
    /// </summary>
    internal static Color FaceColor(Face face) => face switch
    {
        Face.Blue => Color.Hex("#4aa8ff"),
        Face.Orange => Color.Hex("#ff9b2f"),
        Face.Green => Color.Hex("#56c95a"),
        Face.Yellow => Color.Hex("#ffc83a"),
        Face.Pink => Color.Hex("#ff6f9c"),
        _ => Color.Hex("#9a7cf2"),
    };

    /// <summary>Registers every builder once; later calls do nothing.</summary>
    public static void Register()
    {
        if (!once.First()) return;
        // The library receives a delegate that paints, not a finished picture. The key is written
        // twice, once for the library and once to name the sprite, and the two have to match.
        SpriteLibrary.Register(Card, () => CardSprite(Card));
        SpriteLibrary.Register(Pill, () => PillSprite(Pill));
        SpriteLibrary.Register(Ribbon, () => RibbonSprite(Ribbon));
        SpriteLibrary.Register(Rays, () => RaysSprite(Rays));
        SpriteLibrary.Register(Star, () => StarSprite(Star, Palette.Gold, Palette.GoldDark, 200));
        SpriteLibrary.Register(DullStar, () => StarSprite(DullStar, Color.Hex("#d3dbeb"), Color.Hex("#9aa5c2"), 200));
        SpriteLibrary.Register(MarkStar, () => StarSprite(MarkStar, Palette.Gold, Palette.GoldDark, 72));
        SpriteLibrary.Register(BarTrack, () => BarTrackSprite(BarTrack));
        SpriteLibrary.Register(BarFill, () => BarFillSprite(BarFill));
        SpriteLibrary.Register(Multiplier, () => MultiplierSprite(Multiplier));
        SpriteLibrary.Register(Knob, () => KnobSprite(Knob));
        SpriteLibrary.Register(Ring, () => RingSprite(Ring));
        SpriteLibrary.Register(Coin, () => CoinSprite(Coin));
        SpriteLibrary.Register(Clock, () => ClockSprite(Clock));
        SpriteLibrary.Register(Pencil, () => PencilSprite(Pencil));
        SpriteLibrary.Register(VideoBadge, () => VideoBadgeSprite(VideoBadge));
        SpriteLibrary.Register(CountBadge, () => CountBadgeSprite(CountBadge));
        SpriteLibrary.Register(Tick, () => TickSprite(Tick));
        SpriteLibrary.Register(Cross, () => CrossSprite(Cross));
        SpriteLibrary.Register(IconHome, () => Icon(IconHome, HomeShape));
        SpriteLibrary.Register(IconRetry, () => RetryIcon(IconRetry));
        SpriteLibrary.Register(IconSkip, () => Icon(IconSkip, SkipShape));
        SpriteLibrary.Register(IconHint, () => HintIcon(IconHint));
        SpriteLibrary.Register(IconShare, () => ShareIcon(IconShare));
        SpriteLibrary.Register(IconPaw, () => Icon(IconPaw, PawShape));
        foreach (var face in Enum.GetValues<Face>())
        {
            // Declared inside the loop body so that each pair of delegates captures its own keys
            // and colour. Variables shared between turns would leave every button with the last
            // face's values.
            var (round, wide, color) = (Round(face), Wide(face), FaceColor(face));
            SpriteLibrary.Register(round, () => RoundButton(round, color));
            SpriteLibrary.Register(wide, () => WideButton(wide, color));
        }
    }

    // ---- panels ----

    static Sprite CardSprite(string name) => CardSprite(name, Color.White, Color.Hex("#eef6ff"), Color.Hex("#d8e9fb"), Palette.Outline, 7);

    /// <summary>The card in other colours: a face from <paramref name="top"/> to <paramref name="bottom"/>, an inner line and a rim.</summary>
    internal static Sprite CardSprite(string name, Color top, Color bottom, Color inner, Color rim, float rimWidth)
    {
        // Tall and wide enough that the soft shadow is even along the stretched middle of every side.
        var c = new PixelCanvas(260, 260);
        // Leaves 14 pixels at the sides, 10 above and 22 below on the 260-pixel canvas, because
        // the shadow is moved down by 10 and needs the extra room there.
        var body = new PixelPath().AddRoundedRect(new Vector2(14, 10), new Vector2(232, 228), 54);
        c.DropShadow(body, new Vector2(0, 10), 14, Palette.Shadow);
        c.Fill(body, Paint.Linear(new Vector2(0, 10), new Vector2(0, 238), top, bottom));
        // Inset by 10 on each side with the corner radius also cut by 10, from 54 to 44, so the
        // line stays parallel to the rim round the corners.
        c.Stroke(new PixelPath().AddRoundedRect(new Vector2(24, 20), new Vector2(212, 208), 44), 3, inner);
        c.Stroke(body, rimWidth, rim);
        return c.ToSprite(name);
    }

    static Sprite PillSprite(string name)
    {
        var c = new PixelCanvas(130, 130);
        var body = new PixelPath().AddRoundedRect(new Vector2(10, 10), new Vector2(110, 104), 46);
        c.DropShadow(body, new Vector2(0, 6), 8, Palette.Shadow);
        c.Fill(body, Paint.Linear(new Vector2(0, 10), new Vector2(0, 114), Color.White, Color.Hex("#e4f1fd")));
        c.Stroke(body, 6, Palette.Outline);
        return c.ToSprite(name);
    }

    static Sprite RibbonSprite(string name)
    {
        const int w = 560, h = 190;
        var c = new PixelCanvas(w, h);
        var red = Color.Hex("#ff6a4d");
        var dark = Color.Hex("#cf4334");
        // Tails behind the band, each with a folded notch.
        foreach (var side in new[] { -1f, 1f })
        {
            // Side is -1 for the left tail and 1 for the right; x0 is the outer edge and x1 the
            // inner one. The right values mirror the left across the width of 560: 18 becomes 542
            // and 150 becomes 410.
            var x0 = side < 0 ? 18f : w - 18f;
            var x1 = side < 0 ? 150f : w - 150f;
            var tail = Poly(new(x0, 70), new(x1, 70), new(x1, 160), new(x0, 160), new(x0 - side * -48f, 115));
            ArtKit.Shadow(c, tail, 6, 8);
            Outlined(c, tail, dark, 6);
            // The fold joins the band's lower edge at y = 140 to the tail's at 160. Negating side
            // points it inwards, so its tip lands at x = 184 on the left and 376 on the right,
            // both within RibbonSlice's borders.
            Outlined(c, Poly(new(x1, 140), new(x1 + side * -34f, 160), new(x1, 160)), ArtKit.Shade(dark, 0.35f), 5);
        }
        // Painted after both tails, so it hides their inner ends at x = 150 and 410, which lie
        // within its span of 80 to 480, and drops its shadow on them.
        var band = new PixelPath().AddRoundedRect(new Vector2(80, 22), new Vector2(w - 160, 118), 26);
        ArtKit.Shadow(c, band, 7, 10);
        c.Fill(band, Paint.Linear(new Vector2(0, 22), new Vector2(0, 140), ArtKit.Tint(red, 0.2f), red));
        c.Fill(new PixelPath().AddRoundedRect(new Vector2(96, 30), new Vector2(w - 192, 30), 14), Palette.Highlight);
        c.Stroke(band, 7, Palette.Outline);
        return c.ToSprite(name);
    }

    /// <summary>
    /// RaysSprite and RaysOutline share this and the two constants below, which keeps the outline
    /// on the painted rays. One step is a fourteenth of a turn, about 25.7°, and a ray fills 0.44
    /// of it, about 11.3°.
    /// </summary>
    const int RayCount = 14;
    /// <summary>A ray's half width, in steps between rays.</summary>
    const float RayHalfWidth = 0.22f;
    /// <summary>The glow's radius over the picture's size.</summary>
    const float RayGlow = 0.3f;

    static Sprite RaysSprite(string name)
    {
        // RaysOutline divides its glow margin by a literal 520, so that number has to follow this
        // one.
        const int size = 520;
        var c = new PixelCanvas(size, size);
        var centre = c.Center;
        for (var i = 0; i < RayCount; i++)
        {
            // Ray 0 is centred on angle zero, along +x, with its sides about 0.099 radians either
            // way.
            var a0 = (i - RayHalfWidth) * MathF.Tau / RayCount;
            var a1 = (i + RayHalfWidth) * MathF.Tau / RayCount;
            var r = size / 2f;
            var ray = Poly(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r);
            // Opacity falls from 0.9 at the centre to nothing at radius 260, the picture's edge,
            // so the triangle's flat outer end fades out instead of showing as a cut.
            c.Fill(ray, Paint.Radial(centre, r, Color.Hex("#fff4b8").WithAlpha(0.9f), Color.Hex("#fff4b8").WithAlpha(0f)));
        }
        // Painted over the rays to cover the spot where their points meet. The radius is 0.3 × 520
        // = 156 pixels.
        c.FillCircle(centre, size * RayGlow, Paint.Radial(centre, size * RayGlow, Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0f)));
        return c.ToSprite(name);
    }

    /// <summary>
    /// Where the rays picture shows (texture points, a fan from its centre): the rays, a little wider for their
    /// soft sides, and the glow between them. Half the picture is clear, and drawing only this halves what the
    /// turning rays fill each frame; it also keeps them off the rank card above.
    /// </summary>
    public static Vector2[] RaysOutline()
    {
        const float widen = 0.02f; // radians: two texels at the glow's rim, more further out
        // The glow's radius in texture units plus two pixels of the 520-pixel picture, about
        // 0.304, so the glow's edge stays inside the outline.
        const float glow = RayGlow + 2f / 520f;
        const int arcSteps = 3;
        var step = MathF.Tau / RayCount;
        var centre = new Vector2(0.5f);
        // The centre comes first, as the hub of the fan. Each ray then adds seven points: two at
        // the rim, one back on the glow, three round the arc and one where the next ray begins.
        // With the closing point that makes 1 + 14 × 7 + 1 = 100.
        var pts = new List<Vector2> { centre };
        Vector2 At(float angle, float radius) => centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        for (var i = 0; i < RayCount; i++)
        {
            // The angles of RaysSprite, widened. With ray 0 along +x the rays are their own mirror
            // image top to bottom, so the outline fits whichever way texture y runs.
            var a0 = (i - RayHalfWidth) * step - widen;
            var a1 = (i + RayHalfWidth) * step + widen;
            var next = (i + 1 - RayHalfWidth) * step - widen;
            // The rays fade out at the rim, so their tips end on it.
            pts.Add(At(a0, 0.5f));
            // The next two points share the angle a1, so the outline runs straight in from rim to
            // glow and the fan triangle between them has no area.
            pts.Add(At(a1, 0.5f));
            pts.Add(At(a1, glow));
            // Chords round the glow's arc, pushed out so they hold it.
            var seg = (next - a1) / arcSteps;
            // Dividing by cos(seg / 2) makes the chords touch the circle from outside; points on
            // the circle itself would give chords that cut into the glow. Here next - a1 is about
            // 0.211 and seg 0.070, so the push is only about 0.06%.
            var outward = glow / MathF.Cos(seg / 2f);
            // The points sit at 0.5, 1.5 and 2.5 segments. The first and last chords therefore
            // touch the circle exactly at a1 and next, whose own points can stay at the plain glow
            // radius.
            for (var k = 0; k < arcSteps; k++) pts.Add(At(a1 + (k + 0.5f) * seg, outward));
            pts.Add(At(next, glow));
        }
        pts.Add(pts[1]); // the fan closes on the first ray
        return [.. pts];
    }

    // ---- stars ----

    static PixelPath StarShape(Vector2 centre, float outer, float inner)
    {
        // Ten corners 36° apart, the even ones on the outer radius and the odd ones on the inner.
        // Starting at -90° puts the first point straight up.
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Rounded(pts);
    }

    /// <summary>
    /// Measurements are written for a 200-pixel star and multiplied by s. At size 72, s is 0.36 and
    /// the outer radius about 33.
    /// </summary>
    static Sprite StarSprite(string name, Color light, Color dark, int size)
    {
        var c = new PixelCanvas(size, size);
        var s = size / 200f;
        // Moved down because a five-pointed star reaches 92 above its centre but only about 74
        // below it (92 × cos 36°). At size 200 it then spans y 14 to about 180, with room for the
        // shadow.
        var centre = new Vector2(size / 2f, size / 2f + 6 * s);
        var star = StarShape(centre, 92 * s, 46 * s);
        c.DropShadow(star, new Vector2(0, 7 * s), 8 * s, Palette.Shadow);
        c.Fill(star, Paint.Linear(new Vector2(0, centre.Y - 90 * s), new Vector2(0, centre.Y + 80 * s), ArtKit.Tint(light, 0.35f), dark));
        c.Fill(StarShape(centre + new Vector2(0, -4 * s), 60 * s, 30 * s), light.WithAlpha(0.8f));
        c.Fill(Ellipse(centre.X - 24 * s, centre.Y - 30 * s, 16 * s, 9 * s, -30f), Palette.Highlight);
        // The scaled outline would be 8 × 0.36 = 2.88 pixels at size 72; the floor holds it at 3.
        c.Stroke(star, MathF.Max(3f, 8 * s), Palette.Outline);
        return c.ToSprite(name);
    }

    // ---- bars ----

    static Sprite BarTrackSprite(string name)
    {
        var c = new PixelCanvas(100, 80);
        // The radius of 32 is half the height of 64, so the ends are full half circles.
        var body = new PixelPath().AddRoundedRect(new Vector2(6, 6), new Vector2(88, 64), 32);
        c.DropShadow(body, new Vector2(0, 5), 6, Palette.Shadow);
        c.Fill(body, Color.Hex("#3f3a57"));
        c.Fill(new PixelPath().AddRoundedRect(new Vector2(12, 12), new Vector2(76, 22), 11), Color.Hex("#2d2a3e"));
        c.Stroke(body, 6, Palette.Outline);
        return c.ToSprite(name);
    }

    static Sprite BarFillSprite(string name)
    {
        var c = new PixelCanvas(80, 60);
        // Also a capsule, 52 high with a radius of 26, but with neither shadow nor outline of its
        // own.
        var body = new PixelPath().AddRoundedRect(new Vector2(4, 4), new Vector2(72, 52), 26);
        c.Fill(body, Paint.Linear(new Vector2(0, 4), new Vector2(0, 56), Color.Hex("#ffe37a"), Color.Hex("#ff9d2a")));
        c.Fill(new PixelPath().AddRoundedRect(new Vector2(14, 10), new Vector2(52, 12), 6), Color.White.WithAlpha(0.55f));
        return c.ToSprite(name);
    }

    /// <summary>Seven zones worth 2, 3, 4, 5, 4, 3, 2 across a 700 × 100 capsule.</summary>
    static Sprite MultiplierSprite(string name)
    {
        // The body is 700 × 90, from y 10 to 100. The 6 pixels taken off its height leave room for
        // the shadow below.
        const int w = 720, h = 116, pad = 10;
        var l = new Layers(w, h);
        var shadow = l.New();
        var body = new PixelPath().AddRoundedRect(new Vector2(pad, pad), new Vector2(w - 2 * pad, h - 2 * pad - 6), 46);
        shadow.DropShadow(body, new Vector2(0, 6), 8, Palette.Shadow);
        l.Put(shadow);
        var clip = l.New();
        // Serves only as a mask: it is not put on the stack itself, but cuts the zones to the
        // body's shape when they are put.
        clip.Fill(body, Color.White);
        var zones = l.New();
        Color[] colours = [Color.Hex("#ff6b6b"), Color.Hex("#ffa94d"), Color.Hex("#ffd43b"), Color.Hex("#69db7c"), Color.Hex("#ffd43b"), Color.Hex("#ffa94d"), Color.Hex("#ff6b6b")];
        // 700 / 7 = 100 pixels, so zone i starts at 10 + 100i and the middle one covers 310 to
        // 410. The zones run the full canvas height, since the mask trims them. No figures are
        // painted.
        var zoneWidth = (w - 2f * pad) / 7f;
        for (var i = 0; i < 7; i++)
        {
            var x = pad + i * zoneWidth;
            var zone = Poly(new(x, 0), new(x + zoneWidth, 0), new(x + zoneWidth, h), new(x, h));
            zones.Fill(zone, Paint.Linear(new Vector2(0, pad), new Vector2(0, h - pad), ArtKit.Tint(colours[i], 0.3f), colours[i]));
            // Skipping zone 0 leaves six dividers, all between zones and none on the outer edge.
            if (i > 0) zones.StrokePolyline([new(x, 0), new(x, h)], 4, Palette.Outline.WithAlpha(0.55f));
        }
        zones.Fill(new PixelPath().AddRoundedRect(new Vector2(pad + 24, pad + 8), new Vector2(w - 2 * pad - 48, 18), 9), Color.White.WithAlpha(0.4f));
        l.Put(zones, clip);
        // On its own layer above the zones, where it hides their cut edge. Clipped along with
        // them, the outline would lose its outer half.
        var outline = l.New();
        outline.Stroke(body, 7, Palette.Outline);
        l.Put(outline);
        return l.ToSprite(name);
    }

    static Sprite KnobSprite(string name)
    {
        var c = new PixelCanvas(70, 150);
        var stem = new PixelPath().AddRoundedRect(new Vector2(27, 40), new Vector2(16, 104), 8);
        var head = Rounded(new Vector2(6, 6), new Vector2(64, 6), new Vector2(35, 58));
        // Both shadows go down before either part, so the head's shadow does not darken the stem.
        // The head is painted last and covers the stem's top at y = 40, its point reaching down to
        // 58.
        c.DropShadow(stem, new Vector2(0, 4), 5, Palette.Shadow);
        c.DropShadow(head, new Vector2(0, 4), 5, Palette.Shadow);
        Outlined(c, stem, Color.White, 5);
        Outlined(c, head, Paint.Linear(new Vector2(0, 6), new Vector2(0, 58), Color.White, Color.Hex("#dfe9f7")), 6);
        return c.ToSprite(name);
    }

    static Sprite RingSprite(string name)
    {
        var c = new PixelCanvas(300, 300);
        var centre = c.Center;
        // Centred 4 pixels above the middle, so the disc spans y 14 to 278 and leaves 22 below for
        // the shadow.
        var ring = Circle(centre.X, centre.Y - 4, 132);
        c.DropShadow(ring, new Vector2(0, 8), 12, Palette.Shadow);
        c.Fill(ring, Paint.Radial(centre, 140, Color.Hex("#e9f6ff"), Color.Hex("#bfe3fb")));
        c.Stroke(Circle(centre.X, centre.Y - 4, 118), 6, Color.White.WithAlpha(0.9f));
        c.Stroke(ring, 7, Palette.Outline);
        return c.ToSprite(name);
    }

    // ---- buttons ----

    /// <summary>A round button: a glossy face over a darker lip, outlined.</summary>
    static Sprite RoundButton(string name, Color colour)
    {
        var c = new PixelCanvas(180, 180);
        var face = Circle(90, 82, 74);
        var lip = Circle(90, 94, 74);
        var both = new PixelPath().AddCircle(new Vector2(90, 82), 74).AddCircle(new Vector2(90, 94), 74);
        ArtKit.Shadow(c, lip, 6, 10);
        // Stroked before the fills, which paint over the inner half and leave 7 of the 14 pixels
        // showing outside. Stroked last, the two circles would draw lines across the button. The
        // face sits 12 pixels higher, so the lip shows as a crescent below it.
        c.Stroke(both, 14, Palette.Outline);
        c.Fill(lip, ArtKit.Shade(colour, 0.35f));
        c.Fill(face, Paint.Linear(new Vector2(0, 8), new Vector2(0, 156), ArtKit.Tint(colour, 0.35f), colour));
        c.Fill(Ellipse(66, 40, 34, 16, -25f), Color.White.WithAlpha(0.45f));
        return c.ToSprite(name);
    }

    /// <summary>A wide button for slicing: a glossy face over a darker lip, outlined.</summary>
    internal static Sprite WideButton(string name, Color colour)
    {
        var c = new PixelCanvas(200, 160);
        var face = new PixelPath().AddRoundedRect(new Vector2(10, 8), new Vector2(180, 130), 44);
        var lip = new PixelPath().AddRoundedRect(new Vector2(10, 20), new Vector2(180, 130), 44);
        var both = new PixelPath().AddRoundedRect(new Vector2(10, 8), new Vector2(180, 130), 44).AddRoundedRect(new Vector2(10, 20), new Vector2(180, 130), 44);
        // A tight shadow keeps its profile even across the rows that stretch.
        ArtKit.Shadow(c, lip, 8, 4);
        c.Stroke(both, 14, Palette.Outline);
        c.Fill(lip, ArtKit.Shade(colour, 0.35f));
        c.Fill(face, Paint.Linear(new Vector2(0, 8), new Vector2(0, 138), ArtKit.Tint(colour, 0.3f), colour));
        // The gloss ends at y = 44, inside the 78-pixel border, so it keeps its height when the
        // button is made taller.
        c.Fill(new PixelPath().AddRoundedRect(new Vector2(30, 18), new Vector2(140, 26), 13), Color.White.WithAlpha(0.42f));
        return c.ToSprite(name);
    }

    // ---- icons: white shapes with the dark outline, 120 × 120 ----

    internal static Sprite Icon(string name, Func<PixelPath> shape)
    {
        var c = new PixelCanvas(120, 120);
        // The path is built here, when the icon is painted, and shared by shadow and outline.
        var path = shape();
        c.DropShadow(path, new Vector2(0, 4), 3, Palette.Shadow);
        OutlinedUnion(c, path, Color.White, 5);
        return c.ToSprite(name);
    }

    static PixelPath HomeShape()
    {
        var p = ArtKit.Rounded(new(60, 16), new(108, 58), new(94, 58), new(94, 102), new(26, 102), new(26, 58), new(12, 58));
        // The chimney's foot at y = 48 lies below the roof line, which passes y = 30 at x = 76 and
        // about 42 at x = 90, so no gap opens between them.
        return p.AddRoundedRect(new Vector2(76, 22), new Vector2(14, 26), 3);
    }

    /// <summary>
    /// The parts overlap: the first triangle's tip at x = 58 passes the second's base at 52, whose
    /// tip at 92 passes the bar's edge at 90. The union outline then runs round one shape.
    /// </summary>
    static PixelPath SkipShape() =>
        ArtKit.Rounded(new(18, 26), new(58, 60), new(18, 94))
            .AddPolygon([new(52, 26), new(92, 60), new(52, 94)])
            .AddRoundedRect(new Vector2(90, 26), new Vector2(14, 68), 6);

    static PixelPath PawShape()
    {
        var p = Ellipse(60, 76, 28, 24);
        foreach (var (x, y, r) in new[] { (30f, 48f, 12f), (48f, 30f, 12f), (72f, 30f, 12f), (90f, 48f, 12f) }) p.AddCircle(new Vector2(x, y), r);
        return p;
    }

    static Sprite RetryIcon(string name)
    {
        var c = new PixelCanvas(120, 120);
        var arc = new PixelPath();
        var centre = new Vector2(60, 62);
        const float r = 34f;
        const int steps = 24;
        // The 25 points run from -60° to 230°, about 12° apart. Angles grow clockwise with y
        // downwards, so the 70° gap is at the top.
        for (var i = 0; i <= steps; i++)
        {
            var a = (-60f + 290f * i / steps) * MathF.PI / 180f;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            if (i == 0) arc.MoveTo(p);
            else arc.LineTo(p);
        }
        var end = -60f * MathF.PI / 180f;
        // The arc's first point, about (77, 33), where the arrowhead sits. One corner reaches left
        // into the gap, so the arrow turns anticlockwise.
        var tip = centre + new Vector2(MathF.Cos(end), MathF.Sin(end)) * r;
        var head = Rounded(tip + new Vector2(-22, -6), tip + new Vector2(16, -26), tip + new Vector2(10, 16));
        c.DropShadow(head, new Vector2(0, 4), 3, Palette.Shadow);
        // Both dark outlines go down before the last white passes over arc and head, so no dark
        // line is left where they join.
        c.Stroke(arc, 22 + 10, Palette.Outline);
        OutlinedUnion(c, head, Color.White, 5);
        c.Stroke(arc, 20, Color.White);
        c.Fill(head, Color.White);
        return c.ToSprite(name);
    }

    static Sprite HintIcon(string name)
    {
        var c = new PixelCanvas(120, 120);
        var bulb = Circle(60, 50, 30).AddRoundedRect(new Vector2(44, 62), new Vector2(32, 30), 8);
        var screw = new PixelPath().AddRoundedRect(new Vector2(44, 88), new Vector2(32, 16), 6);
        c.DropShadow(bulb, new Vector2(0, 4), 3, Palette.Shadow);
        OutlinedUnion(c, bulb, Paint.Radial(new Vector2(54, 42), 40, Color.White, Color.Hex("#fff1a8")), 5);
        Outlined(c, screw, Color.Hex("#b8c4d6"), 5);
        c.Fill(Ellipse(50, 40, 9, 6, -35f), Color.White);
        // Two mirrored pairs of rays pointing upwards, each starting 10 pixels outside the bulb.
        // One at -90° would end at y = 50 - 52 = -2, off the canvas.
        foreach (var a in new[] { -150f, -115f, -65f, -30f })
        {
            var d = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
            var from = new Vector2(60, 50) + d * 40;
            Tube(c, new PixelPath().AddPolyline([from, from + d * 12]), 6, Color.White, 4);
        }
        return c.ToSprite(name);
    }

    static Sprite ShareIcon(string name)
    {
        var c = new PixelCanvas(120, 120);
        Vector2 a = new(34, 60), b = new(86, 32), d = new(86, 88);
        // Passing through a in the middle makes both links one stroke. The discs painted
        // afterwards cover the corner and the two ends.
        var links = new PixelPath().AddPolyline([b, a, d]);
        c.Stroke(links, 12 + 10, Palette.Outline);
        c.Stroke(links, 12, Color.White);
        foreach (var p in new[] { a, b, d }) Outlined(c, Circle(p.X, p.Y, 15), Color.White, 5);
        return c.ToSprite(name);
    }

    // ---- small pictures ----

    internal static Sprite CoinSprite(string name)
    {
        var c = new PixelCanvas(110, 110);
        var rim = Circle(55, 55, 46);
        c.DropShadow(rim, new Vector2(0, 5), 5, Palette.Shadow);
        c.Fill(rim, Paint.Linear(new Vector2(0, 9), new Vector2(0, 101), Color.Hex("#ffe27a"), Palette.GoldDark));
        // The gradient runs from dark to light, the reverse of the rim's, which makes the inner
        // disc look sunken.
        c.Fill(Circle(55, 55, 33), Paint.Linear(new Vector2(0, 22), new Vector2(0, 88), Palette.GoldDark, Color.Hex("#ffd54a")));
        c.Fill(StarShape(new Vector2(55, 57), 20, 9), Color.Hex("#fff3c4"));
        c.Fill(Ellipse(40, 30, 12, 6, -30f), Color.White.WithAlpha(0.6f));
        c.Stroke(rim, 6, Palette.Outline);
        return c.ToSprite(name);
    }

    static Sprite ClockSprite(string name)
    {
        var c = new PixelCanvas(200, 220);
        var centre = new Vector2(100, 120);
        var knob = new PixelPath().AddRoundedRect(new Vector2(82, 10), new Vector2(36, 26), 8);
        var ears = new PixelPath().AddRoundedRect(new Vector2(24, 40), new Vector2(30, 22), 8).AddRoundedRect(new Vector2(146, 40), new Vector2(30, 22), 8);
        var body = Circle(centre.X, centre.Y, 86);
        c.DropShadow(body, new Vector2(0, 8), 10, Palette.Shadow);
        // Knob and ears come before the body, which covers their inner parts: the knob ends at y =
        // 36 and the body begins at 34.
        Outlined(c, knob, Color.Hex("#ff6a4d"), 6);
        Outlined(c, ears, Color.Hex("#ff6a4d"), 6);
        Outlined(c, body, Paint.Linear(new Vector2(0, 34), new Vector2(0, 206), Color.Hex("#ff8a6a"), Color.Hex("#e8523d")), 7);
        c.Fill(Circle(centre.X, centre.Y, 68), Paint.Radial(centre - new Vector2(14, 18), 90, Color.White, Color.Hex("#e6f2ff")));
        c.Stroke(Circle(centre.X, centre.Y, 68), 5, Palette.Outline);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Marks start 58 from the centre. The quarters (i = 0, 3, 6, 9) run in to 48, the
            // others to 53. No hands are painted.
            c.StrokePolyline([centre + d * 58, centre + d * (i % 3 == 0 ? 48 : 53)], i % 3 == 0 ? 5 : 3, Palette.Outline.WithAlpha(0.45f));
        }
        c.Fill(Ellipse(centre.X - 30, centre.Y - 62, 18, 8, -20f), Color.White.WithAlpha(0.5f));
        return c.ToSprite(name);
    }

    static Sprite PencilSprite(string name)
    {
        var c = new PixelCanvas(120, 120);
        // The pencil is laid out flat, pointing right, and its parts are turned together about the
        // middle. The negative angle raises the tip, taking (106, 60) to about (92.5, 27.5).
        var m = Matrix3x2.CreateRotation(-MathF.PI / 4f, new Vector2(60, 60));
        PixelPath T(PixelPath p) => p.Transformed(m);
        var body = T(new PixelPath().AddRoundedRect(new Vector2(28, 46), new Vector2(56, 28), 5));
        var eraser = T(new PixelPath().AddRoundedRect(new Vector2(14, 46), new Vector2(18, 28), 7));
        var tip = T(Poly(new(84, 46), new(106, 60), new(84, 74)));
        var lead = T(Poly(new(98, 55), new(106, 60), new(98, 65)));
        var all = T(new PixelPath().AddRoundedRect(new Vector2(14, 46), new Vector2(72, 28), 7).AddPolygon([new(84, 46), new(106, 60), new(84, 74)]));
        c.DropShadow(all, new Vector2(0, 4), 4, Palette.Shadow);
        // One silhouette, stroked before the coloured parts, gives an outline with no dark lines
        // between them.
        c.Stroke(all, 10, Palette.Outline);
        c.Fill(eraser, Palette.Pink);
        c.Fill(body, Paint.Linear(new Vector2(0, 30), new Vector2(0, 90), Palette.InkLight, Palette.Ink));
        c.Fill(tip, Palette.WoodLight);
        c.Fill(lead, Palette.Outline);
        return c.ToSprite(name);
    }

    static Sprite VideoBadgeSprite(string name)
    {
        var c = new PixelCanvas(96, 76);
        var body = new PixelPath().AddRoundedRect(new Vector2(6, 6), new Vector2(84, 62), 18);
        c.DropShadow(body, new Vector2(0, 4), 4, Palette.Shadow);
        Outlined(c, body, Paint.Linear(new Vector2(0, 6), new Vector2(0, 68), Color.Hex("#ff7a7a"), Color.Hex("#e63950")), 5);
        // The triangle's centroid is near x = 47, close to the badge's middle at 48, though its
        // bounding box is centred at 51.
        c.Fill(Rounded(new(38, 22), new(64, 37), new(38, 52)), Color.White);
        return c.ToSprite(name);
    }

    static Sprite CountBadgeSprite(string name)
    {
        var c = new PixelCanvas(80, 80);
        var body = Circle(40, 38, 32);
        c.DropShadow(body, new Vector2(0, 4), 4, Palette.Shadow);
        Outlined(c, body, Paint.Linear(new Vector2(0, 6), new Vector2(0, 70), Color.Hex("#ff7a7a"), Color.Hex("#e63950")), 5);
        return c.ToSprite(name);
    }

    // ---- world marks ----

    static Sprite TickSprite(string name)
    {
        var c = new PixelCanvas(130, 130);
        var disc = Circle(65, 62, 54);
        c.DropShadow(disc, new Vector2(0, 6), 8, Palette.Shadow);
        Outlined(c, disc, Paint.Linear(new Vector2(0, 8), new Vector2(0, 116), Color.Hex("#8be37a"), Color.Hex("#3fae45")), 6);
        var check = new PixelPath().AddPolyline([new(38, 64), new(57, 84), new(92, 44)]);
        c.Stroke(check, 26, Palette.Outline);
        c.Stroke(check, 16, Color.White);
        c.Fill(Ellipse(46, 30, 16, 8, -25f), Palette.Highlight);
        // Passing the world's pixels per unit makes this sprite 130 / PixelsPerUnit units wide;
        // the interface pictures leave that argument out.
        return c.ToSprite(name, ArtKit.PixelsPerUnit);
    }

    static Sprite CrossSprite(string name)
    {
        var c = new PixelCanvas(120, 120);
        // Both arms share one path, so the dark stroke lies under both before any red is laid.
        // Stroked arm by arm, the second outline would cut across the first.
        var x = new PixelPath().AddPolyline([new(28, 28), new(92, 92)]).AddPolyline([new(92, 28), new(28, 92)]);
        c.Stroke(x.Translated(new Vector2(0, 5)), 38, Palette.Shadow);
        c.Stroke(x, 34, Palette.Outline);
        c.Stroke(x, 22, Palette.Red);
        c.Stroke(new PixelPath().AddPolyline([new(30, 28), new(44, 42)]), 6, Color.White.WithAlpha(0.5f));
        return c.ToSprite(name, ArtKit.PixelsPerUnit);
    }
}
