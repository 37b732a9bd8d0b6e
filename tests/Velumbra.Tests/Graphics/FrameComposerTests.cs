using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Platform;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Graphics;

/// <summary>
/// The still part of a real level's screen composed once into the backend's layer: what it holds, that the frame
/// drawn over it shows the same calls as one drawn call by call, and when it must be composed again.
/// </summary>
public sealed class FrameComposerTests : IDisposable
{
    readonly LevelSceneFixture level = LevelSceneFixture.Playing(CurrentLevel.Normal);
    readonly RecordingRenderer screen = new() { Layers = true };

    public void Dispose() => level.Dispose();

    void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            level.Host.Engine.View.ScreenSize = screen.ScreenSize;
            level.Host.Step();
            level.Host.Engine.Render(screen);
        }
    }

    bool LayerDrawn => screen.OfKind(DrawKind.Layer).Any();

    static string Key(DrawCall c) => $"{c.Kind} {c.SpriteName} {c.Text} {c.TopLeft} {c.Size} {c.Color} {c.Clip}";

    /// <summary>The frame as a player would see it: the layer's calls where it is drawn, then the calls over it.</summary>
    List<string> Seen() =>
        [.. screen.Calls.SelectMany(c => c.Kind switch
        {
            DrawKind.Layer => screen.LayerContents.Skip(1),
            DrawKind.UpperLayer => screen.UpperContents,
            DrawKind.Clear => [],
            _ => [c],
        }).Select(Key)];

    static bool InOrder(IEnumerable<string> part, List<string> whole)
    {
        var at = 0;
        foreach (var k in part)
        {
            while (at < whole.Count && whole[at] != k) at++;
            if (at++ >= whole.Count) return false;
        }
        return true;
    }

    [Fact]
    public void A_settled_level_is_drawn_from_the_layer_with_the_same_calls_as_drawn_one_by_one()
    {
        Frames(FrameComposer.SettledFrames - 1);
        Assert.False(LayerDrawn); // nothing has come the same for long enough yet
        Frames(5);
        Assert.True(LayerDrawn);
        Assert.Equal(1, screen.LayersComposed);
        // The sky fills the screen from the layer, not call by call.
        var sky = screen.LayerContents.Where(c => c.Kind == DrawKind.Sprite).MaxBy(c => c.Size.X * c.Size.Y)!;
        Assert.True(sky.Size.X >= screen.ScreenSize.X && sky.Size.Y >= screen.ScreenSize.Y);
        Assert.DoesNotContain(screen.Calls, c => c.SpriteName == sky.SpriteName);

        var layered = Seen();
        var held = screen.LayerContents.Count - 1;
        screen.Layers = false;
        level.Host.Engine.Render(screen); // the same frame again, call by call
        Assert.False(LayerDrawn);
        var direct = screen.Calls.Where(c => c.Kind != DrawKind.Clear).Select(Key).ToList();
        Assert.Equal(direct.Order(), layered.Order());
        // Either part keeps the order the calls were asked for in.
        Assert.True(InOrder(layered.Take(held), direct));
        Assert.True(InOrder(layered.Skip(held), direct));
    }

    [Fact]
    public void A_still_level_keeps_its_layer_without_composing_it_again()
    {
        Frames(FrameComposer.SettledFrames + 5);
        var composed = screen.LayersComposed;
        Frames(120);
        Assert.True(LayerDrawn);
        Assert.Equal(composed, screen.LayersComposed);
    }

    [Fact]
    public void A_resized_window_never_shows_the_old_layer_and_composes_one_of_its_size()
    {
        Frames(FrameComposer.SettledFrames + 5);
        Assert.True(LayerDrawn);
        screen.ScreenSize = new Vector2(600, 900);
        for (var i = 0; i < FrameComposer.SettledFrames + 5; i++)
        {
            Frames(1);
            if (LayerDrawn) Assert.Equal(screen.ScreenSize, screen.LayerSize);
        }
        Assert.True(LayerDrawn);
        Assert.Equal(2, screen.LayersComposed);
    }

    [Fact]
    public void A_moved_camera_draws_call_by_call_until_the_new_view_has_settled()
    {
        Frames(FrameComposer.SettledFrames + 5);
        Camera.Main!.Transform.Position += new Vector2(0.3f, 0f);
        Frames(1);
        Assert.False(LayerDrawn);
        Assert.Contains(screen.Calls, c => c.Kind == DrawKind.Sprite && c.Size.X >= screen.ScreenSize.X);
        Frames(FrameComposer.SettledFrames + 5);
        Assert.True(LayerDrawn);
        Assert.Equal(2, screen.LayersComposed);
    }

    [Fact]
    public void A_stroke_drawn_over_a_settled_level_comes_on_the_screen_over_the_layer()
    {
        Frames(FrameComposer.SettledFrames + 5);
        Assert.DoesNotContain(screen.Calls, c => c.Kind is DrawKind.Polygon);
        level.Stroke(new Vector2(-3f, -6f), new Vector2(3f, -6f), release: false);
        Frames(1);
        Assert.True(LayerDrawn);
        Assert.Contains(screen.Calls, c => c.Kind is DrawKind.Polygon);
        Assert.DoesNotContain(screen.LayerContents, c => c.Kind is DrawKind.Polygon);
    }

    [Fact]
    public void The_win_panel_keeps_the_dimmed_level_in_the_layer_and_draws_its_turning_rays_and_what_lies_over_them()
    {
        Frames(FrameComposer.SettledFrames + 5);
        level.Loop.GameFinished_PetSaved();
        var panel = UIManager.Live!.levelCompleteManager.levelComplete!;
        for (var i = 0; i < 60 * 10 && !panel.ActiveInHierarchy; i++) Frames(1);
        Assert.True(panel.ActiveInHierarchy);
        Frames(3 * FrameComposer.SettledFrames);

        Assert.True(LayerDrawn);
        // What lies behind the panel and the full-screen dimmer over it are one picture.
        var dimmer = Assert.Single(screen.LayerContents, c => c.Kind == DrawKind.Rect && c.Size.X >= screen.ScreenSize.X && c.Size.Y >= screen.ScreenSize.Y);
        Assert.True(dimmer.Color.A is > 0f and < 1f);
        Assert.DoesNotContain(screen.Calls, c => c.Kind == DrawKind.Rect && c.Size.X >= screen.ScreenSize.X);
        // The rays turn, so they are drawn every frame; the ribbon, title and stars over them come from one picture drawn after them.
        Assert.Contains(screen.Calls, c => c.SpriteName == HubArt.Rays);
        Assert.DoesNotContain(screen.LayerContents, c => c.SpriteName == HubArt.Rays);
        Assert.DoesNotContain(screen.Calls, c => c.SpriteName == HubArt.Ribbon);
        Assert.Contains(screen.UpperContents, c => c.SpriteName == HubArt.Ribbon);
        Assert.Contains(screen.UpperContents, c => c.Text == "LEVEL COMPLETE");
        var order = screen.Calls.Select(c => c.Kind == DrawKind.UpperLayer ? "upper" : c.SpriteName).ToList();
        Assert.True(order.IndexOf(HubArt.Rays) < order.IndexOf("upper"));
        // They fill only where they show, which keeps them off the rank card above: it and its rows stay in the layer.
        var rays = Assert.Single(screen.Calls, c => c.SpriteName == HubArt.Rays);
        Assert.Equal(HubArt.RaysOutline().Length, rays.Points.Length);
        Assert.Contains(screen.LayerContents, c => c.SpriteName == LevelListArt.RowPlate);
        Assert.DoesNotContain(screen.Calls, c => c.SpriteName == LevelListArt.RowPlate);
    }

    [Theory]
    [InlineData(102f, true)] // a pixel clear of the moving picture's bottom edge
    [InlineData(99f, false)] // over its last row
    public void A_still_picture_drawn_after_a_moving_one_goes_into_the_layer_only_clear_of_it(float top, bool layered)
    {
        var composer = new FrameComposer();
        var moving = new Sprite("moving", 1, 1, new byte[4]);
        var still = new Sprite("still", 1, 1, new byte[4]);
        for (var frame = 0; frame < FrameComposer.SettledFrames + 3; frame++)
        {
            composer.Begin(screen);
            composer.Clear(Color.White);
            composer.FillRect(Vector2.Zero, screen.ScreenSize, Color.Black);
            composer.FillRect(new Vector2(0f, 400f), new Vector2(540f, 560f), Color.Red); // enough still fill to pay for a layer
            composer.DrawSpriteRegion(moving, Vector2.Zero, Vector2.One, new Vector2(frame, 0f), new Vector2(100f, 100f), Color.White);
            composer.DrawSpriteRegion(still, Vector2.Zero, Vector2.One, new Vector2(0f, top), new Vector2(540f, 200f), Color.White);
            composer.End();
        }
        Assert.True(LayerDrawn);
        Assert.Equal(layered, screen.LayerContents.Any(c => c.SpriteName == "still"));
        Assert.Equal(!layered, screen.Calls.Any(c => c.SpriteName == "still"));
        Assert.Contains(screen.Calls, c => c.SpriteName == "moving");
    }

    /// <summary>
    /// Frames of a still backdrop, a moving picture, still pictures over it (a title over the first, the second
    /// overlapping both) and, when asked, a moving one between them that overlaps the second.
    /// </summary>
    void OverMoving(bool movingBetween, FrameComposer composer)
    {
        var moving = new Sprite("moving", 1, 1, new byte[4]);
        var first = new Sprite("first", 1, 1, new byte[4]);
        var title = new Sprite("title", 1, 1, new byte[4]);
        var second = new Sprite("second", 1, 1, new byte[4]);
        var between = new Sprite("between", 1, 1, new byte[4]);
        for (var frame = 0; frame < 3 * FrameComposer.SettledFrames; frame++)
        {
            composer.Begin(screen);
            composer.Clear(Color.White);
            composer.FillRect(Vector2.Zero, screen.ScreenSize, Color.Black);
            composer.FillRect(new Vector2(0f, 600f), new Vector2(540f, 360f), Color.Red); // enough still fill to pay for a layer
            composer.DrawSprite(moving, new Vector2(200f, 300f), new Vector2(300f, 300f), frame * 3f, Color.White);
            composer.DrawSpriteRegion(first, Vector2.Zero, Vector2.One, new Vector2(60f, 120f), new Vector2(420f, 100f), Color.White);
            composer.DrawSpriteRegion(title, Vector2.Zero, Vector2.One, new Vector2(100f, 140f), new Vector2(300f, 60f), Color.White);
            if (movingBetween) composer.DrawSpriteRegion(between, Vector2.Zero, Vector2.One, new Vector2(250f + frame, 250f), new Vector2(40f, 40f), Color.White);
            composer.DrawSpriteRegion(second, Vector2.Zero, Vector2.One, new Vector2(150f, 140f), new Vector2(200f, 160f), Color.White);
            composer.End();
        }
    }

    [Fact]
    public void Still_pictures_over_a_moving_one_are_drawn_from_one_picture_after_it_only_inside_their_boxes()
    {
        var composer = new FrameComposer();
        OverMoving(movingBetween: false, composer);
        Assert.True(LayerDrawn);
        Assert.True(composer.UpperDrawn);
        Assert.Equal(["first", "title", "second"], screen.UpperContents.Select(c => c.SpriteName));
        Assert.Equal(["moving", "upper"], screen.Calls.Where(c => c.Kind is not (DrawKind.Clear or DrawKind.Layer))
            .Select(c => c.Kind == DrawKind.UpperLayer ? "upper" : c.SpriteName));
        // The parts cover both boxes exactly once: their areas add up to the union's.
        var parts = screen.UpperParts;
        static bool Meet((Vector2 TopLeft, Vector2 Size) a, (Vector2 TopLeft, Vector2 Size) b)
        {
            Vector2 aEnd = a.TopLeft + a.Size, bEnd = b.TopLeft + b.Size;
            return a.TopLeft.X < bEnd.X && b.TopLeft.X < aEnd.X && a.TopLeft.Y < bEnd.Y && b.TopLeft.Y < aEnd.Y;
        }
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++) Assert.False(Meet(parts[i], parts[j]));
        // first: 59..481 x 119..221 (a pixel of margin round it), the title inside it, second: 149..351 x 139..301.
        Assert.Equal(422.0 * 102 + 202.0 * 80, parts.Sum(p => (double)p.Size.X * p.Size.Y), 1.0);
        Assert.Empty(screen.LayerPieces); // nothing said to be opaque: the layer is drawn whole
        // A frame in which the still ones change goes back to drawing them one by one.
        composer.Begin(screen);
        composer.Clear(Color.White);
        composer.FillRect(Vector2.Zero, screen.ScreenSize, Color.Black);
        composer.End();
        Assert.False(composer.UpperDrawn);
    }

    [Fact]
    public void A_still_picture_that_a_moving_one_drawn_before_it_overlaps_keeps_its_place_after_that_one()
    {
        var composer = new FrameComposer();
        OverMoving(movingBetween: true, composer);
        Assert.True(composer.UpperDrawn);
        Assert.Equal(["first", "title"], screen.UpperContents.Select(c => c.SpriteName));
        Assert.Equal(["moving", "upper", "between", "second"], screen.Calls.Where(c => c.Kind is not (DrawKind.Clear or DrawKind.Layer))
            .Select(c => c.Kind == DrawKind.UpperLayer ? "upper" : c.SpriteName));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)] // once the backend has found the clear half, only the other half counts
    public void A_still_picture_whose_clear_part_alone_lies_under_a_moving_one_goes_into_the_layer_once_its_crop_is_known(bool cropKnown, bool layered)
    {
        // 64 × 16 texels, visible only in the right half.
        var px = new byte[64 * 16 * 4];
        for (var y = 0; y < 16; y++)
            for (var x = 40; x < 64; x++) px[(y * 64 + x) * 4 + 3] = 255;
        var still = new Sprite("still", 64, 16, px);
        if (cropKnown) still.Crop();
        var moving = new Sprite("moving", 1, 1, new byte[4]);
        var composer = new FrameComposer();
        for (var frame = 0; frame < FrameComposer.SettledFrames + 3; frame++)
        {
            composer.Begin(screen);
            composer.Clear(Color.White);
            composer.FillRect(Vector2.Zero, screen.ScreenSize, Color.Black);
            composer.FillRect(new Vector2(0f, 600f), new Vector2(540f, 360f), Color.Red); // enough still fill to pay for a layer
            composer.DrawSpriteRegion(moving, Vector2.Zero, Vector2.One, new Vector2(frame % 3, 100f), new Vector2(100f, 100f), Color.White);
            // Drawn at 4 pixels a texel: its clear texels 0..32 (the crop keeps a margin) span 0..128 on screen.
            composer.DrawSpriteRegion(still, Vector2.Zero, Vector2.One, new Vector2(0f, 120f), new Vector2(256f, 64f), Color.White);
            composer.DrawSprite(still, new Vector2(128f, 150f), new Vector2(256f, 64f), 0f, Color.White, flipX: true);
            composer.End();
        }
        Assert.True(LayerDrawn);
        Assert.Equal(layered, screen.LayerContents.Count(c => c.SpriteName == "still") == 1);
        // Mirrored, its visible half sits on the left, under the moving picture: that one stays out either way.
        Assert.DoesNotContain(screen.LayerContents, c => c.SpriteName == "still" && c.Kind == DrawKind.Sprite);
    }

    [Fact]
    public void The_layer_is_not_drawn_where_the_picture_over_the_moving_one_is_opaque()
    {
        var hole = (TopLeft: new Vector2(96f, 128f), Size: new Vector2(200f, 64f));
        screen.OpaqueInUpper.Add(hole);
        var composer = new FrameComposer();
        OverMoving(movingBetween: false, composer);
        Assert.True(composer.UpperDrawn);
        var pieces = screen.LayerPieces;
        Assert.NotEmpty(pieces);
        // The pieces and the hole tile the screen: no pixel twice, none left out.
        Assert.Equal((double)screen.ScreenSize.X * screen.ScreenSize.Y, pieces.Sum(p => (double)p.Size.X * p.Size.Y) + hole.Size.X * hole.Size.Y, 1.0);
        Assert.DoesNotContain(pieces, p => p.TopLeft.X < hole.TopLeft.X + hole.Size.X && hole.TopLeft.X < p.TopLeft.X + p.Size.X
            && p.TopLeft.Y < hole.TopLeft.Y + hole.Size.Y && hole.TopLeft.Y < p.TopLeft.Y + p.Size.Y);
    }
}
