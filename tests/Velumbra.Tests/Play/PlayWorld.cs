using System.Numerics;
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Art;
using Velumbra.Platform;

namespace Velumbra.Tests.Play;

/// <summary>A world without the level loop: one pet floating (no gravity), and hives or level pieces made in code.</summary>
sealed class PlayWorld
{
    public readonly HeadlessHost Host = new();
    public readonly PetNode Pet;

    public PlayWorld(Vector2? petAt = null)
    {
        GameStatics.Reset();
        Physics2D.Gravity = Vector2.Zero;
        GameArt.Register();
        Pet = PetTemplates.Skins[0].Instantiate(petAt ?? new Vector2(0f, -5f), 0f).GetComponent<PetNode>()!;
        Host.Step();
    }

    public Hieve Hive(Vector2 at, int count = 8, int pair = 2, float reach = 3f, bool mirrored = false)
    {
        var go = new GameObject("Hive");
        go.Transform.Position = at;
        if (mirrored) go.Transform.LocalScale = new Vector2(-1f, 1f);
        var spawn = new GameObject("SpawnPoint", go.Transform);
        var marker = new GameObject("MaxLength", go.Transform);
        marker.Transform.LocalPosition = new Vector2(reach, 0f);
        var hive = go.AddComponent<Hieve>();
        (hive.beeCounts, hive.bee_paireCount, hive.spwanPoint, hive.maxLength) = (count, pair, spawn.Transform, marker.Transform);
        hive.yRotation = mirrored ? 180f : 0f;
        return hive;
    }

    public GameObject Wall(Vector2 at, Vector2 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    public int Released(Hieve hive) => hive.myBeez.Count(b => b is not null);

    /// <summary>The pieces of a level file built into this world (its pets are not placed; <see cref="Pet"/> is the world's own).</summary>
    public LevelProperties Build(string json)
    {
        var result = Velumbra.Game.Levels.LevelLoader.Parse(json, "fixture.json");
        Assert.True(result.Ok, string.Join("; ", result.Errors));
        var level = Velumbra.Game.Levels.LevelBuilder.Build(result.Level!);
        level.pets = [Pet];
        Host.Step();
        return level;
    }
}
