using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Services.Rating;

/// <summary>
/// A paused overlay that shows "Loading…" for about 0.83 s of real time, then an OK button that closes it.
/// It keeps the game paused every frame while it shows. Nothing in the game creates it.
/// </summary>
public sealed class IOSRateMenuSupportManager : Component
{
    public const float CountdownRate = 1.2f;

    public Label? txt_Loading;
    public Label? txt_Ok;
    public float timer = 1f;
    /// <summary>The popup that blocks drawing while the overlay shows.</summary>
    public GameObject? panel;

    readonly TimeScaleHold pause = new();

    protected override void Start()
    {
        pause.Pause(Engine.Clock);
        BlockingPanels.Show(panel, true);
        if (txt_Loading.Exists()) txt_Loading.GameObject.SetActive(true);
        if (txt_Ok.Exists()) txt_Ok.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        pause.Pause(Engine.Clock);
        if (timer < 0f) return;
        timer -= CountdownRate * Engine.Clock.UnscaledDeltaTime;
        if (timer >= 0f) return;
        if (txt_Loading.Exists()) txt_Loading.GameObject.SetActive(false);
        if (txt_Ok.Exists()) txt_Ok.GameObject.SetActive(true);
    }

    public void okButtonCLicked()
    {
        pause.Release(Engine.Clock);
        BlockingPanels.Show(panel, false);
        GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy() => pause.Release(Engine.Clock);
}
