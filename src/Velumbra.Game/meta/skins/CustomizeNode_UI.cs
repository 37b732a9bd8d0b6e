using Pellucor.Coins;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor.Customize;

/// <summary>What a tile shows: owned or free (<see cref="Use"/>), selected, a video-gift pet not yet earned, locked.</summary>
public enum NodeState { Use = 0, Used = 1, Gift = 2, BuyByCoins = 3 }

/// <summary>The button mode a tile last took.</summary>
public enum CustomizeNode_UI_Mode { Null = 0, Buyable = 1, Selected = 2, Selectable = 3 }

/// <summary>
/// One cell of a skin grid: a picture in a frame and one button that selects the skin, buys it or does
/// nothing. Ownership, prices and the selection come from the scene's <see cref="CustomizeDataSetManager"/>.
/// At its first frame the tile is classified, then takes its kind's start look.
/// </summary>
public abstract class CustomizeNode_UI : Component, IVideoGiftTile
{
    public static readonly Color BuyColor = Color.Hex("#5d8536");
    public static readonly Color SelectedColor = Color.Hex("#833b00");

    public int index;
    public bool isVideoRewarded;
    public Button? button;
    public Image? buttonImage;
    /// <summary>The coin badge (the price or, on a video gift, the video mark); the pet grid's random unlock blinks it.</summary>
    public GameObject? coinImg;
    public Image? frameImg;
    public Image? petImg;
    public Sprite? dullPetSprite;
    public Label? buttonText;
    public Label? amountText;
    public Sprite? selectRect_Sprite;
    public Sprite? usedRect_Sprite;
    public Sprite? lockedframeSprite;
    public Sprite? selectframeSprite;
    public Sprite? selectedframeSprite;
    public NodeState nodeState = NodeState.Gift;
    CustomizeNode_UI_Mode _mode;

    int IVideoGiftTile.index => index;
    bool IVideoGiftTile.isVideoRewarded => isVideoRewarded;

    public CustomizeNode_UI_Mode mode
    {
        get => _mode;
        private set { if (_mode != value) _mode = value; }
    }

    /// <summary>Hidden by its classification (no offered entry, no service); the grid's reveal leaves it hidden.</summary>
    public bool IsHiddenByClass { get; private set; }

    public abstract SkinKind Kind { get; }

    public virtual string SelectedText => "Selected";
    public virtual string BuyText => "";
    public virtual string SelectableText => "Select";

    public abstract void onBuy();
    public abstract void onSelectable();

    protected CustomizeDataSetManager? getCustomizeDataSetManager() => Engine.FindObjectOfType<CustomizeDataSetManager>();
    protected CoinManager? getCoinManager() => Engine.FindObjectOfType<CoinManager>();

    // ---- the button ----

    public void setButtonCol(Color color)
    {
        if (buttonText.Exists()) buttonText!.Color = color;
    }

    public void setButtonText(string text)
    {
        if (buttonText.Exists() && !string.IsNullOrEmpty(text)) buttonText!.Text = text;
    }

    public void updateAddButtonAction(Action? action)
    {
        if (action is null || !button.Exists()) return;
        button!.Interactable = true;
        button.OnClick.AddListener(action);
    }

    public void updateRemoveButtonAction(Action action)
    {
        if (!button.Exists()) return;
        button!.Interactable = false;
        button.OnClick.RemoveListener(action);
    }

    public void updateRemoveAllButtonAction()
    {
        if (!button.Exists()) return;
        button!.Interactable = false;
        button.OnClick.RemoveAllListeners();
    }

    public void setButtonSprite(bool isSelected)
    {
        if (buttonImage.Exists())
        {
            buttonImage!.Sprite = isSelected ? usedRect_Sprite : selectRect_Sprite;
        }
        if (frameImg.Exists())
        {
            frameImg!.Enabled = true;
            frameImg.Sprite = isSelected ? selectedframeSprite : selectframeSprite;
        }
        Show(amountText, false);
        if (coinImg.Exists()) coinImg!.SetActive(false);
        Show(buttonText, true);
    }

    protected static void Show(Component? part, bool shown)
    {
        if (part.Exists()) part!.GameObject.SetActive(shown);
    }

    // ---- the modes ----

    public void SetBuyMode(int cost, Action? action)
    {
        updateRemoveAllButtonAction();
        setButtonCol(BuyColor);
        setButtonText(BuyText);
        updateAddButtonAction(action);
        mode = CustomizeNode_UI_Mode.Buyable;
    }

    public void SetSelectableMode(Action? action)
    {
        updateRemoveAllButtonAction();
        setButtonCol(BuyColor);
        setButtonText(SelectableText);
        setButtonSprite(false);
        updateAddButtonAction(action);
        mode = CustomizeNode_UI_Mode.Selectable;
    }

    public void SetSelectedMode()
    {
        AudioSources.Live?.Play_ClickSound();
        updateRemoveAllButtonAction();
        setButtonCol(SelectedColor);
        setButtonText(SelectedText);
        setButtonSprite(true);
        mode = CustomizeNode_UI_Mode.Selected;
    }

    /// <summary>Selected mode, and the state says so, so the random unlock never offers it again.</summary>
    public void ShowSelected()
    {
        nodeState = NodeState.Used;
        SetSelectedMode();
    }

    public void ShowSelectable()
    {
        nodeState = NodeState.Use;
        SetSelectableMode(onSelectable);
    }

    public void HideTile()
    {
        IsHiddenByClass = true;
        GameObject.SetActive(false);
    }

    // ---- start ----

    protected override void Start()
    {
        if (getCustomizeDataSetManager() is not { } service || !Enabled)
        {
            HideTile();
            return;
        }
        service.cleanCustomizeNode(this);
        if (!IsHiddenByClass) ApplyStartLook(service);
    }

