using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pellucor;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using ZT_Bolvane;

namespace Velumbra.Tools;

/// <summary>
/// The level check: validates every shipped level file, then plays every level headless in its mode's scene,
/// once per seed without any stroke (the pet must be lost) and once per seed with its hint drawn (the pet must
/// be saved). The game's managers keep static instances, so levels are played in worker processes (this tool
/// again, with <c>--worker</c>), each one level at a time; the parent hands out levels and prints one line per
/// level in level order. Beside those plays every level is held to <see cref="LevelRules"/>: generic shapes lose past
/// the teaching levels, hazards reach something and stand where they can, the header's buttons cover nothing. Exit
/// code 0 when every file loads and every level passes.
/// </summary>
public static class LevelCheck
{
    public const string Usage =
        "levelcheck [--mode normal|hard|couple|crocodile|spider|hidedog] [--level N] [--seeds K (3)] [--jobs J (cores)]: " +
        "validates every level file and plays every level without strokes (must lose) and with its hint (must win); " +
        "a hide-dog level is played with its balls woken and its props left out (must lose), tapped in its hint order (must win) " +
        "and, past the eighth, in three fixed orders (top down, bottom up, all at once: at most one may win); " +
        "past a mode's teaching levels generic shapes placed from the pets alone must lose, every hazard must reach a pet, goal or stroke " +
        "and stand where it can, and nothing may lie under the header's buttons";

    const string ResultMark = "RESULT\t";

    /// <summary>One level to play: its mode, its 0-based index among the mode's loadable files and its file.</summary>
    public sealed record Job(CurrentLevel Mode, int Index, string File, string Name = "", bool HideDog = false);

    /// <summary>The fewest stars a level's hint must earn: the stars must leave room for a sloppier solution to earn fewer.</summary>
    public const int HintStars = 2;

    /// <summary>What the check found for one level; <see cref="Stars"/> holds the stars of each hint run.</summary>
    public sealed record LevelReport(Job Job, PlayOutcome[] Bare, PlayOutcome[] Hinted, double Seconds, string Note, int Errors, int[]? Stars = null)
    {
        public int[] Stars { get; init; } = Stars ?? [];
        /// <summary>What the plays beyond the bare and hint runs found (a hide-dog level's fixed orders), for the line.</summary>
        public string Extra { get; init; } = "";

        /// <summary>The generic shape that won the level, or "" when none did (or the level teaches and was not tried).</summary>
        public string Generic { get; init; } = "";
        /// <summary>The generic plays, shape by shape: "bar:LL line:LWL …"; "" when none were played.</summary>
        public string GenericPlays { get; init; } = "";
        /// <summary>What breaks the rules on the level's layout: hazards that reach nothing or sit wrong, things under header buttons.</summary>
        public string[] Rules { get; init; } = [];

        /// <summary>Lost without strokes, saved by the hint with its stars, no errors.</summary>
        public bool Passed => Bare.All(o => o is PlayOutcome.Stung or PlayOutcome.Died or PlayOutcome.Unmet)
                              && Hinted.All(o => o == PlayOutcome.Saved) && Stars.Length == Hinted.Length && Stars.All(s => s >= HintStars)
                              && Errors == 0 && Note.Length == 0;

        /// <summary>No generic shape wins it, every hazard reaches something, nothing is misplaced or under the header.</summary>
        public bool RulesPassed => Generic.Length == 0 && Rules.Length == 0;

        public bool AllPassed => Passed && RulesPassed;
    }

