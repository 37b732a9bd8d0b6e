/*
 * Checks the loading scene, where LoadSceneManager fills a bar over six seconds, loads the menu
 * behind it and has a SingletonManager create templates, or shows a message and quits when free
 * memory is too low. The fixture sets load time, free memory and template count before it loads
 * scene 1, because the work starts with that scene. Tests then step the host and read the labels,
 * the spawn times, the log and the device's quit flag.
 */
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Foundation;

public class LoadingSceneTests
{
    /// <summary>Scene 0 empty, scene 1 a loading scene with its bar, label and spawner, scene 2 a menu; warnings and errors recorded.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<LogMessage> Log = new();
        public readonly List<(string name, float time)> Spawned = new();
        public LoadSceneManager Manager = null!;
        public int Templates;

        public Fixture(float loadSeconds, long? freeMemory = 4096, int templates = 2)
        {
            // Must be set before LoadScene(1) below, since BuildLoading reads it while the scene
            // is being built.
            Templates = templates;
            Platform.Log.MessageReceived += Record;
            Host.Device.FreeMemory = freeMemory;
            var scenes = Host.Engine.Scenes;
            scenes.SimulatedLoadSeconds = loadSeconds;
            scenes.Register("boot", _ => { });
            scenes.Register("loading", _ => BuildLoading());
            scenes.Register("menu", _ => new GameObject("menu"));
            Host.LoadScene(1);
        }

        void BuildLoading()
        {
            var go = new GameObject("loading");
            Manager = go.AddComponent<LoadSceneManager>();
            var spawner = go.AddComponent<SingletonManager>();
            // The templates add no component; their setup action only notes the name and game time
            // of each creation.
            spawner.values = Enumerable.Range(0, Templates)
                .Select(i => new Template($"M{i}", t => Spawned.Add((t.Name, Host.Engine.Clock.Time)))).ToList();
            // This and the references below are filled in after AddComponent returns, so the
            // manager cannot rely on them while it is being added.
            Manager.singletonManager = spawner;
            var canvas = new GameObject("canvas").AddComponent<Canvas>().Transform;
            Manager.fillBarImage = RectTransform.Create("bar", canvas).GameObject.AddComponent<Image>();
            Manager.loadingProgressText = RectTransform.Create("label", canvas).GameObject.AddComponent<Label>();
            Manager.messageText = RectTransform.Create("message", canvas).GameObject.AddComponent<Label>();
            // Hidden at the start, so the low memory test can tell that the manager switched it
            // on.
            Manager.messageText.GameObject.SetActive(false);
        }

        void Record(LogMessage m)
        {
            if (m.Level != LogLevel.Info) Log.Add(m);
        }

        public int Active => Host.Engine.Scenes.Active.BuildIndex;
        public float Now => Host.Engine.Clock.Time;

        /// <summary>Game time at which the menu became the active scene.</summary>
        public float RunUntilMenu(float limit = 12f)
        {
            // Turns seconds into frames at 60 a second, so 12 seconds is 720 frames; a menu that
            // never arrives fails here and does not hang.
            Assert.True(Host.RunUntil(() => Active == 2, (int)(limit * 60)));
            return Now;
        }

