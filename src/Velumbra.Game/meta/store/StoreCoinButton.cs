/*
 * Labels a coin tile and passes its amount to the live store, which asks for the video;
 * StoreLayout fills the fields, and UpdateUI writes them out whenever the tile is enabled.
 */
using System.Globalization;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>A coin pack of the store, paid with a video.</summary>
public sealed class StoreCoinButton : Component
{
    public bool isVR = true;
    public GameObject? vrSection, amountSection;
    public int coinsCounts;
    public Label? coinsCountsTxt;

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        if (vrSection.Exists()) vrSection.SetActive(isVR);
        if (amountSection.Exists()) amountSection.SetActive(!isVR);
        if (coinsCountsTxt.Exists()) coinsCountsTxt.Text = "+" + coinsCounts.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick_GiveCoinsCounts()
    {
        StoreManager.PlayClick();
        // With no live store the press only makes its click sound.
        if (StoreManager.Live is not { } store) return;
        store.SetCurrentStoreCoinButton(this);
        store.RequestCoinVideo(coinsCounts);
    }
}
