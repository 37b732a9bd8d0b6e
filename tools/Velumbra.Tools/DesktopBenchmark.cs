/*
 * Run reads the options, finds the source tree, builds the app and plays the cases one after
 * another as child processes started by Exec. Each run writes a JSON report into a shared
 * temporary folder; it is read back into memory before the folder is deleted. Cases other than the
 * session run a second time on one rasterizer thread, and that result is kept apart in a
 * dictionary by case name. Print then turns both collections into the table, the notes, the
 * optional details and a legend.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Velumbra.Tools;

/// <summary>
/// Times the real desktop app: builds it in Release, starts it once per case (under xvfb-run when there is no
/// display) at 540×960 with the frame cap and vsync off and a fresh data folder, and prints what each run wrote:
/// milliseconds per frame of logic and of drawing plus presenting, the time to enter the scene and the resident
/// memory. The app's hidden <c>--bench</c> option plays each case; see Velumbra.Desktop/Bench.
/// </summary>
public static class DesktopBenchmark
{
    public const string Usage = "bench-desktop [--cases menu,drawing,busiest,win,retry,hidedog|session] [--frames N (300)] [--minutes N (10, session)] [--fill] [--no-build]: per-frame draw and logic times, screens filled, scene entry and memory of the desktop app";

    static readonly string[] DefaultCases = ["menu", "drawing", "busiest", "win", "retry", "hidedog"];
    /// <summary>The session plays for minutes, so it runs only when asked for.</summary>
    static readonly string[] AllCases = [.. DefaultCases, "session"];
    /// <summary>
    /// Limits the build as well as each run, being the default of Exec; a session gets its playing
    /// time on top.
    /// </summary>
    const int TimeoutSeconds = 180;

    /// <summary>
    /// Returns 0 when the main runs reported no problem, 1 when the build or a main run failed, and
    /// 2 for an unknown case or a start outside the source tree.
    /// </summary>
    public static int Run(string[] args)
    {
        // Gives the argument after the name, or null when the name is missing or comes last, so
        // that the defaults below apply.
        string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        var cases = Option("--cases")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? DefaultCases;
        var frames = int.TryParse(Option("--frames"), CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 300;
        // The upper bound of a day also keeps the timeout within an int: 1440 minutes give 86,400
        // + 180 seconds, or 86,580,000 ms. Zero, negative and unreadable values fall back to 10.
        var minutes = double.TryParse(Option("--minutes"), CultureInfo.InvariantCulture, out var m) && m > 0 && m <= 24 * 60 ? m : 10;
        // Checked before the build, so a mistyped case is reported at once.
        if (cases.FirstOrDefault(c => !AllCases.Contains(c)) is { } unknown)
        {
            Console.Error.WriteLine($"unknown case '{unknown}'\n{Usage}");
            return 2;
        }
        if (RepoRoot() is not { } root)
        {
            Console.Error.WriteLine("Run bench-desktop inside the source tree (the folder with Velumbra.slnx or below).");
            return 2;
        }
        var project = Path.Combine(root, "src", "Velumbra.Desktop");
        // With --no-build the first operand is false, so nothing is built and the runs use what an
        // earlier Release build left behind.
        if (!args.Contains("--no-build") && Exec(["dotnet", "build", project, "-c", "Release", "-nologo", "-v", "quiet"], out var buildOutput) != 0)
        {
            Console.Error.WriteLine("Building the desktop app failed:\n" + buildOutput);
            return 1;
        }
        // The path spells out the target framework and the assembly name, so a change of either in
        // the desktop project must be repeated here.
        var app = Path.Combine(project, "bin", "Release", "net10.0", "Velumbra.dll");

        var work = Directory.CreateTempSubdirectory("velumbra-bench-");
        // An empty problem counts as success. A report and a problem can come together, when the
        // app wrote its report with an error in it.
        var reports = new List<(string name, JsonElement? report, string problem)>();
        // The one-thread reports by case name, entered when the run gave a report and no problem.
        var single = new Dictionary<string, JsonElement>();
        try
        {
            foreach (var name in cases)
            {
                (JsonElement? report, string problem) RunCase(string tag, IReadOnlyDictionary<string, string> environment)
                {
                    // The tag tells the two runs of a case apart, so the one-thread run starts
                    // with its own data folder and cannot pick up the first run's report.
                    var outFile = Path.Combine(work.FullName, tag + ".json");
                    var data = Path.Combine(work.FullName, "data-" + tag);
                    Console.Error.WriteLine($"bench-desktop: {tag}…");
                    // The size and the seed are the same for all runs, so that their figures can
                    // be compared. A ten-minute session may take 180 + 600 = 780 seconds before it
                    // is stopped.
                    var code = Exec(DisplayWrapped(["dotnet", app, "--size", "540x960", "--seed", "1", "--data-dir", data,
                        "--bench", name, "--bench-out", outFile, "--bench-frames", frames.ToString(CultureInfo.InvariantCulture),
                        "--bench-minutes", minutes.ToString(CultureInfo.InvariantCulture)]), out var output, environment,
                        TimeoutSeconds + (name == "session" ? (int)Math.Ceiling(minutes * 60) : 0));
                    // Clone copies the element out of its document, so the report stays usable by
                    // itself. No file, as after a crash or a timeout, gives null.
                    JsonElement? report = File.Exists(outFile) ? JsonDocument.Parse(File.ReadAllText(outFile)).RootElement.Clone() : null;
                    // The app's own error message comes first; without one, a non-zero exit code
                    // is reported with the last lines of output, which usually hold the reason.
                    return (report, report?.GetProperty("error").GetString() ?? (code == 0 ? "" : $"exit code {code}: {LastLines(output, 5)}"));
                }
                var (report, problem) = RunCase(name, NoAds);
                reports.Add((name, report, problem));
                // The same case on one rasterizer thread: what a frame costs where no spare core fills pixels.
                // The session is long and measured for its memory and hitches, so it runs once.
                if (name != "session" && RunCase(name + "-1thread", new Dictionary<string, string>(NoAds) { [SingleThread] = "1" }) is ({ } one, ""))
                    single[name] = one;
            }
        }
        finally
        {
            // Runs even when a case throws, so the data folders don't pile up in the temporary
            // directory. The reports are in memory by now.
            work.Delete(recursive: true);
        }

        // Printed after failures as well, so the cases that worked are not lost.
        Print(reports, single, args.Contains("--fill"));
        // The main runs decide the exit code; a failed one-thread run shows as "-" in its two
        // columns.
        return reports.All(r => r.problem == "") ? 0 : 1;
    }

    /// <summary>
    /// Fills the last four collector columns up to KB/frame, with the widths of the header in
    /// Print. Allocation is divided by the measured frames, so 3000 KB over 300 frames print as
    /// 10.0; Max keeps a report with zero frames from dividing by zero.
    /// </summary>
    static string Gc(JsonElement gc, int frames) =>
        $"{(gc.GetProperty("heapKilobytes").GetInt64() / 1024.0).ToString("F0", CultureInfo.InvariantCulture),5} " +
        $"{$"{gc.GetProperty("gen0").GetInt32()}/{gc.GetProperty("gen1").GetInt32()}/{gc.GetProperty("gen2").GetInt32()}",9} " +
        $"{gc.GetProperty("pauseMilliseconds").GetDouble().ToString("F1", CultureInfo.InvariantCulture),6} " +
        $"{(gc.GetProperty("allocatedKilobytes").GetInt64() / (double)Math.Max(1, frames)).ToString("F1", CultureInfo.InvariantCulture),8}";

    /// <summary>A kilobyte figure of <paramref name="e"/> in whole megabytes, or "-" when it was not read.</summary>
    static string Megabytes(JsonElement e, string field) => e.GetProperty(field).ValueKind == JsonValueKind.Number
        ? (e.GetProperty(field).GetInt64() / 1024.0).ToString("F0", CultureInfo.InvariantCulture) : "-";

    /// <summary>Mesa's software rasterizer: how many threads fill pixels.</summary>
    const string SingleThread = "LP_NUM_THREADS";

    /// <summary>
    /// Writes to standard output, while progress and errors go to standard error, so the result can
    /// be redirected by itself. The parts that follow the table go through the reports again and
    /// pass over cases without one.
    /// </summary>
    static void Print(List<(string name, JsonElement? report, string problem)> reports, Dictionary<string, JsonElement> single, bool fill)
    {
        Console.WriteLine("Desktop app at 540x960, frame cap and vsync off; milliseconds (median / p95), memory in MB.");
        // The widths here must match those of the rows below and of Gc, or the columns drift
        // apart.
        Console.WriteLine($"{"case",-8} {"frames",6} {"logic med",9} {"logic p95",9} {"draw med",9} {"draw p95",9} {"1thr med",8} {"1thr p95",8} {"screens",7} {"max",5} {"enter",8} {"click>1st",9} {"RSS",6} {"peak",6} {"heap",5} {"GCs 0/1/2",9} {"GC ms",6} {"KB/frame",8} {"slow",4} {"GC'd",4}");
        foreach (var (name, report, problem) in reports)
        {
            // No report means no figures, so the row carries the problem. A report with an error
            // still gets its row, and the error appears in the notes below.
            if (report is not { } r)
            {
                Console.WriteLine($"{name,-8} failed: {problem}");
                continue;
            }
            var enter = r.GetProperty("enter");
            // Gives "-" for a figure that is null or whose parent is not an object, which is how a
            // missing one-thread run passes through.
            string Ms(JsonElement e, string field) => e.ValueKind == JsonValueKind.Object && e.GetProperty(field).ValueKind == JsonValueKind.Number
                ? e.GetProperty(field).GetDouble().ToString("F1", CultureInfo.InvariantCulture) : "-";
            string Mb(string field) => Megabytes(r, field);
            // The default JsonElement has the kind Undefined, so Ms prints "-" for it and does not
            // try to read a property.
            var one = single.TryGetValue(name, out var o) ? o.GetProperty("draw") : default;
            var screens = r.GetProperty("screens");
            string Screens(string field) => screens.GetProperty(field).GetDouble().ToString("F2", CultureInfo.InvariantCulture);
            var slow = r.GetProperty("slow");
            Console.WriteLine($"{name,-8} {r.GetProperty("frames").GetInt32(),6} {Ms(r.GetProperty("logic"), "median"),9} {Ms(r.GetProperty("logic"), "p95"),9} " +
                $"{Ms(r.GetProperty("draw"), "median"),9} {Ms(r.GetProperty("draw"), "p95"),9} {Ms(one, "median"),8} {Ms(one, "p95"),8} " +
                $"{Screens("median"),7} {Screens("max"),5} {Ms(enter, "milliseconds"),8} {Ms(enter, "fromClickMilliseconds"),9} " +
                $"{Mb("rssKilobytes"),6} {Mb("peakRssKilobytes"),6} {Gc(r.GetProperty("gc"), r.GetProperty("frames").GetInt32())} " +
                $"{slow.GetArrayLength(),4} {slow.EnumerateArray().Count(f => f.GetProperty("collected").GetBoolean()),4}");
        }
        Console.WriteLine();
        // One line per case with the app's note, the problem, or both.
        foreach (var (name, report, problem) in reports)
            Console.WriteLine($"  {name}: {(report is { } r ? r.GetProperty("note").GetString() : "")}{(problem == "" ? "" : " — FAILED: " + problem)}");
        foreach (var (name, report, _) in reports)
        {
            // Samples are optional, hence TryGetProperty; the fields read with GetProperty must be
            // in the report, or it throws.
            if (report is not { } r || !r.TryGetProperty("samples", out var samples) || samples.GetArrayLength() == 0) continue;
            Console.WriteLine($"  {name}, memory over time:  minutes  levels   RSS  peak (MB)");
            foreach (var sample in samples.EnumerateArray())
            {
                string Mb(string field) => Megabytes(sample, field);
                Console.WriteLine($"  {"",26}{sample.GetProperty("minutes").GetDouble().ToString("F1", CultureInfo.InvariantCulture),7} " +
                    $"{sample.GetProperty("levels").GetInt32(),7} {Mb("rssKilobytes"),5} {Mb("peakRssKilobytes"),5}");
            }
        }
        // Printed on request, since it adds a line for each share of each case.
        if (fill)
            foreach (var (name, report, _) in reports)
            {
                if (report is not { } r) continue;
                Console.WriteLine($"  {name}, where the middle measured frame's fill went (screens, calls):");
                foreach (var share in r.GetProperty("fill").EnumerateArray())
                    Console.WriteLine($"  {"",10}{share.GetProperty("screens").GetDouble().ToString("F3", CultureInfo.InvariantCulture),7} {share.GetProperty("calls").GetInt32(),5}  {share.GetProperty("what").GetString()}");
            }
        // Lists at most the first 40 slow frames of a case to keep the line readable; the "slow"
        // column in the table has the full count. An entry such as "2:15 18.3*4.0" is scene 2, 15
        // frames after its load, 18.3 ms, of which the collector paused 4.0.
        foreach (var (name, report, _) in reports)
            if (report is { } r && r.GetProperty("slow").GetArrayLength() > 0)
                Console.WriteLine($"  {name}, frames over 16.7 ms after a scene's first frame (scene:frame ms, *: the collector ran, paused it so many ms): " +
                    string.Join(" ", r.GetProperty("slow").EnumerateArray().Take(40).Select(f =>
                        $"{f.GetProperty("scene").GetInt32()}:{f.GetProperty("framesAfterLoad").GetInt32()} {f.GetProperty("milliseconds").GetDouble().ToString("F1", CultureInfo.InvariantCulture)}{Paused(f)}")));
        // Explains the columns above, so it has to change with them and with what the app
        // measures.
        Console.WriteLine("  1thr: draw on one rasterizer thread (LP_NUM_THREADS=1), a run of its own; screens: pixels filled per frame over");
        Console.WriteLine("        the window's area (median, max); slow, GC'd: frames over 16.7 ms after a scene's first frame, and of those the");
        Console.WriteLine("        ones in which the collector ran (from frame to frame presented, the host's work between them included).");
        Console.WriteLine("  enter: from the frame that asks for the scene to the end of the first frame presented after its first update");
        Console.WriteLine("         (menu: from the loading scene; retry: the median of the retries); click>1st adds the fade curtain before it.");
        Console.WriteLine("  draw: engine.Render plus EndDrawing (the buffer swap); logic: engine.Frame; RSS: VmRSS at the end, peak: VmHWM.");
        Console.WriteLine("  heap: memory the garbage collector holds at the end (part of RSS); GCs and GC ms: collections of each generation");
        Console.WriteLine("       (a gen-2 one counts in all three) and their total pause over the measured frames; KB/frame: allocated per measured frame.");
    }

    /// <summary>"*" and the collector's pause in a slow frame it ran in (reports from before the pause was kept show "*" alone); nothing otherwise.</summary>
    static string Paused(JsonElement frame)
    {
        // Frames in which the collector did not run get no mark, whatever else the report holds
        // about them.
        if (!frame.GetProperty("collected").GetBoolean()) return "";
        return frame.TryGetProperty("pausedMilliseconds", out var paused)
            ? "*" + paused.GetDouble().ToString("F1", CultureInfo.InvariantCulture)
            : "*";
    }

    /// <summary>The command as given, or run under xvfb-run when no display is set.</summary>
    static string[] DisplayWrapped(string[] command) =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", .. command]
            : command;

    /// <summary>
    /// Interstitials are paced on real time, so whether one covers a measured screen would depend on how fast the
    /// machine is: the runs get no ad fill, and each measures the game's own screens.
    /// </summary>
    static readonly Dictionary<string, string> NoAds = new() { ["VELUMBRA_ADS"] = "nofill" };

    /// <summary>
    /// Runs a command to its end and returns its exit code, or -1 after a timeout, when the output
    /// is replaced by a message saying so. The given variables are added to the inherited
    /// environment and replace those of the same name.
    /// </summary>
    static int Exec(string[] command, out string output, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = TimeoutSeconds)
    {
        // Redirecting the streams and setting the environment both need UseShellExecute off.
        // ArgumentList passes each argument whole, so paths with spaces need no quoting.
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command[1..]) psi.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. A child that fills a pipe nobody empties
        // would block, and the wait below would end in a timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree, because under xvfb-run the app is a child of the started process and
            // would live on without its wrapper. The second wait lets it end before its folder is
            // deleted.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            output = $"timed out after {timeoutSeconds} s";
            return -1;
        }
        // Waits for both readers to reach the end of their streams. Standard error follows
        // standard output, so the order between the two is not kept.
        output = stdout.Result + stderr.Result;
        return p.ExitCode;
    }

    /// <summary>
    /// Blank lines are dropped first, so the n lines all say something; a shorter text comes back
    /// with all its lines.
    /// </summary>
    static string LastLines(string text, int n) => string.Join("\n", text.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(n));

    /// <summary>
    /// Walks up from the current directory to the first folder that holds the solution file, so the
    /// tool works from any folder below it. Null when the top of the drive is reached without one.
    /// </summary>
    static string? RepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velumbra.slnx"))) return dir.FullName;
        return null;
    }
}
