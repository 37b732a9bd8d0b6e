using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>The background picture, which changes every few levels.</summary>
public sealed class ChangeSpriteOnLevel : Component
{
    public IReadOnlyList<string> backgroundSprites = [];
    public SpriteRenderer? imageComponent;
    public int changeSpriteAfterLevels = 3;

    protected override void Start() => UpdateSprite();

    /// <summary>The picture index for a level count; floor division and modulo keep an edited count in range.</summary>
    public static int SpriteIndex(int accumulatedLevels, int changeAfter, int count)
    {
        var step = Math.Max(1, changeAfter);
        var block = (int)Math.Floor((accumulatedLevels - 1) / (double)step);
        return ((block % count) + count) % count;
    }

    public void UpdateSprite()
    {
        if (backgroundSprites.Count == 0 || !imageComponent.Exists()) return;
        imageComponent.Sprite = SpriteLibrary.Get(backgroundSprites[SpriteIndex(Constant_s.AccumulatedLevels, changeSpriteAfterLevels, backgroundSprites.Count)]);
    }
}
