/*
 * Loads a level scene from preferences holding a selection and an owned record, then reads the
 * sprite names in the scene to see which skins were applied. The intact case expects the stored
 * skins. The damaged case changes one index without renewing the digest, and expects entry 0 for
 * all three kinds.
 */
using Pellucor;
using Pellucor.Customize;
using Velumbra.Platform;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Meta;

/// <summary>The selected skins in a level scene: the pet, every hive and the backdrop.</summary>
public class SkinLevelTests
{
    [Theory]
    [InlineData(true, "pet/3", "hive/2", "backdrop/theme/1")]
    [InlineData(false, "pet/0", "hive/0", "backdrop/sky")]
    public void A_level_shows_the_stored_selection_and_the_first_skins_when_it_is_damaged(bool intact, string pet, string hive, string backdrop)
    {
        var prefs = new MemoryPreferenceStore();
        // The arguments are hive, theme and pet, in that order; the owned record below lists the
        // same entries.
        SkinWorld.StoreSelection(prefs, 2, 1, 3);
        SkinWorld.StoreOwned(prefs, "{\"brushMaterialsIndex\":[1],\"brushSpritesIndex\":[2],\"ballSpritesIndex\":[3]}");
        if (!intact) prefs.SetInt(SkinWorld.SelectionPrefix + "_ballSpriteIndex", 4);
        var level = LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel(extra: """, "hives": [{ "at": [-3, 6] }, { "at": [3, 6] }]"""));
        using var f = new LevelSceneFixture(prefs, (CurrentLevel.Normal, [level]));
        f.Load(CurrentLevel.Normal);

        var sprites = f.Host.Engine.FindObjectsOfType<SpriteRenderer>().Select(r => r.Sprite?.Name ?? "").ToList();
        Assert.Contains(pet, sprites);
        // Names below the chosen pet, such as "pet/3/...", are allowed; any other pet's sprite
        // means the skins were mixed.
        Assert.DoesNotContain(sprites, s => s.StartsWith("pet/", StringComparison.Ordinal) && s != pet && !s.StartsWith(pet + "/", StringComparison.Ordinal));
        Assert.Equal(2, sprites.Count(s => s == hive));
        Assert.Equal(backdrop, GameManager.instance!.backgroundImg!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.NotNull(f.Host.Engine.FindObjectOfType<CustomizeDataSetManager>());
    }
}
