using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Play;
using Velumbra.Game.Services.Consent;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tools;
using Hd = ZT_Bolvane;

namespace Velumbra.Tests.Play;

/// <summary>
/// The whole game run headless from a fresh data folder as a new player meets it, driven through the pointer:
/// the buttons by their names, the strokes drawn and the hide-dog taps made on screen. The ads are the
/// simulated network's, set to close by themselves; the wall clock is fixed, the seed too.
/// </summary>
sealed class FirstHourPlayer : IDisposable
{
    /// <summary>Frames one wait may take before the play-through counts as stuck.</summary>
    const int MaxWaitFrames = 60 * 60;

    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("velumbra-firsthour-");
    readonly SettableClock clock = new(new DateTimeOffset(2025, 3, 10, 9, 0, 0, TimeSpan.Zero));
    public readonly LogCapture Log = new();

    public FirstHourPlayer()
    {
        File.WriteAllText(Path.Combine(Folder, ConsentSettings.FileName), """{ "geography": "required" }""");
        File.WriteAllText(Path.Combine(Folder, AdNetworkSettings.FileName),
            """{ "autoClose": true, "loadLatencySeconds": 0.2, "rewardedSeconds": 1, "interstitialSeconds": 0.5, "rewardedRetrySeconds": 1 }""");
        File.WriteAllText(Path.Combine(Folder, AdmobSettings.FileName), """{ "autoClose": true }""");
        Host = Start();
    }

    public string Folder => folder.FullName;
    public HeadlessHost Host { get; private set; }
    public Engine Engine => Host.Engine;
    public int Scene => Engine.Scenes.Active.BuildIndex;
    public SettableClock Clock => clock;

    HeadlessHost Start()
    {
        GameStatics.Reset();
        WallClock.Provider = clock;
        var host = new HeadlessHost(new VelumbraGame(), seed: 7, prefs: new FilePreferenceStore(Path.Combine(Folder, "prefs.json")));
        // The ad pauses run on the host's clock, so the run does not depend on the machine's speed.
        PacingClock.Use(() => host.Engine.Clock.UnscaledTimeD);
        return host;
    }

    /// <summary>The app quits (its store flushed, as on closing the window) and starts again on the same folder.</summary>
    public void Restart()
    {
        Engine.Shutdown();
        Host = Start();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Until(string what, Func<bool> condition, int maxFrames = MaxWaitFrames)
    {
        if (!Host.RunUntil(condition, maxFrames))
            throw new Xunit.Sdk.XunitException($"no {what} within {maxFrames / 60} s: {Situation()}");
    }

    /// <summary>What the screen offers, for a stuck wait.</summary>
    string Situation()
    {
        var buttons = Engine.FindObjectsOfType<Button>().Where(b => b.IsInteractable()).Select(b => b.GameObject.Name);
        return $"scene {Scene}, panels open {BlockingPanels.AnyOpen}, ad showing {Engine.GetSystem<AdNetwork>()?.IsShowing}, "
            + $"buttons [{string.Join(", ", buttons)}], errors [{string.Join(" | ", Log.Errors)}]";
    }

    public Button? Named(string name) => ScreenButtons.Named(Engine, name);

    /// <summary>Waits for the named button clear of the curtain and of any ad, and done moving, then presses it.</summary>
    public void Press(string name) => Tap(Settled(name));

    /// <summary>The centre of the named button once it is clear of the curtain and of any ad, and done moving.</summary>
    public Vector2 Settled(string name)
    {
        var button = ScreenButtons.Settling(Engine, name);
        Until($"the {name} button", button.Settled);
        return button.Centre;
    }

    /// <summary>Presses a button found otherwise than by its name.</summary>
    public void PressOn(Button button)
    {
        Until("the button pressable", () => button.IsInteractable() && CurtainClear(), 120);
        Seconds(0.3f);
        Tap(ScreenButtons.Centre(button));
    }

    /// <summary>A press and release at a screen point.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Pointer(screen, true);
        Step();
        Host.Pointer(screen, false);
        Step();
    }

    public static bool CurtainClear() => ScreenButtons.CurtainClear();

    public void ToScene(int scene) => Until($"scene {scene}", () => Scene == scene && CurtainClear());

    // ---- the game's state ----

    public bool AdShowing => ScreenButtons.AdShowing(Engine);

    public int Coins => CoinManager.instance!.GetCurrentCoinsAmount();

    public static GameManager? Loop => GameManager.instance.Exists() ? GameManager.instance : null;

    /// <summary>A line-drawing level loaded and waiting for strokes, its start prompts closed.</summary>
    public bool LevelReady() => Loop is { isGamestarted: false, is_GameFailed: false, is_GameCompleted: false } && CurtainClear() && !BlockingPanels.AnyOpen && !AdShowing;

