using Velumbra.Platform;
using Velumbra.Platform.UI;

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
