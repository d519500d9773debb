using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Pondcue.Game.Core;

/// <summary>
/// Random draws that differ from play to play: each draw reseeds the shared generator from a
/// cryptographic source, and integer ranges include both ends.
/// </summary>
public static class RandomUtil
{
    /// <summary>The shared generator; other casual draws (the camera shake) read it too.</summary>
    public static Random Shared { get; private set; } = new();

    public static int GetRandomSeed()
    {
        Span<byte> bytes = stackalloc byte[4];
        RandomNumberGenerator.Fill(bytes);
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
