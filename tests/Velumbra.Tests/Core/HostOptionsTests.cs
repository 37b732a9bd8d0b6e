/*
 * Checks how HostOptions turns a command line into options, or into null and an error that
 * includes the usage text. Parse takes an optional list of the game's own option names: without it
 * unknown options are kept in Extra, with it they are errors. The text after --scene is judged
 * later, by ResolveStartScene, because the valid scenes depend on the engine and game at hand.
 * Screenshot paths are tested against real files and folders under the temp directory.
 */
using Velumbra.Game;
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public class HostOptionsTests
{
    [Fact]
    public void Options_are_read_and_unknown_ones_kept_for_the_game()
    {
        // No list of game options is passed, so --demo and --fast are kept. The value -7 must be
        // read as the seed and not as another option.
        var o = HostOptions.Parse(["--seed", "-7", "--size", "100x9000", "--frames", "5", "--uncapped", "--demo", "physics", "--fast"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // A size out of range is clamped, not refused: 100 rises to 120 and 9000 falls to 8192.
        Assert.Equal((-7, 120, 8192, 5, false), (o.Seed, o.Width, o.Height, o.ExitAfterFrames, o.FrameCap));
        Assert.True(HostOptions.Parse([], out _)!.FrameCap);
        Assert.Equal("physics", o.Extra["demo"]);
        // An option with no value after it is stored as the text "true".
        Assert.Equal("true", o.Extra["fast"]);
    }

    [Theory]
    [InlineData("--seed", "99999999999")]
    [InlineData("--seed", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--size", "12")]
    [InlineData("--size", "1x99999999999")]
    [InlineData("--scene")]
    [InlineData("stray")]
    public void Bad_command_lines_give_a_usage_error_not_a_crash(params string[] args)
    {
        var o = HostOptions.Parse(args, out var error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(HostOptions.Usage, error);
    }

    [Theory]
    // the command line, what the error names
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("--demo shapes --scene 2 --sped 3", "unknown option '--sped'")]
    [InlineData("--screenshot {file}/shot.png", "is a file")]
    [InlineData("--screenshot {file}/deeper/shot.png", "is a file")]
    [InlineData("--screenshot {dir}", "is a folder")]
    public void Unknown_options_and_screenshots_no_folder_can_hold_are_usage_errors(string line, string problem)
    {
        var dir = Path.Combine(Path.GetTempPath(), "velumbra-options-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // An ordinary file standing where the path needs a folder. The deeper case shows that
            // the check looks further up than the immediate parent.
            var file = Path.Combine(dir, "a-file");
            File.WriteAllText(file, "");
            var args = line.Replace("{file}", file).Replace("{dir}", dir).Split(' ');
            Assert.Null(HostOptions.Parse(args, out var error, ["demo", "level"]));
            Assert.Contains(problem, error);
            Assert.Contains(HostOptions.Usage, error);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Known_game_options_and_a_screenshot_in_a_folder_yet_to_be_made_pass()
    {
        var shot = Path.Combine(Path.GetTempPath(), "velumbra-options-" + Guid.NewGuid().ToString("N"), "new", "shot.png");
        var o = HostOptions.Parse(["--demo", "level", "--level", "a.json", "--screenshot", shot], out var error, ["demo", "level"]);
        Assert.Null(error);
        Assert.Equal(("level", "a.json", shot), (o!.Extra["demo"], o.Extra["level"], o.ScreenshotPath));
    }

    [Theory]
    [InlineData("--scene 2 --scene 3", "--scene is given twice")]
    [InlineData("--uncapped --frames 4 --uncapped", "--uncapped is given twice")]
    [InlineData("--demo level --demo art", "--demo is given twice")]
    public void A_repeated_option_is_a_usage_error(string line, string problem)
    {
        // Only demo is listed as a game option, so the rows cover repeats of both the host's own
        // options and the game's.
        Assert.Null(HostOptions.Parse(line.Split(' '), out var error, ["demo"]));
        Assert.Contains(problem, error);
        Assert.Contains(HostOptions.Usage, error);
    }

    // --scene's text → the scene it starts, or (null) a word of its error
    [Theory]
    [InlineData("0", 0, null)]
    [InlineData("8", 8, null)]
    [InlineData("HardLevels", 4, null)]
    [InlineData("AdTest", 9, null)]
    [InlineData("9", null, "0 to 8")]
    [InlineData("99999999999", null, "0 to 8")]
    [InlineData("03", null, "leading zeros")]
    [InlineData("+3", null, "unknown scene")]
    [InlineData("-1", null, "unknown scene")]
    [InlineData(" 3", null, "unknown scene")]
    [InlineData("adtest", null, "unknown scene")]
    public void A_start_scene_is_a_plain_number_of_the_games_own_scenes_or_a_name(string scene, int? index, string? problem)
    {
        // The game keeps static state, so it is reset before the run and again in the finally
        // block, whatever the assertions do.
        GameStatics.Reset();
        try
        {
            var host = new HeadlessHost(new VelumbraGame());
            var options = HostOptions.Parse(["--scene", scene], out _)!;
            // Numbers reach only 0 to 8, while a name can go beyond: AdTest gives 9 but the text
            // "9" is refused. Names must match in case, so "adtest" is unknown.
            Assert.Equal(index, options.ResolveStartScene(host.Engine, host.Game!, out var error));
            if (problem is null) Assert.Null(error);
            else Assert.Contains(problem, error);
        }
        finally { GameStatics.Reset(); }
    }
}
