/*
 * Draws sprites in code and hands them to SpriteLibrary as named builders, so Register only stores
 * lambdas and the painting happens when a builder is invoked. Each builder opens a Layers stack,
 * paints canvases taken from New, adds them back to front with Put, and ends with ToSprite under
 * the name it was registered with. Pups share one path, DrawPup, which calls DrawEars and DrawFace
 * and branches on PupFace; Vanished goes to DrawPoof instead. Small helpers such as Zees, Sparkle
 * and SweatDrop are reused between pictures. Coordinates are pixels with y growing downwards, so
 * subtracting from cy moves a shape up.
 */
using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;
using S = ZT_Bolvane.HideDogSprites;

namespace Velumbra.Game.Art;

/// <summary>
/// The hide-dog mode's pictures: the pups (round balls with a pup's face, one picture per state), the sleeping
/// and awake marks over props, laser emitter and beam, portal, hint hand and the four backdrops.
/// A pup's body is a circle of 1 unit across centred on its picture, as the ball's collider is. The emitter's
/// nozzle points along +x; the beam is a horizontal strip to stretch along the beam; the portal's ring has the
/// portal's default radius, 0.7. The names are those of <see cref="S"/>.
/// </summary>
public static class HideDogArt
{
    /// <summary>
    /// A new value needs its own arm in Ball: without one it falls to the default arm, and Register
    /// would then register the awake name a second time with a different face. DrawFace needs care
    /// too, since its eye switch falls back to the awake eyes while its mouth switch has no default
    /// and would draw no mouth.
    /// </summary>
    public enum PupFace { Asleep, Awake, Scared, Stung, Vanished, Happy }

    /// <summary>The picture for a pup's face.</summary>
    public static string Ball(PupFace face) => face switch
    {
        PupFace.Asleep => S.BallAsleep,
        PupFace.Scared => S.BallScared,
        PupFace.Stung => S.BallStung,
        PupFace.Vanished => S.BallVanished,
        PupFace.Happy => S.BallHappy,
        _ => S.BallAwake,
    };

