using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>Removes the object that carries it, with everything on it, as soon as it is created.</summary>
public sealed class appTrackingDDOL : Component
{
    public static appTrackingDDOL? instance;

    protected override void Awake() => GameObject.Destroy(GameObject);
}
