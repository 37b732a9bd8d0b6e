/*
 * Renders shipped levels headlessly into picture sheets, either moments of one play or the opening
 * layouts of many levels. Both commands turn the mode's folder name into an index, which is cast
 * to Pellucor.CurrentLevel, so LevelLoader.ModeFolders must keep the same order as that enum. Run
 * hands LevelPlay.Play a callback that collects pictures while the play goes on; Sheet opens each
 * level itself and steps it only far enough to show the hint. Level numbers count from 1 on the
 * command line and from 0 in the code. Both return 2 after printing the usage for bad arguments,
 * otherwise 0.
 */
using System.Globalization;
using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Tools.Levels;

/// <summary>Pictures of one headless play of a shipped level at chosen moments of its survival phase, for designing levels.</summary>
public static class LevelShot
{
    public const string Usage =
        "level-shot <mode> <number> [--seed S] [--bare] [--at 0,2,5,10] [--out DIR] [--trace]: plays a level (with its hint unless --bare) and saves one sheet of pictures at those seconds of the survival phase";

    /// <summary>
    /// The exit code says only that the command ran: a lost level also returns 0, and its outcome
    /// is read from the printed line.
    /// </summary>
    public static int Run(string[] args)
    {
        // The pattern both rejects an unknown mode, for which IndexOf gives -1, and binds mode for
        // the rest of the method.
        if (args.Length < 2 || Array.IndexOf(LevelLoader.ModeFolders, args[0]) is not (>= 0 and var mode)
            || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Takes the argument after the name, wherever the name stands; a name that is missing or
        // comes last gives null, so the caller's default applies.
        string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        // An absent or non-integer seed becomes 1.
        var seed = int.TryParse(Option("--seed"), CultureInfo.InvariantCulture, out var s) ? s : 1;
        // Sorted because the callback walks the list once with a single index: "10,0,5" is handled
        // as 0, 5, 10. Unlike the seed, an entry that is not a number throws.
        var times = (Option("--at") ?? "0,1,3,6,10").Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).Order().ToList();
        var dir = Option("--out") ?? "level-shots";
        Directory.CreateDirectory(dir);
        var bare = args.Contains("--bare");

        var level = Velumbra.Game.Levels.LevelFiles.Of((Pellucor.CurrentLevel)mode)[number - 1];
        var next = 0;
        var frames = new List<SoftwareRenderer>();
        var trace = args.Contains("--trace");
        // With --bare the hint is passed as null. The callback shares next and frames with this
        // method, and both are read again after Play returns.
        var result = LevelPlay.Play((Pellucor.CurrentLevel)mode, number - 1, seed, bare ? null : level.Hint, watch: (host, t) =>
        {
            // Prints on every sixth frame and only once t has reached zero.
            if (trace && t >= 0 && host.Frames % 6 == 0)
                Console.WriteLine(FormattableString.Invariant($"{t,5:F1} s  ") + string.Join("  ",
                    host.Engine.FindObjectsOfType<Pellucor.PetNode>().Select(p => FormattableString.Invariant(
                        $"{p.GameObject.Name} ({p.Transform.Position.X:F2}, {p.Transform.Position.Y:F2}) v ({p.rb?.Velocity.X:F1}, {p.rb?.Velocity.Y:F1})"))));
            // Takes the picture at the first call at or after the wanted moment. The loop at the
            // end then skips every moment already passed, so with times 1 and 1.01 a call at t =
            // 1.02 gives one picture, not two.
            if (next >= times.Count || t < times[next]) return;
            // A new renderer for each picture, since the list keeps them all until the sheet is
            // saved.
            var r = new SoftwareRenderer((int)host.Engine.View.ScreenSize.X, (int)host.Engine.View.ScreenSize.Y);
            host.Engine.Render(r);
            frames.Add(r);
            while (next < times.Count && t >= times[next]) next++;
        });
        // The name holds mode, number, seed and bareness but not the moments, so runs that differ
        // only in --at share one path.
        var sheet = Path.Combine(dir, $"{args[0]}-{number:000}-s{seed}{(bare ? "-bare" : "")}.png");
        // No frames means the play ended before the first wanted moment, and then no sheet is
        // written.
        if (frames.Count > 0) SoftwareRenderer.SaveSheet(frames, sheet, frames.Count > 2 ? 2 : 1);
        Console.WriteLine($"{sheet}: {args[0]} {number} seed {seed}: {result.Outcome} {result.Note}");
        return 0;
    }

    public const string SheetUsage = "level-sheet <mode> [first] [last] [--out DIR]: one picture of each level's layout with its hint, sixteen to a sheet";

    /// <summary>Contact sheets of a mode's levels as laid out, the hint shown, for looking over a set at a glance.</summary>
    public static int Sheet(string[] args)
    {
        if (args.Length < 1 || Array.IndexOf(LevelLoader.ModeFolders, args[0]) is not (>= 0 and var mode))
        {
            Console.Error.WriteLine(SheetUsage);
            return 2;
        }
        var levels = Velumbra.Game.Levels.LevelFiles.Of((Pellucor.CurrentLevel)mode);
        // Both bounds are pulled into range: a first of 0 becomes 1, a last past the end becomes
        // the level count, and text that is not a number leaves the full range. If last falls
        // below first, the loop does not run.
        var first = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var a) ? Math.Max(1, a) : 1;
        var last = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var b) ? Math.Min(levels.Count, b) : levels.Count;
        var dir = Array.IndexOf(args, "--out") is var o and >= 0 && o + 1 < args.Length ? args[o + 1] : "level-shots";
        Directory.CreateDirectory(dir);
        // This setting is static and is not put back, so it holds for the rest of the process.
        Log.ConsoleLevel = LogLevel.Error;
        // Levels 1 to 40 give three sheets: 1-16, 17-32 and 33-40. The file name repeats the inner
        // loop's upper bound, so the two must change together.
        for (var start = first; start <= last; start += 16)
        {
            var frames = new List<SoftwareRenderer>();
            for (var n = start; n <= Math.Min(last, start + 15); n++)
            {
                var host = LevelPlay.Open((Pellucor.CurrentLevel)mode, n - 1, 1);
                // One step runs before the manager is asked for the hint, and two more before
                // rendering, so the picture comes after the hint is switched on. If there is no
                // manager the level is still drawn, without that call.
                host.Step();
                Pellucor.GameManager.instance?.CurrentManager()?.ActivateCurrentLevel_Hint(true);
                host.Step(2);
                var r = new SoftwareRenderer((int)host.Engine.View.ScreenSize.X, (int)host.Engine.View.ScreenSize.Y);
                host.Engine.Render(r);
                frames.Add(r);
            }
            var path = Path.Combine(dir, $"{args[0]}-{start:000}-{Math.Min(last, start + 15):000}.png");
            SoftwareRenderer.SaveSheet(frames, path, 3, 8);
            Console.WriteLine(path);
        }
        return 0;
    }
}
