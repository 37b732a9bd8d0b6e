using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>Hands the scene's camera to the interface hub at the first frame, when the hub exists.</summary>
public sealed class AssignCameraToUI : Component
{
    public Camera? thisCamera;

    protected override void Start()
    {
        if (thisCamera.Exists() && Pellucor.UIManager.Live is { } hub) hub.AssigCamera(thisCamera!);
    }
}
