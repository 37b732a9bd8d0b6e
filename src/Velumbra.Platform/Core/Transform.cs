/*
 * Stores a local pose with the parent and child links, and computes world values by walking up the
 * parents on each read, so a moved ancestor leaves nothing stale. Points are scaled, rotated, then
 * shifted at each level; the inverse undoes this in reverse order from the root down. Pose setters
 * store local values and then raise Moved here and on all descendants. SetParent creates links and
 * has GameObject update scene roots and active state, while DetachFromParent merely cuts the link
 * during destruction.
 */
using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// Position, rotation (degrees, counter-clockwise, world y points up) and scale of a scene object,
/// relative to its parent. World values are derived on demand from the parent chain.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector2 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Raised when the position or rotation is set from outside the physics step (bodies follow it).</summary>
    public event Action<Transform>? Moved;

    public Vector2 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; NotifyMoved(); }
    }

    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; NotifyMoved(); }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        // Scale changes raise Moved as well, since they shift the world positions of the children.
        set { localScale = value; NotifyMoved(); }
    }

    public Vector2 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        // Under a parent at (10, 0) with scale 2 and no rotation, setting (14, 0) stores (2, 0).
        set { localPosition = Parent is null ? value : Parent.InverseTransformPoint(value); NotifyMoved(); }
    }

    public float Rotation
    {
        // A plain sum that is not wrapped: 270 under 180 reads as 450.
        get => Parent is null ? localRotation : Parent.Rotation + localRotation;
        set { localRotation = Parent is null ? value : value - Parent.Rotation; NotifyMoved(); }
    }

    /// <summary>The product of the scales up the parent chain (rotation is ignored, as for any 2D sprite tree).</summary>
    public Vector2 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector2 Right
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 Up
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>Sets the world pose without notifying listeners: the physics layer writes back simulated poses this way.</summary>
    public void SetWorldPoseSilently(Vector2 position, float rotation)
    {
        // Children are not notified either, though their world poses shift with this one.
        localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        localRotation = Parent is null ? rotation : rotation - Parent.Rotation;
    }

    /// <summary>
    /// With scale 2, rotation 90 and position (5, 0), the local point (1, 0) becomes (2, 0), then
    /// (0, 2), then (5, 2), before the parent applies its own step.
    /// </summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = local * localScale;
        var r = localRotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= localPosition;
        var r = -localRotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        // A zero scale has no inverse; that axis gives 0 instead of an infinity or NaN.
        return new Vector2(localScale.X == 0 ? 0 : p.X / localScale.X, localScale.Y == 0 ? 0 : p.Y / localScale.Y);
    }

    /// <summary>
    /// Applies rotation only, so the length is kept and neither position nor scale matters.
    /// </summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        var (s, c) = MathF.SinCos(Rotation * MathF.PI / 180f);
        return new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.GameObject.IsDestroyed)
        {
            Log.Error($"'{GameObject.Name}' cannot go under '{parent.GameObject.Name}', which is destroyed; it stays where it is.");
            return;
        }
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // make every walk to the root endless; checking before any change leaves the tree intact
        // when this throws.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // The world values depend on Parent, so they must be read before the link changes.
        var oldScene = GameObject.Scene;
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent is null ? rot : rot - parent.Rotation;
            var ps = parent?.LossyScale ?? Vector2.One;
            // World scale 6 under a parent of scale 2 becomes local scale 3. Where the parent's
            // scale is 0 no division is possible, and the old world scale is kept as the local
            // one.
            localScale = new Vector2(ps.X == 0 ? scale.X : scale.X / ps.X, ps.Y == 0 ? scale.Y : scale.Y / ps.Y);
        }
        // Roots and active state are settled before Moved listeners hear of it; OnEnable or
        // OnDisable may run inside this call.
        GameObject.OnParentChanged(oldScene);
        NotifyMoved();
    }

    /// <summary>
    /// Leaves the local pose alone and skips OnParentChanged, so the object does not become a scene
    /// root again. Lifecycle calls it after marking the object destroyed.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        // The clamp uses the count after removal: among 4 siblings, int.MaxValue becomes 3, the
        // end of the remaining three. SetAsLastSibling relies on this.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var name in path.Split('/'))
        {
            // Each name is matched against direct children only, inactive ones included, and the
            // first match is final: if the first "Panel" has no "Button", a second "Panel" is not
            // tried.
            t = t.children.FirstOrDefault(c => c.GameObject.Name == name);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>
    /// Descendants are told after their ancestor, as their world poses follow from it. The walk
    /// uses the live child list, so a Moved handler must not add, remove or reorder children in a
    /// list being walked, or the loop throws.
    /// </summary>
    void NotifyMoved()
    {
        Moved?.Invoke(this);
        foreach (var c in children) c.NotifyMoved();
    }
}
