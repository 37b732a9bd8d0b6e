using System.Globalization;
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>
/// A fit to the window's shape: applied at the first frame and again after every change of the window's
/// size, each time from the authored values (a refit never compounds). A window or sprite with no size is
/// logged once and the last fit kept. Give an element one fitting mechanism: the level scenes fit their
/// camera and backdrop continuously (<see cref="Camera.MinVisibleWidth"/>, <see cref="CoverView"/>) and
/// carry none of these.
/// </summary>
public abstract class ScreenFit : Component
{
    Vector2 fittedTo;
    string? lastProblem;

    protected override void Start() => Refit();

    protected override void LateUpdate()
    {
        if (Engine.View.ScreenSize != fittedTo) Refit();
    }

    /// <summary>Fits now to the current window.</summary>
    public void Refit()
    {
        var screen = Engine.View.ScreenSize;
        fittedTo = screen;
        var problem = !(screen.X >= 1f && screen.Y >= 1f && float.IsFinite(screen.X) && float.IsFinite(screen.Y))
            ? $"a window of {screen.X.ToString(CultureInfo.InvariantCulture)} x {screen.Y.ToString(CultureInfo.InvariantCulture)}"
            : Fit(screen);
        if (problem is not null && problem != lastProblem) Log.Error($"{GetType().Name} on '{GameObject.Name}' cannot fit {problem}; it keeps its last fit.");
        lastProblem = problem;
    }

    /// <summary>Applies the fit to a usable window; answers what stopped it, or null.</summary>
    protected abstract string? Fit(Vector2 screen);

    /// <summary>The sprite's size in world units at scale 1, or null when it has none.</summary>
    protected static Vector2? SizeOf(Sprite? sprite) =>
        sprite is { } s && s.WorldSize.X > 0f && s.WorldSize.Y > 0f && float.IsFinite(s.WorldSize.X) && float.IsFinite(s.WorldSize.Y) ? s.WorldSize : null;
}
