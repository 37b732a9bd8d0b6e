using System.Collections;
using System.Globalization;
using System.Numerics;
using Pellucor.Levels;
using Pellucor.Logic;
using Velumbra.Game.Ads;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>
/// The loop of one line-drawing level. It watches the pencil in the drawing phase and spends a stroke as each
/// one begins; when strokes or ink run out it starts the survival phase (gravity, hazards and bees on, a
/// countdown of eleven one-second steps showing 10 down to 0) and at its end decides whether the pet was
/// saved. A death or a sting loses the level (reload 3 s later), an unmet goal reloads at once, a saved pet
/// starts the win sequence. Every per-level command goes through the mode's level manager.
/// </summary>
public sealed partial class GameManager : SceneInstance<GameManager>, ILevelLoop
{
    public const float CountdownSeconds = 11f;
    public const float LoseDelay = 3f;
    public const string LoseMethod = nameof(loseFunction);

    public LevelManager? _levelManager;
    public HardLevelManager? _hardLevelManager;
    public PercentageScrollbar? percentageScrollbar;
    public LevelCompleteManager? levelCompleteManager;
    public GameObject? backgroundImg;
    /// <summary>The hive skin pictures the hives read when they start; none in a scene without the table.</summary>
    public HievesSprites? hievesSprites;
    public Pencil? pencil;
    public bool enable = true;
    public GamePhysics? gamePhysics;
    public Pencil.State lastPencilState = Pencil.State.Idle;
    public CurrentLevel _currentLevel;
    public Label? countdownTxt;
    public int countdownInt;
    public float finishTime = CountdownSeconds;
    public bool is_GameCompleted;
    public bool is_GameFailed;
    public Coroutine? timer;
    public bool isGamestarted;
    public bool isStars_earnedZero;
    public static bool showSkiplevelBtn;

    bool isSkipped;

    /// <summary>Drawing may go on: the survival phase has not started and the level is neither lost nor won.</summary>
    bool InDrawingPhase => !isGamestarted && !is_GameFailed && !is_GameCompleted;

    protected override CopyWins Wins => CopyWins.Last;

    protected override void OnAwake()
    {
        pencil ??= GetComponent<Pencil>();
        if (UIManager.instance.Exists()) UIManager.instance.CleanGameManager(false);
        gamePhysics = new GamePhysics();
        gamePhysics.Gravity_off();
        isGamestarted = false;
    }

    protected override void Start()
    {
        var hub = Hub;
        if (hub is not null)
        {
            percentageScrollbar = hub.percentageScrollbar;
            levelCompleteManager = hub.levelCompleteManager;
            countdownTxt = hub.countdownTxt;
        }
        ActivateTimer(false);
        percentageScrollbar ??= new PercentageScrollbar();
        percentageScrollbar.init();
        percentageScrollbar.setScrollSize(InkLeft());
        SetPencil_CountTxt(true);
        Activate_MeetCouple_Header(true);
        Activate_Cloud(true);
        if (hub?.levelText is { } levelText) levelText.Text = "LEVEL " + CurrentLevelNo().ToString(CultureInfo.InvariantCulture);
        if (hub is not null)
        {
            hub.ActivateLevelWinPanel(false);
            hub.UpdateHintButtonUIs();
        }
        // A hub panel still open across the load (a claim panel after a reload) keeps drawing off.
        if (BlockingPanels.AnyOpen) setEnable(false);
    }

