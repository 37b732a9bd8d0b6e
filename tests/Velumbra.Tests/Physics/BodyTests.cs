/*
 * Checks the 2D physics layer through small scenes whose results can be worked out by hand. Each
 * test creates a headless host first, places bodies, steps the host and compares positions or
 * speeds with the expected numbers. The first class covers moving, forces, body types, layers and
 * materials, the second covers fast or thin bodies that a step could carry past each other, and
 * the third covers values that are not numbers. Boxes and balls made without a size rest with
 * their centre 0.5 above the ground, which many expected heights build on.
 */
using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Physics;

public class BodyTests
{
    /// <summary>Moves its body to <see cref="Target"/> from FixedUpdate, as scripted movers do.</summary>
    sealed class Mover : Component
    {
        /// <summary>
        /// A target lasts for one physics step: FixedUpdate applies it and then clears it, so null
        /// means no move is asked for. A target set again before a physics step runs replaces the
        /// earlier one.
        /// </summary>
        public Vector2? Target;
        public float? Turn;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            if (Target is { } t) rb.MovePosition(t);
            if (Turn is { } r) rb.MoveRotation(r);
            Target = null;
            Turn = null;
        }
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Dynamic)]
    public void MovePosition_arrives_within_the_step_and_leaves_the_velocity_as_it_was(RigidbodyType2D type)
    {
        var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector2(0, 5));
        rb.BodyType = type;
        // Without this the dynamic case would pick up falling speed, and the zero velocity
        // expected below would not hold.
        rb.GravityScale = 0f;
        var mover = rb.With<Mover>();
        host.Step(2); // one physics step, Start done
        mover.Target = new Vector2(1, 5);
        mover.Turn = 30f;

        host.Step(2);

        Assert.Equal(1f, rb.Transform.Position.X, 1e-4f);
        Assert.Equal(5f, rb.Transform.Position.Y, 1e-4f);
        Assert.Equal(30f, rb.Transform.Rotation, 1e-3f);
        // Covering one unit in a single step takes a high speed for that step; none of it may
        // remain on the body afterwards.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(0f, rb.AngularVelocity);
    }

    [Fact]
    public void A_moved_body_pushes_what_is_in_its_way()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var pusher = PhysicsScene.Box(new Vector2(0, 0), name: "pusher");
        pusher.BodyType = RigidbodyType2D.Kinematic;
        var mover = pusher.With<Mover>();
        // The ball's near edge is at 0.7 and the box's far edge at 0.5, so the pusher travels 0.2
        // before they touch.
        var ball = PhysicsScene.Ball(new Vector2(1.2f, 0), 0.5f);
        host.Step(1);
        for (var i = 1; i <= 20; i++)
        {
            // Small steps of 0.05 bring the pusher to x = 1, which puts its far edge at 1.5 and
            // leaves the ball no room at its starting place of 1.2.
            mover.Target = new Vector2(0.05f * i, 0);
            host.Step(1);
        }
        Assert.True(ball.Transform.Position.X > 1.4f, $"the ball should be pushed, it is at {ball.Transform.Position.X}");
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector2(0, 0));
        rb.Velocity = new Vector2(3, 0);
        rb.GravityScale = 0f;
        host.Step(2);

        rb.Transform.Position = new Vector2(-10, 2);
        rb.Transform.Rotation = 45f;
        // The body reports the new pose at once, before any physics step has run.
        Assert.Equal(new Vector2(-10, 2), rb.Position);
        Assert.Equal(45f, rb.Rotation, 1e-3f);

        host.StepSeconds(1f);
        // From -10 at 3 units a second for one second gives -7. The tolerance of 0.07 leaves room
        // for about one step more or less.
        Assert.Equal(-7f, rb.Transform.Position.X, 0.07f);
        Assert.Equal(3f, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Forces_impulses_and_torque_act_through_the_centre_of_mass()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var go = new GameObject("lever");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = 2f;
        go.AddComponent<BoxCollider2D>().Offset = new Vector2(3, 0); // centre of mass away from the origin

        // An impulse of 4 on a mass of 2 gives a speed of 2. It must cause no spin although the
        // centre of mass lies 3 units from the object's origin, where a force applied at the
        // origin could turn the body.
        rb.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.Velocity.X, 1e-4f);
        Assert.Equal(0f, rb.AngularVelocity, 1e-4f);

        // Clears the impulse's speed so that the next result comes from the steady force alone.
        rb.Velocity = Vector2.Zero;
        var pusher = go.AddComponent<ConstantForce>();
        host.StepSeconds(1f);
        Assert.Equal(1f, rb.Velocity.Y, 1e-3f); // 2 N on 2 kg for 1 s
        Assert.Equal(0f, rb.AngularVelocity, 1e-3f);

        // Stops the steady force before the torque is tested. No step follows, so damping does not
        // touch the result either.
        pusher.Enabled = false;
        rb.AddTorque(1f, ForceMode2D.Impulse);
        // An angular impulse of 1 divided by the inertia gives radians a second, while the body
        // reports degrees.
        Assert.Equal(1f / rb.Inertia * PhysicsWorld.RadToDeg, rb.AngularVelocity, 1e-2f);
    }

    sealed class ConstantForce : Component
    {
        protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0, 2));
    }

    [Fact]
    public void A_static_or_unsimulated_body_stays_put_and_a_dynamic_one_falls_again()
    {
        var host = new HeadlessHost();
        var rb = PhysicsScene.Box(new Vector2(0, 5));
        var log = rb.With<ContactLog>();
        rb.BodyType = RigidbodyType2D.Static;
        host.StepSeconds(0.5f);
        // Compared without a tolerance, because a static body must not move at all.
        Assert.Equal(5f, rb.Transform.Position.Y);

        rb.BodyType = RigidbodyType2D.Dynamic;
        // Dynamic again but not simulated, so gravity still has no hold on it.
        rb.Simulated = false;
        host.StepSeconds(0.5f);
        Assert.Equal(5f, rb.Transform.Position.Y);

        // Added only now, with its top at 4, so the box has half a unit to fall from 5 and comes
        // to rest at 4.5.
        PhysicsScene.Ground(4f);
        rb.Simulated = true;
        host.StepSeconds(1f);
        Assert.Equal(4.5f, rb.Transform.Position.Y, 0.02f);
        // The mass must survive the changes of body type.
        Assert.Equal(1f, rb.Mass);
        Assert.Contains("CollisionEnter:ground", log.Calls);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var host = new HeadlessHost();
        var ground = PhysicsScene.Ground();
        ground.Layer = ProjectLayers.Line;
        var ball = PhysicsScene.Ball(new Vector2(0, 1));
        ball.GameObject.Layer = ProjectLayers.Ball;
        // Keeps its own layer, so it shows that the ground still stops bodies outside the ignored
        // pair.
        var other = PhysicsScene.Ball(new Vector2(3, 1), name: "other");

        Physics2D.IgnoreLayerCollision(ProjectLayers.Ball, ProjectLayers.Line);
        // Asked with the layers in the opposite order, since the setting must hold both ways.
        Assert.True(Physics2D.GetIgnoreLayerCollision(ProjectLayers.Line, ProjectLayers.Ball));
        host.StepSeconds(1f);

        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.Equal(0.5f, other.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_colliders_static_in_place()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        var plank = PhysicsScene.Box(new Vector2(0, 3), new Vector2(4, 0.2f), "plank");
        // Keeps the plank hanging at 3 while it still has a body of its own.
        plank.GravityScale = 0f;
        host.Step(2);

        // Destroys the rigid body component, not the object; the step below lets the removal take
        // effect before the ball is dropped.
        GameObject.Destroy(plank);
        host.Step(1);
        var ball = PhysicsScene.Ball(new Vector2(0, 4));
        host.StepSeconds(1.5f);

        Assert.Equal(3f, plank.Transform.Position.Y, 1e-4f);
        Assert.Null(plank.GetComponent<Collider2D>()!.AttachedRigidbody);
        // The plank is 0.2 thick, so its top is at 3.1, and a ball of radius 0.5 rests at 3.6. A
        // plank that was still dynamic would have been pushed down.
        Assert.Equal(3.6f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Removing_the_material_restores_the_default_surface()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        var ball = PhysicsScene.Ball(new Vector2(0, 3));
        var bouncy = new PhysicsMaterial2D(0.4f, 1f);
        ball.SharedMaterial = bouncy;
        Assert.Equal(1f, ball.GetComponent<Collider2D>()!.Bounciness);

        // An upward speed after the drop means the ball has bounced; the steps that follow give it
        // time to rise clear of its resting height of 0.5.
        host.RunUntil(() => ball.Velocity.Y > 0f, 120);
        host.Step(10);
        Assert.True(ball.Transform.Position.Y > 1.5f, "a bouncy ball bounces");

        // Null must bring back the default surface on the collider too, not leave the last
        // material in force.
        ball.SharedMaterial = null;
        Assert.Equal(0f, ball.GetComponent<Collider2D>()!.Bounciness);
        host.StepSeconds(3f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f); // settled: no more bouncing
    }
}

public class ContinuousCollisionTests
{
    /// <summary>A thin bar like a drawn stroke's segment: its object at the origin, its shape far from it.</summary>
    static Rigidbody2D Bar(Vector2 center, Vector2 halfSize, CollisionDetectionMode2D mode, string name)
    {
        var go = new GameObject(name);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Mass = 0.2f;
        rb.CollisionDetectionMode = mode;
        // Corners run counter-clockwise from the lower left, in the object's own space. The object
        // stays at the origin, so these are also world positions at the start.
        go.AddComponent<PolygonCollider2D>().Points =
            [center - halfSize, center + new Vector2(halfSize.X, -halfSize.Y), center + halfSize, center + new Vector2(-halfSize.X, halfSize.Y)];
        return rb;
    }

    /// <summary>
    /// The bee's own mode is left alone in both cases, so the bar's mode decides whether the bee is
    /// stopped.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode2D.Continuous, true)]
    [InlineData(CollisionDetectionMode2D.Discrete, false)]
    public void A_fast_body_cannot_pass_through_a_thin_continuous_bar(CollisionDetectionMode2D barMode, bool stops)
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var bar = Bar(new Vector2(5, 0), new Vector2(0.035f, 2f), barMode, "bar");
        var bee = PhysicsScene.Ball(new Vector2(0, 0), 0.1f, "bee");
        bee.Velocity = new Vector2(60, 0); // 1.2 units a step: far more than the bar is thick
        host.StepSeconds(0.5f);
        // Unhindered, the bee would cover 30 units, far past the bar at 5. The comparison uses the
        // bar's present centre because the bar is dynamic and the hit can push it along.
        Assert.Equal(stops, bee.Transform.Position.X < bar.WorldCenterOfMass.X);
    }

    [Fact]
    public void A_fast_continuous_bar_cannot_pass_through_a_resting_one()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var still = Bar(new Vector2(5, 0), new Vector2(0.035f, 2f), CollisionDetectionMode2D.Continuous, "still");
        // Shorter than the resting bar, 1 unit against 4, so it meets the other bar's side well
        // away from its ends.
        var thrown = Bar(new Vector2(0, 0), new Vector2(0.035f, 0.5f), CollisionDetectionMode2D.Continuous, "thrown");
        thrown.Velocity = new Vector2(60, 0);
        host.StepSeconds(0.5f);
        Assert.True(thrown.WorldCenterOfMass.X < still.WorldCenterOfMass.X);
    }

    [Fact]
    public void Two_bars_each_too_slow_to_be_swept_cannot_pass_through_each_other_head_on()
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = Vector2.Zero;
        var dt = host.Engine.Clock.FixedDeltaTime;
        // Just under the speed that gets a body swept: together they close by almost twice that each step.
        var speed = 0.99f * PhysicsWorld.SafeStepDistance / dt;
        var closing = 2f * speed * dt;
        // Placed so they are a hair short of touching (0.07 wide, and the solver's 0.01 skin on each) after ten
        // steps: the eleventh carries them the whole closing distance into each other.
        var half = (0.09f + 10f * closing + 0.001f) / 2f;
        var left = Bar(new Vector2(-half, 0), new Vector2(0.035f, 2f), CollisionDetectionMode2D.Continuous, "left");
        var right = Bar(new Vector2(half, 0), new Vector2(0.035f, 2f), CollisionDetectionMode2D.Continuous, "right");
        left.Velocity = new Vector2(speed, 0);
        right.Velocity = new Vector2(-speed, 0);
        host.StepSeconds(1f);
        // Bouncing apart or sticking together are both fine; the bars just may not have swapped
        // sides.
        Assert.True(left.WorldCenterOfMass.X < right.WorldCenterOfMass.X);
    }

    [Fact]
    public void A_body_whose_shapes_lie_far_from_its_object_keeps_its_object_pose_exact()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground(-5f);
        var bar = Bar(new Vector2(20, 3), new Vector2(1f, 0.1f), CollisionDetectionMode2D.Continuous, "far");
        // Bar switches gravity off, and this test needs the bar to fall.
        bar.GravityScale = 1f;
        Assert.Equal(Vector2.Zero, bar.Transform.Position);
        Assert.Equal(Vector2.Zero, bar.Position);
        Assert.Equal(20f, bar.WorldCenterOfMass.X, 1e-4f);
        // The centre of mass is given relative to the object. It equals the world position here
        // because the object is at the origin.
        Assert.Equal(new Vector2(20, 3), bar.CenterOfMass);

        bar.Transform.Position = new Vector2(-20, 0); // teleports the shapes to (0, 3)
        Assert.Equal(0f, bar.WorldCenterOfMass.X, 1e-4f);
        host.StepSeconds(3f);
        Assert.Equal(-4.9f, bar.WorldCenterOfMass.Y, 0.02f); // landed: the shapes fell 7.9
        Assert.Equal(-7.9f, bar.Transform.Position.Y, 0.02f); // and the object with them
        // The point query must find the shape where it landed, so the collision world has followed
        // the body.
        Assert.True(Physics2D.OverlapPoint(new Vector2(0, -4.9f))?.AttachedRigidbody == bar);
    }
}

