/*
 * Checks the life of particles in ParticleBurst: emission, flight, fading, removal and drawing.
 * Burst prepares a host and a configured component without starting it, so a test calls Play
 * itself and then steps the host to let time pass. Randomness follows the host's seed, which lets
 * After compare whole runs particle by particle.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class ParticleBurstTests
{
    static (HeadlessHost host, ParticleBurst burst) Burst(int seed, ParticleSettings settings)
    {
        var host = new HeadlessHost(seed: seed);
        var go = new GameObject("Confetti");
        go.Transform.Position = new Vector2(1, 2);
        var burst = go.AddComponent<ParticleBurst>();
        burst.Settings = settings;
        return (host, burst);
    }

    static (Vector2, float, Color)[] After(int seed, int frames, ParticleSettings settings)
    {
        var (host, burst) = Burst(seed, settings);
        burst.Play();
        host.Step(frames);
        // Copied to an array, so two runs can be compared entry by entry.
        return burst.Particles.ToArray();
    }

    public static TheoryData<string> Presets => new() { "confetti", "blast", "hearts" };

    /// <summary>
    /// A name not listed falls through to the hearts, so a new preset needs an arm here as well as
    /// an entry in Presets.
    /// </summary>
    static ParticleSettings Preset(string name) => name switch
    {
        "confetti" => ParticleSettings.Confetti,
        "blast" => ParticleSettings.Blast,
        _ => ParticleSettings.Hearts,
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void The_same_seed_gives_the_same_particles(string preset)
    {
        var a = After(7, 20, Preset(preset));
        // After 20 frames no particle may have died yet, so the count still equals the setting.
        Assert.Equal(Preset(preset).Count, a.Length);
        Assert.Equal(a, After(7, 20, Preset(preset)));
        Assert.NotEqual(a, After(8, 20, Preset(preset)));
    }

    [Fact]
    public void Particles_fly_fall_and_die_at_the_end_of_their_life_then_the_object_goes()
    {
        // With no spread and one speed, the particles all fly right: after 0.2 seconds x is about
        // 1 + 2 * 0.2 = 1.4, while gravity has pulled y below 2. Only their lifetimes differ.
        var (host, burst) = Burst(3, new ParticleSettings
        {
            Count = 10, SpeedMin = 2, SpeedMax = 2, Direction = 0, Spread = 0, LifetimeMin = 0.5f, LifetimeMax = 1f,
            Gravity = new Vector2(0, -10), FadeStart = 0.5f,
        });
        burst.DestroyWhenDone = true;
        burst.Play();
        Assert.True(burst.IsPlaying);
        Assert.False(burst.IsEmitting);
        host.StepSeconds(0.2f);
        Assert.All(burst.Particles, p =>
        {
            Assert.True(p.Position.X > 1.3f && p.Position.Y < 2f, $"moved right and fell: {p.Position}");
            // Even the shortest life of 0.5 seconds is just 40 percent over, before fading starts.
            Assert.Equal(1f, p.Color.A);
        });
        host.StepSeconds(0.55f);
        // At 0.75 seconds some lifetimes between 0.5 and 1 have run out and others have not; the
        // next 0.3 seconds outlast the longest.
        Assert.InRange(burst.ParticleCount, 1, 9);
        Assert.All(burst.Particles, p => Assert.True(p.Color.A < 1f));
        host.StepSeconds(0.3f);
        Assert.False(burst.IsPlaying);
        // The object goes on a later step than the last particle.
        host.Step();
        Assert.False(burst.GameObject.Exists());
    }

    [Fact]
    public void Repeated_bursts_follow_their_interval_until_stopped()
    {
        // Zero bursts means repeating until Stop. Five particles come at 0, 0.25 and 0.5 seconds,
        // making 15 by 0.55, and the lifetime of 10 keeps any from dying during the count.
        var (host, burst) = Burst(1, new ParticleSettings { Count = 5, Bursts = 0, Interval = 0.25f, LifetimeMin = 10, LifetimeMax = 10 });
        burst.Play();
        Assert.Equal(5, burst.ParticleCount);
        host.StepSeconds(0.55f);
        Assert.Equal(15, burst.ParticleCount);
        // Stopping ends the emission only; living particles keep IsPlaying true until they die or
        // are cleared.
        burst.Stop();
        host.StepSeconds(1f);
        Assert.Equal(15, burst.ParticleCount);
        Assert.True(burst.IsPlaying);
        burst.Stop(clear: true);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Each_shape_is_drawn_where_its_particles_are()
    {
        var screen = new RecordingRenderer();
        // Going through the enum's values brings a newly added shape under test without a change
        // here.
        foreach (var shape in Enum.GetValues<ParticleShape>())
        {
            // Without speed or gravity the particles stay at the object's position, so their drawn
            // centres are known.
            var (host, burst) = Burst(2, new ParticleSettings
            {
                Count = 4, SpeedMin = 0, SpeedMax = 0, Gravity = Vector2.Zero, Shape = shape,
                Sprite = new Sprite("spark", 4, 4, new byte[64]),
            });
            // The view needs the recorder's size, or the expected point would be worked out for
            // another window.
            host.Engine.View.ScreenSize = screen.ScreenSize;
            burst.Play();
            host.Step();
            host.Engine.Render(screen);
            var drawn = screen.Calls.Where(c => c.Kind != DrawKind.Clear).ToArray();
            Assert.Equal(4, drawn.Length);
            var expected = host.Engine.View.WorldToScreen(new Vector2(1, 2));
            Assert.All(drawn, c => Assert.True(Vector2.Distance(c.Center, expected) < 1f, $"{shape} at {c.Center}"));
        }
    }
}
