using System.Collections;
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>The one-shot slide of a level.</summary>
public sealed class LevelAdjustment
{
    /// <summary>
    /// Doubles as the "still to do" mark: DoLevelAdjustment clears it when the slide starts.
    /// </summary>
    public bool applyLevelAdjustment;
    public int adjustAfterObjectsActivation = 1;
    public float adjustmentDelay = 1.5f;
    /// <summary>
    /// At zero or less the slide's loop is skipped and the level jumps to its end position after
    /// the delay.
    /// </summary>
    public float moveTime = 3f;
    /// <summary>
    /// The x that the level root ends at, not a distance to travel.
    /// </summary>
    public float LevelXPosition = -7.7f;
}

/// <summary>Where the side boundaries stand for a level.</summary>
public sealed class BoundaryAdjustment
{
    public bool applyAdjustment;
    public float xLeftRightPosition = BoundaryDef.DefaultX;
}

/// <summary>One hide-dog level: its ball slots, props and hives, its tutorial flags, its slide and boundaries.</summary>
public sealed class LevelProperties : Component
{
    public IDState[] ballIDs = [];
    public IDState[] PropIDs = [];
    public HieveZT[] hieves = [];
    public bool showTutorial;
    public bool showHintOnFails;
    public LevelAdjustment levelAdjustment = new();
    public BoundaryAdjustment boundaryAdjustment = new();

    public int GetBallIDCounts() => ballIDs?.Length ?? 0;
    public int GetPropIDCounts() => PropIDs?.Length ?? 0;
    public IDState? GetBallID(int i) => IsThereBallID(i) ? ballIDs[i] : null;
    public IDState? GetPropID(int i) => IsTherePropID(i) ? PropIDs[i] : null;
    /// <summary>
    /// Checks the range first and then that the object still exists, so a destroyed slot reads as
    /// missing although the count still includes it.
    /// </summary>
    public bool IsThereBallID(int i) => i >= 0 && i < GetBallIDCounts() && ballIDs[i].Exists();
    public bool IsTherePropID(int i) => i >= 0 && i < GetPropIDCounts() && PropIDs[i].Exists();
    public bool ShowTutorial() => showTutorial;
    public bool ShowHintOnFails() => showHintOnFails;
    public BoundaryAdjustment GetBoundaryAdjustment() => boundaryAdjustment;

    /// <summary>
    /// Missing balls are left out, and the targets are a snapshot: a ball that appears later is not
    /// in the array the hives receive.
    /// </summary>
    public void SpwanThisLevel_Beez(IReadOnlyList<InnocentBallController> balls)
    {
        var targets = balls.Where(b => b.Exists()).Select(b => b.Transform).ToArray();
        foreach (var hive in hieves)
            if (hive.Exists()) hive.SpawnBeez(targets);
    }

    public void StopThisLevel_Beez()
    {
        foreach (var hive in hieves)
            if (hive.Exists()) hive.StopBeez();
    }

    public void DisableThisLevel_Beez()
    {
        foreach (var hive in hieves)
            if (hive.Exists()) hive.DisableBeez();
    }

    /// <summary>
    /// Starts the slide once, when enough objects are awake. With a threshold of 2, a count of 1
    /// returns, 2 starts it, and 3 returns because the flag is already cleared. The side boundaries
    /// go off first and come back only when MoveToX reaches its end.
    /// </summary>
    public void DoLevelAdjustment(int wokenCount)
    {
        var a = levelAdjustment;
        if (a is null || !a.applyLevelAdjustment || wokenCount < a.adjustAfterObjectsActivation) return;
        a.applyLevelAdjustment = false;
        UIManager.Live?.ActivateLeftRightBoundary(boundaryAdjustment, false);
        StartCoroutine(MoveToX(a.LevelXPosition));
    }

