/*
 * Labels a hint tile and turns a press into a video request or a coin purchase on the live store;
 * StoreLayout fills the fields, and OnEnable writes them out.
 */
using System.Globalization;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>A hint pack of the store: its hints for a coin price, or for a video.</summary>
public sealed class StoreHintButton : Component
{
    public bool isVR;
    public GameObject? vrSection, amountSection;
    public int hintCounts;
    public Label? hintCountsTxt;
    public int hintBuyAmount;
    public Label? hintBuyAmountTxt;

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        if (vrSection.Exists()) vrSection.SetActive(isVR);
        if (amountSection.Exists()) amountSection.SetActive(!isVR);
        if (hintCountsTxt.Exists()) hintCountsTxt.Text = "+" + hintCounts.ToString(CultureInfo.InvariantCulture);
        if (hintBuyAmountTxt.Exists()) hintBuyAmountTxt.Text = hintBuyAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick_GiveHintCounts()
    {
        StoreManager.PlayClick();
        if (StoreManager.Live is not { } store) return;
        store.SetCurrentStoreHintButton(this);
        // The same flag picks the visible button section, so the press matches what is shown. A
        // pack of 3 hints for 300 goes to BuyHints, which checks the balance itself.
        if (isVR) store.RequestHintVideo(hintCounts);
        else store.BuyHints(hintCounts, hintBuyAmount);
    }
}
