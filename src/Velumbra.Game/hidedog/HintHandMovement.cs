/*
 * Moves the hint hand in an endless coroutine. SetupHintHand stores the target and a start point,
 * then restarts the glide; on an inactive object the restart does nothing, and OnEnable starts it
 * later from the stored points.
 */
using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>The hand's glide: from a little off its target onto it, a pause, and again.</summary>
public sealed class HintHandMovement : Component
{
    public bool topToBottomMovement;
    public float farLengthFromTarget = 1f;
    public float moveDuration = 0.5f;
    public float halfCyclePauseDelay = 2f;
    public Vector2 initialPosition;
    public Vector2 targetPosition;
    Coroutine? cycle;

    public void SetupHintHand(Vector2 target)
    {
        targetPosition = target;
        // Negative by default, so a target at (3, 2) is approached from (2, 1), below left.
        var d = topToBottomMovement ? farLengthFromTarget : -farLengthFromTarget;
        initialPosition = target + new Vector2(d, d);
        ResetAndPlay();
    }

    public void ResetAndPlay()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (cycle is not null) StopCoroutine(cycle);
        cycle = StartCoroutine(Cycle());
    }

    protected override void OnEnable()
    {
        // Deactivation has already ended the old coroutine, so its handle is dropped. Equal points
        // mean no target was set.
        cycle = null;
        if (initialPosition != targetPosition) ResetAndPlay();
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            for (var t = 0f; t < moveDuration; t += Engine.Clock.DeltaTime)
            {
                Transform.Position = Vector2.Lerp(initialPosition, targetPosition, t / moveDuration);
                yield return null;
            }
            Transform.Position = targetPosition;
            yield return new WaitForSeconds(halfCyclePauseDelay);
        }
    }

    public void DestroyHintHand()
    {
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }
}
