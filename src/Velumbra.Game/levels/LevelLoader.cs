/*
 * Turns level JSON into a LevelFile, or into a list of problems when anything in it is wrong. Load
 * gets the text through ReadText and hands it to Parse, which checks the text, lets Read build the
 * level from the root object and then logs what was found. Read calls one small reader per kind of
 * entry, and CheckWhole afterwards compares fields with one another. They share one LevelProblems:
 * a reader that meets a bad value reports it and carries on with a usable one, so one pass
 * collects many problems. Parse then drops the level if that list holds anything. A reader must
 * ask for its fields before Finish runs on the object, or Finish reports them as unknown.
 */
using System.Numerics;
using System.Text.Json;
using Velumbra.Platform;

namespace Velumbra.Game.Levels;

/// <summary>The outcome of reading a level file: the level, or the problems that kept it from loading.</summary>
public sealed record LevelLoadResult(LevelFile? Level, IReadOnlyList<LevelError> Errors)
{
    /// <summary>
    /// Parse and Fail keep the two halves apart: a level comes with an empty error list, and a null
    /// level with at least one error.
    /// </summary>
    public bool Ok => Level is not null;
}

/// <summary>
/// Reads level files (JSON, format 1) and checks every field. A broken file never throws: each problem is
/// logged as an error naming the file, the field and what is wrong, and the caller gets a result without a level.
/// </summary>
public static class LevelLoader
{
    public const int MaxFileBytes = DataFile.MaxBytes;

    /// <summary>The level folders of the five line-drawing modes, by mode value (normal 0 … spider 4).</summary>
    public static readonly string[] ModeFolders = ["normal", "hard", "couple", "crocodile", "spider"];

    /// <summary>
    /// Each name needs a case in ReadHazard's switch. A name listed only here would pass Choice,
    /// reach the default branch and be dropped without a problem being reported.
    /// </summary>
    static readonly string[] HazardKinds =
        ["bomb", "iceWall", "deadlyArea", "fan", "chimney", "crocodile", "walkingCrocodile", "roadThorns", "spider", "stoneMan", "laser", "restrictedArea", "stickyBee"];

    /// <summary>Kinds of which a level holds at most one.</summary>
    static readonly string[] SingleKinds = ["bomb", "fan", "stoneMan", "laser", "restrictedArea"];

    static readonly string[] Facings = ["left", "right"];
    static readonly string[] GoalKinds = ["Bone", "Toilet"];
    /// <summary>
    /// "edge" must stay last: ReadShape takes the first three names where an edge is not allowed.
    /// </summary>
    static readonly string[] ShapeNames = ["box", "circle", "polygon", "edge"];

    /// <summary>
    /// Nesting deeper than 16 raises a JsonException, which Parse reports like any other syntax
    /// error. The readers need far less: a stone's "at" sits five deep (root, hazards list, hazard,
    /// stone, point).
    /// </summary>
    internal static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>Where the shipped level files live: content/levels beside the game's assembly.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The level files of a mode, in level order (file names 001.json, 002.json, …).</summary>
    public static IReadOnlyList<string> LevelPaths(int mode, string? root = null)
    {
        // An unknown mode is logged, while a mode whose folder is absent quietly has no levels.
        // Both answer an empty list.
        if (mode < 0 || mode >= ModeFolders.Length)
        {
            Log.Error($"No level folder for mode {mode}.");
            return [];
        }
        var dir = Path.Combine(root ?? ContentRoot, ModeFolders[mode]);
        if (!Directory.Exists(dir)) return [];
        // GetFiles promises no order, so the sort decides the level order. It compares names
        // character by character, which is why they need leading zeros: "10.json" would come
        // before "2.json", but "002.json" comes before "010.json".
        return Directory.GetFiles(dir, "*.json").OrderBy(p => Path.GetFileName(p), StringComparer.Ordinal).ToArray();
    }

    public static LevelLoadResult Load(string path)
    {
        var (text, error) = ReadText(path);
        return error is null ? Parse(text!, Path.GetFileName(path)) : Fail(error);
    }

    /// <summary>A level file's text, or the problem that kept it from being read (missing, too big, no regular file, unreadable).</summary>
    internal static (string? Text, LevelError? Error) ReadText(string path)
    {
        // Nothing is logged here; Load passes the error to Fail, which does that. Exactly one of
        // the two answers is set, and Missing is tested first so that an absent file gets its own
        // wording.
        var name = Path.GetFileName(path);
        var read = DataFile.ReadText(path, MaxFileBytes);
        if (read.Missing) return (null, new LevelError(name, "(file)", "does not exist"));
        return read.Ok ? (read.Text, null) : (null, new LevelError(name, "(file)", read.Problem!));
    }

