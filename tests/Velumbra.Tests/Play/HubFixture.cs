using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Levels;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using Velumbra.Tests.Ads;

namespace Velumbra.Tests.Play;

/// <summary>
/// A headless engine at the hub's reference resolution with the nine scenes registered as empty scenes and
/// one of them loaded (the normal levels' scene unless asked), the interface hub built from its template,
/// and every log line and scene load collected. It can run on the host of an <see cref="AdsWorld"/>, so
/// rewarded videos really play.
/// </summary>
sealed class HubFixture : IDisposable
{
    readonly bool ownsHost;

    public HubFixture(int scene = Const_Var.normalMode_SceneIndex, HeadlessHost? host = null)
    {
        ownsHost = host is null;
        if (ownsHost) GameStatics.Reset();
        Host = host ?? new HeadlessHost();
        Engine.MakeCurrent();
        Engine.View.ScreenSize = new Vector2(1080f, 1920f);
        foreach (var name in SceneTable.Names) Engine.Scenes.Register(name, _ => { });
        Engine.Scenes.LoadImmediately(scene);
        Engine.Scenes.SceneLoaded += loaded => Loads.Add(loaded.BuildIndex);
        Hub = UIManager.EnsureHub();
        GameWiring.WireHooksAndReceivers();
        Log.MessageReceived += Collect;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public UIManager Hub { get; }
    public LevelCompleteManager Panel => Hub.levelCompleteManager;
    public PercentageScrollbar Bar => Hub.percentageScrollbar;
    public List<LogMessage> Logs { get; } = new();
    /// <summary>Scenes the game loaded; the fixture's own loads do not count.</summary>
    public List<int> Loads { get; } = new();

    public IEnumerable<string> Errors => Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    void Collect(LogMessage message) => Logs.Add(message);

    public void Load(int scene)
    {
        Host.LoadScene(scene);
        Host.Step();
        Loads.Clear();
    }

    /// <summary>Queues gift dogs (by skin index) for the dog-fill meter, as the skin screens would.</summary>
    public void QueueGiftDogs(params int[] dogs)
    {
        Engine.Prefs.SetString(Constant_s.RewardedDogKeys, string.Join(",", dogs));
        foreach (var dog in dogs) Engine.Prefs.SetInt(DogFlag(dog), 0);
    }

    public static string DogFlag(int dog) => $"Dog_{dog}_isVideoRewarded";

    /// <summary>
    /// A level scene's loop without a level: the loop with its coin manager, the scene's normal-mode manager
    /// (no level work, as in a mode scene) and, for another mode, that mode's manager; the first frame has run.
    /// </summary>
    public LevelRig AddLevel(CurrentLevel mode = CurrentLevel.Normal)
    {
        var loopObject = new GameObject("GameManager");
        var loop = loopObject.AddComponent<GameManager>();
        loop._currentLevel = mode;
        var coins = loopObject.AddComponent<CoinManager>();
        var normal = Manager<LevelManager>(loop, coins);
        loop._levelManager = normal;
        ModeLevelManager player = mode switch
        {
            CurrentLevel.Hard => Manager<HardLevelManager>(loop, coins),
            CurrentLevel.Couple => Manager<CoupleLevelManager>(loop, coins),
            CurrentLevel.Crocodile => Manager<CrocodileLevelManager>(loop, coins),
            CurrentLevel.Spider => Manager<SpiderLevelManager>(loop, coins),
            _ => normal,
        };
        if (player is HardLevelManager hard) loop._hardLevelManager = hard;
        Host.Step();
        return new LevelRig(loop, coins, normal, player);
    }

    static T Manager<T>(GameManager loop, CoinManager coins) where T : ModeLevelManager, new() =>
        new Template(typeof(T).Name, go =>
        {
            var m = go.AddComponent<T>();
            m.levelWork = false;
            m.gameManager = loop;
            m.coinManager = coins;
        }).Instantiate().GetComponent<T>()!;

    public void Dispose()
    {
        Log.MessageReceived -= Collect;
        if (ownsHost) GameStatics.Reset();
    }
}

/// <summary>The parts of a level scene made by <see cref="HubFixture.AddLevel"/>.</summary>
sealed record LevelRig(GameManager Loop, CoinManager Coins, LevelManager Normal, ModeLevelManager Player)
{
    public int Balance => Coins.GetCurrentCoinsAmount();
}
