using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// The scene's camera shaker, reached through <see cref="Instance"/> (null when the scene has none, so
/// callers write <c>CameraShake.Instance?.ShakeOnce(...)</c>). Each shake rises over its fade-in, falls
/// over its fade-out and moves the view by smooth noise; overlapping shakes add up. The offset goes to
/// <see cref="ViewTransform.Shake"/> after every frame's late updates and is zero again when all are over.
/// Shakes run in real time so a stopped game clock cannot freeze the screen mid-shake.
/// </summary>
[ExecutionOrder(10_000)]
public sealed class CameraShake : Component
{
    [ThreadStatic] static CameraShake? instance;

    sealed class Shake
    {
        public float Magnitude, Roughness, FadeIn, FadeOut, Time;
        public float SeedX, SeedY;

        public float Envelope
        {
            get
            {
                if (Time < FadeIn) return Time / FadeIn;
                return FadeOut <= 0 ? 0f : Math.Clamp(1f - (Time - FadeIn) / FadeOut, 0f, 1f);
            }
        }

        public bool Over => Time >= FadeIn + FadeOut;
    }

    readonly List<Shake> shakes = new();

    /// <summary>The live shaker of the engine on this thread, or null.</summary>
    public static CameraShake? Instance =>
        instance is { } i && i.IsAlive && Engine.HasCurrent && i.Engine == Engine.Current ? i : null;

    /// <summary>World units of movement per unit of magnitude, along x and y.</summary>
    public Vector2 PositionInfluence { get; set; } = new(0.04f, 0.04f);

    /// <summary>The offset applied this frame, in world units.</summary>
    public Vector2 Offset { get; private set; }

    public int ActiveShakes => shakes.Count;

    /// <summary>
    /// One shake: <paramref name="magnitude"/> sets its strength, <paramref name="roughness"/> how fast it
    /// jitters, and it fades in and out over the given seconds.
    /// </summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        if (!float.IsFinite(magnitude) || !float.IsFinite(roughness) || !float.IsFinite(fadeInTime) || !float.IsFinite(fadeOutTime))
        {
            Log.Error($"Camera shake ignored: magnitude {magnitude}, roughness {roughness}, fades {fadeInTime}/{fadeOutTime}.");
            return;
        }
        var rng = Engine.Random;
        shakes.Add(new Shake
        {
            Magnitude = MathF.Max(0f, magnitude),
            Roughness = MathF.Max(0f, roughness),
            FadeIn = MathF.Max(0f, fadeInTime),
            FadeOut = MathF.Max(0f, fadeOutTime),
            SeedX = rng.Range(0f, 1000f),
            SeedY = rng.Range(0f, 1000f),
        });
    }

    /// <summary>Stops every shake at once.</summary>
    public void StopAll()
    {
        shakes.Clear();
        Offset = Vector2.Zero;
        Engine.View.Shake = Vector2.Zero;
    }

    protected internal override void Awake()
    {
        if (Instance is null) instance = this;
        else Log.Warning($"A second camera shaker on '{Name}' is ignored; '{instance!.Name}' serves the scene.");
    }

    protected internal override void LateUpdate()
    {
        if (instance != this) return;
        var dt = Engine.Clock.UnscaledDeltaTime;
        var sum = Vector2.Zero;
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            s.Time += dt;
            if (s.Over)
            {
                shakes.RemoveAt(i);
                continue;
            }
            var t = s.Time * s.Roughness;
            sum += new Vector2(Noise(s.SeedX + t), Noise(s.SeedY + t)) * (s.Magnitude * s.Envelope);
        }
        Offset = sum * PositionInfluence;
        Engine.View.Shake = Offset;
    }

    protected internal override void OnDisable()
    {
        if (instance == this) Engine.View.Shake = Vector2.Zero;
        Offset = Vector2.Zero;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Smooth 1-D gradient noise in -1..1: random slopes at whole numbers, blended with a quintic fade.</summary>
    static float Noise(float x)
    {
        var i = MathF.Floor(x);
        var f = x - i;
        var g0 = Gradient((int)i);
        var g1 = Gradient((int)i + 1);
        var u = f * f * f * (f * (f * 6 - 15) + 10);
        return 2f * (g0 * f + (g1 * (f - 1) - g0 * f) * u);
    }

    static float Gradient(int n)
    {
        var h = (uint)n * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
