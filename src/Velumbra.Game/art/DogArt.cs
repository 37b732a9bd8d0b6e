/*
 * Builds each dog picture from stacked layers with plain drawing code: Draw makes the Layers,
 * DrawBody and DrawHead fill them from back to front, and ToSprite flattens them into one sprite.
 * The order of the Put calls is the depth order, so moving one changes what hides what. Patterns
 * are painted larger or looser than the shape and trimmed by a clip layer, and outlines come after
 * them. Coordinates are pixels with y growing downward, and the position in Skins is the index of
 * a stored pet choice, so reordering that array changes which dog a player sees.
 */
using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>
/// Pointy is the one style painted before the body and head, so that they overlap it; the other
/// four are painted over the finished head outline.
/// </summary>
public enum EarStyle { Floppy, Pointy, Round, Long, Fluffy }
/// <summary>
/// Plain adds no marks and never reads PatternColor, which is why such looks can pass default.
/// Saddle uses two colours: PatternColor across the back and Light for the stripe on the forehead.
/// </summary>
public enum CoatPattern { Plain, Spots, EyePatch, Mask, Saddle, Blaze }
public enum DogFace { Happy, Worried, Hurt }

/// <summary>How one pet skin looks.</summary>
public sealed record DogLook(string Name, Color Coat, Color Light, Color Ear, Color Collar, EarStyle Ears, CoatPattern Pattern, Color PatternColor, bool Fluffy = false, bool Bow = false);

/// <summary>
/// A sitting dog seen from the front: big head, muzzle, nose, eyes, ears, a wagging tail, paws and a collar.
/// One picture per look and face; the body it stands for is about 1 unit wide and 1.1 tall.
/// </summary>
public static class DogArt
{
    /// <summary>
    /// The size and the coordinates belong together: the tail, the ears and the body spots use
    /// fixed x values around 95, which agree with cx = Width / 2 only while Width is 190.
    /// </summary>
    public const int Width = 190, Height = 190;
    /// <summary>The dog's body in world units (for its collider), centred on the picture's centre.</summary>
    public static readonly Vector2 BodySize = new(0.9f, 1.05f);

    static readonly Color Nose = Color.Hex("#3a2f3f");
    /// <summary>
    /// Also the ink of the brows, lashes and mouth lines, so a change here recolours the whole
    /// expression.
    /// </summary>
    static readonly Color Eye = Color.Hex("#2d2a3e");

    /// <summary>The pet skins, by skin index.</summary>
    public static readonly DogLook[] Skins =
    [
        new("Biscuit", Color.Hex("#e8b06a"), Color.Hex("#fff0d2"), Color.Hex("#b5723b"), Color.Hex("#ef4b5a"), EarStyle.Floppy, CoatPattern.Plain, default),
        new("Domino", Color.Hex("#fbfbff"), Color.Hex("#ffffff"), Color.Hex("#3b3646"), Color.Hex("#3d8bff"), EarStyle.Floppy, CoatPattern.Spots, Color.Hex("#3b3646")),
        new("Frost", Color.Hex("#8d9ab5"), Color.Hex("#f4f7ff"), Color.Hex("#6f7c98"), Color.Hex("#ff9f2e"), EarStyle.Pointy, CoatPattern.Mask, Color.Hex("#f4f7ff")),
        new("Scout", Color.Hex("#f7ecdc"), Color.Hex("#ffffff"), Color.Hex("#9c6238"), Color.Hex("#3ccf7a"), EarStyle.Round, CoatPattern.EyePatch, Color.Hex("#b07244")),
        new("Midnight", Color.Hex("#3f3a4f"), Color.Hex("#d9965a"), Color.Hex("#2e2a3b"), Color.Hex("#ffd23c"), EarStyle.Pointy, CoatPattern.Plain, default),
        new("Pumpkin", Color.Hex("#f08a3c"), Color.Hex("#fff4e4"), Color.Hex("#d06a24"), Color.Hex("#9b5cff"), EarStyle.Pointy, CoatPattern.Blaze, Color.Hex("#fff4e4")),
        new("Patches", Color.Hex("#b9743f"), Color.Hex("#fff6ea"), Color.Hex("#7a4424"), Color.Hex("#21c4c4"), EarStyle.Long, CoatPattern.Saddle, Color.Hex("#3b3343")),
        new("Marble", Color.Hex("#d7d0c7"), Color.Hex("#fbf8f3"), Color.Hex("#8f857b"), Color.Hex("#ff5fa2"), EarStyle.Fluffy, CoatPattern.Spots, Color.Hex("#9a8f85"), Fluffy: true),
    ];

