using System.Collections;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Ads;

/// <summary>
/// The two reward popups: "reward granted" and "no video available". Each shows over a dimming layer for
/// 1.5 s of game time. One persistent copy; later copies destroy themselves.
/// </summary>
public sealed class RewardResponser : PersistentManager<RewardResponser>
{
    public const float ShowSeconds = 1.5f;

    public GameObject? transparencyPanel;
    public GameObject? RewardGrantedPanel;
    public GameObject? no_Reward_AvailablePanel;

    Coroutine? pendingHide;

    public void ShowRewardGrantedPanel() => Show(RewardGrantedPanel);

    public void ShowNoRewardAvailablePanel() => Show(no_Reward_AvailablePanel);

    /// <summary>The popup's close button: hides every panel.</summary>
    public void onClick_CloseRewardResponser()
    {
        CancelPendingHide();
        HideAll();
    }

    void Show(GameObject? panel)
    {
        // A new popup gets its own full 1.5 s: the previous popup's hide must not cut it short.
        CancelPendingHide();
        HideAll();
        transparencyPanel?.SetActive(true);
        panel?.SetActive(true);
        pendingHide = StartCoroutine(HideLater());
        MyAddManager.my_RequestFor_HideNativeBanner();
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        pendingHide = null;
        HideAll();
    }

    void CancelPendingHide()
    {
        StopCoroutine(pendingHide);
        pendingHide = null;
    }

    void HideAll()
    {
        transparencyPanel?.SetActive(false);
        RewardGrantedPanel?.SetActive(false);
        no_Reward_AvailablePanel?.SetActive(false);
    }
}
