using System.Numerics;
using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// Level templates built from modules: each module is a small hand-made situation (a dog on open ground under
/// a dome, a dog on a shelf that the stroke wraps round, a dog at the bottom of a pit under a lid, …) placed
/// at a given x, with its scenery, its dog and its stroke of the solution. Hazards and hives are added on top.
/// A level is one or more modules side by side; <see cref="Done"/> lays the ground round every pit and sets the
/// strokes and the ink from the solution.
/// </summary>
public sealed class Stage
{
    public const float G = LevelDraft.GroundTop;

    readonly LevelDraft d;
    readonly List<(float Left, float Right)> gaps = new();
    string groundLook = "ground";
    bool ground = true;
    float slack = Shapes.EasySlack;
    bool mirror;
    string? kind;

    public Stage(string name) => d = new LevelDraft(name);

    public LevelDraft Draft => d;

    /// <summary>Where each module put its dog, in pet order.</summary>
    public readonly List<Vector2> PetSpots = new();

    // ---- settings ----

    public Stage Boss()
    {
        d.Flag("isBossLvl");
        return this;
    }

    public Stage Flag(string name)
    {
        d.Flag(name);
        return this;
    }

    /// <summary>
    /// How much longer than the solution a player's strokes may be and still earn three stars: a tight level
    /// gives three stars only to a stroke drawn close to the solution.
    /// </summary>
    public Stage Slack(float factor)
    {
        slack = factor;
        return this;
    }

    /// <summary>The kind of solution the level asks for; the first module that names one decides it.</summary>
    public Stage Kind(string name, [System.Runtime.CompilerServices.CallerMemberName] string module = "")
    {
        d.Pieces.Add(module);
        kind ??= name;
        return this;
    }

    public Stage GroundLook(string look)
    {
        groundLook = look;
        return this;
    }

    /// <summary>No ground strip: the floor is a deadly area of <paramref name="look"/> (lava, ocean, spikes).</summary>
    public Stage DeadlyFloor(string look = "lava", float top = G - 0.3f)
    {
        ground = false;
        d.Hazard("deadlyArea", ("shape", "box"), ("at", V(0f, top - 1f)), ("size", V(10.4f, 2f)), ("look", look));
        d.Flag(look switch { "ocean" => "haveOcean", "blade" => "haveBlade", "spikes" => "haveThorns", _ => "haveLava" });
        return this;
    }

    /// <summary>Turn the finished level left for right.</summary>
    public Stage Mirrored(bool on = true)
    {
        mirror = on;
        return this;
    }

    public Stage Pet(Vector2 at)
    {
        d.Pets.Add(at);
        PetSpots.Add(at);
        return this;
    }

    public Stage Stroke(params Vector2[] points)
    {
        d.Stroke(points);
        return this;
    }

    // ---- modules ----

    /// <summary>A dog on the open ground at <paramref name="x"/>, under a dome.</summary>
    public Stage Open(float x, float halfWidth = 1.05f, float height = 1.9f, float feet = 0f) =>
        Kind(Kinds.Roof).PetOnGround(x).Stroke(Feet(Dome(x, G, halfWidth, height), feet, feet));

    public Stage PetOnGround(float x) => Pet(V(x, G + LevelDraft.PetStand));

    /// <summary>A dog on the open ground under a flat roof with straight legs, lower than a dome.</summary>
    public Stage OpenArch(float x, float halfWidth = 0.9f, float top = G + 1.55f) =>
        Kind(Kinds.Roof).PetOnGround(x).Stroke(Arch(x - halfWidth, x + halfWidth, G, top, 0.25f));

    /// <summary>A dog between two blocks; the dome's feet stand inside them, so nothing shoves it aside.</summary>
    public Stage Notch(float x, string look = "stone", float height = 0.7f, float gap = 1.2f, float domeHeight = 1.9f)
    {
        d.Block(V(x - gap - 0.9f, G), V(x - gap, G + height), look).Block(V(x + gap, G), V(x + gap + 0.9f, G + height), look);
        return Kind(Kinds.Roof).PetOnGround(x).Stroke(Dome(x, G, gap - 0.15f, domeHeight));
    }

