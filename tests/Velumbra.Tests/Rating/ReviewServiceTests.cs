using System.Numerics;
using System.Text.Json;
using Velumbra.Platform;

namespace Velumbra.Tests.Rating;

/// <summary>A headless engine with the review stand-in; taps go through the pointer onto the drawn sheet.</summary>
sealed class ReviewWorld
{
    /// <summary>
    /// A given host lets the service join an engine that already carries other systems, as the
    /// rating tests need. The latency is fixed at 0.2 s, and the waits in the tests are chosen
    /// around that number.
    /// </summary>
    public ReviewWorld(ReviewFaults faults = ReviewFaults.None, string? dataDirectory = null, HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        Service = ReviewService.Install(Host.Engine, new ReviewSettings { Faults = faults, RequestLatencySeconds = 0.2f }, dataDirectory);
    }

    public HeadlessHost Host { get; }
    public ReviewService Service { get; }
    public ReviewSheetLayout Layout => ReviewSheetLayout.For(Host.Engine.View.ScreenSize);
    public List<string> Events => Service.Records.Select(r => r.Event).ToList();

    /// <summary>Requests and launches as a caller does; true when the flow completed.</summary>
    public bool Flow(int maxFrames = 60)
    {
        var completed = false;
        Service.RequestReviewFlow((info, error) =>
        {
            // A null info means the request failed and there is nothing to launch; that counts as
            // completed, so Flow returns true for a failed request too.
            if (info is null) completed = true;
            else Service.LaunchReviewFlow(info, () => completed = true);
        });
        // Stops at the sheet, which waits for an answer and leaves completed false, or at a
        // completion without a sheet. Running out of frames also returns false, so a caller that
        // needs the sheet checks SheetShowing as well.
        Host.RunUntil(() => completed || Service.SheetShowing, maxFrames);
        return completed;
    }

    public void Tap(Vector2 at)
    {
        // Each half of the tap gets its own frame, so the engine sees a held pointer in one and a
        // released pointer in the next.
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp(at);
        Host.Step();
    }
}

public class ReviewServiceTests
{
    [Fact]
    public void Four_stars_and_submit_through_the_pointer_close_the_sheet_and_spend_the_quota_for_good()
    {
        var prefs = new MemoryPreferenceStore();
        var w = new ReviewWorld(host: new HeadlessHost(prefs: prefs));
        Assert.False(w.Flow());
        Assert.True(w.Service.SheetShowing);

        // Submit before a star does nothing; a tap on the fourth star chooses four.
        w.Tap(w.Layout.SubmitTopLeft + w.Layout.ButtonSize / 2f);
        Assert.True(w.Service.SheetShowing);
        w.Tap(w.Layout.StarCentre(4));
        Assert.Equal(4, w.Service.SheetStars);
        w.Tap(w.Layout.SubmitTopLeft + w.Layout.ButtonSize / 2f);
        Assert.False(w.Service.SheetShowing);
        Assert.Contains(w.Service.Records, r => r.Event == "submitted" && r.Detail == "4 stars");

        // The next launch, and one in a later run on the same store, completes with no sheet.
        Assert.True(w.Flow());
        Assert.False(w.Service.SheetShowing);
        // Only the preference store is shared; host, service and records are new, so the spent
        // quota must have been read back from the store.
        var again = new ReviewWorld(host: new HeadlessHost(prefs: prefs));
        Assert.True(again.Flow());
        Assert.Equal("the quota is spent", again.Service.Records.Last().Detail);
    }

    [Fact]
    public void Not_now_closes_without_a_rating_and_the_next_launch_shows_the_sheet_again()
    {
        var w = new ReviewWorld();
        w.Flow();
        w.Tap(w.Layout.StarCentre(2));
        w.Tap(w.Layout.NotNowTopLeft + w.Layout.ButtonSize / 2f);
        Assert.False(w.Service.SheetShowing);
        Assert.False(w.Service.Rated);
        w.Flow();
        Assert.True(w.Service.SheetShowing);
        // The two stars tapped before Not now are not carried over to the new sheet.
        Assert.Equal(0, w.Service.SheetStars);
    }

    [Fact]
    public void The_sheet_keeps_presses_from_the_game_and_a_press_begun_elsewhere_chooses_nothing()
    {
        var w = new ReviewWorld();
        w.Flow();
        w.Host.PointerDown(w.Layout.StarCentre(1));
        w.Host.Step();
        Assert.True(w.Host.Engine.Input.Consumed);
        // Pressed on star one and released on star five: neither is chosen, because a tap counts
        // only when it begins and ends on the same part.
        w.Host.PointerUp(w.Layout.StarCentre(5));
        w.Host.Step();
        Assert.Equal(0, w.Service.SheetStars);
    }

