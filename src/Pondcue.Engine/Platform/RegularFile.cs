using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pondcue.Engine.Platforms;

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
        byte[]? buffer = null;
        bytes = TryReadBytes(path, maxBytes, ref buffer, out int length, out error) ? buffer.AsSpan(0, length).ToArray() : null;
        return bytes != null;
    }

    /// <summary>
    /// As <see cref="TryReadBytes(string, int, out byte[], out string)"/>, into <paramref name="buffer"/>,
    /// which is made or grown only when the file does not fit: a caller that keeps it reads again
    /// without allocating. The file is its first <paramref name="length"/> bytes.
    /// </summary>
    public static bool TryReadBytes(string path, int maxBytes, [NotNullWhen(true)] ref byte[]? buffer, out int length, [NotNullWhen(false)] out string? error)
    {
        length = 0;
        try
        {
            if (path.Length == 0)
                error = "is an empty name";
            else if (path.Contains('\0'))
                error = "has a NUL character in its name";
            else
                error = OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes, ref buffer, out length)
                    : OperatingSystem.IsMacOS() ? ReadOnMac(path, maxBytes, ref buffer, out length)
                    : ReadElsewhere(path, maxBytes, ref buffer, out length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot be read: " + OneLine(e.Message);
        }
        if (error != null) length = 0;
        return error == null;
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped, bad bytes become U+FFFD).</summary>
    public static bool TryReadText(string path, int maxBytes, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? error)
    {
        byte[]? buffer = null;
        text = TryReadBytes(path, maxBytes, ref buffer, out int length, out error) ? Decode(buffer.AsSpan(0, length)) : null;
        return error == null;
    }

    public static string Decode(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(WithoutMark(bytes));

    /// <summary>Decodes as <see cref="Decode"/> does into <paramref name="text"/>, grown only when it is too small; the text is its first chars returned.</summary>
    public static int Decode(ReadOnlySpan<byte> bytes, [NotNull] ref char[]? text)
    {
        bytes = WithoutMark(bytes);
        int length = Encoding.UTF8.GetCharCount(bytes);
        if (text == null || text.Length < length) text = new char[length];
        return Encoding.UTF8.GetChars(bytes, text);
    }

    static ReadOnlySpan<byte> WithoutMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes;

    /// <summary>
    /// Opens without waiting (a FIFO with no writer would block an ordinary open for ever), then asks
    /// the open file what it is, so nothing can swap the path between the check and the read.
    /// </summary>
    static string? ReadOnLinux(string path, int maxBytes, ref byte[]? buffer, out int length)
    {
        length = 0;
        int fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
        if (fd < 0) return Describe(Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        Span<byte> status = stackalloc byte[StatxSize];
        if (Statx(fd, "", AtEmptyPath, StatxType, ref MemoryMarshal.GetReference(status)) != 0)
            return Describe(Marshal.GetLastPInvokeError());
        ushort mode = MemoryMarshal.Read<ushort>(status[StatxModeOffset..]);
        if ((mode & FileTypeMask) != RegularFileType) return "is not a regular file";
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadAtMost(stream, maxBytes, ref buffer, out length);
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
    static string? ReadOnMac(string path, int maxBytes, ref byte[]? buffer, out int length)
    {
        length = 0;
        if (Directory.Exists(path)) return "is not a regular file";
        int fd = Open(path, OpenReadOnly | MacNonBlocking | MacCloseOnExec);
        if (fd < 0) return Describe(Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return stream.CanSeek ? ReadAtMost(stream, maxBytes, ref buffer, out length) : "is not a regular file";
    }

    static string? ReadElsewhere(string path, int maxBytes, ref byte[]? buffer, out int length)
    {
        length = 0;
        if (Directory.Exists(path)) return "is not a regular file";
        if (!File.Exists(path)) return Missing;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadAtMost(stream, maxBytes, ref buffer, out length);
    }

    /// <summary>Reads in pieces up to one byte past the limit: a file's stated length is not trusted (sparse files, /proc).</summary>
    static string? ReadAtMost(Stream stream, int maxBytes, ref byte[]? buffer, out int length)
    {
        length = 0;
        long limit = maxBytes + 1L;
        buffer ??= new byte[(int)Math.Min(limit, 64 << 10)];
        Span<byte> next = stackalloc byte[1];
        while (length < limit)
        {
            if (length == buffer.Length)
            {
                // Full: grown only when the file goes on, so a file that fits exactly keeps the buffer.
                if (stream.Read(next) == 0) break;
                Array.Resize(ref buffer, (int)Math.Min(limit, 2L * buffer.Length));
                buffer[length++] = next[0];
                continue;
            }
            int read = stream.Read(buffer, length, (int)Math.Min(buffer.Length - length, limit - length));
            if (read <= 0) break;
            length += read;
        }
        return length > maxBytes ? $"is larger than {maxBytes} bytes" : null;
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
