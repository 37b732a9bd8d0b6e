using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

namespace Velumbra.Game.Levels;

/// <summary>What a hazard builder gets: the level being built, its description component and its root object.</summary>
public sealed record LevelBuildContext(LevelFile Level, LevelProperties Properties, GameObject Root);

/// <summary>
/// Builds the object tree of one level from its file: a root carrying the <see cref="LevelProperties"/>, with
/// the scenery, goals, pet spots, hives, the hidden hint drawing and the hazards as children. Hazards are made
/// by builders registered per kind (<see cref="HazardBuilders"/>); a kind nobody builds yet is logged and left out.
/// </summary>
public static class LevelBuilder
{
    public const int ScenerySortingOrder = 0;
    public const int GoalSortingOrder = 5;
    public const int HiveSortingOrder = 6;
    public const int HintSortingOrder = 30;

    /// <summary>Builds one hazard of a kind: its objects under the root, and its reference in the level description.</summary>
    public delegate void HazardBuilder(HazardDef hazard, LevelBuildContext context);

    /// <summary>The hazard builders by kind (the file's "kind" names).</summary>
    public static readonly Dictionary<string, HazardBuilder> HazardBuilders = new(StringComparer.Ordinal)
    {
        ["restrictedArea"] = BuildRestrictedArea,
    };

    /// <summary>Draws the hint of a level into its (hidden) hint object; replaceable by a richer hint.</summary>
    public static Action<LevelFile, GameObject> HintBuilder { get; set; } = DrawHintLines;

    public static readonly PhysicsMaterial2D SceneryMaterial = new(Friction: 0.5f) { Name = "Scenery" };

    /// <summary>The goal bodies: a bone lying flat and a toilet standing on its foot, in units around their centre.</summary>
    public static readonly Vector2[] BoneOutline =
        [new(-0.4f, -0.1f), new(-0.3f, -0.16f), new(0.3f, -0.16f), new(0.4f, -0.1f), new(0.4f, 0.1f), new(0.3f, 0.16f), new(-0.3f, 0.16f), new(-0.4f, 0.1f)];
    public static readonly Vector2[] ToiletOutline =
        [new(-0.22f, -0.6f), new(0.22f, -0.6f), new(0.26f, -0.2f), new(0.45f, -0.02f), new(0.45f, 0.05f), new(0.32f, 0.56f), new(-0.32f, 0.56f), new(-0.45f, 0.05f), new(-0.45f, -0.02f), new(-0.26f, -0.2f)];

    /// <summary>Builds the whole level now, active.</summary>
    public static LevelProperties Build(LevelFile level, Transform? parent = null)
    {
        var lp = Root(level, parent);
        BuildContent(level, lp);
        return lp;
    }

    /// <summary>
    /// The level as one hidden object carrying its description (flags, strokes, ink); its scenery, pets,
    /// hives, hint and hazards are built the first time it is shown, so an unplayed level costs no bodies
    /// or pictures.
    /// </summary>
    public static LevelProperties Placeholder(LevelFile level, Transform? parent = null)
    {
        var lp = Root(level, parent, active: false);
        lp.PendingContent = self => BuildContent(level, self);
        return lp;
    }

    static LevelProperties Root(LevelFile level, Transform? parent, bool active = true)
    {
        var root = new GameObject(level.Name.Length > 0 ? level.Name : level.Source, parent);
        if (!active) root.SetActive(false);
        var lp = root.AddComponent<LevelProperties>();
        var f = level.Flags;
        (lp.iscouple, lp.isBone, lp.isToilet, lp.isBossLvl) = (f.IsCouple, f.IsBone, f.IsToilet, f.IsBossLvl);
        (lp.haveLava, lp.haveOcean, lp.haveThorns, lp.haveIce, lp.haveBlade, lp.hasSeeSaw, lp.haveLaser, lp.havePorcupine) =
            (f.HaveLava, f.HaveOcean, f.HaveThorns, f.HaveIce, f.HaveBlade, f.HasSeeSaw, f.HaveLaser, f.HavePorcupine);
        lp.pencil_count = level.PencilCount;
        lp.pencil_length = level.PencilLength;
        return lp;
    }

    /// <summary>The level's objects under its root, and their references in its description.</summary>
    static void BuildContent(LevelFile level, LevelProperties lp)
    {
        GameArt.Register();
        HazardTemplates.Register();
        var root = lp.GameObject;
        for (var i = 0; i < level.Scenery.Count; i++) BuildScenery(level.Scenery[i], i, root.Transform);
        foreach (var g in level.Goals) BuildGoal(g, root.Transform);
        lp.pets_Pos = level.Pets.Select((p, i) =>
        {
            var spot = new GameObject($"PetSpot{i}", root.Transform);
            spot.Transform.Position = p;
            return spot.Transform;
        }).ToArray();
        lp.hieves = level.Hives.Select((h, i) => BuildHive(h, i, root.Transform)).ToArray();

        var hint = new GameObject("Hint", root.Transform);
        HintBuilder(level, hint);
        hint.SetActive(false);
        lp.Hint = hint;

        var context = new LevelBuildContext(level, lp, root);
        var missing = new HashSet<string>();
        foreach (var hazard in level.Hazards)
        {
            if (HazardBuilders.TryGetValue(hazard.Kind, out var build)) build(hazard, context);
            else if (missing.Add(hazard.Kind)) Log.Warning($"Level {level.Source}: nothing builds '{hazard.Kind}' hazards yet; they are left out.");
        }
        ShapedArtCache.Levels.Shown(level);
    }

