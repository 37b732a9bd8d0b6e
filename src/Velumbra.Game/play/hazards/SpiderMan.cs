using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;

public enum SpiderState { MoveFurther = EaseMove.Out, MoveBack = EaseMove.Back, Idle = EaseMove.Resting }

/// <summary>
/// A spider. Enabled at the survival start, it crawls out to <see cref="furtherPoint"/> and back. A pet it
/// touches is stung and the spider stops; a drawn line it touches loses its body and is carried back with
/// the spider, which from then on ignores every contact; scenery sends it back.
/// </summary>
public sealed class SpiderMan : Component
{
    public SpiderState _SpiderState = SpiderState.MoveFurther;
    public Rigidbody2D? spider_rb;
    public Transform? furtherPoint;
    public Vector2 startPos;
    public float elapsedTime;
    public float speed = 0.01f;
    public bool isGetLine;

    protected override void Start()
    {
        startPos = Transform.Position;
        furtherPoint?.SetParent(null, worldPositionStays: true);
    }

    protected override void FixedUpdate() =>
        _SpiderState = (SpiderState)EaseMove.OutAndBack((int)_SpiderState, spider_rb, Transform.Position, furtherPoint, startPos, ref elapsedTime, speed, Engine.Clock.FixedDeltaTime);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isGetLine) return;
        var other = collision.GameObject;
        if (other.CompareTag(Tags_Names.Pet))
        {
            _SpiderState = SpiderState.Idle;
            PetHarm.Sting(other);
        }
        else if (other.Layer == LayerMask.NameToLayer(Layers_Names.Line))
        {
            isGetLine = true;
            // Without its own body the line's colliders join the spider's, and it goes where the spider goes.
            GameObject.Destroy(other.GetComponent<Rigidbody2D>());
            other.Transform.SetParent(Transform, worldPositionStays: true);
            TurnBack();
        }
        else if (other.Layer == PhysicsLayers.Default) TurnBack();
    }

    void TurnBack()
    {
        elapsedTime = 0f;
        _SpiderState = SpiderState.MoveBack;
    }
}
