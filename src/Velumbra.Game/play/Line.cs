using System.Numerics;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>
/// A finished stroke: a dynamic body on the "Line" layer whose colliders follow the stroke's segments. It
/// floats while the world's gravity is off and falls once it is on. Only the pencil makes one.
/// </summary>
public sealed class Line : Component
{
    /// <summary>Shorter segments get no collider (their shape would have no area).</summary>
    const float MinSegment = 1e-5f;

    public float mass;
    public List<Vector2> points = new();
    public readonly List<PositionNode> positions = new();
    public GameObject? currentLine;
    public LineRenderer? lineRenderer;
    public CSSController? cssContoller;
    public bool notInited = true;
    public bool useCssline = true;
    public float colliderWidth;

    public void CreateLine(IReadOnlyList<Vector2> p, Template ink)
    {
        points = p.ToList();
        foreach (var point in points) positions.Add(new PositionNode(point, Transform));

        currentLine = ink.Instantiate(Vector2.Zero, 0f, Transform);
        if (useCssline)
        {
            cssContoller = currentLine.GetComponent<CSSController>();
            foreach (var point in points) cssContoller?.AddNewPoint(point.X, point.Y);
        }
        else
        {
            lineRenderer = currentLine.GetComponent<LineRenderer>();
            if (lineRenderer is not null)
            {
                lineRenderer.Width = colliderWidth;
                lineRenderer.SetPositions(points);
            }
        }

        var rb = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;

        setMultiPolygonCollider2DPoints(colliderWidth * 0.5f);
        if (!useCssline) notInited = false;
    }

    /// <summary>
    /// One polygon collider per segment A→B, outlining A+n, A−n, B−n, B+n and the midpoint. That outline is
    /// concave (a notch on the +n side), so it is given as its two convex parts: A+n, A−n, B−n, M and B−n, B+n, M.
    /// </summary>
    void setMultiPolygonCollider2DPoints(float h)
    {
        var local = points.Select(Transform.InverseTransformPoint).ToArray();
        for (var i = 0; i + 1 < local.Length; i++)
        {
            var a = local[i];
            var b = local[i + 1];
            var d = Vector2.Distance(a, b);
            if (d <= MinSegment) continue;
            var u = (b - a) / d;
            var n = new Vector2(-u.Y, u.X) * h;
            var m = (a + b) / 2f;
            var collider = GameObject.AddComponent<PolygonCollider2D>();
            collider.PathCount = 2;
            collider.SetPath(0, [a + n, a - n, b - n, m]);
            collider.SetPath(1, [b - n, b + n, m]);
        }
    }

    protected override void LateUpdate()
    {
        if (notInited || lineRenderer is null) return;
        lineRenderer.PositionCount = positions.Count;
        for (var i = 0; i < positions.Count; i++) lineRenderer.SetPosition(i, positions[i].getPoint_2D());
    }
}
