using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Game.Services.Messaging;
using Velumbra.Platform;
using Velumbra.Tests.Analytics;
using Velumbra.Tests.Core;

namespace Velumbra.Tests.Rating;

/// <summary>
/// Drives the service directly through Install, its two events and its inbox folder. Tests that
/// need files give it a temporary folder and delete it in a finally block, so a failed assertion
/// leaves nothing behind.
/// </summary>
public class MessagingServiceTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("messaging").FullName;

    [Fact]
    public void The_token_is_kept_in_the_data_folder_and_each_handler_gets_it_once_attached()
    {
        var dir = TempDir();
        try
        {
            var host = new HeadlessHost();
            // With a latency of 0.2 s the first 0.1 s must stay silent, and the next 0.2 s brings
            // the total to 0.3 s, past the wait.
            var service = MessagingService.Install(host.Engine, new MessagingSettings { TokenLatencySeconds = 0.2f }, dir);
            var heard = new List<string>();
            service.TokenReceived += (_, e) => heard.Add(e.Token);
            host.StepSeconds(0.1f);
            Assert.Empty(heard);
            host.StepSeconds(0.2f);
            var token = Assert.Single(heard);
            Assert.Equal(token, File.ReadAllText(Path.Combine(dir, MessagingService.TokenFileName)));

            // The same install a run later: the same token. A broken file gets a new one.
            var later = new HeadlessHost();
            // A second engine on the same folder plays the next run; only the token file links the
            // two.
            var again = MessagingService.Install(later.Engine, new MessagingSettings { TokenLatencySeconds = 0f }, dir);
            again.TokenReceived += (_, e) => heard.Add(e.Token);
            later.Step(2);
            // The shared list now holds one entry from each run, so a repeated or changed token
            // would break the comparison.
            Assert.Equal([token, token], heard);
            File.WriteAllText(Path.Combine(dir, MessagingService.TokenFileName), "not a token!");
            using var log = new LogCapture();
            var third = new HeadlessHost();
            var renewed = MessagingService.Install(third.Engine, new MessagingSettings { TokenLatencySeconds = 0f }, dir);
            renewed.TokenReceived += (_, e) => heard.Add(e.Token);
            third.Step(2);
            // Had the third run raised nothing, the last entry would still be the old token, so
            // this also proves that a new one came.
            Assert.NotEqual(token, heard[^1]);
            // The capture began after the file was spoiled, so the one error belongs to the third
            // run.
            Assert.Single(log.Errors);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Uses a subfolder nobody has created, so the service has to make the folder before it can
    /// write the token there.
    /// </summary>
    [Fact]
    public void A_first_start_whose_data_folder_does_not_exist_yet_still_keeps_the_token()
    {
        var root = TempDir();
        var dir = Path.Combine(root, "fresh");
        try
        {
            var host = new HeadlessHost();
            var service = MessagingService.Install(host.Engine, new MessagingSettings { TokenLatencySeconds = 0f }, dir);
            var heard = new List<string>();
            service.TokenReceived += (_, e) => heard.Add(e.Token);
            host.Step(2);
            Assert.Equal(Assert.Single(heard), File.ReadAllText(Path.Combine(dir, MessagingService.TokenFileName)));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_rotate_fault_raises_a_new_token_to_every_handler()
    {
        var host = new HeadlessHost();
        // The null folder runs the service without files. A run of 1.2 s passes the 1 s rotation
        // mark once, which gives the first token and one replacement.
        var service = MessagingService.Install(host.Engine, new MessagingSettings { Faults = MessagingFaults.Rotate, RotateAfterSeconds = 1f, TokenLatencySeconds = 0f }, null);
        var heard = new List<string>();
        service.TokenReceived += (_, e) => heard.Add(e.Token);
        host.StepSeconds(1.2f);
        Assert.Equal(2, heard.Count);
        Assert.NotEqual(heard[0], heard[1]);
    }

    // file name, content → delivered sender (null: set aside as .bad)
    [Theory]
    [InlineData("a.json", "{\"from\": \"/topics/news\", \"data\": {\"gift\": \"coins\"}}", "/topics/news")]
    [InlineData("b.json", "{\"from\": \"server\"}", "server")]
    [InlineData("c.json", "{\"data\": {}}", null)]
    [InlineData("d.json", "{\"from\": \"x\", \"data\": {\"n\": 3}}", null)]
    [InlineData("e.json", "{\"from\": ", null)]
    public void A_file_in_the_inbox_is_delivered_once_and_a_broken_one_is_set_aside(string name, string json, string? from)
    {
        var dir = TempDir();
        try
        {
            var host = new HeadlessHost();
            var service = MessagingService.Install(host.Engine, new MessagingSettings { PollSeconds = 0.2f }, dir);
            var got = new List<MessagingMessage>();
            service.MessageReceived += (_, e) => got.Add(e.Message);
            var path = Path.Combine(service.InboxPath!, name);
            File.WriteAllText(path, json);
            // Broken text is set aside only after the file has stood unchanged for a while, since
            // it could be half written. Moving the write time back a minute lets the broken rows
            // be judged within this short run.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1));
            using var log = new LogCapture();
            // One second holds several 0.2 s polls, so a file delivered or reported again on a
            // later look would show up in the counts below.
            host.StepSeconds(1f);

            Assert.False(File.Exists(path));
            Assert.Equal(from is null, File.Exists(path + ".bad"));
            // A refused file must raise no event at all, hence the empty list for a null sender.
            Assert.Equal(from is null ? [] : [from], got.Select(m => m.From));
            Assert.Equal(from is null ? 1 : 0, log.Errors.Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Nothing_is_taken_from_the_inbox_or_the_server_before_someone_listens()
    {
        var dir = TempDir();
        try
        {
            var host = new HeadlessHost();
            var service = MessagingService.Install(host.Engine, new MessagingSettings { PollSeconds = 0.2f }, dir);
            var waiting = Path.Combine(service.InboxPath!, "early.json");
            File.WriteAllText(waiting, "{\"from\": \"/topics/early\"}");
            // One message arrives by each route, pushed and as a file, while no handler is
            // attached.
            service.Receive(new MessagingMessage("pushed", new Dictionary<string, string>()));
            host.StepSeconds(2f);
            Assert.True(File.Exists(waiting));
            // Held messages leave no record either; recording starts with delivery.
            Assert.Empty(service.Records);

            var got = new List<string>();
            service.MessageReceived += (_, e) => got.Add(e.Message.From);
            host.StepSeconds(0.5f);
            // The pushed message comes before the file. The file kept its fresh write time, so
            // readable content is not made to wait as broken text is.
            Assert.Equal(["pushed", "/topics/early"], got);
            Assert.False(File.Exists(waiting));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [MemberData(nameof(OddEntries.Refused), MemberType = typeof(OddEntries))]
    public void Anything_in_the_inbox_that_is_no_readable_message_file_is_set_aside_once(string kind, string word)
    {
        var dir = TempDir();
        try
        {
            var host = new HeadlessHost();
            var service = MessagingService.Install(host.Engine, new MessagingSettings { PollSeconds = 0.2f }, dir);
            // A handler has to be attached, or the inbox would not be looked at and the test would
            // prove nothing. It fails the test if any odd entry is delivered as a message.
            service.MessageReceived += (_, _) => Assert.Fail("nothing here is a message");
            var path = Path.Combine(service.InboxPath!, "odd.json");
            OddEntries.Make(path, kind);
            // Only an entry that File.Exists accepts and that is no link gets an older write time;
            // directories and links are left as OddEntries made them.
            if (File.Exists(path) && new FileInfo(path).LinkTarget is null) File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1));
            using var log = new LogCapture();
            OddEntries.Within(() => host.StepSeconds(2f));

            // Two seconds allow about ten looks at the inbox, so a single error shows that the
            // entry is not reported again after being set aside.
            var error = Assert.Single(log.Errors);
            Assert.Contains("odd.json", error);
            Assert.Contains(word, error);
            // Listing the folder finds entries of every kind, where File.Exists would miss a
            // directory or a link whose target is gone.
            var left = Directory.GetFileSystemEntries(service.InboxPath!);
            Assert.DoesNotContain(path, left);
            Assert.Contains(path + ".bad", left);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The shell writes octal 351, the byte 0xE9. In UTF-8 that byte opens a three-byte sequence,
    /// but a dot follows it here, so the name cannot be decoded.
    /// </summary>
    [Fact]
    public void A_message_whose_name_is_no_utf8_is_logged_once_and_left_where_it_is()
    {
        var dir = TempDir();
        try
        {
            var host = new HeadlessHost();
            var service = MessagingService.Install(host.Engine, new MessagingSettings { PollSeconds = 0.2f }, dir);
            // The empty handler is there only to make the service start polling its inbox.
            service.MessageReceived += (_, _) => { };
            // The name's bytes can only be given to the shell: .NET cannot spell a name that is no UTF-8.
            using (var touch = System.Diagnostics.Process.Start("sh", ["-c", "touch \"$1/$(printf 'caf\\351').json\"", "sh", service.InboxPath!])) touch.WaitForExit();
            using var log = new LogCapture();
            host.StepSeconds(2f);

            Assert.Contains("not UTF-8", Assert.Single(log.Errors));
            // The count is enough to show that the entry was neither removed nor given a .bad
            // copy; its name cannot be compared from here.
            Assert.Single(Directory.GetFileSystemEntries(service.InboxPath!));
        }
        finally
        {
            // Nor can it remove one.
            using var rm = System.Diagnostics.Process.Start("rm", ["-rf", dir]);
            // Waits for the removal to end, so the folder is not still being deleted when the next
            // test runs.
            rm.WaitForExit();
        }
    }

    [Fact]
    public void A_broken_file_still_being_written_waits_for_a_later_look()
    {
        var dir = TempDir();
        try
        {
            var host = new HeadlessHost();
            var service = MessagingService.Install(host.Engine, new MessagingSettings { PollSeconds = 0.1f }, dir);
            var path = Path.Combine(service.InboxPath!, "half.json");
            File.WriteAllText(path, "{\"from\": \"ser");
            host.StepSeconds(0.5f);
            Assert.True(File.Exists(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}

/// <summary>
/// Checks when the manager subscribes, what it writes to the log and when it lets go. Its effects
/// are seen only through log lines, so most tests open the capture before they build the world.
/// </summary>
public class CloudMessagingManagerTests
{
    /// <summary>
    /// Installs the service after the world is built but before its objects are spawned, so the
    /// manager finds it when it starts. The caller disposes the world.
    /// </summary>
    static (AnalyticsWorld World, MessagingService Service) World(float tokenLatency = 0.1f)
    {
        var world = new AnalyticsWorld(spawn: false);
        var service = MessagingService.Install(world.Host.Engine, new MessagingSettings { TokenLatencySeconds = tokenLatency }, null);
        world.Spawn();
        return (world, service);
    }

    [Fact]
    public void After_analytics_starts_a_token_gives_one_log_line_without_the_token_and_a_message_logs_its_sender()
    {
        using var log = new LogCapture();
        var (world, service) = World();
        using var _ = world;
        world.RunUntilOn();
        world.Host.StepSeconds(0.3f);
        // The manager got the token: one line, and the token is in no line at all.
        var token = "";
        // This handler joins after the 0.1 s latency has passed and still gets the token, which
        // the test needs in order to search the log for it.
        service.TokenReceived += (_, e) => token = e.Token;
        world.Host.StepSeconds(0.3f);
        Assert.NotEmpty(token);
        Assert.Single(log.Messages, m => m.Text == "Received a messaging registration token.");
        Assert.Single(log.Messages, m => m.Text == "Firebase messaging functions subscribed");

        service.Receive(new MessagingMessage("/topics/gifts", new Dictionary<string, string> { ["k"] = "v" }));
        world.Host.Step(2);
        Assert.Single(log.Messages, m => m.Text == "Received a new message from: /topics/gifts");
        // Stack traces are searched as well as texts, since the token must not reach the log by
        // either way.
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains(token, StringComparison.Ordinal) || m.StackTrace.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(service.Records, r => r.Detail.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_up_twice_subscribes_once_and_nothing_is_watched_before_analytics_is_on()
    {
        using var log = new LogCapture();
        var (world, service) = World(tokenLatency: 0f);
        using var _ = world;
        var manager = CloudMessagingManager.Instance!;
        // Pushed while analytics is still off: the manager has not subscribed yet, so no line may
        // mention this sender.
        service.Receive(new MessagingMessage("early", new Dictionary<string, string>()));
        world.Host.Step(2);
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains("early", StringComparison.Ordinal));

        world.RunUntilOn();
        // The manager has already subscribed by itself once analytics is on, so both calls are
        // repeats. If each added a handler, the next message would be logged three times.
        manager.SetupFirebaseMessagingEvents();
        manager.SetupFirebaseMessagingEvents();
        service.Receive(new MessagingMessage("twice?", new Dictionary<string, string>()));
        world.Host.Step(3);
        Assert.Single(log.Messages, m => m.Text == "Received a new message from: twice?");
        // The token line catches double subscription too, because every newly attached handler is
        // handed the token.
        Assert.Single(log.Messages, m => m.Text == "Received a messaging registration token.");
    }

    [Fact]
    public void A_message_waiting_in_the_inbox_when_the_game_starts_is_logged_once_the_game_listens()
    {
        var dir = Directory.CreateTempSubdirectory("velumbra-inbox-").FullName;
        try
        {
            // The folder and the message are made before the host exists, so the message is
            // already waiting when the service starts.
            var inbox = Directory.CreateDirectory(Path.Combine(dir, MessagingService.InboxFolder)).FullName;
            var waiting = Path.Combine(inbox, "hello.json");
            File.WriteAllText(waiting, "{\"from\": \"/topics/hello\"}");
            using var log = new LogCapture();
            // The game keeps state in statics that outlive a host; they are cleared here and again
            // in the finally block so that no test sees another's.
            GameStatics.Reset();
            // The temporary folder reaches the game only through the path of the preference file,
            // and the inbox beside that file is the one read.
            var host = new HeadlessHost(new VelumbraGame(), prefs: new FilePreferenceStore(Path.Combine(dir, "prefs.json")));
            Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex, 10 * 60));
            // The menu alone is not enough: analytics has to come on and the inbox has to be
            // polled before the line can appear.
            host.StepSeconds(3f);
            host.Engine.Shutdown();

            Assert.Single(log.Messages, m => m.Text == "Received a new message from: /topics/hello");
            Assert.False(File.Exists(waiting));
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_second_manager_stays_inert_and_a_destroyed_one_stops_listening()
    {
        using var log = new LogCapture();
        var (world, service) = World();
        using var _ = world;
        world.RunUntilOn();
        var first = CloudMessagingManager.Instance!;
        var second = new GameObject(world.Host.Engine, "second").AddComponent<CloudMessagingManager>();
        // One step lets the second manager run its start code, which must leave Instance pointing
        // at the first.
        world.Host.Step();
        Assert.Same(first, CloudMessagingManager.Instance);
        // Even a direct call must not subscribe the second manager. The check on the last line
        // covers this, as it would log the message the destroyed one no longer hears.
        second.SetupFirebaseMessagingEvents();

        // Destruction takes effect during the following step, and the second manager does not move
        // up into Instance.
        GameObject.Destroy(first.GameObject);
        world.Host.Step();
        Assert.Null(CloudMessagingManager.Instance);
        service.Receive(new MessagingMessage("gone", new Dictionary<string, string>()));
        world.Host.Step(2);
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains("gone", StringComparison.Ordinal));
    }
}
