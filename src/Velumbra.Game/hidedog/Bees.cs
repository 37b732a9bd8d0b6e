/*
 * Releases timed groups of bees from a hive and steers each bee by a small state machine stepped
 * with physics. SpawnBeez starts a coroutine that creates the bees, hands them the array of balls
 * and keeps them in myBeez, through which StopBeez and DisableBeez reach them. A bee flies to its
 * outward point, then alternates between Attack and MoveBack as it bounces, or idles if no ball
 * exists when its attack begins. FixedUpdate drives the movement, contacts cause the bounces and
 * LateUpdate sets the facing.
 */
using System.Collections;
using System.Numerics;
using Velumbra.Game.Play.Bees;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// A hive of the mode: it releases its bees at the balls in pairs, half a second apart, as the line-drawing
/// hive does; it shows no skin.
/// </summary>
public sealed class HieveZT : Component
{
    public Template? beePrefeb;
    public BeeZT?[] myBeez = [];
    public int beeCounts = 8;
    public int bee_paireCount = 2;
    public float spawnDlay = 0.5f;
    public int spawnAngle = 30;
    public bool canAttack = true;
    public Transform? spwanPoint;
    public Transform? maxLength;
    public Vector2 constMax_localLength;
    public int originRotation = 180;
    public float yRotation;

    protected override void Awake()
    {
        beePrefeb ??= HideDogTemplates.Bee;
        if (maxLength is not null) constMax_localLength = maxLength.LocalPosition;
    }

    public void SpawnBeez(Transform[] balls)
    {
        if (Velumbra.Game.AudioSources.instance.Exists()) Velumbra.Game.AudioSources.instance.Play_BeezSound();
        // Fresh slots replace the old ones, so StopBeez and DisableBeez no longer reach bees of an
        // earlier call. On an inactive hive the slots stay empty.
        myBeez = new BeeZT?[Math.Max(0, beeCounts)];
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(SpawnSequence(balls ?? []));
    }

    IEnumerator SpawnSequence(Transform[] balls)
    {
        var group = Math.Max(1, bee_paireCount);
        for (var i = 0; i < myBeez.Length; i++)
        {
            myBeez[i] = CreateBee(i, balls);
            // With 8 bees in groups of 2 the waits follow i = 1, 3, 5 and 7, so pairs appear at
            // about 0, 0.5, 1 and 1.5 s.
            if ((i + 1) % group == 0) yield return new WaitForSeconds(spawnDlay);
        }
    }

    BeeZT? CreateBee(int i, Transform[] balls)
    {
        if (beePrefeb is null) return null;
        var tilt = Engine.Random.Range(-spawnAngle, spawnAngle);
        // The defaults give 180 - 0 degrees, cosine -1, so the bee is turned; a yRotation of 180
        // gives cosine 1 and no turn. Negating the tilt along with x makes the two sides mirror
        // images.
        var turned = MathF.Cos((originRotation - yRotation) * MathF.PI / 180f) < 0f;
        var go = beePrefeb.Instantiate(spwanPoint?.Position ?? Transform.Position, turned ? -tilt : tilt);
        if (turned) go.Transform.LocalScale = new Vector2(-1f, 1f);
        if (!canAttack) go.SetActive(false);
        go.Name = "Bee " + i;
        if (go.GetComponent<BeeZT>() is not { } bee) return null;
        if (maxLength is null) Log.Error("ERROR - Hieve No Further Distance: ");
        else if (bee.furtherPoint is { } point)
        {
            var n = (int)MathF.Abs(constMax_localLength.X);
            // An X of 5.7 gives n = 5 and an offset of 0 to 3, as the upper bound is excluded;
            // with n below 3 the offset is 0.
            var offset = n - 1 >= 2 ? Engine.Random.Range(0, n - 1) : 0;
            maxLength.LocalPosition = new Vector2(constMax_localLength.X + offset, constMax_localLength.Y);
            point.Position = new Vector2(maxLength.Position.X, point.Position.Y);
            // Clearing the local y after taking the world x puts the point on its parent's own
            // axis, so the flight out follows the tilt.
            point.LocalPosition = new Vector2(point.LocalPosition.X, 0f);
        }
        bee.targets = balls;
        return bee;
    }

