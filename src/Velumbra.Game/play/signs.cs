using System.Numerics;
using Velumbra.Platform;

/// <summary>
/// The pet's bubbles: the thought bubble of the drawing phase (what the pet wants, a bee or a question) and the
/// worry bubble of the survival phase. Showing or hiding either one hides the other.
/// </summary>
#pragma warning disable CS8981 // the game's own name for it
public sealed class signs : Component
{
    public enum CloudyState { Bone = 0, Female = 1, Toilet = 2, More = 3 }

    public GameObject? Cloud_GO;
    public Transform? AboutTras;
    public SpriteRenderer? AboutImg;
    public Sprite? boneSprites, femaleSprites, questionSprites, toiletSprites, beeSprites;
    public GameObject? Worry_GO;
    public SpriteRenderer? worryImg;
    public Sprite[] worrySprites = [];

    public void Play_Cloudy(CloudyState cloudyState, bool active, int spriteIndex)
    {
        HideBoth();
        var (picture, scale) = cloudyState switch
        {
            CloudyState.Bone => (boneSprites, 0.8f),
            CloudyState.Female => (femaleSprites, 0.9f),
            CloudyState.Toilet => (toiletSprites, 1f),
            CloudyState.More => spriteIndex % 2 != 0 ? (beeSprites, 0.4f) : (questionSprites, 0.5f),
            _ => ((Sprite?)null, 0f),
        };
        if (scale == 0f)
        {
            Log.Error("Signs Error");
            return;
        }
        if (!active) return;
        if (AboutImg is not null) AboutImg.Sprite = picture;
        if (AboutTras is not null) AboutTras.LocalScale = new Vector2(scale);
        Cloud_GO?.SetActive(true);
    }

    public void SetnPlay_WorrySigns(bool active)
    {
        HideBoth();
        if (!active) return;
        if (worryImg is not null && worrySprites.Length > 0) worryImg.Sprite = worrySprites[Engine.Random.Range(0, worrySprites.Length)];
        Worry_GO?.SetActive(true);
    }

    void HideBoth()
    {
        Cloud_GO?.SetActive(false);
        Worry_GO?.SetActive(false);
    }
}
#pragma warning restore CS8981
