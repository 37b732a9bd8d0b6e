using Velumbra.Platform;

namespace ZT_Bolvane;

public sealed class BallPhysics
{
    public bool usePhysicsValues;
    public float mass = 1f;
    public float linearDrag;
}

/// <summary>The base of the ball kinds: a body and the state operations, which do nothing here.</summary>
public abstract class BallController : Component
{
    public Rigidbody2D? rb;

    public virtual void BallIdle() { }
    public virtual void BallScared() { }
    public virtual void BallInfected() { }
    public virtual void BallVanished() { }
    public virtual void BallBlast() { }
    public virtual void BallHappy() { }
    public virtual void Reset() => ChangeBodyType(RigidbodyType2D.Dynamic);

    public void ChangeBodyType(RigidbodyType2D type)
    {
        if (rb.Exists()) rb.BodyType = type;
    }

    /// <summary>
    /// The one entry through which a hazard makes a ball vanish. Only a ball's own body counts: its activation
    /// trigger reaches further than the ball.
    /// </summary>
    public static void OnBallDetectedByDestroyer(Collider2D? collider)
    {
        if (!PhysicsActivation.IsBodyCollider(collider) || collider!.GameObject.Layer != LayerMask.NameToLayer(LayerName.Ball)) return;
        var go = collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
        if (go.CompareTag(TagName.InnocentBall) && go.GetComponent<InnocentBallController>() is { } ball && ball.col == collider) ball.BallVanished();
        else if (go.CompareTag(TagName.Bee) && go.GetComponent<EvilBallController>() is { } evil)
        {
            evil.BallVanished();
            EvilBallPool.Instance?.ReturnThisEvilBallToPool(evil);
        }
    }
}