    /// <summary>Freezes every bee released so far; empty slots and destroyed bees are skipped, not an end.</summary>
    public void StopBeez()
    {
        // The release coroutine keeps running; this flag makes CreateBee deactivate the bees still
        // to come.
        canAttack = false;
        foreach (var bee in myBeez)
        {
            if (!bee.Exists()) continue;
            if (bee.rb.Exists()) bee.rb.BodyType = RigidbodyType2D.Static;
            bee._BeeState = BeeZT.BeeState.Idle;
        }
    }

    public void DisableBeez()
    {
        foreach (var bee in myBeez)
            if (bee.Exists()) bee.GameObject.SetActive(false);
    }
}

/// <summary>
/// A bee of the mode: it flies out, then pushes at a point beside a ball with a whole-number force of 8 to 10;
/// it ignores the balls' touch (a ball stings itself) and after a bounce goes straight back to the attack.
/// With no ball left to aim at it idles.
/// </summary>
public sealed class BeeZT : Component
{
    public enum BeeState { Spwan = 0, Attack = 1, MoveBack = 2, Idle = 3 }

    public const int minMoveForce = 8, maxMoveForce = 10;

    public BeeState _BeeState;
    public Rigidbody2D? rb;
    public Collider2D? col;
    public SpriteRenderer? sr;
    public Transform? GFX_Trans;
    public Animator? anim;
    public Transform? target;
    public Transform[] targets = [];
    public Vector2 targetPosition;
    public Transform? furtherPoint;
    public float elapsedTime, currSpeed, forceThrush = 0.25f;
    public int moveAttackForce;
    public float backTimer, curr_BackTime, gravityTimer, curr_gravityTime = 0.1f;
    public bool isGravity;
    public float angle;
    public AudioSource? audioSource;
    public List<AudioClip> beeHit_Sound = new();
    public AudioClip? beeBlast_Sound;

    Vector2 Here => Transform.Position;
    float Step => Engine.Clock.FixedDeltaTime;

    protected override void Awake()
    {
        currSpeed = Engine.Random.Range(global::Bee.minMoveFurtherSpeed, global::Bee.maxMoveFurtherSpeed);
        moveAttackForce = Engine.Random.Range(minMoveForce, maxMoveForce + 1);
        curr_BackTime = Engine.Random.Range(global::Bee.minBackTime, global::Bee.maxBackTime);
        _BeeState = BeeState.Spwan;
    }

    public void SetRandomMass() { }

    protected override void Start()
    {
        // Detached, the point keeps its place in the world; parented to the bee, it would move
        // along with it and stay out of reach.
        furtherPoint?.SetParent(null, worldPositionStays: true);
        AssignRandomTarget();
    }

    protected override void FixedUpdate()
    {
        switch (_BeeState)
        {
            case BeeState.Spwan:
                if (EaseMove.Toward(rb, Here, furtherPoint?.Position ?? Here, ref elapsedTime, currSpeed, Step)) StartAttack();
                break;
            case BeeState.Attack:
                if (target is null || !target.GameObject.Exists()) return;
                GravityKick();
                var d = targetPosition - Here;
                // Normalizing a zero vector gives NaN, so within 0.00001 units of the point no
                // force is added.
                if (d.LengthSquared() < 1e-10f) Log.Error("AttackToTarget");
                else rb?.AddForce(Vector2.Normalize(d) * currSpeed);
                break;
            case BeeState.MoveBack:
                GravityKick();
                backTimer += Step;
                if (backTimer < curr_BackTime) return;
                gravityTimer = backTimer = elapsedTime = 0f;
                _BeeState = BeeState.Attack;
                break;
        }
    }

