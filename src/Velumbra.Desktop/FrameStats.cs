using System.Diagnostics;
using Velumbra.Platform;

namespace Velumbra.Desktop;

/// <summary>
/// With VELUMBRA_FRAMESTATS set, times the drawing of every frame (engine render plus the buffer swap)
/// and logs the median, 95th percentile and worst at exit. The first frames are left out: they upload
/// the textures and would only measure start-up. The processor time of the whole process per frame (the
/// software renderer's threads included) is logged too: it says what a frame costs on a busy machine.
/// </summary>
internal sealed class FrameStats
{
    public const string EnvironmentVariable = "VELUMBRA_FRAMESTATS";
    const int WarmUpFrames = 30;

    readonly List<double> samples = new();
    long started;
    int frames;
    TimeSpan cpuAtStart;

    public static FrameStats? FromEnvironment() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable)) ? null : new FrameStats();

    public void Begin() => started = Stopwatch.GetTimestamp();

    public void End()
    {
        if (frames == WarmUpFrames) cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        if (frames++ >= WarmUpFrames) samples.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public void Report()
    {
        if (samples.Count == 0)
        {
            Log.Info($"Frame stats: fewer than {WarmUpFrames + 1} frames drawn, nothing to report.");
            return;
        }
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / samples.Count;
        samples.Sort();
        double At(double q) => samples[Math.Min(samples.Count - 1, (int)(q * samples.Count))];
        Log.Info($"Frame stats over {samples.Count} frames: draw+present median {At(0.5):F2} ms, p95 {At(0.95):F2} ms, max {samples[^1]:F2} ms; processor {cpu:F2} ms a frame");
    }
}
