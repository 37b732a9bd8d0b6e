using System.Collections;
using System.Globalization;
using Pellucor.Coins;
using Pellucor.Customize;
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
        my_RequestFor_RewardedAdd(CoinOfferAmount);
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
