using System.CommandLine;
using System.Runtime.InteropServices;
using Pondcue.Engine.Platforms;
using Pondcue.Window;
using SkiaSharp;

namespace Pondcue.Commands;

/// <summary>
/// "icon --write DIR": the window's icon, painted by the same code, as files for the release builds:
/// pondcue.png (256 pixels, for desktop menus), pondcue.ico (16 to 256 pixels, for Windows) and
/// pondcue.icns (16 to 1024 pixels, for the macOS app).
/// </summary>
public static class IconCommand
{
    static readonly int[] IcoSizes = [16, 32, 48, 256];

    /// <summary>The icns image types macOS reads as PNG, with their sizes in pixels (the "@2x" ones double a point size).</summary>
    static readonly (string Type, int Size)[] IcnsImages =
        [("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
         ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024)];

    public static Command Create()
    {
        var write = new Option<string>("--write") { Description = "Folder to write pondcue.png, pondcue.ico and pondcue.icns into", Required = true }.NeedsName("a folder");
        var command = new Command("icon", "Write the game's icon as PNG, ICO and ICNS files") { write };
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
            var pngs = IcnsImages.Select(i => i.Size).Distinct().ToDictionary(size => size, Png);
            AtomicFile.WriteAllBytes(Path.Combine(dir, "pondcue.icns"), Icns(IcnsImages.Select(i => (i.Type, pngs[i.Size])).ToArray()));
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

    /// <summary>An Apple icon file: "icns" and its length, then each image as its type, its length and its PNG, lengths big-endian.</summary>
    public static byte[] Icns((string Type, byte[] Png)[] images)
    {
        using var stream = new MemoryStream();
        void Tagged(string type, int length)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
            Span<byte> size = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(size, length);
            stream.Write(size);
        }
        Tagged("icns", 8 + images.Sum(i => 8 + i.Png.Length));
        foreach (var (type, png) in images)
        {
            Tagged(type, 8 + png.Length);
            stream.Write(png);
        }
        return stream.ToArray();
    }
}
