using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Hints;

/// <summary>
/// Builds a level's hint drawing: per solution stroke a gold line in a dark rim through point objects (in drawing
/// order) and a hand that traces it.
/// </summary>
public static class HintTemplates
{
    public const int SortingOrder = LevelBuilder.HintSortingOrder;
    public const float CoreWidth = 0.13f, OutlineWidth = 0.25f;
    public static readonly Color CoreColor = Palette.Gold;
    public static readonly Color OutlineColor = Palette.Outline;

    public static void Build(LevelFile level, GameObject hint)
    {
        HazardArt.Register();
        for (var s = 0; s < level.Hint.Count; s++) BuildStroke(hint.Transform, $"HintLine{s}", level.Hint[s]);
    }

    /// <summary>One traced stroke under <paramref name="parent"/>.</summary>
    public static HintLine BuildStroke(Transform parent, string name, IReadOnlyList<Vector2> points)
    {
        var stroke = new GameObject(name, parent);
        // A bright core in a dark rim reads on the pale sky, the clouds and the hills alike; both are opaque
        // so the round joins do not show as darker dots.
        var rim = new GameObject("Outline", stroke.Transform).AddComponent<LineRenderer>();
        rim.Width = OutlineWidth;
        rim.Color = OutlineColor;
        rim.SortingOrder = SortingOrder;
        var lr = stroke.AddComponent<LineRenderer>();
        lr.Width = CoreWidth;
        lr.Color = CoreColor;
        lr.SortingOrder = SortingOrder + 1;
        var line = stroke.AddComponent<HintLine>();
        line.hintline = lr;
        line.outline = rim;
        line.Trace(points); // drawn again from the point objects when first shown
        for (var i = 0; i < points.Count; i++)
        {
            var p = new GameObject($"P{i}", stroke.Transform);
            p.Transform.Position = points[i];
            line.points.Add(p.Transform);
        }
        var hand = new GameObject("Hand", stroke.Transform);
        var sr = hand.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(HazardArt.HintHand);
        sr.SortingOrder = SortingOrder + 2;
        hand.AddComponent<HintHand>()._hintLine = line;
        return line;
    }
}
