namespace Velumbra.Platform;

/// <summary>The consent status the service keeps.</summary>
public enum ConsentStatus { Unknown, Required, NotRequired, Obtained }

/// <summary>What the player answered on the form.</summary>
public enum ConsentAnswer { None, Granted, Denied }

public sealed record ConsentError(int Code, string Message)
{
    public const int InfoUpdateFailed = 1;
    public const int FormFailed = 2;
}

/// <summary>The parameters of an information update. Debug geography, when set, stands in for the settings' one.</summary>
public sealed record ConsentRequest(bool TagForUnderAgeOfConsent = false, ConsentGeography? DebugGeography = null, IReadOnlyList<string>? TestDeviceIds = null);

/// <summary>
/// A consent service that runs inside the Engine. It keeps a status (unknown, required, not required,
/// obtained) and the player's answer (granted, denied) in the preference store, so an answer outlives the
/// run; an information update sets the status from the geography of <see cref="ConsentSettings"/>; the form
/// is drawn over the window (<see cref="ConsentFormOverlay"/>) and holds the pointer until one of its two
/// answers is pressed. Answers are raised at the start of a later frame, on the main thread, and every request
/// and answer is kept in <see cref="Records"/>. <see cref="ConsentSettings.Faults"/> makes it fail on purpose.
/// </summary>
public sealed class ConsentService : StandInService<ConsentSettings, StandInRecord>
{
    public const string StatusKey = "ConsentService.Status";
    public const string AnswerKey = "ConsentService.Answer";

    Action<ConsentError?>? formDismissed;
    bool formDue;
    double formShowAt;
    int pressedOn; // 0 none, 1 agree, 2 disagree

    public ConsentService(Engine engine, ConsentSettings? settings = null) : base(engine, settings, "consent service")
    {
    }

    /// <summary>Adds the service, with the settings of the game's data folder, and its form to the engine.</summary>
    public static ConsentService Install(Engine engine) =>
        Install(engine, ConsentSettings.Load(DataDirectory(engine), appName: engine.Device.ProductName));

    /// <summary>Adds the service and its form to the engine.</summary>
    public static ConsentService Install(Engine engine, ConsentSettings settings) => Add(engine, new ConsentService(engine, settings));

    protected override IEnumerable<IEngineSystem> Overlays() => [new ConsentFormOverlay(this)];

    // Before the ad network, which would otherwise read the pointer first.
    public override int Order => -1100;

    /// <summary>The status as last stored: from an earlier run until this run's update answers.</summary>
    public ConsentStatus Status => Enum.TryParse<ConsentStatus>(Engine.Prefs.GetString(StatusKey), out var s) && Enum.IsDefined(s) ? s : ConsentStatus.Unknown;

    public ConsentAnswer Answer => Status == ConsentStatus.Obtained && Enum.TryParse<ConsentAnswer>(Engine.Prefs.GetString(AnswerKey), out var a) && Enum.IsDefined(a) ? a : ConsentAnswer.None;

    /// <summary>Ads may be requested: consent was obtained or is not needed.</summary>
    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public bool FormShowing { get; private set; }

    /// <summary>Updates the consent information; <paramref name="done"/> follows on a later frame with an error or none.</summary>
    public void RequestInfoUpdate(ConsentRequest request, Action<ConsentError?> done)
    {
        Record("info update requested", $"under age {request.TagForUnderAgeOfConsent}, debug geography {request.DebugGeography?.ToString() ?? "none"}, {request.TestDeviceIds?.Count ?? 0} test devices");
        if (Settings.Faults.HasFlag(ConsentFaults.Hang))
        {
            Record("info update unanswered", "the service does not answer");
            return;
        }
        Post(() =>
        {
            if (Settings.Faults.HasFlag(ConsentFaults.InfoError))
            {
                var error = new ConsentError(ConsentError.InfoUpdateFailed, "Consent information update failed (simulated)");
                Record("info update failed", error.Message);
                done(error);
                return;
            }
            var geography = request.DebugGeography ?? Settings.Geography;
            var status = Status == ConsentStatus.Obtained ? ConsentStatus.Obtained
                : geography == ConsentGeography.Required ? ConsentStatus.Required : ConsentStatus.NotRequired;
            Store(status, Answer);
            Record("info update answered", status.ToString());
            done(null);
        });
    }

    /// <summary>Shows the form when consent is required and not yet obtained; <paramref name="dismissed"/> follows once it is answered (or not needed).</summary>
    public void LoadAndShowFormIfRequired(Action<ConsentError?> dismissed)
    {
        Record("form requested", Status.ToString());
        if (formDismissed is not null || FormShowing)
        {
            Post(() => dismissed(new ConsentError(ConsentError.FormFailed, "A consent form is already showing")));
            return;
        }
        if (Status != ConsentStatus.Required)
        {
            Post(() => { Record("form not needed", Status.ToString()); dismissed(null); });
            return;
        }
        if (Settings.Faults.HasFlag(ConsentFaults.FormError))
        {
            Post(() =>
            {
                var error = new ConsentError(ConsentError.FormFailed, "Consent form failed to load (simulated)");
                Record("form failed", error.Message);
                dismissed(error);
            });
            return;
        }
        formDismissed = dismissed;
        formDue = true;
        formShowAt = Now + Settings.LatencySeconds;
    }

    /// <summary>Presses one of the form's answers (the pointer does the same); false when no form shows.</summary>
    public bool PressAnswer(bool granted)
    {
        if (!FormShowing || formDismissed is not { } dismissed) return false;
        FormShowing = false;
        formDismissed = null;
        SwallowHeldPress();
        var answer = granted ? ConsentAnswer.Granted : ConsentAnswer.Denied;
        Store(ConsentStatus.Obtained, answer);
        Record("form answered", answer.ToString());
        Post(() => dismissed(null), latency: false);
        return true;
    }

    void Store(ConsentStatus status, ConsentAnswer answer)
    {
        Engine.Prefs.SetString(StatusKey, status.ToString());
        Engine.Prefs.SetString(AnswerKey, answer.ToString());
        Engine.Prefs.Save();
    }

    void Record(string what, string detail)
    {
        Keep(new StandInRecord(Now, what, detail));
        Log.Info($"Consent service: {what} ({detail}).");
    }

    void Post(Action raise, bool latency = true) => Notices.Post(raise, latency ? Settings.LatencySeconds : 0);

    // ---- the frame ----

    protected override void Frame()
    {
        if (formDue && Now >= formShowAt)
        {
            formDue = false;
            FormShowing = true;
            SwallowHeldPress();
            Record("form shown", "");
        }
        TakePointer();
    }

    protected override bool OwnsPointer => FormShowing;

    protected override void HandleOwnedPointer(PointerInput input, bool releaseCounts)
    {
        var layout = ConsentFormLayout.For(Engine.View.ScreenSize);
        var p = input.ScreenPosition;
        if (input.Pressed) pressedOn = layout.AgreeContains(p) ? 1 : layout.DisagreeContains(p) ? 2 : 0;
        if (!input.Released || !releaseCounts) return;
        // An answer needs its press and its release on the same button.
        if (pressedOn == 1 && layout.AgreeContains(p)) PressAnswer(true);
        else if (pressedOn == 2 && layout.DisagreeContains(p)) PressAnswer(false);
        pressedOn = 0;
    }
}
