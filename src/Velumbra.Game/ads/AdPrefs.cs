using Velumbra.Platform;

namespace Velumbra.Game.Ads;

/// <summary>
/// The stored values the ad layer reads and writes, under their stored keys (spellings are the stored format).
/// </summary>
// TODO(foundation): these are properties of Pellucor.Constant_s; read them from there once it is on main.
internal static class AdPrefs
{
    static IPreferenceStore Store => Engine.Current.Prefs;

    static bool GetBool(string key, bool fallback) => Store.GetInt(key, fallback ? 1 : 0) != 0;
    static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>Seconds between interstitials (the remote value "ads_delay").</summary>
    public static float InterstitialAdDelay => Store.GetFloat("InterstitialAdDelay", 20f);

    public static bool IsNotificationSended
    {
        get => GetBool("isNotificationSended", false);
        set => SetBool("isNotificationSended", value);
    }

    public static bool isApplicationOpen
    {
        set => SetBool("isApplicationOpen", value);
    }

    /// <summary>The start-up consent panel was answered.</summary>
    public static bool isConcentReceived => GetBool("isConcentReceived", false);

    /// <summary>The answer given on that panel.</summary>
    public static bool ConcentReponse => GetBool("ConcentReponse", false);
}
