using System.Numerics;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor.Levels;

// The win panel's coin buttons: every mode's scene reaches them on its normal-mode manager.
public sealed partial class LevelManager
{
    /// <summary>The continue button, given the world position of the panel's coin.</summary>
    public void AddCoinsAndContinue(float x, float y)
    {
        ClickSound();
        if (coinManager.Exists()) coinManager.SetCoinPos(new Vector2(x, y));
        AddCoinsGoNext(false);
    }

    /// <summary>
    /// Pays the plain prize and moves on to the next level a second later; nothing once the coins are taken.
    /// A prize that could not be paid is logged and the level still moves on, its coins not marked taken.
    /// </summary>
    public void AddCoinsGoNext(bool fromTouchPoint)
    {
        if (CoinsTaken) return;
        if (fromTouchPoint && coinManager.Exists()) coinManager.SaveCurrMousePos();
        if (!AddCoins(LevelStars())) Log.Error("Continue: the level's prize could not be paid.");
        AfterAward();
    }

    /// <summary>Leaving the win panel without an award button: the plain prize, unless the coins are taken.</summary>
    public void AddCoinsOnLeaving()
    {
        if (CoinsTaken) return;
        if (!AddCoins(LevelStars())) Log.Error("Leaving: the level's prize could not be paid.");
    }

    /// <summary>The win panel's home button: the plain prize unless taken, then the main menu.</summary>
    public void OnClick_MainMenu()
    {
        ClickSound();
        AddCoinsOnLeaving();
        MainMenu();
    }

    /// <summary>The multiply button: stops the bar and asks for a video whose reward multiplies the prize.</summary>
    public void OnClick_DoubleCoins()
    {
        if (!PrepareCoinVideo()) return;
        if (ScoreMultiplierKnobMovement.instance.Exists()) ScoreMultiplierKnobMovement.instance.stopPointer();
        RequestCoinVideo(MyRewards.DOUBLE_COINS);
    }

    /// <summary>The random-coins button: the hub has drawn the amount; a video pays it.</summary>
    public void OnClick_RandomCoins_100()
    {
        if (!PrepareCoinVideo()) return;
        RequestCoinVideo(MyRewards.RANDOM_COINS);
    }

    bool PrepareCoinVideo()
    {
        ClickSound();
        if (CoinsTaken) return false;
        SetLevelEnum();
        currLevel = _currentLevel;
        if (coinManager.Exists()) coinManager.SaveCurrMousePos();
        return true;
    }

    static void RequestCoinVideo(MyRewards reward)
    {
        CoinRewards.Register();
        myCurrent_Reward = reward;
        my_RequestFor_RewardedAdd();
    }
}
