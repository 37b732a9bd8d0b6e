using System.Collections;
using System.Numerics;
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Play.Bees;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

/// <summary>What a bee does in each physics step; stored as a 32-bit integer.</summary>
public enum BeeState
{
    Spwan = 0,
    Attack = 1,
    MoveBack = 2,
    Orbit = 3,
    FlyPet = 4,
    Idle = 5,
}

/// <summary>
/// One bee of a hive. It flies out to its own point, then pushes itself at a random point beside a pet,
/// bounces off whatever else it touches (drifting back and circling before it attacks again, a little harder
/// each time) and stings the first pet it touches. The state machine runs in the physics step; the facing is
/// set after every frame.
/// </summary>
public sealed class Bee : Component
{
    public const float minMoveFurtherSpeed = 0.1f, maxMoveFurtherSpeed = 0.15f;
    public const int minMoveForce = 5, maxMoveForce = 12;
    public const int minMass = 1, maxMass = 2;
    public const float minBackTime = 0.1f, maxBackTime = 0.2f;
    public const float minOrbitalTime = 0.1f, maxOrbitalTime = 0.15f;
    /// <summary>Vertical shift of the picture while it is flipped to face left, so the body stays in place.</summary>
    public const float LeftFacingOffset = -0.13f;
    const float ZeroSq = 9.9999994e-11f;
    const float RadToDeg = 57.29578f;

    public Template? blastEffect_Prefb;
    public BeeState _BeeState;
    public Rigidbody2D? rb;
    public Collider2D? col;
    public SpriteRenderer? sr;
    public Transform? GFX_Trans;
    public Animator? anim;
    public PetNode? stingedPet;
    public PetNode? currTargetPet;
    public Vector2 targetPosition;
    public PetNode[] targetPets = [];
    public Transform? furtherPoint;
    public float elapsedTime;
    public float currSpeed;
    public int moveAttackForce;
    public float forceThrush = 0.25f;
    public float backTimer, curr_BackTime;
    public float orbitalTimer, curr_OrbitalTime;
    public float gravityTimer, curr_gravityTime = 0.1f;
    public bool isGravity;
    public float angle;
    public AudioSource? audioSource;
    public List<AudioClip> beeHit_Sound = new();
    public AudioClip? beeBlast_Sound;
    public float orbitDistance = 5f;
    public bool moveLeft;

    Rng Random => Engine.Random;
    Vector2 Here => Transform.Position;

    protected override void Awake()
    {
        currSpeed = Random.Range(minMoveFurtherSpeed, maxMoveFurtherSpeed);
        moveAttackForce = Random.Range(minMoveForce, maxMoveForce + 1);
        curr_BackTime = Random.Range(minBackTime, maxBackTime);
        curr_OrbitalTime = Random.Range(minOrbitalTime, maxOrbitalTime);
        _BeeState = BeeState.Spwan;
    }

    /// <summary>Gives the body a whole-number mass of 1 or 2.</summary>
    public void SetRandomMass()
    {
        if (rb is not null) rb.Mass = Random.Range(minMass, maxMass + 1);
    }

    protected override void Start()
    {
        // The point stays where the hive put it while the bee flies off.
        furtherPoint?.SetParent(null, worldPositionStays: true);
        AssignRandomTarget();
        moveLeft = Random.Value < 0.5f;
    }

    protected override void FixedUpdate()
    {
        switch (_BeeState)
        {
            case BeeState.Spwan: MoveFurther(); break;
            case BeeState.Attack: AttackToTarget(); break;
            case BeeState.MoveBack: BackFromTarget(); break;
            case BeeState.Orbit: OrbitAroundTarget(); break;
            case BeeState.FlyPet: FlyTheTarget(); break;
        }
    }

    protected override void LateUpdate()
    {
        if (_BeeState is BeeState.Spwan or BeeState.Idle) return;
        LookAtTarget();
    }

    float Step => Engine.Clock.FixedDeltaTime;

    void MoveFurther()
    {
        var here = Here;
        if (EaseMove.Toward(rb, here, furtherPoint?.Position ?? here, ref elapsedTime, currSpeed, Step)) StartAttack();
    }

    void AttackToTarget()
    {
        if (!currTargetPet.Exists()) return;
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
        _BeeState = BeeState.Orbit;
    }

    void OrbitAroundTarget()
    {
        moveLeft = Random.Value < 0.5f;
        var point = targetPosition + new Vector2(moveLeft ? -orbitDistance : orbitDistance, 0f);
        rb?.AddForce(BeeKit.Direction(Here, point) * currSpeed);
        orbitalTimer += Step;
        if (orbitalTimer < curr_OrbitalTime) return;
        orbitalTimer = 0f;
        if (rb is not null) rb.Velocity = Vector2.Zero;
        if (!AssignRandomTarget())
        {
            _BeeState = BeeState.Idle;
            return;
        }
        // Gravity pulls the bee toward its new point for a moment.
        if (rb is not null) rb.GravityScale = Here.Y > targetPosition.Y ? 1f : -1f;
        isGravity = true;
        _BeeState = BeeState.Attack;
    }

