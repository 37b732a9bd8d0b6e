using System.Diagnostics;

namespace Velumbra.Platform;

public enum LogLevel { Info, Warning, Error }

public sealed record LogMessage(string Text, string StackTrace, LogLevel Level);

/// <summary>The platform log: information, warnings and errors, to standard error and to listeners.</summary>
public static class Log
{
    static readonly object gate = new();

    /// <summary>Every log line, with the stack it came from.</summary>
    public static event Action<LogMessage>? MessageReceived;

    /// <summary>Lowest level written to standard error (listeners hear everything).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string text) => Write(LogLevel.Info, text, null);
    public static void Warning(string text) => Write(LogLevel.Warning, text, null);
    public static void Error(string text, string? stackTrace = null) => Write(LogLevel.Error, text, stackTrace);

    static void Write(LogLevel level, string text, string? stack)
    {
        stack ??= new StackTrace(2, false).ToString();
        var msg = new LogMessage(text, stack, level);
        Action<LogMessage>? handlers;
        lock (gate)
        {
            if (level >= ConsoleLevel)
                Console.Error.WriteLine(level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[info] " } + text);
            handlers = MessageReceived;
        }
        handlers?.Invoke(msg);
    }
}
