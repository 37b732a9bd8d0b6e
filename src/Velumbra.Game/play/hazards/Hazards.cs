using Pellucor;
using Velumbra.Platform;

// The hazards the level description wakes at the survival start. Each is disabled (or its object inactive)
// during the drawing phase; what each one does once awake lives with its own behaviour.

/// <summary>The level's bomb; enabling it arms it.</summary>
#pragma warning disable CS8981 // the game's own name for it
public class bomb : Component
{
    public float radius = 10f;
    public float power = 100f;
}
#pragma warning restore CS8981

/// <summary>The level's fan; enabling it starts the push.</summary>
public class FanForce : Component
{
    public float _force = 3f;
}

/// <summary>A spider; enabling it starts its trip.</summary>
public class SpiderMan : Component
{
    public float speed = 0.01f;
    public Transform? furtherPoint;
}

/// <summary>Road thorns; enabling them starts their slide.</summary>
public class RoadThorns : Component
{
    public float speed = 0.01f;
    public Transform? furtherPoint;
}

/// <summary>A walking crocodile, told when to walk at the pets and when to stop.</summary>
public class AnimCrocodile : Component
{
    public float moveSpeed = 0.6f;

    public void StartWalkAttack(PetNode[] pets) { }
    public void SetStateIdle() { }
}

/// <summary>The stone man, told when to hit his stone.</summary>
public class StoneMan : Component
{
    public float power = 10f;

    public void PlayHit_StoneMan() { }
}

/// <summary>The laser, told when to start its beam.</summary>
public class LaserLineRenderingScript : Component
{
    public Transform? LeftPos, rightPosition;

    public void StartLaser() { }
}
