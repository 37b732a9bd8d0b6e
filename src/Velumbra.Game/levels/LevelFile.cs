using System.Numerics;

namespace Velumbra.Game.Levels;

/// <summary>
/// One line-drawing level as its file describes it. Every position and size is in world units: the view
/// is 10 wide and 17.8 tall around the origin (x -5..5, y -8.9..8.9), y pointing up. docs/level-files.md
/// documents the JSON form; <see cref="LevelLoader"/> reads and checks it.
/// </summary>
public sealed record LevelFile
{
    /// <summary>The only format this game reads.</summary>
    public const int CurrentFormat = 1;

    /// <summary>Where the level came from (file name), for messages.</summary>
    public string Source { get; init; } = "";
    public string Name { get; init; } = "";
    /// <summary>Strokes the player may begin ("pencil_count").</summary>
    public int PencilCount { get; init; } = 1;
    /// <summary>Ink in world units of stroke length ("pencil_length").</summary>
    public int PencilLength { get; init; } = 15;
    public LevelFlags Flags { get; init; } = new();
    /// <summary>Pet spawn spots; on a couple level spot 0 is the player's pet and spot 1 the female.</summary>
    public IReadOnlyList<Vector2> Pets { get; init; } = [];
    public IReadOnlyList<HiveDef> Hives { get; init; } = [];
    /// <summary>The solution drawing: one polyline per stroke.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Hint { get; init; } = [];
    public IReadOnlyList<SceneryDef> Scenery { get; init; } = [];
    public IReadOnlyList<GoalDef> Goals { get; init; } = [];
    public IReadOnlyList<HazardDef> Hazards { get; init; } = [];

    public IEnumerable<T> HazardsOf<T>() where T : HazardDef => Hazards.OfType<T>();
}

/// <summary>The level's goal and descriptive flags, named as the level description names them.</summary>
public sealed record LevelFlags
{
    public bool IsCouple { get; init; }
    public bool IsBone { get; init; }
    public bool IsToilet { get; init; }
    public bool IsBossLvl { get; init; }
    public bool HaveLava { get; init; }
    public bool HaveOcean { get; init; }
    public bool HaveThorns { get; init; }
    public bool HaveIce { get; init; }
    public bool HaveBlade { get; init; }
    public bool HasSeeSaw { get; init; }
    public bool HaveLaser { get; init; }
    public bool HavePorcupine { get; init; }
}

public enum ShapeKind { Box, Circle, Polygon, Edge }

/// <summary>
/// A 2D shape placed in the world: a box (<see cref="Size"/>), a circle (<see cref="Radius"/>), a polygon
/// (closed, may be concave) or an edge chain (open). Polygon and edge points are relative to <see cref="At"/>
/// and turned by <see cref="Rotation"/> (degrees, counter-clockwise).
/// </summary>
public sealed record ShapeDef(ShapeKind Kind, Vector2 At, float Rotation, Vector2 Size, float Radius, IReadOnlyList<Vector2> Points)
{
    public static ShapeDef Box(Vector2 at, Vector2 size, float rotation = 0f) => new(ShapeKind.Box, at, rotation, size, 0f, []);
    public static ShapeDef Circle(Vector2 at, float radius) => new(ShapeKind.Circle, at, 0f, Vector2.Zero, radius, []);

    /// <summary>The outline relative to <see cref="At"/>, unrotated: box corners counter-clockwise, or the points.</summary>
    public IReadOnlyList<Vector2> LocalOutline() => Kind switch
    {
        ShapeKind.Box => [new(-Size.X / 2, -Size.Y / 2), new(Size.X / 2, -Size.Y / 2), new(Size.X / 2, Size.Y / 2), new(-Size.X / 2, Size.Y / 2)],
        ShapeKind.Polygon or ShapeKind.Edge => Points,
        _ => [],
    };
}

/// <summary>Static scenery (or a loose prop when <see cref="Dynamic"/>), drawn with a named look.</summary>
public sealed record SceneryDef(ShapeDef Shape, string Look, bool Dynamic, float Mass);

public enum GoalKind { Bone, Toilet }

/// <summary>A goal object; the pet reaches it by touching it.</summary>
public sealed record GoalDef(GoalKind Kind, Vector2 At, float Rotation, bool Dynamic);

/// <summary>
/// A hive and its bee settings. <see cref="SpawnPoint"/> and <see cref="MaxLength"/> are local to the hive:
/// the bees appear at the spawn point and fly out about <see cref="MaxLength"/>.x units.
/// <see cref="Mirrored"/> turns the hive half a turn about the vertical axis (it faces the other way).
/// </summary>
public sealed record HiveDef(Vector2 At, float Rotation, bool Mirrored, int BeeCounts, int BeePairCount, Vector2 SpawnPoint, Vector2 MaxLength);

/// <summary>A hazard of the level; <see cref="Kind"/> is its name in the file.</summary>
public abstract record HazardDef(string Kind);

public sealed record BombDef(Vector2 At, float Radius, float Power, bool Dynamic) : HazardDef("bomb");

/// <summary>
/// Ice tiles: <see cref="Rows"/> top row first, '#' an ice cell and '.' none; the bottom row is cell row 0,
/// the left column cell column 0, and cell (0, 0) has its lower-left corner at <see cref="At"/>.
/// A blast breaks the cells with x in MinRow..MaxRow and y in MinCol..MaxCol.
/// </summary>
public sealed record IceWallDef(Vector2 At, float CellSize, IReadOnlyList<string> Rows, int MinRow, int MaxRow, int MinCol, int MaxCol) : HazardDef("iceWall")
{
    public IEnumerable<(int X, int Y)> Cells()
    {
        for (var r = 0; r < Rows.Count; r++)
        {
            var y = Rows.Count - 1 - r;
            for (var x = 0; x < Rows[r].Length; x++)
                if (Rows[r][x] == '#') yield return (x, y);
        }
    }
}

public sealed record DeadlyAreaDef(ShapeDef Shape, bool Trigger, string Look) : HazardDef("deadlyArea");

/// <summary>A fan; its field is a box at <see cref="FieldOffset"/> (local) of <see cref="FieldSize"/>.</summary>
public sealed record FanDef(Vector2 At, float Rotation, Vector2 FieldOffset, Vector2 FieldSize, float Force) : HazardDef("fan");

public sealed record ChimneyDef(Vector2 At, float Rotation, Vector2 Size) : HazardDef("chimney");

public sealed record CrocodileDef(Vector2 At, bool FacingLeft, Vector2 Size) : HazardDef("crocodile");

public sealed record WalkingCrocodileDef(Vector2 At, bool FacingLeft, float MoveSpeed) : HazardDef("walkingCrocodile");

public sealed record RoadThornsDef(Vector2 At, Vector2 To, float Speed, Vector2 Size) : HazardDef("roadThorns");

public sealed record SpiderDef(Vector2 At, Vector2 To, float Speed) : HazardDef("spider");

public sealed record StoneManDef(Vector2 At, bool FacingLeft, Vector2 StoneAt, float StoneRadius, float Power) : HazardDef("stoneMan");

public sealed record LaserDef(Vector2 From, Vector2 To) : HazardDef("laser");

public sealed record RestrictedAreaDef(ShapeDef Shape) : HazardDef("restrictedArea");

/// <summary>A bee placed by the level itself: it flies to <see cref="FlyTo"/>, then hunts pet <see cref="Pet"/>, swaying away from <see cref="SwayFrom"/>.</summary>
public sealed record StickyBeeDef(Vector2 At, Vector2 FlyTo, int Pet, Vector2 SwayFrom) : HazardDef("stickyBee");
