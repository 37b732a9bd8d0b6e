using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Game;

/// <summary>The nine scenes of the build, by index; each subsystem builds its own.</summary>
public static class SceneTable
{
    public static readonly string[] Names =
    [
        "Consent", "Loading", "MainMenu", "NormalLevels", "HardLevels", "CoupleLevels", "CrocodileLevels", "SpiderLevels", "HideDog",
    ];
}

/// <summary>The game as the hosts run it.</summary>
public sealed class VelumbraGame : IGame
{
    /// <summary>The name the game runs under; its data folder and environment variables follow it.</summary>
    public const string AppName = "Velumbra";

    /// <summary>Scene builders by build index; subsystems replace the stand-ins as they land.</summary>
    public static readonly Action<Scene>?[] Builders = new Action<Scene>?[SceneTable.Names.Length];

    public void Configure(Engine engine)
    {
        // Beside the window's creation and the consent scene, not in a frame of the loading bar.
        GameSounds.BuildInBackground();
        ProjectLayers.Register();
        FoundationScenes.Register(engine);
        LevelScenes.Register();
        ZT_Bolvane.HideDogScene.Register();
        GameWiring.Wire(engine);
        for (var i = 0; i < SceneTable.Names.Length; i++)
        {
            var index = i;
            engine.Scenes.Register(SceneTable.Names[i], scene => (Builders[index] ?? StandIn)(scene));
        }

        // Debug scenes, after the game's nine: reached only with --scene and their name.
        AdTestScene.Register(engine);
    }

    public int FirstScene => 0;
    public string Name => AppName;
    // The debug scenes after the game's nine are reached by name only.
    public int? NumberedScenes => SceneTable.Names.Length;

    static void StandIn(Scene scene) => Log.Warning($"Scene {scene} has no content yet.");
}
