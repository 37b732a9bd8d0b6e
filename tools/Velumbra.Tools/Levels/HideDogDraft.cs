using System.Numerics;
using System.Text;

namespace Velumbra.Tools.Levels;

/// <summary>
/// A hide-dog level being written by a template: ball slots, props, hives, lasers, portals and scenery as
/// ordered JSON objects, with the pieces the templates share (ground, cups, shelves, lids, crates) placed by
/// explicit numbers. Every ball and prop gets the next id unless given one, so writing them in the order they
/// must be tapped makes that the hint order. <see cref="ToJson"/> writes the file in the shipped style.
/// </summary>
public sealed class HideDogDraft(string name)
{
    /// <summary>Top of the usual ground; a ball resting on it stays above the fall line at y −6.</summary>
    public const float GroundTop = -5.6f;
    public const float BallRadius = 0.5f;
    /// <summary>A cup's wall thickness.</summary>
    public const float Wall = 0.3f;

    public string Name = name;
    /// <summary>The situation this level is built from; the generator refuses two levels of one template with the same pieces.</summary>
    public string Template = name;
    public bool ShowTutorial, ShowHintOnFails;
    public readonly List<JsonObject> Balls = new(), Props = new(), Hives = new(), Lasers = new(), Portals = new(), Scenery = new();
    public JsonObject? Boundary, Slide;
    int nextId;

    public HideDogDraft Tutorial()
    {
        ShowTutorial = true;
        return this;
    }

    public HideDogDraft HintOnFails()
    {
        ShowHintOnFails = true;
        return this;
    }

    // ---- tap targets ----

    /// <summary>A sleeping ball (or an awake one, <paramref name="awake"/>) at <paramref name="at"/>.</summary>
    public HideDogDraft Ball(Vector2 at, bool awake = false, bool portal = false, int? id = null)
    {
        var o = new JsonObject().Add("at", at).Add("id", id ?? nextId++);
        if (awake) o.Add("state", "active");
        if (portal) o.Add("portal", true);
        Balls.Add(o);
        return this;
    }

    /// <summary>A box prop by its centre and size.</summary>
    public HideDogDraft Prop(Vector2 at, Vector2 size, string look = "wood", float mass = 1f, bool awake = false, string removable = "no",
        float rotation = 0f, int? id = null)
    {
        var o = new JsonObject().Add("shape", "box").Add("at", at).Add("size", size);
        if (rotation != 0f) o.Add("rotation", rotation);
        o.Add("look", look).Add("id", id ?? nextId++);
        if (awake) o.Add("state", "active");
        if (removable != "no") o.Add("removable", removable);
        if (mass != 1f) o.Add("mass", mass);
        Props.Add(o);
        return this;
    }

    /// <summary>
    /// A sleeping lid of <paramref name="width"/> centred at <paramref name="at"/>; with <paramref name="removable"/>
    /// "ignore" a tap while something lies across it removes it instead of waking it.
    /// </summary>
    public HideDogDraft Lid(Vector2 at, float width, float mass = 3f, string look = "wood", string removable = "no") =>
        Prop(at, new Vector2(width, 0.3f), look, mass, removable: removable);

    /// <summary>An awake crate standing on <paramref name="surface"/> that a tap removes (and the hint asks to remove).</summary>
    public HideDogDraft Crate(float x, float surface, Vector2 size, string look = "wood") =>
        Prop(new Vector2(x, surface + size.Y / 2f), size, look, awake: true, removable: "yes");

    /// <summary>An awake crate standing on <paramref name="surface"/> that a tap would remove, but the level needs: the hint leaves it alone.</summary>
    public HideDogDraft Keep(float x, float surface, Vector2 size, string look = "wood") =>
        Prop(new Vector2(x, surface + size.Y / 2f), size, look, awake: true, removable: "ignore");

    // ---- scenery ----

    public HideDogDraft Box(Vector2 at, Vector2 size, string look = "stone", float rotation = 0f)
    {
        var o = new JsonObject().Add("shape", "box").Add("look", look).Add("at", at).Add("size", size);
        if (rotation != 0f) o.Add("rotation", rotation);
        Scenery.Add(o);
        return this;
    }

    /// <summary>The ground strip across the view (and <paramref name="extra"/> beyond its right side) with its top at <paramref name="top"/>.</summary>
    public HideDogDraft Ground(float top = GroundTop, float extra = 0f) => Box(new Vector2(extra / 2f, top - 1.7f), new Vector2(10.4f + extra, 3.4f), "ground");

    /// <summary>A platform of <paramref name="width"/> centred at <paramref name="x"/> with its top at <paramref name="top"/>.</summary>
    public HideDogDraft Platform(float x, float top, float width, string look = "platform") => Box(new Vector2(x, top - 0.25f), new Vector2(width, 0.5f), look);