    /// <summary>A dog on a shelf; the stroke wraps round both ends of the shelf, under and over it.</summary>
    public Stage Wrap(float x, float top, float width = 2.2f, string look = "platform")
    {
        const float thickness = 0.5f;
        d.Platform(x, top, width, look, thickness);
        var h = width / 2f;
        var s = h + 0.25f;
        var under = top - thickness - 0.15f;
        return Kind(Kinds.Wrap).Pet(V(x, top + LevelDraft.PetStand)).Stroke(
            V(x - h + 0.4f, under), V(x - s, under), V(x - s, top + 0.3f), V(x - s + 0.35f, top + 1.2f), V(x, top + 1.6f),
            V(x + s - 0.35f, top + 1.2f), V(x + s, top + 0.3f), V(x + s, under), V(x + h - 0.4f, under));
    }

    /// <summary>
    /// A dog at the bottom of a pit; a lid across the opening closes it. The rims are stepped: the lid lies on a
    /// ledge a little below their tops, so it cannot slide off sideways.
    /// </summary>
    public Stage Pit(float x, float width = 2.4f, float depth = 2.9f, string look = "ground", float rimWidth = 1.3f, bool recess = true)
    {
        var rim = G + depth;
        var (l, r) = (x - width / 2f, x + width / 2f);
        if (!recess)
        {
            d.Block(V(l - rimWidth, G), V(l, rim), look).Block(V(r, G), V(r + rimWidth, rim), look);
            var o = MathF.Min(0.8f, rimWidth - 0.4f);
            return Kind(Kinds.Lid).PetOnGround(x).Stroke(V(l - o, rim + 0.15f), V(l, rim + 0.4f), V(r, rim + 0.4f), V(r + o, rim + 0.15f));
        }
        const float step = 0.35f, ledge = 0.3f;
        d.Polygon(look, V(l - rimWidth, G), V(l, G), V(l, rim - step), V(l - ledge, rim - step), V(l - ledge, rim), V(l - rimWidth, rim));
        d.Polygon(look, V(r, G), V(r + rimWidth, G), V(r + rimWidth, rim), V(r + ledge, rim), V(r + ledge, rim - step), V(r, rim - step));
        var y = rim - step + 0.12f;
        return Kind(Kinds.Lid).PetOnGround(x).Stroke(V(l - ledge + 0.08f, y), V(x, y + 0.12f), V(r + ledge - 0.08f, y));
    }

    /// <summary>
    /// Two rock ledges with a gap between them and spikes at its bottom (or the deadly floor); the dog hangs over
    /// the gap. A bridge laid across the ledges catches it when it falls; <paramref name="roof"/> adds an arch
    /// over it from ledge to ledge as a second stroke. Without <paramref name="spikes"/> the gap's floor is bare
    /// ground, for a level that puts another danger down there.
    /// </summary>
    /// <remarks>
    /// With <paramref name="deckOnPillars"/> the deck spans both pillars' tops whole and the roof's legs stand on
    /// the deck, not beside its ends, where they can wedge it off a pillar.
    /// </remarks>
    public Stage Bridge(float x, float top = G + 1.8f, float gap = 2.2f, string look = "stone", bool roof = false, bool spikes = true,
        bool deckOnPillars = false)
    {
        var (l, r) = (x - gap / 2f, x + gap / 2f);
        var foot = ground ? G : -8.9f;
        d.Block(V(l - 1.4f, foot), V(l, top), look).Block(V(r, foot), V(r + 1.4f, top), look);
        if (ground && spikes) d.Hazard("deadlyArea", ("shape", "box"), ("at", V(x, G + 0.2f)), ("size", V(gap, 0.4f)), ("look", "spikes"));
        var deck = top + Lift;
        // The dog falls half a unit onto the deck.
        var reach = deckOnPillars ? 1.3f : 0.7f;
        Kind(Kinds.Catch).Pet(V(x, deck + 0.07f + LevelDraft.PetStand + 0.5f)).Stroke(V(l - reach, deck), V(r + reach, deck));
        return roof ? Stroke(Arch(l - 0.9f, r + 0.9f, deckOnPillars ? deck : top, deck + 2.7f)) : this;
    }

