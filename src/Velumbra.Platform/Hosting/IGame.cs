namespace Velumbra.Platform;

/// <summary>A game the hosts can run: it fills the build table and adds its systems.</summary>
public interface IGame
{
    /// <summary>Registers scenes and systems on a fresh engine.</summary>
    void Configure(Engine engine);

    /// <summary>The build index loaded first.</summary>
    int FirstScene => 0;

    /// <summary>The name it runs under: the device's product name, its data folder and its environment variables.</summary>
    string Name => AppName.Default;

    /// <summary>
    /// How many scenes, from the start of the build table, <c>--scene</c> reaches by number; the ones after them
    /// (debug scenes) are reached by name only. Null: every scene.
    /// </summary>
    int? NumberedScenes => null;
}

/// <summary>Options shared by the hosts, usually parsed from the command line.</summary>
public sealed class HostOptions
{
    public string? StartScene { get; set; }
    public int? ExitAfterFrames { get; set; }
    public int? ScreenshotFrame { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? DataDirectory { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int Seed { get; set; } = Environment.TickCount;
    /// <summary>Whether the host paces frames (60 a second, vsync); off for timing runs.</summary>
    public bool FrameCap { get; set; } = true;
    public Dictionary<string, string> Extra { get; } = new();

    public const string Usage =
        "Options: --scene <index|name>  --frames <n>  --screenshot <path>  --screenshot-frame <k>\n" +
        "         --data-dir <dir>  --size <w>x<h>  --seed <n>  --uncapped  --<name> <value> (game options)";

    /// <summary>
    /// Parses the options; the others are kept in <see cref="Extra"/>, and when <paramref name="gameOptions"/>
    /// names the ones the game reads, any other is an error. Returns null with an error text on bad input.
    /// </summary>
    public static HostOptions? Parse(string[] args, out string? error, IReadOnlyCollection<string>? gameOptions = null)
    {
        var o = new HostOptions();
        error = null;
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                // Which of two values would count is anybody's guess: a second one is refused, not silently taken.
                if (a.StartsWith("--", StringComparison.Ordinal) && !given.Add(a)) throw new FormatException($"{a} is given twice");
                switch (a)
                {
                    case "--scene": o.StartScene = Next(); break;
                    case "--frames": o.ExitAfterFrames = PositiveInt(Next(), a); break;
                    case "--screenshot": o.ScreenshotPath = ScreenshotFile(Next()); break;
                    case "--screenshot-frame": o.ScreenshotFrame = PositiveInt(Next(), a); break;
                    case "--data-dir": o.DataDirectory = Next(); break;
                    case "--seed": o.Seed = Int(Next(), a); break;
                    case "--uncapped": o.FrameCap = false; break;
                    case "--size":
                        var parts = Next().Split('x');
                        if (parts.Length != 2) throw new FormatException("--size wants WIDTHxHEIGHT");
                        o.Width = Math.Clamp(PositiveInt(parts[0], a), 120, 8192);
                        o.Height = Math.Clamp(PositiveInt(parts[1], a), 120, 8192);
                        break;
                    case "--help" or "-h": error = Usage; return null;
                    default:
                        if (!a.StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"unexpected argument '{a}'");
                        if (gameOptions is not null && !gameOptions.Contains(a[2..])) throw new FormatException($"unknown option '{a}'");
                        o.Extra[a[2..]] = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "true";
                        break;
                }
            }
            catch (FormatException ex)
            {
                error = $"{ex.Message}\n{Usage}";
                return null;
            }
        }
        if (o.ScreenshotPath is not null && o.ScreenshotFrame is null) o.ScreenshotFrame = o.ExitAfterFrames ?? 60;
        return o;
    }

    /// <summary>A screenshot path whose folder can exist: no file stands where a folder of it must be.</summary>
    static string ScreenshotFile(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (ArgumentException) { throw new FormatException($"--screenshot: '{path}' is not a usable path"); }
        if (Directory.Exists(full)) throw new FormatException($"--screenshot wants a file name; {full} is a folder");
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) throw new FormatException($"--screenshot: {dir} is a file, so no folder can hold {full}");
        return path;
    }

    static int PositiveInt(string s, string option) =>
        int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) && v > 0
            ? v
            : throw new FormatException($"{option} wants a positive number, not '{s}'");

    // TryParse, not Parse: a number too large for an int must be a usage error, not an overflow crash.
    static int Int(string s, string option) =>
        int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{option} wants a whole number, not '{s}'");

    /// <summary>
    /// Resolves <see cref="StartScene"/> against the build table: the game's first scene when unset; a plain number
    /// (no sign, no leading zero) below the game's <see cref="IGame.NumberedScenes"/>; or a scene's name. Anything
    /// else is null with the error, which the host treats as a usage error.
    /// </summary>
    public int? ResolveStartScene(Engine engine, IGame game, out string? error)
    {
        error = null;
        if (StartScene is null) return game.FirstScene;
        var numbered = Math.Min(game.NumberedScenes ?? engine.Scenes.SceneCount, engine.Scenes.SceneCount);
        if (StartScene.Length > 0 && StartScene.All(char.IsAsciiDigit))
        {
            if (StartScene.Length == 1 || StartScene[0] != '0')
            {
                if (int.TryParse(StartScene, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index) && index < numbered)
                    return index;
                error = $"--scene {StartScene}: scenes by number are 0 to {numbered - 1}; the others are reached by name";
                return null;
            }
            error = $"--scene {StartScene}: a scene number is written without leading zeros";
            return null;
        }
        var byName = engine.Scenes.IndexOf(StartScene);
        if (byName >= 0) return byName;
        var names = Enumerable.Range(0, engine.Scenes.SceneCount).Select(engine.Scenes.NameOf);
        error = $"--scene: unknown scene '{StartScene}' (the scenes: {string.Join(", ", names)})";
        return null;
    }
}
