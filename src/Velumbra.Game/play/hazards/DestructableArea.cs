using Velumbra.Game.Foundation;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

/// <summary>
/// A deadly area (lava, water, blades): a pet that touches it dies, a bee that flies into it is blasted, and
/// a bomb that falls into it (as a trigger) explodes. Drawn lines and everything else are left alone.
/// </summary>
public sealed class DestructableArea : Component
{
    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.GameObject);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Touched(other.GameObject);
        if (other.GameObject.Layer == LayerMask.NameToLayer(Layers_Names.Bomb))
            other.GetComponentInParent<bomb>()?.Explode();
    }

    static void Touched(GameObject other)
    {
        if (other.CompareTag(Tags_Names.Pet)) PetHarm.Kill(other);
        else if (other.CompareTag(Tags_Names.Bee)) other.GetComponentInParent<Bee>()?.BlastBee();
    }
}
