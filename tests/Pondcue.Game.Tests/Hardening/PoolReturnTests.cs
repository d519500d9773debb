using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Pool;
using Pondcue.Game.Tests.Play;
using static Pondcue.Game.Tests.Play.PlayGame;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>Copies the pool has taken back stay in its recycle bin, whatever the hole's pull still reports about them.</summary>
public class PoolReturnTests
{
    public static TheoryData<string, string[], (float X, float Z)> Swallows => new()
    {
        { "a ball swallowed by the hole", [Ball(0, -4, 1), Ball(4, 8, 2)], (0, -4) },
        { "a ball blown up by bombs inside the hole's pull", [Ball(-3, 0, 1), Item("trackingBomb", -2, 0.35f, 1, 0.7f, "bomb1"), Item("trackingBomb", -2, 0.35f, -1, 0.7f, "bomb2"), Ball(4, 8, 2)], (-2.5f, 0) },
    };

    [Theory]
    [MemberData(nameof(Swallows))]
    public void What_leaves_the_table_inside_the_pull_is_lent_out_once_by_the_next_layout(string what, string[] items, (float X, float Z) hole)
    {
        using var game = new PlayGame(items);
        game.DragHoleTo(hole.X, hole.Z, hold: 120);
        var pool = GameRes.Instance;
        Assert.True(GameField.Instance.GetRemainCount() == 1, what);
        Assert.All(pool.ObjectPool.Values.SelectMany(s => s), copy => Assert.Same(pool.RecycleBin, copy.Parent));

        GameLevel.Instance.SetField();
        game.Host.StepUntil(() => game.States.Count(s => s == "playing") == 2, 30);
        Assert.All(pool.ObjectPool, kind => Assert.Equal(kind.Value.Distinct().Count(), kind.Value.Count));
        Assert.DoesNotContain(GameField.Instance.Balls, ball => !ball.ActiveSelf);
    }

    [Fact]
    public void A_swallowed_ball_lent_to_a_later_table_that_leaves_it_is_put_back_not_counted_as_cleared()
    {
        using var game = new PlayGame(Ball(0, -4, 1), Ball(4, 8, 2));
        game.DragHoleTo(0, -4, hold: 120);
        Assert.Equal(1, GameField.Instance.GetRemainCount());

        GameLevel.Instance.SetField();
        game.Host.StepUntil(() => game.States.Count(s => s == "playing") == 2, 30);
        Assert.All(GameField.Instance.Balls, ball => Assert.Equal(Core.FailFrom.Null, ball.Require<Core.MarkFailFrom>().From));

        foreach (var ball in GameField.Instance.Balls)
        {
            ball.Require<Rigidbody>().IsKinematic = false;
            ball.Position = new System.Numerics.Vector3(0, 0.34f, 14);
        }
        game.Host.Step(5);
        Assert.Equal(2, GameField.Instance.GetRemainCount());
    }
}
