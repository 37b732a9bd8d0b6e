using Velumbra.Platform;

/// <summary>The stone man. At the survival start he swings; his swing's hit throws his stone to the left.</summary>
public sealed class StoneMan : Component
{
    public const string HitTrigger = "HitStone";

    public Animator? anim;
    public Stone? myStone;
    public float power = 10f;

    public void PlayHit_StoneMan() => anim?.SetTrigger(HitTrigger);

    /// <summary>The hit animation's event.</summary>
    public void HitForce_onRock() => myStone?.HitTheStone(power);
}
