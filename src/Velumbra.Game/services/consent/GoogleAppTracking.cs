using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Services.Consent;

/// <summary>
/// The consent scene's start-up: prepares the AdMob side, gathers consent through the consent service, starts
/// AdMob at most once per process and hands over to the loading scene once. The player's answer is copied into
/// the one stored answer (<see cref="ConsentState"/>), which the hand-over passes to the ad network. The info
/// update and the AdMob start each wait at most a time-out (the form, which waits for the player, does not);
/// after a time-out the game goes on with ads not requestable.
/// </summary>
public sealed class GoogleAppTracking : Component
{
    public enum StartMarker { None, Started, Done }

    /// <summary>Whether AdMob's start was begun in this process (started) or completed (done).</summary>
    public static StartMarker startMarker;

    public bool shouldShowAOAOnCMP;
    /// <summary>Stands in for the consent settings' geography when set.</summary>
    public ConsentGeography? debugGeography;
    public bool tagForUnderAgeOfConsent;
    /// <summary>Gathering ended and ads may be requested.</summary>
    public readonly UiEvent OnConsentSucess = new();
    /// <summary>Gathering ended and ads may not be requested.</summary>
    public readonly UiEvent OnConsentFail = new();
    /// <summary>Test device ids (settings, never logged).</summary>
    public List<string> TEST_DEVICE_IDS = ["SIMULATOR", "5E0A3C9B71D24F8E96B2C4A7D1E03F58"];
    public bool hasCalledSceneShift;

    /// <summary>Real seconds the info update may take before the game goes on without it.</summary>
    public float infoUpdateTimeoutSeconds = 10f;
    /// <summary>Real seconds the AdMob start may take before the game goes on without it.</summary>
    public float adStartTimeoutSeconds = 10f;

    ConsentService? service;
    Action<string?>? gatherDone;
    double? infoDeadline, startDeadline;
    bool timedOut;

    double Now => Engine.Clock.UnscaledTimeD;

    public bool CanRequestAds => !timedOut && service is { CanRequestAds: true };

    protected override void Start()
    {
        service = Engine.GetSystem<ConsentService>();
        AdHooks.AdmobStart?.Configure(TEST_DEVICE_IDS);
        if (CanRequestAds) StartStep();
        Log.Info("Google Mobile Ads gathering consent.");
        GatherConsent(OnGathered);
    }

    protected override void Update()
    {
        if (infoDeadline is { } info && Now >= info)
        {
            infoDeadline = null;
            timedOut = true;
            Finish($"the consent service did not answer within {infoUpdateTimeoutSeconds} s");
        }
        if (startDeadline is { } start && Now >= start)
        {
            // Gathering succeeded, but ads cannot be requested of a start that never ended.
            startDeadline = null;
            timedOut = true;
            Log.Error($"Google Mobile Ads initialization did not answer within {adStartTimeoutSeconds} s; going on without ads.");
            OnConsentFail.Invoke();
            switchToPluginScene();
        }
    }

    public void GatherConsent(Action<string?> onComplete)
    {
        Log.Info("Gathering consent.");
        gatherDone = onComplete;
        if (service is null)
        {
            Finish("no consent service is installed");
            return;
        }
        var request = new ConsentRequest(TagForUnderAgeOfConsent: false, debugGeography, TEST_DEVICE_IDS);
        infoDeadline = Now + infoUpdateTimeoutSeconds;
        service.RequestInfoUpdate(request, error =>
        {
            // Answered after the time-out, or after the scene changed: the game has gone on.
            if (infoDeadline is null || !this.Exists()) return;
            infoDeadline = null;
            if (error is not null || service.CanRequestAds) Finish(error?.Message);
            else service.LoadAndShowFormIfRequired(formError => Finish(formError?.Message));
        });
    }

    // Completes the gathering once, whichever of the answer and the time-out comes first.
    void Finish(string? error)
    {
        var done = gatherDone;
        gatherDone = null;
        done?.Invoke(error);
    }

    void OnGathered(string? error)
    {
        if (error is not null) Log.Error("Failed to gather consent with error: " + error);
        else Log.Info("Google Mobile Ads consent updated: " + (service?.Status.ToString() ?? "none"));
        StoreAnswer();
        if (CanRequestAds)
        {
            OnConsentSucess.Invoke();
            StartStep();
        }
        else
        {
            OnConsentFail.Invoke();
            switchToPluginScene();
        }
    }

    // The service's answer becomes the stored one; where none is needed nobody refused. A stored answer is
    // kept when the service has none to give.
    void StoreAnswer()
    {
        if (service is null || timedOut) return;
        if (service.Status == ConsentStatus.Obtained && service.Answer != ConsentAnswer.None)
        {
            var granted = service.Answer == ConsentAnswer.Granted;
            if (!ConsentState.Answered || ConsentState.Granted != granted) ConsentState.Store(granted);
        }
        else if (service.Status == ConsentStatus.NotRequired && !ConsentState.Answered) ConsentState.Store(true);
    }

    void StartStep()
    {
        if (startMarker != StartMarker.None)
        {
            switchToPluginScene();
            return;
        }
        startMarker = StartMarker.Started;
        Log.Info("Google Mobile Ads Initializing.");
        if (AdHooks.AdmobStart is not { } admob)
        {
            // No AdMob side is built: nothing to wait for.
            OnAdmobStarted([]);
            return;
        }
        startDeadline = Now + adStartTimeoutSeconds;
        admob.Initialize(OnAdmobStarted);
    }

    void OnAdmobStarted(IReadOnlyList<(string Adapter, string State)>? adapters)
    {
        if (adapters is null)
        {
            Log.Error("Google Mobile Ads initialization failed.");
            startMarker = StartMarker.None;
        }
        else
        {
            foreach (var (adapter, state) in adapters) Log.Info($"Adapter {adapter} is {state}");
            Log.Info("Google Mobile Ads initialization complete.");
            startMarker = StartMarker.Done;
        }
        if (!this.Exists()) return; // completed after the scene changed
        startDeadline = null;
        switchToPluginScene();
    }

    /// <summary>The hand-over: tells the ad network the stored answer and loads the next scene, once.</summary>
    public void switchToPluginScene()
    {
        if (hasCalledSceneShift) return;
        hasCalledSceneShift = true;
        infoDeadline = startDeadline = null;
        if (shouldShowAOAOnCMP)
        {
            AppOpenAdManager.Instance.showShowOpenAdOnOpen = true;
            AppOpenAdManager.Instance.LoadAOA();
        }
        if (Engine.GetSystem<AdNetwork>() is { } network)
        {
            network.SetConsent(ConsentState.Granted);
            network.SetMetaData("do_not_sell", ConsentState.DoNotSell);
        }
        Engine.Scenes.LoadScene(Engine.Scenes.Active.BuildIndex + 1);
    }
}