    /// <summary>
    /// A rock step with the dog hanging in the air beside it and a toilet on the ground further on (with
    /// <paramref name="couple"/>, his partner hangs there and he waits on the ground); the ramp laid from the step
    /// down to the ground catches the falling dog and slides it to the goal.
    /// </summary>
    public Stage Ramp(float x, float height = 2.4f, string look = "stone", bool couple = false)
    {
        var top = G + height;
        d.Block(V(x - 1.4f, G), V(x, top), look);
        // Steep enough that the dog slides on a drawn line: 60 degrees.
        var run = height * 0.58f;
        var end = x + run;
        Kind(Kinds.Ramp);
        if (couple)
        {
            d.Flag("iscouple");
            PetOnGround(end + 1.1f);
        }
        else d.Goal("Toilet", V(end + 1.0f, G + 0.62f));
        // Over the ramp 0.7 out from the step, half a unit up.
        Pet(V(x + 0.7f, top - 0.7f / 0.58f + Lift + 0.07f + LevelDraft.PetStand + 0.5f));
        return Stroke(V(x - 0.9f, top + Lift), V(x, top + Lift), V(end, G + Lift), V(end + 0.25f, G + Lift));
    }

    /// <summary>
    /// A dog under a rock slab with an opening on either side; a hooked door hangs from each end of the slab down
    /// to a low sill, two short strokes against swarms from both sides.
    /// </summary>
    /// <remarks>
    /// With <paramref name="bracedLeft"/> the left stroke reaches further over the block and stands on its leg
    /// alone, so thorns running into it cannot tip it out from under the block.
    /// </remarks>
    public Stage Shelter(float x, float width = 3.2f, float under = G + 2.1f, string look = "stone", bool couple = false, bool bracedLeft = false)
    {
        if (couple) (width, under) = (MathF.Max(width, 4.0f), MathF.Max(under, G + 2.5f));
        var (l, r) = (x - width / 2f, x + width / 2f);
        var top = under + 0.8f;
        d.Block(V(l, under), V(r, top), look).Block(V(l + 0.3f, G), V(l + 0.6f, G + 0.3f), look).Block(V(r - 0.6f, G), V(r - 0.3f, G + 0.3f), look);
        Kind(Kinds.Strokes);
        if (couple) PartnerOnWedge(x - 0.8f, x + 0.2f, look);
        else PetOnGround(x);
        Vector2[] left = [V(l + (bracedLeft ? 1.2f : 0.7f), top + 0.15f), V(l - 0.1f, top + 0.15f), V(l - 0.15f, top - 0.2f), V(l - 0.1f, G + 0.15f)];
        Stroke(bracedLeft ? left : [.. left, V(l + 0.15f, G + 0.15f)]);
        return Stroke(V(r - 0.7f, top + 0.15f), V(r + 0.1f, top + 0.15f), V(r + 0.15f, top - 0.2f), V(r + 0.1f, G + 0.15f), V(r - 0.15f, G + 0.15f));
    }

