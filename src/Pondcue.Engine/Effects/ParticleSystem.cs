using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Seed;
}

/// <summary>
/// A small CPU particle system: bursts and a steady rate while it plays, particles that move under
/// gravity and fade from a start to an end colour. <see cref="IsPlaying"/> stays true while it emits
/// or any particle is alive; <see cref="Stop"/> ends emission, <see cref="Clear"/> removes the particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake;
    public int BurstCount = 20;
    public float RatePerSecond;
    public float Lifetime = 1f;
    public float LifetimeJitter = 0.3f;
    public float SpeedMin = 1f, SpeedMax = 3f;
    public float SizeStart = 0.25f, SizeEnd = 0.05f;
    public Color ColorStart = Color.White, ColorEnd = new(255, 255, 255, 0);
    /// <summary>When set, each particle starts in one of these colours (and fades to transparent) instead of <see cref="ColorStart"/>.</summary>
    public Color[]? Palette;
    public Vector3 Gravity = new(0, -4, 0);
    /// <summary>Emission direction; particles spread within <see cref="SpreadDegrees"/> of it (180 = all round).</summary>
    public Vector3 Direction = Vector3.UnitY;
    public float SpreadDegrees = 180f;
    /// <summary>Radius of the sphere particles start in.</summary>
    public float StartRadius = 0.1f;
    /// <summary>Drag per second that slows particles down (smoke drifts, sparks fly).</summary>
    public float Damping;
    /// <summary>Drawn with additive blending (fire, sparks) rather than alpha (smoke).</summary>
    public bool Additive = true;

    readonly List<Particle> particles = new();
    ParticleRandom random = new(1);
    bool emitting;
    float playTime;
    float rateCarry;

    public IReadOnlyList<Particle> Particles => particles;
    public int ParticleCount => particles.Count;
    public bool IsPlaying => emitting || particles.Count > 0;
    public bool IsEmitting => emitting;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        emitting = false;
        particles.Clear();
    }

    public void Play()
    {
        random = new ParticleRandom(StableHash.Of(Node.Name, Scene?.Time.FrameCount ?? 0, particles.Count));
        emitting = true;
        playTime = 0;
        rateCarry = 0;
        Emit(BurstCount);
    }

    public void Stop() => emitting = false;

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        if (Node == null) return;
        var origin = Node.Position;
        var axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Vector3.Transform(Direction, Node.Rotation)) : Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            var dir = RandomDirection(axis);
            float speed = SpeedMin + (SpeedMax - SpeedMin) * random.NextFloat();
            particles.Add(new Particle
            {
                Position = origin + RandomDirection(Vector3.UnitY, 180) * StartRadius * random.NextFloat(),
                Velocity = dir * speed,
                Lifetime = MathF.Max(0.05f, Lifetime * (1 + LifetimeJitter * (random.NextFloat() * 2 - 1))),
                Size = SizeStart,
                Seed = random.NextFloat(),
            });
        }
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (emitting)
        {
            playTime += dt;
            if (RatePerSecond > 0)
            {
                rateCarry += RatePerSecond * dt;
                int n = (int)rateCarry;
                rateCarry -= n;
                Emit(n);
            }
            if (playTime >= Duration)
            {
                if (Looping) { playTime = 0; Emit(BurstCount); }
                else emitting = false;
            }
        }
        float keep = MathF.Max(0, 1 - Damping * dt);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = SizeStart + (SizeEnd - SizeStart) * t;
            particles[i] = p;
        }
    }

    /// <summary>The colour of a particle at its present age.</summary>
    public Color ColorOf(in Particle p)
    {
        float t = Math.Clamp(p.Age / p.Lifetime, 0, 1);
        var from = Palette is { Length: > 0 } ? Palette[(int)(p.Seed * Palette.Length) % Palette.Length] : ColorStart;
        var to = Palette is { Length: > 0 } ? from.WithAlpha(0) : ColorEnd;
        return Color.FromFloats(
            from.Rf + (to.Rf - from.Rf) * t,
            from.Gf + (to.Gf - from.Gf) * t,
            from.Bf + (to.Bf - from.Bf) * t,
            from.Af + (to.Af - from.Af) * t);
    }

    Vector3 RandomDirection(Vector3 axis, float? spread = null)
    {
        float cosMax = MathF.Cos((spread ?? SpreadDegrees) * MathUtil.Deg2Rad);
        float z = cosMax + (1 - cosMax) * random.NextFloat();
        float phi = random.NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Turn the local +Z cone onto the axis.
        var from = Vector3.UnitZ;
        float d = Vector3.Dot(from, axis);
        if (d > 0.9999f) return local;
        if (d < -0.9999f) return -local;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, axis)), MathF.Acos(d));
        return Vector3.Transform(local, q);
    }
}

/// <summary>
/// A small generator that is seeded anew at every play without allocating (System.Random allocates
/// its state each time), so pooled effects shown by the dozen cost no garbage.
/// </summary>
internal struct ParticleRandom
{
    uint state;

    public ParticleRandom(int seed) => state = (uint)seed;

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat()
    {
        uint z = state += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        return (z >> 8) * (1f / 16777216f);
    }
}
