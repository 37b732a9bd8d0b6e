/*
 * Tests the main menu by calling its handlers, and in one case by holding the pointer on a button,
 * without booting the whole game. MenuRig makes a hub fixture, builds the menu scene into it,
 * steps once and exposes the live MenuManager; each test owns a rig and disposes it on leaving. A
 * test sets static flags and counters, calls a handler, steps the host where a scene load is
 * expected, then compares statics, panels and the fixture's list of loads. Flags must be set after
 * the rig is built, because its constructor writes ShowHideDogMode itself.
 */
using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Meta.Skins;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Meta;

/// <summary>The menu built from its scene builder on the hub fixture: no curtain, so every scene load is immediate.</summary>
sealed class MenuRig : IDisposable
{
    /// <summary>
    /// Both flags are written after the fixture exists and before the scene is built, so the menu
    /// comes up with them. By the end of the single step the menu has consumed the pet-button flag
    /// and cleared it.
    /// </summary>
    public MenuRig(bool fromWinPanelPetButton = false, HeadlessHost? host = null)
    {
        Fixture = new HubFixture(Const_Var.mainMenu_SceneIndex, host);
        Constant_s.ShowHideDogMode = false;
        Fixture.Hub.isClickedDogSelectionFromWinPanel = fromWinPanelPetButton;
        MenuScene.Build(Fixture.Engine.Scenes.Active);
        Fixture.Host.Step();
        Menu = MenuManager.Live!;
    }

    public HubFixture Fixture { get; }
    public MenuManager Menu { get; }
    public Engine Engine => Fixture.Engine;
    public Modes Modes => Fixture.Hub.modes!;

    /// <summary>
    /// SingleOrDefault throws when two panels are active, so reading this also checks that at most
    /// one unlock panel is open. It gives null when none is.
    /// </summary>
    public GameObject? OpenPanel => new[] { Modes.unlock_Hard_Panel, Modes.unlock_Couple_Panel, Modes.unlock_Crocodile_Panel, Modes.unlock_Spider_Panel }
        .SingleOrDefault(p => p!.ActiveSelf);

    public void Dispose() => Fixture.Dispose();
}

