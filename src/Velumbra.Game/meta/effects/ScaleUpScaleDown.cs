using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>
/// An endless pulse: half of <see cref="animationDuration"/> growing to <see cref="targetScale"/>, half
/// shrinking back. Enabling again puts the scale back but keeps the time and the direction.
/// </summary>
public sealed class ScaleUpScaleDown : Component
{
    public RectTransform? targetRectTransform;
    public Vector2 targetScale = new(1.1f, 1.1f);
    public float animationDuration = 2f;
    public Vector2 originalScale = Vector2.One;
    public float currentTime;
    public bool isScalingUp = true;
    public float animationHalfDuration;

    protected override void Awake()
    {
        targetRectTransform ??= GetComponent<RectTransform>();
        if (targetRectTransform.Exists()) originalScale = targetRectTransform.LocalScale;
    }

    protected override void OnEnable()
    {
        if (targetRectTransform.Exists()) targetRectTransform.LocalScale = originalScale;
    }

    protected override void Start() => animationHalfDuration = animationDuration * 0.5f;

    protected override void Update()
    {
        if (!targetRectTransform.Exists()) return;
        currentTime += Time.DeltaTime;
        var a = PanelEffects.Progress(currentTime, animationHalfDuration);
        targetRectTransform.LocalScale = isScalingUp ? Vector2.Lerp(originalScale, targetScale, a) : Vector2.Lerp(targetScale, originalScale, a);
        if (a < 1f) return;
        currentTime = 0f;
        isScalingUp = !isScalingUp;
    }
}
