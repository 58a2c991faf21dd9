using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Bursts and streams of small shapes (sparkles, fireworks, puffs), simulated here in scaled time and drawn by
/// the host. A burst emits <see cref="BurstCount"/> at once when played; a stream emits
/// <see cref="RatePerSecond"/> for <see cref="Duration"/> seconds (forever with <see cref="Loop"/>). With
/// <see cref="PlayOnEnable"/> the effect starts whenever its object is switched on. The random draws come from
/// <see cref="Seed"/>, or from the game's random numbers when it is 0, so a run repeats exactly.
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleShape Shape { get; set; } = ParticleShape.Cube;
    public int BurstCount { get; set; } = 20;
    public float RatePerSecond { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    public float LifetimeMin { get; set; } = 0.6f;
    public float LifetimeMax { get; set; } = 1.2f;
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 4f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);

    /// <summary>When not empty each particle starts with one of these colours (fireworks); the end colour's alpha still applies.</summary>
    public List<Rgba> Palette { get; set; } = new();

    public Vector3 Gravity { get; set; } = new(0, -4f, 0);

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the cone about the object's up axis that particles leave along; 180 is every way.</summary>
    public float ConeAngle { get; set; } = 180f;

    /// <summary>Particles are born anywhere in a ball of this radius about the object.</summary>
    public float EmitRadius { get; set; }

    public int MaxParticles { get; set; } = 256;
    public int Seed { get; set; }

    [NotCopied] private Particle[] particles = [];
    [NotCopied] private int count;
    [NotCopied] private bool emitting;
    [NotCopied] private float emitTime;
    [NotCopied] private float emitCarry;
    [NotCopied] private Random? random;

    /// <summary>Emitting: from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping run.</summary>
    public bool IsPlaying => emitting;

    /// <summary>Particles still alive (they fade out after a stop).</summary>
    public bool HasParticles => count > 0;

    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts (or restarts) emitting; a burst effect emits its burst now.</summary>
    public void Play()
    {
        random ??= new Random(Seed != 0 ? Seed : Runtime.Random.Range(1, int.MaxValue));
        emitting = true;
        emitTime = 0;
        emitCarry = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => Stop(clear: true);

    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    public Rgba ColorOf(in Particle p)
    {
        var end = Palette.Count > 0 ? p.Color.WithAlpha(EndColor.A) : EndColor;
        return Rgba.Lerp(p.Color, end, p.Progress);
    }

    public float SizeOf(in Particle p) => (StartSize + (EndSize - StartSize) * p.Progress) * p.SizeFactor;

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        int alive = 0;
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            particles[alive++] = p;
        }
        count = alive;

        if (!emitting) return;
        emitTime += dt;
        if (RatePerSecond > 0)
        {
            float active = Loop ? dt : Math.Max(0, Math.Min(dt, Duration - (emitTime - dt)));
            emitCarry += RatePerSecond * active;
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }
        if (emitTime >= Duration)
        {
            if (Loop)
            {
                emitTime -= Duration;
                Emit(BurstCount);
            }
            else emitting = false;
        }
    }

    private void Emit(int n)
    {
        if (n <= 0 || random == null) return;
        int cap = Math.Max(0, Math.Min(MaxParticles, Runtime.Graphics.EffectiveParticleBudget));
        if (particles.Length < cap) Array.Resize(ref particles, cap);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int k = 0; k < n && count < cap; k++)
        {
            var dir = Vector3.Transform(RandomInCone(), rotation);
            var start = StartColor;
            if (Palette.Count > 0) start = Palette[random.Next(Palette.Count)];
            particles[count++] = new Particle
            {
                Position = origin + (EmitRadius > 0 ? RandomInBall() * EmitRadius : Vector3.Zero),
                Velocity = dir * Range(SpeedMin, SpeedMax),
                Lifetime = Math.Max(1e-3f, Range(LifetimeMin, LifetimeMax)),
                SizeFactor = Range(0.7f, 1.3f),
                Color = start,
            };
        }
    }

    private float Range(float a, float b) => a + (b - a) * (float)random!.NextDouble();

    private Vector3 RandomInCone()
    {
        float maxAngle = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        float cosMax = MathF.Cos(maxAngle);
        float cos = 1 - (1 - cosMax) * (float)random!.NextDouble();
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float phi = 2 * MathF.PI * (float)random.NextDouble();
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1) return v;
        }
    }
}