    /// <summary>The slide; it fails a level whose portal ball stops or falls, through the one guarded decision.</summary>
    public IEnumerator MoveToX(float x)
    {
        if (GameManager.Live is not { } gm) yield break;
        yield return new WaitForSeconds(levelAdjustment.adjustmentDelay);
        if (Stopped(gm)) yield break;
        var start = Transform.Position;
        var moveTime = levelAdjustment.moveTime;
        for (var elapsed = 0f; elapsed < moveTime; elapsed += Engine.Clock.DeltaTime)
        {
            Transform.Position = new Vector2(start.X + (x - start.X) * Math.Clamp(elapsed / moveTime, 0f, 1f), start.Y);
            if (Stopped(gm)) yield break;
            yield return null;
        }
        Transform.Position = new Vector2(x, start.Y);
        if (HintHandController.Live is { } hand && hand.IsHintActivated()) hand.UpdateHintHand();
        UIManager.Live?.ActivateLeftRightBoundary(boundaryAdjustment, true);

        static bool Stopped(GameManager gm)
        {
            if (!gm.Exists() || gm.IsDecided || gm.IsFrozen) return true;
            if (!gm.IsSelectedInnocentBallFallenOrAtRest()) return false;
            gm.FailTheLevelForceFully();
            return true;
        }
    }
}

/// <summary>What the mode remembers of the level being played for the run (never stored).</summary>
public sealed class CurrentLevelData
{
    /// <summary>
    /// While this is set, asking for a hint restarts the level instead of showing the hand at once.
    /// </summary>
    public bool isAnyObjectAcitvated;
    /// <summary>
    /// Set by each hint that is switched on, tutorial ones included, and read by EnableTutorial, so
    /// the hint comes back when the same level starts again.
    /// </summary>
    public bool isHintRewarded;
    public bool isLevelLost;
    public int loseCounts;
    public bool isPointerShowed;
}

/// <summary>
/// Chooses, builds and advances the mode's levels, keeps the per-level record, shows the hint hand by the
/// tutorial rule or a granted hint, and leaves the mode for the normal levels after its last level.
/// </summary>
public sealed class LevelManager : Velumbra.Game.Foundation.SceneInstance<LevelManager>
{
    public const int NormalLevelsScene = 3;

    /// <summary>
    /// Plays the first child already below the manager instead of building a stored level, and
    /// shows the hint every time.
    /// </summary>
    public bool isMakingLevels;
    public BallSpawnManager? ballSpawnManager;
    public LevelProperties? currentLevel;
    /// <summary>The mode's levels in play order.</summary>
    public IReadOnlyList<HideDogLevelFile> formalLevels = [];

    public static LevelManager? Instance { get => instance; set => instance = value; }
    public static CurrentLevelData currentLevelData = new();
    public static GameMode CurrentGameMode = GameMode.Formal;

    /// <summary>The level the scene plays (its index in <see cref="formalLevels"/>), or -1 when none could be built.</summary>
    public int PlayedIndex { get; private set; } = -1;

    /// <summary>
    /// A won level played again from its win panel's retry: its index and shown number. The progress moved at
    /// its win, so it pays nothing and moves nothing; it lasts through its own retries and losses and ends with
    /// its continue or skip, or when the player leaves the mode.
    /// </summary>
    public readonly record struct Replay(int Index, int Number);

    public static Replay? replay;

    /// <summary>The progress of this scene's level moved at its win; continue then only reloads.</summary>
    public bool ProgressKept { get; private set; }

    /// <summary>"AccumulatedLevels" when this level started (the win's interstitial rule counts the level won).</summary>
    public int AccumulatedAtStart { get; private set; } = 1;

    /// <summary>The level number the player sees for this level.</summary>
    public static int ShownNumber => replay?.Number ?? Constant_s.GetTextLevel(CurrentGameMode);

    protected override Velumbra.Game.Foundation.CopyWins Wins => Velumbra.Game.Foundation.CopyWins.First;

    protected override void OnAwake()
    {
        ballSpawnManager ??= GetComponent<BallSpawnManager>();
    }

    /// <summary>
    /// The event is static and would keep calling a manager that is gone, so the subscription
    /// follows the enabled state.
    /// </summary>
    protected override void OnEnable() => GameManager.onLastBodyActivation += OnLastBodyActivation;
    protected override void OnDisable() => GameManager.onLastBodyActivation -= OnLastBodyActivation;

    protected override void Start() => InitCurrentLevel();

