using Pellucor;
using Velumbra.Platform;

/// <summary>Places the level's pets: one template per pet skin, and the partner of couple levels.</summary>
public sealed class SpwanManager : Component
{
    public Template[] PetPrefebs = [];
    public Template? femaleDog;

    // Also run on first use: a scene's builder may place pets before the scene's objects wake.
    protected override void Awake()
    {
        if (PetPrefebs.Length == 0) PetPrefebs = PetTemplates.Skins;
        femaleDog ??= PetTemplates.Female;
    }

    /// <summary>The pet of skin <paramref name="index"/> on the spot, as its child; an unknown skin gets skin 0.</summary>
    public GameObject? SpwanPet(int index, Transform _pos)
    {
        Awake();
        if (index < 0 || index >= PetPrefebs.Length)
        {
            Log.Error($"No pet skin {index}; placing skin 0.");
            index = 0;
        }
        return PetPrefebs[index].Instantiate(_pos.Position, 0f, _pos);
    }

    public GameObject? SpwanFemale(Transform _pos)
    {
        Awake();
        return femaleDog?.Instantiate(_pos.Position, 0f, _pos);
    }
}
