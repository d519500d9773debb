using Pondcue.Autoplay;
using Pondcue.Game.Field;
using static Pondcue.Game.Tests.Play.PlayGame;

namespace Pondcue.Game.Tests.Autoplay;

public class BotTests
{
    public static TheoryData<string, string[]> Layouts => new()
    {
        { "balls pressed into the four corners, beyond the hole's reach", [Ball(5.2f, 10.3f, 1), Ball(-5.42f, 10.3f, 2), Ball(5.2f, -10.9f, 3), Ball(-5.42f, -10.9f, 4)] },
        { "a ball behind a bomb", [BotLevels.Bomb(0, -3), Ball(0, 2)] },
        { "a ball beside a bomb", [BotLevels.Bomb(0.6f, 4), Ball(0, 4)] },
        { "balls scattered over the whole table", [Ball(-4, 8, 1), Ball(3, -6, 2), Ball(4.5f, 9, 3), Ball(-4.5f, -9, 4), Ball(0, 0, 5)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_bot_clears_the_table_with_the_pointer_alone(string layout, string[] items)
    {
        var outcome = LevelPlaythrough.Play(BotLevels.Content(items), 1, AutoplayCommand.MaxSeconds);
        Assert.True(outcome.Won, $"{layout}: {outcome}");
        Assert.Equal("Test", outcome.FieldFile);
    }

    [Fact]
    public void The_bot_steers_round_a_bomb_between_the_hole_and_the_ball()
    {
        var content = BotLevels.Content(BotLevels.Bomb(0, -3), Ball(0, 2));
        using var host = TestGame.Create(content);
        host.StepUntil(() => GameField.Instance.IsFieldReady, 60);
        var bot = new HoleSteering(host);
        var bomb = GameField.Instance.OtherObjects.Single();
        var start = bomb.Position;
        host.StepUntil(() =>
        {
            bot.BeforeFrame();
            return GameField.Instance.GetRemainCount() == 0;
        }, 1200);
        Assert.Equal(0, GameField.Instance.GetRemainCount());
        Assert.Contains(bomb, GameField.Instance.OtherObjects);
        Assert.Equal(start, bomb.Position);
    }

    [Fact]
    public void The_bot_moves_on_from_a_ball_it_cannot_get_to_the_others()
    {
        using var host = TestGame.Create(BotLevels.Content(Ball(8, -8, 1), Ball(-4, 8, 2)));
        host.StepUntil(() => GameField.Instance.IsFieldReady, 60);
        var bot = new HoleSteering(host);
        var reachable = GameField.Instance.Balls.Single(b => b.Name == "b2");
        Assert.True(host.StepUntil(() =>
        {
            bot.BeforeFrame();
            return !GameField.Instance.Balls.Contains(reachable);
        }, 60 * 20), "the ball on the table was never fetched");
    }

    [Theory]
    [InlineData("a ball lying off the table", "timeout, 1 balls left")]
    [InlineData("a missing field file", "not laid out")]
    public void A_level_the_bot_cannot_win_is_reported_with_the_reason(string what, string reason)
    {
        var content = BotLevels.Content(Ball(20, 0));
        if (what == "a missing field file") File.Delete(Path.Combine(content, "Levels", "Test.txt"));
        var outcome = LevelPlaythrough.Play(content, 1, maxSeconds: 5);
        Assert.False(outcome.Won);
        Assert.Equal(reason, outcome.Reason);
        Assert.Contains("NOT WON: " + reason, outcome.ToString());
    }

    [Fact]
    public void The_command_prints_a_line_per_level_and_a_summary_and_fails_when_a_level_is_not_won()
    {
        var content = BotLevels.Content(Ball(0, 3));
        var output = new StringWriter();
        Assert.Equal(0, AutoplayCommand.Run(content, "1-2", 0, 1, output));
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^level +1 +Test +won +\d+\.\d s +\d+ frames", lines[0]);
        Assert.StartsWith("autoplay: 2 of 2 levels won; slowest level", lines[2]);

        File.Delete(Path.Combine(content, "Levels", "Test.txt"));
        Assert.Equal(1, AutoplayCommand.Run(content, "2", 0, 1, new StringWriter()));
        Assert.Equal(2, AutoplayCommand.Run(content, "2-1", 0, 1, new StringWriter()));
    }
}
