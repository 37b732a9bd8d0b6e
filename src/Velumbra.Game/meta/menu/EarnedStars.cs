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
