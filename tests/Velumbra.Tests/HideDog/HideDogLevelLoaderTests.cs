/*
 * Checks how level JSON is turned into a hide-dog level: one full example is compared field by
 * field, bad values must come back as errors, and the test levels and shipped levels must load.
 * Parse takes the text and a file name to quote in its errors, while Load takes a path, and both
 * answer with a result carrying Ok, Errors and Level. The Ball and Hive fragments and the With
 * helper build a document that is valid apart from the field being tested. LevelPath finds the
 * test levels.
 */
using System.Numerics;
using ZT_Bolvane;

namespace Velumbra.Tests.HideDog;

public sealed class HideDogLevelLoaderTests
{
    const string Ball = "\"balls\": [{ \"at\": [0, 1] }]";
    const string Hive = "\"hives\": [{ \"at\": [0, 6] }]";

    /// <summary>
    /// Puts the given fields after a valid format, ball and hive, so the extra field is the one
    /// thing that can be wrong. Doubled braces become single ones: boundary set to 3 gives an
    /// object with format, balls, hives and then "boundary": 3.
    /// </summary>
    static string With(string fields) => $"{{ \"format\": 1, {Ball}, {Hive}, {fields} }}";

    /// <summary>
    /// Resolves against the folder the tests run from, not the working directory, so the level
    /// files must be there beside the built assembly.
    /// </summary>
    public static string LevelPath(string name) => Path.Combine(AppContext.BaseDirectory, "HideDog", "levels", name);

    [Fact]
    public void A_full_level_reads_every_field_and_orders_the_hint_by_id()
    {
        // The comma after the slide object means the parser must also accept trailing commas.
        var r = HideDogLevelLoader.Parse("""
        {
          "format": 1, "name": "All", "showTutorial": true, "showHintOnFails": true,
          "balls": [{ "at": [0, 1], "id": 2, "state": "active", "scale": 1.5, "portal": true, "mass": 2 }, { "at": [1, 1] }],
          "props": [{ "shape": "box", "at": [0, 3], "size": [2, 0.3], "look": "wood", "id": 0, "removable": "ignore", "hintPoint": [0.5, 3] },
                    { "shape": "circle", "at": [2, 3], "radius": 0.4, "look": "stone", "state": "active", "removable": "yes" }],
          "hives": [{ "at": [0, 6], "mirrored": true }],
          "lasers": [{ "from": [-4, 0], "to": [4, 0] }],
          "portals": [{ "at": [0, -2] }],
          "scenery": [{ "shape": "box", "at": [0, -8], "size": [10, 1], "look": "ground" }],
          "boundary": { "apply": true, "x": 4 },
          "slide": { "apply": true, "afterActivations": 2, "x": -6 },
        }
        """, "full.json");
        Assert.True(r.Ok, string.Join("; ", r.Errors));
        var l = r.Level!;
        Assert.Equal(new BallSlotDef(new Vector2(0, 1), 2, ObjectState.Active, 1.5f, true, new BallPhysicsDef(2, 0)), l.Balls[0]);
        // The second ball gives only its position, so this line pins the defaults: its id is its
        // place in the list, it starts passive and it has no physics of its own.
        Assert.Equal((1, ObjectState.Passive, null), (l.Balls[1].Id, l.Balls[1].State, l.Balls[1].Physics));
        Assert.Equal((RemoveableState.RemoveableIgnore, new Vector2(0.5f, 3)), (l.Props[0].Removable, l.Props[0].HintPoint!.Value));
        Assert.Equal((3, ObjectState.Active, RemoveableState.Removeable, (Vector2?)null), (l.Props[1].Id, l.Props[1].State, l.Props[1].Removable, l.Props[1].HintPoint));
        // Sorting by id mixes balls and props: ids 0, 1, 2, 3 belong to prop 0, ball 1, ball 0 and
        // prop 1. The numbers in the result are positions within each list, not ids.
        Assert.Equal([(ObjectName.Prop, 0), (ObjectName.Ball, 1), (ObjectName.Ball, 0), (ObjectName.Prop, 1)], l.HintOrder());
        Assert.Equal(new BoundaryDef(true, 4), l.Boundary);
        // The file sets apply, afterActivations and x, so 1.5 and 3 are the defaults of the two
        // fields it leaves out.
        Assert.Equal(new SlideDef(true, 2, 1.5f, 3f, -6f), l.Slide);
        Assert.Equal((1, 1, 1, 1), (l.Hives.Count, l.Lasers.Count, l.Portals.Count, l.Scenery.Count));
        Assert.True(l.ShowTutorial && l.ShowHintOnFails);
    }

