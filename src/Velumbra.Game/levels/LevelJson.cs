using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velumbra.Platform;

namespace Velumbra.Game.Levels;

/// <summary>One problem in a level file: which file, which field (a path such as "hazards[2].radius") and what is wrong.</summary>
public sealed record LevelError(string File, string Field, string Problem)
{
    public override string ToString() => $"{File}: {Field}: {Problem}";
}

/// <summary>Collects the problems of one file while it is read.</summary>
internal sealed class LevelProblems(string file)
{
    public readonly List<LevelError> List = new();
    public string File { get; } = file;
    public void Add(string field, string problem) => List.Add(new LevelError(File, field.Length == 0 ? "(file)" : field, problem));
}

/// <summary>
/// A JSON object of a level file read field by field. Each accessor checks type and range, reports a problem
/// against the field's path and answers a usable value, so one read finds every problem of a file.
/// <see cref="Finish"/> reports fields nobody asked for (usually typos) and fields given twice.
/// </summary>
internal sealed class JsonFields
{
    /// <summary>How far from the origin anything may be placed; the view spans about 5 by 8.9.</summary>
    public const float WorldLimit = 50f;
    const float SizeLimit = 100f;

    readonly LevelProblems problems;
    readonly JsonElement element;
    readonly HashSet<string> asked = new(StringComparer.Ordinal);

    JsonFields(LevelProblems problems, JsonElement element, string path)
    {
        this.problems = problems;
        this.element = element;
        Path = path;
    }

    public string Path { get; }
    public LevelProblems Problems => problems;

    /// <summary>Counts every remaining field as read (after a problem that makes them meaningless).</summary>
    public void IgnoreRest()
    {
        foreach (var p in element.EnumerateObject()) asked.Add(p.Name);
    }

