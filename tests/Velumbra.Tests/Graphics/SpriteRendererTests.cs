/*
 * Places sprites in the shared test view and checks the draw calls they lead to: position, size,
 * turn, tint, order and whether they are drawn at all. World y points up and screen y down, so
 * heights and angles change sign on the way. Each test gets a fresh view, and the helpers find a
 * call by its sprite's name.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class SpriteRendererTests
{
    readonly TestView view = new();

    /// <summary>
    /// 100x50 pixels at 100 a unit make a sprite of 1 by 0.5 units, drawn at its pixel size when
    /// unscaled.
    /// </summary>
    static Sprite Box(string name, Vector2? pivot = null) => new(name, 100, 50, new byte[100 * 50 * 4], 100f, pivot);

    SpriteRenderer Place(Sprite sprite, Vector2 at, int order = 0)
    {
        var r = new GameObject(sprite.Name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Transform.Position = at;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Steps and renders a frame, then insists on exactly one call with that name.
    /// </summary>
    DrawCall Drawn(string name) => Assert.Single(view.Render().SpritesNamed(name));

    [Theory]
    [InlineData(0.5f, 0.5f, 350f, 300f)]
    [InlineData(0f, 0f, 400f, 275f)]
    [InlineData(1f, 1f, 300f, 325f)]
    public void Sprite_is_drawn_with_its_pivot_on_the_object(float px, float py, float cx, float cy)
    {
        Place(Box("crate", new Vector2(px, py)), new Vector2(1, 2));
        var call = Drawn("crate");
        // The object is at screen (350, 300). Pivot (0, 0) is the lower left corner, so the centre
        // lies 50 right and 25 up, at (400, 275).
        Assert.Equal(new Vector2(cx, cy), call.Center);
        Assert.Equal(new Vector2(100, 50), call.Size);
        Assert.Equal(0f, call.Rotation);
    }

    [Fact]
    public void Scale_rotation_flip_and_tint_reach_the_backend()
    {
        var r = Place(Box("bee", new Vector2(0, 0.5f)), Vector2.Zero);
        r.Transform.LocalScale = new Vector2(-2, 1);
        r.Transform.Rotation = 90;
        r.FlipY = true;
        r.Color = Color.Red;
        r.Alpha = 0.5f;

        var call = Drawn("bee");
        Assert.Equal(new Vector2(200, 50), call.Size);
        // A quarter turn counter-clockwise in the world is negative on a screen whose y points
        // down. The negative scale shows up as a flip, not as a negative size.
        Assert.Equal(-90f, call.Rotation);
        Assert.True(call.FlipX);
        Assert.True(call.FlipY);
        Assert.Equal(Color.Red.WithAlpha(0.5f), call.Color);
        // Mirrored about the pivot, then turned a quarter counter-clockwise: the sprite hangs below the pivot.
        Assert.Equal(250f, call.Center.X, 3);
        // The mirrored sprite is 2 units long with its centre at (-1, 0); the turn takes that to
        // (0, -1), which is screen (250, 600).
        Assert.Equal(600f, call.Center.Y, 3);
    }

    [Fact]
    public void Sorting_order_decides_draw_order_and_can_change()
    {
        var back = Place(Box("back"), Vector2.Zero, order: 5);
        Place(Box("front"), Vector2.Zero, order: -1);
        var screen = view.Render();
        Assert.Equal(["front", "back"], screen.OfKind(DrawKind.Sprite).Select(c => c.SpriteName));

        back.SortingOrder = -10;
        // Renders again without a step, so the new order has to be picked up by drawing alone.
        view.Host.Engine.Render(screen);
        Assert.Equal(["back", "front"], screen.OfKind(DrawKind.Sprite).Select(c => c.SpriteName));
    }

    [Fact]
    public void Hidden_disabled_and_off_screen_sprites_are_not_drawn()
    {
        // The view reaches only 2.5 units to either side of the origin, so 40 is far outside.
        Place(Box("far"), new Vector2(40, 0));
        Place(Box("off"), Vector2.Zero).Enabled = false;
        Place(Box("clear"), Vector2.Zero).Alpha = 0;
        new GameObject("empty").AddComponent<SpriteRenderer>();
        Assert.Empty(view.Render().OfKind(DrawKind.Sprite));
    }
}
