using System.Numerics;

namespace Velumbra.Platform;

public enum ParticleShape { Circle, Square, Strip, Heart, Sprite }

/// <summary>
/// How a <see cref="ParticleBurst"/> emits and moves its particles. Ranges are picked uniformly per
/// particle; sizes, speeds and gravity are in world units; angles in degrees counter-clockwise.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>Particles per burst.</summary>
    public int Count { get; init; } = 20;
    /// <summary>How many bursts one <see cref="ParticleBurst.Play"/> makes; 0 repeats until stopped.</summary>
    public int Bursts { get; init; } = 1;
    /// <summary>Seconds between bursts.</summary>
    public float Interval { get; init; } = 0.5f;

    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 3f;
    /// <summary>Centre of the emission cone, from the world's right, turned further by the object's rotation.</summary>
    public float Direction { get; init; } = 90f;
    /// <summary>Full width of the emission cone (360 emits all around).</summary>
    public float Spread { get; init; } = 360f;
    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float EmitRadius { get; init; }
    public Vector2 Gravity { get; init; } = new(0, -9.81f);
    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag { get; init; }

    public float LifetimeMin { get; init; } = 1f;
    public float LifetimeMax { get; init; } = 1.5f;
    public float SizeMin { get; init; } = 0.15f;
    public float SizeMax { get; init; } = 0.25f;
    /// <summary>Size at the end of life as a share of the start size (linear in between).</summary>
    public float EndSize { get; init; } = 1f;

    /// <summary>Each particle takes one of these colours.</summary>
    public Color[] Colors { get; init; } = [Color.White];
    /// <summary>Share of life spent fading in from transparent.</summary>
    public float FadeIn { get; init; }
    /// <summary>Share of life after which the particle fades out to transparent at its end (1: no fade).</summary>
    public float FadeStart { get; init; } = 0.6f;

    public float RotationMin { get; init; }
    public float RotationMax { get; init; } = 360f;
    /// <summary>Spin range in degrees per second.</summary>
    public float SpinMin { get; init; }
    public float SpinMax { get; init; }
    /// <summary>Flips per second of a paper strip turning in the air (0: flat).</summary>
    public float Flutter { get; init; }

    public ParticleShape Shape { get; init; } = ParticleShape.Circle;
    /// <summary>The picture for <see cref="ParticleShape.Sprite"/>.</summary>
    public Sprite? Sprite { get; init; }
    /// <summary>Height over width of a <see cref="ParticleShape.Strip"/>.</summary>
    public float StripAspect { get; init; } = 0.5f;

    /// <summary>Move in real time, so the effect plays on while the game's time is stopped.</summary>
    public bool UnscaledTime { get; init; }
    public int MaxParticles { get; init; } = 1000;

    /// <summary>Paper strips shot upward that tumble and drift down.</summary>
    public static ParticleSettings Confetti => new()
    {
        Count = 70, SpeedMin = 5f, SpeedMax = 10f, Direction = 90f, Spread = 60f, Gravity = new(0, -7f), Drag = 1.4f,
        LifetimeMin = 2.2f, LifetimeMax = 3.2f, SizeMin = 0.14f, SizeMax = 0.22f, FadeStart = 0.8f,
        Colors = [Color.Hex("#ff5a7a"), Color.Hex("#ffd23f"), Color.Hex("#3bceac"), Color.Hex("#4d9de0"), Color.Hex("#b57bff")],
        SpinMin = -360f, SpinMax = 360f, Flutter = 1.5f, Shape = ParticleShape.Strip,
    };

    /// <summary>A quick ring of hot puffs that shrink as they slow.</summary>
    public static ParticleSettings Blast => new()
    {
        Count = 26, SpeedMin = 3f, SpeedMax = 8f, Spread = 360f, Gravity = new(0, -1.5f), Drag = 3.5f,
        LifetimeMin = 0.35f, LifetimeMax = 0.65f, SizeMin = 0.25f, SizeMax = 0.5f, EndSize = 0.2f, FadeStart = 0.3f,
        Colors = [Color.Hex("#ff8c2a"), Color.Hex("#ffd23f"), Color.Hex("#f25c2a"), Color.Hex("#8a8a8a")],
    };

    /// <summary>Hearts that float up and fade.</summary>
    public static ParticleSettings Hearts => new()
    {
        Count = 12, SpeedMin = 1f, SpeedMax = 2.5f, Direction = 90f, Spread = 110f, Gravity = new(0, 0.6f), Drag = 0.8f,
        LifetimeMin = 1.2f, LifetimeMax = 1.8f, SizeMin = 0.25f, SizeMax = 0.4f, EndSize = 1.15f, FadeIn = 0.1f, FadeStart = 0.55f,
        Colors = [Color.Hex("#ff4f79"), Color.Hex("#ff8fab"), Color.Hex("#e63462")],
        RotationMin = -20f, RotationMax = 20f, SpinMin = -30f, SpinMax = 30f, Shape = ParticleShape.Heart,
    };
}

