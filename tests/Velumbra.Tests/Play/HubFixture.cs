using System.Numerics;
using Pellucor;
using Pellucor.Levels;
using Velumbra.Game;
using Velumbra.Platform;
using Velumbra.Tests.Ads;

namespace Velumbra.Tests.Play;

/// <summary>
/// A headless engine at the hub's reference resolution with the nine scenes registered as empty scenes
/// (scene 3 is loaded, so the hub sees a normal level scene), the interface hub built from its template,
/// and every log line collected.
/// </summary>
sealed class HubFixture : IDisposable
{
    public HubFixture(int scene = Const_Var.normalMode_SceneIndex)
    {
        ResetStatics();
        Host = new HeadlessHost();
        Engine.View.ScreenSize = new Vector2(1080f, 1920f);
        foreach (var name in SceneTable.Names) Engine.Scenes.Register(name, _ => { });
        Engine.Scenes.LoadImmediately(scene);
        Hub = UIManager.EnsureHub();
        Log.MessageReceived += Collect;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public UIManager Hub { get; }
    public LevelCompleteManager Panel => Hub.levelCompleteManager;
    public PercentageScrollbar Bar => Hub.percentageScrollbar;
    public List<LogMessage> Logs { get; } = new();

    public IEnumerable<string> Errors => Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    void Collect(LogMessage message) => Logs.Add(message);

    public void Load(int scene)
    {
        Host.LoadScene(scene);
        Host.Step();
    }

    /// <summary>Queues gift dogs (by skin index) for the dog-fill meter, as the skin screens would.</summary>
    public void QueueGiftDogs(params int[] dogs)
    {
        Engine.Prefs.SetString(Constant_s.RewardedDogKeys, string.Join(",", dogs));
        foreach (var dog in dogs) Engine.Prefs.SetInt(DogFlag(dog), 0);
    }

    public static string DogFlag(int dog) => $"Dog_{dog}_isVideoRewarded";

    public static void ResetStatics()
    {
        AdsWorld.ResetAll();
        UIManager.instance = null;
        ScoreMultiplierKnobMovement.instance = null;
        CoinHub.Current = null;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Collect;
        ResetStatics();
    }
}
