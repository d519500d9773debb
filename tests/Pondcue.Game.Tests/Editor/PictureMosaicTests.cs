using System.Numerics;
using Pondcue.Editor;
using Pondcue.Game.Content;
using SkiaSharp;

namespace Pondcue.Game.Tests.Editor;

public class PictureMosaicTests
{
    [Fact]
    public void A_64_by_64_picture_becomes_one_block_per_opaque_cell_in_the_nearest_material()
    {
        // Quarters: ball_1's colour, transparent, the table's colour, and a colour a little off snooker_pink (the first material of its colour).
        var colour = Palette.Materials.ToDictionary(m => m.Name, m => m.Colour);
        var pink = colour["snooker_pink"];
        string file = Picture(64, 64, (x, y) => (x < 32, y < 32) switch
        {
            (true, true) => Sk(colour["ball_1"]),
            (false, true) => SKColors.Transparent,
            (true, false) => Sk(colour["table"]),
            _ => new SKColor((byte)(pink.R ^ 3), (byte)(pink.G ^ 2), pink.B),
        });
        var edit = new LevelEdit(new FieldFile("T", [], []));
        Assert.Null(edit.Picture(file, -4, 0, 4, 8, 8));

        Assert.Equal(48, edit.Items.Count);
        Assert.Equal(48, edit.Selection.Count);
        foreach (var block in edit.Items)
        {
            int column = (int)MathF.Floor(block.Position.X + 4), row = (int)MathF.Floor(8 - block.Position.Z);
            string expected = (column < 4, row < 4) switch { (true, true) => "ball_1", (true, false) => "table", _ => "snooker_pink" };
            Assert.Equal(expected, block.Material);
            Assert.Equal(new Vector3(0.97f), block.Scale);
            Assert.False(column >= 4 && row < 4, $"a block at the transparent cell {column}, {row}");
            Assert.Equal(0.485f, block.Position.Y, 3);
        }
        Assert.Equal(48, edit.Items.Select(b => b.Name).Distinct().Count());
        Assert.True(edit.Undo());
        Assert.Empty(edit.Items);
    }

    [Theory]
    [InlineData(16, 12, -4.6f, -6f, 4.4f, 9.6f, 24, 24, 18)]
    [InlineData(12, 16, -4.6f, -6f, 4.4f, 9.6f, 24, 24, 32)]
    [InlineData(40, 10, -4, 0, 4, 8, 8, 8, 2)]
    [InlineData(10, 40, -4, 0, 4, 8, 8, 8, 32)]
    public void A_picture_keeps_its_proportions_within_the_area(int width, int height, float x0, float z0, float x1, float z1, int columns,
        int across, int down)
    {
        string file = Picture(width, height, (_, _) => SKColors.Red);
        var edit = new LevelEdit(new FieldFile("T", [], []));
        Assert.Null(edit.Picture(file, x0, z0, x1, z1, columns));

        var xs = edit.Items.Select(b => b.Position.X).Distinct().Count();
        var zs = edit.Items.Select(b => b.Position.Z).Distinct().Count();
        Assert.Equal((across, down), (xs, zs));
        float cell = edit.Items[0].Scale.X + 0.03f;
        Assert.InRange(edit.Items.Min(b => b.Position.X) - cell / 2, x0 - 0.001f, x1);
        Assert.InRange(edit.Items.Max(b => b.Position.Z) + cell / 2, z0, z1 + 0.001f);
        // Centred: as much room on either side of the mosaic.
        Assert.Equal(x0 + x1, edit.Items.Min(b => b.Position.X) + edit.Items.Max(b => b.Position.X), 3);
        Assert.Equal(z0 + z1, edit.Items.Min(b => b.Position.Z) + edit.Items.Max(b => b.Position.Z), 3);
    }

    [Theory]
    [InlineData("not a picture", 8, "is not a picture")]
    [InlineData(null, 0, "columns must be 1 to 64")]
    [InlineData(null, 200, "columns must be 1 to 64")]
    public void A_picture_that_cannot_be_laid_out_is_refused_with_the_reason(string? content, int columns, string reason)
    {
        string file = content == null ? Picture(4, 4, (_, _) => SKColors.Red) : Path.Combine(TestGame.NewDataDir(), "x.png");
        if (content != null) File.WriteAllText(file, content);
        var edit = new LevelEdit(new FieldFile("T", [], []));
        Assert.Contains(reason, edit.Picture(file, -4, 0, 4, 8, columns));
        Assert.Empty(edit.Items);
    }

    [Fact]
    public void A_picture_given_without_an_area_is_laid_over_the_default_area()
    {
        string picture = Picture(4, 4, (_, _) => SKColors.Red), script = Path.Combine(TestGame.NewDataDir(), "count.edit");
        File.WriteAllText(script, "select all\n");
        using var run = new Hardening.ProgramProcess("edit", "--new", "Pic", "--content", TestGame.NewDataDir(), "--picture", picture, "--columns", "4", "--headless", "--script", script);

        Assert.Equal(0, run.WaitForExit());
        Assert.Matches(@"select all: [1-9]\d* selected", string.Join("\n", run.Lines));
    }

    static SKColor Sk(Engine.Core.Color c) => new(c.R, c.G, c.B, c.A);

    static string Picture(int width, int height, Func<int, int, SKColor> pixel)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                bitmap.SetPixel(x, y, pixel(x, y));
        string file = Path.Combine(TestGame.NewDataDir(), "picture.png");
        using (var stream = File.Create(file))
            bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);
        return file;
    }
}
