using Pondcue.Autoplay;
using Pondcue.Game.Flow;
using Pondcue.Game.Tests.Hardening;

namespace Pondcue.Game.Tests.Autoplay;

/// <summary>The bot plays a sample of the shipped levels: every tenth ordered one, the last, and ten random ones.</summary>
public class ShippedLevelTests
{
    public static TheoryData<int> Sample()
    {
        var levels = Enumerable.Range(0, 22).Select(i => 1 + 10 * i)
            .Append(LevelCatalogue.StartRandomLevelOrder)
            .Concat(LevelChoice.RandomPicks(10, seed: 1));
        return new TheoryData<int>(levels);
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void The_bot_wins_the_level_within_the_time_allowed(int level)
    {
        var log = TestGame.CaptureLog();
        var outcome = LevelPlaythrough.Play(TestGame.RepoContent, level, AutoplayCommand.MaxSeconds);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.Empty(LoggedExceptions.In(log));
    }

    [Fact]
    public void The_program_plays_from_the_command_line_and_answers_zero_when_every_level_is_won()
    {
        using var child = new ProgramProcess("autoplay", "--levels", "217", "--random", "1");
        Assert.Equal(0, child.WaitForExit());
        Assert.Contains(child.Lines, l => l.StartsWith("autoplay: 2 of 2 levels won"));
    }
}
