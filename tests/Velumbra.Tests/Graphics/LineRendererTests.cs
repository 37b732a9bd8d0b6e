/*
 * Checks the shapes LineRenderer draws by reading recorded draw calls. Line makes an object with
 * the given points, Render draws the view, and the tests then look at the polygons, which are the
 * segments, and the circles, which are joins and caps. Positions are in pixels: here 100 to a
 * world unit, with the world origin at (250, 500) and y running down.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class LineRendererTests
{
    /// <summary>
    /// The test framework creates the class anew for each test, so no lines or recordings carry
    /// over.
    /// </summary>
    readonly TestView view = new();
    RecordingRenderer screen => view.Screen;

    LineRenderer Line(params Vector2[] points)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    void Render() => view.Render();

    [Fact]
    public void A_corner_gets_segment_quads_a_round_join_and_round_caps()
    {
        var line = Line(new(0, 0), new(1, 0), new(1, 1));
        line.Width = 0.2f;
        Render();

        var quads = screen.OfKind(DrawKind.Polygon).ToArray();
        Assert.Equal(2, quads.Length);
        // The first segment is 20 pixels thick around y = 500, so its top edge lies at 490.
        Assert.Equal(new Vector2(250, 490), quads[0].TopLeft);
        Assert.Equal(new Vector2(100, 20), quads[0].Size);
        var discs = screen.OfKind(DrawKind.Circle).Select(c => c.Center).ToArray();
        Assert.Equal([new(250, 500), new(350, 500), new(350, 400)], discs);
        Assert.All(screen.OfKind(DrawKind.Circle), c => Assert.Equal(20f, c.Size.X, 3));
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_along_the_length()
    {
        var line = Line(new(0, 0), new(1, 0), new(3, 0));
        line.StartWidth = 0.4f;
        line.EndWidth = 0f;
        line.StartColor = Color.Black;
        line.EndColor = Color.White;
        Render();

        // The straight middle needs no join and the zero-width end no cap.
        var disc = Assert.Single(screen.OfKind(DrawKind.Circle));
        Assert.Equal(40f, disc.Size.X, 3);
        Assert.Equal(Color.Black, disc.Color);
        var quads = screen.OfKind(DrawKind.Polygon).ToArray();
        // A quad takes the colour at its middle, measured along the whole length of 3: 0.5 / 3 for
        // the first and 2 / 3 for the second.
        Assert.Equal(1f / 6f, quads[0].Color.R, 3);
        Assert.Equal(4f / 6f, quads[1].Color.R, 3);
        // The second quad starts a third of the way along, where two thirds of the 40 pixels
        // remain.
        Assert.Equal(40f * 2f / 3f, quads[1].Points[0].Y - quads[1].Points[3].Y, 2);
    }

    [Fact]
    public void Local_points_move_with_the_object_and_short_lines_draw_nothing()
    {
        var line = Line(new(0, 0), new(1, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector2(-1, 1);
        // One point makes no segment, so the single polygon below belongs to the first line.
        Line(new Vector2(2, 2));
        Render();
        Assert.Equal(new Vector2(150, 400), screen.OfKind(DrawKind.Circle).First().Center);
        Assert.Single(screen.OfKind(DrawKind.Polygon));

        line.PositionCount = 4;
        // Added positions repeat the last point.
        Assert.Equal(new Vector2(1, 0), line.GetPosition(3));
        // Index 9 lies past the four positions and must be ignored without an exception.
        line.SetPosition(9, Vector2.One);
        line.PositionCount = 1;
        Render();
        Assert.Empty(screen.OfKind(DrawKind.Polygon));
    }
}
