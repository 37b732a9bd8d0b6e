using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Velumbra.Platform;

/// <summary>
/// The engine's 2D physics: rigid bodies and colliders of the loaded objects, stepped once per fixed step
/// after the components' FixedUpdate. Each step applies gravity (world gravity × gravity scale × mass),
/// moves bodies asked to move, solves, writes the poses back to the transforms and then calls the contact
/// and trigger methods of the components involved (see <see cref="Component.OnCollisionEnter2D"/>).
/// <para>Bodies and shapes are built lazily, before the next step or query, so objects can be created,
/// changed, moved or destroyed at any time, contact calls included. Everything runs in a fixed order
/// (creation order, then contact pairs by collider), so a run repeats exactly for the same input.</para>
/// Game code usually reaches it through <see cref="Physics2D"/>.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    internal const float DegToRad = MathF.PI / 180f;
    internal const float RadToDeg = 180f / MathF.PI;

    readonly Engine engine;
    readonly World world;
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> colliders = new();
    readonly List<Rigidbody2D> pendingBodies = new();
    readonly List<Collider2D> dirty = new();
    readonly List<Rigidbody2D> massDirty = new();
    readonly List<Rigidbody2D> moving = new();
    readonly ShapeSink sink = new();
    readonly uint[] ignoredLayers = new uint[PhysicsLayers.Count];
    Rigidbody2D[] writeOrder = [];
    bool writeOrderDirty;
    Vector2 gravity = new(0f, -9.81f);
    long nextId;
    SolverIterations iterations;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World(AVec.Zero);
        world.ContactManager.ContactFilter = LayersCollide;
        iterations = new SolverIterations
        {
            VelocityIterations = Settings.VelocityIterations,
            PositionIterations = Settings.PositionIterations,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    /// <summary>Runs its fixed step before other systems' fixed steps.</summary>
    public int Order => -100;

    /// <summary>World gravity (default (0, -9.81)); a change wakes every body it acts on.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Error($"Gravity {value} is not a number; keeping {gravity}.");
                return;
            }
            if (gravity == value) return;
            gravity = value;
            // The solver does not wake sleeping bodies on its own; a body left asleep would hang in the air.
            foreach (var rb in bodies)
                if (rb.body is { } b && rb.GravityScale != 0f && b.BodyType == BodyType.Dynamic && b.Enabled) b.Awake = true;
        }
    }

    /// <summary>Solver passes per step: more is stiffer and slower.</summary>
    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = Math.Clamp(value, 1, 100);
    }

    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Clamp(value, 1, 100);
    }

    /// <summary>Whether queries find triggers unless a query says otherwise (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether rays and line casts report colliders that contain their start point, at distance 0 with the
    /// normal facing back along the ray (default true). The solver's own ray ignores such shapes.
    /// </summary>
    public bool QueriesStartInColliders { get; set; } = true;

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;
    public int ContactCount => world.ContactCount;
    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!ValidLayer(a) || !ValidLayer(b))
        {
            Log.Error($"IgnoreLayerCollision: layers must be 0 to {PhysicsLayers.Count - 1}, not {a} and {b}.");
            return;
        }
        if (GetIgnoreLayerCollision(a, b) == ignore) return;
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
        // Existing contacts were filtered when they began: rebuilding the shapes filters them again.
        foreach (var c in colliders) MarkDirty(c);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => ValidLayer(a) && ValidLayer(b) && (ignoredLayers[a] & (1u << b)) != 0;

    static bool ValidLayer(int layer) => layer is >= 0 and < PhysicsLayers.Count;

    static int LayerOf(Collider2D c) => ValidLayer(c.GameObject.Layer) ? c.GameObject.Layer : 0;

    bool LayersCollide(Fixture a, Fixture b) =>
        a.Tag is Collider2D ca && b.Tag is Collider2D cb && (ignoredLayers[LayerOf(ca)] & (1u << LayerOf(cb))) == 0;

    /// <summary>One physics step of <paramref name="dt"/> seconds, then the contact calls.</summary>
    public void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        Sync();

        var hasGravity = gravity != Vector2.Zero;
        var g = ToAether(gravity);
        foreach (var rb in bodies)
        {
            if (rb.body is not { } b || !b.Enabled)
            {
                rb.moveTarget = null;
                rb.moveRotation = null;
                continue;
            }
            if (rb.moveTarget is not null || rb.moveRotation is not null) BeginMove(rb, b, dt);
            if (hasGravity && rb.moveTarget is null && rb.GravityScale != 0f && b.BodyType == BodyType.Dynamic && b.Awake)
            {
                var force = g * (b.Mass * rb.GravityScale);
                var center = b.WorldCenter;
                b.ApplyForce(ref force, ref center);
            }
            rb.stepStartVelocity = ToNumerics(b.LinearVelocity);
        }

        ChooseBullets(dt);
        world.Step(dt, ref iterations);

        foreach (var rb in moving) EndMove(rb);
        moving.Clear();
        WriteBack();
        CollectContactEvents();
        DeliverContactEvents();
    }

    /// <summary>
    /// A body that moves less than this in a step cannot pass through anything the game builds. Two such bodies
    /// close by at most twice this in a step: less than half the width of two strokes (0.14 wide), and still of two
    /// bars half as wide, so the solver pushes them apart the way they came.
    /// Below this a slowly turning long stroke is not swept: sweeping one of a hundred shapes against a heap
    /// costs more than a whole frame.
    /// </summary>
    internal const float SafeStepDistance = 0.035f;

    /// <summary>
    /// Continuous collision, per step: the solver sweeps a fast body (one that moves more than
    /// <see cref="SafeStepDistance"/> in the step) against the moving bodies near it when it asks for
    /// continuous collision or when one of the bodies whose bounds touch its own asks for it. So a fast
    /// body cannot pass through a thin stroke, nor a fast stroke through anything, while slow bodies, which
    /// cannot pass through anything, are not swept. Sweeping every stroke of a heap each step would cost
    /// many times the step itself. (Sweeps against static shapes happen for every body anyway.)
    /// </summary>
    void ChooseBullets(float dt)
    {
        var any = false;
        foreach (var rb in bodies)
        {
            rb.fast = false;
            if (rb.body is not { } b || b.BodyType != BodyType.Dynamic || !b.Awake || !b.Enabled)
            {
                if (rb.body is { IsBullet: true } idle) idle.IsBullet = false;
                continue;
            }
            var speed = MathF.Sqrt(Dot(b.LinearVelocity, b.LinearVelocity)) + MathF.Abs(b.AngularVelocity) * rb.extent;
            rb.fast = speed * dt > SafeStepDistance;
            var continuous = rb.CollisionDetectionMode == CollisionDetectionMode2D.Continuous;
            any |= continuous;
            b.IsBullet = rb.fast && continuous;
        }
        if (!any) return;
        foreach (var contact in world.ContactList)
        {
            if (contact.FixtureA.Body.Tag is not Rigidbody2D a || contact.FixtureB.Body.Tag is not Rigidbody2D b) continue;
            if (a.fast && b.CollisionDetectionMode == CollisionDetectionMode2D.Continuous) a.body!.IsBullet = true;
            if (b.fast && a.CollisionDetectionMode == CollisionDetectionMode2D.Continuous) b.body!.IsBullet = true;
        }
    }

    void BeginMove(Rigidbody2D rb, Body b, float dt)
    {
        if (b.BodyType == BodyType.Static)
        {
            var r = rb.moveRotation is { } deg ? deg * DegToRad : b.Rotation;
            var p = rb.moveTarget is { } target ? ToAether(target + Rotate(rb.anchor, r)) : b.Position;
            b.SetTransform(ref p, r);
            rb.moveTarget = null;
            rb.moveRotation = null;
            return;
        }
        rb.savedVelocity = b.LinearVelocity;
        rb.savedAngularVelocity = b.AngularVelocity;
        if (rb.moveTarget is { } t)
        {
            b.LinearDamping = 0f;
            var endRotation = rb.moveRotation is { } turn ? turn * DegToRad : b.Rotation;
            b.LinearVelocity = (ToAether(t + Rotate(rb.anchor, endRotation)) - b.Position) * (1f / dt);
        }
        if (rb.moveRotation is { } degrees)
        {
            b.AngularDamping = 0f;
            b.AngularVelocity = (degrees * DegToRad - b.Rotation) / dt;
        }
        b.Awake = true;
        moving.Add(rb);
    }

    /// <summary>A move lasts one step: the body keeps the velocity it had before it.</summary>
    static void EndMove(Rigidbody2D rb)
    {
        if (rb.body is { } b && b.BodyType != BodyType.Static)
        {
            if (rb.moveTarget is not null)
            {
                b.LinearVelocity = rb.savedVelocity;
                b.LinearDamping = rb.LinearDamping;
            }
            if (rb.moveRotation is not null)
            {
                b.AngularVelocity = rb.savedAngularVelocity;
                b.AngularDamping = rb.AngularDamping;
            }
        }
        rb.moveTarget = null;
        rb.moveRotation = null;
    }

    void WriteBack()
    {
        if (writeOrderDirty)
        {
            // Parents first: a child's world pose is written relative to its parent's new one.
            writeOrder = bodies.OrderBy(Depth).ThenBy(rb => rb.id).ToArray();
            writeOrderDirty = false;
        }
        foreach (var rb in writeOrder)
        {
            if (rb.body is not { } b || b.BodyType == BodyType.Static || !b.Enabled) continue;
            rb.Transform.SetWorldPoseSilently(ToNumerics(b.Position) - Rotate(rb.anchor, b.Rotation), b.Rotation * RadToDeg);
        }
    }

    static int Depth(Rigidbody2D rb)
    {
        var d = 0;
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent) d++;
        return d;
    }

    // ---- Registration (called from the components' OnEnable and OnDisable) ----

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        rb.id = ++nextId;
        bodies.Add(rb);
        pendingBodies.Add(rb);
        writeOrderDirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        bodies.Remove(rb);
        pendingBodies.Remove(rb);
        moving.Remove(rb);
        writeOrderDirty = true;
        rb.moveTarget = null;
        rb.moveRotation = null;
        if (rb.body is not { } b) return;
        rb.KeepState(b);
        WakeTouching(b);
        // The fixtures go with the body; colliders still enabled find a new owner at the next sync.
        foreach (var c in rb.attached)
        {
            c.fixtures.Clear();
            c.attachedTo = null;
            MarkDirty(c);
        }
        rb.attached.Clear();
        world.Remove(b);
        rb.body = null;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.registered) return;
        c.registered = true;
        c.id = ++nextId;
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        DetachFixtures(c);
        if (c.staticBody is { } s)
        {
            world.Remove(s);
            c.staticBody = null;
        }
    }

    internal void MarkDirty(Collider2D c)
    {
        if (c.dirty) return;
        c.dirty = true;
        dirty.Add(c);
    }

    void MarkMass(Rigidbody2D rb)
    {
        if (rb.massDirty) return;
        rb.massDirty = true;
        massDirty.Add(rb);
    }

    internal void MassChanged(Rigidbody2D rb)
    {
        if (rb.body is null) return;
        if (world.IsLocked) MarkMass(rb);
        else ApplyMass(rb);
    }

    internal void ApplyBodyType(Rigidbody2D rb)
    {
        if (rb.body is not { } b) return;
        if (world.IsLocked)
        {
            ForceRebuild(rb);
            return;
        }
        WakeTouching(b);
        b.BodyType = ToAether(rb.BodyType);
        if (rb.BodyType != RigidbodyType2D.Static) b.Awake = true;
        ApplyMass(rb);
    }

    internal void ApplySimulated(Rigidbody2D rb)
    {
        if (rb.body is not { } b) return;
        if (world.IsLocked)
        {
            ForceRebuild(rb);
            return;
        }
        if (!rb.Simulated) WakeTouching(b);
        b.Enabled = rb.Simulated;
        if (rb.Simulated && rb.BodyType != RigidbodyType2D.Static) b.Awake = true;
    }

    /// <summary>Takes the body out and builds it again at the next sync (for changes asked for while the world is locked).</summary>
    void ForceRebuild(Rigidbody2D rb)
    {
        RemoveBody(rb);
        AddBody(rb);
    }

    internal void MaterialChanged(Rigidbody2D rb)
    {
        foreach (var c in rb.attached) ApplyMaterial(c);
    }

    internal void ApplyMaterial(Collider2D c)
    {
        if (c.fixtures.Count == 0) return;
        var m = c.EffectiveMaterial;
        foreach (var f in c.fixtures)
        {
            f.Friction = m.Friction;
            f.Restitution = m.Bounciness;
        }
        // Contacts mix their surfaces when they begin; refresh the ones that exist.
        var body = c.fixtures[0].Body;
        for (var e = body.ContactList; e is not null; e = e.Next)
        {
            var contact = e.Contact;
            if (contact.FixtureA.Tag != c && contact.FixtureB.Tag != c) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }

    internal void BodyMoved(Rigidbody2D rb)
    {
        writeOrderDirty = true; // the parent may have changed
        if (rb.body is not { } b) return;
        if (world.IsLocked)
        {
            ForceRebuild(rb);
            return;
        }
        var t = rb.Transform;
        if (!FinitePose(t, rb)) return;
        var angle = t.Rotation * DegToRad;
        var p = ToAether(t.Position + Rotate(rb.anchor, angle));
        WakeTouching(b);
        b.SetTransform(ref p, angle);
        if (b.BodyType != BodyType.Static) b.Awake = true;
    }

    internal void ColliderMoved(Collider2D c)
    {
        if (!c.registered || c.dirty) return;
        var rb = FindRigidbody(c);
        if (rb != c.attachedTo || world.IsLocked || !SamePose(c, rb))
        {
            MarkDirty(c);
            return;
        }
        if (rb is null && c.staticBody is { } s && FinitePose(c.Transform, c))
        {
            var t = c.Transform;
            var p = ToAether(t.Position);
            s.SetTransform(ref p, t.Rotation * DegToRad);
            WakeTouching(s);
        }
    }

    /// <summary>A position or rotation that is not a number would poison the solver: it is refused with an error.</summary>
    static bool FinitePose(Transform t, Component owner)
    {
        var p = t.Position;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(t.Rotation)) return true;
        Log.Error($"{owner}: position {p} or rotation {t.Rotation} is not a number; the physics keeps the last good pose.");
        return false;
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is Rigidbody2D rb && rb.registered) return rb;
        return null;
    }

    static (Vector2 position, float rotation) RelativePose(Collider2D c, Rigidbody2D? rb)
    {
        if (rb is null || rb.GameObject == c.GameObject) return (Vector2.Zero, 0f);
        var bt = rb.Transform;
        var d = c.Transform.Position - bt.Position;
        var (s, co) = MathF.SinCos(-bt.Rotation * DegToRad);
        return (new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co), c.Transform.Rotation - bt.Rotation);
    }

    static bool SamePose(Collider2D c, Rigidbody2D? rb)
    {
        // Relative to the size of the numbers: poses come back from the solver with float rounding.
        var (p, r) = RelativePose(c, rb);
        var tolerance = 1e-5f * (1f + p.Length());
        return Vector2.DistanceSquared(p, c.builtRelPosition) <= tolerance * tolerance
            && MathF.Abs(r - c.builtRelRotation) <= 1e-3f
            && Vector2.DistanceSquared(c.Transform.LossyScale, c.builtScale) <= 1e-10f;
    }

    // ---- Building bodies and fixtures ----

    /// <summary>Brings the solver's bodies and shapes in line with the components. Runs before every step and query.</summary>
    internal void Sync()
    {
        if ((pendingBodies.Count == 0 && dirty.Count == 0 && massDirty.Count == 0) || world.IsLocked) return;
        if (pendingBodies.Count > 0)
        {
            var created = pendingBodies.ToArray();
            pendingBodies.Clear();
            foreach (var rb in created)
                if (rb.registered && rb.body is null) CreateBody(rb);
        }
        while (dirty.Count > 0)
        {
            for (var i = 0; i < dirty.Count; i++) Rebuild(dirty[i]);
            dirty.Clear();
            foreach (var rb in massDirty) Reanchor(rb);
        }
        foreach (var rb in massDirty)
        {
            rb.massDirty = false;
            ApplyMass(rb);
        }
        massDirty.Clear();
    }

    void CreateBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var finite = FinitePose(t, rb);
        var angle = finite ? t.Rotation * DegToRad : 0f;
        var b = world.CreateBody(ToAether((finite ? t.Position : Vector2.Zero) + Rotate(rb.anchor, angle)), angle, BodyType.Dynamic);
        rb.Configure(b);
        rb.body = b;
        MarkMass(rb);
        writeOrderDirty = true;
        // Colliders below it that belonged to a parent body or were static now belong to it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>())
            if (c.registered && c.attachedTo != rb && FindRigidbody(c) == rb) MarkDirty(c);
    }

    void DetachFixtures(Collider2D c)
    {
        WakeTouching(c);
        if (c.attachedTo is { } owner)
        {
            if (owner.body is { } b)
                foreach (var f in c.fixtures) b.Remove(f);
            owner.attached.Remove(c);
            MarkMass(owner);
        }
        else if (c.staticBody is { } s)
        {
            foreach (var f in c.fixtures) s.Remove(f);
        }
        c.fixtures.Clear();
        c.attachedTo = null;
    }

    void Rebuild(Collider2D c)
    {
        c.dirty = false;
        DetachFixtures(c);
        if (!c.registered) return;

        var rb = FindRigidbody(c);
        Body body;
        if (rb is not null)
        {
            if (rb.body is null) CreateBody(rb);
            body = rb.body!;
            if (c.staticBody is { } old)
            {
                world.Remove(old);
                c.staticBody = null;
            }
        }
        else
        {
            var t = c.Transform;
            var finite = FinitePose(t, c);
            var p = finite ? ToAether(t.Position) : AVec.Zero;
            var angle = finite ? t.Rotation * DegToRad : 0f;
            if (c.staticBody is null) c.staticBody = world.CreateBody(p, angle, BodyType.Static);
            else c.staticBody.SetTransform(ref p, angle);
            body = c.staticBody;
        }

        c.attachedTo = rb;
        (c.builtRelPosition, c.builtRelRotation) = RelativePose(c, rb);
        c.builtScale = c.Transform.LossyScale;

        sink.Begin(c, ToNumerics(body.Position), body.Rotation * RadToDeg);
        c.BuildShapes(sink);
        if (sink.Problem is { } problem && !c.warnedShape)
        {
            c.warnedShape = true;
            Log.Warning($"{c}: {problem}.");
        }
        var material = c.EffectiveMaterial;
        foreach (var shape in sink.Shapes)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
            c.fixtures.Add(f);
        }
        if (rb is not null)
        {
            rb.attached.Add(c);
            MarkMass(rb);
        }
    }

    /// <summary>
    /// Moves the solver body's origin to the middle of its shapes when they lie far from the object's
    /// position (a stroke's object sits at the origin while its shapes are where it was drawn). The solver
    /// fattens each shape's bounds by the origin's motion, so a far origin swinging round makes every shape
    /// overlap every other and the step crawl. The offset is hidden: poses read and written through the
    /// transform stay the object's own.
    /// </summary>
    void Reanchor(Rigidbody2D rb)
    {
        if (rb.body is not { } b || rb.attached.Count == 0) return;
        var lo = new AVec(float.MaxValue, float.MaxValue);
        var hi = new AVec(float.MinValue, float.MinValue);
        foreach (var c in rb.attached)
            foreach (var f in c.fixtures)
                ShapeBounds(f.Shape, ref lo, ref hi);
        if (lo.X > hi.X) return;
        var center = (lo + hi) * 0.5f;
        var half = (hi - lo) * 0.5f;
        rb.extent = MathF.Sqrt(Dot(half, half)) + MathF.Sqrt(Dot(center, center));
        if (Dot(center, center) <= ReanchorDistance * ReanchorDistance) return;
        rb.extent -= MathF.Sqrt(Dot(center, center));
        rb.anchor += ToNumerics(center);
        var p = b.Position + ToAether(Rotate(ToNumerics(center), b.Rotation));
        b.SetTransform(ref p, b.Rotation);
        foreach (var c in rb.attached) MarkDirty(c);
    }

    const float ReanchorDistance = 0.5f;

    static void ShapeBounds(Shape shape, ref AVec lo, ref AVec hi)
    {
        switch (shape)
        {
            case CircleShape circle:
                Include(circle.Position - new AVec(circle.Radius, circle.Radius), ref lo, ref hi);
                Include(circle.Position + new AVec(circle.Radius, circle.Radius), ref lo, ref hi);
                break;
            case PolygonShape polygon:
                foreach (var v in polygon.Vertices) Include(v, ref lo, ref hi);
                break;
            case EdgeShape edge:
                Include(edge.Vertex1, ref lo, ref hi);
                Include(edge.Vertex2, ref lo, ref hi);
                break;
            case ChainShape chain:
                foreach (var v in chain.Vertices) Include(v, ref lo, ref hi);
                break;
        }

        static void Include(AVec v, ref AVec lo, ref AVec hi)
        {
            lo = new AVec(MathF.Min(lo.X, v.X), MathF.Min(lo.Y, v.Y));
            hi = new AVec(MathF.Max(hi.X, v.X), MathF.Max(hi.Y, v.Y));
        }
    }

    /// <summary>Turns <paramref name="v"/> by <paramref name="radians"/> counter-clockwise.</summary>
    internal static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    void ApplyMass(Rigidbody2D rb)
    {
        if (rb.body is not { } b || b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        if (rb.UseAutoMass) return;
        // Keep the shapes' centre of mass and scale their inertia to the wanted mass.
        var auto = b.Mass;
        var lc = b.LocalCenter;
        var centerInertia = b.Inertia - auto * PhysicsWorld.Dot(lc, lc);
        var m = rb.WantedMass;
        b.Mass = m;
        if (!rb.FreezeRotation && auto > 0f && centerInertia > 0f)
            b.Inertia = centerInertia * (m / auto) + m * PhysicsWorld.Dot(lc, lc);
    }

    /// <summary>Wakes the bodies touching <paramref name="b"/> (only through <paramref name="only"/>'s fixtures when given):
    /// a sleeping body would otherwise go on resting on a shape that moved, changed or went away.</summary>
    internal static void WakeTouching(Body b, Collider2D? only = null)
    {
        for (var e = b.ContactList; e is not null; e = e.Next)
        {
            var contact = e.Contact;
            if (!contact.IsTouching) continue;
            if (only is not null && contact.FixtureA.Tag != only && contact.FixtureB.Tag != only) continue;
            if (e.Other.BodyType != BodyType.Static) e.Other.Awake = true;
            if (b.BodyType != BodyType.Static) b.Awake = true;
        }
    }

    internal void WakeTouching(Collider2D c)
    {
        if (c.fixtures.Count > 0) WakeTouching(c.fixtures[0].Body, c);
    }

    internal IReadOnlyList<Collider2D> Colliders => colliders;

    internal static float Dot(AVec a, AVec b) => a.X * b.X + a.Y * b.Y;
    internal static float DistanceSquared(AVec a, AVec b) => (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y);

    internal static AVec ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVec v) => new(v.X, v.Y);

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
