/*
 * Drives the skin panel through SkinWorld, which supplies the coins, the skin service, the opened
 * panel and its tiles. The tests set a balance and any prior ownership, open a section, press a
 * tile or the random button, then read ownership, balance and dialogues together, so that a
 * purchase which only half happens is caught. Pets blink before a random unlock when there is a
 * choice, which is why those tests step the host until the blink ends or cut it short on purpose.
 * The last test covers the tabs and the timed reveal of tiles.
 */
using Pellucor;
using Pellucor.Customize;
using Velumbra.Game.Meta.Skins;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Meta;

/// <summary>The skin panel over the shipped skins: the tiles' looks, the random unlocks and the tabs.</summary>
public class SkinPanelTests
{
    /// <summary>
    /// The state a tile is in when the panel opens. Just Owned and GiftEarned need work by the
    /// test; the others are how the shipped content starts.
    /// </summary>
    public enum Setup { Free, Owned, Locked, GiftOffered, GiftEarned }

    /// <summary>
    /// Shipped content: entry 0 is free and selected; pets 5 and 7, hive 3 and theme 4 are video gifts.
    /// Owned skins are granted before the panel opens, then entry 0 is selected again.
    /// </summary>
    [Theory]
    [InlineData(SkinKind.Pet, 0, Setup.Free, CustomizeNode_UI_Mode.Selected, NodeState.Used, true, false, false, false)]
    [InlineData(SkinKind.Pet, 2, Setup.Owned, CustomizeNode_UI_Mode.Selectable, NodeState.Use, true, false, false, true)]
    [InlineData(SkinKind.Pet, 1, Setup.Locked, CustomizeNode_UI_Mode.Buyable, NodeState.BuyByCoins, false, true, false, false)]
    [InlineData(SkinKind.Pet, 5, Setup.GiftOffered, CustomizeNode_UI_Mode.Buyable, NodeState.Gift, false, true, true, false)]
    [InlineData(SkinKind.Pet, 7, Setup.GiftEarned, CustomizeNode_UI_Mode.Buyable, NodeState.BuyByCoins, true, true, false, false)]
    [InlineData(SkinKind.Hive, 1, Setup.Locked, CustomizeNode_UI_Mode.Buyable, NodeState.BuyByCoins, false, true, false, true)]
    [InlineData(SkinKind.Hive, 3, Setup.GiftOffered, CustomizeNode_UI_Mode.Buyable, NodeState.BuyByCoins, true, true, false, true)]
    [InlineData(SkinKind.Hive, 2, Setup.Owned, CustomizeNode_UI_Mode.Selectable, NodeState.Use, true, false, false, true)]
    [InlineData(SkinKind.Theme, 1, Setup.Locked, CustomizeNode_UI_Mode.Buyable, NodeState.BuyByCoins, false, true, false, true)]
    [InlineData(SkinKind.Theme, 4, Setup.GiftOffered, CustomizeNode_UI_Mode.Buyable, NodeState.BuyByCoins, false, true, false, true)]
    [InlineData(SkinKind.Theme, 0, Setup.Free, CustomizeNode_UI_Mode.Selected, NodeState.Used, true, false, false, false)]
    public void Each_tile_takes_the_look_of_its_kind_and_state(SkinKind kind, int index, Setup setup, CustomizeNode_UI_Mode mode, NodeState state,
        bool label, bool coin, bool dull, bool pressable)
    {
        using var w = new SkinWorld(coins: 100);
        // Earning a gift does not hand it over: the pet leaves the Gift state and its dull look,
        // but still has to be bought with coins.
        if (setup == Setup.GiftEarned) Constant_s.VideoRewardedDogCompleted(index);
        if (setup == Setup.Owned)
        {
            // A grant also selects the skin, so entry 0 has to be granted last; otherwise the tile
            // would come out Selected instead of Selectable.
            w.Service.Grant(kind, index);
            w.Service.Grant(kind, 0);
        }
        w.Open(kind switch { SkinKind.Pet => SkinState.Dog, SkinKind.Hive => SkinState.Hieve, _ => SkinState.Theme });
        CustomizeNode_UI tile = kind switch
        {
            SkinKind.Pet => w.Tile<CustomizeNode_UI_Ball>(index),
            SkinKind.Hive => w.Tile<CustomizeNode_UI_Brusher>(index),
            _ => w.Tile<CustomizeNode_UI_Material>(index),
        };
        Assert.True(tile.GameObject.ActiveInHierarchy);
        Assert.Equal((mode, state), (tile.mode, tile.nodeState));
        Assert.Equal((label, coin), (tile.buttonText!.GameObject.ActiveSelf, tile.coinImg!.ActiveSelf));
        Assert.Equal(dull, ReferenceEquals(tile.petImg!.Sprite, tile.dullPetSprite));
        // A locked pet expects no press, as pets are unlocked through the random button, while
        // locked hive and theme tiles are bought by tapping them.
        Assert.Equal(pressable, tile.button!.Interactable);
    }

