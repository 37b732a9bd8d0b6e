using System.Text.Json;
using System.Text.Json.Nodes;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Menu;

/// <summary>
/// The addresses the menu and the share text link to: the maker's page of games, the app's store page and
/// the share link, from content/links.json beside the game (an empty text is an address not set yet), and
/// the privacy page that ships with the game. Only http and https addresses are taken from the file.
/// </summary>
public static class GameLinks
{
    public const string FileName = "links.json";
    public const string PrivacyFileName = "privacy.html";
    static readonly string[] Keys = ["storePage", "moreGames", "shareLink"];

    static Dictionary<string, string>? values;

    /// <summary>The folder the game's content ships in; tests point it elsewhere.</summary>
    public static string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string? StorePage => Get("storePage");
    public static string? MoreGames => Get("moreGames");
    public static string? ShareLink => Get("shareLink");

    /// <summary>The file address of the shipped privacy page; none when the file is missing.</summary>
    public static string? PrivacyPage
    {
        get
        {
            var path = Path.GetFullPath(Path.Combine(ContentDirectory, PrivacyFileName));
            if (File.Exists(path)) return new Uri(path).AbsoluteUri;
            Log.Error($"The privacy page {path} is missing.");
            return null;
        }
    }

    /// <summary>Whether the address is a web page's (http or https), the only kind the links file may name.</summary>
    public static bool IsWebAddress(Uri uri) => uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp;

    /// <summary>Whether the address is the shipped privacy page's, the one file address the game opens.</summary>
    public static bool IsOwnPage(Uri uri) => uri.IsFile && PrivacyPage is { } own && uri.AbsoluteUri == own;

    /// <summary>Forgets what was read; the next use reads the file again.</summary>
    public static void Reset() => values = null;

    static string? Get(string key)
    {
        values ??= Load(Path.Combine(ContentDirectory, FileName));
        return values.TryGetValue(key, out var v) ? v : null;
    }

    static Dictionary<string, string> Load(string path)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (DataFile.NotAFile(path, out var missing) is null && missing)
        {
            Log.Warning($"Links: {path} is missing; no store, games or share address is set.");
            return result;
        }
        if (StandInSettings.ReadPath(path, "links") is not { } root) return result;
        foreach (var (key, node) in root)
        {
            if (!Keys.Contains(key)) Log.Warning($"Links {path}: unknown setting \"{key}\" ignored.");
            else if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) Log.Error($"Links {path}: \"{key}\" must be a text; ignored.");
            else if (v.GetValue<string>().Trim() is { Length: > 0 } address)
            {
                if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && IsWebAddress(uri))
                    result[key] = uri.AbsoluteUri;
                else Log.Error($"Links {path}: \"{key}\" is no http or https address; ignored.");
            }
        }
        return result;
    }
}
