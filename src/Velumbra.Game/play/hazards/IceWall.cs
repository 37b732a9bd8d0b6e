using System.Collections;
using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

/// <summary>
/// Breakable ice on a tile map tagged "Ice". A touch (bees excepted) cracks the cell it lands on, a pet's
/// also the two cells to its left, and a bomb in reach cracks every cell of the blast range; a cracked cell
/// still holds and is emptied 1 s after its latest crack. Its solid shape follows the cells that hold a tile.
/// </summary>
public sealed class IceWall : Component
{
    public const float RemovalSeconds = 1f;

    public Tilemap? _tileMap;
    public Tile? brokentile;
    public int min_row = -14;
    public int max_row = 14;
    public int min_col = -18;
    public int max_col = 18;
    /// <summary>The solid shape: one box per run of neighbouring cells in a row.</summary>
    public PolygonCollider2D? _collider;

    readonly Dictionary<Vector2Int, Coroutine> removals = new();

    protected override void Awake()
    {
        _tileMap ??= GetComponent<Tilemap>();
        _collider ??= GetComponent<PolygonCollider2D>();
        if (_tileMap is not null) _tileMap.Changed += OnTilesChanged;
        RebuildShape();
    }

    protected override void OnDestroy()
    {
        if (_tileMap is not null) _tileMap.Changed -= OnTilesChanged;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(Tags_Names.Bee) || _tileMap is null) return;
        var isPet = other.CompareTag(Tags_Names.Pet);
        // The contact point lies on the surface between the two; a quarter cell along the normal (which
        // points into the wall) is inside the cell that was touched.
        var inward = MathF.Min(_tileMap.CellSize.X, _tileMap.CellSize.Y) * 0.25f;
        foreach (var contact in collision.Contacts)
        {
            var cell = _tileMap.WorldToCell(contact.Point + contact.Normal * inward);
            BreakCell(cell);
            if (!isPet) continue;
            BreakCell(cell + new Vector2Int(-1, 0));
            BreakCell(cell + new Vector2Int(-2, 0));
        }
    }

    /// <summary>Cracks every cell of the blast range (<see cref="min_row"/>..<see cref="max_row"/> across, <see cref="min_col"/>..<see cref="max_col"/> up).</summary>
    public void DestoryIceByBlast()
    {
        if (_tileMap is null) return;
        for (var x = min_row; x <= max_row; x++)
            for (var y = min_col; y <= max_col; y++)
                BreakCell(new Vector2Int(x, y));
    }

    /// <summary>Cracks a cell holding a tile and (re)starts its removal; a cracked tile is still a tile.</summary>
    public void BreakCell(Vector2Int cell)
    {
        if (_tileMap is null || !_tileMap.HasTile(cell)) return;
        _tileMap.SetTile(cell, brokentile);
        if (removals.Remove(cell, out var running)) StopCoroutine(running);
        if (!GameObject.ActiveInHierarchy) return;
        removals[cell] = StartCoroutine(Remove(cell));
    }

    IEnumerator Remove(Vector2Int cell)
    {
        AudioSources.Live?.Play_IceSound();
        yield return new WaitForSeconds(RemovalSeconds);
        removals.Remove(cell);
        _tileMap?.SetTile(cell, null);
    }

    void OnTilesChanged(Tilemap map, Vector2Int? cell)
    {
        // Cracking swaps the picture only; the shape changes when a cell empties or fills.
        if (cell is { } c && map.HasTile(c) && map.GetTile(c) == brokentile) return;
        RebuildShape();
    }

    void RebuildShape()
    {
        if (_tileMap is null || _collider is null) return;
        var size = _tileMap.CellSize;
        var origin = _tileMap.Origin;
        var runs = new List<Vector2[]>();
        foreach (var row in _tileMap.UsedCells.GroupBy(c => c.Y))
        {
            var xs = row.Select(c => c.X).OrderBy(x => x).ToArray();
            var start = 0;
            for (var i = 1; i <= xs.Length; i++)
            {
                if (i < xs.Length && xs[i] == xs[i - 1] + 1) continue;
                var min = origin + new Vector2(xs[start], row.Key) * size;
                var max = origin + new Vector2(xs[i - 1] + 1, row.Key + 1) * size;
                runs.Add([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)]);
                start = i;
            }
        }
        _collider.PathCount = runs.Count;
        for (var i = 0; i < runs.Count; i++) _collider.SetPath(i, runs[i]);
    }
}
