using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Velumbra.Platform;

// Queries. All of them see the world as the components describe it now (they sync first), skip colliders
// that are disabled or whose body is not simulated, and answer in a fixed order: nearest first, then by
// the order in which the colliders were enabled.
public sealed partial class PhysicsWorld
{
    /// <summary>Rays longer than this are cut to it (an unbounded ray still has to end somewhere).</summary>
    public const float MaxRayDistance = 10000f;

    /// <summary>The first collider containing <paramref name="point"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers, bool? hitTriggers = null)
    {
        var all = OverlapPointAll(point, layerMask, hitTriggers);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every collider containing <paramref name="point"/> (edges have no inside and are never found).</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers, bool? hitTriggers = null)
    {
        Sync();
        var found = new List<Collider2D>();
        CollectContaining(ToAether(point), layerMask, hitTriggers ?? QueriesHitTriggers, found);
        return Ordered(found);
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Physics2D.DefaultRaycastLayers, bool? hitTriggers = null)
    {
        var all = OverlapCircleAll(center, radius, layerMask, hitTriggers);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every collider that overlaps the circle, in the order the colliders were enabled.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = Physics2D.DefaultRaycastLayers, bool? hitTriggers = null)
    {
        if (!float.IsFinite(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Y))
        {
            Log.Error($"OverlapCircle: centre {center} and radius {radius} must be numbers.");
            return [];
        }
        if (radius <= 0f) return OverlapPointAll(center, layerMask, hitTriggers);
        Sync();
        var triggers = hitTriggers ?? QueriesHitTriggers;
        var circle = new CircleShape(radius, 0f);
        var c = ToAether(center);
        var circleXf = new ATransform(c, 0f);
        var box = new AABB(c - new AVec(radius, radius), c + new AVec(radius, radius));
        var found = new List<Collider2D>();
        world.QueryAABB(f =>
        {
            if (!Accepts(f, layerMask, triggers, out var col) || found.Contains(col)) return true;
            f.Body.GetTransform(out var xf);
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                if (!AetherCollision.TestOverlap(circle, 0, f.Shape, child, ref circleXf, ref xf)) continue;
                found.Add(col);
                break;
            }
            return true;
        }, ref box);
        return Ordered(found);
    }

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/>. A zero <paramref name="direction"/>
    /// (or distance) asks for the colliders containing the origin. With <see cref="QueriesStartInColliders"/>,
    /// a collider containing the origin is hit at distance 0.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.DefaultRaycastLayers, bool? hitTriggers = null)
    {
        var hits = Cast(origin, direction, distance, layerMask, hitTriggers, firstOnly: true);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>Every collider along the ray, nearest first, one hit each.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.DefaultRaycastLayers, bool? hitTriggers = null) =>
        Cast(origin, direction, distance, layerMask, hitTriggers, firstOnly: false).ToArray();

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Physics2D.DefaultRaycastLayers, bool? hitTriggers = null) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask, hitTriggers);

    public RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = Physics2D.DefaultRaycastLayers, bool? hitTriggers = null) =>
        RaycastAll(start, end - start, Vector2.Distance(start, end), layerMask, hitTriggers);

    List<RaycastHit2D> Cast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool? hitTriggers, bool firstOnly)
    {
        var hits = new List<RaycastHit2D>();
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || float.IsNaN(distance))
        {
            Log.Error($"Raycast: origin {origin}, direction {direction} and distance {distance} must be numbers.");
            return hits;
        }
        Sync();
        var triggers = hitTriggers ?? QueriesHitTriggers;
        var a = ToAether(origin);
        var length = direction.Length();
        if (length <= 1e-12f || distance <= 0f)
        {
            var inside = new List<Collider2D>();
            CollectContaining(a, layerMask, triggers, inside);
            foreach (var c in Ordered(inside)) hits.Add(new RaycastHit2D(c, origin, Vector2.Zero, 0f, 0f));
            return hits;
        }

        var dir = direction / length;
        var range = Math.Min(distance, MaxRayDistance);
        if (QueriesStartInColliders)
        {
            var inside = new List<Collider2D>();
            CollectContaining(a, layerMask, triggers, inside);
            foreach (var c in inside) hits.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f));
        }
        if (!(firstOnly && hits.Count > 0))
        {
            var b = ToAether(origin + dir * range);
            world.RayCast((f, point, normal, fraction) =>
            {
                if (!Accepts(f, layerMask, triggers, out var col)) return -1f;
                var hit = new RaycastHit2D(col, ToNumerics(point), ToNumerics(normal), fraction * range, fraction);
                var i = hits.FindIndex(h => h.Collider == col);
                if (i < 0) hits.Add(hit);
                else if (fraction < hits[i].Fraction) hits[i] = hit;
                return firstOnly ? fraction : 1f;
            }, a, b);
        }
        hits.Sort(static (x, y) =>
        {
            var c = x.Fraction.CompareTo(y.Fraction);
            return c != 0 ? c : x.Collider!.id.CompareTo(y.Collider!.id);
        });
        if (firstOnly && hits.Count > 1) hits.RemoveRange(1, hits.Count - 1);
        return hits;
    }

    void CollectContaining(AVec p, int layerMask, bool triggers, List<Collider2D> found)
    {
        var e = new AVec(1e-4f, 1e-4f);
        var box = new AABB(p - e, p + e);
        world.QueryAABB(f =>
        {
            if (Accepts(f, layerMask, triggers, out var col) && !found.Contains(col) && f.TestPoint(ref p)) found.Add(col);
            return true;
        }, ref box);
    }

    static bool Accepts(Fixture f, int layerMask, bool triggers, out Collider2D collider)
    {
        collider = (f.Tag as Collider2D)!;
        return collider is { registered: true } && (triggers || !f.IsSensor) && (layerMask & (1 << LayerOf(collider))) != 0;
    }

    static Collider2D[] Ordered(List<Collider2D> found)
    {
        found.Sort(static (x, y) => x.id.CompareTo(y.id));
        return found.ToArray();
    }
}
