using System.Globalization;
using System.Numerics;
using Pellucor.Levels;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>
/// The interface hub: one persistent object that holds every level screen's interface (level label, stroke
/// count, countdown clock, ink bar, hint, skip, home and retry buttons, coin counter, win marks, couple
/// heading, confetti) and the win panel, so every scene finds the same interface. The first hub created
/// wins and survives scene loads; a later copy destroys its own object. Every element is optional: code
/// that finds one missing skips it.
/// </summary>
public sealed partial class UIManager : PersistentManager<UIManager>, ICoinHub
{
    public Canvas? canvas;
    /// <summary>Where flying coins land: the coin counter's icon.</summary>
    public Transform? coinsPos;
    public Label?[] coinsText = [];
    public Label? levelText;
    /// <summary>The stroke count; its parent object is what shows and hides.</summary>
    public Label? pencil_CountTxt;
    public GameObject? clock_UI;
    public Label? countdownTxt;
    /// <summary>The win tick, placed in the world below the saved pet.</summary>
    public GameObject? Tick_UI;
    /// <summary>The red cross of a sting, placed in the world below the stung point.</summary>
    public GameObject? Cross_UI;
    public ParticleBurst? LoveVFX;
    public GameObject? CoupleMeetHeading;
    public ParticleBurst?[] confittiesWin = [];
    public PercentageScrollbar percentageScrollbar = new();
    public LevelCompleteManager levelCompleteManager = new();
    public GameObject? hintVideo_GO;
    public GameObject? hintCount_GO;
    public Label? hintCountTxt;
    public GameObject? spinWheelPanel;
    /// <summary>The unlock panels of the four extra modes, shared by the menu and the levels.</summary>
    public Modes? modes;
    /// <summary>The coin offer and the claim panel.</summary>
    public RewardAcknowledgement? rewardAcknowledgement;
    /// <summary>The special level's question, asked at its start.</summary>
    public SpecialLevel? speciallevel_panel;
    /// <summary>The free-pet offer; only authored content opens it.</summary>
    public GetSkin? getSkin;
    /// <summary>The store, shared by the menu and the levels.</summary>
    public StoreManager? store;
    /// <summary>The mode of the active scene, written before the win panel's retry is dispatched.</summary>
    public CurrentLevel _currentLevel;
    /// <summary>The win panel's pet button was used; the main menu opens its pet selection and clears it.</summary>
    public bool isClickedDogSelectionFromWinPanel;
    /// <summary>The level scene whose win panel opened the pet selection: the selection's Back leads there again.</summary>
    public int? dogSelectionReturnScene;

    /// <summary>The hint button, with the hint behaviour on it.</summary>
    public Button? hintButton;
    /// <summary>The coin counter (label and icon); it stays up during the win panel so the coins have somewhere to fly.</summary>
    public GameObject? coinsPanel;
    /// <summary>The camera the scene handed over.</summary>
    public Camera? targetCamera;

    /// <summary>The hub's object tree, built in code from the hub's own art.</summary>
    public static Template Template => HubLayout.Template;

    /// <summary>The live hub, created from its template when there is none yet.</summary>
    public static UIManager EnsureHub() => Live ?? Template.Instantiate().GetComponent<UIManager>()!;

