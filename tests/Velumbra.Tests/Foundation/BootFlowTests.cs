/*
 * Boots the whole game on a headless host and follows it from the first scene through loading to
 * the menu and on into a mode. Start resets the static state and builds the host; tests then step
 * until a given scene index is active. The menu tests click real screen positions, so layout and
 * pointer handling are covered as well.
 */
using Pellucor;
using Pellucor.Coins;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Foundation;

public class BootFlowTests
{
    static HeadlessHost Start()
    {
        // The reset comes first because building the host already runs start-up code that fills
        // these statics.
        GameStatics.Reset();
        return new HeadlessHost(new VelumbraGame());
    }

    [Fact]
    public void The_game_boots_through_the_loading_scene_into_the_menu_with_its_persistent_managers()
    {
        var host = Start();
        // Nothing has been stepped yet, so the coin manager and its stored balance must come from
        // start-up itself.
        Assert.Equal("_CoinManager", CoinManager.instance!.Name);
        Assert.True(CoinsCore.HasStoredBalance);

        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == FoundationScenes.LoadingSceneIndex, 5));
        // The frame count is just an upper limit; the clock check after it is what pins the boot
        // to about six seconds.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == 2, 8 * 60));
        Assert.InRange(host.Engine.Clock.Time, 6f, 6.2f);

        // Compares names and order, so adding or reordering a persistent object changes this list.
        Assert.Equal(["AudioSources", "SceneLoader", "UIManager", "AdsManager", "FirebaseAnalyticsManager", "TrelkAnalysisManager", "AdmobManagers", "TrelkSessionAnalyticsManager"], host.Engine.Scenes.KeptAlive.Select(k => k.Name));
        Assert.True(AudioSources.instance.Exists());
        Assert.True(SceneLoader.instance.Exists());
        Assert.Equal(1f, SceneLoader.instance.canvasGroup!.Alpha);
    }

    [Fact]
    public void The_start_up_wires_the_hub_hook_and_the_level_rewards_before_any_level_exists()
    {
        Start();
        Assert.NotNull(AdHooks.HideLeaderboard);
        MyAddManager.MyRewards[] codes = [MyAddManager.MyRewards.HINT, MyAddManager.MyRewards.SkipLevel, MyAddManager.MyRewards.Percent25fill];
        Assert.All(codes, code => Assert.True(RewardReceivers.IsRegistered(code)));
        // A receiver looks for its target when it pays: the consent scene has none, so nothing is paid.
        Assert.All(codes, code => Assert.False(RewardReceivers.Pay(code, null)));
    }

    [Theory]
    [InlineData("Play", 3)]
    [InlineData("Spider", 7)]
    public void Each_menu_button_loads_its_mode_behind_the_curtain(string button, int scene)
    {
        var host = Start();
        // Set after Start, whose reset would otherwise undo both flags.
        Constant_s.ShowHideDogMode = false;
        Constant_s.isSpiderLevel_locked = false;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == 2, 8 * 60));
        // The curtain is still opaque when the menu becomes active, so some time passes before the
        // click.
        host.StepSeconds(0.5f);
        var labels = host.Engine.FindObjectsOfType<Label>().Select(l => l.Text).ToArray();
        Assert.Contains("PLAY", labels);
        Assert.Contains("SPIDER", labels);

        Click(host, host.Engine.Find(button)!);

        var group = SceneLoader.instance!.canvasGroup!;
        var peak = 0f;
        // Alpha is sampled on each check, because the curtain's peak would be missed by looking
        // only once the scene has changed.
        Assert.True(host.RunUntil(() => { peak = Math.Max(peak, group.Alpha); return host.Engine.Scenes.Active.BuildIndex == scene; }, 60));
        Assert.Equal(1f, peak);
    }

    /// <summary>Presses and releases the pointer on the middle of an interface object.</summary>
    internal static void Click(HeadlessHost host, GameObject target)
    {
        // Press and release get a frame each, so the interface sees two separate pointer states
        // and can make a click of them.
        var centre = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        host.Pointer(centre, true);
        host.Step();
        host.Pointer(centre, false);
        host.Step();
    }
}
