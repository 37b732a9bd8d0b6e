using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velumbra.Platform;

/// <summary>What a review request hands back to launch the flow with; good for one launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(int id) => Id = id;
    internal int Id { get; }
    internal bool Used { get; set; }
}

public sealed record ReviewError(int Code, string Message)
{
    public const int RequestFailed = 1;
}

/// <summary>
/// The in-app review service of the desktop. A request answers after a latency with review info or an error
/// (<see cref="ReviewSettings.Faults"/>); a launch with that info draws the review sheet over the window
/// (<see cref="ReviewSheetOverlay"/>: five stars, Submit, Not now) unless the quota is spent, and completes
/// when the sheet closes. As with a real store, the caller never learns whether a sheet showed or what was
/// chosen. A submitted rating spends the quota for good (kept in the preference store); "Not now" does not.
/// Answers come on a later frame, on the main thread; every request and answer is recorded with its time, in
/// memory and, with a data folder, in <see cref="FileName"/> there.
/// </summary>
public sealed class ReviewService : StandInService<ReviewSettings, StandInRecord>
{
    public const string FileName = "reviews.jsonl";
    public const string RatedKey = "ReviewService.Rated";
    public const int MaxStars = 5;

    Action? sheetClosed;
    int pressedOn = -1;
    int infos;

    public ReviewService(Engine engine, ReviewSettings? settings = null, string? dataDirectory = null)
        : base(engine, settings, "review service", dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), "Review records")
    {
    }

    /// <summary>Adds the service, with the settings of the game's data folder, and its sheet to the engine.</summary>
    public static ReviewService Install(Engine engine) =>
        Install(engine, ReviewSettings.Load(DataDirectory(engine), appName: engine.Device.ProductName), DataDirectory(engine));

    /// <summary>Adds the service and its sheet to the engine.</summary>
    public static ReviewService Install(Engine engine, ReviewSettings settings, string? dataDirectory) =>
        Add(engine, new ReviewService(engine, settings, dataDirectory));

    protected override IEnumerable<IEngineSystem> Overlays() => [new ReviewSheetOverlay(this)];

    // After the consent form, before the ad network and the interface: the sheet owns the pointer while it shows.
    public override int Order => -1050;

    public bool SheetShowing { get; private set; }

    /// <summary>The app's name, which the sheet shows.</summary>
    public string ProductName => Engine.Device.ProductName;

    /// <summary>The stars chosen on the showing sheet; 0 before the first tap.</summary>
    public int SheetStars { get; private set; }

    /// <summary>A rating was submitted on this install.</summary>
    public bool Rated => Engine.Prefs.GetInt(RatedKey, 0) == 1;

    /// <summary>A launch now would complete without a sheet.</summary>
    public bool QuotaSpent => Rated || Settings.Faults.HasFlag(ReviewFaults.Quota);

    /// <summary>Asks for review info; <paramref name="done"/> follows after the latency with the info, or with an error.</summary>
    public void RequestReviewFlow(Action<ReviewInfo?, ReviewError?> done)
    {
        Record("request", "");
        Notices.Post(() =>
        {
            if (Settings.Faults.HasFlag(ReviewFaults.RequestError))
            {
                var error = new ReviewError(ReviewError.RequestFailed, "The review request failed (simulated)");
                Record("request failed", error.Message);
                done(null, error);
                return;
            }
            Record("request answered", "");
            done(new ReviewInfo(++infos), null);
        }, Settings.RequestLatencySeconds);
    }

    /// <summary>Launches the flow; <paramref name="done"/> follows once it is over, whether or not a sheet showed.</summary>
    public void LaunchReviewFlow(ReviewInfo info, Action done)
    {
        ArgumentNullException.ThrowIfNull(info);
        var skipped = info.Used ? "the review info was used before"
            : SheetShowing ? "a sheet is already showing"
            : QuotaSpent ? "the quota is spent"
            : null;
        info.Used = true;
        if (skipped is not null)
        {
            Record("launch without sheet", skipped);
            Notices.Post(done);
            return;
        }
        Record("launch", "");
        SheetShowing = true;
        SheetStars = 0;
        sheetClosed = done;
        SwallowHeldPress();
        pressedOn = -1;
    }

    /// <summary>Taps a star, 1 to 5 (the pointer does the same); false when no sheet shows.</summary>
    public bool PressStar(int stars)
    {
        if (!SheetShowing || stars is < 1 or > MaxStars) return false;
        SheetStars = stars;
        return true;
    }

    /// <summary>Submits the chosen stars; false when no sheet shows or no star is chosen yet.</summary>
    public bool PressSubmit()
    {
        if (!SheetShowing || SheetStars == 0) return false;
        Engine.Prefs.SetInt(RatedKey, 1);
        Engine.Prefs.Save();
        Close("submitted", SheetStars.ToString(CultureInfo.InvariantCulture) + " stars");
        return true;
    }

    /// <summary>Closes the sheet without a rating; false when no sheet shows.</summary>
    public bool PressNotNow()
    {
        if (!SheetShowing) return false;
        Close("not now", "");
        return true;
    }

    void Close(string how, string detail)
    {
        SheetShowing = false;
        SwallowHeldPress();
        Record(how, detail);
        if (sheetClosed is { } done) Notices.Post(done);
        sheetClosed = null;
    }

    void Record(string what, string detail)
    {
        Keep(new StandInRecord(Now, what, detail));
        Log.Info($"Review service: {what}{(detail.Length > 0 ? " (" + detail + ")" : "")}.");
    }

    protected override string JsonLine(StandInRecord record)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(record.Time, 3));
            json.WriteString("event", record.Event);
            if (record.Detail.Length > 0) json.WriteString("detail", record.Detail);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // ---- the frame ----

    protected override void Frame() => TakePointer();

    protected override bool OwnsPointer => SheetShowing;

    protected override void HandleOwnedPointer(PointerInput input, bool releaseCounts)
    {
        var layout = ReviewSheetLayout.For(Engine.View.ScreenSize);
        var p = input.ScreenPosition;
        if (input.Pressed) pressedOn = layout.HitTest(p);
        if (!input.Released || !releaseCounts) return;
        // A tap needs its press and its release on the same part.
        var on = layout.HitTest(p);
        if (on == pressedOn)
        {
            if (on is >= 1 and <= MaxStars) PressStar(on);
            else if (on == ReviewSheetLayout.SubmitPart) PressSubmit();
            else if (on == ReviewSheetLayout.NotNowPart) PressNotNow();
        }
        pressedOn = -1;
    }
}
