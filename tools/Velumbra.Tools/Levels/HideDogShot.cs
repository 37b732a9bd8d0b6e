/*
 * Turns command-line arguments into one picture sheet of a simulated play. Run checks the level
 * number, reads the options and gives HideDogPlay.Play a callback that renders the host at the
 * requested times. The callback fills the frame list that Run saves once Play has returned.
 */
using System.Globalization;
using Velumbra.Platform;
using ZT_Bolvane;

namespace Velumbra.Tools.Levels;

/// <summary>Pictures of one headless play of a shipped hide-dog level, tapped in its hint order, for designing levels.</summary>
public static class HideDogShot
{
    public const string Usage =
        "hd-shot <number> [--seed S] [--props-out] [--at 0,3,8,16] [--out DIR]: plays a hide-dog level in its hint order " +
        "(or its balls with the props left out) and saves one sheet of pictures at those seconds of play";

    public static int Run(string[] args)
    {
        var levels = HideDogLevels.All;
        if (args.Length < 1 || !int.TryParse(args[0], CultureInfo.InvariantCulture, out var number) || number < 1 || number > levels.Count)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Gives the argument after the name, or null if the name is absent or comes last.
        string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        var seed = int.TryParse(Option("--seed"), CultureInfo.InvariantCulture, out var s) ? s : 1;
        // Sorted because the callback walks the times forward only. A malformed time throws,
        // whereas a malformed seed falls back to 1.
        var times = (Option("--at") ?? "0,3,8,16").Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).Order().ToList();
        var dir = Option("--out") ?? "level-shots";
        Directory.CreateDirectory(dir);
        var taps = args.Contains("--props-out") ? HideDogPlay.Taps.BallsWithoutProps : HideDogPlay.Taps.HintOrder;
        var frames = new List<SoftwareRenderer>();
        var next = 0;
        void Shoot(HeadlessHost host)
        {
            var r = new SoftwareRenderer((int)host.Engine.View.ScreenSize.X, (int)host.Engine.View.ScreenSize.Y);
            host.Engine.Render(r);
            frames.Add(r);
        }
        var result = HideDogPlay.Play(levels[number - 1], seed, taps, watch: (host, _) =>
        {
            var t = host.Frames * host.FrameDelta;
            // Compares simulated seconds with the next time due. One picture serves all times
            // already passed, so "3,3" gives a single frame; times after the end of play give
            // none.
            if (next >= times.Count || t < times[next]) return;
            Shoot(host);
            while (next < times.Count && t >= times[next]) next++;
        });
        var sheet = Path.Combine(dir, $"hidedog-{number:000}-s{seed}{(taps == HideDogPlay.Taps.HintOrder ? "" : "-props-out")}.png");
        if (frames.Count > 0) SoftwareRenderer.SaveSheet(frames, sheet, 2);
        Console.WriteLine($"{sheet}: hidedog {number} seed {seed}: {result.Outcome} {result.Note}");
        return 0;
    }
}
