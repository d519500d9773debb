/*
 * Runs the command line as a tester would and checks exit codes and printed lines, then checks
 * what a start level and a printed tap path do in a live game. The first three tests start a
 * ProgramProcess and wait for its exit before they read Lines. The last two build a GameHost in
 * the test process and step it until the field is ready before they look at the game.
 */
using Pondcue.Commands;
using Pondcue.Game.Flow;
using Pondcue.Game.Tests.Hardening;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Tools;

/// <summary>What a tester finds without reading the code: the panels, the tap paths, a level to start at, the real data folder.</summary>
public class TesterOptionsTests
{
    [Fact]
    public void Show_with_no_name_lists_the_panels_it_can_show()
    {
        using var run = new ProgramProcess("--show");
        Assert.Equal(0, run.WaitForExit());
        Assert.Equal(PanelPreview.Names, run.Lines);
    }

    [Fact]
    public void Help_names_the_data_folder_the_environment_gives()
    {
        string home = TestGame.NewDataDir();
        // With PONDCUE_DATA_DIR set to null, the expected default is the XDG_DATA_HOME folder plus
        // pondcue.
        using var run = new ProgramProcess(new Dictionary<string, string?> { ["PONDCUE_DATA_DIR"] = null, ["XDG_DATA_HOME"] = home }, "--help");
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains(run.Lines, l => l.Contains("--data") && l.Contains($"(default: {Path.Combine(home, "pondcue")})"));
    }

    [Theory]
    [InlineData("check-content", "--content", "--mute|--data|--verbose|--lang")]
    [InlineData("inspect", "--level|--content|--data", "--mute|--lang|--headless")]
    [InlineData("sounds", "--write", "--content|--data|--mute")]
    [InlineData("edit", "--new|--content|--data", "--mute|--lang")]
    public void A_subcommand_lists_only_the_options_it_reads(string command, string listed, string absent)
    {
        using var run = new ProgramProcess(command, "--help");
        Assert.Equal(0, run.WaitForExit());
        string help = string.Join("\n", run.Lines);
        // The space after the name keeps an option from matching a longer one that starts the same
        // way: "--data " is not found in "--data-dir".
        Assert.All(listed.Split('|'), o => Assert.Contains(o + " ", help));
        Assert.All(absent.Split('|'), o => Assert.DoesNotContain(o + " ", help));
    }

    [Fact]
    public void Level_starts_the_run_at_that_level()
    {
        using var host = GameHost.Create(new GameOptions { ContentDir = TestGame.RepoContent, DataDir = TestGame.NewDataDir(), StartLevel = 7 }, new FixedDeviceInfo());
        Assert.True(host.StepUntil(() => Game.Field.GameField.Instance.IsFieldReady, 600));
        // FieldIndex counts from zero, so level 7 has index 6.
        Assert.Equal(6, GameLevel.Instance.FieldIndex);
    }

    [Fact]
    public void Nodes_prints_tap_paths_that_a_script_can_tap()
    {
        var output = new StringWriter();
        var options = new GameOptions { ContentDir = TestGame.RepoContent, DataDir = TestGame.NewDataDir() };
        Assert.Equal(0, NodesCommand.Run(options, "pause", output));
        var resume = output.ToString().Split(Environment.NewLine).Single(l => l.EndsWith("\"RESUME\""));
        // The path ends at the first double space of the line, so node names in it may hold single
        // spaces but not two in a row.
        string path = resume[..resume.IndexOf("  ", StringComparison.Ordinal)];

        // A new data folder keeps anything the nodes run saved out of the game that gets tapped.
        using var host = GameHost.Create(options with { DataDir = TestGame.NewDataDir() }, new FixedDeviceInfo());
        Assert.True(host.StepUntil(() => Game.Field.GameField.Instance.IsFieldReady, 600));
        new PanelPreview("pause").BeforeFrame(host.Scene);
        host.Step();
        Assert.True(Game.Ui.GamePause.Instance.IsOpen);
        host.Tap(path);
        host.Step();
        Assert.False(Game.Ui.GamePause.Instance.IsOpen);
    }
}
