using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Meta.Menu;

/// <summary>
/// The settings panel: the sound switch, the rating prompt, the privacy page that ships with the game and the
/// maker's page of games. Pages open through the device: web addresses (http or https) from the links file,
/// and the game's own privacy page; nothing else is handed to it. Each of these buttons answers with the
/// store's notice where nothing else shows: an address not set, a page no browser opened, a text copied.
/// </summary>
public sealed class Settings : Component
{
    public const string NoBrowser = "No browser opened the page.";
    public const string NotSet = "No address is set for this yet.";
    public const string Copied = "Link copied to the clipboard!";
    public const string NotCopied = "The link could not be copied.";

    public Image? _sound_onoffImage;
    /// <summary>Index 0 sound on, index 1 sound off.</summary>
    public Sprite?[] on_offImages = new Sprite?[2];
    /// <summary>The privacy page; the shipped one unless the scene sets another.</summary>
    public string? privacy_policyUrl = GameLinks.PrivacyPage;
    /// <summary>The maker's page of games, from the links file; none while it is not set.</summary>
    public string? moreGames = GameLinks.MoreGames;
    /// <summary>Where the notices pop in: the panel's card.</summary>
    public Transform? noticeParent;

    protected override void OnEnable() => ShowSoundIcon(Constant_s.IsSound);

    public void OnClick_SoundButton()
    {
        var on = !Constant_s.IsSound;
        Constant_s.IsSound = on;
        Engine.Prefs.Save();
        var sounds = AudioSources.Live;
        if (on)
        {
            sounds?.Play_ClickSound();
            sounds?.Enable_BGMusic();
        }
        else sounds?.Disable_BGMusic();
        ShowSoundIcon(on);
    }

    public void OnClick_RateUs()
    {
        Click();
        MyAddManager.my_RequestFor_NativeRateUs();
    }

    public void OnClick_Privacy()
    {
        Click();
        OpenWebPage(privacy_policyUrl, NoticeParent);
    }

    public void OnClick_MoreGames()
    {
        Click();
        OpenWebPage(moreGames, NoticeParent);
    }

    public void OnClick_Share()
    {
        Click();
        ShareThisGame(NoticeParent);
    }

    Transform NoticeParent => noticeParent is { } parent && parent.GameObject.Exists() ? parent : Transform;

    /// <summary>
    /// The share text with the share link goes to the device's share (the clipboard on the desktop); the
    /// notice tells whether it was copied, or that no share link is set.
    /// </summary>
    public static void ShareThisGame(Transform? noticeParent)
    {
        if (!Engine.HasCurrent) return;
        if (GameLinks.ShareLink is not { } link)
        {
            Notice(noticeParent, NotSet);
            return;
        }
        var copied = Engine.Current.Device.ShareText($"Draw to protect the pup from the bees! Play Velumbra: {link}");
        Notice(noticeParent, copied ? Copied : NotCopied);
    }

    /// <summary>
    /// Opens an http or https address, or the game's own privacy page, through the device; anything else is
    /// refused with a log line. An address not set, or a page no browser opened, shows the notice.
    /// </summary>
    public static bool OpenWebPage(string? url, Transform? noticeParent = null)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Notice(noticeParent, NotSet);
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (!GameLinks.IsWebAddress(uri) && !GameLinks.IsOwnPage(uri)))
        {
            Log.Error($"Settings: '{url}' is no web address; nothing is opened.");
            return false;
        }
        Engine.Current.Device.OpenUrl(uri.AbsoluteUri, () => Notice(noticeParent, NoBrowser));
        return true;
    }

    static void Notice(Transform? parent, string text)
    {
        if (parent is not null && parent.GameObject.Exists()) StoreLayout.ShowNotice(parent, text);
        else Log.Info($"Notice: {text}");
    }

    void ShowSoundIcon(bool on)
    {
        if (!_sound_onoffImage.Exists() || on_offImages.Length < 2) return;
        _sound_onoffImage.Sprite = on_offImages[on ? 0 : 1];
    }

    static void Click()
    {
        AudioSources.Live?.Play_ClickSound();
    }
}
