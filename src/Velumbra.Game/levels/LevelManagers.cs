using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Pellucor.Levels;

/// <summary>
/// The normal mode's level manager. Every line-drawing scene holds one: in scene 3 it runs the normal
/// levels; in the four mode scenes it does no level work (<see cref="ModeLevelManager.levelWork"/> false)
/// but is still <see cref="ModeLevelManager{TSelf}.instance"/> and the loop's <c>_levelManager</c>, serving
/// the fail and skip reloads, home, the in-level retry and the win panel's coin buttons.
/// </summary>
public sealed partial class LevelManager : ModeLevelManager<LevelManager>
{
    /// <summary>"CompletedLevel" stops one below this, for good.</summary>
    public const int CompletedLevelsCap = 200;

    /// <summary>A mode's index wrapped past its last level: the next next-scene step loads the normal levels.</summary>
    public static bool isMoveToNormalLevels;

    /// <summary>The mode of the active scene, set by <see cref="SetLevelEnum"/>.</summary>
    public CurrentLevel _currentLevel;

    public LevelManager() : base(LevelModes.Normal) { }

    /// <summary>
    /// The fail, unmet-goal and skip reload of every mode and the in-level retry: the active scene again (at
    /// whatever level its counters now name), then an interstitial when the interstitial pause is over.
    /// </summary>
    public void RetryLevel()
    {
        MyAddManager.my_RequestFor_HideNativeBanner();
        AudioSources.Live?.Resume_Music(menu: false);
        CleanCoins();
        isMoveToNormalLevels = false;
        LeaveTo(Engine.Scenes.Active.BuildIndex);
        // Paced like the win's: a retry or a paid skip right after a video or an interstitial shows none.
        if (MyAddManager.CanShowIntersitialAd()) MyAddManager.my_RequestFor_InterstitilAd();
    }

    /// <summary>Home: the main menu.</summary>
    public void MainMenu()
    {
        AudioSources.Live?.Resume_Music(menu: true);
        CleanCoins();
        isMoveToNormalLevels = false;
        LeaveTo(Const_Var.mainMenu_SceneIndex);
    }

    public void SetLevelEnum() => LevelModes.FromScene(Engine.Scenes.Active.BuildIndex, ref _currentLevel);
}

public sealed partial class HardLevelManager : ModeLevelManager<HardLevelManager>
{
    public HardLevelManager() : base(LevelModes.Hard) { }
}

public sealed partial class CoupleLevelManager : ModeLevelManager<CoupleLevelManager>
{
    public CoupleLevelManager() : base(LevelModes.Couple) { }
}

public sealed partial class CrocodileLevelManager : ModeLevelManager<CrocodileLevelManager>
{
    public CrocodileLevelManager() : base(LevelModes.Crocodile) { }
}

public sealed partial class SpiderLevelManager : ModeLevelManager<SpiderLevelManager>
{
    public SpiderLevelManager() : base(LevelModes.Spider) { }
}
