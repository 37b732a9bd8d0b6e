/*
 * Runs one bee as a small state machine: each physics step FixedUpdate hands control to the method
 * of the current state, and collisions switch states in between. The bee eases out to its marker,
 * then drives itself at its pet with forces. A solid hit during an attack leads through MoveBack,
 * a drawn line seen ahead leads through Wonder, and both return by BackToAttack when their timer
 * runs out. FlyPet, entered on touching a pet, and Idle, entered when no pet is found, are final.
 */
using System.Collections;
using System.Numerics;
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play.Bees;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

/// <summary>
/// A bee a level places itself, with one pet of its own. It flies out, then heads straight for its pet; a
/// drawn line seen just ahead makes it sway away from <see cref="leftDir"/> for a moment, and a bounce sends
/// it back before it tries again. No hive commands it and nothing blasts it.
/// </summary>
public sealed class BeeSticky : Component
{
    public enum State
    {
        Spwan = 0,
        Attack = 1,
        MoveBack = 2,
        Wonder = 3,
        FlyPet = 4,
        Idle = 5,
    }

    const float RadToDeg = 57.29578f;

    public Template? blastEffect_Prefb;
    public State _BeeState = State.Spwan;
    public Rigidbody2D? rb;
    public Collider2D? col;
    public SpriteRenderer? sr;
    public Animator? anim;
    public PetNode? stingedPet;
    public Transform? furtherPoint;
    public AudioSource? audioSource;
    public List<AudioClip> beeHit_Sound = new();
    public AudioClip? beeBlast_Sound;
    public GameManager? GM;
    public int _layermask;
    public PetNode? targetPet;
    /// <summary>Where the level places its pet: the pet is looked up there when the bee starts its attack.</summary>
    public Transform? petSpot;
    public Transform? leftDir;
    /// <summary>
    /// Set by touching a drawn line and cleared when a sway begins. Until the first touch the bee
    /// does not look for lines ahead.
    /// </summary>
    public bool _checkline;
    public int signLeft = -1;
    public float distance = 0.75f;
    public float moveSpeed = 0.05f;
    public float moveForce = 3f;
    public float minBackTime = 0.4f;
    public float curr_wonderTime = 0.4f;
    /// <summary>
    /// Holds two different quantities in turn: during the flight out the growth per second of the
    /// eased fraction (moveSpeed, 0.05), and from StartAttack on a force (moveForce, 3).
    /// </summary>
    public float currSpeed;
    public float elapsedTime;
    public float backTimer, curr_BackTime;
    public float wonderTimer;

    Vector2 Here => Transform.Position;
    float Step => Engine.Clock.FixedDeltaTime;

    protected override void Awake()
    {
        _BeeState = State.Spwan;
        currSpeed = moveSpeed;
        curr_BackTime = minBackTime;
    }

    /// <summary>
    /// The marker starts as a child of the bee, so it must be detached or it would move along with
    /// the bee and stay out of reach.
    /// </summary>
    protected override void Start() => furtherPoint?.SetParent(null, worldPositionStays: true);

    protected override void FixedUpdate()
    {
        switch (_BeeState)
        {
            case State.Spwan: MoveFurther(); break;
            case State.Attack: Attack(); break;
            case State.MoveBack: MoveBack(); break;
            case State.Wonder: Wonder(); break;
            case State.FlyPet:
                if (targetPet.Exists()) rb?.AddForce(BeeKit.Direction(Here, targetPet.Transform.Position) * currSpeed);
                break;
        }
    }

    void MoveFurther()
    {
        var here = Here;
        // Without a marker the goal is the bee's own position, so it counts as arrived on the
        // first step and attacks at once.
        if (EaseMove.Toward(rb, here, furtherPoint?.Position ?? here, ref elapsedTime, currSpeed, Step)) StartAttack();
    }

