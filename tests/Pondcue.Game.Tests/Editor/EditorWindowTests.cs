using System.Numerics;
using Pondcue.Editor;
using Pondcue.Game.Content;
using Pondcue.Game.Tests.Window;
using SkiaSharp;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Editor;

/// <summary>
/// The editor's window and the level sheet, run as the real program under a virtual X server and
/// judged by their pictures. Without xvfb-run the tests are reported skipped.
/// </summary>
[Collection(WindowRuns.Name)]
public class EditorWindowTests(ITestOutputHelper output)
{
    [XvfbFact]
    public void A_picture_placed_in_the_editor_shows_on_the_table_beside_the_panel_and_is_kept_when_closed_unsaved()
    {
        string picture = Path.Combine(TestGame.NewDataDir(), "red.png");
        using (var bitmap = new SKBitmap(8, 8))
        {
            bitmap.Erase(new SKColor(236, 0, 24));
            using var stream = File.Create(picture);
            bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);
        }
        string shot = Path.Combine(TestGame.NewDataDir(), "editor.png"), data = TestGame.NewDataDir();
        Run("edit", "--new", "Shown", "--content", TestGame.NewDataDir(), "--data", data, "--picture", picture, "--area", "-2", "2", "2", "6",
            "--columns", "4", "--frames", "10", "--screenshot", shot);

        // Closed unsaved: the table is kept in the data folder.
        string kept = Assert.Single(Directory.GetFiles(Path.Combine(data, "editor"), "Shown-unsaved-*.txt"));
        Assert.Equal(16, FieldFileReader.Read(File.ReadAllText(kept), kept).Items.Count);

        var image = PngImage.Load(shot);
        Assert.Equal((540 + EditorPanel.Width, 960), (image.Width, image.Height));
        Vector3 centre;
        using (var host = TestGame.Create())
        {
            host.Step();
            centre = Camera.Main!.WorldToScreenPoint(new Vector3(0.5f, 0.97f, 4.5f)); // the top of a block, inside its selection ring
        }
        var block = image.At((int)centre.X, image.Height - (int)centre.Y);
        Assert.True(block.R > 150 && block.G < 90 && block.B < 90, $"no red block at {centre}: {block}");
        var panel = image.At(540 + EditorPanel.Width / 2, image.Height - 20);
        Assert.Equal((Game.Ui.InterfaceStyle.Panel.R, Game.Ui.InterfaceStyle.Panel.G, Game.Ui.InterfaceStyle.Panel.B), panel);
    }

    [XvfbFact]
    public void The_sheet_has_one_labelled_thumbnail_per_level()
    {
        string sheet = Path.Combine(TestGame.NewDataDir(), "sheet.png");
        Run("sheet", "--content", ContentFixture.TwoLevels().Dir, "--out", sheet);
        var image = PngImage.Load(sheet);
        Assert.Equal((2 * LevelThumbnails.Width, LevelThumbnails.Height), (image.Width, image.Height));
    }

    /// <summary>Runs the program under xvfb-run and holds it to a clean exit.</summary>
    void Run(params string[] args)
    {
        var run = WindowProgram.Run("1280x1024", TimeSpan.FromMinutes(2), args);
        output.WriteLine(run.Errors + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
    }
}
