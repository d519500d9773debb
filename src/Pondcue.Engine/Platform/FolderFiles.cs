using System.Diagnostics.CodeAnalysis;

namespace Pondcue.Engine.Platforms;

/// <summary>
/// Reads files of one folder by name, through <see cref="RegularFile"/>. What lies in the folder may
/// come from elsewhere (a shared content pack, a data folder someone tampered with), so nothing is
/// read outside it: a name that climbs out, or a symbolic link that leads out, is refused.
/// </summary>
public sealed class FolderFiles(string folder, string description)
{
    public string Directory { get; } = Path.GetFullPath(folder);

    /// <summary>Reads <paramref name="relativePath"/> ("Level.csv", "Levels/L1.txt"); the error
    /// completes a sentence that starts with the file's name ("is missing").</summary>
    public bool TryRead(string relativePath, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, [NotNullWhen(false)] out string? error)
    {
        bytes = null;
        return TryResolve(relativePath, out string? path, out error) && RegularFile.TryReadBytes(path, maxBytes, out bytes, out error);
    }

    /// <summary>As <see cref="TryRead(string, int, out byte[], out string)"/>, into a buffer the caller keeps (see <see cref="RegularFile"/>).</summary>
    public bool TryRead(string relativePath, int maxBytes, [NotNullWhen(true)] ref byte[]? buffer, out int length, [NotNullWhen(false)] out string? error)
    {
        length = 0;
        return TryResolve(relativePath, out string? path, out error) && RegularFile.TryReadBytes(path, maxBytes, ref buffer, out length, out error);
    }

    /// <summary>As <see cref="TryRead(string, int, out byte[], out string)"/>, decoded as UTF-8.</summary>
    public bool TryReadText(string relativePath, int maxBytes, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? error)
    {
        byte[]? buffer = null;
        text = TryRead(relativePath, maxBytes, ref buffer, out int length, out error) ? RegularFile.Decode(buffer.AsSpan(0, length)) : null;
        return error == null;
    }

    /// <summary>The file's path with every link followed, when it stays inside the folder.</summary>
    public bool TryResolve(string relativePath, [NotNullWhen(true)] out string? path, [NotNullWhen(false)] out string? error)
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
            string root = RealPath(Directory);
            string real = RealPath(Path.GetFullPath(Path.Combine(Directory, relativePath)));
            if (!real.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                error = $"leads outside {description}; refused";
                return false;
            }
            path = real;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = "cannot be read: " + RegularFile.OneLine(e.Message);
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
