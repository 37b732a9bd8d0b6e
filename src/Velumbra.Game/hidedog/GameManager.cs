using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// The rules of a hide-dog level: reads taps, wakes or removes what was tapped, waits for the last woken body
/// to settle, releases the bees and takes the one decision (won or failed) of the level.
/// </summary>
public sealed class GameManager : Velumbra.Game.Foundation.SceneInstance<GameManager>
{
    public const float restThreshold = 0.1f;
    public const float fallThreshold = -6f;
    /// <summary>The longest any one settling wait lasts: a body that never rests must not hold the level.</summary>
    public const float SettleWaitCap = 6f;

    public Camera? mainCamera;
    public List<InnocentBallController> innoBalls = new();
    public Vector2 ray;
    public Collider2D? hit;
    public Rigidbody2D? lastBody;
    public LevelProperties? currentLevel;
    public bool detectInput = true;
    public bool isEvilBallSpawned;
    public int activatedObjectsCounts;
    public bool isFinalGameDecisionTaken;
    public bool? won;

    public static GameManager? Instance { get => instance; set => instance = value; }
    /// <summary>Taps pause while a panel that blocks input is open (the same list the line-drawing levels use).</summary>
    public static GameState GameState => Velumbra.Game.Play.BlockingPanels.AnyOpen ? GameState.Pause : GameState.Resume;

    public static event Action? onLastBodyActivation;
    public static event Action? onGameWins;
    public static event Action? onGameFails;

