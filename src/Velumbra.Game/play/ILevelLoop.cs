namespace Velumbra.Game.Play;

/// <summary>What the pet tells the level loop of its scene; the loop component implements it.</summary>
public interface ILevelLoop
{
    /// <summary>A deadly hazard destroyed a pet.</summary>
    void OnPetDestroied();
}
