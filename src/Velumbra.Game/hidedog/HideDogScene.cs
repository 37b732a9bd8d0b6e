/*
 * Builds the hide-dog mode in code, in two stages. HideDogScene.Register files a builder under the
 * scene's index; when it runs, Build registers the art, creates the camera, backdrop, interface,
 * boundaries, rules and hint hand, and finally gives the level files to the LevelManager.
 * HideDogLevelBuilder.Build turns one such file into an object tree and returns its
 * LevelProperties, while HideDogTemplates describes the balls and bees. The files come from
 * HideDogLevels, which caches them for the run. Art must be registered before sprites are looked
 * up by name, and some components need their fields set before they are added.
 */
using System.Numerics;
using Velumbra.Game;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Effects;
using Velumbra.Game.Play.Bees;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace ZT_Bolvane;

/// <summary>The ball and bee templates of the mode.</summary>
public static class HideDogTemplates
{
    /// <summary>
    /// Anchor for the mode's drawing layers: sleep overlays and removable badges sit at 39, the
    /// laser beam at 41, its emitters at 42 and the hint hand at 50, so changing this value shifts
    /// them together.
    /// </summary>
    public const int BallSortingOrder = 40;

    public static readonly Template InnocentBall = new("InnocentBall", go =>
    {
        go.Layer = LayerMask.NameToLayer(LayerName.Ball);
        go.Tag = TagName.InnocentBall;
        var rb = go.AddComponent<Rigidbody2D>();
        // Without gravity and with a trigger collider, a new ball hangs where it is placed and
        // neither pushes nor is pushed.
        rb.GravityScale = 0f;
        rb.Mass = 1f;
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = InnocentBallController.Radius;
        col.IsTrigger = true;
        // A second, 10% wider circle on a child senses neighbours for PhysicsActivation. It sits
        // on the layer that default raycasts skip, and zero density keeps it from adding mass to
        // the ball.
        var trigger = new GameObject("Activation", go.Transform) { Layer = PhysicsLayers.IgnoreRaycast };
        var tc = trigger.AddComponent<CircleCollider2D>();
        tc.Radius = InnocentBallController.Radius * 1.1f;
        tc.IsTrigger = true;
        tc.Density = 0f;
        var gfx = new GameObject("GFX", go.Transform);
        var face = gfx.AddComponent<SpriteRenderer>();
        face.Sprite = SpriteLibrary.Get(HideDogSprites.BallAsleep);
        face.SortingOrder = BallSortingOrder;
        var anim = gfx.AddComponent<BallAnimationController>();
        anim.face = face;
        var pop = go.AddComponent<ActivationAnimation>();
        // Both the pop and the refusal shake act on the picture child, so the body and its
        // colliders stay where they are.
        pop.target = gfx.Transform;
        go.AddComponent<RefusalShake>().target = gfx.Transform;
        var ball = go.AddComponent<InnocentBallController>();
        ball.rb = rb;
        ball.col = col;
        ball.ballAnim = anim;
        ball.PopAnimation = pop;
        ball.physicsActivation = trigger.AddComponent<PhysicsActivation>();
    });

    public static readonly Template Bee = new("BeeZT", go =>
    {
        // The bee's body comes from the shared BeeTemplates; only the component, its sound source
        // and its clips are particular to this mode.
        var (rb, col, gfx, sr, anim, further) = BeeTemplates.Body(go);
        var bee = go.AddComponent<BeeZT>();
        (bee.rb, bee.col, bee.GFX_Trans, bee.sr, bee.anim, bee.furtherPoint) = (rb, col, gfx, sr, anim, further);
        bee.audioSource = go.AddComponent<AudioSource>();
        // ToList gives each bee a list of its own, so changing one bee's clips leaves the shared
        // collection alone.
        bee.beeHit_Sound = GameSounds.BeeHitClips.ToList();
        bee.beeBlast_Sound = GameSounds.Get(GameSounds.BeePop);
    });
}

