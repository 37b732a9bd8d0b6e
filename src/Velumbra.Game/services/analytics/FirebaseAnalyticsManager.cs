using System.Globalization;
using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Services.RemoteConfig;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Analytics;

/// <summary>
/// Reports the first start and the first end of each level number per mode (flags in the preference store),
/// the milestones of 5, 10, 20, 30 and 40 first level ends across the modes and the rewarded-video outcomes,
/// all through <see cref="TrelkAnalysisManager"/> and only while its <see cref="TrelkAnalysisManager.sendAnalytics"/>
/// holds. It also applies the two fixed remote keys to their preferences. One persistent copy, made by the
/// boot spawner before the analytics manager, so that it listens before the first fetch can complete.
/// </summary>
public sealed class FirebaseAnalyticsManager : PersistentManager<FirebaseAnalyticsManager>, ILevelAnalytics
{
    /// <summary>Per mode: the event and the prefixes of the once-per-level start and end flags.</summary>
    static readonly (string Event, string StartFlag, string EndFlag)[] Modes =
    [
        ("Levels", "StageStarted_", "StageEnded_"),
        ("HardLevels", "HardStageStarted_", "HardStageEnded_"),
        ("CoupleLevels", "CoupleStageStarted_", "CoupleStageEnded_"),
        ("CrocodileLevels", "CrocodileStageStarted_", "CrocodileStageEnded_"),
        ("SpiderLevels", "SpiderStageStarted_", "SpiderStageEnded_"),
    ];

    static readonly int[] Milestones = [5, 10, 20, 30, 40];
    const int MilestoneCountLimit = 40;
    const string MilestoneFlag = "AddedCustom_StageEnded_";

    /// <summary>The live manager; callers skip their call when there is none.</summary>
    public static FirebaseAnalyticsManager? Instance => Live;

    /// <summary>Raised with all active remote values when they are read; the live manager listens while enabled.</summary>
    public static event Action<IReadOnlyDictionary<string, string>>? OnFirebaseRemoteConfigSuccess;

    public string interstitialAdDelay_Key = "ads_delay";
    public string showHideDogMode_Key = "ShowHideDogMode";

    /// <summary>The last set of remote values read.</summary>
    public IReadOnlyDictionary<string, string>? fetchValue;

    bool listening;

    protected override void OnEnable()
    {
        if (!IsInstance || listening) return;
        listening = true;
        OnFirebaseRemoteConfigSuccess += OnFirebaseRemoteConfig_AssignRCValuesToGameValues;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        OnFirebaseRemoteConfigSuccess -= OnFirebaseRemoteConfig_AssignRCValuesToGameValues;
    }

    static TrelkAnalysisManager? Sender => TrelkAnalysisManager.Instance is { sendAnalytics: true } sender ? sender : null;

    // ---- levels ----

    public void LevelStatus(levelState state, int levelNumber) => Report(0, state, levelNumber);
    public void HardLevelStatus(levelState state, int levelNumber) => Report(1, state, levelNumber);
    public void CoupleLevelStatus(levelState state, int levelNumber) => Report(2, state, levelNumber);
    public void CrocodileLevelStatus(levelState state, int levelNumber) => Report(3, state, levelNumber);
    public void SpiderLevelStatus(levelState state, int levelNumber) => Report(4, state, levelNumber);

    void Report(int mode, levelState state, int levelNumber)
    {
        if (Sender is not { } sender) return;
        var (name, startFlag, endFlag) = Modes[mode];
        var number = levelNumber.ToString(CultureInfo.InvariantCulture);
        var prefs = Engine.Prefs;
        switch (state)
        {
            case levelState.LEVEL_ENDED:
                if (prefs.GetInt(endFlag + number, 0) != 0) return;
                CountFirstLevelEnd();
                sender.Send(name, new KeyValuePair<string, string>("ENDED", number));
                prefs.SetInt(endFlag + number, 1);
                break;
            case levelState.LEVEL_STARTED:
                if (prefs.GetInt(startFlag + number, 0) != 0) return;
                sender.Send(name, new KeyValuePair<string, string>("STARTED", number));
                prefs.SetInt(startFlag + number, 1);
                break;
        }
    }

