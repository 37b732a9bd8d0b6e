#pragma warning disable CS8981 // the class keeps its lower-case name
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

/// <summary>
/// The level's bomb. Enabled at the survival start, it blasts 3 s later: a pet it can see within
/// <see cref="radius"/> dies, a pet behind something on <see cref="_layermask"/> is thrown away from it, and
/// every ice wall in reach breaks. Falling into a deadly area sets it off at once, killing every pet.
/// </summary>
public sealed class bomb : Component
{
    public const float FuseSeconds = 3f;

    /// <summary>The layers its line of sight stops at (drawn lines, scenery, pets); not its own layer.</summary>
    public int _layermask = LayerMask.GetMask("Default", Layers_Names.Line);
    public bool isBlast;
    public float radius = 10f;
    public float power = 100f;
    /// <summary>The burst shown where it goes off; none when empty.</summary>
    public Template? blastEffect_Prefb;

    protected override void OnEnable() => Invoke(nameof(Blast), FuseSeconds);

    public void Blast()
    {
        if (isBlast) return;
        var here = Transform.Position;
        foreach (var col in Physics2D.OverlapCircleAll(here, radius))
        {
            if (col.GameObject.CompareTag(Tags_Names.Pet) && col.AttachedRigidbody is { } body)
            {
                // Triggers (fan fields, fire) are no walls: only solid things block the sight.
                var sight = Physics2D.Linecast(here, body.Position, _layermask, hitTriggers: false);
                if (sight.Collider is { } first)
                {
                    if (first.GameObject.CompareTag(Tags_Names.Pet)) body.GetComponent<PetNode>()?.onDeath();
                    // Not normalised: the farther the pet, the harder the push.
                    else body.AddForce((col.Transform.Position - here) * power, ForceMode2D.Impulse);
                }
            }
            if (col.GameObject.CompareTag(Tags_Names.Ice)) col.GetComponent<IceWall>()?.DestoryIceByBlast();
        }
        GoOff(4f);
    }

    /// <summary>Goes off inside a deadly area: every pet of the scene dies, near or far.</summary>
    public void Explode()
    {
        if (isBlast) return;
        foreach (var pet in Engine.FindObjectsOfType<PetNode>().ToArray()) pet.onDeath();
        GoOff(10f);
    }

    void GoOff(float shake)
    {
        CameraShake.Instance?.ShakeOnce(shake, shake, 0.1f, 1f);
        AudioSources.Live?.Play_BlastSound();
        blastEffect_Prefb?.Instantiate(Transform.Position, 0f);
        isBlast = true;
        GameObject.SetActive(false);
    }
}
