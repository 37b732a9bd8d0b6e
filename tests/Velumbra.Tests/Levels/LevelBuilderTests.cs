/*
 * Builds levels from JSON text into object trees and checks them through physics queries, sprite
 * names and the level's own methods. Build makes a headless host, switches gravity off and hands
 * the parsed level to LevelBuilder; most tests feed it the Couple level and then spawn pets, step
 * the host or call the returned LevelProperties. Another test drives ShapedArtCache, which drops
 * painted pictures from the sprite library. The hazard builder table and the log event are static,
 * so the test that changes them puts them back in finally blocks.
 */
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

namespace Velumbra.Tests.Levels;

public class LevelBuilderTests
{
    /// <summary>
    /// The file name ends up in the level's warnings, where a test below looks for it. Text that
    /// does not parse gives a null level here.
    /// </summary>
    static LevelFile Parse(string json) => LevelLoader.Parse(json, "fixture.json").Level!;

    /// <summary>
    /// Has three pet spots, so that tests can fill two and leave one empty. The bomb gives only its
    /// position and takes the loader's defaults for the rest.
    /// </summary>
    const string Couple = """
    {
      "format": 1, "iscouple": true, "isToilet": true, "pencil_count": 3, "pencil_length": 9,
      "pets": [[-2, 0], [2, 0], [0, 3]],
      "hives": [{ "at": [0, 6], "mirrored": true, "beeCounts": 5, "bee_paireCount": 1, "spawnPoint": [0.5, -0.2], "maxLength": [4, 0] }],
      "hint": [[[-1, 1], [0, 2], [1, 1]]],
      "scenery": [{ "shape": "box", "look": "ground", "at": [0, -1], "size": [8, 1] }],
      "goals": [{ "kind": "Toilet", "at": [3, 0] }],
      "hazards": [{ "kind": "restrictedArea", "shape": "box", "at": [0, 4], "size": [2, 1] }, { "kind": "bomb", "at": [1, 1] }]
    }
    """;

    static (HeadlessHost Host, LevelProperties Level) Build(string json) => Build(Parse(json));

    static (HeadlessHost Host, LevelProperties Level) Build(LevelFile level)
    {
        var host = new HeadlessHost();
        // Without gravity the pieces stay where the JSON puts them while a test steps the host.
        Physics2D.Gravity = Vector2.Zero;
        var lp = LevelBuilder.Build(level);
        return (host, lp);
    }

