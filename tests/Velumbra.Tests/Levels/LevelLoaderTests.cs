/*
 * Checks how LevelLoader turns JSON text and files into levels or into lists of errors. Small
 * helpers wrap a fragment in an otherwise valid level, so that a test states just the part it is
 * about. One test reads a full level and compares fields and defaults; a table of bad inputs then
 * drives a single test that checks the error's file, field and wording, both in the result and in
 * the log. The remaining tests cover several faults at once, hostile text, files on disk and the
 * shipped levels.
 */
using System.Numerics;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Tests.Levels;

public sealed class LevelLoaderTests
{
    /// <summary>
    /// The least a level needs besides its format number: one pet spot.
    /// </summary>
    const string Pet = "\"pets\": [[0, 0]]";

    /// <summary>
    /// The name passed here is the one every reported error must carry.
    /// </summary>
    static LevelLoadResult Parse(string body) => LevelLoader.Parse(body, "test.json");

    /// <summary>A valid level with one more top-level field.</summary>
    static string With(string fields) => $"{{ \"format\": 1, {Pet}, {fields} }}";

    /// <summary>
    /// The text becomes the inside of the hazards array, so its errors are under hazards[0]. It may
    /// hold two hazards with a comma between, as the case with two bombs does.
    /// </summary>
    static string WithHazard(string hazard) => With($"\"hazards\": [{hazard}]");

