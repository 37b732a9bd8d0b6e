using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>
/// Turns one pointer stroke into a preview polyline and, on release, into a <see cref="Line"/> body. A stroke
/// begins once the finger is more than <see cref="samplingDistance"/> from its first free point; points on
/// colliders and segments through them are refused (the red line shows the refused segment); all strokes of a
/// level share <see cref="maxInkCapacity"/> world units of ink.
/// </summary>
public sealed class Pencil : Component
{
    public enum State { Idle = 0, Drawing = 1 }

    /// <summary>Points whose squared length is below this count as "none".</summary>
    const float ZeroSq = 9.9999994e-11f;
    /// <summary>Ink left below this is spent: no point is placed that close to the last one.</summary>
    const float InkEpsilon = 1e-4f;

    bool enabled = true;
    public float maxInkCapacity;
    public float inkDensity = 0.08f;
    public float width = 0.07f;
    public float samplingDistance;
    public bool useCssLine = true;
    public Template? cssLinePrefab, inkPrefab, red_InkPrefab;
    public CSSController? cSSController;
    public LineRenderer? lineRenderer;
    State currentState = State.Idle;
    public GameObject? currentLine;
    public GameObject? redline;
    public LineRenderer? redlineRenderer;
    public float currentLineSize;
    public readonly List<PositionNode> positionsList = new();
    public bool isFirstPointCreated;
    public bool is_justTouched;
    public Vector2 firstTouch;

