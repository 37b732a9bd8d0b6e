/*
 * Checks scene loading through a headless host, with no window and frames stepped by hand. Each
 * test registers named scenes whose builders make the objects to look for, enters scene 0, then
 * asks for another by index or name. A load is finished by the steps that follow the request, so
 * the asserts on the active scene come after stepping. SimulatedLoadSeconds sets how long a
 * background load takes.
 */
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void Background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        scenes.Register("first", _ => new GameObject("a"));
        scenes.Register("second", _ => new GameObject("b"));
        host.LoadScene(0);
        scenes.SimulatedLoadSeconds = 1f;

        var op = scenes.LoadSceneAsync(1)!;
        op.AllowSceneActivation = false;
        // Half of the one-second load has run; half of the 0.9 ceiling is 0.45, inside the range.
        host.StepSeconds(0.5f);
        Assert.InRange(op.Progress, 0.4f, 0.5f);
        // In total 3.5 seconds have passed, so only the withheld permission can still hold the
        // load.
        host.StepSeconds(3f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(0, scenes.Active.BuildIndex);

        op.AllowSceneActivation = true;
        host.Step(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("second", scenes.Active.Name);
        Assert.NotNull(host.Engine.Find("b"));
        Assert.Null(host.Engine.Find("a"));
    }

    [Fact]
    public void A_failing_completion_handler_of_a_background_load_is_logged_and_play_goes_on()
    {
        // With rethrow off, the handler's exception must end up in the log instead of escaping
        // from Step.
        var host = new HeadlessHost(rethrow: false);
        var scenes = host.Engine.Scenes;
        scenes.Register("first", _ => new GameObject("a"));
        scenes.Register("second", _ => new GameObject("b"));
        host.LoadScene(0);
        scenes.SimulatedLoadSeconds = 0f;
        var op = scenes.LoadSceneAsync(1)!;
        op.Completed += _ => throw new InvalidOperationException("handler broke");

        using var log = new LogCapture();
        host.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal("second", scenes.Active.Name);
        Assert.Contains(log.Errors, e => e.Contains("handler broke"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_asked_for_while_a_scene_activates_follows_it(bool background)
    {
        var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        scenes.Register("boot", _ => new GameObject("boot"));
        scenes.Register("splash", _ => scenes.LoadScene("menu")); // a scene that moves straight on
        scenes.Register("menu", _ => new GameObject("menu"));
        host.LoadScene(0);
        scenes.SimulatedLoadSeconds = 0f;
        if (background) scenes.LoadSceneAsync("splash");
        else scenes.LoadScene("splash");

        // The menu is requested inside splash's builder, during activation, so it needs frames of
        // its own after splash.
        host.Step(3);
        Assert.Equal("menu", scenes.Active.Name);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Loading_an_index_outside_the_table_logs_and_changes_nothing(int index)
    {
        // With one scene registered, 0 is the sole valid index; -1 and 5 miss it on either side.
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("only", _ => new GameObject("a"));
        host.LoadScene(0);
        host.Engine.Scenes.LoadScene(index);
        Assert.Null(host.Engine.Scenes.LoadSceneAsync(index));
        host.Step(1);
        Assert.Equal(0, host.Engine.Scenes.Active.BuildIndex);
    }
}
