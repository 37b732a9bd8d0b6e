using System.Diagnostics;

namespace Velumbra.Game.Ads;

/// <summary>
/// The clock of the ad pauses (debounce, interstitial pause, 1 s checks), in seconds. It is monotonic, so
/// setting the device's date or time can neither lock rewards out nor let ads come early.
/// </summary>
public static class PacingClock
{
    static readonly Func<double> Monotonic = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    static Func<double> source = Monotonic;

    /// <summary>A stamp that no pause is still running from (a first request always passes).</summary>
    public const double Never = double.NegativeInfinity;

    public static double Now => source();

    /// <summary>Replaces the clock (tests); null brings back the monotonic one.</summary>
    public static void Use(Func<double>? clock) => source = clock ?? Monotonic;
}