/// <summary>Builds one hide-dog level's objects from its file under the level manager.</summary>
public static class HideDogLevelBuilder
{
    public static LevelProperties Build(HideDogLevelFile level, Transform parent)
    {
        // Sprites are looked up by name further down, so the art has to be registered first.
        // HideDogArt is registered in HideDogScene.Build, which is expected to have run by now.
        GameArt.Register();
        var root = new GameObject(level.Name.Length > 0 ? level.Name : level.Source, parent);
        var lp = root.AddComponent<LevelProperties>();
        lp.showTutorial = level.ShowTutorial;
        lp.showHintOnFails = level.ShowHintOnFails;
        var s = level.Slide;
        lp.levelAdjustment = new LevelAdjustment
        {
            applyLevelAdjustment = s.Apply, adjustAfterObjectsActivation = s.AfterActivations, adjustmentDelay = s.Delay, moveTime = s.MoveTime, LevelXPosition = s.X,
        };
        lp.boundaryAdjustment = new BoundaryAdjustment { applyAdjustment = level.Boundary.Apply, xLeftRightPosition = level.Boundary.X };

        // Scenery, lasers and portals are reachable only as children of the root; balls, props and
        // hives are also recorded in the returned LevelProperties.
        for (var i = 0; i < level.Scenery.Count; i++)
        {
            var piece = level.Scenery[i];
            var go = new GameObject($"{piece.Look}{i}", root.Transform);
            go.Transform.Position = piece.Shape.At;
            go.Transform.Rotation = piece.Shape.Rotation;
            // The piece gets a collider but no Rigidbody2D, which makes it fixed ground for moving
            // bodies.
            LevelBuilder.AddCollider(go, piece.Shape).SharedMaterial = LevelBuilder.SceneryMaterial;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = SpriteLibrary.Get(SceneryArt.SpriteFor(piece.Shape, piece.Look, piece.Shape.Rotation));
        }
        // File order is kept in these arrays and matters for equal ids: HideDogProbe.TapTargets
        // lists balls before props and breaks ties by position, so a ball and a prop that both
        // have id 2 come out ball first.
        lp.ballIDs = level.Balls.Select((b, i) => BallSlot(b, i, root.Transform)).ToArray();
        lp.PropIDs = level.Props.Select((p, i) => Prop(p, i, root.Transform)).ToArray();
        lp.hieves = level.Hives.Select((h, i) => Hive(h, i, root.Transform)).ToArray();
        for (var i = 0; i < level.Lasers.Count; i++) LaserOf(level.Lasers[i], i, root.Transform);
        for (var i = 0; i < level.Portals.Count; i++) PortalOf(level.Portals[i], i, root.Transform);
        return lp;
    }

    /// <summary>
    /// Makes only a marked place, with no body or picture. IDState.rb is left null here, so until
    /// one is assigned HideDogProbe.At answers with the slot's own position. The starting state
    /// goes into BallConfig, not into the IDState.
    /// </summary>
    static IDState BallSlot(BallSlotDef def, int i, Transform parent)
    {
        var go = new GameObject($"BallSlot{i}", parent);
        go.Transform.Position = def.At;
        var id = go.AddComponent<IDState>();
        id.objectID = def.Id;
        id.objectName = ObjectName.Ball;
        var config = go.AddComponent<BallConfig>();
        config.objectState = def.State;
        config.scaleFactor = def.Scale;
        config.isPortalBall = def.IsPortalBall;
        // Without physics values in the file, BallConfig keeps its own default.
        if (def.Physics is { } p) config.ballPhysics = new BallPhysics { usePhysicsValues = true, mass = p.Mass, linearDrag = p.LinearDrag };
        return id;
    }

