/*
 * Lays out every listed sprite in a six-column grid over the sky by first gathering the names into
 * one list, whose order alone decides each picture's cell, then giving each name its own scaled
 * and centred object.
 */
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Desktop.Demos;

/// <summary>A contact sheet of the play screens' art over the sky: every pet face, bubbles, pictures, goals, hives, bees and scenery.</summary>
internal static class ArtDemo
{
    public static void Build(Scene scene)
    {
        // Comes before the first SpriteLibrary.Get, since the sheet looks its art up by name.
        GameArt.Register();
        new GameObject("Camera").AddComponent<Camera>();
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = SpriteLibrary.Get(GameArt.Sky);
        sky.SortingOrder = -100;

        var names = new List<string>();
        // Faces are the outer loop, so all skins of one face sit next to each other.
        foreach (var face in Enum.GetValues<DogFace>())
            for (var i = 0; i < DogArt.Skins.Length; i++) names.Add(GameArt.Pet(i, face));
        names.AddRange(Enum.GetValues<DogFace>().Select(GameArt.Female));
        names.AddRange([GameArt.ThoughtBubble, GameArt.WorryBubble, GameArt.PicBone, GameArt.PicFemale, GameArt.PicToilet, GameArt.PicQuestion, GameArt.PicBee]);
        names.AddRange(GameArt.WorryPictures);
        names.AddRange([GameArt.GoalBone, GameArt.GoalToilet, GameArt.Bee, GameArt.AngryBee]);
        names.AddRange(Enumerable.Range(0, PropArt.HiveSkins.Length).Select(GameArt.Hive));
        foreach (var look in LevelLooks.Scenery)
        {
            // Scenery sprites depend on the shape as well as the look, so each look appears as a
            // box and as a circle.
            names.Add(SceneryArt.SpriteFor(ShapeDef.Box(default, new Vector2(1.4f, 0.9f)), look, 0));
            names.Add(SceneryArt.SpriteFor(ShapeDef.Circle(default, 0.55f), look, 0));
        }

        const int cols = 6;
        const float cell = 1.62f;
        for (var k = 0; k < names.Count; k++)
        {
            var go = new GameObject(names[k]);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = SpriteLibrary.Get(names[k]);
            var size = sr.Sprite.WorldSize;
            // Only shrinks: a picture 3.04 units across gets 1.52 / 3.04 = 0.5, while one under
            // 1.52 keeps its size.
            var fit = MathF.Min(1f, (cell - 0.1f) / MathF.Max(size.X, size.Y));
            go.Transform.LocalScale = new Vector2(fit);
            // Fills rows left to right, top down: k = 7 is column 1, row 1, at about (-2.49,
            // 6.39).
            go.Transform.Position = new Vector2(-5f + cell * (k % cols + 0.55f), 8.9f - cell * (k / cols + 0.55f));
            // Centre pictures with an off-centre pivot on their cell.
            go.Transform.Position += go.Transform.Position - sr.WorldCenter;
        }
    }
}
