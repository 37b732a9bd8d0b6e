using System.Collections;
using System.Globalization;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor.Levels;

/// <summary>The all-stars offer of the win sequence, as the win panel drives it.</summary>
public interface IAllStarsOffer
{
    /// <summary>Opens the offer for a level won with <paramref name="stars"/> stars.</summary>
    void Set_Activate_GetAllStarsPanel(int stars);
    void Hide();
    bool IsOpen { get; }
}

/// <summary>
/// The win panel's parts: header, panel, stars, prize table and the dog-fill meter. A plain record held by
/// the interface hub and used by the level loop, the level managers and the hide-dog mode.
/// </summary>
public sealed class LevelCompleteManager
{
    /// <summary>The level header: level number, strokes, buttons.</summary>
    public GameObject? HeaderCanvas;
    public GameObject? levelComplete;
    /// <summary>The coin anchor on the panel; the continue button's flying coins start there.</summary>
    public Transform? coinEarnedPos;
    public GameObject? dogSection;
    /// <summary>The selected pet (no gift dog queued).</summary>
    public Image? PetImage;
    /// <summary>The queued gift dog, dimmed.</summary>
    public Image? pet_MaskImg;
    /// <summary>The queued gift dog, filled from the bottom as the meter rises.</summary>
    public Image? Pet_FillImage;
    /// <summary>The meter's 25 % rewarded-video button.</summary>
    public GameObject? getPercentBtn;
    /// <summary>Pet pictures by pet skin index.</summary>
    public Sprite?[] petImages = [];
    public IAllStarsOffer? getall_Stars;
    /// <summary>The offer of the gift dog the meter has just filled.</summary>
    public GetCompletedSkin? compltedskin;
    public Label? coinsEarnedText;
    public int coins0Star = 10;
    public int coins1Star = 20;
    public int coins2Stars = 30;
    public int coins3Stars = 50;
    public GameObject?[]? stars;
    public GameObject?[]? dullstars;
    /// <summary>What shows and pays coins: the prize line, the multiplier bar and the coin buttons.</summary>
    public List<GameObject> coinPrizeParts = new();
    /// <summary>What the hide-dog mode shows in the prize's place: its safe pups.</summary>
    public GameObject? safePupsSection;
    public Image?[] safePups = [];
    public RectTransform? continueButton;

    public void activate_HeaderPanel(bool active)
    {
        if (HeaderCanvas.Exists()) HeaderCanvas.SetActive(active);
    }

    public void ActivateLevelWinPanel(bool active)
    {
        if (!levelComplete.Exists()) return;
        if (active) AudioSources.Live?.Play_WinSound();
        levelComplete.SetActive(active);
        // The meter shows with the panel: the gift dog filling, or the selected pet when none is queued.
        if (active) ActivateDogFillingSection(true);
    }

    public void setCoinsEarnedText(int value)
    {
        if (coinsEarnedText.Exists()) coinsEarnedText.Text = "x" + value.ToString(CultureInfo.InvariantCulture);
    }

    public void setActiveForStars(int count)
    {
        if (stars is null) return;
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] is { IsDestroyed: false } lit) lit.SetActive(i < count);
        if (dullstars is null) return;
        for (var i = 0; i < dullstars.Length; i++)
            if (dullstars[i] is { IsDestroyed: false } dull) dull.SetActive(i >= count);
    }

    public void Enable_AllStarsPanel(int stars) => getall_Stars?.Set_Activate_GetAllStarsPanel(stars);

    public void Disable_AllStarsPanel() => getall_Stars?.Hide();

    public bool isAllStarsPanel_Closed() => getall_Stars is not { IsOpen: true };

    public int GetPrizeCoins(int starCount) => starCount switch
    {
        > 2 => coins3Stars,
        2 => coins2Stars,
        1 => coins1Star,
        _ => coins0Star,
    };

    /// <summary>The meter's pictures for the level: the queued gift dog, or the selected pet when none is queued.</summary>
    public void Set_CurrentPet(int petSkin)
    {
        var dog = Constant_s.GetFirstDogIndexFromPrefsList();
        if (dog < 0)
        {
            Show(PetImage, PetSprite(petSkin));
            SetActive(false, pet_MaskImg?.GameObject, Pet_FillImage?.GameObject, getPercentBtn);
            return;
        }
        var sprite = PetSprite(dog);
        // The selected pet's picture sits under the opaque silhouette of the same dog, so it never shows through.
        Show(PetImage, sprite);
        Show(pet_MaskImg, sprite);
        Show(Pet_FillImage, sprite);
        if (getPercentBtn.Exists()) getPercentBtn.SetActive(true);
    }

    Sprite? PetSprite(int skin)
    {
        if (skin >= 0 && skin < petImages.Length) return petImages[skin];
        if (petImages.Length == 0) return null;
        Log.Error($"No pet picture for skin {skin.ToString(CultureInfo.InvariantCulture)}; the meter keeps its picture.");
        return null;
    }

    static void Show(Image? image, Sprite? sprite)
    {
        if (!image.Exists()) return;
        if (sprite is not null)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        image.GameObject.SetActive(true);
    }

    /// <summary>
    /// Raises the meter by <paramref name="amount"/> percent (game time; the caller runs it). A full meter
    /// unlocks the queued gift dog for the skin screens and starts again from 0. With no gift dog queued the
    /// meter does not move: the fill belongs to the dog at the head of the queue.
    /// </summary>
    public IEnumerator FillDogImage(int amount)
    {
        if (Constant_s.GetFirstDogIndexFromPrefsList() < 0)
        {
            Log.Warning("Dog fill asked for with no gift dog queued; the meter stays.");
            yield break;
        }
        ActivateFillingDogUIs(true);
        var stored = Constant_s.CurrentDogFill;
        if (!float.IsFinite(stored))
        {
            Log.Error($"The stored dog fill \"{stored}\" is not a number; the meter starts again from 0.");
            stored = 0f;
        }
        var fill = Math.Clamp(stored + amount, 0f, 100f);
        Constant_s.CurrentDogFill = fill;
        if (Constant_s.CurrentDogFill >= 100f)
        {
            var dog = Constant_s.GetFirstDogIndexFromPrefsList();
            Constant_s.VideoRewardedDogCompleted(dog);
            Constant_s.RemoveFirstDogIndexFromPrefsList();
            Constant_s.CurrentDogFill = 0f;
            // Offered whatever the connection: without one the video is simply not there, and the dog stays unlocked for the skin screens.
            if (compltedskin.Exists()) compltedskin.Enable_CompletedSkin_Panel(dog);
            if (getPercentBtn.Exists()) getPercentBtn.SetActive(false);
        }
        if (!Pet_FillImage.Exists()) yield break;
        Pet_FillImage.FillAmount = (fill - 20f) / 100f;
        var target = fill / 100f;
        while (Pet_FillImage.FillAmount < target - 1e-4f)
        {
            Pet_FillImage.FillAmount += 0.01f;
            yield return new WaitForSeconds(0.1f);
        }
    }

    public void ActivateFillingDogUIs(bool active) =>
        SetActive(active, PetImage?.GameObject, pet_MaskImg?.GameObject, Pet_FillImage?.GameObject, getPercentBtn);

    public void ActivateDogFillingSection(bool active) => SetActive(active, dogSection);

    static void SetActive(bool active, params GameObject?[] objects)
    {
        foreach (var go in objects)
            if (go.Exists()) go.SetActive(active);
    }
}
