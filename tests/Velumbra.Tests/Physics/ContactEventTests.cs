/*
 * Drops bodies onto grounds, shelves and trigger zones and checks which contact calls each side
 * hears, and in what order. ContactLog components record the calls while a HeadlessHost steps the
 * engine; Collapsed then hides how many Stay calls came, so the tests don't depend on the step
 * count. Create the host first, then the objects, then attach the logs before stepping, or the
 * first Enter is missed. The tests also change things mid-contact: teleporting, switching
 * triggers, disabling colliders and destroying objects inside a handler.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void A_landing_body_enters_stays_and_exits_and_both_sides_hear_it()
    {
        var host = new HeadlessHost();
        var ground = PhysicsScene.Ground().AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector2(0, 2));
        var log = ball.With<ContactLog>();

        // Stops at the first contact call, with 120 as the limit. The 0.3 s that follow leave time
        // for Stay calls.
        host.RunUntil(() => log.Calls.Count > 0, 120);
        host.StepSeconds(0.3f);
        Assert.Equal(["CollisionEnter:ground", "CollisionStay:ground"], log.Collapsed());
        Assert.Equal(["CollisionEnter:ball", "CollisionStay:ball"], ground.Collapsed());

        var hit = log.Collisions[0];
        Assert.Same(ground.GameObject, hit.GameObject);
        // The ground is a collider without a Rigidbody2D, so Rigidbody is null. The two properties
        // are seen from the listener: OtherRigidbody is the listener's own body.
        Assert.Null(hit.Rigidbody);
        Assert.Same(ball, hit.OtherRigidbody);
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c => Assert.Equal(1f, c.Normal.Y, 3)); // from the ground towards the ball
        Assert.All(hit.Contacts, c => Assert.Equal(0f, c.Point.Y, 0.02f));
        // The velocity is the other object's minus the listener's. A fall from y = 2 to 0.5 ends
        // at about 5.4 units per second, so the ball sees the ground come up at about +5.4.
        Assert.True(hit.RelativeVelocity.Y > 1f, $"the ground rises towards the falling ball: {hit.RelativeVelocity}");
        Assert.All(ground.Collisions[0].Contacts, c => Assert.Equal(-1f, c.Normal.Y, 3));

        log.Calls.Clear();
        ground.Calls.Clear();
        ball.Transform.Position = new Vector2(0, 5); // teleport away
        host.Step(2);
        Assert.Equal("CollisionExit:ground", log.Calls[0]);
        Assert.Equal("CollisionExit:ball", ground.Calls[0]);
    }

    [Fact]
    public void A_trigger_reports_the_overlap_to_both_sides_and_does_not_stop_the_body()
    {
        var host = new HeadlessHost();
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector2(0, 0);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 1);
        box.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector2(0, 2), 0.25f);
        var log = ball.With<ContactLog>();

        // Free fall for 1.5 s covers about 11 units, so the ball passes right through the zone,
        // which spans y = -0.5 to 0.5, and Exit has time to arrive.
        host.StepSeconds(1.5f);

        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.Equal(["TriggerEnter:zone", "TriggerStay:zone", "TriggerExit:zone"], log.Collapsed());
        Assert.Equal(["TriggerEnter:ball", "TriggerStay:ball", "TriggerExit:ball"], zoneLog.Collapsed());
    }

    [Fact]
    public void Switching_IsTrigger_at_run_time_lets_a_resting_body_fall_through()
    {
        var host = new HeadlessHost();
        var shelf = PhysicsScene.Ground(0f, 4f, "shelf");
        var ball = PhysicsScene.Ball(new Vector2(0, 0.6f));
        var log = ball.With<ContactLog>();
        host.StepSeconds(1f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);

        shelf.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // The shelf fills y = -1 to 0 and the ball has radius 0.5, so below -1.5 it has left the
        // shelf completely. That is why TriggerExit must be in the log as well.
        host.StepSeconds(1f);

        Assert.True(ball.Transform.Position.Y < -1.5f);
        Assert.Equal(["CollisionEnter:shelf", "CollisionStay:shelf", "CollisionExit:shelf", "TriggerEnter:shelf", "TriggerStay:shelf", "TriggerExit:shelf"], log.Collapsed());

        shelf.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        var second = PhysicsScene.Ball(new Vector2(0, 1f), 0.25f, "second");
        host.StepSeconds(1f);
        Assert.Equal(0.25f, second.Transform.Position.Y, 0.02f); // solid again
    }

    /// <summary>Destroys itself and what it hits, and drops a new ball in its place.</summary>
    sealed class Demolisher : Component
    {
        /// <summary>
        /// Static, so the test can still read it after the component and its object are destroyed.
        /// It also outlives a test, so it has to be cleared before the run that waits for it.
        /// </summary>
        public static Rigidbody2D? Spawned;
        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            GameObject.Destroy(collision.GameObject);
            GameObject.Destroy(GameObject);
            Spawned = PhysicsScene.Ball(Transform.Position + new Vector2(0, 3), 0.5f, "spawned");
            Spawned.Transform.Position += Vector2.Zero; // moving the new body inside the call is allowed too
        }
    }

    [Fact]
    public void A_handler_may_destroy_both_objects_and_create_a_new_body_inside_the_call()
    {
        var host = new HeadlessHost();
        var ground = PhysicsScene.Ground(0f, 20f);
        var floor = PhysicsScene.Ground(-5f, 20f, "floor");
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector2(0, 2));
        ball.With<Demolisher>();
        Demolisher.Spawned = null;

        host.RunUntil(() => Demolisher.Spawned is not null, 120);
        host.Step(1);

        Assert.True(ball.GameObject.IsDestroyed);
        Assert.True(ground.IsDestroyed);
        // The exact list also rules out a Stay or Exit call to the destroyed ground, not just a
        // missing Enter.
        Assert.Equal(["CollisionEnter:ball"], groundLog.Calls); // the other side still heard the contact in that step
        var spawned = Demolisher.Spawned!;
        host.StepSeconds(2f);
        Assert.Equal(-4.5f, spawned.Transform.Position.Y, 0.02f); // fell through where the ground was, onto the floor
        // The old ground filled y = -1 to 0, so this point was inside it; a collider left behind
        // in the physics world would be found here.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, -0.5f)));
        Assert.Same(floor, Physics2D.OverlapPoint(new Vector2(0, -5.5f))!.GameObject);
    }

    [Fact]
    public void Colliders_on_children_form_one_body_and_report_to_the_child_and_the_body()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        var root = new GameObject("cart");
        root.Transform.Position = new Vector2(0, 3);
        var rb = root.AddComponent<Rigidbody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var wheel = new GameObject("wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector2(1, -1);
        wheel.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var wheelLog = wheel.AddComponent<ContactLog>();
        var other = new GameObject("other wheel", root.Transform);
        other.Transform.LocalPosition = new Vector2(-1, -1);
        other.AddComponent<CircleCollider2D>().Radius = 0.5f;

        host.StepSeconds(2f);

        // Neither wheel has a body of its own, so both circles attach to the one on the parent.
        // With wheels 1 below the root and radius 0.5, the root rests at y = 1.5.
        Assert.Equal(2, rb.AttachedColliderCount);
        Assert.Equal(1.5f, root.Transform.Position.Y, 0.02f); // resting on both wheels
        Assert.Equal(0f, root.Transform.Rotation, 0.5f);
        Assert.Equal(0.5f, wheel.Transform.Position.Y, 0.02f);
        Assert.Contains("CollisionEnter:ground", wheelLog.Calls);
        Assert.Equal(2, rootLog.Calls.Count(c => c == "CollisionEnter:ground")); // once per wheel
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts()
    {
        var host = new HeadlessHost();
        var ground = PhysicsScene.Ground();
        var ball = PhysicsScene.Ball(new Vector2(0, 0.6f));
        var log = ball.With<ContactLog>();
        host.StepSeconds(0.5f);
        Assert.Contains("CollisionEnter:ground", log.Calls);

        ground.GetComponent<BoxCollider2D>()!.Enabled = false;
        // Half a second of free fall is about 1.2 units, which takes the ball from its rest height
        // of 0.5 to about -0.7.
        host.StepSeconds(0.5f);

        Assert.Equal("CollisionExit:ground", log.Collapsed()[^1]);
        Assert.True(ball.Transform.Position.Y < 0f);
    }
}
