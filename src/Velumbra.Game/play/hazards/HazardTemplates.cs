/*
 * Turns the hazard definitions of a level into game objects. Register fills the level builder's
 * table with one builder per hazard kind, and the level builder then calls the one that matches a
 * definition's kind. Most builders make a root object with Piece, give it pictures, colliders and
 * a behaviour, and store the result in context.Properties, through which the hazard can be reached
 * later. Ice walls, deadly areas and sticky bees are not stored there. The animation controllers
 * at the end are made on first use and shared by every hazard of their kind.
 */
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Play.Bees;
using Velumbra.Game.Play.Hints;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Hazards;

/// <summary>
/// Builds each hazard kind of a level file under the level's root and hands it to the level description.
/// Hazards that sleep until the survival start are built asleep: the bomb, fan, spider and thorn components
/// disabled, the chimney fire and the standing crocodile's jaws inactive, the stone weightless.
/// </summary>
public static class HazardTemplates
{
    /// <summary>
    /// Pictures with a higher order are drawn over lower ones. Some parts add 1 to keep their place
    /// in the stack: the fan's blades (5) lie over its frame (4), and the laser's emitters (13)
    /// over its beam (12).
    /// </summary>
    public const int DeadlyOrder = 1, ChimneyOrder = 2, IceOrder = 3, FanOrder = 4, FireOrder = 3;
    public const int CreatureOrder = 7, StoneOrder = 8, BombOrder = 9, LaserOrder = 12;

    public static readonly PhysicsMaterial2D IceMaterial = new(Friction: 0.05f) { Name = "Ice" };
    public static readonly PhysicsMaterial2D StoneMaterial = new(Friction: 0.6f, Bounciness: 0.1f) { Name = "Stone" };

    static readonly object gate = new();
    static bool registered;
    /// <summary>
    /// Built lazily because two of these controllers fetch sprites: the builders read Value only
    /// after Piece has registered the hazard art.
    /// </summary>
    static readonly Lazy<AnimatorController> walkingCrocodile = new(WalkingCrocodileController);
    static readonly Lazy<AnimatorController> stoneMan = new(StoneManController);
    static readonly Lazy<AnimatorController> flames = new(FlameController);
    static readonly Lazy<AnimatorController> fanSpin = new(FanController);

    /// <summary>Adds every hazard builder and the hint builder to the level builder, once.</summary>
    public static void Register()
    {
        lock (gate)
        {
            // Only the first call gets past this point, so Register may be called again at no
            // cost.
            if (registered) return;
            registered = true;
        }
        var b = LevelBuilder.HazardBuilders;
        // The key and the cast must name the same kind, since a definition of another type would
        // throw here when its level is built. TryAdd leaves a builder that already holds the key
        // in place, whereas the hint builder below is simply overwritten.
        b.TryAdd("bomb", (h, c) => Bomb((BombDef)h, c));
        b.TryAdd("iceWall", (h, c) => IceWall((IceWallDef)h, c));
        b.TryAdd("deadlyArea", (h, c) => DeadlyArea((DeadlyAreaDef)h, c));
        b.TryAdd("fan", (h, c) => Fan((FanDef)h, c));
        b.TryAdd("chimney", (h, c) => Chimney((ChimneyDef)h, c));
        b.TryAdd("crocodile", (h, c) => Crocodile((CrocodileDef)h, c));
        b.TryAdd("walkingCrocodile", (h, c) => WalkingCrocodile((WalkingCrocodileDef)h, c));
        b.TryAdd("roadThorns", (h, c) => RoadThorns((RoadThornsDef)h, c));
        b.TryAdd("spider", (h, c) => Spider((SpiderDef)h, c));
        b.TryAdd("stoneMan", (h, c) => StoneMan((StoneManDef)h, c));
        b.TryAdd("laser", (h, c) => Laser((LaserDef)h, c));
        b.TryAdd("stickyBee", (h, c) => StickyBee((StickyBeeDef)h, c));
        LevelBuilder.HintBuilder = HintTemplates.Build;
    }

    static GameObject Piece(string name, LevelBuildContext context, Vector2 at, float rotation = 0f)
    {
        // Registered here, before any sprite is looked up, so a builder that starts with Piece
        // needs no call of its own.
        HazardArt.Register();
        var go = new GameObject(name, context.Root.Transform);
        // Set after parenting and as a world position, so definitions give world coordinates
        // wherever the level's root stands.
        go.Transform.Position = at;
        go.Transform.Rotation = rotation;
        return go;
    }

