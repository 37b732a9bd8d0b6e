/*
 * Loads the physics demo in a host with frame rendering on, runs it for 40 simulated seconds and
 * checks the log, the body count, the draw calls and the final heights.
 */
using Velumbra.Platform;
using Velumbra.Demos;

namespace Velumbra.Tests.Physics;

public class PhysicsDemoTests
{
    [Fact]
    public void The_demo_runs_and_draws_every_shape_without_errors()
    {
        // Opened before the host exists, so warnings from registering and loading the scene count
        // too.
        using var log = new LogCapture();
        var host = new HeadlessHost { RenderFrames = true };
        host.Engine.Scenes.Register("physics", PhysicsDemo.Build);
        host.LoadScene(0);
        host.StepSeconds(40f);

        Assert.Empty(log.Of(LogLevel.Warning, LogLevel.Error));
        var world = host.Engine.Physics;
        Assert.InRange(world.BodyCount, 20, 40); // new shapes keep coming, old ones go
        Assert.True(host.Renderer.Calls > 2 * world.ColliderCount, "each shape is filled and outlined");
        foreach (var rb in host.Engine.FindObjectsOfType<Rigidbody2D>())
            Assert.InRange(rb.Transform.Position.Y, -8f, 9f); // nothing falls out of the box
    }
}