    [Fact]
    public void The_tree_carries_the_files_flags_spots_hives_hint_and_scenery()
    {
        var (host, lp) = Build(Couple);
        Assert.True(lp.iscouple && lp.isToilet && !lp.isBone);
        Assert.Equal((3, 9), (lp.pencil_count, lp.pencil_length));
        Assert.Equal([new(-2, 0), new(2, 0), new(0, 3)], lp.pets_Pos.Select(t => t.Position));
        var hive = Assert.Single(lp.hieves)!;
        // A mirrored hive is turned 180 degrees about y, not given a negative scale here.
        Assert.Equal((5, 1, 180f), (hive.beeCounts, hive.bee_paireCount, hive.yRotation));
        // The local position stays as written in the file; the mirroring comes from the hive's
        // rotation.
        Assert.Equal(new Vector2(4, 0), hive.maxLength!.LocalPosition);
        // The hive is at (0, 6) and its spawn point at (0.5, -0.2) from it. Mirroring flips x,
        // which gives (0 - 0.5, 6 - 0.2) = (-0.5, 5.8).
        Assert.Equal(new Vector2(-0.5f, 5.8f), hive.spwanPoint!.Position); // mirrored hive
        // The hint is built hidden and shows only once it is activated.
        Assert.False(lp.isThisHint_Activate());
        lp.ActivateThis_Hint(true);
        Assert.True(lp.isThisHint_Activate());
        // The file's single stroke has three points, and each becomes a point of the line.
        Assert.Equal(3, lp.Hint!.GetComponentInChildren<LineRenderer>()!.PositionCount);

        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0, -1)));
        var toilet = Physics2D.OverlapPoint(new Vector2(3, 0))!;
        Assert.Equal(Tags_Names.Toilet, toilet.GameObject.Tag);

        // The no-drawing area is a trigger the pencil's point test sees, gone at the survival start.
        Assert.True(Physics2D.OverlapPoint(new Vector2(0, 4))!.IsTrigger);
        lp.DisableThis_RestrictedArea();
        // The query is made a step after the area is disabled.
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 4)));
    }

    [Fact]
    public void The_pictures_named_ahead_of_a_level_are_the_shaped_ones_its_pieces_show()
    {
        var level = LevelSceneFixture.Level("""
        {
          "format": 1, "pets": [[0, 0]],
          "scenery": [
            { "shape": "box", "look": "ground", "at": [0, -6], "size": [9.7, 2] },
            { "shape": "box", "look": "wood", "at": [1, 0], "size": [1.3, 0.4], "rotation": 35, "dynamic": true },
            { "shape": "polygon", "look": "stone", "at": [-2, 1], "points": [[0, 0], [1.5, 0], [0, 1.1]] }
          ],
          "hazards": [
            { "kind": "restrictedArea", "shape": "box", "at": [0, 4], "size": [2.3, 1] },
            { "kind": "deadlyArea", "shape": "box", "at": [0, -8.2], "size": [10.1, 2], "look": "lava" },
            { "kind": "iceWall", "at": [3, 0], "rows": ["#", "#"] }
          ]
        }
        """);
        var (_, lp) = Build(level);
        // Only pictures whose names start with these count as shaped; those of the ice wall and
        // anything else in the tree are filtered out.
        string[] shapedKinds = ["scenery/", "restricted/", "deadly/"];
        // Inactive objects are searched too, so a picture on a hidden piece is not missed.
        var shown = lp.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Select(r => r.Sprite!.Name).Where(n => shapedKinds.Any(n.StartsWith)).ToHashSet();

        // Three scenery pieces, the restricted area and the deadly area make five; the ice wall
        // adds none. The count also keeps the comparison below from passing on two empty sets.
        Assert.Equal(5, shown.Count);
        Assert.Equal(shown, SceneryArt.ShapedSpritesOf(level).ToHashSet());
    }

    /// <summary>
    /// Takes the place of a drawing backend's resource and records whether it was released with its
    /// sprite.
    /// </summary>
    sealed class Handle : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Shaped_pictures_of_the_least_recently_shown_levels_go_past_the_budget_and_come_back_when_shown()
    {
        // One piece each, of a size no other level uses, so the names are this test's own.
        LevelFile Piece(string look) => LevelSceneFixture.Level($$"""
            { "format": 1, "pets": [[0, 0]], "scenery": [{ "shape": "box", "look": "{{look}}", "at": [0, 0], "size": [1.237, 0.613] }] }
            """);
        var (a, b, c) = (Piece("ground"), Piece("wood"), Piece("stone"));
        // Single also checks that each of these levels names exactly one shaped picture.
        string Name(LevelFile level) => SceneryArt.ShapedSpritesOf(level).Single();
        // Fetching the sprite paints it if it is not built yet; only then is the cache told that
        // the level was shown, which is when it may drop others.
        Sprite Show(ShapedArtCache cache, LevelFile level)
        {
            var sprite = SpriteLibrary.Get(Name(level));
            cache.Shown(level);
            return sprite;
        }
        // The budget is the pixel count of one picture, and all three pieces have the same size.
        // The level being shown does not count against it.
        var cache = new ShapedArtCache(SpriteLibrary.Get(Name(a)).Pixels.Length); // room for one other level's picture

        var first = Show(cache, a);
        var handle = new Handle();
        first.BackendHandle = handle;
        Show(cache, b);
        Assert.True(SpriteLibrary.IsBuilt(Name(a))); // within the budget
        Show(cache, c);
        // With c on show, b fills the budget and a, shown before b, goes.
        Assert.Equal([false, true, true], new[] { a, b, c }.Select(l => SpriteLibrary.IsBuilt(Name(l))));
        // Dropping a picture must release its backend resource and clear the reference, or the
        // resource would outlive it.
        Assert.True(handle.Disposed);
        Assert.Null(first.BackendHandle);

        // Shown again: painted anew; now the picture of the level shown longest ago goes.
        Assert.NotSame(first, Show(cache, a));
        // The order of showing is now b, c, a. With a on show only one other fits, so c stays and
        // b goes.
        Assert.Equal([true, false, true], new[] { a, b, c }.Select(l => SpriteLibrary.IsBuilt(Name(l))));
    }

    [Fact]
    public void A_hazard_kind_nobody_builds_is_logged_and_left_out_and_a_registered_builder_is_used()
    {
        // Every kind of the file has a builder; take the bomb's away to see a kind nobody builds.
        HazardTemplates.Register();
        // Registering first makes sure there is an entry to take out and keep, whichever tests ran
        // before. The table is static, so the entry must go back at the end.
        LevelBuilder.HazardBuilders.Remove("bomb", out var bombBuilder);
        try
        {
            var warnings = new List<string>();
            void Listen(LogMessage m) { if (m.Level == LogLevel.Warning) warnings.Add(m.Text); }
            Log.MessageReceived += Listen;
            try { Build(Couple); }
            finally { Log.MessageReceived -= Listen; }
            // The build goes through without the bomb, and the warning names both the kind and the
            // file.
            Assert.Contains(warnings, w => w.Contains("'bomb'") && w.Contains("fixture.json"));

            var built = new List<HazardDef>();
            LevelBuilder.HazardBuilders["bomb"] = (h, ctx) =>
            {
                // A builder reports its result by setting the field on the level's properties; the
                // last assertion of this test reads it from there.
                built.Add(h);
                ctx.Properties._bomb = new GameObject("bomb", ctx.Root.Transform).AddComponent<bomb>();
            };
            var (_, lp) = Build(Couple);
            // Only the position is in the JSON; 10, 100 and true are the loader's defaults.
            Assert.Equal(new BombDef(new(1, 1), 10, 100, true), Assert.Single(built));
            Assert.NotNull(lp._bomb);
        }
        finally { LevelBuilder.HazardBuilders["bomb"] = bombBuilder!; }
    }

    [Fact]
    public void Pets_are_found_on_their_spots_and_a_spot_without_one_is_skipped()
    {
        var (host, lp) = Build(Couple);
        var spawner = new GameObject("SpwanManager").AddComponent<SpwanManager>();
        spawner.SpwanPet(2, lp.pets_Pos[0]);
        spawner.SpwanFemale(lp.pets_Pos[1]);
        // Has to run after the spawning, since it gathers the pets standing on the spots at that
        // moment. The third spot is empty and leaves no gap: two pets, two animators.
        lp.SetPetNodes();
        Assert.Equal(2, lp.pets.Length);
        Assert.Equal(2, lp.anim_Pet.Length);
        Assert.True(lp.pets[1].isFemale);
        // Any of the pets may be the answer, so the test only asks that it is one of them.
        Assert.Contains(lp.PetPos(), lp.pets.Select(p => p.Transform));

        // The bubble kind of a level without goals: even positions think of bees, odd ones ask.
        lp.ActivateThisLevel_PetClouds(signs.CloudyState.More, true);
        Assert.Equal(GameArt.PicBee, lp.pets[0]._signs!.AboutImg!.Sprite!.Name);
        Assert.Equal(GameArt.PicQuestion, lp.pets[1]._signs!.AboutImg!.Sprite!.Name);

        lp.AnimateThisLevel_PetsWorries(true);
        // The animators change state in a step, not when the bool is set.
        host.Step();
        Assert.All(lp.anim_Pet, a => Assert.Equal("Worry", a!.CurrentState));
        Assert.False(lp.isCouples_Meeted());
        // One pet of the couple having met is enough for the level to answer true.
        lp.pets[1].coupleMeet = true;
        Assert.True(lp.isCouples_Meeted());
    }

    [Fact]
    public void Queries_of_a_level_without_pets_answer_none_and_false()
    {
        // The level has three pet spots but nothing was spawned on them, so the node arrays come
        // out empty.
        var (_, lp) = Build(Couple);
        lp.SetPetNodes();
        Assert.Empty(lp.pets);
        Assert.Null(lp.PetPos());
        Assert.False(lp.isGot_BoneOrToilet());
        Assert.False(lp.isCouples_Meeted());
        // These two calls have nothing to work on and must simply return without throwing.
        lp.SpwanThisLevel_Beez();
        lp.AnimateThisLevel_PetsWorries(true);
        // The count is not held at zero: taking one from 0 gives -1.
        lp.pencil_count = 0;
        lp.DecreamentThis_PencilCount();
        Assert.Equal(-1, lp.getThis_PencilCount());
    }

    [Fact]
    public void A_worry_bool_is_set_only_on_animators_that_have_it()
    {
        var (host, lp) = Build(Couple);
        // An animator whose controller has a different bool and one state, so a worry can neither
        // be set nor change its state.
        var plain = new GameObject("plain").AddComponent<Animator>();
        plain.Controller = new AnimatorController("plain").Bool("Other");
        plain.Controller.State("Still");
        lp.anim_Pet = [plain];
        lp.AnimateThisLevel_PetsWorries(true);
        host.Step();
        Assert.Equal("Still", plain.CurrentState);
        // Trying to set the worry must not add the parameter either.
        Assert.False(plain.HasParameter(LevelProperties.Worry));
    }
}
