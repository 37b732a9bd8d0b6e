using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Dravonel.Tallomir.Src.UI;

/// <summary>One entry of the rank list: flag, optional item picture, name and place.</summary>
public sealed class Item : Component
{
    public GameObject? content;
    public Image? icon;
    public Image? itemSpriteImgZT;
    public Label? username;
    public Counter? placeCounter;

    public PlayerInfo Info { get; private set; }

    public void SetPlayerInfo(PlayerInfo info)
    {
        Info = info;
        if (icon.Exists()) icon.Sprite = info.Country;
        // A reused entry must not keep the player's picture when the new one has none.
        if (itemSpriteImgZT.Exists())
        {
            itemSpriteImgZT.GameObject.SetActive(info._itemSpriteZT is not null);
            if (info._itemSpriteZT is not null) itemSpriteImgZT.Sprite = info._itemSpriteZT;
        }
        if (username.Exists()) username.Text = info.Username;
    }

    public void SetRank(int rank)
    {
        if (placeCounter.Exists()) placeCounter.SetCountQuiet(rank);
    }

    public int Rank => placeCounter.Exists() ? placeCounter.GetCount() : 0;

    public void SetIconColor(Color color)
    {
        if (icon.Exists()) icon.Color = color;
    }

    public void ShowContent() => content?.SetActive(true);
    public void HideContent() => content?.SetActive(false);

    /// <summary>A made-up entry: its info and rank, and the flag in its own colours.</summary>
    public void Initialize(PlayerInfo info, int rank)
    {
        SetPlayerInfo(info);
        SetRank(rank);
        SetIconColor(Color.White);
        ShowContent();
    }
}
