/*
 * Checks coroutines and delayed calls by stepping a headless host and reading what a small
 * component recorded. Runner's sequences append to Events and its Ping raises Calls, so a test
 * sees both whether something ran and in which order. Starting a coroutine runs its first part
 * inside the call; the rest moves on only while the host steps.
 */
using System.Collections;
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public class SchedulerTests
{
    sealed class Runner : Component
    {
        public readonly List<string> Events = new();
        public int Calls;

        /// <summary>
        /// The name is added after the yield, so its presence in Events proves that the wait ended.
        /// </summary>
        public IEnumerator Wait(YieldInstruction wait, string name)
        {
            yield return wait;
            Events.Add(name);
        }

        public IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The entry is made before the yield, so the first one appears during
                // StartCoroutine itself.
                Events.Add("f" + Time.FrameCount);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Events.Add("outer-start");
            // Yielding another sequence holds this one until the inner one has ended.
            yield return Wait(new WaitForSeconds(0.1f), "inner-done");
            Events.Add("outer-end");
        }

        /// <summary>
        /// Reached by its name through Invoke, so renaming it means changing the strings in the
        /// tests.
        /// </summary>
        void Ping() => Calls++;
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_run()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        host.Engine.Clock.TimeScale = 0f;
        r.StartCoroutine(r.Wait(new WaitForSeconds(0.5f), "game"));
        r.StartCoroutine(r.Wait(new WaitForSecondsRealtime(0.5f), "real"));
        r.Invoke("Ping", 0.1f);

        host.StepSeconds(1f);
        Assert.Equal(["real"], r.Events);
        Assert.Equal(0, r.Calls);

        host.Engine.Clock.TimeScale = 1f;
        // The frozen half-second wait still has its whole length to go, so 0.6 seconds covers it
        // and the 0.1-second call.
        host.StepSeconds(0.6f);
        Assert.Equal(["real", "game"], r.Events);
        Assert.Equal(1, r.Calls);
    }

    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_then_once_a_frame()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Frames(3));
        Assert.Equal(["f0"], r.Events);
        // Two steps add f1 and f2; the third leaves the loop and adds nothing.
        host.Step(3);
        Assert.Equal(["f0", "f1", "f2"], r.Events);
    }

    [Fact]
    public void Nested_sequences_and_waiting_on_a_coroutine()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var co = r.StartCoroutine(r.Outer());
        Assert.Equal(["outer-start"], r.Events);
        host.StepSeconds(0.2f);
        Assert.Equal(["outer-start", "inner-done", "outer-end"], r.Events);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Disabling_or_destroying_the_owner_stops_its_sequences_and_delayed_calls()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var co = r.StartCoroutine(r.Wait(new WaitForSeconds(0.1f), "never"));
        r.Invoke("Ping", 0.1f);
        // Disabling ends the coroutine early: IsDone turns true although its event is never added.
        r.Enabled = false;
        host.StepSeconds(0.5f);
        Assert.Empty(r.Events);
        Assert.Equal(0, r.Calls);
        Assert.True(co.IsDone);

        // The owner is enabled again with a fresh delayed call pending, so that destruction alone
        // has to stop it.
        r.Enabled = true;
        r.Invoke("Ping", 0.1f);
        Assert.True(r.IsInvoking("Ping"));
        GameObject.Destroy(r.GameObject);
        host.StepSeconds(0.5f);
        Assert.Equal(0, r.Calls);
    }

    [Fact]
    public void Delayed_calls_by_name_fire_once_and_can_be_cancelled()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.Invoke("Ping", 0.05f);
        // Two calls under one name are pending; the first fires at 0.05 seconds and must leave the
        // second for CancelInvoke to remove.
        r.Invoke("Ping", 10f);
        host.StepSeconds(0.1f);
        Assert.Equal(1, r.Calls);
        r.CancelInvoke("Ping");
        // Passes the ten-second mark, where the second call would have fired.
        host.StepSeconds(11f);
        Assert.Equal(1, r.Calls);
    }

    [Fact]
    public void Wait_until_resumes_the_frame_the_condition_holds()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var flag = false;
        r.StartCoroutine(r.Wait(new WaitUntil(() => flag), "go"));
        host.Step(5);
        Assert.Empty(r.Events);
        flag = true;
        host.Step(1);
        Assert.Equal(["go"], r.Events);
    }
}
