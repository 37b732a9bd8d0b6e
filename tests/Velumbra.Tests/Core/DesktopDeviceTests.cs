using Velumbra.Platform;

namespace Velumbra.Tests.Core;

/// <summary>What the desktop's device hands to the system's opener, and what it answers when it hands nothing.</summary>
public sealed class DesktopDeviceTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("velumbra-device-");

    public void Dispose() => folder.Delete(recursive: true);

    string Made(string name)
    {
        var path = Path.Combine(folder.FullName, name);
        File.WriteAllText(path, "<p>page</p>");
        return new Uri(path).AbsoluteUri;
    }

    [Theory]
    [InlineData("https://games.example/maker", true)]
    [InlineData("http://games.example/maker", true)]
    [InlineData("page.html", true)]           // a page file that exists
    [InlineData("missing.html", false)]
    [InlineData("script.sh", false)]          // a file the opener would run
    [InlineData("app.desktop", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://games.example/x", false)]
    [InlineData("games.example/maker", false)]
    public void Only_web_addresses_and_existing_page_files_are_openable(string what, bool openable)
    {
        var url = what.Contains(':') || what.Contains('/') ? what : what == "missing.html" ? new Uri(Path.Combine(folder.FullName, what)).AbsoluteUri : Made(what);
        Assert.Equal(openable, DesktopDevice.IsOpenable(url, out _));
        if (openable) return;
        // A refused address answers with the failure at once, and starts nothing.
        var failed = 0;
        new DesktopDevice(() => { }).OpenUrl(url, () => failed++);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void Share_answers_whether_the_text_reached_the_clipboard()
    {
        string? clipboard = null;
        Assert.True(new DesktopDevice(() => { }, t => clipboard = t).ShareText("hello"));
        Assert.Equal("hello", clipboard);
        Assert.False(new DesktopDevice(() => { }).ShareText("hello"));
    }
}
