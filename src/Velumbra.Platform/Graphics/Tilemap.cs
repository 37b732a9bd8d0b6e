using System.Numerics;

namespace Velumbra.Platform;

/// <summary>What a tile-map cell shows: a sprite tinted by a colour, or a plain colour block without a sprite.</summary>
public sealed class Tile
{
    public Tile(Sprite? sprite, Color? color = null)
    {
        Sprite = sprite;
        Color = color ?? Color.White;
    }

    public Sprite? Sprite { get; }
    public Color Color { get; }

    public override string ToString() => Sprite?.Name ?? $"tile {Color}";
}

/// <summary>
/// A grid of cells in its object's space: cell (0, 0) has its lower-left corner at <see cref="Origin"/>,
/// columns grow along the object's right and rows along its up. Every change raises <see cref="Changed"/>
/// so that what depends on the tiles (colliders, caches) can rebuild.
/// </summary>
public sealed class Tilemap : Component
{
    readonly Dictionary<Vector2Int, Tile> tiles = new();
    Vector2 cellSize = Vector2.One;

    /// <summary>Raised after a change: the cell that changed, or null when many changed at once.</summary>
    public event Action<Tilemap, Vector2Int?>? Changed;

    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (!(value.X > 0 && value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Error($"Tile map '{GameObject?.Name}' cannot have cells of {value}; keeping {cellSize}.");
                return;
            }
            cellSize = value;
            Version++;
            Changed?.Invoke(this, null);
        }
    }

    /// <summary>Lower-left corner of cell (0, 0) in the object's space.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Bumped on every change; a cheap way to notice one.</summary>
    public int Version { get; private set; }

    public int Count => tiles.Count;

    public Vector2Int WorldToCell(Vector2 world)
    {
        var local = (Transform.InverseTransformPoint(world) - Origin) / cellSize;
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return Vector2Int.Zero;
        return new Vector2Int(Floor(local.X), Floor(local.Y));
    }

    /// <summary>The world position of the cell's centre.</summary>
    public Vector2 CellToWorld(Vector2Int cell) =>
        Transform.TransformPoint(Origin + (new Vector2(cell.X, cell.Y) + new Vector2(0.5f)) * cellSize);

    /// <summary>Puts <paramref name="tile"/> in the cell; null empties it.</summary>
    public void SetTile(Vector2Int cell, Tile? tile)
    {
        if (tile is null)
        {
            if (!tiles.Remove(cell)) return;
        }
        else if (tiles.TryGetValue(cell, out var old) && ReferenceEquals(old, tile)) return;
        else tiles[cell] = tile;
        Version++;
        Changed?.Invoke(this, cell);
    }

    public Tile? GetTile(Vector2Int cell) => tiles.GetValueOrDefault(cell);

    public bool HasTile(Vector2Int cell) => tiles.ContainsKey(cell);

    public void ClearAllTiles()
    {
        if (tiles.Count == 0) return;
        tiles.Clear();
        Version++;
        Changed?.Invoke(this, null);
    }

    /// <summary>The cells holding a tile, bottom row first and left to right within a row.</summary>
    public IReadOnlyList<Vector2Int> UsedCells =>
        tiles.Keys.OrderBy(c => c.Y).ThenBy(c => c.X).ToArray();

    /// <summary>The world corners of a cell, counter-clockwise from its lower-left.</summary>
    public (Vector2 A, Vector2 B, Vector2 C, Vector2 D) CellCorners(Vector2Int cell)
    {
        var min = Origin + new Vector2(cell.X, cell.Y) * cellSize;
        return (Transform.TransformPoint(min), Transform.TransformPoint(min + new Vector2(cellSize.X, 0)),
            Transform.TransformPoint(min + cellSize), Transform.TransformPoint(min + new Vector2(0, cellSize.Y)));
    }

    static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), int.MinValue / 2, int.MaxValue / 2);
}

/// <summary>Draws the tiles of the <see cref="Tilemap"/> on its object, each sprite centred on its cell at the map's scale.</summary>
public sealed class TilemapRenderer : DrawableComponent
{
    Tilemap? map;
    Vector2Int[] cells = [];
    int cellsVersion = -1;

    /// <summary>Multiplied with every tile's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    public override void Draw(RenderContext context)
    {
        map ??= GetComponent<Tilemap>();
        if (map is null || map.Count == 0) return;
        if (cellsVersion != map.Version)
        {
            cells = [.. map.UsedCells];
            cellsVersion = map.Version;
        }
        var view = context.View;
        var ppu = view.PixelsPerUnit;
        var scale = Transform.LossyScale;
        var rotation = -Transform.Rotation;
        var r = context.Renderer;
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var cell in cells)
        {
            var tile = map.GetTile(cell);
            if (tile is null) continue;
            var tint = tile.Color * Color;
            if (tint.A <= 0) continue;
            var center = view.WorldToScreen(map.CellToWorld(cell));
            if (tile.Sprite is { } sprite)
            {
                var size = Vector2.Abs(sprite.WorldSize * scale) * ppu;
                if (OnScreen(view, center, size.Length() / 2f))
                    r.DrawSprite(sprite, center, size, rotation, tint, scale.X < 0, scale.Y < 0);
                continue;
            }
            var (a, b, c, d) = map.CellCorners(cell);
            quad[0] = view.WorldToScreen(a); quad[1] = view.WorldToScreen(b); quad[2] = view.WorldToScreen(c); quad[3] = view.WorldToScreen(d);
            if (OnScreen(view, center, Vector2.Distance(quad[0], quad[2]) / 2f)) r.FillPolygon(quad, tint);
        }
    }
}
