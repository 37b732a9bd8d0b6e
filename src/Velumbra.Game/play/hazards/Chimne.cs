using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

/// <summary>A chimney fire, shown at the survival start: a pet that enters its flames dies.</summary>
public sealed class Chimne : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) => PetHarm.Kill(other.GameObject);
}
