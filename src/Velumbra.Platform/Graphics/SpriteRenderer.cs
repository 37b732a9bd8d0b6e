using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// Base of the components drawn in the world pass: a sorting order (lower draws first, ties in creation
/// order) and the component's enabled flag as its visibility.
/// </summary>
public abstract class DrawableComponent : Component, IDrawable
{
    int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (GameObject is not null) Engine.DrawOrderChanged(this);
        }
    }

    int IDrawable.DrawOrder => sortingOrder;

    public abstract void Draw(RenderContext context);

    /// <summary>True when a circle of <paramref name="radius"/> pixels around <paramref name="center"/> touches the screen.</summary>
    protected static bool OnScreen(ViewTransform view, Vector2 center, float radius) =>
        center.X + radius >= 0 && center.Y + radius >= 0 &&
        center.X - radius <= view.ScreenSize.X && center.Y - radius <= view.ScreenSize.Y;
}

/// <summary>
/// Draws a sprite at its object's pose: the sprite's pivot sits on the object's world position, turned by
/// its rotation and sized by its world scale; negative scale or the flip flags mirror it about the pivot.
/// </summary>
public sealed class SpriteRenderer : DrawableComponent
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The sprite's size in world units with the object's scale (zero without a sprite).</summary>
    public Vector2 WorldSize => Sprite is null ? Vector2.Zero : Vector2.Abs(Sprite.WorldSize * Transform.LossyScale);

    /// <summary>The sprite's centre in world units (it differs from the position when the pivot is off-centre).</summary>
    public Vector2 WorldCenter
    {
        get
        {
            if (Sprite is null) return Transform.Position;
            var local = (new Vector2(0.5f) - Sprite.Pivot) * Sprite.WorldSize * SignedScale;
            return Transform.Position + Transform.TransformDirection(local);
        }
    }

    /// <summary>The world-axis box around the drawn sprite.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var half = WorldSize / 2f;
            var (s, c) = MathF.SinCos(Transform.Rotation * MathF.PI / 180f);
            var extent = new Vector2(MathF.Abs(c) * half.X + MathF.Abs(s) * half.Y, MathF.Abs(s) * half.X + MathF.Abs(c) * half.Y);
            var center = WorldCenter;
            return (center - extent, center + extent);
        }
    }

    Vector2 SignedScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(FlipX ? -s.X : s.X, FlipY ? -s.Y : s.Y);
        }
    }

    public override void Draw(RenderContext context)
    {
        if (Sprite is null || Color.A <= 0f) return;
        var view = context.View;
        var scale = SignedScale;
        var size = Vector2.Abs(Sprite.WorldSize * scale) * view.PixelsPerUnit;
        if (size.X < 0.01f || size.Y < 0.01f) return;
        var center = view.WorldToScreen(WorldCenter);
        if (!OnScreen(view, center, size.Length() / 2f)) return;
        context.Renderer.DrawSprite(Sprite, center, size, -Transform.Rotation, Color, scale.X < 0, scale.Y < 0);
    }
}
