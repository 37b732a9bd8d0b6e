/*
 * Latches isBallPassed when an innocent ball's body first enters the trigger.
 */
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>A portal: it records that a ball passed through.</summary>
public sealed class Portal : Component
{
    public bool isBallPassed;

    public bool IsBallPassed() => isBallPassed;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isBallPassed || !PhysicsActivation.IsBodyCollider(other)) return;
        // The tag comes from the attached body's object, or the collider's own without one.
        if ((other.AttachedRigidbody?.GameObject ?? other.GameObject).CompareTag(TagName.InnocentBall)) isBallPassed = true;
    }
}
