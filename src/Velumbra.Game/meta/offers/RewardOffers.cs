using System.Collections;
using System.Globalization;
using Pellucor.Coins;
using Pellucor.Customize;
using Pellucor.Levels;
using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor;

/// <summary>Pet pictures and the coin-neutral pet grant the skin offers share.</summary>
static class OfferSkins
{
    /// <summary>The win panel's picture of a pet skin; none for an index outside the list.</summary>
    public static Sprite? PetPicture(int index)
    {
        var pictures = UIManager.Live?.levelCompleteManager.petImages ?? [];
        if (index >= 0 && index < pictures.Length) return pictures[index];
        Log.Error($"No pet picture for skin {index.ToString(CultureInfo.InvariantCulture)}.");
        return null;
    }

    public static void Show(Image? image, int index)
    {
        if (!image.Exists() || PetPicture(index) is not { } sprite) return;
        image.Sprite = sprite;
        image.PreserveAspect = true;
    }

    public static CustomizeDataSetManager? Service() =>
        Engine.HasCurrent ? Engine.Current.FindObjectOfType<CustomizeDataSetManager>() : null;

    /// <summary>Owns and selects the pet without touching coins; false when the scene has no skin service or no such pet.</summary>
    public static bool GrantPet(int index)
    {
        if (Service() is not { } service)
        {
            Log.Error("No skin service in the scene: the pet is not granted.");
            return false;
        }
        return service.Grant(SkinKind.Pet, index);
    }
}

/// <summary>
/// The coin offer (a video for <see cref="CoinOfferAmount"/> coins) and the claim panel that follows a paid
/// coin video. The video's coins go into the guarded balance the moment it pays, so a quit while the claim
/// panel is up loses nothing; Claim (or the close button) then brings the counter up to the balance, Claim
/// with coins flying to it. After the random-coins video the level has already paid, so the panel shows that
/// amount the same way.
/// </summary>
public sealed class RewardAcknowledgement : Component
{
    public const int CoinOfferAmount = 50;
    public GameObject? claimRewardPanel;
    public GameObject? rewardAdPanel;
    public Label? totalrewardedCoins;
    public RewardSpawner? rewardSpawner;

    /// <summary>The live hub's: it lives as long as the hub, across scene loads.</summary>
    public static RewardAcknowledgement? Live => UIManager.Live?.rewardAcknowledgement is { } ack && ack.Exists() ? ack : null;

    public void ShowRewardAdPanel()
    {
        my_RequestFor_HideNativeBanner();
        DisableAllPanels();
        BlockingPanels.Show(rewardAdPanel, true);
    }