    /// <summary>
    /// Two walls of <paramref name="height"/> standing on <paramref name="floor"/> with <paramref name="inner"/>
    /// free between them: with a lid over them, a ball inside is shut in. Returns the top of the walls.
    /// </summary>
    public HideDogDraft Cup(float x, float floor, float inner = 1.4f, float height = 1.3f, string look = "stone")
    {
        foreach (var s in new[] { -1f, 1f })
            Box(new Vector2(x + s * (inner + Wall) / 2f, floor + height / 2f), new Vector2(Wall, height), look);
        return this;
    }

    /// <summary>A platform with a cup on it: a shelf in the air a ball can be shut in.</summary>
    public HideDogDraft Shelf(float x, float top, float inner = 1.4f, float height = 1.3f, string look = "stone") =>
        Platform(x, top, inner + 2 * Wall + 0.4f, look).Cup(x, top, inner, height, look);

    // ---- the rest ----

    /// <summary>
    /// A hive at <paramref name="at"/>; its bees fly out <paramref name="reach"/> units toward the view's middle.
    /// </summary>
    public HideDogDraft Hive(Vector2 at, int bees = 8, float reach = 3f)
    {
        var o = new JsonObject().Add("at", at);
        if (at.X > 0) o.Add("mirrored", true);
        o.Add("beeCounts", bees).Add("spawnPoint", new Vector2(0.4f, -0.3f)).Add("maxLength", new Vector2(reach, 0));
        Hives.Add(o);
        return this;
    }

    public HideDogDraft Laser(Vector2 from, Vector2 to)
    {
        Lasers.Add(new JsonObject().Add("from", from).Add("to", to));
        return this;
    }

    public HideDogDraft Portal(Vector2 at, float radius = 0.7f)
    {
        var o = new JsonObject().Add("at", at);
        if (radius != 0.7f) o.Add("radius", radius);
        Portals.Add(o);
        return this;
    }

    /// <summary>The side boundaries at ±<paramref name="x"/>.</summary>
    public HideDogDraft Sides(float x)
    {
        Boundary = new JsonObject().Add("apply", true).Add("x", x);
        return this;
    }

    /// <summary>The whole level glides to <paramref name="x"/> once <paramref name="after"/> objects have woken.</summary>
    public HideDogDraft Glide(float x, int after = 1, float delay = 1.5f, float moveTime = 3f)
    {
        Slide = new JsonObject().Add("apply", true).Add("afterActivations", after).Add("delay", delay).Add("moveTime", moveTime).Add("x", x);
        return this;
    }

    /// <summary>The same layout turned left for right.</summary>
    public HideDogDraft Mirror()
    {
        foreach (var o in Balls.Concat(Props).Concat(Hives).Concat(Lasers).Concat(Portals).Concat(Scenery)) o.Mirror();
        if (Slide is not null) throw new InvalidOperationException("a sliding level cannot be mirrored: it glides one way");
        return this;
    }

    /// <summary>
    /// What the level is made of, wherever the pieces stand: its pups, its props by look and states, its
    /// lasers, portals, scenery looks and slide. A level moved or mirrored has the same pieces.
    /// </summary>
    public string Pieces()
    {
        static string F(JsonObject o, string field, string fallback) => o[field]?.ToString() ?? fallback;
        var kinds = Balls.Select(b => "pup " + F(b, "state", "passive"))
            .Concat(Props.Select(p => $"prop {F(p, "look", "wood")} {F(p, "state", "passive")} {F(p, "removable", "no")}"))
            .Concat(Lasers.Select(_ => "laser")).Concat(Portals.Select(_ => "portal"))
            .Concat(Scenery.Select(s => "scenery " + F(s, "look", "stone")))
            .Concat(Slide is null ? [] : ["slide"]);
        return string.Join(", ", kinds.Order(StringComparer.Ordinal));
    }

    /// <summary>The lowest a hive may hang on the right: the header's hint and skip buttons fill the corner above.</summary>
    const float RightHiveTop = 4.4f;

    public string ToJson()
    {
        foreach (var hive in Hives)
            if (hive["at"] is Vector2 at && at.X > 1.5f && at.Y > RightHiveTop) hive.Set("at", at with { Y = RightHiveTop });
        var fields = new List<string> { "\"format\": 1", $"\"name\": {JsonObject.Text(Name)}" };
        if (ShowTutorial) fields.Add("\"showTutorial\": true");
        if (ShowHintOnFails) fields.Add("\"showHintOnFails\": true");
        void List(string field, List<JsonObject> items)
        {
            if (items.Count > 0) fields.Add($"\"{field}\": [\n    " + string.Join(",\n    ", items) + "\n  ]");
        }
        List("balls", Balls);
        List("props", Props);
        List("hives", Hives);
        List("lasers", Lasers);
        List("portals", Portals);
        List("scenery", Scenery);
        if (Boundary is not null) fields.Add($"\"boundary\": {Boundary}");
        if (Slide is not null) fields.Add($"\"slide\": {Slide}");
        return new StringBuilder("{\n  ").Append(string.Join(",\n  ", fields)).Append("\n}\n").ToString();
    }
}