    static SpriteRenderer Picture(GameObject go, string sprite, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(sprite);
        sr.SortingOrder = order;
        return sr;
    }

    static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Makes a new array and leaves the old one unchanged, so the caller has to assign the result
    /// back.
    /// </summary>
    static T[] Append<T>(T[] list, T item) => [.. list, item];

    static void Bomb(BombDef def, LevelBuildContext context)
    {
        var go = Piece("Bomb", context, def.At);
        // DestructableArea recognises a falling bomb by this layer and then looks for the bomb
        // component to explode it.
        go.Layer = LayerMask.NameToLayer(Layers_Names.Bomb);
        go.AddComponent<CircleCollider2D>().Radius = HazardArt.BombRadius;
        if (def.Dynamic) go.AddComponent<Rigidbody2D>().Mass = 1f;
        Picture(go, HazardArt.Bomb, BombOrder);
        var bomb = go.AddComponent<bomb>();
        bomb.radius = def.Radius;
        bomb.power = def.Power;
        bomb.blastEffect_Prefb = Blast;
        // The 3 s fuse is started by OnEnable, so enabling this component is what begins the
        // countdown. Radius, power and burst are set beforehand.
        bomb.Enabled = false;
        context.Properties._bomb = bomb;
    }

    /// <summary>The bomb's burst.</summary>
    public static readonly Template Blast = new("BombBlast", go =>
    {
        var burst = go.AddComponent<ParticleBurst>();
        burst.Settings = ParticleSettings.Blast with { Count = 40, SpeedMin = 4f, SpeedMax = 11f, SizeMin = 0.35f, SizeMax = 0.7f };
        burst.SortingOrder = 40;
        burst.PlayOnEnable = true;
        // The burst plays as soon as it is instantiated and removes itself afterwards; the bomb
        // keeps no reference to it and could not clean it up.
        burst.DestroyWhenDone = true;
    });

    static void IceWall(IceWallDef def, LevelBuildContext context)
    {
        var go = Piece("IceWall", context, def.At);
        // The bomb's blast picks out ice walls by this tag before it asks for the IceWall
        // component.
        go.Tag = Tags_Names.Ice;
        var map = go.AddComponent<Tilemap>();
        map.CellSize = new Vector2(def.CellSize);
        var ice = new Tile(SpriteLibrary.Get(HazardArt.IceTile(def.CellSize, broken: false)));
        // The cells share one Tile object, and cells the definition does not list stay empty.
        foreach (var (x, y) in def.Cells()) map.SetTile(new Vector2Int(x, y), ice);
        go.AddComponent<TilemapRenderer>().SortingOrder = IceOrder;
        var shape = go.AddComponent<PolygonCollider2D>();
        shape.SharedMaterial = IceMaterial;
        var wall = go.AddComponent<IceWall>();
        wall._tileMap = map;
        wall._collider = shape;
        // Made for the same cell size as the whole tile, so it can stand in for one in the same
        // grid.
        wall.brokentile = new Tile(SpriteLibrary.Get(HazardArt.IceTile(def.CellSize, broken: true)));
        (wall.min_row, wall.max_row, wall.min_col, wall.max_col) = (def.MinRow, def.MaxRow, def.MinCol, def.MaxCol);
    }

    static void DeadlyArea(DeadlyAreaDef def, LevelBuildContext context)
    {
        var go = Piece("DeadlyArea", context, def.Shape.At, def.Shape.Rotation);
        // The flag decides which callback of DestructableArea runs. A solid area reports
        // collisions and acts on pets and bees; a trigger area reports entries and also sets off
        // bombs.
        LevelBuilder.AddCollider(go, def.Shape).IsTrigger = def.Trigger;
        Picture(go, HazardArt.DeadlySpriteFor(def.Shape, def.Look), DeadlyOrder);
        go.AddComponent<DestructableArea>();
    }

    static void Fan(FanDef def, LevelBuildContext context)
    {
        var go = Piece("Fan", context, def.At, def.Rotation);
        Picture(go, HazardArt.FanFrame, FanOrder);
        var blades = Child(go, "Blades", Vector2.Zero);
        Picture(blades, HazardArt.FanBlades, FanOrder + 1);
        go.AddComponent<Animator>().Controller = fanSpin.Value;
        var field = go.AddComponent<BoxCollider2D>();
        field.IsTrigger = true;
        field.Offset = def.FieldOffset;
        field.Size = def.FieldSize;
        // FanForce switches the field on in OnEnable and computes its push there from the rotation
        // and _force, so both must be set before the fan is enabled. A fan at 0° with force 3
        // pushes by 3 along its right axis.
        field.Enabled = false;
        var fan = go.AddComponent<FanForce>();
        fan._col = field;
        fan._force = def.Force;
        fan.Enabled = false;
        context.Properties.fanForce = fan;
    }