    public void InitCurrentLevel()
    {
        AccumulatedAtStart = Constant_s.AccumulatedLevels;
        if (isMakingLevels) currentLevel = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<LevelProperties>() : null;
        else
        {
            if (currentLevel.Exists())
            {
                currentLevel.GameObject.SetActive(false);
                GameObject.Destroy(currentLevel);
            }
            currentLevel = CreateStoredLevel();
        }
        if (currentLevel is null)
        {
            LeaveForNormalLevels();
            return;
        }
        ballSpawnManager?.SpawnSelectedInnocentBalls(currentLevel);
        HintHandController.Live?.InitIDStateList(currentLevel.ballIDs.Concat(currentLevel.PropIDs).ToList());
        EnableTutorial();
        GameManager.Live?.SetLevelCurrentLevelProperties(currentLevel);
        if (UIManager.Live is { } ui)
        {
            ui.ActivateGameplayPanel(true);
            ui.SetBoundaryAdjustment(currentLevel.boundaryAdjustment);
        }
    }

    /// <summary>
    /// The level at the stored index; an index outside the list comes back into range (logged), and a level
    /// file that does not build gives way to the next one that does.
    /// </summary>
    LevelProperties? CreateStoredLevel()
    {
        if (CurrentGameMode != GameMode.Formal)
        {
            Log.Error("GetCurrentSelectedGameModeLevel");
            return null;
        }
        var n = formalLevels.Count;
        if (n == 0)
        {
            Log.Error("The hide-dog mode has no level to play; play goes on in the normal levels.");
            return null;
        }
        if (replay is { } again && again.Index >= 0 && again.Index < n)
        {
            PlayedIndex = again.Index;
            return HideDogLevelBuilder.Build(formalLevels[again.Index], Transform);
        }
        replay = null;
        var stored = Constant_s.GetCurrentLevel(CurrentGameMode);
        if (stored < 0 || stored >= n)
        {
            var fixedIndex = ((stored % n) + n) % n;
            Log.Error($"The stored hide-dog level index {stored} lies outside the {n} levels; playing level {fixedIndex + 1}.");
            Constant_s.SetCurrentLevel(CurrentGameMode, fixedIndex);
            stored = fixedIndex;
        }
        PlayedIndex = stored;
        return HideDogLevelBuilder.Build(formalLevels[stored], Transform);
    }

    /// <summary>No level to play: the normal levels take over; the mode is not marked finished.</summary>
    void LeaveForNormalLevels() => Engine.Scenes.LoadScene(NormalLevelsScene);

    void EnableTutorial()
    {
        var finished = Constant_s.IsGameFinished;
        var formal = CurrentGameMode == GameMode.Formal;
        var level = currentLevel!;
        if ((!finished && ShownNumber == 1)
            || (!finished && formal && level.ShowTutorial())
            || (!finished && formal && currentLevelData.isLevelLost && level.ShowHintOnFails())
            || currentLevelData.isHintRewarded
            || isMakingLevels)
            ActivateHint(true);
        else PointPointerTowardHintButton();
    }

    void PointPointerTowardHintButton()
    {
        var data = currentLevelData;
        if (!data.isLevelLost || data.isPointerShowed || Constant_s.HintPointerCounts <= 0) return;
        var needed = Constant_s.AccumulatedLevels > 10 ? 2 : 1;
        if (data.loseCounts < needed) return;
        if (UIManager.Live is not { } ui) return;
        Constant_s.HintPointerCounts -= 1;
        data.isPointerShowed = true;
        ui.ActivateHintButtonPointer(true);
        Velumbra.Game.Foundation.DebugZT.Log("Level is failed " + needed + " times, so pointing a pointer to hint button");
    }

    public bool IsAlreadyShowingHint() => HintHandController.Live is { } hand && hand.IsHintActivated();

    /// <summary>Shows or hides the hint hand; false when there is no hand or it already is in that state.</summary>
    public bool ActivateHint(bool active)
    {
        if (HintHandController.Live is not { } hand || hand.IsHintActivated() == active) return false;
        if (!active)
        {
            hand.ActivateHint(false);
            return true;
        }
        currentLevelData.isHintRewarded = true;
        if (UIManager.Live is { } ui)
        {
            ui.ActivateHintButton(false);
            ui.ActivateHintButtonPointer(false);
        }
        if (currentLevelData.isAnyObjectAcitvated)
        {
            currentLevelData.isAnyObjectAcitvated = false;
            UIManager.Live?.RestartGame();
            return true;
        }
        hand.ActivateHint(true);
        return true;
    }

