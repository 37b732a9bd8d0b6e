/*
 * Turns the JSON text of a hide-dog level into a HideDogLevelFile, or into a list of problems.
 * Load fetches the text and hands it to Parse, which opens the document and lets Read build the
 * level through one small reader per kind of object. The readers share one LevelProblems list and
 * carry on with fallback values after a bad field, so a single pass can report several mistakes.
 * Parse alone decides the outcome: one entry in that list is enough to withhold the level.
 */
using System.Numerics;
using System.Text.Json;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>The outcome of reading a hide-dog level file: the level, or the problems that kept it from loading.</summary>
public sealed record HideDogLoadResult(HideDogLevelFile? Level, IReadOnlyList<LevelError> Errors)
{
    public bool Ok => Level is not null;
}

/// <summary>
/// Reads hide-dog level files (JSON, format 1) with the line-drawing loader's field checks and its shape,
/// hive and scenery readers. A broken file never throws: each problem is logged naming file, field and
/// problem, and the caller gets a result without a level.
/// </summary>
public static class HideDogLevelLoader
{
    /// <summary>The mode's folder under content/levels.</summary>
    public const string Folder = "hidedog";

    /// <summary>
    /// ReadProp maps the removal words in its switch and State compares with "active", so a word
    /// added here also needs a case there.
    /// </summary>
    static readonly string[] States = ["passive", "active"];
    static readonly string[] Removals = ["no", "yes", "ignore"];

    /// <summary>The level files in play order (file names 001.json, 002.json, …).</summary>
    public static IReadOnlyList<string> LevelPaths(string? root = null)
    {
        var dir = Path.Combine(root ?? LevelLoader.ContentRoot, Folder);
        // A missing folder counts as having no levels.
        if (!Directory.Exists(dir)) return [];
        // Ordinal order compares characters, not numbers: 010.json follows 002.json, but 10.json
        // would come before 2.json, so names need their leading zeros.
        return Directory.GetFiles(dir, "*.json").OrderBy(p => Path.GetFileName(p), StringComparer.Ordinal).ToArray();
    }

    public static HideDogLoadResult Load(string path)
    {
        var (text, error) = LevelLoader.ReadText(path);
        if (error is null) return Parse(text!, Path.GetFileName(path));
        Log.Error($"Level file {error}");
        return new HideDogLoadResult(null, [error]);
    }

    /// <summary>Reads a level from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static HideDogLoadResult Parse(string json, string source)
    {
        var problems = new LevelProblems(source);
        HideDogLevelFile? level = null;
        try
        {
            using var doc = JsonDocument.Parse(json, LevelLoader.Options);
            if (JsonFields.AllTextReadable(problems, doc.RootElement)) level = Read(problems, doc.RootElement, source);
        }
        catch (JsonException ex)
        {
            problems.Add("(file)", $"is not valid JSON: {JsonText.FirstLine(ex.Message)}");
        }
        foreach (var e in problems.List) Log.Error($"Level file {e}");
        // Read may return a level patched with fallback values; it is dropped here when anything
        // was reported.
        return new HideDogLoadResult(problems.List.Count == 0 ? level : null, problems.List);
    }

    static HideDogLevelFile? Read(LevelProblems problems, JsonElement rootElement, string source)
    {
        if (JsonFields.Of(problems, rootElement, "") is not { } root) return null;
        // The full int range lets an unsupported number through to the message below. A missing
        // field yields 0, which is not the current format either, so reading stops before any
        // other field.
        var format = root.Int("format", 0, int.MinValue, int.MaxValue, required: true);
        if (format != HideDogLevelFile.CurrentFormat)
        {
            if (root.Has("format")) root.Problem("format", $"format {format} is not one this game reads (it reads {HideDogLevelFile.CurrentFormat})");
            return null;
        }
        var balls = new List<BallSlotDef>();
        // Balls and props draw default ids from this one counter, so props must be read after
        // balls. With two balls and no ids given, the balls get 0 and 1 and the first prop gets 2,
        // which makes the hint order follow the file. An explicit id still uses up a number.
        var next = 0;
        foreach (var (v, path) in root.Array("balls", 16, required: true))
        {
            if (JsonFields.Of(problems, v, path) is not { } o) continue;
            balls.Add(ReadBall(o, next++));
            o.Finish();
        }
        var props = LevelLoader.ReadList(problems, root, "props", 64, o => ReadProp(o, next++));
        var level = new HideDogLevelFile
        {
            Source = source,
            Name = root.Text("name", "", 80),
            Balls = balls,
            Props = props,
            Hives = LevelLoader.ReadList(problems, root, "hives", 8, LevelLoader.ReadHive),
            Lasers = LevelLoader.ReadList(problems, root, "lasers", 8, ReadLaser),
            Portals = LevelLoader.ReadList(problems, root, "portals", 8, ReadPortal),
            Scenery = LevelLoader.ReadList(problems, root, "scenery", 256, LevelLoader.ReadScenery),
            Boundary = ReadObject(problems, root, "boundary", ReadBoundary) ?? new BoundaryDef(),
            Slide = ReadObject(problems, root, "slide", ReadSlide) ?? new SlideDef(),
            ShowTutorial = root.Bool("showTutorial"),
            ShowHintOnFails = root.Bool("showHintOnFails"),
        };
        root.Finish();
        // Speaks up only for a list that is present but empty; if a ball entry already caused a
        // problem, that message is enough.
        if (root.Has("balls") && balls.Count == 0 && !problems.List.Any(e => e.Field.StartsWith("balls", StringComparison.Ordinal)))
            root.Problem("balls", "a level needs at least one ball");
        // The list is not marked as required, so this check covers both a missing and an empty
        // one.
        if (level.Hives.Count == 0) root.Problem("hives", "a level needs at least one hive, or no bees ever come");
        return level;
    }

