using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// The primary pointer. Hosts queue what happened since the last frame: presses and releases with their
/// positions (<see cref="Press"/>, <see cref="Release"/>), moves, the wheel, or simply the held state
/// (<see cref="Feed"/>, which queues the edge when the state changes). Each frame takes the moves up to and
/// including the next press or release, so a press and a release that arrived between two frames still
/// give a press in one frame and a release in the next: none is lost, and every frame sees one state.
/// </summary>
public sealed class PointerInput
{
    enum Kind { Move, Down, Up }

    readonly record struct Event(Kind Kind, Vector2 Position);

    readonly List<Event> pending = new();
    bool queuedHeld, wasHeld;
    Vector2 position;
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

    /// <summary>The button went down at <paramref name="screenPosition"/>; ignored while it is already down.</summary>
    public void Press(Vector2 screenPosition) => Enqueue(queuedHeld ? Kind.Move : Kind.Down, screenPosition);

    /// <summary>The button came up at <paramref name="screenPosition"/>; ignored while it is already up.</summary>
    public void Release(Vector2 screenPosition) => Enqueue(queuedHeld ? Kind.Up : Kind.Move, screenPosition);

    public void Move(Vector2 screenPosition) => Enqueue(Kind.Move, screenPosition);

    public void Scroll(float wheel) => rawWheel += wheel;

    /// <summary>The pointer's position and held state now: a change of state queues the press or release it implies.</summary>
    public void Feed(Vector2 screenPosition, bool held, float wheel = 0f)
    {
        if (held) Press(screenPosition);
        else Release(screenPosition);
        Scroll(wheel);
    }

    void Enqueue(Kind kind, Vector2 at)
    {
        if (kind != Kind.Move) queuedHeld = kind == Kind.Down;
        // Of moves in a row only the last matters: it is where the pointer ends up.
        if (kind == Kind.Move && pending.Count > 0 && pending[^1].Kind == Kind.Move) pending[^1] = new Event(kind, at);
        else pending.Add(new Event(kind, at));
    }

    internal void BeginFrame()
    {
        Pressed = Released = false;
        var taken = 0;
        while (taken < pending.Count)
        {
            var e = pending[taken++];
            position = e.Position;
            if (e.Kind == Kind.Down) { Pressed = true; break; }
            if (e.Kind == Kind.Up) { Released = true; break; }
        }
        pending.RemoveRange(0, taken);
        var held = Pressed || (wasHeld && !Released);
        ScreenPosition = position;
        Held = held;
        wasHeld = held;
        Wheel = rawWheel;
        rawWheel = 0;
        Consumed = false;
        if (Pressed) OverInterface = false;
    }
}
