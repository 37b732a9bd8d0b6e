using Velumbra.Platform;

namespace Velumbra.Tests.Startup;

public class ConsentServiceTests
{
    /// <summary>
    /// In the third row the two faults from the environment replace the file's formerror and are
    /// not added to it. In the fourth neither value of the file is taken over, and in the last
    /// neither the unreadable file nor the unknown word stops the load: both end in the defaults.
    /// </summary>
    [Theory]
    // file text, environment words, geography, faults, latency
    [InlineData(null, null, ConsentGeography.NotRequired, ConsentFaults.None, 0f)]
    [InlineData("""{ "geography": "required", "latencySeconds": 0.5, "faults": "formerror" }""", null, ConsentGeography.Required, ConsentFaults.FormError, 0.5f)]
    [InlineData("""{ "geography": "required", "faults": "formerror" }""", "hang,infoerror", ConsentGeography.Required, ConsentFaults.Hang | ConsentFaults.InfoError, 0f)]
    [InlineData("""{ "geography": "Required", "latencySeconds": -1 }""", "none", ConsentGeography.NotRequired, ConsentFaults.None, 0f)]
    [InlineData("not json", "bogus", ConsentGeography.NotRequired, ConsentFaults.None, 0f)]
    public void Settings_come_from_the_file_and_the_environment_words_win_for_the_faults(string? file, string? words, ConsentGeography geography, ConsentFaults faults, float latency)
    {
        var dir = Directory.CreateTempSubdirectory("consent").FullName;
        try
        {
            if (file is not null) File.WriteAllText(Path.Combine(dir, ConsentSettings.FileName), file);
            var settings = ConsentSettings.Load(dir, words ?? "", "Velumbra");
            Assert.Equal(geography, settings.Geography);
            Assert.Equal(faults, settings.Faults);
            Assert.Equal(latency, settings.LatencySeconds);
        }
        finally { Directory.Delete(dir, true); }
        Assert.Equal("VELUMBRA_CONSENT", ConsentSettings.EnvironmentVariable("Velumbra"));
    }

    static (HeadlessHost Host, ConsentService Service) Start(ConsentGeography geography, IPreferenceStore? prefs = null, float latency = 0f)
    {
        var host = new HeadlessHost(prefs: prefs);
        var service = ConsentService.Install(host.Engine, new ConsentSettings { Geography = geography, LatencySeconds = latency });
        return (host, service);
    }

    [Fact]
    public void In_a_consent_region_the_form_holds_the_pointer_until_an_answer_which_outlives_the_run()
    {
        var prefs = new MemoryPreferenceStore();
        var (host, service) = Start(ConsentGeography.Required, prefs, latency: 0.25f);
        // Both start as non-null errors because success is reported as null; otherwise a callback
        // that never ran would pass the null checks below.
        ConsentError? updateError = new(0, "unanswered"), formError = new(0, "unanswered");
        service.RequestInfoUpdate(new ConsentRequest(), e => updateError = e);
        host.Step();
        Assert.NotNull(updateError); // not before the latency, and never within the asking frame
        host.StepSeconds(0.3f);
        Assert.Null(updateError);
        Assert.Equal(ConsentStatus.Required, service.Status);
        Assert.False(service.CanRequestAds);

        service.LoadAndShowFormIfRequired(e => formError = e);
        host.StepSeconds(0.3f);
        Assert.True(service.FormShowing);

        // A tap beside the answers does nothing, and nothing under the form sees the pointer.
        var layout = ConsentFormLayout.For(host.Engine.View.ScreenSize);
        var consumed = new List<bool>();
        // A press and a release beside the answers, then the same on Disagree, one frame each. The
        // form must consume all four frames, including the release that answers it.
        foreach (var (point, held) in new[] { (layout.PanelTopLeft + new System.Numerics.Vector2(5, 5), true), (layout.PanelTopLeft + new System.Numerics.Vector2(5, 5), false),
                                               (layout.DisagreeCenter, true), (layout.DisagreeCenter, false) })
        {
            host.Pointer(point, held);
            host.Step();
            consumed.Add(host.Engine.Input.Consumed);
        }
        Assert.All(consumed, Assert.True);
        host.Step();
        Assert.False(service.FormShowing);
        Assert.Null(formError);
        Assert.Equal((ConsentStatus.Obtained, ConsentAnswer.Denied), (service.Status, service.Answer));

        string[] order = ["info update requested", "info update answered", "form requested", "form shown", "form answered"];
        Assert.Equal(order, service.Records.Select(r => r.Event));
        // Neighbouring records are compared in pairs, so time may stand still but not run
        // backwards. The gap between the first two must cover the 0.25 s latency.
        Assert.True(service.Records.Zip(service.Records.Skip(1)).All(p => p.First.Time <= p.Second.Time));
        Assert.True(service.Records[1].Time - service.Records[0].Time >= 0.25);

        // A later run finds the answer before it asks, and is not asked again.
        var (again, next) = Start(ConsentGeography.Required, prefs);
        // A denied answer also makes CanRequestAds true: it tells that the question is settled,
        // not that consent was given.
        Assert.True(next.CanRequestAds);
        next.RequestInfoUpdate(new ConsentRequest(), _ => { });
        next.LoadAndShowFormIfRequired(_ => { });
        // This run has no latency, so three frames give a form time to appear if one were still
        // due.
        again.Step(3);
        Assert.False(next.FormShowing);
        Assert.Equal(ConsentAnswer.Denied, next.Answer);
    }

    /// <summary>
    /// An expected null means that the callback never ran. After InfoError the form is not even
    /// asked for, since the test requests it only when the update succeeds; with Hang the update
    /// itself stays silent.
    /// </summary>
    [Theory]
    // faults, geography, update answers with an error, form answers with an error, status afterwards
    [InlineData(ConsentFaults.None, ConsentGeography.NotRequired, false, false, ConsentStatus.NotRequired)]
    [InlineData(ConsentFaults.InfoError, ConsentGeography.Required, true, null, ConsentStatus.Unknown)]
    [InlineData(ConsentFaults.FormError, ConsentGeography.Required, false, true, ConsentStatus.Required)]
    [InlineData(ConsentFaults.Hang, ConsentGeography.Required, null, null, ConsentStatus.Unknown)]
    public void Faults_answer_with_errors_or_not_at_all(ConsentFaults faults, ConsentGeography geography, bool? updateFails, bool? formFails, ConsentStatus status)
    {
        var (host, service) = Start(geography);
        // Changed after Install but before the first request, and still effective, because the
        // service does not fix its faults when it is installed.
        service.Settings.Faults = faults;
        bool? updateFailed = null, formFailed = null;
        service.RequestInfoUpdate(new ConsentRequest(), e =>
        {
            updateFailed = e is not null;
            if (e is null) service.LoadAndShowFormIfRequired(f => formFailed = f is not null);
        });
        // No latency is configured, so an answer missing after two seconds is taken as one that
        // never comes.
        host.StepSeconds(2f);
        Assert.Equal(updateFails, updateFailed);
        Assert.Equal(formFails, formFailed);
        Assert.Equal(status, service.Status);
        Assert.False(service.FormShowing);
    }
}
