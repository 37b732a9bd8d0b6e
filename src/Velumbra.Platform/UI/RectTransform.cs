using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>
/// The layout of an interface element inside its parent's rectangle: anchors, pivot, anchored position
/// and size delta, in canvas units with y up.
/// <para>
/// It augments the object's <see cref="Transform"/> rather than replacing it. The transform keeps the
/// parent chain, the rotation (<see cref="Transform.LocalRotation"/>, counter-clockwise on screen) and the
/// scale; the rect transform owns the position. It writes <see cref="Transform.LocalPosition"/> as the
/// pivot's offset from the parent's pivot whenever its layout or its parent's rectangle changes, so
/// <see cref="Transform.Position"/> of an element is its pivot in canvas space (origin at the canvas's
/// bottom-left corner, when the canvas itself sits at the top of its tree). A position written to the
/// transform directly (or kept by <c>SetParent(…, true)</c>) is taken over into <see cref="AnchoredPosition"/>.
/// </para>
/// <para>
/// The rectangle: the anchor corners are <c>parent.min + parent.size × AnchorMin</c> (and <c>AnchorMax</c>);
/// the size is the distance between them plus <see cref="SizeDelta"/>; the pivot sits at the point between
/// the anchor corners given by <see cref="Pivot"/>, moved by <see cref="AnchoredPosition"/>. A root canvas
/// drives its own rect transform to cover the whole screen.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100f, 100f), maxSize;
    bool attached, applying, hasLaidOut;
    Vector2 lastWritten;
    Transform? lastParent;
    Rect lastRect;

    /// <summary>Makes an empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(parent.GameObject.Engine, name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The element's rect transform, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get { Attach(); return anchorMin; } set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get { Attach(); return anchorMax; } set => Set(ref anchorMax, value); }
    /// <summary>0..1 within the element's own rectangle, from its bottom-left corner.</summary>
    public Vector2 Pivot { get { Attach(); return pivot; } set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get { Attach(); return anchoredPosition; } set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get { Attach(); return sizeDelta; } set => Set(ref sizeDelta, value); }

    /// <summary>
    /// The largest size the rectangle takes, per axis (0: no limit). A stretched element grows with its parent
    /// up to this size and then stays put on its pivot, so it is laid out again whenever the parent changes.
    /// </summary>
    public Vector2 MaxSize
    {
        get { Attach(); return maxSize; }
        set
        {
            if (value.X < 0f || value.Y < 0f) Log.Error($"{this}: a largest size of {value} is no size; kept {maxSize}.");
            else Set(ref maxSize, value);
        }
    }

    /// <summary>Degrees counter-clockwise: the transform's local rotation.</summary>
    public float Rotation { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }

    public Vector2 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>Sets anchors, position, size and optionally the pivot in one go.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        Attach();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        if (pivot is { } p) this.pivot = p;
        Apply();
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>Changes <see cref="SizeDelta"/> so that the rectangle gets <paramref name="size"/>, the anchors unchanged.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        SizeDelta = size - parent.Size * (anchorMax - anchorMin);
    }

    /// <summary>The rectangle in the element's own space: the pivot is the origin, y up, canvas units.</summary>
    public Rect Rect => Compute(ParentRect()).rect;

    /// <summary>The canvas this element is drawn on (the root canvas above it).</summary>
    public Canvas? Canvas => FindRootCanvas(Transform);

    /// <summary>The four corners in screen pixels (bottom-left, top-left, top-right, bottom-right of the rectangle).</summary>
    public Vector2[] GetScreenCorners()
    {
        var r = Rect;
        var m = ScreenMatrix();
        return
        [
            Vector2.Transform(r.Min, m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(r.Max, m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        ];
    }

    /// <summary>The element's bounding box on screen: pixels, y down, (X, Y) the top-left corner.</summary>
    public Rect GetScreenRect() => UI.Rect.Bounds(GetScreenCorners());

    /// <summary>Whether a screen point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        Matrix3x2.Invert(ScreenMatrix(), out var inv) && Rect.Contains(Vector2.Transform(screen, inv));

    /// <summary>A screen point in the element's own space (pivot origin, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(ScreenMatrix(), out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;

    /// <summary>Own space to screen pixels, through every parent up to the root canvas.</summary>
    public Matrix3x2 ScreenMatrix() => ScreenMatrixOf(Transform);

    internal static Matrix3x2 ScreenMatrixOf(Transform start)
    {
        var m = Matrix3x2.Identity;
        for (var t = start; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsRoot: true } canvas)
                return m * Matrix3x2.CreateTranslation(canvas.Size / 2f) * canvas.CanvasToScreenMatrix();
            m *= LocalMatrix(t);
        }
        // Not on a canvas: canvas units are screen pixels, y flipped.
        var h = UiSystem.ScreenSizeOf(start.GameObject.Engine).Y;
        return m * new Matrix3x2(1, 0, 0, -1, 0, h);
    }

    internal static Matrix3x2 LocalMatrix(Transform t) =>
        Matrix3x2.CreateScale(t.LocalScale) * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(t.LocalPosition);

    internal static Canvas? FindRootCanvas(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsRoot: true } c) return c;
        return null;
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        Attach();
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            Log.Error($"{this}: ignored a layout value that is not a number ({value}).");
            return;
        }
        field = value;
        Apply();
    }

    Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return default;
        return parent.GameObject.GetComponent<RectTransform>() is { } prt ? prt.Rect : default;
    }

    Canvas? DrivingCanvas => GameObject.GetComponent<Canvas>() is { IsRoot: true } c ? c : null;

    (Rect rect, Vector2 pivotPosition) Compute(Rect parent)
    {
        if (DrivingCanvas is { } canvas)
        {
            var s = canvas.Size;
            return (new Rect(-s.X / 2f, -s.Y / 2f, s.X, s.Y), s / 2f);
        }
        var aMin = parent.Min + parent.Size * anchorMin;
        var aMax = parent.Min + parent.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        if (maxSize.X > 0f) size.X = Math.Min(size.X, maxSize.X);
        if (maxSize.Y > 0f) size.Y = Math.Min(size.Y, maxSize.Y);
        var pivotPosition = aMin + (aMax - aMin) * pivot + anchoredPosition;
        return (new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), pivotPosition);
    }

    Vector2 AnchorReference(Rect parent)
    {
        var aMin = parent.Min + parent.Size * anchorMin;
        var aMax = parent.Min + parent.Size * anchorMax;
        return aMin + (aMax - aMin) * pivot;
    }

    /// <summary>Starts following the transform; a position it already has becomes the anchored position.</summary>
    void Attach()
    {
        if (attached) return;
        attached = true;
        lastParent = Transform.Parent;
        if (DrivingCanvas is null) anchoredPosition = Transform.LocalPosition - AnchorReference(ParentRect());
        lastWritten = Transform.LocalPosition;
        Transform.Moved += OnMoved;
    }

    void Apply() => LayOut(ParentRect());

    /// <summary>Writes the pivot position into the transform and, when the rectangle changed, lays out the children.</summary>
    internal Rect LayOut(Rect parentRect)
    {
        Attach();
        var (rect, position) = Compute(parentRect);
        lastWritten = position;
        if (Transform.LocalPosition != position)
        {
            applying = true;
            try { Transform.LocalPosition = position; }
            finally { applying = false; }
        }
        if (!hasLaidOut || rect != lastRect)
        {
            hasLaidOut = true;
            lastRect = rect;
            LayOutChildren(Transform, rect);
        }
        return rect;
    }

    static void LayOutChildren(Transform parent, Rect rect)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.GetComponent<RectTransform>() is { } crt) crt.LayOut(rect);
            else LayOutChildren(child, default);
        }
    }

    void OnMoved(Transform t)
    {
        if (applying || !IsAlive) return;
        var parentChanged = Transform.Parent != lastParent;
        lastParent = Transform.Parent;
        if (Transform.LocalPosition != lastWritten)
        {
            if (DrivingCanvas is null) anchoredPosition = Transform.LocalPosition - AnchorReference(ParentRect());
            lastWritten = Transform.LocalPosition;
            Apply();
        }
        else if (parentChanged) Apply();
    }

    protected internal override void OnDestroy()
    {
        if (attached) Transform.Moved -= OnMoved;
    }
}
