using Pellucor;
using Pellucor.Coins;
using Pellucor.Levels;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Levels;

/// <summary>
/// The level manager of a line-drawing mode: the levels of its scene are its children (all hidden, one
/// <see cref="LevelProperties"/> each); it shows the level at the mode's stored index, gives the pencil that
/// level's ink, places the pets, answers the level loop's per-level commands by forwarding them to that
/// level, and moves the mode's stored counters on a win, a skip and a retry. The five managers run this one
/// implementation over their <see cref="LevelMode"/>; the normal mode's adds the operations only it offers
/// (<see cref="LevelManager"/>).
/// <para>Its first-frame work runs before the level loop's, which reads the pets and the ink it sets.</para>
/// </summary>
[ExecutionOrder(-100)]
public abstract partial class ModeLevelManager : Component
{
    public const string NextSceneMethod = nameof(OnClick_NextScene);

    /// <summary>The scene's levels in child order; entry i is level index i.</summary>
    public LevelProperties[] _levelsProperties = [];
    public Pencil? _pencil;
    public SpwanManager? petSpawnManager;
    public GameManager? gameManager;
    public CoinManager? coinManager;
    /// <summary>The win panel's coins were taken.</summary>
    public bool coinAdded;

    /// <summary>
    /// Whether this manager shows and prepares a level. The normal-mode manager of a mode scene does not:
    /// it only serves the reloads, home, retry and the coin buttons there.
    /// </summary>
    public bool levelWork = true;

    // What the last increment of this scene changed, so the win panel's retry can undo exactly that.
    int? indexBeforeIncrement;
    int completedRaisedByIncrement;

    protected ModeLevelManager(LevelMode mode) => Mode = mode;

    public LevelMode Mode { get; }

    /// <summary>The level at the mode's stored index, read anew at every call; null when there is none.</summary>
    public LevelProperties? CurrentLevelProperties
    {
        get
        {
            var i = Mode.Index.Value;
            return i >= 0 && i < _levelsProperties.Length && _levelsProperties[i].Exists() ? _levelsProperties[i] : null;
        }
    }

    protected override void OnEnable()
    {
        if (!levelWork) return;
        ShouldRepeatLevels();
        ActivateCurrentLevel();
    }

    protected override void Start()
    {
        if (!levelWork) return;
        if (Mode.OpensLevelPrompts && UIManager.instance.Exists()) UIManager.instance.CleanLevelManager();
        SetCurrentLevel_InkCapacity();
        SpawnSelected_Pet();
        if (Mode.OpensLevelPrompts) OpenSpecialAndModePrompts();
        Send_LevelStarted_FireBaseEventLog();
        if (Mode.OpensLevelPrompts) OpenRatingAndDailyPrompts();
    }

    // Filled in by the start-of-level prompts and the skin selection; until then they do nothing.
    partial void OpenSpecialAndModePrompts();
    partial void OpenRatingAndDailyPrompts();
    /// <summary>Gives the selected pet skin, leaving <paramref name="skin"/> at 0 when none is stored or it is damaged.</summary>
    partial void ReadSelectedPetSkin(ref int skin);

    /// <summary>Brings a stored index outside the level list back to the first level.</summary>
    public void ShouldRepeatLevels()
    {
        var count = _levelsProperties.Length;
        if (count == 0)
        {
            Log.Error($"{GetType().Name}: the {Mode.Mode} mode has no levels to show.");
            return;
        }
        var index = Mode.Index.Value;
        if (index < 0 || index >= count)
        {
            if (index < 0) Log.Error($"{GetType().Name}: stored level index {index} is negative; playing the first level.");
            Mode.Index.Value = 0;
            Log.Warning("Repeating");
        }
        // A shown number below 1 only comes from an edited save: show the level's own number again.
        if (Mode.Number.Value < 1)
        {
            Log.Error($"{GetType().Name}: stored level number {Mode.Number.Value} is below 1; showing {Mode.Index.Value + 1}.");
            Mode.Number.Value = Mode.Index.Value + 1;
        }
    }

    public void ActivateCurrentLevel() => CurrentLevelProperties?.GameObject.SetActive(true);

    public void SetCurrentLevel_InkCapacity()
    {
        if (_pencil.Exists() && CurrentLevelProperties is { } level) _pencil.maxInkCapacity = level.pencil_length;
    }