    /// <summary>Counts a first level end up to 41 and sends the milestone it reaches, once.</summary>
    void CountFirstLevelEnd()
    {
        var count = Math.Max(0, Constant_s.AccumulatedLevelsPlayed);
        if (count > MilestoneCountLimit) return;
        var m = count + 1;
        Constant_s.AccumulatedLevelsPlayed = m;
        if (Sender is not { } sender || !Milestones.Contains(m)) return;
        var flag = MilestoneFlag + m.ToString(CultureInfo.InvariantCulture);
        if (Engine.Prefs.GetInt(flag, 0) != 0) return;
        sender.Send("level_" + m.ToString(CultureInfo.InvariantCulture) + "_completed");
        Engine.Prefs.SetInt(flag, 1);
    }

    // ---- rewarded videos ----

    public void ZT_RewardGranted() => SendFireBaseLogZT("ZT_RewardGranted");

    public void ZT_RewardedAdNotAvailable() => SendFireBaseLogZT("ZT_RewardedAdNotAvailable");

    public void RewardTypeWatched(MyAddManager.RewardTypeForLogs rewardType) =>
        SendFireBaseLogZT("ZT_RewardType", new KeyValuePair<string, string>("RewardType", rewardType.ToString()));

    /// <summary>Sends one event while analytics is on; a refusal by the service is logged.</summary>
    public void SendFireBaseLogZT(string name, params KeyValuePair<string, string>[] parameters) => Sender?.Send(name, parameters);

    // ---- remote values ----

    /// <summary>Reads all active remote values and raises <see cref="OnFirebaseRemoteConfigSuccess"/> with them.</summary>
    public void FetchKeysFromFirebase()
    {
        try
        {
            if (Engine.GetSystem<RemoteConfigService>() is not { } remote) throw new InvalidOperationException("no remote configuration service is installed");
            var values = new Dictionary<string, string>(remote.AllValues, StringComparer.Ordinal);
            fetchValue = values;
            OnFirebaseRemoteConfigSuccess?.Invoke(values);
        }
        catch (Exception ex)
        {
            Log.Error("The remote values could not be read: " + ex.Message);
        }
        AdConstants.DebugGreen("Firebase Online Json Activated");
    }

    /// <summary>Applies the two fixed keys, matched by ordinal equality; a value that cannot be read keeps the stored one.</summary>
    public void OnFirebaseRemoteConfig_AssignRCValuesToGameValues(IReadOnlyDictionary<string, string> values)
    {
        foreach (var (key, value) in values)
        {
            if (string.Equals(key, interstitialAdDelay_Key, StringComparison.Ordinal)) Guarded(key, ApplyInterstitialAdDelay, value);
            if (string.Equals(key, showHideDogMode_Key, StringComparison.Ordinal)) Guarded(key, ApplyShowHideDogMode, value);
        }
    }

    static void Guarded(string key, Action<string> apply, string value)
    {
        try { apply(value); }
        catch (Exception ex) { Log.Error($"Remote value \"{key}\" could not be applied: {ex.Message}"); }
    }

    static void ApplyInterstitialAdDelay(string value)
    {
        if (RemoteValues.TryReadWholeNumber(value, out var seconds)) Constant_s.InterstitialAdDelay = seconds;
        else Log.Error($"Remote value \"ads_delay\" \"{value}\" is no number of seconds from 0 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}; InterstitialAdDelay keeps {Constant_s.InterstitialAdDelay.ToString(CultureInfo.InvariantCulture)}.");
    }

    static void ApplyShowHideDogMode(string value)
    {
        if (RemoteValues.TryReadBool(value, out var on)) Constant_s.ShowHideDogMode = on;
        else Log.Error($"Remote value \"ShowHideDogMode\" \"{value}\" is neither true nor false; ShowHideDogMode keeps {Constant_s.ShowHideDogMode}.");
    }

    internal static void ClearEvents() => OnFirebaseRemoteConfigSuccess = null;
}
