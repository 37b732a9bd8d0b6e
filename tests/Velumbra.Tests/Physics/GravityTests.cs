/*
 * Checks falling, sleeping and waking of single boxes under the world gravity. Each test makes a
 * host, adds a box, steps simulated time and reads the body back. Sleep matters because a sleeping
 * body is not moved by the solver: a change of gravity has to wake it.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Physics;

public class GravityTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_world_gravity(float scale)
    {
        var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector2(0, 100));
        rb.GravityScale = scale;
        rb.Mass = 3f; // the fall must not depend on mass

        host.StepSeconds(1f); // 50 physics steps of 0.02 s

        // 50 steps × 0.02 s × -9.81 gives -9.81 at scale 1 and -19.62 at scale 2. Damping would
        // make the speed fall short.
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 3);
        Assert.Equal(0f, rb.Velocity.X, 5);
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void Switching_gravity_off_holds_bodies_and_switching_it_back_wakes_the_sleepers()
    {
        var host = new HeadlessHost();
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.Gravity);
        var original = Physics2D.Gravity;
        Physics2D.Gravity = Vector2.Zero;
        var rb = PhysicsScene.Box(new Vector2(0, 5));

        host.StepSeconds(2f);
        Assert.Equal(5f, rb.Transform.Position.Y, 5);
        Assert.True(rb.IsSleeping()); // at rest long enough for the solver to put it to sleep

        Physics2D.Gravity = original;
        // Half a second of fall is about 1.2 units, from 5 to about 3.8, which is below the limit
        // of 4.
        host.StepSeconds(0.5f);
        Assert.True(rb.IsAwake());
        Assert.True(rb.Transform.Position.Y < 4f, $"the body should fall, it is at {rb.Transform.Position.Y}");
    }

    [Fact]
    public void A_body_resting_on_the_ground_sleeps_and_stays_put()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        var rb = PhysicsScene.Box(new Vector2(0, 0.6f));
        host.StepSeconds(3f);
        Assert.True(rb.IsSleeping());
        Assert.Equal(0.5f, rb.Transform.Position.Y, 0.02f);
    }
}