    /// <summary>
    /// Each row holds the JSON, the path of the field to blame, with list positions counted from 0,
    /// and a piece of the expected problem text.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "{ \"format\": 1, \"hives\": [{ \"at\": [0, 6] }] }", "balls", "is missing" },
        { "{ \"format\": 1, \"balls\": [], \"hives\": [{ \"at\": [0, 6] }] }", "balls", "at least one ball" },
        { $"{{ \"format\": 1, {Ball} }}", "hives", "at least one hive" },
        { With("\"props\": [{ \"shape\": \"box\", \"at\": [0, 0], \"size\": [1, 1], \"look\": \"wood\", \"removable\": \"maybe\" }]"), "props[0].removable", "not one of" },
        { With("\"props\": [{ \"shape\": \"edge\", \"points\": [[0, 0], [1, 0]], \"look\": \"wood\" }]"), "props[0].shape", "not one of" },
        { With("\"props\": [{ \"shape\": \"box\", \"at\": [0, 0], \"size\": [1, 1] }]"), "props[0].look", "is missing" },
        { With("\"lasers\": [{ \"from\": [1, 1], \"to\": [1, 1] }]"), "lasers[0].to", "ends must differ" },
        { With("\"portals\": [{ \"at\": [0, 0], \"radius\": 0 }]"), "portals[0].radius", "above 0" },
        { With("\"slide\": { \"moveTime\": 0 }"), "slide.moveTime", "above 0" },
        { With("\"slide\": { \"afterActivations\": 0 }"), "slide.afterActivations", "from 1 to 64" },
        { With("\"boundary\": { \"x\": -2 }"), "boundary.x", "above 0" },
        { With("\"boundary\": 3"), "boundary", "must be an object" },
        { With("\"showTutorial\": 1"), "showTutorial", "true or false" },
        { With("\"balls2\": []"), "balls2", "not a known field" },
        { "{ \"format\": 1, \"balls\": [{ \"at\": [0, 1], \"state\": \"awake\" }], " + Hive + " }", "balls[0].state", "not one of" },
        { "{ \"format\": 1, \"balls\": [{ \"at\": [0, 1], \"scale\": 9 }], " + Hive + " }", "balls[0].scale", "at most 4" },
        { "{ \"format\": 2 }", "format", "not one this game reads" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_field_is_reported_with_file_field_and_problem(string json, string field, string problem)
    {
        using var log = new LogCapture();
        var r = HideDogLevelLoader.Parse(json, "bad.json");
        Assert.False(r.Ok);
        // Exactly one error must name this field, but errors on other fields are allowed. The
        // format 2 row relies on that, as it has no balls or hives either.
        var e = Assert.Single(r.Errors, e => e.Field == field);
        Assert.Equal("bad.json", e.File);
        Assert.Contains(problem, e.Problem);
        Assert.Contains(log.Errors, t => t.Contains($"bad.json: {field}: ") && t.Contains(problem));
    }

    [Fact]
    public void A_missing_file_and_broken_json_are_results_not_exceptions()
    {
        using var log = new LogCapture();
        Assert.False(HideDogLevelLoader.Load(LevelPath("no-such.json")).Ok);
        Assert.False(HideDogLevelLoader.Parse("{ \"format\": 1, ", "cut.json").Ok);
        // Each failed read must log one error and no more, hence two for the two calls.
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void The_test_levels_and_the_shipped_levels_load()
    {
        var paths = Directory.GetFiles(Path.GetDirectoryName(LevelPath("x"))!, "*.json").Concat(HideDogLevelLoader.LevelPaths()).ToArray();
        // Without this, an empty list of shipped levels would let the loop below pass having
        // checked none of them.
        Assert.NotEmpty(HideDogLevelLoader.LevelPaths());
        foreach (var path in paths)
        {
            var r = HideDogLevelLoader.Load(path);
            Assert.True(r.Ok, $"{path}: {string.Join("; ", r.Errors)}");
        }
    }
}
