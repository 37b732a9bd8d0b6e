using System.Collections;
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>Grows an element from <see cref="initialScale"/> to <see cref="targetScale"/> after <see cref="delay"/>, at each enable.</summary>
public sealed class ScaleWithDelay : Component
{
    public RectTransform? rect;
    public float scaleDuration = 0.3f;
    public float delay;
    public Vector2 targetScale = Vector2.One;
    public Vector2 initialScale = Vector2.Zero;
    /// <summary>The curve of the growth; linear unless a panel wants an overshoot (<see cref="PanelEffects.BackOut"/>).</summary>
    public Func<float, float> easing = Easing.Linear;
    /// <summary>Runs on real time, so a panel shown over a paused game (time scale 0) still grows in.</summary>
    public bool unscaledTime;

    protected override void Awake()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect.Exists()) rect.LocalScale = initialScale;
    }

    protected override void OnEnable()
    {
        if (rect.Exists()) StartCoroutine(Grow(rect));
    }

    IEnumerator Grow(RectTransform target)
    {
        target.LocalScale = initialScale;
        if (delay > 0f) yield return unscaledTime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        for (var elapsed = 0f; elapsed < scaleDuration; elapsed += unscaledTime ? Engine.Clock.UnscaledDeltaTime : Time.DeltaTime)
        {
            target.LocalScale = initialScale + easing(PanelEffects.Progress(elapsed, scaleDuration)) * (targetScale - initialScale);
            yield return null;
        }
        target.LocalScale = targetScale;
    }
}
