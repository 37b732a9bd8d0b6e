using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

public enum ThornState { MoveFurther = EaseMove.Out, MoveBack = EaseMove.Back, Idle = EaseMove.Resting }

/// <summary>
/// Road thorns. Enabled at the survival start, they slide out to <see cref="furtherPoint"/> and back to
/// where they started, then rest. A drawn line sends them back early; a pet they reach is stung, and the
/// thorns turn solid and stop.
/// </summary>
public sealed class RoadThorns : Component
{
    public ThornState _thornState = ThornState.MoveFurther;
    public Rigidbody2D? thorn_rb;
    public Collider2D? col;
    public Transform? furtherPoint;
    public Vector2 startPos;
    public float elapsedTime;
    public float speed = 0.01f;

    protected override void Start()
    {
        startPos = Transform.Position;
        furtherPoint?.SetParent(null, worldPositionStays: true);
    }

    protected override void FixedUpdate() =>
        _thornState = (ThornState)EaseMove.OutAndBack((int)_thornState, thorn_rb, Transform.Position, furtherPoint, startPos, ref elapsedTime, speed, Engine.Clock.FixedDeltaTime);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.CompareTag(Tags_Names.Pet))
        {
            if (col is not null) col.IsTrigger = false;
            _thornState = ThornState.Idle;
            PetHarm.Sting(go);
        }
        else if (go.Layer == LayerMask.NameToLayer(Layers_Names.Line))
        {
            elapsedTime = 0f;
            _thornState = ThornState.MoveBack;
        }
    }
}
