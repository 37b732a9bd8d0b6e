using System.Globalization;
using System.Numerics;
using System.Text;

namespace Velumbra.Tools.Levels;

/// <summary>
/// A level being written by a template: the fields of a level file, with helpers that place pieces the way
/// level layouts need them (a pet standing on a surface, a platform by its top, a hive over a side) and a
/// mirror that turns a layout left for right. <see cref="ToJson"/> writes the file in the shipped style.
/// </summary>
public sealed class LevelDraft
{
    /// <summary>How far the pet's centre sits above the surface it stands on (its body reaches 0.72 down).</summary>
    public const float PetStand = 0.74f;
    /// <summary>Top of the usual ground strip.</summary>
    public const float GroundTop = -6.9f;

    public string Name = "";
    /// <summary>The kind of solution (one of <see cref="Kinds"/>); not written to the file.</summary>
    public string Kind = "";
    public int Strokes = 1;
    public int Ink = 15;
    public readonly SortedSet<string> Flags = new(StringComparer.Ordinal);
    public readonly List<Vector2> Pets = new();
    public readonly List<JsonObject> Hives = new();
    public readonly List<List<Vector2>> Hint = new();
    public readonly List<JsonObject> Scenery = new();
    public readonly List<JsonObject> Goals = new();
    public readonly List<JsonObject> Hazards = new();
    /// <summary>The modules the level was built from, in order (a stage's dome, shelf, pit, …); not written to the file.</summary>
    public readonly List<string> Pieces = new();

    /// <summary>
    /// What the level is made of, without where: its modules, hazards, goals, pets and hives counted. Two levels of
    /// one mode with the same signature are one situation moved about, and the generator refuses the second.
    /// </summary>
    public string Signature =>
        string.Join(" + ", Pieces.Order(StringComparer.Ordinal)) +
        $" | hazards {string.Join(",", Hazards.Select(h => (string)h["kind"]!).Order(StringComparer.Ordinal))}" +
        $" | goals {string.Join(",", Goals.Select(g => (string)g["kind"]!).Order(StringComparer.Ordinal))}" +
        $" | {Pets.Count} pets, {Hives.Count} hives, {Scenery.Count} pieces of scenery";

    /// <summary>Layout faults the template found (pieces on top of each other); the generator refuses such a level.</summary>
    public readonly List<string> Problems = new();

    public LevelDraft(string name) => Name = name;

    public LevelDraft Flag(params string[] names)
    {
        foreach (var n in names) Flags.Add(n);
        return this;
    }

    public LevelDraft Pencil(int strokes, int ink)
    {
        (Strokes, Ink) = (strokes, ink);
        return this;
    }

    /// <summary>The ground strip across the view with its top at <paramref name="top"/>.</summary>
    public LevelDraft Ground(float top = GroundTop, string look = "ground") => Box(new(0, top - 1f), new(10.4f, 2f), look);

    /// <summary>A ground strip from <paramref name="left"/> to <paramref name="right"/> with its top at <paramref name="top"/>.</summary>
    public LevelDraft GroundPart(float left, float right, float top = GroundTop, string look = "ground") =>
        Box(new((left + right) / 2f, top - 1f), new(right - left, 2f), look);

    /// <summary>A platform of <paramref name="width"/> centred at <paramref name="x"/> with its top at <paramref name="top"/>.</summary>
    public LevelDraft Platform(float x, float top, float width, string look = "platform", float thickness = 0.5f) =>
        Box(new(x, top - thickness / 2f), new(width, thickness), look);

    /// <summary>A block (stone, wood, wall) by its lower-left and upper-right corners.</summary>
    public LevelDraft Block(Vector2 min, Vector2 max, string look = "stone") => Box((min + max) / 2f, max - min, look);

    public LevelDraft Box(Vector2 at, Vector2 size, string look, float rotation = 0f, bool dynamic = false, float mass = 1f)
    {
        var o = new JsonObject().Add("shape", "box").Add("look", look).Add("at", at).Add("size", size);
        if (rotation != 0f) o.Add("rotation", rotation);
        if (dynamic) o.Add("dynamic", true).Add("mass", mass);
        Scenery.Add(o);
        return this;
    }

    public LevelDraft Circle(Vector2 at, float radius, string look, bool dynamic = false, float mass = 1f)
    {
        var o = new JsonObject().Add("shape", "circle").Add("look", look).Add("at", at).Add("radius", radius);
        if (dynamic) o.Add("dynamic", true).Add("mass", mass);
        Scenery.Add(o);
        return this;
    }

    /// <summary>A polygon in world points (counter-clockwise).</summary>
    public LevelDraft Polygon(string look, params Vector2[] points)
    {
        Scenery.Add(new JsonObject().Add("shape", "polygon").Add("look", look).Add("points", points.ToList()));
        return this;
    }

    /// <summary>A pet standing on the surface at height <paramref name="surface"/>.</summary>
    public LevelDraft PetOn(float x, float surface)
    {
        Pets.Add(new(x, surface + PetStand));
        return this;
    }

    /// <summary>
    /// A hive at <paramref name="at"/>; its bees fly out <paramref name="reach"/> units toward the view's
    /// middle unless <paramref name="outward"/> (a hive on the left faces right).
    /// </summary>
    public LevelDraft Hive(Vector2 at, int bees = 8, int pairs = 2, float reach = 3f, bool outward = false)
    {
        var facesLeft = (at.X > 0) != outward;
        var o = new JsonObject().Add("at", at);
        if (facesLeft) o.Add("mirrored", true);
        o.Add("beeCounts", bees);
        if (pairs != 2) o.Add("bee_paireCount", pairs);
        o.Add("spawnPoint", new Vector2(0.4f, -0.3f)).Add("maxLength", new Vector2(reach, 0));
        Hives.Add(o);
        return this;
    }