    /// <summary>Draws strokes on screen the way a finger moves; none may come out short.</summary>
    public void Draw(IReadOnlyList<IReadOnlyList<Vector2>> strokes)
    {
        var problem = LevelPlay.Draw(Host, Loop!, strokes, () => Step());
        Assert.True(problem is null, $"{problem}: {Situation()}");
    }

    /// <summary>Taps the hide-dog level's balls and props on screen in its hint order, as the hint hand asks.</summary>
    public void TapHideDogHint()
    {
        Assert.Null(HideDogPlay.TapHint(Host, () => Step(), at => Tap(Camera.Main!.WorldToScreen(at))));
    }

    public void Dispose()
    {
        Log.Dispose();
        GameStatics.Reset();
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public class FirstHourTests
{
    [Fact]
    public void A_new_player_plays_the_first_hour_through_the_real_buttons_and_a_restart_keeps_everything()
    {
        using var p = new FirstHourPlayer();

        // The consent form waits for an answer; the loading scene follows, then the menu.
        p.Until("the consent form", () => p.Engine.GetSystem<ConsentService>()!.FormShowing, 30);
        p.Tap(ConsentFormLayout.For(p.Engine.View.ScreenSize).AgreeCenter);
        p.Until("the loading scene", () => p.Scene == FoundationScenes.LoadingSceneIndex, 30);
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        Assert.True(ConsentState.Granted);
        Assert.Equal(0, p.Coins);

        // Play leads a new player into the hide-dog mode; its levels are won one after the other by their hints.
        p.Press("Play");
        var levels = Hd.HideDogLevelLoader.LevelPaths().Count;
        for (var n = 1; n <= levels; n++)
        {
            p.Until($"hide-dog level {n}", () => p.Scene == Const_Var.hideDog_SceneIndex && CurtainClearAndTappable());
            Assert.Equal(n, Hd.Constant_s.AccumulatedLevels);
            p.TapHideDogHint();
            p.Until($"the win of hide-dog level {n}", () => Hd.GameManager.Live is { IsDecided: true });
            Assert.True(Hd.HideDogProbe.Won, $"hide-dog level {n} was lost");
            p.Press("Continue");
        }
        Assert.True(Hd.Constant_s.IsGameFinished);
        Assert.Equal(0, p.Coins); // the mode pays no coins

        // Then the normal levels from the first: level 1 won by its hint, its three stars paid by Continue.
        p.Until("normal level 1", () => p.Scene == Const_Var.normalMode_SceneIndex && p.LevelReady());
        Assert.Equal((0, 0, 1), (Constant_s.CompletedLevel, Constant_s.CurrentLevel, Constant_s.TextLevel));
        WinNormal(p, 0);
        Assert.Equal(3, FirstHourPlayer.Loop!.percentageScrollbar!.getStarCount());
        p.Press("Continue");
        p.Until("normal level 2", () => Constant_s.CurrentLevel == 1 && p.LevelReady());
        Assert.Equal((1, 50), (Constant_s.CompletedLevel, p.Coins));

        // Level 2 lost: one short stroke far from the pet shelters nothing; the level starts again by itself, and
        // the retry with the hint wins it.
        var firstTry = p.Engine.Scenes.Active;
        p.Draw([[new(-4.2f, 7.5f), new(-3.2f, 7.5f)]]);
        p.Until("the loss", () => FirstHourPlayer.Loop is { is_GameFailed: true });
        p.Until("the level again", () => !ReferenceEquals(p.Engine.Scenes.Active, firstTry) && p.LevelReady());
        Assert.Equal((1, 1, 2, 50), (Constant_s.CompletedLevel, Constant_s.CurrentLevel, Constant_s.TextLevel, p.Coins));
        WinNormal(p, 1);
        p.Press("Continue");

        // Level 3 opens the daily gift boxes on a first day: the first box is free.
        p.Until("normal level 3 with its gift boxes", () => Constant_s.CurrentLevel == 2 && PerDayRewardManager.Live is { isPanelActive: true });
        Assert.Equal(100, p.Coins);
        var box = p.Engine.FindObjectsOfType<PerDayRewardBtn>().First();
        p.PressOn(box.claimButton!);
        p.Until("the free box paid", () => p.Coins > 100);
        var gift = p.Coins - 100;
        Assert.InRange(gift, 3, 30);
        Assert.Equal(p.Clock.Now, PerDayRewardManager.ReadLastClaim(p.Engine.Prefs, p.Clock.Now));
        p.Press("Close");
        p.Until("normal level 3", p.LevelReady);

        // Won with the multiplier: pressed as the bar's pointer crosses its 5x zone, a watched video pays five times the prize.
        WinNormal(p, 2);
        var bar = ScoreMultiplierKnobMovement.instance!;
        var claim = p.Settled("Double Coins");
        p.Until("the pointer over 5x", () => bar.multiplierValue == 5, 600);
        p.Tap(claim);
        p.Until("the multiplied prize", () => p.Coins > 100 + gift);
        Assert.Equal(50 * bar.PayingMultiplier, p.Coins - 100 - gift);
        var afterLevel3 = p.Coins;
        p.Until("normal level 4", () => Constant_s.CurrentLevel == 3 && p.Scene == Const_Var.normalMode_SceneIndex && FirstHourPlayer.Loop is not null);
        Assert.Equal((3, afterLevel3), (Constant_s.CompletedLevel, p.Coins));

        // Level 4 asks for a rating once per launch; the player says not now and goes home.
        var review = p.Engine.GetSystem<ReviewService>()!;
        p.Until("the review sheet", () => review.SheetShowing);
        var sheet = ReviewSheetLayout.For(p.Engine.View.ScreenSize);
        p.Tap(sheet.NotNowTopLeft + sheet.ButtonSize / 2f);
        Assert.False(review.SheetShowing);
        p.Until("normal level 4", p.LevelReady);
        p.Press("Home");
        p.ToScene(Const_Var.mainMenu_SceneIndex);

        // Coins spent on a skin: the random dog buys the one pet the balance covers, and selects it.
        p.Press("Skins");
        p.Press("Random");
        p.Until("the pet bought", () => p.Coins < afterLevel3);
        Assert.Equal(afterLevel3 - 300, p.Coins);
        Assert.Equal(1, CustomizePlayerData.Selected(SkinKind.Pet));
        p.Press("Back");

        // The app is closed and started again: nothing is asked again, and everything is kept.
        var coins = p.Coins;
        p.Restart();
        p.Until("the loading scene", () => p.Scene == FoundationScenes.LoadingSceneIndex, 30);
        Assert.False(p.Engine.GetSystem<ConsentService>()!.FormShowing);
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        Assert.Equal(coins, p.Coins);
        Assert.Equal((3, 3, 4), (Constant_s.CompletedLevel, Constant_s.CurrentLevel, Constant_s.TextLevel));
        Assert.True(Hd.Constant_s.IsGameFinished);
        Assert.Equal(1, CustomizePlayerData.Selected(SkinKind.Pet));
        Assert.Equal(p.Clock.Now, PerDayRewardManager.ReadLastClaim(p.Engine.Prefs, p.Clock.Now));

        // The bought pet stands in the next level.
        p.Press("Play");
        p.Until("normal level 4", () => p.Scene == Const_Var.normalMode_SceneIndex && FirstHourPlayer.Loop is not null && FirstHourPlayer.CurtainClear());
        // A new launch: its first level from 4 on asks again.
        review = p.Engine.GetSystem<ReviewService>()!;
        p.Until("the review sheet", () => review.SheetShowing);
        p.Tap(sheet.NotNowTopLeft + sheet.ButtonSize / 2f);
        p.Until("normal level 4", p.LevelReady);
        var pet = FirstHourPlayer.Loop!.CurrentManager()!.CurrentLevelProperties!.pets[0];
        Assert.StartsWith("Pet1", pet.GameObject.Name);
        p.Press("Home");
        p.ToScene(Const_Var.mainMenu_SceneIndex);

        // A mode unlocked by a watched video starts at once, and stays open.
        p.Press("Hard");
        p.Press("Unlock");
        p.ToScene(Const_Var.hardMode_SceneIndex);
        Assert.False(Constant_s.isHardLevel_locked);
        Assert.True(Constant_s.isSpiderLevel_locked);
        p.Until("hard level 1", p.LevelReady);
        p.Press("Home");
        p.ToScene(Const_Var.mainMenu_SceneIndex);

        // One free spin of the wheel pays its slot.
        coins = p.Coins;
        p.Press("Spin Wheel");
        p.Press("Spin");
        var wheel = p.Engine.FindObjectOfType<SpinWheelPanel>()!;
        p.Until("the wheel turning", () => wheel.IsSpinning);
        p.Until("the wheel stopped", () => !wheel.IsSpinning, 8 * 60);
        p.Seconds(1f);
        Assert.Contains(p.Coins - coins, SpinWheelController.SlotPrizes.Where(c => c > 0));
        Assert.Equal(0, Constant_s.SpinCounts);
        coins = p.Coins;

        p.Restart();
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        Assert.Equal(coins, p.Coins);
        Assert.False(Constant_s.isHardLevel_locked);
        Assert.Equal(0, Constant_s.SpinCounts);
        Assert.Equal(1, CustomizePlayerData.Selected(SkinKind.Pet));
        Assert.Empty(p.Log.Errors);

        static bool CurtainClearAndTappable() => FirstHourPlayer.CurtainClear() && Hd.GameManager.Live is { detectInput: true };
    }

    /// <summary>Draws the level's hint and waits for its win panel, the offers over it passed up.</summary>
    static void WinNormal(FirstHourPlayer p, int index)
    {
        p.Draw(LevelFiles.Of(CurrentLevel.Normal)[index].Hint);
        p.Until("the win panel", () => ScreenButtons.WinPanelClear(p.Engine));
    }
}
