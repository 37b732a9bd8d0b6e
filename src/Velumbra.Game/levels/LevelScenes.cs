using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Pellucor.Levels;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Meta.Skins;
using Velumbra.Game.Play.Bees;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Levels;

/// <summary>
/// The five line-drawing scenes (build indices 3 to 7), built in code: camera, background, input dispatcher,
/// the loop's object (loop, pencil, coin manager), the pet spawner, the normal-mode level manager and, in the
/// four mode scenes, the mode's own manager. The levels of the mode are read from its level files and placed
/// as hidden children of the manager that plays them; only the one shown is built out.
/// </summary>
public static class LevelScenes
{
    public const float ViewHalfHeight = 8.9f;

    public static void Register()
    {
        foreach (var mode in LevelModes.All)
            VelumbraGame.Builders[mode.SceneIndex] = _ => Build(mode, LevelFiles.Of(mode.Mode));
    }

    /// <summary>Builds a line-drawing scene of <paramref name="mode"/> playing <paramref name="levels"/>, in order.</summary>
    public static SceneParts Build(LevelMode mode, IReadOnlyList<LevelFile> levels)
    {
        GameArt.Register();
        // The loop resets the hub when it is created: a level started without the boot scenes makes it here.
        UIManager.EnsureHub();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.MinVisibleWidth = BackdropArt.Size.X; // a narrow window shows more sky, never less level

        var background = new GameObject("Background");
        var sky = background.AddComponent<SpriteRenderer>();
        sky.Sprite = SpriteLibrary.Get(GameArt.Sky);
        sky.SortingOrder = BackgroundSortingOrder;
        background.AddComponent<CoverView>();
        var backdrop = background.AddComponent<Backgrounds>();
        backdrop.bgImg = sky;
        backdrop.bgSprites = BackGroundCollection.Themes();

        new GameObject("EventSystem").AddComponent<EventSystem>();

        var loopObject = new GameObject("GameManager");
        var loop = loopObject.AddComponent<GameManager>();
        var pencil = loopObject.AddComponent<Pencil>();
        var coins = loopObject.AddComponent<CoinManager>();
        // The skin service of the level: offers in the level find it here.
        loopObject.AddComponent<CustomizeDataSetManager>();
        HubArt.Register();
        coins.coinSprite = SpriteLibrary.Get(HubArt.Coin);
        // Looked up as each coin lands: the sound manager outlives the scene and may come later.
        coins.coinSound.AddListener(() =>
        {
            AudioSources.Live?.Play_CoinSound();
        });
        loop.pencil = pencil;
        loop._currentLevel = mode.Mode;
        loop.backgroundImg = background;
        loop.hievesSprites = BeeTemplates.HiveSkins();

        var spawner = new GameObject("SpwanManager").AddComponent<SpwanManager>();

        var normal = new GameObject("LevelManager").AddComponent<LevelManager>();
        Wire(normal, loop, pencil, coins, spawner);
        loop._levelManager = normal;

        ModeLevelManager player;
        if (mode.IsNormal)
        {
            player = normal;
        }
        else
        {
            // The normal-mode manager of a mode scene serves reloads, home and the coin buttons only.
            normal.levelWork = false;
            player = AddModeManager(mode.Mode);
            Wire(player, loop, pencil, coins, spawner);
            if (player is HardLevelManager hard) loop._hardLevelManager = hard;
        }
        player._levelsProperties = BuildLevels(levels, player.Transform);
        // The third normal level may open the daily gift boxes at its start.
        if (mode.IsNormal) GiftBoxLayout.Create();
        return new SceneParts(loop, normal, player);
    }

    /// <summary>Drawn behind every level piece.</summary>
    public const int BackgroundSortingOrder = -100;

    static ModeLevelManager AddModeManager(CurrentLevel mode) => mode switch
    {
        CurrentLevel.Hard => new GameObject(nameof(HardLevelManager)).AddComponent<HardLevelManager>(),
        CurrentLevel.Couple => new GameObject(nameof(CoupleLevelManager)).AddComponent<CoupleLevelManager>(),
        CurrentLevel.Crocodile => new GameObject(nameof(CrocodileLevelManager)).AddComponent<CrocodileLevelManager>(),
        CurrentLevel.Spider => new GameObject(nameof(SpiderLevelManager)).AddComponent<SpiderLevelManager>(),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "not one of the four other modes"),
    };

    static void Wire(ModeLevelManager manager, GameManager loop, Pencil pencil, CoinManager coins, SpwanManager spawner)
    {
        manager._pencil = pencil;
        manager.gameManager = loop;
        manager.coinManager = coins;
        manager.petSpawnManager = spawner;
    }

    /// <summary>
    /// One hidden child per level, in order; the manager shows the one its stored index names. A level is
    /// built out the first time it is shown, so the scene pays only for the level it plays.
    /// </summary>
    static LevelProperties[] BuildLevels(IReadOnlyList<LevelFile> levels, Transform parent) =>
        levels.Select(file => LevelBuilder.Placeholder(file, parent)).ToArray();
}

/// <summary>The managers of a built level scene.</summary>
public sealed record SceneParts(GameManager Loop, LevelManager Normal, ModeLevelManager Player);

/// <summary>
/// The level files of each mode, read once per run: every reload of a level scene builds its levels again
/// from these. A file that does not load is logged by the loader and left out.
/// </summary>
public static class LevelFiles
{
    static readonly Dictionary<CurrentLevel, IReadOnlyList<LevelFile>> cache = new();
    static readonly object gate = new();

    public static IReadOnlyList<LevelFile> Of(CurrentLevel mode)
    {
        lock (gate)
        {
            if (cache.TryGetValue(mode, out var known)) return known;
            var levels = LevelLoader.LevelPaths((int)mode).Select(LevelLoader.Load).Where(r => r.Ok).Select(r => r.Level!).ToArray();
            if (levels.Length == 0) Log.Error($"The {mode} mode has no level that loads (folder {LevelLoader.ModeFolders[(int)mode]}).");
            cache[mode] = levels;
            return levels;
        }
    }
}
