using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Desktop.Demos;

/// <summary>
/// One level file in play without the level loop: its scenery and pets, a pencil with the level's ink and
/// strokes, and gravity that comes on when the strokes or the ink are used up (or at once with --gravity on).
/// Options: --level PATH (default: the first normal level), --skin N, --hint (show the solution),
/// --survival (the survival start at once: gravity, hazards and bees).
/// </summary>
internal static class LevelDemo
{
    public static void Build(Scene scene, IReadOnlyDictionary<string, string> options)
    {
        GameArt.Register();
        new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 8.9f;
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = SpriteLibrary.Get(GameArt.Sky);
        sky.SortingOrder = -100;

        var path = options.TryGetValue("level", out var p) ? p : LevelLoader.LevelPaths(0).FirstOrDefault() ?? "";
        var loaded = LevelLoader.Load(path);
        if (loaded.Level is not { } level) return; // the loader has logged why

        var manager = new GameObject("GameManager");
        var pencil = manager.AddComponent<Pencil>();
        var spawner = manager.AddComponent<SpwanManager>();
        var lp = LevelBuilder.Build(level);
        pencil.maxInkCapacity = lp.pencil_length;

        var skin = options.TryGetValue("skin", out var s) && int.TryParse(s, out var k) ? k : 0;
        if (lp.iscouple)
        {
            spawner.SpwanPet(skin, lp.pets_Pos[0]);
            spawner.SpwanFemale(lp.pets_Pos[1]);
        }
        else foreach (var spot in lp.pets_Pos) spawner.SpwanPet(skin, spot);
        lp.SetPetNodes();
        var kind = lp.isBone ? signs.CloudyState.Bone : lp.iscouple ? signs.CloudyState.Female : lp.isToilet ? signs.CloudyState.Toilet : signs.CloudyState.More;
        lp.ActivateThisLevel_PetClouds(kind, true);
        if (options.ContainsKey("hint")) lp.ActivateThis_Hint(true);

        var driver = manager.AddComponent<DemoStrokeCounter>();
        driver.level = lp;
        driver.gravityAtStart = options.TryGetValue("gravity", out var g) && g == "on";
        driver.survivalAtStart = options.ContainsKey("survival");
    }
}

/// <summary>Spends a stroke as each begins; once strokes or ink run out, gravity comes on and the hazards and bees wake as the loop wakes them.</summary>
internal sealed class DemoStrokeCounter : Component
{
    public LevelProperties? level;
    public bool gravityAtStart;
    public bool survivalAtStart;
    Pencil? pencil;
    Pencil.State last;
    Vector2 gravity;

    protected override void Start()
    {
        pencil = GetComponent<Pencil>();
        gravity = Physics2D.Gravity;
        if (!gravityAtStart) Physics2D.Gravity = Vector2.Zero;
        if (survivalAtStart) StartSurvival();
    }

    protected override void Update()
    {
        if (pencil is null || level is null || !pencil.enable) return;
        var now = pencil.CurrentState;
        if (now == Pencil.State.Drawing && last == Pencil.State.Idle)
        {
            level.ActivateThis_Hint(false);
            level.DecreamentThis_PencilCount();
        }
        else if (now == Pencil.State.Idle && last == Pencil.State.Drawing &&
                 (level.getThis_PencilCount() <= 0 || pencil.getCurrentInkCapacity(0, 1) <= 0))
            StartSurvival();
        last = now;
    }

    void StartSurvival()
    {
        if (pencil is null || level is null) return;
        pencil.enable = false;
        Physics2D.Gravity = gravity == Vector2.Zero ? new Vector2(0, -9.81f) : gravity;
        level.ActivateThisLevel_PetClouds(signs.CloudyState.More, false);
        level.DisableThis_RestrictedArea();
        level.EnableThis_Crocodile();
        level.StartWalkingThis_AnimCrocodile();
        level.EnableThis_ChemniFire();
        level.AcivateThis_FanForce();
        level.AcivateThis_Bomb();
        level.AcivateThis_SpiderMans();
        level.AcivateThis_RoadThorns();
        level.PlayThis_StoneMan_Hit();
        level.StartThis_LaserLine();
        level.ActivateThis_Hint(false);
        level.SpwanThisLevel_Beez();
        level.ActivateThisLevel_PetSensor(true);
        level.AnimateThisLevel_PetsWorries(true);
    }

    protected override void OnDestroy() => Physics2D.Gravity = gravity;
}