    protected override void Update()
    {
        if (!enable || isGamestarted || !pencil.Exists()) return;
        var state = pencil.CurrentState;
        if (state == Pencil.State.Drawing && lastPencilState == Pencil.State.Idle)
        {
            DecreamentPencilCount();
            SetPencil_CountTxt(false);
            lastPencilState = Pencil.State.Drawing;
        }
        else if (state == Pencil.State.Idle && lastPencilState == Pencil.State.Drawing)
        {
            if (GetPencilCount() <= 0 || InkLeft() <= 0f)
            {
                Game_Start();
                pencil.enable = false;
            }
            else
            {
                lastPencilState = Pencil.State.Idle;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (enable && pencil.Exists() && pencil.CurrentState == Pencil.State.Drawing)
            percentageScrollbar?.setScrollSize(InkLeft());
    }

    // Whatever loads next finds the world's gravity as configured.
    protected override void OnRemoved() => gamePhysics?.Gravity_on();

    static UIManager? Hub => UIManager.instance.Exists() ? UIManager.instance : null;

    float InkLeft() => pencil.Exists() ? pencil.getCurrentInkCapacity(0f, 1f) : 0f;

    /// <summary>
    /// Input watching and the pencil on or off; panels that open over a level switch it off and back on. It
    /// comes back on only in the drawing phase: a panel closing during the survival phase or after a loss or
    /// a win leaves drawing off.
    /// </summary>
    public void setEnable(bool val)
    {
        var on = val && InDrawingPhase;
        enable = on;
        if (pencil.Exists()) pencil.enable = on;
    }

    public void ActivateTimer(bool active)
    {
        if (Hub?.clock_UI is { } clock) clock.SetActive(active);
        if (percentageScrollbar?.scrollbarGameObject is { } bar) bar.SetActive(!active);
    }

    /// <summary>
    /// The stroke count label: at the level start it shows only when the level allows more than one stroke;
    /// after each stroke begins, while strokes are left.
    /// </summary>
    public void SetPencil_CountTxt(bool isStart)
    {
        if (Hub?.pencil_CountTxt is not { } label) return;
        var count = GetPencilCount();
        var show = isStart ? count > 1 : count > 0;
        var holder = label.Transform.Parent?.GameObject ?? label.GameObject;
        holder.SetActive(show);
        if (show) label.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The survival phase: gravity, the countdown, the hazards and the bees. Runs at most once.</summary>
    public void Game_Start()
    {
        if (!InDrawingPhase) return;
        isGamestarted = true;
        gamePhysics?.Gravity_on();
        ActivateTimer(true);
        timer = StartCoroutine(Timer());
        Activate_MeetCouple_Header(false);
        Activate_Cloud(false);
        LevelWorkOnGameStarts();
        // The countdown's seconds are time enough to paint the win panel's pictures off the frames.
        ArtPreload.PaintPanelAhead(UIManager.Live?.levelCompleteManager?.levelComplete);
    }

    IEnumerator Timer()
    {
        while (finishTime >= 1f)
        {
            finishTime -= 1f;
            countdownInt = (int)finishTime;
            if (countdownTxt is not null) countdownTxt.Text = countdownInt.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
        }
        LevelTimerEndsDecision();
    }

    void StopTimer()
    {
        StopCoroutine(timer);
        timer = null;
    }

    /// <summary>The countdown ended: saved when every goal of the level is met, else the level reloads at once.</summary>
    public void LevelTimerEndsDecision()
    {
        if (is_GameFailed || is_GameCompleted) return;
        if (IsPetSaved(CurrentManager())) GameFinished_PetSaved();
        else
        {
            showSkiplevelBtn = true;
            if (_levelManager.Exists()) _levelManager.RetryLevel();
        }
    }

    /// <summary>The couple met where the level has one, and the bone or toilet was reached where it has one.</summary>
    static bool IsPetSaved(ModeLevelManager? m)
    {
        if (m is null) return true;
        var coupleDone = !m.isCurrentLevel_Couple() || m.isCurrentLevel_CoupleMeeted();
        var goalDone = !(m.isCurrentLevel_Bone() || m.isCurrentLevel_Toilet()) || m.isCurrentLevel_GotBoneORToilet();
        return coupleDone && goalDone;
    }

    public void GameFinished_PetSaved()
    {
        is_GameCompleted = true;
        showSkiplevelBtn = false;
        StopBeez();
        StopCrocodile();
        Stop_PetWorries();
        StartCoroutine(finishFunction());
    }

    /// <summary>A deadly hazard destroyed a pet.</summary>
    public void OnPetDestroied()
    {
        if (is_GameFailed || is_GameCompleted) return;
        StopTimer();
        setEnable(false);
        is_GameFailed = true;
        showSkiplevelBtn = true;
        StopBeez();
        StopCrocodile();
        Invoke(LoseMethod, LoseDelay);
    }

    /// <summary>A bee, a road thorn or a spider stung a pet. Once the level is lost or won a sting changes nothing.</summary>
    public void GameFailed_onStinged()
    {
        if (is_GameFailed || is_GameCompleted) return;
        is_GameFailed = true;
        showSkiplevelBtn = true;
        StopTimer();
        setEnable(false);
        Invoke(LoseMethod, LoseDelay);
    }

    void loseFunction()
    {
        if (_levelManager.Exists()) _levelManager.RetryLevel();
    }

    /// <summary>The hub's red cross one unit below where a bee stung, with the wrong sound.</summary>
    public void onWrong_ShowCross(Vector3 BeecollPoint)
    {
        if (Hub?.Cross_UI is { } cross)
        {
            cross.Transform.Position = new Vector2(BeecollPoint.X, BeecollPoint.Y - 1f);
            cross.SetActive(true);
        }
        AudioSources.Live?.Play_WrongSound();
    }

    /// <summary>The hub's skip button: from the stored skips, else after a rewarded video. Nothing once the level is won.</summary>
    public void OnClick_SkipLevel()
    {
        AudioSources.Live?.Play_ClickSound();
        if (is_GameCompleted || isSkipped) return;
        if (Constant_s.Skiplevel_Counts <= 0)
        {
            MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.SkipLevel;
            MyAddManager.my_RequestFor_RewardedAdd(MyAddManager.myCurrent_RandomReward, ShownLevel);
        }
        else
        {
            Constant_s.Skiplevel_Counts -= 1;
            SkipLevel();
        }
    }

    /// <summary>
    /// On to the next level without winning this one. False, doing nothing, once the level is won or already
    /// skipped, so a skip video is not counted as granted twice.
    /// </summary>
    public bool SkipLevel()
    {
        if (is_GameCompleted || isSkipped) return false;
        isSkipped = true;
        showSkiplevelBtn = false;
        FireBaseLogs1st();
        LvlIncrement2nd();
        if (_levelManager.Exists()) _levelManager.RetryLevel();
        return true;
    }

    /// <summary>The level this scene plays, by mode and number: what a skip video is asked for.</summary>
    (CurrentLevel Mode, int Number) ShownLevel => (_currentLevel, CurrentLevelNo());

    /// <summary>
    /// The skip video's grant: skips only the level it was asked for. A grant that arrives once the game has
    /// moved on to another level leaves that one alone; the same level played again is still skipped.
    /// </summary>
    public bool SkipLevel_onVR((CurrentLevel Mode, int Number)? askedFor)
    {
        if (askedFor is { } level && level != ShownLevel)
        {
            Log.Warning("Skip video: the level it was asked for is no longer shown; this one is not skipped.");
            return false;
        }
        return SkipLevel();
    }

    /// <summary>The player declined the special level: skipped like any other.</summary>
    public void SkipSpecial_Level() => SkipLevel();

    /// <summary>The win panel's 25 % button: a rewarded video, unless the level's coins were taken.</summary>
    public void OnClick_Give25Percent()
    {
        if (_levelManager.Exists() && _levelManager.coinAdded) return;
        MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.Percent25fill;
        MyAddManager.my_RequestFor_RewardedAdd();
    }

    /// <summary>The 25 % video's grant; false when there is no win panel to fill.</summary>
    public bool Give25PercentFill_onVR()
    {
        if (levelCompleteManager is null) return false;
        StartCoroutine(levelCompleteManager.FillDogImage(25));
        return true;
    }

    public int CurrentLevelNo()
    {
        if (LevelModes.Of(_currentLevel) is { } mode) return mode.Number.Value;
        Log.Error("Fix Here");
        return 0;
    }

    /// <summary>
    /// The level manager of the scene's mode: the normal and hard ones through the loop's own references, the
    /// other three through their class's instance. Null when it is absent; any other mode logs "Fix Here".
    /// </summary>
    public ModeLevelManager? CurrentManager()
    {
        ModeLevelManager? manager = _currentLevel switch
        {
            CurrentLevel.Normal => _levelManager,
            CurrentLevel.Hard => _hardLevelManager,
            CurrentLevel.Couple => CoupleLevelManager.instance,
            CurrentLevel.Crocodile => CrocodileLevelManager.instance,
            CurrentLevel.Spider => SpiderLevelManager.instance,
            _ => null,
        };
        if (LevelModes.Of(_currentLevel) is null) Log.Error("Fix Here");
        return manager.Exists() ? manager : null;
    }

    // The per-mode dispatch: each forwards to the mode's manager, in the order given.
    public int GetPencilCount() => CurrentManager()?.GetCurrentLevel_PencilCount() ?? 0;

    public void DecreamentPencilCount()
    {
        if (CurrentManager() is not { } m) return;
        m.ActivateCurrentLevel_Hint(false);
        m.DecreamentCurrentLevel_PencilCount();
    }

    public void Activate_MeetCouple_Header(bool active)
    {
        if (CurrentManager() is { } m && m.isCurrentLevel_Couple() && Hub?.CoupleMeetHeading is { } heading) heading.SetActive(active);
    }

    public void Activate_Cloud(bool active) => CurrentManager()?.ActivateCurrentLevel_PetCloud(active);

    public void LevelWorkOnGameStarts()
    {
        if (CurrentManager() is not { } m) return;
        m.DisableCurrentLevel_RestrictedArea();
        m.EnableCurrentLevel_Crocodile();
        m.StartWalkingCurrentLevel_AnimCrocodile();
        m.EnableCurrentLevel_Chemni();
        m.ActivateCurrentLevel_FanForce();
        m.ActivateCurrentLevel_Bomb();
        m.ActivateCurrentLevel_SpiderMans();
        m.ActivateCurrentLevel_RoadThorns();
        m.PlayCurrentLevel_StoneMan_Hit();
        m.StartCurrentLevel_LaserLine();
        m.ActivateCurrentLevel_Hint(false);
        m.SpawnCurrentLevel_Beez();
        m.ActivateCurrentLevel_PetSenor(true);
        m.AnimateCurrentLevel_PetsWorries(true);
    }

    public void StopBeez() => CurrentManager()?.StopCurrentLevel_Beez();

    public void StopCrocodile() => CurrentManager()?.SetStateIdleCurrentLevel_AnimCrocodile();

    public void Stop_PetWorries()
    {
        if (CurrentManager() is not { } m) return;
        m.ActivateCurrentLevel_PetSenor(false);
        m.AnimateCurrentLevel_PetsWorries(false);
    }

    /// <summary>The win mark on one pet picked at random: the love effect above it on a couple level, else the tick below it.</summary>
    public void LevelWinTickMark()
    {
        if (CurrentManager() is not { } m || Hub is not { } hub) return;
        var couple = m.isCurrentLevel_Couple();
        if (m.GetCurrentLevel_PetPos() is not { } pet) return;
        if (couple)
        {
            if (hub.LoveVFX is { } love)
            {
                love.Transform.Position = pet.Position + new Vector2(0f, 0.5f);
                love.Play();
            }
        }
        else if (hub.Tick_UI is { } tick)
        {
            tick.Transform.Position = pet.Position - Vector2.UnitY;
            tick.SetActive(true);
        }
    }

    public void FireBaseLogs1st() => CurrentManager()?.Send_LevelEnded_FireBaseEventLog();

    /// <summary>The level's object hidden, and the strokes drawn on it with it: they would fall once its ground is gone.</summary>
    public void Disablelevel()
    {
        CurrentManager()?.DisableCurrentLevel();
        if (pencil.Exists()) pencil.HideLines();
    }

    public void DisableBeez() => CurrentManager()?.DisableCurrentLevel_Beez();

    public void LvlIncrement2nd() => CurrentManager()?.IncrementLevel();
}
