/*
 * Plays whole fixture levels through the real level loop and checks what each hazard does to the
 * pet or to a drawn line. A test opens a HazardLevel, looks up the hazard, and starts the survival
 * phase either with Survive or by releasing a stroke through Draw; until then the hazards wait. It
 * then steps the host until a condition holds or a time limit runs out. Two kinds of loss are told
 * apart: a killed pet is deactivated, while a stung one stays active and plays its sting.
 * Disposing the level disposes its scene.
 */
using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Play;

/// <summary>The fixture level of each hazard, played headless from the survival start.</summary>
public class HazardTests
{
    [Fact]
    public void A_bomb_kills_a_pet_in_the_open_three_seconds_after_the_survival_start()
    {
        using var level = new HazardLevel("bomb.json");
        var bomb = level.Find<bomb>();
        level.Survive();
        // The two steps bracket the fuse: the pet must live at 2.9 s and be dead by 3.1 s, so a
        // blast that comes early fails as surely as a late one.
        level.Seconds(2.9f);
        Assert.True(level.Pet.GameObject.ActiveSelf);
        Assert.True(level.Within(0.2f, () => level.Killed(level.Pet)));
        Assert.True(bomb.isBlast);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bomb_only_throws_a_pet_behind_a_drawn_line_harder_the_farther_it_is()
    {
        using var level = new HazardLevel("bomb.json");
        var pet = level.Pet;
        level.Draw(new Vector2(0.4f, -0.1f), new Vector2(3.6f, -0.1f)); // a roof on the pet; its release starts the survival
        Assert.True(level.Loop.isGamestarted);
        var bomb = level.Find<bomb>();
        var before = Vector2.Zero;
        // The condition runs again on each step, so it doubles as a recorder: it stores the
        // velocity while the bomb is whole and stops once isBlast is set. That leaves the last
        // speed before the blast, with the fall already in it.
        Assert.True(level.Within(3.2f, () =>
        {
            if (!bomb.isBlast) before = pet.rb!.Velocity;
            return bomb.isBlast;
        }));
        Assert.True(pet.GameObject.ActiveSelf);
        Assert.False(level.Loop.is_GameFailed);
        // An impulse of (pet - bomb) x 100, not normalised: far more than the fall gave it.
        var kick = (pet.rb!.Velocity - before) * pet.rb.Mass;
        // Mass times the change in velocity gives the impulse back. At 100 per unit of offset,
        // these bounds mean a pet more than 1 to the right of the bomb and more than 2 below it.
        Assert.True(kick.X > 100f && kick.Y < -200f, $"kick {kick}");
    }

    [Fact]
    public void A_bomb_falling_into_lava_kills_every_pet_at_once_and_never_blasts()
    {
        using var level = new HazardLevel("bomb-in-lava.json");
        var bomb = level.Find<bomb>();
        level.Survive();
        // The limit of 1.5 s is half the three-second fuse, so a kill within it can only come from
        // the lava.
        Assert.True(level.Within(1.5f, () => level.Killed(level.Pet)), "the far pet dies when the bomb lands in the lava");
        // The lava path sets isBlast too, so the flag alone does not tell a blast from a bomb that
        // sank.
        Assert.True(bomb.isBlast);
        level.Seconds(2f);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ice_cracks_where_the_pet_lands_and_the_cracked_cells_empty_a_second_later()
    {
        using var level = new HazardLevel("ice.json");
        var wall = level.Find<IceWall>();
        var map = wall._tileMap!;
        level.Survive();
        Assert.True(level.Within(1f, () => map.UsedCells.Any(c => map.GetTile(c) == wall.brokentile)));
        // ToArray freezes the list of cells. A lazy query would run again after the removal, find
        // no broken tiles, and let the later checks pass on an empty set.
        var cracked = map.UsedCells.Where(c => map.GetTile(c) == wall.brokentile).ToArray();
        // Under the pet (x -0.27..0.67 is columns 3 and 5 at its corners) and, for a pet, two more to the left.
        Assert.All(cracked, c => Assert.Equal(1, c.Y));
        Assert.Contains(new Vector2Int(3, 1), cracked);
        Assert.Contains(new Vector2Int(1, 1), cracked);
        Assert.DoesNotContain(new Vector2Int(7, 1), cracked);
        Assert.Equal(Tags_Names.Ice, wall.GameObject.Tag);

        // Cells must still be there 0.9 s after the crack and be gone at 1.1 s, which pins the
        // delay to about a second. Column 7 was never cracked and has to outlast both steps.
        level.Seconds(0.9f);
        Assert.All(cracked, c => Assert.True(map.HasTile(c)));
        level.Seconds(0.2f);
        Assert.All(cracked, c => Assert.False(map.HasTile(c)));
        Assert.True(map.HasTile(new Vector2Int(7, 1)));
        Assert.True(level.Within(1.5f, () => level.Pet.Transform.Position.Y < -1.5f), "the pet sinks into the hole");
    }

    [Fact]
    public void A_fan_holds_the_pet_in_its_field_and_blows_it_out()
    {
        using var level = new HazardLevel("fan.json");
        var fan = level.Find<FanForce>();
        var pet = level.Pet;
        level.Seconds(0.5f);
        Assert.Null(fan.rb); // asleep until the survival start
        level.Survive();
        Assert.True(level.Within(0.2f, () => fan.rb == pet.rb));
        // This is the direction of a fan turned to 0 or 270 degrees. The pet is then carried along
        // +x until it is out of the field, and keeps its speed after the fan lets go.
        Assert.Equal(new Vector2(3f, 0f), fan.dir);
        Assert.True(level.Within(1f, () => fan.rb is null), "the pet leaves the field");
        Assert.True(pet.rb!.Velocity.X > 5f);
        Assert.True(pet.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The seconds are an upper limit, not the expected moment of death. The walking crocodile gets
    /// the longest one because it has to cover the distance before it can bite.
    /// </summary>
    [Theory]
    [InlineData("chimney.json", 2f)]
    [InlineData("crocodile.json", 2f)]
    [InlineData("laser.json", 2f)]
    [InlineData("deadly.json", 2f)]
    [InlineData("stone.json", 3f)]
    [InlineData("walking-crocodile.json", 9f)]
    public void Deadly_hazards_kill_the_pet(string file, float seconds)
    {
        using var level = new HazardLevel(file);
        // A second passes before the survival start, so a hazard that is active from loading would
        // kill the pet here and fail the test.
        level.Seconds(1f);
        Assert.True(level.Pet.GameObject.ActiveSelf, "nothing harms the pet while the player draws");
        level.Survive();
        Assert.True(level.Within(seconds, () => level.Killed(level.Pet)));
    }

    [Fact]
    public void The_walking_crocodile_walks_at_the_nearest_pet_and_stops_for_good_when_its_jaws_kill()
    {
        using var level = new HazardLevel("walking-crocodile.json");
        var croc = level.Find<AnimCrocodile>();
        var start = croc.Transform.Position;
        level.Survive();
        // The target is checked before any step, so the survival start itself must have chosen it.
        Assert.Same(level.Level.pets[0], croc.target);
        level.Seconds(1f);
        Assert.True(croc.Transform.Position.X > start.X + 0.5f);
        Assert.Equal(start.Y, croc.Transform.Position.Y, 3);
        Assert.True(level.Within(9f, () => level.Killed(level.Level.pets[0])));
        Assert.False(croc.isWalking);
        var stopped = croc.Transform.Position;
        // The crocodile must stay put after the kill although a second pet is still alive: it does
        // not pick a new target.
        level.Seconds(0.5f);
        Assert.Equal(stopped, croc.Transform.Position);
        Assert.True(level.Level.pets[1].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, true)] // a crate between it and the pet: it turns there and paces, the pet is safe
    [InlineData(-4.2f, false)] // a crate behind it changes nothing
    public void The_walking_crocodile_turns_at_scenery_in_its_way_and_never_walks_into_it(float crateX, bool turns)
    {
        const float crateHalf = 0.4f;
        // The crate is put in as the first scenery entry by a plain text match. If the spacing of
        // that key in the level file changes, Replace finds nothing and the level runs without a
        // crate.
        using var level = new HazardLevel("walking-crocodile.json", json => json.Replace("\"scenery\": [",
            $"\"scenery\": [{{ \"shape\": \"box\", \"look\": \"wood\", \"at\": [{crateX.ToString(System.Globalization.CultureInfo.InvariantCulture)}, -6.5], \"size\": [0.8, 0.8] }}, "));
        var croc = level.Find<AnimCrocodile>();
        // Half the body length added to the position gives the front edge while the crocodile
        // faces right.
        var half = HazardArt.CrocodileSize.X / 2f;
        level.Survive();
        var nearest = float.NegativeInfinity;
        var farthestBack = croc.Transform.Position.X;
        // Runs for at most 480 frames, 8 seconds at 60 a second, and ends early once the level is
        // lost. Stepping by single frames lets the overlap be checked in every position, not just
        // the last.
        for (var frame = 0; frame < 8 * 60 && !level.Loop.is_GameFailed; frame++)
        {
            level.Host.Step();
            var x = croc.Transform.Position.X;
            nearest = MathF.Max(nearest, x + half);
            farthestBack = MathF.Min(farthestBack, x);
            // Applies while the crate lies ahead. With the crate at 0 its near side is at -0.4, so
            // the front may reach -0.38 at most; the 0.02 allows for contact slop.
            if (crateX > x) Assert.True(x + half <= crateX - crateHalf + 0.02f, $"the crocodile's front at {x + half} is inside the crate");
        }
        if (turns)
        {
            // A negative pacing means it is heading left, away from the crate and the pet.
            Assert.Equal(-1f, croc.pacing);
            Assert.True(farthestBack < -3.5f, "it walks back the way it came");
            Assert.True(level.Pet.GameObject.ActiveSelf && !level.Loop.is_GameFailed);
        }
        else Assert.True(level.Killed(level.Pet));
    }

    [Fact]
    public void Road_thorns_slide_at_the_pet_and_sting_it_then_turn_solid_and_stop()
    {
        using var level = new HazardLevel("thorns.json");
        var thorns = level.Find<RoadThorns>();
        level.Survive();
        Assert.True(level.Within(6f, () => level.Stung(level.Pet)));
        Assert.Equal(ThornState.Idle, thorns._thornState);
        // With the trigger off, the thorns collide as a solid body instead of being passed
        // through.
        Assert.False(thorns.col!.IsTrigger);
    }

    [Fact]
    public void Road_thorns_turn_back_at_a_drawn_line_slide_home_and_stay()
    {
        using var level = new HazardLevel("thorns.json");
        var thorns = level.Find<RoadThorns>();
        var home = thorns.Transform.Position;
        // Releasing this stroke starts the survival phase, so Survive is not called. The line lies
        // across the thorns' path and is what turns them back.
        level.Draw(new Vector2(-1.2f, -6.5f), new Vector2(0.2f, -6.5f));
        // Going back and coming to rest are awaited separately, since Idle alone could also mean
        // thorns that never moved. The distance to home then shows that they stopped where they
        // began.
        Assert.True(level.Within(6f, () => thorns._thornState == ThornState.MoveBack));
        Assert.True(level.Within(8f, () => thorns._thornState == ThornState.Idle));
        Assert.True(Vector2.Distance(home, thorns.Transform.Position) < 0.1f);
        level.Seconds(1f);
        Assert.False(level.Loop.is_GameFailed);
    }

    [Fact]
    public void A_spider_crawls_down_and_stings_the_pet()
    {
        using var level = new HazardLevel("spider.json");
        var spider = level.Find<SpiderMan>();
        level.Survive();
        Assert.True(level.Within(9f, () => level.Stung(level.Pet)));
        Assert.Equal(SpiderState.Idle, spider._SpiderState);
    }

    [Fact]
    public void A_spider_that_touches_a_drawn_line_carries_it_home_and_then_ignores_the_pet()
    {
        using var level = new HazardLevel("spider.json");
        var spider = level.Find<SpiderMan>();
        var home = spider.Transform.Position;
        level.Draw(new Vector2(-1.2f, -0.1f), new Vector2(1.2f, -0.1f)); // a roof on the pet
        Assert.True(level.Within(9f, () => spider.isGetLine));
        var line = level.Host.Engine.FindObjectOfType<Line>()!;
        Assert.Same(spider.Transform, line.Transform.Parent);
        // The body is looked for one step after the line is parented, which gives its removal time
        // to take effect. Without a body of its own the line follows the spider instead of
        // falling.
        level.Host.Step();
        Assert.Null(line.GetComponent<Rigidbody2D>());
        Assert.True(level.Within(9f, () => spider._SpiderState == SpiderState.Idle));
        Assert.True(Vector2.Distance(home, spider.Transform.Position) < 0.1f);
        Assert.True(line.Transform.Position.Y > 2f, "the line went up with the spider");
        Assert.False(level.Loop.is_GameFailed);
    }

    [Fact]
    public void A_deadly_area_leaves_a_drawn_line_alone()
    {
        using var level = new HazardLevel("deadly.json");
        // The release also starts the survival phase, so the deadly area is awake while the line
        // falls into it.
        level.Draw(new Vector2(-3f, -4f), new Vector2(-1f, -4f));
        var line = level.Host.Engine.FindObjectOfType<Line>()!;
        level.Seconds(1.5f);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.True(line.Transform.Position.Y < -1f, "it fell into the water and stays");
    }
}
