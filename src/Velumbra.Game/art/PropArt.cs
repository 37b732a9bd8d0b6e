/*
 * Paints the goals, bubbles, hives and bees of the level as sprites, and holds a few world sizes
 * and the hive colours beside them. Each public painter takes a sprite name, builds paths on one
 * or more Layers canvases and returns the flattened sprite; no state is shared between calls.
 * Shapes are painted from back to front, so later ones hide the joins of earlier ones. Hive and
 * Bee also use a painted body as a mask for their stripes, which fixes the order in which their
 * layers are put.
 */
using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>Goals, bubbles and their pictures, hives and bees.</summary>
public static class PropArt
{
    /// <summary>The goal bone: about 0.8 by 0.36 units.</summary>
    public static readonly Vector2 BoneSize = new(0.8f, 0.36f);
    /// <summary>The goal toilet: about 0.86 by 1 units.</summary>
    public static readonly Vector2 ToiletSize = new(0.86f, 1f);
    /// <summary>
    /// The sizes here are set by hand, not measured from the pictures, so redrawing a picture
    /// leaves its size as it was.
    /// </summary>
    public static readonly Vector2 HiveSize = new(1.1f, 1.2f);
    public static readonly float BeeRadius = 0.2f;

    /// <summary>Hive skins, by hive skin index: body, stripe shade.</summary>
    public static readonly (string Name, Color Body)[] HiveSkins =
    [
        ("Honey", Color.Hex("#ffb937")),
        ("Berry", Color.Hex("#e9687d")),
        ("Mint", Color.Hex("#5fd3a6")),
        ("Dusk", Color.Hex("#8e7cf0")),
    ];

    // ---- goals ----

    public static Sprite Bone(string name)
    {
        var l = new Layers(100, 60);
        var c = l.New();
        var shape = BoneShape(new Vector2(50, 28), 1f);
        ArtKit.Shadow(c, shape, 4, 5);
        // Shaft and knobs overlap within one path, so the outline has to follow their union.
        OutlinedUnion(c, shape, Vertical(shape, Color.White, Palette.Bone), 3f);
        c.Fill(new PixelPath().AddCapsule(new Vector2(30, 22), new Vector2(70, 22), 2.5f), Palette.Highlight);
        l.Put(c);
        return l.ToSprite(name);
    }

    static PixelPath BoneShape(Vector2 at, float s)
    {
        // Offsets are written for s = 1 and scale about the given point. The two knobs at an end
        // are 18 apart with a radius of 10.5, so they overlap each other as well as the shaft.
        var p = new PixelPath().AddCapsule(at + new Vector2(-28, 0) * s, at + new Vector2(28, 0) * s, 9 * s);
        foreach (var (dx, dy) in new[] { (-30f, -9f), (-30f, 9f), (30f, -9f), (30f, 9f) }) p.AddCircle(at + new Vector2(dx, dy) * s, 10.5f * s);
        return p;
    }