    // faults, a second launch with the same info → events of the request and the launch
    [Theory]
    [InlineData(ReviewFaults.RequestError, false, "request failed")]
    [InlineData(ReviewFaults.Quota, false, "launch without sheet")]
    [InlineData(ReviewFaults.None, true, "launch without sheet")]
    public void A_failing_request_a_spent_quota_or_a_used_info_complete_without_a_sheet(ReviewFaults faults, bool reuseInfo, string lastEvent)
    {
        var w = new ReviewWorld(faults);
        ReviewInfo? info = null;
        ReviewError? error = null;
        w.Service.RequestReviewFlow((i, e) => (info, error) = (i, e));
        // At 0.1 s neither info nor error may have arrived; the further 0.2 s below makes 0.3 s in
        // total, past the 0.2 s latency.
        w.Host.StepSeconds(0.1f);
        Assert.Null(info ?? (object?)error); // not before the latency
        w.Host.StepSeconds(0.2f);
        Assert.Equal(faults == ReviewFaults.RequestError, error is not null);
        // The failed request has no info to launch, so that row goes straight to the final checks,
        // with the failure as its last event.
        if (info is not null)
        {
            var completed = 0;
            if (reuseInfo)
            {
                // Uses up the info: this launch shows the sheet, and Not now closes it with one
                // callback. Not now spends no quota, so the second launch goes without a sheet
                // because of the used info alone. That makes 2 callbacks, against 1 in the quota
                // row.
                w.Service.LaunchReviewFlow(info, () => completed++);
                w.Service.PressNotNow();
            }
            w.Service.LaunchReviewFlow(info, () => completed++);
            w.Host.Step(2);
            Assert.Equal(reuseInfo ? 2 : 1, completed);
        }
        Assert.False(w.Service.SheetShowing);
        Assert.Equal(lastEvent, w.Events.Last());
    }

    [Fact]
    public void Every_request_and_answer_is_a_json_line_in_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("reviews").FullName;
        try
        {
            var w = new ReviewWorld(dataDirectory: dir);
            w.Flow();
            w.Service.PressStar(5);
            w.Service.PressSubmit();
            // Each line is parsed by itself, because the file holds one JSON object per line and
            // not one array.
            var lines = File.ReadAllLines(Path.Combine(dir, ReviewService.FileName));
            var events = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
            Assert.Equal(["request", "request answered", "launch", "submitted"], events);
            Assert.Equal("5 stars", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("detail").GetString());
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// In the second row the word none clears the quota fault that the file sets, and the latency
    /// the file leaves out becomes 0.3. In the last row the negative latency also gives way to 0.3,
    /// and two errors are logged.
    /// </summary>
    [Theory]
    [InlineData("{\"faults\": \"quota, error\", \"requestLatencySeconds\": 1.5}", null, ReviewFaults.Quota | ReviewFaults.RequestError, 1.5f, 0)]
    [InlineData("{\"faults\": \"quota\"}", "none", ReviewFaults.None, 0.3f, 0)]
    [InlineData("{\"requestLatencySeconds\": -2, \"colour\": 1}", "nonsense", ReviewFaults.None, 0.3f, 2)]
    public void Settings_come_from_the_file_and_the_environment_wins_for_faults(string json, string? environment, ReviewFaults faults, float latency, int errors)
    {
        var dir = Directory.CreateTempSubdirectory("reviewsettings").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, ReviewSettings.FileName), json);
            using var log = new LogCapture();
            var s = ReviewSettings.Load(dir, environment);
            Assert.Equal(faults, s.Faults);
            Assert.Equal(latency, s.RequestLatencySeconds);
            Assert.Equal(errors, log.Errors.Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The 1 × 1 window makes the sheet shrink to almost nothing, and its parts must still be told
    /// apart by HitTest.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1, 1)]
    public void Every_part_of_the_sheet_is_on_the_screen_and_hit_where_it_is_drawn(int width, int height)
    {
        var screen = new Vector2(width, height);
        var l = ReviewSheetLayout.For(screen);
        // The 0.01 allows for float rounding at the right edge.
        Assert.True(l.SheetTopLeft.Y >= 0 && l.SheetTopLeft.X >= 0 && l.SheetTopLeft.X + l.SheetSize.X <= screen.X + 0.01f);
        for (var star = 1; star <= 5; star++) Assert.Equal(star, l.HitTest(l.StarCentre(star)));
        Assert.Equal(ReviewSheetLayout.SubmitPart, l.HitTest(l.SubmitTopLeft + l.ButtonSize / 2f));
        Assert.Equal(ReviewSheetLayout.NotNowPart, l.HitTest(l.NotNowTopLeft + l.ButtonSize / 2f));
        Assert.Equal(ReviewSheetLayout.NoPart, l.HitTest(l.SheetTopLeft + new Vector2(1f, 1f)));
    }
}
