/*
 * Holds the values of one ball slot, which BallSpawnManager looks up on the slot's object and
 * hands to the ball it creates there.
 */
using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>A ball slot's settings.</summary>
public sealed class BallConfig : Component
{
    public ObjectState objectState = ObjectState.Passive;
    public float scaleFactor = 1f;
    public bool isPortalBall;
    public BallPhysics ballPhysics = new();

    public Vector2 GetLocalScale() => new(scaleFactor, scaleFactor);
    public ObjectState GetObjectState() => objectState;
    public BallPhysics GetBallPhysics() => ballPhysics;
    public bool IsPortalBall() => isPortalBall;
}
