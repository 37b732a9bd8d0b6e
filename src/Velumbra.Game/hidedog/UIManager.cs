using System.Collections;
using System.Numerics;
using Velumbra.Game.Ads;
using Velumbra.Platform;
using Hub = Pellucor.UIManager;

namespace ZT_Bolvane;

/// <summary>
/// The mode's interface glue over the shared hub and win panel: the level label, hint, skip and retry, the
/// side boundaries, the fail section with its reload 3 s later, the win sequence and the one restart path.
/// The hub forwards its buttons here while this manager lives in the active scene.
/// </summary>
public sealed class UIManager : Velumbra.Game.Foundation.SceneInstance<UIManager>
{
    public const float FailReloadDelay = 3f;

    /// <summary>The side boundaries (world triggers that make a ball vanish).</summary>
    public BallBoundaryDestroyer? leftBoundary, rightBoundary;
    public GameObject? failSection;
    /// <summary>Hidden when the bees come.</summary>
    public List<GameObject> objectsToDisableOnEvilBallSpawning = new();
    public bool nextButtonWorking;
    bool decisionShown;

    public static UIManager? Instance { get => instance; set => instance = value; }

    /// <summary>The live interface of the mode in the active scene, or null (so the hub serves the line-drawing game).</summary>
    public static new UIManager? Live =>
        Instance.Exists() && Instance.GameObject.Scene == Instance.Engine.Scenes.Active ? Instance : null;

    public static void ResetStatics() => Instance = null;

    protected override Velumbra.Game.Foundation.CopyWins Wins => Velumbra.Game.Foundation.CopyWins.First;

    protected override void OnEnable()
    {
        GameManager.onLastBodyActivation += OnEvilBallSpawning_D;
        GameManager.onGameWins += OnGameDecisionTaken_D;
        GameManager.onGameFails += OnGameDecisionTaken_D;
    }

    protected override void OnDisable()
    {
        GameManager.onLastBodyActivation -= OnEvilBallSpawning_D;
        GameManager.onGameWins -= OnGameDecisionTaken_D;
        GameManager.onGameFails -= OnGameDecisionTaken_D;
    }

    protected override void OnRemoved()
    {
        // Gone without a reload of its own (home, the pet button, the app closing): a replay ends with the mode.
        if (!IsReloading) LevelManager.EndReplay();
        ActivateHintButtonPointer(false);
        // The hub outlives the mode: what the mode hid there comes back for the other modes.
        if (Hub.Live is { } hub) hub.ShowHideDogLook(false);
    }

    void OnEvilBallSpawning_D()
    {
        GameManager.onLastBodyActivation -= OnEvilBallSpawning_D;
        foreach (var go in objectsToDisableOnEvilBallSpawning)
            if (go.Exists()) go.SetActive(false);
    }

    void OnGameDecisionTaken_D()
    {
        GameManager.onGameWins -= OnGameDecisionTaken_D;
        GameManager.onGameFails -= OnGameDecisionTaken_D;
    }

    /// <summary>For a panel or button of the scene: shows or hides <paramref name="panel"/>, pausing the taps while it is open.</summary>
    public void PauseTheGame(GameObject panel, bool pause) => Velumbra.Game.Play.BlockingPanels.Show(panel, pause);

    // ---- level start and the gameplay panel ----

    public void ActivateGameplayPanel(bool shown)
    {
        if (Hub.Live is not { } hub) return;
        hub.CleanGameManager(false);
        hub.ShowHideDogLook(true);
        if (hub.levelText.Exists()) hub.levelText.Text = "Level " + LevelManager.ShownNumber;
        hub.UpdateHintButtonUIs();
        ActivateHintButton(!LevelManager.currentLevelData.isHintRewarded);
    }

    public void SetBoundaryAdjustment(BoundaryAdjustment? adjustment)
    {
        if (adjustment is null) return;
        var x = adjustment.applyAdjustment ? adjustment.xLeftRightPosition : BoundaryDef.DefaultX;
        if (leftBoundary.Exists()) leftBoundary.Transform.Position = new Vector2(-x, leftBoundary.Transform.Position.Y);
        if (rightBoundary.Exists()) rightBoundary.Transform.Position = new Vector2(x, rightBoundary.Transform.Position.Y);
    }

    public void ActivateLeftRightBoundary(BoundaryAdjustment? adjustment, bool shown)
    {
        if (adjustment is null) return;
        if (leftBoundary.Exists()) leftBoundary.GameObject.SetActive(shown);
        if (rightBoundary.Exists()) rightBoundary.GameObject.SetActive(shown);
    }

    public void ActivateHintButton(bool shown)
    {
        if (Hub.Live?.hintButton is { } b && b.GameObject.Exists()) b.GameObject.SetActive(shown);
    }

