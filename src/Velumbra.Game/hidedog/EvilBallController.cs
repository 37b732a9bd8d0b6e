using Velumbra.Platform;

namespace ZT_Bolvane;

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
