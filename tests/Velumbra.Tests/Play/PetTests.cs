/*
 * Checks one pet in a headless physics world: the contacts it records, its sting and death, its
 * thought bubble, and how the spawner places it. World makes the host and sets gravity, Spawn
 * instantiates a template at a spot object, and Touch drops the pet onto a new tagged block and
 * steps time until it settles. World has to run first, because the game objects are created
 * without being handed a host.
 */
using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;

namespace Velumbra.Tests.Play;

public class PetTests
{
    /// <summary>
    /// Takes the level loop's place and counts the deaths reported to it, so a death can be tested
    /// without a level.
    /// </summary>
    sealed class LoopProbe : Component, ILevelLoop
    {
        public int Destroyed;
        public void OnPetDestroied() => Destroyed++;
    }

    /// <summary>
    /// Gravity is static, so each call sets it, zero included, and nothing carries over from an
    /// earlier test. Contact tests need the fall; tests that compare exact positions turn it off.
    /// </summary>
    static HeadlessHost World(bool gravity = true)
    {
        var host = new HeadlessHost();
        Physics2D.Gravity = gravity ? new Vector2(0, -9.81f) : Vector2.Zero;
        return host;
    }

    static PetNode Spawn(Template template, Vector2 at)
    {
        var spot = new GameObject("spot");
        spot.Transform.Position = at;
        return template.Instantiate(at, 0f, spot.Transform).GetComponent<PetNode>()!;
    }

