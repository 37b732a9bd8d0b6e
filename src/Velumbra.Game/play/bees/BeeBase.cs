using System.Numerics;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Bees;

/// <summary>
/// The state machine every hive bee runs: it flies out to its own point, pushes itself at a point beside its
/// target, bounces off what it touches (a little harder each time, within its force range) and comes back.
/// A kind says what it aims at, what it does with its target's touch and what follows a bounce; its own
/// state enum is mapped onto the shared <see cref="Phase"/>.
/// </summary>
public abstract class BeeBase : Component
{
    public const float minMoveFurtherSpeed = 0.1f, maxMoveFurtherSpeed = 0.15f;
    public const float minBackTime = 0.1f, maxBackTime = 0.2f;
    /// <summary>Vertical shift of the picture while it is flipped to face left, so the body stays in place.</summary>
    public const float LeftFacingOffset = -0.13f;
    const float ZeroSq = 9.9999994e-11f;
    const float RadToDeg = 57.29578f;

    public Rigidbody2D? rb;
    public Collider2D? col;
    public SpriteRenderer? sr;
    public Transform? GFX_Trans;
    public Animator? anim;
    public Vector2 targetPosition;
    public Transform? furtherPoint;
    public float elapsedTime;
    public float currSpeed;
    public int moveAttackForce;
    public float forceThrush = 0.25f;
    public float backTimer, curr_BackTime;
    public float gravityTimer, curr_gravityTime = 0.1f;
    public bool isGravity;
    public float angle;
    public AudioSource? audioSource;
    public List<AudioClip> beeHit_Sound = new();
    public AudioClip? beeBlast_Sound;
    public bool moveLeft;

    /// <summary>The shared steps; <see cref="Phase.Own"/> is a step only one kind has.</summary>
    protected enum Phase { FlyOut, Attack, Back, Idle, Own }

    protected abstract Phase Now { get; }
    protected abstract void Enter(Phase phase);
    protected abstract int MinMoveForce { get; }
    protected abstract int MaxMoveForce { get; }
    /// <summary>Whether the thing the bee is after still exists.</summary>
    protected abstract bool HasTarget { get; }
    /// <summary>Picks a target and a point on the circle of radius 1 around it; false when there is none to pick.</summary>
    public abstract bool AssignRandomTarget();
    protected abstract bool IsTarget(GameObject other);
    /// <summary>What the bee does when it touches a target (it has stopped bouncing by then).</summary>
    protected abstract void OnTargetContact(GameObject target);
    /// <summary>The step after the back time: the bee attacks again or does something of its own first.</summary>
    protected abstract void AfterBack();
    protected virtual void OwnStep() { }
    protected virtual bool IgnoresContacts => Now == Phase.Idle;
    /// <summary>Whether the body is stopped the moment an attack starts.</summary>
    protected virtual bool StopsOnAttack => false;

    protected Rng Random => Engine.Random;
    protected Vector2 Here => Transform.Position;
    protected float Step => Engine.Clock.FixedDeltaTime;

    protected override void Awake()
    {
        currSpeed = Random.Range(minMoveFurtherSpeed, maxMoveFurtherSpeed);
        moveAttackForce = Random.Range(MinMoveForce, MaxMoveForce + 1);
        curr_BackTime = Random.Range(minBackTime, maxBackTime);
    }

    /// <summary>Gives the body a mass of the kind's own; by default it keeps its template's.</summary>
    public virtual void SetRandomMass() { }

    protected override void Start()
    {
        // The point stays where the hive put it while the bee flies off.
        furtherPoint?.SetParent(null, worldPositionStays: true);
        AssignRandomTarget();
        moveLeft = Random.Value < 0.5f;
    }

    protected override void FixedUpdate()
    {
        switch (Now)
        {
            case Phase.FlyOut: MoveFurther(); break;
            case Phase.Attack: AttackToTarget(); break;
            case Phase.Back: BackFromTarget(); break;
            case Phase.Own: OwnStep(); break;
        }
    }

    protected override void LateUpdate()
    {
        if (Now is Phase.FlyOut or Phase.Idle) return;
        LookAtTarget();
    }

    void MoveFurther()
    {
        var here = Here;
        if (EaseMove.Toward(rb, here, furtherPoint?.Position ?? here, ref elapsedTime, currSpeed, Step)) StartAttack();
    }

    void AttackToTarget()
    {
        if (!HasTarget) return;
        GravityKick();
        PushToward(targetPosition, "AttackToTarget");
    }