    /// <summary>Input on. Turning it off drops a stroke in progress, so it cannot resume from a stale point.</summary>
    public bool enable
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) DropStroke();
        }
    }

    public State CurrentState => currentState;

    /// <summary>The remaining ink mapped onto <paramref name="lowerBound"/>..<paramref name="upperBound"/> (0..1 gives the remaining fraction).</summary>
    public float getCurrentInkCapacity(float lowerBound, float upperBound)
    {
        if (maxInkCapacity == 0f) return upperBound;
        return (MathF.Max(lowerBound, upperBound) - MathF.Min(lowerBound, upperBound)) * (maxInkCapacity - currentLineSize) / maxInkCapacity + lowerBound;
    }

    protected override void Awake()
    {
        cssLinePrefab ??= StrokeLooks.CssLine;
        inkPrefab ??= StrokeLooks.Ink;
        red_InkPrefab ??= StrokeLooks.RedLine;
    }

    protected override void Start() => samplingDistance = useCssLine ? 0.15f : 0.1f;

    protected override void Update()
    {
        if (!enabled) return;
        var input = Engine.Input;
        if (input.Pressed)
        {
            if (!OnInterface(Finger())) isfirstTouchEnough();
        }
        else if (input.Held)
        {
            if (isfirstTouchEnough() && currentState == State.Drawing) updateLine();
        }
        else if (input.Released)
        {
            isFirstPointCreated = false;
            is_justTouched = false;
            firstTouch = Vector2.Zero;
            if (currentState == State.Drawing)
            {
                HideRedLine();
                createNewLine(positionsList.Select(p => p.getPoint_2D()).ToList());
                currentState = State.Idle;
            }
        }
    }

    Vector2 Finger() => Engine.Input.WorldPosition(Engine.View);

    static bool IsZero(Vector2 v) => v.LengthSquared() < ZeroSq;

    static bool IsFree(Vector2 p) => Physics2D.OverlapPoint(p) is null;

    /// <summary>Over a button or any collider on the interface layer.</summary>
    bool OnInterface(Vector2 p) =>
        Engine.Input.OverInterface || Physics2D.OverlapPointAll(p).Any(c => c.GameObject.Layer == PhysicsLayers.UI);

    /// <summary>Whether the stroke has begun; begins it once the finger is far enough from its first free point.</summary>
    bool isfirstTouchEnough()
    {
        if (is_justTouched) return true;
        var finger = Finger();
        if (!IsFree(finger)) return false;
        if (IsZero(firstTouch)) firstTouch = finger;
        // Squared distances, so a move of exactly the sampling distance compares exactly.
        if (Vector2.DistanceSquared(finger, firstTouch) <= samplingDistance * samplingDistance) return false;
        CreatefirstPoint(firstTouch);
        is_justTouched = true;
        if (currentState == State.Idle) currentState = State.Drawing;
        return true;
    }

    void CreatefirstPoint(Vector2 first)
    {
        var finger = Finger();
        if (!IsFree(finger))
        {
            ShowRedLine(finger);
            return;
        }
        StartPreview(first, finger);
    }

    /// <summary>A fresh preview with its first segment; that segment costs no ink and is not cast.</summary>
    void StartPreview(Vector2 a, Vector2 b)
    {
        if (currentLine.Exists()) GameObject.Destroy(currentLine);
        currentLine = (useCssLine ? cssLinePrefab! : inkPrefab!).Instantiate(Vector2.Zero, 0f, Transform);
        cSSController = useCssLine ? currentLine.GetComponent<CSSController>() : null;
        lineRenderer = useCssLine ? null : currentLine.GetComponent<LineRenderer>();
        if (lineRenderer is not null) lineRenderer.Width = width;
        ClearPoints();
        AddPoint(a);
        AddPoint(b);
        isFirstPointCreated = true;
    }

    void updateLine()
    {
        var finger = Finger();
        if (positionsList.Count == 0)
        {
            createLine(finger);
            return;
        }
        if (!IsFree(finger))
        {
            ShowRedLine(finger);
            return;
        }
        HideRedLine();
        var last = positionsList[^1].getPoint_2D();
        if (Vector2.DistanceSquared(finger, last) > samplingDistance * samplingDistance) AddSegment(last, finger);
    }

    /// <summary>Starts afresh at the finger after a begin that found no free point.</summary>
    void createLine(Vector2 finger)
    {
        if (maxInkCapacity <= currentLineSize) return;
        if (!IsFree(finger))
        {
            ShowRedLine(finger);
            return;
        }
        StartPreview(finger, finger);
    }

    void AddSegment(Vector2 last, Vector2 finger)
    {
        if (Physics2D.Linecast(last, finger))
        {
            ShowRedLine(finger);
            return;
        }
        HideRedLine();
        var d = Vector2.Distance(last, finger);
        if (currentLineSize + d > maxInkCapacity)
        {
            // The ink ends inside this move: the stroke ends exactly where the ink does, and no
            // later move adds ink that was never drawn.
            var left = maxInkCapacity - currentLineSize;
            if (left <= InkEpsilon)
            {
                // A remnant too small to draw is spent, so the loop sees the ink run out.
                currentLineSize = maxInkCapacity;
                return;
            }
            finger = last + (finger - last) * (left / d);
            currentLineSize = maxInkCapacity;
        }
        else currentLineSize += d;
        AddPoint(finger);
    }

    void AddPoint(Vector2 p)
    {
        positionsList.Add(new PositionNode(p, currentLine!.Transform));
        if (cSSController is not null) cSSController.AddNewPoint(p.X, p.Y);
        else if (lineRenderer is not null)
        {
            // The thin stroke starts with two positions; later points are appended.
            if (positionsList.Count <= 2 && lineRenderer.PositionCount >= positionsList.Count) lineRenderer.SetPosition(positionsList.Count - 1, p);
            else lineRenderer.AddPosition(p);
        }
    }

    void ClearPoints()
    {
        foreach (var p in positionsList) p.Destroy();
        positionsList.Clear();
    }

    void ShowRedLine(Vector2 finger)
    {
        if (positionsList.Count == 0) return;
        if (!redline.Exists())
        {
            redline = red_InkPrefab!.Instantiate(Vector2.Zero, 0f, Transform);
            redlineRenderer = redline.GetComponent<LineRenderer>();
        }
        redline!.SetActive(true);
        if (redlineRenderer is null) return;
        redlineRenderer.PositionCount = 2;
        redlineRenderer.SetPosition(0, positionsList[^1].getPoint_2D());
        redlineRenderer.SetPosition(1, finger);
    }

    void HideRedLine()
    {
        if (redline.Exists()) redline!.SetActive(false);
    }

    /// <summary>Three or more points become a line body; fewer leave nothing behind (the stroke was still spent).</summary>
    void createNewLine(List<Vector2> points)
    {
        if (points.Count < 3)
        {
            DiscardPreview();
            return;
        }
        var length = 0f;
        for (var i = 1; i < points.Count; i++) length += Vector2.Distance(points[i - 1], points[i]);

        var go = new GameObject("line", Transform) { Layer = LayerMask.NameToLayer(Layers_Names.Line) };
        go.Transform.Position = Vector2.Zero;
        go.Transform.Rotation = 0f;
        go.AddComponent<Rigidbody2D>();
        var line = go.AddComponent<Line>();
        line.mass = inkDensity * length;
        line.useCssline = useCssLine;
        line.colliderWidth = useCssLine ? 0.14f : width;
        line.CreateLine(points, useCssLine ? cssLinePrefab! : inkPrefab!);
        DiscardPreview();
    }

    void DiscardPreview()
    {
        if (currentLine.Exists()) GameObject.Destroy(currentLine);
        currentLine = null;
        cSSController = null;
        lineRenderer = null;
        ClearPoints();
    }

    /// <summary>Every finished stroke hidden (bodies and drawing) and a stroke in progress dropped.</summary>
    public void HideLines()
    {
        DropStroke();
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Line>() is not null) child.GameObject.SetActive(false);
    }

    void DropStroke()
    {
        HideRedLine();
        DiscardPreview();
        isFirstPointCreated = false;
        is_justTouched = false;
        firstTouch = Vector2.Zero;
        currentState = State.Idle;
    }

    protected override void OnDisable() => DropStroke();
}