/// <summary>
/// A burst of short-lived particles drawn in the world: each <see cref="Play"/> emits
/// <see cref="ParticleSettings.Count"/> particles at once, once or in repeated bursts. Particles live in
/// world space (moving the object later does not drag them along) and every random choice comes
/// from <see cref="Engine.Random"/>, so a seeded run gives the same picture.
/// </summary>
public sealed class ParticleBurst : DrawableComponent
{
    public const string HeartSpriteName = "particle.heart";

    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin, Phase;
        public Color Color;
    }

    readonly List<Particle> particles = new();
    ParticleSettings settings = new();
    float clock;
    int burstsDone;
    bool emitting, played, destroying;

    public ParticleSettings Settings
    {
        get => settings;
        set => settings = value ?? new ParticleSettings();
    }

    /// <summary>Plays whenever the component becomes enabled (an effect object that plays when made).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Destroys the object once a play has ended and its last particle has died.</summary>
    public bool DestroyWhenDone { get; set; }

    public bool IsPlaying => emitting || particles.Count > 0;
    public bool IsEmitting => emitting;
    public int ParticleCount => particles.Count;

    /// <summary>The live particles as they would be drawn: world position, size and colour.</summary>
    public IEnumerable<(Vector2 Position, float Size, Color Color)> Particles =>
        particles.Select(p => (p.Position, SizeOf(p), ColorOf(p))).ToArray();

    /// <summary>Starts emitting from the first burst; particles already flying go on.</summary>
    public void Play()
    {
        emitting = true;
        played = true;
        burstsDone = 0;
        clock = 0;
        EmitDue();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) particles.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now, outside the burst schedule.</summary>
    public void Emit(int count)
    {
        var s = settings;
        var rng = Engine.Random;
        count = Math.Min(Math.Max(0, count), Math.Max(0, s.MaxParticles - particles.Count));
        var origin = Transform.Position;
        var baseAngle = s.Direction + Transform.Rotation;
        for (var i = 0; i < count; i++)
        {
            var angle = (baseAngle + rng.Range(-0.5f, 0.5f) * s.Spread) * MathF.PI / 180f;
            var speed = Range(rng, s.SpeedMin, s.SpeedMax);
            var at = origin;
            if (s.EmitRadius > 0)
            {
                var a = rng.Value * MathF.Tau;
                at += new Vector2(MathF.Cos(a), MathF.Sin(a)) * s.EmitRadius * MathF.Sqrt(rng.Value);
            }
            particles.Add(new Particle
            {
                Position = at,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = MathF.Max(0.01f, Range(rng, s.LifetimeMin, s.LifetimeMax)),
                Size = MathF.Max(0f, Range(rng, s.SizeMin, s.SizeMax)),
                Rotation = Range(rng, s.RotationMin, s.RotationMax),
                Spin = Range(rng, s.SpinMin, s.SpinMax),
                Phase = rng.Value * MathF.Tau,
                Color = s.Colors.Length == 0 ? Color.White : s.Colors[rng.Range(0, s.Colors.Length)],
            });
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        var s = settings;
        var dt = s.UnscaledTime ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime;
        if (emitting)
        {
            clock += dt;
            EmitDue();
        }
        Simulate(dt);
        if (DestroyWhenDone && played && !IsPlaying && !destroying)
        {
            destroying = true;
            GameObject.Destroy(GameObject);
        }
    }

    void EmitDue()
    {
        var s = settings;
        var interval = MathF.Max(0.01f, float.IsFinite(s.Interval) ? s.Interval : 0.5f);
        while (emitting && (s.Bursts <= 0 || burstsDone < s.Bursts) && clock >= burstsDone * interval)
        {
            Emit(s.Count);
            burstsDone++;
        }
        if (s.Bursts > 0 && burstsDone >= s.Bursts) emitting = false;
    }

    void Simulate(float dt)
    {
        if (dt <= 0 || particles.Count == 0) return;
        var s = settings;
        var keep = MathF.Max(0f, 1f - s.Drag * dt);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity = (p.Velocity + s.Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
    }

    float SizeOf(in Particle p) => p.Size * (1f + (settings.EndSize - 1f) * (p.Age / p.Life));

    Color ColorOf(in Particle p)
    {
        var s = settings;
        var t = p.Age / p.Life;
        var alpha = 1f;
        if (s.FadeIn > 0 && t < s.FadeIn) alpha = t / s.FadeIn;
        if (t > s.FadeStart && s.FadeStart < 1f) alpha = MathF.Min(alpha, (1f - t) / (1f - s.FadeStart));
        return p.Color.WithAlpha(p.Color.A * Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>
    /// False leaves the particles out of the world pass, for a burst drawn above everything else by an
    /// overlay (<see cref="DrawParticles"/>): drawn in both, the world copy would be painted for nothing.
    /// </summary>
    public bool DrawInWorld { get; set; } = true;

    public override void Draw(RenderContext context)
    {
        if (DrawInWorld) DrawParticles(context);
    }

    public void DrawParticles(RenderContext context)
    {
        if (particles.Count == 0) return;
        var s = settings;
        var view = context.View;
        var ppu = view.PixelsPerUnit;
        var r = context.Renderer;
        var sprite = s.Shape switch
        {
            ParticleShape.Heart => HeartSprite(),
            ParticleShape.Sprite => s.Sprite,
            _ => null,
        };
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var p in particles)
        {
            var size = SizeOf(p) * ppu;
            var color = ColorOf(p);
            if (size < 0.2f || color.A <= 0.002f) continue;
            var at = view.WorldToScreen(p.Position);
            if (!OnScreen(view, at, size)) continue;
            switch (s.Shape)
            {
                case ParticleShape.Circle:
                    r.FillCircle(at, size / 2f, color);
                    break;
                case ParticleShape.Square or ParticleShape.Strip:
                    var h = s.Shape == ParticleShape.Strip ? size * s.StripAspect : size;
                    var w = s.Flutter > 0 ? size * MathF.Abs(MathF.Cos(p.Phase + p.Age * s.Flutter * MathF.PI)) : size;
                    // Screen y points down, so a counter-clockwise world turn is a negative screen angle.
                    var (sin, cos) = MathF.SinCos(-p.Rotation * MathF.PI / 180f);
                    var ax = new Vector2(cos, sin) * (w / 2f);
                    var ay = new Vector2(-sin, cos) * (h / 2f);
                    quad[0] = at - ax - ay; quad[1] = at + ax - ay; quad[2] = at + ax + ay; quad[3] = at - ax + ay;
                    r.FillPolygon(quad, color);
                    break;
                default:
                    if (sprite is null) break;
                    var longest = MathF.Max(sprite.Width, sprite.Height);
                    r.DrawSprite(sprite, at, new Vector2(sprite.Width, sprite.Height) / longest * size, -p.Rotation, color);
                    break;
            }
        }
    }

    static float Range(Rng rng, float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) return 0f;
        return min <= max ? rng.Range(min, max) : rng.Range(max, min);
    }

    static Sprite HeartSprite()
    {
        if (!SpriteLibrary.Contains(HeartSpriteName)) SpriteLibrary.Register(HeartSpriteName, MakeHeart);
        return SpriteLibrary.Get(HeartSpriteName);
    }

    /// <summary>A white heart (tinted per particle): two lobes and a point, merged by the non-zero rule.</summary>
    static Sprite MakeHeart()
    {
        var c = new PixelCanvas(64, 64);
        var heart = new PixelPath()
            .AddCircle(new Vector2(21, 23), 15)
            .AddCircle(new Vector2(43, 23), 15)
            .AddPolygon([new(7.6f, 30), new(56.4f, 30), new(32, 57)]);
        c.Fill(heart, Color.White);
        return c.ToSprite(HeartSpriteName, 64f);
    }
}
