using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

/// <summary>
/// The level's fan. Enabled at the survival start, it holds the first pet that enters its field and pushes
/// it with an impulse every physics step until a pet leaves. Only a fan at 0° (along its right axis) or at
/// 90° or 270° (along its up axis) pushes; at any other angle it pushes nothing.
/// </summary>
public sealed class FanForce : Component
{
    /// <summary>How far, in degrees, the fan's angle may lie from 0, 90 or 270 and still count as that angle.</summary>
    public const float AngleTolerance = 0.01f;

    public Collider2D? _col;
    public Vector2 dir;
    public float _force = 3f;
    public Rigidbody2D? rb;

    protected override void OnEnable()
    {
        if (_col is not null) _col.Enabled = true;
        var angle = ((Transform.LocalRotation % 360f) + 360f) % 360f;
        if (Near(angle, 0f) || Near(angle, 360f)) dir = Transform.Right * _force;
        else if (Near(angle, 90f) || Near(angle, 270f)) dir = Transform.Up * _force;
        else dir = Vector2.Zero;
    }

    static bool Near(float angle, float target) => MathF.Abs(angle - target) <= AngleTolerance;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Tags_Names.Pet) && rb is null) rb = other.AttachedRigidbody;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Whichever pet leaves, the hold ends.
        if (other.GameObject.CompareTag(Tags_Names.Pet) && rb is not null) rb = null;
    }

    protected override void FixedUpdate()
    {
        if (rb.Exists()) rb.AddForce(dir, ForceMode2D.Impulse);
    }
}
