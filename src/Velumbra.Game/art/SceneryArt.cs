/*
 * Turns a shape, a look and a rotation into a sprite name and registers a builder under it, so
 * painting is left to the sprite library. A builder goes through Frame, which fits a canvas to the
 * shape and fixes the scale, then paints layers from the back to the front and makes the sprite
 * with Frame's pivot and pixel density. Pixel measures are multiplied by the ratio of the actual
 * to the full density, so details keep their size on the piece when a large picture is drawn
 * coarser. Random details are seeded from the name, so a name gives the same picture on every run.
 */
using System.Globalization;
using System.Numerics;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>
/// Pictures of scenery pieces at their exact shape: earth with a grass top, grassy ledges, wooden crates,
/// stone blocks and brick walls, each with an outline and a soft shadow. A piece's picture is drawn in its
/// own unrotated frame with the pivot on the piece's position, so a sprite renderer on the piece shows it.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Margin on each side of the shape, in the shape's own units, that leaves room for shadow,
    /// outline and grass, which reach beyond the shape.
    /// </summary>
    const float Pad = 0.3f;
    /// <summary>
    /// Limit for the longer canvas side. A piece 60 units long with its margins gets at most 50
    /// pixels per unit, whatever the full density is.
    /// </summary>
    const float MaxPixels = 3000f;

    /// <summary>The sprite name of a piece (registering its builder on first use).</summary>
    public static string SpriteFor(ShapeDef shape, string look, float rotation)
    {
        // The name is also the identity of the picture: pieces that yield the same name share one
        // sprite, as with "scenery/wood/box/2x0.5@90". Anything new that changes the drawing has
        // to enter the name too.
        var name = "scenery/" + look + "/" + Key(shape, rotation);
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, () => Draw(shape, look, rotation, name));
        return name;
    }

    /// <summary>
    /// The pictures of a level that are drawn to its pieces' shapes (scenery, no-drawing and deadly areas),
    /// registered and named without touching the engine, so they can be painted ahead of the level.
    /// </summary>
    public static IEnumerable<string> ShapedSpritesOf(LevelFile level)
    {
        // As an iterator this registers each picture only when the caller reaches it, so the
        // sequence must be enumerated to have an effect. Repeated shapes yield repeated names.
        foreach (var piece in level.Scenery) yield return SpriteFor(piece.Shape, piece.Look, piece.Shape.Rotation);
        foreach (var hazard in level.Hazards)
        {
            if (hazard is RestrictedAreaDef restricted) yield return RestrictedSpriteFor(restricted.Shape);
            else if (hazard is DeadlyAreaDef deadly) yield return HazardArt.DeadlySpriteFor(deadly.Shape, deadly.Look);
        }
    }

    /// <summary>The no-drawing area's look for a shape: a see-through red patch with stripes and a bright rim.</summary>
    public static string RestrictedSpriteFor(ShapeDef shape)
    {
        // The patch looks the same in its own frame however the area is turned, so the key uses a
        // fixed rotation of 0 and turned copies share a picture.
        var name = "restricted/" + Key(shape, 0f);
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, () => DrawRestricted(shape, name));
        return name;
    }

    static Sprite DrawRestricted(ShapeDef shape, string name)
    {
        var (l, path, _, pivot, ppu) = Frame(shape);
        var s = ppu / PixelsPerUnit;
        var (bmin, bmax) = path.Bounds;
        var fill = l.New();
        fill.Fill(path, Palette.Refused.WithAlpha(0.18f));
        // Kept because the stripes are put against this layer afterwards; they are drawn past the
        // shape's bounds.
        l.Put(fill, keep: true);
        var stripes = l.New();
        // Stripes rise to the right at 45 degrees, moving sideways by the full height, so the
        // first starts one height left of the bounds. With a height of 40 and a left side at 0, it
        // runs from x = -40 at the bottom to x = 0 at the top.
        for (var x = bmin.X - (bmax.Y - bmin.Y); x < bmax.X; x += 26 * s)
            stripes.StrokePolyline([new(x, bmax.Y), new(x + (bmax.Y - bmin.Y), bmin.Y)], 8 * s, Palette.Refused.WithAlpha(0.35f));
        l.Put(stripes, fill);
        var rim = l.New();
        rim.Stroke(path, 4 * s, Palette.Refused.WithAlpha(0.85f));
        l.Put(rim);
        return l.ToSprite(name, pivot, ppu);
    }

    /// <summary>A canvas around a shape in its own frame: the layers, the outline path and where the piece's position falls.</summary>
    internal static (Layers Layers, PixelPath Path, Vector2[] Points, Vector2 Pivot, float Ppu) Frame(ShapeDef shape)
    {
        // The circle's points serve for the bounds and not for its path, which is a true circle
        // below. The outline must have at least one point, since Min throws on an empty sequence.
        var local = shape.Kind == ShapeKind.Circle ? Circle(shape.Radius) : shape.LocalOutline().ToArray();
        var min = new Vector2(local.Min(p => p.X), local.Min(p => p.Y)) - new Vector2(Pad);
        var max = new Vector2(local.Max(p => p.X), local.Max(p => p.Y)) + new Vector2(Pad);
        var extent = max - min;
        // One density for both axes, so the picture isn't stretched; it drops below the full
        // density only when the longer side would pass the limit.
        var ppu = MathF.Min(PixelsPerUnit, MaxPixels / MathF.Max(extent.X, extent.Y));
        var w = Math.Max(1, (int)MathF.Ceiling(extent.X * ppu));
        var h = Math.Max(1, (int)MathF.Ceiling(extent.Y * ppu));
        // Shape coordinates have y up and the canvas has y down, so the highest point with its
        // margin lands on row 0.
        Vector2 Px(Vector2 p) => new((p.X - min.X) * ppu, (max.Y - p.Y) * ppu);
        var pts = local.Select(Px).ToArray();
        var path = shape.Kind switch
        {
            ShapeKind.Circle => new PixelPath().AddCircle(Px(Vector2.Zero), shape.Radius * ppu),
            // Boxes get softly rounded corners; the collider stays a box, the difference is a few pixels.
            ShapeKind.Box => new PixelPath().AddRoundedRect(Px(new Vector2(-shape.Size.X / 2, shape.Size.Y / 2)), shape.Size * ppu, 9 * ppu / PixelsPerUnit),
            ShapeKind.Edge => new PixelPath().AddPolyline(pts),
            _ => new PixelPath().AddPolygon(pts),
        };
        // The pivot is the shape's origin as a fraction of the padded extent, measured from the
        // lower left. A 2 by 1 box spans -1.3 to 1.3 and -0.8 to 0.8, giving (0.5, 0.5); an
        // off-centre polygon can give a pivot far from the middle.
        return (new Layers(w, h), path, pts, new Vector2((0 - min.X) / extent.X, (0 - min.Y) / extent.Y), ppu);
    }

    /// <summary>A shape's part of a sprite name, for pictures drawn in the shape's own (unturned) frame.</summary>
    internal static string ShapeKey(ShapeDef s) => Key(s, 0f);

    static string Key(ShapeDef s, float rotation)
    {
        // Three decimals, so sizes that round alike share a picture. The invariant culture keeps
        // the decimal sign a point, as the comma separates coordinates.
        static string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
        // The grass side depends on how the piece is turned, so the rotation is part of the key.
        var r = F(rotation);
        return s.Kind switch
        {
            ShapeKind.Box => $"box/{F(s.Size.X)}x{F(s.Size.Y)}@{r}",
            ShapeKind.Circle => $"circle/{F(s.Radius)}",
            _ => $"{s.Kind.ToString().ToLowerInvariant()}/{string.Join(";", s.Points.Select(p => F(p.X) + "," + F(p.Y)))}@{r}",
        };
    }

    public static Sprite Draw(ShapeDef shape, string look, float rotation, string name)
    {
        var (l, path, pts, pivot, ppu) = Frame(shape);
        var scale = ppu / PixelsPerUnit;
        // An edge is an open line with no inside to fill, so it is drawn as a thick tube instead
        // of a body with marks.
        if (shape.Kind == ShapeKind.Edge) DrawEdge(l, path, look, scale);
        else DrawSolid(l, path, pts, look, rotation, scale, shape.Kind, StableSeed(name));
        return l.ToSprite(name, pivot, ppu);
    }

    static void DrawSolid(Layers l, PixelPath path, Vector2[] pts, string look, float rotation, float s, ShapeKind kind, int seed)
    {
        // One generator serves the marks and then the grass, so adding or removing a draw in the
        // marks also changes the grass that follows.
        var rng = new Random(seed);
        var shadow = l.New();
        ArtKit.Shadow(shadow, path, 7 * s, 10 * s);
        l.Put(shadow);

        var body = l.New();
        // A look without a case of its own is painted as brick, here and in the marks below.
        var (top, bottom) = look switch
        {
            "ground" => (Palette.DirtLight, Palette.DirtDark),
            "platform" => (Color.Hex("#ecc48c"), Color.Hex("#c8925c")),
            "wood" => (Palette.WoodLight, Palette.Wood),
            "stone" => (Palette.StoneLight, Palette.Stone),
            _ => (Palette.BrickLight, Palette.Brick),
        };
        body.Fill(path, Vertical(path, top, bottom));
        // The body stays available because marks and gloss are put against it; waves, planks and
        // blocks run past the bounds and rely on that.
        l.Put(body, keep: true);

        var marks = l.New();
        var (bmin, bmax) = path.Bounds;
        switch (look)
        {
            case "platform":
                for (var y = bmin.Y + 30 * s; y < bmax.Y - 8 * s; y += 22 * s)
                {
                    var wave = new PixelPath().MoveTo(new Vector2(bmin.X - 4, y));
                    // Each arc ends back on the line y, and only its control point moves, by up to
                    // 3 scaled pixels up or down, so neighbouring arcs meet.
                    for (var x = bmin.X; x < bmax.X + 20 * s; x += 20 * s) wave.QuadTo(new Vector2(x + 10 * s, y + (float)(rng.NextDouble() * 6 - 3) * s), new Vector2(x + 20 * s, y));
                    marks.Stroke(wave, 3f * s, Palette.DirtDark.WithAlpha(0.35f));
                }
                break;
            case "ground":
                // The count follows the area, and s * s cancels the resolution. A 300 by 90 pixel
                // body at scale 1 gets 30 + 2 = 32 clods, and a tiny one still gets a few.
                for (var i = 0; i < (bmax.X - bmin.X) * (bmax.Y - bmin.Y) / (900 * s * s) + 2; i++)
                {
                    var p = new Vector2(bmin.X + (float)rng.NextDouble() * (bmax.X - bmin.X), bmin.Y + (float)rng.NextDouble() * (bmax.Y - bmin.Y));
                    var r = (3 + (float)rng.NextDouble() * 5) * s;
                    marks.FillEllipse(p, new Vector2(r * 1.4f, r), rng.Next(3) == 0 ? Palette.DirtLight.WithAlpha(0.7f) : Palette.DirtDark.WithAlpha(0.55f), (float)rng.NextDouble());
                }
                break;
            case "wood":
                if (kind == ShapeKind.Circle)
                {
                    var c = (bmin + bmax) / 2f;
                    // Year rings from the rim inwards: a radius of 40 at scale 1 gives rings at
                    // 30, 19 and 8. Planks, grain and frame are skipped for circles.
                    for (var r = (bmax.X - bmin.X) / 2f - 10 * s; r > 4 * s; r -= 11 * s) marks.StrokeCircle(c, r, 2.5f * s, Palette.WoodDark.WithAlpha(0.6f));
                    break;
                }
                for (var y = bmin.Y + 22 * s; y < bmax.Y - 6 * s; y += 24 * s)
                    marks.StrokePolyline([new(bmin.X - 5, y), new(bmax.X + 5, y)], 3f * s, Palette.WoodDark.WithAlpha(0.75f));
                for (var i = 0; i < (bmax.X - bmin.X) * (bmax.Y - bmin.Y) / (1600 * s * s) + 1; i++)
                {
                    var p = new Vector2(bmin.X + (float)rng.NextDouble() * (bmax.X - bmin.X), bmin.Y + (float)rng.NextDouble() * (bmax.Y - bmin.Y));
                    marks.StrokePolyline([p, p + new Vector2(18 * s, 0)], 2f * s, Palette.WoodDark.WithAlpha(0.35f));
                }
                // Only boxes with both sides over 40 scaled pixels get the crate frame, brace and
                // nails; on smaller ones the inset frame would have little room.
                if (kind == ShapeKind.Box && bmax.X - bmin.X > 40 * s && bmax.Y - bmin.Y > 40 * s)
                {
                    var inset = 9 * s;
                    var frame = new PixelPath().AddRoundedRect(bmin + new Vector2(inset), bmax - bmin - new Vector2(2 * inset), 4 * s);
                    marks.Stroke(frame, 6 * s, Palette.WoodDark.WithAlpha(0.8f));
                    // The brace runs from the lower left to the upper right, with both ends 1.6
                    // insets away from the sides.
                    marks.StrokePolyline([bmin + new Vector2(inset * 1.6f, bmax.Y - bmin.Y - inset * 1.6f), bmax - new Vector2(inset * 1.6f, bmax.Y - bmin.Y - inset * 1.6f)], 6 * s, Palette.WoodDark.WithAlpha(0.55f));
                    foreach (var corner in new[] { bmin, new Vector2(bmax.X, bmin.Y), bmax, new Vector2(bmin.X, bmax.Y) })
                        marks.FillCircle(corner + Vector2.Normalize((bmin + bmax) / 2f - corner) * 13 * s, 2.8f * s, Palette.Outline.WithAlpha(0.7f));
                }
                break;
            case "stone":
                if (kind == ShapeKind.Circle)
                {
                    var c = (bmin + bmax) / 2f;
                    var r = (bmax.X - bmin.X) / 2f;
                    marks.StrokePolyline([c + new Vector2(-r * 0.3f, -r * 0.5f), c + new Vector2(-r * 0.1f, -r * 0.15f), c + new Vector2(r * 0.25f, -r * 0.05f)], 3 * s, Palette.StoneDark);
                    marks.FillEllipse(c + new Vector2(r * 0.3f, r * 0.4f), new Vector2(r * 0.18f, r * 0.1f), Palette.StoneDark.WithAlpha(0.5f));
                    break;
                }
                Blocks(marks, bmin, bmax, 46 * s, 30 * s, 3 * s, Palette.StoneDark.WithAlpha(0.8f), Palette.StoneLight.WithAlpha(0.8f), rng);
                break;
            default:
                Blocks(marks, bmin, bmax, 36 * s, 18 * s, 3.5f * s, Palette.Mortar, Palette.BrickLight.WithAlpha(0.7f), rng);
                break;
        }
        l.Put(marks, body);
        var gloss = l.New();
        // The gloss fades out within 40 scaled pixels, or by half the height on a low piece.
        gloss.Fill(path, Paint.Linear(new Vector2(0, bmin.Y), new Vector2(0, bmin.Y + MathF.Min(40 * s, (bmax.Y - bmin.Y) * 0.5f)), Color.White.WithAlpha(0.28f), Color.White.WithAlpha(0f)));
        l.Put(gloss, body);

        var line = l.New();
        // Drawn after marks and gloss so that neither covers the outline.
        line.Stroke(path, OutlineWidth * s * 1.2f, Palette.Outline);
        l.Put(line);

        // Grass comes last, since it has to cover the outline along the upward sides.
        if (look is "ground" or "platform") Grass(l, pts, kind, rotation, s, rng, bmin, bmax);
    }

    /// <summary>A band of grass along the edges that face up in the world, with a scalloped lower rim and blades on top.</summary>
    static void Grass(Layers l, Vector2[] pts, ShapeKind kind, float rotation, float s, Random rng, Vector2 bmin, Vector2 bmax)
    {
        // World up, seen in the piece's own (unrotated) frame, in canvas directions (y down).
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        // At rotation 0 this is (0, -1), the canvas top. At 90 degrees it is (1, 0): the piece's
        // right side then faces the sky and gets the grass.
        var up = new Vector2(sin, -cos);
        // Each run is a chain of points along neighbouring upward edges, so the grass bends round
        // corners without a gap.
        var runs = new List<List<Vector2>>();
        if (kind == ShapeKind.Circle)
        {
            var c = (bmin + bmax) / 2f;
            var r = (bmax.X - bmin.X) / 2f;
            var run = new List<Vector2>();
            var baseAngle = MathF.Atan2(up.Y, up.X);
            // Covers 0.9 radians, about 52 degrees, to either side of the topmost point.
            for (var a = -0.9f; a <= 0.9f; a += 0.1f) run.Add(c + new Vector2(MathF.Cos(baseAngle + a), MathF.Sin(baseAngle + a)) * r);
            runs.Add(run);
        }
        else
        {
            var n = pts.Length;
            var area = 0f;
            // Twice the signed area; only its sign matters, as it tells the winding. Corners
            // (0,0), (1,0), (1,1) give 1, and the first edge then has the normal (0, -1), away
            // from the triangle.
            for (var i = 0; i < n; i++) area += pts[i].X * pts[(i + 1) % n].Y - pts[(i + 1) % n].X * pts[i].Y;
            List<Vector2>? current = null;
            for (var k = 0; k < n + 1; k++)
            {
                var i = k % n;
                var a = pts[i];
                var b = pts[(i + 1) % n];
                var d = b - a;
                // Such an edge has no usable direction, and normalizing a zero vector gives NaN.
                // Skipping it leaves the current run open, so a doubled point doesn't split the
                // grass.
                if (d.LengthSquared() < 1e-4f) continue;
                // Outward normal in canvas space; canvas y is down, so the winding flips.
                var normal = Vector2.Normalize(area > 0 ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X));
                // Allows a tilt of about 56 degrees from straight up, so a box turned by 45
                // degrees has grass on both upper sides.
                var facesUp = Vector2.Dot(normal, up) > 0.55f;
                if (facesUp && k < n)
                {
                    if (current is null) { current = [a]; runs.Add(current); }
                    current.Add(b);
                }
                else current = null;
            }
            // A run that wraps past the first point joins the one that started there.
            if (runs.Count > 1 && runs[0][0] == runs[^1][^1])
            {
                // The first point is dropped because both runs hold it: [p3, p0] and [p0, p1]
                // become [p3, p0, p1].
                runs[^1].AddRange(runs[0].Skip(1));
                runs.RemoveAt(0);
            }
        }

        // Reach of the grass to each side of the edge; the strokes below are therefore twice as
        // wide.
        var band = 13f * s;
        var grass = new PixelPath();
        var scallops = new PixelPath();
        var light = new PixelPath();
        var blades = new PixelPath();
        foreach (var run in runs)
        {
            grass.AddPolyline(run.ToArray());
            for (var i = 0; i + 1 < run.Count; i++)
            {
                var a = run[i];
                var b = run[i + 1];
                var len = Vector2.Distance(a, b);
                var dir = (b - a) / len;
                var down = -up;
                // An edge of 100 pixels at scale 1 gets 7 steps, hence 8 scallops including both
                // ends. Short edges still get one step, which also keeps the division below valid.
                var steps = Math.Max(1, (int)(len / (14 * s)));
                for (var k = 0; k <= steps; k++)
                {
                    var p = a + dir * (len * k / steps);
                    scallops.AddCircle(p + down * (band * 0.9f), band * (0.55f + 0.2f * (float)rng.NextDouble()));
                    // Blades stand on steps 1, 4, 7 and so on but not on the last, so 7 steps give
                    // two blades.
                    if (k % 3 == 1 && k < steps)
                    {
                        var tip = p + up * (band * (1.35f + 0.3f * (float)rng.NextDouble())) + dir * 4 * s;
                        blades.AddPolygon([p - dir * 7 * s + up * band * 0.6f, tip, p + dir * 7 * s + up * band * 0.6f]);
                    }
                }
                light.AddPolyline([a + up * band * 0.35f, b + up * band * 0.35f]);
            }
        }
        var c2 = l.New();
        var ow = OutlineWidth * s;
        // All dark outlines go down before any green, so the fills hide the lines where blades,
        // band and scallops overlap and only the outer contour stays.
        c2.Stroke(blades, ow * 1.6f, Palette.Outline);
        c2.Stroke(grass, band * 2f + ow * 2f, Palette.Outline);
        c2.Stroke(scallops, ow * 2f, Palette.Outline);
        c2.Fill(blades, Palette.Grass);
        c2.Stroke(grass, band * 2f, Palette.Grass);
        c2.Fill(scallops, Paint.Linear(new Vector2(0, bmin.Y), new Vector2(0, bmin.Y + band * 3), Palette.Grass, Palette.GrassDark));
        c2.Stroke(light, band * 0.55f, Palette.GrassLight);
        l.Put(c2);
    }

    static void Blocks(PixelCanvas c, Vector2 min, Vector2 max, float bw, float bh, float line, Color mortar, Color light, Random rng)
    {
        var row = 0;
        for (var y = min.Y; y < max.Y; y += bh, row++)
        {
            // Odd rows start half a block to the left, which staggers the joints and still covers
            // the left side.
            var offset = row % 2 == 0 ? 0 : bw / 2f;
            for (var x = min.X - offset; x < max.X; x += bw)
            {
                // The factor runs from 0.85 to 1.15 but is capped at bw below, so about half the
                // blocks are full width and the others leave a wider joint. The grid step stays
                // bw.
                var w = bw * (0.85f + 0.3f * (float)rng.NextDouble());
                var r = new PixelPath().AddRoundedRect(new Vector2(x + line / 2, y + line / 2), new Vector2(MathF.Min(w, bw) - line, bh - line), line * 1.5f);
                c.Stroke(r, line, mortar);
                c.StrokePolyline([new(x + line * 2, y + line * 1.6f), new(x + MathF.Min(w, bw) - line * 3, y + line * 1.6f)], line * 0.8f, light);
            }
        }
    }

    static void DrawEdge(Layers l, PixelPath path, string look, float s)
    {
        var c = l.New();
        // Unlike solid pieces, an edge with an unlisted look is grass; brick has to be asked for
        // as "wall".
        var fill = look switch { "wood" => Palette.Wood, "stone" => Palette.Stone, "wall" => Palette.Brick, _ => Palette.Grass };
        c.DropShadow(path, new Vector2(0, 5 * s), 6 * s, Palette.Shadow);
        Tube(c, path, 12 * s, fill, OutlineWidth * s);
        // A paler line shifted towards the canvas top, in the piece's own frame, makes the tube
        // look round.
        c.Stroke(path.Translated(new Vector2(0, -2.5f * s)), 3 * s, Tint(fill, 0.45f));
        l.Put(c);
    }

    /// <summary>
    /// 24 points include the four axis directions, so bounds taken from them match the true circle
    /// apart from rounding.
    /// </summary>
    static Vector2[] Circle(float r)
    {
        var pts = new Vector2[24];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i / (float)pts.Length * MathF.Tau;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// string.GetHashCode can differ between runs of the program, so the seed is computed here.
    /// Overflow wraps on purpose and may give a negative seed, which Random accepts; "a" gives 17 *
    /// 31 + 97 = 624.
    /// </summary>
    static int StableSeed(string s)
    {
        var h = 17;
        foreach (var ch in s) h = unchecked(h * 31 + ch);
        return h;
    }
}
