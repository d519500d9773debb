using System.Globalization;
using Pondcue.Game.Flow;

namespace Pondcue.Autoplay;

/// <summary>Which levels a run plays: a range of level numbers, then random picks beyond the ordered ones.</summary>
public static class LevelChoice
{
    /// <summary>Random picks are drawn from the level numbers after the ordered ones, up to this.</summary>
    const int HighestRandomPick = 9999;

    /// <summary>Reads "A-B" or "A"; null when the text is neither, or the range is empty or below 1.</summary>
    public static (int First, int Last)? ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2 || !TryLevel(parts[0], out int first)) return null;
        int last = first;
        if (parts.Length == 2 && !TryLevel(parts[1], out last)) return null;
        return last >= first ? (first, last) : null;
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
