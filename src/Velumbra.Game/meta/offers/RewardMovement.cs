using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>
/// One flying coin: along a quadratic Bezier from where it starts to its target (followed as it moves),
/// growing to <see cref="scaleFactor"/> times its size, ending exactly on the target. A coin whose target
/// is gone (its scene unloaded mid-flight) removes itself.
/// </summary>
public sealed class RewardMovement : Component
{
    public Transform? target;
    public float scaleFactor = 1f;
    public float controlPointRange = 2f;
    public float moveDuration;
    public float elapsedTime;
    public Vector2 controlPointOffset;

    public void SetTarget(Transform? target) => this.target = target;
    public void SetDuration(float seconds) => moveDuration = seconds;

    public void _MoveCoins()
    {
        var r = Engine.Random;
        controlPointOffset = new Vector2(r.Range(-controlPointRange, controlPointRange), r.Range(-controlPointRange, controlPointRange));
        StartCoroutine(Fly());
    }

    bool TargetGone => target is null || !target.GameObject.Exists();

    IEnumerator Fly()
    {
        Vector2 start = Transform.Position, startScale = Transform.LocalScale, control = default;
        var first = true;
        while (true)
        {
            if (TargetGone)
            {
                GameObject.Destroy(GameObject);
                yield break;
            }
            var end = target!.Position;
            if (first) control = start + (end - start) * 0.5f + controlPointOffset;
            first = false;
            if (elapsedTime >= moveDuration) break;
            var t = elapsedTime / moveDuration;
            var u = 1f - t;
            Transform.Position = u * u * start + 2f * u * t * control + t * t * end;
            Transform.LocalScale = startScale + Math.Clamp(t, 0f, 1f) * (startScale * scaleFactor - startScale);
            elapsedTime += Time.DeltaTime;
            yield return null;
        }
        Transform.Position = target.Position;
        Transform.LocalScale = startScale * scaleFactor;
        GameObject.Destroy(GameObject);
    }
}
