using Pondcue.Game.Content;

namespace Pondcue.Editor;

/// <summary>One level open in the editor: its content folder, the field file's name and the edit.</summary>
public sealed class EditSession
{
    EditSession(EditorFolders folders, string name, LevelEdit edit, int level)
    {
        Level = level;
        savedText = FieldFileWriter.Write(edit.Layout);
        Folders = folders;
        Files = new LevelFiles(folders.SaveDir);
        Name = name;
        Edit = edit;
    }

    string savedText;

    public EditorFolders Folders { get; }
    /// <summary>The folder saves go to.</summary>
    public LevelFiles Files { get; }
    public string Name { get; private set; }
    public LevelEdit Edit { get; }
    /// <summary>The level's number in the level table; 0 for a new level not yet saved.</summary>
    public int Level { get; private set; }

    /// <summary>Level <paramref name="level"/>'s field file in a folder the editor reads and saves alike, or null with the reason.</summary>
    public static EditSession? OpenLevel(string contentDir, int level, out string? problem) =>
        OpenLevel(new EditorFolders(contentDir, contentDir), level, out problem);

    /// <summary>
    /// Level <paramref name="level"/> of the folder read, or null with the reason. Its field file is
    /// read from the save folder when an earlier save put it there, so the work goes on from it.
    /// </summary>
    public static EditSession? OpenLevel(EditorFolders folders, int level, out string? problem)
    {
        var read = new LevelFiles(folders.ReadDir);
        string? name = read.FieldOfLevel(level, out problem);
        if (name == null) return null;
        var saved = new LevelFiles(folders.SaveDir);
        var file = (File.Exists(saved.FieldPath(name)) ? saved : read).Read(name, out problem);
        return file == null ? null : new EditSession(folders, name, new LevelEdit(file), level);
    }

    /// <summary>An empty table to be saved as <paramref name="name"/> in <paramref name="contentDir"/>, or null with the reason.</summary>
    public static EditSession? New(string contentDir, string name, out string? problem) =>
        New(new EditorFolders(contentDir, contentDir), name, out problem);

    /// <summary>An empty table to be saved as <paramref name="name"/>, or null with the reason.</summary>
    public static EditSession? New(EditorFolders folders, string name, out string? problem)
    {
        problem = null;
        var files = new LevelFiles(folders.SaveDir);
        if (!ContentTableReader.IsPlainFileName(name)) problem = $"\"{name}\" is not a plain file name (letters, digits, _, - and . only)";
        else if (File.Exists(files.FieldPath(name))) problem = $"{files.FieldPath(name)} exists already; open its level with --level";
        return problem == null ? new EditSession(folders, name, new LevelEdit(new FieldFile(name, [], [])), 0) : null;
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
            // A file's root is named for the file, so a level saved as a new name is not a copy still called by the old one.
            var layout = Edit.Layout with { RootName = name };
            Level = Files.Save(name, layout);
            if (Folders.IsPack && !File.Exists(Path.Combine(Files.ContentDir, Packs.PackManifest.FileName)))
                Packs.PackManifest.ForFolder(Files.ContentDir).Write(Files.ContentDir);
            Name = name;
            savedText = FieldFileWriter.Write(Edit.Layout);
            string said = $"saved {Path.GetFullPath(Files.FieldPath(name))} ({Edit.Items.Count} objects), level {Level} of {Path.GetFullPath(Path.Combine(Files.ContentDir, LevelFiles.LevelTable))}";
            if (LevelProof.Warning(layout, name) is { } warning) said += "; warning: " + warning;
            return said;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"not saved: {e.Message.ReplaceLineEndings(" ")}";
        }
    }
}
