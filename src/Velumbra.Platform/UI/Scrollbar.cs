/*
 * Turns a value and a handle size, both held within 0..1, into anchors for the handle, and turns
 * pointer drags back into values. A drag goes through the Value setter, which moves the handle and
 * then notifies listeners, while SetValueWithoutNotify moves the handle silently so a ScrollView
 * can push its own position. BeginDrag has to come before Drag, because it records the value and
 * pointer that the movement is measured from.
 */
using System.Numerics;

namespace Velumbra.Platform.UI;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A bar with a handle: <see cref="Size"/> is the handle's share of the track (0..1) and
/// <see cref="Value"/> where it sits (0 at the start of <see cref="Direction"/>, 1 at the end).
/// The handle is placed through its anchors inside its parent, the track. Dragging moves the value.
/// </summary>
public sealed class Scrollbar : Component, IDragTarget
{
    float value, size = 0.2f, dragStartValue;
    Vector2 dragStartPointer;
    RectTransform? handle;
    ScrollbarDirection direction;

    public RectTransform? Handle
    {
        get => handle;
        set
        {
            handle = value;
            UpdateHandle();
        }
    }

    public ScrollbarDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateHandle();
        }
    }

    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            var v = Clamp01(value);
            // An unchanged value raises no event, so a listener that writes the same value back
            // does not loop.
            if (v == this.value) return;
            this.value = v;
            UpdateHandle();
            OnValueChanged.Invoke(v);
        }
    }

    public float Size
    {
        get => size;
        set
        {
            size = Clamp01(value);
            UpdateHandle();
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clamp01(v);
        UpdateHandle();
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp would pass it through and it would reach the
    /// anchors.
    /// </summary>
    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    bool IsHorizontal => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
    bool IsReversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    void UpdateHandle()
    {
        if (handle is not { IsAlive: true }) return;
        // The handle travels only the track left over by its size: value 0.25 with size 0.2 starts
        // at 0.2 and spans 0.2..0.4, or 0.6..0.8 when reversed.
        var start = value * (1f - size);
        var (lo, hi) = IsReversed ? (1f - start - size, 1f - start) : (start, start + size);
        if (IsHorizontal)
        {
            handle.AnchorMin = new Vector2(lo, 0f);
            handle.AnchorMax = new Vector2(hi, 1f);
        }
        else
        {
            handle.AnchorMin = new Vector2(0f, lo);
            handle.AnchorMax = new Vector2(1f, hi);
        }
    }

    RectTransform Track => handle?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? RectTransform.Of(GameObject);

    bool IDragTarget.BeginDrag(Vector2 screen)
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(Transform)) return false;
        dragStartValue = value;
        dragStartPointer = Track.ScreenToLocal(screen);
        return true;
    }

    void IDragTarget.Drag(Vector2 screen, float dt)
    {
        var axis = IsHorizontal ? 0 : 1;
        var track = Track;
        // A handle that fills the track has no travel, so returning below avoids dividing by zero.
        var length = track.Rect.Size[axis] * (1f - size);
        if (length <= 0f) return;
        var moved = (track.ScreenToLocal(screen) - dragStartPointer)[axis] / length;
        // Measured from the drag's start, so clamping at an end accumulates no error.
        Value = dragStartValue + (IsReversed ? -moved : moved);
    }

    void IDragTarget.EndDrag() { }
}