    /// <summary>A dog on top of a pillar; the cap's legs reach down its sides.</summary>
    public Stage Pillar(float x, float height = 1.3f, float width = 1.8f, string look = "stone")
    {
        var top = G + height;
        var h = width / 2f;
        // Over a deadly floor the pillar rises from the bottom of the view.
        d.Block(V(x - h, ground ? G : -8.9f), V(x + h, top), look);
        var leg = MathF.Max(G + 0.15f, top - 0.6f);
        return Kind(Kinds.Roof).Pet(V(x, top + LevelDraft.PetStand)).Stroke(
            V(x - h - 0.15f, leg), V(x - h - 0.2f, top + 1.0f), V(x - 0.7f, top + 1.85f), V(x, top + 2.05f),
            V(x + 0.7f, top + 1.85f), V(x + h + 0.2f, top + 1.0f), V(x + h + 0.15f, leg));
    }

    /// <summary>
    /// A dog under a rock shelf that reaches out from the right-hand wall; the opening faces left, a low sill
    /// stands on the floor under the shelf's lip, and the stroke hangs from the lip down to the sill.
    /// </summary>
    /// <remarks><paramref name="hold"/> is how far the stroke reaches over the shelf: further holds it better.</remarks>
    public Stage Doorway(float lip = 0.4f, float shelf = -3.8f, string look = "stone", bool couple = false, float hold = 0.7f)
    {
        d.Block(V(lip, shelf - 0.8f), V(5.2f, shelf), look).Block(V(lip + 3.4f, G), V(5.2f, shelf - 0.8f), look)
            .Block(V(lip + 0.3f, G), V(lip + 0.6f, G + 0.3f), look);
        Kind(Kinds.Wall);
        if (couple) PartnerOnWedge(lip + 1.3f, lip + 2.2f, look);
        else PetOnGround(lip + 1.9f);
        return Stroke(V(lip + hold, shelf + 0.15f), V(lip - 0.1f, shelf + 0.15f), V(lip - 0.15f, shelf - 0.2f),
            V(lip - 0.1f, G + 0.15f), V(lip + 0.15f, G + 0.15f));
    }

    /// <summary>A dog on the ground at <paramref name="dog"/> and his partner on a small wedge rising from <paramref name="wedge"/>, who slides down to him.</summary>
    Stage PartnerOnWedge(float dog, float wedge, string look)
    {
        d.Flag("iscouple");
        d.Polygon(look, V(wedge, G), V(wedge + 1.0f, G), V(wedge + 1.0f, G + 1.0f));
        PetOnGround(dog);
        return Pet(V(wedge + 0.55f, G + 0.55f + LevelDraft.PetStand + 0.2f));
    }

    /// <summary>A dog on the ground with its bone on a wedge to its right; one dome covers both and the bone slides to the dog.</summary>
    public Stage BoneWedge(float x, string look = "stone")
    {
        d.Polygon(look, V(x + 0.7f, G), V(x + 2.1f, G), V(x + 2.1f, G + 1.0f));
        d.Goal("Bone", V(x + 1.6f, G + 0.75f), dynamic: true);
        return Kind(Kinds.Roof).PetOnGround(x).Stroke(Dome(x + 0.95f, G, 1.75f, 2.2f));
    }

    /// <summary>
    /// A dog on the ground with its bone on a wedge <paramref name="gap"/> to its right: a roof over the dog alone
    /// stands in the bone's way, so the arch must reach over the wedge as well.
    /// </summary>
    public Stage BoneAway(float x, float gap = 1.8f, string look = "stone", float top = G + 2.3f, float leftFoot = 0f, float rightFoot = 0f)
    {
        var wedge = x + gap;
        d.Polygon(look, V(wedge, G), V(wedge + 1.4f, G), V(wedge + 1.4f, G + 1.0f));
        d.Goal("Bone", V(wedge + 0.9f, G + 0.75f), dynamic: true);
        return Kind(Kinds.Roof).PetOnGround(x).Stroke(Feet(Arch(x - 0.9f, wedge + 1.55f, G, top), leftFoot, rightFoot));
    }

