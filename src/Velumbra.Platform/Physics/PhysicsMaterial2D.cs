namespace Velumbra.Platform;

/// <summary>
/// Surface values shared by colliders: friction (mixed as the geometric mean of both sides) and
/// bounciness (the larger side wins). Immutable: assign a new material to change a collider's surface.
/// </summary>
public sealed record PhysicsMaterial2D(float Friction = 0.4f, float Bounciness = 0f)
{
    /// <summary>What a collider uses when neither it nor its rigid body has a material.</summary>
    public static readonly PhysicsMaterial2D Default = new();

    public string Name { get; init; } = "";
}
