namespace Velumbra.Platform;

/// <summary>
/// The answers of a service stand-in waiting to be raised: each on a later frame than the one that posted it
/// and no earlier than its real time, in the order they were posted, on the main thread. An exception from a
/// handler is logged and the others still run (unless the engine rethrows, as in tests).
/// </summary>
public sealed class NoticeQueue(Engine engine, string service)
{
    readonly List<(int Frame, double Due, Action Raise)> queue = new();

    double Now => engine.Clock.UnscaledTimeD;

    public int Count => queue.Count;

    /// <summary>
    /// Raises <paramref name="raise"/> <paramref name="delaySeconds"/> of real time from now, and no earlier than
    /// <paramref name="frames"/> frames from now (the next frame at the earliest).
    /// </summary>
    public void Post(Action raise, double delaySeconds = 0, int frames = 1) =>
        queue.Add((engine.Clock.FrameCount + Math.Max(frames, 1), Now + delaySeconds, raise));

    /// <summary>Raises the notices that are due; call at the start of each frame.</summary>
    public void Deliver()
    {
        if (queue.Count == 0) return;
        var frame = engine.Clock.FrameCount;
        var now = Now;
        bool Due((int Frame, double Due, Action Raise) n) => n.Frame <= frame && n.Due <= now;
        var due = queue.Where(Due).ToArray();
        if (due.Length == 0) return;
        queue.RemoveAll(Due);
        foreach (var notice in due)
        {
            try { notice.Raise(); }
            catch (Exception ex) when (!engine.RethrowExceptions)
            {
                Log.Error($"{ex.GetType().Name} in a {service} answer handler: {ex.Message}", ex.StackTrace);
            }
        }
    }
}
