using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public class HostOptionsTests
{
    [Fact]
    public void Options_are_read_and_unknown_ones_kept_for_the_game()
    {
        var o = HostOptions.Parse(["--seed", "-7", "--size", "100x9000", "--frames", "5", "--uncapped", "--demo", "physics", "--fast"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((-7, 120, 8192, 5, false), (o.Seed, o.Width, o.Height, o.ExitAfterFrames, o.FrameCap));
        Assert.True(HostOptions.Parse([], out _)!.FrameCap);
        Assert.Equal("physics", o.Extra["demo"]);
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
}
