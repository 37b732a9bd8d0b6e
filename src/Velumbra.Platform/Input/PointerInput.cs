using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// The primary pointer. Hosts feed the raw state before each frame (<see cref="Feed"/>); the engine
/// derives the press and release edges for that frame.
/// </summary>
public sealed class PointerInput
{
    bool rawHeld, wasHeld;
    Vector2 rawPosition;
    float rawWheel;

    public Vector2 ScreenPosition { get; private set; }
    public bool Held { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>Set by the interface system when this frame's press began over interface; world input ignores it.</summary>
    public bool OverInterface { get; set; }

    /// <summary>The pointer in world units as <paramref name="view"/> shows the world.</summary>
    public Vector2 WorldPosition(ViewTransform view) => view.ScreenToWorld(ScreenPosition);

    /// <summary>True once something took this frame's pointer (<see cref="Consume"/>).</summary>
    public bool Consumed { get; private set; }

    /// <summary>
    /// Takes this frame's pointer for a full-screen overlay: everything that reads the pointer after the
    /// caller sees no press, hold, release or wheel.
    /// </summary>
    public void Consume()
    {
        Pressed = Held = Released = false;
        Wheel = 0;
        OverInterface = true;
        Consumed = true;
    }

    /// <summary>The host's raw pointer state for the coming frame.</summary>
    public void Feed(Vector2 screenPosition, bool held, float wheel = 0f)
    {
        rawPosition = screenPosition;
        rawHeld = held;
        rawWheel += wheel;
    }

    internal void BeginFrame()
    {
        ScreenPosition = rawPosition;
        Pressed = rawHeld && !wasHeld;
        Released = !rawHeld && wasHeld;
        Held = rawHeld;
        wasHeld = rawHeld;
        Wheel = rawWheel;
        rawWheel = 0;
        Consumed = false;
        if (Pressed) OverInterface = false;
    }
}
