using Velumbra.Platform;

namespace Pellucor;

// Small behaviours the panels put on their elements, one file each in this folder. Each one animates its own
// object (or the elements named in its fields) and starts by itself; none needs calls from other code except
// ImageShake.ShakeImageOnce. All timing is game time (waits and frame steps follow the time scale). An effect
// that runs when its object is enabled starts again from the beginning at every enable: its sequences stop with
// the object. Fields naming an element default to the own object's when unset; set them before the object first
// shows. A duration of 0 jumps straight to the end value.

/// <summary>The arithmetic the effects share.</summary>
public static class PanelEffects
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
