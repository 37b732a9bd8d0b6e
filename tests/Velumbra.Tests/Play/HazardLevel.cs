using System.Numerics;
using Pellucor;
using Pellucor.Levels;
using Velumbra.Platform;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Play;

/// <summary>
/// One fixture level of Play/levels in the normal-mode scene, with the loop, the level manager and the pets
/// placed. <see cref="Survive"/> starts the survival phase as the loop does when the strokes run out.
/// </summary>
sealed class HazardLevel : IDisposable
{
    public readonly LevelSceneFixture Scene;

    public HazardLevel(string file, Func<string, string>? edit = null)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Play", "levels", file));
        Scene = LevelSceneFixture.Playing(CurrentLevel.Normal, 1, edit?.Invoke(json) ?? json);
    }

    public HeadlessHost Host => Scene.Host;
    public GameManager Loop => Scene.Loop;
    public LevelProperties Level => LevelManager.instance!.CurrentLevelProperties!;
    public PetNode Pet => Level.pets[0];

    public T Find<T>() where T : class => Host.Engine.FindObjectOfType<T>(includeInactive: true)!;

    public void Survive()
    {
        Loop.Game_Start();
        Assert.True(Loop.isGamestarted);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="seconds"/>; false if it never did.</summary>
    public bool Within(float seconds, Func<bool> condition) => Host.RunUntil(condition, (int)MathF.Ceiling(seconds * 60f));

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A stroke along <paramref name="points"/>, released at the end.</summary>
    public void Draw(params Vector2[] points)
    {
        for (var k = 0; k + 1 < points.Length; k++) Scene.Stroke(points[k], points[k + 1], release: false);
        Scene.Release(points[^1]);
    }

    /// <summary>Killed: gone from the scene, and the level lost through the loop.</summary>
    public bool Killed(PetNode pet) => !pet.GameObject.ActiveSelf && Loop.is_GameFailed;

    /// <summary>Stung: still there, showing the sting, and the level lost.</summary>
    public bool Stung(PetNode pet) => pet.GameObject.ActiveSelf && Loop.is_GameFailed && pet.anim!.CurrentState == "Sting";

    public void Dispose() => Scene.Dispose();
}
