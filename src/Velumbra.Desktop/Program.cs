/*
 * Parses the command line, stops with a message when the options or demo name are unusable, and
 * otherwise runs the named demo or the game, returning the host's result as exit code.
 */
using Velumbra.Desktop;
using Velumbra.Desktop.Demos;
using Velumbra.Platform;

var options = HostOptions.Parse(args, out var error, [.. DemoGame.Options, .. Velumbra.Desktop.Bench.DesktopBench.Options]);
if (options is not null && options.Extra.TryGetValue("demo", out var unknown) && !DemoGame.Names.Contains(unknown))
{
    options = null;
    error = $"unknown demo '{unknown}'\n{HostOptions.Usage}";
}
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DemoGame.Usage);
    // Bare usage text exits with 0; an unknown demo's message has a line before the usage, so it
    // exits with 2.
    return error == HostOptions.Usage ? 0 : 2;
}

// A timing run draws as fast as it can.
if (Velumbra.Desktop.Bench.DesktopBench.Requested(options)) options.FrameCap = false;

IGame game = options.Extra.TryGetValue("demo", out var demo)
    ? new DemoGame(demo, options.Extra)
    : new Velumbra.Game.VelumbraGame();
return new DesktopHost(game, options, HostOptions.Usage + "\n" + DemoGame.Usage).Run();
