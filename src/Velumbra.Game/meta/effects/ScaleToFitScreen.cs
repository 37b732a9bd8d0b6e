/*
 * Supplies the scale for ScreenFit, whose Refit calls Fit and logs a returned text as the problem;
 * the axes scale separately, so the sprite's proportions can change.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>Stretches its sprite over the main camera's whole view.</summary>
public sealed class ScaleToFitScreen : ScreenFit
{
    public SpriteRenderer? sr;

    protected override string? Fit(Vector2 screen)
    {
        sr ??= GetComponent<SpriteRenderer>();
        if (Camera.Main is not { } camera) return "without a camera";
        if (SizeOf(sr?.Sprite) is not { } size) return "a sprite with no size";
        var viewHeight = 2f * camera.EffectiveHalfHeight(Engine.View);
        // View width is height times aspect: height 10 on 1080 x 1920 gives 5.625, so a sprite 2
        // wide gets x scale 2.8125.
        Transform.LocalScale = new Vector2(viewHeight / screen.Y * screen.X / size.X, viewHeight / size.Y);
        return null;
    }
}
