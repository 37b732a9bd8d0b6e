using System.Numerics;

namespace Velumbra.Platform;

public enum DrawKind { Clear, Rect, Circle, Polygon, Line, Text, Sprite, SpriteRegion, SpritePolygon, Layer, UpperLayer }

/// <summary>
/// One recorded draw call in screen pixels. <see cref="TopLeft"/> and <see cref="Size"/> give the box
/// the call covers before rotation (a circle's square, a sprite's rectangle, a line's bounding box);
/// <see cref="Clip"/> is the clip rectangle in force, if any.
/// </summary>
public sealed record DrawCall(DrawKind Kind, Vector2 TopLeft, Vector2 Size, Color Color)
{
    public Vector2 Center => TopLeft + Size / 2f;
    public float Rotation { get; init; }
    public float Width { get; init; }
    public string? SpriteName { get; init; }
    public string? Text { get; init; }
    public Vector2[] Points { get; init; } = [];
    public bool FlipX { get; init; }
    public bool FlipY { get; init; }
    public (Vector2 TopLeft, Vector2 Size)? Clip { get; init; }
}

/// <summary>
/// A renderer that draws nothing and keeps every call of the current frame, for tests that ask what would be drawn where.
/// With <see cref="Layers"/> on it keeps a layer as the desktop backend does: the calls composed into it go to
/// <see cref="LayerContents"/>, and the frame shows a <see cref="DrawKind.Layer"/> call where the picture is drawn.
/// </summary>
public sealed class RecordingRenderer : IRenderer, ILayerTarget
{
    readonly List<DrawCall> screenCalls = new();
    List<DrawCall> calls;
    readonly List<DrawCall> layerCalls = new();

    public RecordingRenderer() => calls = screenCalls;

    /// <summary>Whether the engine may keep settled calls in a layer (off by default: every call shows in <see cref="Calls"/>).</summary>
    public bool Layers { get; set; }
    public bool LayersEnabled => Layers;
    /// <summary>The calls the layer was last composed from.</summary>
    public IReadOnlyList<DrawCall> LayerContents => layerCalls;
    /// <summary>Times the layer was composed, and the screen size it was last composed at.</summary>
    public int LayersComposed { get; private set; }
    public Vector2 LayerSize { get; private set; }

    public bool BeginLayer(Color background)
    {
        layerCalls.Clear();
        calls = layerCalls;
        Add(new DrawCall(DrawKind.Clear, Vector2.Zero, ScreenSize, background));
        LayersComposed++;
        LayerSize = ScreenSize;
        return true;
    }

    public void EndLayer() => calls = screenCalls;

    public void DrawLayer()
    {
        layerPieces.Clear();
        Add(new DrawCall(DrawKind.Layer, Vector2.Zero, LayerSize, Color.White));
    }

    public void ReleaseLayer()
    {
        layerCalls.Clear();
        LayerSize = Vector2.Zero;
    }

    readonly List<DrawCall> upperCalls = new();
    /// <summary>The calls the upper picture was last composed from, and the boxes it was last drawn in.</summary>
    public IReadOnlyList<DrawCall> UpperContents => upperCalls;
    public IReadOnlyList<(Vector2 TopLeft, Vector2 Size)> UpperParts => upperParts;
    readonly List<(Vector2 TopLeft, Vector2 Size)> upperParts = new();
    public int UppersComposed { get; private set; }

    public bool BeginUpperLayer()
    {
        upperCalls.Clear();
        calls = upperCalls;
        UppersComposed++;
        return true;
    }

    public void EndUpperLayer() => calls = screenCalls;

    public void DrawUpperLayer(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> parts)
    {
        upperParts.Clear();
        foreach (var p in parts) upperParts.Add(p);
        Add(new DrawCall(DrawKind.UpperLayer, Vector2.Zero, ScreenSize, Color.White));
    }

    public void ReleaseUpperLayer() => upperCalls.Clear();

    /// <summary>The sprites the engine asked to have made ready, oldest first.</summary>
    public List<Sprite> Prepared { get; } = new();

    public void Prepare(Sprite sprite) => Prepared.Add(sprite);

