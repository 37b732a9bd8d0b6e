using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// A backend that can keep one picture the size of the screen between frames. The composer draws what stays
/// the same from frame to frame into it once, and then the picture once per frame in its place.
/// </summary>
public interface ILayerTarget
{
    /// <summary>Whether layers are wanted now; false draws every call directly.</summary>
    bool LayersEnabled { get; }
    /// <summary>Starts drawing into the picture, the screen's size and cleared to <paramref name="background"/>; false when none can be had.</summary>
    bool BeginLayer(Color background);
    void EndLayer();
    /// <summary>Covers the screen with the picture, pixel for pixel.</summary>
    void DrawLayer();
    /// <summary>Frees the picture (the next <see cref="BeginLayer"/> makes one again).</summary>
    void ReleaseLayer();

    /// <summary>Starts drawing into a second picture the screen's size, cleared to transparent; false when none can be had.</summary>
    bool BeginUpperLayer() => false;
    void EndUpperLayer() { }
    /// <summary>Blends the second picture over the screen inside <paramref name="parts"/> (whole pixels, none overlapping another).</summary>
    void DrawUpperLayer(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> parts) { }
    void ReleaseUpperLayer() { }
    /// <summary>
    /// Fills <paramref name="opaque"/> with whole-pixel rectangles inside <paramref name="parts"/> where the second
    /// picture is wholly opaque; a backend that cannot tell leaves it empty.
    /// </summary>
    void FindUpperOpaque(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> parts, List<(Vector2 TopLeft, Vector2 Size)> opaque) => opaque.Clear();
    /// <summary>Covers the screen with the first picture only inside <paramref name="pieces"/> (whole pixels, none overlapping another).</summary>
    void DrawLayer(ReadOnlySpan<(Vector2 TopLeft, Vector2 Size)> pieces) => DrawLayer();
}

/// <summary>
/// Stands between the engine and a backend for one frame at a time: it records the frame's calls, then draws
/// them. A call that has come the same for <see cref="SettledFrames"/> frames running, and that no changing call
/// drawn before it overlaps, is drawn into the backend's layer (<see cref="ILayerTarget"/>) with the others like
/// it; the frame then draws the layer and only the changing calls on top, in their order. The screen looks the
/// same (a settled call moved ahead touches no pixel the calls it skipped touch), but each pixel of the still
/// picture costs one copy instead of a blend per shape over it.
/// <para>
/// The layer holds a list of calls; it is used while every one of them comes again, unchanged, in the same order
/// and still clear of changing calls before it, on a screen of the same size and background. Anything else (a
/// resized window, a sprite swapped, the camera moved) composes it again from the calls settled by then, or
/// draws directly when too little has settled to pay for the copy.
/// </para>
/// <para>
/// A settled call kept out of the layer by a changing call under it (a panel's title over its turning rays) can go
/// into a second, transparent picture instead, with the settled calls after it that no changing call between
/// overlaps. That picture is blended once where the first of them stood, only inside their boxes: the frame then
/// fills their union once instead of every one of them. Where that picture is wholly opaque, nothing under it
/// shows, so the layer is not drawn there either.
/// </para>
/// </summary>
public sealed class FrameComposer : IRenderer
{
    /// <summary>Frames a call must come unchanged before it goes into the layer: motion never does, a settled panel soon does.</summary>
    public const int SettledFrames = 12;
    /// <summary>Frames between attempts to grow a layer that is still good with calls that have settled since.</summary>
    const int GrowEvery = 30;
    /// <summary>
    /// A layer costs one screen to copy: it pays when what it holds fills this much more (in screens).
    /// Growing one that is good must gain as much again, so a layer is not composed over for a sliver.
    /// </summary>
    const double MinGain = 0.1;
    /// <summary>Pixels round a shape's own bounds that its soft edge, text padding or outline may reach.</summary>
    const float Margin = 3f;
    /// <summary>A textured quad or polygon has no soft rim: it touches at most the pixel its edge runs through.</summary>
    const float TextureMargin = 1f;
    /// <summary>A filled polygon's soft rim reaches further out at a very sharp corner.</summary>
    const float PolygonMargin = 9f;
    /// <summary>A frame with more calls than this is drawn directly (the matching is linear, but the overlap test is not).</summary>
    const int MaxCalls = 2048;

    enum Op : byte { Rect, Circle, Polygon, Line, Text, TextOutlined, Sprite, SpriteRegion, SpritePolygon }

