using System.Diagnostics;

namespace Velumbra.Desktop;

/// <summary>
/// Holds the loop to a frame rate by sleeping, not spinning: Raylib's own limiter busy-waits a whole core.
/// The thread sleeps until shortly before the deadline and yields for the last moment, since a sleep can
/// overshoot by about a millisecond. A frame that ran late starts a new schedule instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    static readonly long SpinTicks = Stopwatch.Frequency * 3 / 2000; // 1.5 ms

    readonly long period;
    long deadline;

    public FramePacer(int framesPerSecond)
    {
        period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
        deadline = Stopwatch.GetTimestamp() + period;
    }

    /// <summary>Waits for the end of the current frame's slot; returns the ticks it waited (none for a frame that ran late).</summary>
    public long Wait()
    {
        var now = Stopwatch.GetTimestamp();
        if (now >= deadline)
        {
            deadline = now + period;
            return 0;
        }
        var sleep = deadline - now - SpinTicks;
        if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds((double)sleep / Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < deadline) Thread.Yield();
        deadline += period;
        return Stopwatch.GetTimestamp() - now;
    }
}
