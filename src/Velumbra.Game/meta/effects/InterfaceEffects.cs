using System.Collections;
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

// Small behaviours the panels put on their elements. Each one animates its own object (or the elements named
// in its fields) and starts by itself; none needs calls from other code except ImageShake.ShakeImageOnce.
// All timing is game time (waits and frame steps follow the time scale). An effect that runs when its object
// is enabled starts again from the beginning at every enable: its sequences stop with the object. Fields
// naming an element default to the own object's when unset; set them before the object first shows.
// A duration of 0 jumps straight to the end value.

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

/// <summary>Destroys its own object <see cref="delay"/> seconds after its first frame.</summary>
public sealed class DestoryAfterDelay : Component
{
    public float delay = 0.3f;

    protected override void Start() => GameObject.Destroy(GameObject, Math.Max(0f, delay));
}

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
        if (rect.Exists()) initialPosition = rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (rect.Exists()) StartCoroutine(Slide(rect));
    }

    IEnumerator Slide(RectTransform target)
    {
        target.AnchoredPosition = targetPosition;
        if (uiImage.Exists()) uiImage.Enabled = false;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (uiImage.Exists()) uiImage.Enabled = true;
        for (var elapsed = 0f; elapsed < moveDuration; elapsed += Time.DeltaTime)
        {
            target.AnchoredPosition = targetPosition + Effects.Progress(elapsed, moveDuration) * (initialPosition - targetPosition);
            yield return null;
        }
        target.AnchoredPosition = initialPosition;
    }
}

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
        target.LocalScale = originalScale;
        for (var timer = 0f; timer < delay;)
        {
            timer += Time.DeltaTime;
            target.LocalScale = Vector2.Lerp(originalScale, targetScale, Effects.Progress(timer, delay));
            yield return null;
        }
        target.LocalScale = targetScale;
        yield return new WaitForSeconds(HoldSeconds);
        for (var timer = 0f; timer < delay;)
        {
            timer += Time.DeltaTime;
            target.LocalScale = Vector2.Lerp(targetScale, originalScale, Effects.Progress(timer, delay));
            yield return null;
        }
        target.LocalScale = originalScale;
    }
}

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
        var a = Effects.Progress(currentTime, animationHalfDuration);
        targetRectTransform.LocalScale = isScalingUp ? Vector2.Lerp(originalScale, targetScale, a) : Vector2.Lerp(targetScale, originalScale, a);
        if (a < 1f) return;
        currentTime = 0f;
        isScalingUp = !isScalingUp;
    }
}

/// <summary>Grows an element from <see cref="initialScale"/> to <see cref="targetScale"/> after <see cref="delay"/>, at each enable.</summary>
public sealed class ScaleWithDelay : Component
{
    public RectTransform? rect;
    public float scaleDuration = 0.3f;
    public float delay;
    public Vector2 targetScale = Vector2.One;
    public Vector2 initialScale = Vector2.Zero;
    /// <summary>The curve of the growth; linear unless a panel wants an overshoot (<see cref="Effects.BackOut"/>).</summary>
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
            target.LocalScale = initialScale + easing(Effects.Progress(elapsed, scaleDuration)) * (targetScale - initialScale);
            yield return null;
        }
        target.LocalScale = targetScale;
    }
}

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
            image.Rotation = Effects.LerpAngle(from, angle, elapsed / shakeDuration);
            yield return null;
        }
        image.Rotation = angle;
    }
}

/// <summary>Cycles a label through <see cref="textArray"/>, <see cref="delayBetweenUpdates"/> seconds of game time apart.</summary>
public sealed class TextUpdater : Component
{
    public Label? uiText;
    public List<string> textArray = new();
    public float delayBetweenUpdates = 2f;
    public int currentIndex;
    public float nextUpdateTime;

    protected override void Start()
    {
        uiText ??= GetComponent<Label>();
        if (!uiText.Exists())
        {
            Log.Error("UI Text component not assigned!");
            Enabled = false;
            return;
        }
        if (textArray.Count == 0)
        {
            Log.Error("Text array is empty!");
            Enabled = false;
            return;
        }
        currentIndex = 0;
        uiText.Text = textArray[0];
        nextUpdateTime = Time.TimeSinceStart + delayBetweenUpdates;
    }

    protected override void Update()
    {
        if (!uiText.Exists() || textArray.Count == 0 || Time.TimeSinceStart < nextUpdateTime) return;
        currentIndex = (currentIndex + 1) % textArray.Count;
        uiText.Text = textArray[currentIndex];
        nextUpdateTime = Time.TimeSinceStart + delayBetweenUpdates;
    }
}

/// <summary>Fits an element's anchors to the screen's safe area, once, at its first frame.</summary>
public sealed class NotchSafeArea : Component
{
    public RectTransform? rectTransform;
    public Rect safeArea;
    public Vector2 minAnchor, maxAnchor;

    protected override void Start()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (!rectTransform.Exists()) return;
        var screen = Engine.View.ScreenSize;
        if (!(screen.X >= 1f && screen.Y >= 1f && float.IsFinite(screen.X) && float.IsFinite(screen.Y)))
        {
            Log.Warning($"NotchSafeArea on {GameObject.Name}: the screen is {screen.X} x {screen.Y}; the anchors stay as they are.");
            return;
        }
        safeArea = UiSystem.Get(Engine).SafeArea;
        minAnchor = new(safeArea.X / screen.X, safeArea.Y / screen.Y);
        maxAnchor = new((safeArea.X + safeArea.Width) / screen.X, (safeArea.Y + safeArea.Height) / screen.Y);
        rectTransform.AnchorMin = minAnchor;
        rectTransform.AnchorMax = maxAnchor;
    }
}

/// <summary>Marks a mode's frame; it does nothing.</summary>
public sealed class HideModeFrame : Component;

/// <summary>The arithmetic the effects share.</summary>
public static class Effects
{
    /// <summary>elapsed / duration clamped to 0..1; a duration of 0 (or less) is already done.</summary>
    public static float Progress(float elapsed, float duration) =>
        duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    /// <summary>From one angle to another the short way round (a turn about the screen's axis), t clamped to 0..1.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        var delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>
    /// The panels' pop-in: the element grows from nothing with a small overshoot, <paramref name="delay"/>
    /// seconds after each time it shows.
    /// </summary>
    public static ScaleWithDelay PopIn(GameObject element, float delay = 0f)
    {
        var grow = element.AddComponent<ScaleWithDelay>();
        grow.scaleDuration = 0.35f;
        grow.delay = delay;
        grow.easing = BackOut;
        // Panels open over paused play too (the rate dialog stops time): their pop-in must not wait for it.
        grow.unscaledTime = true;
        return grow;
    }

    /// <summary>Overshoots a little before it settles.</summary>
    public static float BackOut(float t)
    {
        const float s = 1.7f;
        var u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }
}
