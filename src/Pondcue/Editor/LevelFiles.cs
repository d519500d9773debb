using System.Globalization;
using System.Text;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Content;
using Pondcue.Game.Kinds;

namespace Pondcue.Editor;

/// <summary>
/// The content folder as the editor sees it: which field file a level lays out, and saving a field
/// file with its row of the level table. Every file is replaced atomically (written beside itself,
/// flushed to disk, renamed over), so a crash mid-save leaves the old file or the new one, never half.
/// </summary>
public sealed class LevelFiles(string contentDir)
{
    readonly ContentFiles content = new(contentDir);

    public const string LevelTable = ContentTableReader.LevelTable, RandomTable = ContentTableReader.RandomTable, LevelsFolder = "Levels";
    const string Header = "Pondcue levels,,,,,,,,\r\norder,tier,label,field,units,balls,trackingBombs,bombItems,cubes\r\n" +
        "int,int,text,text,int,int,int,int list,int\r\nunits counts every object and bombItems the field file items holding a tracking bomb,,,,,,,,\r\n";
    const string RandomHeader = "Pondcue random levels,,,\r\nid,label,group,field\r\nint,text,int,text\r\ngroups run from 0 without gaps,,,\r\n";

    public string ContentDir { get; } = contentDir;

    public string FieldPath(string name) => Path.Combine(ContentDir, LevelsFolder, name + ".txt");

    /// <summary>The field file the ordered level <paramref name="level"/> lays out, or null with the reason.</summary>
    public string? FieldOfLevel(int level, out string? problem)
    {
        if (!content.TryRead(LevelTable, out string? text, out string? error)) { problem = $"{LevelTable} {error}"; return null; }
        var rows = ContentTableReader.ReadLevelTable(text).Rows;
        problem = rows.Count == 0 ? $"{LevelTable} has no level rows"
            : level < 1 || level > rows.Count ? $"level {level} is not a row of {LevelTable} (1 to {rows.Count})"
            : rows[level - 1].Refusal;
        return problem == null ? rows[level - 1].FieldName : null;
    }

    /// <summary>The field file as the game's reader reads it, each problem logged; null with the reason when it is refused.</summary>
    public FieldFile? Read(string name, out string? problem)
    {
        problem = null;
        string relative = $"{LevelsFolder}/{name}.txt";
        if (!content.TryRead(relative, out string? text, out string? error)) { problem = $"{relative} {error}"; return null; }
        var file = FieldFileReader.Read(text, relative);
        foreach (var p in file.Problems) Log.Warning(p.ToString());
        if (file.IsRefused) problem = $"{relative} is refused: {file.Problems[0].Text}";
        return file.IsRefused ? null : file;
    }

    /// <summary>
    /// Writes Levels/NAME.txt and keeps the level table's row for it; answers the level's number.
    /// The level table is read through the same checks as the game's, and the files are replaced
    /// together: all are written and flushed before any is renamed, and Level.csv, which makes the
    /// others count, goes last, so a crash leaves the pack as it was or as saved.
    /// </summary>
    public int Save(string name, FieldFile layout)
    {
        if (!ContentTableReader.IsPlainFileName(name)) throw new ArgumentException($"\"{name}\" is not a plain file name (letters, digits, _, - and . only)");
        if (layout.Items.Count > FieldFileReader.MaxObjects)
            throw new InvalidDataException($"{layout.Items.Count} objects; a field file holds at most {FieldFileReader.MaxObjects}, and the game would refuse it");
        string table;
        if (content.TryRead(LevelTable, out string? read, out string? error)) table = read;
        else if (error == RegularFile.Missing) table = Header;
        else throw new InvalidDataException($"{LevelTable} {error}; nothing was saved");
        // A pack from elsewhere may hold links: a Levels folder that is one would take the save outside the folder.
        var levels = Directory.CreateDirectory(Path.Combine(ContentDir, LevelsFolder));
        if (levels.LinkTarget != null) throw new IOException($"{levels.FullName} is a link; the editor writes only into the content folder itself");
        var (text, level) = WithRow(table, name, layout);
        string field = FieldFileWriter.Write(layout);
        if (Math.Max(Encoding.UTF8.GetByteCount(text), Encoding.UTF8.GetByteCount(field)) > ContentFiles.MaxFileBytes)
            throw new InvalidDataException($"the saved files would be larger than {ContentFiles.MaxFileBytes} bytes, which the game refuses; nothing was saved");

        using var save = new AtomicFile.Batch();
        save.Add(FieldPath(name), field);
        // The game reads no levels without a random table: a new pack gets one naming its first level.
        string random = Path.Combine(ContentDir, RandomTable);
        if (!File.Exists(random) && !Directory.Exists(random)) save.Add(random, RandomHeader + $"1,{name},0,{name}\r\n");
        save.Add(Path.Combine(ContentDir, LevelTable), text);
        save.Commit();
        return level;
    }

    /// <summary>The level table with the row naming <paramref name="name"/> counted afresh, or a new row at the end.</summary>
    static (string Text, int Level) WithRow(string table, string name, FieldFile layout)
    {
        string newline = table.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var lines = table.Replace("\r\n", "\n").Split('\n').ToList();
        if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        int level = 0, found = -1;
        for (int i = 4; i < lines.Count; i++)
        {
            var cells = lines[i].Trim().Split(',');
            if (lines[i].Trim().Length == 0) continue;
            level++;
            if (cells.Length >= 8 && cells[3] == name) { found = i; break; }
        }
        var row = Row(level + (found < 0 ? 1 : 0), found < 0 ? null : lines[found].Trim().Split(','), name, layout);
        if (found < 0) { lines.Add(row); level++; }
        else lines[found] = row;
        return (string.Join(newline, lines) + newline, level);
    }

    /// <summary>A row with its counts from the layout; order, tier and label are kept from the old row.</summary>
    static string Row(int order, string[]? old, string name, FieldFile layout)
    {
        var items = layout.Items;
        var bombs = Enumerable.Range(1, items.Count).Where(i => items[i - 1].Mesh == MeshNames.TrackingBomb).ToList();
        string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        return string.Join(",",
            old?[0] ?? I(order), old?[1] ?? "1", old?[2] ?? "editor", name, I(items.Count),
            I(items.Count(it => it.IsBall)), I(bombs.Count), string.Join(Separators.Split2, bombs.Select(I)),
            I(items.Count(it => it.Mesh == MeshNames.Cube)));
    }
}
