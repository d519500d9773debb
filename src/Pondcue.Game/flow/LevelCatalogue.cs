using Pondcue.Game.Content;
using Pondcue.Game.Field;

namespace Pondcue.Game.Flow;

/// <summary>The level catalogue: the ordered level list and the random groups. The game's levels
/// manager owns one (<see cref="GameLevel.Catalogue"/>), so a fresh scene starts with none read.</summary>
public sealed class LevelCatalogue
{
    /// <summary>Levels up to this number come from the ordered list; later ones are random picks.</summary>
    public const int StartRandomLevelOrder = 217;

    public List<LevelInfo> OrderedLevels { get; } = new();
    public Dictionary<int, List<LevelInfo>> RandomGroups { get; } = new();

    /// <summary>Builds the catalogue from the texts of the level table and the random table.</summary>
    public void InitLevelInfo(string? levelContent, string? randomContent = null)
    {
        OrderedLevels.Clear();
        RandomGroups.Clear();
        var byName = new Dictionary<string, LevelInfo>();

        if (string.IsNullOrEmpty(levelContent) || string.IsNullOrEmpty(randomContent))
        {
            Engine.Core.Log.Error("Config is invaild!");
            return;
        }

        var levels = ContentTableReader.ReadLevelTable(levelContent);
        var random = ContentTableReader.ReadRandomTable(randomContent);
        LogProblems(levels.Problems.Concat(random.Problems));
        var duplicates = new List<string>();
        foreach (var row in levels.Rows)
        {
            var info = new LevelInfo
            {
                Order = row.Order, FieldFileName = row.FieldName, UnitCount = row.UnitCount,
                TrackingBombCount = row.TrackingBombCount, TrackingBombAllowPos = [.. row.AllowedPositions], Refusal = row.Refusal,
            };
            OrderedLevels.Add(info);
            if (!row.IsRefused && !byName.TryAdd(row.FieldName, info)) duplicates.Add(row.FieldName);
        }
        LogDuplicates(duplicates);
        foreach (var row in random.Rows)
        {
            if (!byName.TryGetValue(row.FieldName, out var info)) continue;
            if (!RandomGroups.TryGetValue(row.Group, out var list))
                RandomGroups[row.Group] = list = new List<LevelInfo>();
            list.Add(info);
        }
    }

    /// <summary>The first few duplicates by name, then one line counting the rest, as every other content problem is summed up.</summary>
    static void LogDuplicates(List<string> names)
    {
        foreach (var name in names.Take(ProblemSummary.DefaultShownPerKind)) Engine.Core.Log.Info("Duplicate File : " + name);
        if (names.Count > ProblemSummary.DefaultShownPerKind)
            Engine.Core.Log.Info($"... and {names.Count - ProblemSummary.DefaultShownPerKind} more like \"Duplicate File : {names[0]}\"");
    }

    static void LogProblems(IEnumerable<ContentProblem> problems)
    {
        var summary = new ProblemSummary(Engine.Core.Log.Warning);
        foreach (var p in problems) summary.Add(p with { Place = $"{p.Place} line {p.Line}", Line = 0 });
        summary.Finish();
    }

    /// <summary>
    /// The layout of the level <see cref="GameLevel.FieldIndex"/>: the ordered row up to level
    /// <see cref="StartRandomLevelOrder"/>, later a pick from the random groups seeded by the level number.
    /// </summary>
    public bool SetLevelInfo(out string? fieldName, out int unitCount, out int trackingBombCount, List<int>? allowPos)
    {
        int index = GameLevel.Instance.FieldIndex;
        fieldName = null;
        unitCount = trackingBombCount = 0;
        if (OrderedLevels.Count == 0)
        {
            Engine.Core.Log.Error("level catalogue is empty: no layout for level " + (index + 1));
            return true;
        }

        LevelInfo bombSource, layout;
        if (index + 1 <= StartRandomLevelOrder)
        {
            layout = bombSource = OrderedRow(index);
        }
        else
        {
            bombSource = OrderedRow(StartRandomLevelOrder - 1);
            layout = RandomPick(index + 1) ?? bombSource;
        }
        fieldName = layout.FieldFileName;
        if (layout.Refusal != null)
        {
            // Played as a level whose field file is missing: nothing is laid out, and the run says why.
            RunFlags.Instance.ContentFault = $"level {index + 1} cannot be laid out: {layout.Refusal}";
            Engine.Core.Log.Error(RunFlags.Instance.ContentFault);
        }
        unitCount = layout.UnitCount;
        trackingBombCount = bombSource.TrackingBombCount;
        foreach (var p in bombSource.TrackingBombAllowPos) allowPos?.Add(p - 1);
        return true;
    }

    LevelInfo OrderedRow(int index)
    {
        if (index < OrderedLevels.Count) return OrderedLevels[index];
        Engine.Core.Log.Error($"{ContentTableReader.LevelTable} has {OrderedLevels.Count} rows, level {index + 1} needs more; using the last row");
        return OrderedLevels[^1];
    }

    /// <summary>The same level number always draws the same group and entry.</summary>
    LevelInfo? RandomPick(int levelNumber)
    {
        int groups = RandomGroups.Count;
        if (groups == 0) return null;
        var rng = new Random(levelNumber);
        int g = rng.Next(groups);
        if (!RandomGroups.TryGetValue(g, out var group) || group.Count == 0)
        {
            Engine.Core.Log.Error($"{ContentTableReader.RandomTable} has no group {g}; level {levelNumber} uses the last ordered layout");
            return null;
        }
        return group[rng.Next(group.Count)];
    }
}
