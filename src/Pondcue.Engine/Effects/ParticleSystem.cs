using System.Numerics;

namespace Pondcue.Engine;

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
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake;
    public int burstCount = 20;
    public float ratePerSecond;
    public float lifetime = 1f;
    public float lifetimeJitter = 0.3f;
    public float speedMin = 1f, speedMax = 3f;
    public float sizeStart = 0.25f, sizeEnd = 0.05f;
    public Color colorStart = Color.White, colorEnd = new(255, 255, 255, 0);
    /// <summary>When set, each particle starts in one of these colours (and fades to transparent) instead of <see cref="colorStart"/>.</summary>
    public Color[] palette;
    public Vector3 gravity = new(0, -4, 0);
    /// <summary>Emission direction; particles spread within <see cref="spreadDegrees"/> of it (180 = all round).</summary>
    public Vector3 direction = Vector3.UnitY;
    public float spreadDegrees = 180f;
    /// <summary>Radius of the sphere particles start in.</summary>
    public float startRadius = 0.1f;
    /// <summary>Drag per second that slows particles down (smoke drifts, sparks fly).</summary>
    public float damping;
    /// <summary>Drawn with additive blending (fire, sparks) rather than alpha (smoke).</summary>
    public bool additive = true;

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
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        emitting = false;
        particles.Clear();
    }

    public void Play()
    {
        random = new ParticleRandom(HashCode.Combine(Node?.Name, Scene?.Time.FrameCount, particles.Count));
        emitting = true;
        playTime = 0;
        rateCarry = 0;
        Emit(burstCount);
    }

    public void Stop() => emitting = false;

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        if (Node == null) return;
        var origin = Node.Position;
        var axis = direction.LengthSquared() > 0 ? Vector3.Normalize(Vector3.Transform(direction, Node.Rotation)) : Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            var dir = RandomDirection(axis);
            float speed = speedMin + (speedMax - speedMin) * random.NextFloat();
            particles.Add(new Particle
            {
                Position = origin + RandomDirection(Vector3.UnitY, 180) * startRadius * random.NextFloat(),
                Velocity = dir * speed,
                Lifetime = MathF.Max(0.05f, lifetime * (1 + lifetimeJitter * (random.NextFloat() * 2 - 1))),
                Size = sizeStart,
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
            if (ratePerSecond > 0)
            {
                rateCarry += ratePerSecond * dt;
                int n = (int)rateCarry;
                rateCarry -= n;
                Emit(n);
            }
            if (playTime >= duration)
            {
                if (looping) { playTime = 0; Emit(burstCount); }
                else emitting = false;
            }
        }
        float keep = MathF.Max(0, 1 - damping * dt);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = sizeStart + (sizeEnd - sizeStart) * t;
            particles[i] = p;
        }
    }

    /// <summary>The colour of a particle at its present age.</summary>
    public Color ColorOf(in Particle p)
    {
        float t = Math.Clamp(p.Age / p.Lifetime, 0, 1);
        var from = palette is { Length: > 0 } ? palette[(int)(p.Seed * palette.Length) % palette.Length] : colorStart;
        var to = palette is { Length: > 0 } ? from.WithAlpha(0) : colorEnd;
        return Color.FromFloats(
            from.Rf + (to.Rf - from.Rf) * t,
            from.Gf + (to.Gf - from.Gf) * t,
            from.Bf + (to.Bf - from.Bf) * t,
            from.Af + (to.Af - from.Af) * t);
    }

    Vector3 RandomDirection(Vector3 axis, float? spread = null)
    {
        float cosMax = MathF.Cos((spread ?? spreadDegrees) * MathUtil.Deg2Rad);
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