    /// <summary>A dog at the top of a ramp that ends at a toilet on its right; the roof covers the whole slide.</summary>
    public Stage ToiletRamp(float toiletX, string look = "ground")
    {
        var x = toiletX;
        d.Polygon(look, V(x - 3.3f, G), V(x - 1.3f, G), V(x - 3.3f, G + 2.0f));
        d.Goal("Toilet", V(x, G + 0.62f));
        return Kind(Kinds.Roof).Pet(V(x - 2.45f, G + 1.9f)).Stroke(V(x - 3.4f, G + 2.3f), V(x - 2.9f, G + 3.0f), V(x - 1.6f, G + 3.2f),
            V(x - 0.1f, G + 2.7f), V(x + 0.8f, G + 1.7f), V(x + 0.9f, G + 0.12f));
    }

    /// <summary>A dog on the ground and its partner at the top of a ramp to its right; she slides down to him under one roof.</summary>
    public Stage CoupleRamp(float x, string look = "ground")
    {
        d.Flag("iscouple");
        d.Polygon(look, V(x + 1.1f, G), V(x + 3.1f, G), V(x + 3.1f, G + 2.0f));
        Kind(Kinds.Roof).PetOnGround(x);
        return Pet(V(x + 2.25f, G + 1.9f)).Stroke(V(x - 1.2f, G + 0.12f), V(x - 1.1f, G + 1.7f), V(x - 0.2f, G + 2.7f),
            V(x + 1.2f, G + 3.2f), V(x + 2.4f, G + 3.15f), V(x + 3.25f, G + 2.4f));
    }

    /// <summary>A dog and his partner on two ramps facing each other; both slide into the dip between them under one roof.</summary>
    public Stage CoupleValley(float x, string look = "ground")
    {
        d.Flag("iscouple");
        d.Polygon(look, V(x - 2.8f, G), V(x - 0.55f, G), V(x - 2.8f, G + 1.8f));
        d.Polygon(look, V(x + 0.55f, G), V(x + 2.8f, G), V(x + 2.8f, G + 1.8f));
        Pet(V(x - 1.75f, G + 1.75f));
        Pet(V(x + 1.75f, G + 1.75f));
        return Kind(Kinds.Roof).Stroke(Dome(x, G + 1.78f, 2.62f, 1.7f, 14));
    }

    /// <summary>
    /// A dog on a shelf with his partner on a wedge at its right end; she slides to him, and the stroke wraps
    /// round the shelf's ends, under and over both.
    /// </summary>
    public Stage CoupleShelf(float x, float top, string look = "platform")
    {
        d.Flag("iscouple");
        d.Platform(x + 0.9f, top, 3.8f, look);
        d.Polygon("wood", V(x + 1.0f, top), V(x + 2.8f, top), V(x + 2.8f, top + 1.3f));
        Pet(V(x - 0.2f, top + LevelDraft.PetStand));
        Pet(V(x + 2.15f, top + 1.6f));
        var under = top - 0.65f;
        return Kind(Kinds.Wrap).Stroke(V(x - 0.6f, under), V(x - 1.25f, under), V(x - 1.25f, top + 0.3f), V(x - 0.9f, top + 1.3f), V(x + 0.2f, top + 1.8f),
            V(x + 1.6f, top + 2.45f), V(x + 2.6f, top + 2.5f), V(x + 3.05f, top + 2.0f), V(x + 3.05f, under), V(x + 2.4f, under));
    }

    /// <summary>A couple ramp with the dog's bone on a wedge at his left: he gets the bone and she gets him, under one long roof.</summary>
    public Stage CoupleBone(float x, string look = "ground")
    {
        d.Polygon("stone", V(x - 2.1f, G), V(x - 0.7f, G), V(x - 2.1f, G + 1.0f));
        d.Goal("Bone", V(x - 1.6f, G + 0.75f), dynamic: true);
        d.Flag("iscouple");
        d.Polygon(look, V(x + 1.1f, G), V(x + 3.1f, G), V(x + 3.1f, G + 2.0f));
        Kind(Kinds.Roof).PetOnGround(x);
        return Pet(V(x + 2.25f, G + 1.9f)).Stroke(V(x - 2.4f, G + 0.12f), V(x - 2.3f, G + 1.6f), V(x - 1.3f, G + 2.6f),
            V(x + 0.2f, G + 3.0f), V(x + 1.4f, G + 3.25f), V(x + 2.4f, G + 3.2f), V(x + 3.25f, G + 2.4f));
    }

