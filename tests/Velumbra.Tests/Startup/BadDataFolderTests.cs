using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Tests.Core;

namespace Velumbra.Tests.Startup;

/// <summary>
/// The whole game started on a data folder whose every settings file, message, token and record has been
/// replaced by one kind of bad entry: it must reach the menu, log each file by name with what is wrong, set a
/// bad message aside, and leave prefs.json as it was.
/// </summary>
public sealed class BadDataFolderTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("velumbra-baddata-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(dir, recursive: true);
    }

    static readonly string[] SettingsFiles =
    [
        ConsentSettings.FileName, RemoteConfigSettings.FileName, AdNetworkSettings.FileName, AdmobSettings.FileName,
        AnalyticsSettings.FileName, ReviewSettings.FileName, MessagingSettings.FileName, AdsIds.FileName,
    ];

    const string Message = "inbox/m.json";

    /// <summary>The files a kind of bad text goes into, with the text for each.</summary>
    static IEnumerable<(string File, string Text)> Texts(string kind) => kind switch
    {
        "surrogate" => SettingsFiles.Select(f => (f, "{\"faults\": \"\\ud800\"}"))
            .Append((Message, "{\"from\": \"/topics/news\", \"data\": {\"gift\": \"\\ud800\"}}")),
        "repeated" => SettingsFiles.Select(f => (f, "{\"values\": {\"ads_delay\": \"5\", \"ads_delay\": \"6\"}}"))
            .Append((Message, "{\"from\": \"/topics/news\", \"data\": {\"gift\": \"a\", \"gift\": \"b\"}}")),
        "nul" =>
        [
            (AdsIds.FileName, "{\"bannerAdUnitId\": \"banner\\u0000unit\"}"),
            (AdmobSettings.FileName, "{\"failingAdUnits\": [\"tier\\u00001\"]}"),
        ],
        _ => [],
    };

    /// <summary>The texts the stand-ins refuse, then every kind of entry the data-file reader refuses.</summary>
    public static TheoryData<string> Kinds
    {
        get
        {
            var kinds = new TheoryData<string> { "surrogate", "repeated", "nul" };
            foreach (var row in OddEntries.Refused) kinds.Add((string)row[0]);
            return kinds;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_start_on_bad_files_reaches_the_menu_logs_each_and_keeps_the_preferences(string kind)
    {
        var prefsPath = Path.Combine(dir, "prefs.json");
        var before = new FilePreferenceStore(prefsPath);
        before.SetInt("marker", 42);
        before.Save();

        var expected = new List<string>();
        foreach (var (file, text) in Texts(kind))
        {
            var path = Path.Combine(dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            expected.Add(file);
        }
        if (expected.Count == 0)
        {
            // The entry kinds take the place of every file the game reads or appends to; a big or non-UTF-8
            // file is only a problem to read, so the records appended to stay regular files then.
            expected.AddRange(SettingsFiles.Append(Message).Append(MessagingService.TokenFileName).Append(LocalNotificationService.FileName));
            if (kind is not ("sparse" or "latin1")) expected.Add(AnalyticsService.FileName);
            foreach (var file in expected) OddEntries.Make(Path.Combine(dir, file), kind);
        }
        // A message with bad text waits until it has stood two seconds unchanged (it may be half written).
        var message = Path.Combine(dir, Message);
        if (File.Exists(message)) File.SetLastWriteTimeUtc(message, DateTime.UtcNow.AddMinutes(-1));

        using var log = new LogCapture();
        GameStatics.Reset();
        var reached = OddEntries.Within(() =>
        {
            var host = new HeadlessHost(new VelumbraGame(), prefs: new FilePreferenceStore(prefsPath));
            var menu = host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex, 10 * 60);
            host.StepSeconds(3f); // the remote configuration's fetch and the inbox's first look
            host.Engine.Shutdown();
            return menu;
        }, seconds: 60);

        Assert.True(reached, $"the menu never came: [{string.Join(" | ", log.Errors)}]");
        foreach (var file in expected)
            Assert.True(log.Errors.Any(e => e.Contains(Path.GetFileName(file), StringComparison.Ordinal)), $"nothing logged about {file}: [{string.Join(" | ", log.Errors)}]");
        if (kind is not "nul") Assert.True(Path.Exists(message + ".bad"), "the bad message was not set aside");
        Assert.Equal(42, new FilePreferenceStore(prefsPath).GetInt("marker"));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }
}
