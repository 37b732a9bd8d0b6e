using Pellucor;
using Velumbra.Platform;

/// <summary>
/// A hive of the level with the bee settings its level gives it. The level description sends it the spawn,
/// stop and hide commands; the release sequence and the bees themselves live with the bee behaviour.
/// </summary>
public class Hieve : Component
{
    public int beeCounts = 8;
    public int bee_paireCount = 2;
    public Transform? spwanPoint;
    /// <summary>A child marker whose local x gives how far the bees fly out.</summary>
    public Transform? maxLength;
    /// <summary>The hive's turn about the vertical axis: 0, or 180 when it faces the other way.</summary>
    public float yRotation;
    public SpriteRenderer? spriteRenderer;

    public void SpawnBeez(PetNode[] pets) { }
    public void StopBeez() { }
    public void DisableBeez() { }
}
