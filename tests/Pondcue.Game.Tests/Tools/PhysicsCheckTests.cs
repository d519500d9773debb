using Pondcue.Game.Tests.Autoplay;
using Pondcue.PhysicsCheck;
using static Pondcue.Game.Tests.Play.PlayGame;

namespace Pondcue.Game.Tests.Tools;

public class PhysicsCheckTests
{
    /// <summary>
    /// The sample CI runs: a stretch of the shipped levels with posts, blocks and bombs that go off, two
    /// random ones, and level 138, where two posts stand in one frame's turn of the stick.
    /// </summary>
    [Theory]
    [InlineData("155-166", 2, "physics-check: 14 plays")]
    [InlineData("138", 0, "physics-check: 1 plays")]
    public void A_sample_of_the_shipped_levels_keeps_the_table_physics_within_bounds(string levels, int random, string plays)
    {
        var output = new StringWriter();
        int exit = PhysicsCheckCommand.Run(TestGame.RepoContent, levels, random, 1, output);
        string report = output.ToString();
        Assert.True(exit == 0, report);
        Assert.Contains(plays, report);
        Assert.Contains("all within bounds", report);
        Assert.Contains("test table: cushion head-on: rebound", report);
    }

    [Fact]
    public void A_level_that_wins_itself_is_reported_and_fails_the_check()
    {
        // The only ball lies on the hole's start spot and falls in before anyone touches the table.
        var output = new StringWriter();
        int exit = PhysicsCheckCommand.Run(BotLevels.Content(Ball(0, -8.44f)), "1", 0, 1, output, playSeconds: 2);
        string report = output.ToString();
        Assert.True(exit == 1, report);
        Assert.Contains("won idle YES", report);
        Assert.Contains("SOMETHING IS OFF", report);
    }

    [Fact]
    public void A_bad_request_is_refused()
    {
        Assert.Equal(2, PhysicsCheckCommand.Run(TestGame.RepoContent, "5-2", 0, 1, TextWriter.Null));
        Assert.Equal(2, PhysicsCheckCommand.Run(TestGame.RepoContent, "1", 0, 0, TextWriter.Null));
    }
}
