using Pellucor;
using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;

namespace Velumbra.Tests.Play;

/// <summary>The whole game from its first start to a won normal level, left by the win panel's own buttons.</summary>
public class WinPanelExitTests
{
    /// <summary>A player past the hide-dog mode, on the win panel of normal level 1.</summary>
    static FirstHourPlayer OnFirstWin()
    {
        var p = new FirstHourPlayer();
        p.Until("the consent form", () => p.Engine.GetSystem<ConsentService>()!.FormShowing, 30);
        p.Tap(ConsentFormLayout.For(p.Engine.View.ScreenSize).AgreeCenter);
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        ZT_Bolvane.Constant_s.IsGameFinished = true;
        p.Press("Play");
        p.Until("normal level 1", () => p.Scene == Const_Var.normalMode_SceneIndex && p.LevelReady());
        p.Draw(LevelFiles.Of(CurrentLevel.Normal)[0].Hint);
        p.Until("the win panel", () => ScreenButtons.WinPanelClear(p.Engine));
        return p;
    }

    [Fact]
    public void Back_from_the_pet_selection_the_win_panel_opened_leads_to_the_next_level_not_the_menu()
    {
        using var p = OnFirstWin();
        p.Press("Dog Selection");
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        var menu = MenuManager.Live!;
        p.Until("the pet selection", () => menu.dogselection_GO!.ActiveInHierarchy);
        Assert.False(menu.menu_GO!.ActiveSelf);

        p.Press("Back");
        p.Until("normal level 2", () => p.Scene == Const_Var.normalMode_SceneIndex && p.LevelReady());
        Assert.Equal((1, 1), (Constant_s.CompletedLevel, Constant_s.CurrentLevel));

        // The menu's own skin button still closes back to the menu.
        p.Press("Home");
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        p.Press("Skins");
        p.Press("Back");
        p.Seconds(1f);
        Assert.Equal(Const_Var.mainMenu_SceneIndex, p.Scene);
        Assert.True(MenuManager.Live!.menu_GO!.ActiveSelf);
        Assert.Empty(p.Log.Errors);
    }
}
