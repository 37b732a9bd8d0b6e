/*
 * Starts the menu scene over a prepared preference store and checks what the skin service makes of
 * the owned-skin record and the selection. SkinWorld writes coins, a record text and a selection
 * before its service starts, and Reopen loads the menu again over the same store, so a test can
 * compare what was stored with what the next start reads. Record and selection carry separate
 * digests: a text whose digest matches can still fail to parse, and a text edited on its own fails
 * the digest. The last test needs no world and checks the shipped tables.
 */
using System.Globalization;
using Pellucor.Customize;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;

namespace Velumbra.Tests.Meta;

/// <summary>The owned-skin record and the selection in the store: their exact texts, digests and damaged forms.</summary>
public class SkinRecordTests
{
    [Fact]
    public void A_first_start_selects_each_free_entry_and_owns_nothing()
    {
        using var w = new SkinWorld();
        var p = SkinWorld.SelectionPrefix;
        // The fallback -9 tells a missing key apart from a stored 0 and from -1, the value for no
        // selection.
        Assert.Equal((0, 0, 0), (w.Prefs.GetInt(p + "_brusherSpritesIndex", -9), w.Prefs.GetInt(p + "_brusherMaterialIndex", -9), w.Prefs.GetInt(p + "_ballSpriteIndex", -9)));
        // The digest covers the hive, theme and pet indices joined without a separator, here 0, 0
        // and 0.
        Assert.Equal(SecurityClass.Sha256_saltAndRound("000"), w.Prefs.GetString(p + "_s", ""));
        Assert.False(w.Prefs.HasKey(SkinWorld.RecordKey));
        Assert.True(new CustomizePlayerData().Load());
    }

    [Fact]
    public void The_owned_record_is_stored_as_compact_json_in_member_order_and_reads_back_to_the_same_text()
    {
        using var w = new SkinWorld(coins: 5000);
        w.Service.Grant(SkinKind.Pet, 2);
        w.Service.Buy(w.BareTile<CustomizeNode_UI_Material>(3));
        w.Service.Grant(SkinKind.Pet, 1);
        // Pet 2 was granted before pet 1, so the list keeps the order of acquisition and is not
        // sorted. The hive list is empty but still written.
        const string text = "{\"brushMaterialsIndex\":[3],\"brushSpritesIndex\":[],\"ballSpritesIndex\":[2,1]}";
        Assert.Equal(text, w.OwnedText);
        Assert.Equal(SecurityClass.Sha256_saltAndRound(text), w.Prefs.GetString(SkinWorld.RecordDigestKey, ""));

        w.Reopen();
        Assert.Equal(2, w.Service.customizeDataSetCore.getBallSpritesIndex(0));
        // The argument is a position in the list, not a skin index: position 0 holds skin 2, and
        // position 2 lies past the two entries, which gives -1.
        Assert.Equal(-1, w.Service.customizeDataSetCore.getBallSpritesIndex(2));
        // Saving straight after a load must reproduce the text, so reading loses neither the order
        // nor the empty list.
        w.Service.Save();
        Assert.Equal(text, w.OwnedText);
    }

    /// <summary>
    /// The cases are no JSON at all, an array as root, a string where a list belongs, a fraction, a
    /// number beyond the int range and an object cut short.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"ballSpritesIndex\":\"2\"}")]
    [InlineData("{\"ballSpritesIndex\":[1.5]}")]
    [InlineData("{\"ballSpritesIndex\":[99999999999]}")]
    [InlineData("{\"ballSpritesIndex\":[2],")]
    public void An_unreadable_record_with_a_matching_digest_counts_as_absent_and_stays_until_the_next_purchase(string text)
    {
        // StoreOwned adds a matching digest, so the digest check passes and the refusal has to
        // come from reading the text.
        using var w = new SkinWorld(coins: 1000, stored: p => SkinWorld.StoreOwned(p, text));
        Assert.Null(w.Service.customizeDataSetCore.ballSpritesIndex);
        Assert.Contains(w.Logs.Errors, e => e.Contains("owned-skin record does not read"));
        // Loading must not overwrite the text it could not read; the purchase below is what
        // replaces it, with all three lists present.
        Assert.Equal(text, w.OwnedText);

        Assert.True(w.Service.Buy(w.BareTile<CustomizeNode_UI_Ball>(1)));
        Assert.Equal("{\"brushMaterialsIndex\":[],\"brushSpritesIndex\":[],\"ballSpritesIndex\":[1]}", w.OwnedText);
    }

    [Fact]
    public void Negative_and_repeated_indices_are_dropped_and_an_edited_record_owns_nothing()
    {
        using (var w = new SkinWorld(stored: p => SkinWorld.StoreOwned(p, "{\"ballSpritesIndex\":[3,-1,3,1],\"brushSpritesIndex\":null}")))
        {
            // From 3, -1, 3, 1 the negative and the second 3 go, and the rest keep their order.
            // The null list below stays null instead of becoming empty.
            Assert.Equal([3, 1], w.Service.customizeDataSetCore.ballSpritesIndex);
            Assert.Null(w.Service.customizeDataSetCore.brushSpritesIndex);
        }
        using (var w = new SkinWorld(stored: p =>
        {
            SkinWorld.StoreOwned(p, "{\"ballSpritesIndex\":[3]}");
            // Replaces the text but leaves the digest made for [3]. Skin 3 is in both texts and
            // still does not count as owned, because the mismatch rejects the record as a whole.
            p.SetString(SkinWorld.RecordKey, "{\"ballSpritesIndex\":[3,4]}");
        }))
        {
            Assert.False(w.Service.IsOwned(SkinKind.Pet, 3));
            Assert.Equal("{\"ballSpritesIndex\":[3,4]}", w.OwnedText);
        }
    }

