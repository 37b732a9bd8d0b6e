/*
 * Checks that FilePreferenceStore keeps a player's values through restarts, damaged files, failing
 * disks and a killed process. Most tests write with one store or place a file by hand, then open a
 * new store on the same path to see what a fresh start would read. The timed flush is driven by a
 * HeadlessHost given the store, so stepping the host stands for time passing. LogCapture shows
 * whether a problem was reported, and how often.
 */
using System.Diagnostics;
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name. The folder
    /// itself is not created here: a test that places a file first must create it, and Dispose
    /// allows for it never having existed.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "velumbra-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("CompletedLevel", 12);
        store.SetFloat("vol", 0.25f);
        store.SetString("RewardedDogKeys", "2,5,9");
        store.SetString("odd/../key", "keys are data");
        store.Save();

        var again = new FilePreferenceStore(FilePath);
        Assert.Equal(12, again.GetInt("CompletedLevel"));
        Assert.Equal(0.25f, again.GetFloat("vol"));
        Assert.Equal("2,5,9", again.GetString("RewardedDogKeys"));
        Assert.Equal("keys are data", again.GetString("odd/../key"));
        Assert.Equal(-1, again.GetInt("vol", -1)); // a float key read as int gives the default
        Assert.False(again.HasKey("missing"));
        again.DeleteKey("vol");
        Assert.False(again.HasKey("vol"));
        Assert.Single(Directory.GetFiles(dir)); // no stray temporary file
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":99,\"ints\":{},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":\"x\"},\"floats\":{},\"strings\":{}}")]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":null},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"version\":1,\"ints\":{},\"floats\":{\"a\":null},\"strings\":{}}")]
    [InlineData("{\"version\":1,\"ints\":{},\"floats\":{},\"strings\":{\"a\":null}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1,\"a\":2},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1.5},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"version\":null,\"ints\":{},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1},\"floats\":{},\"strings\":{\"a\":\"x\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1},\"floats\":{\"a\":\"0.5\"},\"strings\":{}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":2147483648},\"floats\":{},\"strings\":{}}")]
    public void A_corrupt_file_is_kept_aside_and_play_starts_with_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        using (var log = new LogCapture())
        {
            var store = new FilePreferenceStore(FilePath);
            // One bad entry spoils the whole file: rows with a usable "a" still give the default.
            // Among the rows are an unknown version, a key used twice or under two types, and
            // 2147483648, one more than an int can hold.
            Assert.Equal(5, store.GetInt("a", 5));
            var error = Assert.Single(log.Errors);
            Assert.Contains("unreadable", error);
            var backup = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
            // The backup holds the old text unchanged, so nothing the player had is lost.
            Assert.Equal(content, File.ReadAllText(backup));

            // Once the bad file has been moved aside, the path is free and saving works normally.
            store.SetInt("a", 1);
            store.Save();
            Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
        }
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_reads_like_any_other()
    {
        Directory.CreateDirectory(dir);
        // UTF8Encoding(true) makes WriteAllText put the byte order mark at the start of the file.
        File.WriteAllText(FilePath, "{\"version\":1,\"ints\":{\"a\":3},\"floats\":{},\"strings\":{}}", new System.Text.UTF8Encoding(true));
        using var log = new LogCapture();
        Assert.Equal(3, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.Empty(log.Errors);
        // A single file means that no corrupt backup was made.
        Assert.Single(Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData("1e999")]
    [InlineData("-1e999")]
    [InlineData("NaN")]
    public void A_float_that_is_no_finite_number_is_logged_and_starts_at_its_default(string text)
    {
        Directory.CreateDirectory(dir);
        // Floats are stored as text in the file. 1e999 is too large for a float, so it cannot give
        // a finite value.
        File.WriteAllText(FilePath, $"{{\"version\":1,\"ints\":{{\"coins\":7}},\"floats\":{{\"vol\":\"{text}\",\"speed\":\"2.5\"}},\"strings\":{{}}}}");
        using var log = new LogCapture();
        var store = new FilePreferenceStore(FilePath);
        Assert.Equal(0.5f, store.GetFloat("vol", 0.5f));
        // Unlike a corrupt file, only the bad key is dropped and its neighbours keep their values.
        Assert.Equal((7, 2.5f), (store.GetInt("coins"), store.GetFloat("speed")));
        var error = Assert.Single(log.Errors);
        Assert.Contains("'vol'", error);
        Assert.Contains(text, error);
    }

    /// <summary>Disk operations that fail as a file without read permission or a locked folder would (root ignores modes).</summary>
    sealed class FailingFiles(bool read, bool move) : PreferenceFiles
    {
        /// <summary>
        /// A failed read is reported in the result, not thrown, whereas the failed move below
        /// throws. The store has to cope with both.
        /// </summary>
        public override DataFileRead Read(string path) => read ? new DataFileRead(false, $"cannot be read (Access to the path '{path}' is denied.)", null, null) : base.Read(path);
        public override void Move(string from, string to)
        {
            if (move) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
            base.Move(from, to);
        }
    }

    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"a\":9},\"floats\":{},\"strings\":{}}", true, false)] // a file it may not read
    [InlineData("{ not json", false, true)] // a corrupt file in a folder it may not change
    public void A_file_that_can_be_neither_read_nor_set_aside_is_left_alone_for_the_whole_run(string content, bool readFails, bool moveFails)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture();
        var store = new FilePreferenceStore(FilePath, new FailingFiles(readFails, moveFails));
        // In the first row the file holds a = 9, but it could not be read, so the default is
        // given.
        Assert.Equal(5, store.GetInt("a", 5));
        Assert.False(store.WritesToDisk);
        Assert.Contains("saving nothing", Assert.Single(log.Errors));

        var host = new HeadlessHost(prefs: store);
        store.SetInt("a", 1);
        // Two seconds is longer than the flush delay, so the timed flush, Save and Shutdown each
        // get a chance to write, and none may touch the file.
        host.StepSeconds(2f);
        store.Save();
        host.Engine.Shutdown();

        Assert.Equal(1, store.GetInt("a")); // play goes on in memory
        // The store does not count the change as waiting, although it never reached the disk, so
        // there is nothing to retry.
        Assert.False(store.IsDirty);
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Single(Directory.GetFiles(dir));
    }

    [Fact]
    public void Two_corrupt_files_in_a_row_keep_both_backups()
    {
        Directory.CreateDirectory(dir);
        using var log = new LogCapture();
        File.WriteAllText(FilePath, "first bad");
        _ = new FilePreferenceStore(FilePath);
        File.WriteAllText(FilePath, "second bad");
        _ = new FilePreferenceStore(FilePath);

        // Sorted because the order in which GetFiles returns names is not guaranteed.
        var kept = Directory.GetFiles(dir, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first bad", "second bad"], kept);
    }

    [Fact]
    public void Changes_reach_disk_on_their_own_within_the_flush_delay()
    {
        var store = new FilePreferenceStore(FilePath);
        var host = new HeadlessHost(prefs: store);
        store.SetInt("coins", 40);
        // Nothing may be written after 0.5 seconds, and by 1.5 seconds in total the value must be
        // on disk, so the default delay lies between the two.
        host.StepSeconds(0.5f);
        Assert.False(File.Exists(FilePath));
        host.StepSeconds(1f);
        Assert.Equal(40, new FilePreferenceStore(FilePath).GetInt("coins"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_failing_save_is_retried_once_per_flush_delay_not_every_frame()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "not-a-folder");
        // An ordinary file where the store needs a folder makes every save fail.
        File.WriteAllText(blocker, "");
        var store = new FilePreferenceStore(Path.Combine(blocker, "prefs.json"));
        var host = new HeadlessHost(prefs: store);
        using (var log = new LogCapture())
        {
            store.SetInt("coins", 40);
            host.StepSeconds(3.5f);
            // At 60 frames a second, 3.5 seconds is about 210 frames; a retry in each would log
            // far more than three errors.
            Assert.InRange(log.Errors.Count, 1, 3);
        }
        Assert.True(store.IsDirty); // still waiting to reach disk
        Assert.Equal(40, store.GetInt("coins"));
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_leaves_no_temporary_behind()
    {
        var store = new FilePreferenceStore(FilePath);
        Directory.CreateDirectory(FilePath); // a folder where the file should be, after the start: the rename fails
        using (var log = new LogCapture())
        {
            store.SetInt("coins", 40);
            store.Save();
            // Save logs the failure and does not throw, so the game can go on.
            Assert.Single(log.Errors);
        }
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public async Task A_killed_writer_leaves_a_readable_file_with_every_flushed_value()
    {
        // The writer runs as a separate process, since a kill in the middle of writing cannot be
        // tried inside the test's own process.
        var tools = Path.Combine(AppContext.BaseDirectory, "Velumbra.Tools.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(tools);
        psi.ArgumentList.Add("prefs-writer");
        psi.ArgumentList.Add(dir);
        using var child = Process.Start(psi)!;
        var lastFlushed = 0;
        // One deadline covers the whole loop, not each line, so a slow trickle of output cannot
        // stretch the wait.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        var answered = true;
        while (lastFlushed < 200)
        {
            // A writer that hangs without a line must fail here, not hold the suite in a blocking read.
            var left = deadline - DateTime.UtcNow;
            string? text;
            try
            {
                // Time already used up would make the remainder negative, which WaitAsync rejects,
                // so it is held at zero and leads to the timeout below.
                text = await child.StandardOutput.ReadLineAsync().WaitAsync(left > TimeSpan.Zero ? left : TimeSpan.Zero);
            }
            catch (TimeoutException)
            {
                answered = false;
                break;
            }
            // Null means the writer closed its output, usually by exiting early; the count check
            // further down then reports how far it got.
            if (text is null) break;
            lastFlushed = int.Parse(text);
        }
        child.Kill(entireProcessTree: true); // SIGKILL: no chance to tidy up
        Assert.True(child.WaitForExit(10_000), "the killed writer did not exit");

        Assert.True(answered, $"the writer went quiet at {lastFlushed} and was stopped at the deadline");
        Assert.True(lastFlushed >= 200, $"the writer only got to {lastFlushed}");
        var store = new FilePreferenceStore(FilePath);
        var n = store.GetInt("n");
        // The file may be ahead of the last line read, because the writer can flush again before
        // the kill, but it must not be behind.
        Assert.True(n >= lastFlushed, $"flushed {lastFlushed} but the file holds {n}");
        // The text must belong to the same save as n. For n = 203 that is three x's under "text3",
        // so a file mixing two saves would fail here.
        Assert.Equal(new string('x', n % 200), store.GetString("text" + (n % 50)));
    }
}