    static void BuildScenery(SceneryDef piece, int index, Transform parent)
    {
        var go = new GameObject($"{piece.Look}{index}", parent);
        go.Transform.Position = piece.Shape.At;
        go.Transform.Rotation = piece.Shape.Rotation;
        AddCollider(go, piece.Shape).SharedMaterial = SceneryMaterial;
        if (piece.Dynamic) go.AddComponent<Rigidbody2D>().Mass = piece.Mass;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(SceneryArt.SpriteFor(piece.Shape, piece.Look, piece.Shape.Rotation));
        sr.SortingOrder = piece.Dynamic ? ScenerySortingOrder + 1 : ScenerySortingOrder;
    }

    /// <summary>The collider of a shape, on an object placed at the shape's position and rotation.</summary>
    public static Collider2D AddCollider(GameObject go, ShapeDef shape)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                var box = go.AddComponent<BoxCollider2D>();
                box.Size = shape.Size;
                return box;
            case ShapeKind.Circle:
                var circle = go.AddComponent<CircleCollider2D>();
                circle.Radius = shape.Radius;
                return circle;
            case ShapeKind.Polygon:
                var polygon = go.AddComponent<PolygonCollider2D>();
                polygon.Points = shape.Points;
                return polygon;
            default:
                var edge = go.AddComponent<EdgeCollider2D>();
                edge.Points = shape.Points;
                return edge;
        }
    }

    static void BuildGoal(GoalDef goal, Transform parent)
    {
        var bone = goal.Kind == GoalKind.Bone;
        var go = new GameObject(bone ? "Bone" : "Toilet", parent) { Tag = bone ? Tags_Names.Bone : Tags_Names.Toilet };
        go.Transform.Position = goal.At;
        go.Transform.Rotation = goal.Rotation;
        go.AddComponent<PolygonCollider2D>().Points = bone ? BoneOutline : ToiletOutline;
        if (goal.Dynamic) go.AddComponent<Rigidbody2D>().Mass = bone ? 0.3f : 2f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(bone ? GameArt.GoalBone : GameArt.GoalToilet);
        sr.SortingOrder = GoalSortingOrder;
    }

    static Hieve BuildHive(HiveDef def, int index, Transform parent)
    {
        var go = new GameObject($"Hive{index}", parent);
        go.Transform.Position = def.At;
        go.Transform.Rotation = def.Rotation;
        if (def.Mirrored) go.Transform.LocalScale = new Vector2(-1f, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(GameArt.Hive(0));
        sr.SortingOrder = HiveSortingOrder;
        var hive = go.AddComponent<Hieve>();
        hive.beeCounts = def.BeeCounts;
        hive.bee_paireCount = def.BeePairCount;
        hive.yRotation = def.Mirrored ? 180f : 0f;
        hive.spriteRenderer = sr;
        hive.spwanPoint = Child(go, "SpawnPoint", def.SpawnPoint);
        hive.maxLength = Child(go, "MaxLength", def.MaxLength);
        return hive;
    }

    static Transform Child(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>The solution as soft dotted-looking strokes with a point object per vertex (in drawing order).</summary>
    static void DrawHintLines(LevelFile level, GameObject hint)
    {
        for (var s = 0; s < level.Hint.Count; s++)
        {
            var stroke = new GameObject($"HintLine{s}", hint.Transform);
            var lr = stroke.AddComponent<LineRenderer>();
            lr.Width = 0.16f;
            lr.Color = Color.White.WithAlpha(0.7f);
            lr.SortingOrder = HintSortingOrder;
            lr.SetPositions(level.Hint[s]);
            for (var i = 0; i < level.Hint[s].Count; i++)
            {
                var p = new GameObject($"P{i}", stroke.Transform);
                p.Transform.Position = level.Hint[s][i];
            }
        }
    }

    /// <summary>The no-drawing area: a trigger the pencil's point and segment tests see, shown as a striped red patch.</summary>
    static void BuildRestrictedArea(HazardDef hazard, LevelBuildContext context)
    {
        var shape = ((RestrictedAreaDef)hazard).Shape;
        var go = new GameObject("RestrictedArea", context.Root.Transform);
        go.Transform.Position = shape.At;
        go.Transform.Rotation = shape.Rotation;
        AddCollider(go, shape).IsTrigger = true;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(SceneryArt.RestrictedSpriteFor(shape));
        sr.SortingOrder = ScenerySortingOrder + 2;
        context.Properties.restrictedArea = go;
    }
}
