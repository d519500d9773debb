using System.Numerics;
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
        var bombs = GameField.Instance.TilesRoot!.Children.Where(c => c.GetComponent<Bomb>() != null).ToList();
        Assert.Equal(2, bombs.Count);
        foreach (var b in bombs) b.Require<Rigidbody>().IsKinematic = false; // wake them: they touch
        game.Host.Step(30);
        Assert.All(bombs, b => Assert.False(b.ActiveSelf));
        // One blast each, of smoke only: these are not the fixed kind.
        var blasts = game.Scene.FindObjectsOfType<BombExplode>();
        Assert.Equal(2, blasts.Count);
        Assert.All(blasts, b => Assert.False(b.Particle.Node.ActiveSelf));
        Assert.True(GameField.Instance.IsFieldReady);
        Assert.DoesNotContain("won", game.States);
        Assert.DoesNotContain("failed", game.States);
    }

    [Fact]
    public void A_bomb_lies_where_it_is_placed_while_nothing_moves_it()
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8), PlayGame.Item("trackingBomb", 2, 0.35f, 3, 0.7f, "bomb"));
        var bomb = GameField.Instance.OtherObjects.Single();
        bomb.Require<Rigidbody>().IsKinematic = false;
        var placed = bomb.Position;
        game.Host.Step(180);
        Assert.True(new Vector2(bomb.Position.X - placed.X, bomb.Position.Z - placed.Z).Length() < 0.01f, $"the bomb moved from {placed} to {bomb.Position}");
    }

    [Fact]
    public void The_hole_draws_in_a_ball_inside_its_pull_and_swallows_it_without_being_moved()
    {
        // 1.8 from the hole's centre: inside the pull, outside the disc that swallows.
        using var game = new PlayGame(PlayGame.Ball(0, -8.44f + 1.8f), PlayGame.Ball(4, 8, 2));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        var hole = game.Hole.Position;
        float Distance() => new Vector2(ball.Position.X - hole.X, ball.Position.Z - hole.Z).Length();
        game.Host.Step(10);
        Assert.True(Distance() < 1.75f, $"the ball was not drawn in: {Distance()} from the hole");
        Assert.True(game.Host.StepUntil(() => !GameField.Instance.Balls.Contains(ball), 300), "the ball was never swallowed");
        Assert.Equal(hole, game.Hole.Position);
    }

    [Fact]
    public void A_ball_over_a_side_pocket_falls_through_and_leaves_the_table()
    {
        using var game = new PlayGame(PlayGame.Ball(TableGeometry.InnerRight - 0.3f, -0.3f, 1), PlayGame.Ball(-4, 8, 2));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        ball.Require<Rigidbody>().IsKinematic = false;
        Assert.True(game.Host.StepUntil(() => !GameField.Instance.Balls.Contains(ball), 300), $"the ball stayed at {ball.Position}");
    }

    [Fact]
    public void A_ball_thrown_upwards_rises_no_faster_than_two_units_a_second()
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Ball(4, 8, 2));
        var body = GameField.Instance.Balls.First(b => b.Name == "b1").Require<Rigidbody>();
        body.IsKinematic = false;
        body.Velocity = new Vector3(1, 12, 0);
        game.Host.Step(2);
        Assert.InRange(body.Velocity.Y, -20f, 2f);
        Assert.True(body.Velocity.X > 0.5f, "the cap took the sideways speed too");
    }

    [Fact]
    public void A_stuck_ball_is_recycled_after_four_seconds_below_the_table_in_total()
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Ball(4, 8, 2));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        var body = ball.Require<Rigidbody>();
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
        using var game = PostGame();
        // Two seconds: the strike comes after one, and the stick turning back meets the post from its
        // other side only after about 350 degrees more.
        var turns = TurnSenses(game, 120);
        Assert.Equal(1, Reversals(turns));
        Assert.True(turns.Count(t => t == turns[0]) > 5, "the stick barely turned before the obstacle");
        Assert.True(turns.Count(t => t == -turns[0]) > 5, "the stick barely turned back after the obstacle");
        Assert.False(game.Stick.IsClockwise);
        Assert.Single(game.Stick.HittedObstacles);
    }

    [Fact]
    public void The_obstacle_turns_the_stick_back_again_each_time_it_comes_round()
    {
        using var game = PostGame();
        // A strike about every 90 frames, the first after about 65.
        Assert.InRange(Reversals(TurnSenses(game, 400)), 3, 5);
    }

    static PlayGame PostGame()
    {
        var game = new PlayGame(PlayGame.Ball(3, 8), PlayGame.Item("Cylinder", -3f, 0.25f, -7f, 0.5f, "post"));
        game.FirstPress();
        game.Host.StepUntil(() => game.Stick.IsStickRot, 300);
        return game;
    }

    /// <summary>The sense of each frame's turn about the vertical (+1 or -1), read from the stick itself.</summary>
    static List<int> TurnSenses(PlayGame game, int frames)
    {
        var stick = game.Stick.Node;
        var turns = new List<int>();
        var heading = stick.Right;
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            float turn = Vector3.Cross(heading, stick.Right).Y;
            heading = stick.Right;
            if (MathF.Abs(turn) > 1e-4f) turns.Add(MathF.Sign(turn));
        }
        return turns;
    }

    static int Reversals(List<int> turns) => turns.Zip(turns.Skip(1)).Count(t => t.First != t.Second);

    [Fact]
    public void A_ball_in_the_sweep_is_struck_once_with_the_sticks_push_and_a_short_buzz()
    {
        using var game = new PlayGame(PlayGame.Ball(-3f, -7f, 1), PlayGame.Ball(3, 8, 2));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        var body = ball.Require<Rigidbody>();
        game.FirstPress();
        float fastest = 0;
        Vector3 push = default, sweep = default;
        for (int i = 0; i < 150 && ball.ActiveSelf; i++)
        {
            game.Host.Step();
            if (body.Velocity.Length() <= fastest) continue;
            fastest = body.Velocity.Length();
            push = body.Velocity with { Y = 0 };
            // Turning about the vertical through the pivot, the far end at r moves along (r.Z, 0, -r.X), clockwise seen from above.
            var stick = game.Stick;
            var r = (stick.IsLeftAxis ? stick.RightAxisMark : stick.LeftAxisMark).Position - stick.AxisPoint;
            sweep = new Vector3(r.Z, 0, -r.X) * (game.Stick.IsClockwise ? 1 : -1);
        }
        Assert.Single(game.Vibrator.Played, p => p.Timings[1] == 20);
        Assert.True(fastest > 30, $"the struck ball reached only {fastest}");
        Assert.True(Vector3.Dot(Vector3.Normalize(push), Vector3.Normalize(sweep)) > 0.95f, $"pushed along {push}, the stick sweeps along {sweep}");
    }

    [Fact]
    public void A_struck_breakable_block_breaks_with_its_effect()
    {
        using var game = new PlayGame(PlayGame.Ball(3, 8), PlayGame.Item("Cube", -3f, 0.2f, -7f, 0.4f, "block"));
        var block = GameField.Instance.OtherObjects.Single();
        game.Host.Step(30);
        Assert.True(block.ActiveSelf, "the block broke before the stick came");
        game.FirstPress();
        Assert.True(game.Host.StepUntil(() => !block.ActiveSelf, 600));
        game.Host.Step();
        Assert.DoesNotContain(block, GameField.Instance.OtherObjects);
        Assert.NotNull(game.Scene.FindObjectOfType<HitBreak>());
    }
}
