using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>A side boundary: a ball whose own body enters vanishes.</summary>
public sealed class BallBoundaryDestroyer : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) => BallController.OnBallDetectedByDestroyer(other);
}
