using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// The primary pointer of the engine on this thread, for game code: this frame's press, hold and
/// release, and where it is on the screen (pixels, y down) and in the world (units, y up, through the
/// view the main camera set, shake included).
/// </summary>
public static class Pointer
{
    static PointerInput Input => Engine.Current.Input;

    public static bool Pressed => Input.Pressed;
    public static bool Held => Input.Held;
    public static bool Released => Input.Released;
    public static Vector2 ScreenPosition => Input.ScreenPosition;
    public static Vector2 WorldPosition => Input.WorldPosition(Engine.Current.View);

    /// <summary>This frame's press began over the interface; world input should ignore it.</summary>
    public static bool OverInterface => Input.OverInterface;
}
