/*
 * Feeds the pencil one pointer position per frame and checks which points it accepts, how much ink
 * they use and what body a finished stroke becomes. PencilRig builds the world and turns world
 * positions into pointer input; the tests read the pencil's points, ink and red line back through
 * it. A stroke needs a press, a move beyond the sampling distance and a release, in that order.
 * Gravity starts at zero, so a finished line stays in place until a test turns gravity on.
 */
using System.Numerics;
using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Tests.Play;

/// <summary>
/// A pencil in an empty world seen by a camera at 100 pixels per unit (screen 500 by 1000), so screen
/// pixels map onto world units exactly: world (x, y) is screen (250 + 100x, 500 - 100y).
/// </summary>
sealed class PencilRig
{
    public readonly HeadlessHost Host = new();
    public readonly Pencil Pencil;

    public PencilRig(float ink = 15f, bool css = true)
    {
        Host.Engine.View.ScreenSize = new Vector2(500, 1000);
        Host.Renderer.ScreenSize = new Vector2(500, 1000);
        // An orthographic size of 5 is half the visible height, so 10 units fill the 1000 pixels,
        // which gives 100 pixels per unit. The screen sizes above must match this.
        new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        Physics2D.Gravity = Vector2.Zero;
        var go = new GameObject("GameManager");
        Pencil = go.AddComponent<Pencil>();
        Pencil.maxInkCapacity = ink;
        Pencil.useCssLine = css;
        // Runs one frame with the pencil in place before the first pointer input arrives.
        Host.Step();
    }

    /// <summary>
    /// Screen y grows downwards, so the world y is subtracted: world (2, 1) becomes screen (450,
    /// 400).
    /// </summary>
    public static Vector2 Screen(float x, float y) => new(250 + x * 100, 500 - y * 100);

    /// <summary>
    /// Press and Move send the same held frame. The pencil tells them apart by whether the pointer
    /// was already down, so the two names only make the tests easier to read.
    /// </summary>
    public void Press(float x, float y) => Frame(x, y, true);
    public void Move(float x, float y) => Frame(x, y, true);
    public void Release(float x, float y) => Frame(x, y, false);

    void Frame(float x, float y, bool held)
    {
        Host.Pointer(Screen(x, y), held);
        Host.Step();
    }

    /// <summary>
    /// Adds an obstacle with no rigid body, centred on (x, y); w and h are full sizes, so a width
    /// of 0.4 at x 0 covers -0.2 to 0.2.
    /// </summary>
    public GameObject Box(float x, float y, float w, float h)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector2(x, y);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return go;
    }

    public Vector2[] Points => Pencil.positionsList.Select(p => p.getPoint_2D()).ToArray();
    public Line[] Lines => Host.Engine.FindObjectsOfType<Line>().ToArray();
    public bool RedLineShown => Pencil.redline is { } r && r.ActiveInHierarchy;
}

public class PencilTests
{
    [Theory]
    [InlineData(0.15f, false)] // exactly the sampling distance begins nothing
    [InlineData(0.16f, true)]
    public void A_stroke_begins_only_beyond_the_sampling_distance_from_the_first_free_point(float dx, bool begins)
    {
        var rig = new PencilRig();
        rig.Press(0, 0.5f);
        rig.Move(dx, 0.5f);
        Assert.Equal(begins ? Pencil.State.Drawing : Pencil.State.Idle, rig.Pencil.CurrentState);
        // A stroke begins with two points at once, the press point and the current one; until then
        // the list stays empty.
        Assert.Equal(begins ? [new(0, 0.5f), new(dx, 0.5f)] : Array.Empty<Vector2>(), rig.Points);
        Assert.Equal(0f, rig.Pencil.currentLineSize); // the first segment costs no ink
        rig.Release(dx, 0.5f);
        Assert.Equal(Pencil.State.Idle, rig.Pencil.CurrentState);
    }

