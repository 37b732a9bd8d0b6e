using Velumbra.Game.Art;
using Velumbra.Platform;

namespace Pellucor;

/// <summary>
/// The pencil's three templates. The thick stroke (the default) is an outlined ink tube with a shine, fed by
/// a <see cref="CSSController"/>; the thin stroke is one line renderer in world space; the red line shows a
/// refused segment.
/// </summary>
public static class StrokeLooks
{
    public const int SortingOrder = 15;
    public const float ThickOutline = 0.17f, ThickInk = 0.1f, ThickShine = 0.028f;

    public static readonly Template CssLine = new("cssLine", go =>
    {
        var css = go.AddComponent<CSSController>();
        css.spriteShapeController.Add(Layer(go, ThickOutline, Palette.Outline, 0));
        css.spriteShapeController.Add(Layer(go, ThickInk, Palette.Ink, 1));
        css.spriteShapeController.Add(Layer(go, ThickShine, Palette.InkLight, 2));
    });

    public static readonly Template Ink = new("ink", go =>
    {
        var lr = go.AddComponent<LineRenderer>();
        lr.Width = 0.07f;
        lr.Color = Palette.Ink;
        lr.SortingOrder = SortingOrder;
        lr.PositionCount = 2;
    });

    public static readonly Template RedLine = new("redLine", go =>
    {
        var lr = go.AddComponent<LineRenderer>();
        lr.Width = 0.1f;
        lr.Color = Palette.Refused.WithAlpha(0.85f);
        lr.SortingOrder = SortingOrder + 10;
        lr.PositionCount = 2;
    });

    static LineRenderer Layer(GameObject go, float width, Color color, int order)
    {
        var child = new GameObject("stroke" + order, go.Transform);
        var lr = child.AddComponent<LineRenderer>();
        lr.UseWorldSpace = false;
        lr.Width = width;
        lr.Color = color;
        lr.SortingOrder = SortingOrder + order;
        return lr;
    }
}
