using System.Numerics;
using Velumbra.Platform;

/// <summary>A laser: at the survival start it draws its beam between its two end points and switches the beam's collider on.</summary>
public sealed class LaserLineRenderingScript : Component
{
    public LineRenderer? line;
    public GameObject? LaserCollider;
    public Transform? LeftPos;
    public Transform? rightPosition;

    public void StartLaser()
    {
        if (line is not null)
        {
            line.Enabled = true;
            if (line.PositionCount < 2) line.PositionCount = 2;
            if (LeftPos is not null) line.SetPosition(0, LeftPos.Position);
            if (rightPosition is not null) line.SetPosition(1, rightPosition.Position);
        }
        LaserCollider?.SetActive(true);
    }
}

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