    void FlyTheTarget()
    {
        if (!currTargetPet.Exists()) return;
        PushToward(targetPosition, "FlyTheTarget");
    }

    void PushToward(Vector2 point, string errorText)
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
        _BeeState = AssignRandomTarget() && currTargetPet.Exists() ? BeeState.Attack : BeeState.Idle;
    }

    /// <summary>Picks a pet and a point on the circle of radius 1 around it; false when there are no pets to pick.</summary>
    public bool AssignRandomTarget()
    {
        if (targetPets.Length == 0)
        {
            currTargetPet = null;
            return false;
        }
        currTargetPet = targetPets[Random.Range(0, targetPets.Length)];
        var a = Random.Range(0f, 6.2831855f);
        var centre = currTargetPet.Exists() ? currTargetPet.Transform.Position : Here;
        targetPosition = centre + new Vector2(MathF.Cos(a), MathF.Sin(a));
        return true;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_BeeState == BeeState.Spwan) StartAttack();
        if (_BeeState is BeeState.FlyPet or BeeState.Idle) return;

        var other = collision.GameObject;
        if (!other.CompareTag(Tags_Names.Pet))
        {
            BeeKit.Play(audioSource, BeeKit.AnyOf(beeHit_Sound, Random));
            if (_BeeState == BeeState.Attack) RepellBack();
            return;
        }

        _BeeState = BeeState.FlyPet;
        if (stingedPet is null)
        {
            stingedPet = other.GetComponent<PetNode>();
            stingedPet?.NullPhysic();
        }
        if (GameManager.instance.Exists() && GameManager.instance.is_GameFailed) return;
        stingedPet?.PlaySting_Anim();
        StartCoroutine(RestartGameOnSting());
    }

    void RepellBack()
    {
        gravityTimer = 0f;
        backTimer = 0f;
        elapsedTime = 0f;
        // Gravity pushes the bee away from its point for a moment; the bounce itself is the contact's.
        if (rb is not null) rb.GravityScale = Here.Y > targetPosition.Y ? -1f : 1f;
        isGravity = true;
        _BeeState = BeeState.MoveBack;
        currSpeed = Math.Clamp(currSpeed + forceThrush, minMoveForce, maxMoveForce);
    }

    IEnumerator RestartGameOnSting()
    {
        // Reported inside the contact, so the loop knows it is lost before any later contact is handled.
        if (GameManager.instance.Exists()) GameManager.instance.GameFailed_onStinged();
        yield return new WaitForSecondsRealtime(1f);
        if (GameManager.instance.Exists() && stingedPet is not null)
        {
            var p = stingedPet.Transform.Position;
            GameManager.instance.onWrong_ShowCross(new Vector3(p.X, p.Y, 0f));
        }
    }

    void LookAtTarget()
    {
        if (!currTargetPet.Exists()) return;
        var d = BeeKit.Direction(Here, targetPosition);
        angle = MathF.Atan2(d.Y, d.X) * RadToDeg;
        // Facing replaces the whole turn, the half turn the bee was created with included.
        if (Transform.LocalScale != Vector2.One) Transform.LocalScale = Vector2.One;
        Transform.Rotation = angle;
        SetGFX_Flips();
    }

    void SetGFX_Flips()
    {
        if (angle >= 90f || angle < -90f) Flip_RightToLeft();
        else Flip_LeftToRight();
    }

    void Flip_RightToLeft()
    {
        if (GFX_Trans is null) return;
        GFX_Trans.LocalPosition = new Vector2(0f, LeftFacingOffset);
        GFX_Trans.LocalRotation = 0f;
        GFX_Trans.LocalScale = new Vector2(1f, -1f); // half a turn about the horizontal axis
    }

    void Flip_LeftToRight()
    {
        if (GFX_Trans is null) return;
        GFX_Trans.LocalPosition = Vector2.Zero;
        GFX_Trans.LocalRotation = 0f;
        GFX_Trans.LocalScale = Vector2.One;
    }

    /// <summary>Destroys the bee in a small explosion: it stops acting and can no longer be touched.</summary>
    public void BlastBee()
    {
        BeeKit.Play(audioSource, beeBlast_Sound);
        if (sr is not null) sr.Enabled = false;
        if (col is not null) col.Enabled = false;
        if (anim is not null) anim.Enabled = false;
        Enabled = false;
        blastEffect_Prefb?.Instantiate(Here, 0f);
    }



}
