// Foundation: persisted preferences, the guarded coin balance, sound, boot and scene loading.
//
// Namespaces: a class that the game's design places in a namespace keeps it (Pellucor.Constant_s,
// Pellucor.LoadSceneManager, Pellucor.Coins.CoinsCore, whose full name is part of its stored keys);
// every class without one lives in Velumbra.Game. Later subsystems follow the same rule.
using Velumbra.Platform;

namespace Velumbra.Game;

/// <summary>Puts the foundation's scenes into the build table.</summary>
public static class FoundationScenes
{
    public const int ConsentSceneIndex = 0;
    public const int LoadingSceneIndex = 1;

    public static void Register()
    {
        // Until the consent scene exists, scene 0 only hands over to the loading scene.
        VelumbraGame.Builders[ConsentSceneIndex] = _ => new GameObject("Boot").AddComponent<LoadNextScene>();
    }
}

/// <summary>Loads the loading scene at its first frame.</summary>
public sealed class LoadNextScene : Component
{
    protected override void Start() => Engine.Scenes.LoadScene(FoundationScenes.LoadingSceneIndex);
}
