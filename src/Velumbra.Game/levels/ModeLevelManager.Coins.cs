using Pellucor;
using Pellucor.Coins;
using Pellucor.Levels;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Game.Levels;

// The win panel's coin awards, offered by all five managers: the doubled and the random award come back
// from a rewarded video to the manager of the mode recorded at the button press.
public abstract partial class ModeLevelManager
{
    /// <summary>Seconds from a coin award to the next level.</summary>
    public const float NextSceneDelay = 1f;

    /// <summary>
    /// The level's coins were taken. The buttons test the scene's normal-mode manager, a mode manager's
    /// video award its own flag: either counts, so no path pays a level twice.
    /// </summary>
    public bool CoinsTaken => coinAdded || (LevelManager.instance.Exists() && LevelManager.instance.coinAdded);

    protected void MarkCoinsTaken()
    {
        coinAdded = true;
        if (LevelManager.instance.Exists()) LevelManager.instance.coinAdded = true;
    }

    /// <summary>Stars of the level, as the ink bar counts them.</summary>
    protected int LevelStars() => gameManager.Exists() ? gameManager.percentageScrollbar?.getStarCount() ?? 0 : 0;

    protected int PrizeFor(int stars) => gameManager.Exists() ? gameManager.levelCompleteManager?.GetPrizeCoins(stars) ?? 0 : 0;

    /// <summary>
    /// Pays through the level's coin manager, else the scene's, else the store. The level's coins are marked
    /// taken only after a payout that grew the balance, so a failed one leaves them to another button.
    /// </summary>
    protected bool PayCoins(int amount)
    {
        if (!CoinManager.Pay(amount, coinManager)) return false;
        MarkCoinsTaken();
        return true;
    }

    /// <summary>The plain prize for the level's stars; true when it was paid (and the coins marked taken).</summary>
    public bool AddCoins(int stars) => PayCoins(PrizeFor(stars));

    /// <summary>
    /// The multiply award after a watched video. The normal levels multiply the prize by the bar's value;
    /// the other modes double it. False when the coins were already taken or nothing could be paid.
    /// </summary>
    public bool DoubleCoins()
    {
        if (CoinsTaken)
        {
            Log.Warning("Double coins: this level's coins were already taken; nothing more is paid.");
            return false;
        }
        var stars = LevelStars();
        if (!(Mode.MultipliesByBar ? AddDouble_Coins(stars) : PayCoins(PrizeFor(stars) * 2)))
        {
            Log.Error("Double coins: the award could not be paid.");
            return false;
        }
        AfterAward();
        return true;
    }

    /// <summary>
    /// The prize times the multiplier under the bar's pointer. A watched video always pays: with no bar, or
    /// a bar that has not picked a value yet, the prize counts twice.
    /// </summary>
    public bool AddDouble_Coins(int stars)
    {
        var bar = ScoreMultiplierKnobMovement.instance;
        int times;
        if (bar.Exists()) times = bar.PayingMultiplier;
        else
        {
            Log.Error("AddDouble_Coins");
            times = 2;
        }
        return PayCoins(PrizeFor(stars) * times);
    }

    /// <summary>The random award after a watched video: the amount drawn at the button press, unchanged.</summary>
    public bool RandomCoins()
    {
        if (CoinsTaken)
        {
            Log.Warning("Random coins: this level's coins were already taken; nothing more is paid.");
            return false;
        }
        if (TakePending(MyRewards.RANDOM_COINS) is not { Amount: var drawn }) return false;
        if (!PayCoins(drawn))
        {
            Log.Error("Random coins: the award could not be paid.");
            return false;
        }
        AfterAward();
        return true;
    }

    protected void AfterAward()
    {
        AudioSources.Live?.Play_CoinSound();
        Invoke(NextSceneMethod, NextSceneDelay);
    }

    protected static void ClickSound()
    {
        AudioSources.Live?.Play_ClickSound();
    }
}

/// <summary>Who pays the win panel's two coin videos, per mode.</summary>
public static class CoinRewards
{
    /// <summary>Registers the payers of both coin videos for all five modes; a requester calls it before it asks.</summary>
    public static void Register()
    {
        // The normal and hard managers are found in the scene, the other three through their instance.
        Register<LevelManager>(CurrentLevel.Normal);
        Register<HardLevelManager>(CurrentLevel.Hard);
        Register(CurrentLevel.Couple, () => CoupleLevelManager.instance);
        Register(CurrentLevel.Crocodile, () => CrocodileLevelManager.instance);
        Register(CurrentLevel.Spider, () => SpiderLevelManager.instance);
    }

    static void Register<T>(CurrentLevel mode, Func<T?>? instance = null) where T : ModeLevelManager
    {
        RewardReceivers.Register(MyRewards.DOUBLE_COINS, mode, Receiver(instance, m => m.DoubleCoins()));
        RewardReceivers.Register(MyRewards.RANDOM_COINS, mode, Receiver(instance, m => m.RandomCoins()));
    }

    static Func<bool> Receiver<T>(Func<T?>? instance, Func<T, bool> pay) where T : ModeLevelManager =>
        instance is null ? RewardReceivers.BySceneSearch(pay) : RewardReceivers.ByInstance(instance, pay);
}