    static void Chimney(ChimneyDef def, LevelBuildContext context)
    {
        // The definition's position is the centre of the fire; the stack's centre lies half the
        // fire's height lower. A fire at (2, 5) that is 2 high puts it at (2, 4).
        var stack = Piece("ChimneyStack", context, def.At - new Vector2(0f, def.Size.Y / 2f), def.Rotation);
        Picture(stack, HazardArt.ChimneyStack(def.Size.X), ChimneyOrder);
        var go = Piece("ChimneyFire", context, def.At, def.Rotation);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = def.Size;
        box.IsTrigger = true;
        // The picture sits on a child because the flame animation scales "GFX"; the deadly box on
        // the parent keeps its size.
        Picture(Child(go, "GFX", Vector2.Zero), HazardArt.Flames(def.Size), FireOrder);
        go.AddComponent<Animator>().Controller = flames.Value;
        go.AddComponent<Chimne>();
        // Puts out picture and trigger together. The stack is a separate object and stays visible.
        go.SetActive(false);
        context.Properties.chimne = Append(context.Properties.chimne, go);
    }

    static void Crocodile(CrocodileDef def, LevelBuildContext context)
    {
        var body = Piece("Crocodile", context, def.At);
        // Mirroring the body also carries the jaws, placed on its right side, over to the left.
        if (def.FacingLeft) body.Transform.LocalScale = new Vector2(-1f, 1f);
        Picture(body, HazardArt.CrocodileOpen, CreatureOrder);
        var jaws = Jaws(body, def.Size);
        jaws.SetActive(false);
        // Stores the jaws rather than the body, so activating the stored object makes the
        // crocodile deadly while its picture is there from the start.
        context.Properties.crocodile = Append(context.Properties.crocodile, jaws);
    }

    /// <summary>The deadly trigger at the crocodile's front end.</summary>
    static GameObject Jaws(GameObject crocodile, Vector2 size)
    {
        // Puts the outer edge of the box level with the body's front end. With a body 3 wide and
        // jaws 0.7 wide, the centre is at 1.5 - 0.35 = 1.15 and the edge at 1.5.
        var jaws = Child(crocodile, "Jaws", new Vector2(HazardArt.CrocodileSize.X / 2f - size.X / 2f, 0.05f));
        var box = jaws.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        jaws.AddComponent<Crocodile>();
        return jaws;
    }

    static void WalkingCrocodile(WalkingCrocodileDef def, LevelBuildContext context)
    {
        var go = Piece("WalkingCrocodile", context, def.At);
        if (def.FacingLeft) go.Transform.LocalScale = new Vector2(-1f, 1f);
        var rb = go.AddComponent<Rigidbody2D>();
        // Kinematic, so forces and bumps do not move it; AnimCrocodile moves it with MovePosition.
        rb.BodyType = RigidbodyType2D.Kinematic;
        var gfx = Child(go, "GFX", Vector2.Zero);
        Picture(gfx, HazardArt.CrocodileClosed, CreatureOrder);
        var anim = go.AddComponent<Animator>();
        anim.Controller = walkingCrocodile.Value;
        var jaws = Jaws(go, new Vector2(0.7f, 0.5f));
        var walker = go.AddComponent<AnimCrocodile>();
        walker.moveSpeed = def.MoveSpeed;
        walker.anim = anim;
        walker.rb = rb;
        walker.attackCollider = jaws;
        // The two refer to each other: the walker opens and closes the jaws, and the jaws set the
        // walker idle once they catch a pet.
        jaws.GetComponent<Crocodile>()!.animCrocodile = walker;
        context.Properties.animCrocodile = Append(context.Properties.animCrocodile, walker);
    }

    static void RoadThorns(RoadThornsDef def, LevelBuildContext context)
    {
        var go = Piece("RoadThorns", context, def.At);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = def.Size;
        box.IsTrigger = true;
        Picture(go, HazardArt.Thorns(def.Size), CreatureOrder);
        var thorns = go.AddComponent<RoadThorns>();
        thorns.thorn_rb = rb;
        thorns.col = box;
        thorns.speed = def.Speed;
        // The marker's place is relative to the thorns: from (1, 2) to (4, 2) it becomes (3, 0).
        thorns.furtherPoint = Child(go, "FurtherPoint", def.To - def.At).Transform;
        thorns.Enabled = false;
        context.Properties.roadThorns = Append(context.Properties.roadThorns, thorns);
    }

