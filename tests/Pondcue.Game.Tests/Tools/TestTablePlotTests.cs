/*
 * Plots the measured test table into a temporary folder, then decodes the first picture and
 * searches its pixels for line colours. The folder is deleted in the finally block, so a failed
 * assertion does not leave it behind.
 */
using Pondcue.PhysicsCheck;
using SkiaSharp;

namespace Pondcue.Game.Tests.Tools;

public class TestTablePlotTests
{
    [Fact]
    public void Every_test_shot_is_drawn_as_a_picture_of_its_paths_with_each_ball_in_its_own_colour()
    {
        var table = TestTable.Measure();
        string dir = Directory.CreateTempSubdirectory("pondcue-plot-").FullName;
        try
        {
            var written = TestTablePlot.Write(table, dir);
            Assert.Equal(table.Shots.Count, written.Count);
            // The follow-through: two balls, so the paths panel (left half) holds two line colours besides black and grey.
            using var picture = SKBitmap.Decode(written[0]);
            Assert.Equal((1200, 600), (picture.Width, picture.Height));
            var colours = new HashSet<SKColor>();
            for (int x = 40; x < 580; x++)
                for (int y = 40; y < 560; y++)
                {
                    var c = picture.GetPixel(x, y);
                    // Black, grey and white have nearly equal channels and drop out, while a pixel
                    // such as (220, 60, 40) has a spread of 180 and is kept.
                    if (Math.Max(c.Red, Math.Max(c.Green, c.Blue)) - Math.Min(c.Red, Math.Min(c.Green, c.Blue)) > 150) colours.Add(c);
                }
            Assert.Contains(colours, c => c.Red > 200 && c.Blue < 100);
            Assert.Contains(colours, c => c.Blue > 200 && c.Red < 100);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
