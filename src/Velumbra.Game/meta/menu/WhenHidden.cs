using Velumbra.Platform;

namespace Velumbra.Game.Meta.Menu;

/// <summary>Runs its callback whenever its object is hidden.</summary>
internal sealed class WhenHidden : Component
{
    public Action? Hidden;

    protected override void OnDisable() => Hidden?.Invoke();
}
