/*
 * Drives the pointer through a headless host and checks what game code sees after each step.
 * Events queue up in the input and a step takes in at most one press or release, so a quick click
 * is not lost between frames. The static pointer reads the same state and turns its position into
 * world units through the camera.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class PointerTests
{
    [Fact]
    public void The_pointer_is_read_in_screen_pixels_and_in_world_units_through_the_main_camera()
    {
        var host = new HeadlessHost();
        host.Engine.View.ScreenSize = new Vector2(500, 1000);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.Transform.Position = new Vector2(10, 0);

        host.Pointer(new Vector2(350, 300), held: true);
        host.Step();
        Assert.True(Pointer.Pressed && Pointer.Held && !Pointer.Released);
        Assert.Equal(new Vector2(350, 300), Pointer.ScreenPosition);
        // A half height of 5 units on 1000 pixels gives 100 pixels a unit. The pointer is 100
        // pixels right of and 200 above the screen centre, so (1, 2) from a camera at (10, 0).
        Assert.Equal(new Vector2(11, 2), Pointer.WorldPosition);
        Assert.Equal(cam.ScreenToWorld(Pointer.ScreenPosition), Pointer.WorldPosition);

        host.Pointer(new Vector2(350, 300), held: false);
        host.Step();
        Assert.True(Pointer.Released && !Pointer.Held && !Pointer.Pressed);
        Assert.False(Pointer.OverInterface);
    }

    [Fact]
    public void Queued_events_come_out_one_press_or_release_a_frame_each_where_it_happened()
    {
        var host = new HeadlessHost();
        var input = host.Engine.Input;
        Vector2 a = new(10, 10), b = new(20, 20), c = new(30, 30), d = new(40, 40), e = new(50, 50);
        host.PointerDown(a);
        host.PointerDown(b); // already down: only a move
        input.Move(c);
        host.PointerUp(c);
        host.PointerUp(d);   // already up: only a move
        host.PointerDown(e);
        host.PointerUp(e);

        var frames = new List<(bool Pressed, bool Held, bool Released, Vector2 At)>();
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            frames.Add((input.Pressed, input.Held, input.Released, input.ScreenPosition));
        }
        // Moves take no frame of their own: the release reports c although d was queued before
        // that step, and the fifth frame is idle at e.
        Assert.Equal([(true, true, false, a), (false, false, true, c), (true, true, false, e), (false, false, true, e), (false, false, false, e)], frames);
    }
}
