using System.Numerics;
using Velumbra.Platform;

namespace Pellucor.Logic;

/// <summary>
/// The level loop's gravity switch: off while the player draws, back on for the survival phase and when the
/// loop goes away. Created by the loop, it remembers the gravity to come back to.
/// </summary>
public sealed class GamePhysics
{
    /// <summary>The project's world gravity; what the switch comes back to when the world's was off.</summary>
    public static readonly Vector2 ConfiguredGravity = new(0f, -9.81f);

    const float ZeroSquared = 9.9999994e-11f;

    public Vector2 originalGravity;
    public bool gravityIsOn;

    public GamePhysics()
    {
        var world = Physics2D.Gravity;
        gravityIsOn = !IsZero(world);
        // A loop created while the world's gravity is off (an earlier loop that never switched it back,
        // say) must still bring gravity back: the configured value stands in for a zero one.
        originalGravity = gravityIsOn ? world : ConfiguredGravity;
    }

    public void Gravity_off()
    {
        Physics2D.Gravity = Vector2.Zero;
        gravityIsOn = false;
    }

    /// <summary>Switches gravity back on; false when it was already on.</summary>
    public bool Gravity_on()
    {
        if (gravityIsOn) return false;
        Physics2D.Gravity = originalGravity;
        gravityIsOn = true;
        return true;
    }

    public bool GravityIsON() => gravityIsOn;

    public bool isGravityStarted() => gravityIsOn;

    static bool IsZero(Vector2 v) => v.LengthSquared() < ZeroSquared;
}
