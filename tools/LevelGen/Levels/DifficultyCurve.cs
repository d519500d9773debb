namespace Pondcue.LevelGen.Levels;

/// <summary>
/// How the levels grow harder: a handful of balls first, then more balls, posts and walls from
/// level 10, breakable pixel shapes from level 20, tracking bombs from level 30, and ever more
/// cubes up to about 600. Within every ten levels a level ending in 0 is a showcase and one
/// ending in 5 a breather.
/// </summary>
public static class DifficultyCurve
{
    public const int LevelCount = 217;

    /// <summary>First level of each tier; tier numbers count from 1.</summary>
    static readonly int[] TierStarts = { 1, 6, 10, 20, 30, 40, 58, 76, 94, 112, 130, 148, 166, 184, 202 };

    /// <summary>Tiers from level 40 on feed the random levels after the last ordered one.</summary>
    public const int FirstRandomTier = 6;

    /// <summary>Leaves the cube pool of 700 room for walls.</summary>
    const int MaxCubes = 600;

    static readonly int[] IntroBalls = { 3, 4, 5, 6, 8, 10, 12, 13, 15 };
    static readonly int[] BallWobble = { 0, 1, -1, 2, 0, -2, 1 };

    public static int TierOf(int order) => Array.FindLastIndex(TierStarts, start => start <= order) + 1;

    public static LevelPlan Plan(int order)
    {
        int posts = order < 10 ? 0 : Math.Min(2 + (order - 10) / 10, 16);
        int domes = order < 14 ? 0 : posts / 3;
        return new LevelPlan(order, TierOf(order), Balls(order), posts - domes, domes, Walls(order), Cubes(order), Bombs(order),
            Snooker: order % 25 == 12);
    }

    static int Balls(int order) => order <= IntroBalls.Length
        ? IntroBalls[order - 1]
        : Math.Clamp(10 + (order - 10) * 9 / 100 + BallWobble[order % BallWobble.Length], 8, 32);

    static int Walls(int order) => order < 12 || order % 4 is 1 or 2 ? 0 : order < 80 ? 2 : 4;

    static int Cubes(int order)
    {
        if (order < 20) return 0;
        double rhythm = (order % 10) switch { 0 => 1.3, 5 => 0.6, var step => 0.85 + 0.03 * step };
        return Math.Min(MaxCubes, (int)((40 + (order - 20) * 2.6) * rhythm));
    }

    static int Bombs(int order) =>
        order < 30 || order % 3 == 1 ? 0 : Math.Min(4, 1 + (order - 30) / 50 + (order % 3 == 2 ? 1 : 0));
}
