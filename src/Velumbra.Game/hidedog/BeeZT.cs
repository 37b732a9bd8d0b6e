using System.Numerics;
using Velumbra.Game.Play.Bees;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// A bee of the mode: it pushes at a point beside a ball with a whole-number force of 8 to 10, ignores the
/// balls' touch (a ball stings itself) and after a bounce goes straight back to the attack on the same point.
/// With no ball left to aim at it idles.
/// </summary>
public sealed class BeeZT : BeeBase<BeeZT.BeeState>
{
    public enum BeeState { Spwan = 0, Attack = 1, MoveBack = 2, Idle = 3 }

    public const int minMoveForce = 8, maxMoveForce = 10;

    public Transform? target;
    public Transform[] targets = [];

    protected override int MinMoveForce => minMoveForce;
    protected override int MaxMoveForce => maxMoveForce;
    protected override bool HasTarget => target is not null && target.GameObject.Exists();
    protected override bool StopsOnAttack => true;

    public BeeZT() : base(BeeState.Spwan, BeeState.Attack, BeeState.MoveBack, BeeState.Idle) { }

    protected override void AfterBack() => _BeeState = BeeState.Attack;

    /// <summary>A ball at random and a point at distance 1 from it; false (the bee idles) when no ball is left.</summary>
    public override bool AssignRandomTarget()
    {
        var live = targets.Where(t => t is not null && t.GameObject.Exists()).ToArray();
        if (live.Length == 0)
        {
            target = null;
            return false;
        }
        target = live[Random.Range(0, live.Length)];
        var a = Random.Range(0f, 6.2831855f);
        targetPosition = target.Position + new Vector2(MathF.Cos(a), MathF.Sin(a));
        return true;
    }

    protected override bool IsTarget(GameObject other) => other.CompareTag(TagName.InnocentBall);

    protected override void OnTargetContact(GameObject ball) { }
}
