/*
 * Builds one table of ad settings from two JSON files and serves the properties from it by key.
 * Configure loads the table and replaces it whole; a property read before that loads the shipped
 * file alone, so overrides count only once Configure has been given a data folder. Both files go
 * into the same dictionary, shipped one first, so a valid override wins key by key. Bad entries
 * are logged and skipped, and a key left without a value reads as an empty string.
 */
using System.Text.Json.Nodes;
using Velumbra.Platform;

namespace Velumbra.Game.Ads;

/// <summary>
/// The advertising account settings: the application key and the ad-unit ids. They come from
/// content/ads.json beside the game, and any of them can be overridden by ads.json in the data folder.
/// </summary>
public static class AdsIds
{
    public const string FileName = "ads.json";

    static Dictionary<string, string>? values;

    /// <summary>The mediation application key (nine lower-case hexadecimal characters).</summary>
    public static string SDKKey => Get("sdkKey");
    public static string InterstitialAdUnitId => Get("interstitialAdUnitId");
    public static string BannerAdUnitId => Get("bannerAdUnitId");
    public static string RewardedAdUnitId => Get("rewardedAdUnitId");
    public static string AppOpenAdTier1 => Get("appOpenAdTier1");
    public static string AppOpenAdTier2 => Get("appOpenAdTier2");
    public static string AppOpenAdTier3 => Get("appOpenAdTier3");

    /// <summary>
    /// Read accepts only these names, so a new property needs its key here too, or its entry is
    /// dropped as unknown and it stays empty.
    /// </summary>
    static readonly string[] Keys =
        ["sdkKey", "interstitialAdUnitId", "bannerAdUnitId", "rewardedAdUnitId", "appOpenAdTier1", "appOpenAdTier2", "appOpenAdTier3"];

    static string Get(string key)
    {
        values ??= Load(null);
        return values.TryGetValue(key, out var v) ? v : "";
    }

    /// <summary>Reads the shipped settings, then the data folder's overrides.</summary>
    public static void Configure(string? dataDirectory) => values = Load(dataDirectory);

    static Dictionary<string, string> Load(string? dataDirectory)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        Read(Path.Combine(AppContext.BaseDirectory, "content", FileName), result, required: true);
        if (dataDirectory is not null) Read(Path.Combine(dataDirectory, FileName), result, required: false);
        // Checked after both reads, so a key set only in the data folder raises no error.
        foreach (var key in Keys)
            if (!result.ContainsKey(key)) Log.Error($"Ad settings: \"{key}\" is not set; that ad kind cannot load.");
        // This only logs: "0123ABCDE" fails for its capitals, yet stays in the table and SDKKey
        // still returns it.
        if (result.TryGetValue("sdkKey", out var sdk) && !(sdk.Length == 9 && sdk.All(char.IsAsciiHexDigitLower)))
            Log.Error("Ad settings: \"sdkKey\" should be nine lower-case hexadecimal characters.");
        return result;
    }

    static void Read(string path, Dictionary<string, string> into, bool required)
    {
        var read = DataFile.ReadText(path);
        // Tested before Ok so that an absent override file passes silently.
        if (read.Missing)
        {
            if (required) Log.Error($"Ad settings {path} are missing.");
            return;
        }
        if (!read.Ok)
        {
            Log.Error($"Ad settings file {path} {read.Problem}; ignored.");
            return;
        }
        if (JsonText.ParseObject(read.Text!, out var problem) is not { } root)
        {
            Log.Error($"Ad settings {path}: {problem}; ignored.");
            return;
        }
        // Entries are judged one by one: a blank override is refused, and the shipped value
        // already in the table stays.
        foreach (var (key, node) in root)
        {
            if (!Keys.Contains(key)) Log.Warning($"Ad settings {path}: unknown setting \"{key}\" ignored.");
            else if (node is not JsonValue v || !v.TryGetValue<string>(out var text) || string.IsNullOrWhiteSpace(text))
                Log.Error($"Ad settings {path}: \"{key}\" must be a non-empty text; ignored.");
            else if (!StandInSettings.IsId(text)) Log.Error($"Ad settings {path}: \"{key}\" holds a control character (such as NUL); ignored.");
            else into[key] = text.Trim();
        }
    }
}
