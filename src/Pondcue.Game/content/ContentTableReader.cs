using System.Diagnostics.CodeAnalysis;
using System.Globalization;
namespace Pondcue.Game.Content;

/// <summary>One data row of the level table; a row the game cannot use keeps its place, with <see cref="Refusal"/> saying why.</summary>
public sealed record LevelRow(int Line, int Order, string? FieldName, int UnitCount, int TrackingBombCount, IReadOnlyList<int> AllowedPositions, string? Refusal = null)
{
    [MemberNotNullWhen(false, nameof(FieldName))]
    public bool IsRefused => Refusal != null;
}

/// <summary>One data row of the random table: a field file drawn in a group.</summary>
public sealed record RandomRow(int Line, int Group, string FieldName);

/// <summary>A table as read: the rows the game uses, what is wrong, and how many data lines it has (used or not).</summary>
public sealed record ContentTable<TRow>(IReadOnlyList<TRow> Rows, IReadOnlyList<ContentProblem> Problems, int DataLines);

/// <summary>
/// The one reader of the level tables, for the game's catalogue, the content check and the editor.
/// Both tables: "\r" removed, four header lines skipped, lines trimmed, blank lines skipped, cells
/// split at ","; lines numbered from 1. A row the game cannot use is reported as a problem; in the
/// level table it keeps its place (every data line is a level), so later levels keep their numbers.
/// </summary>
public static class ContentTableReader
{
    public const string LevelTable = "Level.csv", RandomTable = "RandomLevel.csv";
    const int HeaderLines = 4, LevelCells = 8, RandomCells = 4;

    public static ContentTable<LevelRow> ReadLevelTable(string text)
    {
        var rows = new List<LevelRow>();
        var problems = new List<ContentProblem>();
        int dataLines = 0;
        foreach (var (line, cells) in DataLines(text))
        {
            dataLines++;
            int problemsBefore = problems.Count;
            if (cells.Length < LevelCells)
            {
                problems.Add(ContentProblem.At(LevelTable, $"{cells.Length} cells, at least {LevelCells} are needed; row skipped", line));
                rows.Add(Refused(line, problems[problemsBefore]));
                continue;
            }
            var allowed = new List<int>();
            bool ok = Int(cells, 0, "order", line, problems, out int order) &
                      Int(cells, 4, "unit count", line, problems, out int units) &
                      Int(cells, 6, "tracking bomb count", line, problems, out int bombs);
            if (!string.IsNullOrWhiteSpace(cells[7]))
                foreach (var part in cells[7].Split(Separators.Split2))
                    if (TryParseInt(part, out int position)) allowed.Add(position);
                    else ok = Bad(line, problems, $"allowed position \"{part}\" is not an integer (cell 7); row skipped");
            if (!IsPlainFileName(cells[3]))
                ok = Bad(line, problems, $"field name \"{cells[3]}\" is not a plain file name (letters, digits, \"_\", \"-\", \".\"; no \"..\"); row skipped");
            rows.Add(ok ? new LevelRow(line, order, cells[3], units, bombs, allowed) : Refused(line, problems[problemsBefore]));
        }
        return new(rows, problems, dataLines);
    }

    static LevelRow Refused(int line, ContentProblem why) => new(line, 0, null, 0, 0, [], why.ToString());

    public static ContentTable<RandomRow> ReadRandomTable(string text)
    {
        var rows = new List<RandomRow>();
        var problems = new List<ContentProblem>();
        int dataLines = 0;
        foreach (var (line, cells) in DataLines(text))
        {
            dataLines++;
            if (cells.Length < RandomCells)
                problems.Add(ContentProblem.At(RandomTable, $"{cells.Length} cells, at least {RandomCells} are needed; row skipped", line));
            else if (!TryParseInt(cells[2], out int group))
                problems.Add(ContentProblem.At(RandomTable, $"group \"{cells[2]}\" is not an integer; row skipped", line));
            else if (group < 0)
                problems.Add(ContentProblem.At(RandomTable, $"group {group} is negative; row skipped", line));
            else
                rows.Add(new RandomRow(line, group, cells[3]));
        }
        return new(rows, problems, dataLines);
    }

    /// <summary>
    /// A field name is one plain file name inside the Levels folder: letters, digits, "_", "-" and
    /// ".", never ".." (no separators, no control characters, nothing a path or URL would read).
    /// </summary>
    public static bool IsPlainFileName(string name) =>
        !string.IsNullOrEmpty(name) && !name.Contains("..") && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    static bool Int(string[] cells, int index, string what, int line, List<ContentProblem> problems, out int value) =>
        TryParseInt(cells[index], out value) || Bad(line, problems, $"{what} \"{cells[index]}\" is not an integer (cell {index}); row skipped");

    static bool Bad(int line, List<ContentProblem> problems, FormattableString text)
    {
        problems.Add(ContentProblem.At(LevelTable, text, line));
        return false;
    }

    static IEnumerable<(int Line, string[] Cells)> DataLines(string text)
    {
        var lines = (text ?? "").Replace("\r", "").Split('\n');
        for (int i = HeaderLines; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length > 0) yield return (i + 1, line.Split(','));
        }
    }

    static bool TryParseInt(string cell, out int value) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