    /// <summary>Reads a level from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static LevelLoadResult Parse(string json, string source)
    {
        var problems = new LevelProblems(source);
        LevelFile? level = null;
        try
        {
            // The elements are views into this document and die with it, so the level must be
            // complete before the block ends. That is why the readers copy values out and turn
            // their sequences into lists or arrays.
            using var doc = JsonDocument.Parse(json, Options);
            // The text check has to come first. Reading a key or string with a lone surrogate
            // throws InvalidOperationException, which the catch below does not handle.
            if (JsonFields.AllTextReadable(problems, doc.RootElement)) level = Read(problems, doc.RootElement, source);
        }
        catch (JsonException ex)
        {
            problems.Add("(file)", $"is not valid JSON: {JsonText.FirstLine(ex.Message)}");
        }
        // One problem is enough to withhold the level, even if Read built one with fallback values
        // in the bad places.
        foreach (var e in problems.List) Log.Error($"Level file {e}");
        return new LevelLoadResult(problems.List.Count == 0 ? level : null, problems.List);
    }

    internal static LevelLoadResult Fail(LevelError e)
    {
        Log.Error($"Level file {e}");
        return new LevelLoadResult(null, [e]);
    }

    static LevelFile? Read(LevelProblems problems, JsonElement rootElement, string source)
    {
        if (JsonFields.Of(problems, rootElement, "") is not { } root) return null;
        // The format is settled before any other field is read, so a file of another format gets
        // no list of complaints about fields. Int has already reported a missing format; Has keeps
        // the second message for a format that is present.
        var format = root.Int("format", 0, int.MinValue, int.MaxValue, required: true);
        if (format != LevelFile.CurrentFormat)
        {
            if (root.Has("format")) root.Problem("format", $"format {format} is not one this game reads (it reads {LevelFile.CurrentFormat})");
            return null;
        }

        var flags = new LevelFlags
        {
            IsCouple = root.Bool("iscouple"),
            IsBone = root.Bool("isBone"),
            IsToilet = root.Bool("isToilet"),
            IsBossLvl = root.Bool("isBossLvl"),
            HaveLava = root.Bool("haveLava"),
            HaveOcean = root.Bool("haveOcean"),
            HaveThorns = root.Bool("haveThorns"),
            HaveIce = root.Bool("haveIce"),
            HaveBlade = root.Bool("haveBlade"),
            HasSeeSaw = root.Bool("hasSeeSaw"),
            HaveLaser = root.Bool("haveLaser"),
            HavePorcupine = root.Bool("havePorcupine"),
        };

        var pets = new List<Vector2>();
        foreach (var (v, path) in root.Array("pets", 8, required: true))
            if (JsonFields.ReadPoint(problems, v, path, JsonFields.WorldLimit) is { } p) pets.Add(p);

        // Entries that fail their checks are missing from these lists or replaced by fallbacks, so
        // the level may be incomplete until Parse has seen that no problem was reported. The order
        // of the reads is also the order of the messages.
        var level = new LevelFile
        {
            Source = source,
            Name = root.Text("name", "", 80),
            PencilCount = root.Int("pencil_count", 1, 0, 99),
            PencilLength = root.Int("pencil_length", 15, 1, 1000),
            Flags = flags,
            Pets = pets,
            Hives = ReadList(problems, root, "hives", 8, ReadHive),
            Hint = root.Array("hint", 8).Select(e => JsonFields.ReadPoints(problems, e.Value, e.Path, 2, 256)).ToArray(),
            Scenery = ReadList(problems, root, "scenery", 256, ReadScenery),
            Goals = ReadList(problems, root, "goals", 8, ReadGoal),
            Hazards = ReadList(problems, root, "hazards", 64, ReadHazard),
        };
        // Must follow the last new field read from the root, since a field asked for later would
        // already have been reported as unknown.
        root.Finish();
        CheckWhole(problems, root, level);
        return level;
    }

