namespace Pondcue.Game.Tests.Hardening;

/// <summary>Requests the program cannot carry out end with exit code 2 and one line saying why, before anything runs.</summary>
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
}
