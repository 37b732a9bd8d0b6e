using System.Text.Json;
using System.Text.Json.Nodes;
using Velumbra.Platform;

namespace Velumbra.Game;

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
        foreach (var key in Keys)
            if (!result.ContainsKey(key)) Log.Error($"Ad settings: \"{key}\" is not set; that ad kind cannot load.");
        if (result.TryGetValue("sdkKey", out var sdk) && !(sdk.Length == 9 && sdk.All(char.IsAsciiHexDigitLower)))
            Log.Error("Ad settings: \"sdkKey\" should be nine lower-case hexadecimal characters.");
        return result;
    }

    static void Read(string path, Dictionary<string, string> into, bool required)
    {
        try
        {
            if (!File.Exists(path))
            {
                if (required) Log.Error($"Ad settings {path} are missing.");
                return;
            }
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
            {
                Log.Error($"Ad settings {path} are not a JSON object; ignored.");
                return;
            }
            foreach (var (key, node) in root)
            {
                if (!Keys.Contains(key)) Log.Warning($"Ad settings {path}: unknown setting \"{key}\" ignored.");
                else if (node is JsonValue v && v.TryGetValue<string>(out var text) && !string.IsNullOrWhiteSpace(text)) into[key] = text.Trim();
                else Log.Error($"Ad settings {path}: \"{key}\" must be a non-empty text; ignored.");
            }
        }
        // A key that stands twice surfaces as an ArgumentException while the object is read.
        catch (Exception ex) when (ex is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ad settings {path} could not be read ({ex.Message}); ignored.");
        }
    }
}