    /// <summary>Rules that tie fields together.</summary>
    static void CheckWhole(LevelProblems problems, JsonFields root, LevelFile level)
    {
        // Speaks up only for an empty list. A missing "pets" was reported by Array, and a bad
        // entry such as pets[0] left a problem whose path starts with "pets", so neither gets a
        // second message.
        if (root.Has("pets") && level.Pets.Count == 0 && !problems.List.Any(e => e.Field.StartsWith("pets", StringComparison.Ordinal)))
            root.Problem("pets", "a level needs at least one pet spot");
        if (level.Flags.IsCouple && level.Pets.Count < 2)
            root.Problem("pets", "a couple level needs two pet spots (the pet and its partner)");
        // All is true for an empty list, so a level with the flag and no goals at all is reported
        // too. The same holds for the toilet check.
        if (level.Flags.IsBone && level.Goals.All(g => g.Kind != GoalKind.Bone))
            root.Problem("goals", "isBone is set but no Bone goal is placed");
        if (level.Flags.IsToilet && level.Goals.All(g => g.Kind != GoalKind.Toilet))
            root.Problem("goals", "isToilet is set but no Toilet goal is placed");

        var seen = new HashSet<string>();
        for (var i = 0; i < level.Hazards.Count; i++)
        {
            var h = level.Hazards[i];
            if (SingleKinds.Contains(h.Kind) && !seen.Add(h.Kind))
                problems.Add($"hazards[{i}]", $"a level holds at most one {h.Kind}");
            // Pets count from 0, so with two pet spots 0 and 1 are valid and 2 is reported.
            if (h is StickyBeeDef sb && sb.Pet >= level.Pets.Count)
                problems.Add($"hazards[{i}].pet", $"pet {sb.Pet} does not exist; the level has {level.Pets.Count} pet spot(s)");
        }
    }

    internal static IReadOnlyList<T> ReadList<T>(LevelProblems problems, JsonFields root, string name, int max, Func<JsonFields, T?> read) where T : class
    {
        var list = new List<T>();
        foreach (var (v, path) in root.Array(name, max))
        {
            // An entry that is not an object has been reported by Of and is skipped. Finish runs
            // even when the reader answers null, so unknown and repeated fields of a rejected
            // entry are still found.
            if (JsonFields.Of(problems, v, path) is not { } o) continue;
            var item = read(o);
            o.Finish();
            if (item is not null) list.Add(item);
        }
        return list;
    }

    internal static HiveDef ReadHive(JsonFields o)
    {
        var maxLength = o.Point("maxLength", new Vector2(3, 0));
        // Only the size of x counts, so -3 passes as well as 3, while 1.5 is reported and replaced
        // by the default.
        if (MathF.Abs(maxLength.X) < 2f)
        {
            o.Problem("maxLength", $"the bees' reach (x) must be at least 2 units from the hive, not {JsonFields.Num(maxLength.X)}");
            maxLength = new Vector2(3, 0);
        }
        return new HiveDef(
            o.Point("at", Vector2.Zero, required: true),
            o.Rotation(),
            o.Bool("mirrored"),
            o.Int("beeCounts", 8, 0, 64),
            o.Int("bee_paireCount", 2, 1, 64),
            o.Point("spawnPoint", Vector2.Zero),
            maxLength);
    }

    internal static SceneryDef ReadScenery(JsonFields o)
    {
        var shape = ReadShape(o, allowEdge: true);
        var look = o.Choice("look", "ground", LevelLooks.Scenery, required: true);
        var dynamic = o.Bool("dynamic");
        var mass = 0f;
        // A static piece keeps mass 0. Asking with Has also marks the field as read, so Finish
        // does not call it unknown on top of this message.
        if (dynamic) mass = o.Float("mass", 1f, 0f, 1000f, exclusiveMin: true);
        else if (o.Has("mass")) o.Problem("mass", "only a dynamic piece has a mass");
        if (dynamic && shape.Kind == ShapeKind.Edge) o.Problem("dynamic", "an edge cannot be dynamic (it has no area)");
        return new SceneryDef(shape, look, dynamic, mass);
    }

    static GoalDef ReadGoal(JsonFields o) => new(
        o.Choice("kind", "Bone", GoalKinds, required: true) == "Toilet" ? GoalKind.Toilet : GoalKind.Bone,
        o.Point("at", Vector2.Zero, required: true),
        o.Rotation(),
        o.Bool("dynamic"));

