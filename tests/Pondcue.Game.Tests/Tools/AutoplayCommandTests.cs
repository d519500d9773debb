using System.Text.RegularExpressions;
using Pondcue.Autoplay;
using Pondcue.Game.Tests.Hardening;

namespace Pondcue.Game.Tests.Tools;

public class AutoplayCommandTests
{
    /// <summary>The level numbers an autoplay run of the program played, in its order.</summary>
    static List<int> LevelsPlayed(params string[] args)
    {
        using var program = new ProgramProcess(["autoplay", "--jobs", "1", .. args]);
        Assert.True(program.WaitForExit() == 0, program.Errors);
        return program.Lines.Select(l => Regex.Match(l, @"^level\s+(\d+)")).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToList();
    }

    [Fact]
    public void The_random_picks_follow_the_seed()
    {
        var first = LevelsPlayed("--random", "3", "--seed", "5");
        var second = LevelsPlayed("--random", "3", "--seed", "6");
        Assert.True(!first.SequenceEqual(second), $"seeds 5 and 6 both picked levels {string.Join(", ", first)}: the picks ignore the seed");
        Assert.Equal(LevelChoice.RandomPicks(3, 5), first);
        Assert.Equal(LevelChoice.RandomPicks(3, 6), second);
    }
}
