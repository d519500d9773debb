namespace Pondcue.Editor;

/// <summary>
/// Where the editor reads levels and where it saves them. A folder named on the command line is both.
/// A program built inside a source checkout edits the project's own content folder, so that the work
/// shows in version control and survives a clean build. A player's build never writes into the
/// program's folder: it reads the shipped levels and saves into the player's own pack in the data folder.
/// </summary>
public sealed record EditorFolders(string ReadDir, string SaveDir)
{
    /// <summary>The save folder is a pack of the designer's own (not the project's content): it gets a manifest with its first save.</summary>
    public bool IsPack { get; init; } = true;

    public const string PacksFolder = "packs", OwnPack = "my-levels";

    /// <summary>The files that mark the top of a source checkout.</summary>
    const string SolutionFile = "Pondcue.slnx", ContentFolder = "content";

    public static EditorFolders Choose(string? contentOption, string programDir, string dataDir)
    {
        if (!string.IsNullOrEmpty(contentOption)) return Same(Path.GetFullPath(contentOption));
        if (SourceCheckout(programDir) is { } checkout) return Same(Path.Combine(checkout, ContentFolder)) with { IsPack = false };
        return new EditorFolders(Path.Combine(programDir, ContentFolder), OwnPackDir(dataDir));
    }

    /// <summary>The player's own pack in the data folder.</summary>
    public static string OwnPackDir(string dataDir) => Path.GetFullPath(Path.Combine(dataDir, PacksFolder, OwnPack));

    /// <summary>The top of the source checkout the program was built in, or null for a program that was unpacked alone.</summary>
    public static string? SourceCheckout(string programDir)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(programDir)); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)) && Directory.Exists(Path.Combine(dir.FullName, ContentFolder)))
                return dir.FullName;
        return null;
    }

    static EditorFolders Same(string dir) => new(dir, dir);
}
