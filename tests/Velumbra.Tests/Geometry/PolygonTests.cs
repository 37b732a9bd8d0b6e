/*
 * Checks the cleaning of outlines, the test for self-crossing, and the splitting into triangles
 * and convex pieces. PolygonTests cleans fixed outlines first and then splits the result; the
 * splits are indexes into the cleaned array, not into the outline passed in. Its helpers work out
 * area, turning and containment themselves, so the results are not judged by the code under test.
 * DecompositionFuzzTests sends seeded random outlines through PolygonDecomposer and compares the
 * pieces with the area that Aether computes for the whole.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Geometry;

public class PolygonTests
{
    /// <summary>
    /// Points closer than this merge in Clean: 1.001 and 1 in the table below are 0.001 apart and
    /// become one corner.
    /// </summary>
    const float Weld = 0.0025f;

    /// <summary>
    /// Counter-clockwise, with one inward corner at (1, 1); its area is a 2 by 2 square less a 1 by
    /// 1 notch, so 3.
    /// </summary>
    static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    static Vector2[] RegularPolygon(int corners, float radius) =>
        Enumerable.Range(0, corners).Select(i => radius * new Vector2(MathF.Cos(i * MathF.Tau / corners), MathF.Sin(i * MathF.Tau / corners))).ToArray();

    /// <summary>
    /// Attributes cannot hold vectors, so the rows give x and y in turn and this pairs them up.
    /// </summary>
    static Vector2[] Points(float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>
    /// Shoelace sum, with the modulo closing the last edge. Counter-clockwise pieces count as
    /// positive: the unit square adds 0 + 1 + 1 + 0 and halves to 1. A clockwise piece would lower
    /// the total.
    /// </summary>
    static float Area(Vector2[] p, int[] piece)
    {
        var a = 0f;
        for (var k = 0; k < piece.Length; k++)
        {
            Vector2 u = p[piece[k]], v = p[piece[(k + 1) % piece.Length]];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a / 2f;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, c: positive when c lies left of the line from a
    /// to b, zero when it lies on it.
    /// </summary>
    static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Convex and counter-clockwise: a left turn (or none) at every corner.</summary>
    static bool TurnsLeft(Vector2[] p, int[] piece) =>
        Enumerable.Range(0, piece.Length).All(k => Turn(p[piece[k]], p[piece[(k + 1) % piece.Length]], p[piece[(k + 2) % piece.Length]]) >= 0f);

    /// <summary>
    /// Holds only for convex counter-clockwise pieces, where a point inside is to the left of every
    /// edge. A point on the border counts as inside.
    /// </summary>
    static bool Contains(Vector2[] p, int[] piece, Vector2 q) =>
        Enumerable.Range(0, piece.Length).All(k => Turn(p[piece[k]], p[piece[(k + 1) % piece.Length]], q) >= 0f);

    /// <summary>
    /// The outside point catches a piece that bridges a notch. For the 20 corners, two cuts repeat
    /// two corners each, giving 24, which is just three pieces of 8.
    /// </summary>
    public static TheoryData<string, Vector2[], int, float, int, Vector2?> Shapes => new()
    {
        // name, outline, corners left once cleaned, area, convex pieces of at most 8 corners, a point in the hull but outside
        { "convex square", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 4, 1f, 1, null },
        { "concave L", LShape, 6, 3f, 2, new Vector2(1.5f, 1.5f) },
        { "concave U", [new(0, 0), new(3, 0), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 8, 5f, 3, new Vector2(1.5f, 1.5f) },
        { "clockwise L", LShape.Reverse().ToArray(), 6, 3f, 2, new Vector2(1.5f, 1.5f) },
        { "collinear points on the edges", [new(0, 0), new(0.5f, 0), new(1, 0), new(1, 0.5f), new(1, 1), new(0, 1)], 4, 1f, 1, null },
        { "a corner less than a tenth of a weld off straight", [new(0, 0), new(0.5f, -0.0002f), new(1, 0), new(1, 1), new(0, 1)], 4, 1f, 1, null },
        { "duplicate and welded points, closed by a repeat of the first",
            [new(0, 0), new(2, 0), new(2, 0), new(2, 1), new(1, 1), new(1.001f, 1), new(1, 2), new(0, 2), new(0, 0)], 6, 3f, 2, new Vector2(1.5f, 1.5f) },
        { "zero-width spike", [new(0, 0), new(1, 0), new(1, 1), new(0.5f, 1), new(0.5f, 2), new(0.5f, 1), new(0, 1)], 4, 1f, 1, new Vector2(0.5f, 1.5f) },
        { "a point that is not a number", [new(0, 0), new(1, 0), new(float.NaN, 0.5f), new(1, 1), new(0, 1)], 4, 1f, 1, null },
        { "20 corners, fanned", RegularPolygon(20, 1f), 20, 10f * MathF.Sin(MathF.Tau / 20), 3, null },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_cleaned_outline_splits_into_triangles_and_convex_pieces_that_cover_it_exactly(
        string name, Vector2[] outline, int corners, float area, int convexPieces, Vector2? outside)
    {
        var p = Polygon.Clean(outline, Weld);
        Assert.Equal(corners, p.Length);
        Assert.True(Polygon.IsSimple(p), name);
        // The absolute value accepts either direction for the cleaned outline, while the pieces
        // below must run counter-clockwise.
        Assert.Equal(area, MathF.Abs(Polygon.SignedArea(p)), 1e-4f);

        var triangles = Polygon.Triangulate(p).Chunk(3).ToArray();
        // A simple outline of n corners splits into n - 2 triangles, so the six corners of the L
        // give four.
        Assert.Equal(corners - 2, triangles.Length);
        var pieces = Polygon.ConvexPartition(p, 8).ToArray();
        Assert.Equal(convexPieces, pieces.Length);

        foreach (var split in new[] { triangles, pieces })
        {
            Assert.All(split, piece => Assert.True(piece.Length is >= 3 and <= 8 && TurnsLeft(p, piece), $"{name}: a piece is not convex and counter-clockwise"));
            // The sum alone could hide an overlap that makes up for a gap, hence the checks on
            // convexity and on the outside point as well.
            Assert.Equal(area, split.Sum(piece => Area(p, piece)), 1e-4f);
            if (outside is { } q) Assert.DoesNotContain(split, piece => Contains(p, piece, q));
        }
    }

    /// <summary>
    /// Edge k runs from corner k to the next one, counted from zero. In the bow tie, edges 0 and 2
    /// cross at (0.5, 0.5). In the last row edge 0 is crossed by edge 3 at (1, 0) and by edge 5 at
    /// (2, 0), and the lower pair is expected.
    /// </summary>
    [Theory]
    [InlineData("bow tie", new[] { 0f, 0f, 1f, 1f, 1f, 0f, 0f, 1f }, 0, 2)]
    [InlineData("star drawn in one line", new[] { 0f, 3f, 2f, -3f, -3f, 1f, 3f, 1f, -2f, -3f }, 0, 2)]
    [InlineData("loop through the first edge", new[] { 0f, 0f, 4f, 0f, 4f, 2f, 1f, 2f, 1f, -1f, 2f, -1f, 2f, 1f, 0f, 1f }, 0, 3)]
    public void A_self_crossing_outline_is_refused_with_the_first_edges_that_cross(string name, float[] xy, int first, int second)
    {
        var p = Points(xy);
        Assert.False(Polygon.IsSimple(p), name);
        Assert.True(Polygon.FindCrossing(p, out var a, out var b));
        Assert.Equal((first, second), (a, b));
        Assert.False(Polygon.IsConvex(p));
    }

    /// <summary>
    /// The thin shapes collapse because their height, at most 0.0001, is far below the weld
    /// distance. Both splits must then accept what is left and return nothing.
    /// </summary>
    [Theory]
    [InlineData("collinear", new[] { 0f, 0f, 1f, 0f, 2f, 0f })]
    [InlineData("one point", new[] { 1f, 1f, 1f, 1f, 1f, 1.0001f })]
    [InlineData("a line drawn there and back", new[] { 0f, 0f, 1f, 0f, 2f, 0.0001f, 1f, 0f })]
    public void An_outline_without_area_cleans_to_fewer_than_three_corners(string name, float[] xy)
    {
        var p = Polygon.Clean(Points(xy), Weld);
        Assert.True(p.Length < 3, $"{name} keeps {p.Length} corners");
        Assert.Empty(Polygon.Triangulate(p));
        Assert.Empty(Polygon.ConvexPartition(p, 8));
    }

    [Fact]
    public void Touching_is_no_crossing_and_an_outline_that_goes_round_twice_is_not_convex()
    {
        Vector2 a = new(0, 0), b = new(2, 0);
        Assert.False(Polygon.SegmentsCross(a, b, b, new(3, 1)));         // a shared end
        Assert.False(Polygon.SegmentsCross(a, b, new(1, 0), new(3, 0)));  // overlap on one line
        Assert.False(Polygon.SegmentsCross(a, b, new(1, 0), new(1, 1)));  // a T that only touches
        Assert.True(Polygon.SegmentsCross(a, b, new(1, -1), new(1, 1)));

        var pentagon = RegularPolygon(5, 1f);
        Assert.True(Polygon.IsConvex(pentagon));
        Assert.True(Polygon.IsConvex(pentagon.Reverse().ToArray()));
        // Every corner of the pentagram turns left, yet it winds round its centre twice.
        Assert.False(Polygon.IsConvex(Enumerable.Range(0, 5).Select(i => pentagon[2 * i % 5]).ToArray()));
    }
}

public class DecompositionFuzzTests
{
    /// <summary>
    /// The fixed seeds make a failing outline come back on the next run. A half-width above zero
    /// selects thin strokes.
    /// </summary>
    [Theory]
    [InlineData(1, 0.07f)]
    [InlineData(2, 0.035f)]
    [InlineData(3, 0f)] // star-shaped outlines with up to 24 corners
    public void Random_outlines_split_into_convex_pieces_of_the_same_area(int seed, float strokeHalfWidth)
    {
        var rng = new Random(seed);
        for (var k = 0; k < 3000; k++)
        {
            var outline = new List<nkast.Aether.Physics2D.Common.Vector2>();
            if (strokeHalfWidth > 0f)
            {
                var a = new Vector2(rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5);
                var angle = rng.NextSingle() * MathF.Tau;
                // The length lies between 0.1 and 0.4, so it is never zero and the direction below
                // can be normalized.
                var b = a + (0.1f + rng.NextSingle() * 0.3f) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var u = Vector2.Normalize(b - a);
                var n = new Vector2(-u.Y, u.X) * strokeHalfWidth;
                // The midpoint comes last, between b + n and a + n, and dents that long side as
                // far as the centre line. This makes the outline concave and leaves three quarters
                // of the rectangle's area.
                foreach (var p in new[] { a + n, a - n, b - n, b + n, (a + b) / 2 }) outline.Add(new(p.X, p.Y));
            }
            else
            {
                // The upper bound is exclusive, so there are 4 to 24 corners.
                var corners = rng.Next(4, 25);
                for (var i = 0; i < corners; i++)
                {
                    var angle = i * MathF.Tau / corners;
                    // Radii from 0.2 up to 1.2 at rising angles round the origin produce inward
                    // corners but no crossing edges.
                    var r = 0.2f + rng.NextSingle();
                    outline.Add(new(r * MathF.Cos(angle), r * MathF.Sin(angle)));
                }
            }
            var whole = MathF.Abs(new nkast.Aether.Physics2D.Common.Vertices(outline).GetSignedArea());

            var pieces = PolygonDecomposer.Decompose(outline.Select(p => new Vector2(p.X, p.Y)).ToArray(), out var problem);

            Assert.Null(problem);
            // The tolerance is a thousandth of the outline's own area, because a fixed one would
            // be too loose for thin strokes.
            Assert.Equal(whole, pieces.Sum(p => p.GetArea()), whole * 1e-3f);
            foreach (var piece in pieces)
            {
                Assert.InRange(piece.Count, 3, 8);
                Assert.True(piece.GetSignedArea() > 0f, "pieces run counter-clockwise");
                for (var i = 0; i < piece.Count; i++)
                {
                    var o = piece[i];
                    var p = piece[(i + 1) % piece.Count];
                    var q = piece[(i + 2) % piece.Count];
                    // The small negative slack lets rounding pass at corners that are almost
                    // straight.
                    Assert.True((p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X) >= -1e-6f, "pieces are convex");
                }
            }
        }
    }
}
