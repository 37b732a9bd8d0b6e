using Velumbra.Game.Foundation;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

/// <summary>A crocodile's jaws: a pet that enters them dies, and the walking crocodile they belong to stops.</summary>
public sealed class Crocodile : Component
{
    public AnimCrocodile? animCrocodile;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(Tags_Names.Pet)) return;
        PetHarm.Kill(other.GameObject);
        if (animCrocodile.Exists()) animCrocodile.SetStateIdle();
    }
}
