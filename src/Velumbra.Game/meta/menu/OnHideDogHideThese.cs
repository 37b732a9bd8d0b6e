using Velumbra.Platform;

namespace Velumbra.Game.Meta.Menu;

/// <summary>Hides its objects while the hide-dog mode comes first, and shows them otherwise, each time it is enabled.</summary>
public sealed class OnHideDogHideThese : Component
{
    public List<GameObject?> objectsToHide = new();

    protected override void OnEnable()
    {
        var show = !MenuManager.IsHideDog();
        foreach (var go in objectsToHide)
            if (go.Exists()) go.SetActive(show);
    }
}