    public void OnClick_AddMoreCoins()
    {
        myCurrent_Reward = MyRewards.Coins;
        AudioSources.Live?.Play_ClickSound();
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The grant of the coin video: its coins are stored now, then the claim panel shows them.</summary>
    public bool GiveCoinsVR()
    {
        myCurrent_RandomReward = CoinOfferAmount;
        if (!new CoinsCore().TryAddCoins(CoinOfferAmount))
        {
            Log.Error($"The coin video's {CoinOfferAmount} coins could not be paid.");
            return false;
        }
        return ShowClaim(CoinOfferAmount);
    }

    /// <summary>After the random-coins video: shows what the level paid.</summary>
    public bool ShowPaidClaim(int paid) => ShowClaim(paid);

    public void ShowClaimRewardPanel() => ShowClaim(myCurrent_RandomReward);

    bool ShowClaim(int shown)
    {
        my_RequestFor_HideNativeBanner();
        if (totalrewardedCoins.Exists()) totalrewardedCoins.Text = "+" + shown.ToString(CultureInfo.InvariantCulture);
        DisableAllPanels();
        BlockingPanels.Show(claimRewardPanel, true);
        return claimRewardPanel.Exists();
    }

    public void OnClick_ClaimBtn()
    {
        if (!claimRewardPanel.Exists() || !claimRewardPanel.ActiveSelf || closing) return;
        AudioSources.Live?.Play_CoinSound();
        ShowBalance();
        SpawnCoinsToDisplay();
        closing = true;
        StartCoroutine(CloseSoon());
    }

    bool closing;

    IEnumerator CloseSoon()
    {
        yield return new WaitForSeconds(0.5f);
        closing = false;
        DisableAllPanels();
    }

    public void onClick_CloseRewardAcknowledgement()
    {
        if (claimRewardPanel.Exists() && claimRewardPanel.ActiveSelf) ShowBalance();
        StopAllCoroutines();
        closing = false;
        DisableAllPanels();
    }

    /// <summary>The live coin counter catches up with the balance the video paid into.</summary>
    static void ShowBalance() => MenuManager.LiveCoinManager()?.updateCoinsText();

    /// <summary>Whether the coin offer or the claim panel shows.</summary>
    public bool IsOpen => (claimRewardPanel.Exists() && claimRewardPanel.ActiveSelf) || (rewardAdPanel.Exists() && rewardAdPanel.ActiveSelf);

    public void DisableAllPanels()
    {
        BlockingPanels.Show(claimRewardPanel, false);
        BlockingPanels.Show(rewardAdPanel, false);
    }

    /// <summary>The coins fly from the claim panel to the coin counter of the live screen.</summary>
    public void SpawnCoinsToDisplay()
    {
        if (!rewardSpawner.Exists()) return;
        rewardSpawner.coinDisplayer = CoinCounter();
        if (rewardSpawner.coinDisplayer is not null) rewardSpawner.SpawnCoins(0.25f);
    }

    static Transform? CoinCounter()
    {
        var hub = UIManager.Live;
        if (hub?.GetcoinsPos() is not null) return hub.coinsPos;
        var label = MenuManager.Live?.coinManager?._coinsText;
        return label.Exists() ? label!.Transform : null;
    }
}

/// <summary>A little pulse on a star that the player may still win.</summary>
public sealed class StarPulse : Component
{
    float time;

    protected override void OnEnable() => time = 0f;

    protected override void OnDisable() => Transform.LocalScale = System.Numerics.Vector2.One;

    protected override void Update()
    {
        time += Time.DeltaTime;
        Transform.LocalScale = new System.Numerics.Vector2(1f + 0.08f * MathF.Sin(time * 5f));
    }
}

/// <summary>The win sequence's offer of all three stars for a video, after a level won with fewer than two.</summary>
public sealed class GetAllStars : Component, IAllStarsOffer
{
    public GameObject? panel;
    /// <summary>The pulses of the panel's three stars, in star order.</summary>
    public StarPulse?[] anim = [];

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    public void Set_Activate_GetAllStarsPanel(int stars_no)
    {
        var earned = Math.Clamp(stars_no, 0, anim.Length);
        if (earned != stars_no) Log.Error($"All-stars offer for {stars_no.ToString(CultureInfo.InvariantCulture)} stars; showing {earned.ToString(CultureInfo.InvariantCulture)}.");
        for (var i = 0; i < anim.Length; i++)
            if (anim[i].Exists()) anim[i]!.Enabled = i >= earned;
        // Like every offer, it frees the rank popup's slot: no popup stands bright over its dimming.
        my_RequestFor_HideNativeBanner();
        Activate_GetAllStarsPanel(true);
    }

    public void Activate_GetAllStarsPanel(bool active) => BlockingPanels.Show(panel, active);

    public void Hide() => Activate_GetAllStarsPanel(false);

