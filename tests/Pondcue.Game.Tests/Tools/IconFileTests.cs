using Pondcue.Commands;
using SkiaSharp;

namespace Pondcue.Game.Tests.Tools;

public class IconFileTests
{
    [Fact]
    public void The_ico_lists_each_size_and_points_at_a_png_of_that_size_with_see_through_corners()
    {
        int[] sizes = [16, 32, 48, 256];
        byte[] ico = IconCommand.Ico(sizes.Select(s => (s, IconCommand.Png(s))).ToArray());
        using var r = new BinaryReader(new MemoryStream(ico));
        Assert.Equal((0, 1, sizes.Length), (r.ReadUInt16(), r.ReadUInt16(), (int)r.ReadUInt16()));
        foreach (int size in sizes)
        {
            int width = r.ReadByte(), height = r.ReadByte();
            r.ReadBytes(6); // palette, reserved, planes, bits per pixel
            int length = r.ReadInt32(), offset = r.ReadInt32();
            Assert.Equal((size % 256, size % 256), (width, height));
            using var bitmap = SKBitmap.Decode(ico.AsSpan(offset, length));
            Assert.Equal((size, size), (bitmap.Width, bitmap.Height));
            Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
            Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
        }
    }

    [Fact]
    public void The_icns_walks_to_its_end_and_holds_a_png_of_each_size_macos_asks_for()
    {
        string dir = TestGame.NewDataDir();
        Assert.Equal(0, IconCommand.Run(dir));
        byte[] icns = File.ReadAllBytes(Path.Combine(dir, "pondcue.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            using var bitmap = SKBitmap.Decode(icns.AsSpan(at + 8, length - 8));
            Assert.Equal(bitmap.Width, bitmap.Height);
            found[type] = bitmap.Width;
            at += length;
        }
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["icp6"] = 64, ["ic12"] = 64, ["ic07"] = 128,
            ["ic08"] = 256, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512, ["ic10"] = 1024,
        };
        Assert.Equal(expected.OrderBy(e => e.Key), found.OrderBy(e => e.Key));
    }
}
