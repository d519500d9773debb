using System.Numerics;
using Pondcue.Engine;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;

namespace Pondcue.Game.Tests.Play;

public class HazardTests
{
    [Fact]
    public void Two_touching_bombs_both_explode_and_neither_ends_the_level()
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8), PlayGame.Item("trackingBomb", 2, 0.35f, 3, 0.7f, "bomb1"), PlayGame.Item("trackingBomb", 2.62f, 0.35f, 3, 0.7f, "bomb2"));
        var bombs = GameField.Instance.TilesRoot.Children.Where(c => c.GetComponent<Bomb>() != null).ToList();
        Assert.Equal(2, bombs.Count);
        foreach (var b in bombs) b.GetComponent<Rigidbody>().IsKinematic = false; // wake them: they touch
        game.Host.Step(30);
        Assert.All(bombs, b => Assert.False(b.ActiveSelf));
        Assert.True(GameField.Instance.IsFieldReady);
        Assert.DoesNotContain("won", game.States);
        Assert.DoesNotContain("failed", game.States);
    }

    [Fact]
    public void A_stuck_ball_is_recycled_after_four_seconds_below_the_table_in_total()
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Ball(4, 8, 2));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        var body = ball.GetComponent<Rigidbody>();
        void HoldAt(float y, float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                body.IsKinematic = true;
                ball.Position = new Vector3(-4, y, 8);
                game.Host.Step();
            }
        }
        var log = TestGame.CaptureLog();
        HoldAt(-2, 2.5f);
        HoldAt(0.34f, 0.5f);
        Assert.Contains(ball, GameField.Instance.Balls);
        HoldAt(-2, 1.6f);
        Assert.DoesNotContain(ball, GameField.Instance.Balls);
        Assert.True(log.Contains("b1 is seizing in"));
    }

    [Fact]
    public void The_push_bends_along_a_near_cushion_on_the_far_side_of_the_pivot()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8));
        var stick = game.Stick;
        game.FirstPress();
        game.Host.StepUntil(() => stick.IsStickRot, 300);
        var f = stick.GetStickForceDir();
        var top = new Vector3(stick.AxisPoint.X - 2, 0.34f, TableGeometry.InnerTop - 0.5f);
        var bent = stick.ClampForceDirByWalls(top, f, NearestSide(stick, top));
        Assert.Equal(f.X > 0 ? Vector3.UnitX : -Vector3.UnitX, bent);
        var rightOfPivot = top with { X = stick.AxisPoint.X + 2 };
        Assert.Equal(f, stick.ClampForceDirByWalls(rightOfPivot, f, NearestSide(stick, rightOfPivot)));
        var open = new Vector3(0, 0.34f, 0);
        Assert.True(stick.GetNearestDis(open, out _) > 0.86f);
    }

    static (Vector3, Vector3) NearestSide(StickBody stick, Vector3 p)
    {
        stick.GetNearestDis(p, out var side);
        return side;
    }
}

public class StrikeTests
{
    [Fact]
    public void An_obstacle_in_the_sweep_reverses_the_stick_once()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8), PlayGame.Item("Cylinder", -3f, 0.25f, -7f, 0.5f, "post"));
        var flips = 0;
        bool last = true;
        game.FirstPress();
        game.Host.StepUntil(() => game.Stick.IsStickRot, 300);
        // Two seconds: the strike comes after one, and the stick turning back meets the post from its
        // other side only after about 350 degrees more.
        for (int i = 0; i < 120; i++)
        {
            game.Host.Step();
            if (game.Stick.IsClockwise != last) { flips++; last = game.Stick.IsClockwise; }
        }
        Assert.Equal(1, flips);
        Assert.False(game.Stick.IsClockwise);
        Assert.Single(game.Stick.HittedObstacles);
    }

    [Fact]
    public void A_struck_breakable_block_breaks_with_its_effect()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8), PlayGame.Item("Cube", -3f, 0.2f, -7f, 0.4f, "block"));
        var block = GameField.Instance.OtherObjects.Single();
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => !block.ActiveSelf, 600));
        game.Host.Step();
        Assert.DoesNotContain(block, GameField.Instance.OtherObjects);
        Assert.NotNull(game.Scene.FindObjectOfType<HitBreak>());
    }
}
