using System.Collections;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>At each enable hides both buttons, shows the video button after <see cref="vrInterval"/> and the close button <see cref="closeInterval"/> later.</summary>
public sealed class ShowButtonsAfterDelay : Component
{
    public GameObject? closeButton;
    public float closeInterval = 1f;
    public GameObject? vrButton;
    public float vrInterval = 0.5f;

    protected override void OnEnable()
    {
        Show(closeButton, false);
        Show(vrButton, false);
        StartCoroutine(ShowInTurn());
    }

    IEnumerator ShowInTurn()
    {
        yield return new WaitForSeconds(vrInterval);
        Show(vrButton, true);
        yield return new WaitForSeconds(closeInterval);
        Show(closeButton, true);
    }

    static void Show(GameObject? button, bool on)
    {
        if (button.Exists()) button.SetActive(on);
    }
}
