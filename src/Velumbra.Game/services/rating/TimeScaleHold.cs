using Velumbra.Platform;

namespace Velumbra.Game.Services.Rating;

/// <summary>
/// Pauses the game for a panel and gives the time scale it found back once, when the panel closes or when
/// its object is destroyed (a scene load), so the game never stays frozen or jumps to full speed.
/// </summary>
internal sealed class TimeScaleHold
{
    float before = 1f;
    bool holding;

    public void Pause(GameClock clock)
    {
        if (!holding) before = clock.TimeScale;
        holding = true;
        clock.TimeScale = 0f;
    }

    public void Release(GameClock clock)
    {
        if (!holding) return;
        holding = false;
        clock.TimeScale = before;
    }
}
