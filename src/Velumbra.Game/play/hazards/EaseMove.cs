using System.Numerics;
using Velumbra.Platform;

/// <summary>
/// The eased slide of road thorns and spiders: each physics step moves the body the fraction
/// <c>elapsed</c> of the way that is left, with that fraction growing by <c>speed</c> per second.
/// </summary>
public static class EaseMove
{
    public const float ArrivalDistance = 0.1f;

    /// <summary>One step toward <paramref name="goal"/>; true (with <paramref name="elapsed"/> reset) once the body is there.</summary>
    public static bool Toward(Rigidbody2D? body, Vector2 here, Vector2 goal, ref float elapsed, float speed, float dt)
    {
        if (Vector2.Distance(here, goal) < ArrivalDistance)
        {
            elapsed = 0f;
            return true;
        }
        elapsed += speed * dt;
        body?.MovePosition(Vector2.Lerp(here, goal, Math.Clamp(elapsed, 0f, 1f)));
        return false;
    }
}