    /// <summary>Every name registered here, for preloading and contact sheets.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [.. Enum.GetValues<PupFace>().Select(Ball), S.PropAsleep, S.PropAwake, S.PropRemovable, S.LaserEmitter, S.LaserBeam, S.Portal, S.HintHand,
         .. Enumerable.Range(0, S.BackgroundCount).Select(S.Background)];

    /// <summary>
    /// Static initialisers run in textual order, so Names above is built before these colours are
    /// set. That works because Ball reads only the names in S; it must not come to depend on a
    /// field declared from here on.
    /// </summary>
    static readonly Color Coat = Color.Hex("#f2bd78");
    static readonly Color CoatDark = Color.Hex("#d9924c");
    static readonly Color Muzzle = Color.Hex("#fff3dc");
    static readonly Color Ear = Color.Hex("#a8683a");
    static readonly Color Eye = Palette.Outline;
    /// <summary>
    /// Shared by the pup's swollen sting and the edge of the remove badge, so a change recolours
    /// both.
    /// </summary>
    static readonly Color Sting = Color.Hex("#ff6b6b");
    static readonly Color SleepBlue = Color.Hex("#8fb8ff");
    static readonly Color PortalDeep = Color.Hex("#3b2a78");
    static readonly Color PortalMid = Color.Hex("#7a5cff");
    static readonly Color PortalRim = Color.Hex("#6fe0ff");

    static readonly RegisterOnce once = new();

    /// <summary>Registers every builder once; later calls do nothing.</summary>
    public static void Register()
    {
        // First must be asked before anything is registered, as its answer is what lets a single
        // call through.
        if (!once.First()) return;
        // This list and Names are kept in step by hand, apart from the faces and backdrops that
        // both of them loop over. A picture added to one must be added to the other.
        foreach (var face in Enum.GetValues<PupFace>())
        {
            var name = Ball(face);
            // Both captured variables are fresh in each pass of the foreach, so every builder
            // keeps its own name and face.
            SpriteLibrary.Register(name, () => DrawPup(name, face));
        }
        SpriteLibrary.Register(S.PropAsleep, () => DrawSleepMark(S.PropAsleep));
        SpriteLibrary.Register(S.PropAwake, () => DrawWakeMark(S.PropAwake));
        SpriteLibrary.Register(S.PropRemovable, () => DrawRemoveMark(S.PropRemovable));
        SpriteLibrary.Register(S.LaserEmitter, () => DrawEmitter(S.LaserEmitter));
        SpriteLibrary.Register(S.LaserBeam, () => DrawBeam(S.LaserBeam));
        SpriteLibrary.Register(S.Portal, () => DrawPortal(S.Portal));
        // The hand is painted by HazardArt, so its look is changed there; only the name belongs to
        // this set.
        SpriteLibrary.Register(S.HintHand, () => HazardArt.DrawHand(S.HintHand));
        // The themes are indexed alongside the names, so HideDogThemes needs at least
        // BackgroundCount entries or this loop throws.
        for (var i = 0; i < S.BackgroundCount; i++)
        {
            // Copied into locals before the lambda is made. A for loop has one i for all its
            // passes, so a lambda that read i would see BackgroundCount by the time it ran, which
            // is past the last backdrop.
            var (name, theme) = (S.Background(i), BackdropArt.HideDogThemes[i]);
            SpriteLibrary.Register(name, () => BackdropArt.Draw(theme, name));
        }
    }

    // ---- pups ----

    const int PupSize = 140;
    /// <summary>
    /// Radius in pixels: 100 pixels across stand for the 1 unit of the body, which sets the scale
    /// at 100 pixels to a unit. The picture's 140 pixels put the centre at 70 and leave 20 around
    /// the head for ears, sparkles and z's.
    /// </summary>
    const float R = 50f;

    static Sprite DrawPup(string name, PupFace face)
    {
        var l = new Layers(PupSize, PupSize);
        var cx = PupSize / 2f;
        var cy = PupSize / 2f;
        // A vanished pup has no head, ears or face, so it leaves before any of them is drawn.
        if (face == PupFace.Vanished)
        {
            DrawPoof(l, cx, cy);
            return l.ToSprite(name);
        }
        var head = Circle(cx, cy, R);
        var body = l.New();
        // Goes down before the head fill, which then covers the part of the shadow lying under the
        // head.
        ArtKit.Shadow(body, head, 4, 6, 0.8f);
        // The gradient starts up and to the left of the middle, so the light seems to fall from
        // there. The farthest point of the head is about 25.6 + 50 = 75.6 pixels from that start,
        // just inside the gradient's 80, so the lower right edge comes close to the full dark
        // coat.
        body.Fill(head, Paint.Radial(new Vector2(cx - 16, cy - 20), R * 1.6f, Tint(Coat, 0.25f), CoatDark));
        l.Put(body);
        // A canvas with the bare head circle and nothing else. The body canvas would not do as a
        // mask, because it also holds the shadow and would let the marks show there.
        var mask = l.New();
        mask.Fill(head, Color.White);
        var marks = l.New();
        // Lighter muzzle and chest, a soft crown highlight.
        marks.FillEllipse(new Vector2(cx, cy + 38), new Vector2(34, 20), Tint(Muzzle, 0.1f).WithAlpha(0.8f));
        marks.FillEllipse(new Vector2(cx - 18, cy - 32), new Vector2(16, 7), Palette.Highlight, -0.4f);
        l.Put(marks, mask);
        // Unmasked, since ears and face details reach past the head circle. The order counts: the
        // head's outline comes first so the ears cover it where they join, then the snout, then
        // the face, whose nose and mouth sit on the snout.
        var top = l.New();
        top.Stroke(head, OutlineWidth, Palette.Outline);
        DrawEars(top, cx, cy, face);
        var snout = Ellipse(cx, cy + 14, 21, 14);
        Outlined(top, snout, Vertical(snout, Muzzle, Shade(Muzzle, 0.06f)), 3f);
        DrawFace(top, cx, cy, face);
        l.Put(top);
        return l.ToSprite(name);
    }

    static void DrawEars(PixelCanvas c, float cx, float cy, PupFace face)
    {
        // Scared ears fold back flat; happy ones perk up a little.
        var lift = face switch { PupFace.Happy => -6f, PupFace.Scared => 6f, _ => 0f };
        // One path serves both ears: s is -1 for the left and 1 for the right and multiplies the x
        // offsets only, which mirrors the shape about cx.
        foreach (var s in new[] { -1f, 1f })
        {
            var ear = new PixelPath().MoveTo(new Vector2(cx + s * 22, cy - 44 + lift))
                .CubicTo(new Vector2(cx + s * 48, cy - 54 + lift), new Vector2(cx + s * 60, cy - 20 + lift), new Vector2(cx + s * 52, cy - 2 + lift))
                .CubicTo(new Vector2(cx + s * 46, cy + 6 + lift), new Vector2(cx + s * 36, cy - 8 + lift), new Vector2(cx + s * 36, cy - 24 + lift))
                .QuadTo(new Vector2(cx + s * 32, cy - 38 + lift), new Vector2(cx + s * 22, cy - 44 + lift)).Close();
            // The gradient's ends leave out lift, so the shading stays put while the ear moves
            // through it: a raised ear looks slightly lighter and a lowered one slightly darker.
            Outlined(c, ear, Paint.Linear(new Vector2(0, cy - 50), new Vector2(0, cy), Tint(Ear, 0.15f), Shade(Ear, 0.1f)), 3.5f);
        }
    }

    /// <summary>
    /// Draws in three passes: cheeks and eyes, then the nose every face shares, then the mouth with
    /// the extras of that state. Offsets multiplied by s are mirrored between the eyes; those
    /// without it are the same on both.
    /// </summary>
    static void DrawFace(PixelCanvas c, float cx, float cy, PupFace face)
    {
        const float eyeDx = 17f;
        var eyeY = cy - 8;
        var blush = face == PupFace.Happy ? Palette.Blush.WithAlpha(0.8f) : Palette.Blush;
        // A scared pup goes pale: it alone gets no blush.
        if (face != PupFace.Scared)
        {
            c.FillEllipse(new Vector2(cx - 32, cy + 10), new Vector2(8, 5), blush);
            c.FillEllipse(new Vector2(cx + 32, cy + 10), new Vector2(8, 5), blush);
        }
        foreach (var s in new[] { -1f, 1f })
        {
            var ex = cx + s * eyeDx;
            switch (face)
            {
                case PupFace.Asleep:
                    // Closed lids: a soft downward curve with a lash at the outer end.
                    c.Stroke(new PixelPath().MoveTo(new Vector2(ex - 7, eyeY)).QuadTo(new Vector2(ex, eyeY + 6), new Vector2(ex + 7, eyeY)), 3.5f, Eye);
                    break;
                case PupFace.Happy:
                    // Squinting with joy: ^ ^
                    c.Stroke(new PixelPath().MoveTo(new Vector2(ex - 8, eyeY + 3)).QuadTo(new Vector2(ex, eyeY - 9), new Vector2(ex + 8, eyeY + 3)), 4f, Eye);
                    break;
                case PupFace.Stung:
                    // Multiplying by s turns the corner of each eye outwards. With cx at 70 the
                    // left eye is centred on 53 and its points run through x 60, 48 and 60.
                    c.StrokePolyline([new(ex - s * 7, eyeY - 7), new(ex + s * 5, eyeY), new(ex - s * 7, eyeY + 7)], 4f, Eye);
                    break;
                case PupFace.Scared:
                    // Wide whites, small pupils, brows up.
                    Outlined(c, Ellipse(ex, eyeY, 9, 11), Color.White, 3f);
                    c.FillCircle(new Vector2(ex + s * 1.5f, eyeY + 2), 3.8f, Eye);
                    c.StrokePolyline([new(ex - s * 8, eyeY - 18), new(ex + s * 6, eyeY - 22)], 3.5f, Eye);
                    break;
                // Awake is drawn here. The glint offsets are not mirrored, so both eyes catch the
                // light on the same upper left side, in keeping with the head's shading.
                default:
                    c.FillEllipse(new Vector2(ex, eyeY), new Vector2(7, 9), Eye);
                    Glint(c, ex - 2.5f, eyeY - 4, 2.8f);
                    c.FillCircle(new Vector2(ex + 2.5f, eyeY + 4), 1.3f, Color.White.WithAlpha(0.8f));
                    break;
            }
        }

        var nose = Rounded(new(cx - 11, cy + 5), new(cx + 11, cy + 5), new(cx, cy + 16));
        c.Fill(nose, Color.Hex("#3a2f3f"));
        c.FillEllipse(new Vector2(cx - 3, cy + 7.5f), new Vector2(4f, 2f), Color.White.WithAlpha(0.75f));
        // Joins nose to mouth: it starts inside the nose, whose tip is at cy + 16, and ends at cy
        // + 19, where the two halves of the asleep and awake mouths meet.
        c.StrokePolyline([new(cx, cy + 15), new(cx, cy + 19)], 2.5f, Eye);
        switch (face)
        {
            case PupFace.Asleep:
                c.Stroke(new PixelPath().MoveTo(new Vector2(cx - 7, cy + 20)).QuadTo(new Vector2(cx - 3, cy + 23), new Vector2(cx, cy + 19))
                    .QuadTo(new Vector2(cx + 3, cy + 23), new Vector2(cx + 7, cy + 20)), 2.5f, Eye);
                // A little sleep bubble at the nose and the z's over the head.
                Outlined(c, Circle(cx + 17, cy + 14, 6), Color.Hex("#dff3ff").WithAlpha(0.9f), 2f);
                Glint(c, cx + 15, cy + 12, 1.6f);
                // There is almost no room to spare here: the last z has its top at cy - 67, and
                // half of its 5.6 pixel halo takes it to cy - 69.8, with the picture's edge at cy
                // - 70.
                Zees(c, new Vector2(cx + 32, cy - 30), 1f);
                break;
            case PupFace.Awake:
                c.Stroke(new PixelPath().MoveTo(new Vector2(cx - 11, cy + 18)).QuadTo(new Vector2(cx - 5, cy + 25), new Vector2(cx, cy + 19))
                    .QuadTo(new Vector2(cx + 5, cy + 25), new Vector2(cx + 11, cy + 18)), 2.5f, Eye);
                break;
            case PupFace.Happy:
                // A crescent between two curves. A quadratic curve goes only halfway towards its
                // control point, so the lower lip passes cy + 27 and the upper lip cy + 20,
                // leaving the mouth 7 pixels open in the middle.
                var mouth = new PixelPath().MoveTo(new Vector2(cx - 14, cy + 18)).QuadTo(new Vector2(cx, cy + 36), new Vector2(cx + 14, cy + 18))
                    .QuadTo(new Vector2(cx, cy + 22), new Vector2(cx - 14, cy + 18)).Close();
                c.Fill(mouth, Shade(Palette.Tongue, 0.45f));
                c.FillEllipse(new Vector2(cx, cy + 28), new Vector2(6, 4.5f), Palette.Tongue);
                // Stroked after the tongue so that the lip line stays visible over it.
                c.Stroke(mouth, 2.5f, Eye);
                Sparkle(c, new Vector2(cx - 46, cy - 42), 7);
                Sparkle(c, new Vector2(cx + 48, cy - 30), 5);
                break;
            case PupFace.Scared:
                // A trembling line: the left half bends up to cy + 22.5 and the right half down to
                // cy + 27.5.
                c.Stroke(new PixelPath().MoveTo(new Vector2(cx - 11, cy + 25)).QuadTo(new Vector2(cx - 5, cy + 20), new Vector2(cx, cy + 25))
                    .QuadTo(new Vector2(cx + 5, cy + 30), new Vector2(cx + 11, cy + 25)), 2.5f, Eye);
                SweatDrop(c, cx + 40, cy - 30);
                break;
            case PupFace.Stung:
                var open = Ellipse(cx, cy + 26, 7, 6);
                c.Fill(open, Shade(Palette.Tongue, 0.4f));
                c.Stroke(open, 2.5f, Eye);
                // The swollen sting on the crown, with a tear.
                Outlined(c, Circle(cx + 14, cy - 44, 11), Paint.Radial(new Vector2(cx + 11, cy - 47), 12, Color.Hex("#ffb0b0"), Sting), 3f);
                Glint(c, cx + 10, cy - 48, 2.4f);
                // Starts at cy - 55, the top of the bump, whose centre is at cy - 44 and whose
                // radius is 11.
                c.StrokePolyline([new(cx + 14, cy - 55), new(cx + 14, cy - 61)], 2.5f, Eye);
                SweatDrop(c, cx - 28, cy + 2);
                break;
        }
    }

    /// <summary>Three z's rising to the right, the largest last.</summary>
    static void Zees(PixelCanvas c, Vector2 at, float scale)
    {
        // Offset and half size of each z, before scaling. A later z is painted with its halo over
        // an earlier one where they touch.
        foreach (var (dx, dy, s) in new[] { (0f, 0f, 5f), (10f, -12f, 7f), (22f, -28f, 9f) })
        {
            var o = at + new Vector2(dx, dy) * scale;
            var z = s * scale;
            // Top left, top right, bottom left, bottom right: joined in this order the four
            // corners make one unbroken z, so reordering them breaks the letter.
            Vector2[] pts = [o + new Vector2(-z, -z), o + new Vector2(z, -z), o + new Vector2(-z, z), o + new Vector2(z, z)];
            // The white goes under the blue as a halo that keeps the letter readable on any
            // background. The added 3 is not scaled, so 1.5 pixels show on each side at every
            // scale.
            c.StrokePolyline(pts, 2.6f * scale + 3f, Color.White);
            c.StrokePolyline(pts, 2.6f * scale, SleepBlue);
        }
    }

    /// <summary>
    /// A four-pointed star: even points lie at the full radius and odd ones at 0.35 of it. The
    /// quarter turn subtracted from the angle puts point 0 straight up; point 2 then has angle 0
    /// and lies to the right.
    /// </summary>
    static void Sparkle(PixelCanvas c, Vector2 at, float r)
    {
        var pts = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau - MathF.PI / 2f;
            pts[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? r : r * 0.35f);
        }
        Outlined(c, Poly(pts), Palette.Gold, 2f);
    }

    /// <summary>
    /// The drop hangs around y, with its pointed tip at y - 9 and its round bottom at y + 8.
    /// </summary>
    static void SweatDrop(PixelCanvas c, float x, float y)
    {
        var drop = new PixelPath().MoveTo(new Vector2(x, y - 9)).CubicTo(new Vector2(x + 8, y + 2), new Vector2(x + 5, y + 8), new Vector2(x, y + 8))
            .CubicTo(new Vector2(x - 5, y + 8), new Vector2(x - 8, y + 2), new Vector2(x, y - 9)).Close();
        Outlined(c, drop, Color.Hex("#8fd8ff"), 2.5f);
        Glint(c, x - 2, y + 3, 1.6f);
    }

    /// <summary>Where a pup was: a puff of smoke and a few sparks.</summary>
    static void DrawPoof(Layers l, float cx, float cy)
    {
        // The circles are gathered in one path so that OutlinedUnion can outline the puff as a
        // whole, without lines where the circles overlap.
        var puff = new PixelPath();
        foreach (var (dx, dy, r) in new[] { (-24f, 8f, 22f), (0f, -10f, 28f), (24f, 6f, 22f), (-8f, 20f, 18f), (12f, 22f, 17f), (-30f, -14f, 13f), (30f, -16f, 12f) })
            puff.AddCircle(new Vector2(cx + dx, cy + dy), r);
        var c = l.New();
        OutlinedUnion(c, puff, Paint.Radial(new Vector2(cx - 8, cy - 12), 52, Color.White, Color.Hex("#d8dcea")), 3f);
        c.FillEllipse(new Vector2(cx - 10, cy - 20), new Vector2(12, 5), Palette.Highlight, -0.3f);
        // Opacity is applied to the finished canvas, so fill, outline and highlight fade together.
        // The sparks have a canvas of their own to stay at full strength.
        l.Put(c, opacity: 0.92f);
        var sparks = l.New();
        Sparkle(sparks, new Vector2(cx - 46, cy - 30), 7);
        Sparkle(sparks, new Vector2(cx + 44, cy + 24), 6);
        Sparkle(sparks, new Vector2(cx + 8, cy - 50), 5);
        l.Put(sparks);
    }

    // ---- prop marks ----

    /// <summary>A small cloud with z's: something still sleeps here.</summary>
    static Sprite DrawSleepMark(string name)
    {
        var l = new Layers(72, 56);
        var c = l.New();
        var cloud = new PixelPath();
        foreach (var (x, y, r) in new[] { (22f, 32f, 16f), (38f, 24f, 19f), (54f, 32f, 14f), (36f, 40f, 14f) }) cloud.AddCircle(new Vector2(x, y), r);
        ArtKit.Shadow(c, cloud, 3, 4, 0.6f);
        OutlinedUnion(c, cloud, Vertical(cloud, Color.White, Color.Hex("#e4efff")), 2.5f);
        // The scale of 0.9 just fits: the last z is centred at y 36 - 25.2 = 10.8, and its half
        // height of 8.1 plus 2.67 of halo ends at the picture's top edge.
        Zees(c, new Vector2(28, 36), 0.9f);
        l.Put(c);
        return l.ToSprite(name);
    }

    /// <summary>A bright burst with motion lines: just woken.</summary>
    static Sprite DrawWakeMark(string name)
    {
        var l = new Layers(72, 72);
        var c = l.New();
        var ctr = new Vector2(36, 36);
        // Sixteen points give eight spikes, alternating between radius 24 and 13.
        var pts = new Vector2[16];
        for (var i = 0; i < pts.Length; i++)
        {
            // The cast matters: an integer division would give 0 for every i and collapse the star
            // onto a single line.
            var a = i / (float)pts.Length * MathF.Tau - MathF.PI / 2f;
            pts[i] = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 24 : 13);
        }
        var star = Poly(pts);
        ArtKit.Shadow(c, star, 3, 4, 0.6f);
        Outlined(c, star, Paint.Radial(ctr - new Vector2(4), 26, Color.Hex("#fff6c2"), Palette.Gold), 3f);
        // An exclamation mark inside.
        c.FillCapsule(new Vector2(36, 26), new Vector2(36, 38), 3.2f, Palette.Outline);
        c.FillCircle(new Vector2(36, 45), 3.2f, Palette.Outline);
        // Angles in radians, one for each quarter of the picture; negative ones point up. The
        // lines end 34 pixels from the centre, and half their width brings them to 35.5, inside
        // the 36 available.
        foreach (var a in new[] { -2.4f, -0.7f, 0.9f, 2.5f })
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.StrokePolyline([ctr + d * 28, ctr + d * 34], 3f, Palette.Orange);
        }
        l.Put(c);
        return l.ToSprite(name);
    }

    /// <summary>A small round badge with a cross, as on a thing one can take away: the prop a tap removes.</summary>
    static Sprite DrawRemoveMark(string name)
    {
        var l = new Layers(48, 48);
        var c = l.New();
        var ctr = new Vector2(24, 23);
        var disc = Circle(ctr.X, ctr.Y, 16f);
        ArtKit.Shadow(c, disc, 2, 3, 0.6f);
        Outlined(c, disc, Paint.Radial(ctr - new Vector2(4), 18, Color.Hex("#ff9a8a"), Sting), 2.5f);
        // The two diagonals of the cross. Each reaches 6.5 pixels along both axes, about 9.2 from
        // the centre, well within the disc's 16.
        foreach (var d in new[] { new Vector2(1, 1), new Vector2(1, -1) })
            c.StrokePolyline([ctr - d * 6.5f, ctr + d * 6.5f], 4.2f, Color.White);
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- laser ----

    static Sprite DrawEmitter(string name)
    {
        var l = new Layers(70, 56);
        var c = l.New();
        var box = new PixelPath().AddRoundedRect(new Vector2(6, 8), new Vector2(40, 40), 10);
        ArtKit.Shadow(c, box, 3, 5);
        // The nozzle is drawn before the box, which overlaps it from x 40 to 46 and hides the
        // joint. Box, nozzle, lens and red mouth are all centred on y 28, the middle of the 56
        // pixel height, so the emitter can be turned without its axis shifting.
        var nozzle = new PixelPath().AddRoundedRect(new Vector2(40, 18), new Vector2(24, 20), 5);
        Outlined(c, nozzle, Vertical(nozzle, HazardArt.Metal, HazardArt.MetalDark), 3.5f);
        Outlined(c, box, Vertical(box, Tint(HazardArt.Metal, 0.2f), HazardArt.MetalDark), 3.5f);
        foreach (var y in new[] { 18f, 38f }) c.FillCircle(new Vector2(14, y), 2.5f, HazardArt.MetalDark);
        Outlined(c, Circle(27, 28, 9), Paint.Radial(new Vector2(24, 25), 11, Color.Hex("#ffc2cc"), HazardArt.LaserRed), 3f);
        Glint(c, 24, 24, 2.4f);
        c.FillRoundedRect(new Vector2(60, 21), new Vector2(6, 14), 3, HazardArt.LaserRed);
        c.StrokeRoundedRect(new Vector2(60, 21), new Vector2(6, 14), 3, 2.5f, Palette.Outline);
        l.Put(c);
        return l.ToSprite(name);
    }

    static Sprite DrawBeam(string name)
    {
        // The width takes off a border at both ends, so strip and borders together come to 100
        // pixels.
        const int w = 100 - 2 * Layers.Border, h = 24;
        var l = new Layers(w, h);
        var c = l.New();
        var glow = HazardArt.LaserRed;
        // The colour changes only from top to bottom and the corners are square, so the strip can
        // be stretched lengthwise without distortion. The stops mirror each other about 0.5: white
        // at y 12, solid red from about y 10 to 14, then fading to nothing at both edges. The
        // clear stops keep the red hue, so only the opacity fades.
        c.FillRoundedRect(Vector2.Zero, new Vector2(w, h), 0, Paint.Linear(new Vector2(0, 0), new Vector2(0, h),
            new GradientStop(0f, glow.WithAlpha(0f)), new GradientStop(0.3f, glow.WithAlpha(0.45f)), new GradientStop(0.42f, glow),
            new GradientStop(0.5f, Color.White), new GradientStop(0.58f, glow), new GradientStop(0.7f, glow.WithAlpha(0.45f)), new GradientStop(1f, glow.WithAlpha(0f))));
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- portal ----

    static Sprite DrawPortal(string name)
    {
        // Just large enough for the outer glow: the centre is at 78 and the glow's radius is 70 +
        // 8 = 78, so a larger r needs a larger n.
        const int n = 156;
        var l = new Layers(n, n);
        var ctr = new Vector2(n / 2f);
        // At the pups' scale of 100 pixels to a unit this is the portal's radius of 0.7, so the
        // two must change together.
        const float r = 70f;
        var c = l.New();
        c.FillCircle(ctr, r + 8, PortalRim.WithAlpha(0.25f));
        var disc = Circle(ctr.X, ctr.Y, r);
        c.Fill(disc, Paint.Radial(ctr, r, new GradientStop(0f, Color.Hex("#1c1440")), new GradientStop(0.6f, PortalDeep), new GradientStop(1f, PortalMid)));
        // Kept because the same canvas is used again below as the mask for the swirl.
        l.Put(c, keep: true);
        var swirl = l.New();
        // Spiral arms winding into the middle.
        for (var arm = 0; arm < 3; arm++)
        {
            var pts = new List<Vector2>();
            // Adding 0.04 repeatedly gathers rounding error, so whether a point at about t = 1 is
            // included is not exact. It makes little difference: the arm ends about 10 or 12
            // pixels from the centre.
            for (var t = 0f; t <= 1f; t += 0.04f)
            {
                // The arms start a third of a turn apart, and each winds on by up to 4.2 radians,
                // about 240 degrees, while its radius shrinks from 64 to 15 percent of that.
                var a = arm * MathF.Tau / 3f + t * 4.2f;
                pts.Add(ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - 6) * (1f - t * 0.85f));
            }
            swirl.StrokePolyline(pts.ToArray(), 5f, Color.Hex("#b9a6ff").WithAlpha(0.7f));
        }
        foreach (var (x, y, s) in new[] { (-30f, -22f, 2.5f), (24f, -34f, 2f), (36f, 16f, 3f), (-14f, 38f, 2f), (8f, 6f, 2.5f) })
            swirl.FillCircle(ctr + new Vector2(x, y), s, Color.White.WithAlpha(0.9f));
        l.Put(swirl, c);
        var rim = l.New();
        // The dark ring is 10 wide and the coloured one over it 6, which leaves 2 pixels of
        // outline on either side. Drawn last, the rim also covers the edge of the disc.
        rim.StrokeCircle(ctr, r, 10f, Palette.Outline);
        rim.StrokeCircle(ctr, r, 6f, Paint.Linear(ctr - new Vector2(r), ctr + new Vector2(r), PortalRim, Color.Hex("#c77dff")));
        // A gleam along the upper left of the rim: both ends lie almost exactly r from the centre,
        // so the curve follows the ring.
        rim.Stroke(new PixelPath().MoveTo(ctr + new Vector2(-r * 0.7f, -r * 0.7f)).QuadTo(ctr + new Vector2(-r * 0.1f, -r * 1.02f), ctr + new Vector2(r * 0.4f, -r * 0.92f)), 3f, Color.White.WithAlpha(0.8f));
        l.Put(rim);
        return l.ToSprite(name);
    }
}
