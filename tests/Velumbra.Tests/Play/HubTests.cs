/*
 * Exercises the interface hub on a headless engine, without a playable level. HubFixture loads a
 * scene, builds the hub and records log lines and scene loads; each test then calls the hub as the
 * game would and reads its widgets, the stored values or those records. Several answers depend on
 * the loaded scene, so tests switch scenes with the fixture's Load before calling the hub.
 * TransformTestExtensions supplies the ancestry check used by the hit test.
 */
using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Play;

public sealed class HubTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each gets its own host and hub. The
    /// game's statics are reset when the fixture is built and again when it is disposed, which
    /// keeps stored hints or a changed mode from reaching the next case.
    /// </summary>
    readonly HubFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_first_hub_wins_and_survives_scene_loads()
    {
        var first = f.Hub;
        // A second hub made from the same template stands in for one that arrives while the first
        // is alive. A frame runs before the checks, and the static instance must still be the
        // older object.
        var copy = UIManager.Template.Instantiate();
        f.Host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, UIManager.instance);

        f.Load(Const_Var.hardMode_SceneIndex);
        Assert.True(first.IsAlive);
        Assert.Same(first, UIManager.EnsureHub());
        Assert.Same(first, CoinHub.Current);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(-2, false, true)]
    [InlineData(3, true, false)]
    public void The_hint_button_shows_the_stored_hints_or_the_video_icon(int hints, bool badge, bool video)
    {
        // The label prints the raw number even when the badge is hidden: -2 gives the text "-2"
        // with the video icon showing. The invariant culture keeps the expected minus sign
        // independent of the machine's settings.
        Constant_s.HintCounts = hints;
        f.Hub.UpdateHintButtonUIs();
        Assert.Equal(badge, f.Hub.hintCount_GO!.ActiveSelf);
        Assert.Equal(video, f.Hub.hintVideo_GO!.ActiveSelf);
        Assert.Equal(hints.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hub.hintCountTxt!.Text);
    }

    [Fact]
    public void Coin_labels_and_the_coin_target_answer_nothing_in_the_main_menu()
    {
        f.Hub.updateCoinsText(120);
        Assert.Equal("120", f.Hub.coinsText[0]!.Text);
        Assert.NotNull(f.Hub.GetcoinsPos());

        f.Load(Const_Var.mainMenu_SceneIndex);
        // The label keeping 120 shows that the call was dropped, not that the label was cleared.
        f.Hub.updateCoinsText(999);
        Assert.Equal("120", f.Hub.coinsText[0]!.Text);
        Assert.Null(f.Hub.GetcoinsPos());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Cleaning_resets_the_level_interface(bool mainMenu, bool header)
    {
        // Every widget is first put in the state opposite to the one expected after cleaning, so
        // that no check can pass on a default. The frame gives the confetti a chance to emit
        // before its count must be zero.
        var lc = f.Panel;
        lc.ActivateLevelWinPanel(true);
        f.Hub.Tick_UI!.SetActive(true);
        f.Hub.Cross_UI!.SetActive(true);
        f.Hub.CoupleMeetHeading!.SetActive(true);
        f.Bar.star3!.SetActive(false);
        f.Hub.PlayWinConfitties();
        f.Host.Step();

        f.Hub.CleanGameManager(mainMenu);

        Assert.Equal(header, lc.HeaderCanvas!.ActiveSelf);
        Assert.Equal(header, f.Hub.coinsPanel!.ActiveSelf);
        Assert.False(lc.levelComplete!.ActiveSelf);
        Assert.False(lc.dogSection!.ActiveSelf);
        Assert.False(f.Hub.Tick_UI.ActiveSelf);
        Assert.False(f.Hub.Cross_UI.ActiveSelf);
        Assert.False(f.Hub.CoupleMeetHeading.ActiveSelf);
        Assert.True(f.Bar.star3.ActiveSelf);
        Assert.All(f.Hub.confittiesWin, c => Assert.Equal(0, c!.ParticleCount));
    }

    [Theory]
    [InlineData(Const_Var.normalMode_SceneIndex, CurrentLevel.Normal)]
    [InlineData(Const_Var.hardMode_SceneIndex, CurrentLevel.Hard)]
    [InlineData(Const_Var.coupleMode_SceneIndex, CurrentLevel.Couple)]
    [InlineData(Const_Var.crocodileMode_SceneIndex, CurrentLevel.Crocodile)]
    [InlineData(Const_Var.spiderMode_SceneIndex, CurrentLevel.Spider)]
    public void The_mode_is_taken_from_the_level_scene(int scene, CurrentLevel mode)
    {
        f.Load(scene);
        f.Hub.DefineLevel();
        Assert.Equal(mode, f.Hub._currentLevel);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Outside_the_level_scenes_the_mode_stays_and_the_win_panel_retry_logs_what_it_cannot_do()
    {
        f.Load(Const_Var.mainMenu_SceneIndex);
        // Crocodile differs from the mode of the normal scene the fixture loaded first, so a
        // fallback to Normal would be noticed.
        f.Hub._currentLevel = CurrentLevel.Crocodile;
        f.Hub.DefineLevel();
        Assert.Equal(CurrentLevel.Crocodile, f.Hub._currentLevel);
        Assert.Equal(["Undefined Level"], f.Errors);

        // No case matches 9. The retry adds a second "Undefined Level", because it determines the
        // mode again, then logs its own error and loads no scene.
        f.Hub._currentLevel = (CurrentLevel)9;
        f.Hub.OnClick_RetryLevel_LC();
        Assert.Equal(["Undefined Level", "Undefined Level", "Undefined OnClick_RetryLevel_LC"], f.Errors);
        Assert.Empty(f.Loads);
    }

    [Fact]
    public void The_random_coins_button_draws_from_20_to_99_before_the_manager_acts()
    {
        var seen = new HashSet<int>();
        // With 80 equally likely values, 2000 draws miss a given one with a chance of about 1 in
        // 10^11, so checking both ends is dependable.
        for (var i = 0; i < 2000; i++)
        {
            f.Hub.OnClick_RandomCoins_100();
            seen.Add(MyAddManager.myCurrent_RandomReward);
        }
        Assert.Equal(20, seen.Min());
        Assert.Equal(99, seen.Max());
    }

    [Fact]
    public void The_win_panel_blocks_presses_from_the_world_and_the_header()
    {
        f.Panel.ActivateLevelWinPanel(true);
        f.Host.Step();
        var ui = UiSystem.Get(f.Engine);
        // Home belongs to the header, not to the win panel. A hit at its centre must therefore
        // land on something inside the panel that covers it.
        var home = f.Panel.HeaderCanvas!.Transform.Find("Home")!.GameObject.GetComponent<RectTransform>()!;
        var hit = ui.HitTest(home.GetScreenRect().Center);
        Assert.NotNull(hit);
        Assert.True(hit!.Transform.IsChildOf(f.Panel.levelComplete!.Transform));
    }
}

static class TransformTestExtensions
{
    /// <summary>
    /// Starts at the transform itself, so a hit on the panel's own object counts too; the walk ends
    /// with false once the root's null parent is reached.
    /// </summary>
    public static bool IsChildOf(this Transform t, Transform parent)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == parent) return true;
        return false;
    }
}
