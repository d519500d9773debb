using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pondcue.Engine;

/// <summary>
/// The one way the game reads a file that came from outside (content, settings, the data folder's
/// small files, scripts, pictures): only a regular file, only up to a stated size, and every failure
/// is one short line instead of an exception. A FIFO, a device or a directory is never read, so
/// nothing blocks and nothing reads without end. <see cref="FolderFiles"/> keeps reads inside one folder.
///
/// </summary>
public static class RegularFile
{
    public const string Missing = "is missing";

    /// <summary>Reads at most <paramref name="maxBytes"/>; the error completes "PATH ..." ("is missing", "is not a regular file").</summary>
    public static bool TryReadBytes(string path, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, [NotNullWhen(false)] out string? error)
    {
        bytes = null;
        try
        {
            if (path.Length == 0)
                error = "is an empty name";
            else if (path.Contains('\0'))
                error = "has a NUL character in its name";
            else
                error = OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes, out bytes)
                    : OperatingSystem.IsMacOS() ? ReadOnMac(path, maxBytes, out bytes)
                    : ReadElsewhere(path, maxBytes, out bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot be read: " + OneLine(e.Message);
        }
        return error == null;
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped, bad bytes become U+FFFD).</summary>
    public static bool TryReadText(string path, int maxBytes, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? error)
    {
        text = TryReadBytes(path, maxBytes, out var bytes, out error) ? Decode(bytes) : null;
        return error == null;
    }

    public static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>
    /// Opens without waiting (a FIFO with no writer would block an ordinary open for ever), then asks
    /// the open file what it is, so nothing can swap the path between the check and the read.
    /// </summary>
    static string? ReadOnLinux(string path, int maxBytes, out byte[]? bytes)
    {
        bytes = null;
        int fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0) return Describe(Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        Span<byte> status = stackalloc byte[StatxSize];
        if (Statx(fd, "", AtEmptyPath, StatxType, ref MemoryMarshal.GetReference(status)) != 0)
            return Describe(Marshal.GetLastPInvokeError());
        ushort mode = MemoryMarshal.Read<ushort>(status[StatxModeOffset..]);
        if ((mode & FileTypeMask) != RegularFileType) return "is not a regular file";
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadAtMost(stream, maxBytes, out bytes);
    }

    /// <summary>
    /// What lies at <paramref name="path"/> itself (a link is not followed): null when nothing, or a
    /// regular file or a link, which a save may replace; else why a save must leave it alone.
    /// </summary>
    public static string? Unreplaceable(string path)
    {
        if (new FileInfo(path).LinkTarget != null) return null;
        if (Directory.Exists(path)) return "is a folder";
        if (!OperatingSystem.IsLinux()) return null;
        Span<byte> status = stackalloc byte[StatxSize];
        if (Statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(status)) != 0) return null;
        ushort mode = MemoryMarshal.Read<ushort>(status[StatxModeOffset..]);
        return (mode & FileTypeMask) == RegularFileType ? null : "is not a regular file";
    }

    /// <summary>
    /// macOS has no statx: the open is just as non-blocking, and only what can seek (a regular file,
    /// a disk) is read, so a FIFO or a terminal is refused; the size limit bounds a device.
    /// </summary>
    static string? ReadOnMac(string path, int maxBytes, out byte[]? bytes)
    {
        bytes = null;
        if (Directory.Exists(path)) return "is not a regular file";
        int fd = Open(path, OpenReadOnly | MacNonBlocking | MacCloseOnExec);
        if (fd < 0) return Describe(Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return stream.CanSeek ? ReadAtMost(stream, maxBytes, out bytes) : "is not a regular file";
    }

    static string? ReadElsewhere(string path, int maxBytes, out byte[]? bytes)
    {
        bytes = null;
        if (Directory.Exists(path)) return "is not a regular file";
        if (!File.Exists(path)) return Missing;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadAtMost(stream, maxBytes, out bytes);
    }

    /// <summary>Reads in pieces up to one byte past the limit: a file's stated length is not trusted (sparse files, /proc).</summary>
    static string? ReadAtMost(Stream stream, int maxBytes, out byte[]? bytes)
    {
        bytes = null;
        var buffer = new byte[(int)Math.Min(maxBytes + 1L, 64 << 10)];
        using var all = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1L - all.Length))) > 0)
        {
            all.Write(buffer, 0, read);
            if (all.Length > maxBytes) return $"is larger than {maxBytes} bytes";
        }
        bytes = all.ToArray();
        return null;
    }

    /// <summary>An error number as the rest of a sentence about the file.</summary>
    static string Describe(int errno) => errno switch
    {
        2 => Missing,                              // ENOENT
        13 or 1 => "cannot be read: permission denied", // EACCES, EPERM
        20 => Missing,                             // ENOTDIR: a part of the path is a file
        21 => "is not a regular file",             // EISDIR
        36 => "has too long a name",               // ENAMETOOLONG
        40 => "is a loop of links",                // ELOOP
        6 or 19 => "is not a regular file",        // ENXIO (a socket), ENODEV
        _ => $"cannot be read (system error {errno})",
    };

    public static string OneLine(string message) => message.ReplaceLineEndings(" ");

    // struct statx has one layout on every Linux architecture: stx_mode is the u16 at byte 28.
    const int StatxSize = 256, StatxModeOffset = 28, AtEmptyPath = 0x1000, AtSymlinkNoFollow = 0x100, AtCurrentDirectory = -100;
    const uint StatxType = 1;
    const int FileTypeMask = 0xF000, RegularFileType = 0x8000;
    const int OpenReadOnly = 0, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000, MacNonBlocking = 0x4, MacCloseOnExec = 0x1000000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte status);
}
