/*
 * Drives the skin service's two ways to hand out a skin, a purchase with coins and a grant after a
 * video, and checks the balance, the ownership, the selection and the tiles afterwards. Most tests
 * share one small table, used for all three kinds, in which an index stands for a situation: free,
 * affordable, too dear, disabled or missing. Bare tiles are enough to buy with and to read a state
 * from, while PanelTile opens the real panel. Refusals are checked by comparing snapshots of the
 * whole store.
 */
using Pellucor.Customize;
using Velumbra.Game.Ads;
using Velumbra.Game.Meta.Skins;

namespace Velumbra.Tests.Meta;

/// <summary>Buying, granting and selecting through the skin service, and the tiles following them.</summary>
public class SkinServiceTests
{
    // Entry 0 free, 1 and 2 for sale, 3 disabled; index 9 names no entry.
    static CustomizeDataSetSetting Setting() => SkinWorld.Setting((true, false, 0), (true, true, 300), (true, true, 5000), (false, true, 100));

    /// <summary>
    /// The reasons a purchase is turned down; the test below maps each to an index of the shared
    /// table.
    /// </summary>
    public enum Refusal { Owned, Disabled, Unaffordable, OutOfRange }

    [Theory]
    [InlineData(SkinKind.Pet, Refusal.Owned)]
    [InlineData(SkinKind.Pet, Refusal.Disabled)]
    [InlineData(SkinKind.Hive, Refusal.Unaffordable)]
    [InlineData(SkinKind.Theme, Refusal.Disabled)]
    [InlineData(SkinKind.Theme, Refusal.OutOfRange)]
    [InlineData(SkinKind.Hive, Refusal.Owned)]
    public void A_refused_buy_spends_nothing_and_changes_no_record(SkinKind kind, Refusal refusal)
    {
        using var w = new SkinWorld(coins: 1000, setting: Setting());
        // A grant costs no coins, so the balance is still 1000 when the purchase is tried.
        if (refusal == Refusal.Owned) w.Service.Grant(kind, 1);
        // Against 1000 coins entry 2 costs 5000, entry 3 is disabled and 9 lies past the four
        // entries.
        var index = refusal switch { Refusal.Owned => 1, Refusal.Disabled => 3, Refusal.Unaffordable => 2, _ => 9 };
        var tile = Tile(w, kind, index);
        // Taken after the grant and the tile's first frame, so a difference later can come only
        // from the refused purchase.
        var before = ((Velumbra.Platform.MemoryPreferenceStore)w.Prefs).Snapshot();
        // Closes the dialogue first, so that one showing afterwards was raised by this purchase.
        w.NotEnoughDialogues = 0;

        Assert.False(w.Service.Buy(tile));
        Assert.Equal(1000, w.Balance);
        Assert.Equal(before, ((Velumbra.Platform.MemoryPreferenceStore)w.Prefs).Snapshot());
        // Only the coin manager's refusal shows the dialogue.
        Assert.Equal(refusal == Refusal.Unaffordable ? 1 : 0, w.NotEnoughDialogues);
    }

    [Fact]
    public void A_buy_spends_the_price_owns_selects_and_marks_the_tile_selected()
    {
        using var w = new SkinWorld(coins: 1000, setting: Setting());
        // The free tile exists before the purchase, so the test also sees that a tile which was
        // not pressed follows the change.
        var free = w.BareTile<CustomizeNode_UI_Brusher>(0);
        var tile = w.BareTile<CustomizeNode_UI_Brusher>(1);
        Assert.Equal((NodeState.Used, NodeState.BuyByCoins), (free.nodeState, tile.nodeState));

        Assert.True(w.Service.Buy(tile));
        // Entry 1 costs 300, and 1000 - 300 leaves 700.
        Assert.Equal(700, w.Balance);
        Assert.True(w.Service.IsOwned(SkinKind.Hive, 1));
        Assert.Equal(1, CustomizePlayerData.Selected(SkinKind.Hive));
        Assert.Equal((CustomizeNode_UI_Mode.Selected, NodeState.Used), (tile.mode, tile.nodeState));
        // Buying moves the selection, so the free tile drops from Used to Use: still owned, no
        // longer worn.
        Assert.Equal((CustomizeNode_UI_Mode.Selectable, NodeState.Use), (free.mode, free.nodeState));
        // A repeated press is refused because the skin is now owned, and the price is not taken
        // twice.
        Assert.False(w.Service.Buy(tile));
        Assert.Equal(700, w.Balance);
    }

