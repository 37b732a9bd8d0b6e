using System.Diagnostics;
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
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
    public void A_corrupt_file_is_kept_aside_and_play_starts_with_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        using (var log = new LogCapture())
        {
            var store = new FilePreferenceStore(FilePath);
            Assert.Equal(5, store.GetInt("a", 5));
            var error = Assert.Single(log.Errors);
            Assert.Contains("unreadable", error);
            var backup = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllText(backup));

            store.SetInt("a", 1);
            store.Save();
            Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
        }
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

        var kept = Directory.GetFiles(dir, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first bad", "second bad"], kept);
    }

    [Fact]
    public void Changes_reach_disk_on_their_own_within_the_flush_delay()
    {
        var store = new FilePreferenceStore(FilePath);
        var host = new HeadlessHost(prefs: store);
        store.SetInt("coins", 40);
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
        File.WriteAllText(blocker, "");
        var store = new FilePreferenceStore(Path.Combine(blocker, "prefs.json"));
        var host = new HeadlessHost(prefs: store);
        using (var log = new LogCapture())
        {
            store.SetInt("coins", 40);
            host.StepSeconds(3.5f);
            Assert.InRange(log.Errors.Count, 1, 3);
        }
        Assert.True(store.IsDirty); // still waiting to reach disk
        Assert.Equal(40, store.GetInt("coins"));
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_leaves_no_temporary_behind()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be: the rename fails
        var store = new FilePreferenceStore(FilePath);
        using (var log = new LogCapture())
        {
            store.SetInt("coins", 40);
            store.Save();
            Assert.Single(log.Errors);
        }
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_killed_writer_leaves_a_readable_file_with_every_flushed_value()
    {
        var tools = Path.Combine(AppContext.BaseDirectory, "Velumbra.Tools.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(tools);
        psi.ArgumentList.Add("prefs-writer");
        psi.ArgumentList.Add(dir);
        using var child = Process.Start(psi)!;
        var lastFlushed = 0;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (lastFlushed < 200 && DateTime.UtcNow < deadline)
        {
            var line = child.StandardOutput.ReadLine();
            if (line is null) break;
            lastFlushed = int.Parse(line);
        }
        child.Kill(entireProcessTree: true); // SIGKILL: no chance to tidy up
        child.WaitForExit();

        Assert.True(lastFlushed >= 200, $"the writer only got to {lastFlushed}");
        var store = new FilePreferenceStore(FilePath);
        var n = store.GetInt("n");
        Assert.True(n >= lastFlushed, $"flushed {lastFlushed} but the file holds {n}");
        Assert.Equal(new string('x', n % 200), store.GetString("text" + (n % 50)));
    }
}