    /// <summary>The partner of couple levels: pink and white, a bow and lashes.</summary>
    public static readonly DogLook Female =
        new("Bella", Color.Hex("#fff0f5"), Color.Hex("#ffffff"), Color.Hex("#ffb3cf"), Color.Hex("#ff5fa2"), EarStyle.Fluffy, CoatPattern.Plain, default, Fluffy: true, Bow: true);

    /// <summary>The dog's picture; <paramref name="headOnly"/> leaves out body, tail and shadow (a picture inside a bubble).</summary>
    public static Sprite Draw(DogLook look, DogFace face, string name, bool headOnly = false)
    {
        // A head-only picture keeps the same coordinates and just has fewer rows. The plain head
        // ends at y 68 + 40 = 108, or 110 with its outline, and a Long ear's outline ends near
        // 115, so 116 rows hold both.
        var layers = new Layers(Width, headOnly ? 116 : Height);
        var cx = Width / 2f;
        if (!headOnly) DrawBody(layers, look, cx);
        DrawHead(layers, look, face, cx);
        // No pivot is passed, so it falls at the picture's centre: y 95 in a full picture but y 58
        // in a head-only one. The two therefore don't line up when placed at the same position.
        return layers.ToSprite(name);
    }

    static void DrawBody(Layers layers, DogLook look, float cx)
    {

        // Ground shadow.
        var ground = layers.New();
        // Spans y 161 to 179 while the paws end at 170, so a strip stays visible below them. It
        // has to go in first, or it would darken the paws.
        ground.FillEllipse(new Vector2(cx, 170), new Vector2(50, 9), Palette.Shadow);
        layers.Put(ground);

        // The tail starts at x 125, inside the body's edge (about 132 at that height), so the body
        // layer put on top hides its root.
        var back = layers.New();
        DrawTail(back, look);
        if (look.Ears == EarStyle.Pointy) DrawEarsBehind(back, look);
        layers.Put(back);

        // Body with chest and pattern clipped to it.
        var bodyPath = Body(cx);
        var body = layers.New();
        body.Fill(bodyPath, Vertical(bodyPath, Tint(look.Coat, 0.15f), Shade(look.Coat, 0.12f)));
        // Kept because the marks below are clipped to it. Without keep, Put would recycle the
        // canvas, and the next New could hand the same one out for the marks themselves.
        layers.Put(body, keep: true);
        var bodyMarks = layers.New();
        bodyMarks.FillEllipse(new Vector2(cx, 138), new Vector2(22, 26), look.Light);
        if (look.Pattern == CoatPattern.Spots) Spots(bodyMarks, look.PatternColor, [(60, 128, 9), (118, 142, 7), (112, 112, 6), (70, 152, 5)]);
        // Reaches from y 88 to 120 and 46 pixels to each side, beyond the body's top at 96 and its
        // narrow shoulders; the clip to the body cuts the excess away.
        if (look.Pattern == CoatPattern.Saddle) bodyMarks.FillEllipse(new Vector2(cx, 104), new Vector2(46, 16), look.PatternColor);
        layers.Put(bodyMarks, body);
        // A new layer without a clip: the outline has to cover the cut edges of the marks, and the
        // haunches reach cx ± 50, well outside the body.
        var bodyLine = layers.New();
        bodyLine.Stroke(bodyPath, OutlineWidth, Palette.Outline);
        // Haunches and paws.
        foreach (var side in new[] { -1f, 1f })
        {
            var haunch = Ellipse(cx + side * 33, 154, 17, 12);
            Outlined(bodyLine, haunch, Shade(look.Coat, 0.08f));
        }
        // Paws follow the haunches because they overlap: on the right a haunch begins at cx + 16
        // while the paw runs from cx + 1 to cx + 25, and the paw must be in front.
        foreach (var side in new[] { -1f, 1f })
        {
            var paw = Ellipse(cx + side * 13, 162, 12, 8);
            Outlined(bodyLine, paw, look.Pattern is CoatPattern.Mask or CoatPattern.Blaze or CoatPattern.Saddle ? look.Light : Tint(look.Coat, 0.1f));
            bodyLine.StrokePolyline([new(cx + side * 13 - 4, 157), new(cx + side * 13 - 4, 162)], 2f, Palette.Outline);
            bodyLine.StrokePolyline([new(cx + side * 13 + 4, 157), new(cx + side * 13 + 4, 162)], 2f, Palette.Outline);
        }
        // Collar and tag.
        var collar = new PixelPath().AddCapsule(new Vector2(cx - 24, 110), new Vector2(cx + 24, 110), 5.5f);
        // Drawn before the head, whose chin reaches y 108 and covers the collar's upper edge; the
        // tag, from y 113 down, stays clear of it.
        Outlined(bodyLine, collar, look.Collar, 3f);
        Outlined(bodyLine, Circle(cx, 119, 6), Palette.Gold, 3f);
        Glint(bodyLine, cx - 2, 117, 1.8f);
        layers.Put(bodyLine);
    }

