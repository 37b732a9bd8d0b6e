using System.Collections;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Analytics;

/// <summary>
/// Reports how long the app keeps running: from its first frame it counts seconds of real time (the game's
/// time scale does not matter) and, at each play-time milestone whose switch is on, sends one analytics
/// event and one attribution event and raises that milestone's static event. Counts once per process, up to
/// 40 minutes. Made by the boot spawner after the analytics manager, which it needs alive when it starts.
/// </summary>
public sealed class TrelkSessionAnalyticsManager : PersistentManager<TrelkSessionAnalyticsManager>
{
    /// <summary>The milestones; the names are the event names.</summary>
    public enum SessionThreshold
    {
        Session_1_Minutes, Session_2_Minutes, Session_3_Minutes, Session_4_Minutes, Session_5_Minutes, Session_10_Minutes,
        Session_15_Minutes, Session_20_Minutes, Session_25_Minutes, Session_30_Minutes, Session_35_Minutes, Session_40_Minutes,
    }

    /// <summary>Minutes of each milestone, by <see cref="SessionThreshold"/>.</summary>
    public static readonly int[] MilestoneMinutes = [1, 2, 3, 4, 5, 10, 15, 20, 25, 30, 35, 40];

    public const float StartDelaySeconds = 0.5f;
    public const string AttributionEvent = "SESSION";

    // Scene values: each milestone is reported only when its switch is on.
    public bool for1minutes, for2minutes, for3minutes, for4minutes, for5minutes, for10minutes,
        for15minutes, for20minutes, for25minutes, for30minutes, for35minutes, for40minutes;

    /// <summary>The minutes of the last milestone reached; 0 before the first.</summary>
    public int currentMinutes;

    /// <summary>The live manager.</summary>
    public static TrelkSessionAnalyticsManager? Instance => Live;

    static readonly Action?[] milestoneListeners = new Action?[MilestoneMinutes.Length];

    public static event Action? on1minuteMethod { add => milestoneListeners[0] += value; remove => milestoneListeners[0] -= value; }
    public static event Action? on2minuteMethod { add => milestoneListeners[1] += value; remove => milestoneListeners[1] -= value; }
    public static event Action? on3minuteMethod { add => milestoneListeners[2] += value; remove => milestoneListeners[2] -= value; }
    public static event Action? on4minuteMethod { add => milestoneListeners[3] += value; remove => milestoneListeners[3] -= value; }
    public static event Action? on5minuteMethod { add => milestoneListeners[4] += value; remove => milestoneListeners[4] -= value; }
    public static event Action? on10minuteMethod { add => milestoneListeners[5] += value; remove => milestoneListeners[5] -= value; }
    public static event Action? on15minuteMethod { add => milestoneListeners[6] += value; remove => milestoneListeners[6] -= value; }
    public static event Action? on20minuteMethod { add => milestoneListeners[7] += value; remove => milestoneListeners[7] -= value; }
    public static event Action? on25minuteMethod { add => milestoneListeners[8] += value; remove => milestoneListeners[8] -= value; }
    public static event Action? on30minuteMethod { add => milestoneListeners[9] += value; remove => milestoneListeners[9] -= value; }
    public static event Action? on35minuteMethod { add => milestoneListeners[10] += value; remove => milestoneListeners[10] -= value; }
    public static event Action? on40minuteMethod { add => milestoneListeners[11] += value; remove => milestoneListeners[11] -= value; }

    /// <summary>Turns on every milestone's switch (the spawned template reports them all).</summary>
    public void SwitchAllOn() =>
        for1minutes = for2minutes = for3minutes = for4minutes = for5minutes = for10minutes =
        for15minutes = for20minutes = for25minutes = for30minutes = for35minutes = for40minutes = true;

    bool IsOn(SessionThreshold milestone) => milestone switch
    {
        SessionThreshold.Session_1_Minutes => for1minutes,
        SessionThreshold.Session_2_Minutes => for2minutes,
        SessionThreshold.Session_3_Minutes => for3minutes,
        SessionThreshold.Session_4_Minutes => for4minutes,
        SessionThreshold.Session_5_Minutes => for5minutes,
        SessionThreshold.Session_10_Minutes => for10minutes,
        SessionThreshold.Session_15_Minutes => for15minutes,
        SessionThreshold.Session_20_Minutes => for20minutes,
        SessionThreshold.Session_25_Minutes => for25minutes,
        SessionThreshold.Session_30_Minutes => for30minutes,
        SessionThreshold.Session_35_Minutes => for35minutes,
        SessionThreshold.Session_40_Minutes => for40minutes,
        _ => false,
    };

    protected override void Start()
    {
        if (IsInstance) StartCoroutine(Count());
    }

    IEnumerator Count()
    {
        yield return new WaitForSecondsRealtime(StartDelaySeconds);
        currentMinutes = 0;
        if (TrelkAnalysisManager.Instance is null)
        {
            Log.Error("No analytics manager: the session-time events are not counted in this run.");
            yield break;
        }
        var clock = Engine.Clock;
        var due = clock.UnscaledTimeD;
        for (var counter = 0; counter <= MilestoneMinutes[^1] * 60; counter++)
        {
            // Each pass is one second after the last, so frame rounding does not add up over 40 minutes; after a
            // stall (the app in the background) counting starts afresh, so only running time counts.
            due = clock.UnscaledTimeD > due + 2 ? clock.UnscaledTimeD + 1 : due + 1;
            yield return new WaitUntil(() => clock.UnscaledTimeD >= due - 1e-6);
            var index = Array.IndexOf(MilestoneMinutes, counter / 60);
            if (counter % 60 != 0 || index < 0) continue;
            var milestone = (SessionThreshold)index;
            if (!IsOn(milestone)) continue;
            SendAnalytics(milestone.ToString());
            currentMinutes = MilestoneMinutes[index];
            milestoneListeners[index]?.Invoke();
        }
    }

    /// <summary>Sends one milestone to attribution and analytics, while analytics is on; consent decides in each service.</summary>
    public void SendAnalytics(string eventName)
    {
        if (TrelkAnalysisManager.Instance is not { sendAnalytics: true } manager) return;
        if (Engine.GetSystem<AnalyticsService>() is { } service)
        {
            try
            {
                service.LogAttributionEvent(AttributionEvent, new KeyValuePair<string, string>(AttributionEvent, eventName));
            }
            catch (Exception ex)
            {
                Log.Error($"Attribution event \"{AttributionEvent}\" was not sent: {ex.Message}");
            }
        }
        manager.Send(eventName);
    }

    /// <summary>Drops every listener of the milestone events; part of <see cref="GameStatics.Reset"/>.</summary>
    internal static void ClearEvents() => Array.Clear(milestoneListeners);
}
