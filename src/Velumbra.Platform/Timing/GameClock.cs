namespace Velumbra.Platform;

/// <summary>Game time (scaled), real time and the fixed physics step.</summary>
public sealed class GameClock
{
    float timeScale = 1f;
    float frameDelta, unscaledFrameDelta;

    /// <summary>The physics step, in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public bool InFixedStep { get; internal set; }
    public int FrameCount { get; internal set; }

    /// <summary>Frame delta in game time; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime => unscaledFrameDelta;

    public double TimeD { get; private set; }
    public double UnscaledTimeD { get; private set; }
    public double FixedTimeD { get; private set; }
    public float Time => (float)(InFixedStep ? FixedTimeD : TimeD);
    public float UnscaledTime => (float)UnscaledTimeD;
    public float FixedTime => (float)FixedTimeD;

    internal double Accumulator;

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        unscaledFrameDelta = realDelta;
        frameDelta = realDelta * timeScale;
        UnscaledTimeD += realDelta;
        TimeD += frameDelta;
        Accumulator += frameDelta;
    }

    internal void AdvanceFixed() => FixedTimeD += FixedDeltaTime;
}

/// <summary>Time of the engine running on this thread.</summary>
public static class Time
{
    static GameClock Clock => Engine.Current.Clock;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float TimeSinceStart => Clock.Time;
    public static float RealTimeSinceStart => Clock.UnscaledTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
