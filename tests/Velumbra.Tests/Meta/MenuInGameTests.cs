/*
 * Boots the whole game on a headless host and drives its menu through simulated clicks rather than
 * direct handler calls. Boot clears the static game state, builds the host and runs it until the
 * menu scene is active; each test then finds objects by name, clicks them and waits for the mode's
 * scene. Settings and progress live in statics, so the tests reset them again at the end to keep
 * them from leaking into the next test.
 */
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;
using Velumbra.Tests.Foundation;

namespace Velumbra.Tests.Meta;

/// <summary>The whole game booted into its menu, pressed with the pointer.</summary>
public class MenuInGameTests
{
    /// <summary>
    /// The callback runs after the reset, which would wipe anything set earlier, and before the
    /// host is run towards the menu, so its flags are in place when the menu comes up.
    /// </summary>
    static HeadlessHost Boot(IPreferenceStore? prefs = null, Action? before = null)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(new VelumbraGame(), prefs: prefs);
        before?.Invoke();
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex, 8 * 60));
        host.StepSeconds(0.5f);
        return host;
    }

    [Fact]
    public void A_new_player_is_sent_into_the_hide_dog_mode_and_the_mode_buttons_show_the_notice()
    {
        var host = Boot();
        var hub = UIManager.Live!;
        BootFlowTests.Click(host, host.Engine.Find("Hard")!);
        Assert.True(MenuManager.Live!.completeLevelsPanel!.ActiveSelf);
        Assert.False(hub.modes!.unlock_Hard_Panel!.ActiveSelf);
        host.StepSeconds(0.5f); // the card pops in

        BootFlowTests.Click(host, MenuManager.Live.completeLevelsPanel.Transform.Find("Card/OK")!.GameObject);
        Assert.False(MenuManager.Live.completeLevelsPanel.ActiveSelf);

        BootFlowTests.Click(host, host.Engine.Find("Play")!);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == Const_Var.hideDog_SceneIndex, 120));
        GameStatics.Reset();
    }

    [Fact]
    public void A_watched_unlock_video_opens_the_mode_at_once_and_the_unlock_outlives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("velumbra-menu-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.json");
            // The flush delay of an hour is far longer than the test runs, so the value read back
            // from the file below cannot depend on that delay running out.
            var host = Boot(new FilePreferenceStore(path) { FlushDelaySeconds = 3600 }, () => Constant_s.ShowHideDogMode = false);
            var panel = UIManager.Live!.modes!.unlock_Crocodile_Panel!;
            BootFlowTests.Click(host, host.Engine.Find("Crocodile")!);
            Assert.True(panel.ActiveSelf);

            var network = host.Engine.GetSystem<AdNetwork>()!;
            Assert.True(host.RunUntil(network.IsRewardedVideoAvailable, 300));
            host.StepSeconds(0.5f); // the card pops in
            BootFlowTests.Click(host, panel.Transform.Find("Card/Unlock")!.GameObject);
            Assert.True(network.IsShowing);
            host.StepSeconds(network.Settings.RewardedSeconds + 0.1f);
            Assert.True(network.PressClose());

            Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == Const_Var.crocodileMode_SceneIndex, 120));
            Assert.False(panel.ActiveSelf);
            Assert.False(Constant_s.isCrocodileLevel_locked);
            Assert.True(Constant_s.isHardLevel_locked);

            GameStatics.Reset();
            var restarted = new FilePreferenceStore(path);
            // The default of 1 stands for locked, so a missing key would fail here; only a stored
            // 0 passes.
            Assert.Equal(0, restarted.GetInt("isCrocodileLevel_locked", 1));
        }
        finally
        {
            GameStatics.Reset();
            dir.Delete(recursive: true);
        }
    }
}
