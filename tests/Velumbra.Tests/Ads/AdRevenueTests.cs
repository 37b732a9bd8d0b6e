/*
 * Checks how ad revenue reaches analytics and attribution through the manager's PaidAdAnalytics
 * overloads. Impressions of the second ad service come in micros and are added to a sum stored per
 * ad kind, which is sent and set back to zero once it reaches 0.01. Mediation impressions skip the
 * sum and go out one by one. Each test builds an AdmobWorld, feeds impressions to the manager,
 * then reads the stored sum and the recorded events.
 */
using System.Globalization;
using Velumbra.Game.Ads.Admob;
using Velumbra.Platform;
using Velumbra.Tests.Analytics;

namespace Velumbra.Tests.Ads;

public class AdRevenueTests
{
    static AdmobResponseInfo Info => new("1", "velumbra_app_open_1", AdmobService.AdapterClassName, AdmobService.AdSourceName);

    /// <summary>
    /// The limit is inclusive: in the last row 1 + 9,999 micros make exactly 0.01, which is sent
    /// and leaves "0". In the first row 0.004 and 0.008 stay stored, and the third impression sends
    /// the whole 0.012, not just the part above the limit. A stored text that is no number counts
    /// as zero.
    /// </summary>
    [Theory]
    // stored sum before (null: none), micros of each impression, sums stored after each, values sent
    [InlineData(null, new long[] { 4000, 4000, 4000 }, new[] { "0.004", "0.008", "0" }, new[] { 0.012 })]
    [InlineData(null, new long[] { 25_000 }, new[] { "0" }, new[] { 0.025 })]
    [InlineData("0,004", new long[] { 4000, 4000 }, new[] { "0.008", "0" }, new[] { 0.012 })] // written by a decimal-comma device
    [InlineData("not a number", new long[] { 4000 }, new[] { "0.004" }, new double[0])]
    [InlineData(null, new long[] { 1, 9_999, 10_000 }, new[] { "0.000001", "0", "0" }, new[] { 0.01, 0.01 })]
    public void Second_service_impressions_are_summed_per_kind_and_the_sum_goes_to_analytics_and_attribution(string? stored, long[] micros, string[] sums, double[] sent)
    {
        var culture = CultureInfo.CurrentCulture;
        // Under a decimal-comma culture, a sum written with the current culture would come out as
        // "0,004" and miss the expected "0.004".
        CultureInfo.CurrentCulture = AnalyticsWorld.CommaCulture();
        try
        {
            using var w = new AdmobWorld(analytics: true);
            if (stored is not null) w.World.Prefs.SetString("tROASOPEN_AD", stored);
            var after = new List<string>();
            foreach (var m in micros)
            {
                w.World.Manager.PaidAdAnalytics("OPEN_AD", Info, new AdmobAdValue(m, "USD", AdmobPrecision.Estimated));
                after.Add(w.World.Prefs.GetString("tROASOPEN_AD"));
            }
            Assert.Equal(sums, after);
            var events = w.Records("event", "ad_impression");
            Assert.Equal(sent, events.Select(e => double.Parse(AdmobWorld.Parameter(e, "value"), CultureInfo.InvariantCulture)));
            Assert.All(events, e => Assert.Equal(("USD", "Estimated", AdmobService.AdapterClassName),
                (AdmobWorld.Parameter(e, "currency"), AdmobWorld.Parameter(e, "precision"), AdmobWorld.Parameter(e, "network"))));
            var revenue = w.World.Analytics.Records.Where(r => r.Kind == "ad_revenue").ToList();
            Assert.Equal(sent, revenue.Select(r => r.Value!.Value));
            Assert.All(revenue, r => Assert.Equal(("velumbra_app_open_1", "OPEN_AD"), (AdmobWorld.Parameter(r, "ad_unit_name"), AdmobWorld.Parameter(r, "ad_format"))));
        }
        finally
        {
            // The culture outlives the test body, so it is put back even when an assertion throws.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The value 0.00021 is far below the 0.01 limit, so a single impression being sent shows that
    /// this overload does no summing.
    /// </summary>
    [Fact]
    public void A_mediation_impression_goes_out_at_once_with_the_unit_and_the_format_under_their_own_names()
    {
        using var w = new AdmobWorld();
        w.World.Manager.PaidAdAnalytics(new AdImpression("velumbra_interstitial", "Interstitial", "Simulated", "simulated_interstitial", "ZZ", 0.00021, "ESTIMATED"));

        var sent = Assert.Single(w.Records("event", "ad_impression"));
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"], sent.Parameters.Select(p => p.Key));
        Assert.Equal(("velumbra_interstitial", "Interstitial", "0.00021"),
            (AdmobWorld.Parameter(sent, "ad_unit_name"), AdmobWorld.Parameter(sent, "ad_format"), AdmobWorld.Parameter(sent, "value")));
        var revenue = Assert.Single(w.World.Analytics.Records, r => r.Kind == "ad_revenue");
        Assert.Equal((0.00021, "velumbra_interstitial", "Interstitial"),
            (revenue.Value, AdmobWorld.Parameter(revenue, "ad_unit_name"), AdmobWorld.Parameter(revenue, "ad_format")));
    }

    [Theory]
    // stored answer: consent granted, refused; analytics never started
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_is_summed_or_recorded_that_the_gate_or_consent_forbids(bool consent, bool analyticsOn)
    {
        using var w = new AdmobWorld(consent: consent, analytics: analyticsOn);
        if (!analyticsOn) w.World.Spawn(); // the manager lives, but its start has not found the dependencies yet
        var manager = w.World.Manager;
        manager.PaidAdAnalytics("OPEN_AD", Info, new AdmobAdValue(25_000, "USD", AdmobPrecision.Estimated));
        manager.AccumulateRevenue("STATIC", Info, new AdmobAdValue(25_000, "USD", AdmobPrecision.Estimated), TierBasedAdManager.PaidEvent, attribution: false);
        manager.PaidAdAnalytics(new AdImpression("u", "Interstitial", "Simulated", "i", "ZZ", 0.01, "ESTIMATED"));

        var recorded = w.World.Analytics.Records.Count(r => r.Kind is "event" or "ad_revenue");
        // Five is 2 + 1 + 2: each PaidAdAnalytics call gives an event and an ad_revenue record,
        // while AccumulateRevenue with attribution off gives the event alone.
        Assert.Equal(consent && analyticsOn ? 5 : 0, recorded);
        // Refused consent stops the records but not the sum: 0.025 still passes the limit and is
        // reset to "0".
        Assert.Equal(analyticsOn ? "0" : "", w.World.Prefs.GetString("tROASOPEN_AD"));
    }
}
