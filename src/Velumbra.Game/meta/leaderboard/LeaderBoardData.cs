using Velumbra.Platform;

namespace Dravonel.Tallomir.Src;

/// <summary>A made-up entry of the rank list, or the player's own.</summary>
public readonly record struct PlayerInfo(Sprite? Country, Sprite? _itemSpriteZT, string Username);

/// <summary>The rank popup's content: the names and flags of the made-up players, the looks of a rise and a fall, the timings and the rank ranges.</summary>
public sealed class LeaderBoardData
{
    /// <summary>Shown for a made-up player when the names list holds none.</summary>
    public const string DefaultName = "Player";

    public string playerName = "YOU";
    public Sprite? itemSpriteZT;
    /// <summary>One made-up name per line.</summary>
    public string usernamesText = "";
    public List<Sprite> countries = new();
    public string popupTitle = "";
    public Sprite? rankUpSprite;
    public Color rankUpColor = Color.White;
    public Sprite? rankDownSprite;
    public Color rankDownColor = Color.White;
    public float rankCounterAnimationDuration = 1f;
    public float popupAppearDuration = 0.3f;
    public float popupDisappearDuration = 0.3f;
    public int minInitialRankPosition = 1000;
    public int maxInitialRankPosition = 5000;
    public int minRankDecrement = 1;
    public int maxRankDecrement = 10;

    List<string>? _usernames;

    /// <summary>The names, one a line: trimmed (a file saved with CRLF leaves no "\r"), empty lines dropped.</summary>
    public IReadOnlyList<string> Usernames => _usernames ??= usernamesText
        .Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        .ToList();

    /// <summary>A made-up player: a name and a flag drawn at random; no item sprite.</summary>
    public PlayerInfo CreatePlayerInfo(Rng random)
    {
        var names = Usernames;
        var name = names.Count > 0 ? names[random.Range(0, names.Count)] : DefaultName;
        var flag = countries.Count > 0 ? countries[random.Range(0, countries.Count)] : null;
        return new PlayerInfo(flag, null, name);
    }
}
