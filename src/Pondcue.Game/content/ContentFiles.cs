using System.Diagnostics.CodeAnalysis;

namespace Pondcue.Game.Content;

/// <summary>
/// Reads files of one content folder by path. Content travels between people, so nothing is read
/// outside the folder, and only regular files up to <see cref="MaxFileBytes"/> are read.
/// </summary>
public sealed class ContentFiles(string contentDir)
{
    /// <summary>Far above the largest shipped file (about 36 KB) and a field file of the most objects read.</summary>
    public const int MaxFileBytes = 4 << 20;

    readonly FolderFiles files = new(contentDir, "the content folder");

    public string Directory => files.Directory;

    /// <summary>Reads <paramref name="relativePath"/> ("Level.csv", "Levels/L1.txt"); the error
    /// completes a sentence that starts with the file's name ("is missing").</summary>
    public bool TryRead(string relativePath, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? error) =>
        files.TryReadText(relativePath, MaxFileBytes, out text, out error);

    byte[]? keptBytes;
    char[]? keptText;

    /// <summary>
    /// As <see cref="TryRead"/>, into buffers this reader keeps: a level's file is read on every level
    /// change, and a new string of it each time was most of what a change allocated. The text holds
    /// until the next such read.
    /// </summary>
    public bool TryReadKept(string relativePath, out ReadOnlyMemory<char> text, [NotNullWhen(false)] out string? error)
    {
        text = default;
        if (!files.TryRead(relativePath, MaxFileBytes, ref keptBytes, out int length, out error)) return false;
        int chars = RegularFile.Decode(keptBytes.AsSpan(0, length), ref keptText);
        text = keptText.AsMemory(0, chars);
        return true;
    }
}