    /// <summary>One stroke of the solution, through the given points.</summary>
    public LevelDraft Stroke(params Vector2[] points)
    {
        Hint.Add(points.ToList());
        return this;
    }

    public LevelDraft Goal(string kind, Vector2 at, bool dynamic = false)
    {
        var o = new JsonObject().Add("kind", kind).Add("at", at);
        if (dynamic) o.Add("dynamic", true);
        Goals.Add(o);
        return Flag(kind == "Bone" ? "isBone" : "isToilet");
    }

    /// <summary>A hazard of <paramref name="kind"/> with its fields in order.</summary>
    public LevelDraft Hazard(string kind, params (string Name, object Value)[] fields)
    {
        var o = new JsonObject().Add("kind", kind);
        foreach (var (n, v) in fields) o.Add(n, v);
        Hazards.Add(o);
        return this;
    }

    /// <summary>The same layout turned left for right: every x negated, hives and creatures facing the other way.</summary>
    public LevelDraft Mirror()
    {
        for (var i = 0; i < Pets.Count; i++) Pets[i] = Flip(Pets[i]);
        foreach (var s in Hint)
            for (var i = 0; i < s.Count; i++) s[i] = Flip(s[i]);
        foreach (var o in Hives.Concat(Scenery).Concat(Goals).Concat(Hazards)) o.Mirror();
        return this;
    }

    static Vector2 Flip(Vector2 v) => new(-v.X, v.Y);

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        var fields = new List<string> { $"\"format\": 1", $"\"name\": {JsonObject.Text(Name)}" };
        foreach (var f in Flags) fields.Add($"\"{f}\": true");
        fields.Add($"\"pencil_count\": {Strokes}");
        fields.Add($"\"pencil_length\": {Ink}");
        fields.Add($"\"pets\": {JsonObject.Value(Pets)}");
        void List(string name, IEnumerable<string> items)
        {
            var all = items.ToList();
            if (all.Count == 0) return;
            fields.Add($"\"{name}\": [\n    " + string.Join(",\n    ", all) + "\n  ]");
        }
        List("hives", Hives.Select(h => h.ToString()));
        List("hint", Hint.Select(s => JsonObject.Value(s)));
        List("scenery", Scenery.Select(s => s.ToString()));
        List("goals", Goals.Select(s => s.ToString()));
        List("hazards", Hazards.Select(s => s.ToString()));
        sb.Append("  ").Append(string.Join(",\n  ", fields)).Append("\n}\n");
        return sb.ToString();
    }
}

/// <summary>An ordered JSON object written on one line; values are numbers, text, booleans, points, point lists or objects.</summary>
public sealed class JsonObject
{
    readonly List<(string Name, object Value)> fields = new();

    public JsonObject Add(string name, object value)
    {
        fields.Add((name, value));
        return this;
    }

    public object? this[string name] => fields.FirstOrDefault(f => f.Name == name).Value;

    public void Set(string name, object value) => fields[fields.FindIndex(f => f.Name == name)] = (name, value);

    /// <summary>Left for right: x negated, rotations and facings turned, mirrored hives unmirrored.</summary>
    public void Mirror()
    {
        if (this["kind"] is "iceWall")
        {
            // Placed by its lower-left corner: the mirrored wall starts where the old one ended.
            var rows = (List<string>)this["rows"]!;
            var width = rows.Max(r => r.Length) * (this["cellSize"] is float c ? c : 0.5f);
            var at = (Vector2)this["at"]!;
            Set("at", new Vector2(-(at.X + width), at.Y));
            Set("rows", rows.Select(r => new string(r.PadRight(rows.Max(x => x.Length), '.').Reverse().ToArray())).ToList());
            return;
        }
        var hasMirrored = false;
        for (var i = 0; i < fields.Count; i++)
        {
            var (n, v) = fields[i];
            fields[i] = (n, v switch
            {
                Vector2 p when n is not ("size" or "fieldSize" or "spawnPoint" or "maxLength" or "fieldOffset") => new Vector2(-p.X, p.Y),
                List<Vector2> ps => ps.Select(p => new Vector2(-p.X, p.Y)).Reverse().ToList(),
                float r when n == "rotation" => -r,
                "left" when n == "facing" => "right",
                "right" when n == "facing" => "left",
                JsonObject o => Mirrored(o),
                _ => v,
            });
            if (n == "mirrored") hasMirrored = true;
        }
        if (this["kind"] is "fan") throw new InvalidOperationException("a fan cannot be mirrored: it pushes only at 0, 90 and 270 degrees");
        // A hive's "mirrored" flag: present means facing left.
        if (hasMirrored) fields.RemoveAll(f => f.Name == "mirrored");
        else if (this["beeCounts"] is not null) fields.Insert(1, ("mirrored", true));
    }

    static JsonObject Mirrored(JsonObject o)
    {
        o.Mirror();
        return o;
    }

    public override string ToString() => "{ " + string.Join(", ", fields.Select(f => $"\"{f.Name}\": {Value(f.Value)}")) + " }";

    public static string Value(object v) => v switch
    {
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => Num(f),
        double d => Num((float)d),
        string s => Text(s),
        Vector2 p => $"[{Num(p.X)}, {Num(p.Y)}]",
        IEnumerable<Vector2> ps => "[" + string.Join(", ", ps.Select(p => Value(p))) + "]",
        IEnumerable<string> ss => "[" + string.Join(", ", ss.Select(Text)) + "]",
        JsonObject o => o.ToString(),
        _ => throw new ArgumentException($"cannot write {v.GetType().Name} to a level file"),
    };

    public static string Num(float f)
    {
        var r = MathF.Round(f, 3);
        if (r == 0f) r = 0f; // no "-0"
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }

    public static string Text(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
