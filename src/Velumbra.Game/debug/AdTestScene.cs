// Debug scenes: built into the app after the game's nine scenes, reached only with --scene and their name.
using System.Numerics;
using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Ads.Admob;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Velumbra.Game.Debug;

/// <summary>
/// The ad test scene: a grid of buttons that fire every ad kind through the ad controller, and a log panel
/// with the ad layer's events. It makes the ad objects when the loading scene has not (a start with
/// <c>--scene</c>); their own start-up then starts both ad services, as consent allows.
/// </summary>
public static class AdTestScene
{
    public const string SceneName = "AdTest";
    /// <summary>The remote value the callbacks keep, so a fetch shows in the test object.</summary>
    public const string WatchedRemoteKey = "ads_delay";

    static readonly Vector2 ButtonSize = new(490f, 98f);
    const float ButtonPitch = 112f, ColumnOffset = 255f, GridTop = 140f, HeadingHeight = 56f, CaptionSize = 44f;

    /// <summary>The buttons by section, two a row: caption, colour and handler; the last is the rewarded check.</summary>
    internal static (string Caption, Face Face, Action<TestingAds> Press)[][] Sections =>
    [
        [
            ("Interstitial", Face.Blue, t => t.showIntersititial()),
            ("Rewarded", Face.Green, t => t.showRewarded()),
            ("AdMob interstitial", Face.Blue, t => t.showIntersititialAdmob()),
            ("AdMob rewarded interstitial", Face.Green, t => t.showRewardedIntersititialAdmob()),
            ("AdMob static", Face.Blue, t => t.showStaticAdmob()),
            ("AdMob rewarded", Face.Green, t => t.showRewardedAdmob()),
            ("Rewarded available?", Face.Yellow, t => t.CheckAndShowRewardedAd()),
        ],
        [
            ("Show banner", Face.Orange, t => t.showBannerad()),
            ("Hide banner", Face.Purple, t => t.hideBannerad()),
            ("Show MREC", Face.Orange, t => t.showMrecBannerad()),
            ("Hide MREC", Face.Purple, t => t.hideMrecBannerad()),
            ("Show AdMob banner", Face.Orange, t => t.showAdmobBannerad()),
            ("Hide AdMob banner", Face.Purple, t => t.hideAdmobBannerad()),
            ("Show AdMob MREC", Face.Orange, t => t.showMrecAdmobBannerad()),
            ("Hide AdMob MREC", Face.Purple, t => t.hideMrecAdmobBannerad()),
        ],
    ];

    static readonly string[] Headings = ["FULL-SCREEN ADS", "BANNERS"];

    public static void Register(Engine engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        HubArt.Register();
        MenuArt.Register();
        SpawnAdObjects();
        var callbacks = new GameObject("PluginCallbacksTest").AddComponent<PluginCallbacksTest>();
        callbacks.dummyRemoteKey = WatchedRemoteKey;

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = FoundationArt.MakeCanvas("AdTestCanvas");
        FoundationArt.Background(canvas.Transform);
        var column = PlayColumn(canvas.Transform);
        var testing = canvas.GameObject.AddComponent<TestingAds>();

        var title = Text(column, "Title", "AD TEST", 76f, Color.White);
        title.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -70f), new(900f, 100f));
        Outline(title, 5f);

        var y = GridTop;
        var sections = Sections;
        for (var s = 0; s < sections.Length; s++)
        {
            var heading = Text(column, Headings[s], Headings[s], 38f, Color.White);
            heading.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -y - HeadingHeight / 2f), new(1000f, HeadingHeight));
            Outline(heading, 3f);
            y += HeadingHeight;
            var buttons = sections[s];
            for (var i = 0; i < buttons.Length; i++)
            {
                var (caption, face, press) = buttons[i];
                // A last button without a partner stands in the middle.
                var x = i == buttons.Length - 1 && i % 2 == 0 ? 0f : i % 2 == 0 ? -ColumnOffset : ColumnOffset;
                var at = new Vector2(x, -y - (i / 2) * ButtonPitch - ButtonPitch / 2f);
                var button = Popups.CaptionButton(column, caption, face, caption, Vector2.Zero, ButtonSize, () => press(testing));
                RectTransform.Of(button.GameObject).Place(new(0.5f, 1f), new(0.5f, 1f), at, ButtonSize);
                // One size for every caption; only the longest shrinks.
                if (button.GetComponentInChildren<Label>() is { } label) label.FontSize = CaptionSize;
            }
            y += (buttons.Length + 1) / 2 * ButtonPitch;
        }

        BuildLogPanel(column, testing, y + 20f);
    }

    /// <summary>Makes the persistent ad objects that are missing; each is made once per process, as at boot.</summary>
    static void SpawnAdObjects()
    {
        if (AdController.Live is null) AdsBoot.AdsManager.Instantiate();
        if (!AdHooks.AdmobLive) AdmobBoot.Managers.Instantiate();
    }

    /// <summary>The card under the buttons, down to the bottom: the latest message, then the recent ones.</summary>
    static void BuildLogPanel(Transform column, TestingAds testing, float top)
    {
        const float bottom = 30f;
        var card = Sliced(column, "Log", Card, CardSlice);
        card.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, (bottom - top) / 2f), new(-60f, -(top + bottom)));

        var latest = Text(card.Transform, "Latest", "\n" + TestingAds.Rule + "\nWaiting for the ad layer...", 30f, Palette.Text);
        latest.RectTransform.Place(new(0f, 1f), new(1f, 1f), new(0f, -100f), new(-80f, 150f));
        latest.Alignment = TextAlignment.UpperLeft;
        latest.Wrap = true;
        testing.debugText = latest;

        var viewport = Group(card.Transform, "Viewport");
        viewport.Place(Vector2.Zero, Vector2.One, new(0f, -80f), new(-64f, -232f));
        viewport.GameObject.AddComponent<RectMask>();
        var backing = viewport.GameObject.AddComponent<Image>();
        backing.Color = Palette.SkyPale;
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Content = Group(viewport.Transform, "Content");
        var list = viewport.GameObject.AddComponent<RecyclingList>();
        list.PaddingTop = 6f;
        list.PaddingBottom = 6f;
        list.DataSource = testing;
        testing.logList = list;
        testing.logRow = new Template("Log Line", LogLine);
    }

    static void LogLine(GameObject go)
    {
        var row = go.AddComponent<LogRow>();
        RectTransform.Of(go);
        var label = Text(go.Transform, "Text", "", 28f, Palette.Text);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new(-24f, 0f));
        label.Alignment = TextAlignment.MiddleLeft;
        label.BestFit = true;
        label.MinFontSize = 18f;
        row.label = label;
    }
}
