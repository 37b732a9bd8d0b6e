using System.Diagnostics;

namespace Velumbra.Tests.Core;

/// <summary>Starts the real game window (under Xvfb when there is no display) and checks its screenshot.</summary>
public class WindowCheckTests
{
    public static string DesktopDll => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..",
        "src", "Velumbra.Desktop", "bin", BuildConfiguration, "net10.0", "Velumbra.dll"));

#if DEBUG
    const string BuildConfiguration = "Debug";
#else
    const string BuildConfiguration = "Release";
#endif

    /// <summary>Runs the desktop app with <paramref name="args"/> and returns its exit code and output.</summary>
    public static (int code, string output) RunDesktop(params string[] args)
    {
        Assert.True(File.Exists(DesktopDll), $"desktop app not built at {DesktopDll}");
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo(hasDisplay ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!hasDisplay)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(DesktopDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["VELUMBRA_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "velumbra-window-" + Guid.NewGuid().ToString("N"));
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            return (-1, "timed out\n" + stdout);
        }
        return (p.ExitCode, stdout + stderr.Result);
    }

    /// <summary>The lines the game logged as errors (the log writes them to standard error as "[error] …").</summary>
    public static string[] LoggedErrors(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("[error] ", StringComparison.Ordinal)).ToArray();

    /// <summary>True when the PNG has more than one colour.</summary>
    public static bool IsNotFlat(string png)
    {
        var bytes = File.ReadAllBytes(png);
        // Compressed data of a flat picture is tiny and repetitive; decode the IDAT stream to be sure.
        var pixels = PngPixels.Decode(bytes, out _, out _);
        var first = pixels.AsSpan(0, 4).ToArray();
        for (var i = 0; i < pixels.Length; i += 4)
            if (!pixels.AsSpan(i, 4).SequenceEqual(first)) return true;
        return false;
    }

    [Theory]
    [InlineData("shapes")]
    [InlineData("drawing")]
    [InlineData("ui")]
    [InlineData("physics")]
    [InlineData("art")]
    [InlineData("level")]
    [InlineData("hub-win")]
    public void Demo_scene_renders_in_a_real_window(string demo)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"velumbra-{demo}-{Guid.NewGuid():N}.png");
        var (code, output) = RunDesktop("--demo", demo, "--frames", "120", "--screenshot", shot);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.True(File.Exists(shot), "no screenshot: " + output);
        Assert.True(IsNotFlat(shot), "the screenshot is one flat colour");
        File.Delete(shot);
        Assert.Empty(LoggedErrors(output));
    }

    [Theory]
    [InlineData("--demo", "nosuch", "unknown demo 'nosuch'")]
    [InlineData("--demo", "shapes", "--colour", "red", "unknown option '--colour'")]
    [InlineData("--screenshot", "/dev/null/shot.png", "is a file")]
    [InlineData("--scene", "9", "scenes by number are 0 to 8")]
    [InlineData("--scene", "2", "--scene", "3", "--scene is given twice")]
    public void A_bad_command_line_stops_the_app_with_a_usage_error_before_any_window(params string[] line)
    {
        var (code, output) = RunDesktop(line[..^1]);
        Assert.True(code == 2, $"exit {code}: {output}");
        Assert.Contains(line[^1], output);
        Assert.Contains("--demo <shapes|", output);
    }

    [Fact]
    public void A_picture_drawn_upright_after_a_turned_copy_of_it_keeps_its_texture()
    {
        // The win panel's outer stars are turned, the middle one upright, all from one picture: the middle one
        // once came out as a plain white box.
        var shot = Path.Combine(Path.GetTempPath(), $"velumbra-stars-{Guid.NewGuid():N}.png");
        var (code, output) = RunDesktop("--demo", "hub-win", "--size", "540x960", "--frames", "60", "--screenshot", shot, "--seed", "3");
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Empty(LoggedErrors(output));
        var pixels = PngPixels.Decode(File.ReadAllBytes(shot), out var width, out _);
        File.Delete(shot);
        int white = 0, gold = 0;
        for (var y = 300; y <= 320; y++)
            for (var x = 260; x <= 280; x++)
            {
                var i = (y * width + x) * 4;
                var (r, g, b) = (pixels[i], pixels[i + 1], pixels[i + 2]);
                if (r > 245 && g > 245 && b > 245) white++;
                if (r > 220 && g is > 150 and < 235 && b < 140) gold++;
            }
        Assert.True(white < 20 && gold > 200, $"middle star: {white} white and {gold} gold pixels of 441");
    }
}