    /// <summary>
    /// Reads an optional nested object. Null means it is absent or unusable, and Read then puts the
    /// record's defaults in its place.
    /// </summary>
    static T? ReadObject<T>(LevelProblems problems, JsonFields root, string name, Func<JsonFields, T> read) where T : class
    {
        if (root.Get(name) is not { } v || JsonFields.Of(problems, v, root.FieldPath(name)) is not { } o) return null;
        var value = read(o);
        o.Finish();
        return value;
    }

    static ObjectState State(JsonFields o) => o.Choice("state", "passive", States) == "active" ? ObjectState.Active : ObjectState.Passive;

    /// <summary>
    /// Equal ids are not rejected: HintOrder breaks such ties by putting balls before props, then
    /// by file order.
    /// </summary>
    static int Id(JsonFields o, int fallback) => o.Int("id", fallback, 0, 999);

    static BallSlotDef ReadBall(JsonFields o, int order)
    {
        // Stays null unless the file gives mass or drag, which leaves the template's values in
        // force. Giving one sets both: a mass of 2 alone also means a drag of 0.
        BallPhysicsDef? physics = null;
        if (o.Has("mass") || o.Has("linearDrag"))
            physics = new BallPhysicsDef(o.Float("mass", 1f, 0f, 1000f, exclusiveMin: true), o.Float("linearDrag", 0f, 0f, 100f));
        return new BallSlotDef(
            o.Point("at", Vector2.Zero, required: true),
            Id(o, order),
            State(o),
            o.Float("scale", 1f, 0.2f, 4f),
            o.Bool("portal"),
            physics);
    }

    static PropDef? ReadProp(JsonFields o, int order)
    {
        var shape = LevelLoader.ReadShape(o, allowEdge: false);
        var look = o.Choice("look", "wood", LevelLooks.Scenery, required: true);
        var removable = o.Choice("removable", "no", Removals) switch
        {
            "yes" => RemoveableState.Removeable,
            "ignore" => RemoveableState.RemoveableIgnore,
            _ => RemoveableState.NotRemoveable,
        };
        // Null is kept when no point is given, so the hint falls back to the shape's middle.
        Vector2? hintPoint = o.Has("hintPoint") ? o.Point("hintPoint", shape.At) : null;
        return new PropDef(shape, look, Id(o, order), State(o), removable, o.Float("mass", 1f, 0f, 1000f, exclusiveMin: true), hintPoint);
    }

    static LaserDef ReadLaser(JsonFields o)
    {
        var from = o.Point("from", Vector2.Zero, required: true);
        var to = o.Point("to", Vector2.Zero, required: true);
        // The limit is a squared length, so ends closer than 0.001 units are refused: 0.0005 apart
        // gives 2.5e-7. Both fields must be present, since two missing points would both fall back
        // to zero and look equal.
        if (o.Has("from") && o.Has("to") && Vector2.DistanceSquared(from, to) < 1e-6f) o.Problem("to", "the beam's ends must differ");
        return new LaserDef(from, to);
    }

    static PortalDef ReadPortal(JsonFields o) =>
        new(o.Point("at", Vector2.Zero, required: true), o.Float("radius", 0.7f, 0f, 5f, exclusiveMin: true));

    /// <summary>
    /// Zero is excluded because x is used on both sides, as ±x, and the two boundaries would
    /// coincide.
    /// </summary>
    static BoundaryDef ReadBoundary(JsonFields o) =>
        new(o.Bool("apply"), o.Float("x", BoundaryDef.DefaultX, 0f, JsonFields.WorldLimit, exclusiveMin: true));

    static SlideDef ReadSlide(JsonFields o)
    {
        // A default record supplies the fallbacks, so an object with only "apply" set slides after
        // 1 activation, with a delay of 1.5, a move time of 3 and x at -7.7.
        var d = new SlideDef();
        return new SlideDef(
            o.Bool("apply"),
            o.Int("afterActivations", d.AfterActivations, 1, 64),
            o.Float("delay", d.Delay, 0f, 60f),
            o.Float("moveTime", d.MoveTime, 0f, 60f, exclusiveMin: true),
            o.Float("x", d.X, -JsonFields.WorldLimit, JsonFields.WorldLimit));
    }
}
