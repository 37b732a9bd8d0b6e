using System.Globalization;
using Velumbra.Game.Ads;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Analytics;

/// <summary>
/// Paid-ad revenue: every mediation impression goes to analytics ("ad_impression") and to attribution at once;
/// the second ad service's impressions are summed per kind under "tROAS" + kind and reported, analytics and
/// attribution alike, once the sum reaches <see cref="ReportThreshold"/>. Nothing is summed or sent while
/// analytics is off; the consent types and attribution consent then decide what the service records.
/// </summary>
public sealed partial class TrelkAnalysisManager
{
    public const string RevenueEvent = "ad_impression";
    public const string SumKeyPrefix = "tROAS";
    public const decimal ReportThreshold = 0.01m;
    const string MediationPlatform = AdNetwork.NetworkName;
    const string SecondServicePlatform = "AdMob";
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>One mediation impression, reported at once.</summary>
    public void PaidAdAnalytics(AdImpression? impression)
    {
        if (impression is null)
        {
            if (sendAnalytics) Log.Error("A paid mediation impression came without its data; nothing is reported.");
            return;
        }
        AdConstants.DebugGreen("-------- IS Paid Ad Evemt " + impression.AdFormat + " " + impression.InstanceName);
        if (!sendAnalytics) return;
        try
        {
            if (impression.Revenue is not { } revenue || !double.IsFinite(revenue) || revenue < 0)
                throw new InvalidOperationException("the impression carries no revenue");
            Send(RevenueEvent,
                new("ad_platform", MediationPlatform),
                new("ad_source", impression.AdNetwork),
                new("ad_unit_name", impression.AdUnit),
                new("ad_format", impression.AdFormat),
                new("currency", "USD"),
                new("value", revenue.ToString("R", Invariant)));
            analytics?.LogAdRevenue(impression.AdNetwork, "USD", revenue,
                new("mediation_network", MediationPlatform), new("ad_unit_name", impression.AdUnit), new("ad_format", impression.AdFormat));
        }
        catch (Exception ex)
        {
            Log.Error("The mediation impression could not be reported: " + ex.Message);
        }
    }

    /// <summary>One impression of the second ad service (the app-open ad, the medium rectangle), summed per kind.</summary>
    public void PaidAdAnalytics(string kind, AdmobResponseInfo? info, AdmobAdValue? value) =>
        AccumulateRevenue(kind, info, value, RevenueEvent, attribution: true);

    /// <summary>
    /// Adds the impression's value to the kind's stored sum; once the sum reaches the threshold it is sent as
    /// <paramref name="eventName"/> (and to attribution) and the sum starts again at 0. A send the service
    /// refused keeps the sum for the next impression.
    /// </summary>
    internal void AccumulateRevenue(string kind, AdmobResponseInfo? info, AdmobAdValue? value, string eventName, bool attribution)
    {
        if (info is not null && value is not null) AdConstants.DebugGreen("-------- GP Paid Ad Evemt " + kind);
        if (!sendAnalytics || info is null || value is null) return;
        try
        {
            var sum = StoredRevenue(kind) + value.ValueMicros / 1_000_000m;
            var key = SumKeyPrefix + kind;
            if (sum < ReportThreshold)
            {
                Engine.Prefs.SetString(key, sum.ToString(Invariant));
                return;
            }
            var sent = Send(eventName,
                new("value", ((double)sum).ToString("R", Invariant)),
                new("currency", value.CurrencyCode),
                new("precision", value.Precision.ToString()),
                new("network", info.MediationAdapterClassName));
            if (!sent)
            {
                Engine.Prefs.SetString(key, sum.ToString(Invariant));
                return;
            }
            Engine.Prefs.SetString(key, "0");
            if (attribution)
                analytics?.LogAdRevenue(info.MediationAdapterClassName, value.CurrencyCode, (double)sum,
                    new("mediation_network", SecondServicePlatform), new("ad_unit_name", info.AdUnitId), new("ad_format", kind));
        }
        catch (Exception ex)
        {
            Log.Error($"The {kind} impression could not be reported: {ex.Message}");
        }
    }

    /// <summary>
    /// The kind's stored sum: invariant text, else text of the current culture (what earlier versions wrote);
    /// anything else, or a value out of range, is logged and counts as 0 so the kind keeps reporting.
    /// </summary>
    decimal StoredRevenue(string kind)
    {
        var text = Engine.Prefs.GetString(SumKeyPrefix + kind, "0");
        if ((decimal.TryParse(text, NumberStyles.Float, Invariant, out var sum) || decimal.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out sum))
            && sum >= 0 && sum < 1_000_000m)
            return sum;
        Log.Error($"The stored revenue sum of {kind} (\"{text}\") cannot be read; it starts again from 0.");
        return 0m;
    }
}
