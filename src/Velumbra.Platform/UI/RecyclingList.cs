using System.Numerics;

namespace Velumbra.Platform.UI;

/// <summary>What a <see cref="RecyclingList"/> asks of its data: how many rows, how tall each is, and the view that shows a row.</summary>
public interface IRecyclingListSource
{
    int GetRowCount(RecyclingList list);

    /// <summary>The row's height in canvas units.</summary>
    float GetRowSize(RecyclingList list, int row);

    /// <summary>The view for a row, normally from <see cref="RecyclingList.GetRowView"/>, filled with the row's data.</summary>
    RecyclingRowView? GetRowView(RecyclingList list, int row);
}

/// <summary>The component at the top of a row view; row templates of a recycling list carry one (or a subclass).</summary>
public class RecyclingRowView : Component
{
    /// <summary>The row the view shows now; −1 while it waits in the pool.</summary>
    public int RowIndex { get; internal set; } = -1;

    /// <summary>The template the view was made from; views are reused only for the same template.</summary>
    public Template? Template { get; internal set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);
}

/// <summary>
/// A vertical list of rows on a <see cref="ScrollView"/> (on the same object) that keeps views only for
/// the rows in view plus <see cref="SpareRows"/> beyond each edge: rows that leave the view go to a pool
/// and come back, through the data source, for the rows that enter it. The list owns the layout of the
/// scroll view's content: rows stacked from the top, <see cref="Spacing"/> between them and padding at
/// both ends. Scroll offsets are canvas units from the top (0 shows the first row at the top).
/// </summary>
public sealed class RecyclingList : Component
{
    readonly Dictionary<int, RecyclingRowView> active = new();
    readonly Dictionary<Template, Stack<RecyclingRowView>> pool = new();
    float[] tops = [];
    float[] sizes = [];
    float lastOffset = float.NaN, lastView = float.NaN;

    public IRecyclingListSource? DataSource { get; set; }
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    /// <summary>Rows kept beyond each edge of the view, so a row is ready before it scrolls in.</summary>
    public int SpareRows { get; set; } = 1;

    public ScrollView ScrollView => GetComponent<ScrollView>() ?? GameObject.AddComponent<ScrollView>();

    public int RowCount => sizes.Length;

    /// <summary>The rows that have a view now, by row index.</summary>
    public IReadOnlyDictionary<int, RecyclingRowView> ActiveRows => active;

    /// <summary>The content's height: padding, rows and the spacing between them.</summary>
    public float ContentSize => sizes.Length == 0 ? PaddingTop + PaddingBottom : tops[^1] + sizes[^1] + PaddingBottom;

    public float ViewSize => ScrollView.Viewport.Rect.Height;

    public float MaxScrollOffset => Math.Max(0f, ContentSize - ViewSize);

