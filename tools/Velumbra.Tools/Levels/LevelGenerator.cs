using Pellucor;
using Velumbra.Game.Levels;

namespace Velumbra.Tools.Levels;

/// <summary>
/// Writes the shipped level sets: every level of every mode comes from a hand-made template with explicit
/// parameters (no random numbers), so running it again writes the same files. Each file is read back through
/// the game's loader before it is kept. The files go to the game's content folder in the source tree and, when
/// it differs, to the content folder beside this tool, so the level check sees them without a rebuild.
/// </summary>
public static class LevelGenerator
{
    public const string Usage = "gen-levels [--out DIR]: writes the level files of the five modes and of the hide-dog mode from their templates";

    /// <summary>The level sets by mode, in level order.</summary>
    public static IReadOnlyList<(CurrentLevel Mode, IReadOnlyList<LevelDraft> Levels)> Sets() =>
    [
        (CurrentLevel.Normal, NormalLevels.All()),
        (CurrentLevel.Hard, HardLevels.All()),
        (CurrentLevel.Couple, CoupleLevels.All()),
        (CurrentLevel.Crocodile, CrocodileLevels.All()),
        (CurrentLevel.Spider, SpiderLevels.All()),
    ];

    public static int Run(string[] args)
    {
        var outIndex = Array.IndexOf(args, "--out");
        var roots = new List<string>();
        if (outIndex >= 0 && outIndex + 1 < args.Length) roots.Add(args[outIndex + 1]);
        else
        {
            if (SourceContentRoot() is { } source) roots.Add(source);
            else Console.Error.WriteLine("gen-levels: no source tree found above this directory; writing beside the tool only");
            roots.Add(LevelLoader.ContentRoot);
        }
        roots = roots.Select(Path.GetFullPath).Distinct().ToList();

        var problems = 0;
        foreach (var (mode, levels) in Sets())
        {
            var folder = LevelLoader.ModeFolders[(int)mode];
            var texts = new List<string>();
            for (var i = 0; i < levels.Count; i++)
            {
                foreach (var p in levels[i].Problems)
                {
                    problems++;
                    Console.Error.WriteLine($"{folder}/{i + 1:000}.json \"{levels[i].Name}\": {p}");
                }
                var json = levels[i].ToJson();
                var check = LevelLoader.Parse(json, $"{folder}/{i + 1:000}.json");
                if (!check.Ok)
                {
                    problems++;
                    foreach (var e in check.Errors) Console.Error.WriteLine(e);
                }
                texts.Add(json);
            }
            foreach (var (i, twin) in Repeats(levels))
            {
                problems++;
                Console.Error.WriteLine($"{folder}/{i + 1:000}.json \"{levels[i].Name}\": built from the same template and pieces as {twin + 1:000}.json ({levels[i].Signature})");
            }
            var kinds = levels.Select(l => l.Kind).ToList();
            Console.WriteLine($"{folder} solutions: {Kinds.Census(kinds)}");
            foreach (var (kind, count) in Kinds.Overused(kinds))
            {
                problems++;
                Console.Error.WriteLine($"{folder}: {count} of {kinds.Count} levels ask for a {kind}, more than {Kinds.MaxShare:P0}");
            }
            WriteFolder(roots, folder, texts);
        }
        problems += WriteHideDog(roots);
        foreach (var root in roots) Console.WriteLine("written to " + root);
        return problems == 0 ? 0 : 1;
    }

    /// <summary>Each level whose signature an earlier level of the set already has, with that earlier level's index.</summary>
    public static IEnumerable<(int Level, int Twin)> Repeats(IReadOnlyList<LevelDraft> levels)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < levels.Count; i++)
            if (!seen.TryAdd(levels[i].Signature, i)) yield return (i, seen[levels[i].Signature]);
    }

    /// <summary>The hide-dog levels, each read back through the mode's loader; answers the number of problems.</summary>
    static int WriteHideDog(IReadOnlyList<string> roots)
    {
        var problems = 0;
        var drafts = HideDogLevelSet.All();
        var texts = drafts.Select(d => d.ToJson()).ToList();
        foreach (var repeat in RepeatedSituations(drafts))
        {
            problems++;
            Console.Error.WriteLine(repeat);
        }
        for (var i = 0; i < texts.Count; i++)
        {
            var file = $"{ZT_Bolvane.HideDogLevelLoader.Folder}/{i + 1:000}.json";
            var check = ZT_Bolvane.HideDogLevelLoader.Parse(texts[i], file);
            foreach (var e in check.Errors)
            {
                problems++;
                Console.Error.WriteLine(e);
            }
        }
        WriteFolder(roots, ZT_Bolvane.HideDogLevelLoader.Folder, texts);
        Console.WriteLine($"{ZT_Bolvane.HideDogLevelLoader.Folder}: {drafts.Select(Situation).Distinct().Count()} distinct situations");
        return problems;
    }

    static string Situation(HideDogDraft d) => $"{d.Template} | {d.Pieces()}";

    /// <summary>
    /// Every hide-dog level built from the same template with the same pieces as an earlier one: moved,
    /// mirrored or renamed, it is the same level.
    /// </summary>
    public static IEnumerable<string> RepeatedSituations(IReadOnlyList<HideDogDraft> drafts)
    {
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < drafts.Count; i++)
            if (!first.TryAdd(Situation(drafts[i]), i + 1))
                yield return $"{ZT_Bolvane.HideDogLevelLoader.Folder}/{i + 1:000}.json \"{drafts[i].Name}\": the same template and pieces as level {first[Situation(drafts[i])]}: {Situation(drafts[i])}";
    }

    /// <summary>Replaces the level files of one folder under every root with 001.json, 002.json, ….</summary>
    static void WriteFolder(IReadOnlyList<string> roots, string folder, IReadOnlyList<string> texts)
    {
        foreach (var root in roots)
        {
            var dir = Path.Combine(root, folder);
            Directory.CreateDirectory(dir);
            foreach (var old in Directory.GetFiles(dir, "*.json")) File.Delete(old);
            for (var i = 0; i < texts.Count; i++) File.WriteAllText(Path.Combine(dir, $"{i + 1:000}.json"), texts[i]);
        }
        Console.WriteLine($"{folder}: {texts.Count} levels");
    }

    /// <summary>src/Velumbra.Game/content/levels of the source tree this runs in, found from the working directory up.</summary>
    static string? SourceContentRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velumbra.slnx")))
                return Path.Combine(dir.FullName, "src", "Velumbra.Game", "content", "levels");
        return null;
    }
}