    /// <summary>Drops the pet onto a fresh block with the given tag (a trigger when asked) and lets it settle.</summary>
    static void Touch(HeadlessHost host, PetNode pet, string tag, ref float x, bool trigger = false)
    {
        // The caller keeps x, so each block stands 3 units past the last. Blocks are 2 wide: one
        // at 3 spans 2 to 4 and the next, at 6, spans 5 to 7, which leaves a gap of 1 between
        // them.
        x += 3f;
        var block = new GameObject("block") { Tag = tag };
        block.Transform.Position = new Vector2(x, -1f);
        var box = block.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 0.4f);
        box.IsTrigger = trigger;
        // A trigger does not hold the pet up, so an untagged floor does. The floor's top is at
        // -1.2, the lower edge of the trigger, and the pet comes to rest inside the overlap.
        if (trigger)
        {
            var floor = new GameObject("floor");
            floor.Transform.Position = new Vector2(x, -1.3f);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.2f);
        }
        // The block's top is at -1 + 0.2 = -0.8, and the pet's origin starts 0.75 above it, at
        // -0.05.
        pet.Transform.Position = new Vector2(x, -1f + 0.2f + 0.75f);
        // Speed left from the previous drop would otherwise carry into this one.
        pet.rb!.Velocity = Vector2.Zero;
        host.StepSeconds(0.5f);
    }

    // The contact table: which tags a pet touches, in order, and what it then records.
    [Theory]
    [InlineData(false, "Bone", true, false)]
    [InlineData(false, "Toilet", true, false)]
    [InlineData(false, "Pet", false, false)]
    [InlineData(false, "Untagged", false, false)]
    [InlineData(false, "Bone,Toilet,Bone", true, false)]
    [InlineData(true, "Pet", false, true)]
    [InlineData(true, "Bone,Pet", true, true)] // a goal contact no longer uses up the meeting
    [InlineData(true, "Pet,Toilet", true, true)]
    [InlineData(false, "trigger:Bone", false, false)] // overlaps are no contacts
    public void Contacts_set_one_record_per_goal(bool female, string tags, bool gotBoneOrToilet, bool met)
    {
        var host = World();
        var pet = Spawn(female ? PetTemplates.Female : PetTemplates.Skins[0], Vector2.Zero);
        var x = 0f;
        // One pet goes through the whole list, so its records add up: "Bone,Pet" on a female must
        // end with both set.
        foreach (var t in tags.Split(','))
        {
            // For "trigger:Bone" the prefix selects an overlap and the rest, "Bone", becomes the
            // tag.
            var trigger = t.StartsWith("trigger:", StringComparison.Ordinal);
            Touch(host, pet, trigger ? t["trigger:".Length..] : t, ref x, trigger);
        }
        Assert.Equal((gotBoneOrToilet, met), (pet.got_boneToilet, pet.coupleMeet));
    }

    [Fact]
    public void A_sting_plays_the_hurt_animation_and_a_death_blasts_tells_the_loop_and_hides_the_pet()
    {
        // Without gravity the pet stays at (1, 2), where the blast is expected.
        var host = World(gravity: false);
        var loop = new GameObject("GameManager").AddComponent<LoopProbe>();
        var pet = Spawn(PetTemplates.Skins[3], new Vector2(1, 2));
        host.Step();
        pet.PlaySting_Anim();
        host.Step(2);
        Assert.Equal("Sting", pet.anim!.CurrentState);
        Assert.True(pet.GameObject.ActiveInHierarchy);
        Assert.Equal(0, loop.Destroyed);

        pet.onDeath();
        host.Step();
        Assert.False(pet.GameObject.ActiveSelf);
        Assert.Equal(1, loop.Destroyed);
        var blast = Assert.Single(host.Engine.FindObjectsOfType<ParticleBurst>());
        Assert.Equal(new Vector2(1, 2), blast.Transform.Position);
    }

    [Fact]
    public void Removing_the_physics_material_leaves_the_body_bare()
    {
        World();
        var pet = Spawn(PetTemplates.Skins[0], Vector2.Zero);
        // Guards the last assert, which would also pass on a pet that never had a material.
        Assert.NotNull(pet.rb!.SharedMaterial);
        pet.NullPhysic();
        Assert.Null(pet.rb.SharedMaterial);
    }

    [Theory]
    [InlineData(signs.CloudyState.Bone, 1, GameArt.PicBone, 0.8f)]
    [InlineData(signs.CloudyState.Female, 1, GameArt.PicFemale, 0.9f)]
    [InlineData(signs.CloudyState.Toilet, 2, GameArt.PicToilet, 1f)]
    [InlineData(signs.CloudyState.More, 1, GameArt.PicBee, 0.4f)] // odd: the bee
    [InlineData(signs.CloudyState.More, 2, GameArt.PicQuestion, 0.5f)] // even: the question
    public void The_thought_bubble_shows_the_picture_of_its_kind_at_its_scale(signs.CloudyState state, int index, string picture, float scale)
    {
        World();
        var pet = Spawn(PetTemplates.Skins[1], Vector2.Zero);
        var s = pet._signs!;
        // The worry sign goes up first so that the asserts below show the bubble replacing it.
        s.SetnPlay_WorrySigns(true);
        pet.ActivateCloudy(state, true, index);
        Assert.True(s.Cloud_GO!.ActiveSelf);
        Assert.False(s.Worry_GO!.ActiveSelf);
        Assert.Equal(picture, s.AboutImg!.Sprite!.Name);
        Assert.Equal(new Vector2(scale), s.AboutTras!.LocalScale);

        pet.ActivateCloudy(state, false, index);
        Assert.False(s.Cloud_GO.ActiveSelf);
        // Closing the bubble must leave the worry sign usable again. Its picture may be any of
        // WorryPictures, hence the Contains.
        s.SetnPlay_WorrySigns(true);
        Assert.True(s.Worry_GO.ActiveSelf);
        Assert.Contains(s.worryImg!.Sprite!.Name, GameArt.WorryPictures);
    }

    [Fact]
    public void The_partner_shows_no_female_bubble_and_a_bad_kind_logs_the_error()
    {
        World();
        var female = Spawn(PetTemplates.Female, Vector2.Zero);
        // The bubble is asked to show, yet a female must not display the picture of a female.
        female.ActivateCloudy(signs.CloudyState.Female, true, 2);
        Assert.False(female._signs!.Cloud_GO!.ActiveSelf);

        var errors = new List<string>();
        void Listen(LogMessage m) { if (m.Level == LogLevel.Error) errors.Add(m.Text); }
        // The log event is static, so the handler is removed in a finally block; left attached, it
        // would go on collecting errors from later tests.
        Log.MessageReceived += Listen;
        // The cast gives a value outside the handled kinds, which reaches the error branch and
        // must leave the bubble closed.
        try { female._signs.Play_Cloudy((signs.CloudyState)7, true, 1); }
        finally { Log.MessageReceived -= Listen; }
        Assert.Contains("Signs Error", errors);
        Assert.False(female._signs.Cloud_GO.ActiveSelf);
    }

    [Fact]
    public void The_spawner_places_each_skin_on_its_spot_and_an_unknown_skin_gets_skin_0()
    {
        World(gravity: false);
        var manager = new GameObject("SpwanManager").AddComponent<SpwanManager>();
        var spot = new GameObject("spot");
        spot.Transform.Position = new Vector2(2, 3);
        var pet = manager.SpwanPet(4, spot.Transform)!;
        Assert.Equal("Pet4", pet.Name);
        Assert.Equal(spot.Transform, pet.Transform.Parent);
        Assert.Equal(new Vector2(2, 3), pet.Transform.Position);
        Assert.Equal(Tags_Names.Pet, pet.Tag);
        // Skin 99 does not exist, so the spawner falls back to Pet0 instead of returning null.
        Assert.Equal("Pet0", manager.SpwanPet(99, spot.Transform)!.Name);
        Assert.True(manager.SpwanFemale(spot.Transform)!.GetComponent<PetNode>()!.isFemale);
    }
}
