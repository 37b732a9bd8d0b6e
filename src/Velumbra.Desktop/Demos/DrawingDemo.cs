/*
 * Builds one scene that puts the engine's world renderers side by side, then draws a caption and a
 * line over it in screen space. Build creates every object once, painting the pet and ice sprites
 * in memory through PixelCanvas instead of loading them. The driver sits on the camera object
 * beside the CameraShake; its Start triggers the shake and its Draw repeats the overlay whenever
 * the scene is rendered. Sorting orders put the pet below the stroke and the stroke below the
 * particles.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Desktop.Demos;

/// <summary>
/// The world drawing parts together: a painted sprite, scenery shapes, a tile map, a tapering line,
/// confetti and hearts, a camera shake, and text with characters the font lacks.
/// </summary>
internal static class DrawingDemo
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>().BackgroundColor = Color.Hex("#bfe3f5");
        cam.AddComponent<CameraShake>();
        cam.AddComponent<DrawingDemoDriver>();

        var ground = new GameObject("Ground").AddComponent<ShapeRenderer>();
        ground.Shape = ShapeForm.Polygon;
        // The outline is concave, dipping to (0, -6) between the rises at (2, -4.2) and (-3,
        // -4.5), so the fill has to cope with more than convex shapes.
        ground.Points = [new(-6, -9), new(6, -9), new(6, -5), new(2, -4.2f), new(0, -6), new(-3, -4.5f), new(-6, -5.5f)];
        ground.Color = Color.Hex("#6cc070");

        var ball = new GameObject("Ball").AddComponent<ShapeRenderer>();
        ball.Shape = ShapeForm.Circle;
        ball.Radius = 0.6f;
        ball.Color = Color.Hex("#f6b73c");
        ball.Transform.Position = new Vector2(3.2f, -3.2f);

        var pet = new GameObject("Pet").AddComponent<SpriteRenderer>();
        pet.Sprite = PaintPet();
        pet.Transform.Position = new Vector2(-1.5f, 1.5f);
        pet.SortingOrder = 5;

        var ice = new GameObject("Ice");
        ice.Transform.Position = new Vector2(-4.5f, -3.5f);
        var map = ice.AddComponent<Tilemap>();
        map.CellSize = new Vector2(0.5f, 0.5f);
        // One tile object serves all twelve cells; six by two cells of 0.5 cover 3 by 1 units.
        var tile = new Tile(PaintIce());
        for (var x = 0; x < 6; x++)
            for (var y = 0; y < 2; y++) map.SetTile(new Vector2Int(x, y), tile);
        ice.AddComponent<TilemapRenderer>();

        var stroke = new GameObject("Stroke").AddComponent<LineRenderer>();
        // Forty points run from x = -4 to 3.8 and swing 0.8 around y = -1, a little over two
        // waves, so the taper and colour change show along a curve.
        stroke.SetPositions(Enumerable.Range(0, 40).Select(i => new Vector2(-4f + i * 0.2f, -1f + MathF.Sin(i * 0.35f) * 0.8f)));
        stroke.StartWidth = 0.25f;
        stroke.EndWidth = 0.06f;
        stroke.StartColor = Color.Hex("#3a3a5a");
        stroke.EndColor = Color.Hex("#e2566c");
        stroke.SortingOrder = 10;

        var confetti = new GameObject("Confetti");
        confetti.Transform.Position = new Vector2(0, -6);
        var burst = confetti.AddComponent<ParticleBurst>();
        // The with expression copies the preset, so the shared Confetti settings keep their own
        // values.
        burst.Settings = ParticleSettings.Confetti with { Bursts = 0, Interval = 1f };
        burst.SortingOrder = 20;
        burst.PlayOnEnable = true;

        var hearts = new GameObject("Hearts");
        hearts.Transform.Position = new Vector2(2.5f, 2.5f);
        var love = hearts.AddComponent<ParticleBurst>();
        love.Settings = ParticleSettings.Hearts with { Bursts = 0, Interval = 0.8f };
        love.SortingOrder = 20;
        love.PlayOnEnable = true;
    }

    /// <summary>
    /// Later calls paint over earlier ones, so the order matters: shadow, body, ears, eye whites,
    /// pupils, mouth. Coordinates are canvas pixels, and each pupil sits 4 right and 2 down of its
    /// white.
    /// </summary>
    static Sprite PaintPet()
    {
        var c = new PixelCanvas(240, 200);
        var body = new PixelPath().AddEllipse(new Vector2(120, 110), new Vector2(90, 70));
        c.DropShadow(body, new Vector2(6, 10), 14, Color.Black.WithAlpha(0.35f));
        c.Fill(body, Paint.Radial(new Vector2(95, 80), 120, Color.Hex("#ffe0a0"), Color.Hex("#d98c3a")));
        c.Stroke(body, 6, Color.Hex("#3a2a1a"));
        c.FillEllipse(new Vector2(50, 60), new Vector2(22, 40), Color.Hex("#8a5a2a"), -25);
        c.FillEllipse(new Vector2(190, 60), new Vector2(22, 40), Color.Hex("#8a5a2a"), 25);
        c.FillCircle(new Vector2(90, 100), 14, Color.White);
        c.FillCircle(new Vector2(150, 100), 14, Color.White);
        c.FillCircle(new Vector2(94, 102), 7, Color.Black);
        c.FillCircle(new Vector2(154, 102), 7, Color.Black);
        c.StrokePolyline([new(95, 140), new(120, 155), new(145, 140)], 6, Color.Hex("#3a2a1a"));
        return c.ToSprite("demo.pet");
    }

    /// <summary>
    /// The fill leaves a one-pixel margin on the canvas. The outline's path is one pixel further
    /// in, with its radius cut from 8 to 7 so both corners share a centre.
    /// </summary>
    static Sprite PaintIce()
    {
        var c = new PixelCanvas(50, 50);
        c.FillRoundedRect(new Vector2(1, 1), new Vector2(48, 48), 8, Paint.Linear(Vector2.Zero, new Vector2(50, 50), Color.Hex("#e8fbff"), Color.Hex("#8fd3ee")));
        c.StrokeRoundedRect(new Vector2(2, 2), new Vector2(46, 46), 7, 2, Color.White.WithAlpha(0.8f));
        return c.ToSprite("demo.ice");
    }
}

/// <summary>Shakes the camera now and then and writes a caption over the world, inside a clip.</summary>
internal sealed class DrawingDemoDriver : Component, IDrawable
{
    public int DrawOrder => 1000;

    /// <summary>
    /// Start runs once, so the scene shakes once; without a CameraShake instance nothing happens.
    /// </summary>
    protected override void Start() => CameraShake.Instance?.ShakeOnce(4, 4, 0.1f, 1f);

    public void Draw(RenderContext ctx)
    {
        var r = ctx.Renderer;
        var text = "Déjà vu — 100 % ✓ 🐝";
        var size = r.MeasureText(text, 40);
        // Centres the measured text: 400 wide on a 1000-wide screen starts at x = 300.
        var at = new Vector2((r.ScreenSize.X - size.X) / 2f, 40);
        // Clip and backing panel use the same rectangle, 10 wider on each side and 6 taller above
        // and below than the text; change both together.
        r.PushClip(at - new Vector2(10, 6), size + new Vector2(20, 12));
        r.FillRect(at - new Vector2(10, 6), size + new Vector2(20, 12), Color.Black.WithAlpha(0.4f));
        r.DrawText(text, at, 40, Color.White);
        // Must come before the line below, which lies outside the caption's rectangle and would
        // otherwise be cut away.
        r.PopClip();
        r.DrawLine(new Vector2(40, r.ScreenSize.Y - 60), new Vector2(r.ScreenSize.X - 40, r.ScreenSize.Y - 80), 18, Color.Hex("#4d9de0").WithAlpha(0.6f));
    }
}
