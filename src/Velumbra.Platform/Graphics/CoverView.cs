namespace Velumbra.Platform;

/// <summary>
/// Scales its object, keeping the aspect, so that its sprite covers the whole visible world however the
/// window is shaped (a backdrop never shows an edge). Never shrinks below the authored scale.
/// </summary>
public sealed class CoverView : Component
{
    protected internal override void LateUpdate()
    {
        if (GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) return;
        var view = Engine.View;
        var (min, max) = view.VisibleWorld;
        var size = sprite.WorldSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        var scale = Math.Max(1f, Math.Max((max.X - min.X) / size.X, (max.Y - min.Y) / size.Y));
        Transform.LocalScale = new System.Numerics.Vector2(scale, scale);
        Transform.Position = view.Center;
    }
}
