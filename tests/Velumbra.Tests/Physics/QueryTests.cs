using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Physics;

/// <summary>
/// Checks point, ray, line and circle queries against small hand-placed scenes, and the layer name
/// table behind their masks. The physics tests build a HeadlessHost first and keep no reference to
/// it, since the queries are static calls; they then place boxes with StaticBox and query without
/// stepping a frame. Expected numbers rest on boxes one unit wide, so a box at x = 2 spans 1.5 to
/// 2.5. List assertions compare order as well as content, so a change in the order of results fails
/// them too.
/// </summary>
public class QueryTests
{
    /// <summary>
    /// Adds a collider without a rigidbody, so the box stays where it is put. The size is left at
    /// the component's default, which the distances expected below depend on.
    /// </summary>
    static BoxCollider2D StaticBox(string name, Vector2 position, int layer = PhysicsLayers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = trigger;
        return box;
    }

    [Theory]
    [InlineData(null, true)] // by default queries see triggers
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_point_query_finds_triggers_only_when_asked(bool? hitTriggers, bool findsTrigger)
    {
        _ = new HeadlessHost();
        var trigger = StaticBox("trigger", new Vector2(0, 0), trigger: true);
        // The trigger spans x -0.5 to 0.5 and the solid 0.3 to 1.3, so the point at 0.4 lies in
        // both and only the trigger setting decides the result.
        var solid = StaticBox("solid", new Vector2(0.8f, 0));

        var found = Physics2D.OverlapPointAll(new Vector2(0.4f, 0), hitTriggers: hitTriggers);

        Assert.Equal(findsTrigger ? [trigger, solid] : [solid], found);
        // The single-result query must return the first entry of the list above: the trigger when
        // triggers count, otherwise the solid.
        Assert.Equal(findsTrigger ? trigger : solid, Physics2D.OverlapPoint(new Vector2(0.4f, 0), hitTriggers: hitTriggers));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));
    }

    [Fact]
    public void A_ray_sees_only_the_layers_of_its_mask_nearest_first()
    {
        _ = new HeadlessHost();
        var line = StaticBox("line", new Vector2(2, 0), ProjectLayers.Line);
        var wall = StaticBox("wall", new Vector2(4, 0));
        StaticBox("hidden", new Vector2(6, 0), PhysicsLayers.IgnoreRaycast);

        // With no mask given, the ray passes over the Ignore Raycast layer. It meets the near face
        // of the line box at 2 - 0.5 = 1.5, with the normal pointing back at the origin.
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(line, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 1e-3f);
        Assert.Equal(1.5f, hit.Point.X, 1e-4f);
        Assert.Equal(-1f, hit.Normal.X, 1e-4f);

        // The direction has length 5, yet the distance comes back as 4 - 0.5 = 3.5: it is measured
        // in world units, not in multiples of the direction. The inverted mask drops just the Line
        // layer.
        var noLines = Physics2D.Raycast(Vector2.Zero, new Vector2(5, 0), 100f, ~LayerMask.GetMask("Line"));
        Assert.Same(wall, noLines.Collider);
        Assert.Equal(3.5f, noLines.Distance, 1e-3f);

        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, LayerMask.GetMask("Water")));
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f).Collider); // stops short
        Assert.Equal(["line", "wall"], Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.Collider!.Name));
        // AllLayers must be passed explicitly for the box on the Ignore Raycast layer to show up.
        Assert.Equal(["line", "wall", "hidden"], Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100f, Physics2D.AllLayers).Select(h => h.Collider!.Name));

        // The cast runs leftwards from the gap between wall and hidden, so the order of the end
        // points matters. The second cast, 2.8 to 3.2, fits in the gap between line (ends at 2.5)
        // and wall (starts at 3.5).
        Assert.Same(wall, Physics2D.Linecast(new Vector2(5, 0), new Vector2(3, 0)).Collider);
        Assert.False(Physics2D.Linecast(new Vector2(2.8f, 0), new Vector2(3.2f, 0)));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_once_unless_told_not_to()
    {
        _ = new HeadlessHost();
        var inner = StaticBox("inner", Vector2.Zero);
        var outer = StaticBox("outer", new Vector2(3, 0));

        var hit = Physics2D.Raycast(new Vector2(0.2f, 0), Vector2.UnitX);
        Assert.Same(inner, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.2f, 0), hit.Point);
        // No face is crossed when the ray starts inside, so the normal is the reversed direction
        // and the hit point is the start itself.
        Assert.Equal(-Vector2.UnitX, hit.Normal);

        // A zero direction asks for the colliders containing the point.
        Assert.Same(inner, Physics2D.Raycast(new Vector2(0.2f, 0), Vector2.Zero).Collider);
        Assert.False(Physics2D.Raycast(new Vector2(1.5f, 0), Vector2.Zero));

        Physics2D.QueriesStartInColliders = false;
        // With the flag off, inner is skipped because it contains the start, and the ray goes on
        // to outer.
        Assert.Same(outer, Physics2D.Raycast(new Vector2(0.2f, 0), Vector2.UnitX).Collider);
    }

    [Fact]
    public void A_circle_overlap_finds_what_it_touches_on_its_layers()
    {
        _ = new HeadlessHost();
        var near = StaticBox("near", new Vector2(1.2f, 0));
        var prop = StaticBox("prop", new Vector2(0, -1.2f), ProjectLayers.Prop);
        StaticBox("far", new Vector2(5, 0));
        var ball = PhysicsScene.Ball(new Vector2(-1.2f, 0), 0.5f);

        // The near edges of near, prop and ball each lie 0.7 from the origin, within the radius of
        // 1, although their centres are 1.2 away. The far box starts at 4.5.
        Assert.Equal([near, prop, ball.GetComponent<Collider2D>()!], Physics2D.OverlapCircleAll(Vector2.Zero, 1f));
        Assert.Equal([prop], Physics2D.OverlapCircleAll(Vector2.Zero, 1f, LayerMask.GetMask("Prop")));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 5), 1f));
    }

    [Fact]
    public void Queries_see_objects_made_and_moved_in_the_same_frame_but_not_disabled_ones()
    {
        _ = new HeadlessHost();
        var box = StaticBox("box", Vector2.Zero);
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));

        // No frame is stepped between a change and its query, so the query itself has to take up
        // the new transform.
        box.Transform.Position = new Vector2(10, 0);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(10, 0)));

        box.Transform.LocalScale = new Vector2(4, 1);
        // A scale of 4 stretches the box to 8 to 12 around x = 10; unscaled it would end at 10.5
        // and miss this point.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(11.8f, 0)));

        var body = PhysicsScene.Box(new Vector2(20, 0));
        body.Simulated = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(20, 0)));
        body.Simulated = true;
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(20, 0)));
        body.GameObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(20, 0)));
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        Assert.Equal(PhysicsLayers.UI, LayerMask.NameToLayer("UI"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        Assert.Equal(-1, LayerMask.NameToLayer("Nonsense"));
        Assert.Equal("", LayerMask.LayerToName(40));
        // An unknown name adds no bit to the mask, so the result is 256 + 512 = 768 from Line and
        // Bomb alone.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Line", "Bomb", "Nonsense").Value);

        var added = PhysicsLayers.Define("Hazard");
        Assert.True(added > ProjectLayers.Prop);
        // Defining a name again returns the index it already has instead of using up another
        // layer.
        Assert.Equal(added, PhysicsLayers.Define("Hazard"));
        Assert.Equal("Hazard", LayerMask.LayerToName(added));
    }
}
