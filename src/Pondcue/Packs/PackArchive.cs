using System.IO.Compression;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Content;

namespace Pondcue.Packs;

/// <summary>
/// A level pack as one zip file. Only the pack's own files travel: the manifest, the two level
/// tables and the field files the level table names. Unpacking reads through the content limits:
/// an entry that is not one of those files (a path out of the pack, a folder of its own), a link,
/// an entry that unpacks past the size of a content file, more entries or more bytes in all than a
/// pack can hold, refuses the whole archive with one line, and nothing of it is kept.
/// </summary>
public static class PackArchive
{
    public const long MaxArchiveBytes = 64L << 20, MaxUnpackedBytes = 64L << 20;
    /// <summary>The manifest, two tables and a thousand field files.</summary>
    public const int MaxEntries = 1003;
    const string LevelsFolder = "Levels/";
    const int LinkMode = 0xA000, FileTypeMask = 0xF000;

    /// <summary>Writes the pack in <paramref name="dir"/> to <paramref name="zip"/>; null, or the reason it could not.</summary>
    public static string? Export(string dir, string zip)
    {
        if (PackManifest.Read(dir, out string? problem) == null) return problem + " (write one: {\"name\": ..., \"author\": ..., \"version\": ...})";
        var files = new ContentFiles(dir);
        var names = new List<string> { PackManifest.FileName, ContentTableReader.LevelTable, ContentTableReader.RandomTable };
        if (!files.TryRead(ContentTableReader.LevelTable, out string? table, out string? error)) return $"{ContentTableReader.LevelTable} {error}";
        names.AddRange(ContentTableReader.ReadLevelTable(table).Rows.Select(r => LevelsFolder + r.FieldName + ".txt").Distinct());
        var zipped = new MemoryStream();
        using (var archive = new ZipArchive(zipped, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var name in names)
            {
                if (!files.TryRead(name, out string? text, out error)) return $"{name} {error}";
                using var writer = new StreamWriter(archive.CreateEntry(name, CompressionLevel.Optimal).Open());
                writer.Write(text);
            }
        AtomicFile.WriteAllBytes(zip, zipped.ToArray());
        return null;
    }

    /// <summary>Unpacks <paramref name="zip"/> into the empty folder <paramref name="into"/>; null, or the reason the archive is refused.</summary>
    public static string? Unpack(string zip, string into)
    {
        // Read whole through the bounded reader: a FIFO, a device or a link in the zip's place is refused, never waited on.
        if (!RegularFile.TryReadBytes(zip, (int)MaxArchiveBytes, out byte[]? bytes, out string? error)) return $"{zip} {error}";
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            if (archive.Entries.Count > MaxEntries) return $"{archive.Entries.Count} entries, a pack holds at most {MaxEntries}";
            long total = 0;
            foreach (var entry in archive.Entries)
            {
                if (entry.FullName == LevelsFolder) continue;
                if (!IsPackFile(entry.FullName)) return $"entry \"{entry.FullName}\" is none of a pack's files ({PackManifest.FileName}, the level tables, {LevelsFolder}NAME.txt)";
                if ((entry.ExternalAttributes >> 16 & FileTypeMask) == LinkMode) return $"entry \"{entry.FullName}\" is a link";
                long size = Copy(entry, Path.Combine(into, entry.FullName), MaxUnpackedBytes - total);
                if (size < 0) return $"entry \"{entry.FullName}\" unpacks past the limits (a file over {ContentFiles.MaxFileBytes >> 20} MiB, a pack over {MaxUnpackedBytes >> 20} MiB): refused as a zip bomb";
                total += size;
            }
            return File.Exists(Path.Combine(into, PackManifest.FileName)) ? null : $"no {PackManifest.FileName} in the archive";
        }
        catch (InvalidDataException e)
        {
            return $"{zip} is not a zip archive: {e.Message}";
        }
        catch (IOException e)
        {
            // An entry named twice meets the file the first one made.
            return $"cannot unpack {zip}: {e.Message}";
        }
    }

    static bool IsPackFile(string name) =>
        name is PackManifest.FileName or ContentTableReader.LevelTable or ContentTableReader.RandomTable ||
        name.StartsWith(LevelsFolder, StringComparison.Ordinal) && name.EndsWith(".txt", StringComparison.Ordinal) &&
        ContentTableReader.IsPlainFileName(name[LevelsFolder.Length..^4]);

    /// <summary>Copies an entry, stopping at a content file's limit or the room left; answers the bytes, or -1 past either.</summary>
    static long Copy(ZipArchiveEntry entry, string path, long room)
    {
        long limit = Math.Min(ContentFiles.MaxFileBytes, room);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var input = entry.Open();
        using var output = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        var buffer = new byte[81920];
        long copied = 0;
        for (int n; (n = input.Read(buffer)) > 0;)
        {
            copied += n;
            if (copied > limit) return -1;
            output.Write(buffer, 0, n);
        }
        return copied;
    }
}
