using System.Globalization;
using Pellucor;
using Velumbra.Game.Levels;

namespace Velumbra.Tools;

/// <summary>
/// Times game logic and physics per frame on the busiest shipped level (the most bees, pets, hazards and strokes):
/// plays it headless with its hint drawn, several seeds after a warm-up play, and prints the median and the 95th
/// percentile of the frame times. Nothing is drawn, so the figures are the frame's work without rendering.
/// </summary>
public static class LevelBenchmark
{
    public const string Usage = "bench-level [--runs N (5)] [--level MODE/NUMBER]: milliseconds per frame of game logic and physics on the busiest level";

    public static int Run(string[] args)
    {
        string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        var runs = int.TryParse(Option("--runs"), CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 5;
        Velumbra.Platform.Log.ConsoleLevel = Velumbra.Platform.LogLevel.Error;

        var (mode, index) = Option("--level") is { } named ? Parse(named) : Busiest();
        if (index < 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var level = LevelFiles.Of(mode)[index];
        Console.WriteLine($"{LevelCheck.Folder(mode)} {index + 1} \"{level.Name}\": {Weight(level)} bees, pets, hazards and strokes, {level.Scenery.Count} pieces of scenery; {runs} seeded plays after a warm-up");

        // Warm-up plays: the JIT's later tiers settle during the first few thousand frames.
        for (var w = 0; w < 3; w++) LevelPlay.Play(mode, index, seed: 1000 + w, level.Hint, timeFrames: true);
        var frames = new List<double>();
        for (var seed = 1; seed <= runs; seed++)
        {
            var play = LevelPlay.Play(mode, index, seed, level.Hint, timeFrames: true);
            frames.AddRange(play.FrameMilliseconds);
            Console.WriteLine($"  seed {seed}: {play.Outcome}, {play.FrameMilliseconds.Count} frames");
        }
        frames.Sort();
        double At(double q) => frames[Math.Min(frames.Count - 1, (int)(q * frames.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per frame: median {At(0.5):F3} ms, p95 {At(0.95):F3} ms, max {frames[^1]:F3} ms over {frames.Count} frames (target: median under 0.5 ms)"));
        return 0;
    }

    static (CurrentLevel, int) Parse(string named)
    {
        var parts = named.Split('/');
        var mode = Array.IndexOf(LevelLoader.ModeFolders, parts[0]);
        return mode >= 0 && parts.Length == 2 && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelFiles.Of((CurrentLevel)mode).Count
            ? ((CurrentLevel)mode, n - 1)
            : (CurrentLevel.Normal, -1);
    }

    /// <summary>What a frame has to move: every bee the hives release, the pets, the hazards, the pieces and the strokes.</summary>
    static int Weight(LevelFile level) =>
        level.Hives.Sum(h => h.BeeCounts) + level.Pets.Count + level.Hazards.Count + level.Goals.Count + level.Hint.Count;

    /// <summary>The level with the most moving things; of those, the one with the most scenery.</summary>
    static (CurrentLevel, int) Busiest() =>
        Enum.GetValues<CurrentLevel>()
            .SelectMany(m => LevelFiles.Of(m).Select((l, i) => (Mode: m, Index: i, Level: l)))
            .OrderByDescending(x => Weight(x.Level)).ThenByDescending(x => x.Level.Scenery.Count).Select(x => (x.Mode, x.Index)).First();
}