    static void DrawHead(Layers layers, DogLook look, DogFace face, float cx)
    {
        var headPath = Head(cx, look.Fluffy);
        var head = layers.New();
        // The body is already in the picture, so this shadow also falls on the chest and collar
        // and sets the head apart from them.
        ArtKit.Shadow(head, headPath, 4, 6, 0.8f);
        head.Fill(headPath, Vertical(headPath, Tint(look.Coat, 0.2f), Shade(look.Coat, 0.06f)));
        layers.Put(head);
        // A bare silhouette that serves only as a clip and is never Put; ToSprite recycles it with
        // the other lent canvases. The head layer could not do this job, since its coverage
        // includes the soft shadow around the head.
        var headMask = layers.New();
        headMask.Fill(headPath, Color.White);
        var headMarks = layers.New();
        switch (look.Pattern)
        {
            case CoatPattern.EyePatch: headMarks.FillEllipse(new Vector2(cx + 22, 58), new Vector2(19, 17), look.PatternColor, 0.3f); break;
            case CoatPattern.Spots: Spots(headMarks, look.PatternColor, [(cx - 30, 44, 6), (cx + 34, 52, 5), (cx + 8, 30, 4)]); break;
            case CoatPattern.Mask:
                // Rounded treats the points as curve controls, so the peak between the eyes comes
                // out at y 44, not 40.
                headMarks.Fill(Rounded(new(cx - 40, 96), new(cx - 34, 62), new(cx - 14, 56), new(cx, 40), new(cx + 14, 56), new(cx + 34, 62), new(cx + 40, 96)), look.PatternColor);
                break;
            case CoatPattern.Blaze: headMarks.Fill(new PixelPath().AddCapsule(new Vector2(cx, 26), new Vector2(cx, 70), 7), look.PatternColor); break;
            case CoatPattern.Saddle: headMarks.Fill(new PixelPath().AddCapsule(new Vector2(cx, 30), new Vector2(cx, 66), 6), look.Light); break;
        }
        // Matched by name, not by pattern: this look is Plain, so the switch above adds nothing to
        // it, and renaming the skin would drop the dots.
        if (look.Name == "Midnight")
        {
            // Tan brow dots and cheeks of a black-and-tan coat.
            headMarks.FillCircle(new Vector2(cx - 18, 48), 5, look.Light);
            headMarks.FillCircle(new Vector2(cx + 18, 48), 5, look.Light);
        }
        layers.Put(headMarks, headMask);
        var headLine = layers.New();
        headLine.Stroke(headPath, OutlineWidth, Palette.Outline);
        // Soft highlight on the crown.
        headLine.FillEllipse(new Vector2(cx - 16, 34), new Vector2(14, 6), Palette.Highlight, -0.3f);
        layers.Put(headLine, headMask);
        // Unclipped, unlike the layer before it, so the outline gets its full width and covers the
        // highlight where the two meet. Ears, bow and sweat drop also need to reach past the
        // head's edge.
        var headEdge = layers.New();
        headEdge.Stroke(headPath, OutlineWidth, Palette.Outline);
        // Ears come before the snout and face, so a wide ear can't hide the features.
        if (look.Ears is EarStyle.Floppy or EarStyle.Long or EarStyle.Fluffy or EarStyle.Round) DrawEarsFront(headEdge, look);
        var snout = Ellipse(cx, 86, 25, 17);
        Outlined(headEdge, snout, Vertical(snout, Tint(look.Light, 0.3f), Shade(look.Light, 0.06f)), 3f);
        DrawFace(headEdge, look, face, cx);
        if (look.Bow) DrawBow(headEdge, cx + 24, 26);
        if (face == DogFace.Worried) SweatDrop(headEdge, cx + 48, 40);
        layers.Put(headEdge);
    }