    static void Spider(SpiderDef def, LevelBuildContext context)
    {
        var go = Piece("Spider", context, def.At);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FreezeRotation = true;
        // Heavy, so what it bumps into hardly moves it off its path.
        rb.Mass = 20f;
        go.AddComponent<CircleCollider2D>().Radius = HazardArt.SpiderRadius;
        Picture(go, HazardArt.Spider, CreatureOrder + 1);
        var spider = go.AddComponent<SpiderMan>();
        spider.spider_rb = rb;
        spider.speed = def.Speed;
        spider.furtherPoint = Child(go, "FurtherPoint", def.To - def.At).Transform;
        spider.Enabled = false;
        context.Properties.spiderMan = Append(context.Properties.spiderMan, spider);
    }

    static void StoneMan(StoneManDef def, LevelBuildContext context)
    {
        var stoneGo = Piece("Stone", context, def.StoneAt);
        var srb = stoneGo.AddComponent<Rigidbody2D>();
        // Without gravity the stone stays where it is placed instead of dropping as soon as the
        // level is built.
        srb.GravityScale = 0f;
        srb.Mass = 3f;
        var circle = stoneGo.AddComponent<CircleCollider2D>();
        circle.Radius = def.StoneRadius;
        circle.SharedMaterial = StoneMaterial;
        Picture(stoneGo, HazardArt.StoneBall(def.StoneRadius), StoneOrder);
        var stone = stoneGo.AddComponent<Stone>();
        stone.StoneRB = srb;

        var go = Piece("StoneMan", context, def.At);
        // The reverse of the crocodiles' test, because this picture faces left when it is not
        // mirrored.
        if (!def.FacingLeft) go.Transform.LocalScale = new Vector2(-1f, 1f);
        var gfx = Child(go, "GFX", Vector2.Zero);
        Picture(gfx, HazardArt.StoneManIdle, CreatureOrder);
        var anim = go.AddComponent<Animator>();
        anim.Controller = stoneMan.Value;
        var man = go.AddComponent<StoneMan>();
        man.anim = anim;
        // Ties the man to this stone, so it has to be built first.
        man.myStone = stone;
        man.power = def.Power;
        context.Properties.stoneMan = man;
    }

    static void Laser(LaserDef def, LevelBuildContext context)
    {
        var go = Piece("Laser", context, def.From);
        var left = Child(go, "LeftPos", Vector2.Zero);
        var right = Child(go, "RightPos", def.To - def.From);
        var d = def.To - def.From;
        // The beam's direction in degrees, used for both emitters: a beam going straight up, d =
        // (0, 3), gives 90. If both ends coincide, Atan2(0, 0) gives 0.
        var facing = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        foreach (var end in new[] { left, right })
        {
            var emitter = Child(end, "Emitter", Vector2.Zero);
            emitter.Transform.Rotation = facing;
            Picture(emitter, HazardArt.LaserEmitter, LaserOrder + 1);
        }
        var line = go.AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.StartColor = HazardArt.LaserRed;
        line.EndColor = HazardArt.LaserRed;
        line.SortingOrder = LaserOrder;
        line.PositionCount = 2;
        line.Enabled = false;
        var beamGo = Child(go, "LaserCollider", Vector2.Zero);
        var box = beamGo.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var laser = go.AddComponent<LaserLineRenderingScript>();
        laser.line = line;
        laser.LeftPos = left.Transform;
        laser.rightPosition = right.Transform;
        laser.LaserCollider = beamGo;
        var beam = beamGo.AddComponent<LaserBeam>();
        beam.laser = laser;
        beam.beam = box;
        // The beam starts off in both respects: the line is disabled and the object with its
        // trigger is inactive. The laser script itself stays enabled and holds references to both.
        beamGo.SetActive(false);
        context.Properties.laser = laser;
    }

