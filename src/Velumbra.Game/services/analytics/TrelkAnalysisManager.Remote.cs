using System.Globalization;
using Velumbra.Game.Ads;
using Velumbra.Game.Services.RemoteConfig;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Analytics;

// The remote configuration fetch: one fetch chain at a time, values applied only once the activation has
// completed, and the list of named entries filled from the active values.
public sealed partial class TrelkAnalysisManager
{
    public enum DataType { NUMBER = 0, STRING = 1, BOOLEAN = 2, JSON = 3 }

    /// <summary>One named remote entry: its kind, its value (the default until a fetch brings one) and a listener.</summary>
    public sealed class FirebaseRemoteData
    {
        public string name = "";
        public DataType type;
        public int DefaultValue_Number;
        public string DefaultValue_String = "";
        public bool DefaultValue_Boolean;
        public string DefaultValue_Json = "";
        public event Action<FirebaseRemoteData>? onFetched;

        /// <summary>Stores the value by the entry's kind; a value of the wrong kind is logged and the entry keeps its own.</summary>
        internal void Take(string value)
        {
            switch (type)
            {
                case DataType.NUMBER:
                    if (RemoteValues.TryReadWholeNumber(value, out var number)) DefaultValue_Number = number;
                    else Log.Error($"Remote entry \"{name}\": \"{value}\" is no whole number from 0 up; it keeps {DefaultValue_Number.ToString(CultureInfo.InvariantCulture)}.");
                    break;
                case DataType.BOOLEAN:
                    if (RemoteValues.TryReadBool(value, out var flag)) DefaultValue_Boolean = flag;
                    else Log.Error($"Remote entry \"{name}\": \"{value}\" is neither true nor false; it keeps {DefaultValue_Boolean}.");
                    break;
                case DataType.STRING: DefaultValue_String = value; break;
                case DataType.JSON: DefaultValue_Json = value; break;
            }
            onFetched?.Invoke(this);
        }
    }

    /// <summary>The named entries the fetched values fill (scene data; none by default).</summary>
    public List<FirebaseRemoteData> remote_Data = new();
    /// <summary>Declared entries for ad settings and low-end devices (scene data); nothing reads them.</summary>
    public FirebaseRemoteData? remote_adsSettings, remote_LowEndDevices;

    /// <summary>Raised when a fetch ended: true once its values are active, false when it failed.</summary>
    public event Action<bool>? OnRemoteConfigInitialized;

    RemoteConfigService? remote;
    bool fetchUnderWay;

    /// <summary>
    /// Starts one fetch; also the target of the delayed retry by this name. A call while a fetch, its
    /// activation or its retry is under way is ignored, so there is only ever one chain.
    /// </summary>
    public void FetchFireBase()
    {
        if (fetchUnderWay || IsInvoking(nameof(FetchFireBase)))
        {
            Log.Info("A remote configuration fetch is already under way; the new call is ignored.");
            return;
        }
        if (remote is null) return;
        fetchUnderWay = true;
        try
        {
            remote.Fetch(TimeSpan.Zero, OnFetchCompleted);
        }
        catch (Exception ex)
        {
            fetchUnderWay = false;
            Log.Error("The remote configuration fetch could not start: " + ex.Message);
        }
    }

    void OnFetchCompleted(RemoteTaskState state)
    {
        Log.Info(state switch
        {
            RemoteTaskState.Canceled => "Fetch canceled.",
            RemoteTaskState.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        try
        {
            var info = remote!.Info;
            switch (info.LastFetchStatus)
            {
                case RemoteFetchStatus.Success:
                    remote.Activate(_ => OnActivated(info));
                    break;
                case RemoteFetchStatus.Failure:
                    fetchUnderWay = false;
                    FetchFailed(info);
                    break;
                default:
                    fetchUnderWay = false;
                    Log.Info("Latest Fetch call still pending.");
                    break;
            }
        }
        catch (Exception ex)
        {
            // The chain ends here; a later call may start a new one.
            fetchUnderWay = false;
            Log.Error("The remote configuration fetch could not be completed: " + ex.Message);
        }
    }

    void FetchFailed(RemoteFetchInfo info)
    {
        Log.Info(AdConstants.Colorize("Firebase Local Json Activated", "red", false));
        var wait = RetrySeconds;
        if (info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled)
        {
            Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("O", CultureInfo.InvariantCulture));
            // Asking again before the throttle ends is refused again: wait for its end.
            wait = (float)Math.Max(RetrySeconds, (info.ThrottledEndTime - remote!.Now).TotalSeconds);
        }
        else Log.Info("Fetch failed for unknown reason");
        Invoke(nameof(FetchFireBase), wait);
        OnRemoteConfigInitialized?.Invoke(false);
    }

    void OnActivated(RemoteFetchInfo info)
    {
        fetchUnderWay = false;
        Log.Info("Remote data loaded and ready (last fetch time " + info.FetchTime.ToString("O", CultureInfo.InvariantCulture) + ").");
        if (FirebaseAnalyticsManager.Instance is { } keys) keys.FetchKeysFromFirebase();
        else Log.Warning("No analytics manager to apply the remote values; they apply at a later fetch.");
        OnRemoteConfigInitialized?.Invoke(true);
    }

    /// <summary>Fills the entries whose name equals a remote key and hands all remote values to the ad controller.</summary>
    public void OnRemoteDataFetched()
    {
        if (remote is null) return;
        try
        {
            var values = new Dictionary<string, string>(remote.AllValues, StringComparer.Ordinal);
            foreach (var (key, value) in values)
                foreach (var entry in remote_Data.ToArray())
                    if (string.Equals(entry.name, key, StringComparison.Ordinal)) entry.Take(value);
            AdController.Live?.OnFirebaseCompleteFetching(values);
            AdConstants.DebugGreen("Custom Firebase Fetched");
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            Log.Error(AdConstants.Colorize("Firebase Local Json Activated Reason:" + ex.Message, "red", false));
        }
    }

    public void OnFetchAdsSettings(FirebaseRemoteData entry) =>
        AdConstants.DebugGreen("Android Ads Settings Fetched Sucessfully Data: " + entry.DefaultValue_Json);

    public void OnFetchLowEndDevicesSettings(FirebaseRemoteData entry) =>
        AdConstants.DebugGreen("Low End Devices Ads Settings Fetched Sucessfully Data: " + entry.DefaultValue_Json);
}
