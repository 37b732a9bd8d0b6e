/*
 * Checks how video gifts for dogs, hives and themes are kept in the preference store. Each kind
 * has a comma-separated queue of tile indexes, a flag per gift (0 waiting, 1 earned) and a mark
 * saying that seeding was done. The Constant_s methods take no store, so each test calls Fresh
 * first to start a new headless host, then seeds or writes keys and compares the stored values.
 * Handing out a gift takes three calls in order: read the head, mark it earned, remove it from the
 * queue.
 */
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Foundation;

public class VideoGiftTests
{
    sealed record Tile(int index, bool isVideoRewarded) : IVideoGiftTile;

    /// <summary>
    /// Makes twelve tiles, 0 to 11, and marks those listed. A number outside that range matches no
    /// tile and is silently dropped.
    /// </summary>
    static Tile[] Tiles(params int[] gifts) =>
        Enumerable.Range(0, 12).Select(i => new Tile(i, gifts.Contains(i))).ToArray();

    static MemoryPreferenceStore Fresh() => (MemoryPreferenceStore)new HeadlessHost().Engine.Prefs;

    [Fact]
    public void Seeding_stores_the_list_and_zero_flags_once_and_flushes()
    {
        var store = Fresh();
        Constant_s.SaveVRdogsInPrefs(Tiles(2, 5, 9));
        Assert.Equal("2,5,9", store.GetString("RewardedDogKeys"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.All(new[] { 2, 5, 9 }, i => Assert.Equal(0, store.GetInt($"Dog_{i}_isVideoRewarded", -1)));
        Assert.True(Constant_s.isDogsPrefSaved);
        Assert.Equal(1, store.SaveCount);

        var before = store.Snapshot();
        // Other tiles are passed on purpose: an unchanged snapshot shows that the mark stops the
        // second seeding before it writes 1 and 3.
        Constant_s.SaveVRdogsInPrefs(Tiles(1, 3));
        Assert.Equal(before, store.Snapshot());
    }

    [Fact]
    public void Hive_and_theme_seeding_use_their_own_keys()
    {
        var store = Fresh();
        Constant_s.SaveVRHieveInPrefs(Tiles(4));
        Constant_s.SaveVRThemeInPrefs(Tiles(0, 11));
        Assert.Equal("4", store.GetString("RewardedHieveKeys"));
        Assert.Equal("0,11", store.GetString("RewardedThemeKeys"));
        Assert.True(store.HasKey("Hieve_4_VR"));
        Assert.True(store.HasKey("theme_11_VR"));
        Assert.True(Constant_s.isHievePrefSaved && Constant_s.isThemePrefSaved);
        Assert.False(Constant_s.isDogsPrefSaved);
    }

    [Fact]
    public void Seeding_without_marked_tiles_stores_an_empty_list_and_still_sets_the_flag()
    {
        var store = Fresh();
        Constant_s.SaveVRdogsInPrefs(Tiles());
        Assert.True(store.HasKey("RewardedDogKeys"));
        // The default "absent" would come back if the key were missing, so this proves an empty
        // list was really stored.
        Assert.Equal("", store.GetString("RewardedDogKeys", "absent"));
        Assert.True(Constant_s.isDogsPrefSaved);
        Assert.Equal(-1, Constant_s.GetFirstDogIndexFromPrefsList());
    }

    [Fact]
    public void Handing_out_gifts_earns_them_in_order_until_the_queue_is_empty()
    {
        var store = Fresh();
        Constant_s.SaveVRdogsInPrefs(Tiles(2, 5, 9));
        var earned = new List<int>();
        for (var n = 0; n < 3; n++)
        {
            // Removal returns nothing, so the head has to be read first. The queue goes from
            // "2,5,9" to "5,9", then "9", then empty.
            var head = Constant_s.GetFirstDogIndexFromPrefsList();
            Constant_s.VideoRewardedDogCompleted(head);
            Constant_s.RemoveFirstDogIndexFromPrefsList();
            earned.Add(head);
        }
        Assert.Equal([2, 5, 9], earned);
        Assert.Equal("", store.GetString("RewardedDogKeys", "absent"));
        Assert.All(earned, i => Assert.True(Constant_s.CheckIsDogVideoRewardedCompleted(new Tile(i, true))));

        var before = store.Snapshot();
        var fourth = Constant_s.GetFirstDogIndexFromPrefsList();
        // With the queue empty the head is -1; completing -1 and removing from an empty list must
        // leave the store as it was.
        Constant_s.VideoRewardedDogCompleted(fourth);
        Constant_s.RemoveFirstDogIndexFromPrefsList();
        Assert.Equal(-1, fourth);
        Assert.Equal(before, store.Snapshot());
    }

    [Fact]
    public void Flags_tell_gifts_from_earned_gifts_and_earning_needs_a_seeded_flag()
    {
        var store = Fresh();
        Constant_s.SaveVRdogsInPrefs(Tiles(3));
        Constant_s.SaveVRHieveInPrefs(Tiles(6));
        Assert.True(Constant_s.CheckIsDogVideoRewarded(new Tile(3, true)));
        Assert.False(Constant_s.CheckIsDogVideoRewarded(new Tile(4, false)));
        Assert.True(Constant_s.CheckIsHieveVideoRewarded(new Tile(6, true)));
        // The tile is marked as a gift and hive 6 is seeded, but no theme is, so the answer comes
        // from the theme's own stored flag and not from the tile.
        Assert.False(Constant_s.CheckIsThemeVideoRewarded(new Tile(6, true)));
        Assert.False(Constant_s.CheckIsDogVideoRewardedCompleted(new Tile(3, true)));
        Assert.False(Constant_s.CheckIsDogVideoRewardedCompleted(new Tile(4, false)));

        var before = store.Snapshot();
        // Neither hive 7 nor theme 6 has a flag, and earning them must not create one.
        Constant_s.VideoRewardedHieveCompleted(7);
        Constant_s.VideoRewardedthemeCompleted(6);
        Assert.Equal(before, store.Snapshot());

        Constant_s.VideoRewardedHieveCompleted(6);
        Assert.Equal(1, store.GetInt("Hieve_6_VR"));
    }

    [Fact]
    public void Seeding_again_after_the_seeded_mark_was_lost_keeps_earned_items()
    {
        var store = Fresh();
        Constant_s.SaveVRdogsInPrefs(Tiles(2, 5));
        Constant_s.VideoRewardedDogCompleted(2);
        // Losing only the mark makes seeding run again while the flags remain. Dog 2 keeps its 1
        // and is left out of the rebuilt queue, so the head moves to 5 although 2 was never
        // removed.
        store.DeleteKey("isDogsPrefSaved");

        Constant_s.SaveVRdogsInPrefs(Tiles(2, 5));
        Assert.Equal(1, store.GetInt("Dog_2_isVideoRewarded"));
        Assert.Equal(0, store.GetInt("Dog_5_isVideoRewarded", -1));
        Assert.Equal(5, Constant_s.GetFirstDogIndexFromPrefsList());
    }

    /// <summary>
    /// Columns are the stored text, the head, the text after one removal and whether an error is
    /// logged. Removal also drops bad parts: "2,x,9" becomes "9". With no usable number, "," stays
    /// as it is. A leading blank makes " 7" a bad part, so 8 is the head. "3,1" shows that stored
    /// order counts, not size.
    /// </summary>
    [Theory]
    [InlineData("2,x,9", 2, "9", true)]
    [InlineData(",", -1, ",", true)]
    [InlineData("", -1, "", false)]
    [InlineData("x,4", 4, "", true)]
    [InlineData(" 7,8", 8, "", true)]
    [InlineData("3,1", 3, "1", false)]
    public void An_edited_list_skips_bad_parts_with_a_logged_error(string text, int head, string afterRemoval, bool logged)
    {
        var store = Fresh();
        // Writes the list directly, without seeding, so the text reaches the parser exactly as
        // given.
        store.SetString("RewardedDogKeys", text);
        var errors = new List<string>();
        void Listen(LogMessage m) { if (m.Level == LogLevel.Error) errors.Add(m.Text); }
        Log.MessageReceived += Listen;
        try
        {
            Assert.Equal(head, Constant_s.GetFirstDogIndexFromPrefsList());
            Constant_s.RemoveFirstDogIndexFromPrefsList();
        }
        finally { Log.MessageReceived -= Listen; }
        Assert.Equal(afterRemoval, store.GetString("RewardedDogKeys"));
        Assert.Equal(logged, errors.Count > 0);
    }
}