    public void SpawnSelected_Pet()
    {
        var skin = 0;
        ReadSelectedPetSkin(ref skin);
        var level = CurrentLevelProperties;
        if (level is null) return;
        if (petSpawnManager.Exists())
        {
            var spots = level.pets_Pos;
            if (level.iscouple)
            {
                if (spots.Length > 0) petSpawnManager.SpwanPet(skin, spots[0]);
                if (spots.Length > 1) petSpawnManager.SpwanFemale(spots[1]);
            }
            else
            {
                foreach (var spot in spots) petSpawnManager.SpwanPet(skin, spot);
            }
        }
        level.SetPetNodes();
        if (UIManager.instance.Exists()) UIManager.instance.levelCompleteManager?.Set_CurrentPet(skin);
    }

    // Forwarders to the current level.
    public void DisableCurrentLevel() => CurrentLevelProperties?.GameObject.SetActive(false);

    public void SpawnCurrentLevel_Beez()
    {
        if (CurrentLevelProperties is not { } level) return;
        AudioSources.Live?.Play_BeezSound();
        level.SpwanThisLevel_Beez();
    }

    public void StopCurrentLevel_Beez() => CurrentLevelProperties?.StopThisLevel_Beez();
    public void DisableCurrentLevel_Beez() => CurrentLevelProperties?.DisableThisLevel_Beez();
    public void ActivateCurrentLevel_PetSenor(bool active) => CurrentLevelProperties?.ActivateThisLevel_PetSensor(active);

    public void ActivateCurrentLevel_PetCloud(bool active)
    {
        if (CurrentLevelProperties is { } level) level.ActivateThisLevel_PetClouds(CloudKind(level), active);
    }

    /// <summary>The thought bubble a level's pets show: the bone first, then the partner, then the toilet.</summary>
    public static signs.CloudyState CloudKind(LevelProperties level) =>
        level.isBone ? signs.CloudyState.Bone
        : level.iscouple ? signs.CloudyState.Female
        : level.isToilet ? signs.CloudyState.Toilet
        : signs.CloudyState.More;

    public void AnimateCurrentLevel_PetsWorries(bool active) => CurrentLevelProperties?.AnimateThisLevel_PetsWorries(active);
    public void ActivateCurrentLevel_Hint(bool isActive) => CurrentLevelProperties?.ActivateThis_Hint(isActive);
    public void DisableCurrentLevel_RestrictedArea() => CurrentLevelProperties?.DisableThis_RestrictedArea();
    public void EnableCurrentLevel_Crocodile() => CurrentLevelProperties?.EnableThis_Crocodile();
    public void StartWalkingCurrentLevel_AnimCrocodile() => CurrentLevelProperties?.StartWalkingThis_AnimCrocodile();
    public void SetStateIdleCurrentLevel_AnimCrocodile() => CurrentLevelProperties?.SetStateIdleThis_AnimCrocodile();
    public void EnableCurrentLevel_Chemni() => CurrentLevelProperties?.EnableThis_ChemniFire();
    public void ActivateCurrentLevel_FanForce() => CurrentLevelProperties?.AcivateThis_FanForce();
    public void ActivateCurrentLevel_Bomb() => CurrentLevelProperties?.AcivateThis_Bomb();
    public void ActivateCurrentLevel_SpiderMans() => CurrentLevelProperties?.AcivateThis_SpiderMans();
    public void ActivateCurrentLevel_RoadThorns() => CurrentLevelProperties?.AcivateThis_RoadThorns();
    public void PlayCurrentLevel_StoneMan_Hit() => CurrentLevelProperties?.PlayThis_StoneMan_Hit();
    public void StartCurrentLevel_LaserLine() => CurrentLevelProperties?.StartThis_LaserLine();

    public bool isCurrentLevel_Bone() => CurrentLevelProperties?.isBone ?? false;
    public bool isCurrentLevel_Couple() => CurrentLevelProperties?.iscouple ?? false;
    public bool isCurrentLevel_Toilet() => CurrentLevelProperties?.isToilet ?? false;
    public bool isCurrentLevel_SpecialLevel() => CurrentLevelProperties?.isBossLvl ?? false;
    public bool isCurrentLevel_HintActivate() => CurrentLevelProperties?.isThisHint_Activate() ?? false;
    public bool isCurrentLevel_CoupleMeeted() => CurrentLevelProperties?.isCouples_Meeted() ?? false;
    public bool isCurrentLevel_GotBoneORToilet() => CurrentLevelProperties?.isGot_BoneOrToilet() ?? false;
    public int GetCurrentLevel_PencilCount() => CurrentLevelProperties?.pencil_count ?? 0;
    public void DecreamentCurrentLevel_PencilCount() => CurrentLevelProperties?.DecreamentThis_PencilCount();
    public Transform? GetCurrentLevel_PetPos() => CurrentLevelProperties?.PetPos();

