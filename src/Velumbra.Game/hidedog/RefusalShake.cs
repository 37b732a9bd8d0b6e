using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// The answer to a tap that changes nothing (a lid a crate still lies across, a pup the hint hand is not
/// pointing at, an awake prop that cannot be removed): the object's picture shakes side to side for a moment
/// and settles back. Only the picture moves; the body and its colliders stay where they are.
/// </summary>
public sealed class RefusalShake : Component
{
    public const float Seconds = 0.35f;
    /// <summary>The widest swing, in world units.</summary>
    public const float Amplitude = 0.08f;
    const float Swings = 3f;

    /// <summary>What moves: the object's picture.</summary>
    public Transform? target;
    Vector2 rest;
    Coroutine? running;

    public bool IsShaking => running is not null;

    /// <summary>Shakes the picture of <paramref name="go"/>, when it has one to shake.</summary>
    public static void Play(GameObject go) => go.GetComponent<RefusalShake>()?.Shake();

    public void Shake()
    {
        if (target is null) return;
        if (running is null) rest = target.LocalPosition;
        else StopCoroutine(running);
        running = StartCoroutine(Run(target));
    }

    IEnumerator Run(Transform t)
    {
        for (var time = 0f; time < Seconds; time += Engine.Clock.DeltaTime)
        {
            var fade = 1f - time / Seconds;
            t.LocalPosition = rest + new Vector2(Amplitude * fade * MathF.Sin(time / Seconds * Swings * MathF.Tau), 0f);
            yield return null;
        }
        t.LocalPosition = rest;
        running = null;
    }
}