    /// <summary>Rectangles a test declares wholly opaque in the upper picture (this renderer has no pixels to look at).</summary>
    public List<(Vector2 TopLeft, Vector2 Size)> OpaqueInUpper { get; } = new();
    /// <summary>The pieces the layer was last drawn in; empty when it was drawn whole.</summary>
    public IReadOnlyList<(Vector2 TopLeft, Vector2 Size)> LayerPieces => layerPieces;
    readonly List<(Vector2 TopLeft, Vector2 Size)> layerPieces = new();

    public void FindUpperOpaque(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> parts, List<(Vector2 TopLeft, Vector2 Size)> opaque)
    {
        opaque.Clear();
        opaque.AddRange(OpaqueInUpper);
    }

    public void DrawLayer(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> pieces)
    {
        DrawLayer();
        foreach (var p in pieces) layerPieces.Add(p);
    }
    readonly Stack<(Vector2 TopLeft, Vector2 Size)> clips = new();

    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>When false (the default) <see cref="Clear"/> starts a new frame and forgets earlier calls.</summary>
    public bool KeepHistory { get; set; }

    public IReadOnlyList<DrawCall> Calls => screenCalls;
    public int ClipDepth => clips.Count;

    /// <summary>Pop calls that had no matching push (a fault in the caller).</summary>
    public int UnbalancedPops { get; private set; }

    public IEnumerable<DrawCall> OfKind(DrawKind kind) => screenCalls.Where(c => c.Kind == kind);
    public IEnumerable<DrawCall> SpritesNamed(string name) => screenCalls.Where(c => c.SpriteName == name);
    public IEnumerable<string> Texts => screenCalls.Where(c => c.Text is not null).Select(c => c.Text!);

    public void Reset()
    {
        screenCalls.Clear();
        calls = screenCalls;
        clips.Clear();
        UnbalancedPops = 0;
    }

    public void Clear(Color color)
    {
        calls = screenCalls;
        if (!KeepHistory) calls.Clear();
        Add(new DrawCall(DrawKind.Clear, Vector2.Zero, ScreenSize, color));
    }

    public void FillRect(Vector2 topLeft, Vector2 size, Color color) => Add(new DrawCall(DrawKind.Rect, topLeft, size, color));

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(new DrawCall(DrawKind.Circle, center - new Vector2(radius), new Vector2(2 * radius), color));

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Add(Bounded(DrawKind.Polygon, points, color));

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) =>
        Add(Bounded(DrawKind.Line, [from, to], color) with { Width = width });

    public void DrawText(string text, Vector2 topLeft, float size, Color color) =>
        Add(new DrawCall(DrawKind.Text, topLeft, MeasureText(text, size), color) { Text = text });

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false) =>
        Add(new DrawCall(DrawKind.Sprite, center - size / 2f, size, tint)
        {
            SpriteName = sprite.Name, Rotation = rotation, FlipX = flipX, FlipY = flipY,
        });

    public void DrawSpriteRegion(Sprite sprite, Vector2 uvMin, Vector2 uvMax, Vector2 topLeft, Vector2 size, Color tint) =>
        Add(new DrawCall(DrawKind.SpriteRegion, topLeft, size, tint) { SpriteName = sprite.Name, Points = [uvMin, uvMax] });

    public void DrawSpritePolygon(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Add(Bounded(DrawKind.SpritePolygon, points, tint) with { SpriteName = sprite.Name });

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        var rect = (topLeft, Vector2.Max(size, Vector2.Zero));
        if (clips.TryPeek(out var outer)) rect = Intersect(outer, rect);
        clips.Push(rect);
    }

    public void PopClip()
    {
        if (!clips.TryPop(out _)) UnbalancedPops++;
    }

    /// <summary>The intersection of two screen rectangles (empty, not negative, when they do not meet).</summary>
    public static (Vector2 TopLeft, Vector2 Size) Intersect((Vector2 TopLeft, Vector2 Size) a, (Vector2 TopLeft, Vector2 Size) b)
    {
        var min = Vector2.Max(a.TopLeft, b.TopLeft);
        var max = Vector2.Min(a.TopLeft + a.Size, b.TopLeft + b.Size);
        return (min, Vector2.Max(max - min, Vector2.Zero));
    }

    void Add(DrawCall call) => calls.Add(clips.Count > 0 ? call with { Clip = clips.Peek() } : call);

    static DrawCall Bounded(DrawKind kind, ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length == 0) return new DrawCall(kind, Vector2.Zero, Vector2.Zero, color);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new DrawCall(kind, min, max - min, color) { Points = points.ToArray() };
    }
}
