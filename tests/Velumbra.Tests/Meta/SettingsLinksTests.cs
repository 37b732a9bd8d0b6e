using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Meta;

/// <summary>
/// The settings panel's Privacy, More Games and Share and the win panel's Share, pressed in the real menu, over
/// a content folder of the test's own: what they hand the device, and the notice each shows when nothing else does.
/// </summary>
public sealed class SettingsLinksTests : IDisposable
{
    readonly DirectoryInfo content = Directory.CreateTempSubdirectory("velumbra-links-");
    readonly string shipped = GameLinks.ContentDirectory;

    public SettingsLinksTests()
    {
        File.Copy(Path.Combine(shipped, GameLinks.PrivacyFileName), Path.Combine(content.FullName, GameLinks.PrivacyFileName));
        GameLinks.ContentDirectory = content.FullName;
        GameLinks.Reset();
    }

    public void Dispose()
    {
        GameLinks.ContentDirectory = shipped;
        GameLinks.Reset();
        content.Delete(recursive: true);
    }

    void Links(string json)
    {
        File.WriteAllText(Path.Combine(content.FullName, GameLinks.FileName), json);
        GameLinks.Reset();
    }

    static void Press(MenuRig rig, string name)
    {
        rig.Engine.FindObjectsOfType<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy).OnClick.Invoke();
        rig.Fixture.Host.Step();
    }

    static string? Notice(MenuRig rig) =>
        rig.Engine.FindObjectsOfType<Label>().FirstOrDefault(l => l.GameObject.ActiveInHierarchy && l.Transform.Parent?.GameObject.Name == "Notice")?.Text;

    [Fact]
    public void The_shipped_links_file_sets_no_address_and_the_privacy_page_tells_what_is_kept_where()
    {
        GameLinks.ContentDirectory = shipped;
        GameLinks.Reset();
        Assert.Null(GameLinks.StorePage);
        Assert.Null(GameLinks.MoreGames);
        Assert.Null(GameLinks.ShareLink);
        var page = File.ReadAllText(new Uri(GameLinks.PrivacyPage!).LocalPath);
        Assert.All(["prefs.json", "VELUMBRA_DATA_DIR", "stand-ins"], s => Assert.Contains(s, page));
    }

    // what the links file holds, whether a browser opens: what Privacy and More Games open, and the notice
    [Theory]
    [InlineData("""{ "moreGames": "" }""", true, "", Settings.NotSet)]
    [InlineData("""{ "moreGames": "https://games.example/maker" }""", true, "https://games.example/maker", null)]
    [InlineData("""{ "moreGames": "https://games.example/maker" }""", false, "https://games.example/maker", Settings.NoBrowser)]
    [InlineData("""{ "moreGames": "file:///etc/passwd" }""", true, "", Settings.NotSet)]   // only web addresses are read
    [InlineData("""{ "moreGames": "javascript:alert(1)" }""", true, "", Settings.NotSet)]
    [InlineData("not json", true, "", Settings.NotSet)]
    [InlineData("""{ "moreGames": "\ud800" }""", true, "", Settings.NotSet)]   // a lone surrogate is refused, not thrown
    [InlineData("""{ "moreGames": "https://a.example/", "moreGames": "https://b.example/" }""", true, "", Settings.NotSet)]
    public void Privacy_opens_the_shipped_page_and_More_Games_the_files_address_or_says_why_nothing_opened(string links, bool browser, string games, string? notice)
    {
        Links(links);
        using var rig = new MenuRig();
        var device = (HeadlessDevice)rig.Engine.Device;
        device.OpensPages = browser;

        Press(rig, "Settings");
        Press(rig, "Privacy");
        var privacy = Assert.Single(device.OpenedUrls);
        Assert.StartsWith("file:///", privacy);
        Assert.Equal(Path.Combine(content.FullName, GameLinks.PrivacyFileName), new Uri(privacy).LocalPath);
        Assert.Equal(browser ? null : Settings.NoBrowser, Notice(rig));
        rig.Fixture.Host.StepSeconds(3f); // the notice goes by itself
        Assert.Null(Notice(rig));

        device.OpenedUrls.Clear();
        Press(rig, "More Games");
        Assert.Equal(games == "" ? [] : [games], device.OpenedUrls);
        Assert.Equal(notice, Notice(rig));
    }

    // share link, the clipboard takes text: the notice of the settings' and the win panel's Share
    [Theory]
    [InlineData("", true, Settings.NotSet)]
    [InlineData("https://share.example/velumbra", true, Settings.Copied)]
    [InlineData("https://share.example/velumbra", false, Settings.NotCopied)]
    public void Share_copies_the_share_link_and_says_whether_it_did(string link, bool clipboard, string notice)
    {
        Links($$"""{ "shareLink": "{{link}}" }""");
        using var rig = new MenuRig();
        var device = (HeadlessDevice)rig.Engine.Device;
        device.CanShare = clipboard;

        Press(rig, "Settings");
        Press(rig, "Share");
        Assert.Equal(notice, Notice(rig));
        Assert.Equal(link == "" ? 0 : 1, device.SharedTexts.Count);
        Assert.All(device.SharedTexts, t => Assert.Contains(link, t));

        rig.Fixture.Host.StepSeconds(3f);
        rig.Fixture.Hub.levelCompleteManager.ActivateLevelWinPanel(true);
        rig.Fixture.Hub.OnClick_Sharing();
        Assert.Equal(notice, Notice(rig));
    }
}