    static IDState Prop(PropDef def, int i, Transform parent)
    {
        var go = new GameObject($"Prop{i}", parent) { Layer = LayerMask.NameToLayer(LayerName.Prop) };
        go.Transform.Position = def.Shape.At;
        go.Transform.Rotation = def.Shape.Rotation;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Mass = def.Mass;
        // The same shape is added twice: a trigger for the sleeping prop and a solid collider,
        // disabled for now, for the awake one. PropPhysics receives both, so they must stay
        // separate components.
        var passive = LevelBuilder.AddCollider(go, def.Shape);
        passive.IsTrigger = true;
        var active = LevelBuilder.AddCollider(go, def.Shape);
        active.SharedMaterial = LevelBuilder.SceneryMaterial;
        active.Enabled = false;
        var trigger = new GameObject("Activation", go.Transform) { Layer = PhysicsLayers.IgnoreRaycast };
        // Unlike the ball's wider sensor, this one has exactly the prop's shape; it too adds no
        // mass.
        var tc = LevelBuilder.AddCollider(trigger, def.Shape);
        tc.IsTrigger = true;
        tc.Density = 0f;
        var id = go.AddComponent<IDState>();
        id.objectID = def.Id;
        id.objectName = ObjectName.Prop;
        // IDState.GetPropPhysics finds the prop through this body. Without it the hint hand would
        // point at the transform's position instead of the prop's shape middle point.
        id.rb = rb;
        trigger.AddComponent<PhysicsActivation>().SetIDState(id);

        // The picture sits on a child so that a refused tap can shake it without moving the body.
        var picture = new GameObject("Picture", go.Transform);
        var sr = picture.AddComponent<SpriteRenderer>();
        var look = SpriteLibrary.Get(SceneryArt.SpriteFor(def.Shape, def.Look, def.Shape.Rotation));
        sr.Sprite = look;
        sr.Color = new Color(0.75f, 0.8f, 1f, 0.8f); // asleep: cool and see-through
        sr.SortingOrder = PropPhysics.FirstSortingOrder;
        var overlay = new GameObject("Asleep", picture.Transform);
        var zz = overlay.AddComponent<SpriteRenderer>();
        zz.Sprite = SpriteLibrary.Get(HideDogSprites.PropAsleep);
        // One layer below the balls, so a ball in front of a sleeping prop is not covered by the
        // overlay.
        zz.SortingOrder = HideDogTemplates.BallSortingOrder - 1;
        GameObject? removable = null;
        // Any state other than NotRemoveable earns the badge, RemoveableIgnore included.
        if (def.Removable != RemoveableState.NotRemoveable)
        {
            // A removable prop wears a small badge on its upper right corner.
            removable = new GameObject("Removable", picture.Transform);
            // A local position under the picture, so the badge turns with the prop and shakes with
            // a refused tap.
            removable.Transform.LocalPosition = RemovableMarkAt(def.Shape);
            var badge = removable.AddComponent<SpriteRenderer>();
            badge.Sprite = SpriteLibrary.Get(HideDogSprites.PropRemovable);
            badge.SortingOrder = HideDogTemplates.BallSortingOrder - 1;
        }
        go.AddComponent<RefusalShake>().target = picture.Transform;
        var pop = go.AddComponent<ActivationAnimation>();
        Transform? hint = null;
        if (def.HintPoint is { } h)
        {
            hint = new GameObject("HintPoint", go.Transform).Transform;
            // The world position is set after parenting, so the file's point is read as a world
            // point and then travels with the prop. Without one, hint stays null.
            hint.Position = h;
        }
        // Awake runs when the tree is active: every field is set before the component is added.
        var prop = new PropPhysics
        {
            IDstate = id, rb = rb, spriteRenderers = [sr], hintPointPosition = hint, PopAnimation = pop, objectState = def.State,
            removeableState = def.Removable, passiveCollider = passive, activeCollider = active, activeSprite = look, sleepOverlay = overlay,
            removableMark = removable,
        };
        go.AddComponent(prop);
        return id;
    }

    /// <summary>The upper right corner of the shape, pulled in a little so the badge overlaps it.</summary>
    static Vector2 RemovableMarkAt(ShapeDef shape)
    {
        // A circle has no corner, so the point at about 45 degrees on its rim stands in: radius 1
        // gives (0.7, 0.7), and the inset below makes it (0.62, 0.66).
        IReadOnlyList<Vector2> outline = shape.Kind == ShapeKind.Circle ? [new Vector2(shape.Radius * 0.7f)] : shape.LocalOutline();
        // The largest X and the largest Y may come from different points, which gives the corner
        // of the bounding box in the shape's unrotated axes.
        var corner = outline.Count == 0 ? Vector2.Zero : new Vector2(outline.Max(p => p.X), outline.Max(p => p.Y));
        // The clamp keeps tiny or empty outlines from pushing the badge past the centre: (0, 0)
        // less the inset would be (-0.08, -0.04) and becomes (0, 0).
        return Vector2.Max(Vector2.Zero, corner - new Vector2(0.08f, 0.04f));
    }

