using System.Globalization;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Meta.Effects;

/// <summary>A frame-rate readout on real time, so a slowed or paused game does not misread it.</summary>
public sealed class FPS : Component
{
    public Label? fpsTxt;
    public float pollingTime = 1f;
    public float time;
    public int frameCount;

    protected override void Update()
    {
        frameCount++;
        time += Engine.Clock.UnscaledDeltaTime;
        if (!(pollingTime > 0f) || time <= pollingTime) return;
        var rate = (int)Math.Round(frameCount / time, MidpointRounding.ToEven);
        if (fpsTxt.Exists()) fpsTxt!.Text = rate.ToString(CultureInfo.InvariantCulture);
        frameCount = 0;
        time -= pollingTime;
    }
}