    /// <summary>
    /// Covers a kind's skin for sale, one owned beforehand and the free entry 0, which a grant also
    /// writes to the owned list.
    /// </summary>
    [Theory]
    [InlineData(SkinKind.Pet, 1, false)]
    [InlineData(SkinKind.Pet, 1, true)]
    [InlineData(SkinKind.Theme, 2, false)]
    [InlineData(SkinKind.Hive, 0, false)]
    public void A_grant_owns_and_selects_without_touching_coins_even_when_repeated(SkinKind kind, int index, bool ownedBefore)
    {
        using var w = new SkinWorld(coins: 40, setting: Setting());
        if (ownedBefore) w.Service.Grant(kind, index);
        var tile = PanelTile(w, kind, index);

        Assert.True(SkinVideo.Grant(kind, index));
        // Granting an owned skin still reports success, but the list must hold the index once, as
        // the last assertion checks.
        Assert.True(SkinVideo.Grant(kind, index));
        Assert.Equal(40, w.Balance);
        Assert.True(w.Service.IsOwned(kind, index));
        Assert.Equal(index, CustomizePlayerData.Selected(kind));
        Assert.Equal(NodeState.Used, tile.nodeState);
        Assert.Single(w.Service.customizeDataSetCore.List(kind)!, i => i == index);
    }

    /// <summary>
    /// Index 3 is disabled, 9 is past the table and -1 is negative; none may leave a trace in the
    /// store.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_grant_of_no_offered_skin_grants_nothing(int index)
    {
        using var w = new SkinWorld(coins: 40, setting: Setting());
        var before = ((Velumbra.Platform.MemoryPreferenceStore)w.Prefs).Snapshot();
        Assert.False(SkinVideo.Grant(SkinKind.Pet, index));
        Assert.Equal(before, ((Velumbra.Platform.MemoryPreferenceStore)w.Prefs).Snapshot());
    }

    [Fact]
    public void The_video_receiver_grants_the_skin_captured_at_the_request_not_a_later_index()
    {
        using var w = new SkinWorld(coins: 40, setting: Setting());
        // The theme video was asked for with skin 2; another tile has written its index since.
        MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.SkinTheme;
        MyAddManager.SkinIndex = 2;
        // The capture stores index 2 in the pending request, so the later write of 1 must not
        // reach the payment.
        MyAddManager.pending = MyAddManager.CaptureRequest(0, null);
        MyAddManager.SkinIndex = 1;
        Assert.True(RewardReceivers.IsRegistered(MyAddManager.MyRewards.SkinTheme));
        Assert.True(SkinVideo.Pay(SkinKind.Theme));
        Assert.True(w.Service.IsOwned(SkinKind.Theme, 2));
        Assert.False(w.Service.IsOwned(SkinKind.Theme, 1));
        // Paying uses the request up, which keeps a second call from granting again for the same
        // video.
        Assert.Null(MyAddManager.Pending);
        Assert.Equal(40, w.Balance);
    }

    [Fact]
    public void A_disabled_entry_of_any_kind_hides_its_tile()
    {
        using var w = new SkinWorld(setting: Setting());
        // Index 9 has no entry at all and must hide its tile just as the disabled entry 3 does.
        Assert.All(new CustomizeNode_UI[] { w.BareTile<CustomizeNode_UI_Ball>(3), w.BareTile<CustomizeNode_UI_Material>(3), w.BareTile<CustomizeNode_UI_Brusher>(9) },
            t => Assert.True(t.IsHiddenByClass && !t.GameObject.ActiveSelf));
    }

    /// <summary>The menu panel's tile, its section open and revealed.</summary>
    static CustomizeNode_UI PanelTile(SkinWorld w, SkinKind kind, int index)
    {
        // Tiles of a section start during its reveal, so the section has to be opened before a
        // tile's state means anything.
        w.Open(kind switch { SkinKind.Pet => SkinState.Dog, SkinKind.Hive => SkinState.Hieve, _ => SkinState.Theme });
        return kind switch
        {
            SkinKind.Pet => w.Tile<CustomizeNode_UI_Ball>(index),
            SkinKind.Hive => w.Tile<CustomizeNode_UI_Brusher>(index),
            _ => w.Tile<CustomizeNode_UI_Material>(index),
        };
    }

    /// <summary>
    /// Maps a kind to its tile class for tests that need no panel: pets use Ball, hives Brusher and
    /// themes Material.
    /// </summary>
    static CustomizeNode_UI Tile(SkinWorld w, SkinKind kind, int index) => kind switch
    {
        SkinKind.Pet => w.BareTile<CustomizeNode_UI_Ball>(index),
        SkinKind.Hive => w.BareTile<CustomizeNode_UI_Brusher>(index),
        _ => w.BareTile<CustomizeNode_UI_Material>(index),
    };
}
