/*
 * Checks single hazards in a bare PlayWorld, where each hazard is built from an inline JSON level
 * and woken by hand instead of by a survival start. A test builds the world first, then the level,
 * then calls the hazard's activation or crack method, and steps the host so physics and timers can
 * run. The outcome is read straight from the hazard's own state, from the tile map or from pet
 * velocities. The exact positions in the JSON matter, because the expected cells, contacts and
 * directions follow from them.
 */
using System.Numerics;
using Pellucor;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

namespace Velumbra.Tests.Play;

/// <summary>Single hazard rules and their edges, in a world without the level loop.</summary>
public class HazardRuleTests
{
    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON, so just the hazards text is filled
    /// in. It lands inside the array, so a caller passes one object, or several with commas
    /// between.
    /// </summary>
    static string Level(string hazards) => $$"""{ "format": 1, "pets": [[0, 0]], "hazards": [{{hazards}}] }""";

    /// <summary>
    /// Each row gives a rotation and the direction expected from it. The angles 0, 90 and 270 push,
    /// -90 counts as 270, and 180 gives nothing although it is a right angle too. An error of 0.004
    /// degrees is accepted and one of 0.05 is not, so the tolerance lies between them.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(359.996f, 3f, 0f)] // an angle that reads back a hair below 360 is still 0°
    [InlineData(90f, -3f, 0f)] // along its own up axis
    [InlineData(90.004f, -3f, 0f)]
    [InlineData(270f, 3f, 0f)]
    [InlineData(-90f, 3f, 0f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(180f, 0f, 0f)]
    [InlineData(0.05f, 0f, 0f)] // beyond the tolerance
    public void A_fan_pushes_only_at_0_90_and_270_degrees(float rotation, float x, float y)
    {
        var w = new PlayWorld();
        // Invariant culture keeps the decimal point: on a machine with decimal commas, 90.004
        // would otherwise be written as 90,004 and break the JSON.
        var level = w.Build(Level($$"""{ "kind": "fan", "at": [0, 5], "rotation": {{rotation.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }"""));
        level.AcivateThis_FanForce();
        var dir = level.fanForce!.dir;
        Assert.Equal(x, dir.X, 3);
        Assert.Equal(y, dir.Y, 3);
        // The collider is switched on for the rows with no push as well, so an enabled field does
        // not mean that the fan blows.
        Assert.True(level.fanForce._col!.Enabled);
    }

    [Fact]
    public void A_fan_holds_only_the_first_pet_and_lets_go_as_soon_as_either_leaves()
    {
        var w = new PlayWorld(new Vector2(1f, 0f));
        var second = PetTemplates.Skins[1].Instantiate(new Vector2(-1.5f, 0f), 0f).GetComponent<PetNode>()!;
        // The field is centred 3 to the right of the fan, at (0, 0), and spans x -3 to 3 and y
        // -1.5 to 1.5, so both pets start inside it.
        var level = w.Build(Level("""{ "kind": "fan", "at": [-3, 0], "fieldOffset": [3, 0], "fieldSize": [6, 3], "force": 0.02 }"""));
        var fan = level.fanForce!;
        level.AcivateThis_FanForce();
        Assert.True(w.Host.RunUntil(() => fan.rb is not null, 5));
        var held = fan.rb;
        // Which pet is held depends on which contact comes first, so the test reads it from the
        // fan instead of assuming one.
        var other = held == w.Pet.rb ? second.rb! : w.Pet.rb!;
        w.Host.StepSeconds(0.2f);
        Assert.True(held!.Velocity.X > 0.1f);
        Assert.Equal(0f, other.Velocity.X, 3);

        // The pet that leaves is the one not held. The fan must drop the held pet all the same,
        // and the unchanged speed afterwards shows that the push has ended.
        other.Transform.Position = new Vector2(0f, 8f);
        Assert.True(w.Host.RunUntil(() => fan.rb is null, 5));
        var coasting = held.Velocity;
        w.Host.StepSeconds(0.2f);
        Assert.Equal(coasting.X, held.Velocity.X, 3);
    }

    [Fact]
    public void A_cracked_cell_cracked_again_is_removed_a_full_second_after_the_last_crack()
    {
        var w = new PlayWorld();
        var level = w.Build(Level("""{ "kind": "iceWall", "at": [-1, 3], "rows": ["####"] }"""));
        var wall = w.Host.Engine.FindObjectOfType<IceWall>()!;
        var cell = new Vector2Int(1, 0);
        wall.BreakCell(cell);
        Assert.Same(wall.brokentile, wall._tileMap!.GetTile(cell));
        w.Host.StepSeconds(0.6f);
        // The second crack comes at 0.6 s and restarts the wait. At 1.2 s the first removal, due
        // at 1.0, must have been dropped; at 1.7 s the second, due at 1.6, has happened and 3 of
        // the 4 cells remain.
        wall.BreakCell(cell);
        w.Host.StepSeconds(0.6f);
        Assert.True(wall._tileMap.HasTile(cell), "the first removal no longer counts");
        w.Host.StepSeconds(0.5f);
        Assert.False(wall._tileMap.HasTile(cell));
        Assert.Equal(3, wall._tileMap.Count);
        Assert.NotNull(level);
    }

    [Fact]
    public void A_blast_cracks_the_cells_of_its_range_only()
    {
        var w = new PlayWorld();
        // The row limits select the x of a cell and the col limits its y: rows 2 to 4 with col 1
        // give (2, 1), (3, 1) and (4, 1). Once those are removed, 13 of the 16 cells are left.
        w.Build(Level("""{ "kind": "iceWall", "at": [-2, 3], "rows": ["########", "########"], "min_row": 2, "max_row": 4, "min_col": 1, "max_col": 1 }"""));
        var wall = w.Host.Engine.FindObjectOfType<IceWall>()!;
        wall.DestoryIceByBlast();
        var map = wall._tileMap!;
        var cracked = map.UsedCells.Where(c => map.GetTile(c) == wall.brokentile).ToArray();
        Assert.Equal([new(2, 1), new(3, 1), new(4, 1)], cracked);
        w.Host.StepSeconds(1.1f);
        Assert.Equal(13, map.Count);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Bee", false)]
    public void Whatever_lands_on_ice_cracks_it_but_a_bee(string tag, bool cracks)
    {
        var w = new PlayWorld();
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        // Gravity is turned on for this world, so the pet is made static to leave the box as the
        // one body that falls.
        w.Pet.rb!.BodyType = RigidbodyType2D.Static;
        w.Build(Level("""{ "kind": "iceWall", "at": [-2, 3], "rows": ["########"] }"""));
        var wall = w.Host.Engine.FindObjectOfType<IceWall>()!;
        var box = new GameObject("box") { Tag = tag };
        box.Transform.Position = new Vector2(0f, 4f);
        box.AddComponent<Rigidbody2D>();
        box.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.4f);
        w.Host.StepSeconds(0.5f);
        var cracked = wall._tileMap!.UsedCells.Where(c => wall._tileMap.GetTile(c) == wall.brokentile).ToArray();
        // The box spans x -0.3 to 0.3, which puts one lower corner in column 3 and the other in
        // column 4.
        if (cracks) Assert.Equal([new(3, 0), new(4, 0)], cracked); // the cells under its two corners, no more
        else Assert.Empty(cracked);
    }

    [Theory]
    [InlineData("""{ "kind": "roadThorns", "at": [-3, -5], "to": [3, -5] }""")]
    [InlineData("""{ "kind": "spider", "at": [0, -1], "to": [0, -5] }""")]
    public void A_sting_with_no_level_loop_plays_on_the_pet_and_reports_to_nobody(string hazard)
    {
        var w = new PlayWorld();
        var level = w.Build(Level(hazard));
        // Both activations run for both rows, so each is also called on a level that lacks its
        // hazard and must do nothing there.
        level.AcivateThis_RoadThorns();
        level.AcivateThis_SpiderMans();
        Assert.True(w.Host.RunUntil(() => w.Pet.anim!.CurrentState == "Sting", 60 * 6));
        Assert.Null(GameManager.instance);
        Assert.True(w.Pet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_walking_crocodile_with_no_pet_to_walk_at_stays_idle()
    {
        var w = new PlayWorld();
        var level = w.Build(Level("""{ "kind": "walkingCrocodile", "at": [-2, -5] }"""));
        var croc = level.animCrocodile.Single()!;
        var at = croc.Transform.Position;
        croc.StartWalkAttack([]);
        w.Host.StepSeconds(1f);
        Assert.False(croc.isWalking);
        Assert.Null(croc.target);
        Assert.Equal(at, croc.Transform.Position);
        Assert.True(croc.anim!.GetBool(AnimCrocodile.IdleBool));
        Assert.False(croc.anim.GetBool(AnimCrocodile.WalkAttackBool));
    }

    [Fact]
    public void A_walking_crocodile_picks_the_nearest_pet_and_the_earlier_of_two_as_near()
    {
        var w = new PlayWorld(new Vector2(2f, -5f));
        var level = w.Build(Level("""{ "kind": "walkingCrocodile", "at": [0, -5] }"""));
        var croc = level.animCrocodile.Single()!;
        var behind = PetTemplates.Skins[1].Instantiate(new Vector2(-2f, -5f), 0f).GetComponent<PetNode>()!;
        var far = PetTemplates.Skins[2].Instantiate(new Vector2(4f, -5f), 0f).GetComponent<PetNode>()!;
        // The crocodile stands at x 0 with pets at 2, -2 and 4. The far pet leads both lists, so
        // taking the first entry would fail, and swapping the two pets at distance 2 shows that
        // list order settles a tie.
        Assert.Same(w.Pet, croc.FindNearestPet([far, w.Pet, behind]));
        Assert.Same(behind, croc.FindNearestPet([far, behind, w.Pet]));
        croc.StartWalkAttack([behind, w.Pet]);
        w.Host.StepSeconds(0.5f);
        Assert.True(croc.Transform.Position.X < -0.2f);
        Assert.True(croc.Transform.LocalScale.X < 0f, "it turned to walk left");
    }

    [Fact]
    public void The_laser_shows_its_beam_between_its_ends_and_only_then_the_beam_harms()
    {
        var w = new PlayWorld();
        var level = w.Build(Level("""{ "kind": "laser", "from": [-2, 1], "to": [2, 3] }"""));
        var laser = level.laser!;
        Assert.False(laser.line!.Enabled);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 2f)));
        level.StartThis_LaserLine();
        Assert.True(laser.line.Enabled);
        Assert.Equal([new(-2, 1), new(2, 3)], laser.line.Positions);
        var beam = Physics2D.OverlapPoint(new Vector2(0f, 2f))!;
        Assert.True(beam.IsTrigger);
        Assert.NotNull(beam.GetComponent<LaserBeam>());
        // The beam rises 1 for every 2 across, so this point, 0.3 above its middle, is about 0.27
        // from its centre line and must lie outside the collider.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 2.3f)));
    }
}
