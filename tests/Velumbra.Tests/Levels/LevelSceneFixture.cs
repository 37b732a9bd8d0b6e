using System.Numerics;
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Tests.Levels;

/// <summary>
/// A headless run of the game's line-drawing scenes over fixture levels: the build table holds scenes 0 to 7
/// (0 to 2 empty), each mode's scene built by <see cref="LevelScenes.Build"/> from the levels given for it.
/// On a host of its own it starts from a clean game (<see cref="GameStatics.Reset"/>); on a given host the owner
/// did that, and the game's own reward receivers replace the stand-ins the owner registered.
/// </summary>
sealed class LevelSceneFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<LogMessage> Logs = new();
    /// <summary>Scenes loaded by the game since the fixture last loaded one itself.</summary>
    public readonly List<int> Loads = new();
    readonly Dictionary<CurrentLevel, IReadOnlyList<LevelFile>> levels;

    public LevelSceneFixture(params (CurrentLevel Mode, LevelFile[] Levels)[] sets) : this(null, sets) { }

    /// <summary>A fixture over <paramref name="prefs"/>: a second fixture over the same store is the game started again.</summary>
    public LevelSceneFixture(IPreferenceStore? prefs, params (CurrentLevel Mode, LevelFile[] Levels)[] sets) : this(prefs, null, sets) { }

    /// <summary>A fixture on <paramref name="host"/> (one with the ad network up, say) instead of a fresh one.</summary>
    public LevelSceneFixture(IPreferenceStore? prefs, HeadlessHost? host, params (CurrentLevel Mode, LevelFile[] Levels)[] sets)
    {
        if (host is null) GameStatics.Reset();
        else RewardReceivers.Clear();
        GameWiring.WireHooksAndReceivers();
        levels = sets.ToDictionary(s => s.Mode, s => (IReadOnlyList<LevelFile>)s.Levels);
        Log.MessageReceived += Record;
        Host = host ?? new HeadlessHost(prefs: prefs);
        for (var i = 0; i < SceneTable.Names.Length; i++)
        {
            var index = i;
            Host.Engine.Scenes.Register(SceneTable.Names[i], _ =>
            {
                if (LevelModes.All.FirstOrDefault(m => m.SceneIndex == index) is { } mode)
                    LevelScenes.Build(mode, levels.GetValueOrDefault(mode.Mode, []));
            });
        }
        Host.Engine.Scenes.SceneLoaded += s => Loads.Add(s.BuildIndex);
    }

    /// <summary>A fixture whose <paramref name="mode"/> plays <paramref name="count"/> copies of one level; the scene is loaded.</summary>
    public static LevelSceneFixture Playing(CurrentLevel mode, int count = 3, string? json = null)
    {
        var level = Level(json ?? OnePetLevel());
        var f = new LevelSceneFixture((mode, Enumerable.Repeat(level, count).ToArray()));
        f.Load(mode);
        return f;
    }

    /// <summary>A fixture on the ad world's host (videos to be had) whose normal mode plays three copies of one level; the scene is loaded.</summary>
    public static LevelSceneFixture OnAds(Velumbra.Tests.Ads.AdsWorld ads, string json)
    {
        var level = Level(json);
        var f = new LevelSceneFixture(null, ads.Host, (CurrentLevel.Normal, [level, level, level]));
        f.Load(CurrentLevel.Normal);
        return f;
    }

    /// <summary>The interactable button of that name, if one shows.</summary>
    public Velumbra.Platform.UI.Button? Shown(string name) =>
        Host.Engine.FindObjectsOfType<Velumbra.Platform.UI.Button>().FirstOrDefault(b => b.GameObject.Name == name && b.IsInteractable());

    /// <summary>Waits up to 3 s for the button, then presses and releases it on its centre.</summary>
    public void Press(string name)
    {
        for (var i = 0; i < 180 && Shown(name) is null; i++) Host.Step();
        var at = Assert.IsType<Velumbra.Platform.UI.Button>(Shown(name), exactMatch: false).GetComponent<Velumbra.Platform.UI.RectTransform>()!.GetScreenRect().Center;
        Host.Pointer(at, held: true);
        Host.Step();
        Host.Pointer(at, held: false);
        Host.Step();
    }

    public void Load(CurrentLevel mode)
    {
        Host.LoadScene(LevelModes.Of(mode)!.SceneIndex);
        Host.Step();
        Loads.Clear();
    }

    public static LevelFile Level(string json)
    {
        var r = LevelLoader.Parse(json, "fixture.json");
        Assert.True(r.Ok, string.Join("; ", r.Errors));
        return r.Level!;
    }

    /// <summary>One pet on a platform, nothing that threatens it.</summary>
    public static string OnePetLevel(int strokes = 1, int ink = 15, string extra = "") => $$"""
        {
          "format": 1, "pencil_count": {{strokes}}, "pencil_length": {{ink}},
          "pets": [[0, -1.3]],
          "scenery": [{ "shape": "box", "look": "platform", "at": [0, -2], "size": [4, 0.5] }]
          {{extra}}
        }
        """;

    public GameManager Loop => GameManager.instance!;
    public Pencil Pencil => Loop.pencil!;
    public int ActiveScene => Host.Engine.Scenes.Active.BuildIndex;

    public bool Logged(LogLevel level, string text) => Logs.Any(m => m.Level == level && m.Text == text);

    // Pointer in world units through the scene's camera.
    Vector2 Screen(Vector2 world) => Camera.Main!.WorldToScreen(world);

    /// <summary>A stroke from <paramref name="from"/> to <paramref name="to"/> in steps of 0.25 units, one frame each, then released.</summary>
    public void Stroke(Vector2 from, Vector2 to, bool release = true)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.25f));
        for (var i = 0; i <= steps; i++)
        {
            Host.Pointer(Screen(Vector2.Lerp(from, to, i / (float)steps)), held: true);
            Host.Step();
        }
        if (!release) return;
        Release(to);
    }

    public void Release(Vector2 at)
    {
        Host.Pointer(Screen(at), held: false);
        Host.Step();
        Host.Step();
    }

    /// <summary>Draws strokes high above the pet until the survival phase starts.</summary>
    public void DrawUntilSurvival()
    {
        for (var i = 0; i < 10 && !Loop.isGamestarted; i++) Stroke(new Vector2(-3f, 5f - i * 0.6f), new Vector2(3f, 5f - i * 0.6f));
        Assert.True(Loop.isGamestarted);
    }

    void Record(LogMessage m)
    {
        lock (Logs) Logs.Add(m);
    }

    public void Dispose() => Log.MessageReceived -= Record;
}