public class BadInputTests
{
    [Fact]
    public void Values_that_are_not_numbers_are_refused_with_an_error_and_the_world_goes_on()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        PhysicsScene.Ground();
        var rb = PhysicsScene.Box(new Vector2(0, 2));
        var other = PhysicsScene.Ball(new Vector2(3, 2));
        // Seven bad values follow, five assignments or moves and two queries, and the test expects
        // an error for each of them. The queries must still return an empty answer.
        rb.Velocity = new Vector2(float.NaN, 0);
        rb.MovePosition(new Vector2(float.PositiveInfinity, 0));
        rb.Mass = float.NaN;
        rb.Transform.Position = new Vector2(float.NaN, 1);
        Physics2D.Gravity = new Vector2(0, float.NaN);
        Assert.False(Physics2D.Raycast(new Vector2(float.NaN, 0), Vector2.UnitX));
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, float.NaN));
        host.StepSeconds(1f);

        var errors = log.Of(LogLevel.Error);
        Assert.True(errors.Count >= 7, string.Join("\n", errors));
        Assert.Equal(0.5f, other.Transform.Position.Y, 0.02f); // the rest of the world is unharmed
        Assert.True(float.IsFinite(rb.Position.X) && float.IsFinite(rb.Velocity.Y));
        // The refused gravity leaves the earlier value in force, which is why the other ball could
        // land normally.
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.Gravity);
    }

    [Theory]
    [InlineData("gravity")]
    [InlineData("linear")]
    [InlineData("angular")]
    public void A_body_setting_that_is_not_a_number_is_refused_and_the_body_keeps_falling(string setting)
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        var rb = PhysicsScene.Box(new Vector2(0, 5));
        // The body spins so that a bad angular damping, had it been taken over, would spoil the
        // rotation checked below.
        rb.AngularVelocity = 90f;
        switch (setting)
        {
            case "gravity": rb.GravityScale = float.NaN; break;
            case "linear": rb.LinearDamping = float.NaN; break;
            // Infinity times zero is NaN, so this case is also not a number.
            default: rb.AngularDamping = float.PositiveInfinity * 0f; break;
        }
        host.StepSeconds(0.5f);

        // Exactly one error means the value was refused when it was set and caused no further
        // errors during the steps.
        Assert.Single(log.Errors);
        Assert.True(float.IsFinite(rb.Rotation), $"rotation {rb.Rotation}");
        // Half a second of free fall is about 1.2 units, which takes the box from 5 to about 3.8.
        Assert.InRange(rb.Position.Y, 3f, 4.5f); // fell as with the defaults
        Assert.Equal((1f, 0f, 0.05f), (rb.GravityScale, rb.LinearDamping, rb.AngularDamping));
    }
}
