using System.Numerics;
using Pellucor.Levels;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;

namespace Pellucor;

// The handlers of the level header's and the win panel's buttons. While the hide-dog mode's interface lives
// in the active scene they pass to it instead; everywhere else they serve the line-drawing game.
public sealed partial class UIManager
{
    public const int RandomCoinsMin = 20;
    public const int RandomCoinsMax = 99;

    /// <summary>
    /// The header stays up for the first moments of the win sequence; its buttons must not leave or restart
    /// a level that is already won.
    /// </summary>
    static bool WinUnderWay => GameManager.instance.Exists() && GameManager.instance.is_GameCompleted;

    static LevelManager? NormalManager => LevelManager.instance.Exists() ? LevelManager.instance : null;

    /// <summary>The hide-dog mode's interface when the active scene is that mode's.</summary>
    static ZT_Bolvane.UIManager? HideDog => ZT_Bolvane.UIManager.Live;

    // ---- the level header ----

    public void OnClick_MainMenu()
    {
        if (WinUnderWay) return;
        if (HideDog is not null)
        {
            LeaveForMenu();
            return;
        }
        MyAddManager.my_RequestFor_HideNativeBanner();
        MyAddManager.my_RequestFor_InterstitilAd();
        NormalManager?.MainMenu();
    }

    public void OnClick_RetryLevel()
    {
        if (HideDog is { } hd)
        {
            hd.OnClick_RestartGame();
            return;
        }
        if (WinUnderWay) return;
        NormalManager?.RetryLevel();
    }

    public void OnClick_SkipLevel()
    {
        if (HideDog is { } hd)
        {
            hd.OnClick_SkipLevel();
            return;
        }
        if (WinUnderWay) return;
        if (GameManager.instance.Exists()) GameManager.instance.OnClick_SkipLevel();
    }

    // ---- the win panel ----

    public void OnClick_MainMenu_LC()
    {
        ActivateLeaderBoard(false);
        if (HideDog is not null) LeaveForMenu();
        else NormalManager?.OnClick_MainMenu();
    }

    public void OnClick_RetryLevel_LC()
    {
        if (HideDog is { } hd)
        {
            hd.OnClick_RestartGame_LC();
            return;
        }
        DefineLevel();
        switch (_currentLevel)
        {
            case CurrentLevel.Normal: Retry(LevelManager.instance); break;
            case CurrentLevel.Hard: Retry(HardLevelManager.instance); break;
            case CurrentLevel.Couple: Retry(CoupleLevelManager.instance); break;
            case CurrentLevel.Crocodile: Retry(CrocodileLevelManager.instance); break;
            case CurrentLevel.Spider: Retry(SpiderLevelManager.instance); break;
            default: Log.Error("Undefined OnClick_RetryLevel_LC"); break;
        }

        static void Retry(ModeLevelManager? manager)
        {
            if (manager.Exists()) manager.OnClick_RetryLevel();
        }
    }

    public void OnClick_DoubleCoins() => NormalManager?.OnClick_DoubleCoins();

    public void OnClick_RandomCoins_100()
    {
        MyAddManager.myCurrent_RandomReward = Engine.Random.Range(RandomCoinsMin, RandomCoinsMax + 1);
        NormalManager?.OnClick_RandomCoins_100();
    }

    /// <summary>The win panel's continue: the plain prize, the coins flying from the panel's coin.</summary>
    public void OnClick_AddCoins()
    {
        // Continue leaves the win panel: its rank popup goes now, before the next level comes.
        ActivateLeaderBoard(false);
        if (HideDog is { } hd)
        {
            AudioSources.Live?.Resume_Music(menu: false);
            hd.OnClick_NextLevel();
            return;
        }
        if (NormalManager is not { } manager) return;
        var at = CoinEarnedWorldPosition();
        manager.AddCoinsAndContinue(at.X, at.Y);
    }

    /// <summary>The win panel's pet button: off to the menu's pet selection, paying the level's coins on the way like home does.</summary>
    public void OnClick_DogSelection()
    {
        isClickedDogSelectionFromWinPanel = true;
        dogSelectionReturnScene = Engine.Scenes.Active.BuildIndex;
        ActivateLeaderBoard(false);
        NormalManager?.AddCoinsOnLeaving();
        Engine.Scenes.LoadScene(Const_Var.mainMenu_SceneIndex);
    }

    public void OnClick_Give25Percent()
    {
        if (GameManager.instance.Exists()) GameManager.instance.OnClick_Give25Percent();
    }

    /// <summary>The share button: the settings' share text with the share link, its notice over the win panel.</summary>
    public void OnClick_Sharing()
    {
        AudioSources.Live?.Play_ClickSound();
        var panel = levelCompleteManager.levelComplete;
        Settings.ShareThisGame(panel.Exists() && panel.ActiveInHierarchy ? panel.Transform : canvas.Exists() ? canvas.Transform : null);
    }

    /// <summary>Where the win panel's coin sits in the world: the flying coins start there.</summary>
    Vector2 CoinEarnedWorldPosition()
    {
        var anchor = levelCompleteManager.coinEarnedPos;
        if (anchor is null || !anchor.GameObject.Exists() || !canvas.Exists()) return default;
        return canvas.CanvasToWorld(anchor.Position);
    }

    void LeaveForMenu()
    {
        AudioSources.Live?.Resume_Music(menu: true);
        Engine.Scenes.LoadScene(Const_Var.mainMenu_SceneIndex);
    }
}