    protected override void OnBecameInstance()
    {
        CoinHub.Current = this;
        ConfettiOverlay.Install(Engine);
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnInstanceDestroyed() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>
    /// Outside the line-drawing scenes the level interface goes away, so it never draws over the menu or
    /// the loading screen; each level's loop brings it back when it is created.
    /// </summary>
    void OnSceneLoaded(Scene scene)
    {
        if (!LevelModes.All.Any(m => m.SceneIndex == scene.BuildIndex)) CleanMainMenu();
    }

    // ---- operations of the level loop, the level managers, the coin manager and the menus ----

    /// <summary>
    /// The win panel shown or hidden. The tick and the cross mark a pet in the world, which the panel
    /// replaces: they go when it shows, so nothing of the level lies in the gaps between its buttons.
    /// </summary>
    public void ActivateLevelWinPanel(bool active)
    {
        if (active)
        {
            SetActive(Tick_UI, false);
            SetActive(Cross_UI, false);
        }
        levelCompleteManager.ActivateLevelWinPanel(active);
    }

    public void PlayWinConfitties()
    {
        // The confetti lives in the world: shoot it from the bottom corners of whatever the camera shows.
        var (min, max) = Engine.View.VisibleWorld;
        for (var i = 0; i < confittiesWin.Length; i++)
        {
            var burst = confittiesWin[i];
            if (!burst.Exists()) continue;
            var left = i % 2 == 0;
            burst.Transform.Position = new Vector2(left ? min.X : max.X, min.Y);
            burst.Play();
        }
    }

    /// <summary>Resets the level interface: called by each level's loop when created, by the menu and by the hide-dog mode.</summary>
    public void CleanGameManager(bool isMainMenu)
    {
        var lc = levelCompleteManager;
        lc.activate_HeaderPanel(!isMainMenu);
        lc.Disable_AllStarsPanel();
        lc.ActivateLevelWinPanel(false);
        SetActive(CoupleMeetHeading, false);
        SetActive(Tick_UI, false);
        SetActive(Cross_UI, false);
        lc.ActivateDogFillingSection(false);
        lc.ActivateFillingDogUIs(false);
        percentageScrollbar.ActivateStarsSection(true);
        if (modes.Exists()) modes.DisableAllModesPanels();
        // The hub outlives the scene: effects still in the air from the last level go with it.
        foreach (var burst in confittiesWin)
            if (burst.Exists()) burst.Stop(clear: true);
        if (LoveVFX.Exists()) LoveVFX.Stop(clear: true);
        SetActive(coinsPanel, !isMainMenu);
        // The rank popup and the claim panel (the random coins' "+N") belong to the win panel just left:
        // gone at once, not shrinking over the new screen. A claim still owed is paid on the way, as its close would.
        if (Dravonel.Tallomir.Src.Leaderboard.Instance is { } board && board.Exists()) board.HideNow();
        if (rewardAcknowledgement.Exists() && rewardAcknowledgement.IsOpen) rewardAcknowledgement.onClick_CloseRewardAcknowledgement();
    }

    /// <summary>
    /// The hide-dog mode pays no coins and fills no dog: its win panel hides the coin prize, the multiplier,
    /// the coin buttons and the dog meter. Off again (the mode's scene is gone), they and the hint button come back.
    /// </summary>
    bool hideDogLookOn, inkBarShownBeforeHideDog;
    Vector2 continueAt;

    public void ShowHideDogLook(bool on)
    {
        foreach (var go in levelCompleteManager.coinPrizeParts) SetActive(go, !on);
        // No strokes and no ink in this mode.
        if (pencil_CountTxt.Exists() && pencil_CountTxt.Transform.Parent is { } strokes) SetActive(strokes.GameObject, !on);
        percentageScrollbar.ActivateStarsSection(!on);
        if (on != hideDogLookOn && percentageScrollbar.scrollbarGameObject is { } bar && bar.Exists())
        {
            // The bar comes back as it was: a timer level keeps it hidden.
            if (on) inkBarShownBeforeHideDog = bar.ActiveSelf;
            bar.SetActive(on ? false : inkBarShownBeforeHideDog);
        }
        var lc = levelCompleteManager;
        if (lc.continueButton is { } next && on != hideDogLookOn)
        {
            // Alone on its row in this mode, continue stands in the middle.
            if (on) continueAt = next.AnchoredPosition;
            next.AnchoredPosition = on ? new Vector2(0f, continueAt.Y) : continueAt;
        }
        SetActive(lc.safePupsSection, on);
        if (on)
            foreach (var pup in lc.safePups)
                if (pup.Exists()) pup.Sprite = SpriteLibrary.Get(ZT_Bolvane.HideDogSprites.BallHappy);
        hideDogLookOn = on;
        if (on) levelCompleteManager.ActivateDogFillingSection(false);
        else if (hintButton.Exists()) hintButton.GameObject.SetActive(true);
    }

    public void CleanMainMenu()
    {
        CleanGameManager(true);
        CleanLevelManager();
    }

    /// <summary>Hides the special-level and free-skin offers.</summary>
    public void CleanLevelManager()
    {
        if (speciallevel_panel.Exists()) speciallevel_panel.Activate_SpecialLevelPanel(false);
        if (getSkin.Exists()) getSkin.Activate_GetSkin_Panel(false);
    }

    public void UpdateHintButtonUIs()
    {
        var hints = HideDog is not null ? 0 : Constant_s.HintCounts;
        var text = hints.ToString(CultureInfo.InvariantCulture);
        if (hints <= 0)
        {
            SetActive(hintCount_GO, false);
            if (hintCountTxt.Exists()) hintCountTxt.Text = text;
            SetActive(hintVideo_GO, true);
        }
        else
        {
            SetActive(hintCount_GO, true);
            if (hintCountTxt.Exists()) hintCountTxt.Text = text;
            SetActive(hintVideo_GO, false);
        }
    }

    /// <summary>The scene's camera hands itself over; the hub's canvas draws over whatever it shows.</summary>
    public void AssigCamera(Camera targetCamera) => this.targetCamera = targetCamera;

    /// <summary>Shows the leaderboard's rank popup, the player's entry wearing the selected pet, or hides it.</summary>
    public void ActivateLeaderBoard(bool active)
    {
        if (Dravonel.Tallomir.Src.Leaderboard.Instance is not { } board || !board.Exists()) return;
        if (!active)
        {
            board.Hide(null);
            return;
        }
        WearSelectedPet(board);
        board.Show(null);
    }

    static void WearSelectedPet(Dravonel.Tallomir.Src.Leaderboard board) =>
        board.data.itemSpriteZT = SpriteLibrary.Get(Velumbra.Game.Art.GameArt.Pet(SelectedPetPicture.SelectedSkin()));

    /// <summary>Whether the rank popup shows now.</summary>
    public static bool LeaderBoardShown => Dravonel.Tallomir.Src.Leaderboard.Instance is { } board && board.Exists() && board.IsShowing;

    /// <summary>Puts the rank popup back as it was (a panel over it closed); the rank does not climb again.</summary>
    public void ReshowLeaderBoard()
    {
        if (Dravonel.Tallomir.Src.Leaderboard.Instance is not { } board || !board.Exists()) return;
        WearSelectedPet(board);
        board.Reshow();
    }

    /// <summary>The coin counter's place on the hub's canvas; none in the main menu.</summary>
    public Vector2? GetcoinsPos()
    {
        if (InMainMenu || coinsPos is null || !coinsPos.GameObject.Exists()) return null;
        return coinsPos.Position;
    }

    public void updateCoinsText(int value)
    {
        if (InMainMenu) return;
        var text = value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in coinsText)
            if (label.Exists()) label.Text = text;
    }

    /// <summary>The spin wheel shown or hidden; drawing stays off while it shows.</summary>
    public void Activate_SpinWheelPanel(bool active) => BlockingPanels.Show(spinWheelPanel, active);

    /// <summary>The flying coins are parented to the hub's canvas.</summary>
    GameObject ICoinHub.GameObject => canvas.Exists() ? canvas.GameObject : GameObject;

    /// <summary>Sets <see cref="_currentLevel"/> from the active scene (3 normal to 7 spider); any other scene logs "Undefined Level".</summary>
    public void DefineLevel() => LevelModes.FromScene(Engine.Scenes.Active.BuildIndex, ref _currentLevel);

    bool InMainMenu => Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex;

    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go.SetActive(active);
    }
}
