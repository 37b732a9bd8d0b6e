/*
 * Checks Distribution, which answers quantiles approximately, against the same values kept in
 * full. Make builds one of four named series, Exact sorts it and picks the true quantile, and the
 * theory compares the two by their ratio. A separate fact covers an empty distribution and input
 * that is not a number, negative, tiny or huge.
 */
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public class DistributionTests
{
    /// <summary>The value at floor(q × count) of the sorted values, the last for q = 1.</summary>
    static double Exact(double[] values, double q)
    {
        // For 100 values, q = 0.95 gives index 95; q = 1 gives 100, one past the end, so it is
        // capped at 99.
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    public static TheoryData<string> Series => new() { "frame times", "skewed with spikes", "one value", "mostly zero" };

    static double[] Make(string series)
    {
        // The fixed seed makes every run test the same numbers.
        var random = new Random(7);
        return series switch
        {
            "frame times" => [.. Enumerable.Range(0, 20000).Select(_ => 1.2 + random.NextDouble() * 2.5)],
            "skewed with spikes" => [.. Enumerable.Range(0, 5000).Select(i => i % 97 == 0 ? 18 + random.NextDouble() * 30 : 0.03 * Math.Exp(random.NextDouble() * 3))],
            "one value" => [4.25],
            "mostly zero" => [.. Enumerable.Range(0, 100).Select(i => i < 90 ? 0.0 : i / 10.0)],
            _ => throw new ArgumentOutOfRangeException(nameof(series)),
        };
    }

    [Theory]
    [MemberData(nameof(Series))]
    public void Quantiles_are_within_a_thousandth_of_the_sorted_values_and_the_maximum_is_exact(string series)
    {
        var values = Make(series);
        var d = new Distribution();
        foreach (var v in values) d.Add(v);

        Assert.Equal(values.Length, d.Count);
        Assert.Equal(values.Max(), d.Max);
        foreach (var q in new[] { 0, 0.5, 0.95, 0.99, 1 })
        {
            var exact = Exact(values, q);
            var kept = d.Quantile(q);
            // A true value of zero would make the ratio below 0/0, so it is compared directly.
            if (exact == 0) Assert.Equal(0, kept);
            else Assert.InRange(kept / exact, 1 / 1.001, 1.001);
        }
    }

    [Fact]
    public void No_values_give_zeros_and_values_out_of_range_stay_counted()
    {
        var empty = new Distribution();
        Assert.Equal((0.0, 0.0), (empty.Quantile(0.5), empty.Max));

        var d = new Distribution();
        foreach (var v in new[] { double.NaN, -3, 1e-9, 2e6 }) d.Add(v);
        Assert.Equal(4, d.Count);
        Assert.Equal(2e6, d.Max);
        Assert.Equal(0, d.Quantile(0.25)); // NaN and negatives count as zero
        // The sorted values are 0, 0, 1e-9 and 2e6, so q = 0.5 lands on 1e-9.
        Assert.InRange(d.Quantile(0.5), 0, 2 * Distribution.Smallest);
        Assert.InRange(d.Quantile(1), Distribution.Largest, 2e6);
    }
}
