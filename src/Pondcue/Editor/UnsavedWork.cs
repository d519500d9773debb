using Pondcue.Engine.Platforms;

namespace Pondcue.Editor;

/// <summary>
/// Where a closed window's unsaved table goes: the editor's folder in the data folder, each table
/// under a name of its own (two windows closing in the same second keep both); where that folder
/// cannot be written, a fresh folder of the system's temporary files.
/// </summary>
public static class UnsavedWork
{
    /// <summary>Keeps <paramref name="table"/> and answers the line that says where.</summary>
    public static string Keep(string dataDir, string levelName, string table)
    {
        string name = $"{levelName}-unsaved-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt", folder = Path.Combine(dataDir, "editor");
        try
        {
            return $"edit: {levelName} was not saved; the table is kept in {AtomicFile.WriteNew(Path.Combine(folder, name), table)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string fallback = Directory.CreateTempSubdirectory("pondcue-unsaved-").FullName;
            return $"edit: {levelName} was not saved and {folder} cannot hold it ({RegularFile.OneLine(e.Message)}); " +
                $"the table is kept in {AtomicFile.WriteNew(Path.Combine(fallback, name), table)}";
        }
    }
}
