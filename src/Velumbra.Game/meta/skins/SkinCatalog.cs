using Velumbra.Game.Art;

namespace Pellucor.Customize;

/// <summary>
/// The skins the game ships: one entry per pet, hive and theme picture, entry 0 of each kind free. Prices sit
/// well above a level's pay (10 to 50 coins), so a skin is a goal of many levels. The video gifts are won by
/// a rewarded video (gift pets once the win panel's dog meter has earned them).
/// </summary>
public static class SkinCatalog
{
    static readonly int[] PetCosts = [0, 300, 450, 600, 800, 1000, 1250, 1500];
    static readonly int[] HiveCosts = [0, 400, 700, 1000];
    static readonly int[] ThemeCosts = [0, 500, 800, 1100, 1500];

    public static readonly int[] GiftPets = [5, 7];
    public static readonly int[] GiftHives = [3];
    public static readonly int[] GiftThemes = [4];

    /// <summary>The authored tables; a fresh copy each call, so no scene changes another's.</summary>
    public static CustomizeDataSetSetting Setting => new()
    {
        PetSprites = Entries(PetCosts, DogArt.Skins.Length),
        brushSprites = Entries(HiveCosts, PropArt.HiveSkins.Length),
        brushMaterials = Entries(ThemeCosts, BackdropArt.Themes.Length),
    };

    public static int[] Gifts(SkinKind kind) => kind switch
    {
        SkinKind.Pet => GiftPets,
        SkinKind.Hive => GiftHives,
        _ => GiftThemes,
    };

    public static int Count(SkinKind kind) => kind switch
    {
        SkinKind.Pet => DogArt.Skins.Length,
        SkinKind.Hive => PropArt.HiveSkins.Length,
        _ => BackdropArt.Themes.Length,
    };

    static BasicCustomizeNode?[] Entries(int[] costs, int pictures) =>
        Enumerable.Range(0, pictures).Select(i => (BasicCustomizeNode?)new BasicCustomizeNode
        {
            isLock = i != 0,
            cost = i < costs.Length ? costs[i] : costs[^1],
            itemIndex = i,
        }).ToArray();
}
