using System.Numerics;
using Velumbra.Game.Levels;

namespace ZT_Bolvane;

/// <summary>
/// One hide-dog level as its file describes it, in world units (the view is 10 wide and 17.8 tall around the
/// origin, y up). docs/hidedog-levels.md documents the JSON form; <see cref="HideDogLevelLoader"/>
/// reads and checks it.
/// </summary>
public sealed record HideDogLevelFile
{
    public const int CurrentFormat = 1;

    /// <summary>Where the level came from (file name), for messages.</summary>
    public string Source { get; init; } = "";
    public string Name { get; init; } = "";
    public IReadOnlyList<BallSlotDef> Balls { get; init; } = [];
    public IReadOnlyList<PropDef> Props { get; init; } = [];
    public IReadOnlyList<HiveDef> Hives { get; init; } = [];
    public IReadOnlyList<LaserDef> Lasers { get; init; } = [];
    public IReadOnlyList<PortalDef> Portals { get; init; } = [];
    /// <summary>Fixed ground and ledges (the line-drawing scenery pieces).</summary>
    public IReadOnlyList<SceneryDef> Scenery { get; init; } = [];
    public BoundaryDef Boundary { get; init; } = new();
    public SlideDef Slide { get; init; } = new();
    public bool ShowTutorial { get; init; }
    public bool ShowHintOnFails { get; init; }

    /// <summary>
    /// The tap targets in hint order: ascending id, balls before props and file order among equal ids (the
    /// order the hint hand sorts them into).
    /// </summary>
    public IReadOnlyList<(ObjectName Kind, int Index)> HintOrder() =>
        Balls.Select((b, i) => (Kind: ObjectName.Ball, Index: i, b.Id))
            .Concat(Props.Select((p, i) => (Kind: ObjectName.Prop, Index: i, p.Id)))
            .OrderBy(e => e.Id)
            .Select(e => (e.Kind, e.Index))
            .ToArray();
}

/// <summary>A ball slot: where an innocent ball is created and how it starts (its <c>BallConfig</c>).</summary>
public sealed record BallSlotDef(Vector2 At, int Id, ObjectState State, float Scale, bool IsPortalBall, BallPhysicsDef? Physics);

/// <summary>A ball's own mass and linear drag, used instead of the template's when given.</summary>
public sealed record BallPhysicsDef(float Mass, float LinearDrag);

/// <summary>
/// A prop: a shape that sleeps where it is placed (or starts awake), drawn with a scenery look. The hint hand
/// points at <see cref="HintPoint"/> when given, else at the shape's middle.
/// </summary>
public sealed record PropDef(ShapeDef Shape, string Look, int Id, ObjectState State, RemoveableState Removable, float Mass, Vector2? HintPoint);

/// <summary>A round portal the balls may pass through.</summary>
public sealed record PortalDef(Vector2 At, float Radius);

/// <summary>The side boundaries: at ±<see cref="X"/> when <see cref="Apply"/> is set, else at ±<see cref="DefaultX"/>.</summary>
public sealed record BoundaryDef(bool Apply = false, float X = BoundaryDef.DefaultX)
{
    /// <summary>Just outside the view's sides.</summary>
    public const float DefaultX = 5.6f;
}

/// <summary>The one-shot slide of the whole level to x = <see cref="X"/> after enough wake-ups.</summary>
public sealed record SlideDef(bool Apply = false, int AfterActivations = 1, float Delay = 1.5f, float MoveTime = 3f, float X = -7.7f);