    void BackFromTarget()
    {
        GravityKick();
        backTimer += Step;
        if (backTimer < curr_BackTime) return;
        gravityTimer = 0f;
        backTimer = 0f;
        elapsedTime = 0f;
        AfterBack();
    }

    protected void PushToward(Vector2 point, string errorText)
    {
        var d = point - Here;
        if (d.LengthSquared() < ZeroSq)
        {
            Log.Error(errorText);
            return;
        }
        rb?.AddForce(Vector2.Normalize(d) * currSpeed);
    }

    void GravityKick()
    {
        if (!isGravity) return;
        gravityTimer += Step;
        if (gravityTimer < curr_gravityTime) return;
        gravityTimer = 0f;
        isGravity = false;
        if (rb is not null) rb.GravityScale = 0f;
    }

    void StartAttack()
    {
        elapsedTime = 0f;
        currSpeed = moveAttackForce;
        if (!AssignRandomTarget() || !HasTarget)
        {
            Enter(Phase.Idle);
            return;
        }
        if (StopsOnAttack && rb is not null) rb.Velocity = Vector2.Zero;
        Enter(Phase.Attack);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Now == Phase.FlyOut) StartAttack();
        if (IgnoresContacts) return;
        var other = collision.GameObject;
        if (IsTarget(other))
        {
            OnTargetContact(other);
            return;
        }
        BeeKit.Play(audioSource, BeeKit.AnyOf(beeHit_Sound, Random));
        if (Now == Phase.Attack) RepellBack();
    }

    void RepellBack()
    {
        gravityTimer = 0f;
        backTimer = 0f;
        elapsedTime = 0f;
        // Gravity pushes the bee away from its point for a moment; the bounce itself is the contact's.
        if (rb is not null) rb.GravityScale = Here.Y > targetPosition.Y ? -1f : 1f;
        isGravity = true;
        Enter(Phase.Back);
        currSpeed = Math.Clamp(currSpeed + forceThrush, MinMoveForce, MaxMoveForce);
    }

    /// <summary>Stops the bee where it is: a static body that does nothing more.</summary>
    public void Freeze()
    {
        if (rb.Exists()) rb.BodyType = RigidbodyType2D.Static;
        Enter(Phase.Idle);
    }

    void LookAtTarget()
    {
        if (!HasTarget) return;
        var d = BeeKit.Direction(Here, targetPosition);
        angle = MathF.Atan2(d.Y, d.X) * RadToDeg;
        // Facing replaces the whole turn, the half turn the bee was created with included.
        if (Transform.LocalScale != Vector2.One) Transform.LocalScale = Vector2.One;
        Transform.Rotation = angle;
        if (GFX_Trans is null) return;
        var left = angle >= 90f || angle < -90f;
        GFX_Trans.LocalPosition = left ? new Vector2(0f, LeftFacingOffset) : Vector2.Zero;
        GFX_Trans.LocalRotation = 0f;
        // Facing left is half a turn about the horizontal axis.
        GFX_Trans.LocalScale = left ? new Vector2(1f, -1f) : Vector2.One;
    }

    /// <summary>Destroys the bee: it stops acting and can no longer be touched.</summary>
    public virtual void BlastBee()
    {
        BeeKit.Play(audioSource, beeBlast_Sound);
        if (sr is not null) sr.Enabled = false;
        if (col is not null) col.Enabled = false;
        if (anim is not null) anim.Enabled = false;
        Enabled = false;
    }
}

/// <summary>A bee kind's own state enum, with the members that stand for the shared steps.</summary>
public abstract class BeeBase<TState> : BeeBase where TState : struct, Enum
{
    public TState _BeeState;
    readonly TState flyOut, attack, back, idle;
    static readonly EqualityComparer<TState> Same = EqualityComparer<TState>.Default;

    protected BeeBase(TState flyOut, TState attack, TState back, TState idle)
    {
        (this.flyOut, this.attack, this.back, this.idle) = (flyOut, attack, back, idle);
        _BeeState = flyOut;
    }

    protected override Phase Now =>
        Same.Equals(_BeeState, flyOut) ? Phase.FlyOut
        : Same.Equals(_BeeState, attack) ? Phase.Attack
        : Same.Equals(_BeeState, back) ? Phase.Back
        : Same.Equals(_BeeState, idle) ? Phase.Idle
        : Phase.Own;

    protected override void Enter(Phase phase) => _BeeState = phase switch
    {
        Phase.Attack => attack,
        Phase.Back => back,
        Phase.Idle => idle,
        _ => flyOut,
    };

    protected override void Awake()
    {
        base.Awake();
        _BeeState = flyOut;
    }
}
