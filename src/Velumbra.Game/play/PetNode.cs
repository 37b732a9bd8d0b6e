using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>
/// The pet the player shields: it records its goal contacts (a bone or toilet reached, the partner met),
/// plays the sting, and when a deadly hazard destroys it shows a blast, tells the level loop and vanishes.
/// </summary>
public sealed class PetNode : Component
{
    public const string DeathTrigger = "Death";

    public Template? blastEffect_Prefb;
    public Animator? anim;
    public signs? _signs;
    public bool isFemale;
    /// <summary>The bone-or-toilet contact is still to come.</summary>
    public bool goalOnce = true;
    /// <summary>The female's meeting with the other pet is still to come (a goal contact does not use it up).</summary>
    public bool meetOnce = true;
    public bool coupleMeet;
    public bool got_boneToilet;
    public Rigidbody2D? rb;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        _signs ??= GetComponent<signs>();
        rb ??= GetComponent<Rigidbody2D>();
    }

    public void ActivateCloudy(signs.CloudyState state, bool active, int spriteIndex)
    {
        if (state == signs.CloudyState.Female && isFemale) return;
        _signs?.Play_Cloudy(state, active, spriteIndex);
    }

    public void ActivateSensor(bool active) => _signs?.SetnPlay_WorrySigns(active);

    /// <summary>Called by every stinger as it stings; the stinger reports the loss itself.</summary>
    public void PlaySting_Anim()
    {
        AudioSources.Live?.Play_DoghitSound();
        anim?.SetTrigger(DeathTrigger);
    }

    public void NullPhysic()
    {
        if (rb is not null) rb.SharedMaterial = null;
    }

    /// <summary>Called by every deadly hazard.</summary>
    public void onDeath()
    {
        AudioSources.Live?.Play_BlastSound();
        blastEffect_Prefb?.Instantiate(Transform.Position, 0f);
        Engine.FindObjectOfType<ILevelLoop>()?.OnPetDestroied();
        GameObject.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (goalOnce && (other.CompareTag(Tags_Names.Toilet) || other.CompareTag(Tags_Names.Bone)))
        {
            goalOnce = false;
            got_boneToilet = true;
        }
        if (isFemale && meetOnce && other.CompareTag(Tags_Names.Pet))
        {
            meetOnce = false;
            coupleMeet = true;
        }
    }
}