    /// <summary>A spider that crawls in from <paramref name="from"/> toward dog <paramref name="pet"/>; a little tent on the ground in its way is the bait.</summary>
    public Stage SpiderCrawl(int pet, float from, float bait, float height = 1.0f, float speed = 0.05f)
    {
        var p = PetSpots[pet];
        d.Hazard("spider", ("at", V(from, G + height)), ("to", V(p.X, G + height)), ("speed", speed));
        return Stroke(V(bait - 0.45f, G + 0.12f), V(bait, G + height + 0.6f), V(bait + 0.45f, G + 0.12f));
    }

    /// <summary>A bee that a level places itself: it flies to <paramref name="flyTo"/> and then hunts dog <paramref name="pet"/>.</summary>
    public Stage StickyBee(Vector2 at, Vector2 flyTo, int pet = 0)
    {
        d.Hazard("stickyBee", ("at", at), ("flyTo", flyTo), ("pet", pet), ("swayFrom", at));
        return this;
    }

    // ---- hives and hazards ----

    /// <summary>A hive at <paramref name="at"/>; its bees fly out toward the middle.</summary>
    public Stage Hive(float x, float y, int bees = 8, float reach = 3f)
    {
        d.Hive(V(x, y), bees, reach: reach);
        return this;
    }

    /// <summary>Thorns that slide along the ground from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public Stage Thorns(float from, float to, float speed = 0.05f, float y = G + 0.2f)
    {
        d.Hazard("roadThorns", ("at", V(from, y)), ("to", V(to, y)), ("speed", speed));
        d.Flag("haveThorns");
        return this;
    }

    /// <summary>
    /// A spider that drops from <paramref name="fromY"/> onto dog <paramref name="pet"/>; a short stroke just under
    /// it is the bait: the spider carries that line off and leaves the rest alone.
    /// </summary>
    public Stage SpiderDrop(int pet, float fromY = 3f, float speed = 0.05f)
    {
        var p = PetSpots[pet];
        d.Hazard("spider", ("at", V(p.X, fromY)), ("to", V(p.X, p.Y)), ("speed", speed));
        var bait = fromY - 0.75f;
        return Stroke(V(p.X - 0.8f, bait), V(p.X + 0.8f, bait));
    }

    public Stage Bomb(Vector2 at, float power = 1f)
    {
        d.Hazard("bomb", ("at", at), ("power", power));
        return this;
    }

    /// <summary>A stone man on a ledge at the right who knocks a stone to the left.</summary>
    public Stage StoneMan(Vector2 at, Vector2 stone, float radius = 0.45f, float power = 10f)
    {
        d.Hazard("stoneMan", ("at", at), ("facing", "left"), ("stone", new JsonObject().Add("at", stone).Add("radius", radius)), ("power", power));
        return this;
    }

    public Stage Laser(Vector2 from, Vector2 to)
    {
        d.Hazard("laser", ("from", from), ("to", to));
        d.Flag("haveLaser");
        return this;
    }

    public Stage Restricted(Vector2 at, Vector2 size)
    {
        d.Hazard("restrictedArea", ("shape", "box"), ("at", at), ("size", size));
        return this;
    }

    public Stage WalkingCrocodile(float x, float y = G + 0.45f, bool facingLeft = false, float speed = 0.6f)
    {
        d.Hazard("walkingCrocodile", ("at", V(x, y)), ("facing", facingLeft ? "left" : "right"), ("moveSpeed", speed));
        return this;
    }

