using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>
/// A layer of interface drawn over the world. The layout is made for a portrait reference resolution
/// (1080 × 1920 unless set) and scaled to the window by the smaller of the two factors
/// (window width / reference width, window height / reference height): nothing is stretched and the
/// whole reference area always fits, while the canvas grows along the longer side so that elements
/// anchored to the edges follow the window's edges. So a 1080 × 2400 phone gets a 1080 × 2400 canvas,
/// a 1280 × 720 window a 3413 × 1920 one.
/// <para>
/// Canvas space: canvas units, origin at the bottom-left corner, y up. Canvases draw in ascending
/// <see cref="SortOrder"/> (ties in the order they were enabled); the pointer meets the top-most first.
/// Only a root canvas (no canvas above it) is a layer; a canvas inside another one is a plain element of it.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    int sortOrder;
    Vector2 referenceResolution = DefaultReferenceResolution;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (GameObject is not null && IsAlive) UiSystem.Get(Engine).CanvasOrderChanged();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                Log.Error($"{this}: reference resolution {value} is not a positive size; kept {referenceResolution}.");
                return;
            }
            referenceResolution = value;
            Refresh();
        }
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = UiSystem.ScreenSizeOf(Engine);
            return MathF.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y);
        }
    }

    /// <summary>The canvas in canvas units: the window divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size => UiSystem.ScreenSizeOf(Engine) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreenMatrix());

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (UiSystem.ScreenSizeOf(Engine).Y - screen.Y) / s);
    }

    /// <summary>A world point (the camera's view) in canvas space: where to put an element over a world object.</summary>
    public Vector2 WorldToCanvas(Vector2 world) => ScreenToCanvas(Engine.View.WorldToScreen(world));

    public Vector2 CanvasToWorld(Vector2 canvasPoint) => Engine.View.ScreenToWorld(CanvasToScreen(canvasPoint));

    internal Matrix3x2 CanvasToScreenMatrix()
    {
        var s = ScaleFactor;
        return new Matrix3x2(s, 0, 0, -s, 0, UiSystem.ScreenSizeOf(Engine).Y);
    }

    /// <summary>Lays the whole canvas out again (after a resize).</summary>
    internal void Refresh()
    {
        if (IsAlive && IsRoot) RectTransform.LayOut(default);
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnEnable() => UiSystem.Get(Engine).AddCanvas(this);

    protected internal override void OnDisable() => UiSystem.Get(Engine).RemoveCanvas(this);
}
