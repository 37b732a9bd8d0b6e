using System.Collections;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>Hides its own object <see cref="delayToDisable"/> seconds after each enable.</summary>
public sealed class ClosePanelAfterDelay : Component
{
    public float delayToDisable = 1f;

    protected override void OnEnable() => StartCoroutine(CloseLater());

    IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(delayToDisable);
        GameObject.SetActive(false);
    }
}
