using System.Globalization;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Game.Meta.Menu;

/// <summary>
/// The main menu (scene 2): Play, which leads into the hide-dog mode while that mode comes first and to the
/// normal levels after; the four other modes, each opening when unlocked or offering its unlock video; the
/// skin panel; the coin video. <see cref="IsHideDog"/> is the one switch that says whether the hide-dog mode
/// comes first, read afresh on every use. <see cref="GiveCoinsZT"/> is the coin sink of the gift boxes, the
/// spin wheel and the reward calendar, in whatever scene they pay.
/// </summary>
public sealed class MenuManager : SceneInstance<MenuManager>
{
    /// <summary>The last normal-mode count for which Play moves the counters to the next level to play.</summary>
    public const int LastCountedLevel = 113;

    public SetPetIndex? petIndexes;
    public SetHieveIndex? hieveIndex;
    public SetThemeIndex? themeIndex;
    public CoinManager? coinManager;
    public int dogVRcoins = 50;
    public Label? dogVRcoinsTxt;
    public GameObject? animationArea_GO;
    public GameObject? menu_GO;
    public GameObject? skinPanel_GO;
    public GameObject? dogselection_GO;
    public GameObject? completeLevelsPanel;

    /// <summary>
    /// Whether the hide-dog mode comes first: the remote switch "ShowHideDogMode" is on and that mode is not
    /// finished. Read on every call, so a finished mode or a new remote value counts at the next press.
    /// </summary>
    public static bool IsHideDog() => Constant_s.ShowHideDogMode && !ZT_Bolvane.Constant_s.IsGameFinished;

    protected override CopyWins Wins => CopyWins.First;

    protected override void Start()
    {
        Engine.Clock.TimeScale = 1f;
        var hub = UIManager.Live;
        hub?.CleanMainMenu();
        if (dogVRcoinsTxt.Exists()) dogVRcoinsTxt.Text = "+ " + dogVRcoins.ToString(CultureInfo.InvariantCulture);
        foreach (var grid in new SkinGrid?[] { petIndexes, hieveIndex, themeIndex })
            if (grid.Exists()) grid.onAwake();
        if (hub is not null && hub.isClickedDogSelectionFromWinPanel) ShowDogSelectionPanel();
        SpinWheelController.PayUnfinishedSpin(Engine);
    }

    // ---- coins ----

    /// <summary>
    /// Pays <paramref name="amount"/> coins through the live menu's coin manager, else the scene's, else
    /// straight into the guarded store; true when the balance grew. Nothing is paid for an amount of 0 or less.
    /// </summary>
    public static bool GiveCoinsZT(int amount) => CoinManager.Pay(amount, Live?.coinManager);

    /// <summary>The coin manager a payout or a price goes through: the live menu's, the scene's first, or any live one.</summary>
    internal static CoinManager? LiveCoinManager() => CoinManager.Find(Live?.coinManager);

    /// <summary>The coin video's payout: the coin sound and <see cref="dogVRcoins"/> coins; false without a coin manager.</summary>
    public bool GiveCoinsVR()
    {
        if (!coinManager.Exists()) return false;
        AudioSources.Live?.Play_CoinSound();
        return coinManager.TryAddCoin(dogVRcoins);
    }

    /// <summary>The coin video: the coins fly from the press; the video pays through <see cref="GiveCoinsVR"/>.</summary>
    public void OnClick_GetCoinsVR()
    {
        if (!coinManager.Exists()) return;
        coinManager.SaveCurrMousePos();
        myCurrent_Reward = MyRewards.DogCoins;
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The coin counter's "+": the coin offer, a video for coins.</summary>
    public void OnClick_RewardAdPanel() => RewardAcknowledgement.Live?.ShowRewardAdPanel();

    // ---- Play and the modes ----

    public void OnClick_Play()
    {
        GameManager.showSkiplevelBtn = false;
        var completed = Constant_s.CompletedLevel;
        if (completed <= LastCountedLevel)
        {
            Constant_s.CurrentLevel = completed;
            Constant_s.TextLevel = completed + 1;
        }
        Click();
        FoundationScenes.LoadScene(IsHideDog() ? Const_Var.hideDog_SceneIndex : Const_Var.normalMode_SceneIndex);
    }

    public void OnClick_PlayHardLevel() => PlayMode(Modes.Hard);
    public void OnClick_PlayCoupleLevel() => PlayMode(Modes.Couple);
    public void OnClick_PlayCrocodileLevel() => PlayMode(Modes.Crocodile);
    public void OnClick_PlaySpiderLevel() => PlayMode(Modes.Spider);

    /// <summary>A mode button: the notice while the hide-dog mode comes first, else the unlock panel of a locked mode or the mode itself.</summary>
    public void PlayMode(Modes.Mode mode)
    {
        Click();
        if (IsHideDog())
        {
            SetActive(completeLevelsPanel, true);
            return;
        }
        if (UIManager.Live?.modes is not { } modes || !modes.Exists()) return;
        if (mode.IsLocked()) modes.ShowPanel(mode, true);
        else Modes.Play(mode);
    }

    // ---- panels of the menu ----

    public void OnClick_SkinButton()
    {
        Click();
        if (IsHideDog())
        {
            SetActive(completeLevelsPanel, true);
            return;
        }
        SetActive(menu_GO, false);
        ActivateAnimationArea(false);
        SetActive(skinPanel_GO, true);
    }

    /// <summary>The level scene the pet selection was opened from, by the win panel's pet button.</summary>
    int? returnScene;

    /// <summary>
    /// The menu's own buttons and the animated area back, once the skin panel has closed; a selection opened
    /// from a win panel leads back to its level instead (the next one: the won one was counted and paid).
    /// </summary>
    public void ShowMenu()
    {
        if (returnScene is { } scene)
        {
            returnScene = null;
            FoundationScenes.LoadScene(scene);
            return;
        }
        SetActive(menu_GO, true);
        ActivateAnimationArea(true);
    }

    public void CloseCompleteLevelsPanel()
    {
        Click();
        SetActive(completeLevelsPanel, false);
    }

    public void ActivateAnimationArea(bool active) => SetActive(animationArea_GO, active);

    public void ShowDogSelectionPanel()
    {
        SetActive(menu_GO, false);
        ActivateAnimationArea(false);
        if (UIManager.Live is { } hub)
        {
            hub.isClickedDogSelectionFromWinPanel = false;
            returnScene = hub.dogSelectionReturnScene;
            hub.dogSelectionReturnScene = null;
        }
        SetActive(dogselection_GO, true);
    }

    // ---- the daily gift boxes and the spin wheel ----

    /// <summary>Opens the scene's gift boxes, whether or not a day has passed since the last claim.</summary>
    public void OnClick_DailyReward()
    {
        if (PerDayRewardManager.Live is not { } gifts) return;
        ActivateAnimationArea(false);
        gifts.ActivateDailyRewardPanel(true);
    }

    /// <summary>Shows or hides the hub's spin wheel; the animated area makes room while it shows.</summary>
    public void OnClick_ActivateSpinWheelPanel(bool active)
    {
        if (UIManager.Live is not { } hub) return;
        Click();
        hub.Activate_SpinWheelPanel(active);
        ActivateAnimationArea(!active);
    }

    /// <summary>The interstitial button of the menu; the menu shows no static ads.</summary>
    public void OnClick_ShowStaticAD() { }

    public void OnBtn_PlayClickSound() => Click();

    static void Click()
    {
        AudioSources.Live?.Play_ClickSound();
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go.SetActive(active);
    }
}
