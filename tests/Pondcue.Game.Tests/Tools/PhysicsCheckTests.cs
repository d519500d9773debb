using Pondcue.Game.Tests.Autoplay;
using Pondcue.PhysicsCheck;
using static Pondcue.Game.Tests.Play.PlayGame;

namespace Pondcue.Game.Tests.Tools;

public class PhysicsCheckTests
{
    /// <summary>The sample CI runs: a stretch of the shipped levels with posts, blocks and bombs, and two random ones.</summary>
    [Fact]
    public void A_sample_of_the_shipped_levels_keeps_the_table_physics_within_bounds()
    {
        var output = new StringWriter();
        int exit = PhysicsCheckCommand.Run(TestGame.RepoContent, "155-166", 2, 1, output);
        string report = output.ToString();
        Assert.True(exit == 0, report);
        Assert.Contains("physics-check: 14 plays", report);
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
