using System.Numerics;
using Velumbra.Game;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>A beam cast every frame from its start to its end; a ball's own body in it vanishes.</summary>
public sealed class Laser : Component
{
    public LineRenderer? lineRenderer;
    public Transform? beamStart, beamEnd;
    public int detectionLayer = Physics2D.DefaultRaycastLayers;
    public Vector2 hitPosition, direction;
    public RaycastHit2D hit;
    public float distance;

    protected override void Start()
    {
        if (beamStart is null || beamEnd is null) return;
        direction = beamEnd.Position - beamStart.Position;
        distance = direction.Length();
        hitPosition = beamEnd.Position;
    }

    protected override void Update()
    {
        if (beamStart is null || beamEnd is null || distance <= 0f) return;
        var from = beamStart.Position;
        hitPosition = beamEnd.Position;
        foreach (var h in Physics2D.RaycastAll(from, direction, distance, detectionLayer))
        {
            // Triggers other than a ball's own body (activation triggers, portals, sleeping props) let the beam through.
            if (h.Collider is null || (h.Collider.IsTrigger && !IsBall(h.Collider))) continue;
            hit = h;
            if (IsBall(h.Collider)) BallController.OnBallDetectedByDestroyer(h.Collider);
            else hitPosition = h.Point;
            break;
        }
        if (lineRenderer.Exists()) lineRenderer.SetPositions([from, hitPosition]);
    }

    static bool IsBall(Collider2D c) => PhysicsActivation.IsBodyCollider(c) && c.GameObject.Layer == LayerMask.NameToLayer(LayerName.Ball);
}

/// <summary>A side boundary: a ball whose own body enters vanishes.</summary>
public sealed class BallBoundaryDestroyer : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) => BallController.OnBallDetectedByDestroyer(other);
}

/// <summary>A portal: it records that a ball passed through.</summary>
public sealed class Portal : Component
{
    public bool isBallPassed;

    public bool IsBallPassed() => isBallPassed;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isBallPassed || !PhysicsActivation.IsBodyCollider(other)) return;
        if ((other.AttachedRigidbody?.GameObject ?? other.GameObject).CompareTag(TagName.InnocentBall)) isBallPassed = true;
    }
}

/// <summary>A picture chosen at random among the children whenever it is enabled.</summary>
public sealed class ShowcaseAnimation : Component
{
    public bool setRandomAnimation;
    public GameObject[] animationStates = [];

    public void GetAnimationState() => animationStates = Transform.Children.Select(c => c.GameObject).ToArray();

    protected override void OnEnable()
    {
        if (!setRandomAnimation || animationStates.Length == 0) return;
        var pick = Engine.Random.Range(0, animationStates.Length);
        for (var i = 0; i < animationStates.Length; i++) animationStates[i].SetActive(i == pick);
    }
}

/// <summary>An attacker ball of the pool: it turns still when happy and contacts do nothing to it.</summary>
public sealed class EvilBallController : BallController
{
    public Animator? idleAnim;

    public override void BallHappy() => ChangeBodyType(RigidbodyType2D.Static);

    public override void Reset()
    {
        base.Reset();
        SetIdleAnimation(false);
    }

    public void SetIdleAnimation(bool on)
    {
        if (idleAnim.Exists()) idleAnim.Enabled = on;
    }
}

/// <summary>The attacker-ball templates.</summary>
public sealed class EvilBallCollection
{
    public Template?[]? evilBalls;

    public Template? GetEvilBall(int index) => evilBalls is { } all && index >= 0 && index < all.Length ? all[index] : null;
}

/// <summary>
/// A pool of attacker balls that survives scene loads. No scene of the game holds one; the mode's calls into
/// it are skipped while it is absent.
/// </summary>
public sealed class EvilBallPool : PersistentManager<EvilBallPool>
{
    public const int poolSize = 100;
    public EvilBallCollection evilBallCollection = new();
    /// <summary>How many balls the pool has made so far.</summary>
    public int index;
    public List<EvilBallController> activeEvilBalls = new();
    public Queue<EvilBallController> evilBallPool = new();
    public static int SelectedEvilBallIndex;

    public static EvilBallPool? Instance => Live;

    protected override void Start() => CreatePool();

    public void CreatePool()
    {
        for (var i = 0; i < poolSize; i++)
            if (InstantiateEvilBall() is { } ball) evilBallPool.Enqueue(ball);
    }

    /// <summary>One more hidden ball under the pool, numbered from 1; none without a template.</summary>
    EvilBallController? InstantiateEvilBall()
    {
        if (evilBallCollection.GetEvilBall(0) is not { } template) return null;
        var go = template.Instantiate(Transform);
        index++;
        go.Name = "EvilBall (" + index + ")";
        go.SetActive(false);
        return go.GetComponent<EvilBallController>() ?? go.AddComponent<EvilBallController>();
    }

    public Template? GetCurrentSelectedEvilBallPrefab() => evilBallCollection.GetEvilBall(SelectedEvilBallIndex);

    /// <summary>The oldest waiting ball, shown; a new one when none waits; null when none can be made.</summary>
    public EvilBallController? GetEvilBall()
    {
        if (evilBallPool.Count == 0 && InstantiateEvilBall() is { } made) evilBallPool.Enqueue(made);
        while (evilBallPool.Count > 0)
        {
            var ball = evilBallPool.Dequeue();
            if (!ball.Exists()) continue;
            ball.GameObject.SetActive(true);
            activeEvilBalls.Add(ball);
            return ball;
        }
        return null;
    }

    public void ReturnEvilBallToPool(EvilBallController? ball)
    {
        if (!ball.Exists()) return;
        ball.Reset();
        ball.GameObject.SetActive(false);
        evilBallPool.Enqueue(ball);
    }

    public void ReturnThisEvilBallToPool(EvilBallController? ball)
    {
        if (ball is not null) activeEvilBalls.Remove(ball);
        ReturnEvilBallToPool(ball);
    }

    /// <summary>Before a reload for the next level or a retry: the handed-out balls wait again (skipped without a pool) and props sort from 0.</summary>
    public static void ClearForReload()
    {
        Instance?.ReturnAllEvilBallToPool();
        PropPhysics.ResetPropSortIndex();
    }

    public void ReturnAllEvilBallToPool()
    {
        foreach (var ball in activeEvilBalls) ReturnEvilBallToPool(ball);
        activeEvilBalls.Clear();
    }

    public void HappyTheActiveBalls()
    {
        foreach (var ball in activeEvilBalls)
        {
            if (!ball.Exists()) continue;
            ball.BallHappy();
            if (Engine.Random.Range(0, 3) == 0) ball.SetIdleAnimation(true);
        }
    }

    public void UpdatePoolOnSelectedEvilBallChange()
    {
        ReturnAllEvilBallToPool();
        foreach (var ball in evilBallPool)
            if (ball.Exists()) GameObject.Destroy(ball.GameObject);
        evilBallPool.Clear();
        CreatePool();
    }
}