    static HazardDef? ReadHazard(JsonFields o)
    {
        if (!o.Has("kind"))
        {
            o.Problem("kind", "is missing");
            return null;
        }
        var kind = o.Choice("kind", "", HazardKinds);
        // These kinds take their place from other fields: the areas through ReadShape, the laser
        // from its two ends. An "at" on a laser is therefore left for Finish to report. The empty
        // kind means Choice has refused the name, and asking for a position would only add a
        // follow-up problem.
        var at = kind is "laser" or "restrictedArea" or "deadlyArea" or "" ? Vector2.Zero : o.Point("at", Vector2.Zero, required: true);
        switch (kind)
        {
            case "bomb":
                return new BombDef(at, o.Float("radius", 10f, 0f, 50f, exclusiveMin: true), o.Float("power", 100f, 0f, 10000f), o.Bool("dynamic", true));
            case "iceWall":
                return ReadIce(o, at);
            case "deadlyArea":
                return new DeadlyAreaDef(ReadShape(o, allowEdge: false), o.Bool("trigger", true), o.Choice("look", "lava", LevelLooks.Deadly));
            case "fan":
                return new FanDef(at, o.Rotation(), o.Point("fieldOffset", new Vector2(2, 0)), o.Size("fieldSize", new Vector2(4, 2)), o.Float("force", 3f, 0f, 1000f));
            case "chimney":
                return new ChimneyDef(at, o.Rotation(), o.Size("size", new Vector2(0.8f, 1f)));
            case "crocodile":
                return new CrocodileDef(at, FacingLeft(o), o.Size("size", new Vector2(1.6f, 0.7f)));
            case "walkingCrocodile":
                return new WalkingCrocodileDef(at, FacingLeft(o), o.Float("moveSpeed", 0.6f, 0f, 20f));
            case "roadThorns":
                return new RoadThornsDef(at, o.Point("to", at, required: true), o.Float("speed", 0.01f, 0f, 10f, exclusiveMin: true), o.Size("size", new Vector2(1.2f, 0.4f)));
            case "spider":
                return new SpiderDef(at, o.Point("to", at, required: true), o.Float("speed", 0.01f, 0f, 10f, exclusiveMin: true));
            case "stoneMan":
                return ReadStoneMan(o, at);
            case "laser":
                var from = o.Point("from", Vector2.Zero, required: true);
                var to = o.Point("to", Vector2.Zero, required: true);
                // The limit is on the squared distance, so ends closer than 0.001 units count as
                // equal. The Has tests matter because two missing ends both fall back to the
                // origin and would seem to coincide.
                if (o.Has("from") && o.Has("to") && Vector2.DistanceSquared(from, to) < 1e-6f) o.Problem("to", "the beam's ends must differ");
                return new LaserDef(from, to);
            case "restrictedArea":
                return new RestrictedAreaDef(ReadShape(o, allowEdge: false));
            case "stickyBee":
                return new StickyBeeDef(at, o.Point("flyTo", at, required: true), o.Int("pet", 0, 0, 7), o.Point("swayFrom", at, required: true));
            default:
                // Reached once Choice has reported the kind. Which fields belong to an unknown
                // kind cannot be told, so Finish is kept from listing them.
                o.IgnoreRest();
                return null;
        }
    }

    static bool FacingLeft(JsonFields o) => o.Choice("facing", "left", Facings) == "left";

    static StoneManDef? ReadStoneMan(JsonFields o, Vector2 at)
    {
        // Facing and power are read before the stone so that they count as asked for even when a
        // missing or malformed stone ends the method early.
        var facingLeft = FacingLeft(o);
        var power = o.Float("power", 10f, 0f, 10000f);
        if (o.Get("stone") is not { } sv)
        {
            o.Problem("stone", "is missing");
            return null;
        }
        if (JsonFields.Of(o.Problems, sv, o.FieldPath("stone")) is not { } s) return null;
        var stoneAt = s.Point("at", at, required: true);
        var radius = s.Float("radius", 0.5f, 0f, 5f, exclusiveMin: true);
        // The stone is an object of its own with its own record of fields read; the Finish in
        // ReadList covers only the hazard around it.
        s.Finish();
        return new StoneManDef(at, facingLeft, stoneAt, radius, power);
    }

