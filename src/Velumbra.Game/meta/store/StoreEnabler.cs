using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>
/// A store button. In a level (<see cref="IsGameplay"/>) it opens the store only while the player is still
/// drawing, before the survival phase, and shows only then, so it never sits there dead; in the menu always.
/// </summary>
public sealed class StoreEnabler : Component
{
    public bool IsGameplay;
    CanvasGroup? shown;

    bool MayOpen => !IsGameplay || (GameManager.instance.Exists() && !GameManager.instance.isGamestarted);

    protected override void LateUpdate()
    {
        if (!IsGameplay) return;
        shown ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var open = MayOpen;
        shown.Alpha = open ? 1f : 0f;
        shown.Interactable = shown.BlocksRaycasts = open;
    }

    public void OnClick_ActivateStore()
    {
        if (MayOpen) StoreManager.Live?.OnClick_ActivatePanel(true);
    }

    public void OnClick_ActivateRewardAdPanel()
    {
        StoreManager.PlayClick();
        if (MayOpen) RewardAcknowledgement.Live?.ShowRewardAdPanel();
    }
}