    /// <summary>Forgets the statics of the mode's rules (a fresh process, or a fresh level).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        onLastBodyActivation = null;
        onGameWins = null;
        onGameFails = null;
    }

    public bool IsDecided => isFinalGameDecisionTaken;

    bool frozen;

    /// <summary>A reload of the scene has begun: the level takes no tap and no decision until it is gone.</summary>
    public bool IsFrozen => frozen;

    /// <summary>
    /// Freezes the level the moment a reload starts: taps off and every delayed decision (the settling wait,
    /// the bees' 8 s, a ball's loss) dropped, so nothing decided during the curtain's fade lands in the record
    /// of the level that follows, nor clears the one being played again.
    /// </summary>
    public void Freeze()
    {
        frozen = true;
        detectInput = false;
        StopAllCoroutines();
    }

    protected override Velumbra.Game.Foundation.CopyWins Wins => Velumbra.Game.Foundation.CopyWins.First;

    /// <summary>Shows or hides a panel that pauses the taps while it is open; a panel destroyed while open pauses nothing.</summary>
    public void PauseGame_OnPanelActivate(GameObject panel, bool pause)
    {
        Velumbra.Game.Play.BlockingPanels.Show(panel, pause);
        Velumbra.Game.Foundation.DebugZT.Log(GameState.ToString());
    }

    public void SetLevelCurrentLevelProperties(LevelProperties level) => currentLevel = level;

    protected override void Update() => DetectInput();

    void DetectInput()
    {
        if (GameState == GameState.Pause || !detectInput) return;
        var input = Engine.Input;
        // Presses over the interface (the hub's buttons, the curtain, an ad) never reach the world.
        if (!input.Pressed || input.OverInterface || input.Consumed) return;
        var view = mainCamera.Exists() ? mainCamera.Engine.View : Engine.View;
        TapAt(input.WorldPosition(view));
    }

    /// <summary>Judges a tap at a world point: the topmost ball or prop under it, never an activation trigger.</summary>
    public void TapAt(Vector2 world)
    {
        if (!detectInput) return;
        ray = world;
        hit = TopmostTarget(world);
        if (hit is null) return;
        var owner = hit.AttachedRigidbody?.GameObject ?? hit.GameObject;
        if (owner.GetComponent<InnocentBallController>() is { } ball)
        {
            if (ball.GetIDState() is { } state && state.CanActivateObjectBaseOnStats())
            {
                ball.SetActiveState(true);
                OnObjectActivation();
            }
            else RefusalShake.Play(owner);
            return;
        }
        if (owner.GetComponent<PropPhysics>() is not { } prop || prop.GetIDState() is not { } id) return;
        if (id.isInteractable && id.canActivatePhysic && id.IsAsleep)
        {
            prop.SetActiveState(true);
            OnObjectActivation();
        }
        else if (id.CanRemoveObjectBaseOnStats())
        {
            prop.RemoveThisProp();
            OnObjectRemoval();
        }
        else RefusalShake.Play(owner); // the tap changed nothing: say so
    }

    /// <summary>The ball or prop body collider under a world point that draws on top (balls over props when level).</summary>
    public static Collider2D? TopmostTarget(Vector2 world)
    {
        var mask = LayerMask.GetMask(LayerName.Ball, LayerName.Prop);
        Collider2D? best = null;
        var bestOrder = int.MinValue;
        foreach (var c in Physics2D.OverlapPointAll(world, mask, hitTriggers: true))
        {
            if (!PhysicsActivation.IsBodyCollider(c) || !c.Enabled) continue;
            var owner = c.AttachedRigidbody?.GameObject ?? c.GameObject;
            var order = owner.GetComponentInChildren<SpriteRenderer>()?.SortingOrder ?? 0;
            if (owner.GetComponent<InnocentBallController>() is null && owner.GetComponent<PropPhysics>() is null) continue;
            if (order > bestOrder) (best, bestOrder) = (c, order);
        }
        return best;
    }

    void OnObjectActivation()
    {
        activatedObjectsCounts++;
        LevelManager.Live?.MoveTheLevelXFurther(activatedObjectsCounts);
        AfterTap();
    }

    void OnObjectRemoval() => AfterTap();

    void AfterTap()
    {
        LevelManager.currentLevelData.isAnyObjectAcitvated = true;
        ActivateEvilBalls();
        Velumbra.Game.Foundation.AudioSources.Live?.Play_ClickSound();
        if (HintHandController.Live is { } hand && hand.IsHintActivated()) hand.UpdateHintHand();
    }

    public void OnInnocentBallSpawned(InnocentBallController ball)
    {
        if (!innoBalls.Contains(ball)) innoBalls.Add(ball);
    }

    public void OnInnocentBallDestroyed(float delay)
    {
        detectInput = false;
        TakeGameDecisionAfterDelay(delay);
    }

    public void TakeGameDecisionAfterDelay(float delay)
    {
        if (!frozen) StartCoroutine(DecideAfter(delay));
    }

    IEnumerator DecideAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        TakeGameDecision();
    }

    void ActivateEvilBalls()
    {
        if (isEvilBallSpawned || currentLevel is null) return;
        foreach (var id in currentLevel.ballIDs.Concat(currentLevel.PropIDs))
        {
            if (id.Exists() && id.IsAsleep)
            {
                lastBody = id.rb;
                return;
            }
        }
        StartCoroutine(SpawnEvilBallsAfterLastBodyAtRest());
    }

    IEnumerator SpawnEvilBallsAfterLastBodyAtRest()
    {
        detectInput = false;
        onLastBodyActivation?.Invoke();
        if (lastBody is null)
        {
            SpawnEvilBalls();
            yield break;
        }
        yield return new WaitForSeconds(1f);
        yield return WaitSettled();
        yield return new WaitForSeconds(1f);
        yield return WaitSettled();
        if (IsBallFallen())
        {
            // A fallen ball no boundary caught is lost; the level is decided by that loss.
            lastBody!.GetComponent<InnocentBallController>()!.BallVanished();
            yield break;
        }
        SpawnEvilBalls();
    }

    YieldInstruction WaitSettled()
    {
        var until = Engine.Clock.Time + SettleWaitCap;
        return new WaitUntil(() => IsBodySettled(lastBody) || Engine.Clock.Time >= until || isFinalGameDecisionTaken);
    }

    bool IsBallFallen() => lastBody.Exists() && lastBody.Simulated && lastBody.Position.Y < fallThreshold && lastBody.GameObject.CompareTag(TagName.InnocentBall) && lastBody.GetComponent<InnocentBallController>() is not null;

    /// <summary>At rest or fallen; a missing, removed or non-simulated body counts as settled.</summary>
    public static bool IsBodySettled(Rigidbody2D? body) =>
        !body.Exists() || !body.Simulated || !body.GameObject.ActiveInHierarchy || body.BodyType == RigidbodyType2D.Static ||
        body.Velocity.Length() <= restThreshold || body.Position.Y < fallThreshold;

    void SpawnEvilBalls()
    {
        if (isEvilBallSpawned) return;
        isEvilBallSpawned = true;
        LevelManager.Live?.SpwanBeez(innoBalls);
        foreach (var ball in innoBalls)
            if (ball.Exists()) ball.BallScared();
        TakeGameDecisionAfterDelay(8f);
    }

    public bool IsAnyBallDeadOrInfected() => innoBalls.Any(b => b.Exists() && InnocentBallController.IsLoss(b.ballState));

    public void TakeGameDecision()
    {
        if (isFinalGameDecisionTaken || frozen) return;
        if (IsAnyBallDeadOrInfected()) GameFails();
        else GameWins();
    }

    public void FailTheLevelForceFully()
    {
        detectInput = false;
        if (!isFinalGameDecisionTaken && !frozen) GameFails();
    }

    void GameFails()
    {
        isFinalGameDecisionTaken = true;
        won = false;
        detectInput = false;
        onGameFails?.Invoke();
        LevelManager.SaveLevelFailedStats();
        UIManager.Live?.ActivateLevelDecisionPanel(true, false);
    }

    void GameWins()
    {
        isFinalGameDecisionTaken = true;
        won = true;
        detectInput = false;
        onGameWins?.Invoke();
        foreach (var ball in innoBalls)
            if (ball.Exists()) ball.BallHappy();
        if (LevelManager.Live is { } lm)
        {
            lm.StopBeez();
            lm.OnGameWinsSkip();
            lm.KeepProgress();
        }
        UIManager.Live?.ActivateLevelDecisionPanel(true, true);
    }

    public bool IsSelectedInnocentBallFallenOrAtRest() => innoBalls.Any(b => b.Exists() && b.isPortalBall && b.IsBodyFallenOrAtRest());
}