    [Fact]
    public void The_pet_random_unlock_blinks_buys_once_per_press_and_never_an_owned_pet()
    {
        using var w = new SkinWorld(coins: 10_000);
        w.Open(SkinState.Dog);
        var grid = w.Panel!.dogIndexes!;
        var bought = new List<int>();
        for (var press = 0; press < 5; press++)
        {
            var before = w.Balance;
            grid.OnClick_GetRandomDog();
            // The second press must buy nothing more. It lands during the blink or, once a single
            // pet is left and was bought at once, finds none for sale.
            grid.OnClick_GetRandomDog();
            // The wait is capped at 600 frames; if a blink never ended, the count of owned pets
            // below would fail.
            w.Host.RunUntil(() => !grid.IsBlinking, 600);
            var owned = w.Service.customizeDataSetCore.ballSpritesIndex!;
            Assert.Equal(press + 1, owned.Count);
            // The newest purchase sits at the end of the owned list.
            var pet = owned[^1];
            Assert.DoesNotContain(pet, bought);
            Assert.Equal(before - SkinCatalog.Setting.Get(SkinKind.Pet, pet)!.cost, w.Balance);
            bought.Add(pet);
        }
        // Every pet for sale is owned; the gift pets wait for the dog meter. No dialogue, nothing spent.
        Assert.Equal([1, 2, 3, 4, 6], bought.Order());
        var left = w.Balance;
        grid.OnClick_GetRandomDog();
        // Time for a mistaken purchase to come through before the balance is compared.
        w.Host.StepSeconds(4f);
        Assert.Equal(left, w.Balance);
        Assert.Equal(0, w.NotEnoughDialogues);
    }

    [Fact]
    public void With_no_affordable_pet_the_dialogue_shows_and_with_one_it_is_bought_at_once()
    {
        // One coin short of the cheapest pet, so the single coin added later makes exactly one
        // affordable.
        using var w = new SkinWorld(coins: 299);
        w.Open(SkinState.Dog);
        var grid = w.Panel!.dogIndexes!;
        grid.OnClick_GetRandomDog();
        Assert.Equal(1, w.NotEnoughDialogues);
        Assert.Equal(299, w.Balance);

        w.Coins.addCoin(1);
        grid.OnClick_GetRandomDog();
        // With one candidate there is nothing to choose between, so the purchase is done when the
        // call returns, without a blink.
        Assert.False(grid.IsBlinking);
        Assert.Equal(0, w.Balance);
        Assert.True(w.Service.IsOwned(SkinKind.Pet, 1));
        // The bought tile pops, so the player sees which pup the button gave.
        var bought = RectTransform.Of(w.Tile<CustomizeNode_UI_Ball>(1).GameObject);
        w.Host.StepSeconds(0.25f);
        // A quarter of a second in, the tile is still enlarged; a second later it must be back at
        // its normal size.
        Assert.True(bought.LocalScale.X > 1.05f);
        w.Host.StepSeconds(1f);
        Assert.Equal(1f, bought.LocalScale.X, 3);
    }

    [Fact]
    public void The_hive_random_unlock_buys_at_once_and_does_nothing_when_none_is_affordable()
    {
        // Hive 1 costs 400, which leaves 50. That buys no other hive, and the second press stays
        // silent, where the pet button would open the dialogue.
        using var w = new SkinWorld(coins: 450);
        w.Open(SkinState.Hieve);
        var grid = w.Panel!.hieveIndexes!;
        grid.OnClick_GetRandomHieve();
        Assert.Equal(50, w.Balance);
        Assert.True(w.Service.IsOwned(SkinKind.Hive, 1));
        grid.OnClick_GetRandomHieve();
        Assert.Equal(50, w.Balance);
        Assert.Equal(0, w.NotEnoughDialogues);
    }

    public enum Press { HiveTile, ThemeTile, RandomDog }

    /// <summary>Through the real menu: the skin button, the tab, then the tap; the dialogue is the menu's own.</summary>
    [Theory]
    [InlineData(Press.HiveTile)]
    [InlineData(Press.ThemeTile)]
    [InlineData(Press.RandomDog)]
    public void With_too_few_coins_a_locked_tile_or_the_random_dog_opens_the_menus_not_enough_coins_dialogue(Press press)
    {
        // Below both the cheapest pet at 300 and hive 1 at 400, so each press has to fail on its
        // price.
        using var w = new SkinWorld(coins: 250);
        w.Open(press switch { Press.HiveTile => SkinState.Hieve, Press.ThemeTile => SkinState.Theme, _ => SkinState.Dog });
        var button = press switch
        {
            Press.HiveTile => w.Tile<CustomizeNode_UI_Brusher>(1).button!,
            Press.ThemeTile => w.Tile<CustomizeNode_UI_Material>(1).button!,
            _ => w.Shown("Dog Section", "Random"),
        };
        // Checked before the press as well, so that the dialogue seen afterwards is known to come
        // from it.
        Assert.False(w.NotEnoughDialogueShown);
        w.Click(button);
        Assert.True(w.NotEnoughDialogueShown);
        Assert.Equal(250, w.Balance);

        // Its OK closes it; the panel is as it was.
        w.Host.StepSeconds(0.5f);
        w.Click(w.Shown("Card", "OK"));
        Assert.False(w.NotEnoughDialogueShown);
        Assert.True(w.Panel.IsOpen);
    }

