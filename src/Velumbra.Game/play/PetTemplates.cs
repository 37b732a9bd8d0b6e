/*
 * Builds its templates once, when the type is first used, and leaves the making of a pet to the
 * builder each one holds. Make writes that builder for the skins and the partner alike; they
 * differ in name, in the female flag and in the function that gives a sprite for each face. The
 * builder puts the body and components on the root, gets its bubbles from Bubble and its animation
 * from Controller, then hands the parts to PetNode. Pets built under one name share one controller
 * through the cache.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>
/// The pet templates: one per pet skin and the partner. A pet is a body tagged "Pet" with a rounded
/// outline, its picture on a child ("GFX") that the animator swaps between the happy, worried and stung
/// faces, and its two bubbles (hidden until asked for).
/// </summary>
public static class PetTemplates
{
    /// <summary>
    /// Base of the pet's layers: picture 10, bubble 20, bubble picture 21, blast 30. Strokes use 15
    /// to 17, so they fall between the pet and its bubbles.
    /// </summary>
    public const int SortingOrder = 10;
    public static readonly PhysicsMaterial2D Material = new(Friction: 0.6f) { Name = "Pet" };

    /// <summary>The body outline around the sitting dog's picture, in units from its centre.</summary>
    public static readonly Vector2[] Outline =
        [new(-0.3f, -0.72f), new(0.3f, -0.72f), new(0.46f, -0.5f), new(0.47f, 0.3f), new(0.3f, 0.62f), new(-0.3f, 0.62f), new(-0.47f, 0.3f), new(-0.46f, -0.5f)];

    /// <summary>Where the bubbles sit, up and to the right of the head.</summary>
    public static readonly Vector2 BubbleOffset = new(0.95f, 1.35f);

    /// <summary>
    /// The array position is the skin number that SpwanPet indexes with. Static fields initialise
    /// in text order, so Blast and controllers are still null while this runs; the builders read
    /// both and must not run until initialisation ends.
    /// </summary>
    public static readonly Template[] Skins =
        Enumerable.Range(0, DogArt.Skins.Length).Select(i => Make($"Pet{i}", false, f => GameArt.Pet(i, f))).ToArray();

    public static readonly Template Female = Make("FemaleDog", true, GameArt.Female);

    public static readonly Template Blast = new("PetBlast", go =>
    {
        var burst = go.AddComponent<ParticleBurst>();
        burst.Settings = ParticleSettings.Blast with
        {
            Colors = [Palette.Gold, Palette.Honey, Palette.Red, Color.Hex("#fff3c4"), Palette.StoneLight],
        };
        burst.SortingOrder = SortingOrder + 20;
        burst.PlayOnEnable = true;
        // PetNode.onDeath keeps no reference to the blast, so it has to start and remove itself.
        burst.DestroyWhenDone = true;
    });

    /// <summary>
    /// Keyed by template name alone: a second template with a used name would get the first one's
    /// faces.
    /// </summary>
    static readonly ConcurrentDictionary<string, AnimatorController> controllers = new();

    static Template Make(string name, bool female, Func<DogFace, string> sprite) => new(name, go =>
    {
        GameArt.Register();
        go.Tag = Tags_Names.Pet;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.FreezeRotation = true;
        rb.SharedMaterial = Material;
        go.AddComponent<PolygonCollider2D>().Points = Outline;

        // Controller's tracks find this child by the name "GFX". Animating it rather than the root
        // keeps the squash and shake off the collider.
        var gfx = new GameObject("GFX", go.Transform);
        var sr = gfx.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(sprite(DogFace.Happy));
        sr.SortingOrder = SortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Controller = controllers.GetOrAdd(name, _ => Controller(name, sprite));

        var s = go.AddComponent<signs>();
        (s.Cloud_GO, s.AboutTras, s.AboutImg) = Bubble(go, "Cloud", GameArt.ThoughtBubble);
        (s.Worry_GO, _, s.worryImg) = Bubble(go, "Worry", GameArt.WorryBubble);
        s.boneSprites = SpriteLibrary.Get(GameArt.PicBone);
        s.femaleSprites = SpriteLibrary.Get(GameArt.PicFemale);
        s.toiletSprites = SpriteLibrary.Get(GameArt.PicToilet);
        s.questionSprites = SpriteLibrary.Get(GameArt.PicQuestion);
        s.beeSprites = SpriteLibrary.Get(GameArt.PicBee);
        s.worrySprites = GameArt.WorryPictures.Select(SpriteLibrary.Get).ToArray();

        var pet = go.AddComponent<PetNode>();
        pet.isFemale = female;
        pet.anim = anim;
        pet._signs = s;
        pet.rb = rb;
        // Set here because PetNode.Awake looks up its other parts but has no fallback for the
        // blast.
        pet.blastEffect_Prefb = Blast;
    });

    static (GameObject Bubble, Transform Picture, SpriteRenderer PictureRenderer) Bubble(GameObject pet, string name, string bubbleSprite)
    {
        var bubble = new GameObject(name, pet.Transform);
        bubble.Transform.LocalPosition = BubbleOffset;
        var back = bubble.AddComponent<SpriteRenderer>();
        back.Sprite = SpriteLibrary.Get(bubbleSprite);
        back.SortingOrder = SortingOrder + 10;
        var picture = new GameObject("About", bubble.Transform);
        var img = picture.AddComponent<SpriteRenderer>();
        img.SortingOrder = SortingOrder + 11;
        bubble.SetActive(false);
        return (bubble, picture.Transform, img);
    }

    static AnimatorController Controller(string name, Func<DogFace, string> sprite)
    {
        Sprite Face(DogFace f) => SpriteLibrary.Get(sprite(f));
        var c = new AnimatorController(name).Trigger(PetNode.DeathTrigger).Bool(LevelProperties.Worry);
        c.State("Idle", 1.6f, loop: true)
            .SpriteSwap("GFX", (0f, Face(DogFace.Happy)))
            .Scale("GFX", (0f, Vector2.One), (0.8f, new Vector2(1.02f, 0.98f)), (1.6f, Vector2.One));
        // Shakes 0.025 units right, then left, and ends at zero where it began, so the loop does
        // not jump.
        c.State("Worry", 0.3f, loop: true)
            .SpriteSwap("GFX", (0f, Face(DogFace.Worried)))
            .Position("GFX", (0f, Vector2.Zero), (0.075f, new Vector2(0.025f, 0)), (0.225f, new Vector2(-0.025f, 0)), (0.3f, Vector2.Zero));
        // Plays once, and no transition declared below leads out of it.
        c.State("Sting", 0.4f)
            .SpriteSwap("GFX", (0f, Face(DogFace.Hurt)))
            .Scale("GFX", (0f, new Vector2(1.12f, 0.86f)), (0.2f, new Vector2(0.95f, 1.05f)), (0.4f, Vector2.One));
        c.Transition("Idle", "Worry").When(LevelProperties.Worry, true);
        c.Transition("Worry", "Idle").When(LevelProperties.Worry, false);
        c.Transition(null, "Sting").When(PetNode.DeathTrigger);
        return c;
    }
}
