using System.Runtime.InteropServices;
using System.Text;

namespace Pondcue.Engine.Platforms;

/// <summary>
/// The one way the game, the editor and the tools write a file: the new content goes to a temporary
/// file beside it, is flushed to disk and renamed over the old one, so a crash at any moment leaves
/// the old content or the new one, never a mix. A link in the file's place is replaced, never
/// written through.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Removes the half-written temporary copies that processes killed while writing left beside
    /// <paramref name="path"/>; a live process's own copy is left alone.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return;
        string prefix = $".{Path.GetFileName(path)}.";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var parts = Path.GetFileName(temp)[prefix.Length..].Split('.');
                if (parts.Length == 3 && int.TryParse(parts[0], out int pid) && IsRunning(pid)) continue;
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        RefuseFolder(path);
        string temp = Stage(path, bytes);
        try
        {
            Commit(temp, path);
        }
        finally
        {
            Discard(temp);
        }
    }

    /// <summary>
    /// Writes a file under a name nobody uses yet: <paramref name="path"/>, else NAME-2.EXT, NAME-3.EXT ...
    /// (two writers at once each get their own); answers the name taken.
    /// </summary>
    public static string WriteNew(string path, string text)
    {
        string temp = Stage(path, Utf8(text));
        try
        {
            for (int n = 1; ; n++)
            {
                string name = n == 1 ? path : Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}-{n}{Path.GetExtension(path)}");
                if (TryTakeName(temp, name))
                {
                    SyncFolder(name);
                    return name;
                }
                if (n == 1000) throw new IOException($"no free name for {path}");
            }
        }
        finally
        {
            Discard(temp);
        }
    }

    /// <summary>
    /// Several files replaced together: every new content is written and flushed first, so a file
    /// that cannot be written stops the save before any file has changed; then each is renamed into
    /// place in the order given (put the file that makes the others count last).
    /// </summary>
    public sealed class Batch : IDisposable
    {
        readonly List<(string Temp, string Path)> staged = new();

        public void Add(string path, string text) => staged.Add((Stage(path, Utf8(text)), path));

        public void Commit()
        {
            foreach (var (_, path) in staged) RefuseFolder(path);
            foreach (var (temp, path) in staged) AtomicFile.Commit(temp, path);
            staged.Clear();
        }

        public void Dispose()
        {
            foreach (var (temp, _) in staged) Discard(temp);
            staged.Clear();
        }
    }

    /// <summary>Gives the written file the name unless someone has it: a hard link fails on a taken name, at once, for every writer.</summary>
    static bool TryTakeName(string temp, string name)
    {
        if (OperatingSystem.IsWindows())
        {
            try { File.Move(temp, name, overwrite: false); return true; }
            catch (IOException) when (File.Exists(name) || Directory.Exists(name)) { return false; }
        }
        if (Link(temp, name) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == AlreadyExists) return false;
        throw new IOException($"cannot write {name} (system error {errno})");
    }

    const int AlreadyExists = 17; // EEXIST

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text);

    /// <summary>Writes the content to a fresh temporary file beside <paramref name="path"/> and flushes it to disk.</summary>
    static string Stage(string path, ReadOnlySpan<byte> bytes, string ending = "")
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp{ending}");
        try
        {
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            Discard(temp);
            throw;
        }
        return temp;
    }

    /// <summary>A folder, a device or a FIFO in the file's place is left alone: renaming over it would destroy what is no file of ours.</summary>
    static void RefuseFolder(string path)
    {
        if (RegularFile.Unreplaceable(path) is { } what) throw new IOException($"{path} {what}; nothing was written");
    }

    /// <summary>
    /// For writers that can only write by path (a picture exporter): <paramref name="write"/> writes
    /// the temporary path given and answers whether it succeeded; then it is flushed and renamed into place.
    /// </summary>
    public static bool WriteWith(string path, Func<string, bool> write)
    {
        RefuseFolder(path);
        // The exporter picks the format by the name's ending: the temporary name keeps it.
        string temp = Stage(path, [], Path.GetExtension(path));
        try
        {
            if (!write(temp)) return false;
            using (var stream = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite)) stream.Flush(flushToDisk: true);
            Commit(temp, path);
            return true;
        }
        finally
        {
            Discard(temp);
        }
    }

    static void Commit(string temp, string path)
    {
        RefuseFolder(path);
        File.Move(temp, path, overwrite: true);
        SyncFolder(path);
    }

    static void Discard(string temp)
    {
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A rename is kept through a power loss only once its folder is flushed too.</summary>
    static void SyncFolder(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = OpenFolder(Path.GetDirectoryName(Path.GetFullPath(path))!, 0);
        if (fd < 0) return;
        FlushToDisk(fd);
        CloseFd(fd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int OpenFolder([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    static extern int FlushToDisk(int fd);

    [DllImport("libc", EntryPoint = "close")]
    static extern int CloseFd(int fd);
}
