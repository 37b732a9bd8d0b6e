using System.Numerics;
using Velumbra.Platform;

/// <summary>Draws the hint's solution line through its point objects, once, when the hint is first shown.</summary>
public sealed class HintLine : Component
{
    public LineRenderer? hintline;
    /// <summary>The dark rim drawn under the line; it follows the same points.</summary>
    public LineRenderer? outline;
    public List<Transform?> points = new();

    protected override void Start()
    {
        foreach (var lr in (ReadOnlySpan<LineRenderer?>)[hintline, outline])
        {
            if (lr is null) continue;
            lr.PositionCount = points.Count;
            for (var i = 0; i < points.Count; i++)
                if (points[i] is { } p) lr.SetPosition(i, p.Position);
        }
    }

    /// <summary>Both lines through <paramref name="at"/>.</summary>
    public void Trace(IReadOnlyList<Vector2> at)
    {
        hintline?.SetPositions(at);
        outline?.SetPositions(at);
    }
}
