using Pellucor;
using Velumbra.Game.Play.Bees;
using Velumbra.Platform;

/// <summary>The hive skin pictures, indexed by hive skin; the level loop holds the scene's table.</summary>
public sealed class HievesSprites
{
    public List<Sprite?> sprites = new();
}

/// <summary>
/// A hive of the level: it shows the selected hive skin and releases its bees at the pets.
/// </summary>
public sealed class Hieve : HiveBase<Bee, PetNode>
{
    public SpriteRenderer? spriteRenderer;

    /// <summary>
    /// The selected hive skin from the stored customisation, or null when no valid selection is stored.
    /// The customisation records set it; until they do, every hive shows skin 0.
    /// </summary>
    public static Func<int?> SelectedHieveSkin = () => null;

    protected override Template DefaultBee => BeeTemplates.Bee;
    protected override void GiveTargets(Bee bee, PetNode[] pets) => bee.targetPets = pets;
    protected override bool StopAtFirstGap => true;

    protected override void Start() => SetSelectedHieveSprite();

    public void SetSelectedHieveSprite()
    {
        var index = SelectedHieveSkin() ?? 0;
        var table = GameManager.instance.Exists() ? GameManager.instance.hievesSprites : null;
        if (table is null) return;
        // A skin index the table does not hold keeps the template's picture, like a missing entry.
        var sprite = index >= 0 && index < table.sprites.Count ? table.sprites[index] : null;
        if (sprite is null)
        {
            Log.Warning("Selected Hieve Sprite is null");
            return;
        }
        var renderer = spriteRenderer ?? GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            Log.Warning("SpriteRenderer component is null");
            return;
        }
        renderer.Sprite = sprite;
    }
}
