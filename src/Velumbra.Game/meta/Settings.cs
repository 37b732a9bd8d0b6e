using Pellucor;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game;

/// <summary>
/// The settings panel: the sound switch, the rating prompt, the privacy page and the maker's page of games.
/// Pages open through the device, and only web addresses (http or https) are handed to it.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>The app's store page, which the share text and the rating button link to.</summary>
    public const string StorePageUrl = "https://velumbra.example/app";
    public const string PrivacyPageUrl = "https://velumbra.example/privacy";
    public const string MoreGamesUrl = "https://velumbra.example/games";

    public Image? _sound_onoffImage;
    /// <summary>Index 0 sound on, index 1 sound off.</summary>
    public Sprite?[] on_offImages = new Sprite?[2];
    public string privacy_policyUrl = PrivacyPageUrl;
    public string moreGames = MoreGamesUrl;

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
        OpenWebPage(privacy_policyUrl);
    }

    public void OnClick_MoreGames()
    {
        Click();
        OpenWebPage(moreGames);
    }

    /// <summary>The share button of the hub: the share text with the store link goes to the device's share (the clipboard on the desktop).</summary>
    public static void ShareThisGame()
    {
        if (!Engine.HasCurrent) return;
        Engine.Current.Device.ShareText($"Draw to protect the pup from the bees! Play Velumbra: {StorePageUrl}");
    }

    /// <summary>Opens an http or https address through the device; anything else is refused with a log line.</summary>
    public static bool OpenWebPage(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Settings: '{url}' is no web address; nothing is opened.");
            return false;
        }
        Engine.Current.Device.OpenUrl(uri.AbsoluteUri);
        return true;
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

/// <summary>A button of its own that opens the app's store page.</summary>
public sealed class RateUS : Component
{
    public string storePageUrl = Settings.StorePageUrl;

    public void RateUs() => Settings.OpenWebPage(storePageUrl);
}