    static PixelPath Body(float cx) =>
        new PixelPath().MoveTo(new Vector2(cx - 34, 162))
            .CubicTo(new Vector2(cx - 44, 132), new Vector2(cx - 32, 98), new Vector2(cx, 96))
            .CubicTo(new Vector2(cx + 32, 98), new Vector2(cx + 44, 132), new Vector2(cx + 34, 162))
            .QuadTo(new Vector2(cx, 170), new Vector2(cx - 34, 162)).Close();

    /// <summary>
    /// Both shapes share the centre at y 68 and nearly the same radii (47 by 40, against at most
    /// about 48 by 41 when fluffy), so one set of face coordinates fits either.
    /// </summary>
    static PixelPath Head(float cx, bool fluffy)
    {
        if (!fluffy) return Ellipse(cx, 68, 47, 40);
        // A scalloped outline for curly coats.
        var p = new PixelPath();
        const int bumps = 14;
        for (var i = 0; i <= bumps * 6; i++)
        {
            var t = i / (float)(bumps * 6) * MathF.Tau;
            // The absolute sine gives one lobe per bump: the radius is 1 at a notch and 1.045 at a
            // crest. With 6 steps per bump, step 3 lands on the first crest, since t * 7 is then a
            // quarter turn. A whole number of bumps makes the last point meet the first.
            var r = 1f + 0.045f * MathF.Abs(MathF.Sin(t * bumps / 2f));
            var pt = new Vector2(cx + MathF.Cos(t) * 46 * r, 68 + MathF.Sin(t) * 39 * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        return p.Close();
    }

    static void DrawTail(PixelCanvas c, DogLook look)
    {
        var tail = new PixelPath().MoveTo(new Vector2(125, 148)).CubicTo(new Vector2(150, 146), new Vector2(160, 122), new Vector2(150, 104));
        Tube(c, tail, look.Fluffy ? 16 : 11, look.Coat);
        // Its radius is half the tube's width, so the coloured tip fills the tube's end without
        // covering the outline beside it.
        c.FillCircle(new Vector2(150, 104), (look.Fluffy ? 16 : 11) / 2f, look.Pattern == CoatPattern.Plain ? Tint(look.Coat, 0.25f) : look.Light);
    }

    static void DrawEarsBehind(PixelCanvas c, DogLook look)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            var x = 95f + s * 0; // centre
            if (look.Ears == EarStyle.Pointy)
            {
                // The corner at y 0 is only a curve control: the ear peaks near y 4, which leaves
                // room for the outline inside the canvas.
                var ear = Rounded(new(95 + s * 12, 38), new(95 + s * 30, 12), new(95 + s * 46, 0), new(95 + s * 52, 22), new(95 + s * 50, 56));
                Outlined(c, ear, look.Ear);
                c.Fill(Rounded(new(95 + s * 24, 36), new(95 + s * 34, 18), new(95 + s * 44, 10), new(95 + s * 45, 40)), Palette.Pink.WithAlpha(0.8f));
            }
            else
            {
                Outlined(c, Circle(x + s * 36, 32, 16), look.Ear);
                c.FillCircle(new Vector2(x + s * 36, 33), 8, Palette.Pink.WithAlpha(0.8f));
            }
        }
    }