    [Fact]
    public void Reaching_the_ink_budget_exactly_is_accepted_and_refused_moves_cost_nothing()
    {
        var rig = new PencilRig(ink: 2f);
        rig.Press(0, 0.5f);
        rig.Move(0, 1f);
        rig.Move(1, 1f);
        // The opening 0.5 is free, so the two moves of 1 unit use exactly the 2 units of ink. The
        // limit itself still counts as within budget.
        rig.Move(2, 1f); // 2 of 2 units: accepted
        Assert.Equal(4, rig.Points.Length);
        Assert.Equal(2f, rig.Pencil.currentLineSize);
        for (var i = 0; i < 5; i++) rig.Move(2, 2f + i * 0.5f);
        Assert.Equal(4, rig.Points.Length);
        Assert.Equal(2f, rig.Pencil.currentLineSize);
        Assert.Equal(0f, rig.Pencil.getCurrentInkCapacity(0, 1));
    }

    [Fact]
    public void Ink_that_runs_out_inside_a_move_ends_the_stroke_where_the_ink_ends()
    {
        var rig = new PencilRig(ink: 1.5f);
        rig.Press(0, 0.5f);
        rig.Move(0, 1f);
        rig.Move(1, 1f);
        rig.Move(2, 1f);
        // After the free first segment, the second uses 1 of the 1.5 units. Only 0.5 is left for
        // the third, which is cut short at x 1.5 instead of being refused whole.
        Assert.Equal(new Vector2(1.5f, 1f), rig.Points[^1]);
        Assert.Equal(1.5f, rig.Pencil.currentLineSize);
        rig.Move(2, 2f);
        rig.Move(-2, 2f);
        Assert.Equal(4, rig.Points.Length);
        Assert.Equal(1.5f, rig.Pencil.currentLineSize);
    }