    /// <summary>The hint-button pointer while it shows: a hand under the hub's hint button (the hub outlives the scene, so it goes with it).</summary>
    public HintButtonPointer? hintButtonPointer;

    /// <summary>Shows or hides the hand that points at the hub's hint button (the pointer rule's attention after losses).</summary>
    public void ActivateHintButtonPointer(bool shown)
    {
        if (!shown)
        {
            if (hintButtonPointer.Exists()) GameObject.Destroy(hintButtonPointer.GameObject);
            hintButtonPointer = null;
            return;
        }
        if (hintButtonPointer.Exists() || Hub.Live?.hintButton is not { } button || !button.GameObject.Exists()) return;
        hintButtonPointer = HintButtonPointer.Create(button.Transform);
    }

    /// <summary>A reload has started; the level is frozen and its buttons answer no more.</summary>
    public bool IsReloading { get; private set; }

    public void OnClick_RestartGame()
    {
        if (IsReloading || GameManager.Live is { IsDecided: true }) return;
        PropPhysics.ResetPropSortIndex();
        LevelManager.currentLevelData.isAnyObjectAcitvated = false;
        RestartGame();
    }

    public void OnClick_ShowHint()
    {
        if (IsReloading || LevelManager.Live is not { } lm || lm.IsAlreadyShowingHint() || GameManager.Live is { IsDecided: true }) return;
        MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.HB_Hint;
        MyAddManager.my_RequestFor_RewardedAdd();
    }

    public void OnClick_SkipLevel()
    {
        if (IsReloading || LevelManager.Live is null || GameManager.Live is { IsDecided: true }) return;
        MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.HB_SkipLevel;
        MyAddManager.my_RequestFor_RewardedAdd();
    }

    // ---- the decision ----

    public void ActivateLevelDecisionPanel(bool shown, bool won)
    {
        if (!shown || decisionShown) return;
        decisionShown = true;
        if (failSection.Exists()) failSection.SetActive(false);
        if (won) StartCoroutine(WinSequence());
        else StartCoroutine(FailSequence());
    }

    IEnumerator FailSequence()
    {
        if (failSection.Exists()) failSection.SetActive(true);
        yield return new WaitForSeconds(FailReloadDelay);
        EvilBallPool.ClearForReload();
        RestartGame();
    }

    IEnumerator WinSequence()
    {
        Velumbra.Game.Foundation.AudioSources.Live?.Play_DogwinSound();
        yield return new WaitForSecondsRealtime(1f);
        // The three stars were paid with the rest of the progress at the win.
        Velumbra.Game.Foundation.AudioSources.Live?.DontPlay_BG();
        if (Hub.Live is { } hub)
        {
            var lc = hub.levelCompleteManager;
            lc.activate_HeaderPanel(false);
            hub.ActivateLevelWinPanel(true);
            lc.ActivateDogFillingSection(false);
            lc.setActiveForStars(3);
            hub.PlayWinConfitties();
        }
        nextButtonWorking = true;
        var won = LevelManager.Live?.AccumulatedAtStart ?? Constant_s.AccumulatedLevels;
        if (won > 2 && MyAddManager.CanShowIntersitialAd()) MyAddManager.my_RequestFor_InterstitilAd();
    }

    /// <summary>The win panel's continue: once per panel.</summary>
    public void OnClick_NextLevel()
    {
        if (!nextButtonWorking || IsReloading) return;
        nextButtonWorking = false;
        LevelManager.Live?.NextLevel();
    }

    /// <summary>The win panel's retry: the same level again, as a replay that pays nothing more (the win kept the progress).</summary>
    public void OnClick_RestartGame_LC()
    {
        if (!nextButtonWorking || IsReloading) return;
        nextButtonWorking = false;
        LevelManager.Live?.ReplayWonLevel();
        EvilBallPool.ClearForReload();
        RestartGame();
    }

    /// <summary>The mode's one way to reload: the hide-dog scene again, or the normal levels once the mode is finished.</summary>
    public void RestartGame()
    {
        // One reload per scene; from its first moment the level is frozen.
        if (IsReloading) return;
        IsReloading = true;
        GameManager.Live?.Freeze();
        Velumbra.Game.Foundation.AudioSources.Live?.Resume_Music(menu: false);
        // A replay of the mode's last level still plays here; anything else after the last level goes on in the normal levels.
        if (Constant_s.IsGameFinished && LevelManager.replay is null) Engine.Scenes.LoadScene(LevelManager.NormalLevelsScene);
        else if (Velumbra.Game.Foundation.SceneLoader.instance.Exists()) Velumbra.Game.Foundation.SceneLoader.instance.Load(ConstVar.SceneName);
        else Engine.Scenes.LoadScene(ConstVar.SceneIndex);
        MyAddManager.my_RequestFor_HideNativeBanner();
    }
}
