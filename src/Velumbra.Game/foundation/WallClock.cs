namespace Velumbra.Game.Foundation;

/// <summary>
/// The calendar time the game reads for dates: claim stamps, the 24-hour rules, the install day, ad freshness.
/// Never used for pacing or animation (that is the engine's game clock, which pauses and scales).
/// Tests put a settable provider in <see cref="Provider"/> to move "now".
/// </summary>
public static class WallClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTimeOffset UtcNow => Provider.GetUtcNow();

    /// <summary>Local time of the player's device, for rules that speak of days.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    internal static void Reset() => Provider = TimeProvider.System;
}
