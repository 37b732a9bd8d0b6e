using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Hazards;

/// <summary>
/// The eased slide of road thorns, spiders and bees leaving their hive: each physics step moves the body the fraction
/// <c>elapsed</c> of the way that is left, with that fraction growing by <c>speed</c> per second. Both go
/// out and back through the same three phases: out (0), back (1), resting (2).
/// </summary>
public static class EaseMove
{
    public const float ArrivalDistance = 0.1f;

    public const int Out = 0, Back = 1, Resting = 2;

    /// <summary>One physics step of the out-and-back move in <paramref name="phase"/>; the phase it is in after the step.</summary>
    public static int OutAndBack(int phase, Rigidbody2D? body, Vector2 here, Transform? further, Vector2 home, ref float elapsed, float speed, float dt) => phase switch
    {
        Out => Toward(body, here, further?.Position ?? here, ref elapsed, speed, dt) ? Back : Out,
        Back => Toward(body, here, home, ref elapsed, speed, dt) ? Resting : Back,
        _ => phase,
    };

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