    [Fact]
    public void A_segment_through_an_obstacle_is_refused_with_the_red_line_and_the_stroke_resumes_from_its_last_point()
    {
        var rig = new PencilRig();
        // The wall covers x from -0.2 to 0.2 and y from -0.5 to 2.5, so a path at height 1 hits it
        // and one at height 3 passes over it.
        rig.Box(0, 1, 0.4f, 3f);
        rig.Press(-1, 1);
        rig.Move(-0.5f, 1);
        rig.Move(0.5f, 1); // through the wall
        Assert.True(rig.RedLineShown);
        Assert.Equal(2, rig.Points.Length);
        Assert.Equal(0f, rig.Pencil.currentLineSize);
        rig.Move(0, 1); // inside it
        Assert.True(rig.RedLineShown);
        rig.Move(-0.5f, 3); // clear again: up from the last point
        Assert.False(rig.RedLineShown);
        rig.Move(0.5f, 3); // over the top of the wall
        Assert.Equal([new(-1, 1), new(-0.5f, 1), new(-0.5f, 3), new(0.5f, 3)], rig.Points);
        // Refused moves cost nothing and the opening 0.5 is free, which leaves 2 units up and 1
        // across.
        Assert.Equal(3f, rig.Pencil.currentLineSize);
        var red = rig.Pencil.redlineRenderer!;
        // The red line, though hidden by now, keeps the ends of the last refused segment: from the
        // last accepted point to the pointer inside the wall.
        Assert.Equal((new Vector2(-0.5f, 1), new Vector2(0, 1)), (red.GetPosition(0), red.GetPosition(1)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stroke_of_two_points_leaves_nothing_and_one_of_three_becomes_a_line_body(bool css)
    {
        var rig = new PencilRig(css: css);
        rig.Press(0, 0.5f);
        rig.Move(0.5f, 0.5f);
        rig.Release(0.5f, 0.5f);
        Assert.Empty(rig.Lines);
        Assert.Null(rig.Pencil.currentLine);
        // Destroyed children are left out of the check because they may still be listed under the
        // pencil.
        Assert.DoesNotContain(rig.Pencil.Transform.Children, c => !c.GameObject.IsDestroyed && c.GameObject.Name is "cssLine" or "ink");

        // Four points give three segments, and the body gets one polygon collider for each of
        // them.
        rig.Press(-1, 0.5f);
        rig.Move(-1, 1f);
        rig.Move(0, 1f);
        rig.Move(0, 2f);
        rig.Release(0, 2f);
        var line = Assert.Single(rig.Lines);
        Assert.Equal("Line", LayerMask.LayerToName(line.GameObject.Layer));
        var rb = line.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, rb.BodyType);
        Assert.Equal(CollisionDetectionMode2D.Continuous, rb.CollisionDetectionMode);
        // Mass follows the whole drawn length, 0.5 + 1 + 1 = 2.5, so the first segment weighs
        // something although it costs no ink.
        Assert.Equal(0.08f * 2.5f, rb.Mass, 5);
        Assert.Equal(3, line.GameObject.GetComponents<PolygonCollider2D>().Count());
        Assert.Equal(css ? 0.14f : 0.07f, line.colliderWidth);
        Assert.Null(rig.Pencil.currentLine);
        Assert.Empty(rig.Points);
    }

    [Fact]
    public void A_segment_of_no_length_gets_no_collider_and_the_body_stays_finite()
    {
        var rig = new PencilRig();
        var go = new GameObject("line");
        go.AddComponent<Rigidbody2D>();
        var line = go.AddComponent<Line>();
        line.mass = 0.16f;
        line.colliderWidth = 0.14f;
        // The first two points are equal, so of three segments only two have any length, and only
        // those may get a collider. The mass set above must stay as given.
        line.CreateLine([new(1, 1), new(1, 1), new(2, 1), new(2, 2)], StrokeLooks.CssLine);
        Physics2D.Gravity = new Vector2(0, -9.81f);
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(2, go.GetComponents<PolygonCollider2D>().Count());
        var rb = go.GetComponent<Rigidbody2D>()!;
        Assert.Equal(0.16f, rb.Mass, 5);
        // A collider with no area could put NaN into the inertia or the position, which the finite
        // checks would catch. The fall below 0 shows that the body really is simulated.
        Assert.True(float.IsFinite(rb.Inertia) && float.IsFinite(go.Transform.Position.Y) && go.Transform.Position.Y < 0);
    }

    [Fact]
    public void Disabling_the_pencil_drops_the_stroke_so_it_cannot_resume_from_a_stale_point()
    {
        var rig = new PencilRig();
        rig.Press(0, 0.5f);
        rig.Move(0, 1f);
        rig.Move(1, 1f);
        rig.Pencil.enable = false;
        Assert.Equal(Pencil.State.Idle, rig.Pencil.CurrentState);
        Assert.Empty(rig.Points);
        // This move comes while the pencil is off and must leave no trace, neither as a point nor
        // as the start of the next stroke.
        rig.Move(1, 2f);
        rig.Pencil.enable = true;
        rig.Move(-1, 2f); // first free point seen again
        rig.Move(-1, 3f);
        Assert.Equal([new(-1, 2f), new(-1, 3f)], rig.Points);
        rig.Release(-1, 3f);
        // The new stroke has just two points, so its release leaves no line. A line here would
        // mean that the dropped points had been kept.
        Assert.Empty(rig.Lines);
    }

    [Fact]
    public void A_line_body_floats_while_gravity_is_off_and_falls_once_it_is_on()
    {
        var rig = new PencilRig();
        rig.Press(-1, 2f);
        rig.Move(-0.5f, 2f);
        rig.Move(0.5f, 2f);
        rig.Move(1.5f, 2f);
        rig.Release(1.5f, 2f);
        var line = Assert.Single(rig.Lines);
        rig.Host.StepSeconds(0.5f);
        // A new line body sits at the origin and its points carry the drawn positions, so a zero
        // position means that it has not moved.
        Assert.Equal(Vector2.Zero, line.Transform.Position);
        Physics2D.Gravity = new Vector2(0, -9.81f);
        rig.Host.StepSeconds(0.5f);
        // Free fall for half a second at 9.81 covers about 1.2 units, well beyond the 0.5 asked
        // for.
        Assert.True(line.Transform.Position.Y < -0.5f, $"fell to {line.Transform.Position}");
        // The drawing follows the body.
        Assert.True(line.positions[0].getPoint_2D().Y < 1.5f);
    }
}
