namespace Pondcue.Game.Core;

/// <summary>The running scene's random draws (see <see cref="PlayRandom"/>), and the seed a play starts from.</summary>
public static class RandomUtil
{
    /// <summary>
    /// The seed of a play of level <paramref name="fieldIndex"/> laid out from <paramref name="fieldName"/>,
    /// on a record that holds <paramref name="coins"/>: the same in every process.
    /// </summary>
    public static int PlaySeed(int fieldIndex, string? fieldName, long coins) => StableHash.Of(fieldName, fieldIndex, coins);

    public static void SeedPlay(int seed) => PlayRandom.Instance.SeedPlay(seed);
    public static int Range(int a, int b) => PlayRandom.Instance.Range(a, b);
    public static float Range(float a, float b) => PlayRandom.Instance.Range(a, b);
    public static float Value => PlayRandom.Instance.Value;
}
