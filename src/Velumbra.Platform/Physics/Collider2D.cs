using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Velumbra.Platform;

/// <summary>
/// A shape that collides. It belongs to the nearest enabled <see cref="Rigidbody2D"/> on its object or a
/// parent; without one it is static. Its geometry follows the transform's position, rotation and scale
/// (a circle takes the larger of the two scales). A trigger reports overlaps instead of colliding.
/// </summary>
public abstract class Collider2D : Component
{
    internal PhysicsWorld? world;
    internal readonly List<Fixture> fixtures = new();
    internal Rigidbody2D? attachedTo;
    internal Body? staticBody;
    internal bool registered, dirty, poseDirty;
    internal long id;
    internal bool warnedShape;

    // The pose relative to the body the fixtures were built for; a change rebuilds them.
    internal Vector2 builtRelPosition, builtScale;
    internal float builtRelRotation;

    bool isTrigger;
    Vector2 offset;
    float density = 1f;
    PhysicsMaterial2D? sharedMaterial;

    /// <summary>Reports overlaps (OnTrigger…) instead of colliding (OnCollision…); may change at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            foreach (var f in fixtures) f.IsSensor = value;
            world?.WakeTouching(this);
            AttachedRigidbody?.WakeUp();
        }
    }

    /// <summary>The shape's centre in the object's local frame.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value || !Finite(value, "offset")) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Geometry that is no number would give the collider no shape and let it fall through the world.</summary>
    protected bool Finite(Vector2 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return true;
        Log.Error($"{this}: {what} {value} is not a number; the collider keeps its shape.");
        return false;
    }

    /// <summary>Mass per unit area, used by rigid bodies with <see cref="Rigidbody2D.UseAutoMass"/>.</summary>
    public float Density
    {
        get => density;
        set
        {
            var d = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
            if (density == d) return;
            density = d;
            ShapeChanged();
        }
    }

    /// <summary>This collider's own surface; when null the rigid body's material or the default applies.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            if (sharedMaterial == value) return;
            sharedMaterial = value;
            world?.ApplyMaterial(this);
        }
    }

    public PhysicsMaterial2D EffectiveMaterial => sharedMaterial ?? AttachedRigidbody?.SharedMaterial ?? PhysicsMaterial2D.Default;
    public float Friction => EffectiveMaterial.Friction;
    public float Bounciness => EffectiveMaterial.Bounciness;

    /// <summary>The rigid body this collider moves with; null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (!registered) return null;
            if (dirty) world?.Sync();
            return attachedTo;
        }
    }

    /// <summary>How many convex pieces (or chains) the shape is made of; 0 while disabled or without area.</summary>
    public int ShapeCount
    {
        get
        {
            if (registered) world?.Sync();
            return fixtures.Count;
        }
    }

    /// <summary>Whether a world point lies inside the shape (always false for edges and disabled colliders).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!registered || world is null) return false;
        world.Sync();
        var p = PhysicsWorld.ToAether(point);
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Fills <paramref name="sink"/> with the shape, in the object's local frame; the sink maps it onto the body.</summary>
    internal abstract void BuildShapes(ShapeSink sink);

    /// <summary>Geometry changed: the fixtures are rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (registered) world?.MarkDirty(this);
    }

    protected internal override void OnEnable()
    {
        world = Engine.Physics;
        Transform.Moved += OnMoved;
        world.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        Transform.Moved -= OnMoved;
        world?.RemoveCollider(this);
    }

    void OnMoved(Transform t) => world?.ColliderMoved(this);

    internal static AVec[] ToAether(IReadOnlyList<Vector2> points)
    {
        var result = new AVec[points.Count];
        for (var i = 0; i < result.Length; i++) result[i] = new AVec(points[i].X, points[i].Y);
        return result;
    }
}

/// <summary>An axis-aligned box in the object's frame (turned and scaled with it).</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value || !Finite(value, "size")) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        var h = size / 2f;
        var o = Offset;
        sink.AddPolygon([o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)]);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value || !Finite(new Vector2(value, 0f), "radius")) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeSink sink) => sink.AddCircle(Offset, radius);
}

/// <summary>
/// One or more closed outlines. Concave outlines are split into convex pieces of at most eight corners;
/// pieces without area are dropped, and an outline that crosses itself falls back to its convex hull
/// (with a warning).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    readonly List<Vector2[]> paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    public int PathCount
    {
        get => paths.Count;
        set
        {
            value = Math.Max(0, value);
            if (value == paths.Count) return;
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add([]);
            ShapeChanged();
        }
    }

    /// <summary>The first outline.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => paths.Count > 0 ? paths[0] : [];
        set
        {
            paths.Clear();
            paths.Add(value.ToArray());
            ShapeChanged();
        }
    }

    public IReadOnlyList<Vector2> GetPath(int index) => paths[index];

    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (points.Any(p => !Finite(p, "outline point"))) return;
        while (paths.Count <= index) paths.Add([]);
        paths[index] = points.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        var o = Offset;
        foreach (var path in paths)
        {
            if (path.Length == 0) continue;
            var shifted = new Vector2[path.Length];
            for (var i = 0; i < path.Length; i++) shifted[i] = path[i] + o;
            sink.AddPolygon(shifted);
        }
    }
}

/// <summary>An open chain of line segments through <see cref="Points"/>; it has no inside, so point queries never find it.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            points = value.ToArray();
            ShapeChanged();
        }
    }

    public int PointCount => points.Length;

    internal override void BuildShapes(ShapeSink sink)
    {
        var o = Offset;
        var shifted = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) shifted[i] = points[i] + o;
        sink.AddChain(shifted);
    }
}
