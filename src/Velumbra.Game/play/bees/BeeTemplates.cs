using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Bees;

/// <summary>
/// The bee template and its blast. A bee is a small weightless ball on its own layer (bees pass through
/// each other) that bounces off what it hits; its picture sits on a child the facing flips, with a
/// grandchild the wing beat moves. The template's picture faces left: a hive turns each new bee half
/// round, so it leaves the hive facing the way it flies out.
/// </summary>
public static class BeeTemplates
{
    public const int SortingOrder = 20;
    public const string LayerName = "Bee";
    public static readonly PhysicsMaterial2D Material = new(Friction: 0.1f, Bounciness: 0.6f) { Name = "Bee" };

    static readonly Lazy<AnimatorController> wings = new(WingBeat);

    public static readonly Template Blast = new("BeeBlast", go =>
    {
        var burst = go.AddComponent<ParticleBurst>();
        burst.Settings = ParticleSettings.Blast with
        {
            Count = 14, SpeedMin = 1.5f, SpeedMax = 4f, SizeMin = 0.12f, SizeMax = 0.24f,
            Colors = [Palette.Gold, Palette.Honey, Palette.Outline, Color.Hex("#fff3c4")],
        };
        burst.SortingOrder = SortingOrder + 5;
        burst.PlayOnEnable = true;
        burst.DestroyWhenDone = true;
    });

    public static readonly Template Bee = new("Bee", go =>
    {
        var (rb, col, gfx, sr, anim, further) = Body(go);
        var bee = go.AddComponent<global::Bee>();
        bee.rb = rb;
        bee.col = col;
        bee.sr = sr;
        bee.GFX_Trans = gfx;
        bee.anim = anim;
        bee.furtherPoint = further;
        bee.audioSource = go.AddComponent<AudioSource>();
        bee.beeHit_Sound = GameSounds.BeeHitClips.ToList();
        bee.beeBlast_Sound = GameSounds.Get(GameSounds.BeePop);
        bee.blastEffect_Prefb = Blast;
    });

    /// <summary>The sticky bee a level may place: it looks ahead for drawn lines.</summary>
    public static readonly Template Sticky = new("StickyBee", go =>
    {
        var (rb, col, _, sr, anim, further) = Body(go);
        var bee = go.AddComponent<BeeSticky>();
        bee.rb = rb;
        bee.col = col;
        bee.sr = sr;
        bee.anim = anim;
        bee.furtherPoint = further;
        bee._layermask = LayerMask.GetMask(Layers_Names.Line);
        bee.audioSource = go.AddComponent<AudioSource>();
        bee.beeHit_Sound = GameSounds.BeeHitClips.ToList();
        bee.beeBlast_Sound = GameSounds.Get(GameSounds.BeePop);
        bee.blastEffect_Prefb = Blast;
    });

    internal static (Rigidbody2D, CircleCollider2D, Transform, SpriteRenderer, Animator, Transform) Body(GameObject go)
    {
        GameArt.Register();
        var layer = PhysicsLayers.Define(LayerName);
        if (layer >= 0)
        {
            go.Layer = layer;
            Physics2D.IgnoreLayerCollision(layer, layer);
        }
        go.Tag = Tags_Names.Bee;

        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FreezeRotation = true;
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = PropArt.BeeRadius;
        col.SharedMaterial = Material;

        var gfx = new GameObject("GFX", go.Transform);
        gfx.Transform.LocalScale = new Vector2(-1f, 1f);
        var pic = new GameObject("Pic", gfx.Transform);
        var sr = pic.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(GameArt.AngryBee);
        sr.SortingOrder = SortingOrder;
        var anim = go.AddComponent<Animator>();
        anim.Controller = wings.Value;

        var further = new GameObject("FurtherPoint", go.Transform);
        further.Transform.LocalPosition = new Vector2(1f, 0f);
        return (rb, col, gfx.Transform, sr, anim, further.Transform);
    }

    /// <summary>The hive skin table of a level scene: one picture per hive skin, at the skin's index.</summary>
    public static HievesSprites HiveSkins() =>
        new() { sprites = Enumerable.Range(0, PropArt.HiveSkins.Length).Select(i => (Sprite?)SpriteLibrary.Get(GameArt.Hive(i))).ToList() };

    /// <summary>A quick bob and squash of the picture, as if the wings beat.</summary>
    static AnimatorController WingBeat()
    {
        var c = new AnimatorController("BeeWings");
        c.State("Fly", 0.16f, loop: true)
            .Position("GFX/Pic", (0f, Vector2.Zero), (0.08f, new Vector2(0f, 0.035f)), (0.16f, Vector2.Zero))
            .Scale("GFX/Pic", (0f, Vector2.One), (0.08f, new Vector2(0.97f, 1.04f)), (0.16f, Vector2.One));
        return c;
    }
}
