using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Calendar;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Meta.LevelList;
using Velumbra.Game.Meta.Skins;
using Velumbra.Game.UI;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Velumbra.Game.Meta.Menu;

/// <summary>Worries the menu pet while its button is held down, and calms it on release or when the button goes.</summary>
internal sealed class WorryWhileHeld : Component
{
    public MenuPet? pet;
    bool worried;

    protected override void Update()
    {
        var held = GameObject.GetComponent<Button>()?.IsPressed == true;
        if (held != worried) Set(held);
    }

    protected override void OnDisable()
    {
        if (worried) Set(false);
    }

    void Set(bool worry)
    {
        worried = worry;
        if (!pet.Exists()) return;
        if (worry) pet!.Play_DogWorry();
        else pet!.Stop_DogWorry();
    }
}
