using System.Diagnostics;
using System.Text.Json;
using ZT_Bolvane;

namespace Velumbra.Tools;

/// <summary>
/// The level check's part for the hide-dog mode: every level file must load, differ from the others, and, on
/// every seed, be won when tapped in its hint order and lost when its balls are woken with its props left out.
/// Past the teaching levels a level must also ask for thought: at most one of the fixed orders of
/// <see cref="HideDogPlay.FixedOrders"/> may win it on any seed.
/// </summary>
public static class HideDogCheck
{
    /// <summary>What a worker line starts with for a hide-dog level, in place of a mode number.</summary>
    public const string WorkerMark = "hd";

    /// <summary>The first levels teach one idea each and may be won by tapping in any sensible order.</summary>
    public const int TeachingLevels = 8;

    /// <summary>The most fixed orders that may win a level past the teaching ones.</summary>
    public const int FixedOrdersAllowedToWin = 1;

    static readonly Dictionary<HideDogPlay.Taps, string> OrderNames = new()
    {
        [HideDogPlay.Taps.TopToBottom] = "top down", [HideDogPlay.Taps.BottomToTop] = "bottom up", [HideDogPlay.Taps.AllAtOnce] = "all at once",
    };

    public static void Validate(List<LevelCheck.Job> work, List<string> problems)
    {
        var paths = HideDogLevelLoader.LevelPaths();
        if (paths.Count == 0) problems.Add($"{HideDogLevelLoader.Folder}: no level files");
        var layouts = new Dictionary<string, string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var path in paths)
        {
            var name = $"{HideDogLevelLoader.Folder}/{Path.GetFileName(path)}";
            var result = HideDogLevelLoader.Load(path);
            if (!result.Ok)
            {
                problems.AddRange(result.Errors.Select(e => $"{HideDogLevelLoader.Folder}/{e}"));
                continue;
            }
            var layout = Layout(result.Level!);
            if (layouts.TryGetValue(layout, out var twin)) problems.Add($"{name}: the same layout as {twin}");
            else layouts[layout] = name;
            work.Add(new LevelCheck.Job(default, index++, name, result.Level!.Name, HideDog: true));
        }
    }

    /// <summary>Where the balls, props, scenery, lasers and portals are; hives and the name are left out.</summary>
    static string Layout(HideDogLevelFile level) => JsonSerializer.Serialize(new
    {
        Balls = level.Balls.Select(b => b.ToString()),
        Props = level.Props.Select(p => p.ToString()),
        Scenery = level.Scenery.Select(s => s.ToString()),
        Lasers = level.Lasers.Select(l => l.ToString()),
        Portals = level.Portals.Select(p => p.ToString()),
    });

    static string Word(PlayOutcome o) => o == PlayOutcome.Saved ? "WON" : o.ToString().ToLowerInvariant();

    /// <summary>Plays level <paramref name="index"/> of the shipped files on every seed, both ways.</summary>
    public static LevelCheck.LevelReport CheckLevel(int index, int seeds)
    {
        var levels = HideDogLevels.All;
        var job = new LevelCheck.Job(default, index, index < levels.Count ? levels[index].Source : "?", HideDog: true);
        return index < levels.Count ? Check(job, levels[index], seeds) : new LevelCheck.LevelReport(job, [], [], 0, "no such level", 1);
    }

    /// <summary>Plays <paramref name="level"/> with its props left out, then in its hint order, on seeds 1 to <paramref name="seeds"/>.</summary>
    public static LevelCheck.LevelReport Check(LevelCheck.Job job, HideDogLevelFile level, int seeds)
    {
        var clock = Stopwatch.StartNew();
        var notes = new List<string>();
        var errors = 0;
        var stars = new List<int>();
        PlayOutcome[] PlayAllSeeds(HideDogPlay.Taps taps) => Enumerable.Range(1, seeds).Select(seed =>
        {
            var r = HideDogPlay.Play(level, seed, taps);
            errors += r.Errors;
            var bare = taps == HideDogPlay.Taps.BallsWithoutProps;
            if (!bare) stars.Add(r.Stars);
            if (r.Note.Length > 0 && (bare ? !r.Lost : r.Outcome != PlayOutcome.Saved))
                notes.Add($"{(bare ? "no props" : "hint")} seed {seed}: {r.Note}");
            return r.Outcome;
        }).ToArray();
        var bare = PlayAllSeeds(HideDogPlay.Taps.BallsWithoutProps);
        var hinted = PlayAllSeeds(HideDogPlay.Taps.HintOrder);
        var orders = HideDogPlay.FixedOrders.Select(order => (order, Outcomes: Enumerable.Range(1, seeds).Select(seed =>
        {
            var r = HideDogPlay.Play(level, seed, order);
            errors += r.Errors;
            return r.Outcome;
        }).ToArray())).ToList();
        var winning = orders.Where(o => o.Outcomes.Contains(PlayOutcome.Saved)).Select(o => OrderNames[o.order]).ToList();
        if (job.Index >= TeachingLevels && winning.Count > FixedOrdersAllowedToWin)
            notes.Add($"fixed orders win: {string.Join(", ", winning)}");
        var extra = string.Join("  ", orders.Select(o => $"{OrderNames[o.order]}: {string.Join(' ', o.Outcomes.Select(Word))}"));
        return new LevelCheck.LevelReport(job, bare, hinted, clock.Elapsed.TotalSeconds, string.Join("; ", notes.Distinct()), errors, [.. stars]) { Extra = extra };
    }
}
