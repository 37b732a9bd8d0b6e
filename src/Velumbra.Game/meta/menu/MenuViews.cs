using System.Globalization;
using Pellucor;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Meta.Menu;

/// <summary>The menu's star counter: the stars earned, out of 999, each time it shows.</summary>
public sealed class EarnedStars : Component
{
    public Label? starsTxt;

    protected override void OnEnable()
    {
        if (starsTxt.Exists()) starsTxt.Text = $"{Constant_s.StarsEarned.ToString(CultureInfo.InvariantCulture)} / 999";
    }
}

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

/// <summary>Hides its own object while the hide-dog mode comes first, each time it is enabled; otherwise changes nothing.</summary>
public sealed class OnHideDogHideThis : Component
{
    protected override void OnEnable()
    {
        if (MenuManager.IsHideDog()) GameObject.SetActive(false);
    }
}
