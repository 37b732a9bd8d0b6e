using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>A message the messaging service received: who sent it and its data.</summary>
public sealed record MessagingMessage(string From, IReadOnlyDictionary<string, string> Data);

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    /// <summary>The registration token: a setting of the install, never for the log.</summary>
    public string Token { get; } = token;
}

public sealed class MessageReceivedEventArgs(MessagingMessage message) : EventArgs
{
    public MessagingMessage Message { get; } = message;
}

/// <summary>
/// The cloud-messaging service of the desktop. The install has a random registration token kept in
/// <see cref="TokenFileName"/> in the data folder (in memory without one); each token handler gets it on a
/// later frame once attached, and every handler gets the new one when the token rotates (the "rotate" fault).
/// Messages come from JSON files dropped into the <see cref="InboxFolder"/> folder of the data folder
/// (<c>{"from": "...", "data": {"key": "value"}}</c>), read in name order and then deleted (a broken one, or
/// anything there that is no regular file, is renamed to end in ".bad"), or from <see cref="Receive"/>.
/// Nothing is taken before a message handler is attached: the inbox is read, and messages are raised, only
/// while someone listens, so what waits at the start is delivered and logged like what comes later.
/// Events are raised on the main thread. The token never appears in a record.
/// </summary>
public sealed class MessagingService : StandInService<MessagingSettings, StandInRecord>
{
    public const string TokenFileName = "messaging-token";
    public const string InboxFolder = "inbox";
    const int TokenBytes = 48;
    const int MaxTokenFileBytes = 4096;
    // A file written this recently may still be being written: a broken one is looked at again later.
    const double SettleSeconds = 2;

    readonly Queue<MessagingMessage> waiting = new();
    // Inbox entries already reported as impossible to take out: logged once a run, not at every look.
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly string? tokenPath;
    EventHandler<TokenReceivedEventArgs>? tokenHandlers;
    double nextPoll;
    bool rotated;
    string token;

    public MessagingService(Engine engine, MessagingSettings? settings = null, string? dataDirectory = null)
        : base(engine, settings, "messaging")
    {
        tokenPath = dataDirectory is null ? null : Path.Combine(dataDirectory, TokenFileName);
        InboxPath = dataDirectory is null ? null : Path.Combine(dataDirectory, InboxFolder);
        token = LoadOrMakeToken();
        if (InboxPath is not null) TryCreateInbox(InboxPath);
    }

    /// <summary>Adds the service, with the settings, the token and the inbox of the game's data folder, to the engine.</summary>
    public static MessagingService Install(Engine engine) =>
        Install(engine, MessagingSettings.Load(DataDirectory(engine), appName: engine.Device.ProductName), DataDirectory(engine));

    public static MessagingService Install(Engine engine, MessagingSettings settings, string? dataDirectory) =>
        Add(engine, new MessagingService(engine, settings, dataDirectory));

    /// <summary>The folder read for message files; null when there is no data folder.</summary>
    public string? InboxPath { get; }