    void OnLastBodyActivation()
    {
        // Unsubscribes itself so that it acts once per enabling; the later removal in OnDisable
        // then changes nothing.
        GameManager.onLastBodyActivation -= OnLastBodyActivation;
        ActivateHint(false);
        UIManager.Live?.ActivateHintButtonPointer(false);
    }

    /// <summary>
    /// Static, so a loss can be recorded without a manager. The next attempt begins with nothing
    /// woken, hence the cleared flag.
    /// </summary>
    public static void SaveLevelFailedStats()
    {
        currentLevelData.isLevelLost = true;
        currentLevelData.loseCounts++;
        currentLevelData.isAnyObjectAcitvated = false;
    }

    /// <summary>
    /// Replaces the whole record, so losses, the granted hint and the shown pointer do not carry
    /// into the next level. NextLevel does not do this itself, which is why SkipLevel calls it
    /// first.
    /// </summary>
    public void OnGameWinsSkip() => currentLevelData = new CurrentLevelData();

    /// <summary>
    /// The win keeps the player's progress at once: the next level, the counters and the mode's three stars,
    /// so leaving from the win panel can never bring this level and its stars back. A replay keeps nothing more.
    /// </summary>
    public void KeepProgress()
    {
        if (ProgressKept) return;
        ProgressKept = true;
        if (replay is not null) return;
        AdvanceCounters();
        Pellucor.Constant_s.StarsEarned += 3;
    }

    /// <summary>The win panel's retry: the won level again, as a replay (no second pay).</summary>
    public void ReplayWonLevel()
    {
        if (ProgressKept && replay is null && PlayedIndex >= 0) replay = new Replay(PlayedIndex, Constant_s.GetTextLevel(CurrentGameMode) - 1);
    }

    /// <summary>Ends a replay; the stored level (the one after the replayed one) comes next.</summary>
    public static void EndReplay() => replay = null;

    /// <summary>The next level (continue, skip): counters move unless the win already moved them or this was a replay.</summary>
    public void NextLevel()
    {
        if (replay is not null) EndReplay();
        else if (!ProgressKept)
        {
            ProgressKept = true;
            AdvanceCounters();
        }
        EvilBallPool.ClearForReload();
        UIManager.Live?.RestartGame();
    }

    void AdvanceCounters()
    {
        IncrementCurrentLevel();
        Constant_s.AccumulatedLevels += 1;
        Constant_s.SetTextLevel(CurrentGameMode, Constant_s.GetTextLevel(CurrentGameMode) + 1);
    }

    /// <summary>
    /// With 5 levels, index 3 moves to 4, while 4 would give 5, so the index returns to 0 and the
    /// game is marked finished.
    /// </summary>
    void IncrementCurrentLevel()
    {
        var n = GetCurrentSelectedGameModesTotalLevels();
        var next = Constant_s.GetCurrentLevel(CurrentGameMode) + 1;
        if (next < n) Constant_s.SetCurrentLevel(CurrentGameMode, next);
        else
        {
            Constant_s.SetCurrentLevel(CurrentGameMode, 0);
            Constant_s.IsGameFinished = true;
        }
    }

    /// <summary>The skip video's grant: on to the next level; it always moves on.</summary>
    public bool SkipLevel()
    {
        OnGameWinsSkip();
        NextLevel();
        return true;
    }

    public void StopBeez() => currentLevel?.StopThisLevel_Beez();
    public void SpwanBeez(IReadOnlyList<InnocentBallController> balls) => currentLevel?.SpwanThisLevel_Beez(balls);
    public void MoveTheLevelXFurther(int count) => currentLevel?.DoLevelAdjustment(count);
    public LevelProperties? GetLevelPropeties() => currentLevel;

    /// <summary>
    /// Any mode but Formal is logged and counts as having no levels.
    /// </summary>
    public int GetCurrentSelectedGameModesTotalLevels()
    {
        if (CurrentGameMode == GameMode.Formal) return formalLevels.Count;
        Log.Error("GetCurrentSelectedGameModesTotalLevels");
        return 0;
    }
}
