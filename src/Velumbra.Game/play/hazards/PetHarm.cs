using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Hazards;

/// <summary>The two ways a hazard harms a pet: a kill ends in the pet's death, a sting is reported to the level loop.</summary>
public static class PetHarm
{
    /// <summary>The pet of a touched collider's object, or null when the object is not a pet.</summary>
    public static PetNode? PetOf(GameObject touched) =>
        touched.CompareTag(Tags_Names.Pet) ? touched.GetComponent<PetNode>() ?? touched.GetComponentInParent<PetNode>() : null;

    /// <summary>Kills the touched pet; anything else is left alone.</summary>
    public static void Kill(GameObject touched) => PetOf(touched)?.onDeath();

    /// <summary>
    /// Plays the sting on the pet and reports it to the loop of the scene, unless the level is already lost.
    /// Without a loop there is nobody to tell, and nothing more happens.
    /// </summary>
    public static void Sting(GameObject pet)
    {
        pet.GetComponent<PetNode>()?.PlaySting_Anim();
        var loop = Engine.Current.FindObjectOfType<GameManager>();
        if (loop is not null && !loop.is_GameFailed) loop.GameFailed_onStinged();
    }
}
