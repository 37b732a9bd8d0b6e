using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>Widens its object by the window's aspect against the 1080 × 1920 portrait it was made for.</summary>
public sealed class ScalebyScreen : ScreenFit
{
    public const float standardRes_X = 1920f, standardRes_Y = 1080f;
    /// <summary>The authored x scale, taken at the first fit; the fitted one.</summary>
    public float? oldWidth;
    public float newWidth;

    protected override string? Fit(Vector2 screen)
    {
        oldWidth ??= Transform.LocalScale.X;
        newWidth = oldWidth.Value * standardRes_X / standardRes_Y * screen.X / screen.Y;
        Transform.LocalScale = new Vector2(newWidth, Transform.LocalScale.Y);
        return null;
    }
}
