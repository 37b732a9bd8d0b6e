using System.Numerics;
using Velumbra.Platform;

/// <summary>
/// Feeds the points of a thick stroke to its renderers. The stroke is drawn as layered line renderers in the
/// object's own space (outline, ink, shine), so it moves with whatever body it belongs to.
/// </summary>
public sealed class CSSController : Component
{
    /// <summary>The stroke's renderers, bottom first; every one gets every point.</summary>
    public List<LineRenderer> spriteShapeController = new();
    public readonly List<Vector2> spline = new();

    protected override void Awake()
    {
        spline.Clear();
        foreach (var r in spriteShapeController) r.PositionCount = 0;
    }

    public void AddNewPoint(float x, float y)
    {
        var p = new Vector2(x, y);
        spline.Add(p);
        foreach (var r in spriteShapeController) r.AddPosition(p);
    }
}