    static void DrawEarsFront(PixelCanvas c, DogLook look)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            PixelPath ear;
            if (look.Ears == EarStyle.Fluffy)
            {
                ear = new PixelPath();
                foreach (var (dx, dy, r) in new[] { (44f, 48f, 15f), (50f, 66f, 15f), (47f, 84f, 14f), (40f, 98f, 11f) })
                    ear.AddCircle(new Vector2(95 + s * dx, dy), r);
                c.Fill(ear, look.Ear);
                c.Stroke(ear, OutlineWidth, Palette.Outline);
                // The stroke runs along each of the four overlapping circles. Filling again hides
                // its inner half and the arcs inside the ear, leaving 2 pixels of outline around
                // the joined shape.
                c.Fill(ear, look.Ear);
                continue;
            }
            if (look.Ears == EarStyle.Round)
            {
                // Short flaps folded forward over the top of the head.
                ear = Rounded(new(95 + s * 18, 30), new(95 + s * 40, 20), new(95 + s * 58, 30), new(95 + s * 50, 56), new(95 + s * 34, 50));
                Outlined(c, ear, Paint.Linear(new Vector2(0, 20), new Vector2(0, 56), Tint(look.Ear, 0.12f), Shade(look.Ear, 0.1f)));
                continue;
            }
            // The y where the ear's tip hangs, not a distance: from the root at 34, a Floppy ear
            // hangs 60 pixels and a Long one 78. The gradient below ends at the same y, so it
            // stretches with the ear.
            var length = look.Ears == EarStyle.Long ? 112f : 94f;
            ear = new PixelPath().MoveTo(new Vector2(95 + s * 30, 34))
                .CubicTo(new Vector2(95 + s * 56, 30), new Vector2(95 + s * 62, length - 14), new Vector2(95 + s * 50, length))
                .CubicTo(new Vector2(95 + s * 40, length + 6), new Vector2(95 + s * 34, length - 18), new Vector2(95 + s * 36, 60))
                .QuadTo(new Vector2(95 + s * 34, 44), new Vector2(95 + s * 30, 34)).Close();
            Outlined(c, ear, Paint.Linear(new Vector2(0, 30), new Vector2(0, length), Tint(look.Ear, 0.12f), Shade(look.Ear, 0.1f)));
        }
    }

    static void DrawFace(PixelCanvas c, DogLook look, DogFace face, float cx)
    {
        const float eyeY = 62f, eyeDx = 19f;
        // Cheeks.
        c.FillEllipse(new Vector2(cx - 34, 82), new Vector2(8, 5), Palette.Blush);
        c.FillEllipse(new Vector2(cx + 34, 82), new Vector2(8, 5), Palette.Blush);

        foreach (var s in new[] { -1f, 1f })
        {
            var ex = cx + s * eyeDx;
            switch (face)
            {
                case DogFace.Hurt:
                    // Squeezed shut: > <
                    c.StrokePolyline([new(ex - s * 7, eyeY - 7), new(ex + s * 5, eyeY), new(ex - s * 7, eyeY + 7)], 4f, Eye);
                    break;
                default:
                    var ry = face == DogFace.Worried ? 10.5f : 9.5f;
                    c.FillEllipse(new Vector2(ex, eyeY), new Vector2(7.5f, ry), Eye);
                    // Offset to the same side in both eyes, not mirrored by s, so the light seems
                    // to come from one direction.
                    Glint(c, ex - 2.5f, eyeY - 4, 3f);
                    c.FillCircle(new Vector2(ex + 2.5f, eyeY + 4), 1.4f, Color.White.WithAlpha(0.8f));
                    if (look.Bow)
                    {
                        // Lashes on the outer side.
                        for (var k = 0; k < 3; k++)
                        {
                            // Multiplying by s mirrors the fan, as sine is odd. For the right eye
                            // the lashes start 3.4, 4.1 and 5 pixels right of its centre and lean
                            // outward by (5, -5), (6, -3.5) and (7, -2), each flatter than the
                            // last.
                            var a = (-0.9f + k * 0.45f) * s;
                            var from = new Vector2(ex + s * 5 + MathF.Sin(a) * 2, eyeY - 7);
                            c.StrokePolyline([from, from + new Vector2(s * (5 + k), -5 + k * 1.5f)], 2.2f, Eye);
                        }
                    }
                    break;
            }
            // The inner end is at y 40 and the outer at 46, so the brows rise toward the middle;
            // both stay above the taller worried eye, which starts at 51.5.
            if (face == DogFace.Worried)
                c.StrokePolyline([new(ex - s * 8, eyeY - 22), new(ex + s * 7, eyeY - 16)], 3.5f, Eye);
        }

        // Nose and mouth.
        var nose = Rounded(new(cx - 14, 74), new(cx + 14, 74), new(cx, 88));
        c.Fill(nose, Nose);
        c.FillEllipse(new Vector2(cx - 4, 77.5f), new Vector2(5f, 2.6f), Color.White.WithAlpha(0.75f));
        c.StrokePolyline([new(cx, 86), new(cx, 90)], 2.5f, Eye);
        switch (face)
        {
            case DogFace.Happy:
                var smile = new PixelPath().MoveTo(new Vector2(cx - 13, 89)).QuadTo(new Vector2(cx - 6, 97), new Vector2(cx, 90))
                    .QuadTo(new Vector2(cx + 6, 97), new Vector2(cx + 13, 89));
                // The top corners sit at y 94, just under the lowest points of the smile's two
                // arcs (about 93), and the smile is stroked last so that its line covers them.
                var tongue = new PixelPath().MoveTo(new Vector2(cx - 6, 94)).CubicTo(new Vector2(cx - 7, 106), new Vector2(cx + 7, 106), new Vector2(cx + 6, 94)).Close();
                c.Fill(tongue, Palette.Tongue);
                c.Stroke(tongue, 2f, Palette.Outline);
                c.Stroke(smile, 2.5f, Eye);
                break;
            case DogFace.Worried:
                var wobble = new PixelPath().MoveTo(new Vector2(cx - 10, 96)).QuadTo(new Vector2(cx - 5, 92), new Vector2(cx, 96))
                    .QuadTo(new Vector2(cx + 5, 100), new Vector2(cx + 10, 96));
                c.Stroke(wobble, 2.5f, Eye);
                break;
            case DogFace.Hurt:
                var open = Ellipse(cx, 96, 6, 5);
                c.Fill(open, Shade(Palette.Tongue, 0.4f));
                c.Stroke(open, 2.5f, Eye);
                break;
        }
    }

    static void DrawBow(PixelCanvas c, float x, float y)
    {
        var left = Rounded(new(x, y), new(x - 26, y - 16), new(x - 26, y + 16));
        var right = Rounded(new(x, y), new(x + 26, y - 16), new(x + 26, y + 16));
        Outlined(c, left, Palette.Pink, 3f);
        Outlined(c, right, Palette.Pink, 3f);
        c.FillEllipse(new Vector2(x - 11, y - 3), new Vector2(4, 2.5f), Palette.Highlight);
        // The knot has to be last and this large: Rounded pulls each loop's inner tip back to 6.5
        // pixels from the centre, and the 7.5 radius covers the gap between them.
        Outlined(c, Circle(x, y, 7.5f), Palette.PinkDark, 3f);
    }

    static void SweatDrop(PixelCanvas c, float x, float y)
    {
        var drop = new PixelPath().MoveTo(new Vector2(x, y - 10)).CubicTo(new Vector2(x + 9, y + 2), new Vector2(x + 6, y + 9), new Vector2(x, y + 9))
            .CubicTo(new Vector2(x - 6, y + 9), new Vector2(x - 9, y + 2), new Vector2(x, y - 10)).Close();
        Outlined(c, drop, Color.Hex("#8fd8ff"), 2.5f);
        Glint(c, x - 2, y + 3, 1.8f);
    }

    static void Spots(PixelCanvas c, Color color, (float X, float Y, float R)[] spots)
    {
        // Each spot is a tilted ellipse, wider than tall: r 9 gives half-axes of 10.8 and 9.
        // Nothing here trims a spot at the coat's edge, so the caller must put the layer with a
        // clip.
        foreach (var (x, y, r) in spots) c.FillEllipse(new Vector2(x, y), new Vector2(r * 1.2f, r), color, 0.4f);
    }
}
