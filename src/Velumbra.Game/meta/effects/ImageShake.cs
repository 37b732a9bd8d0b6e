using System.Collections;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>
/// A rotation shake: to +<see cref="shakeIntensity"/>, to −<see cref="shakeIntensity"/>, back to 0, each over
/// <see cref="shakeDuration"/>, then a pause of <see cref="shakeInterval"/>; again while <see cref="isLooped"/>.
/// It starts at each enable while looped, or from <see cref="ShakeImageOnce"/>. One sequence runs per image:
/// a new start replaces the running one instead of stacking a second loop.
/// </summary>
public sealed class ImageShake : Component
{
    public bool isLooped = true;
    public RectTransform? imageTransform;
    public float shakeIntensity = 15f;
    public float shakeDuration = 0.3f;
    public float shakeInterval = 2f;

    Coroutine? running;

    public bool IsShaking => running is { IsDone: false };

    protected override void Awake() => imageTransform ??= GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (isLooped) Begin();
    }

    protected override void OnDisable()
    {
        running = null;
        if (imageTransform.Exists()) imageTransform.Rotation = 0f;
    }

    public void ShakeImageOnce()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"ImageShake on {GameObject.Name}: cannot shake while hidden.");
            return;
        }
        Begin();
    }

    void Begin()
    {
        if (!imageTransform.Exists()) return;
        StopCoroutine(running);
        running = StartCoroutine(Shake(imageTransform));
    }

    IEnumerator Shake(RectTransform image)
    {
        do
        {
            yield return RotateTo(image, shakeIntensity);
            yield return RotateTo(image, -shakeIntensity);
            yield return RotateTo(image, 0f);
            yield return new WaitForSeconds(shakeInterval);
        } while (isLooped);
        running = null;
    }

    IEnumerator RotateTo(RectTransform image, float angle)
    {
        var from = image.Rotation;
        for (var elapsed = 0f; elapsed < shakeDuration; elapsed += Time.DeltaTime)
        {
            image.Rotation = PanelEffects.LerpAngle(from, angle, elapsed / shakeDuration);
            yield return null;
        }
        image.Rotation = angle;
    }
}
