using System.Globalization;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor;

/// <summary>
/// The store: a panel with a hint tab and a coin tab. Hint packs sell for coins or for a video, coin packs
/// for a video. While it is open drawing is off and the leaderboard's rank popup is hidden; closing gives the
/// rank popup back the state it had when the store opened. A video pack's amount is taken when the video is
/// asked for, so the grant does not depend on the pack's button still being there when the video ends.
/// </summary>
public sealed class StoreManager : SceneInstance<StoreManager>
{
    public enum StoreState { Hint = 0, InApp = 1 }

    /// <summary>Whether the leaderboard's rank popup shows now; unset while the game has no such popup.</summary>
    public static Func<bool>? RankPopupShown { get; set; }

    /// <summary>Shows the rank popup again; unset while the game has no such popup.</summary>
    public static Action? ShowRankPopup { get; set; }

    public GameObject? panel;
    public Template? lowCoinsPrefab;
    public Transform? lowCoinsParnet;
    public StoreState storeState = StoreState.Hint;
    public GameObject? hintsSection, inAppSection;
    public Image? hintsButtonImg, inAppButtonImg;
    public Sprite? activeSprite, passiveSprite;
    public Label? hintsButtonTxt, inAppButtonTxt;
    public Color activeTxtColor = Color.White, passiveTxtColor = Color.White;
    public StoreHintButton? currStoreHintButton;
    public StoreCoinButton? currStoreCoinButton;

    bool rankPopupWasShown;

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    /// <summary>The instance is the first store manager created while none is live.</summary>
    protected override CopyWins Wins => CopyWins.First;

    protected override void OnEnable() => UpdateSectionUIs();

    // ---- the panel and its tabs ----

    public void OnClick_ActivatePanel(bool active)
    {
        PlayClick();
        if (!panel.Exists() || panel.ActiveSelf == active) return;
        if (active)
        {
            rankPopupWasShown = RankPopupShown?.Invoke() ?? false;
            AdHooks.HideLeaderboard?.Invoke();
            UpdateSectionUIs();
        }
        BlockingPanels.Show(panel, active);
        if (!active && rankPopupWasShown)
        {
            rankPopupWasShown = false;
            ShowRankPopup?.Invoke();
        }
    }

    public void UpdateSectionUIs()
    {
        switch (storeState)
        {
            case StoreState.Hint: SetUI_HintSection(); break;
            case StoreState.InApp: SetUI_InAPPSection(); break;
            default: Log.Warning($"Store: tab {(int)storeState} is no tab. Fix this"); break;
        }
    }

    public void SetUI_HintSection() => ShowTab(hint: true);

    public void SetUI_InAPPSection() => ShowTab(hint: false);

    void ShowTab(bool hint)
    {
        if (hintsSection.Exists()) hintsSection.SetActive(hint);
        if (inAppSection.Exists()) inAppSection.SetActive(!hint);
        if (hintsButtonImg.Exists()) hintsButtonImg.Sprite = hint ? activeSprite : passiveSprite;
        if (inAppButtonImg.Exists()) inAppButtonImg.Sprite = hint ? passiveSprite : activeSprite;
        if (hintsButtonTxt.Exists()) hintsButtonTxt.Color = hint ? activeTxtColor : passiveTxtColor;
        if (inAppButtonTxt.Exists()) inAppButtonTxt.Color = hint ? passiveTxtColor : activeTxtColor;
    }

    public void OnClick_HintSection() => SelectTab(StoreState.Hint);

    public void OnClick_InAppSection() => SelectTab(StoreState.InApp);

    void SelectTab(StoreState tab)
    {
        PlayClick();
        if (storeState == tab) return;
        storeState = tab;
        UpdateSectionUIs();
    }

    // ---- coins ----

    public int GetCurrCoinsAmount() => MenuManager.LiveCoinManager() is { } coins ? coins.GetCurrentCoinsAmount() : 0;

