using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Levels;
using Velumbra.Platform;

/// <summary>
/// A walking crocodile. Told to walk, it picks the nearest pet once and walks along x toward it at
/// <see cref="moveSpeed"/>, snapping its jaws as its animation opens and closes them. It does not walk into
/// the level's scenery: where a crate, a pillar or a wall stands in its way it turns, and from then on it paces
/// between the pieces it meets.
/// </summary>
public sealed class AnimCrocodile : Component
{
    public const string IdleBool = "Idle";
    public const string WalkAttackBool = "WalkAttack";

    public PetNode? target;
    public float moveSpeed = 0.6f;
    public Animator? anim;
    public Rigidbody2D? rb;
    public GameObject? attackCollider;
    public bool isWalking;
    /// <summary>The way it paces once scenery turned it (-1 or 1); 0 while it still walks at its target.</summary>
    public float pacing;

    protected override void Start()
    {
        SetStateIdle();
        attackCollider?.SetActive(false);
    }

    public void SetStateIdle()
    {
        isWalking = false;
        anim?.SetBool(IdleBool, true);
        anim?.SetBool(WalkAttackBool, false);
    }

    /// <summary>Walks at the nearest of <paramref name="pets"/>; with no pet to walk at it stays idle.</summary>
    public void StartWalkAttack(PetNode[] pets)
    {
        target = FindNearestPet(pets);
        if (target is null) return;
        isWalking = true;
        anim?.SetBool(WalkAttackBool, true);
        anim?.SetBool(IdleBool, false);
    }

    /// <summary>The pet nearest to the crocodile; on equal distances the earlier one.</summary>
    public PetNode? FindNearestPet(PetNode[]? pets)
    {
        PetNode? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var pet in pets ?? [])
        {
            if (!pet.Exists()) continue;
            var d = Vector2.Distance(Transform.Position, pet.Transform.Position);
            if (d >= best) continue;
            best = d;
            nearest = pet;
        }
        return nearest;
    }

    protected override void FixedUpdate()
    {
        if (!isWalking || !target.Exists()) return;
        var dx = target.Transform.Position.X - Transform.Position.X;
        var step = pacing != 0f ? pacing : MathF.Abs(dx) < 0.00001f ? 0f : MathF.Sign(dx);
        if (step != 0f && SceneryAhead(step)) step = pacing = -step;
        // Facing right is no turn; facing left is half a turn about the vertical axis.
        if (step > 0f && Transform.LocalScale.X < 0f) Transform.LocalScale = new Vector2(-Transform.LocalScale.X, Transform.LocalScale.Y);
        else if (step < 0f && Transform.LocalScale.X > 0f) Transform.LocalScale = new Vector2(-Transform.LocalScale.X, Transform.LocalScale.Y);
        var here = rb is not null ? rb.Position : Transform.Position;
        var next = here + new Vector2(step * moveSpeed * Engine.Clock.FixedDeltaTime, 0f);
        if (rb is not null) rb.MovePosition(next);
        else Transform.Position = next;
    }

    /// <summary>Whether a solid piece of the level's scenery stands just ahead of its front end, low, middle or high.</summary>
    bool SceneryAhead(float direction)
    {
        var here = rb is not null ? rb.Position : Transform.Position;
        var x = here.X + direction * (HazardArt.CrocodileSize.X / 2f + 0.05f);
        foreach (var dy in SceneryProbes)
            foreach (var c in Physics2D.OverlapPointAll(new Vector2(x, here.Y + dy), hitTriggers: false))
                if (ReferenceEquals(c.SharedMaterial, LevelBuilder.SceneryMaterial)) return true;
        return false;
    }

    /// <summary>Heights above and below its centre where it looks ahead; the lowest clears the ground it walks on.</summary>
    static readonly float[] SceneryProbes = [-HazardArt.CrocodileSize.Y / 2f + 0.15f, 0f, HazardArt.CrocodileSize.Y / 2f - 0.1f];

    public void EnableAttackCollider() => attackCollider?.SetActive(true);

    public void DisableAttackCollider() => attackCollider?.SetActive(false);
}
