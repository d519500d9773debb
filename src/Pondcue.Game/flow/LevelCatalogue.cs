namespace Pondcue.Game;

/// <summary>The level catalogue: the ordered level list and the random groups.</summary>
public sealed partial class GameState
{
    public static List<LevelInfo> orderLevelList;
    public static Dictionary<int, List<LevelInfo>> levelRandomGourpDic;

    const string LevelTableName = "Level.csv";
    const string RandomTableName = "RandomLevel.csv";
    const int SkippedHeaderLines = 4;

    /// <summary>Builds the catalogue from the texts of the level table and the random table.</summary>
    public static void InitLevelInfo(string levelContent, string randomContent = null)
    {
        orderLevelList ??= new List<LevelInfo>();
        levelRandomGourpDic ??= new Dictionary<int, List<LevelInfo>>();
        orderLevelList.Clear();
        levelRandomGourpDic.Clear();
        var byName = new Dictionary<string, LevelInfo>();

        if (string.IsNullOrEmpty(levelContent) || string.IsNullOrEmpty(randomContent))
        {
            Engine.Log.Info("Config is invaild!");
            return;
        }

        foreach (var (lineNumber, cells) in DataLines(levelContent))
        {
            var info = ParseLevelRow(cells, lineNumber);
            if (info == null) continue;
            orderLevelList.Add(info);
            if (!byName.TryAdd(info.fieldFileName, info))
                Engine.Log.Info("Duplicate File : " + info.fieldFileName);
        }

        foreach (var (lineNumber, cells) in DataLines(randomContent))
        {
            if (cells.Length < 4)
            {
                BadRow(RandomTableName, lineNumber, $"{cells.Length} cells, at least 4 are needed");
                continue;
            }
            if (!byName.TryGetValue(cells[3], out var info)) continue;
            if (!TryParseInt(cells[2], out int group))
            {
                BadRow(RandomTableName, lineNumber, $"group \"{cells[2]}\" is not an integer");
                continue;
            }
            if (!levelRandomGourpDic.TryGetValue(group, out var list))
                levelRandomGourpDic[group] = list = new List<LevelInfo>();
            list.Add(info);
        }
    }

    /// <summary>
    /// The layout of the level <see cref="GameLevel.FieldIndex"/>: the ordered row up to level
    /// <see cref="StartRandomLevelOrder"/>, later a pick from the random groups seeded by the level number.
    /// </summary>
    public static bool SetLevelInfo(out string fieldName, out int unitCount, out int trackingBombCount, List<int> allowPos)
    {
        int index = GameLevel.Instance.FieldIndex;
        fieldName = null;
        unitCount = trackingBombCount = 0;
        if (orderLevelList == null || orderLevelList.Count == 0)
        {
            Engine.Log.Error("level catalogue is empty: no layout for level " + (index + 1));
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
        fieldName = layout.fieldFileName;
        unitCount = layout.unitCount;
        trackingBombCount = bombSource.trackingBombCount;
        foreach (var p in bombSource.trackingBombAllowPos) allowPos?.Add(p - 1);
        return true;
    }

    static LevelInfo OrderedRow(int index)
    {
        if (index < orderLevelList.Count) return orderLevelList[index];
        Engine.Log.Error($"{LevelTableName} has {orderLevelList.Count} rows, level {index + 1} needs more; using the last row");
        return orderLevelList[^1];
    }

    /// <summary>The same level number always draws the same group and entry.</summary>
    static LevelInfo RandomPick(int levelNumber)
    {
        int groups = levelRandomGourpDic.Count;
        if (groups == 0) return null;
        var rng = new Random(levelNumber);
        int g = rng.Next(groups);
        if (!levelRandomGourpDic.TryGetValue(g, out var group) || group.Count == 0)
        {
            Engine.Log.Error($"{RandomTableName} has no group {g}; level {levelNumber} uses the last ordered layout");
            return null;
        }
        return group[rng.Next(group.Count)];
    }

    static LevelInfo ParseLevelRow(string[] cells, int lineNumber)
    {
        if (cells.Length < 8)
        {
            BadRow(LevelTableName, lineNumber, $"{cells.Length} cells, at least 8 are needed");
            return null;
        }
        var info = new LevelInfo { fieldFileName = cells[3] };
        if (!Int(cells, 0, out info.order, lineNumber) || !Int(cells, 4, out info.unitCount, lineNumber) ||
            !Int(cells, 6, out info.trackingBombCount, lineNumber))
            return null;
        if (!string.IsNullOrWhiteSpace(cells[7]))
        {
            foreach (var part in cells[7].Split(Split2))
            {
                if (!TryParseInt(part, out int pos))
                {
                    BadRow(LevelTableName, lineNumber, $"allowed position \"{part}\" in cell 7 is not an integer");
                    return null;
                }
                info.trackingBombAllowPos.Add(pos);
            }
        }
        return info;
    }

    static bool Int(string[] cells, int index, out int value, int lineNumber)
    {
        if (TryParseInt(cells[index], out value)) return true;
        BadRow(LevelTableName, lineNumber, $"cell {index} \"{cells[index]}\" is not an integer");
        return false;
    }

    static void BadRow(string file, int lineNumber, string problem) =>
        Engine.Log.Warning($"{file} line {lineNumber}: {problem}; row skipped");

    /// <summary>The data lines of a table: "\r" removed, four header lines skipped, trimmed, blanks skipped.</summary>
    static IEnumerable<(int LineNumber, string[] Cells)> DataLines(string content)
    {
        var lines = content.Replace("\r", "").Split('\n');
        for (int i = SkippedHeaderLines; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0) continue;
            yield return (i + 1, line.Split(','));
        }
    }
}
