using System.Numerics;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;

namespace Pondcue.Game.Tests.Play;

/// <summary>What belonged to a finished table never acts on the next one, and each table starts as a player expects.</summary>
public class NewTableTests
{
    /// <summary>Wins the table by handing every ball to the field, then lays out the next level (the same layout) at once.</summary>
    static void WinAndGoOn(PlayGame game, Action? beforeNext = null)
    {
        foreach (var ball in GameField.Instance.Balls.ToArray()) GameField.Instance.RecycleObject(ball, false);
        Assert.Contains("won", game.States);
        beforeNext?.Invoke();
        GameLevel.Instance.SwitchToNextLevel();
        Assert.True(game.Host.StepUntil(() => GameField.Instance.IsFieldReady, 60), "the next level is laid out");
    }

    [Fact]
    public void A_stick_break_just_before_a_win_does_not_fail_the_next_level()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2));
        DisposableEffects.Instance.AddStickBreak(new Vector3(0, -9, 0));
        game.Host.Step(20);
        WinAndGoOn(game);
        game.Host.Step(120);
        Assert.DoesNotContain("failed", game.States);
        Assert.True(GameField.Instance.IsFieldReady);
    }

    /// <summary>
    /// A blast on the first ball's spot: requested as the table is won, so still waiting to be shown, or
    /// set off in play (it takes that ball) and still going off as the next table is laid out under it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blast_from_the_won_table_leaves_the_next_table_alone(bool goingOff)
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2, 1), PlayGame.Ball(3, 4, 2));
        var spot = new Vector3(-3, 1.84f, 2);
        if (goingOff)
        {
            DisposableEffects.Instance.AddBombExplode(spot, true);
            game.Host.Step(3);
        }
        WinAndGoOn(game, goingOff ? null : () => DisposableEffects.Instance.AddBombExplode(spot, true));
        game.Host.Step(60);
        Assert.True(GameField.Instance.GetRemainCount() == 2, $"the old table's blast took {2 - GameField.Instance.GetRemainCount()} of the new table's balls");
        Assert.Single(game.States, s => s == "won");
    }

    [Fact]
    public void Each_level_starts_with_the_hole_at_its_start_at_normal_size_so_none_wins_itself()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 5));
        var start = game.Hole.Position;
        game.DragHoleTo(3, 5);
        game.Host.StepUntil(() => game.States.Contains("won"), 300);
        HoleMove.Instance.SetToBiggerAndUndead();
        game.Host.Step(10);
        GameLevel.Instance.SwitchToNextLevel();
        Assert.True(game.Host.StepUntil(() => GameField.Instance.IsFieldReady, 60));
        Assert.True(Vector3.Distance(start, game.Hole.Position) < 1e-4f, $"hole at {game.Hole.Position}, starts at {start}");
        Assert.Equal(1f, HoleMove.Instance.CurrentScale);
        game.Host.Step(180);
        Assert.Single(game.States, s => s == "won");
        Assert.Equal(1, GameField.Instance.GetRemainCount());
    }

    [Fact]
    public void A_post_struck_on_the_old_table_does_not_turn_the_stick_on_the_new_one()
    {
        using var game = new PlayGame(PlayGame.Ball(-3, 2), PlayGame.Item("Cylinder", 2, 0.5f, 5, 0.5f, "post"));
        var post = GameField.Instance.OtherObjects.First().Require<Obstacle>();
        game.FirstPress();
        game.Host.StepUntil(() => game.Stick.IsStickRot, 2000);
        post.HitStickBody = game.Stick;
        post.IsHitByStickBody = true;
        bool clockwise = game.Stick.IsClockwise;
        GameField.Instance.IsFieldReady = false;
        GameField.Instance.ClearField();
        // The same layout comes next, so the post comes back from its pool onto the new table.
        GameLevel.Instance.SwitchToNextLevel();
        Assert.True(game.Host.StepUntil(() => GameField.Instance.IsFieldReady, 60), "the next level is laid out");
        game.Host.Step(10);
        Assert.True(clockwise == game.Stick.IsClockwise, "a strike left over from the old table turned the stick back on the new one");
        Assert.False(post.IsHitByStickBody);
        Assert.Null(post.HitStickBody);
    }
}
