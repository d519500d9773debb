using Pondcue.Game.Content;
using Pondcue.Game.Field;

namespace Pondcue.Commands;

/// <summary>
/// Reads a content folder with the game's own readers (both level tables and every field file they
/// name) and prints each problem with its file and its line or item, so a broken level is found
/// before a player meets it; many problems of one kind are summarised. Answers 0 for clean content, else 1.
/// </summary>
public static class ContentCheck
{
    /// <summary>The ordered levels the game plays before it turns to the random groups.</summary>
    const int OrderedLevels = 217;

    public static int Run(string contentDir, TextWriter output) => Run(contentDir, output, OrderedLevels);

    /// <summary>Checks a folder that must hold at least <paramref name="levelsNeeded"/> level rows (a pack may hold one).</summary>
    public static int Run(string contentDir, TextWriter output, int levelsNeeded)
    {
        var problems = new ProblemSummary(output.WriteLine);
        var files = new ContentFiles(contentDir);
        var levels = ReadTable(files, ContentTableReader.LevelTable, ContentTableReader.ReadLevelTable, problems);
        var fields = CheckLevelTable(levels, levelsNeeded, problems);
        int groups = CheckRandomTable(ReadTable(files, ContentTableReader.RandomTable, ContentTableReader.ReadRandomTable, problems), fields, problems);
        int fieldFiles = fields.Count(f => CheckFieldFile(files, f.Key, f.Value, problems));
        problems.Finish();

        if (problems.Count == 0)
        {
            output.WriteLine($"content OK: {levels?.DataLines ?? 0} levels, {fieldFiles} field files, {groups} groups");
            return 0;
        }
        output.WriteLine($"content check failed: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
        return 1;
    }

    static ContentTable<T>? ReadTable<T>(ContentFiles files, string name, Func<string, ContentTable<T>> read, ProblemSummary problems)
    {
        if (!files.TryRead(name, out string? text, out string? error))
        {
            problems.Add(ContentProblem.At(name, $"file {error}"));
            return null;
        }
        var table = read(text);
        problems.AddRange(table.Problems);
        return table;
    }

    /// <summary>Answers each field file name with the line that first names it.</summary>
    static Dictionary<string, int> CheckLevelTable(ContentTable<LevelRow>? levels, int levelsNeeded, ProblemSummary problems)
    {
        var fields = new Dictionary<string, int>();
        if (levels == null) return fields;
        foreach (var row in levels.Rows) if (!row.IsRefused) fields.TryAdd(row.FieldName, row.Line);
        if (levels.DataLines < levelsNeeded)
            problems.Add(ContentProblem.At(ContentTableReader.LevelTable, $"{levels.DataLines} data rows, at least {levelsNeeded} are needed"));
        return fields;
    }

    /// <summary>Checks that every pick names a level row and that the groups run from 0 without gaps; answers how many there are.</summary>
    static int CheckRandomTable(ContentTable<RandomRow>? random, Dictionary<string, int> fields, ProblemSummary problems)
    {
        if (random == null) return 0;
        var groups = new SortedSet<int>();
        foreach (var row in random.Rows)
        {
            groups.Add(row.Group);
            if (!fields.ContainsKey(row.FieldName))
                problems.Add(ContentProblem.At(ContentTableReader.RandomTable, $"field \"{row.FieldName}\" is not a row of {ContentTableReader.LevelTable}", row.Line));
        }
        if (groups.Count == 0)
        {
            problems.Add(ContentProblem.At(ContentTableReader.RandomTable, $"no random groups"));
            return 0;
        }
        // Only the first few gaps are looked for one by one: a group number can be near the largest integer.
        long empty = (long)groups.Max + 1 - groups.Count;
        int listed = 0;
        for (int g = 0; listed < empty && listed < ProblemSummary.DefaultShownPerKind; g++)
            if (!groups.Contains(g))
            {
                listed++;
                problems.Add(EmptyGroup(g, groups.Max));
            }
        if (empty > listed) problems.Add(EmptyGroup(-1, groups.Max), empty - listed);
        return groups.Count;
    }

    static ContentProblem EmptyGroup(int group, int max) =>
        ContentProblem.At(ContentTableReader.RandomTable, $"group {group} is empty, groups must run from 0 to {max} without gaps");

    /// <summary>Checks one field file; answers whether it could be read.</summary>
    static bool CheckFieldFile(ContentFiles files, string name, int tableLine, ProblemSummary problems)
    {
        string file = $"{FileHelper.LevelsFolder}/{name}.txt";
        if (!files.TryRead(file, out string? text, out string? error))
        {
            problems.Add(ContentProblem.At(ContentTableReader.LevelTable, $"field file {file} {error}", tableLine));
            return false;
        }
        var field = FieldFileReader.Read(text, file);
        problems.AddRange(field.Problems);
        problems.AddRange(LayoutCheck.Check(field.Items, file));
        return true;
    }
}
