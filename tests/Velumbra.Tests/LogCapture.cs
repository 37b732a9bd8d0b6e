/*
 * Subscribes to the log event on construction and gathers messages under a lock; Dispose must run,
 * or the list keeps growing with later tests' lines.
 */
using Velumbra.Platform;

namespace Velumbra.Tests;

/// <summary>Collects the log lines written while it is alive (from any thread).</summary>
sealed class LogCapture : IDisposable
{
    readonly List<LogMessage> messages = new();

    public LogCapture() => Log.MessageReceived += Add;

    void Add(LogMessage m)
    {
        lock (messages) messages.Add(m);
    }

    public List<LogMessage> Messages
    {
        // Hands out a copy, so a caller can enumerate while another thread logs.
        get { lock (messages) return messages.ToList(); }
    }

    public List<string> Of(params LogLevel[] levels) => Messages.Where(m => levels.Contains(m.Level)).Select(m => m.Text).ToList();

    public List<string> Errors => Of(LogLevel.Error);

    public void Dispose() => Log.MessageReceived -= Add;
}
