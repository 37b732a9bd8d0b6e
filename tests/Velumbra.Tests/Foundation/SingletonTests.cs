/*
 * Checks which copy of a manager becomes the static instance, whether it lasts through a scene
 * load, and what follows when it is destroyed or a new engine starts in the same process.
 * ManagerLifecycle runs one shared life story, and two theories feed it the manager kinds as
 * actions. Further tests run two whole games in turn and cover the keep-alive holders, the timed
 * spawning by SingletonManager and the free memory check. Statics outlive a host, so the lifecycle
 * and two-game tests begin with GameStatics.Reset.
 */
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Services.Analytics;
using Velumbra.Platform;
using Velumbra.Tests.Ads;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Foundation;

public class SingletonTests
{
    /// <summary>
    /// Naming itself as the type argument gives Keeper a closed generic base of its own, so its
    /// static state is not shared with other singletons.
    /// </summary>
    sealed class Keeper : GenericSingletonClass<Keeper>;

    /// <summary>
    /// Loads scene 0 at once, so a later LoadScene(1) is a real change of scene that clears objects
    /// not kept alive.
    /// </summary>
    static HeadlessHost HostWithScenes(int count = 2)
    {
        var host = new HeadlessHost();
        for (var i = 0; i < count; i++) host.Engine.Scenes.Register($"s{i}", _ => { });
        host.LoadScene(0);
        return host;
    }

    [Fact]
    public void The_first_copy_survives_loads_and_later_copies_destroy_themselves()
    {
        var host = HostWithScenes();
        var template = new Template("Keeper", go => go.AddComponent<Keeper>());
        var first = template.Instantiate();
        var second = template.Instantiate();
        // The extra copy's removal is checked only after a frame has run.
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first.GetComponent<Keeper>(), Keeper.instance);
        host.LoadScene(1);
        Assert.False(first.IsDestroyed);
        Assert.Single(host.Engine.FindObjectsOfType<Keeper>());

