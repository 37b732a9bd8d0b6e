/*
 * Drives an Animator frame by frame through a HeadlessHost and checks its current state, the time
 * spent in it, the values its tracks write and the events that reach a component beside it. Most
 * tests build a Fixture, set parameters or call Play, step the host and read the results back. The
 * controller is the one from PetController unless a test passes its own. Expected times count
 * frames of 1/60 s, which is what a step takes until FrameDelta is changed. Parameters are acted
 * on during a step, so a test steps before it reads CurrentState.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Counts the animation events it receives.</summary>
    sealed class Receiver : Component
    {
        /// <summary>
        /// Keeps arrival order, because the long-frame test compares the whole sequence and not
        /// only the counts.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Nothing calls these methods directly. An event finds them by the name passed to Event,
        /// so a renamed method must be renamed in the controllers below too.
        /// </summary>
        void Bob() => Calls.Add("Bob");
        /// <summary>
        /// The event must name the method, "Start_", while the list records "Start", which is what
        /// the tests count.
        /// </summary>
        void Start_() => Calls.Add("Start");
        void Fell() => Calls.Add("Fell");
        void Boom() => throw new InvalidOperationException("boom");
        public int Count(string name) => Calls.Count(c => c == name);
    }

    /// <summary>A pet: "Idle" loops (1 s, a bob at 0.5 s and a start mark at 0), "Worry" while the bool holds,
    /// "Dead" from any state on the trigger, "Hit" returns to "Idle" when it ends.</summary>
    static AnimatorController PetController()
    {
        // Parameters and states come before the transitions that use them, because Transition and
        // When throw on a name not yet declared.
        var c = new AnimatorController("pet").Trigger("Death").Bool("Worry").Trigger("Hit");
        // DefaultState is not set, and the tests expect this first state to be the one that
        // starts. The event at 0 is declared after the one at 0.5 s, so firing order has to come
        // from the times and not from the order of these calls.
        c.State("Idle", length: 1f, loop: true)
            .Scale("Body", (0f, Vector2.One), (0.5f, new Vector2(1.2f)), (1f, Vector2.One))
            .Event(0.5f, "Bob")
            .Event(0f, "Start_");
        c.State("Worry", length: 0.4f, loop: true);
        c.State("Dead")
            .Position("", (0f, Vector2.Zero), (0.5f, new Vector2(0f, -1f)))
            .Event(0.25f, "Fell");
        c.State("Hit", length: 0.5f);
        // A null source stands for any state, except that Dead does not enter itself again.
        c.Transition(null, "Dead").When("Death");
        c.Transition("Idle", "Worry").When("Worry");
        c.Transition("Worry", "Idle").When("Worry", false);
        c.Transition("Idle", "Hit").When("Hit");
        // The exit time is a share of the state's length, not seconds: 1 means the full 0.5 s of
        // "Hit", so the tests find "Idle" again after 31 frames (0.517 s).
        c.Transition("Hit", "Idle").AfterExitTime(1f);
        return c;
    }

    sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public readonly Animator Animator;
        public readonly Receiver Receiver;
        public readonly Transform Body;

        public Fixture(AnimatorController? controller = null, bool rethrow = true)
        {
            Host = new HeadlessHost(rethrow: rethrow);
            var pet = new GameObject("pet");
            // Tracks find this child by its name "Body", while a track with an empty path moves
            // the Animator's own object.
            Body = new GameObject("Body", pet.Transform).Transform;
            Receiver = pet.AddComponent<Receiver>();
            Animator = pet.AddComponent<Animator>();
            Animator.Controller = controller ?? PetController();
        }
    }

    /// <summary>
    /// Callers read the returned list after the capture has been disposed.
    /// </summary>
    static List<LogMessage> CaptureLog(Action run)
    {
        using var log = new LogCapture();
        run();
        return log.Messages;
    }

    [Fact]
    public void A_trigger_moves_to_its_state_whose_event_fires_once_at_its_time()
    {
        var f = new Fixture();
        f.Host.Step();
        Assert.Equal("Idle", f.Animator.CurrentState);

        f.Animator.SetTrigger("Death");
        f.Host.Step();
        Assert.Equal("Dead", f.Animator.CurrentState);

        // The step that took the transition left "Dead" at time 0, so the count of frames starts
        // with this call.
        f.Host.Step(14); // 14/60 s into "Dead"
        Assert.Equal(0, f.Receiver.Count("Fell"));
        f.Host.Step(1);  // 15/60 s = 0.25 s
        Assert.Equal(1, f.Receiver.Count("Fell"));

        // Sixty frames are enough to expose a restart: entering "Dead" again would fire "Fell" a
        // second time after 15 of them.
        f.Animator.SetTrigger("Death"); // from any state, but not into itself
        f.Host.Step(60);
        Assert.Equal(1, f.Receiver.Count("Fell"));
        Assert.Equal(new Vector2(0f, -1f), f.Animator.Transform.LocalPosition); // held at the last key
    }

    [Fact]
    public void A_used_trigger_is_cleared_and_a_reset_trigger_does_nothing()
    {
        var f = new Fixture();
        f.Animator.SetTrigger("Hit");
        f.Host.Step();
        Assert.Equal("Hit", f.Animator.CurrentState);
        f.Host.Step(31); // the exit time brings it back
        Assert.Equal("Idle", f.Animator.CurrentState);
        // A trigger that was still set would send "Idle" back to "Hit" within these steps.
        f.Host.Step(5);
        Assert.Equal("Idle", f.Animator.CurrentState);

        f.Animator.SetTrigger("Hit");
        f.Animator.ResetTrigger("Hit");
        f.Host.Step(5);
        Assert.Equal("Idle", f.Animator.CurrentState);
    }

    [Fact]
    public void A_looping_state_fires_each_event_once_per_pass()
    {
        var f = new Fixture();
        // "Bob" falls at 0.5, 1.5 and 2.5 s, so it also comes three times.
        f.Host.Step(170); // 2.83 s: passes start at 0, 1 and 2 s
        Assert.Equal(3, f.Receiver.Count("Start"));
        Assert.Equal(3, f.Receiver.Count("Bob"));
        // Shows that nothing but these two events arrived.
        Assert.Equal(f.Receiver.Calls.Count, f.Receiver.Calls.Count(c => c is "Start" or "Bob"));
    }

    [Fact]
    public void One_long_frame_fires_the_events_of_every_pass_it_covers()
    {
        var f = new Fixture();
        f.Host.Step();
        // The first step has already fired the start mark at 0, so it is dropped here and the
        // expected list can begin with "Bob".
        f.Receiver.Calls.Clear();
        // The state stands at 1/60 s, so this frame ends at about 2.517 s. It covers "Bob" at 0.5,
        // 1.5 and 2.5 s and the start marks at 1 and 2 s, which must arrive in order of time.
        f.Host.FrameDelta = 2.5f;
        f.Host.Step();
        Assert.Equal(["Bob", "Start", "Bob", "Start", "Bob"], f.Receiver.Calls);
    }

    [Fact]
    public void A_bool_moves_between_states_both_ways()
    {
        var f = new Fixture();
        f.Animator.SetBool("Worry", true);
        Assert.True(f.Animator.GetBool("Worry"));
        f.Host.Step();
        Assert.Equal("Worry", f.Animator.CurrentState);
        // Thirty frames are 0.5 s, longer than the 0.4 s loop, so reaching the end of a pass must
        // not leave the state while the bool holds.
        f.Host.Step(30);
        Assert.Equal("Worry", f.Animator.CurrentState);

        f.Animator.SetBool("Worry", false);
        f.Host.Step();
        Assert.Equal("Idle", f.Animator.CurrentState);
    }

    [Theory]
    [InlineData("Death", true)]
    [InlineData("Worry", true)]
    [InlineData("Jump", false)]
    [InlineData("", false)]
    public void HasParameter_answers_for_declared_parameters_only(string name, bool expected) =>
        Assert.Equal(expected, new Fixture().Animator.HasParameter(name));

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_and_change_nothing()
    {
        var f = new Fixture();
        var log = CaptureLog(() =>
        {
            f.Animator.SetBool("Jump", true);
            f.Animator.SetBool("Death", true);   // a trigger
            f.Animator.SetTrigger("Worry");      // a bool
            Assert.False(f.Animator.GetBool("Jump"));
        });
        // The three refused sets and the read of an unknown bool give one warning each.
        Assert.Equal(4, log.Count(m => m.Level == LogLevel.Warning));
        // A mistyped set that had still stored a value would move the pet to "Dead" or "Worry" in
        // this step.
        f.Host.Step();
        Assert.Equal("Idle", f.Animator.CurrentState);

        var bare = new GameObject("bare").AddComponent<Animator>();
        Assert.False(bare.HasParameter("Death"));
        bare.SetTrigger("Death"); // no controller: warns, no throw
        f.Host.Step();
        Assert.Null(bare.CurrentState);
    }

    [Fact]
    public void A_disabled_animator_is_frozen_and_goes_on_where_it_stood()
    {
        var f = new Fixture();
        // Twelve frames are 0.2 s, short of "Bob" at 0.5 s. If the state ran on during the 60
        // disabled frames, the event would fire and be counted.
        f.Host.Step(12);
        var before = f.Animator.StateTime;
        f.Animator.Enabled = false;
        // A trigger set while disabled is kept, and it takes effect on the first step after
        // enabling.
        f.Animator.SetTrigger("Death");
        f.Host.Step(60);
        Assert.Equal(before, f.Animator.StateTime);
        Assert.Equal("Idle", f.Animator.CurrentState);
        Assert.Equal(0, f.Receiver.Count("Bob"));

        f.Animator.Enabled = true;
        f.Host.Step();
        Assert.Equal("Dead", f.Animator.CurrentState);
    }

    /// <summary>
    /// Thirty frames are 0.5 s of real time. Normal mode multiplies that by time scale and speed,
    /// so a scale of 0.5 gives 0.25 s and a speed of 2 gives 1 s. UnscaledTime leaves the scale
    /// out, so a scale of 0 still gives 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, 1f, 0.25f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 1f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 2f, 1f)]
    public void Time_follows_the_update_mode_the_time_scale_and_the_speed(AnimatorUpdateMode mode, float timeScale, float speed, float expected)
    {
        var c = new AnimatorController("c");
        // The state is much longer than any expected time, so its end plays no part. The event at
        // 0.2 s shows that events follow the same scaled time as StateTime.
        c.State("Long", length: 10f).Event(0.2f, "Bob");
        var f = new Fixture(c);
        f.Animator.UpdateMode = mode;
        f.Animator.Speed = speed;
        f.Host.Engine.Clock.TimeScale = timeScale;
        f.Host.Step(30);
        Assert.Equal(expected, f.Animator.StateTime, 0.001f);
        Assert.Equal(expected >= 0.2f ? 1 : 0, f.Receiver.Count("Bob"));
    }

    [Fact]
    public void Tracks_blend_between_keys_and_swap_in_steps()
    {
        var red = Color.Red;
        var blue = Color.Blue;
        // Both sprites have equal pixels, so only the reference check with Assert.Same can tell
        // them apart.
        var a = new Sprite("a", 1, 1, new byte[4]);
        var b = new Sprite("b", 1, 1, new byte[4]);
        var c = new AnimatorController("tint");
        c.State("Fade", length: 1f)
            .SpriteColor("Body", (0f, red), (1f, blue))
            .SpriteSwap("Body", (0f, a), (0.5f, b))
            .Rotation("", (0f, 0f), (1f, 90f));
        var f = new Fixture(c);
        // Added after the controller was assigned but before the first step, so the tracks must
        // find the renderer when they run.
        var renderer = f.Body.GameObject.AddComponent<SpriteRenderer>();

        // A quarter of the way, the colour is 0.75 red and 0.25 blue and the rotation is 90 * 0.25
        // = 22.5 degrees. The sprite does not blend and stays the first one until the next key.
        f.Host.Step(15); // 0.25 s
        Assert.Equal(0.75f, renderer.Color.R, 0.01f);
        Assert.Equal(0.25f, renderer.Color.B, 0.01f);
        Assert.Same(a, renderer.Sprite);
        Assert.Equal(22.5f, f.Animator.Transform.LocalRotation, 0.1f);

        // A swap key counts as reached at its exact time.
        f.Host.Step(15); // 0.5 s
        Assert.Same(b, renderer.Sprite);
    }

    [Fact]
    public void The_pet_controller_scales_its_body_along_the_idle_pass()
    {
        var f = new Fixture();
        f.Host.Step(15); // 0.25 s: half-way to the 1.2 peak
        Assert.Equal(1.1f, f.Body.LocalScale.X, 0.01f);
        f.Host.Step(15);
        Assert.Equal(1.2f, f.Body.LocalScale.X, 0.01f);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_state_logs_an_error()
    {
        var f = new Fixture();
        f.Host.Step();
        // Play changes the state at once and from time 0, with no step needed, unlike a parameter.
        f.Animator.Play("Hit");
        Assert.Equal("Hit", f.Animator.CurrentState);
        Assert.Equal(0f, f.Animator.StateTime);

        var log = CaptureLog(() => f.Animator.Play("Fly"));
        Assert.Contains(log, m => m.Level == LogLevel.Error && m.Text.Contains("Fly"));
        Assert.Equal("Hit", f.Animator.CurrentState);
    }

    [Fact]
    public void Events_without_a_receiver_or_that_throw_are_logged_and_play_goes_on()
    {
        var c = new AnimatorController("bad");
        // Two events and a track fail in different ways: no method has the name "Missing", Boom
        // throws, and no child is called "Nowhere". Sixty frames make two passes of 0.5 s, so each
        // event fails twice.
        c.State("Loop", length: 0.5f, loop: true).Event(0.1f, "Missing").Event(0.2f, "Boom").Position("Nowhere", (0f, Vector2.One));
        // With rethrow off, the exception from Boom is expected in the log and the steps go on.
        var f = new Fixture(c, rethrow: false);
        var log = CaptureLog(() => f.Host.Step(60));
        var errors = log.Where(m => m.Level == LogLevel.Error).Select(m => m.Text).ToArray();
        Assert.Equal(2, errors.Count(e => e.Contains("'Missing'")));           // once per pass
        Assert.Equal(2, errors.Count(e => e.Contains("boom")));
        Assert.Single(errors, e => e.Contains("Nowhere"));                     // a missing target is reported once
        // StateTime does not wrap in a looping state: after two passes of 0.5 s it reads 1 s.
        Assert.Equal(1f, f.Animator.StateTime, 0.001f);
    }

    [Fact]
    public void Controllers_refuse_unknown_names_and_duplicates_when_built()
    {
        var c = new AnimatorController("c").Bool("B");
        c.State("A");
        Assert.Throws<ArgumentException>(() => c.State("A"));
        Assert.Throws<ArgumentException>(() => c.Bool("B"));
        Assert.Throws<ArgumentException>(() => c.Transition("A", "Z"));
        Assert.Throws<ArgumentException>(() => c.Transition(null, "A").When("Nope"));
        // The trigger is declared within the chain, so the name is known and the refusal comes
        // from waiting for false, which works for bools only.
        Assert.Throws<ArgumentException>(() => c.Trigger("T").Transition(null, "A").When("T", false));
        Assert.Throws<ArgumentException>(() => c.DefaultState = "Z");
    }

    [Fact]
    public void One_controller_serves_many_animators_each_with_its_own_parameters()
    {
        var shared = PetController();
        var f = new Fixture(shared);
        var other = new GameObject("other");
        // Gives the second animator its own "Body", so the scale track of "Idle" has a target
        // there too.
        new GameObject("Body", other.Transform);
        var second = other.AddComponent<Animator>();
        other.AddComponent<Receiver>();
        second.Controller = shared;

        // Only the first animator gets the trigger. If the shared controller held the parameter
        // values, both would end in "Dead".
        f.Animator.SetTrigger("Death");
        f.Host.Step();
        Assert.Equal(("Dead", "Idle"), (f.Animator.CurrentState, second.CurrentState));
    }
}
