/*
 * Checks the offset that CameraShake puts on the engine's view while a shake runs. A test creates
 * the host, adds the shaker to an object, starts the shake and steps the host before it reads
 * View.Shake. Offsets records 80 frames of one shake, so that runs with equal or different seeds
 * can be compared.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class CameraShakeTests
{
    [Fact]
    public void Without_a_shaker_shaking_is_skipped_and_the_view_stays_put()
    {
        var host = new HeadlessHost();
        Assert.Null(CameraShake.Instance);
        // With no instance the call is skipped, so game code can ask for a shake in a scene
        // without a shaker.
        CameraShake.Instance?.ShakeOnce(4, 4, 0.1f, 1);
        host.Step(10);
        Assert.Equal(Vector2.Zero, host.Engine.View.Shake);
    }

    static Vector2[] Offsets(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        new GameObject("Camera").AddComponent<CameraShake>();
        CameraShake.Instance!.ShakeOnce(4, 4, 0.1f, 1);
        var offsets = new List<Vector2>();
        for (var i = 0; i < 80; i++)
        {
            host.Step();
            // Read after the step, so entry i is the view after i + 1 frames.
            offsets.Add(host.Engine.View.Shake);
        }
        return offsets.ToArray();
    }

    [Fact]
    public void A_shake_rises_fades_back_to_zero_and_repeats_for_a_seed()
    {
        var offsets = Offsets(5);
        var peak = offsets[..66].Max(o => o.Length());
        Assert.InRange(peak, 0.02f, 4 * 0.04f * 2);
        Assert.True(offsets[6..20].Max(o => o.Length()) > offsets[55..64].Max(o => o.Length()), "it fades out");
        // By the last frame the offset must be exactly zero, or the view would stay displaced.
        Assert.Equal(Vector2.Zero, offsets[^1]);
        Assert.Equal(offsets, Offsets(5));
        Assert.NotEqual(offsets, Offsets(6));
        // Smooth noise: no jump between frames is near the whole swing.
        for (var i = 1; i < 60; i++) Assert.True(Vector2.Distance(offsets[i], offsets[i - 1]) < peak * 0.8f);
    }

    [Fact]
    public void Destroying_the_shaker_clears_the_instance_and_the_offset()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Camera");
        var shaker = go.AddComponent<CameraShake>();
        Assert.Same(shaker, CameraShake.Instance);
        shaker.ShakeOnce(10, 10, 0.1f, 5);
        host.Step(10);
        Assert.NotEqual(Vector2.Zero, host.Engine.View.Shake);
        GameObject.Destroy(go);
        host.Step();
        Assert.Null(CameraShake.Instance);
        Assert.Equal(Vector2.Zero, host.Engine.View.Shake);
        // The null-conditional call passes nothing on, not even the NaN.
        CameraShake.Instance?.ShakeOnce(float.NaN, 1, 1, 1);
    }
}