    /// <summary>
    /// Ends a bounce's brief gravity after curr_gravityTime. Attack calls it too, because a shorter
    /// back time would leave the gravity still on.
    /// </summary>
    void GravityKick()
    {
        if (!isGravity) return;
        gravityTimer += Step;
        if (gravityTimer < curr_gravityTime) return;
        gravityTimer = 0f;
        isGravity = false;
        if (rb.Exists()) rb.GravityScale = 0f;
    }

    void StartAttack()
    {
        elapsedTime = 0f;
        // From here currSpeed is the push force; until now it was the speed of the flight out.
        currSpeed = moveAttackForce;
        if (AssignRandomTarget())
        {
            if (rb.Exists()) rb.Velocity = Vector2.Zero;
            _BeeState = BeeState.Attack;
        }
        else _BeeState = BeeState.Idle;
    }

    /// <summary>A ball at random and a point at distance 1 from it; false (the bee idles) when there is no ball.</summary>
    public bool AssignRandomTarget()
    {
        var live = targets.Where(t => t is not null && t.GameObject.Exists()).ToArray();
        if (live.Length == 0)
        {
            target = null;
            return false;
        }
        target = live[Engine.Random.Range(0, live.Length)];
        var a = Engine.Random.Range(0f, 6.2831855f);
        // The point is fixed when drawn and does not follow a moving ball. A ball at (2, 3) with a
        // = 0 gives (3, 3).
        targetPosition = target.Position + new Vector2(MathF.Cos(a), MathF.Sin(a));
        return true;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // A contact during the flight out starts the attack early, then also counts as a bounce
        // below unless it was a ball or the bee went idle.
        if (_BeeState == BeeState.Spwan) StartAttack();
        if (_BeeState == BeeState.Idle || collision.GameObject.CompareTag(TagName.InnocentBall)) return;
        BeeKit.Play(audioSource, BeeKit.AnyOf(beeHit_Sound, Engine.Random));
        if (_BeeState != BeeState.Attack) return;
        gravityTimer = backTimer = elapsedTime = 0f;
        if (rb.Exists()) rb.GravityScale = Here.Y > targetPosition.Y ? -1f : 1f;
        isGravity = true;
        _BeeState = BeeState.MoveBack;
        // Each bounce adds 0.25 up to the limit of 10, so a bee starting at 8 reaches it after
        // eight bounces.
        currSpeed = Math.Clamp(currSpeed + forceThrush, minMoveForce, maxMoveForce);
    }

    protected override void LateUpdate()
    {
        if (_BeeState is BeeState.Spwan or BeeState.Idle || target is null || !target.GameObject.Exists()) return;
        var d = BeeKit.Direction(Here, targetPosition);
        angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
        if (Transform.LocalScale != Vector2.One) Transform.LocalScale = Vector2.One;
        Transform.Rotation = angle;
        if (GFX_Trans is null) return;
        // Rotated past vertical, the picture would be upside down, so it is flipped in y:
        // direction (-1, 0) gives 180 degrees and counts as left.
        var left = angle >= 90f || angle < -90f;
        GFX_Trans.LocalPosition = left ? new Vector2(0f, global::Bee.LeftFacingOffset) : Vector2.Zero;
        GFX_Trans.LocalRotation = 0f;
        GFX_Trans.LocalScale = left ? new Vector2(1f, -1f) : Vector2.One;
    }

    /// <summary>
    /// The object stays active and its body untouched; only picture, collider, animation and this
    /// component are switched off.
    /// </summary>
    public void BlastBee()
    {
        BeeKit.Play(audioSource, beeBlast_Sound);
        if (sr.Exists()) sr.Enabled = false;
        if (col.Exists()) col.Enabled = false;
        if (anim.Exists()) anim.Enabled = false;
        Enabled = false;
    }
}
