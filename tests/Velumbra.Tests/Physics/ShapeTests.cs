/*
 * Checks how colliders turn outlines, offsets and scales into physics shapes. Some tests look into
 * the collider's fixtures to add up areas and count pieces, others ask through OverlapPoint, a ray
 * or a falling ball. Assigning Points builds the fixtures at once, so most tests need no step. The
 * outlines cover concave, many-cornered, nearly straight, self-crossing and flat cases, since the
 * solver takes only convex pieces and the splitting has to cope with all of these.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Velumbra.Platform;

namespace Velumbra.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// A 2 × 1 bar with a 1 × 1 square on its left end: area 3, and a centroid of (2 × 1 + 1 × 0.5)
    /// / 3 = 5/6 on both axes.
    /// </summary>
    static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>The outline a drawn stroke's segment gets: a bar from A to B with a notch to its midpoint.</summary>
    static Vector2[] StrokeSegment(Vector2 a, Vector2 b, float h)
    {
        var u = Vector2.Normalize(b - a);
        // The direction turned left by 90 degrees, with length h, so the bar is 2h thick.
        var n = new Vector2(-u.Y, u.X) * h;
        return [a + n, a - n, b - n, b + n, (a + b) / 2];
    }

    static Vector2[] RegularPolygon(int corners, float radius) =>
        Enumerable.Range(0, corners).Select(i => radius * new Vector2(MathF.Cos(i * MathF.Tau / corners), MathF.Sin(i * MathF.Tau / corners))).ToArray();

    /// <summary>
    /// Each row holds a name, an outline, its area and its centroid. For the stroke segment, the
    /// bar has area 2h and the notch removes a triangle of h/2, which leaves 1.5h. That triangle's
    /// centroid is 2h/3 above the middle, so the rest shifts down by 2h/9, or 0.14/9 for h = 0.07.
    /// </summary>
    public static TheoryData<string, Vector2[], float, Vector2> Outlines => new()
    {
        { "L", LShape, 3f, new Vector2(5f / 6f, 5f / 6f) },
        { "stroke segment", StrokeSegment(new(0, 0), new(1, 0), 0.07f), 1.5f * 0.07f * 1f, new Vector2(0.5f, -0.14f / 9f) },
        { "20 corners", RegularPolygon(20, 1f), 10f * MathF.Sin(MathF.Tau / 20), Vector2.Zero },
        { "square with a straight-through corner", [new(0, 0), new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1)], 1f, new Vector2(0.5f, 0.5f) },
        // Half of a drawn segment whose midpoint lies on the diagonal but for rounding: once sent the decomposer into endless recursion.
        { "nearly straight corner", [new(-0.8341871f, -5.8217382f), new(-0.7058129f, -5.877596f), new(-0.6298129f, -5.702929f), new(-0.732f, -5.762334f)],
            0.0133339f, new Vector2(-0.7232709f, -5.8007545f) },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void An_outline_becomes_convex_pieces_with_its_true_area_and_centre(string name, Vector2[] outline, float area, Vector2 centroid)
    {
        _ = new HeadlessHost();
        var go = new GameObject(name);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.UseAutoMass = true;
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Density = 2f;
        poly.Points = outline;
        var reversed = new GameObject("cw").AddComponent<PolygonCollider2D>();
        reversed.Points = outline.Reverse().ToArray(); // winding does not matter

        // Auto mass is density times area, so the L weighs 2 × 3 = 6. The tolerance grows with the
        // area, which keeps it strict for the tiny outline.
        Assert.Equal(2f * area, rb.Mass, 2f * area * 1e-3f);
        Assert.Equal(centroid.X, rb.CenterOfMass.X, 1e-3f);
        Assert.Equal(centroid.Y, rb.CenterOfMass.Y, 1e-3f);
        // A piece may have 8 corners at most, so the 20-corner outline must be split although it
        // is already convex.
        Assert.All(poly.fixtures, f => Assert.InRange(((PolygonShape)f.Shape).Vertices.Count, 3, 8));
        Assert.Equal(area, reversed.fixtures.Sum(f => f.Shape.MassData.Area), area * 1e-3f);
    }

    [Fact]
    public void A_concave_outline_leaves_its_notch_empty()
    {
        _ = new HeadlessHost();
        var poly = new GameObject("L").AddComponent<PolygonCollider2D>();
        poly.Points = LShape;
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 1.5f))); // inside the convex hull, outside the L
        // One cut at the inner corner (1, 1) is enough for the L. More pieces would mean wasteful
        // splitting.
        Assert.Equal(2, poly.fixtures.Count);
    }

    /// <summary>
    /// Attribute arguments can't hold a Vector2, so the outlines are flat x, y pairs that the test
    /// joins again: 0, 0, 1, 0, 2, 0 becomes (0,0), (1,0), (2,0).
    /// </summary>
    [Theory]
    [InlineData("collinear", new[] { 0f, 0f, 1f, 0f, 2f, 0f })]
    [InlineData("one point", new[] { 1f, 1f, 1f, 1f, 1f, 1.0001f })]
    [InlineData("not numbers", new[] { 0f, 0f, float.NaN, 0f, 1f, 1f })]
    public void An_outline_without_area_gives_no_shape_and_a_warning(string name, float[] xy)
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        PhysicsScene.Ground(-2f);
        var go = new GameObject(name);
        var rb = go.AddComponent<Rigidbody2D>();
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        host.StepSeconds(0.5f);

        Assert.Empty(poly.fixtures);
        // Exactly one warning, naming the object, even though the host steps on with the bad
        // outline in place.
        Assert.Single(log.Of(LogLevel.Warning), w => w.Contains(name));
        Assert.Equal(1f, rb.Mass);
        Assert.True(float.IsFinite(go.Transform.Position.Y) && go.Transform.Position.Y < -0.5f); // falls, as a body without shape does
    }

    [Fact]
    public void A_self_crossing_outline_falls_back_to_its_hull()
    {
        _ = new HeadlessHost();
        var poly = new GameObject("bow tie").AddComponent<PolygonCollider2D>();
        poly.Points = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)];
        // The crossing edges enclose only a left and a right triangle, 0.5 in area together. This
        // point is above the crossing, outside both, and is hit only if the hull, the full unit
        // square, is used.
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 0.9f)));
        Assert.Equal(1f, poly.fixtures.Sum(f => f.Shape.MassData.Area), 1e-3f);
    }

    [Fact]
    public void Shapes_follow_offset_rotation_and_scale_and_an_explicit_mass_keeps_the_centre()
    {
        _ = new HeadlessHost();
        var go = new GameObject("turned");
        go.Transform.Position = new Vector2(5, 5);
        go.Transform.Rotation = 90f;
        go.Transform.LocalScale = new Vector2(2, 1);
        var rb = go.AddComponent<Rigidbody2D>();
        // Set before the box is added, so adding a shape must not replace an explicit mass. The
        // centre of mass still comes from the shape.
        rb.Mass = 7f;
        var box = go.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(1, 0);
        var circle = new GameObject("scaled circle").AddComponent<CircleCollider2D>();
        circle.Transform.LocalScale = new Vector2(1, 3);

        Assert.Equal(7f, rb.Mass);
        // Offset (1,0) scaled by 2 is 2 along the object's right, which points up after the turn.
        Assert.Equal(new Vector2(5, 7), rb.WorldCenterOfMass);
        // After scale and turn the box is 1 wide and 2 high around (5, 7), so it spans x 4.5 to
        // 5.5 and y 6 to 8.
        Assert.True(box.OverlapPoint(new Vector2(5.4f, 7.9f)));
        Assert.False(box.OverlapPoint(new Vector2(5.6f, 7f)));
        Assert.True(circle.OverlapPoint(new Vector2(1.4f, 0))); // radius 0.5 × the larger scale
    }

    [Fact]
    public void An_edge_collider_is_a_solid_line_without_inside()
    {
        var host = new HeadlessHost();
        var edge = new GameObject("slope").AddComponent<EdgeCollider2D>();
        edge.Points = [new(-3, 0), new(0, -1), new(3, 0)];
        var ball = PhysicsScene.Ball(new Vector2(0, 1), 0.25f);
        host.StepSeconds(2f);
        // The ball settles in the dip at (0, -1). It touches both slopes just above the corner, so
        // its centre is nearer -0.74 than -0.75, which the tolerance covers.
        Assert.Equal(-0.75f, ball.Transform.Position.Y, 0.05f);
        // The point lies in the triangle that joining the two ends would close, so it shows that
        // the line isn't treated as a filled outline.
        Assert.False(edge.OverlapPoint(new Vector2(0, -0.5f)));
        Assert.Same(edge, Physics2D.Raycast(new Vector2(2, 2), -Vector2.UnitY).Collider);
    }
}
