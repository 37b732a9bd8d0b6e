using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>Turns its object counter-clockwise on real time, so it keeps turning while the game is paused.</summary>
public sealed class RectRotationZ : Component
{
    public int rotationSpeed = 50;

    protected override void Update() =>
        Transform.LocalRotation = (Transform.LocalRotation + rotationSpeed * Engine.Clock.UnscaledDeltaTime) % 360f;
}