    public static int Run(string[] args)
    {
        if (args.Contains("--worker")) return Worker(Seeds(args));
        if (!Options(args, out var modes, out var hideDog, out var level, out var seeds, out var jobs, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        Log.ConsoleLevel = LogLevel.Error;
        var clock = Stopwatch.StartNew();
        var (work, fileProblems) = Validate(modes, hideDog);
        foreach (var p in fileProblems) Console.WriteLine("invalid " + p);
        if (level is { } n) work = work.Where(j => j.Index == n - 1).ToList();
        var counts = modes.Select(m => $"{Folder(m)} {work.Count(j => j.Mode == m && !j.HideDog)}");
        if (hideDog) counts = counts.Append($"{HideDogLevelLoader.Folder} {work.Count(j => j.HideDog)}");
        Console.WriteLine($"{work.Count} levels in {string.Join(", ", counts)}; " +
                          $"{fileProblems.Count} file problems; {seeds} seeds, {Math.Min(jobs, Math.Max(1, work.Count))} workers");

        var reports = PlayAll(work, seeds, jobs, r => Console.WriteLine(Line(r)));
        var failed = reports.Where(r => !r.AllPassed).ToList();
        Console.WriteLine();
        foreach (var line in GenericSummary(reports)) Console.WriteLine(line);
        Console.WriteLine();
        Console.WriteLine($"{reports.Count - failed.Count} of {work.Count} levels pass, {failed.Count} fail, {fileProblems.Count} file problems; " +
                          $"{clock.Elapsed.TotalSeconds:F0} s");
        foreach (var r in failed) Console.WriteLine("FAIL " + Line(r));
        return failed.Count == 0 && fileProblems.Count == 0 && reports.Count == work.Count ? 0 : 1;
    }

    public static string Folder(CurrentLevel mode) => LevelLoader.ModeFolders[(int)mode];

    public static string Line(LevelReport r) => string.Create(CultureInfo.InvariantCulture,
        $"{(r.Job.HideDog ? HideDogLevelLoader.Folder : Folder(r.Job.Mode)),-9} {r.Job.Index + 1,3}  {(r.Job.HideDog ? "no props:  " : "no strokes:")} {Words(r.Bare),-20}  hint: {Words(r.Hinted),-26} stars {string.Join(' ', r.Stars),-6} {r.Seconds,5:F1} s" +
        $"{(r.Extra.Length > 0 ? "  " + r.Extra : "")}  {r.Job.Name}{(r.Errors > 0 ? $"  {r.Errors} errors logged" : "")}{(r.Note.Length > 0 ? "  " + r.Note : "")}" +
        $"{(r.Generic.Length > 0 ? $"  generic {r.Generic} wins ({r.GenericPlays})" : "")}{(r.Rules.Length > 0 ? "  " + string.Join("; ", r.Rules) : "")}{(r.AllPassed ? "" : "  FAILED")}");

    /// <summary>Per mode: how often a generic shape won, per quarter of the set, among the levels it was tried on.</summary>
    public static IEnumerable<string> GenericSummary(IReadOnlyList<LevelReport> reports)
    {
        foreach (var mode in reports.Where(r => !r.Job.HideDog).GroupBy(r => r.Job.Mode))
        {
            var all = mode.OrderBy(r => r.Job.Index).ToList();
            var total = LevelLoader.LevelPaths((int)mode.Key).Count;
            var quarters = Enumerable.Range(0, 4).Select(q =>
            {
                var tried = all.Where(r => r.GenericPlays.Length > 0 && r.Job.Index * 4 / Math.Max(1, total) == q).ToList();
                var won = tried.Count(r => r.Generic.Length > 0);
                return tried.Count == 0 ? "-" : $"{won}/{tried.Count} ({100.0 * won / tried.Count:F0} %)";
            });
            var winners = all.Where(r => r.Generic.Length > 0).GroupBy(r => r.Generic).Select(g => $"{g.Key} {g.Count()}");
            yield return $"generic shapes, {Folder(mode.Key)} (after its first {LevelRules.TeachingLevels(mode.Key)}): won per quarter {string.Join(", ", quarters)}" +
                         $"; winning shapes: {(winners.Any() ? string.Join(", ", winners) : "none")}";
        }
    }

    static string Words(PlayOutcome[] outcomes) => string.Join(' ', outcomes.Select(o => o.ToString().ToLowerInvariant()));

    /// <summary>
    /// Loads every file of the modes; answers the playable levels in order, and every problem: files that do not
    /// load, hints that cannot be a solution on paper, and levels that repeat another level's layout.
    /// </summary>
    public static (List<Job> Work, List<string> Problems) Validate(IEnumerable<CurrentLevel> modes, bool hideDog = false)
    {
        var work = new List<Job>();
        var problems = new List<string>();
        var layouts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var mode in modes)
        {
            var paths = LevelLoader.LevelPaths((int)mode);
            if (paths.Count == 0) problems.Add($"{Folder(mode)}: no level files");
            var index = 0;
            foreach (var path in paths)
            {
                var name = $"{Folder(mode)}/{Path.GetFileName(path)}";
                var result = LevelLoader.Load(path);
                if (!result.Ok)
                {
                    problems.AddRange(result.Errors.Select(e => $"{Folder(mode)}/{e}"));
                    continue;
                }
                var level = result.Level!;
                foreach (var p in HintProblems(level)) problems.Add($"{name}: {p}");
                var layout = Layout(level);
                if (layouts.TryGetValue(layout, out var twin)) problems.Add($"{name}: the same layout as {twin}");
                else layouts[layout] = name;
                work.Add(new Job(mode, index++, name, level.Name));
            }
        }
        if (hideDog) HideDogCheck.Validate(work, problems);
        return (work, problems);
    }

    /// <summary>What can be told from the file alone: a hint exists, fits the ink and the strokes, and lies in view.</summary>
    static IEnumerable<string> HintProblems(LevelFile level)
    {
        if (level.Hint.Count == 0)
        {
            yield return "hint: no strokes";
            yield break;
        }
        if (level.Hint.Count > Math.Max(1, level.PencilCount)) yield return $"hint: {level.Hint.Count} strokes, the level allows {level.PencilCount}";
        var ink = level.Hint.Sum(LevelPlay.Length);
        if (ink > level.PencilLength + 0.2f) yield return $"hint: {ink:F1} units of ink, the level gives {level.PencilLength}";
        // The stars must tell a neat solution from a sloppy one: strokes of twice the hint's length earn fewer than three.
        var threeStars = Levels.Shapes.ThreeStarMark;
        if (level.PencilLength > 0 && 1f - 2f * ink / level.PencilLength >= threeStars)
            yield return $"hint: {level.PencilLength} units of ink give three stars even to strokes of twice the hint's {ink:F1}";
        foreach (var p in level.Hint.SelectMany(s => s))
            if (MathF.Abs(p.X) > 4.9f || MathF.Abs(p.Y) > 8.8f)
            {
                yield return FormattableString.Invariant($"hint: point ({p.X}, {p.Y}) is outside the view");
                yield break;
            }
    }

    /// <summary>
    /// The level's layout, to find repeats: where the dogs, the scenery, the goals and the hazards are. Hives,
    /// bee counts, ink and the name are left out, so a level is no new level just for a different swarm.
    /// </summary>
    static string Layout(LevelFile level) => JsonSerializer.Serialize(new
    {
        Pets = level.Pets.Select(P),
        // A record prints a list field as its type's name: the outline's points are written out, so polygons
        // that differ only in their points are told apart.
        Scenery = level.Scenery.Select(s => s.ToString() + string.Join(' ', s.Shape.Points.Select(P))),
        Goals = level.Goals.Select(g => g.ToString()),
        Hazards = level.Hazards.Select(h => h.ToString() + (h is DeadlyAreaDef a ? string.Join(' ', a.Shape.Points.Select(P)) : h is IceWallDef w ? string.Join('/', w.Rows) : "")),
    });

    static string P(Vector2 v) => FormattableString.Invariant($"{v.X:F2},{v.Y:F2}");

    /// <summary>Plays the jobs in worker processes, reporting each level as it finishes; answers the reports in job order.</summary>
    public static List<LevelReport> PlayAll(IReadOnlyList<Job> work, int seeds, int jobs, Action<LevelReport>? report = null)
    {
        var results = new LevelReport?[work.Count];
        var next = 0;
        var printed = 0;
        var gate = new object();
        var workers = Math.Clamp(jobs, 1, Math.Max(1, work.Count));

        void Flush()
        {
            // In level order: print every finished report up to the first one still running.
            while (printed < results.Length && results[printed] is { } r)
            {
                report?.Invoke(r);
                printed++;
            }
        }

        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() =>
        {
            using var worker = StartWorker(seeds);
            while (true)
            {
                int i;
                lock (gate)
                {
                    if (next >= work.Count) break;
                    i = next++;
                }
                var job = work[i];
                worker.StandardInput.WriteLine(FormattableString.Invariant($"{(job.HideDog ? HideDogCheck.WorkerMark : ((int)job.Mode).ToString(CultureInfo.InvariantCulture))} {job.Index} {job.File}"));
                worker.StandardInput.Flush();
                var answer = ReadResult(worker);
                var r = answer is null
                    ? new LevelReport(job, [], [], 0, "the worker process stopped", 1)
                    : Parse(job, answer);
                lock (gate)
                {
                    results[i] = r;
                    Flush();
                }
                if (answer is null) break;
            }
            worker.StandardInput.Close();
            if (!worker.WaitForExit(10_000)) worker.Kill();
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        lock (gate)
        {
            // A stopped worker leaves its remaining levels unplayed.
            for (var i = 0; i < results.Length; i++) results[i] ??= new LevelReport(work[i], [], [], 0, "not played", 1);
            Flush();
        }
        return results.Select(r => r!).ToList();
    }

    static string? ReadResult(Process worker)
    {
        while (worker.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(ResultMark, StringComparison.Ordinal)) return line[ResultMark.Length..];
        return null;
    }

    static Process StartWorker(int seeds)
    {
        var tool = typeof(LevelCheck).Assembly.Location;
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(tool);
        psi.ArgumentList.Add("levelcheck");
        psi.ArgumentList.Add("--worker");
        psi.ArgumentList.Add("--seeds");
        psi.ArgumentList.Add(seeds.ToString(CultureInfo.InvariantCulture));
        return Process.Start(psi) ?? throw new InvalidOperationException("cannot start a level check worker");
    }

    /// <summary>The dotnet host that runs this process, else the one on the path.</summary>
    static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The worker: reads "mode index file" lines, plays each level and answers one result line each.</summary>
    static int Worker(int seeds)
    {
        Log.ConsoleLevel = LogLevel.Error;
        while (Console.ReadLine() is { } line)
        {
            var parts = line.Split(' ', 3);
            var hideDog = parts[0] == HideDogCheck.WorkerMark;
            var mode = 0;
            if (parts.Length < 2 || (!hideDog && !int.TryParse(parts[0], CultureInfo.InvariantCulture, out mode)) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var index))
            {
                Console.Error.WriteLine($"levelcheck worker: cannot read '{line}'");
                return 2;
            }
            var r = hideDog ? HideDogCheck.CheckLevel(index, seeds) : CheckLevel((CurrentLevel)mode, index, seeds);
            Console.WriteLine(ResultMark + string.Join('\t',
                string.Join(',', r.Bare), string.Join(',', r.Hinted), r.Seconds.ToString("F2", CultureInfo.InvariantCulture),
                r.Errors.ToString(CultureInfo.InvariantCulture), r.Note.Replace('\t', ' '), string.Join(',', r.Stars),
                r.Generic, r.GenericPlays, string.Join('|', r.Rules.Select(x => x.Replace('\t', ' ').Replace('|', '/'))), r.Extra.Replace('\t', ' ')));
            Console.Out.Flush();
        }
        return 0;
    }

    static LevelReport Parse(Job job, string answer)
    {
        var f = answer.Split('\t');
        PlayOutcome[] Outcomes(string s) => s.Length == 0 ? [] : s.Split(',').Select(Enum.Parse<PlayOutcome>).ToArray();
        return new LevelReport(job, Outcomes(f[0]), Outcomes(f[1]), double.Parse(f[2], CultureInfo.InvariantCulture),
            f.Length > 4 ? f[4] : "", int.Parse(f[3], CultureInfo.InvariantCulture),
            f.Length > 5 && f[5].Length > 0 ? f[5].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [])
        {
            Generic = f.Length > 6 ? f[6] : "",
            GenericPlays = f.Length > 7 ? f[7] : "",
            Rules = f.Length > 8 && f[8].Length > 0 ? f[8].Split('|') : [],
            Extra = f.Length > 9 ? f[9] : "",
        };
    }

    /// <summary>Plays one level of this process's game: every seed without strokes, then every seed with the hint.</summary>
    public static LevelReport CheckLevel(CurrentLevel mode, int index, int seeds)
    {
        var clock = Stopwatch.StartNew();
        var files = Velumbra.Game.Levels.LevelFiles.Of(mode);
        var job = new Job(mode, index, index < files.Count ? files[index].Source : "?");
        if (index >= files.Count) return new LevelReport(job, [], [], 0, "no such level", 1);
        var file = files[index];
        var hint = file.Hint;
        var notes = new List<string>();
        var errors = 0;
        var stars = new List<int>();
        var reach = new LevelRules.Reach();
        PlayOutcome[] PlayAllSeeds(IReadOnlyList<IReadOnlyList<Vector2>>? strokes) => Enumerable.Range(1, seeds).Select(seed =>
        {
            var watch = new LevelRules.Reach();
            var r = LevelPlay.Play(mode, index, seed, strokes, watch: watch.Watch);
            foreach (var (key, met) in watch.Met) reach.Met[key] = met || reach.Met.GetValueOrDefault(key);
            errors += r.Errors;
            if (r.Trespass.Length > 0) notes.Add($"{(strokes is null ? "bare" : "hint")} seed {seed}: {r.Trespass}");
            if (strokes is not null) stars.Add(r.Stars);
            if (r.Note.Length > 0 && (strokes is null ? !r.Lost : r.Outcome != PlayOutcome.Saved))
                notes.Add($"{(strokes is null ? "bare" : "hint")} seed {seed}: {r.Note}");
            return r.Outcome;
        }).ToArray();
        var bare = PlayAllSeeds(null);
        var hinted = PlayAllSeeds(hint);

        var rules = reach.Met.Where(m => !m.Value).Select(m => $"the {m.Key} reaches no pet, goal or stroke").ToList();
        foreach (var window in LevelRules.Windows)
            rules.AddRange(LevelRules.UnderHeader(mode, index, window, file, window == LevelRules.Windows[0] ? _ => rules.AddRange(LevelRules.Placement(file)) : null));
        var (generic, plays) = index >= LevelRules.TeachingLevels(mode)
            ? LevelRules.PlayGeneric(mode, index, seeds, r => errors += r.Errors)
            : (null, "");
        return new LevelReport(job, bare, hinted, clock.Elapsed.TotalSeconds, string.Join("; ", notes.Distinct()), errors, [.. stars])
        {
            Generic = generic ?? "",
            GenericPlays = plays,
            Rules = [.. rules],
        };
    }

    static int Seeds(string[] args)
    {
        var i = Array.IndexOf(args, "--seeds");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 3;
    }

    static bool Options(string[] args, out List<CurrentLevel> modes, out bool hideDog, out int? level, out int seeds, out int jobs, out string error)
    {
        modes = Enum.GetValues<CurrentLevel>().ToList();
        hideDog = true;
        level = null;
        seeds = 3;
        jobs = Environment.ProcessorCount;
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--mode" when value == HideDogLevelLoader.Folder:
                    modes = [];
                    i++;
                    break;
                case "--mode" when value is not null && Array.IndexOf(LevelLoader.ModeFolders, value) is var m and >= 0:
                    modes = [(CurrentLevel)m];
                    hideDog = false;
                    i++;
                    break;
                case "--level" when int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0:
                    level = n;
                    i++;
                    break;
                case "--seeds" when int.TryParse(value, CultureInfo.InvariantCulture, out var s) && s > 0:
                    seeds = s;
                    i++;
                    break;
                case "--jobs" when int.TryParse(value, CultureInfo.InvariantCulture, out var j) && j > 0:
                    jobs = j;
                    i++;
                    break;
                default:
                    error = $"levelcheck: cannot use '{args[i]}'{(value is null ? "" : $" {value}")}";
                    return false;
            }
        }
        return true;
    }
}
