using Pondcue.Game.Content;

namespace Pondcue.Editor;

/// <summary>One level open in the editor: its content folder, the field file's name and the edit.</summary>
public sealed class EditSession
{
    EditSession(LevelFiles files, string name, LevelEdit edit, int level)
    {
        Level = level;
        savedText = FieldFileWriter.Write(edit.Layout);
        Files = files;
        Name = name;
        Edit = edit;
    }

    string savedText;

    public LevelFiles Files { get; }
    public string Name { get; private set; }
    public LevelEdit Edit { get; }
    /// <summary>The level's number in the level table; 0 for a new level not yet saved.</summary>
    public int Level { get; private set; }

    /// <summary>Level <paramref name="level"/>'s field file, or null with the reason.</summary>
    public static EditSession? OpenLevel(string contentDir, int level, out string? problem)
    {
        var files = new LevelFiles(contentDir);
        string? name = files.FieldOfLevel(level, out problem);
        if (name == null) return null;
        var file = files.Read(name, out problem);
        return file == null ? null : new EditSession(files, name, new LevelEdit(file), level);
    }

    /// <summary>An empty table to be saved as <paramref name="name"/>, or null with the reason.</summary>
    public static EditSession? New(string contentDir, string name, out string? problem)
    {
        problem = null;
        var files = new LevelFiles(contentDir);
        if (!ContentTableReader.IsPlainFileName(name)) problem = $"\"{name}\" is not a plain file name (letters, digits, _, - and . only)";
        else if (File.Exists(files.FieldPath(name))) problem = $"{files.FieldPath(name)} exists already; open its level with --level";
        return problem == null ? new EditSession(files, name, new LevelEdit(new FieldFile(name, [], [])), 0) : null;
    }

    /// <summary>True when the table differs from the file as opened or last saved (undoing back to it counts as no change).</summary>
    public bool HasUnsavedChanges => FieldFileWriter.Write(Edit.Layout) != savedText;

    /// <summary>Saves under the session's name, or as <paramref name="saveAs"/>; answers the line to show.</summary>
    public string Save(string? saveAs = null)
    {
        string name = saveAs ?? Name;
        if (!ContentTableReader.IsPlainFileName(name)) return $"refused: \"{name}\" is not a plain file name (letters, digits, _, - and . only)";
        try
        {
            var layout = Edit.Layout;
            Level = Files.Save(name, layout);
            Name = name;
            savedText = FieldFileWriter.Write(layout);
            return $"saved {LevelFiles.LevelsFolder}/{name}.txt ({Edit.Items.Count} objects), level {Level} of {LevelFiles.LevelTable}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"not saved: {e.Message.ReplaceLineEndings(" ")}";
        }
    }
}
