using System.Collections;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>Shows the listed elements one by one in list order, <see cref="delayBetweenObjects"/> apart, at each enable.</summary>
public sealed class EnableWithDelay : Component
{
    public List<GameObject?> rects = new();
    public float delayBetweenObjects = 0.1f;

    protected override void Awake() => HideAll();

    protected override void OnEnable()
    {
        HideAll();
        StartCoroutine(ShowInTurn());
    }

    void HideAll()
    {
        foreach (var rect in rects)
            if (rect.Exists()) rect.SetActive(false);
    }

    IEnumerator ShowInTurn()
    {
        foreach (var rect in rects)
        {
            // A missing entry costs no wait.
            if (!rect.Exists()) continue;
            rect.SetActive(true);
            yield return new WaitForSeconds(delayBetweenObjects);
        }
    }
}
