using Velumbra.Platform;

namespace Pellucor;

/// <summary>A little pulse on a star that the player may still win.</summary>
public sealed class StarPulse : Component
{
    float time;

    protected override void OnEnable() => time = 0f;

    protected override void OnDisable() => Transform.LocalScale = System.Numerics.Vector2.One;

    protected override void Update()
    {
        time += Time.DeltaTime;
        Transform.LocalScale = new System.Numerics.Vector2(1f + 0.08f * MathF.Sin(time * 5f));
    }
}
