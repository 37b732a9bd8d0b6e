/*
 * Gives NaN and infinity to three kinds of collider and checks that each keeps its last valid
 * shape. Valid sizes are set before the log capture opens, so errors logged during setup can't
 * enter the count.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Physics;

public class ColliderInputTests
{
    [Fact]
    public void Geometry_that_is_not_a_number_is_refused_and_the_collider_keeps_its_shape()
    {
        var host = new HeadlessHost();
        var go = new GameObject("ground");
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 1f);
        var circle = new GameObject("ball").AddComponent<CircleCollider2D>();
        var poly = new GameObject("poly").AddComponent<PolygonCollider2D>();
        poly.SetPath(0, [new(0, 0), new(1, 0), new(0, 1)]);
        using var log = new LogCapture();

        box.Size = new Vector2(float.NaN, 1f);
        box.Offset = new Vector2(0f, float.PositiveInfinity);
        circle.Radius = float.NaN;
        poly.SetPath(0, [new(0, 0), new(float.NaN, 0), new(0, 1)]);
        host.Step();

        Assert.Equal(new Vector2(4f, 1f), box.Size);
        Assert.Equal(Vector2.Zero, box.Offset);
        Assert.Equal(0.5f, circle.Radius);
        Assert.Equal(new Vector2(1, 0), poly.GetPath(0)[1]);
        Assert.Equal(4, log.Errors.Count(e => e.Contains("not a number")));
        // x = 1.5 is inside the box, whose half width is 2, but outside the ball and the triangle,
        // so the hit must be the box.
        Assert.True(Physics2D.OverlapPoint(new Vector2(1.5f, 0f)) is not null);
    }
}