    static HieveZT Hive(HiveDef def, int i, Transform parent)
    {
        var go = new GameObject($"Hive{i}", parent);
        go.Transform.Position = def.At;
        go.Transform.Rotation = def.Rotation;
        // The negative scale also mirrors the children below: on an unrotated hive a spawn point
        // at local x 0.5 ends up 0.5 to the left. The yRotation of 180 tells HieveZT of the same
        // flip.
        if (def.Mirrored) go.Transform.LocalScale = new Vector2(-1f, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(GameArt.Hive(0));
        sr.SortingOrder = LevelBuilder.HiveSortingOrder;
        var spawn = new GameObject("SpawnPoint", go.Transform);
        spawn.Transform.LocalPosition = def.SpawnPoint;
        var reach = new GameObject("MaxLength", go.Transform);
        reach.Transform.LocalPosition = def.MaxLength;
        var hive = new HieveZT
        {
            beeCounts = def.BeeCounts, bee_paireCount = def.BeePairCount, yRotation = def.Mirrored ? 180f : 0f, spwanPoint = spawn.Transform, maxLength = reach.Transform,
        };
        // Added only once its fields are filled, for the same reason as the prop: Awake may run at
        // once.
        go.AddComponent(hive);
        return hive;
    }

    static void LaserOf(LaserDef def, int i, Transform parent)
    {
        var go = new GameObject($"Laser{i}", parent);
        var start = new GameObject("BeamStart", go.Transform);
        // Both ends are world points, the same values the line is given below, so emitters and
        // beam meet.
        start.Transform.Position = def.From;
        var end = new GameObject("BeamEnd", go.Transform);
        end.Transform.Position = def.To;
        foreach (var t in new[] { start, end })
        {
            var e = t.AddComponent<SpriteRenderer>();
            e.Sprite = SpriteLibrary.Get(HideDogSprites.LaserEmitter);
            e.SortingOrder = HideDogTemplates.BallSortingOrder + 2;
        }
        var line = go.AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.Color = Color.Hex("#ff3b5c");
        line.SortingOrder = HideDogTemplates.BallSortingOrder + 1;
        line.SetPositions([def.From, def.To]);
        var laser = go.AddComponent<Laser>();
        laser.lineRenderer = line;
        laser.beamStart = start.Transform;
        laser.beamEnd = end.Transform;
        // The default layers leave out IgnoreRaycast, where the activation sensors of balls and
        // props sit, so those do not count as something the beam meets.
        laser.detectionLayer = Physics2D.DefaultRaycastLayers;
    }

    static void PortalOf(PortalDef def, int i, Transform parent)
    {
        var go = new GameObject($"Portal{i}", parent);
        go.Transform.Position = def.At;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = def.Radius;
        // A trigger, so bodies can enter the portal instead of bouncing off it.
        c.IsTrigger = true;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(HideDogSprites.Portal);
        sr.SortingOrder = 1;
        go.AddComponent<Portal>();
    }
}

/// <summary>
/// Scene 8, "HideDog", built in code: camera, background, input, the rules, the level manager with its
/// levels, the hint hand, the side boundaries and the mode's interface over the shared hub.
/// </summary>
public static class HideDogScene
{
    /// <summary>
    /// The level list is read inside the lambda, so no file is loaded until the scene is first
    /// built.
    /// </summary>
    public static void Register() => VelumbraGame.Builders[ConstVar.SceneIndex] = _ => Build(HideDogLevels.All);

