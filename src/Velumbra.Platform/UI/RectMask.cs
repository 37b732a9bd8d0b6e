namespace Velumbra.Platform.UI;

/// <summary>
/// Clips everything below its element to the element's rectangle (its bounding box on screen when
/// rotated), for drawing and for the pointer. A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Component
{
}
