using System.Numerics;
using Velumbra.Platform;

/// <summary>
/// The hand that traces the hint line: it eases from point to point (slowing as it nears each one) and,
/// after the last, jumps back to the first and starts over. A line of fewer than two points has no way to
/// trace, and the hand rests on its first point.
/// </summary>
public sealed class HintHand : Component
{
    const float ArrivedSq = 9.9999994e-11f;

    public HintLine? _hintLine;
    public Transform? first_Pos;
    public Transform? second_Pos;
    public float Handyspeed = 0.1f;
    public float elapsedTime;
    public int index;

    IReadOnlyList<Transform?> Points => _hintLine?.points ?? [];

    /// <summary>Whether the line gives the hand a way to go.</summary>
    public bool CanMove => Points.Count >= 2 && first_Pos is not null && second_Pos is not null;

    protected override void Start()
    {
        elapsedTime = 0f;
        first_Pos = Points.Count > 0 ? Points[0] : null;
        if (Points.Count >= 2) SetSecondPoint();
        if (first_Pos is not null) Transform.Position = first_Pos.Position;
    }

    void SetSecondPoint()
    {
        var next = index + 1;
        if (next < Points.Count) index = next;
        else
        {
            if (first_Pos is not null) Transform.Position = first_Pos.Position;
            index = 1;
        }
        if (Points[index] is { } p) second_Pos = p;
    }

    protected override void Update() => HintHand_Lerp();

    void HintHand_Lerp()
    {
        if (!CanMove) return;
        elapsedTime += Handyspeed * Engine.Clock.DeltaTime;
        var to = second_Pos!.Position;
        Transform.Position = Vector2.Lerp(Transform.Position, to, Math.Clamp(elapsedTime, 0f, 1f));
        if (Vector2.DistanceSquared(Transform.Position, to) >= ArrivedSq) return;
        elapsedTime = 0f;
        SetSecondPoint();
    }
}
