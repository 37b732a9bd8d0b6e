/*
 * Passes one worry flag to up to two dog animators, skipping an animator that is unset or gone;
 * the controller from MenuPetLook changes state on that flag.
 */
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Menu;

/// <summary>The menu's two dogs, worried on request.</summary>
public sealed class MenuPet : Component
{
    public const string WorryFlag = "Worry";
    public Animator? anim_dogLeft, anim_dogRight;

    public void Play_DogWorry() => SetWorry(true);

    public void Stop_DogWorry() => SetWorry(false);

    void SetWorry(bool worried)
    {
        foreach (var dog in new[] { anim_dogLeft, anim_dogRight })
            if (dog.Exists()) dog!.SetBool(WorryFlag, worried);
    }
}
