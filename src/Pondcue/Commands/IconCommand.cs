using System.CommandLine;
using System.Runtime.InteropServices;
using Pondcue.Engine;
using Pondcue.Window;
using SkiaSharp;

namespace Pondcue.Commands;

/// <summary>
/// "icon --write DIR": the window's icon, painted by the same code, as files for the release builds:
/// pondcue.png (256 pixels, for desktop menus) and pondcue.ico (16 to 256 pixels, for Windows).
/// </summary>
public static class IconCommand
{
    static readonly int[] IcoSizes = [16, 32, 48, 256];

    public static Command Create()
    {
        var write = new Option<string>("--write") { Description = "Folder to write pondcue.png and pondcue.ico into", Required = true }.NeedsName("a folder");
        var command = new Command("icon", "Write the game's icon as PNG and ICO files") { write };
        command.SetAction(result => Run(result.GetValue(write)!));
        return command;
    }

    public static int Run(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            AtomicFile.WriteAllBytes(Path.Combine(dir, "pondcue.png"), Png(256));
            AtomicFile.WriteAllBytes(Path.Combine(dir, "pondcue.ico"), Ico(IcoSizes.Select(size => (size, Png(size))).ToArray()));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"icon: cannot write into {dir}: {e.Message}");
            return 1;
        }
    }

    public static byte[] Png(int size)
    {
        var pixels = MemoryMarshal.AsBytes(WindowIcon.Paint(size).AsSpan());
        using var image = SKImage.FromPixelCopy(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>An ICO file whose images are PNGs, as Windows has read them since Vista.</summary>
    public static byte[] Ico((int Size, byte[] Png)[] images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size % 256)); // 0 stands for 256
            w.Write((byte)(size % 256));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }
}
