using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.UI;

public class TweenTests
{
    sealed class Owner : Component
    {
    }

    static (HeadlessHost host, Owner owner) Setup()
    {
        var host = new HeadlessHost();
        return (host, new GameObject("Owner").AddComponent<Owner>());
    }

    [Theory]
    [InlineData(false, 0f)]  // game time stands still at time scale 0
    [InlineData(true, 10f)]  // real time runs on
    public void Under_time_scale_zero_only_real_time_tweens_run(bool realTime, float expectedAfter)
    {
        var (host, owner) = Setup();
        host.Engine.Clock.TimeScale = 0f;
        var value = -1f;
        var done = 0;
        Tweens.Value(owner, 0f, 10f, 0.5f, v => value = v, () => done++, realTime: realTime);
        Assert.Equal(0f, value); // the first update comes at once

        host.StepSeconds(1f);
        Assert.Equal(expectedAfter, value);
        Assert.Equal(realTime ? 1 : 0, done);
    }

    [Fact]
    public void A_tween_climbs_linearly_stays_within_its_range_and_ends_exactly()
    {
        var (host, owner) = Setup();
        var values = new List<float>();
        var done = 0;
        // 0.1 s is not a whole number of 1/60 s frames: the last step must still land on the end value.
        Tweens.Value(owner, 3f, 7.3f, 0.1f, values.Add, () => done++, delay: 0.05f);
        Assert.Empty(values); // still waiting out the delay

        host.StepSeconds(0.5f);
        Assert.Equal(1, done);
        Assert.Equal(7.3f, values[^1]);
        Assert.Equal(3f, values[0]);
        Assert.All(values, v => Assert.InRange(v, 3f, 7.3f));
        Assert.Equal(values.Order(), values);
        // Frames after the first are 1/60 s apart: the values step evenly until the end value.
        var steps = values.Zip(values.Skip(1), (a, b) => b - a).SkipLast(1).ToArray();
        Assert.All(steps, s => Assert.Equal(4.3f / 6f, s, 1e-3f));
    }

    [Fact]
    public void A_new_tween_under_the_same_key_replaces_the_old_one()
    {
        var (host, owner) = Setup();
        var firstDone = 0;
        var secondDone = 0;
        var value = 0f;
        var other = 0f;
        var first = Tweens.Value(owner, 0f, 1f, 1f, v => value = v, () => firstDone++, exclusiveKey: "scale");
        Tweens.Value(owner, 0f, 5f, 1f, v => other = v, exclusiveKey: "alpha"); // another key runs beside it
        host.StepSeconds(0.25f);

        var second = Tweens.Value(owner, 10f, 20f, 0.5f, v => value = v, () => secondDone++, exclusiveKey: "scale");
        Assert.False(first.IsRunning);
        Assert.Same(second, Tweens.Running(owner, "scale"));
        host.StepSeconds(2f);

        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        Assert.Equal(20f, value);
        Assert.Equal(5f, other);
        Assert.Null(Tweens.Running(owner, "scale"));
    }

    [Fact]
    public void A_tween_stops_with_its_owner()
    {
        var (host, owner) = Setup();
        var value = 0f;
        var tween = Tweens.Value(owner, 0f, 1f, 1f, v => value = v);
        host.StepSeconds(0.2f);
        owner.GameObject.SetActive(false);
        var frozen = value;
        host.StepSeconds(2f);
        Assert.False(tween.IsRunning);
        Assert.Equal(frozen, value);
    }
}
