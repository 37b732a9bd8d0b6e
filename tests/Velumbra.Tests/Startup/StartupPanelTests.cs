/*
 * Plays the in-game start on a headless host: the game's own consent panel, its check for free
 * memory, and the delayed scene loader. Fixture sets the device and the stored preference,
 * registers the scenes and loads the loading scene, whose builder puts the spawner, the manager
 * and the panel together. The tests then step frames, press buttons through the pointer, and read
 * the panel, the static ConsentState and the Spawned list. Static game state outlives a host, so
 * the fixture resets it before anything else.
 */
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Game.Services.Consent;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Startup;

public class StartupPanelTests
{
    /// <summary>A loading scene that also holds the own consent panel, both on one boot spawner of two templates.</summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Spawned = new();
        public ConcentAgreement Agreement = null!;

        public Fixture(bool answered, long? freeMemory = 4096)
        {
            GameStatics.Reset();
            Host.Device.FreeMemory = freeMemory;
            // Written before the scene loads, so the panel finds the stored answer when it starts.
            if (answered) Host.Engine.Prefs.SetInt("isConcentReceived", 1);
            var scenes = Host.Engine.Scenes;
            // An empty scene that takes build index 0, so that "loading" becomes index 1, the one
            // loaded below.
            scenes.Register("consent", _ => { });
            scenes.Register("loading", _ =>
            {
                new GameObject("EventSystem").AddComponent<EventSystem>();
                var go = new GameObject("loading");
                var spawner = go.AddComponent<SingletonManager>();
                spawner.values = [new Template("A", _ => Spawned.Add("A")), new Template("B", _ => Spawned.Add("B"))];
                go.AddComponent<Pellucor.LoadSceneManager>().singletonManager = spawner;
                Agreement = ConcentAgreement.Build(FoundationArt.MakeCanvas("ConsentCanvas").Transform, spawner);
            });
            scenes.Register("MainMenu", _ => new GameObject("menu"));
            Host.LoadScene(1);
        }

        public void Press(string button)
        {
            // The press goes through the real pointer at the button's centre on screen, with down
            // and up in separate frames so that both changes are seen.
            var centre = Host.Engine.Find(button)!.GetComponent<RectTransform>()!.GetScreenRect().Center;
            Host.Pointer(centre, true);
            Host.Step();
            Host.Pointer(centre, false);
            Host.Step();
        }
    }

    [Theory]
    // stored before, button pressed (null: none shown), stored answer afterwards
    [InlineData(false, "AgreeButton", true)]
    [InlineData(false, "DisagreeButton", false)]
    [InlineData(true, null, false)]
    public void The_own_panel_asks_once_stores_the_answer_and_the_boot_spawn_runs_once(bool answered, string? button, bool granted)
    {
        var f = new Fixture(answered);
        f.Host.Step(2);
        Assert.Equal(button is not null, f.Agreement.concentPanel!.ActiveSelf);
        if (button is not null)
        {
            Assert.False(f.Agreement.loadScenePanel!.ActiveSelf);
            f.Press(button);
        }
        Assert.True(f.Agreement.loadScenePanel!.ActiveSelf);
        Assert.False(f.Agreement.concentPanel!.ActiveSelf);
        // The last row stores just the fact that an answer was received and no grant, so Answered
        // is true while Granted stays false.
        Assert.Equal((true, granted), (ConsentState.Answered, ConsentState.Granted));
        Assert.True(f.Host.Device.KeepScreenAwake);

        // The loading scene's manager and the panel both start the spawner: each template is made once.
        f.Host.StepSeconds(6f);
        Assert.Equal(["A", "B"], f.Spawned);
    }

    [Fact]
    public void With_too_little_memory_the_panel_quits_after_two_seconds_and_asks_nothing()
    {
        var f = new Fixture(answered: false, freeMemory: 100);
        // 1.9 s and then 0.2 s more make 2.1 s, which brackets the two-second wait from both
        // sides.
        f.Host.StepSeconds(1.9f);
        Assert.False(f.Host.Device.QuitCalled);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Host.Device.QuitCalled);
        Assert.False(f.Agreement.concentPanel!.ActiveSelf);
        Assert.False(ConsentState.Answered);
    }

    [Fact]
    public void The_delayed_loader_loads_its_scene_after_its_delay_and_leaves_the_loading_scenes_manager_its_name()
    {
        var host = new HeadlessHost();
        // Two classes are called LoadSceneManager. The full name picks the delayed loader here,
        // and the last assertion looks for the other one.
        host.Engine.Scenes.Register("start", _ => new GameObject("start").AddComponent<Velumbra.Game.Services.Consent.LoadSceneManager>());
        host.Engine.Scenes.Register("MainMenu", _ => new GameObject("menu"));
        host.LoadScene(0);
        // 2.9 s is still too early and 3.1 s is enough, so the delay lies between them.
        host.StepSeconds(2.9f);
        Assert.Equal(0, host.Engine.Scenes.Active.BuildIndex);
        host.StepSeconds(0.2f);
        Assert.Equal("MainMenu", host.Engine.Scenes.Active.Name);

        // The game's own code that names the loading scene's manager still gets the foundation's.
        GameStatics.Reset();
        var game = new HeadlessHost(new VelumbraGame());
        Assert.True(game.RunUntil(() => game.Engine.Scenes.Active.BuildIndex == FoundationScenes.LoadingSceneIndex, 5));
        Assert.NotNull(game.Engine.FindObjectOfType<Pellucor.LoadSceneManager>());
    }
}