    void StartAttack()
    {
        GM ??= GameManager.instance;
        if (targetPet is null && petSpot is not null) targetPet = petSpot.GameObject.GetComponentInChildren<PetNode>();
        elapsedTime = 0f;
        currSpeed = moveForce;
        if (targetPet.Exists())
        {
            _BeeState = State.Attack;
            TurnToPet();
        }
        else _BeeState = State.Idle;
    }

    void Attack()
    {
        if (!targetPet.Exists()) return;
        var toPet = BeeKit.Direction(Here, targetPet.Transform.Position);
        if (_checkline && rb is not null && Physics2D.Raycast(rb.Position, toPet, distance, _layermask).Collider is not null)
        {
            _BeeState = State.Wonder;
            _checkline = false;
            return;
        }
        rb?.AddForce(toPet * currSpeed);
    }

    void Wonder()
    {
        // With signLeft at -1 and currSpeed at 3 the factor is -3, which turns a pull toward
        // leftDir into a push away from it.
        if (leftDir is not null) rb?.AddForce(BeeKit.Direction(Here, leftDir.Position) * (currSpeed * signLeft));
        wonderTimer += Step;
        if (wonderTimer >= curr_wonderTime) BackToAttack();
    }

    void MoveBack()
    {
        backTimer += Step;
        if (backTimer >= curr_BackTime) BackToAttack();
    }

    void BackToAttack()
    {
        ResetTimers();
        TurnToPet();
        // Drops the speed left over from the bounce or sway, so the next run at the pet starts
        // from rest.
        if (rb is not null) rb.Velocity = Vector2.Zero;
        _BeeState = State.Attack;
    }

    void ResetTimers()
    {
        backTimer = 0f;
        wonderTimer = 0f;
        elapsedTime = 0f;
    }

    void TurnToPet()
    {
        if (!targetPet.Exists()) return;
        var d = BeeKit.Direction(Here, targetPet.Transform.Position);
        // The half turn suits a picture that faces left at rotation 0: a pet straight to the left
        // gives 180 - 180 = 0, one straight to the right gives 0 - 180 = -180.
        Transform.Rotation = MathF.Atan2(d.Y, d.X) * RadToDeg - 180f;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // A collision cuts the flight out short. If a pet was found, the same contact is then
        // handled below as an attack hit; if not, the state is Idle and the next check returns.
        if (_BeeState == State.Spwan) StartAttack();
        if (_BeeState is State.FlyPet or State.Idle) return;

        var other = collision.GameObject;
        if (other.Layer == LayerMask.NameToLayer(Layers_Names.Line)) _checkline = true;
        if (!other.CompareTag(Tags_Names.Pet))
        {
            BeeKit.Play(audioSource, BeeKit.AnyOf(beeHit_Sound, Engine.Random));
            // While backing off or swaying, a further contact only makes a sound; it does not
            // restart the timer.
            if (_BeeState == State.Attack) Bounce(collision);
            return;
        }

        // Set before the sting is reported, so later contacts return early and the game is failed
        // once.
        _BeeState = State.FlyPet;
        if (stingedPet is null)
        {
            stingedPet = other.GetComponent<PetNode>();
            stingedPet?.NullPhysic();
        }
        if (GM.Exists() && GM.is_GameFailed) return;
        stingedPet?.PlaySting_Anim();
        StartCoroutine(RestartGameOnSting());
    }

    void Bounce(Collision2D collision)
    {
        if (collision.ContactCount > 0 && rb is not null)
        {
            var n = collision.GetContact(0).Normal;
            var point = new Vector2(MathF.Abs(2f * n.X), 2f * n.Y);
            rb.AddForce(BeeKit.Direction(Here, point), ForceMode2D.Impulse);
        }
        ResetTimers();
        TurnToPet();
        _BeeState = State.MoveBack;
    }

    IEnumerator RestartGameOnSting()
    {
        if (GM.Exists()) GM.GameFailed_onStinged();
        yield return new WaitForSecondsRealtime(1f);
        if (GM.Exists() && stingedPet is not null)
        {
            var p = stingedPet.Transform.Position;
            GM.onWrong_ShowCross(new Vector3(p.X, p.Y, 0f));
        }
    }


}
