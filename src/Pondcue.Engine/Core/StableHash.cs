namespace Pondcue.Engine.Core;

/// <summary>
/// A hash of a name and some numbers that is the same in every process and build (FNV-1a), for seeds
/// that must repeat from launch to launch: <c>string.GetHashCode</c> and <see cref="HashCode"/> are
/// seeded anew in every process.
/// </summary>
public static class StableHash
{
    public static int Of(string? text, params ReadOnlySpan<long> values)
    {
        uint h = 2166136261;
        foreach (char c in text ?? "") h = Mix(h, c);
        foreach (long v in values) h = Mix(Mix(h, (uint)v), (uint)(v >> 32));
        return (int)h;
    }

    static uint Mix(uint h, uint v) => (h ^ v) * 16777619;
}