    /// <summary>The registration token; each handler gets it once attached, and again after a rotation.</summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value is null) return;
            tokenHandlers += value;
            Notices.Post(() =>
            {
                // Only a handler still attached hears it.
                if (tokenHandlers?.GetInvocationList().Contains(value) != true) return;
                Record("token raised", "to a new handler");
                value(this, new TokenReceivedEventArgs(token));
            }, Settings.TokenLatencySeconds);
        }
        remove => tokenHandlers -= value;
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Delivers a message as if it had come from the server (on a later frame, once someone listens).</summary>
    public void Receive(MessagingMessage message) => Notices.Post(() => Raise(message));

    bool Listened => MessageReceived is not null;

    void Raise(MessagingMessage message)
    {
        if (!Listened)
        {
            waiting.Enqueue(message);
            return;
        }
        Record("message", "from " + message.From);
        MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message));
    }

    void Record(string what, string detail) => Keep(new StandInRecord(Now, what, detail));

    // ---- the token ----

    string LoadOrMakeToken()
    {
        if (tokenPath is not null)
        {
            var read = DataFile.ReadText(tokenPath, MaxTokenFileBytes);
            if (read.Ok && read.Text!.Trim() is var stored && IsToken(stored)) return stored;
            if (read.Ok) Log.Error($"The messaging token file {tokenPath} holds no valid token; a new token is made.");
            else if (!read.Missing) Log.Error($"The messaging token file {tokenPath} {read.Problem}; a new token is made.");
        }
        return MakeToken();
    }

    string MakeToken()
    {
        var made = Convert.ToBase64String(RandomNumberGenerator.GetBytes(TokenBytes)).Replace('+', '-').Replace('/', '_').TrimEnd('=');
        if (tokenPath is null) return made;
        try
        {
            // Replaced, not written into: whatever stood there (a FIFO would block a write) makes way for the file.
            AtomicFile.Write(tokenPath, System.Text.Encoding.ASCII.GetBytes(made));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not store the messaging token in {tokenPath}: {ex.Message}; it lasts this run only.");
        }
        return made;
    }

    static bool IsToken(string text) => text.Length is >= 32 and <= 256 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    void Rotate()
    {
        rotated = true;
        token = MakeToken();
        Record("token rotated", "");
        var args = new TokenReceivedEventArgs(token);
        tokenHandlers?.Invoke(this, args);
    }

    // ---- the inbox ----

    static void TryCreateInbox(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not make the messaging inbox {path}: {ex.Message}");
        }
    }

    /// <summary>
    /// Reads the inbox now, while someone listens: every complete message file is raised and deleted; a broken
    /// one (after it has had time to be written whole) and anything that is no regular file are set aside.
    /// </summary>
    public void PollInbox()
    {
        if (!Listened || InboxPath is null || !Directory.Exists(InboxPath)) return;
        string[] entries;
        try
        {
            // Entries, not only files: a folder, a FIFO or a broken link named *.json must be seen to be set aside.
            entries = Directory.GetFileSystemEntries(InboxPath, "*.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportOnce(InboxPath, $"Could not read the messaging inbox {InboxPath}: {ex.Message}");
            return;
        }
        Array.Sort(entries, StringComparer.Ordinal);
        foreach (var path in entries) ReadMessageFile(path);
    }

    void ReadMessageFile(string path)
    {
        var read = DataFile.ReadText(path);
        if (read.Missing)
        {
            // A name that is no UTF-8 reaches us with replacement characters: it names nothing we could open or move.
            if (Path.GetFileName(path).Contains('\uFFFD'))
                ReportOnce(path, $"Message file {path} has a name that is not UTF-8 text; it can be neither read nor set aside, and stays in the inbox.");
            return;
        }
        MessagingMessage? message = null;
        var problem = read.Problem;
        var settled = true;
        if (read.Ok)
        {
            message = ParseMessage(read.Text!, out var parseProblem);
            problem = parseProblem;
        }
        // Text that does not decode or parse may still be being written: it is looked at again later.
        if (message is null && (read.Ok || read.NotText))
            settled = DateTime.UtcNow - LastWrite(path) >= TimeSpan.FromSeconds(SettleSeconds);
        if (message is null)
        {
            if (settled) SetAside(path, problem!);
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A message that cannot be taken out of the inbox would come again on every look.
            ReportOnce(path, $"Message file {path} could not be removed ({ex.Message}); it is not delivered.");
            return;
        }
        Raise(message);
    }

    static DateTime LastWrite(string path)
    {
        try
        {
            return File.GetLastWriteTimeUtc(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }

    void SetAside(string path, string problem)
    {
        var aside = path + ".bad";
        try
        {
            // The entry itself is renamed: a link as a link, a folder as a folder.
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportOnce(path, $"Message file {path} {problem}, and it could not be set aside ({ex.Message}); it stays in the inbox.");
            return;
        }
        Log.Error($"Message file {path} {problem}; it is set aside as {Path.GetFileName(aside)}.");
    }

    void ReportOnce(string path, string message)
    {
        if (reported.Add(path)) Log.Error(message);
    }

    /// <summary>The message a file's text holds; null with the reason when it holds none.</summary>
    public static MessagingMessage? ParseMessage(string text, out string problem)
    {
        problem = "";
        if (JsonText.ParseObject(text, out var jsonProblem) is not { } root)
        {
            problem = jsonProblem.Path.Length == 0 ? jsonProblem.Problem : $"has a problem at {jsonProblem}";
            return null;
        }
        if (root["from"] is not JsonValue fromValue || !fromValue.TryGetValue<string>(out var from) || string.IsNullOrWhiteSpace(from))
        {
            problem = "has no \"from\" text";
            return null;
        }
        var data = new Dictionary<string, string>();
        if (root["data"] is { } node)
        {
            if (node is not JsonObject fields)
            {
                problem = "has a \"data\" that is no object";
                return null;
            }
            foreach (var (key, value) in fields)
            {
                if (value is not JsonValue v || !v.TryGetValue<string>(out var s))
                {
                    problem = $"has a data value \"{key}\" that is no text";
                    return null;
                }
                data[key] = s;
            }
        }
        return new MessagingMessage(from, data);
    }

    // ---- the frame ----

    protected override void Frame()
    {
        while (Listened && waiting.TryDequeue(out var message)) Raise(message);
        if (!rotated && Settings.Faults.HasFlag(MessagingFaults.Rotate) && Now >= Settings.RotateAfterSeconds) Rotate();
        if (!Listened || InboxPath is null || Now < nextPoll) return;
        nextPoll = Now + Settings.PollSeconds;
        PollInbox();
    }
}
