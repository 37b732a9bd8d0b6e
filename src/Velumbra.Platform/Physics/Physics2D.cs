/*
 * Gives game code static access to the physics world, so that a script needs no reference to the
 * engine. Each property and method passes its arguments on to the PhysicsWorld of the current
 * engine and returns that world's answer; no physics state is held here. The query methods also
 * supply defaults: a layer mask without the Ignore Raycast layer and, for rays, an unlimited
 * distance.
 */
using System.Numerics;

namespace Velumbra.Platform;

/// <summary>The physics world of the current engine, for game code: gravity, layer collisions and queries.</summary>
public static class Physics2D
{
    /// <summary>
    /// The shift turns a layer number into its mask bit, as layer 3 would give 8. It has to stay a
    /// compile-time constant, because the query methods use the mask derived from it as a default
    /// parameter value.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << PhysicsLayers.IgnoreRaycast;
    /// <summary>Every layer but "Ignore Raycast": what queries look at unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// All 32 bits are set, so a query given this mask also looks at the Ignore Raycast layer,
    /// which the default mask leaves out.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up anew on each call and not cached, so calls follow a change of the current engine.
    /// </summary>
    static PhysicsWorld World => Engine.Current.Physics;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.QueriesHitTriggers"/>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.QueriesStartInColliders"/>
    public static bool QueriesStartInColliders
    {
        get => World.QueriesStartInColliders;
        set => World.QueriesStartInColliders = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        World.Raycast(origin, direction, distance, layerMask, hitTriggers);

    /// <summary>
    /// A null hitTriggers is handed on as null, so the world decides about triggers, not this
    /// class.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        World.RaycastAll(origin, direction, distance, layerMask, hitTriggers);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        World.Linecast(start, end, layerMask, hitTriggers);

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        World.LinecastAll(start, end, layerMask, hitTriggers);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        World.OverlapPoint(point, layerMask, hitTriggers);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        World.OverlapPointAll(point, layerMask, hitTriggers);

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        World.OverlapCircle(center, radius, layerMask, hitTriggers);

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        World.OverlapCircleAll(center, radius, layerMask, hitTriggers);
}
