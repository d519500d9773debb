namespace Pondcue.LevelGen.Levels;

/// <summary>One row of the level table; an encore row brings back an earlier level's layout.</summary>
public sealed record LevelEntry(int Order, int Tier, string Label, string FieldName, ComposedLevel Level, bool IsEncore);

/// <summary>Every ordered level, each composed from its own stream of one fixed seed so that a
/// change to one level leaves the others as they were.</summary>
public static class LevelCatalogue
{
    const ulong Seed = 0x504F_4E44_4355_4531;

    public static IReadOnlyList<LevelEntry> Build()
    {
        var entries = new List<LevelEntry>();
        for (int order = 1; order <= DifficultyCurve.LevelCount; order++)
        {
            int tier = DifficultyCurve.TierOf(order);
            if (EncoreSource(order) is int source)
            {
                var original = entries[source - 1];
                entries.Add(new LevelEntry(order, tier, "encore", original.FieldName, original.Level, true));
                continue;
            }
            var level = LayoutComposer.Compose(DifficultyCurve.Plan(order), new Pcg32(Seed, (ulong)order));
            entries.Add(new LevelEntry(order, tier, level.Label, $"Level_{order:000}", level, false));
        }
        return entries;
    }

    /// <summary>From level 45 on, every sixteenth level replays the one 31 levels before it, a
    /// breather with a familiar face (31 keeps the source off the encore rhythm).</summary>
    static int? EncoreSource(int order) => order >= 45 && order % 16 == 13 ? order - 31 : null;
}