        // A copy made in the new scene also gives way to the survivor.
        var third = template.Instantiate();
        host.Step();
        Assert.True(third.IsDestroyed);
        Assert.Same(first.GetComponent<Keeper>(), Keeper.instance);
    }

    /// <summary>
    /// One manager kind through its life: which of two copies of the same engine is the instance (a persistent
    /// one survives loads, a later copy destroys itself where <paramref name="wins"/> says so), a destroyed
    /// instance clears the static so the next copy wins, and a copy left by an earlier engine blocks nothing.
    /// </summary>
    static void ManagerLifecycle<T>(Func<T?> instance, Func<T?> live, CopyWins wins, bool keptAlive) where T : Component, new()
    {
        var template = new Template(typeof(T).Name, go => go.AddComponent<T>());
        var earlier = HostWithScenes();
        var stale = template.Instantiate();
        earlier.Step();
        Assert.Same(stale.GetComponent<T>(), instance());

        // The earlier host is neither stepped again nor torn down, so its copy is still alive and
        // still held by the static when the new engine's copies arrive.
        var host = HostWithScenes();
        var first = template.Instantiate();
        var second = template.Instantiate();
        host.Step();
        // The old engine's copy loses its place as the instance but must not be destroyed by a
        // game it does not belong to.
        Assert.False(stale.IsDestroyed);
        // Only FirstDestroysLater removes the extra copy; under First and Last both copies stay
        // alive.
        Assert.Equal(wins == CopyWins.FirstDestroysLater, second.IsDestroyed);
        // The second copy wins only under Last; the other two rules favour the first.
        var winner = wins == CopyWins.Last ? second : first;
        Assert.Same(winner.GetComponent<T>(), live());
        Assert.Equal(keptAlive, host.Engine.Scenes.KeptAlive.Contains(winner));

        GameObject.Destroy(winner);
        host.Step();
        // Under First and Last the losing copy is still alive here, yet the instance is null: a
        // loser is not promoted. The copy made next becomes the instance even with that loser
        // around.
        Assert.Null(instance());
        var next = template.Instantiate();
        host.Step();
        Assert.False(next.IsDestroyed);
        Assert.Same(next.GetComponent<T>(), instance());
    }

    /// <summary>
    /// The getters are passed as functions because the instance changes during the run. The
    /// persistent kinds share one rule, so only the type varies here.
    /// </summary>
    static void Lifecycle<T>() where T : PersistentManager<T>, new() =>
        ManagerLifecycle(() => PersistentManager<T>.instance, () => PersistentManager<T>.Live, CopyWins.FirstDestroysLater, keptAlive: true);

    /// <summary>
    /// Scene managers differ in which copy wins, so the rule is a parameter, and none of them may
    /// be on the kept-alive list.
    /// </summary>
    static void SceneLifecycle<T>(CopyWins wins) where T : SceneInstance<T>, new() =>
        ManagerLifecycle(() => SceneInstance<T>.instance, () => SceneInstance<T>.Live, wins, keptAlive: false);

    // A generic singleton, a keep-alive holder, the fade curtain and the reward popups.
    public static TheoryData<Action> Kinds => [Lifecycle<Keeper>, Lifecycle<LocalizationDDOL>, Lifecycle<SceneLoader>, Lifecycle<RewardResponser>];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_persistent_manager_kind_is_won_by_the_first_live_copy_of_its_engine(Action lifecycle)
    {
        GameStatics.Reset();
        lifecycle();
    }

    // The coin counter and the multiplier bar (which once kept a destroyed copy), the rank keeper, the static ad tier.
    public static TheoryData<Action> SceneKinds =>
    [
        () => SceneLifecycle<Pellucor.Coins.CoinManager>(CopyWins.First),
        () => SceneLifecycle<ScoreMultiplierKnobMovement>(CopyWins.First),
        () => SceneLifecycle<Dravonel.Tallomir.Src.Leaderboard>(CopyWins.FirstDestroysLater),
        () => SceneLifecycle<TierBasedAdManager>(CopyWins.Last),
    ];

    [Theory]
    [MemberData(nameof(SceneKinds))]
    public void Every_scene_manager_kind_keeps_the_copy_it_states_and_forgets_it_when_it_goes(Action lifecycle)
    {
        GameStatics.Reset();
        lifecycle();
        // The lifecycle ends with a live copy as the instance, so the statics are cleared again
        // for the tests that follow.
        GameStatics.Reset();
    }

    [Fact]
    public void Two_games_made_one_after_another_in_one_process_each_get_their_own_managers()
    {
        GameStatics.Reset();
        // Sequences are compared in order below, so this also fixes the order in which the game
        // makes its kept-alive objects.
        string[] persistent = ["AudioSources", "SceneLoader", "UIManager", "AdsManager", "FirebaseAnalyticsManager", "TrelkAnalysisManager", "AdmobManagers", "TrelkSessionAnalyticsManager"];
        var first = new HeadlessHost(new VelumbraGame());
        // Allows 8 seconds of frames at 60 a second, enough for the six-second loading screen. The
        // second game gets 15 because it must also have a rewarded video ready.
        Assert.True(first.RunUntil(() => first.Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex, 8 * 60));
        var second = new HeadlessHost(new VelumbraGame());
        var network = second.Engine.GetSystem<AdNetwork>()!;
        Assert.True(second.RunUntil(() => second.Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex && network.IsRewardedVideoAvailable(), 15 * 60));

        Component[] managers = [AudioSources.instance!, SceneLoader.instance!, UIManager.instance!, AdController.instance!, Instance!, RewardResponser.instance!,
            TrelkAnalysisManager.instance!, FirebaseAnalyticsManager.instance!, AdmobInitlizationManager.instance!, AppOpenAdLauncher.instance!, TrelkSessionAnalyticsManager.instance!];
        // Both games are still in memory, so an instance left over from the first would be
        // non-null and look usable; comparing engines exposes it.
        Assert.All(managers, m => Assert.Same(second.Engine, m.Engine));
        foreach (var host in new[] { first, second })
        {
            Assert.Equal(persistent, host.Engine.Scenes.KeptAlive.Select(k => k.Name));
            // Starting the second game must not destroy what the first one keeps alive.
            Assert.All(host.Engine.Scenes.KeptAlive, k => Assert.False(k.IsDestroyed));
        }

        // The second game's ad controller and facade pay its video, once.
        var paid = 0;
        var rewardLines = new List<string>();
        void Collect(LogMessage m)
        {
            if (m.Text.Contains("reward", StringComparison.OrdinalIgnoreCase)) rewardLines.Add(m.Text);
        }
        // The listener sits on a static event, so the finally block removes it even if watching
        // the video throws.
        Log.MessageReceived += Collect;
        try
        {
            RewardReceivers.Register(MyRewards.StoreHint, () => { paid++; return true; });
            AdsWorld.WatchInGame(second, MyRewards.StoreHint);
        }
        finally { Log.MessageReceived -= Collect; }
        // A count of 2 would mean the same video was paid more than once, and 0 that the reward
        // never reached its receiver.
        Assert.Equal(1, paid);
        Assert.DoesNotContain(rewardLines, l => l.Contains("no rewarded video asked for"));
        GameStatics.Reset();
    }

    [Fact]
    public void Keep_alive_holders_keep_the_first_copy_and_tracking_holder_removes_itself()
    {
        var host = HostWithScenes();
        var a = new Template("Apps", go => go.AddComponent<ApsFlyerDDOL>());
        var l = new Template("Loc", go => go.AddComponent<LocalizationDDOL>());
        var firstA = a.Instantiate();
        var secondA = a.Instantiate();
        var firstL = l.Instantiate();
        var secondL = l.Instantiate();
        // Only one tracking copy is made, so its removal is not a matter of losing to another. The
        // child checks that its whole object goes with it.
        var tracking = new Template("Tracking", go => { go.AddComponent<appTrackingDDOL>(); new GameObject("child", go.Transform); }).Instantiate();
        host.Step();

        Assert.True(secondA.IsDestroyed);
        Assert.True(secondL.IsDestroyed);
        Assert.True(tracking.IsDestroyed);
        host.LoadScene(1);
        Assert.False(firstA.IsDestroyed);
        Assert.False(firstL.IsDestroyed);
        Assert.Null(host.Engine.Find("child"));
    }

    /// <summary>
    /// The gap is 5.5 seconds divided by the count: 11 gives 0.5, 2 gives 2.75. The first template
    /// comes at 0, so the last of 11 comes at 5 seconds, not 5.5.
    /// </summary>
    [Theory]
    [InlineData(11, 0.5f)]
    [InlineData(2, 2.75f)]
    [InlineData(1, 5.5f)]
    public void Boot_spawn_creates_templates_in_order_spread_over_five_and_a_half_seconds(int count, float gap)
    {
        var host = HostWithScenes();
        var created = new List<(string name, float time)>();
        var templates = Enumerable.Range(0, count)
            .Select(i => new Template($"Manager{i}", go => created.Add((go.Name, host.Engine.Clock.Time)))).ToList();
        var spawner = new GameObject("spawner").AddComponent<SingletonManager>();
        spawner.values = templates;

        // Called by hand because the component was added before its templates were assigned. The
        // first template must exist as soon as the call returns, with no frame stepped.
        spawner.onAwake();
        Assert.Equal(["Manager0"], created.Select(c => c.name));
        host.StepSeconds(6f);

        Assert.Equal(templates.Select(t => t.Name), created.Select(c => c.name));
        // The tolerance of 0.02 seconds allows for a creation landing on the frame after its due
        // time.
        for (var i = 0; i < count; i++) Assert.Equal(i * gap, created[i].time, 0.02f);
        Assert.All(templates, t => Assert.NotNull(host.Engine.Find(t.Name)));
    }

    [Fact]
    public void Boot_spawn_with_no_templates_does_nothing()
    {
        var host = HostWithScenes();
        var spawner = new GameObject("spawner").AddComponent<SingletonManager>();
        // The first call finds the list as the component left it, the second finds it empty;
        // neither may throw or leave a routine running.
        spawner.onAwake();
        spawner.values = [];
        spawner.onAwake();
        host.Step();
        Assert.Equal(0, host.Engine.Scheduler.RunningCount);
    }

    /// <summary>
    /// The limit is inclusive: 500 passes and 499 does not. Null, a query without an answer, passes
    /// too.
    /// </summary>
    [Theory]
    [InlineData(499L, false)]
    [InlineData(500L, true)]
    [InlineData(null, true)]
    public void Memory_gate_counts_a_failed_query_as_enough(long? free, bool enough)
    {
        var host = new HeadlessHost();
        host.Device.FreeMemory = free;
        Assert.Equal(enough, DeviceMemory.IsEnough(Const_Var.MinRAMToPlayGame));
    }

    [Fact]
    public void Memory_gate_survives_a_throwing_device()
    {
        var host = new HeadlessHost();
        // The device is swapped after the host is built. Its exception must end as the same answer
        // a null reading gives and not reach the caller.
        host.Engine.Device = new ThrowingMemoryDevice(new InvalidOperationException("no memory service"));
        Assert.True(DeviceMemory.IsEnough(500));
    }
}