    /// <summary>The kind's look on top of the classification.</summary>
    protected abstract void ApplyStartLook(CustomizeDataSetManager service);

    /// <summary>Hides the label and the price label, and shows or hides the coin badge.</summary>
    protected void LockedLook(bool coinShown)
    {
        Show(buttonText, false);
        Show(amountText, false);
        if (coinImg.Exists()) coinImg!.SetActive(coinShown);
    }

    /// <summary>The price of the tile's skin in the scene's service; 0 without one.</summary>
    public int Cost => getCustomizeDataSetManager() is { } service ? service.GiveMeCost(this) : 0;

    /// <summary>The balance covers the price (read through the coin check); without a coin manager only a free skin does.</summary>
    public bool HaveEnoughAmount()
    {
        var cost = Cost;
        return getCoinManager() is { } coins ? coins.GetCurrentCoinsAmount() >= cost : cost <= 0;
    }

    protected bool IsGift => Kind switch
    {
        SkinKind.Pet => Constant_s.CheckIsDogVideoRewarded(this),
        SkinKind.Hive => Constant_s.CheckIsHieveVideoRewarded(this),
        _ => Constant_s.CheckIsThemeVideoRewarded(this),
    };

    protected bool IsGiftEarned => Kind == SkinKind.Pet ? Constant_s.CheckIsDogVideoRewardedCompleted(this) : IsGift;

    // ---- buying ----

    /// <summary>Buys the skin with coins through the service; the tile then shows it selected.</summary>
    protected void BuyWithCoins()
    {
        if (getCustomizeDataSetManager() is not { } service || getCoinManager() is null)
        {
            Log.Error("Solve Here 4");
            return;
        }
        var what = Kind == SkinKind.Pet ? "Pet" : "Hieve";
        if (!service.Buy(this))
        {
            Log.Warning(Kind == SkinKind.Pet ? "Not Enough Coins" : "Hieve - Not Enough Coins");
            return;
        }
        Log.Warning($"{what} Rewarded by Coins");
    }

    /// <summary>The buy action of hives and themes: a video gift asks for its video, any other skin is bought with coins.</summary>
    protected void VideoOrCoins(string coinLog)
    {
        if (IsGift)
        {
            callForRewardedAdd();
            return;
        }
        Log.Warning(coinLog);
        BuyWithCoins();
    }

    /// <summary>Asks for the skin's video; the grant comes through the reward dispatch.</summary>
    protected void callForRewardedAdd()
    {
        Log.Warning(Kind switch { SkinKind.Pet => "Unlocking dog by video", SkinKind.Hive => "Unlocking Hieve by video", _ => "Unlocking theme by video" });
        SkinVideo.Request(Kind, index);
    }

    /// <summary>The grant after the skin's video: coin-neutral, through the service.</summary>
    protected bool GiveByVideo() => SkinVideo.Grant(Kind, index);

    protected void SelectThroughService(string log)
    {
        Log.Info(log);
        if (getCustomizeDataSetManager() is { } service) service.OnSelected(this);
    }
}

/// <summary>A pet tile. Its own button never buys: pets come from the grid's random unlock, videos and offers.</summary>
public sealed class CustomizeNode_UI_Ball : CustomizeNode_UI
{
    public override SkinKind Kind => SkinKind.Pet;

    protected override void ApplyStartLook(CustomizeDataSetManager service)
    {
        if (IsGift)
        {
            if (IsGiftEarned) return;
            if (petImg.Exists() && dullPetSprite is not null) petImg!.Sprite = dullPetSprite;
            Show(buttonText, false);
            Show(amountText, false);
            if (buttonText.Exists()) buttonText!.Text = "Gift";
            nodeState = NodeState.Gift;
            return;
        }
        if (nodeState == NodeState.BuyByCoins && Cost > 0) LockedLook(coinShown: true);
    }

    public override void onBuy()
    {
        if (!IsGift)
        {
            Log.Warning("Unlocking dog by Coins");
            BuyWithCoins();
        }
        else if (IsGiftEarned) callForRewardedAdd();
        else
        {
            Log.Warning("First play some levels");
            getCoinManager()?.ActivatePlayMoreLevels();
        }
    }

    public override void onSelectable() => SelectThroughService("Ball selectable function");

    public bool Give_PetSkin_VR() => GiveByVideo();
}

/// <summary>A hive tile: its button buys with coins, or asks for a video when the hive is a video gift.</summary>
public sealed class CustomizeNode_UI_Brusher : CustomizeNode_UI
{
    public override SkinKind Kind => SkinKind.Hive;

    // The coin badge stays on a locked hive, as on pets and themes, so its price shows.
    protected override void ApplyStartLook(CustomizeDataSetManager service)
    {
        if (!IsGift && nodeState == NodeState.BuyByCoins && Cost > 0) LockedLook(coinShown: true);
    }

    public override void onBuy() => VideoOrCoins("Unlocking hieve by Coins");

    public override void onSelectable() => SelectThroughService("Brusher selectable function");

    public bool GiveHieve_VR() => GiveByVideo();
}

/// <summary>A theme tile: its button buys with coins, or asks for a video when the theme is a video gift.</summary>
public sealed class CustomizeNode_UI_Material : CustomizeNode_UI
{
    public override SkinKind Kind => SkinKind.Theme;

    protected override void ApplyStartLook(CustomizeDataSetManager service)
    {
        if (nodeState != NodeState.BuyByCoins) return;
        LockedLook(coinShown: true);
    }

    public override void onBuy() => VideoOrCoins("Unlocking Theme by Coins");

    public override void onSelectable() => SelectThroughService("Material selectable function");

    public bool GiveTheme_VR() => GiveByVideo();
}
