/*
 * Drives an innocent ball from sleep to a win or a loss, with ballState as the shared record that
 * the Ball methods change through Enter. The slot and the config have to be set before Start,
 * which registers the ball and then applies the config. Waking runs through SetActiveState to
 * ActivatePhysics, at once or after the pop, and the resulting Idle state turns on the collision
 * flag that OnCollisionEnter2D needs. Losses turn that flag off again and report to the
 * GameManager.
 */
using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// A ball the player must keep safe. It sleeps in its slot until tapped (or starts awake), is scared when the
/// bees come, is stung by a bee's touch, vanishes on a hazard and is happy on a win. A loss and happy are
/// final: nothing later changes them.
/// </summary>
public sealed class InnocentBallController : BallController
{
    public const float Radius = 0.5f;

    public CircleCollider2D? col;
    public BallAnimationController? ballAnim;
    public PhysicsActivation? physicsActivation;
    public ActivationAnimation? PopAnimation;
    public BallState ballState = BallState.Sleep;
    public IDState? IDstate;
    public BallConfig? ballConfig;
    public bool enableCollisionDetection;
    public bool isPortalBall;
    public ObjectState objectState;

    public static bool IsLoss(BallState s) => s is BallState.Infected or BallState.Vanished or BallState.Blast;
    bool IsFinal => IsLoss(ballState) || ballState == BallState.Happy;

    public void SetIDState(IDState slot)
    {
        IDstate = slot;
        // PhysicsActivation compares the slot's rb with an entering collider's body to ignore the
        // ball's own colliders.
        slot.SetRigidBody(rb);
        physicsActivation?.SetIDState(slot);
    }

    public void SetBallConfig(BallConfig? config) => ballConfig = config;

    protected override void Start()
    {
        if (GameManager.Live is { } gm) gm.OnInnocentBallSpawned(this);
        // Without a config the ball is still registered, but keeps its collider size, scale and
        // state.
        if (ballConfig is null) return;
        var scale = ballConfig.scaleFactor;
        // A scaleFactor of 1.2 gives a collider radius of 0.5 * 1.2 = 0.6.
        if (col.Exists()) col.Radius = Radius * scale;
        if (ballAnim.Exists()) ballAnim.Transform.LocalScale = ballConfig.GetLocalScale();
        objectState = ballConfig.GetObjectState();
        // objectState must be assigned first, because SetActiveState reads it to skip the pop for
        // a ball that starts awake.
        if (objectState == ObjectState.Active) SetActiveState(true);
        if (ballConfig.ballPhysics.usePhysicsValues) SetBallPhysicsValues(ballConfig.ballPhysics);
        isPortalBall = ballConfig.isPortalBall;
    }

    public void SetBallPhysicsValues(BallPhysics physics)
    {
        if (!rb.Exists()) return;
        rb.Mass = physics.mass;
        rb.LinearDamping = physics.linearDrag;
    }

    public void SetActiveState(bool active)
    {
        if (rb.Exists()) rb.Velocity = Vector2.Zero;
        // Only the sleeping case is set here; on waking, the collider stays as it is until
        // ActivatePhysics makes it solid.
        if (!active && col.Exists()) col.IsTrigger = true;
        if (active)
        {
            if (objectState == ObjectState.Active || !PopAnimation.Exists()) ActivatePhysics();
            else
            {
                PopAnimation.Animate();
                StartCoroutine(ActivateAfter(PopAnimation.GetAnimationTime()));
            }
        }
        // The slot hears of the waking immediately, even while the pop still delays the physics.
        IDstate?.SetObjectState(active ? ObjectState.Active : ObjectState.Passive);
    }

    IEnumerator ActivateAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ActivatePhysics();
    }

    public void ActivatePhysics()
    {
        BallIdle();
        if (col.Exists()) col.IsTrigger = false;
        if (rb.Exists()) rb.GravityScale = 1f;
    }

    public void EnableCollisionDetection(bool on) => enableCollisionDetection = on;

    public IDState? GetIDState() => IDstate;
    public BallState GetBallState() => ballState;
    public bool IsPortalBall() => isPortalBall;

    /// <summary>At rest (speed at most 0.1) or fallen below y = -6; a ball without a live, simulated body counts as both.</summary>
    public bool IsBodyFallenOrAtRest() => GameManager.IsBodySettled(rb);

    /// <summary>Moves to <paramref name="state"/> unless the ball is in it already or in a final state.</summary>
    bool Enter(BallState state)
    {
        // Refusing a repeat keeps animations and loss reports from running twice: a second sting
        // on an Infected ball returns false, so its loss is reported once. Scared to Idle and back
        // remains allowed.
        if (ballState == state || IsFinal) return false;
        ballState = state;
        return true;
    }

    public override void BallIdle()
    {
        if (!Enter(BallState.Idle)) return;
        EnableCollisionDetection(true);
        ballAnim?.PlayIdleAnimation();
    }

    public override void BallScared()
    {
        if (!Enter(BallState.Scared)) return;
        EnableCollisionDetection(true);
        ballAnim?.PlayScaredAnimation();
    }

    public override void BallInfected()
    {
        // Unlike Lose, this leaves the collider and the body's simulation on, so a stung ball
        // stays in the physics world.
        if (!Enter(BallState.Infected)) return;
        EnableCollisionDetection(false);
        ballAnim?.PlayInfectedAnimation();
        GameManager.Live?.OnInnocentBallDestroyed(2f);
    }

    public override void BallVanished() => Lose(BallState.Vanished, () => ballAnim?.PlayVanishedAnimation());

    public override void BallBlast() => Lose(BallState.Blast, () => ballAnim?.PlayBlastAnimation());

    void Lose(BallState state, Action show)
    {
        // The guard comes before the animation and the report, so a ball already Infected cannot
        // also vanish or blast.
        if (!Enter(state)) return;
        EnableCollisionDetection(false);
        show();
        if (col.Exists()) col.Enabled = false;
        if (rb.Exists()) rb.Simulated = false;
        GameManager.Live?.OnInnocentBallDestroyed(1f);
    }

    public override void BallHappy()
    {
        if (!Enter(BallState.Happy)) return;
        EnableCollisionDetection(false);
        ballAnim?.PlayHappyAnimation();
        ChangeBodyType(RigidbodyType2D.Static);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Contacts count only on the ball's own circle, and only between its first Idle or Scared
        // state and a final one.
        if (!enableCollisionDetection || collision.OtherCollider != col) return;
        if (collision.GameObject.CompareTag(TagName.Bee)) BallInfected();
    }
}