public class MenuTests
{
    /// <summary>
    /// Up to 113 completed levels, CurrentLevel becomes that count and TextLevel the count plus
    /// one, so 113 gives 113 and 114. At 114 the counters keep the 9 and 7 set beforehand. Those
    /// starting values match no moved result, so a skipped write would show.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 7, 0, 1)]
    [InlineData(113, 9, 7, 113, 114)]
    [InlineData(114, 9, 7, 9, 7)]
    public void Play_moves_the_normal_counters_to_the_next_level_up_to_113_and_opens_the_normal_levels(int completed, int current, int text, int expectedCurrent, int expectedText)
    {
        using var rig = new MenuRig();
        Constant_s.CompletedLevel = completed;
        Constant_s.CurrentLevel = current;
        Constant_s.TextLevel = text;
        // Set to true first, so the later check proves that Play clears it.
        GameManager.showSkiplevelBtn = true;

        rig.Menu.OnClick_Play();
        rig.Fixture.Host.Step();

        Assert.Equal((expectedCurrent, expectedText), (Constant_s.CurrentLevel, Constant_s.TextLevel));
        Assert.False(GameManager.showSkiplevelBtn);
        Assert.Equal([Const_Var.normalMode_SceneIndex], rig.Fixture.Loads);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void The_hide_dog_mode_comes_first_while_its_switch_is_on_and_it_is_not_finished(bool remoteSwitch, bool finished, bool hideDog)
    {
        using var rig = new MenuRig();
        Constant_s.ShowHideDogMode = remoteSwitch;
        // The qualifier matters: plain Constant_s is a different class, the one that holds
        // ShowHideDogMode. The mode comes first only for switch on and not finished, one of the
        // four rows.
        ZT_Bolvane.Constant_s.IsGameFinished = finished;
        Assert.Equal(hideDog, MenuManager.IsHideDog());

        // The hiding components read the switch each time they are enabled.
        var hidden = new GameObject("Hidden by list");
        var holder = new GameObject("List");
        // The holder is switched off before the component is added, so enabling happens once,
        // after the list is filled. On an active object the component would be enabled while its
        // list was still empty.
        holder.SetActive(false);
        holder.AddComponent<OnHideDogHideThese>().objectsToHide.Add(hidden);
        var self = new GameObject("Hides itself");
        self.SetActive(false);
        self.AddComponent<OnHideDogHideThis>();
        holder.SetActive(true);
        self.SetActive(true);
        Assert.Equal(!hideDog, hidden.ActiveSelf);
        Assert.Equal(!hideDog, self.ActiveSelf);

        // The mode and skin buttons show the notice instead while the hide-dog mode comes first.
        rig.Menu.OnClick_PlayHardLevel();
        Assert.Equal(hideDog, rig.Menu.completeLevelsPanel!.ActiveSelf);
        Assert.Equal(!hideDog, rig.Modes.unlock_Hard_Panel!.ActiveSelf);

        rig.Menu.OnClick_SkinButton();
        // No skin panel opens while the hide-dog mode comes first, so the skin button is held back
        // just as the mode button above is.
        Assert.Equal(!hideDog, rig.Menu.skinPanel_GO!.ActiveSelf);

        rig.Menu.OnClick_Play();
        rig.Fixture.Host.Step();
        Assert.Equal([hideDog ? Const_Var.hideDog_SceneIndex : Const_Var.normalMode_SceneIndex], rig.Fixture.Loads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skin_panel_covers_the_menu_until_it_closes_and_the_win_panels_pet_button_opens_it_once(bool fromWinPanel)
    {
        using var rig = new MenuRig(fromWinPanel);
        var menu = rig.Menu;
        var panel = menu.skinPanel_GO!.GetComponent<SkinPanelManager>()!;
        // With the win panel's flag set, the panel is already open before any click. The flag then
        // reads false, which is what limits the automatic opening to one time.
        Assert.Equal(fromWinPanel, panel.IsOpen);
        Assert.False(rig.Fixture.Hub.isClickedDogSelectionFromWinPanel);
        // Only the plain case needs the click; from here on both cases must look the same.
        if (!fromWinPanel) menu.OnClick_SkinButton();
        Assert.True(panel.IsOpen);
        Assert.Equal(SkinState.Dog, panel.skinState);
        Assert.False(menu.menu_GO!.ActiveSelf);
        Assert.False(menu.animationArea_GO!.ActiveSelf);

        panel.Close();
        Assert.True(menu.menu_GO.ActiveSelf);
        Assert.True(menu.animationArea_GO.ActiveSelf);
    }

    [Fact]
    public void A_mode_button_opens_the_unlock_panel_of_a_locked_mode_and_plays_an_unlocked_one()
    {
        using var rig = new MenuRig();
        Constant_s.isCoupleLevel_locked = false;

        rig.Menu.OnClick_PlayCrocodileLevel();
        Assert.Same(rig.Modes.unlock_Crocodile_Panel, rig.OpenPanel);
        Assert.Empty(rig.Fixture.Loads);

        // The crocodile panel has to be closed first, or the null check below would find it still
        // open.
        rig.Modes.DisableAllModesPanels();
        rig.Menu.OnClick_PlayCoupleLevel();
        rig.Fixture.Host.Step();
        Assert.Null(rig.OpenPanel);
        Assert.Equal([Const_Var.coupleMode_SceneIndex], rig.Fixture.Loads);
    }

    [Fact]
    public void Drawing_comes_back_only_when_the_last_blocking_panel_closes()
    {
        using var rig = new MenuRig();
        // The menu has no level to stop, so a level is added: its Loop.enable is the drawing
        // switch that the blocking panels turn off and on.
        rig.Fixture.Load(Const_Var.normalMode_SceneIndex);
        var level = rig.Fixture.AddLevel();
        var otherPanel = new GameObject("Offer");
        otherPanel.SetActive(false);

        rig.Modes.OnClick_Activate_HardLevel_Panel(true);
        BlockingPanels.Show(otherPanel, true);
        rig.Modes.OnClick_Activate_SpiderLevel_Panel(true);
        Assert.Equal(3, BlockingPanels.OpenCount);
        Assert.False(level.Loop.enable);

        // Closing the same panel twice must count once. Three open panels become two, the repeat
        // changes nothing, and closing the offer leaves one, so drawing stays off. If the repeat
        // counted, the total would reach zero here and drawing would return too early.
        rig.Modes.OnClick_Activate_HardLevel_Panel(false);
        rig.Modes.OnClick_Activate_HardLevel_Panel(false);
        BlockingPanels.Show(otherPanel, false);
        Assert.False(level.Loop.enable);

        rig.Modes.OnClick_Activate_SpiderLevel_Panel(false);
        Assert.Equal(0, BlockingPanels.OpenCount);
        Assert.True(level.Loop.enable);

        // A random prompt opens only a locked mode's panel; with none locked nothing opens.
        foreach (var mode in Modes.All.Where(m => m != Modes.Spider)) mode.Unlock();
        // With Spider the only locked mode, the random choice has a single outcome, which makes
        // the result predictable.
        rig.Modes.ActivatelockedModePanel();
        Assert.Same(rig.Modes.unlock_Spider_Panel, rig.OpenPanel);
        rig.Modes.DisableAllModesPanels();
        Modes.Spider.Unlock();
        rig.Modes.ActivatelockedModePanel();
        Assert.Null(rig.OpenPanel);
        Assert.True(level.Loop.enable);
    }

    [Theory]
    [InlineData("menu", 40, true, 540)]
    [InlineData("level", 40, true, 540)]
    [InlineData("none", 40, true, 540)]
    [InlineData("menu", 0, false, 500)]
    [InlineData("none", -5, false, 500)]
    public void Coin_gifts_pay_through_the_live_coin_manager_else_the_store_and_say_whether_they_paid(string where, int amount, bool paid, int balance)
    {
        using var rig = new MenuRig();
        // Stays null in the "none" case, where a scene is loaded without a level; the gift must
        // then reach the stored balance directly.
        CoinManager? manager = null;
        if (where == "level")
        {
            rig.Fixture.Load(Const_Var.normalMode_SceneIndex);
            manager = rig.Fixture.AddLevel().Coins;
        }
        else if (where == "none") rig.Fixture.Load(Const_Var.normalMode_SceneIndex);
        else manager = rig.Menu.coinManager;
        // The balance is written after the manager exists, so the last check also proves that the
        // manager's figure agrees with the store. A gift of 40 gives 540, while 0 and -5 are
        // refused and leave 500.
        new CoinsCore().saveCoins(500);

        Assert.Equal(paid, MenuManager.GiveCoinsZT(amount));
        Assert.Equal(balance, new CoinsCore().fetchCoins());
        if (manager is not null) Assert.Equal(balance, manager.GetCurrentCoinsAmount());
    }

    [Fact]
    public void The_coin_video_pays_fifty_through_the_menu_and_nothing_without_a_coin_manager()
    {
        using var rig = new MenuRig();
        new CoinsCore().saveCoins(10);
        Assert.Equal("+ 50", rig.Menu.dogVRcoinsTxt!.Text);
        Assert.True(RewardReceivers.Pay(MyAddManager.MyRewards.DogCoins, null));
        Assert.Equal(60, new CoinsCore().fetchCoins());

        // The step after Destroy lets the removal take effect before the menu is asked for coins
        // again.
        GameObject.Destroy(rig.Menu.coinManager!.GameObject);
        rig.Fixture.Host.Step();
        // HINT serves as a marker. Without a coin manager the button must stop before it records
        // DogCoins as the current reward, so the marker has to survive the click.
        MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.HINT;
        rig.Menu.OnClick_GetCoinsVR();
        Assert.Equal(MyAddManager.MyRewards.HINT, MyAddManager.myCurrent_Reward);
        Assert.False(RewardReceivers.Pay(MyAddManager.MyRewards.DogCoins, null));
        Assert.Equal(60, new CoinsCore().fetchCoins());

        rig.Fixture.Load(Const_Var.normalMode_SceneIndex);
        Assert.False(RewardReceivers.Pay(MyAddManager.MyRewards.DogCoins, null));
    }

    /// <summary>
    /// An address needs an explicit http or https scheme. The last row looks like a web address but
    /// has no scheme, so it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://velumbra.example/privacy", true)]
    [InlineData("http://velumbra.example/games", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file:///tmp/elsewhere/privacy.html", false)] // no file but the shipped privacy page
    [InlineData("javascript:alert(1)", false)]
    [InlineData("velumbra.example/privacy", false)]
    public void Settings_open_only_web_addresses_through_the_device(string url, bool opened)
    {
        using var rig = new MenuRig();
        var device = (HeadlessDevice)rig.Engine.Device;
        // Inactive objects are included because the settings panel may be closed while the menu is
        // showing.
        var settings = rig.Engine.FindObjectOfType<Settings>(includeInactive: true)!;
        settings.privacy_policyUrl = url;
        settings.OnClick_Privacy();
        Assert.Equal(opened ? [url] : [], device.OpenedUrls);
        // A refused address must also leave an error message, so the failure is not silent.
        Assert.Equal(!opened, rig.Fixture.Errors.Any(e => e.Contains("no web address")));
    }

    [Fact]
    public void Turning_sound_off_silences_clicks_and_music_and_turning_it_on_plays_a_click()
    {
        using var rig = new MenuRig();
        var backend = new RecordingAudioBackend();
        AudioSystem.Install(rig.Engine, backend);
        // The builder runs on Instantiate and creates three channels as children; the list must be
        // long enough for the MusicChannel index used below.
        var sounds = new Template("AudioSources", go =>
        {
            var s = go.AddComponent<AudioSources>();
            s.audioSources = Enumerable.Range(0, 3).Select(i => new GameObject(go.Engine, "channel" + i, go.Transform).AddComponent<AudioSource>()).ToList();
            s.clickSound = new AudioClip("click", new float[441]);
            s.menuSound = new AudioClip("menu", new float[441]);
        }).Instantiate().GetComponent<AudioSources>()!;
        var music = sounds.audioSources[AudioSources.MusicChannel];
        var settings = rig.Engine.FindObjectOfType<Settings>(includeInactive: true)!;
        settings.GameObject.SetActive(true);
        Assert.Same(settings.on_offImages[0], settings._sound_onoffImage!.Sprite);
        // Counts over everything played so far, so each call gives a running total rather than the
        // clicks since the last check.
        int Clicks() => backend.Played().Count(c => c == "click");

        settings.OnClick_SoundButton();
        // Both sounds are requested while sound is off: the click must not reach the backend and
        // the music source must end up disabled.
        sounds.Play_ClickSound();
        sounds.Play_MenuSound();
        Assert.False(Constant_s.IsSound);
        Assert.Equal(0, Clicks());
        Assert.False(music.Enabled);
        Assert.Same(settings.on_offImages[1], settings._sound_onoffImage.Sprite);

        settings.OnClick_SoundButton();
        Assert.True(Constant_s.IsSound);
        // No click is requested here, so the one counted comes from switching the sound back on.
        Assert.Equal(1, Clicks());
        Assert.True(music.Enabled);
        Assert.Same(settings.on_offImages[0], settings._sound_onoffImage.Sprite);
    }

    // button held → the pet worries
    [Theory]
    [InlineData("Play", true)]
    [InlineData("Hard", true)]
    [InlineData("Skins", false)]
    public void The_menu_pet_worries_while_a_way_into_the_levels_is_held_and_calms_when_the_finger_slides_off(string name, bool worries)
    {
        using var rig = new MenuRig();
        var host = rig.Fixture.Host;
        var pet = rig.Engine.Find("Animation Area")!.Transform.Find("Pet")!.GameObject;
        var animator = pet.GetComponent<Animator>()!;
        var image = pet.GetComponent<Image>()!;
        // The image is compared by reference, so this relies on the library returning the same
        // sprite object for the same picture. It is looked up for the selected skin, since the
        // worried face differs by pet.
        var worried = SpriteLibrary.Get(Velumbra.Game.Art.GameArt.Pet(SelectedPetPicture.SelectedSkin(), Velumbra.Game.Art.DogFace.Worried));
        var at = rig.Engine.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().Center;

        host.Pointer(at, true);
        host.Step(3);
        Assert.Equal(worries, animator.GetBool(MenuPet.WorryFlag));
        Assert.Equal(worries, ReferenceEquals(worried, image.Sprite));

        // Slid off the button: nothing is pressed any more.
        host.Pointer(new Vector2(2f, rig.Engine.View.ScreenSize.Y / 2f), true);
        host.Step(3);
        // The release happens away from the button, so it is no click, and the list of loads must
        // stay empty even for Play.
        host.Pointer(new Vector2(2f, rig.Engine.View.ScreenSize.Y / 2f), false);
        host.Step(2);
        Assert.False(animator.GetBool(MenuPet.WorryFlag));
        Assert.False(ReferenceEquals(worried, image.Sprite));
        Assert.Empty(rig.Fixture.Loads);
    }
}
