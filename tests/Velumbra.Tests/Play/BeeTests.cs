using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Play.Bees;
using Velumbra.Platform;

namespace Velumbra.Tests.Play;

/// <summary>
/// Exercises the hive and its bees, from timed release through flying out, attacking, bouncing and
/// stinging to being stopped, hidden or blasted. Most tests build a PlayWorld, make a hive, step
/// one frame and then call SpawnBeez with the pets; the sting and shelter tests load a level file
/// through HazardLevel instead. Bees land in the hive's myBeez array, whose slots stay null until
/// their group is released. Fields such as _BeeState and targetPosition are read, and sometimes
/// set, directly. The skin test also replaces static hooks and must put them back.
/// </summary>
public class BeeTests
{
    /// <summary>
    /// Each array holds the running total at 0, 0.5, 1 and 1.5 seconds. With 3 bees in pairs the
    /// second group has just one left to release, so the total goes 2, 3 and then stays at 3.
    /// </summary>
    [Theory]
    [InlineData(8, 2, new[] { 2, 4, 6, 8 })]
    [InlineData(3, 2, new[] { 2, 3, 3, 3 })]
    [InlineData(3, 1, new[] { 1, 2, 3, 3 })]
    public void A_hive_releases_its_bees_in_groups_half_a_second_apart(int count, int pair, int[] releasedAfterEachPause)
    {
        var w = new PlayWorld();
        var hive = w.Hive(new Vector2(-3f, 5f), count, pair);
        w.Host.Step();
        hive.SpawnBeez([w.Pet]);
        var seen = new List<int>();
        foreach (var _ in releasedAfterEachPause)
        {
            // Counted before stepping, so the first entry is what SpawnBeez released during the
            // call itself.
            seen.Add(w.Released(hive));
            w.Host.StepSeconds(0.5f);
        }
        Assert.Equal(releasedAfterEachPause, seen);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "Bee " + i), hive.myBeez.Select(b => b!.Name));
    }

    [Fact]
    public void New_bees_are_turned_half_round_tilted_by_whole_degrees_and_sent_out_near_the_marker()
    {
        var w = new PlayWorld();
        // A pair size equal to the count brings all 40 bees out in one call, and no frame runs
        // afterwards, so the values below are those set at spawn.
        var hive = w.Hive(new Vector2(-3f, 5f), count: 40, pair: 40, reach: 3.5f);
        w.Host.Step();
        hive.SpawnBeez([w.Pet]);
        foreach (var bee in hive.myBeez)
        {
            var t = bee!.Transform;
            // Half a turn about the vertical axis mirrors the bee, and the tilt (-30..29) then reads reversed.
            Assert.Equal(new Vector2(-1f, 1f), t.LocalScale);
            Assert.InRange(t.Rotation, -29f, 30f);
            Assert.Equal(MathF.Round(t.Rotation), t.Rotation);
            // The fly-out point is put level with the marker (reach 3.5 plus offset 0 or 1), then onto the bee's
            // own tilted axis: 3.5 cos 30 - sin² 30 out at the least, 4.5 at the most.
            var local = t.InverseTransformPoint(bee.furtherPoint!.Position);
            Assert.Equal(0f, local.Y, 4);
            // The mirrored scale makes outward negative in the bee's own space, hence the sign
            // change. The limits leave about 0.01 of slack around 2.78 and 4.5.
            Assert.InRange(-local.X, 2.77f, 4.51f);
        }
        // Guards against one tilt being drawn for the whole hive: at least one bee must differ
        // from the first.
        Assert.Contains(hive.myBeez, b => b!.Transform.Rotation != hive.myBeez[0]!.Transform.Rotation);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    public void With_fewer_than_two_offsets_to_choose_from_the_marker_stays_put(float reach)
    {
        var w = new PlayWorld();
        var hive = w.Hive(new Vector2(-3f, 5f), count: 6, pair: 6, reach: reach);
        w.Host.Step();
        hive.SpawnBeez([w.Pet]);
        Assert.Equal(6, w.Released(hive));
        // The marker must keep the local position it was given, unlike with the reach of 3.5
        // above, where an offset of 0 or 1 is added.
        Assert.Equal(new Vector2(reach, 0f), hive.maxLength!.LocalPosition);
    }

    [Fact]
    public void The_picture_faces_where_the_bee_flies_out_and_then_its_target_point()
    {
        var w = new PlayWorld(new Vector2(0f, 0f));
        var hive = w.Hive(new Vector2(-3f, 5f), count: 1, pair: 1);
        w.Host.Step();
        hive.SpawnBeez([w.Pet]);
        var bee = hive.myBeez[0]!;
        // Flying out to the right: the mirrored bee shows the template's left-facing picture mirrored, facing right.
        Assert.Equal(-1f, bee.Transform.LocalScale.X);
        // The bee's own x scale is -1, so the picture's must be -1 as well for the product to be
        // 1.
        Assert.Equal(1f, bee.Transform.LocalScale.X * bee.GFX_Trans!.LocalScale.X);

        w.Host.Step(); // its first frame picks a target of its own
        bee.rb!.BodyType = RigidbodyType2D.Static; // held still, so the angles are exact
        // Measured from the x axis these directions are 90, -90, about 179.4 and 0 degrees.
        // Straight up counts as left and straight down does not; the 0.01 keeps the third case
        // just above the horizontal.
        foreach (var (offset, left) in new[] { (new Vector2(0f, 1f), true), (new Vector2(0f, -1f), false), (new Vector2(-1f, 0.01f), true), (new Vector2(1f, 0f), false) })
        {
            // State, pet and target are set anew on each pass, so a case does not depend on what
            // the bee chose during the previous frame.
            bee._BeeState = BeeState.Attack;
            bee.currTargetPet = w.Pet;
            bee.targetPosition = bee.Transform.Position + offset * 3f;
            w.Host.Step();
            Assert.Equal(Vector2.One, bee.Transform.LocalScale);
            // Once attacking, the bee's own scale is back to one and a left-facing picture is
            // flipped on y rather than x, then shifted by LeftFacingOffset.
            Assert.Equal(left ? new Vector2(1f, -1f) : Vector2.One, bee.GFX_Trans.LocalScale);
            Assert.Equal(left ? new Vector2(0f, Bee.LeftFacingOffset) : Vector2.Zero, bee.GFX_Trans.LocalPosition);
        }
    }

    [Fact]
    public void A_bee_that_hits_a_wall_on_its_way_out_attacks_at_once_and_bounces_a_little_harder()
    {
        var w = new PlayWorld();
        var hive = w.Hive(new Vector2(-3f, 5f), count: 2, pair: 2);
        // The wall covers x -1.6 to -1.4 and y 3 to 7. Even at a tilt of 30 degrees a bee leaving
        // the hive rises or drops only about 0.8 over that distance, so it cannot pass above or
        // below.
        w.Wall(new Vector2(-1.5f, 5f), new Vector2(0.2f, 4f));
        w.Host.Step();
        hive.SpawnBeez([w.Pet]);
        var (weak, strong) = (hive.myBeez[0]!, hive.myBeez[1]!);
        (weak.moveAttackForce, strong.moveAttackForce) = (5, 12);
        // Both bees must be in MoveBack at the same moment, because the speeds below are read
        // while they are bouncing.
        Assert.True(w.Host.RunUntil(() => weak._BeeState == BeeState.MoveBack && strong._BeeState == BeeState.MoveBack, 120));
        Assert.Equal(5.25f, weak.currSpeed);
        Assert.Equal(12f, strong.currSpeed); // capped
        Assert.True(weak.isGravity);
        Assert.True(w.Host.RunUntil(() => weak._BeeState == BeeState.Attack, 60), "back, round and attacking again");
        // The sign depends on where the new target point falls, so only the size is checked.
        Assert.Equal(1f, MathF.Abs(weak.rb!.GravityScale)); // the gravity kick toward the new point
    }

    [Fact]
    public void Every_target_point_lies_one_unit_from_the_pets_centre()
    {
        var w = new PlayWorld();
        var hive = w.Hive(new Vector2(-3f, 5f), count: 1, pair: 1);
        w.Host.Step();
        hive.SpawnBeez([w.Pet]);
        var bee = hive.myBeez[0]!;
        // The target is random, so many draws are checked; no frame runs between them, which keeps
        // the pet's centre fixed.
        for (var i = 0; i < 50; i++)
        {
            Assert.True(bee.AssignRandomTarget());
            Assert.Equal(1f, Vector2.Distance(bee.targetPosition, w.Pet.Transform.Position), 4);
        }
    }

    [Fact]
    public void Bees_of_a_hive_with_no_pets_fly_out_and_then_idle()
    {
        var w = new PlayWorld();
        var hive = w.Hive(new Vector2(-3f, 5f), count: 4, pair: 2);
        w.Host.Step();
        hive.SpawnBeez([]);
        // Unreleased slots are null, so the null check makes the wait cover the second pair, due
        // half a second after the first.
        Assert.True(w.Host.RunUntil(() => hive.myBeez.All(b => b is not null && b._BeeState == BeeState.Idle), 60 * 4));
        var at = hive.myBeez[0]!.Transform.Position;
        w.Host.StepSeconds(0.5f);
        Assert.Equal(at, hive.myBeez[0]!.Transform.Position);
    }

    [Fact]
    public void An_inactive_hive_releases_nothing_and_its_stop_and_hide_do_nothing()
    {
        var w = new PlayWorld();
        var hive = w.Hive(new Vector2(-3f, 5f));
        w.Host.Step();
        hive.GameObject.SetActive(false);
        hive.SpawnBeez([w.Pet]);
        w.Host.StepSeconds(2f);
        // The array is already sized for the default eight bees although nothing has been
        // released, so the stop and hide calls below must cope with eight empty slots.
        Assert.Equal(8, hive.myBeez.Length);
        Assert.Equal(0, w.Released(hive));
        hive.StopBeez();
        hive.DisableBeez();
        // Inactive objects are included, so a bee that had been created but hidden would fail
        // this.
        Assert.Empty(w.Host.Engine.FindObjectsOfType<Bee>(includeInactive: true));
    }

    [Fact]
    public void A_stop_freezes_the_bees_so_far_and_later_ones_come_hidden_then_hiding_hides_them_all()
    {
        var w = new PlayWorld();
        var hive = w.Hive(new Vector2(-3f, 5f));
        w.Host.Step();
        hive.SpawnBeez([w.Pet]);
        // By 0.6 seconds the groups due at 0 and 0.5 are out, which makes four of the eight bees.
        w.Host.StepSeconds(0.6f);
        hive.StopBeez();
        Assert.All(hive.myBeez.Take(4), b => Assert.Equal((BeeState.Idle, RigidbodyType2D.Static), (b!._BeeState, b.rb!.BodyType)));
        // This brings the total to 2.1 seconds, past the last two groups at 1 and 1.5: a stop does
        // not cancel the release.
        w.Host.StepSeconds(1.5f);
        Assert.Equal(8, w.Released(hive));
        // Stopping only freezes the bees already out, which stay visible until DisableBeez; those
        // released after the stop arrive inactive.
        Assert.All(hive.myBeez.Take(4), b => Assert.True(b!.GameObject.ActiveSelf));
        Assert.All(hive.myBeez.Skip(4), b => Assert.False(b!.GameObject.ActiveSelf));
        Assert.Equal("Bee 7", hive.myBeez[7]!.Name);
        hive.DisableBeez();
        Assert.All(hive.myBeez, b => Assert.False(b!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// An index with a sprite shows that sprite, and no selection means index 0. An index past the
    /// end, a negative one and an empty entry all keep the old picture with one warning.
    /// </summary>
    [Theory]
    [InlineData(1, true, "hive/1", null)]
    [InlineData(null, true, "hive/0", null)]
    [InlineData(7, true, "template", "Selected Hieve Sprite is null")]
    [InlineData(-1, true, "template", "Selected Hieve Sprite is null")]
    [InlineData(2, true, "template", "Selected Hieve Sprite is null")] // an empty entry
    [InlineData(1, false, "template", null)] // no table: silently kept
    public void The_hive_shows_the_selected_skin_and_keeps_its_picture_when_the_table_has_none(int? selected, bool table, string shown, string? warning)
    {
        var w = new PlayWorld();
        var loop = new GameObject("GameManager").AddComponent<GameManager>();
        if (table) loop.hievesSprites = new HievesSprites { sprites = [SpriteLibrary.Get(GameArt.Hive(0)), SpriteLibrary.Get(GameArt.Hive(1)), null] };
        var warnings = new List<string>();
        void Listen(LogMessage m) { if (m.Level == LogLevel.Warning) warnings.Add(m.Text); }
        // This hook is static and would carry over into other tests, so the finally block sets it
        // back to return null, even when an assertion fails.
        Hieve.SelectedHieveSkin = () => selected;
        Log.MessageReceived += Listen;
        try
        {
            var hive = w.Hive(Vector2.Zero);
            var sr = hive.GameObject.AddComponent<SpriteRenderer>();
            // The name marks the hive's own picture, so the assertion can tell a kept sprite from
            // a replaced one. It must be in place before the first frame, when the skin is
            // applied.
            sr.Sprite = new Sprite("template", 1, 1, new byte[4]);
            w.Host.Step();
            Assert.Equal(shown, sr.Sprite!.Name);
        }
        finally
        {
            Log.MessageReceived -= Listen;
            Hieve.SelectedHieveSkin = () => null;
        }
        // Comparing the whole list also fails on a repeated warning or an unexpected one.
        Assert.Equal(warning is null ? [] : [warning], warnings);
    }

    [Fact]
    public void A_blasted_bee_stops_acting_and_can_no_longer_be_touched()
    {
        var w = new PlayWorld();
        var area = w.Wall(new Vector2(0f, 5f), new Vector2(2f, 2f));
        // As a trigger the area lets the bee fly in; left solid it would be a wall to bounce off.
        area.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        area.AddComponent<DestructableArea>();
        var hive = w.Hive(new Vector2(-3f, 5f), count: 1, pair: 1);
        w.Host.Step();
        hive.SpawnBeez([w.Pet]);
        var bee = hive.myBeez[0]!;
        // The blast disables the Bee component but does not destroy it, so its parts can still be
        // inspected afterwards.
        Assert.True(w.Host.RunUntil(() => !bee.Enabled, 120), "the bee flew into the deadly area");
        Assert.False(bee.col!.Enabled);
        Assert.False(bee.sr!.Enabled);
        Assert.False(bee.anim!.Enabled);
        // The burst is a separate object, recognised by the name of its template.
        Assert.Contains(w.Host.Engine.FindObjectsOfType<ParticleBurst>(), b => b.Name == BeeTemplates.Blast.Name);
    }

    [Fact]
    public void Bees_sting_an_unprotected_pet_and_the_level_is_lost()
    {
        using var level = new HazardLevel("bees.json");
        level.Survive();
        Assert.True(level.Within(6f, () => level.Stung(level.Pet)));
        // Single throws unless exactly one bee holds a stung pet, so this also checks that no
        // second bee has claimed it.
        var stinger = level.Find<Hieve>().myBeez.Single(b => b!.stingedPet is not null)!;
        Assert.Equal(BeeState.FlyPet, stinger._BeeState);
        Assert.Null(level.Pet.rb!.SharedMaterial);
    }

    [Fact]
    public void Bees_cannot_reach_a_pet_inside_a_closed_drawn_shelter()
    {
        using var level = new HazardLevel("bees.json");
        // The level's own hint serves as the shelter. Its line may be inactive, so inactive
        // children are searched, and Single requires the hint to consist of one line.
        level.Draw(level.Level.Hint!.GetComponentsInChildren<HintLine>(includeInactive: true).Single().points.Select(p => p!.Position).ToArray());
        Assert.True(level.Loop.isGamestarted);
        var hive = level.Find<Hieve>();
        Assert.True(level.Within(12f, () => level.Loop.is_GameCompleted));
        Assert.False(level.Loop.is_GameFailed);
        Assert.All(hive.myBeez, b => Assert.Null(b!.stingedPet));
        // Winning must also bring every bee to rest, not merely keep it from stinging.
        Assert.All(hive.myBeez, b => Assert.Equal(BeeState.Idle, b!._BeeState));
    }

    [Fact]
    public void A_sticky_bee_flies_out_then_heads_for_its_own_pet_and_stings_it()
    {
        using var level = new HazardLevel("sticky-bee.json");
        var bee = level.Find<BeeSticky>();
        // Read before Survive, so this pins the starting state; from there the bee goes through
        // Attack to FlyPet once it has stung.
        Assert.Equal(BeeSticky.State.Spwan, bee._BeeState);
        level.Survive();
        Assert.True(level.Within(2.5f, () => bee._BeeState == BeeSticky.State.Attack));
        Assert.Same(level.Pet, bee.targetPet);
        Assert.True(level.Within(6f, () => level.Stung(level.Pet)));
        Assert.Equal(BeeSticky.State.FlyPet, bee._BeeState);
    }
}
