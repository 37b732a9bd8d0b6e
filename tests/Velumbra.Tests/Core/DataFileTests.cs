using System.Diagnostics;
using System.Text;
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

/// <summary>Makes what a player, a tool or an accident can leave in the data folder in place of a file.</summary>
static class OddEntries
{
    /// <summary>The kinds of entry that are no small regular text file, each with a word of the problem it is refused for.</summary>
    public static readonly TheoryData<string, string> Refused = new()
    {
        { "fifo", "FIFO" },
        { "device", "character device" },
        { "folder", "folder" },
        { "dangling", "link to nothing" },
        { "loop", "loop of links" },
        { "sparse", "bytes; at most" },
        { "latin1", "not UTF-8" },
    };

    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                using (var mk = Process.Start("mkfifo", [path])) mk.WaitForExit();
                break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "loop":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case "sparse":
                // 3 GB that take no room: reading it whole would end the app.
                using (var fs = File.Create(path)) fs.SetLength(3L << 30);
                break;
            case "latin1": File.WriteAllBytes(path, Encoding.Latin1.GetBytes("{\"from\": \"caf\u00e9\"}")); break;
            default: throw new ArgumentException(kind);
        }
    }

    public static void Within(Action run, int seconds = 10) => Within(() => { run(); return true; }, seconds);

    /// <summary>Runs <paramref name="read"/> with a deadline: a FIFO that is opened blocks for good, and must fail the test, not hang it.</summary>
    public static T Within<T>(Func<T> read, int seconds = 10)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the read did not come back: something was opened that blocks");
        return task.Result;
    }
}

public sealed class DataFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("velumbra-datafile-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [MemberData(nameof(OddEntries.Refused), MemberType = typeof(OddEntries))]
    public void Anything_but_a_small_regular_text_file_is_refused_with_what_it_is_without_blocking(string kind, string word)
    {
        var path = Path.Combine(dir, "settings.json");
        OddEntries.Make(path, kind);

        var read = OddEntries.Within(() => DataFile.ReadText(path));

        Assert.False(read.Ok);
        Assert.False(read.Missing);
        Assert.Contains(word, read.Problem);
        // What may not be read may not be appended to either, except text that only fails to decode.
        if (kind is not ("sparse" or "latin1")) Assert.NotNull(OddEntries.Within(() => DataFile.NotAFile(path, out _)));
    }

    [Fact]
    public void A_regular_file_reads_through_a_link_and_without_its_byte_order_mark_and_nothing_there_is_missing()
    {
        var path = Path.Combine(dir, "real.json");
        File.WriteAllText(path, "{\"a\": \"é\"}", new UTF8Encoding(true));
        var link = Path.Combine(dir, "link.json");
        File.CreateSymbolicLink(link, path);

        Assert.Equal("{\"a\": \"é\"}", DataFile.ReadText(link).Text);
        Assert.Null(DataFile.NotAFile(link, out var missing));
        Assert.False(missing);
        var none = DataFile.ReadText(Path.Combine(dir, "none.json"));
        Assert.True(none.Missing);
        Assert.Null(none.Problem);
        Assert.Null(DataFile.NotAFile(Path.Combine(dir, "none.json"), out missing));
        Assert.True(missing);
    }

    // a JSON text → where its problem is and a word of it
    [Theory]
    [InlineData("{\"faults\": \"\\ud800\"}", "faults", "lone surrogate")]
    [InlineData("{\"values\": {\"ads_delay\": \"5\", \"ads_delay\": \"6\"}}", "values.ads_delay", "given twice")]
    [InlineData("{\"from\": \"x\", \"data\": {\"list\": [{\"k\": 1, \"k\": 2}]}}", "data.list[0].k", "given twice")]
    [InlineData("{\"data\": {\"\\udc00\": \"x\"}}", "data", "key with an escape")]
    [InlineData("{\"a\": 1, \"a\": 1}", "a", "given twice")]
    [InlineData("[1, 2]", "", "not a JSON object")]
    [InlineData("{\"a\": ", "", "not valid JSON")]
    public void A_repeated_key_at_any_depth_and_an_escape_that_is_no_character_are_refused_with_where(string json, string path, string word)
    {
        Assert.Null(JsonText.ParseObject(json, out var problem));
        Assert.Equal(path, problem.Path);
        Assert.Contains(word, problem.Problem);
    }
}
