using System.Globalization;
using Pondcue.Game;

namespace Pondcue.Commands;

/// <summary>
/// Reads a content folder the way the game does (both level tables and every field file they
/// name) and prints each problem with its file and its line or item, so a broken level is found
/// before a player meets it. Answers 0 for clean content, else 1.
/// </summary>
public static class ContentCheck
{
    const string LevelTable = "Level.csv", RandomTable = "RandomLevel.csv", LevelsFolder = "Levels";
    const int HeaderLines = 4, LevelCells = 8, RandomCells = 4, ItemFields = 6;

    /// <summary>The ordered levels the game plays before it turns to the random groups.</summary>
    const int OrderedLevels = 217;

    /// <summary>Where the hole's centre can reach: an object whose centre lies outside is never swallowed.</summary>
    const float MinX = -5.2f, MaxX = 4.98f, MinZ = -10.68f, MaxZ = 10.08f;

    static readonly string[] Meshes =
    {
        GameState.Mesh_PBall, GameState.Mesh_SBall, GameState.Mesh_Cube, GameState.Mesh_Cylinder,
        GameState.Mesh_Sphere, GameState.Mesh_FixedBomb, GameState.Mesh_TrackingBomb,
    };

    public static int Run(string contentDir, TextWriter output)
    {
        var problems = new Problems(output);
        var fields = CheckLevelTable(contentDir, problems, out int levelRows);
        int groups = CheckRandomTable(contentDir, fields, problems);
        int files = fields.Count(f => CheckFieldFile(contentDir, f.Key, f.Value, problems));

        if (problems.Count == 0)
        {
            output.WriteLine($"content OK: {levelRows} levels, {files} field files, {groups} groups");
            return 0;
        }
        output.WriteLine($"content check failed: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
        return 1;
    }

    /// <summary>Checks the rows of the level table; answers each field file name with the line
    /// that first names it.</summary>
    static Dictionary<string, int> CheckLevelTable(string contentDir, Problems problems, out int rows)
    {
        var fields = new Dictionary<string, int>();
        rows = 0;
        if (ReadTable(contentDir, LevelTable, problems) is not { } lines) return fields;
        foreach (var (line, cells) in lines)
        {
            rows++;
            string at = $"{LevelTable}:{line}";
            if (cells.Length < LevelCells)
            {
                problems.Add(at, $"{cells.Length} cells, at least {LevelCells} are needed");
                continue;
            }
            CheckInteger(cells[0], "order", at, problems);
            CheckInteger(cells[4], "unit count", at, problems);
            CheckInteger(cells[6], "tracking bomb count", at, problems);
            if (!string.IsNullOrWhiteSpace(cells[7]))
                foreach (var position in cells[7].Split(GameState.Split2))
                    CheckInteger(position, "allowed position", at, problems);
            fields.TryAdd(cells[3], line);
        }
        if (rows < OrderedLevels) problems.Add(LevelTable, $"{rows} data rows, at least {OrderedLevels} are needed");
        return fields;
    }

    /// <summary>Checks the random groups; answers how many there are.</summary>
    static int CheckRandomTable(string contentDir, Dictionary<string, int> fields, Problems problems)
    {
        if (ReadTable(contentDir, RandomTable, problems) is not { } lines) return 0;
        var groups = new SortedSet<int>();
        foreach (var (line, cells) in lines)
        {
            string at = $"{RandomTable}:{line}";
            if (cells.Length < RandomCells)
            {
                problems.Add(at, $"{cells.Length} cells, at least {RandomCells} are needed");
                continue;
            }
            if (CheckInteger(cells[2], "group", at, problems) is int group)
            {
                if (group < 0) problems.Add(at, $"group {group} is negative");
                else groups.Add(group);
            }
            if (!fields.ContainsKey(cells[3])) problems.Add(at, $"field \"{cells[3]}\" is not a row of {LevelTable}");
        }
        if (groups.Count == 0) problems.Add(RandomTable, "no random groups");
        for (int g = 0; groups.Count > 0 && g < groups.Max; g++)
            if (!groups.Contains(g)) problems.Add(RandomTable, $"group {g} is empty, groups must run from 0 to {groups.Max} without gaps");
        return groups.Count;
    }

    /// <summary>Checks one field file; answers whether it exists.</summary>
    static bool CheckFieldFile(string contentDir, string name, int tableLine, Problems problems)
    {
        string file = $"{LevelsFolder}/{name}.txt";
        string path = Path.Combine(contentDir, LevelsFolder, name + ".txt");
        if (!File.Exists(path))
        {
            problems.Add($"{LevelTable}:{tableLine}", $"field file {file} is missing");
            return false;
        }
        var items = File.ReadAllText(path).Split(GameState.Split1);
        for (int i = 1; i < items.Length; i++)
            CheckItem(items[i].Replace("\r\n", ""), $"{file} item {i}", problems);
        return true;
    }

    static void CheckItem(string item, string at, Problems problems)
    {
        if (item.Contains('\n') || item.Contains('\r'))
            problems.Add(at, "a line break that is not \"\\r\\n\" stays in the item");
        var fields = item.Split(GameState.Split2);
        if (fields.Length < ItemFields)
        {
            problems.Add(at, $"{fields.Length} fields, at least {ItemFields} are needed");
            return;
        }
        var position = CheckVector(fields[1], "position", at, problems);
        CheckVector(fields[2], "rotation", at, problems);
        CheckVector(fields[3], "scale", at, problems);
        if (!Meshes.Contains(fields[4])) problems.Add(at, $"unknown mesh \"{fields[4]}\"");
        if (position is var (x, _, z) && (x < MinX || x > MaxX || z < MinZ || z > MaxZ))
            problems.Add(at, $"position x {Show(x)}, z {Show(z)} is off the table (x {Show(MinX)} to {Show(MaxX)}, z {Show(MinZ)} to {Show(MaxZ)})");
    }

    static (float X, float Y, float Z)? CheckVector(string text, string what, string at, Problems problems)
    {
        var parts = text.Split(GameState.Split3);
        if (parts.Length < 3)
        {
            problems.Add(at, $"{what} \"{text}\" has {parts.Length} numbers, 3 are needed");
            return null;
        }
        var numbers = new float[3];
        for (int i = 0; i < 3; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
            {
                problems.Add(at, $"{what} \"{text}\": \"{parts[i]}\" is not a number");
                return null;
            }
        return (numbers[0], numbers[1], numbers[2]);
    }

    static int? CheckInteger(string text, string what, string at, Problems problems)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        problems.Add(at, $"{what} \"{text}\" is not an integer");
        return null;
    }

    /// <summary>The data lines of a table as the game reads them: "\r" removed, the header lines
    /// skipped, lines trimmed, blank lines skipped, cells split at ","; numbered from 1.</summary>
    static List<(int Line, string[] Cells)> ReadTable(string contentDir, string name, Problems problems)
    {
        string path = Path.Combine(contentDir, name);
        if (!File.Exists(path))
        {
            problems.Add(name, "file is missing");
            return null;
        }
        return File.ReadAllText(path).Replace("\r", "").Split('\n')
            .Select((text, index) => (Line: index + 1, Text: text.Trim()))
            .Skip(HeaderLines)
            .Where(l => l.Text.Length > 0)
            .Select(l => (l.Line, l.Text.Split(',')))
            .ToList();
    }

    static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    sealed class Problems(TextWriter output)
    {
        public int Count { get; private set; }

        public void Add(string at, string what)
        {
            output.WriteLine($"{at}: {what}");
            Count++;
        }
    }
}
