using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Velumbra.Platform;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D
{
    /// <summary>A continuous force over the next physics step (newtons).</summary>
    Force,
    /// <summary>An instant change of momentum (newton-seconds).</summary>
    Impulse,
}

public enum CollisionDetectionMode2D { Discrete, Continuous }

/// <summary>
/// Puts its object under the physics simulation. Colliders on the object and on its children (down to
/// the next rigid body) form one compound body. After every physics step the simulated pose is written
/// back to the transform; setting the transform's position or rotation from code teleports the body.
/// Mass is <see cref="Mass"/> unless <see cref="UseAutoMass"/> takes it from the colliders' density and area.
/// Rotations are in degrees, counter-clockwise.
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal PhysicsWorld? world;
    internal Body? body;
    internal readonly List<Collider2D> attached = new();
    internal bool registered;
    internal long id;

    // Wanted state, kept here so it survives until the body exists and across disable and enable.
    RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    bool simulated = true, useAutoMass, freezeRotation;
    float mass = 1f, gravityScale = 1f, linearDamping, angularDamping = 0.05f;
    CollisionDetectionMode2D detection;
    PhysicsMaterial2D? sharedMaterial;
    Vector2 velocity;
    float angularVelocity;

    internal Vector2? moveTarget;
    internal float? moveRotation;
    internal Vector2 stepStartVelocity;
    internal AVec savedVelocity;
    internal float savedAngularVelocity;
    internal bool massDirty;
    /// <summary>Where the solver body's origin sits relative to the object's position, in the body's unturned frame.</summary>
    internal Vector2 anchor;
    /// <summary>How far the shapes reach from the solver body's origin (for the speed of a turning body's tips).</summary>
    internal float extent;
    internal bool fast;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body is not null && world is { } w) w.ApplyBodyType(this);
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>When false the body takes no part in the simulation, contacts or queries, but keeps its state.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            if (body is not null) world!.ApplySimulated(this);
        }
    }

    public float Mass
    {
        get => Synced() is { } b && useAutoMass && bodyType == RigidbodyType2D.Dynamic ? b.Mass : mass;
        set
        {
            if (!float.IsFinite(value)) Log.Error($"{this}: mass {value} is not a number; using 1.");
            var m = float.IsFinite(value) ? Math.Max(value, 0.0001f) : 1f;
            if (mass == m) return;
            mass = m;
            world?.MassChanged(this);
        }
    }

    /// <summary>Takes the mass from the attached colliders (density × area) instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            if (useAutoMass == value) return;
            useAutoMass = value;
            world?.MassChanged(this);
        }
    }

    /// <summary>Multiplies the world gravity for this body (0: weightless, -1: falls upwards).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!Finite(value, "gravity scale") || gravityScale == value) return;
            gravityScale = value;
            WakeUp();
        }
    }

    public Vector2 Velocity
    {
        get => body is not null ? PhysicsWorld.ToNumerics(body.LinearVelocity) : velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Error($"{this}: velocity {value} is not a number; ignored.");
                return;
            }
            velocity = value;
            if (body is not null && bodyType != RigidbodyType2D.Static) body.LinearVelocity = PhysicsWorld.ToAether(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body is not null ? body.AngularVelocity * PhysicsWorld.RadToDeg : angularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"{this}: angular velocity {value} is not a number; ignored.");
                return;
            }
            angularVelocity = value;
            if (body is not null && bodyType != RigidbodyType2D.Static) body.AngularVelocity = value * PhysicsWorld.DegToRad;
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            if (!Finite(value, "linear damping")) return;
            linearDamping = Math.Max(0f, value);
            if (body is not null) body.LinearDamping = linearDamping;
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            if (!Finite(value, "angular damping")) return;
            angularDamping = Math.Max(0f, value);
            if (body is not null) body.AngularDamping = angularDamping;
        }
    }

    /// <summary>A value that is no number would spread to the body's pose on the next step.</summary>
    bool Finite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Log.Error($"{this}: {what} {value} is not a number; ignored.");
        return false;
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            if (body is not null)
            {
                body.FixedRotation = value;
                world!.MassChanged(this); // the engine resets mass data when rotation is frozen or freed
            }
        }
    }

    /// <summary>Continuous collision keeps fast bodies from tunnelling through thin ones, at some cost.</summary>
    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            if (body is not null && value == CollisionDetectionMode2D.Discrete) body.IsBullet = false;
        }
    }

    /// <summary>The surface of every attached collider that has no material of its own; null for the default.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            if (sharedMaterial == value) return;
            sharedMaterial = value;
            world?.MaterialChanged(this);
        }
    }

    /// <summary>The body's position as the simulation has it (the transform's position after each step).</summary>
    public Vector2 Position => body is not null ? PhysicsWorld.ToNumerics(body.Position) - PhysicsWorld.Rotate(anchor, body.Rotation) : Transform.Position;

    /// <summary>The body's rotation in degrees.</summary>
    public float Rotation => body is not null ? body.Rotation * PhysicsWorld.RadToDeg : Transform.Rotation;

    public Vector2 WorldCenterOfMass => Synced() is { } b ? PhysicsWorld.ToNumerics(b.WorldCenter) : Position;

    /// <summary>Centre of mass relative to the body's position, in its own (unrotated) frame.</summary>
    public Vector2 CenterOfMass => Synced() is { } b ? anchor + PhysicsWorld.ToNumerics(b.LocalCenter) : Vector2.Zero;

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float Inertia
    {
        get
        {
            if (Synced() is not { } b) return 0f;
            var c = b.LocalCenter;
            return b.Inertia - b.Mass * PhysicsWorld.Dot(c, c);
        }
    }

    public IReadOnlyList<Collider2D> AttachedColliders
    {
        get
        {
            world?.Sync();
            return attached;
        }
    }

    public int AttachedColliderCount => AttachedColliders.Count;

    public bool IsAwake() => body is not null ? body.Awake : simulated;
    public bool IsSleeping() => !IsAwake();

    public void WakeUp()
    {
        if (body is not null && bodyType != RigidbodyType2D.Static) body.Awake = true;
    }

    public void Sleep()
    {
        if (body is not null) body.Awake = false;
    }

    /// <summary>Moves the body to <paramref name="position"/> over the next physics step, colliding on the way;
    /// gravity and damping do not act on it during that step and its velocity is kept.</summary>
    public void MovePosition(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) moveTarget = position;
        else Log.Error($"{this}: MovePosition to {position}, which is not a number; ignored.");
    }

    /// <summary>Turns the body to <paramref name="degrees"/> over the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        if (float.IsFinite(degrees)) moveRotation = degrees;
        else Log.Error($"{this}: MoveRotation to {degrees}, which is not a number; ignored.");
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        if (LiveDynamicBody() is not { } b) return;
        var f = PhysicsWorld.ToAether(force);
        var center = b.WorldCenter;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(ref f, ref center);
        else b.ApplyForce(ref f, ref center);
    }

    /// <summary>A force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        if (LiveDynamicBody() is not { } b) return;
        var f = PhysicsWorld.ToAether(force);
        var p = PhysicsWorld.ToAether(position);
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(ref f, ref p);
        else b.ApplyForce(ref f, ref p);
    }

    /// <summary>Torque in newton-metres (an angular impulse in <see cref="ForceMode2D.Impulse"/> mode), counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) return;
        if (LiveDynamicBody() is not { } b) return;
        if (mode == ForceMode2D.Impulse) b.ApplyAngularImpulse(torque);
        else b.ApplyTorque(torque);
    }

    /// <summary>The body with pending shape and mass changes applied.</summary>
    Body? Synced()
    {
        if (registered) world?.Sync();
        return body;
    }

    Body? LiveDynamicBody()
    {
        if (bodyType != RigidbodyType2D.Dynamic || !simulated || !registered) return null;
        if (body is null) world?.Sync();
        return body;
    }

    protected internal override void OnEnable()
    {
        world = Engine.Physics;
        Transform.Moved += OnMoved;
        world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        Transform.Moved -= OnMoved;
        world?.RemoveBody(this);
    }

    void OnMoved(Transform t) => world?.BodyMoved(this);

    /// <summary>Copies the simulated state back before the body is taken out of the world.</summary>
    internal void KeepState(Body b)
    {
        velocity = PhysicsWorld.ToNumerics(b.LinearVelocity);
        angularVelocity = b.AngularVelocity * PhysicsWorld.RadToDeg;
    }

    internal void Configure(Body b)
    {
        b.Tag = this;
        b.IgnoreGravity = true; // gravity is ours: scaled per body and switchable
        b.SleepingAllowed = true;
        b.BodyType = PhysicsWorld.ToAether(bodyType);
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = freezeRotation;
        if (bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = PhysicsWorld.ToAether(velocity);
            b.AngularVelocity = angularVelocity * PhysicsWorld.DegToRad;
        }
        b.Enabled = simulated;
    }

    internal float WantedMass => mass;
}
