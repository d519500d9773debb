using System.Globalization;
using Pondcue.Game.Flow;

namespace Pondcue.Autoplay;

/// <summary>Which levels a run plays: a range of level numbers, then random picks beyond the ordered ones.</summary>
public static class LevelChoice
{
    /// <summary>Random picks are drawn from the level numbers after the ordered ones, up to this.</summary>
    const int HighestRandomPick = 9999;

    /// <summary>
    /// The levels a run of <paramref name="command"/> plays: the range in <paramref name="levels"/>, then
    /// <paramref name="randomCount"/> random picks, or the ordered levels when neither is asked for. Null,
    /// said on stderr, when <paramref name="levels"/> is not a range or <paramref name="badCounts"/> names a wrong count.
    /// </summary>
    public static List<int>? Choose(string command, string? levels, int randomCount, int seed, string? badCounts)
    {
        var chosen = new List<int>();
        if (levels != null)
        {
            if (ParseRange(levels) is not var (first, last))
            {
                Console.Error.WriteLine(RangeProblem(command, levels));
                return null;
            }
            chosen.AddRange(Enumerable.Range(first, last - first + 1));
        }
        if (badCounts != null)
        {
            Console.Error.WriteLine($"{command}: {badCounts}");
            return null;
        }
        chosen.AddRange(RandomPicks(randomCount, seed));
        if (chosen.Count == 0) chosen.AddRange(Enumerable.Range(1, LevelCatalogue.StartRandomLevelOrder));
        return chosen;
    }

    /// <summary>A run plays its levels one by one and keeps a line for each: far more than a day's run, and room enough in memory.</summary>
    public const int MaxRangeLevels = 10_000;

    public static string RangeProblem(string command, string levels) =>
        $"{command}: --levels \"{levels}\" is not a level number or a range like 1-20 (of at most {MaxRangeLevels} levels)";

    /// <summary>Reads "A-B" or "A"; null when the text is neither, or the range is empty, below 1 or longer than <see cref="MaxRangeLevels"/>.</summary>
    public static (int First, int Last)? ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2 || !TryLevel(parts[0], out int first)) return null;
        int last = first;
        if (parts.Length == 2 && !TryLevel(parts[1], out last)) return null;
        return last >= first && (long)last - first < MaxRangeLevels ? (first, last) : null;
    }

    static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1;

    /// <summary><paramref name="count"/> different level numbers past the ordered levels, the same for the same seed.</summary>
    public static IEnumerable<int> RandomPicks(int count, int seed)
    {
        var rng = new Random(seed);
        var picked = new HashSet<int>();
        int range = HighestRandomPick - LevelCatalogue.StartRandomLevelOrder;
        while (picked.Count < Math.Min(count, range))
        {
            int level = LevelCatalogue.StartRandomLevelOrder + 1 + rng.Next(range);
            if (picked.Add(level)) yield return level;
        }
    }
}
