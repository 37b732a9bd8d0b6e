using System.Numerics;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Platform;
using ZT_Bolvane;

namespace Velumbra.Tests.HideDog;

/// <summary>A headless run of scene 8 over fixture levels, from a clean game.</summary>
sealed class HideDogFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<int> Loads = new();

    public HideDogFixture(params string[] levelFiles)
        : this(levelFiles.Select(f => HideDogLevelLoader.Load(HideDogLevelLoaderTests.LevelPath(f)).Level!).ToArray())
    {
    }

    /// <summary>The scene over <paramref name="levels"/>, the shipped ones for instance.</summary>
    public HideDogFixture(IReadOnlyList<HideDogLevelFile> levels)
    {
        GameStatics.Reset();
        GameWiring.WireHooksAndReceivers();
        Host = new HeadlessHost();
        for (var i = 0; i < SceneTable.Names.Length; i++)
        {
            var index = i;
            Host.Engine.Scenes.Register(SceneTable.Names[i], _ =>
            {
                if (index == ConstVar.SceneIndex) HideDogScene.Build(levels);
            });
        }
        Host.Engine.Scenes.SceneLoaded += s => Loads.Add(s.BuildIndex);
    }

    public HideDogFixture Start()
    {
        Host.LoadScene(ConstVar.SceneIndex);
        Host.Step(2);
        Loads.Clear();
        return this;
    }

    /// <summary>The simulated ad network and the game's ad object, with quick videos that close themselves.</summary>
    public HideDogFixture WithAds()
    {
        AdNetwork.Install(Host.Engine, new AdNetworkSettings { LoadLatencySeconds = 0.1f, RewardedSeconds = 0.5f, InterstitialSeconds = 0.3f, AutoClose = true });
        PacingClock.Use(() => Host.Engine.Clock.UnscaledTimeD);
        AdsBoot.AdsManager.Instantiate();
        AdsBoot.StartAds();
        return this;
    }

    /// <summary>Presses and releases the pointer on a button of the interface, as a player's click.</summary>
    public void Click(Velumbra.Platform.UI.Button button)
    {
        var at = button.GetComponent<Velumbra.Platform.UI.RectTransform>()!.GetScreenRect().Center;
        Host.Pointer(at, true);
        Host.Step();
        Host.Pointer(at, false);
        Host.Step();
    }

    public IReadOnlyList<(IDState Target, Vector2 At)> Targets => HideDogProbe.TapTargets();

    /// <summary>Presses and releases the pointer over a world point, as a player's tap on the level.</summary>
    public void TapWorld(Vector2 world)
    {
        var at = Host.Engine.FindObjectsOfType<Camera>().First().WorldToScreen(world);
        Host.Pointer(at, true);
        Host.Step();
        Host.Pointer(at, false);
    }

    /// <summary>Taps each target in hint order, letting it settle for a second between taps.</summary>
    public void TapInHintOrder()
    {
        foreach (var (target, _) in Targets)
        {
            HideDogProbe.Tap(HideDogProbe.At(target));
            Host.StepSeconds(1.5f);
        }
    }

    public bool RunUntilDecided(float seconds = 30f) => Host.RunUntil(() => HideDogProbe.Decided, (int)(seconds * 60));

    public void Dispose() => GameStatics.Reset();
}
