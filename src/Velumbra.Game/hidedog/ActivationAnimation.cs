using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>The pop of a woken object: it grows by <see cref="scaleFactor"/> over <see cref="animationTime"/>, then shrinks back.</summary>
public sealed class ActivationAnimation : Component
{
    public float scaleFactor = 1.1f;
    public float animationTime = 0.3f;
    public Vector2 originalScale, targetScale;
    /// <summary>What grows: the object's picture, so its colliders keep their size.</summary>
    public Transform? target;

    public float GetAnimationTime() => animationTime;

    public void Animate() => StartCoroutine(Pop());

    IEnumerator Pop()
    {
        var t = target ?? Transform;
        originalScale = t.LocalScale;
        targetScale = originalScale * scaleFactor;
        t.LocalScale = originalScale;
        foreach (var (from, to) in new[] { (originalScale, targetScale), (targetScale, originalScale) })
        {
            for (var timer = 0f; ; )
            {
                timer += Engine.Clock.DeltaTime;
                t.LocalScale = Vector2.Lerp(from, to, animationTime <= 0f ? 1f : Math.Clamp(timer / animationTime, 0f, 1f));
                if (timer >= animationTime) break;
                yield return null;
            }
            yield return null;
        }
        t.LocalScale = originalScale;
    }
}
