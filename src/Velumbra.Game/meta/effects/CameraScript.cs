using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>Sets the main camera's size so that the boundary sprite's full width fills the window's width.</summary>
public sealed class CameraScript : ScreenFit
{
    public SpriteRenderer? boundry;

    protected override string? Fit(Vector2 screen)
    {
        if (Camera.Main is not { } camera) return "without a camera";
        if (!boundry.Exists() || SizeOf(boundry!.Sprite) is not { } size) return "to a boundary with no size";
        var halfWidth = size.X * MathF.Abs(boundry.Transform.LossyScale.X) / 2f;
        if (!(halfWidth > 0f)) return "to a boundary scaled to nothing";
        camera.OrthographicSize = halfWidth * screen.Y / screen.X;
        return null;
    }
}