    /// <summary>Distance from the content's top to the view's top.</summary>
    public float ScrollOffset
    {
        get => ScrollView.Content is { IsAlive: true } content ? content.AnchoredPosition.Y : 0f;
        set
        {
            if (ScrollView.Content is not { IsAlive: true } content) return;
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxScrollOffset) : 0f;
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, v);
            Refresh();
        }
    }

    /// <summary>The distance from the content's top to the row's top edge.</summary>
    public float GetRowTop(int row) => row >= 0 && row < tops.Length ? tops[row] : 0f;

    public float GetRowSize(int row) => row >= 0 && row < sizes.Length ? sizes[row] : 0f;

    /// <summary>A view made from <paramref name="template"/>: one from the pool when there is one, else a new instance.</summary>
    public RecyclingRowView? GetRowView(Template template)
    {
        if (pool.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var reused = stack.Pop();
                if (!reused.IsAlive) continue;
                reused.GameObject.SetActive(true);
                return reused;
            }
        if (ScrollView.Content is not { IsAlive: true } content)
        {
            Log.Error($"{this}: the scroll view has no content to hold rows.");
            return null;
        }
        var go = template.Instantiate(content.Transform);
        var view = go.GetComponent<RecyclingRowView>();
        if (view is null)
        {
            Log.Error($"Row template '{template.Name}' has no {nameof(RecyclingRowView)} at its top; the row stays empty.");
            GameObject.Destroy(go);
            return null;
        }
        view.Template = template;
        return view;
    }

    /// <summary>
    /// Asks the data source again for the row count and sizes, drops every row view into the pool and
    /// shows the rows at <paramref name="scrollFraction"/> of the scrollable range (0 the top, 1 the bottom).
    /// </summary>
    public void ReloadData(float scrollFraction = 0f)
    {
        foreach (var row in active.Keys.ToArray()) Recycle(row);
        ReadSizes();
        var content = PrepareContent();
        if (content is null) return;
        ScrollView.StopMovement();
        var f = float.IsFinite(scrollFraction) ? Math.Clamp(scrollFraction, 0f, 1f) : 0f;
        content.AnchoredPosition = new Vector2(0f, f * MaxScrollOffset);
        Refresh();
    }

    /// <summary>
    /// Jumps, without animation, so that the point at <paramref name="rowFraction"/> of the row (0 its top
    /// edge) lands at <paramref name="viewFraction"/> of the view (0 its top, 0.5 its middle), as far as
    /// the ends of the list allow. With <paramref name="includeSpacing"/> the row's extent runs to the next
    /// row's top edge (the spacing after it counts), else to its own bottom edge.
    /// </summary>
    public void JumpToRow(int row, float viewFraction, float rowFraction, bool includeSpacing = true)
    {
        if (row < 0 || row >= sizes.Length)
        {
            Log.Error($"{this}: no row {row} to jump to (the list has {sizes.Length}).");
            return;
        }
        var extent = sizes[row] + (includeSpacing && row < sizes.Length - 1 ? Spacing : 0f);
        ScrollView.StopMovement();
        ScrollOffset = tops[row] + rowFraction * extent - viewFraction * ViewSize;
    }

    void ReadSizes()
    {
        var count = DataSource?.GetRowCount(this) ?? 0;
        if (count < 0)
        {
            Log.Error($"{this}: the data source gave {count} rows; showing none.");
            count = 0;
        }
        sizes = new float[count];
        tops = new float[count];
        var y = PaddingTop;
        for (var i = 0; i < count; i++)
        {
            var s = DataSource!.GetRowSize(this, i);
            if (!(s >= 0f) || !float.IsFinite(s))
            {
                Log.Error($"{this}: row {i} has size {s}; it gets 0.");
                s = 0f;
            }
            sizes[i] = s;
            tops[i] = y;
            y += s + Spacing;
        }
    }

    RectTransform? PrepareContent()
    {
        var sv = ScrollView;
        if (sv.Content is not { IsAlive: true } content)
        {
            Log.Error($"{this}: the scroll view has no content.");
            return null;
        }
        sv.Horizontal = false;
        sv.Vertical = true;
        content.Place(new Vector2(0f, 1f), Vector2.One, content.AnchoredPosition, new Vector2(0f, ContentSize), new Vector2(0.5f, 1f));
        return content;
    }

    /// <summary>Brings the row views in line with the scroll offset: rows out of range go to the pool, rows in range get views.</summary>
    void Refresh()
    {
        var offset = ScrollOffset;
        var view = ViewSize;
        lastOffset = offset;
        lastView = view;
        if (sizes.Length == 0) return;
        var first = FirstRowBelow(offset);
        var last = first;
        while (last + 1 < sizes.Length && tops[last + 1] < offset + view) last++;
        first = Math.Max(0, first - SpareRows);
        last = Math.Min(sizes.Length - 1, last + Math.Max(0, SpareRows));

        foreach (var row in active.Keys.ToArray())
            if (row < first || row > last) Recycle(row);
        for (var row = first; row <= last; row++)
        {
            if (active.ContainsKey(row)) continue;
            var v = DataSource?.GetRowView(this, row);
            if (v is null || !v.IsAlive) continue;
            v.RowIndex = row;
            v.RectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -tops[row]), new Vector2(0f, sizes[row]), new Vector2(0.5f, 1f));
            active[row] = v;
        }
    }

    /// <summary>The first row whose bottom edge lies below <paramref name="offset"/>.</summary>
    int FirstRowBelow(float offset)
    {
        int lo = 0, hi = sizes.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (tops[mid] + sizes[mid] <= offset) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    void Recycle(int row)
    {
        if (!active.Remove(row, out var v) || !v.IsAlive) return;
        v.RowIndex = -1;
        if (v.Template is null)
        {
            GameObject.Destroy(v.GameObject);
            return;
        }
        v.GameObject.SetActive(false);
        if (!pool.TryGetValue(v.Template, out var stack)) pool[v.Template] = stack = new Stack<RecyclingRowView>();
        stack.Push(v);
    }

    protected internal override void LateUpdate()
    {
        if (ScrollOffset != lastOffset || ViewSize != lastView) Refresh();
    }
}
