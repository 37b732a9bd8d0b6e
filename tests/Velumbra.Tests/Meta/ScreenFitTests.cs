/*
 * Resizes a headless window and checks how the interface and the fitting behaviours respond, from
 * the level header and the menu column to world sprites and the camera. The layout tests share one
 * path: build a scene, set a size through Resize, which also steps a frame so that behaviours can
 * react, then compare the result with figures worked out from the window, often against a 1080 x
 * 1920 reference layout. The last two tests look at time instead, and show that the frame rate
 * readout and RectRotationZ run on while the game clock is stopped.
 */
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Effects;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Meta;

/// <summary>How the interface and the fitting behaviours follow the window: its shape and its resizes.</summary>
public class ScreenFitTests
{
    /// <summary>Portrait, landscape, very wide, tiny and very tall windows.</summary>
    public static TheoryData<float, float> Windows => new()
    {
        { 540f, 960f }, { 1024f, 768f }, { 2400f, 400f }, { 120f, 90f }, { 400f, 1600f },
    };

    static float CentreX(GameObject element) => element.GetComponent<RectTransform>()!.GetScreenRect().Center.X;

    /// <summary>The level's edges on screen, x of world −5 and +5, seen through a camera set up as the level scenes set theirs.</summary>
    static (float Left, float Right) PlayEdges(Engine engine)
    {
        // The test must have made a main camera first, as nothing here creates one.
        var camera = Camera.Main!;
        return (camera.WorldToScreen(new Vector2(-BackdropArt.Size.X / 2f, 0f)).X, camera.WorldToScreen(new Vector2(BackdropArt.Size.X / 2f, 0f)).X);
    }

    static void Resize(HeadlessHost host, float w, float h)
    {
        host.Engine.View.ScreenSize = new Vector2(w, h);
        host.Step();
    }

