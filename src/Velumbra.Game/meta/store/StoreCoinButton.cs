using System.Globalization;
using Pellucor.Coins;
using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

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
        if (StoreManager.Live is not { } store) return;
        store.SetCurrentStoreCoinButton(this);
        store.RequestCoinVideo(coinsCounts);
    }
}
