using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Hints;

/// <summary>
/// Builds a level's hint drawing: per solution stroke a soft white line through point objects (in drawing
/// order) and a hand that traces it.
/// </summary>
public static class HintTemplates
{
    public const int SortingOrder = LevelBuilder.HintSortingOrder;

    public static void Build(LevelFile level, GameObject hint)
    {
        HazardArt.Register();
        for (var s = 0; s < level.Hint.Count; s++) BuildStroke(hint.Transform, $"HintLine{s}", level.Hint[s]);
    }

    /// <summary>One traced stroke under <paramref name="parent"/>.</summary>
    public static HintLine BuildStroke(Transform parent, string name, IReadOnlyList<Vector2> points)
    {
        var stroke = new GameObject(name, parent);
        var lr = stroke.AddComponent<LineRenderer>();
        lr.Width = 0.16f;
        lr.Color = Color.White.WithAlpha(0.7f);
        lr.SortingOrder = SortingOrder;
        lr.SetPositions(points); // drawn again from the point objects when first shown
        var line = stroke.AddComponent<HintLine>();
        line.hintline = lr;
        for (var i = 0; i < points.Count; i++)
        {
            var p = new GameObject($"P{i}", stroke.Transform);
            p.Transform.Position = points[i];
            line.points.Add(p.Transform);
        }
        var hand = new GameObject("Hand", stroke.Transform);
        var sr = hand.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteLibrary.Get(HazardArt.HintHand);
        sr.SortingOrder = SortingOrder + 1;
        hand.AddComponent<HintHand>()._hintLine = line;
        return line;
    }
}
