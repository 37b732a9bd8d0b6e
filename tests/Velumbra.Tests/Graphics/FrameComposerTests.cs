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
    }
}