        /// <summary>
        /// The event is static, so a fixture left undisposed would go on recording messages from
        /// other tests.
        /// </summary>
        public void Dispose() => Platform.Log.MessageReceived -= Record;
    }

    [Fact]
    public void A_load_ready_early_waits_until_six_seconds_logging_the_times()
    {
        using var f = new Fixture(loadSeconds: 2f);
        var shownAt = f.RunUntilMenu();
        Assert.InRange(shownAt, 6f, 6.1f);
        var warnings = f.Log.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text).ToArray();
        Assert.Equal(2, warnings.Length);
        // The two logged times add up to the six-second minimum: ready after about 2 seconds, so
        // about 4 remain.
        Assert.InRange(Seconds(warnings[0], "ZT: SceneLoading Time: "), 1.95f, 2.05f);
        Assert.InRange(Seconds(warnings[1], "ZT: Remaining Time: "), 3.95f, 4.05f);
    }

    static float Seconds(string text, string prefix)
    {
        Assert.StartsWith(prefix, text);
        // Parsing is culture-independent, so the log must use a decimal point: "1,98" would be
        // read as 198 and fall outside the range.
        return float.Parse(text[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_menu_shows_with_the_shared_pictures_and_each_modes_next_level_painted()
    {
        using var f = new Fixture(loadSeconds: 1f);
        Constant_s.CurrentHardLevel = 2;
        Constant_s.CurrentSpiderLevel = 999; // out of range: the first level is the one shown
        f.RunUntilMenu();

        Assert.All(new[] { GameArt.Sky, GameArt.Bee, GameArt.Pet(0), HubArt.Coin, HubArt.Card, HazardArt.Bomb },
            name => Assert.True(SpriteLibrary.IsBuilt(name), name));
        // Hard shows index 2 as set, Spider falls back from 999 to 0, and Normal was not set, so
        // it uses its default of 0.
        foreach (var (mode, index) in new[] { (CurrentLevel.Hard, 2), (CurrentLevel.Spider, 0), (CurrentLevel.Normal, 0) })
        {
            var shaped = SceneryArt.ShapedSpritesOf(LevelFiles.Of(mode)[index]).ToArray();
            // Assert.All passes on an empty list, so this check keeps a level without shaped
            // sprites from passing unnoticed.
            Assert.NotEmpty(shaped);
            Assert.All(shaped, name => Assert.True(SpriteLibrary.IsBuilt(name), $"{mode} {index}: {name}"));
        }
    }

    [Fact]
    public void A_slow_load_is_let_through_as_soon_as_it_reaches_point_nine()
    {
        // Seven seconds is already past the six-second minimum, so no waiting is left and neither
        // timing message is logged.
        using var f = new Fixture(loadSeconds: 7f);
        var shownAt = f.RunUntilMenu();
        Assert.InRange(shownAt, 7f, 7.1f);
        Assert.DoesNotContain(f.Log, m => m.Text.StartsWith("ZT:"));
    }

    [Fact]
    public void The_bar_and_label_fill_over_six_seconds_and_stop_at_full()
    {
        // The load is far from done at 30 seconds, so the bar must follow elapsed time: 3 of 6
        // seconds gives about 0.5, and 7 seconds still gives 1, not 7/6.
        using var f = new Fixture(loadSeconds: 30f);
        f.Host.StepSeconds(3f);
        Assert.InRange(f.Manager.fillBarImage!.FillAmount, 0.49f, 0.51f);
        Assert.Matches("^(49|50)%$", f.Manager.loadingProgressText!.Text);
        f.Host.StepSeconds(4f);
        Assert.Equal(1f, f.Manager.fillBarImage.FillAmount);
        Assert.Equal("100%", f.Manager.loadingProgressText.Text);
    }

    /// <summary>
    /// Eleven templates have ten gaps of 0.5 seconds, 5 seconds from first to last, which fits
    /// inside the six-second wait. A single template has no gap to measure.
    /// </summary>
    [Theory]
    [InlineData(11, 0.5f)]
    [InlineData(1, 0f)]
    public void The_spawner_creates_every_template_before_the_menu_shows(int templates, float gap)
    {
        using var f = new Fixture(loadSeconds: 1f, templates: templates);
        var start = f.Now;
        f.RunUntilMenu();
        Assert.Equal(templates, f.Spawned.Count);
        Assert.Equal((templates - 1) * gap, f.Spawned[^1].time - f.Spawned[0].time, 0.02f);
        // The first template comes at once: 0.02 seconds is little more than one frame at 60 a
        // second.
        Assert.True(f.Spawned[0].time - start < 0.02f);
    }

    [Fact]
    public void Low_memory_spawns_nothing_loads_nothing_and_quits_after_six_seconds_saying_why()
    {
        using var f = new Fixture(loadSeconds: 1f, freeMemory: 300);
        f.Host.StepSeconds(1f);
        Assert.True(f.Manager.messageText!.GameObject.ActiveSelf);
        Assert.Contains("300 MB", f.Manager.messageText.Text);
        // The message is up after one second but the quit waits, leaving the player time to read
        // it; the next step brings the total to 6.1 seconds.
        Assert.False(f.Host.Device.QuitCalled);

        f.Host.StepSeconds(5.1f);
        Assert.True(f.Host.Device.QuitCalled);
        var error = Assert.Single(f.Log, m => m.Level == LogLevel.Error);
        Assert.Contains("500 MB", error.Text);
        Assert.Empty(f.Spawned);
        // The loading scene is still active although the one-second load would have finished long
        // ago, so the menu was not let in.
        Assert.Equal(1, f.Active);
        Assert.Equal("100%", f.Manager.loadingProgressText!.Text);
    }

    [Fact]
    public void A_failed_memory_query_lets_the_game_start()
    {
        // Null stands for a query that gave no answer, and that must not lock the player out.
        using var f = new Fixture(loadSeconds: 1f, freeMemory: null);
        f.RunUntilMenu();
        Assert.False(f.Host.Device.QuitCalled);
    }
}