    public void OnClick_GetAllStars_VR()
    {
        myCurrent_Reward = MyRewards.AllStars;
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The grant: the ink bar counts as full, so the win counts three stars; false with no level loop.</summary>
    public bool GiveAllStars()
    {
        if (!GameManager.instance.Exists() || GameManager.instance.percentageScrollbar is not { } bar) return false;
        bar.lastSize = 1f;
        Hide();
        return true;
    }
}

/// <summary>The offer of the gift dog the win panel's meter has just filled: a video owns and selects it.</summary>
public sealed class GetCompletedSkin : Component
{
    public GameObject? panel;
    public Image? petImage;
    public GameObject? lose_itGO;
    public int currIndex = -1;

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    public void Enable_CompletedSkin_Panel(int index)
    {
        if (index < 0) return;
        my_RequestFor_HideNativeBanner();
        currIndex = index;
        OfferSkins.Show(petImage, index);
        Activate_CompletedSkin_Panel(true);
        if (lose_itGO.Exists())
        {
            lose_itGO.SetActive(false);
            StartCoroutine(ShowDecline());
        }
    }

    IEnumerator ShowDecline()
    {
        yield return new WaitForSeconds(1f);
        if (lose_itGO.Exists()) lose_itGO.SetActive(true);
    }

    public void Activate_CompletedSkin_Panel(bool active) => BlockingPanels.Show(panel, active);

    public void GetCompletedSkin_VR()
    {
        myCurrent_Reward = MyRewards.CompletedSkin;
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The grant: the pet owned and selected, coin-neutral, then the level's coins and the next level.</summary>
    public bool GiveCompletedSkin()
    {
        if (!OfferSkins.GrantPet(currIndex)) return false;
        Activate_CompletedSkin_Panel(false);
        if (LevelManager.instance.Exists()) LevelManager.instance.AddCoinsGoNext(true);
        return true;
    }
}

/// <summary>The offer of the first pet still for sale, for a video; only authored content opens it.</summary>
public sealed class GetSkin : Component
{
    public GameObject? panel;
    public Image? petImage;
    public int currIndex = -1;

    public void Activate_GetSkin_Panel(bool active)
    {
        if (active)
        {
            var service = OfferSkins.Service();
            var found = service is null ? -1 : Enumerable.Range(0, PetTemplates.Skins.Length).FirstOrDefault(i => service.IsForSale(SkinKind.Pet, i), -1);
            if (found < 0) return;
            currIndex = found;
            my_RequestFor_HideNativeBanner();
            OfferSkins.Show(petImage, found);
            Constant_s.isSkinPanelShowed = true;
        }
        BlockingPanels.Show(panel, active);
    }

    public void GetSkin_VR()
    {
        myCurrent_Reward = MyRewards.SKIN;
        my_RequestFor_RewardedAdd();
    }

    /// <summary>The grant: the pet owned and selected, coin-neutral, then the level again.</summary>
    public bool GiveSkin()
    {
        if (!OfferSkins.GrantPet(currIndex)) return false;
        Activate_GetSkin_Panel(false);
        AudioSources.Live?.Play_GameplaySound();
        FoundationScenes.LoadScene(Engine.Scenes.Active.BuildIndex);
        return true;
    }
}

/// <summary>
/// The special level's question: the first time it plays for free, later for a video; "Not now" skips it.
/// </summary>
public sealed class SpecialLevel : Component
{
    public GameObject? panel;
    public GameObject? playButton;
    public GameObject? TryButton;

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    public void Activate_SpecialLevelPanel(bool active)
    {
        if (active)
        {
            var first = Constant_s.isFirstTime_SpecialLevel;
            if (playButton.Exists()) playButton.SetActive(first);
            if (TryButton.Exists()) TryButton.SetActive(!first);
        }
        BlockingPanels.Show(panel, active);
    }

    public void OnClick_TryNow_VR()
    {
        myCurrent_Reward = MyRewards.SPECIAL_LEVEL;
        my_RequestFor_RewardedAdd();
    }

    public void LetMePlay_SpecialLevel()
    {
        Constant_s.isFirstTime_SpecialLevel = false;
        Constant_s.isSpecialLevelShowed = true;
        Activate_SpecialLevelPanel(false);
    }

    public void OnClick_NotNow_SL()
    {
        Constant_s.isFirstTime_SpecialLevel = false;
        Activate_SpecialLevelPanel(false);
        if (GameManager.instance.Exists()) GameManager.instance.SkipSpecial_Level();
    }
}
