using System.Runtime.InteropServices;
using System.Text;

namespace Pondcue.Engine;

/// <summary>
/// Reads a file that came from outside (content, settings): only a regular file, only up to a
/// stated size, and every failure is one short line instead of an exception. A FIFO, a device or a
/// directory is never opened, so nothing blocks and nothing reads without end.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads at most <paramref name="maxBytes"/>; the error completes "PATH ..." ("is missing", "is not a regular file").</summary>
    public static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string error)
    {
        bytes = null;
        try
        {
            if (path.Contains('\0'))
                error = "has a NUL character in its name";
            else if (!File.Exists(path) && !Directory.Exists(path))
                error = "is missing";
            else if (!IsRegular(path))
                error = "is not a regular file";
            else
                error = ReadAtMost(path, maxBytes, out bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot be read: " + OneLine(e.Message);
        }
        return error == null;
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped, bad bytes become U+FFFD).</summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string error)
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

    static string ReadAtMost(string path, int maxBytes, out byte[] bytes)
    {
        bytes = null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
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

    static string OneLine(string message) => message.ReplaceLineEndings(" ");

    /// <summary>On Linux the file's type from statx (following links); elsewhere anything that is not a folder.</summary>
    static bool IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return !Directory.Exists(path);
        Span<byte> status = stackalloc byte[StatxSize];
        if (Statx(AtCurrentDirectory, path, 0, StatxType, ref MemoryMarshal.GetReference(status)) != 0)
            throw new IOException($"statx failed ({Marshal.GetLastPInvokeError()})");
        ushort mode = MemoryMarshal.Read<ushort>(status[StatxModeOffset..]);
        return (mode & FileTypeMask) == RegularFileType;
    }

    // struct statx has one layout on every Linux architecture: stx_mode is the u16 at byte 28.
    const int StatxSize = 256, StatxModeOffset = 28, AtCurrentDirectory = -100;
    const uint StatxType = 1;
    const int FileTypeMask = 0xF000, RegularFileType = 0x8000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte status);
}
