using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Hazards;

/// <summary>
/// The laser beam's harm: a trigger box laid along the beam between the laser's end points when it is
/// switched on; a pet that touches the beam dies.
/// </summary>
public sealed class LaserBeam : Component
{
    /// <summary>How thick the harmful part of the beam is, in world units.</summary>
    public float width = 0.16f;
    public LaserLineRenderingScript? laser;
    public BoxCollider2D? beam;

    protected override void OnEnable()
    {
        if (laser?.LeftPos is not { } a || laser.rightPosition is not { } b || beam is null) return;
        var from = a.Position;
        var to = b.Position;
        var d = to - from;
        Transform.Position = (from + to) / 2f;
        Transform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        Transform.LocalScale = Vector2.One;
        beam.IsTrigger = true;
        beam.Size = new Vector2(MathF.Max(d.Length(), 0.01f), width);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => PetHarm.Kill(other.GameObject);
}