    /// <summary>One recorded call; its points (and texture coordinates) sit in the frame's point list.</summary>
    struct Call
    {
        public Op Op;
        public Vector2 A, B;
        public float F;
        public Color C1, C2;
        public float Width;
        public object? Ref;
        public int PointStart, PointCount;
        public bool FlipX, FlipY;
        public int Clip; // index into the frame's clips, -1 for none
        // Derived
        public int Hash;
        public Vector2 Min, Max;
        public int Age;
        public bool InLayer, InUpper;
        public double Area;
    }

    sealed class Frame
    {
        public readonly List<Call> Calls = new();
        public readonly List<Vector2> Points = new();
        public readonly List<(Vector2 TopLeft, Vector2 Size)> Clips = new();
        public Color Background;
        public Vector2 Screen;

        public void Reset()
        {
            Calls.Clear();
            Points.Clear();
            Clips.Clear();
        }
    }

    Frame current = new(), previous = new();
    readonly Stack<int> clipStack = new();
    readonly Dictionary<int, int> firstWithHash = new();
    readonly List<int> nextWithHash = new();
    readonly List<bool> matched = new();
    readonly List<(Vector2 Min, Vector2 Max)> direct = new();

    /// <summary>The calls the layer holds, in order, with their points and clips.</summary>
    readonly Frame layer = new();
    bool haveLayer;
    int framesSinceCompose;

    /// <summary>The calls the upper picture holds, and the disjoint pixel boxes it is drawn in.</summary>
    readonly Frame upper = new();
    readonly List<(Vector2 TopLeft, Vector2 Size)> upperParts = new();
    /// <summary>Where the upper picture is wholly opaque, and the rest of the screen, where the layer is still drawn.</summary>
    readonly List<(Vector2 TopLeft, Vector2 Size)> upperOpaque = new(), layerPieces = new();
    bool haveUpper;
    int framesSinceUpper;
    /// <summary>The upper picture must save this much fill (in screens) over drawing its calls one by one.</summary>
    const double MinUpperGain = 0.02;

    IRenderer inner = new NullRenderer();
    ILayerTarget? target;

    /// <summary>Times the layer was composed (drawn into) since this composer was made.</summary>
    public int Composed { get; private set; }
    /// <summary>Whether the last frame drew the layer.</summary>
    public bool LayerDrawn { get; private set; }
    /// <summary>Calls the last frame drew into or from the layer.</summary>
    public int LayerCalls { get; private set; }

    public Vector2 ScreenSize => inner.ScreenSize;

    /// <summary>Starts recording a frame for <paramref name="renderer"/>.</summary>
    public void Begin(IRenderer renderer)
    {
        if (!ReferenceEquals(renderer, inner)) Drop();
        inner = renderer;
        target = renderer as ILayerTarget;
        current.Reset();
        clipStack.Clear();
        current.Screen = renderer.ScreenSize;
    }

    /// <summary>Forgets the layer (a new backend, or one that no longer wants layers).</summary>
    void Drop()
    {
        ForgetLayer();
        previous.Reset();
    }

    /// <summary>Forgets the layer of <paramref name="renderer"/> when it no longer wants layers; its frames then bypass the composer.</summary>
    public void Release(IRenderer renderer)
    {
        if (ReferenceEquals(renderer, inner)) Drop();
    }

    void ForgetLayer()
    {
        if (haveLayer) target?.ReleaseLayer();
        haveLayer = false;
        layer.Reset();
        ForgetUpper();
    }

    void ForgetUpper()
    {
        if (haveUpper) target?.ReleaseUpperLayer();
        haveUpper = false;
        upper.Reset();
        upperParts.Clear();
        upperOpaque.Clear();
        layerPieces.Clear();
    }

    /// <summary>Whether the last frame drew the upper picture.</summary>
    public bool UpperDrawn { get; private set; }

    public void Clear(Color color)
    {
        current.Background = color;
        inner.Clear(color);
    }

    Call Make(Op op) => new() { Op = op, Clip = clipStack.Count > 0 ? clipStack.Peek() : -1, PointStart = current.Points.Count };

    void Add(Call c) => current.Calls.Add(c);

    void AddPoints(ref Call c, ReadOnlySpan<Vector2> points)
    {
        foreach (var p in points) current.Points.Add(p);
        c.PointCount = current.Points.Count - c.PointStart;
    }