    [Theory]
    [InlineData("_ballSpriteIndex", 4)]
    [InlineData("_brusherMaterialIndex", 1)]
    [InlineData("_s", 0)]
    public void An_edited_selection_fails_its_load_and_the_next_start_restores_the_defaults(string key, int value)
    {
        using var w = new SkinWorld(stored: p =>
        {
            SkinWorld.StoreSelection(p, 2, 3, 1);
            // The record owns all three picks, so the selection 2, 3, 1 is one the service keeps
            // at its first start.
            SkinWorld.StoreOwned(p, "{\"brushMaterialsIndex\":[3],\"brushSpritesIndex\":[2],\"ballSpritesIndex\":[1]}");
        });
        Assert.Equal((2, 3, 1), (w.Service.Selected(SkinKind.Hive), w.Service.Selected(SkinKind.Theme), w.Service.Selected(SkinKind.Pet)));
        // The digest case overwrites a string and ignores the int value; the other cases change
        // one index and leave the digest that was made for 2, 3, 1.
        if (key == "_s") w.Prefs.SetString(SkinWorld.SelectionPrefix + key, "edited");
        else w.Prefs.SetInt(SkinWorld.SelectionPrefix + key, value);

        // This load must come before Reopen, since the next start stores a fresh selection that
        // loads again.
        var consumer = new CustomizePlayerData();
        Assert.False(consumer.Load());
        Assert.Equal((-1, -1, -1), (consumer.brusherSpritesIndex, consumer.brusherMaterialIndex, consumer.ballSpriteIndex));
        w.Reopen();
        Assert.Equal((0, 0, 0), (w.Service.Selected(SkinKind.Hive), w.Service.Selected(SkinKind.Theme), w.Service.Selected(SkinKind.Pet)));
        Assert.True(new CustomizePlayerData().Load());
    }

    [Fact]
    public void A_kind_without_a_free_entry_falls_back_alone_and_keeps_the_other_selections()
    {
        var setting = SkinWorld.Setting((true, false, 0), (true, true, 100), (true, true, 100));
        // Replaces the free entry 0 that Setting gave the hive table, so no hive can be selected
        // without owning it.
        setting.brushSprites = [new BasicCustomizeNode { cost = 100 }, new BasicCustomizeNode { cost = 100 }, new BasicCustomizeNode { cost = 100 }];
        using var w = new SkinWorld(setting: setting, stored: p =>
        {
            SkinWorld.StoreSelection(p, -1, 0, 2);
            SkinWorld.StoreOwned(p, "{\"brushMaterialsIndex\":[],\"brushSpritesIndex\":[],\"ballSpritesIndex\":[2]}");
        });
        // With no free and no owned hive the selection stays at -1, while theme 0 and pet 2 are
        // kept.
        Assert.Equal((-1, 0, 2), (w.Service.Selected(SkinKind.Hive), w.Service.Selected(SkinKind.Theme), w.Service.Selected(SkinKind.Pet)));

        // Once hive 1 is owned, the next start falls back to it and again leaves the other two
        // kinds alone.
        SkinWorld.StoreOwned(w.Prefs, "{\"brushMaterialsIndex\":[],\"brushSpritesIndex\":[1],\"ballSpritesIndex\":[2]}");
        w.Reopen();
        Assert.Equal((1, 0, 2), (w.Service.Selected(SkinKind.Hive), w.Service.Selected(SkinKind.Theme), w.Service.Selected(SkinKind.Pet)));
        Assert.True(new CustomizePlayerData().Load());
    }

    [Fact]
    public void Digest_texts_are_the_same_under_a_culture_with_its_own_minus_sign()
    {
        using var w = new SkinWorld();
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Formatting -1 with the current culture would now put U+2212 in place of the ASCII hyphen
        // and change the digest.
        culture.NumberFormat.NegativeSign = "\u2212";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            Assert.Equal(SecurityClass.Sha256_saltAndRound("-1-1-1"), new CustomizePlayerData().getHash());
            var core = new CustomizeDataSetCore();
            core.Add(SkinKind.Pet, 12);
            Assert.Equal("{\"brushMaterialsIndex\":[],\"brushSpritesIndex\":[],\"ballSpritesIndex\":[12]}", core.ToJson());
        }
        finally
        {
            // The culture belongs to the running thread, so it has to be put back even when an
            // assertion throws.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(SkinKind.Pet)]
    [InlineData(SkinKind.Hive)]
    [InlineData(SkinKind.Theme)]
    public void Every_kind_ships_a_free_entry_0_a_picture_per_entry_dear_prices_and_a_video_gift(SkinKind kind)
    {
        var table = SkinCatalog.Setting.Table(kind)!;
        var pictures = kind switch { SkinKind.Pet => DogArt.Skins.Length, SkinKind.Hive => PropArt.HiveSkins.Length, _ => BackdropArt.Themes.Length };
        Assert.Equal(pictures, table.Length);
        Assert.Equal(0, SkinCatalog.Setting.FirstUnlocked(kind));
        // Entry 0 is skipped because it is the free one; the rest must be enabled, locked and cost
        // at least 250.
        Assert.All(table.Skip(1), e => Assert.True(e is { enable: true, isLock: true, cost: >= 250 }));
        Assert.NotEmpty(SkinCatalog.Gifts(kind));
        // The lower bound of 1 keeps the free entry out of the video gifts.
        Assert.All(SkinCatalog.Gifts(kind), i => Assert.InRange(i, 1, table.Length - 1));
        if (kind == SkinKind.Theme) Assert.True(table.Length >= 4);
    }
}
