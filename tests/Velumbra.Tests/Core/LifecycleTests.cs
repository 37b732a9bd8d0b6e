/*
 * Pins down when the engine calls components and when objects come and go. Each test makes a
 * HeadlessHost, builds objects, advances whole frames with Step and then reads what small
 * recording components noted. The tests cover waking, enabling, updating, destroying, scene
 * changes, pausing, execution order and exceptions. The host must exist before any GameObject is
 * made, since objects take no host argument yet are found through host.Engine.
 */
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Records each lifecycle call in order, with Label in front so that a child's calls can be
    /// told from its parent's. SeenInAwake copies Value at the moment of Awake and stays -1 if
    /// Awake has not run.
    /// </summary>
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        public int SeenInAwake = -1;
        public int Value;

        void Add(string s) => Calls.Add(Label + s);
        protected internal override void Awake() { SeenInAwake = Value; Add("Awake"); }
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("Fixed");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("Late");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// The order of -10 puts this component ahead of those with no attribute. Log is static so that
    /// Late can write to the same list, which gives one sequence across both types; while it is
    /// null the calls record nothing.
    /// </summary>
    [ExecutionOrder(-10)]
    sealed class Early : Component
    {
        public static List<string>? Log;
        protected internal override void Start() => Log?.Add("early");
        protected internal override void Update() => Log?.Add("early-update");
    }

    sealed class Late : Component
    {
        protected internal override void Start() => Early.Log?.Add("late");
        protected internal override void Update() => Early.Log?.Add("late-update");
    }

    static HeadlessHost NewHost() => new();

    [Fact]
    public void Calls_come_in_lifecycle_order_and_stop_when_disabled()
    {
        var host = NewHost();
        var probe = new GameObject("p").AddComponent<Probe>();
        // AddComponent on an active object calls Awake and OnEnable before it returns, while Start
        // waits for the first frame.
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);

        host.Step(2); // 2/60 s: one physics step falls in the second frame
        // The first frame gives Start, Update, Late and the second gives Fixed, Update, Late, so
        // the physics step comes before Update within a frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Late", "Fixed", "Update", "Late"], probe.Calls);

        probe.Calls.Clear();
        probe.GameObject.SetActive(false);
        host.Step(5);
        Assert.Equal(["OnDisable"], probe.Calls);

        probe.Calls.Clear();
        probe.GameObject.SetActive(true);
        // A frame has to pass here, because a wrongly repeated Start would only show up once the
        // frame runs.
        host.Step(1);
        Assert.Equal("OnEnable", probe.Calls[0]);
        Assert.DoesNotContain("Awake", probe.Calls);
        Assert.DoesNotContain("Start", probe.Calls);
    }

    [Fact]
    public void Template_wakes_its_tree_after_building_it()
    {
        var host = NewHost();
        // AddComponent inside the builder does not wake anything yet. Instantiate wakes the tree
        // after the builder returns, which lets it set fields first.
        var template = new Template("T", go =>
        {
            var p = go.AddComponent<Probe>();
            p.Value = 7; // set after AddComponent, seen in Awake
            var child = new GameObject("child", go.Transform);
            child.AddComponent<Probe>().Label = "c.";
        });
        var root = template.Instantiate(parent: null);
        Assert.Equal(7, root.GetComponent<Probe>()!.SeenInAwake);
        // The label was set after AddComponent, so the "c." prefix on Awake proves that the child
        // waited for the whole tree too.
        Assert.Equal(["c.Awake", "c.OnEnable"], root.Transform.Find("child")!.GameObject.GetComponent<Probe>()!.Calls);
        Assert.Equal("T", root.Name);
    }

    [Fact]
    public void Inactive_objects_are_not_woken_until_activated()
    {
        var host = NewHost();
        var go = new GameObject("p");
        // The object is inactive before the component is added, so Awake is postponed, not
        // skipped: it runs inside the later SetActive(true).
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        host.Step(3);
        Assert.Empty(probe.Calls);
        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_and_reads_as_absent()
    {
        var host = NewHost();
        // Made before the killer, so its Update runs first in the frame. Swapping these two lines
        // would change what the test shows.
        var victim = new GameObject("victim").AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Target = victim.GameObject;
        host.Step(1);
        // The victim still ran its Update in the frame it was destroyed (it comes first), then went.
        Assert.Contains("Update", victim.Calls);
        Assert.Equal(["OnDisable", "OnDestroy"], victim.Calls.TakeLast(2));
        // The C# references are still not null here; Exists reports whether the engine still holds
        // the object.
        Assert.False(victim.Exists());
        Assert.False(victim.GameObject.Exists());
        Assert.Null(host.Engine.FindObjectOfType<Probe>());
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent()
    {
        var host = NewHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        // Destroy only marks the child. It leaves the parent's list when the frame ends, hence the
        // step before the checks.
        GameObject.Destroy(child);
        host.Step(1);
        Assert.Empty(parent.Transform.Children);
        Assert.Null(parent.Transform.Find("child"));
    }

    [Fact]
    public void An_object_made_under_a_destroyed_parent_lands_at_the_root_and_runs()
    {
        var host = NewHost();
        var parent = new GameObject("parent");
        GameObject.Destroy(parent);
        host.Step(1);
        // Capture starts after the parent is gone, so the logged error comes from making the
        // orphan and not from the destruction.
        using var log = new LogCapture();

        // The destroyed parent's Transform can still be reached, but it is not accepted as a
        // parent: the new object goes to the root and an error is logged.
        var orphan = new GameObject("orphan", parent.Transform).AddComponent<Probe>();
        host.Step(1);

        Assert.Null(orphan.Transform.Parent);
        Assert.Contains("Update", orphan.Calls);
        Assert.Same(orphan, host.Engine.FindObjectOfType<Probe>());
        Assert.Contains(log.Errors, e => e.Contains("destroyed"));
    }

    /// <summary>
    /// Destroys its target from inside Update, in the middle of a frame, to show that the removal
    /// is put off until the frame ends.
    /// </summary>
    sealed class Killer : Component
    {
        public GameObject? Target;
        protected internal override void Update()
        {
            GameObject.Destroy(Target);
            Assert.True(Target.Exists()); // still present until the frame ends
        }
    }

    [Fact]
    public void Kept_alive_objects_survive_scene_loads_and_others_go()
    {
        var host = NewHost();
        Probe? inScene = null;
        // Both scenes create a Probe, so after the change the kept one has to be found among
        // several.
        host.Engine.Scenes.Register("a", _ => inScene = new GameObject("a").AddComponent<Probe>());
        host.Engine.Scenes.Register("b", _ => new GameObject("b").AddComponent<Probe>());
        host.LoadScene(0);
        var kept = new GameObject("kept").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(kept.GameObject);

        var loaded = new List<string>();
        // Subscribed after the first load, so the list holds only "b".
        host.Engine.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        // The request is carried out by the step that follows.
        host.Engine.Scenes.LoadScene("b");
        host.Step(1);

        Assert.Equal(["b"], loaded);
        Assert.False(inScene.Exists());
        Assert.True(kept.Exists());
        Assert.Contains(kept, host.Engine.FindObjectsOfType<Probe>());
        // Build indexes follow the order of registration: "a" is 0 and "b" is 1.
        Assert.Equal(1, host.Engine.Scenes.Active.BuildIndex);
    }

    sealed class PauseProbe : Component
    {
        public readonly List<bool> Calls = new();
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    sealed class PauseSystem : IEngineSystem
    {
        public readonly List<bool> Calls = new();
        public void OnPause(bool paused) => Calls.Add(paused);
    }

    [Fact]
    public void Losing_focus_flushes_the_store_at_once_and_tells_every_component_and_system_once_per_change()
    {
        var dir = Path.Combine(Path.GetTempPath(), "velumbra-pause-" + Guid.NewGuid().ToString("N"));
        try
        {
            // With a delay of 60 seconds the timed flush cannot happen during this test, so only
            // the pause can have written the file.
            var store = new FilePreferenceStore(Path.Combine(dir, "prefs.json")) { FlushDelaySeconds = 60 };
            var host = new HeadlessHost(prefs: store);
            host.Engine.Scenes.Register("a", _ => { });
            host.LoadScene(0);
            var inScene = new GameObject("in scene").AddComponent<PauseProbe>();
            var kept = new GameObject("kept").AddComponent<PauseProbe>();
            GameObject.DontDestroyOnLoad(kept.GameObject);
            // The three probes sit in a scene root, a kept-alive object and a child, so the pause
            // has to reach all three places.
            var child = new GameObject("child", inScene.Transform).AddComponent<PauseProbe>();
            var system = host.Engine.AddSystem(new PauseSystem());
            host.Step();
            store.SetInt("coins", 40);

            host.Engine.SetPaused(true);
            Assert.True(host.Engine.Paused);
            Assert.False(store.IsDirty);
            // A second store reads the file afresh, which shows the value is on disk and not just
            // in the first store's memory.
            Assert.Equal(40, new FilePreferenceStore(store.FilePath).GetInt("coins")); // on disk long before the flush delay
            host.Engine.SetPaused(true); // still out of focus: no second call
            host.Engine.SetPaused(false);

            Assert.All(new[] { inScene.Calls, kept.Calls, child.Calls, system.Calls }, calls => Assert.Equal([true, false], calls));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_object_kept_alive_while_its_scene_is_built_still_wakes_and_runs()
    {
        var host = NewHost();
        Probe? kept = null, templated = null;
        // The builder asks for the object to be kept while its tree is still being built and not
        // yet awake, the harder of the two cases.
        var template = new Template("manager", go => GameObject.DontDestroyOnLoad(go));
        host.Engine.Scenes.Register("a", _ =>
        {
            kept = new GameObject("kept").AddComponent<Probe>();
            GameObject.DontDestroyOnLoad(kept.GameObject);
            templated = template.Instantiate().AddComponent<Probe>();
        });
        host.Engine.Scenes.Register("b", _ => { });
        host.LoadScene(0);
        host.Step(1);
        host.Engine.Scenes.LoadScene("b");
        host.Step(1);

        foreach (var probe in new[] { kept!, templated! })
        {
            Assert.True(probe.Exists());
            Assert.Equal(["Awake", "OnEnable", "Start"], probe.Calls.Take(3));
            // One step ran in scene "a" and one across the change to "b", so two updates mean
            // neither frame was missed or doubled.
            Assert.Equal(2, probe.Calls.Count(c => c == "Update"));
        }
    }

    /// <summary>
    /// Makes a new object while its own scene is being torn down. The static field lets the test
    /// reach that object after the spawner has gone.
    /// </summary>
    sealed class SpawnsOnDestroy : Component
    {
        public static Probe? Spawned;
        protected internal override void OnDestroy() => Spawned = new GameObject("spawned").AddComponent<Probe>();
    }

    [Fact]
    public void An_object_made_while_a_scene_unloads_goes_with_that_scene()
    {
        var host = NewHost();
        host.Engine.Scenes.Register("a", _ => new GameObject("spawner").AddComponent<SpawnsOnDestroy>());
        host.Engine.Scenes.Register("b", _ => { });
        host.LoadScene(0);
        host.Step(1);
        host.Engine.Scenes.LoadScene("b");
        // The first step carries out the load. The second would give the spawned object an Update
        // if it had wrongly survived.
        host.Step(2);

        var spawned = SpawnsOnDestroy.Spawned;
        Assert.NotNull(spawned);
        Assert.False(spawned.Exists());
        Assert.DoesNotContain("Update", spawned.Calls);
        // Inactive objects are included, so a leftover that was merely hidden would be caught as
        // well.
        Assert.Null(host.Engine.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Execution_order_runs_lower_orders_first_whatever_the_creation_order()
    {
        var log = Early.Log = new List<string>();
        try
        {
            var host = NewHost();
            // Late is created first on purpose, so creation order alone would give the opposite
            // result.
            new GameObject("late").AddComponent<Late>();
            new GameObject("early").AddComponent<Early>();
            host.Step(1);
            // Both Starts come before either Update: the order applies within each phase, not to
            // one component's whole frame.
            Assert.Equal(["early", "late", "early-update", "late-update"], log);
        }
        finally { Early.Log = null; }
    }

    [Fact]
    public void Find_skips_inactive_unless_asked()
    {
        var host = NewHost();
        var go = new GameObject("hidden");
        go.AddComponent<Probe>();
        go.SetActive(false);
        Assert.Null(host.Engine.FindObjectOfType<Probe>());
        Assert.NotNull(host.Engine.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Exceptions_in_components_are_logged_when_not_rethrown()
    {
        // With rethrow off the engine logs an exception from a component and carries on, which is
        // what this test needs.
        var host = new HeadlessHost(rethrow: false);
        using var log = new LogCapture();
        // Made before the good object, so the exception comes ahead of the good probe's Update,
        // which must still run in both frames.
        new GameObject("bad").AddComponent<Thrower>();
        var probe = new GameObject("good").AddComponent<Probe>();
        host.Step(2);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
        Assert.Equal(2, probe.Calls.Count(c => c == "Update"));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
