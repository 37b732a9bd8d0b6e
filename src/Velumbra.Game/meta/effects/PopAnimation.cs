/*
 * Runs a single grow, hold and shrink of an element's scale as a coroutine that each enable
 * starts, always measured from the scale Awake recorded.
 */
using System.Collections;
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>One pop at each enable: grows to <see cref="targetScale"/> over <see cref="delay"/>, holds 0.1 s, shrinks back.</summary>
public sealed class PopAnimation : Component
{
    public const float HoldSeconds = 0.1f;

    public RectTransform? rectTransform;
    public Vector2 targetScale = new(1.1f);
    public float delay = 0.3f;
    public Vector2 originalScale = Vector2.One;

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform.Exists()) originalScale = rectTransform.LocalScale;
    }

    protected override void OnEnable()
    {
        if (rectTransform.Exists()) StartCoroutine(Pop(rectTransform));
    }

    IEnumerator Pop(RectTransform target)
    {
        // A pop cut short by a disable leaves the scale part-way, so each run first puts it back.
        target.LocalScale = originalScale;
        for (var timer = 0f; timer < delay;)
        {
            // Time is added before the scale is set, so the last step reaches progress 1: with
            // delay 0.3 and frames of 0.2 s, the steps are about 0.67 and 1.
            timer += Time.DeltaTime;
            target.LocalScale = Vector2.Lerp(originalScale, targetScale, PanelEffects.Progress(timer, delay));
            yield return null;
        }
        target.LocalScale = targetScale;
        yield return new WaitForSeconds(HoldSeconds);
        // The shrink takes the full delay again, so the defaults last about 0.3 + 0.1 + 0.3 = 0.7
        // s.
        for (var timer = 0f; timer < delay;)
        {
            timer += Time.DeltaTime;
            target.LocalScale = Vector2.Lerp(targetScale, originalScale, PanelEffects.Progress(timer, delay));
            yield return null;
        }
        target.LocalScale = originalScale;
    }
}
