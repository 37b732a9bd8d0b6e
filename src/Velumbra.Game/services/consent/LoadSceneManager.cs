using Velumbra.Platform;

// Its own namespace: the loading scene's manager of the same name (Pellucor) must not be shadowed where the
// game's code names it.
namespace Velumbra.Game.Services.Consent;

/// <summary>Loads the scene named <see cref="sceneName"/> as the only scene, <see cref="delay"/> seconds after its first frame.</summary>
public sealed class LoadSceneManager : Component
{
    public float delay = 3f;
    public string sceneName = "MainMenu";

    protected override void Start() => Invoke(nameof(LoadScene), delay);

    public void LoadScene() => Engine.Scenes.LoadScene(sceneName);
}