    /// <summary>
    /// Each field is either given a value that differs from its default or left out to show the
    /// default.
    /// </summary>
    [Fact]
    public void A_full_level_reads_every_field_and_fills_defaults()
    {
        var r = Parse("""
        {
          // comments and trailing commas are allowed
          "format": 1, "name": "All of it", "pencil_count": 3, "pencil_length": 12,
          "iscouple": true, "isBone": true, "isBossLvl": true, "haveLava": true,
          "pets": [[-2, 0], [2, 0.5]],
          "hives": [{ "at": [0, 6], "mirrored": true, "beeCounts": 3, "spawnPoint": [0.5, 0], "maxLength": [-4, 0] }],
          "hint": [[[0, 1], [1, 2], [2, 1]], [[-1, -1], [1, -1]]],
          "scenery": [
            { "shape": "box", "look": "ground", "at": [0, -8], "size": [10, 2], "rotation": 5 },
            { "shape": "polygon", "look": "stone", "at": [1, 1], "points": [[0, 0], [2, 0], [2, 2], [1, 1], [0, 2]] },
            { "shape": "circle", "look": "wood", "at": [3, 3], "radius": 0.4, "dynamic": true, "mass": 2 },
            { "shape": "edge", "look": "wall", "points": [[-5, -5], [-5, 5]] },
          ],
          "goals": [{ "kind": "Bone", "at": [3, -6] }],
          "hazards": [
            { "kind": "bomb", "at": [1, 1] },
            { "kind": "iceWall", "at": [-2, -6], "rows": ["###", "#.#"], "max_col": 3 },
            { "kind": "deadlyArea", "shape": "box", "at": [0, -8.5], "size": [4, 0.5], "look": "ocean" },
            { "kind": "fan", "at": [-4, 0], "rotation": 90 },
            { "kind": "chimney", "at": [4, -6] },
            { "kind": "crocodile", "at": [2, -6], "facing": "right" },
            { "kind": "walkingCrocodile", "at": [-2, -6], "moveSpeed": 1.5 },
            { "kind": "roadThorns", "at": [-4, -6], "to": [0, -6] },
            { "kind": "spider", "at": [3, 7], "to": [3, 0], "speed": 0.02 },
            { "kind": "stoneMan", "at": [4, 4], "stone": { "at": [3, 4.2] }, "power": 12 },
            { "kind": "laser", "from": [-5, 3], "to": [5, 3] },
            { "kind": "restrictedArea", "shape": "circle", "at": [0, 0], "radius": 2 },
            { "kind": "stickyBee", "at": [0, 7], "flyTo": [0, 5], "pet": 1, "swayFrom": [-3, 5] }
          ]
        }
        """);

        // Checked before the level is used, so a failure lists the loader's errors instead of a
        // null reference.
        Assert.Empty(r.Errors);
        var l = r.Level!;
        Assert.Equal(("All of it", 3, 12), (l.Name, l.PencilCount, l.PencilLength));
        Assert.True(l.Flags.IsCouple && l.Flags.IsBone && l.Flags.IsBossLvl && l.Flags.HaveLava);
        // Flags that the file leaves out read as false.
        Assert.False(l.Flags.IsToilet || l.Flags.HaveOcean);
        Assert.Equal([new Vector2(-2, 0), new Vector2(2, 0.5f)], l.Pets);
        // The file gives this hive neither a rotation nor bee_paireCount: the 0 and the 2 are the
        // defaults.
        Assert.Equal(new HiveDef(new(0, 6), 0, true, 3, 2, new(0.5f, 0), new(-4, 0)), l.Hives[0]);
        // One number per stroke, in the file's order: three points, then two.
        Assert.Equal([3, 2], l.Hint.Select(s => s.Count));
        Assert.Equal(["ground", "stone", "wood", "wall"], l.Scenery.Select(s => s.Look));
        // The five points make a square with a notch at (1, 1), so a polygon may be concave as
        // long as its sides do not cross.
        Assert.Equal((ShapeKind.Polygon, 5), (l.Scenery[1].Shape.Kind, l.Scenery[1].Shape.Points.Count));
        Assert.Equal((true, 2f), (l.Scenery[2].Dynamic, l.Scenery[2].Mass));
        // The last two values, 0 and false, are defaults; the file has just a kind and a position.
        Assert.Equal(new GoalDef(GoalKind.Bone, new(3, -6), 0, false), l.Goals[0]);

        // Everything after the position is a default.
        Assert.Equal(new BombDef(new(1, 1), 10, 100, true), l.Hazards[0]);
        var ice = Assert.IsType<IceWallDef>(l.Hazards[1]);
        // Cells are (column, row), and row 0 is the last line of text. So "###" gives columns 0, 1
        // and 2 of row 1, and "#.#" gives columns 0 and 2 of row 0; the dot leaves out (1, 0).
        Assert.Equal([(0, 1), (1, 1), (2, 1), (0, 0), (2, 0)], ice.Cells());
        // Only the 3 comes from the file, as max_col; the other limits and the cell size are
        // defaults.
        Assert.Equal((-14, 14, -18, 3, 0.5f), (ice.MinRow, ice.MaxRow, ice.MinCol, ice.MaxCol, ice.CellSize));
        // Position and rotation are from the file, the rest are defaults.
        Assert.Equal(new FanDef(new(-4, 0), 90, new(2, 0), new(4, 2), 3), l.Hazards[3]);
        Assert.False(Assert.IsType<CrocodileDef>(l.Hazards[5]).FacingLeft);
        Assert.Equal(1.5f, Assert.IsType<WalkingCrocodileDef>(l.Hazards[6]).MoveSpeed);
        // No speed is given for these thorns, so this is the default.
        Assert.Equal(0.01f, Assert.IsType<RoadThornsDef>(l.Hazards[7]).Speed);
        // The stone's position and the power of 12 are from the file; true and the 0.5 are
        // defaults.
        Assert.Equal(new StoneManDef(new(4, 4), true, new(3, 4.2f), 0.5f, 12), l.Hazards[9]);
        Assert.Equal(ShapeKind.Circle, Assert.IsType<RestrictedAreaDef>(l.Hazards[11]).Shape.Kind);
        // The number is an index into the pet spots from zero, so 1 is the second of the two. One
        // past the end is an error, as the table below shows.
        Assert.Equal(1, Assert.IsType<StickyBeeDef>(l.Hazards[12]).Pet);
    }

