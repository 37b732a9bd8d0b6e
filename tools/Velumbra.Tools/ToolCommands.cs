/*
 * Dispatches the tools program's command line: the first argument picks an entry in one table, and
 * that entry's delegate gets the rest and supplies the return value. The usage text is printed
 * from the same table, so an entry added there is both callable and listed.
 */
namespace Velumbra.Tools;

/// <summary>Subcommands of the tools program: benchmarks, checks and test helpers.</summary>
public static class ToolCommands
{
    /// <summary>
    /// Names match case-sensitively, and a repeated key would silently replace the earlier entry
    /// instead of throwing.
    /// </summary>
    static readonly Dictionary<string, (string help, Func<string[], int> run)> commands = new()
    {
        ["prefs-writer"] = ("prefs-writer <dir>: writes counters to the preference store until killed (crash test)", PrefsWriter.Run),
        ["purchase"] = (PurchaseKill.Usage, PurchaseKill.Run),
        ["canvas-bench"] = ("canvas-bench [rounds]: times painting 100 start-up pictures", CanvasBenchmark.Run),
        ["bench-physics"] = ("bench-physics [steps]: times physics steps of 30 strokes and 40 pushed circles (median and 95th percentile)", PhysicsBenchmark.Run),
        ["sounds"] = ("sounds [dir]: builds every game sound, prints the time taken and writes them as WAV files to dir", SoundExport.Run),
        ["levelcheck"] = (LevelCheck.Usage, LevelCheck.Run),
        ["bench-level"] = (LevelBenchmark.Usage, LevelBenchmark.Run),
        ["bench-desktop"] = (DesktopBenchmark.Usage, DesktopBenchmark.Run),
        ["gen-levels"] = (Levels.LevelGenerator.Usage, Levels.LevelGenerator.Run),
        ["level-shot"] = (Levels.LevelShot.Usage, Levels.LevelShot.Run),
        ["art-sheet"] = (Levels.ArtSheet.Usage, Levels.ArtSheet.Run),
        ["hd-shot"] = (Levels.HideDogShot.Usage, Levels.HideDogShot.Run),
        ["level-sheet"] = (Levels.LevelShot.SheetUsage, Levels.LevelShot.Sheet),
    };

    /// <summary>Adds a subcommand; each tool registers itself in <see cref="Commands"/>.</summary>
    public static IReadOnlyDictionary<string, (string help, Func<string[], int> run)> Commands => commands;

    public static int Run(string[] args)
    {
        // The length test must come first, as it keeps args[0] from being read on an empty array.
        if (args.Length == 0 || !commands.TryGetValue(args[0], out var cmd))
        {
            Console.Error.WriteLine("Usage: Velumbra.Tools <command> [args]");
            foreach (var (_, (help, _)) in commands) Console.Error.WriteLine("  " + help);
            // No command counts as a request for help and gives 0; an unknown name gives 2, as
            // PrefsWriter and PurchaseKill do for bad arguments.
            return args.Length == 0 ? 0 : 2;
        }
        // Drops the command name: "purchase d spin" reaches PurchaseKill.Run as "d", "spin", the
        // two arguments it checks for.
        return cmd.run(args[1..]);
    }
}
