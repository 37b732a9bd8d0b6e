/*
 * Checks the stored pet selection against the pet templates before SpawnSelected_Pet places pets
 * with it.
 */
using Pellucor;
using Pellucor.Customize;
using Velumbra.Platform;

namespace Velumbra.Game.Levels;

public abstract partial class ModeLevelManager
{
    partial void ReadSelectedPetSkin(ref int skin)
    {
        // A missing selection returns silently; an index outside the templates, such as
        // Skins.Length itself, is logged.
        if (CustomizePlayerData.Selected(SkinKind.Pet) is not { } pet) return;
        if (pet >= 0 && pet < PetTemplates.Skins.Length) skin = pet;
        else Log.Error($"The selected pet skin {pet} has no pet; placing skin {skin}.");
    }
}