    public static Sprite Toilet(string name)
    {
        var l = new Layers(110, 124);
        // One layer is enough, as nothing is clipped. Tank, foot, bowl, rim and water follow from
        // back to front: the foot starts at y = 86 behind a bowl that reaches 96, and the tank
        // ends at 54 behind a rim that begins at 51.
        var c = l.New();
        var porcelain = Palette.Porcelain;
        var shade = Color.Hex("#cfe0ef");
        // Tank.
        var tank = new PixelPath().AddRoundedRect(new Vector2(24, 10), new Vector2(62, 44), 10);
        ArtKit.Shadow(c, tank, 4, 6);
        Outlined(c, tank, Vertical(tank, Color.White, shade));
        Outlined(c, new PixelPath().AddRoundedRect(new Vector2(18, 6), new Vector2(74, 10), 5), Color.White, 3.5f);
        Outlined(c, new PixelPath().AddCapsule(new Vector2(66, 26), new Vector2(76, 26), 3), Color.Hex("#b8c4d6"), 3f);
        // Bowl and foot.
        var foot = Rounded(new(38, 86), new(72, 86), new(78, 114), new(32, 114));
        Outlined(c, foot, Vertical(foot, porcelain, shade));
        var bowl = new PixelPath().MoveTo(new Vector2(12, 62)).LineTo(new Vector2(98, 62))
            .CubicTo(new Vector2(98, 86), new Vector2(80, 96), new Vector2(55, 96))
            .CubicTo(new Vector2(30, 96), new Vector2(12, 86), new Vector2(12, 62)).Close();
        ArtKit.Shadow(c, bowl, 3, 5);
        Outlined(c, bowl, Vertical(bowl, Color.White, shade));
        // Seat rim with water.
        var rim = Ellipse(55, 62, 45, 11);
        // Centred on y = 62, the bowl's flat top edge, and wide enough to cover it from end to
        // end.
        Outlined(c, rim, Color.White, 3.5f);
        c.FillEllipse(new Vector2(55, 63), new Vector2(33, 6.5f), Palette.Water);
        c.FillEllipse(new Vector2(46, 61.5f), new Vector2(10, 2), Color.White.WithAlpha(0.7f));
        c.FillEllipse(new Vector2(28, 76), new Vector2(6, 10), Palette.Highlight, 0.5f);
        c.FillEllipse(new Vector2(36, 24), new Vector2(6, 9), Palette.Highlight, 0.2f);
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- bubbles ----

    /// <summary>The thought bubble: a cloud with two small puffs trailing down to the left (towards the head).</summary>
    public static Sprite ThoughtBubble(string name)
    {
        // The pivot at the end repeats this canvas size, so the two change together. It puts the
        // cloud's middle, pixel (84, 68), at about (0.49, 0.55); the 1 - turns the canvas's
        // downward y into the pivot's upward one.
        var l = new Layers(170, 150);
        var c = l.New();
        (float X, float Y, float R)[] puffs =
            [(62, 62, 34), (100, 52, 36), (128, 74, 28), (98, 92, 30), (60, 94, 26), (40, 78, 22), (80, 40, 24)];
        (float X, float Y, float R)[] trail = [(30, 118, 10), (16, 136, 6)];
        var all = new PixelPath();
        foreach (var (x, y, r) in puffs.Concat(trail)) all.AddCircle(new Vector2(x, y), r);
        ArtKit.Shadow(c, all, 5, 8);
        Dilated(c, puffs.Concat(trail), OutlineWidth, Palette.Outline);
        // Has to follow the grown dark pass: the white circles then cover the dark inside the
        // cloud and leave a rim of OutlineWidth round the union.
        Dilated(c, puffs.Concat(trail), 0, Color.White);
        c.FillEllipse(new Vector2(74, 38), new Vector2(14, 6), Color.Hex("#eaf6ff"), -0.3f);
        l.Put(c);
        // Centre the cloud body (not the trail) on the pivot.
        return l.ToSprite(name, new Vector2(84f / 170f, 1f - 68f / 150f));
    }

    /// <summary>Where a picture sits inside the thought bubble, relative to its pivot, in world units.</summary>
    public static readonly Vector2 ThoughtPictureOffset = new(0f, 0f);

    /// <summary>The worry bubble: a jagged burst in warm yellow.</summary>
    public static Sprite WorryBubble(string name)
    {
        var l = new Layers(150, 150);
        var c = l.New();
        const int spikes = 13;
        var pts = new Vector2[spikes * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Thirteen spikes give 26 points, about 13.8° apart, with the first straight up. The
            // cast matters: integer division would make the angle the same for all of them.
            var a = i / (float)pts.Length * MathF.Tau - MathF.PI / 2;
            var r = i % 2 == 0 ? 60f : 48f;
            pts[i] = new Vector2(75, 72) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var burst = Rounded(pts);
        ArtKit.Shadow(c, burst, 5, 8);
        Outlined(c, burst, Paint.Radial(new Vector2(70, 62), 64, Color.Hex("#fffbe6"), Color.Hex("#ffe48a")));
        l.Put(c);
        return l.ToSprite(name);
    }

    public static Sprite Question(string name)
    {
        var l = new Layers(90, 120);
        var c = l.New();
        var hook = new PixelPath().MoveTo(new Vector2(24, 36)).CubicTo(new Vector2(24, 10), new Vector2(66, 8), new Vector2(66, 34))
            .CubicTo(new Vector2(66, 52), new Vector2(45, 54), new Vector2(45, 74));
        // Widened by twice OutlineWidth because a stroke grows on both sides; the second pass then
        // leaves one width showing on each.
        c.Stroke(hook, 22 + OutlineWidth * 2, Palette.Outline);
        c.Stroke(hook, 22, Color.Hex("#6a7dff"));
        c.Stroke(new PixelPath().MoveTo(new Vector2(28, 28)).QuadTo(new Vector2(36, 16), new Vector2(48, 16)), 5, Palette.Highlight);
        Outlined(c, Circle(45, 98, 13), Color.Hex("#6a7dff"));
        l.Put(c);
        return l.ToSprite(name);
    }

    public static Sprite Exclamation(string name, int count)
    {
        // Each further mark adds 40 pixels, matching the spacing below: a count of 2 gives a width
        // of 90 with marks at 25 and 65, so the last stays 25 from the right edge. A count of 0
        // would give a blank canvas 10 wide.
        var w = 50 + 40 * (count - 1);
        var l = new Layers(w, 120);
        var c = l.New();
        for (var k = 0; k < count; k++)
        {
            var x = 25f + k * 40f;
            var bar = Rounded(new(x - 13, 10), new(x + 13, 10), new(x + 6, 76), new(x - 6, 76));
            Outlined(c, bar, Vertical(bar, Color.Hex("#ff7a6b"), Palette.Red));
            c.Fill(new PixelPath().AddCapsule(new Vector2(x - 5, 18), new Vector2(x - 3, 44), 2.5f), Palette.Highlight);
            Outlined(c, Circle(x, 98, 12), Palette.Red);
        }
        l.Put(c);
        return l.ToSprite(name);
    }

    /// <summary>A frightened round face.</summary>
    public static Sprite Scared(string name)
    {
        var l = new Layers(110, 110);
        var c = l.New();
        var face = Circle(55, 55, 44);
        Outlined(c, face, Paint.Linear(new Vector2(0, 11), new Vector2(0, 99), Color.Hex("#8fd0ff"), Color.Hex("#ffd84a")));
        foreach (var s in new[] { -1f, 1f })
        {
            Outlined(c, Ellipse(55 + s * 16, 50, 9, 11), Color.White, 3f);
            c.FillCircle(new Vector2(55 + s * 16, 52), 4.5f, Palette.Outline);
            // The brow's inner end is 4 pixels higher than its outer end, which gives the worried
            // look. Multiplying by s mirrors it for the other eye.
            c.StrokePolyline([new(55 + s * 8, 30), new(55 + s * 24, 34)], 3.5f, Palette.Outline);
        }
        Outlined(c, Ellipse(55, 78, 9, 11), Color.Hex("#7a3b4a"), 3f);
        l.Put(c);
        return l.ToSprite(name);
    }

    // ---- hives and bees ----

    /// <summary>A straw skep hanging from a twig, in the colours of a hive skin.</summary>
    public static Sprite Hive(string name, Color body)
    {
        var l = new Layers(130, 140);
        var c = l.New();
        var twig = new PixelPath().MoveTo(new Vector2(6, 10)).QuadTo(new Vector2(65, 2), new Vector2(124, 12));
        Tube(c, twig, 8, Palette.WoodDark, 3);
        // The cord runs to y = 24, past the dome's top at 20, so the dome hides its end.
        Tube(c, new PixelPath().MoveTo(new Vector2(65, 8)).LineTo(new Vector2(65, 24)), 6, Palette.WoodDark, 3);
        var dome = new PixelPath().MoveTo(new Vector2(14, 122))
            .CubicTo(new Vector2(8, 70), new Vector2(34, 20), new Vector2(65, 20))
            .CubicTo(new Vector2(96, 20), new Vector2(122, 70), new Vector2(116, 122))
            .QuadTo(new Vector2(65, 132), new Vector2(14, 122)).Close();
        ArtKit.Shadow(c, dome, 5, 8);
        // Twig and shadow are put first, so the dome on the next layer covers them.
        l.Put(c);
        var fill = l.New();
        fill.Fill(dome, Vertical(dome, Tint(body, 0.25f), Shade(body, 0.12f)));
        var bands = l.New();
        for (var y = 38f; y < 130f; y += 17f)
        {
            var band = new PixelPath().MoveTo(new Vector2(0, y)).QuadTo(new Vector2(65, y + 9), new Vector2(130, y));
            bands.Stroke(band, 3.5f, Shade(body, 0.35f));
            bands.Stroke(band.Translated(new Vector2(0, -4)), 3f, Tint(body, 0.35f));
        }
        fill.FillEllipse(new Vector2(44, 46), new Vector2(10, 16), Palette.Highlight, 0.5f);
        // Kept because the next line reads this layer again as the mask for the bands.
        l.Put(fill, keep: true);
        l.Put(bands, fill);
        var top = l.New();
        top.Stroke(dome, OutlineWidth, Palette.Outline);
        var door = Ellipse(65, 98, 14, 11);
        Outlined(top, door, Color.Hex("#4a3524"), 3.5f);
        top.FillEllipse(new Vector2(65, 101), new Vector2(9, 5), Color.Hex("#2d2118"));
        // Honey drip.
        var drip = new PixelPath().MoveTo(new Vector2(90, 116)).CubicTo(new Vector2(92, 126), new Vector2(98, 130), new Vector2(96, 134))
            .CubicTo(new Vector2(94, 138), new Vector2(88, 136), new Vector2(88, 130)).Close();
        // On the unclipped top layer, since the drip hangs below the dome's lower edge and the
        // mask would cut it off.
        Outlined(top, drip, Palette.Honey, 3f);
        l.Put(top);
        return l.ToSprite(name);
    }

    /// <summary>A round bee facing right: striped body, big eye, stinger and two glassy wings.</summary>
    public static Sprite Bee(string name, bool angry = false)
    {
        var l = new Layers(70, 64);
        var c = l.New();
        foreach (var (x, rot) in new[] { (28f, -0.5f), (38f, 0.2f) })
        {
            var wing = Ellipse(x, 16, 10, 14, rot);
            c.Fill(wing, Palette.Wing);
            c.Stroke(wing, 3f, Palette.Outline);
        }
        var stinger = Poly(new(10, 36), new(2, 40), new(11, 43));
        Outlined(c, stinger, Palette.Outline, 2f);
        // Painted over the wings, which reach down to about y = 30 while the body starts at 21, so
        // their bases are hidden.
        var body = Ellipse(34, 40, 24, 19);
        ArtKit.Shadow(c, body, 3, 4);
        l.Put(c);
        var b = l.New();
        b.Fill(body, Vertical(body, Color.Hex("#ffe066"), Color.Hex("#ffb020")));
        var stripes = l.New();
        // The stripes run from y 16 to 64, beyond the body's 21 to 59, and lean by 3 pixels.
        // Clipping them to the body makes their ends follow its curve.
        foreach (var x in new[] { 22f, 36f })
            stripes.Fill(new PixelPath().AddCapsule(new Vector2(x, 16), new Vector2(x + 3, 64), 4.5f), Palette.Outline);
        l.Put(b, keep: true);
        l.Put(stripes, b);
        var top = l.New();
        // Stroked after the stripes are clipped, so the outline covers their cut ends.
        top.Stroke(body, 3.5f, Palette.Outline);
        top.FillEllipse(new Vector2(30, 30), new Vector2(8, 4), Palette.Highlight, -0.3f);
        Outlined(top, Circle(48, 36, 7), Color.White, 2.5f);
        top.FillCircle(new Vector2(50, 36), 4, Palette.Outline);
        Glint(top, 51, 34.5f, 1.4f);
        // This brow, sloping down towards the front, is the only difference between the angry and
        // the calm bee.
        if (angry) top.StrokePolyline([new(42, 26), new(54, 30)], 3f, Palette.Outline);
        top.FillEllipse(new Vector2(50, 47), new Vector2(4, 2.5f), Palette.Blush);
        top.StrokePolyline([new(52, 24), new(58, 12)], 2.5f, Palette.Outline);
        top.FillCircle(new Vector2(58, 12), 3, Palette.Outline);
        l.Put(top);
        return l.ToSprite(name);
    }

    /// <summary>Fills the union of circles grown by <paramref name="grow"/>: drawn twice (outline colour grown, then fill) it outlines the union.</summary>
    static void Dilated(PixelCanvas c, IEnumerable<(float X, float Y, float R)> circles, float grow, Color color)
    {
        // One path for all the circles, so they are filled together. Growing each radius widens
        // the union evenly without stroking the inner arcs where circles overlap.
        var p = new PixelPath();
        foreach (var (x, y, r) in circles) p.AddCircle(new Vector2(x, y), r + grow);
        c.Fill(p, color);
    }
}
