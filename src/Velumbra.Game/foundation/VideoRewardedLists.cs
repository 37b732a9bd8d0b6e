using System.Globalization;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>
/// Video-gift lists: per kind, the indices of the tiles given for a rewarded video, stored once per install as
/// comma-separated text, and one flag per item (0 offered, 1 earned). The dog list is the queue of prizes
/// that the dog-fill bar hands out, head first.
/// </summary>
public static partial class Constant_s
{
    public static readonly string RewardedDogKeys = "RewardedDogKeys";
    public static readonly string Hieve_PreString = "Hieve_";
    public static readonly string vr_PostString = "_VR";
    public static readonly string RewardedHieveKeys = "RewardedHieveKeys";
    public static readonly string theme_PreString = "theme_";
    public static readonly string RewardedThemeKeys = "RewardedThemeKeys";

    static string DogFlagKey(int index) => "Dog_" + Decimal(index) + "_isVideoRewarded";
    static string HieveFlagKey(int index) => Hieve_PreString + Decimal(index) + vr_PostString;
    static string ThemeFlagKey(int index) => theme_PreString + Decimal(index) + vr_PostString;
    static string Decimal(int i) => i.ToString(CultureInfo.InvariantCulture);

    public static void SaveVRdogsInPrefs(IEnumerable<IVideoGiftTile> tiles)
    {
        if (isDogsPrefSaved) return;
        Seed(tiles, DogFlagKey, RewardedDogKeys);
        Log.Warning("SaveDogsListToPrefs");
        isDogsPrefSaved = true;
        Store.Save();
    }

    public static void SaveVRHieveInPrefs(IEnumerable<IVideoGiftTile> tiles)
    {
        if (isHievePrefSaved) return;
        Seed(tiles, HieveFlagKey, RewardedHieveKeys);
        isHievePrefSaved = true;
        Store.Save();
    }

    public static void SaveVRThemeInPrefs(IEnumerable<IVideoGiftTile> tiles)
    {
        if (isThemePrefSaved) return;
        Seed(tiles, ThemeFlagKey, RewardedThemeKeys);
        isThemePrefSaved = true;
        Store.Save();
    }

    /// <summary>
    /// Offers every marked tile. A flag that already exists is kept: a store whose seeded mark was lost must
    /// not take back an item already earned, and an earned item is not queued again.
    /// </summary>
    static void Seed(IEnumerable<IVideoGiftTile> tiles, Func<int, string> flagKey, string listKey)
    {
        var list = new List<int>();
        foreach (var tile in tiles)
        {
            if (tile is null || !tile.isVideoRewarded) continue;
            var key = flagKey(tile.index);
            if (!Store.HasKey(key)) Store.SetInt(key, 0);
            else if (Store.GetInt(key, 0) == 1) continue;
            list.Add(tile.index);
        }
        Store.SetString(listKey, Join(list));
    }

    /// <summary>The head of the dog-gift queue; -1 when the queue is empty.</summary>
    public static int GetFirstDogIndexFromPrefsList()
    {
        var list = ReadList(RewardedDogKeys);
        return list.Count == 0 ? -1 : list[0];
    }

    public static void RemoveFirstDogIndexFromPrefsList()
    {
        var list = ReadList(RewardedDogKeys);
        if (list.Count == 0) return;
        Log.Warning(Decimal(list[0]) + " RemoveFirstDogIndexFromPrefsList");
        list.RemoveAt(0);
        Store.SetString(RewardedDogKeys, Join(list));
    }

    public static bool CheckIsDogVideoRewarded(IVideoGiftTile tile) => Store.HasKey(DogFlagKey(tile.index));
    public static bool CheckIsHieveVideoRewarded(IVideoGiftTile tile) => Store.HasKey(HieveFlagKey(tile.index));
    public static bool CheckIsThemeVideoRewarded(IVideoGiftTile tile) => Store.HasKey(ThemeFlagKey(tile.index));

    public static bool CheckIsDogVideoRewardedCompleted(IVideoGiftTile tile)
    {
        var key = DogFlagKey(tile.index);
        if (!Store.HasKey(key) || Store.GetInt(key, 0) != 1) return false;
        Log.Warning(key + " is Completed");
        return true;
    }

    public static void VideoRewardedDogCompleted(int index) => MarkEarned(DogFlagKey(index));
    public static void VideoRewardedHieveCompleted(int index) => MarkEarned(HieveFlagKey(index));
    public static void VideoRewardedthemeCompleted(int index) => MarkEarned(ThemeFlagKey(index));

    static void MarkEarned(string key)
    {
        if (Store.HasKey(key)) Store.SetInt(key, 1);
    }

    static string Join(List<int> list) => string.Join(",", list.Select(Decimal));

    /// <summary>The stored list; parts that are not decimal integers (an edited file) are logged and skipped.</summary>
    static List<int> ReadList(string key)
    {
        var text = Store.GetString(key, "");
        var list = new List<int>();
        if (text.Length == 0) return list;
        foreach (var part in text.Split(','))
        {
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) list.Add(i);
            else Log.Error($"The video-gift list \"{key}\" holds \"{part}\", which is not an index; it is skipped.");
        }
        return list;
    }
}
