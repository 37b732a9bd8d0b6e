/*
 * Checks how Camera maps screen pixels to world units and what it hands to the engine's view.
 * Scene creates the host, sets the window size and places one camera; the tests then step the
 * host, which brings position, size and background into Engine.View, before they read the view.
 * Screen y grows downwards and world y upwards, so the top of the window has the larger world y.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class CameraTests
{
    /// <summary>
    /// The size is half the visible height in world units; the width follows from the window's
    /// aspect.
    /// </summary>
    static (HeadlessHost host, Camera camera) Scene(Vector2 screen, Vector2 cameraAt, float size)
    {
        var host = new HeadlessHost();
        host.Engine.View.ScreenSize = screen;
        var go = new GameObject("Main Camera");
        go.Transform.Position = cameraAt;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return (host, camera);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Screen_and_world_map_onto_each_other_for_the_window_aspect(float w, float h)
    {
        var (host, camera) = Scene(new Vector2(w, h), new Vector2(3, -2), 5);
        host.Step();

        Assert.Equal(new Vector2(3, -2), camera.ScreenToWorld(new Vector2(w / 2, h / 2)));
        var topLeft = camera.ScreenToWorld(Vector2.Zero);
        // For 540 by 960 the half-width is 5 * 0.5625 = 2.8125, which puts the left edge at
        // 0.1875. The top is -2 + 5 = 3 and the bottom -2 - 5 = -7.
        Assert.Equal(3 - 5 * w / h, topLeft.X, 3);
        Assert.Equal(3f, topLeft.Y, 3);
        Assert.Equal(-7f, camera.ScreenToWorld(new Vector2(0, h)).Y, 3);

        foreach (var screen in new[] { new Vector2(10, 20), new Vector2(w - 1, h / 3), new Vector2(w * 0.7f, h - 5) })
        {
            var back = camera.WorldToScreen(camera.ScreenToWorld(screen));
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
        }
        // The view must agree with the camera, since code may convert through either.
        Assert.Equal(camera.ScreenToWorld(new Vector2(17, 33)), host.Engine.View.ScreenToWorld(new Vector2(17, 33)));
    }

    [Fact]
    public void The_main_camera_drives_the_engine_view_and_follows_its_object()
    {
        var (host, camera) = Scene(new Vector2(500, 1000), Vector2.Zero, 4);
        Assert.Same(camera, Camera.Main);
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = new Vector2(1, 1);
        host.Step();
        Assert.Equal(new Vector2(1, 1), host.Engine.View.Center);
        Assert.Equal(4f, host.Engine.View.HalfHeight);
        Assert.Equal(Color.Black, host.Engine.View.Background);

        var second = new GameObject("Other").AddComponent<Camera>();
        Assert.Same(camera, Camera.Main);
        // A disabled camera gives up its place to the next enabled one. Once that one is
        // destroyed, Main is null because the first is still disabled.
        camera.Enabled = false;
        Assert.Same(second, Camera.Main);
        GameObject.Destroy(second.GameObject);
        host.Step();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Broken_sizes_are_refused_and_a_zero_window_gives_finite_points()
    {
        // A window of zero by zero has no aspect ratio, yet the conversion below must not return
        // NaN or infinity.
        var (host, camera) = Scene(Vector2.Zero, Vector2.Zero, 5);
        camera.OrthographicSize = -1;
        camera.OrthographicSize = float.NaN;
        Assert.Equal(5f, camera.OrthographicSize);
        host.Step();
        var p = camera.ScreenToWorld(new Vector2(100, 100));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Theory]
    [InlineData(300, 1200)] // narrower than the level: more height, all of it above
    [InlineData(540, 960)]  // the level's own aspect: unchanged
    [InlineData(1000, 600)] // wider: unchanged height, more width
    public void A_minimum_width_keeps_the_level_in_a_narrow_window_with_its_bottom_edge_in_place(float w, float h)
    {
        var (host, camera) = Scene(new Vector2(w, h), Vector2.Zero, 8.9f);
        camera.MinVisibleWidth = 10f;
        host.Step();

        var (min, max) = host.Engine.View.VisibleWorld;
        Assert.True(max.X - min.X >= 10f - 1e-3f, $"only {max.X - min.X} units wide");
        // The bottom edge stays put, so added height shows above the level. At 300 by 1200 a width
        // of 10 needs a height of 40, and the view runs from -8.9 to 31.1.
        Assert.Equal(-8.9f, min.Y, 3);
        Assert.True(max.Y >= 8.9f - 1e-3f);
        // The top stays at 8.9 just when the window is wide enough: 540 / 960 = 0.5625 barely
        // passes 10 / 17.8, about 0.5618.
        Assert.Equal(w / h >= 10f / 17.8f, Math.Abs(max.Y - 8.9f) < 1e-3f);
    }
}