    public static LevelManager Build(IReadOnlyList<HideDogLevelFile> levels)
    {
        GameArt.Register();
        HideDogArt.Register();
        var hub = Pellucor.UIManager.EnsureHub();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = LevelScenes.ViewHalfHeight;
        camera.MinVisibleWidth = BackdropArt.Size.X;
        camera.GameObject.AddComponent<AssignCameraToUI>().thisCamera = camera;

        var background = new GameObject("Background");
        var sky = background.AddComponent<SpriteRenderer>();
        sky.SortingOrder = LevelScenes.BackgroundSortingOrder;
        background.AddComponent<CoverView>();
        var change = background.AddComponent<ChangeSpriteOnLevel>();
        change.imageComponent = sky;
        // ChangeSpriteOnLevel moves on one name every 3 levels by default: levels 1 to 3 use index
        // 0, 4 to 6 index 1, and level 13 wraps back to index 0.
        change.backgroundSprites = Enumerable.Range(0, HideDogSprites.BackgroundCount).Select(HideDogSprites.Background).ToArray();

        new GameObject("EventSystem").AddComponent<EventSystem>();

        var ui = new GameObject("HideDogUI").AddComponent<UIManager>();
        ui.failSection = new GameObject("FailSection", ui.Transform);
        // Switched off before FailSection is added, so that component does not wake until the
        // section is shown.
        ui.failSection.SetActive(false);
        ui.failSection.AddComponent<FailSection>();
        ui.leftBoundary = Boundary("LeftBoundary", -BoundaryDef.DefaultX, new Vector2(1f, 60f));
        ui.rightBoundary = Boundary("RightBoundary", BoundaryDef.DefaultX, new Vector2(1f, 60f));
        // Below the view nothing is saved: a ball falling there vanishes.
        var floor = Boundary("FallBoundary", 0f, new Vector2(80f, 1f));
        // Boundary places everything at height 0, so the floor is moved afterwards. It is 1 thick,
        // which puts its top edge 1 unit below the view: with a half height of 5, the centre is at
        // -6.5 and the top at -6.
        floor.Transform.Position = new Vector2(0f, -LevelScenes.ViewHalfHeight - 1.5f);

        var rules = new GameObject("GameManager").AddComponent<GameManager>();
        rules.mainCamera = camera;

        var handRoot = new GameObject("HintHand");
        var hand = handRoot.AddComponent<HintHandController>();
        var picture = new GameObject("Hand", handRoot.Transform);
        var hsr = picture.AddComponent<SpriteRenderer>();
        hsr.Sprite = SpriteLibrary.Get(HideDogSprites.HintHand);
        hsr.SortingOrder = HideDogTemplates.BallSortingOrder + 10;
        hand.movement = picture.AddComponent<HintHandMovement>();
        hand.hand = picture;
        // Hidden until HintHandController.ActivateHint(true). While it was briefly active its
        // start and target points were equal, so no glide began.
        picture.SetActive(false);

        var managerObject = new GameObject("LevelManager");
        managerObject.AddComponent<BallSpawnManager>();
        var manager = managerObject.AddComponent<LevelManager>();
        // Set after the component is added, so LevelManager cannot count on the levels in its
        // Awake.
        manager.formalLevels = levels;
        return manager;
    }

    static BallBoundaryDestroyer Boundary(string name, float x, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector2(x, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        // A kinematic body is not moved by gravity or collisions, so the boundary stays in place
        // while it detects balls.
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return go.AddComponent<BallBoundaryDestroyer>();
    }
}

/// <summary>The mode's level files, read once per run; a file that does not load is logged and left out.</summary>
public static class HideDogLevels
{
    /// <summary>
    /// Null means not read yet; an empty array is a finished result and is not read again.
    /// </summary>
    static IReadOnlyList<HideDogLevelFile>? all;
    static readonly object gate = new();

    public static IReadOnlyList<HideDogLevelFile> All
    {
        get
        {
            // The lock keeps two threads from loading twice. ToArray runs the whole query here;
            // without it, every enumeration would read the files again. If loading throws, the
            // field stays null and the next access retries.
            lock (gate)
                return all ??= HideDogLevelLoader.LevelPaths().Select(HideDogLevelLoader.Load).Where(r => r.Ok).Select(r => r.Level!).ToArray();
        }
    }
}
