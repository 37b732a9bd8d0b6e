/*
 * Draws the outlines of the physics fixtures as they stand in the world, which shows the shapes
 * the solver uses rather than the sizes set on the colliders. Draw first syncs the world, then
 * takes each collider's colour from ColorOf and goes through its fixtures. Map takes body-local
 * points to world space, the view takes them to the screen, and Outline closes the loops of
 * circles and polygons.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Velumbra.Platform;

/// <summary>
/// Draws every enabled collider of the world in screen space, over the world: filled shapes with outlines,
/// coloured by what they are (static, moving, asleep, kinematic, trigger). For demos and for looking at a level.
/// </summary>
public sealed class PhysicsDebugDraw : Component, IDrawable
{
    public static readonly Color StaticColor = Color.Hex("#6c7a89");
    public static readonly Color DynamicColor = Color.Hex("#f39c3c");
    public static readonly Color SleepingColor = Color.Hex("#8fa8c8");
    public static readonly Color KinematicColor = Color.Hex("#9b6cd9");
    public static readonly Color TriggerColor = Color.Hex("#f1d94b");

    int drawOrder = 10000;

    public int DrawOrder
    {
        get => drawOrder;
        set
        {
            drawOrder = value;
            // The engine is told after the field is set, so it reads the new order if it asks for
            // it.
            Engine.DrawOrderChanged(this);
        }
    }

    /// <summary>Fill the shapes (translucent) as well as outlining them.</summary>
    public bool Fill { get; set; } = true;

    public float LineWidth { get; set; } = 2f;

    public void Draw(RenderContext context)
    {
        var world = Engine.Physics;
        // Pending collider changes are applied first; otherwise the fixtures and attached bodies
        // read below could be out of date.
        world.Sync();
        var r = context.Renderer;
        var view = context.View;
        var ppu = view.PixelsPerUnit;
        // One buffer serves every fixture in turn. It is allocated outside the loops because stack
        // memory is only released when the method returns. Its length also caps the corners drawn
        // per shape.
        Span<Vector2> points = stackalloc Vector2[24];
        foreach (var c in world.Colliders)
        {
            var color = ColorOf(c);
            foreach (var f in c.fixtures)
            {
                f.Body.GetTransform(out var xf);
                switch (f.Shape)
                {
                    case CircleShape circle:
                    {
                        var center = view.WorldToScreen(Map(xf, circle.Position));
                        // A length needs only the scale to pixels, since turning and moving the
                        // body do not change it.
                        var radius = circle.Radius * ppu;
                        if (Fill) r.FillCircle(center, radius, color.WithAlpha(0.35f));
                        // About one segment per three pixels of radius: 30 pixels give 10,
                        // anything under 27 gives 8, and 72 or more gives the full 24.
                        var n = Math.Clamp((int)(radius / 3f), 8, points.Length);
                        for (var i = 0; i < n; i++)
                        {
                            var a = i * MathF.Tau / n;
                            points[i] = center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
                        }
                        Outline(r, points[..n], color);
                        // A spoke shows how the circle turns.
                        var spoke = view.WorldToScreen(Map(xf, circle.Position + new AVec(circle.Radius, 0)));
                        r.DrawLine(center, spoke, LineWidth, color);
                        break;
                    }
                    case PolygonShape polygon:
                    {
                        var n = Math.Min(polygon.Vertices.Count, points.Length);
                        for (var i = 0; i < n; i++) points[i] = view.WorldToScreen(Map(xf, polygon.Vertices[i]));
                        if (Fill) r.FillPolygon(points[..n], color.WithAlpha(0.35f));
                        Outline(r, points[..n], color);
                        break;
                    }
                    case EdgeShape edge:
                        r.DrawLine(view.WorldToScreen(Map(xf, edge.Vertex1)), view.WorldToScreen(Map(xf, edge.Vertex2)), LineWidth, color);
                        break;
                    case ChainShape chain:
                        // Joins neighbours only, so the chain stays open: four vertices give three
                        // lines, and fewer than two give none.
                        for (var i = 0; i + 1 < chain.Vertices.Count; i++)
                            r.DrawLine(view.WorldToScreen(Map(xf, chain.Vertices[i])), view.WorldToScreen(Map(xf, chain.Vertices[i + 1])), LineWidth, color);
                        break;
                }
            }
        }
    }

    void Outline(IRenderer r, ReadOnlySpan<Vector2> points, Color color)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            // The remainder leads the last corner back to the first: with four points, index 3
            // joins to index 0.
            var b = points[(i + 1) % points.Length];
            r.DrawLine(a, b, LineWidth, color);
            r.FillCircle(a, LineWidth / 2f, color); // closes the gaps at the corners
        }
    }

    static Vector2 Map(in nkast.Aether.Physics2D.Common.Transform xf, AVec local)
    {
        // The body's rotation is stored as a unit complex number, with the sine in i and the
        // cosine in R. The point is turned first and then moved: at a quarter turn (s = 1, c = 0)
        // local (1, 0) lands one unit above the body's position.
        var (s, c) = (xf.q.i, xf.q.R);
        return new Vector2(xf.p.X + c * local.X - s * local.Y, xf.p.Y + s * local.X + c * local.Y);
    }

    static Color ColorOf(Collider2D c)
    {
        // The order of the tests matters: a trigger keeps its colour whatever body it is on, and
        // sleep is only looked at once kinematic and static bodies are ruled out.
        if (c.IsTrigger) return TriggerColor;
        if (c.attachedTo?.body is not { } b) return StaticColor;
        if (c.attachedTo.BodyType == RigidbodyType2D.Kinematic) return KinematicColor;
        if (c.attachedTo.BodyType == RigidbodyType2D.Static) return StaticColor;
        return b.Awake ? DynamicColor : SleepingColor;
    }
}
