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
        Assert.Equal(new Vector2(11, 2), Pointer.WorldPosition);
        Assert.Equal(cam.ScreenToWorld(Pointer.ScreenPosition), Pointer.WorldPosition);

        host.Pointer(new Vector2(350, 300), held: false);
        host.Step();
        Assert.True(Pointer.Released && !Pointer.Held && !Pointer.Pressed);
        Assert.False(Pointer.OverInterface);
    }
}
