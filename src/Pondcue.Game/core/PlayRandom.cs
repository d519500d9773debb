using System.Buffers.Binary;

namespace Pondcue.Game.Core;

/// <summary>
/// A scene's random draws, which differ from play to play and repeat when a play is played again:
/// each draw reseeds the generator from a stream of seeds that the level and the record it starts
/// from set (never the clock or the system's entropy), and integer ranges include both ends.
/// </summary>
public sealed class PlayRandom : Singleton<PlayRandom>
{
    /// <summary>What every scene starts from until a level seeds its play.</summary>
    const int StartSeed = 1;

    /// <summary>The stream the draws' seeds come from.</summary>
    Random seeds = new(StartSeed);
    /// <summary>The generator of the last draw; casual draws (the camera shake) read it without reseeding.</summary>
    Random current = new(StartSeed);

    /// <summary>Starts a play's draws: the same seed gives the same ball colours, drops and shakes.</summary>
    public void SeedPlay(int seed)
    {
        seeds = new Random(seed);
        current = new Random(seed);
    }

    /// <summary>Four bytes from the play's stream of seeds, read as a little-endian signed integer.</summary>
    int NextSeed()
    {
        Span<byte> bytes = stackalloc byte[4];
        seeds.NextBytes(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    public int Range(int a, int b)
    {
        current = new Random(NextSeed());
        return a <= b ? current.Next(a, b + 1) : current.Next(b, a + 1);
    }

    public float Range(float a, float b)
    {
        current = new Random(NextSeed());
        // Drawing from [0, max] inclusive lets both ends come up.
        double t = current.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(a + (b - a) * Math.Min(t, 1.0));
    }

    /// <summary>A uniform number in [0, 1] from the last draw's generator, without reseeding.</summary>
    public float Value => (float)current.NextDouble();
}