    /// <summary>
    /// Each row is the text to parse, the field the error must name and a piece of its wording.
    /// Field names are paths with indexes from zero, such as hazards[0].stone.radius, and "(file)"
    /// means the text as a whole. A missing field is reported under its own path, as if it were
    /// there, while a key with a bad escape is reported under the object that holds it. Rows for
    /// one rule differ from a valid level in that one place, so a new row should too.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // file level
        { "{ \"format\": 1, ", "(file)", "not valid JSON" },
        { "[1, 2]", "(file)", "must be an object" },
        { "{ \"pets\": [[0, 0]] }", "format", "is missing" },
        { "{ \"format\": 2, \"pets\": [[0, 0]] }", "format", "format 2 is not one" },
        { With("\"pencilcount\": 2"), "pencilcount", "not a known field" },
        { "{ \"format\": 1, \"pets\": [[0, 0]], \"pets\": [[1, 1]] }", "pets", "given twice" },
        // text the reader takes in but that is no character (a lone surrogate)
        { With("\"name\": \"Lava \\ud800 run\""), "name", "lone surrogate" },
        { With("\"pencil\\udc00_count\": 2"), "(file)", "a key with an escape" },
        { With("\"scenery\": [{ \"shape\": \"box\", \"look\": \"wo\\ud800od\", \"at\": [0, 0], \"size\": [1, 1] }]"), "scenery[0].look", "lone surrogate" },
        { WithHazard("{ \"kind\": \"bomb\", \"at\": [0, 0], \"\\ud800\": 1 }"), "hazards[0]", "a key with an escape" },
        // numbers and flags
        { With("\"pencil_count\": \"3\""), "pencil_count", "whole number" },
        { With("\"pencil_count\": 2.5"), "pencil_count", "whole number" },
        { With("\"pencil_length\": 0"), "pencil_length", "from 1 to 1000" },
        { With("\"isBone\": \"yes\""), "isBone", "true or false" },
        // pets and goals
        { "{ \"format\": 1 }", "pets", "is missing" },
        { "{ \"format\": 1, \"pets\": [] }", "pets", "at least one pet spot" },
        { "{ \"format\": 1, \"pets\": [[0]] }", "pets[0]", "pair of numbers" },
        { "{ \"format\": 1, \"pets\": [[0, 99]] }", "pets[0]", "outside" },
        { With("\"iscouple\": true"), "pets", "two pet spots" },
        { With("\"isToilet\": true, \"goals\": [{ \"kind\": \"Bone\", \"at\": [0, 0] }]"), "goals", "no Toilet goal" },
        { With("\"goals\": [{ \"kind\": \"Ball\", \"at\": [0, 0] }]"), "goals[0].kind", "not one of" },
        // hives and hint
        { With("\"hives\": [{ \"at\": [0, 5], \"bee_paireCount\": 0 }]"), "hives[0].bee_paireCount", "from 1 to 64" },
        { With("\"hives\": [{ \"at\": [0, 5], \"maxLength\": [1.5, 0] }]"), "hives[0].maxLength", "at least 2 units" },
        { With("\"hives\": [{ \"beeCounts\": 4 }]"), "hives[0].at", "is missing" },
        { With("\"hint\": [[[0, 0]]]"), "hint[0]", "has 1 points" },
        { With("\"hint\": [[[0, 0], \"up\"]]"), "hint[0][1]", "pair of numbers" },
        // scenery shapes
        { With("\"scenery\": [{ \"shape\": \"box\", \"look\": \"ground\", \"at\": [0, 0] }]"), "scenery[0].size", "is missing" },
        { With("\"scenery\": [{ \"shape\": \"box\", \"look\": \"ground\", \"at\": [0, 0], \"size\": [1, -1] }]"), "scenery[0].size", "above 0" },
        { With("\"scenery\": [{ \"shape\": \"box\", \"look\": \"lava\", \"at\": [0, 0], \"size\": [1, 1] }]"), "scenery[0].look", "not one of" },
        { With("\"scenery\": [{ \"shape\": \"star\", \"look\": \"wood\", \"at\": [0, 0] }]"), "scenery[0].shape", "not one of" },
        { With("\"scenery\": [{ \"shape\": \"circle\", \"look\": \"wood\", \"at\": [0, 0], \"radius\": 1, \"size\": [1, 1] }]"), "scenery[0].size", "does not apply to a circle" },
        { With("\"scenery\": [{ \"shape\": \"polygon\", \"look\": \"stone\", \"points\": [[0, 0], [1, 1], [1, 0], [0, 1]] }]"), "scenery[0].points", "cross" },
        { With("\"scenery\": [{ \"shape\": \"polygon\", \"look\": \"stone\", \"points\": [[0, 0], [1, 1], [2, 2]] }]"), "scenery[0].points", "no area" },
        { With("\"scenery\": [{ \"shape\": \"edge\", \"look\": \"wall\", \"points\": [[0, 0], [0, 0], [1, 0]] }]"), "scenery[0].points", "are the same" },
        { With("\"scenery\": [{ \"shape\": \"edge\", \"look\": \"wall\", \"points\": [[0, 0], [1, 0]], \"dynamic\": true }]"), "scenery[0].dynamic", "edge cannot be dynamic" },
        { With("\"scenery\": [{ \"shape\": \"box\", \"look\": \"wood\", \"at\": [0, 0], \"size\": [1, 1], \"mass\": 3 }]"), "scenery[0].mass", "only a dynamic piece" },
        // hazards
        { WithHazard("{ \"at\": [0, 0] }"), "hazards[0].kind", "is missing" },
        { WithHazard("{ \"kind\": \"dragon\", \"at\": [0, 0] }"), "hazards[0].kind", "not one of" },
        { WithHazard("{ \"kind\": \"bomb\", \"at\": [0, 0], \"radius\": -1 }"), "hazards[0].radius", "above 0" },
        { WithHazard("{ \"kind\": \"bomb\", \"at\": [0, 0], \"radus\": 3 }"), "hazards[0].radus", "not a known field" },
        { WithHazard("{ \"kind\": \"bomb\", \"at\": [0, 0] }, { \"kind\": \"bomb\", \"at\": [1, 0] }"), "hazards[1]", "at most one bomb" },
        { WithHazard("{ \"kind\": \"iceWall\", \"at\": [0, 0], \"rows\": [\"#x\"] }"), "hazards[0].rows[0]", "'#' for ice" },
        { WithHazard("{ \"kind\": \"iceWall\", \"at\": [0, 0], \"rows\": [\"..\"] }"), "hazards[0].rows", "no ice cell" },
        { WithHazard("{ \"kind\": \"iceWall\", \"at\": [0, 0], \"rows\": [\"#\"], \"min_row\": 3, \"max_row\": 2 }"), "hazards[0].max_row", "below min_row" },
        { WithHazard("{ \"kind\": \"deadlyArea\", \"shape\": \"edge\", \"points\": [[0, 0], [1, 0]] }"), "hazards[0].shape", "not one of" },
        { WithHazard("{ \"kind\": \"deadlyArea\", \"shape\": \"box\", \"at\": [0, 0], \"size\": [1, 1], \"look\": \"mud\" }"), "hazards[0].look", "not one of" },
        { WithHazard("{ \"kind\": \"fan\", \"at\": [0, 0], \"fieldSize\": [0, 2] }"), "hazards[0].fieldSize", "above 0" },
        { WithHazard("{ \"kind\": \"crocodile\", \"at\": [0, 0], \"facing\": \"up\" }"), "hazards[0].facing", "not one of" },
        { WithHazard("{ \"kind\": \"roadThorns\", \"at\": [0, 0] }"), "hazards[0].to", "is missing" },
        { WithHazard("{ \"kind\": \"spider\", \"at\": [0, 0], \"to\": [0, 1], \"speed\": 0 }"), "hazards[0].speed", "above 0" },
        { WithHazard("{ \"kind\": \"stoneMan\", \"at\": [0, 0] }"), "hazards[0].stone", "is missing" },
        { WithHazard("{ \"kind\": \"stoneMan\", \"at\": [0, 0], \"stone\": { \"at\": [1, 0], \"radius\": 0 } }"), "hazards[0].stone.radius", "above 0" },
        { WithHazard("{ \"kind\": \"laser\", \"from\": [1, 1], \"to\": [1, 1] }"), "hazards[0].to", "ends must differ" },
        { WithHazard("{ \"kind\": \"stickyBee\", \"at\": [0, 5], \"flyTo\": [0, 4], \"swayFrom\": [1, 4], \"pet\": 3 }"), "hazards[0].pet", "does not exist" },
        { WithHazard("{ \"kind\": \"walkingCrocodile\", \"at\": [0, 0], \"moveSpeed\": \"fast\" }"), "hazards[0].moveSpeed", "must be a number" },
    };

    /// <summary>
    /// Runs once for each row of the table. An error must reach both the returned result, for the
    /// caller, and the log, for whoever edits the level.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_field_is_reported_with_file_field_and_problem_and_no_level_results(string json, string field, string problem)
    {
        // The log event is static and hears everything logged in the process, so the listener
        // keeps errors only and is taken off again in the finally block.
        var logged = new List<string>();
        void Listen(LogMessage m) { if (m.Level == LogLevel.Error) logged.Add(m.Text); }
        Log.MessageReceived += Listen;
        try
        {
            var r = Parse(json);
            Assert.False(r.Ok);
            Assert.Null(r.Level);
            // Exactly one error may name this field; the filter allows errors on other fields
            // beside it.
            var e = Assert.Single(r.Errors, e => e.Field == field);
            Assert.Equal("test.json", e.File);
            Assert.Contains(problem, e.Problem);
            // The logged line has the form "file: field: problem", for example "test.json: pets:
            // is missing" at its start.
            Assert.Contains(logged, t => t.Contains($"test.json: {field}: ") && t.Contains(problem));
        }
        finally { Log.MessageReceived -= Listen; }
    }

    /// <summary>
    /// The loader goes on after a bad field, so that an author sees all the faults of a file in one
    /// go.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Three separate faults: a count below its range, text in place of a number and a bomb
        // without a position.
        var r = Parse(With("\"pencil_count\": -1, \"pencil_length\": \"x\", \"hazards\": [{ \"kind\": \"bomb\" }]"));
        // Sorted before comparing, because the order in which the loader finds the errors is not
        // part of what is tested.
        Assert.Equal(["hazards[0].at", "pencil_count", "pencil_length"], r.Errors.Select(e => e.Field).Order());
    }

    [Fact]
    public void Hostile_input_gives_an_error_result_instead_of_throwing()
    {
        // A hundred arrays inside one another with every bracket closed, so the nesting is the
        // unusual thing about it. The single error belongs to the text as a whole.
        var deep = new string('[', 100) + new string(']', 100);
        Assert.Equal("(file)", Assert.Single(Parse(deep).Errors).Field);
        // Empty text is no JSON value at all, and must come back as a failed result rather than an
        // exception.
        Assert.False(Parse("").Ok);
        Assert.False(Parse(With("\"pets\": [[1e400, 0]]")).Ok);
        // Two points are enough for a stroke, so each of the nine is fine alone; it is their
        // number that the loader turns down.
        Assert.False(Parse(With($"\"hint\": [{string.Join(",", Enumerable.Repeat("[[0,0],[1,1]]", 9))}]")).Ok);
    }

    [Fact]
    public void Load_reports_missing_and_oversized_files()
    {
        // A new name for each run keeps runs at the same time out of each other's files. The
        // finally block deletes the directory with all it holds, even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "velumbra-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A missing file gives a result with one error, not an exception, so callers handle it
            // like any other bad level.
            Assert.Contains("does not exist", Assert.Single(LevelLoader.Load(Path.Combine(dir, "404.json")).Errors).Problem);
            var big = Path.Combine(dir, "big.json");
            // The name alone has as many one-byte characters as the limit allows in bytes, so the
            // JSON around it takes the file over. Apart from its size the text is a valid object,
            // which leaves the size as the reason for refusal.
            File.WriteAllText(big, With($"\"name\": \"{new string('x', LevelLoader.MaxFileBytes)}\""));
            var e = Assert.Single(LevelLoader.Load(big).Errors);
            // Errors carry the file's name without its directory. The size concerns no single
            // field, so the field is "(file)".
            Assert.Equal(("big.json", "(file)"), (e.File, e.Field));
            // A device reports length 0 but never ends: it is refused before anything is read.
            var endless = Assert.Single(LevelLoader.Load("/dev/zero").Errors);
            Assert.Equal(("zero", "(file)"), (endless.File, endless.Field));
            // The wording shows that it was refused for what it is, not for its length, which a
            // size limit alone would let through. This part needs a system that has /dev/zero.
            Assert.Contains("character device", endless.Problem);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Every_shipped_level_file_loads()
    {
        // A mode is addressed by its index in ModeFolders, so a folder added there is covered
        // without a change here.
        var files = Enumerable.Range(0, LevelLoader.ModeFolders.Length).SelectMany(m => LevelLoader.LevelPaths(m)).ToArray();
        // Assert.All passes on an empty list, so without this line the test would succeed if no
        // level files were found.
        Assert.NotEmpty(files);
        // Only loading is checked here; whether a level can be won is tested elsewhere.
        Assert.All(files, f => Assert.Empty(LevelLoader.Load(f).Errors));
    }
}