    /// <summary>The object at <paramref name="path"/>, or null (with a problem) when it is not an object.</summary>
    public static JsonFields? Of(LevelProblems problems, JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Object) return new JsonFields(problems, element, path);
        problems.Add(path, $"must be an object, not {Describe(element)}");
        return null;
    }

    public string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public void Problem(string name, string problem) => problems.Add(FieldPath(name), problem);

    public bool Has(string name)
    {
        asked.Add(name);
        return element.TryGetProperty(name, out _);
    }

    public JsonElement? Get(string name)
    {
        asked.Add(name);
        return element.TryGetProperty(name, out var v) ? v : null;
    }

    public bool Bool(string name, bool fallback = false)
    {
        if (Get(name) is not { } v) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Problem(name, $"must be true or false, not {Describe(v)}");
        return fallback;
    }

    public int Int(string name, int fallback, int min, int max, bool required = false)
    {
        if (Get(name) is not { } v)
        {
            if (required) Problem(name, "is missing");
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number)
        {
            Problem(name, $"must be a whole number, not {Describe(v)}");
            return fallback;
        }
        if (!v.TryGetInt32(out var i))
        {
            Problem(name, $"must be a whole number, not {v.GetRawText()}");
            return fallback;
        }
        if (i < min || i > max)
        {
            Problem(name, $"must be from {min} to {max}, not {i}");
            return fallback;
        }
        return i;
    }

    /// <summary>A number in <paramref name="min"/>..<paramref name="max"/>; <paramref name="exclusiveMin"/> makes the lower bound open.</summary>
    public float Float(string name, float fallback, float min, float max, bool exclusiveMin = false, bool required = false)
    {
        if (Get(name) is not { } v)
        {
            if (required) Problem(name, "is missing");
            return fallback;
        }
        if (!TryNumber(v, out var f))
        {
            Problem(name, $"must be a number, not {Describe(v)}");
            return fallback;
        }
        if (f < min || f > max || (exclusiveMin && f <= min))
        {
            Problem(name, $"must be {(exclusiveMin ? "above" : "at least")} {Num(min)} and at most {Num(max)}, not {Num(f)}");
            return fallback;
        }
        return f;
    }

    public float Rotation(string name = "rotation") => Float(name, 0f, -3600f, 3600f);

    /// <summary>A string from a fixed set.</summary>
    public string Choice(string name, string fallback, IReadOnlyCollection<string> allowed, bool required = false)
    {
        if (Get(name) is not { } v)
        {
            if (required) Problem(name, "is missing");
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Problem(name, $"must be a string, not {Describe(v)}");
            return fallback;
        }
        var s = v.GetString()!;
        if (allowed.Contains(s)) return s;
        Problem(name, $"'{Clip(s)}' is not one of: {string.Join(", ", allowed)}");
        return fallback;
    }

    public string Text(string name, string fallback, int maxLength)
    {
        if (Get(name) is not { } v) return fallback;
        if (v.ValueKind != JsonValueKind.String)
        {
            Problem(name, $"must be a string, not {Describe(v)}");
            return fallback;
        }
        var s = v.GetString()!;
        if (s.Length <= maxLength) return s;
        Problem(name, $"is longer than {maxLength} characters");
        return s[..maxLength];
    }

    /// <summary>A world point [x, y]; missing answers <paramref name="fallback"/> (or a problem when required).</summary>
    public Vector2 Point(string name, Vector2 fallback, bool required = false)
    {
        if (Get(name) is not { } v)
        {
            if (required) Problem(name, "is missing");
            return fallback;
        }
        return ReadPoint(problems, v, FieldPath(name), WorldLimit) ?? fallback;
    }

    /// <summary>A size [width, height], both above 0.</summary>
    public Vector2 Size(string name, Vector2 fallback, bool required = false)
    {
        if (Get(name) is not { } v)
        {
            if (required) Problem(name, "is missing");
            return fallback;
        }
        if (ReadPoint(problems, v, FieldPath(name), SizeLimit) is not { } p) return fallback;
        if (p.X > 0 && p.Y > 0) return p;
        Problem(name, $"width and height must be above 0, not [{Num(p.X)}, {Num(p.Y)}]");
        return fallback;
    }

    /// <summary>A list of world points with at least <paramref name="minCount"/> entries.</summary>
    public IReadOnlyList<Vector2> Points(string name, int minCount, int maxCount, bool required = false)
    {
        if (Get(name) is not { } v)
        {
            if (required) Problem(name, "is missing");
            return [];
        }
        return ReadPoints(problems, v, FieldPath(name), minCount, maxCount);
    }

    /// <summary>The entries of an array field (each checked by the caller); missing is an empty list.</summary>
    public IReadOnlyList<(JsonElement Value, string Path)> Array(string name, int maxCount, bool required = false)
    {
        if (Get(name) is not { } v)
        {
            if (required) Problem(name, "is missing");
            return [];
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            Problem(name, $"must be a list, not {Describe(v)}");
            return [];
        }
        var n = v.GetArrayLength();
        if (n > maxCount)
        {
            Problem(name, $"has {n} entries; at most {maxCount} are allowed");
            return [];
        }
        var path = FieldPath(name);
        return v.EnumerateArray().Select((e, i) => (e, $"{path}[{i}]")).ToArray();
    }

    /// <summary>Reports every field nobody read and every field given twice.</summary>
    public void Finish()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (!seen.Add(p.Name)) problems.Add(FieldPath(p.Name), "is given twice");
            else if (!asked.Contains(p.Name)) problems.Add(FieldPath(p.Name), "is not a known field");
        }
    }

    /// <summary>
    /// Reports the first key or string that holds an escape with no character behind it (a lone surrogate such
    /// as "\ud800"); the reader accepts those, but reading such text throws. True when there is none. Keys given
    /// twice are left to <see cref="Finish"/>, which names every one.
    /// </summary>
    internal static bool AllTextReadable(LevelProblems problems, JsonElement v)
    {
        if (JsonText.FirstProblem(v, repeatedKeys: false) is not { } problem) return true;
        problems.Add(problem.Path, problem.Problem);
        return false;
    }

    internal static Vector2? ReadPoint(LevelProblems problems, JsonElement v, string path, float limit)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
        {
            problems.Add(path, $"must be a pair of numbers [x, y], not {Describe(v)}");
            return null;
        }
        if (!TryNumber(v[0], out var x) || !TryNumber(v[1], out var y))
        {
            problems.Add(path, $"must be a pair of numbers [x, y], not {Clip(v.GetRawText())}");
            return null;
        }
        if (MathF.Abs(x) > limit || MathF.Abs(y) > limit)
        {
            problems.Add(path, $"[{Num(x)}, {Num(y)}] lies outside -{limit}..{limit}");
            return null;
        }
        return new Vector2(x, y);
    }

    internal static IReadOnlyList<Vector2> ReadPoints(LevelProblems problems, JsonElement v, string path, int minCount, int maxCount)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add(path, $"must be a list of points, not {Describe(v)}");
            return [];
        }
        var n = v.GetArrayLength();
        if (n < minCount || n > maxCount)
        {
            problems.Add(path, $"has {n} points; it needs {minCount} to {maxCount}");
            return [];
        }
        var list = new List<Vector2>(n);
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (ReadPoint(problems, e, $"{path}[{i}]", WorldLimit) is { } p) list.Add(p);
            i++;
        }
        return list.Count == n ? list : [];
    }

    static bool TryNumber(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 1e6) return false;
        f = (float)d;
        return true;
    }

    internal static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the string \"{Clip(v.GetString()!)}\"",
        JsonValueKind.Null => "null",
        _ => Clip(v.GetRawText()),
    };

    internal static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
