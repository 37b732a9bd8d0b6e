using System.Collections;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

namespace Pellucor;

/// <summary>
/// The spin wheel panel on the hub: one free spin per install, then a video per spin. Shown, it lays out its
/// spin button and plays its opening (the wheel drawn round, then the pointer, the spin and close buttons).
/// </summary>
public sealed class SpinWheelPanel : Component
{
    public SpinWheelController? spinWheelController;
    public GameObject? vrImg;
    public Label? spinText;
    public GameObject? header_GO, knob_GO, bar_GO, Spin_GO, Close_GO;
    /// <summary>The prize labels on the wheel: they show once the wheel is drawn.</summary>
    public GameObject? prizes_GO;
    public Image? wheel_img;
    public float fillSpeed = 2f;

    public bool IsSpinning => spinWheelController.Exists() && spinWheelController.isSpinning;

    protected override void OnEnable()
    {
        UpdateUI();
        StartCoroutine(Opening());
    }

    public void UpdateUI()
    {
        var video = Constant_s.SpinCounts <= 0;
        if (vrImg.Exists()) vrImg.SetActive(video);
        if (spinText.Exists()) spinText.Text = video ? "   SPIN" : "FREE SPIN";
    }

    public void OnClick_SpinWheelVR()
    {
        Click();
        if (IsSpinning) return;
        if (Constant_s.SpinCounts <= 0)
        {
            spinWheelPanel = this;
            myCurrent_Reward = MyRewards.SpinWheel;
            my_RequestFor_RewardedAdd();
            return;
        }
        // Used before the spin starts, so the spin's own save stores the used free spin beside its prize.
        Constant_s.SpinCounts -= 1;
        if (!SpinTheWheelVR())
        {
            Constant_s.SpinCounts += 1;
            return;
        }
        UpdateUI();
    }

    /// <summary>Starts a spin; refused (false) while the panel is hidden or the wheel already turns.</summary>
    public bool SpinTheWheelVR()
    {
        if (!IsActiveAndEnabled || !spinWheelController.Exists())
        {
            Log.Warning("The spin wheel is not showing; the spin is refused.");
            return false;
        }
        Log.Warning("Spin the wheel By VR");
        return spinWheelController.Spin();
    }

    public void OnClick_CloseSpinWheelPanel()
    {
        Click();
        if (IsSpinning) return;
        MenuManager.Live?.ActivateAnimationArea(true);
        UIManager.Live?.Activate_SpinWheelPanel(false);
    }

    IEnumerator Opening()
    {
        foreach (var go in new[] { header_GO, knob_GO, bar_GO, Spin_GO, Close_GO, prizes_GO }) Show(go, false);
        if (wheel_img.Exists()) wheel_img.FillAmount = 0f;
        yield return new WaitForSeconds(0.2f);
        Show(header_GO, true);
        yield return new WaitForSeconds(0.2f);
        if (wheel_img.Exists())
        {
            var fill = 0f;
            while (fill < 1f)
            {
                fill += fillSpeed * Engine.Clock.DeltaTime;
                wheel_img.FillAmount = Math.Min(fill, 1f);
                yield return null;
            }
            wheel_img.FillAmount = 1f;
        }
        Show(prizes_GO, true);
        yield return new WaitForSeconds(0.2f);
        Show(knob_GO, true);
        Show(bar_GO, true);
        yield return new WaitForSeconds(0.5f);
        Show(Spin_GO, true);
        yield return new WaitForSeconds(1f);
        Show(Close_GO, true);
    }

    static void Click()
    {
        AudioSources.Live?.Play_ClickSound();
    }

    static void Show(GameObject? go, bool active)
    {
        if (go.Exists()) go.SetActive(active);
    }
}
