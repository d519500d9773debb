namespace Pondcue.Game.Tests.Hardening;

/// <summary>Requests the program cannot carry out end with exit code 2 and one line saying why, before anything runs.</summary>
[Collection(ProgramRuns.Name)]
public class CommandLineTests
{
    [Theory]
    [InlineData("check-content|", "check-content needs a folder")]
    [InlineData("--headless|--frames|-1", "--frames must be 0 or more")]
    [InlineData("--headless|--frames|many", "Cannot parse argument 'many' for option '--frames'")]
    [InlineData("--headless|--lang|xx", "--lang takes en or cn")]
    [InlineData("--headless|--data|", "--data needs a folder")]
    [InlineData("--headless|--content|", "--content needs a folder")]
    [InlineData("--headless|--show|rate", "--show opens a panel in the window and cannot go with --headless")]
    [InlineData("--show|nope", "--show takes one of")]
    [InlineData("--headless|--screenshot|shot.png", "--screenshot is for the window and cannot go with --headless")]
    [InlineData("--headless|--window|800x600", "--window is for the window and cannot go with --headless")]
    [InlineData("--headless|--fullscreen", "--fullscreen is for the window and cannot go with --headless")]
    [InlineData("--version|extra", "--version goes alone, not with extra")]
    [InlineData("sounds|--write|", "--write needs a folder")]
    [InlineData("edit|--level|1|--frames|-1", "--frames must be 0 or more")]
    [InlineData("--headless|--level|0", "--level takes a level number, 1 and up")]
    [InlineData("--headless|--pack|../x", "--pack takes a pack's name")]
    [InlineData("--headless|--pack|nothing-here", "no pack \"nothing-here\" in ")]
    [InlineData("inspect|--level|3|--mute", "Unrecognized command or argument '--mute'")]
    public void A_bad_request_exits_with_2_and_says_why(string args, string message)
    {
        using var run = new ProgramProcess(args.Split('|'));
        Assert.Equal(2, run.WaitForExit());
        Assert.StartsWith("pondcue: " + message, run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Theory]
    [InlineData("autoplay")]
    [InlineData("physics-check")]
    [InlineData("sheet")]
    public void A_level_range_too_long_to_play_exits_with_2_before_anything_runs(string command)
    {
        string[] args = [command, "--levels", "1-2147483647"];
        using var run = new ProgramProcess(command == "sheet" ? [.. args, "--out", Path.Combine(TestGame.NewDataDir(), "sheet.png")] : args);
        Assert.Equal(2, run.WaitForExit());
        Assert.StartsWith($"{command}: --levels \"1-2147483647\" is not a level number or a range like 1-20 (of at most 10000 levels)", run.Errors);
    }
}