    public void FillRect(Vector2 topLeft, Vector2 size, Color color)
    {
        var c = Make(Op.Rect);
        (c.A, c.B, c.C1) = (topLeft, size, color);
        Add(c);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        var c = Make(Op.Circle);
        (c.A, c.F, c.C1) = (center, radius, color);
        Add(c);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var c = Make(Op.Polygon);
        c.C1 = color;
        AddPoints(ref c, points);
        Add(c);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        var c = Make(Op.Line);
        (c.A, c.B, c.Width, c.C1) = (from, to, width, color);
        Add(c);
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        var c = Make(Op.Text);
        (c.Ref, c.A, c.F, c.C1) = (text, topLeft, size, color);
        c.B = inner.MeasureText(text, size);
        Add(c);
    }

    public void DrawTextOutlined(string text, Vector2 topLeft, float size, Color color, Color outline, float outlineWidth)
    {
        var c = Make(Op.TextOutlined);
        (c.Ref, c.A, c.F, c.C1, c.C2, c.Width) = (text, topLeft, size, color, outline, outlineWidth);
        c.B = inner.MeasureText(text, size);
        Add(c);
    }

    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);

    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        var c = Make(Op.Sprite);
        (c.Ref, c.A, c.B, c.F, c.C1, c.FlipX, c.FlipY) = (sprite, center, size, rotation, tint, flipX, flipY);
        Add(c);
    }

    public void DrawSpriteRegion(Sprite sprite, Vector2 uvMin, Vector2 uvMax, Vector2 topLeft, Vector2 size, Color tint)
    {
        var c = Make(Op.SpriteRegion);
        (c.Ref, c.A, c.B, c.C1) = (sprite, topLeft, size, tint);
        AddPoints(ref c, [uvMin, uvMax]);
        Add(c);
    }

    public void DrawSpritePolygon(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        var c = Make(Op.SpritePolygon);
        (c.Ref, c.C1) = (sprite, tint);
        AddPoints(ref c, points);
        // Texture coordinates follow the points; a count that does not match is the backend's to report.
        c.Width = points.Length;
        foreach (var uv in uvs) current.Points.Add(uv);
        c.PointCount = current.Points.Count - c.PointStart;
        Add(c);
    }

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        var rect = (topLeft, Vector2.Max(size, Vector2.Zero));
        if (clipStack.Count > 0) rect = RecordingRenderer.Intersect(current.Clips[clipStack.Peek()], rect);
        current.Clips.Add(rect);
        clipStack.Push(current.Clips.Count - 1);
    }

    public void PopClip()
    {
        // An unmatched pop is the backend's to report; it has nothing to undo here.
        if (clipStack.Count > 0) clipStack.Pop();
        else inner.PopClip();
    }

    /// <summary>Draws the recorded frame: the layer (composed first if it must be) and the changing calls over it.</summary>
    public void End()
    {
        LayerDrawn = UpperDrawn = false;
        LayerCalls = 0;
        framesSinceCompose++;
        var calls = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current.Calls);
        if (target is not { LayersEnabled: true } || calls.Length > MaxCalls)
        {
            ForgetLayer();
            for (var i = 0; i < calls.Length; i++) calls[i].Age = 0;
            DrawAll(current, calls, Pass.Screen);
            Swap();
            return;
        }

        Describe(calls);
        var screenArea = Math.Max(1.0, (double)current.Screen.X * current.Screen.Y);
        var sameScreen = haveLayer && layer.Screen == current.Screen && layer.Background == current.Background;
        var reuse = sameScreen && Fits(calls);
        if (!reuse || framesSinceCompose >= GrowEvery)
        {
            var held = reuse ? LayerArea(calls) : 0.0;
            var chosen = Choose(calls);
            // Compose when the settled calls pay for the copy, and (when the layer is still good) gain over it.
            if (chosen - screenArea >= MinGain * screenArea && (!reuse || chosen - held >= MinGain * screenArea))
            {
                reuse = Compose(calls);
                framesSinceCompose = 0;
            }
            else if (reuse)
            {
                Fits(calls); // Choose marked other calls: mark the layer's own again
                framesSinceCompose = 0;
            }
            if (!reuse && haveLayer) ForgetLayer();
        }
        if (reuse)
        {
            var anchor = Upper(calls, screenArea);
            if (anchor >= 0 && upperOpaque.Count > 0) target.DrawLayer(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(layerPieces));
            else target.DrawLayer();
            LayerDrawn = true;
            foreach (var c in calls)
                if (c.InLayer) LayerCalls++;
            DrawAll(current, calls, Pass.Screen, anchor);
        }
        else
        {
            for (var i = 0; i < calls.Length; i++) calls[i].InLayer = false;
            ForgetUpper();
            DrawAll(current, calls, Pass.Screen);
        }
        Swap();
    }

    /// <summary>
    /// Keeps, composes or drops the upper picture for this frame and marks its calls; returns the index of the call
    /// it is drawn in place of (the first it holds), or -1 when there is none.
    /// </summary>
    int Upper(Span<Call> calls, double screenArea)
    {
        framesSinceUpper++;
        var anchor = haveUpper ? FitsUpper(calls) : -1;
        if (anchor < 0 || framesSinceUpper >= GrowEvery)
        {
            var held = anchor >= 0 ? UpperGain(calls) : 0.0;
            var chosen = ChooseUpper(calls);
            var gain = chosen >= 0 ? UpperGain(calls) : 0.0;
            if (chosen >= 0 && gain >= MinUpperGain * screenArea && (anchor < 0 || gain - held >= MinUpperGain * screenArea))
            {
                anchor = ComposeUpper(calls) ? chosen : -1;
                framesSinceUpper = 0;
            }
            else if (anchor >= 0)
            {
                anchor = FitsUpper(calls); // choosing marked other calls: mark the picture's own again
                framesSinceUpper = 0;
            }
            if (anchor < 0)
            {
                ForgetUpper();
                for (var i = 0; i < calls.Length; i++) calls[i].InUpper = false;
            }
        }
        UpperDrawn = anchor >= 0;
        return anchor;
    }

    /// <summary>
    /// Marks the calls out of the layer that the upper picture can hold now: from the first settled one, every
    /// settled one that no call left out since it overlaps. Returns the first, or -1.
    /// </summary>
    int ChooseUpper(Span<Call> calls)
    {
        direct.Clear();
        var union = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        var first = -1;
        for (var i = 0; i < calls.Length; i++)
        {
            ref var c = ref calls[i];
            c.InUpper = false;
            if (c.InLayer) continue;
            var settled = c.Age >= SettledFrames && c.Area > 0;
            if (first < 0 && !settled) continue;
            c.InUpper = settled && !Overlaps(c, union, direct);
            if (c.InUpper) first = first < 0 ? i : first;
            else Exclude(c, ref union);
        }
        return first;
    }

    /// <summary>Whether the upper picture's calls all come again, in order, clear of the calls left out between; marks them and returns the first.</summary>
    int FitsUpper(Span<Call> calls)
    {
        direct.Clear();
        var union = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        var held = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(upper.Calls);
        int j = 0, first = -1;
        for (var i = 0; i < calls.Length; i++)
        {
            ref var c = ref calls[i];
            c.InUpper = false;
            if (c.InLayer || (first < 0 && (j >= held.Length || c.Hash != held[0].Hash))) continue;
            c.InUpper = j < held.Length && c.Hash == held[j].Hash && Same(current, c, upper, held[j]) && !Overlaps(c, union, direct);
            if (c.InUpper)
            {
                first = first < 0 ? i : first;
                j++;
            }
            else if (first >= 0) Exclude(c, ref union);
        }
        return j == held.Length && first >= 0 ? first : -1;
    }

    /// <summary>The fill the marked upper calls would take one by one, less their union's.</summary>
    double UpperGain(Span<Call> calls)
    {
        var sum = 0.0;
        foreach (var c in calls)
            if (c.InUpper) sum += c.Area;
        Parts(calls, scratchParts);
        var union = 0.0;
        foreach (var (_, size) in scratchParts) union += (double)size.X * size.Y;
        return sum - union;
    }

    readonly List<(Vector2 TopLeft, Vector2 Size)> scratchParts = new();
    readonly List<(Vector2 Min, Vector2 Max)> upperBoxes = new();

    /// <summary>The union of the marked upper calls' boxes, out to whole pixels, as rectangles that do not overlap.</summary>
    void Parts(Span<Call> calls, List<(Vector2 TopLeft, Vector2 Size)> parts)
    {
        upperBoxes.Clear();
        foreach (var c in calls)
            if (c.InUpper) upperBoxes.Add((c.Min, c.Max));
        RectCover.Union(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(upperBoxes), parts);
    }

    /// <summary>Draws the marked upper calls into the backend's second picture and keeps them; false when it has none to give.</summary>
    bool ComposeUpper(Span<Call> calls)
    {
        upper.Reset();
        upperParts.Clear();
        if (!target!.BeginUpperLayer())
        {
            haveUpper = false;
            return false;
        }
        DrawAll(current, calls, Pass.Upper);
        target.EndUpperLayer();
        Composed++;
        foreach (var c in calls)
            if (c.InUpper) Keep(upper, c);
        Parts(calls, upperParts);
        target.FindUpperOpaque(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(upperParts), upperOpaque);
        if (upperOpaque.Count > 0) RectCover.Rest(current.Screen, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(upperOpaque), layerPieces);
        haveUpper = true;
        return true;
    }

    void Keep(Frame into, in Call c)
    {
        var copy = c;
        copy.PointStart = into.Points.Count;
        for (var k = 0; k < c.PointCount; k++) into.Points.Add(current.Points[c.PointStart + k]);
        copy.Clip = c.Clip < 0 ? -1 : into.Clips.Count;
        if (c.Clip >= 0) into.Clips.Add(current.Clips[c.Clip]);
        into.Calls.Add(copy);
    }

    void Swap() => (previous, current) = (current, previous);

    /// <summary>Hashes, bounds and ages of the frame's calls (an age carried from an equal call of the last frame).</summary>
    void Describe(Span<Call> calls)
    {
        firstWithHash.Clear();
        nextWithHash.Clear();
        matched.Clear();
        var prev = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(previous.Calls);
        for (var i = 0; i < prev.Length; i++)
        {
            nextWithHash.Add(firstWithHash.TryGetValue(prev[i].Hash, out var first) ? first : -1);
            firstWithHash[prev[i].Hash] = i;
            matched.Add(false);
        }
        for (var i = 0; i < calls.Length; i++)
        {
            ref var c = ref calls[i];
            c.Hash = HashOf(current, c);
            Bounds(current, ref c);
            c.Age = 0;
            c.InLayer = c.InUpper = false;
            if (previous.Screen != current.Screen) continue;
            for (var j = firstWithHash.TryGetValue(c.Hash, out var k) ? k : -1; j >= 0; j = nextWithHash[j])
            {
                if (matched[j] || !Same(current, c, previous, prev[j])) continue;
                matched[j] = true;
                c.Age = prev[j].Age + 1;
                break;
            }
        }
    }

    /// <summary>
    /// Marks the calls the layer can hold now: settled, and clear of every call drawn before them that stays out.
    /// Returns the pixels they fill.
    /// </summary>
    double Choose(Span<Call> calls)
    {
        direct.Clear();
        var union = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        var area = 0.0;
        for (var i = 0; i < calls.Length; i++)
        {
            ref var c = ref calls[i];
            c.InLayer = c.Age >= SettledFrames && !Overlaps(c, union, direct);
            if (c.InLayer) area += c.Area;
            else Exclude(c, ref union);
        }
        return area;
    }

    /// <summary>Whether the layer's calls all come again in this frame, in order and clear of the calls that stay out; marks them.</summary>
    bool Fits(Span<Call> calls)
    {
        direct.Clear();
        var union = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        var held = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(layer.Calls);
        var j = 0;
        for (var i = 0; i < calls.Length; i++)
        {
            ref var c = ref calls[i];
            c.InLayer = j < held.Length && c.Hash == held[j].Hash && Same(current, c, layer, held[j]) && !Overlaps(c, union, direct);
            if (c.InLayer) j++;
            else Exclude(c, ref union);
        }
        return j == held.Length;
    }

    double LayerArea(Span<Call> calls)
    {
        var area = 0.0;
        foreach (var c in calls)
            if (c.InLayer) area += c.Area;
        return area;
    }

    void Exclude(in Call c, ref (Vector2 Min, Vector2 Max) union)
    {
        if (c.Area <= 0) return;
        direct.Add((c.Min, c.Max));
        union = (Vector2.Min(union.Min, c.Min), Vector2.Max(union.Max, c.Max));
    }

    static bool Overlaps(in Call c, (Vector2 Min, Vector2 Max) union, List<(Vector2 Min, Vector2 Max)> boxes)
    {
        if (c.Area <= 0) return false;
        if (!Meets(c.Min, c.Max, union.Min, union.Max)) return false;
        foreach (var (min, max) in boxes)
            if (Meets(c.Min, c.Max, min, max)) return true;
        return false;
    }

    static bool Meets(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    /// <summary>Draws the marked calls into the backend's layer and keeps them as its list; false when the backend has no layer to give.</summary>
    bool Compose(Span<Call> calls)
    {
        layer.Reset();
        if (!target!.BeginLayer(current.Background))
        {
            haveLayer = false;
            return false;
        }
        DrawAll(current, calls, Pass.Layer);
        target.EndLayer();
        Composed++;
        foreach (var c in calls)
            if (c.InLayer) Keep(layer, c);
        layer.Screen = current.Screen;
        layer.Background = current.Background;
        haveLayer = true;
        return true;
    }

    enum Pass { Layer, Upper, Screen }

    /// <summary>
    /// The calls of one pass (the layer's, the upper picture's, or the rest onto the screen), each under its own
    /// clip. On the screen the upper picture's calls are drawn as that picture, in place of the call at <paramref name="anchor"/>.
    /// </summary>
    void DrawAll(Frame f, ReadOnlySpan<Call> calls, Pass pass, int anchor = -1)
    {
        var clip = -1;
        var pushed = false;
        for (var i = 0; i < calls.Length; i++)
        {
            ref readonly var c = ref calls[i];
            var wanted = pass switch
            {
                Pass.Layer => c.InLayer,
                Pass.Upper => c.InUpper,
                _ => !c.InLayer,
            };
            if (!wanted) continue;
            if (pass == Pass.Screen && anchor >= 0 && c.InUpper)
            {
                if (i != anchor) continue;
                if (pushed) inner.PopClip();
                (pushed, clip) = (false, -1);
                target!.DrawUpperLayer(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(upperParts));
                continue;
            }
            var want = c.Clip;
            if (want != clip && !(want >= 0 && clip >= 0 && f.Clips[want] == f.Clips[clip]))
            {
                if (pushed) inner.PopClip();
                pushed = want >= 0;
                if (pushed) inner.PushClip(f.Clips[want].TopLeft, f.Clips[want].Size);
                clip = want;
            }
            Draw(f, c);
        }
        if (pushed) inner.PopClip();
    }

    void Draw(Frame f, in Call c)
    {
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(f.Points).Slice(c.PointStart, c.PointCount);
        switch (c.Op)
        {
            case Op.Rect: inner.FillRect(c.A, c.B, c.C1); break;
            case Op.Circle: inner.FillCircle(c.A, c.F, c.C1); break;
            case Op.Polygon: inner.FillPolygon(pts, c.C1); break;
            case Op.Line: inner.DrawLine(c.A, c.B, c.Width, c.C1); break;
            case Op.Text: inner.DrawText((string)c.Ref!, c.A, c.F, c.C1); break;
            case Op.TextOutlined: inner.DrawTextOutlined((string)c.Ref!, c.A, c.F, c.C1, c.C2, c.Width); break;
            case Op.Sprite: inner.DrawSprite((Sprite)c.Ref!, c.A, c.B, c.F, c.C1, c.FlipX, c.FlipY); break;
            case Op.SpriteRegion: inner.DrawSpriteRegion((Sprite)c.Ref!, pts[0], pts[1], c.A, c.B, c.C1); break;
            case Op.SpritePolygon:
                var n = (int)c.Width;
                inner.DrawSpritePolygon((Sprite)c.Ref!, pts[..n], pts[n..], c.C1);
                break;
        }
    }

    static int HashOf(Frame f, in Call c)
    {
        var h = new HashCode();
        h.Add(c.Op);
        h.Add(c.A);
        h.Add(c.B);
        h.Add(c.F);
        h.Add(c.C1);
        h.Add(c.Ref);
        for (var k = 0; k < c.PointCount; k++) h.Add(f.Points[c.PointStart + k]);
        return h.ToHashCode();
    }

    static bool Same(Frame fa, in Call a, Frame fb, in Call b)
    {
        if (a.Op != b.Op || a.A != b.A || a.B != b.B || a.F != b.F || a.C1 != b.C1 || a.C2 != b.C2 || a.Width != b.Width
            || a.FlipX != b.FlipX || a.FlipY != b.FlipY || a.PointCount != b.PointCount) return false;
        if (!(a.Ref is string sa ? b.Ref is string sb && sa == sb : ReferenceEquals(a.Ref, b.Ref))) return false;
        if ((a.Clip < 0) != (b.Clip < 0) || (a.Clip >= 0 && fa.Clips[a.Clip] != fb.Clips[b.Clip])) return false;
        var pa = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(fa.Points).Slice(a.PointStart, a.PointCount);
        var pb = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(fb.Points).Slice(b.PointStart, b.PointCount);
        return pa.SequenceEqual(pb);
    }

    /// <summary>The screen box the call may touch (soft edges included), clipped; its area stands for the pixels it fills.</summary>
    static void Bounds(Frame f, ref Call c)
    {
        Vector2 min, max;
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(f.Points).Slice(c.PointStart, c.PointCount);
        switch (c.Op)
        {
            case Op.Rect: (min, max) = (c.A, c.A + c.B); break;
            case Op.Circle: (min, max) = (c.A - new Vector2(c.F), c.A + new Vector2(c.F)); break;
            case Op.Line:
                var r = new Vector2(c.Width / 2f);
                (min, max) = (Vector2.Min(c.A, c.B) - r, Vector2.Max(c.A, c.B) + r);
                break;
            case Op.Text: (min, max) = (c.A, c.A + c.B); break;
            case Op.TextOutlined: (min, max) = (c.A - new Vector2(c.Width), c.A + c.B + new Vector2(c.Width)); break;
            case Op.Sprite:
                var (centre, half) = (c.A, c.B / 2f);
                // A backend draws only the part of the picture that is not clear, once it knows that part.
                if (c.Ref is Sprite { KnownCrop: { } crop } sprite && !crop.IsWhole(sprite.Width, sprite.Height))
                {
                    var part = crop.InQuad(c.A, c.B, c.F, sprite.Width, sprite.Height, c.FlipX, c.FlipY);
                    (centre, half) = (part.Centre, part.Size / 2f);
                }
                if (c.F != 0f)
                {
                    var (s, co) = MathF.SinCos(c.F * MathF.PI / 180f);
                    half = new Vector2(MathF.Abs(half.X * co) + MathF.Abs(half.Y * s), MathF.Abs(half.X * s) + MathF.Abs(half.Y * co));
                }
                (min, max) = (centre - half, centre + half);
                break;
            case Op.SpriteRegion:
                (min, max) = (c.A, c.A + c.B);
                if (c.Ref is Sprite { KnownCrop: { } regionCrop } pictured && !regionCrop.IsWhole(pictured.Width, pictured.Height))
                {
                    var texels = new Vector2(pictured.Width, pictured.Height);
                    var region = (Corner: pts[0] * texels, Size: (pts[1] - pts[0]) * texels);
                    var (topLeft, size) = (c.A, c.B);
                    if (region.Size.X > 0 && region.Size.Y > 0)
                        (min, max) = regionCrop.CutRegion(ref region, ref topLeft, ref size) ? (topLeft, topLeft + size) : (c.A, c.A);
                }
                break;
            default:
                var n = c.Op == Op.SpritePolygon ? (int)c.Width : pts.Length;
                (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
                for (var k = 0; k < n; k++) (min, max) = (Vector2.Min(min, pts[k]), Vector2.Max(max, pts[k]));
                break;
        }
        var margin = c.Op switch
        {
            Op.Polygon or Op.Line => PolygonMargin,
            Op.Sprite or Op.SpriteRegion or Op.SpritePolygon => TextureMargin,
            _ => Margin,
        };
        min -= new Vector2(margin);
        max += new Vector2(margin);
        var (lo, hi) = (Vector2.Zero, f.Screen);
        if (c.Clip >= 0) (lo, hi) = (Vector2.Max(lo, f.Clips[c.Clip].TopLeft), Vector2.Min(hi, f.Clips[c.Clip].TopLeft + f.Clips[c.Clip].Size));
        min = Vector2.Max(min, lo);
        max = Vector2.Min(max, hi);
        var finite = float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y);
        if (!finite)
        {
            // A call with a broken coordinate never settles (NaN equals nothing) and keeps everything after it out.
            (c.Min, c.Max, c.Area) = (Vector2.Zero, f.Screen, (double)f.Screen.X * f.Screen.Y);
            return;
        }
        (c.Min, c.Max) = (min, max);
        c.Area = max.X > min.X && max.Y > min.Y ? (double)(max.X - min.X) * (max.Y - min.Y) : 0;
    }
}
