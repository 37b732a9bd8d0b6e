using System.Collections;
using System.Numerics;
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play.Bees;
using Velumbra.Platform;

/// <summary>What a bee does in each physics step; stored as a 32-bit integer.</summary>
public enum BeeState
{
    Spwan = 0,
    Attack = 1,
    MoveBack = 2,
    Orbit = 3,
    FlyPet = 4,
    Idle = 5,
}

/// <summary>
/// One bee of a hive. It flies out to its own point, then pushes itself at a random point beside a pet,
/// bounces off whatever else it touches (drifting back and circling before it attacks again, a little harder
/// each time) and stings the first pet it touches. The state machine runs in the physics step; the facing is
/// set after every frame.
/// </summary>
public sealed class Bee : BeeBase<BeeState>
{
    public const int minMoveForce = 5, maxMoveForce = 12;
    public const int minMass = 1, maxMass = 2;
    public const float minOrbitalTime = 0.1f, maxOrbitalTime = 0.15f;

    public Template? blastEffect_Prefb;
    public PetNode? stingedPet;
    public PetNode? currTargetPet;
    public PetNode[] targetPets = [];
    public float orbitalTimer, curr_OrbitalTime;
    public float orbitDistance = 5f;

    protected override int MinMoveForce => minMoveForce;
    protected override int MaxMoveForce => maxMoveForce;
    protected override bool HasTarget => currTargetPet.Exists();
    protected override bool IgnoresContacts => _BeeState is BeeState.FlyPet or BeeState.Idle;

    public Bee() : base(BeeState.Spwan, BeeState.Attack, BeeState.MoveBack, BeeState.Idle) { }

    protected override void Awake()
    {
        base.Awake();
        curr_OrbitalTime = Random.Range(minOrbitalTime, maxOrbitalTime);
    }

    /// <summary>Gives the body a whole-number mass of 1 or 2.</summary>
    public override void SetRandomMass()
    {
        if (rb is not null) rb.Mass = Random.Range(minMass, maxMass + 1);
    }

    protected override void AfterBack() => _BeeState = BeeState.Orbit;

    protected override void OwnStep()
    {
        if (_BeeState == BeeState.Orbit) OrbitAroundTarget();
        else if (_BeeState == BeeState.FlyPet && currTargetPet.Exists()) PushToward(targetPosition, "FlyTheTarget");
    }

    void OrbitAroundTarget()
    {
        moveLeft = Random.Value < 0.5f;
        var point = targetPosition + new Vector2(moveLeft ? -orbitDistance : orbitDistance, 0f);
        rb?.AddForce(BeeKit.Direction(Here, point) * currSpeed);
        orbitalTimer += Step;
        if (orbitalTimer < curr_OrbitalTime) return;
        orbitalTimer = 0f;
        if (rb is not null) rb.Velocity = Vector2.Zero;
        if (!AssignRandomTarget())
        {
            _BeeState = BeeState.Idle;
            return;
        }
        // Gravity pulls the bee toward its new point for a moment.
        if (rb is not null) rb.GravityScale = Here.Y > targetPosition.Y ? 1f : -1f;
        isGravity = true;
        _BeeState = BeeState.Attack;
    }

    public override bool AssignRandomTarget()
    {
        if (targetPets.Length == 0)
        {
            currTargetPet = null;
            return false;
        }
        currTargetPet = targetPets[Random.Range(0, targetPets.Length)];
        var a = Random.Range(0f, 6.2831855f);
        var centre = currTargetPet.Exists() ? currTargetPet.Transform.Position : Here;
        targetPosition = centre + new Vector2(MathF.Cos(a), MathF.Sin(a));
        return true;
    }

    protected override bool IsTarget(GameObject other) => other.CompareTag(Tags_Names.Pet);

    protected override void OnTargetContact(GameObject other)
    {
        _BeeState = BeeState.FlyPet;
        if (stingedPet is null)
        {
            stingedPet = other.GetComponent<PetNode>();
            stingedPet?.NullPhysic();
        }
        if (GameManager.instance.Exists() && GameManager.instance.is_GameFailed) return;
        stingedPet?.PlaySting_Anim();
        StartCoroutine(RestartGameOnSting());
    }

    IEnumerator RestartGameOnSting()
    {
        // Reported inside the contact, so the loop knows it is lost before any later contact is handled.
        if (GameManager.instance.Exists()) GameManager.instance.GameFailed_onStinged();
        yield return new WaitForSecondsRealtime(1f);
        if (GameManager.instance.Exists() && stingedPet is not null)
        {
            var p = stingedPet.Transform.Position;
            GameManager.instance.onWrong_ShowCross(new Vector3(p.X, p.Y, 0f));
        }
    }

    /// <summary>Destroys the bee in a small explosion: it stops acting and can no longer be touched.</summary>
    public override void BlastBee()
    {
        base.BlastBee();
        blastEffect_Prefb?.Instantiate(Here, 0f);
    }
}
