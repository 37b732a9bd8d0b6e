using System.Numerics;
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

/// <summary>
/// A pool of attacker balls. No scene of the game holds one; the mode's calls into it are skipped while it is
/// absent.
/// </summary>
public sealed class EvilBallPool : Component
{
    public const int poolSize = 100;
    public Template? evilBallTemplate;
    public int index;
    public List<GameObject> activeEvilBalls = new();
    public Queue<GameObject> evilBallPool = new();
    public static EvilBallPool? Instance;

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => CreatePool();

    public void CreatePool()
    {
        for (var i = 0; i < poolSize && evilBallTemplate is not null; i++)
        {
            var go = evilBallTemplate.Instantiate(Transform);
            go.Name = "EvilBall (" + ++index + ")";
            go.SetActive(false);
            evilBallPool.Enqueue(go);
        }
    }

    public void ReturnAllEvilBallToPool()
    {
        foreach (var go in activeEvilBalls)
        {
            if (!go.Exists()) continue;
            go.SetActive(false);
            evilBallPool.Enqueue(go);
        }
        activeEvilBalls.Clear();
    }
}