    [Fact]
    public void The_level_header_follows_the_play_area_through_every_window_and_resize()
    {
        using var f = new HubFixture();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = LevelScenes.ViewHalfHeight;
        camera.MinVisibleWidth = BackdropArt.Size.X;
        f.Panel.HeaderCanvas!.SetActive(true);
        f.Hub.coinsPanel!.SetActive(true);
        var home = f.Panel.HeaderCanvas.Transform.Find("Home")!.GameObject;
        var skip = f.Panel.HeaderCanvas.Transform.Find("Skip")!.GameObject;

        // One run through every window, in turn, as a player resizing it would.
        foreach (var row in Windows)
        {
            var (w, h) = ((float)row[0], (float)row[1]);
            Resize(f.Host, w, h);
            var (left, right) = PlayEdges(f.Engine);
            // The smaller ratio wins, so the reference layout fits both ways: 1024 x 768 gives
            // min(0.948, 0.4) = 0.4, which puts the centre of Home 100 * 0.4 = 40 pixels inside
            // the left play edge.
            var scale = MathF.Min(w / 1080f, h / 1920f);
            // One percent of the play width plus a pixel: 5 pixels for a play area 400 pixels
            // wide.
            var tolerance = 0.01f * (right - left) + 1f;
            // Guards the checks below, which would mean little if the play edge itself lay outside
            // the window.
            Assert.InRange(left, -1f, w / 2f);
            Assert.Equal(left + 100f * scale, CentreX(home), tolerance);
            Assert.Equal(right - 100f * scale, CentreX(skip), tolerance);
            Assert.Equal(right - 140f * scale, CentreX(f.Hub.coinsPanel), tolerance);
            foreach (var element in new[] { home, skip, f.Hub.coinsPanel })
            {
                var r = element.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(r.X >= -0.5f && r.XMax <= w + 0.5f && r.Y >= -0.5f && r.YMax <= h + 0.5f, $"{element.Name} at {r} leaves a {w} x {h} window");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_keeps_its_corner_buttons_in_the_play_column_and_its_backdrop_over_the_window(float w, float h)
    {
        using var rig = new MenuRig();
        // A first size before the tested one makes the latter arrive as a resize of a running
        // menu; the 540 x 960 row simply repeats it.
        Resize(rig.Fixture.Host, 540f, 960f);
        Resize(rig.Fixture.Host, w, h);
        var scale = MathF.Min(w / 1080f, h / 1920f);
        // The space left of the centred column: at 1024 x 768 the scale is 0.4 and the column 432
        // wide, leaving (1024 - 432) / 2 = 296 pixels, so Settings is expected at 1024 - 296 - 40
        // = 688.
        var columnLeft = (w - MathF.Min(w, 1080f * scale)) / 2f;
        var find = (string name) => rig.Engine.Find(name)!;
        Assert.Equal(w - columnLeft - 100f * scale, CentreX(find("Settings")), 0.5f);
        Assert.Equal(w - columnLeft - 100f * scale, CentreX(find("Calendar")), 0.5f);
        Assert.Equal(columnLeft + 175f * scale, CentreX(find("Coins")), 0.5f);
        var backdrop = find("MenuCanvas").Transform.Find("Background")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal((0f, w), (backdrop.X, backdrop.XMax));
        // A popup dims the whole window, not only the column.
        var blocker = rig.Menu.completeLevelsPanel!.Transform.Find("Blocker")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal((0f, w), (blocker.X, blocker.XMax));
    }

    /// <summary>
    /// The factor is the window's aspect over that of 1080 x 1920: for 1080 x 1440 it is 0.75 /
    /// 0.5625 = 4/3, so the width scale goes from 2 to about 2.667 while the height stays at 3.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 1f)]
    [InlineData(1080f, 1440f, 4f / 3f)]
    [InlineData(1920f, 1080f, 1920f / 1080f * 1920f / 1080f)]
    public void ScalebyScreen_widens_by_the_window_aspect_and_a_refit_never_compounds(float w, float h, float factor)
    {
        var host = new HeadlessHost();
        host.Engine.View.ScreenSize = new Vector2(1080f, 1920f);
        var go = new GameObject("Wide");
        go.Transform.LocalScale = new Vector2(2f, 3f);
        go.AddComponent<ScalebyScreen>();
        host.Step();
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
        Resize(host, w, h);
        Assert.Equal(2f * factor, go.Transform.LocalScale.X, 4);
        Assert.Equal(3f, go.Transform.LocalScale.Y);
        // A refit that multiplied the already widened scale would not come back to 2 here.
        Resize(host, 1080f, 1920f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// A blank sprite at 100 pixels to the world unit, so 200 pixels make 2 units.
    /// </summary>
    static Sprite Square(int pixels) => new("test/square", pixels, pixels, new byte[pixels * pixels * 4], 100f);

    [Fact]
    public void ScaleToFitScreen_and_CameraScript_refit_after_a_resize_and_keep_their_fit_for_an_empty_sprite()
    {
        using var logs = new LogCapture();
        var host = new HeadlessHost();
        host.Engine.View.ScreenSize = new Vector2(540f, 960f);
        new GameObject("Main Camera").AddComponent<Camera>();
        var boundary = new GameObject("Boundary").AddComponent<SpriteRenderer>();
        boundary.Sprite = Square(1000); // 10 units wide
        new GameObject("Camera Fit").AddComponent<CameraScript>().boundry = boundary;
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = Square(200);
        sky.GameObject.AddComponent<ScaleToFitScreen>();

        foreach (var (w, h) in new[] { (540f, 960f), (1024f, 768f), (300f, 1200f) })
        {
            Resize(host, w, h);
            // The sky is fitted to the view that the camera fit changes, so a further frame lets
            // it catch up whichever of the two runs first.
            host.Step();
            // Half the boundary's 10 units is 5, and the half height follows from the aspect: 1024
            // x 768 gives 5 * 768 / 1024 = 3.75.
            Assert.Equal(5f * h / w, Camera.Main!.OrthographicSize, 3);
            var view = host.Engine.View.WorldSize;
            // The sky sprite is 2 units each way, so twice its scale is the size it covers.
            Assert.Equal(view.X, 2f * sky.Transform.LocalScale.X, 2);
            Assert.Equal(view.Y, 2f * sky.Transform.LocalScale.Y, 2);
        }

        var kept = sky.Transform.LocalScale;
        sky.Sprite = null;
        boundary.Sprite = null;
        // Neither a missing sprite nor a window without width gives a size to fit to, so both fits
        // must stay as the loop's last window, 300 x 1200, left them: the camera at 5 * 1200 / 300
        // = 20. Each case is reported as a logged error.
        Resize(host, 800f, 800f);
        Resize(host, 0f, 800f);
        Assert.Equal(kept, sky.Transform.LocalScale);
        Assert.Equal(5f * 1200f / 300f, Camera.Main!.OrthographicSize, 3);
        var errors = logs.Messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Text).ToArray();
        Assert.Contains(errors, e => e.StartsWith("ScaleToFitScreen") && e.Contains("no size"));
        Assert.Contains(errors, e => e.StartsWith("CameraScript") && e.Contains("no size"));
        Assert.Contains(errors, e => e.Contains("a window of 0 x 800"));
    }

    [Fact]
    public void The_frame_rate_readout_counts_real_time_and_shows_its_first_value_after_a_second()
    {
        var host = new HeadlessHost();
        var fps = new GameObject("FPS").AddComponent<FPS>();
        fps.fpsTxt = RectTransform.Create("Text", null).GameObject.AddComponent<Label>();
        fps.fpsTxt.Text = "";
        // At quarter speed a readout that counted game time would need four times as many frames
        // to show a value.
        host.Engine.Clock.TimeScale = 0.25f;
        // Sixty frames come to about a second and must still show nothing; the two after them
        // carry the count past it.
        host.Step(60);
        Assert.Equal("", fps.fpsTxt.Text);
        host.Step(2);
        Assert.Equal("60", fps.fpsTxt.Text);
        host.Engine.Clock.TimeScale = 0f;
        host.FrameDelta = 1f / 30f;
        host.Step(31);
        Assert.Equal("30", fps.fpsTxt.Text);
    }

    [Fact]
    public void SmoothZoom_breathes_down_to_its_smallest_first_then_back_up_and_RectRotationZ_turns_while_paused()
    {
        var host = new HeadlessHost();
        var zoom = new GameObject("Zoom").AddComponent<SmoothZoom>();
        zoom.zoomSpeed = 3f;
        var turns = RectTransform.Create("Rays", null).GameObject.AddComponent<RectRotationZ>();
        var scales = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            scales.Add(zoom.Transform.LocalScale.X);
        }
        // The zip pairs each scale with the next up to the first low point, so a single step
        // upwards before it fails the test. A low of -1, meaning never reached, fails too.
        var low = scales.FindIndex(v => v <= 0.91f);
        Assert.InRange(scales.Min(), 0.9f, 0.911f);
        Assert.True(low > 0 && scales.Take(low + 1).Zip(scales.Skip(1).Take(low)).All(p => p.Second <= p.First), "shrinks first");
        var high = scales.FindIndex(low, v => v >= 0.99f);
        Assert.True(high > low, "grows back towards 1");
        Assert.True(scales.Skip(high).Any(v => v < 0.95f), "and shrinks again");

        host.Engine.Clock.TimeScale = 0f;
        var before = turns.Transform.LocalRotation;
        host.StepSeconds(1f);
        // One second turns it by 50 degrees with the clock stopped; the remainder covers a turn
        // past 360.
        Assert.Equal((before + 50f) % 360f, turns.Transform.LocalRotation, 1);
    }
}
