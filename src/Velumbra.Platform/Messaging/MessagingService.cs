using System.Security.Cryptography;
using System.Text.Json;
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

/// <summary>One thing the messaging service did; the token never appears in one.</summary>
public readonly record struct MessagingRecord(double Time, string Event, string Detail);

/// <summary>
/// The cloud-messaging service of the desktop. The install has a random registration token kept in
/// <see cref="TokenFileName"/> in the data folder (in memory without one); each token handler gets it on a
/// later frame once attached, and every handler gets the new one when the token rotates (the "rotate" fault).
/// Messages come from JSON files dropped into the <see cref="InboxFolder"/> folder of the data folder
/// (<c>{"from": "...", "data": {"key": "value"}}</c>), read in name order and then deleted (a broken one is
/// renamed to end in ".bad"), or from <see cref="Receive"/>. Events are raised on the main thread.
/// </summary>
public sealed class MessagingService : IEngineSystem
{
    public const string TokenFileName = "messaging-token";
    public const string InboxFolder = "inbox";
    const int TokenBytes = 48;
    // A file written this recently may still be being written: a broken one is looked at again later.
    const double SettleSeconds = 2;

    readonly Engine engine;
    readonly NoticeQueue notices;
    readonly List<MessagingRecord> records = new();
    readonly string? tokenPath;
    EventHandler<TokenReceivedEventArgs>? tokenHandlers;
    double nextPoll;
    bool rotated;
    string token;

    public MessagingService(Engine engine, MessagingSettings? settings = null, string? dataDirectory = null)
    {
        this.engine = engine;
        Settings = settings ?? new MessagingSettings();
        notices = new NoticeQueue(engine, "messaging");
        tokenPath = dataDirectory is null ? null : Path.Combine(dataDirectory, TokenFileName);
        InboxPath = dataDirectory is null ? null : Path.Combine(dataDirectory, InboxFolder);
        token = LoadOrMakeToken();
        if (InboxPath is not null) TryCreateInbox(InboxPath);
    }

    public static MessagingService Install(Engine engine, MessagingSettings settings, string? dataDirectory) =>
        engine.AddSystem(new MessagingService(engine, settings, dataDirectory));

    public MessagingSettings Settings { get; }

    /// <summary>The folder read for message files; null when there is no data folder.</summary>
    public string? InboxPath { get; }

    public IReadOnlyList<MessagingRecord> Records => records;

    double Now => engine.Clock.UnscaledTimeD;

    /// <summary>The registration token; each handler gets it once attached, and again after a rotation.</summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value is null) return;
            tokenHandlers += value;
            notices.Post(() =>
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

    /// <summary>Delivers a message as if it had come from the server (on a later frame).</summary>
    public void Receive(MessagingMessage message) => notices.Post(() => Raise(message));

    void Raise(MessagingMessage message)
    {
        Record("message", "from " + message.From);
        MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message));
    }

    void Record(string what, string detail) => records.Add(new MessagingRecord(Now, what, detail));

    // ---- the token ----

    string LoadOrMakeToken()
    {
        if (tokenPath is not null)
        {
            try
            {
                if (File.Exists(tokenPath))
                {
                    var stored = File.ReadAllText(tokenPath).Trim();
                    if (IsToken(stored)) return stored;
                    Log.Error($"The messaging token file {tokenPath} holds no valid token; a new token is made.");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not read the messaging token file {tokenPath}: {ex.Message}; a new token is made.");
            }
        }
        return MakeToken();
    }

    string MakeToken()
    {
        var made = Convert.ToBase64String(RandomNumberGenerator.GetBytes(TokenBytes)).Replace('+', '-').Replace('/', '_').TrimEnd('=');
        if (tokenPath is null) return made;
        try
        {
            // The data folder may not exist yet on a first start.
            if (Path.GetDirectoryName(tokenPath) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllText(tokenPath, made);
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

    /// <summary>Reads the inbox now: every complete message file is raised and deleted.</summary>
    public void PollInbox()
    {
        if (InboxPath is null || !Directory.Exists(InboxPath)) return;
        string[] files;
        try
        {
            files = Directory.GetFiles(InboxPath, "*.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read the messaging inbox {InboxPath}: {ex.Message}");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files) ReadMessageFile(path);
    }

    void ReadMessageFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return; // still being written or locked: the next look tries again
        }
        var message = ParseMessage(text, out var problem);
        if (message is null)
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < TimeSpan.FromSeconds(SettleSeconds)) return;
            Log.Error($"Message file {path} {problem}; it is set aside as {Path.GetFileName(path)}.bad.");
            Move(path, path + ".bad");
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A message that cannot be taken out of the inbox would come again on every look.
            Log.Error($"Message file {path} could not be removed ({ex.Message}); it is not delivered.");
            return;
        }
        Raise(message);
    }

    static void Move(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not set aside {from}: {ex.Message}");
        }
    }

    /// <summary>The message a file's text holds; null with the reason when it holds none.</summary>
    public static MessagingMessage? ParseMessage(string text, out string problem)
    {
        problem = "";
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject;
            _ = root?.Count;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            problem = "is not valid JSON";
            return null;
        }
        if (root?["from"] is not JsonValue fromValue || !fromValue.TryGetValue<string>(out var from) || string.IsNullOrWhiteSpace(from))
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

    void IEngineSystem.BeginFrame()
    {
        notices.Deliver();
        if (!rotated && Settings.Faults.HasFlag(MessagingFaults.Rotate) && Now >= Settings.RotateAfterSeconds) Rotate();
        if (InboxPath is null || Now < nextPoll) return;
        nextPoll = Now + Settings.PollSeconds;
        PollInbox();
    }
}
