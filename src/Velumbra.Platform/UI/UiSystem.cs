using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>Something the pointer can drag once it has moved past the drag threshold after a press.</summary>
internal interface IDragTarget
{
    /// <summary>False when it cannot be dragged now; the press then stays a press.</summary>
    bool BeginDrag(Vector2 screen);
    void Drag(Vector2 screen, float dt);
    void EndDrag();
}

/// <summary>Something the mouse wheel scrolls while the pointer is over it.</summary>
internal interface IWheelTarget
{
    bool Scroll(float wheel);
}

/// <summary>
/// The interface toolkit's part of the frame. At the start of each frame, before any component runs, it
/// lays out the canvases, hit-tests the pointer against their raycast targets (top-most canvas first,
/// and within a canvas the last sibling first) and dispatches presses, clicks, drags and the wheel;
/// a press that lands on the interface sets <see cref="PointerInput.OverInterface"/>, so world input
/// (strokes) ignores that gesture. After the world is drawn it draws the canvases in sort order.
/// It is added to the engine by the first canvas or input dispatcher (or by <see cref="Get"/>).
/// <para>
/// The window size is <see cref="ViewTransform.ScreenSize"/> of the engine's view, which the host keeps
/// equal to the window; a change raises <see cref="ScreenResized"/> at the start of the next frame.
/// </para>
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<EventSystem> eventSystems = new();
    Canvas[]? sorted;
    Vector2 lastGoodSize = new(540f, 960f), lastBadSize = new(-1f), lastSeenSize;

    Button? pressButton;
    IDragTarget? dragTarget;
    bool pressActive, dragging;
    Vector2 pressPosition;

    UiSystem(Engine engine)
    {
        this.engine = engine;
        lastSeenSize = ScreenSize;
    }

    /// <summary>The engine's interface system, added when it has none.</summary>
    public static UiSystem Get(Engine engine) => engine.GetSystem<UiSystem>() ?? engine.AddSystem(new UiSystem(engine));

    internal static Vector2 ScreenSizeOf(Engine engine) => Get(engine).ScreenSize;

    /// <summary>Late in each hook: the overlay draws after the other systems' drawing.</summary>
    public int Order => 1000;

    /// <summary>The window in pixels. A size that is not usable (zero, negative, not a number) is logged and the last good one kept.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = engine.View.ScreenSize;
            if (s.X >= 1f && s.Y >= 1f && float.IsFinite(s.X) && float.IsFinite(s.Y)) return lastGoodSize = s;
            if (!s.X.Equals(lastBadSize.X) || !s.Y.Equals(lastBadSize.Y))
            {
                lastBadSize = s;
                Log.Error($"Window size {s.X} x {s.Y} cannot hold the interface; it keeps {lastGoodSize.X} x {lastGoodSize.Y}.");
            }
            return lastGoodSize;
        }
    }

    /// <summary>Set by hosts with notches or rounded corners; unset, the safe area is the whole window.</summary>
    public Rect? SafeAreaOverride { get; set; }

    /// <summary>The part of the window not covered by the device: pixels, origin at the bottom-left corner, y up.</summary>
    public Rect SafeArea => SafeAreaOverride ?? new Rect(0f, 0f, ScreenSize.X, ScreenSize.Y);

    /// <summary>Raised with the new window size at the start of the frame after the size changed.</summary>
    public event Action<Vector2>? ScreenResized;

    /// <summary>Whether an active input dispatcher exists, without which the interface ignores the pointer.</summary>
    public bool HasEventSystem => eventSystems.Count > 0;

    internal EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        sorted = null;
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        sorted = null;
    }

    internal void CanvasOrderChanged() => sorted = null;

    internal void AddEventSystem(EventSystem e)
    {
        if (!eventSystems.Contains(e)) eventSystems.Add(e);
    }

    internal void RemoveEventSystem(EventSystem e) => eventSystems.Remove(e);

    /// <summary>Root canvases, bottom first.</summary>
    Canvas[] Sorted() => sorted ??= canvases.Where(c => c.IsAlive).OrderBy(c => c.SortOrder).ToArray();

    public void BeginFrame()
    {
        var size = ScreenSize;
        foreach (var c in Sorted()) c.Refresh();
        if (size != lastSeenSize)
        {
            lastSeenSize = size;
            try { ScreenResized?.Invoke(size); }
            catch (Exception ex) when (!engine.RethrowExceptions)
            {
                Log.Error($"{ex.GetType().Name} in a screen-resize listener: {ex.Message}", ex.StackTrace);
            }
        }
        DispatchPointer();
    }

    public void Render(RenderContext context)
    {
        var screen = new Rect(0f, 0f, ScreenSize.X, ScreenSize.Y);
        foreach (var canvas in Sorted())
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            DrawNode(canvas.Transform, default, canvas.CanvasToScreenMatrix(), 1f, true, context.Renderer, screen, canvas);
        }
    }

    /// <summary>The top-most graphic that catches the pointer at a screen point, or null when the point is over the world.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        var all = Sorted();
        for (var i = all.Length - 1; i >= 0; i--)
        {
            var canvas = all[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            if (HitNode(canvas.Transform, default, canvas.CanvasToScreenMatrix(), true, screen, canvas) is { } hit) return hit;
        }
        return null;
    }

    void DispatchPointer()
    {
        var input = engine.Input;
        if (!HasEventSystem)
        {
            CancelPress();
            return;
        }
        var pos = input.ScreenPosition;
        if (input.Pressed)
        {
            CancelPress();
            if (HitTest(pos) is { } hit)
            {
                input.OverInterface = true;
                pressActive = true;
                pressPosition = pos;
                pressButton = FindUp<Button>(hit.Transform);
                dragTarget = FindUp<IDragTarget>(hit.Transform);
            }
        }
        else if (pressActive && input.Held)
        {
            var threshold = CurrentEventSystem?.DragThreshold ?? 10f;
            if (!dragging && dragTarget is not null && Vector2.Distance(pos, pressPosition) >= threshold)
            {
                if (dragTarget.BeginDrag(pressPosition)) dragging = true;
                else dragTarget = null;
            }
            if (dragging) dragTarget!.Drag(pos, engine.Clock.UnscaledDeltaTime);
        }

        if (pressButton is not null)
        {
            if (!pressButton.IsAlive) pressButton = null;
            else if (dragging) pressButton.IsPressed = false;
            else pressButton.IsPressed = input.Held && pressButton.IsInteractable() && ButtonAt(pos) == pressButton;
        }

        if (input.Released && pressActive)
        {
            if (dragging) dragTarget!.EndDrag();
            else if (pressButton is { } b && b.IsInteractable() && ButtonAt(pos) == b) b.OnClick.Invoke();
            CancelPress();
        }

        if (input.Wheel != 0f && HitTest(pos) is { } over)
            for (var t = over.Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponents<IWheelTarget>().Any(w => w is Component { IsActiveAndEnabled: true } && w.Scroll(input.Wheel))) break;
    }

    Button? ButtonAt(Vector2 screen) => HitTest(screen) is { } g ? FindUp<Button>(g.Transform) : null;

    void CancelPress()
    {
        if (dragging) dragTarget?.EndDrag();
        if (pressButton is not null) pressButton.IsPressed = false;
        pressButton = null;
        dragTarget = null;
        pressActive = false;
        dragging = false;
    }

    /// <summary>The first active, enabled handler of the kind on the object or above it, as the pointer bubbles up.</summary>
    static T? FindUp<T>(Transform start) where T : class
    {
        for (var t = start; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.GetComponents<T>())
                if (c is Component { IsActiveAndEnabled: true }) return c;
        return null;
    }

    /// <summary>Lays out one node and gives its rectangle and its local matrix (own space to parent space).</summary>
    static (Rect rect, Matrix3x2 local) Geometry(Transform t, Rect parentRect, Canvas? rootCanvas)
    {
        var rt = t.GameObject.GetComponent<RectTransform>();
        var rect = rt?.LayOut(parentRect) ?? default;
        var local = rootCanvas is not null ? Matrix3x2.CreateTranslation(rootCanvas.Size / 2f) : RectTransform.LocalMatrix(t);
        return (rect, local);
    }

    static Graphic? HitNode(Transform t, Rect parentRect, Matrix3x2 parentMatrix, bool blocks, Vector2 p, Canvas? rootCanvas)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        var (rect, local) = Geometry(t, parentRect, rootCanvas);
        var m = local * parentMatrix;
        var masked = false;
        Graphic? top = null;
        var parts = go.Components;
        for (var i = 0; i < parts.Count; i++)
        {
            switch (parts[i])
            {
                case CanvasGroup g when g.Enabled && !g.BlocksRaycasts: blocks = false; break;
                case RectMask r when r.Enabled: masked = true; break;
                case Graphic g when g.Enabled && g.RaycastTarget: top = g; break; // the last one draws on top
            }
        }
        var inside = Matrix3x2.Invert(m, out var inv) && rect.Contains(Vector2.Transform(p, inv));
        if (inside || !masked)
        {
            for (var i = t.ChildCount - 1; i >= 0; i--)
                if (HitNode(t.GetChild(i), rect, m, blocks, p, null) is { } hit) return hit;
        }
        return blocks && inside ? top : null;
    }

    static void DrawNode(Transform t, Rect parentRect, Matrix3x2 parentMatrix, float alpha, bool interactable, IRenderer renderer, Rect clip, Canvas? rootCanvas)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var (rect, local) = Geometry(t, parentRect, rootCanvas);
        var parts = go.Components;
        var masked = false;
        for (var i = 0; i < parts.Count; i++)
        {
            switch (parts[i])
            {
                case CanvasGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    break;
                case RectMask r when r.Enabled:
                    masked = true;
                    break;
            }
        }
        if (alpha <= 0f) return;

        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not Button b) continue;
            var usable = interactable && b.Interactable && b.Enabled;
            if (b.TargetGraphic is { } target) target.StateTint = b.Enabled ? b.StateColor(usable) : Color.White;
            if (usable && b.IsPressed && b.PressedScale != 1f)
            {
                var c = rect.Center;
                local = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(b.PressedScale) * Matrix3x2.CreateTranslation(c) * local;
            }
        }
        var m = local * parentMatrix;

        for (var i = 0; i < parts.Count; i++)
            if (parts[i] is Graphic { Enabled: true } g) g.Draw(new UiDrawContext(renderer, rect, m, alpha, clip));

        if (masked)
        {
            var bounds = new UiDrawContext(renderer, rect, m, alpha, clip).ScreenBounds(rect);
            clip = clip.Intersect(bounds);
            if (clip.Width <= 0f || clip.Height <= 0f) return;
            renderer.PushClip(bounds.Min, bounds.Size);
        }
        for (var i = 0; i < t.ChildCount; i++)
            DrawNode(t.GetChild(i), rect, m, alpha, interactable, renderer, clip, null);
        if (masked) renderer.PopClip();
    }
}

/// <summary>The window as the interface sees it, for the engine on this thread.</summary>
public static class Screen
{
    static UiSystem Ui => UiSystem.Get(Engine.Current);

    public static Vector2 Size => Ui.ScreenSize;
    public static int Width => (int)Ui.ScreenSize.X;
    public static int Height => (int)Ui.ScreenSize.Y;

    /// <summary>Pixels, origin at the bottom-left corner, y up; the whole window on desktop.</summary>
    public static Rect SafeArea => Ui.SafeArea;

    public static event Action<Vector2> Resized
    {
        add => Ui.ScreenResized += value;
        remove => Ui.ScreenResized -= value;
    }
}