    [Fact]
    public void A_gift_pup_not_yet_earned_asks_for_more_levels_in_the_menus_dialogue()
    {
        // Plenty of coins, so a refusal can only come from the gift not being earned.
        using var w = new SkinWorld(coins: 5000);
        w.Open(SkinState.Dog);
        var gift = w.Tile<CustomizeNode_UI_Ball>(SkinCatalog.GiftPets[0]);
        Assert.Equal(NodeState.Gift, gift.nodeState);
        // The tile's own button takes no press in the Gift state, so the handler is called
        // directly.
        gift.onBuy(); // what the random unlock runs on its pick
        Assert.True(w.PlayMoreDialogueShown);
        Assert.False(w.NotEnoughDialogueShown);
        Assert.False(w.Service.IsOwned(SkinKind.Pet, gift.index));
    }

    [Theory]
    [InlineData("tab")]
    [InlineData("close")]
    public void A_blink_cut_short_leaves_every_badge_as_it_was(string how)
    {
        using var w = new SkinWorld(coins: 10_000);
        Pellucor.Constant_s.VideoRewardedDogCompleted(SkinCatalog.GiftPets[0]); // an earned gift blinks its video mark
        w.Open(SkinState.Dog);
        var grid = w.Panel.dogIndexes!;
        var badges = grid.Ball_nodes.Where(t => t.coinImg!.ActiveSelf).Select(t => t.coinImg!.GetComponent<Image>()!).ToArray();
        // The sprites are noted before the blink starts, badge by badge, as the state to which a
        // cut must return them.
        var own = badges.Select(b => b.Sprite).ToArray();
        // At least one badge has to differ from the plain coin; otherwise code that reset every
        // badge to the coin sprite would pass unnoticed.
        Assert.Contains(badges, b => b.Sprite != grid.nonblinkingSprite); // the video mark is no coin

        w.Click(w.Shown("Dog Section", "Random"));
        w.Host.StepSeconds(0.5f);
        // Makes sure the cut really falls in the middle of a blink; without this the test could
        // pass with nothing interrupted.
        Assert.True(grid.IsBlinking);
        Assert.Contains(badges, b => ReferenceEquals(b.Sprite, grid.blinkingSprite));
        if (how == "tab") w.Panel.OnClick_HieveSection();
        else w.Panel.Close();
        // Long enough for a blink that was still running to change a badge or finish its purchase,
        // which the checks below would show.
        w.Host.StepSeconds(4f);

        Assert.Equal(own, badges.Select(b => b.Sprite));
        // The owned list may be null while no pet has been bought, hence the fallback to an empty
        // one.
        Assert.Empty(w.Service.customizeDataSetCore.ballSpritesIndex ?? []);
        Assert.Equal(10_000, w.Balance);
    }

    [Fact]
    public void Tabs_show_one_section_and_reveal_its_tiles_over_a_second()
    {
        using var w = new SkinWorld();
        var panel = w.Panel!;
        panel.Open(SkinState.Theme);
        w.Host.Step(2);
        Assert.Equal((false, false, true), (panel.dogSection!.ActiveSelf, panel.hieveSection!.ActiveSelf, panel.themeSection!.ActiveSelf));
        Assert.Same(panel.activeSprite, panel.themeButtonImg!.Sprite);
        Assert.Same(panel.passiveSprite, panel.dogButtonImg!.Sprite);
        var tiles = panel.themeIndexes!.theme_nodes;
        // Two frames after opening, the section is active but its tiles are still hidden; they
        // have all appeared once the reveal has had its second.
        Assert.All(tiles, t => Assert.False(t.GameObject.ActiveSelf));
        w.Host.StepSeconds(1.1f);
        Assert.All(tiles, t => Assert.True(t.GameObject.ActiveSelf));

        panel.OnClick_DogSection();
        Assert.Equal((true, false), (panel.dogSection.ActiveSelf, panel.themeSection.ActiveSelf));
        // The grids registered their video gifts when the panel was made: the dog meter hands out the first gift pet.
        Assert.Equal(SkinCatalog.GiftPets[0], Constant_s.GetFirstDogIndexFromPrefsList());
    }
}
