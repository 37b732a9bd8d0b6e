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
        [.. screen.Calls.SelectMany(c => c.Kind == DrawKind.Layer ? screen.LayerContents.Skip(1) : c.Kind == DrawKind.Clear ? [] : [c]).Select(Key)];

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
        // The rays turn, so they are drawn every frame, and the ribbon over them with them.
        Assert.Contains(screen.Calls, c => c.SpriteName == HubArt.Rays);
        Assert.DoesNotContain(screen.LayerContents, c => c.SpriteName == HubArt.Rays);
        Assert.Contains(screen.Calls, c => c.SpriteName == HubArt.Ribbon);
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
}
