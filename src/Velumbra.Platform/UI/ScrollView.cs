using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>
/// Moves a content element inside a viewport (the scroll view's own element unless set; give it a
/// <see cref="RectMask"/> to clip): dragged by the pointer, scrolled by the wheel, with optional inertia
/// in real time. The content stays within the viewport on the axes that scroll (no elastic overshoot);
/// content smaller than the viewport sits at its top-left. The normalized positions are 0 for the
/// left or bottom end and 1 for the right or top end, and can be set whether the view is enabled or not;
/// a disabled view ignores the pointer and stops its inertia.
/// </summary>
public sealed class ScrollView : Component, IDragTarget, IWheelTarget
{
    RectTransform? viewport;
    Scrollbar? horizontalBar, verticalBar;
    bool dragging, syncingBars;
    Vector2 dragStartPointer, dragStartContent, lastNormalized = new(float.NaN);

    public RectTransform? Content { get; set; }

    public RectTransform Viewport
    {
        get => viewport is { IsAlive: true } ? viewport : RectTransform.Of(GameObject);
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 80f;
    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set => horizontalBar = Rebind(horizontalBar, value, OnHorizontalBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set => verticalBar = Rebind(verticalBar, value, OnVerticalBar);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>The content's and the viewport's rectangles, both in the viewport's own space.</summary>
    public (Rect content, Rect view) GetBounds()
    {
        var view = Viewport.Rect;
        if (Content is not { IsAlive: true } content) return (view, view);
        var r = content.Rect;
        var m = ToViewport(content.Transform);
        Span<Vector2> corners = [Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.X, r.YMax), m), Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.XMax, r.Y), m)];
        return (Rect.Bounds(corners), view);
    }

    float GetNormalized(int axis)
    {
        var (c, v) = GetBounds();
        var hidden = c.Size[axis] - v.Size[axis];
        if (hidden <= 0f) return v.Min[axis] > c.Min[axis] ? 1f : 0f;
        return (v.Min[axis] - c.Min[axis]) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is not { IsAlive: true }) return;
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var (c, v) = GetBounds();
        var hidden = c.Size[axis] - v.Size[axis];
        if (hidden <= 0f) return;
        var delta = v.Min[axis] - value * hidden - c.Min[axis];
        MoveContent(axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta));
        Changed();
    }

    /// <summary>Moves the content by a viewport-space offset.</summary>
    void MoveContent(Vector2 delta)
    {
        if (Content is not { IsAlive: true } content || delta == Vector2.Zero) return;
        content.AnchoredPosition += ToContentParent(delta);
    }

    Vector2 ToContentParent(Vector2 viewportDelta)
    {
        var parent = Content!.Transform.Parent;
        if (parent is null || parent == Viewport.Transform) return viewportDelta;
        return Matrix3x2.Invert(ToViewport(parent), out var inv) ? Vector2.TransformNormal(viewportDelta, inv) : viewportDelta;
    }

    Matrix3x2 ToViewport(Transform t)
    {
        var m = Matrix3x2.Identity;
        var vt = Viewport.Transform;
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == vt) return m;
            m *= RectTransform.LocalMatrix(p);
        }
        // Content outside the viewport's tree: go through the screen.
        return Matrix3x2.Invert(Viewport.ScreenMatrix(), out var inv) ? RectTransform.ScreenMatrixOf(t) * inv : m;
    }

    /// <summary>Keeps the content over the viewport on the scrolling axes; true per axis where it had to move.</summary>
    (bool x, bool y) Clamp()
    {
        if (Content is not { IsAlive: true }) return (false, false);
        var (c, v) = GetBounds();
        var delta = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            var hidden = c.Size[axis] - v.Size[axis];
            float target;
            if (hidden >= 0f) target = Math.Clamp(c.Min[axis], v.Min[axis] - hidden, v.Min[axis]);
            else target = axis == 0 ? v.Min[axis] : v.Max[axis] - c.Size[axis];
            var d = target - c.Min[axis];
            if (MathF.Abs(d) > 1e-3f) delta[axis] = d;
        }
        MoveContent(delta);
        return (delta.X != 0f, delta.Y != 0f);
    }

    void Changed()
    {
        var n = NormalizedPosition;
        SyncBars();
        if (n == lastNormalized) return;
        lastNormalized = n;
        OnValueChanged.Invoke(n);
    }

    void SyncBars()
    {
        if (horizontalBar is null && verticalBar is null) return;
        var (c, v) = GetBounds();
        syncingBars = true;
        try
        {
            if (horizontalBar is { IsAlive: true } h)
            {
                h.Size = c.Width > 0f ? v.Width / c.Width : 1f;
                h.SetValueWithoutNotify(GetNormalized(0));
            }
            if (verticalBar is { IsAlive: true } vb)
            {
                vb.Size = c.Height > 0f ? v.Height / c.Height : 1f;
                vb.SetValueWithoutNotify(GetNormalized(1));
            }
        }
        finally { syncingBars = false; }
    }

    Scrollbar? Rebind(Scrollbar? old, Scrollbar? bar, Action<float> handler)
    {
        old?.OnValueChanged.RemoveListener(handler);
        bar?.OnValueChanged.AddListener(handler);
        return bar;
    }

    void OnHorizontalBar(float value)
    {
        if (!syncingBars) HorizontalNormalizedPosition = value;
    }

    void OnVerticalBar(float value)
    {
        if (!syncingBars) VerticalNormalizedPosition = value;
    }

    bool IDragTarget.BeginDrag(Vector2 screen)
    {
        if (!IsActiveAndEnabled || Content is not { IsAlive: true } content || !CanvasGroup.AllowsInteraction(Transform)) return false;
        dragging = true;
        Velocity = Vector2.Zero;
        dragStartPointer = Viewport.ScreenToLocal(screen);
        dragStartContent = content.AnchoredPosition;
        return true;
    }

    void IDragTarget.Drag(Vector2 screen, float dt)
    {
        if (!dragging || Content is not { IsAlive: true } content) return;
        var delta = Viewport.ScreenToLocal(screen) - dragStartPointer;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        var before = GetBounds().content.Min;
        content.AnchoredPosition = dragStartContent + ToContentParent(delta);
        Clamp();
        if (Inertia && dt > 0f)
            Velocity = Vector2.Lerp(Velocity, (GetBounds().content.Min - before) / dt, Math.Min(1f, dt * 10f));
        Changed();
    }

    void IDragTarget.EndDrag() => dragging = false;

    bool IWheelTarget.Scroll(float wheel)
    {
        if (!IsActiveAndEnabled || Content is not { IsAlive: true } || !CanvasGroup.AllowsInteraction(Transform)) return false;
        var step = wheel * WheelSensitivity;
        Velocity = Vector2.Zero;
        MoveContent(Vertical ? new Vector2(0f, -step) : Horizontal ? new Vector2(step, 0f) : Vector2.Zero);
        Clamp();
        Changed();
        return true;
    }

    protected internal override void Update()
    {
        if (dragging || Velocity == Vector2.Zero) return;
        var dt = Engine.Clock.UnscaledDeltaTime;
        if (!Inertia || dt <= 0f)
        {
            if (!Inertia) Velocity = Vector2.Zero;
            return;
        }
        MoveContent(Velocity * dt);
        var (hitX, hitY) = Clamp();
        var v = Velocity * MathF.Pow(DecelerationRate, dt);
        if (hitX) v.X = 0f;
        if (hitY) v.Y = 0f;
        Velocity = v.Length() < 1f ? Vector2.Zero : v;
        Changed();
    }

    protected internal override void LateUpdate()
    {
        // Content resized or moved by others: keep it in bounds and tell the listeners.
        if (!dragging) Clamp();
        Changed();
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }
}
