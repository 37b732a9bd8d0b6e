/*
 * Switches a ball's face by state: each public method passes Show its state, picture and whether
 * the object is deactivated. Blast and Vanished both deactivate it, and nothing here wakes it
 * again.
 */
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>The picture of a ball: one face per state.</summary>
public sealed class BallAnimationController : Component
{
    public SpriteRenderer? face;
    public BallState ballState;

    public void PlayIdleAnimation() => Show(BallState.Idle, HideDogSprites.BallAwake);
    public void PlayScaredAnimation() => Show(BallState.Scared, HideDogSprites.BallScared);
    public void PlayInfectedAnimation() => Show(BallState.Infected, HideDogSprites.BallStung);
    public void PlayHappyAnimation() => Show(BallState.Happy, HideDogSprites.BallHappy);
    public void PlayBlastAnimation() => Show(BallState.Blast, HideDogSprites.BallVanished, hide: true);
    public void PlayVanishedAnimation() => Show(BallState.Vanished, HideDogSprites.BallVanished, hide: true);

    void Show(BallState state, string sprite, bool hide = false)
    {
        // Repeating the current state does nothing, so an object reactivated elsewhere while still
        // Vanished is not deactivated by another PlayVanishedAnimation.
        if (ballState == state) return;
        ballState = state;
        if (face.Exists()) face.Sprite = SpriteLibrary.Get(sprite);
        if (hide) GameObject.SetActive(false);
    }
}