    /// <summary>Spends the amount through the live coin manager; false, spending nothing, when it cannot.</summary>
    public bool DeductCoinsAmount(int amount)
    {
        if (amount < 0)
        {
            Log.Error($"Store: a price of {amount.ToString(CultureInfo.InvariantCulture)} coins is refused.");
            return false;
        }
        return MenuManager.LiveCoinManager() is { } coins && coins.Buy_(amount);
    }

    /// <summary>Pays coins through the game's coin payout; false when nothing was paid.</summary>
    public bool AddCoinsAmount(int amount) => MenuManager.GiveCoinsZT(amount);

    // ---- the packs ----

    /// <summary>A coin-priced hint pack: spends the price and grants the hints, or shows the low-coins notice.</summary>
    public bool BuyHints(int hints, int price)
    {
        if (price < 0 || hints <= 0)
        {
            Log.Error($"Store: a pack of {hints.ToString(CultureInfo.InvariantCulture)} hints for {price.ToString(CultureInfo.InvariantCulture)} coins is refused.");
            return false;
        }
        if (MenuManager.LiveCoinManager() is not { } coins || coins.GetCurrentCoinsAmount() < price)
        {
            Log.Warning("Store: Low Amount of coins");
            InstantiateLowPrefab();
            return false;
        }
        // The hints go into the store before the spend, whose save writes both together.
        coins.Buy_(price, () => AddHints(hints));
        ShowGranted();
        return true;
    }

    /// <summary>Asks for the video of a hint pack; its hints are taken now.</summary>
    public void RequestHintVideo(int hints)
    {
        if (!ValidAmount(hints, "hints")) return;
        myCurrent_Reward = MyRewards.StoreHint;
        my_RequestFor_RewardedAdd(hints);
    }

    /// <summary>Asks for the video of a coin pack; its coins are taken now.</summary>
    public void RequestCoinVideo(int coins)
    {
        if (!ValidAmount(coins, "coins")) return;
        myCurrent_Reward = MyRewards.StoreCoins;
        my_RequestFor_RewardedAdd(coins);
    }

    static bool ValidAmount(int amount, string what)
    {
        if (amount > 0) return true;
        Log.Error($"Store: a pack of {amount.ToString(CultureInfo.InvariantCulture)} {what} is refused.");
        return false;
    }

    /// <summary>The hint video's grant: the hints taken when it was asked for, once.</summary>
    public bool GiveHints()
    {
        if (TakePending(MyRewards.StoreHint) is not { Amount: var hints }) return false;
        AddHints(hints);
        // Watched for: on disk before the game goes on.
        Engine.Prefs.Save();
        ShowGranted();
        return true;
    }

    /// <summary>The coin video's grant: the coins taken when it was asked for, once; false, with no popup, when nothing was paid.</summary>
    public bool GiveCoinsVR()
    {
        if (TakePending(MyRewards.StoreCoins) is not { Amount: var coins }) return false;
        if (!AddCoinsAmount(coins))
        {
            Log.Warning($"Store: {coins.ToString(CultureInfo.InvariantCulture)} coins could not be paid.");
            return false;
        }
        AudioSources.Live?.Play_CoinSound();
        RewardResponser.Live?.ShowRewardGrantedPanel();
        return true;
    }

    static void AddHints(int hints)
    {
        Constant_s.HintCounts = (int)Math.Min((long)Math.Max(0, Constant_s.HintCounts) + hints, int.MaxValue);
        UIManager.Live?.UpdateHintButtonUIs();
    }

    static void ShowGranted() => RewardResponser.Live?.ShowRewardGrantedPanel();

    public void InstantiateLowPrefab()
    {
        if (lowCoinsPrefab is null || lowCoinsParnet is null || !lowCoinsParnet.GameObject.Exists()) return;
        lowCoinsPrefab.Instantiate(lowCoinsParnet);
    }

    public void SetCurrentStoreHintButton(StoreHintButton? button) => currStoreHintButton = button;

    public void SetCurrentStoreCoinButton(StoreCoinButton? button) => currStoreCoinButton = button;

    internal static void PlayClick()
    {
        AudioSources.Live?.Play_ClickSound();
    }
}
