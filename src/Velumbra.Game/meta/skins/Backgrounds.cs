using Pellucor.Customize;
using Velumbra.Game.Art;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Skins;

/// <summary>The level backdrops by theme index. Each picture is drawn the first time it is asked for.</summary>
public sealed class BackGroundCollection
{
    /// <summary>Sprite-library names, by theme index.</summary>
    public List<string> bgSprites = new();

    public int GetLength() => bgSprites.Count;

    public Sprite? GetSprite(int index) =>
        index >= 0 && index < bgSprites.Count && SpriteLibrary.Contains(bgSprites[index]) ? SpriteLibrary.Get(bgSprites[index]) : null;

    /// <summary>The game's themes.</summary>
    public static BackGroundCollection Themes()
    {
        GameArt.Register();
        return new BackGroundCollection { bgSprites = Enumerable.Range(0, BackdropArt.Themes.Length).Select(GameArt.Theme).ToList() };
    }
}

/// <summary>Shows the selected theme's backdrop at its first frame; without a valid selection the authored backdrop stays.</summary>
public sealed class Backgrounds : Component
{
    public SpriteRenderer? bgImg;
    public BackGroundCollection? bgSprites;

    protected override void Start() => SetBackground();

    public void SetBackground()
    {
        var data = new CustomizePlayerData();
        if (!data.Load()) return;
        var index = data.brusherMaterialIndex;
        if (bgImg is null || bgSprites is null || index < 0 || index >= bgSprites.GetLength()) return;
        if (bgSprites.GetSprite(index) is { } sprite) bgImg.Sprite = sprite;
    }
}