    /// <summary>
    /// The level won or skipped: the shown number and the index move on; past the last level the index
    /// wraps to the first ("Repeating"), and in the four other modes the next next-scene step then loads
    /// the normal levels.
    /// </summary>
    public void IncrementLevel()
    {
        var before = Mode.Index.Value;
        Mode.Number.Value += 1;
        Mode.Index.Value = before + 1;
        if (Mode.Index.Value >= _levelsProperties.Length)
        {
            Mode.Index.Value = 0;
            if (Mode.MovesToNormalOnWrap) LevelManager.isMoveToNormalLevels = true;
            Log.Warning("Repeating");
        }
        indexBeforeIncrement = before;
        completedRaisedByIncrement = Mode.KeepsCompletedCount ? CountCompletedLevel() : 0;
        Constant_s.isSkinPanelShowed = false;
        Constant_s.isSpecialLevelShowed = false;
    }

    /// <summary>Raises "CompletedLevel" when the level just won was the first one not yet completed; answers the raise.</summary>
    static int CountCompletedLevel()
    {
        if (Constant_s.isCompletedLevels) return 0;
        var raised = 0;
        if (Constant_s.CompletedLevel < Constant_s.TextLevel - 1)
        {
            Constant_s.CompletedLevel += 1;
            raised = 1;
        }
        if (Constant_s.CompletedLevel >= LevelManager.CompletedLevelsCap)
        {
            // The count stays at one below the cap for good; nothing lowers it again.
            Constant_s.isCompletedLevels = true;
            Constant_s.CompletedLevel = LevelManager.CompletedLevelsCap - 1;
            raised = 0;
        }
        return raised;
    }

    /// <summary>The win panel's retry: the level just won again, under the same number; its coins are not paid.</summary>
    public void OnClick_RetryLevel()
    {
        MyAddManager.my_RequestFor_HideNativeBanner();
        AudioSources.Live?.Resume_Music(menu: false);
        if (indexBeforeIncrement is { } won)
        {
            // Back to the level just won, also when its win wrapped the index to the first level.
            Mode.Index.Value = won;
            Mode.Number.Value -= 1;
            if (completedRaisedByIncrement > 0) Constant_s.CompletedLevel -= completedRaisedByIncrement;
            indexBeforeIncrement = null;
            completedRaisedByIncrement = 0;
        }
        if (Mode.CleansFlyingCoins) CleanCoins();
        LevelManager.isMoveToNormalLevels = false;
        LeaveTo(Engine.Scenes.Active.BuildIndex);
    }

    /// <summary>Called by name one second after a coin award: on to the next level, or to the normal levels after a mode's wrap.</summary>
    public void OnClick_NextScene()
    {
        MyAddManager.my_RequestFor_HideNativeBanner();
        if (Mode.CleansFlyingCoins) CleanCoins();
        AudioSources.Live?.Resume_Music(menu: false, click: false);
        if (LevelManager.isMoveToNormalLevels)
        {
            LevelManager.isMoveToNormalLevels = false;
            LeaveTo(Const_Var.normalMode_SceneIndex);
        }
        else
        {
            LeaveTo(Engine.Scenes.Active.BuildIndex);
        }
    }

    public void Send_LevelStarted_FireBaseEventLog() => SendLevelEvent(levelState.LEVEL_STARTED);

    public void Send_LevelEnded_FireBaseEventLog() => SendLevelEvent(levelState.LEVEL_ENDED);

    void SendLevelEvent(levelState state)
    {
        if (LevelAnalytics.Instance is { } analytics) Mode.ReportLevel(analytics, state, Mode.Number.Value);
    }

    protected void CleanCoins()
    {
        if (coinManager.Exists()) coinManager.CleanCoinsObjects();
    }

    /// <summary>
    /// Loads a scene at the end of this frame. A next-scene step still waiting (the coins were taken just
    /// before) must not follow the player out: it is cancelled on every manager of the scene.
    /// </summary>
    protected void LeaveTo(int buildIndex)
    {
        foreach (var manager in Engine.FindObjectsOfType<ModeLevelManager>(includeInactive: true))
            manager.CancelInvoke(NextSceneMethod);
        Engine.Scenes.LoadScene(buildIndex);
    }
}

/// <summary>A level manager class with its own static <c>instance</c>: the last copy created, cleared when destroyed.</summary>
public abstract class ModeLevelManager<TSelf> : ModeLevelManager where TSelf : ModeLevelManager<TSelf>
{
    public static TSelf? instance;

    protected ModeLevelManager(LevelMode mode) : base(mode) { }

    protected override void Awake() => SceneInstance.Claim(ref instance, (TSelf)this, CopyWins.Last);

    protected override void OnDestroy() => SceneInstance.Release(ref instance, (TSelf)this);
}