    static IceWallDef ReadIce(JsonFields o, Vector2 at)
    {
        var cell = o.Float("cellSize", 0.5f, 0f, 5f, exclusiveMin: true);
        var rows = new List<string>();
        var entries = o.Array("rows", 64, required: true);
        foreach (var (v, path) in entries)
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : null;
            if (s is null || s.Length == 0 || s.Length > 64 || s.Any(c => c is not ('#' or '.')))
                o.Problems.Add(path, "must be a string of 1 to 64 cells, '#' for ice and '.' for none");
            else rows.Add(s);
        }
        // Bad rows are left out of the list, so equal counts mean that every row was well formed.
        // Only then is the lack of ice worth a message.
        if (o.Has("rows") && entries.Count > 0 && rows.Count == entries.Count && !rows.Any(r => r.Contains('#')))
            o.Problem("rows", "holds no ice cell ('#')");
        if (o.Has("rows") && entries.Count == 0 && o.Get("rows")?.ValueKind == JsonValueKind.Array)
            o.Problem("rows", "needs at least one row");
        var minRow = o.Int("min_row", -14, -1000, 1000);
        var maxRow = o.Int("max_row", 14, -1000, 1000);
        var minCol = o.Int("min_col", -18, -1000, 1000);
        var maxCol = o.Int("max_col", 18, -1000, 1000);
        // Defaults take part in the comparison: min_row 20 without a max_row is reported against
        // the default 14. Equal bounds pass.
        if (minRow > maxRow) o.Problem("max_row", $"must not be below min_row ({minRow})");
        if (minCol > maxCol) o.Problem("max_col", $"must not be below min_col ({minCol})");
        return new IceWallDef(at, cell, rows, minRow, maxRow, minCol, maxCol);
    }

    /// <summary>The shape fields of a piece: "shape" and what that shape needs.</summary>
    internal static ShapeDef ReadShape(JsonFields o, bool allowEdge)
    {
        var names = allowEdge ? ShapeNames : ShapeNames[..3];
        var name = o.Choice("shape", "box", names, required: true);
        var kind = name switch { "circle" => ShapeKind.Circle, "polygon" => ShapeKind.Polygon, "edge" => ShapeKind.Edge, _ => ShapeKind.Box };
        var pointed = kind is ShapeKind.Polygon or ShapeKind.Edge;
        var at = o.Point("at", Vector2.Zero, required: !pointed);
        var rotation = kind == ShapeKind.Circle ? 0f : o.Rotation();
        var size = kind == ShapeKind.Box ? o.Size("size", Vector2.One, required: true) : Vector2.Zero;
        var radius = kind == ShapeKind.Circle ? o.Float("radius", 0.5f, 0f, 50f, exclusiveMin: true, required: true) : 0f;
        IReadOnlyList<Vector2> points = pointed ? o.Points("points", kind == ShapeKind.Polygon ? 3 : 2, 64, required: true) : [];

        // A field of another shape, such as "size" on a circle, gets a precise message here, and
        // Has keeps Finish from also calling it unknown.
        foreach (var field in new[] { "size", "radius", "points", "rotation" })
        {
            var applies = field switch { "size" => kind == ShapeKind.Box, "radius" => kind == ShapeKind.Circle, "points" => pointed, _ => kind != ShapeKind.Circle };
            if (!applies && o.Has(field)) o.Problem(field, $"does not apply to a {name}");
        }
        if (points.Count > 0) CheckOutline(o, points, closed: kind == ShapeKind.Polygon);
        return new ShapeDef(kind, at, rotation, size, radius, points);
    }

    static void CheckOutline(JsonFields o, IReadOnlyList<Vector2> points, bool closed)
    {
        var p = points.ToArray();
        // Checks run from the simplest fault to the broadest and stop at the first one found. The
        // remainder wraps the last point to the first: in a closed outline of four, a repeat at 3
        // names points 3 and 0.
        if (Polygon.FindRepeat(p, closed, 1e-4f) is var i and >= 0)
        {
            o.Problem("points", $"points {i} and {(i + 1) % p.Length} are the same");
            return;
        }
        // An open edge encloses nothing, so it may cross itself and needs no area.
        if (!closed) return;
        if (Polygon.FindCrossing(p, out var first, out var second))
        {
            o.Problem("points", $"the polygon's edges {first} and {second} cross");
            return;
        }
        // The sign depends on the direction in which the points run, so the absolute value accepts
        // both. Points on one line, such as [0,0], [1,0], [2,0], give 0 and are refused.
        if (MathF.Abs(Polygon.SignedArea(p)) < 1e-3f) o.Problem("points", "the polygon has no area");
    }

}
