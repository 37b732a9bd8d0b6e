using System.Text.RegularExpressions;
using Velumbra.Game.Ads;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Debug;

/// <summary>
/// The ad test scene's buttons, one handler per ad kind, each a call on the live ad controller, and its log
/// panel: the latest log message in <see cref="debugText"/> and the recent ones in a scrolling list.
/// </summary>
/// <remarks>
/// The log handler only queues what it hears (it may be called from any thread and must never log, or it
/// would hear itself); the labels follow in <see cref="Update"/>.
/// </remarks>
public sealed partial class TestingAds : Component, IRecyclingListSource
{
    public const int KeptLines = 200;
    public const float LineHeight = 46f;
    internal static readonly string Rule = new('=', 38);

    /// <summary>The latest log message (scene value).</summary>
    public Label? debugText;
    /// <summary>The size of <see cref="debugText"/> when the harness was enabled.</summary>
    public float textSize;
    /// <summary>The recent log messages, newest at the bottom (scene value).</summary>
    public RecyclingList? logList;
    /// <summary>The row of <see cref="logList"/> (scene value): a <see cref="LogRow"/> with its label.</summary>
    public Template? logRow;

    readonly object gate = new();
    readonly List<(string Text, LogLevel Level)> heard = new();
    readonly List<(string Text, LogLevel Level)> lines = new();
    bool subscribed;

    /// <summary>The lines the list shows, oldest first.</summary>
    internal IReadOnlyList<(string Text, LogLevel Level)> Lines => lines;

    protected override void OnEnable()
    {
        if (debugText.Exists()) textSize = debugText!.FontSize;
        if (subscribed) return;
        subscribed = true;
        Log.MessageReceived += OnLogMessage;
    }

    protected override void OnDisable() => Unsubscribe();

    // A destroy normally passes through OnDisable; this holds even when it does not.
    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        Log.MessageReceived -= OnLogMessage;
    }

    void OnLogMessage(LogMessage m) => ShowLogsOnText(m.Text, m.StackTrace, m.Level);

    /// <summary>The log handler: the message becomes the latest one and joins the list at the next frame.</summary>
    public void ShowLogsOnText(string message, string stackTrace, LogLevel type)
    {
        lock (gate) heard.Add((message, type));
    }

    protected override void Update()
    {
        (string Text, LogLevel Level)[] arrived;
        lock (gate)
        {
            if (heard.Count == 0) return;
            arrived = heard.ToArray();
            heard.Clear();
        }
        if (debugText.Exists()) debugText!.Text = "\n" + Rule + "\n" + Plain(arrived[^1].Text);
        foreach (var (text, level) in arrived) lines.Add((Plain(text).Replace('\n', ' '), level));
        if (lines.Count > KeptLines) lines.RemoveRange(0, lines.Count - KeptLines);
        if (logList.Exists()) logList!.ReloadData(1f);
    }

    [GeneratedRegex("</?(color|b|i)(=[^>]*)?>")]
    private static partial Regex RichTextTag();

    /// <summary>The message without the colour and weight tags some ad logs carry.</summary>
    internal static string Plain(string text) => RichTextTag().Replace(text, "");

    int IRecyclingListSource.GetRowCount(RecyclingList list) => lines.Count;

    float IRecyclingListSource.GetRowSize(RecyclingList list, int row) => LineHeight;

    RecyclingRowView? IRecyclingListSource.GetRowView(RecyclingList list, int row)
    {
        if (logRow is null || list.GetRowView(logRow) is not LogRow view) return null;
        var (text, level) = lines[row];
        view.Show(text, level);
        return view;
    }

    // ---- the buttons ----

    public void showBannerad() => Banner(AdController.BannerAdTypes.BANNER, show: true);
    public void hideBannerad() => Banner(AdController.BannerAdTypes.BANNER, show: false);
    public void showMrecBannerad() => Banner(AdController.BannerAdTypes.Mrec, show: true);
    public void hideMrecBannerad() => Banner(AdController.BannerAdTypes.Mrec, show: false);
    public void showAdmobBannerad() => Banner(AdController.BannerAdTypes.BANNER_ADMOB, show: true);
    public void hideAdmobBannerad() => Banner(AdController.BannerAdTypes.BANNER_ADMOB, show: false);
    public void showMrecAdmobBannerad() => Banner(AdController.BannerAdTypes.MREC_ADMOB, show: true);
    public void hideMrecAdmobBannerad() => Banner(AdController.BannerAdTypes.MREC_ADMOB, show: false);

    public void showIntersititial() => Show(AdController.AdType.INTERSTITIAL);
    public void showRewarded() => Show(AdController.AdType.REWARDED);
    public void showIntersititialAdmob() => Show(AdController.AdType.INTERSTITIAL_ADMOB);
    public void showRewardedIntersititialAdmob() => Show(AdController.AdType.REWARDED_INTERSTITIAL_ADMOB);
    public void showStaticAdmob() => Show(AdController.AdType.STATIC_ADMOB);
    public void showRewardedAdmob() => Show(AdController.AdType.REWARD_ADMOB);

    /// <summary>Logs whether a rewarded video could show now; shows none.</summary>
    public void CheckAndShowRewardedAd()
    {
        if (Controller("the rewarded check") is not { } controller) return;
        Log.Info(controller.IsRewardedAdAvailable()
            ? "========== Rewarded Ad Available =========="
            : "========== No Rewarded Ad Available ==========");
    }

    void Banner(AdController.BannerAdTypes type, bool show)
    {
        var call = $"{(show ? "ShowBannerAd" : "HideBannerAd")}({type})";
        if (Controller(call) is not { } controller) return;
        Log.Info("[ad test] " + call);
        if (show) controller.ShowBannerAd(type);
        else controller.HideBannerAd(type);
    }

    void Show(AdController.AdType type)
    {
        var call = $"ShowAd({type})";
        if (Controller(call) is not { } controller) return;
        Log.Info("[ad test] " + call);
        // A video from here pays nothing: a reward a game screen asked for earlier must not be paid by it.
        if (type is AdController.AdType.REWARDED or AdController.AdType.REWARD_ADMOB or AdController.AdType.REWARDED_INTERSTITIAL_ADMOB)
            MyAddManager.pending = null;
        controller.ShowAd(type);
    }

    static AdController? Controller(string call)
    {
        if (AdController.Live is { } controller) return controller;
        Log.Warning($"[ad test] No ad controller: {call} is skipped.");
        return null;
    }
}

/// <summary>One line of the ad test scene's log list, tinted by its level.</summary>
public sealed class LogRow : RecyclingRowView
{
    public Label? label;

    public void Show(string text, LogLevel level)
    {
        if (!label.Exists()) return;
        label!.Text = text;
        label.Color = level switch
        {
            LogLevel.Error => Art.Palette.Red,
            LogLevel.Warning => Art.Palette.GoldDark,
            _ => Art.Palette.Text,
        };
    }
}