    public Stage Crocodile(float x, float y = G + 0.45f, bool facingLeft = true)
    {
        d.Hazard("crocodile", ("at", V(x, y)), ("facing", facingLeft ? "left" : "right"));
        return this;
    }

    public Stage Chimney(float x, float y)
    {
        d.Hazard("chimney", ("at", V(x, y)));
        return this;
    }

    public Stage Fan(Vector2 at, Vector2 fieldOffset, Vector2 fieldSize, float force = 1f, float rotation = 0f)
    {
        d.Hazard("fan", ("at", at), ("rotation", rotation), ("fieldOffset", fieldOffset), ("fieldSize", fieldSize), ("force", force));
        return this;
    }

    /// <summary>Plain scenery: a block by its corners.</summary>
    public Stage Block(Vector2 min, Vector2 max, string look = "stone")
    {
        d.Block(min, max, look);
        return this;
    }

    public Stage Platform(float x, float top, float width, string look = "platform")
    {
        d.Platform(x, top, width, look);
        return this;
    }

    /// <summary>A gap in the ground from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public Stage Gap(float left, float right)
    {
        gaps.Add((left, right));
        return this;
    }

    public LevelDraft Done()
    {
        if (ground)
        {
            var edges = new List<float> { -5.2f };
            foreach (var (l, r) in gaps.OrderBy(g => g.Left)) edges.AddRange([l, r]);
            edges.Add(5.2f);
            // The ground goes first so it is drawn under everything else.
            var parts = new List<JsonObject>();
            for (var i = 0; i + 1 < edges.Count; i += 2)
                if (edges[i + 1] - edges[i] > 0.05f)
                    parts.Add(new JsonObject().Add("shape", "box").Add("look", groundLook)
                        .Add("at", V((edges[i] + edges[i + 1]) / 2f, G - 1f)).Add("size", V(edges[i + 1] - edges[i], 2f)));
            d.Scenery.InsertRange(0, parts);
        }
        // The screen's sides are walls, just out of view: nothing pushed along the floor leaves the picture.
        d.Box(V(-5.6f, 0f), V(1.1f, 17.8f), "wall").Box(V(5.6f, 0f), V(1.1f, 17.8f), "wall");
        d.Strokes = Math.Max(1, d.Hint.Count);
        d.Ink = InkFor(d.Hint, slack);
        if (kind is null) d.Problems.Add("no module names the kind of solution");
        d.Kind = kind ?? "";
        if (mirror) d.Mirror();
        KeepHivesOffTheHeading();
        CheckRoom();
        return d;
    }

    /// <summary>A couple level shows its heading across the top while the player draws: hives under it move down.</summary>
    void KeepHivesOffTheHeading()
    {
        if (!d.Flags.Contains("iscouple")) return;
        foreach (var h in d.Hives)
            if (h["at"] is Vector2 at && at.Y > 3.8f && at.X < 2.9f) h.Set("at", V(at.X, 3.8f));
    }

    /// <summary>A hive must not sit on a dog, a spider or another hive: each is about a unit and a half across.</summary>
    void CheckRoom()
    {
        var things = d.Pets.Select(p => ("a dog", p))
            .Concat(d.Hazards.Where(h => h["kind"] is "spider" or "stickyBee").Select(h => ("a " + h["kind"], (Vector2)h["at"]!)))
            .ToList();
        var hives = d.Hives.Select(h => (Vector2)h["at"]!).ToList();
        for (var i = 0; i < hives.Count; i++)
        {
            foreach (var (what, at) in things.Concat(hives.Take(i).Select(h => ("another hive", h))))
                if (MathF.Abs(at.X - hives[i].X) < 1.5f && MathF.Abs(at.Y - hives[i].Y) < 1.6f)
                    d.Problems.Add($"the hive at {hives[i]} sits on {what} at {at}");
        }
    }
}
