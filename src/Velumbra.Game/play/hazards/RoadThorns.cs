using System.Numerics;
using Velumbra.Game;
using Velumbra.Platform;

public enum ThornState { MoveFurther = 0, MoveBack = 1, Idle = 2 }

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

    protected override void FixedUpdate()
    {
        var here = Transform.Position;
        var dt = Engine.Clock.FixedDeltaTime;
        switch (_thornState)
        {
            case ThornState.MoveFurther:
                if (EaseMove.Toward(thorn_rb, here, furtherPoint?.Position ?? here, ref elapsedTime, speed, dt)) _thornState = ThornState.MoveBack;
                break;
            case ThornState.MoveBack:
                if (EaseMove.Toward(thorn_rb, here, startPos, ref elapsedTime, speed, dt)) _thornState = ThornState.Idle;
                break;
        }
    }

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
