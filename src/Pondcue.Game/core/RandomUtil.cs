using System.Buffers.Binary;
using Pondcue.Engine;

namespace Pondcue.Game.Core;

/// <summary>
/// Random draws that differ from play to play and repeat when a play is played again: each draw
/// reseeds the shared generator from a stream of seeds that the level and the record it starts
/// from set (never the clock or the system's entropy), and integer ranges include both ends.
/// </summary>
public static class RandomUtil
{
    /// <summary>What every process starts from until a level seeds its play.</summary>
    const int StartSeed = 1;

    /// <summary>The stream the draws' seeds come from.</summary>
    static Random seeds = new(StartSeed);

    static RandomUtil() => SingletonRegistry.OnReset(() => SeedPlay(StartSeed));

    /// <summary>The shared generator; other casual draws (the camera shake) read it too.</summary>
    public static Random Shared { get; private set; } = new(StartSeed);

    /// <summary>Starts a play's draws: the same seed gives the same ball colours, drops and shakes.</summary>
    public static void SeedPlay(int seed)
    {
        seeds = new Random(seed);
        Shared = new Random(seed);
    }

    /// <summary>
    /// The seed of a play of level <paramref name="fieldIndex"/> laid out from <paramref name="fieldName"/>,
    /// on a record that holds <paramref name="coins"/>: the same in every process.
    /// </summary>
    public static int PlaySeed(int fieldIndex, string? fieldName, long coins) => StableHash.Of(fieldName, fieldIndex, coins);

    /// <summary>Four bytes from the play's stream of seeds, read as a little-endian signed integer.</summary>
    public static int GetRandomSeed()
    {
        Span<byte> bytes = stackalloc byte[4];
        seeds.NextBytes(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    public static int Range(int a, int b)
    {
        Shared = new Random(GetRandomSeed());
        return a <= b ? Shared.Next(a, b + 1) : Shared.Next(b, a + 1);
    }

    public static float Range(float a, float b)
    {
        Shared = new Random(GetRandomSeed());
        // Drawing from [0, max] inclusive lets both ends come up.
        double t = Shared.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(a + (b - a) * Math.Min(t, 1.0));
    }

    /// <summary>A uniform number in [0, 1] from the shared generator, without reseeding.</summary>
    public static float Value => (float)Shared.NextDouble();
}
