/*
 * Plays an entrance slide as a coroutine: Awake records the resting position once, and each enable
 * starts Slide, which jumps to the start point, waits, then moves linearly back to the recorded
 * spot.
 */
using System.Collections;
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>Slides an element in from <see cref="targetPosition"/> to where it stood when created, at each enable.</summary>
public sealed class MoveWithDelay : Component
{
    public RectTransform? rect;
    public Image? uiImage;
    public Vector2 targetPosition;
    public float moveDuration = 0.3f;
    public float delay;
    public Vector2 initialPosition;

    protected override void Awake()
    {
        rect ??= GetComponent<RectTransform>();
        uiImage ??= GetComponent<Image>();
        // Must be read before Slide first moves the element, or the start point would be taken as
        // the resting place.
        if (rect.Exists()) initialPosition = rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (rect.Exists()) StartCoroutine(Slide(rect));
    }

    IEnumerator Slide(RectTransform target)
    {
        target.AnchoredPosition = targetPosition;
        // Hidden only for the wait, so the image is not seen parked at the start point.
        if (uiImage.Exists()) uiImage.Enabled = false;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (uiImage.Exists()) uiImage.Enabled = true;
        for (var elapsed = 0f; elapsed < moveDuration; elapsed += Time.DeltaTime)
        {
            target.AnchoredPosition = targetPosition + PanelEffects.Progress(elapsed, moveDuration) * (initialPosition - targetPosition);
            yield return null;
        }
        // The loop ends before progress reaches 1, so this line makes the landing exact.
        target.AnchoredPosition = initialPosition;
    }
}
