using Pondcue.Engine;

namespace Pondcue.Game.Content;

/// <summary>
/// Reads files of one content folder by path. Content travels between people, so nothing is read
/// outside the folder: a name that climbs out, or a symbolic link that leads out, is refused; only
/// regular files up to <see cref="MaxFileBytes"/> are read.
/// </summary>
public sealed class ContentFiles(string contentDir, string folderName = "the content folder")
{
    /// <summary>Far above the largest shipped file (about 36 KB) and a field file of the most objects read.</summary>
    public const int MaxFileBytes = 4 << 20;

    public string Directory { get; } = Path.GetFullPath(contentDir);

    /// <summary>Reads <paramref name="relativePath"/> ("Level.csv", "Levels/L1.txt"); the error
    /// completes a sentence that starts with the file's name ("is missing").</summary>
    public bool TryRead(string relativePath, out string text, out string error)
    {
        text = null;
        if (!TryResolve(relativePath, out string path, out error)) return false;
        return RegularFile.TryReadText(path, MaxFileBytes, out text, out error);
    }

    /// <summary>The file's path with every link followed, when it stays inside the folder.</summary>
    bool TryResolve(string relativePath, out string path, out string error)
    {
        path = null;
        error = null;
        if (relativePath.Contains('\0'))
        {
            error = "has a NUL character in its name";
            return false;
        }
        try
        {
            string folder = RealPath(Directory);
            string real = RealPath(Path.GetFullPath(Path.Combine(Directory, relativePath)));
            if (!real.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                error = $"leads outside {folderName}; refused";
                return false;
            }
            path = real;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = "cannot be read: " + e.Message.ReplaceLineEndings(" ");
            return false;
        }
    }

    /// <summary>The path with each symbolic link along it replaced by its final target.</summary>
    static string RealPath(string fullPath)
    {
        string root = Path.GetPathRoot(fullPath)!;
        string path = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            path = Path.Combine(path, part);
            var info = new FileInfo(path);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                path = Path.GetFullPath(target.FullName);
        }
        return path;
    }
}
