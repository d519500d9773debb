namespace Pondcue.LevelGen;

/// <summary>
/// PCG32 (XSH RR) written out here so the content never changes with the runtime's own generator.
/// </summary>
public sealed class Pcg32
{
    const ulong Multiplier = 6364136223846793005UL;
    ulong state;
    readonly ulong increment;

    public Pcg32(ulong seed, ulong stream)
    {
        increment = (stream << 1) | 1UL;
        NextUInt();
        state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = state;
        state = old * Multiplier + increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << (-rotation & 31));
    }

    /// <summary>Uniform integer in [min, maxExclusive), without modulo bias.</summary>
    public int Next(int min, int maxExclusive)
    {
        uint range = (uint)(maxExclusive - min);
        if (range == 0) return min;
        uint limit = uint.MaxValue - uint.MaxValue % range;
        uint value;
        do value = NextUInt(); while (value >= limit);
        return min + (int)(value % range);
    }

    /// <summary>Uniform double in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * (NextUInt() / 4294967296.0);

    public bool Chance(double probability) => NextUInt() / 4294967296.0 < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(0, items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
