using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;
using System.Numerics;

/// <summary>The stone man's stone: it hangs weightless until hit, then rolls and kills a pet it touches.</summary>
public sealed class Stone : Component
{
    public Rigidbody2D? StoneRB;

    public void HitTheStone(float power)
    {
        if (StoneRB is null) return;
        StoneRB.GravityScale = 1f;
        StoneRB.AddForce(new Vector2(-power, 0f), ForceMode2D.Impulse);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => PetHarm.Kill(collision.GameObject);
}
