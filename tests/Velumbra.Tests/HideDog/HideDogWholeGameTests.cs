using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Tests.Play;
using ZT_Bolvane;
using Stars = Pellucor.Constant_s;

namespace Velumbra.Tests.HideDog;

/// <summary>The mode's progress and reloads in the whole game, played through its buttons from a fresh install.</summary>
public sealed class HideDogWholeGameTests
{
    static FirstHourPlayer ToFirstLevel()
    {
        var p = new FirstHourPlayer();
        p.Until("the consent form", () => p.Engine.GetSystem<ConsentService>()!.FormShowing, 30);
        p.Tap(ConsentFormLayout.For(p.Engine.View.ScreenSize).AgreeCenter);
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        p.Press("Play");
        Tappable(p, "hide-dog level 1");
        return p;
    }

    static void Tappable(FirstHourPlayer p, string what) =>
        p.Until(what, () => p.Scene == Const_Var.hideDog_SceneIndex && FirstHourPlayer.CurtainClear() && GameManager.Live is { detectInput: true });

    static void Win(FirstHourPlayer p)
    {
        p.TapHideDogHint();
        p.Until("the win", () => GameManager.Live is { IsDecided: true });
        Assert.True(HideDogProbe.Won);
        p.Until("the win panel", () => ScreenButtons.WinPanelClear(p.Engine));
    }

    static (int Index, int Shown, int Accumulated, int Stars) Progress() =>
        (Constant_s.GetCurrentLevel(GameMode.Formal), Constant_s.GetTextLevel(GameMode.Formal), Constant_s.AccumulatedLevels, Stars.StarsEarned);

    [Fact]
    public void A_win_keeps_its_progress_so_home_and_play_bring_the_next_level_and_a_replay_pays_nothing()
    {
        using var p = ToFirstLevel();
        Win(p);
        // Kept at the win: the player may leave from the win panel.
        Assert.Equal((1, 2, 2, 3), Progress());
        p.Press("Home");
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        p.Press("Play");
        Tappable(p, "hide-dog level 2");
        Assert.Equal(1, LevelManager.Live!.PlayedIndex);
        Assert.Equal("Level 2", Pellucor.UIManager.Live!.levelText!.Text);

        // The win panel's retry plays the won level again, as often as liked, for nothing more.
        Win(p);
        Assert.Equal((2, 3, 3, 6), Progress());
        p.Press("Retry");
        Tappable(p, "hide-dog level 2 again");
        Assert.Equal((1, "Level 2"), (LevelManager.Live!.PlayedIndex, Pellucor.UIManager.Live!.levelText!.Text));
        Win(p);
        Assert.Equal((2, 3, 3, 6), Progress());

        // Its continue goes on to the level after it, the counters moved once.
        p.Press("Continue");
        Tappable(p, "hide-dog level 3");
        Assert.Equal((2, "Level 3"), (LevelManager.Live!.PlayedIndex, Pellucor.UIManager.Live!.levelText!.Text));
        Assert.Equal((2, 3, 3, 6), Progress());
        Assert.Empty(p.Log.Errors);
    }

    /// <summary>
    /// A decision falls a moment after a reload starts, while the curtain fades in: the bees' win after a late
    /// header retry (the level's hint was on: the first level shows it), or a lost pup's loss after a skip.
    /// </summary>
    [Theory]
    [InlineData("retry with the win pending")]
    [InlineData("skip with a loss pending")]
    public void A_decision_due_when_a_reload_starts_is_dropped_with_the_level(string how)
    {
        using var p = ToFirstLevel();
        var gm = GameManager.Live!;
        float due;
        if (how.StartsWith("retry"))
        {
            p.TapHideDogHint();
            p.Until("the bees", () => gm.isEvilBallSpawned);
            due = p.Engine.Clock.Time + 8f;
        }
        else
        {
            HideDogProbe.Balls[0].BallVanished(); // as a boundary would
            due = p.Engine.Clock.Time + 1f;
        }
        Assert.True(LevelManager.currentLevelData.isHintRewarded);
        p.Until("the decision nearly due", () => p.Engine.Clock.Time >= due - 0.15f);
        Assert.False(gm.IsDecided);
        var loaded = p.Engine.Scenes.Active;
        if (how.StartsWith("retry")) p.Tap(ScreenButtons.Centre(ScreenButtons.Named(p.Engine, "Retry")!));
        else LevelManager.Live!.SkipLevel(); // what the skip video pays

        p.Until("the reload", () => !ReferenceEquals(p.Engine.Scenes.Active, loaded));
        Assert.False(gm.IsDecided);
        Tappable(p, "the level after the reload");
        var data = LevelManager.currentLevelData;
        if (how.StartsWith("retry"))
        {
            // The same level, its hint kept, nothing paid.
            Assert.Equal((0, 1, 1, 0), Progress());
            Assert.True(data.isHintRewarded);
            Assert.True(HintHandController.Live!.IsHintActivated());
        }
        else
        {
            // The next level, moved once, with a clean record: no loss, no free hint hand.
            Assert.Equal((1, 2, 2, 0), Progress());
            Assert.Equal((false, 0, false), (data.isLevelLost, data.loseCounts, data.isHintRewarded));
        }
    }
}
