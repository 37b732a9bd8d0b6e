/*
 * Renders shape components through the shared test view and measures the recorded draw calls in
 * screen pixels. Polygons are judged by the number and total area of their triangles, and boxes
 * and circles by where the object's position and scale put them. The view draws 100 pixels a unit
 * with the world origin at (250, 500) and y pointing down.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class ShapeRendererTests
{
    /// <summary>
    /// Half the cross product of two edges; the absolute value makes the winding of the triangle
    /// irrelevant.
    /// </summary>
    static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;

    /// <summary>An L shape of area 3 square units.</summary>
    static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    public static TheoryData<string, Vector2[]> LOutlines => new()
    {
        { "L", LShape },
        // Clockwise, with a corner given twice and the first repeated at the end.
        { "clockwise L with repeats", [new(0, 2), new(1, 2), new(1, 1), new(1, 1), new(2, 1), new(2, 0), new(0, 0), new(0, 2)] },
    };

    [Theory]
    [MemberData(nameof(LOutlines))]
    public void Concave_polygons_are_split_into_triangles_that_cover_them_exactly(string name, Vector2[] outline)
    {
        var view = new TestView();
        var ground = new GameObject(name).AddComponent<ShapeRenderer>();
        ground.Shape = ShapeForm.Polygon;
        ground.Points = outline;
        var screen = view.Render();

        var tris = screen.OfKind(DrawKind.Polygon).ToArray();
        // Six distinct corners give 6 - 2 = 4 triangles, so repeated points must add none.
        Assert.Equal(4, tris.Length);
        // Three square units are 30000 square pixels. Areas are summed unsigned, so an overlap
        // cannot cancel out a triangle outside the outline.
        Assert.Equal(3 * 100 * 100, tris.Sum(t => Area(t.Points[0], t.Points[1], t.Points[2])), 1);
    }

    [Fact]
    public void Boxes_and_circles_follow_the_object()
    {
        var view = new TestView();
        var box = new GameObject("Box").AddComponent<ShapeRenderer>();
        box.Size = new Vector2(2, 1);
        box.CornerRadius = 0.25f;
        box.Transform.Position = new Vector2(1, 1);
        var ball = new GameObject("Ball").AddComponent<ShapeRenderer>();
        ball.Shape = ShapeForm.Circle;
        ball.Transform.LocalScale = new Vector2(2, 2);
        var screen = view.Render();

        var drawnBox = Assert.Single(screen.OfKind(DrawKind.Polygon));
        // World (1, 1) is screen (350, 400); taking off half of 200x100 gives this corner.
        Assert.Equal(new Vector2(250, 350), drawnBox.TopLeft);
        Assert.Equal(new Vector2(200, 100), drawnBox.Size);
        var drawnBall = Assert.Single(screen.OfKind(DrawKind.Circle));
        Assert.Equal(new Vector2(250, 500), drawnBall.Center);
        Assert.Equal(200f, drawnBall.Size.X);
    }
}
