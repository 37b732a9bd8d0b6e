using Pellucor.Levels;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace GridSelection;

/// <summary>One tile of the level list: its 0-based tile index.</summary>
public sealed class Data(int levelindex_data)
{
    public int levelindex_data { get; } = levelindex_data;
}

/// <summary>
/// The level list's data source: 200 tiles in rows of <see cref="numberOfCellsPerRow"/> on a recycling list.
/// Only the rows in view exist; a row scrolled back into view is filled again, so every tile is refreshed
/// from the stored progress whenever its row is given items.
/// </summary>
public sealed class Controller : Component, IRecyclingListSource
{
    public const int TileCount = 200;
    public const float RowSize = 230f;

    public RecyclingList? scroller;
    /// <summary>The row template; its top carries a <see cref="CellView"/>.</summary>
    public Template? cellViewPrefab;
    public int numberOfCellsPerRow = 3;

    readonly List<Data> items = new();

    public IReadOnlyList<Data> Items => items;

    /// <summary>Tiles per row, at least one whatever the scene set.</summary>
    public int CellsPerRow => Math.Max(1, numberOfCellsPerRow);

    protected override void Start()
    {
        Engine.Device.TargetFrameRate = 60;
        LoadItems();
    }

    /// <summary>The 200 tiles afresh, shown from the top.</summary>
    public void LoadItems()
    {
        items.Clear();
        for (var i = 0; i < TileCount; i++) items.Add(new Data(i));
        if (!scroller.Exists())
        {
            Log.Error($"{this}: no scroll list to show the levels in.");
            return;
        }
        scroller.DataSource = this;
        scroller.ReloadData(0f);
    }

    public int GetRowCount(RecyclingList list) => (TileCount + CellsPerRow - 1) / CellsPerRow;

    public float GetRowSize(RecyclingList list, int row) => RowSize;

    public RecyclingRowView? GetRowView(RecyclingList list, int row)
    {
        if (cellViewPrefab is null || list.GetRowView(cellViewPrefab) is not CellView view) return null;
        var n = CellsPerRow;
        view.GameObject.Name = $"Cell {row * n} to {row * n + n - 1}";
        view.SetData(items, row * n);
        return view;
    }
}

/// <summary>One row of the level list: its tile slots in order.</summary>
public sealed class CellView : RecyclingRowView
{
    public List<RowCellView> rowCellViews = new();

    /// <summary>Fills slot k with tile <paramref name="firstIndex"/> + k, or with none past the last tile.</summary>
    public void SetData(IReadOnlyList<Data> items, int firstIndex)
    {
        for (var k = 0; k < rowCellViews.Count; k++)
        {
            var index = firstIndex + k;
            rowCellViews[k].SetData(index, index >= 0 && index < items.Count ? items[index] : null);
        }
    }
}

/// <summary>One tile slot of a row.</summary>
public sealed class RowCellView : Component
{
    public LevelNode_UI? L_node;
    public int DataIndex = -1;
    public Data? Item { get; private set; }

    /// <summary>
    /// Shows the tile of <paramref name="item"/>; a slot past the last tile hides, so a reused row never
    /// shows (or answers taps for) the tile it held before.
    /// </summary>
    public void SetData(int index, Data? item)
    {
        Item = item;
        DataIndex = index;
        GameObject.SetActive(item is not null);
        if (item is not null && L_node.Exists()) L_node.SetUI(item.levelindex_data);
    }
}
