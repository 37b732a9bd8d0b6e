using System.Globalization;
using Velumbra.Game.Ads;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Services.Rating;

/// <summary>
/// The game's own five-star rate dialog. It pauses the game while it shows; a choice of four or five stars
/// reveals the thank-you panel, and the store button then starts the in-app review flow and records that the
/// player rated (so the level-start prompt stops). Any other choice, or Later, only closes it. Nothing in the
/// game opens it (<see cref="RateDialogTemplates"/>).
/// </summary>
public sealed class NativeAndroidRateDialogListener : Component
{
    public Sprite? passiveStar;
    public Sprite? activeStar;
    public Label? title;
    /// <summary>The star images, in order; their objects are named "0" to "4".</summary>
    public List<Image> stars = new();
    public GameObject? finalPanel;
    public Button? rateButton;
    public Button? exitButton;
    public int index = 1;
    /// <summary>The popup that blocks drawing while the dialog shows.</summary>
    public GameObject? panel;

    readonly TimeScaleHold pause = new();

    protected override void Start()
    {
        pause.Pause(Engine.Clock);
        BlockingPanels.Show(panel, true);
        if (rateButton.Exists()) rateButton.Interactable = false;
        if (title.Exists()) title.Text = "Enjoying " + Engine.Device.ProductName;
    }

    /// <summary>A star button passes its own object; its name is the star's index.</summary>
    public void starsClicked(GameObject starIndex)
    {
        if (!int.TryParse(starIndex.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var clicked) || clicked >= stars.Count)
        {
            Log.Error($"Rate dialog: the star \"{starIndex.Name}\" names no star from 0 to {stars.Count - 1}; the choice is ignored.");
            return;
        }
        index = clicked;
        for (var i = 0; i < stars.Count; i++)
            if (stars[i].Exists()) stars[i].Sprite = i <= index ? activeStar : passiveStar;
        if (rateButton.Exists()) rateButton.Interactable = true;
        if (index > 2 && finalPanel.Exists()) finalPanel.SetActive(true);
    }

    public void rateInStoreClicked()
    {
        if (index > 2)
        {
            // The return from the store's sheet is no return from the background: no app-open ad for it.
            AdConstants.SetResumeFromAds(true);
            AdConstants.IsAdWasShowing = true;
            AdController.Live?.StartReviewFlow();
            AdConstants.userHasRatedApp();
        }
        laterBtnClicked();
    }

    public void laterBtnClicked()
    {
        pause.Release(Engine.Clock);
        BlockingPanels.Show(panel, false);
        GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy() => pause.Release(Engine.Clock);
}
