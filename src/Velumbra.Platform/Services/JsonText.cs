using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velumbra.Platform;

/// <summary>A problem in a JSON text: where (a path such as "values.ads_delay", empty for the whole text) and what.</summary>
public readonly record struct JsonProblem(string Path, string Problem)
{
    public override string ToString() => Path.Length == 0 ? Problem : $"{Path}: {Problem}";
}

/// <summary>
/// Checks for JSON that the reader takes in but that cannot be used as it stands: a key given twice in one
/// object (at any depth), and a key or text holding an escape that is no character (a lone surrogate such as
/// "\ud800"), which throws once read. Every reader of a file from outside goes through these checks.
/// </summary>
public static class JsonText
{
    public const string LoneSurrogate = "holds an escape that is no character (a lone surrogate such as \\ud800)";
    public const string LoneSurrogateKey = "holds a key with an escape that is no character (a lone surrogate such as \\ud800)";
    public const string Repeated = "is given twice";

    /// <summary>
    /// The first such problem under <paramref name="element"/>, or null. With <paramref name="repeatedKeys"/> off
    /// only the text is checked (for readers that report repeated keys themselves).
    /// </summary>
    public static JsonProblem? FirstProblem(JsonElement element, bool repeatedKeys = true, string path = "")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Decodes(element.GetString) ? null : new JsonProblem(path, LoneSurrogate);
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                    if (FirstProblem(item, repeatedKeys, $"{path}[{i++}]") is { } p) return p;
                return null;
            case JsonValueKind.Object:
                var seen = repeatedKeys ? new HashSet<string>(StringComparer.Ordinal) : null;
                foreach (var property in element.EnumerateObject())
                {
                    if (!Decodes(() => property.Name)) return new JsonProblem(path, LoneSurrogateKey);
                    var at = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
                    if (seen?.Add(property.Name) == false) return new JsonProblem(at, Repeated);
                    if (FirstProblem(property.Value, repeatedKeys, at) is { } p) return p;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>The text as a JSON object that can be read without surprises; null with the problem otherwise.</summary>
    public static JsonObject? ParseObject(string text, out JsonProblem problem)
    {
        problem = default;
        try
        {
            using (var doc = JsonDocument.Parse(text))
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    problem = new JsonProblem("", "is not a JSON object");
                    return null;
                }
                if (FirstProblem(doc.RootElement) is { } p)
                {
                    problem = p;
                    return null;
                }
            }
            return (JsonObject)JsonNode.Parse(text)!;
        }
        catch (JsonException ex)
        {
            problem = new JsonProblem("", $"is not valid JSON ({FirstLine(ex.Message)})");
            return null;
        }
    }

    /// <summary>The first line of a message: the reader's messages run on with a path and a position.</summary>
    public static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    static bool Decodes(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
