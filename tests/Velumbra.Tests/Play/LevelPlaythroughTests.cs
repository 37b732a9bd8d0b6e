/*
 * Plays short levels from the first stroke to the reload and checks what remains in the static
 * progress fields, the coin store and the list of scene loads. Each test builds a fixture over
 * three identical levels, loads Normal mode, then alternates player actions with stepped host
 * time, since the game moves on only while the host steps. The restart test also keeps its
 * preferences in a temporary directory, which a second fixture reads back and Dispose deletes.
 */
using Pellucor;
using Pellucor.Coins;
using Pellucor.Levels;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using Velumbra.Tests.Ads;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Play;

/// <summary>A fixture level played from the first stroke to the next level, and the game started again.</summary>
public sealed class LevelPlaythroughTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("velumbra-play").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Several copies give a win a next level to move on to. With 15 units of ink, a stroke of
    /// about 6 leaves some 9, or 0.6 of the bar.
    /// </summary>
    static (CurrentLevel, LevelFile[]) ThreeLevels() =>
        (CurrentLevel.Normal, [.. Enumerable.Repeat(LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel(ink: 15)), 3)]);

    [Fact]
    public void A_won_level_pays_its_stars_and_coins_moves_on_and_the_progress_outlives_a_restart()
    {
        var prefs = new FilePreferenceStore(Path.Combine(dir, "prefs.json"));
        // The block disposes the first fixture before the second opens the same prefs.json.
        using (var f = new LevelSceneFixture(prefs, ThreeLevels()))
        {
            f.Load(CurrentLevel.Normal);
            var coinsBefore = new CoinsCore().fetchCoins();
            f.DrawUntilSurvival(); // one stroke of about 6 of the 15 units of ink: 2 stars
            f.Host.StepSeconds(11.1f);
            Assert.True(f.Loop.is_GameCompleted);

            f.Host.StepSeconds(2.5f); // the win sequence, on to the win panel
            Assert.Equal(2, Constant_s.StarsEarned);
            // CurrentLevel counts from 0 and TextLevel from 1, so the level after the first reads
            // 1 and 2.
            Assert.Equal((1, 2, 1), (Constant_s.CurrentLevel, Constant_s.TextLevel, Constant_s.CompletedLevel));
            Assert.Empty(f.Loads);

            var normal = LevelManager.instance!;
            normal.AddCoinsAndContinue(0f, 0f);
            // The repeated call must not pay again: two stars bring 30 coins, not 60.
            normal.AddCoinsAndContinue(0f, 0f);
            Assert.Equal(coinsBefore + 30, new CoinsCore().fetchCoins());
            f.Host.StepSeconds(1.1f);

            Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
            Assert.Same(LevelManager.instance!._levelsProperties[1], LevelManager.instance.CurrentLevelProperties);
            Assert.True(LevelManager.instance.CurrentLevelProperties!.GameObject.ActiveSelf);
            f.Host.Engine.Shutdown();
        }

        using var again = new LevelSceneFixture(new FilePreferenceStore(Path.Combine(dir, "prefs.json")), ThreeLevels());
        again.Load(CurrentLevel.Normal);
        Assert.Equal((1, 2, 1, 2), (Constant_s.CurrentLevel, Constant_s.TextLevel, Constant_s.CompletedLevel, Constant_s.StarsEarned));
        Assert.True(LevelManager.instance!._levelsProperties[1].GameObject.ActiveSelf);
        Assert.Equal(30, new CoinsCore().fetchCoins());
    }

    [Fact]
    public void A_lost_level_reloads_the_same_level_and_changes_no_progress()
    {
        using var f = new LevelSceneFixture(ThreeLevels());
        f.Load(CurrentLevel.Normal);
        f.DrawUntilSurvival();
        // Death comes during the survival phase, so the reload follows without a win.
        LevelManager.instance!.CurrentLevelProperties!.pets[0].onDeath();
        f.Host.StepSeconds(3.1f);

        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.Equal((0, 1, 0, 0), (Constant_s.CurrentLevel, Constant_s.TextLevel, Constant_s.CompletedLevel, Constant_s.StarsEarned));
        Assert.Equal(0, new CoinsCore().fetchCoins());
        Assert.True(LevelManager.instance!._levelsProperties[0].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(AdNetworkFaults.None, true)]
    [InlineData(AdNetworkFaults.EarlyClose, false)]
    [InlineData(AdNetworkFaults.NoFill, false)]
    public void A_skip_without_stored_skips_pays_only_after_a_watched_video(AdNetworkFaults faults, bool skipped)
    {
        using var ads = new AdsWorld(faults);
        using var f = new LevelSceneFixture(null, ads.Host, ThreeLevels());
        f.Load(CurrentLevel.Normal);

        f.Loop.OnClick_SkipLevel();
        f.Host.Step(2);
        // The two steps before this let a video open; otherwise the wait could end at once. Under
        // NoFill nothing shows and it does end at once.
        f.Host.RunUntil(() => !ads.Network.IsShowing, 600);
        f.Host.Step(5);

        Assert.Equal(skipped ? (1, 2) : (0, 1), (Constant_s.CurrentLevel, Constant_s.TextLevel));
        Assert.Equal(skipped ? [Const_Var.normalMode_SceneIndex] : [], f.Loads);
    }
}
