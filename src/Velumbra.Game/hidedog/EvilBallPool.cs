using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace ZT_Bolvane;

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