    static void StickyBee(StickyBeeDef def, LevelBuildContext context)
    {
        var go = BeeTemplates.Sticky.Instantiate(def.At, 0f, context.Root.Transform);
        var bee = go.GetComponent<BeeSticky>()!;
        // Replaces the template's marker, 1 unit beside the bee, with the level's own point. This
        // has to happen before the bee's Start detaches the marker.
        if (bee.furtherPoint is not null) bee.furtherPoint.Position = def.FlyTo;
        // Hung under the root rather than the bee, so the point it sways from stays put as the bee
        // flies. Child wants a local position, hence the subtraction: a root at (10, 0) and
        // SwayFrom (12, 3) give (2, 3).
        bee.leftDir = Child(context.Root, "StickyBeeSway", def.SwayFrom - context.Root.Transform.Position).Transform;
        // An index past the last pet spot gives null, and the bee then finds no pet and goes idle.
        // The spots must be filled in before this runs, and the index must not be negative.
        bee.petSpot = def.Pet < context.Properties.pets_Pos.Length ? context.Properties.pets_Pos[def.Pet] : null;
    }

    // ---- animations ----

    static AnimatorController WalkingCrocodileController()
    {
        Sprite Pic(string n) => SpriteLibrary.Get(n);
        var c = new AnimatorController("WalkingCrocodile").Bool(AnimCrocodile.IdleBool, true).Bool(AnimCrocodile.WalkAttackBool);
        c.State("Idle", 1.2f, loop: true)
            .SpriteSwap("GFX", (0f, Pic(HazardArt.CrocodileClosed)))
            .Scale("GFX", (0f, Vector2.One), (0.6f, new Vector2(1.01f, 1.03f)), (1.2f, Vector2.One));
        // The jaws snap open and shut as it walks; only while open do they kill.
        c.State("WalkAttack", 0.8f, loop: true)
            .SpriteSwap("GFX", (0f, Pic(HazardArt.CrocodileOpen)), (0.4f, Pic(HazardArt.CrocodileClosed)))
            .Position("GFX", (0f, Vector2.Zero), (0.2f, new Vector2(0f, 0.04f)), (0.4f, Vector2.Zero), (0.6f, new Vector2(0f, 0.04f)), (0.8f, Vector2.Zero))
            .Event(0f, nameof(AnimCrocodile.EnableAttackCollider))
            .Event(0.4f, nameof(AnimCrocodile.DisableAttackCollider));
        // Each transition tests one bool only, so the two must be kept opposite, as AnimCrocodile
        // does. With both true, each state would satisfy its way out to the other.
        c.Transition("Idle", "WalkAttack").When(AnimCrocodile.WalkAttackBool, true);
        c.Transition("WalkAttack", "Idle").When(AnimCrocodile.IdleBool, true);
        return c;
    }

    static AnimatorController StoneManController()
    {
        // The global:: prefix is needed because the builder method StoneMan in this class hides
        // the type of the same name.
        var c = new AnimatorController("StoneMan").Trigger(global::StoneMan.HitTrigger);
        c.State("Idle", 1.4f, loop: true)
            .SpriteSwap("GFX", (0f, SpriteLibrary.Get(HazardArt.StoneManIdle)))
            .Scale("GFX", (0f, Vector2.One), (0.7f, new Vector2(1.02f, 0.98f)), (1.4f, Vector2.One));
        // Plays once. At 0.25 s the picture changes to the swing and the event calls
        // HitForce_onRock, so the blow and the change of picture coincide.
        c.State("Hit", 0.8f)
            .SpriteSwap("GFX", (0f, SpriteLibrary.Get(HazardArt.StoneManIdle)), (0.25f, SpriteLibrary.Get(HazardArt.StoneManSwing)))
            .Event(0.25f, nameof(global::StoneMan.HitForce_onRock));
        c.Transition(null, "Hit").When(global::StoneMan.HitTrigger);
        // Needs no parameter: the man returns to Idle by himself once the swing has played.
        c.Transition("Hit", "Idle").AfterExitTime(1f);
        return c;
    }

    static AnimatorController FlameController()
    {
        var c = new AnimatorController("Flames");
        // Halfway through, the flames are 6% narrower and 8% taller; the last key equals the
        // first, so the loop does not jump.
        c.State("Burn", 0.24f, loop: true)
            .Scale("GFX", (0f, Vector2.One), (0.12f, new Vector2(0.94f, 1.08f)), (0.24f, Vector2.One));
        return c;
    }

    static AnimatorController FanController()
    {
        var c = new AnimatorController("Fan");
        // A full turn in 0.5 s, two per second; -360° looks the same as 0°, so the loop has no
        // seam. Only the blades turn, which leaves the fan's own angle, read by FanForce,
        // unchanged.
        c.State("Spin", 0.5f, loop: true).Rotation("Blades", (0f, 0f), (0.5f, -360f));
        return c;
    }
}
