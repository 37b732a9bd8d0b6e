using Velumbra.Platform;

namespace Velumbra.Game.Meta.Menu;

/// <summary>Hides its own object while the hide-dog mode comes first, each time it is enabled; otherwise changes nothing.</summary>
public sealed class OnHideDogHideThis : Component
{
    protected override void OnEnable()
    {
        if (MenuManager.IsHideDog()) GameObject.SetActive(false);
    }
}
