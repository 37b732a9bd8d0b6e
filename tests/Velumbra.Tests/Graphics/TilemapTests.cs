/*
 * Checks the tile grid on its own and then as drawn. The first tests turn points into cells and
 * back, including for a map that is moved, turned and given another origin. The others change
 * tiles and watch both the announced changes and the draw calls, which must follow the map without
 * being rebuilt by hand.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class TilemapTests
{
    readonly TestView view = new();

    /// <summary>
    /// Makes an object at the given place and turn, in degrees, with an empty map on it.
    /// </summary>
    Tilemap Map(Vector2 at, Vector2 cellSize, float rotation = 0)
    {
        var go = new GameObject("Ice");
        go.Transform.Position = at;
        go.Transform.Rotation = rotation;
        var map = go.AddComponent<Tilemap>();
        map.CellSize = cellSize;
        return map;
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0, 0)]
    [InlineData(-0.1f, 0.1f, -1, 0)]
    [InlineData(0.99f, -0.01f, 1, -1)]
    [InlineData(1.0f, 0.5f, 2, 1)]
    [InlineData(-3.26f, -2.0f, -7, -4)]
    public void World_points_fall_in_the_cell_that_holds_them(float x, float y, int cx, int cy)
    {
        var map = Map(Vector2.Zero, new Vector2(0.5f, 0.5f));
        // Cells are found by rounding down, not towards zero: -3.26 / 0.5 = -6.52 falls in cell
        // -7. A point on a border belongs to the higher cell, as 1.0 / 0.5 = 2 shows.
        Assert.Equal(new Vector2Int(cx, cy), map.WorldToCell(new Vector2(x, y)));
    }

    [Fact]
    public void Cell_centres_round_trip_through_a_moved_and_turned_map()
    {
        var map = Map(new Vector2(3, -1), new Vector2(0.5f, 0.25f), rotation: 30);
        map.Origin = new Vector2(-2, 0);
        foreach (var cell in new[] { new Vector2Int(0, 0), new Vector2Int(-4, 7), new Vector2Int(13, -2) })
            Assert.Equal(cell, map.WorldToCell(map.CellToWorld(cell)));
        // Taking off the map's position leaves only the turned offset: origin (-2, 0) plus half a
        // cell (0.25, 0.125) is (-1.75, 0.125), turned by 30 degrees.
        var centre = map.CellToWorld(Vector2Int.Zero) - new Vector2(3, -1);
        Assert.Equal(Vector2.Transform(new Vector2(-1.75f, 0.125f), Matrix3x2.CreateRotation(MathF.PI / 6)).X, centre.X, 4);
    }

    [Fact]
    public void Tiles_are_set_read_and_cleared_and_every_change_is_announced()
    {
        var map = Map(Vector2.Zero, Vector2.One);
        var changes = new List<Vector2Int?>();
        // The cell is nullable because clearing the whole map is announced once with null instead
        // of cell by cell.
        map.Changed += (_, cell) => changes.Add(cell);
        var ice = new Tile(null, Color.Blue);
        var broken = new Tile(null, Color.White);

        map.SetTile(new Vector2Int(2, 1), ice);
        map.SetTile(new Vector2Int(-1, 1), ice);
        map.SetTile(new Vector2Int(0, -3), ice);
        map.SetTile(new Vector2Int(2, 1), ice); // same tile again: no change
        map.SetTile(new Vector2Int(2, 1), broken);
        map.SetTile(new Vector2Int(9, 9), null); // empty already: no change

        Assert.Same(broken, map.GetTile(new Vector2Int(2, 1)));
        Assert.True(map.HasTile(new Vector2Int(-1, 1)));
        Assert.False(map.HasTile(new Vector2Int(1, 1)));
        Assert.Null(map.GetTile(new Vector2Int(1, 1)));
        // Cells come out by row from the lowest y, then by x, whatever order they were set in.
        Assert.Equal([new(0, -3), new(-1, 1), new(2, 1)], map.UsedCells);

        map.SetTile(new Vector2Int(-1, 1), null);
        map.ClearAllTiles();
        Assert.Equal(0, map.Count);
        // Six entries for nine calls that could change the map would be wrong if no-ops counted;
        // here the repeated tile and the clearing of an empty cell add nothing, and the final null
        // is the full clear.
        Assert.Equal([new(2, 1), new(-1, 1), new(0, -3), new(2, 1), new(-1, 1), null], changes);
    }

    [Fact]
    public void The_renderer_draws_each_tile_on_its_cell_and_follows_changes()
    {
        var map = Map(Vector2.Zero, Vector2.One);
        map.GameObject.AddComponent<TilemapRenderer>();
        var sprite = new Sprite("ice", 100, 100, new byte[100 * 100 * 4]);
        map.SetTile(new Vector2Int(1, 0), new Tile(sprite));
        map.SetTile(new Vector2Int(0, 0), new Tile(null, Color.Red));
        var screen = view.Render();

        var tile = Assert.Single(screen.SpritesNamed("ice"));
        // Cell (1, 0) has its centre at world (1.5, 0.5), which is 150 right and 50 up from (250,
        // 500).
        Assert.Equal(new Vector2(400, 450), tile.Center);
        var block = Assert.Single(screen.OfKind(DrawKind.Polygon));
        // A tile without a sprite is drawn as a plain block; the top left of cell (0, 0) is world
        // (0, 1), so screen (250, 400).
        Assert.Equal(new Vector2(250, 400), block.TopLeft);
        Assert.Equal(new Vector2(100, 100), block.Size);

        map.SetTile(new Vector2Int(1, 0), null);
        // No step runs in between, so the removed tile must vanish at the next draw.
        view.Host.Engine.Render(screen);
        Assert.Empty(screen.SpritesNamed("ice"));
    }
}
