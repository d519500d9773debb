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
}
