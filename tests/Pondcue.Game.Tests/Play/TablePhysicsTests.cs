/*
 * Shoots balls about a running table and checks cushion bounces, collisions, rolling to rest, and
 * the return of balls that get off it. The physics tests mostly take a game from TableWithOneBall,
 * set a ball going with Shoot, then step the host and read the body's velocity or position after
 * each step. The escape tests place a ball beyond the cushions or beneath the table instead, and
 * check whether the field puts it back.
 */
using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;
using Pondcue.Game.Table;

namespace Pondcue.Game.Tests.Play;

/// <summary>The table plays like a billiard table: cushions give balls back, nothing leaves through or over them, the cloth stops them.</summary>
public class TablePhysicsTests
{
    const float BallY = 0.34f;

    /// <summary>A table with two balls far apart; the first is shot about, the second only lies there.</summary>
    static (PlayGame Game, Node Ball, Rigidbody Body) TableWithOneBall()
    {
        var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Ball(-4, -8, 2));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        // The tuple does not dispose the game, so each caller has to take it into a using variable
        // of its own.
        return (game, ball, ball.Require<Rigidbody>());
    }

    /// <summary>
    /// Wakes the ball, which the level lays out kinematic, and clears its spin so that nothing
    /// carries over when one body is shot many times.
    /// </summary>
    static void Shoot(Rigidbody body, Vector3 from, Vector3 velocity)
    {
        body.IsKinematic = false;
        body.Node.Position = from;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = velocity;
    }

    /// <summary>
    /// Tests the ball's centre against the inner edges and sets no lower limit on Y, so a ball
    /// sinking within the edges still counts as on the table.
    /// </summary>
    static bool OnTable(Vector3 p) =>
        p.X > TableGeometry.InnerLeft && p.X < TableGeometry.InnerRight && p.Z > TableGeometry.InnerBottom && p.Z < TableGeometry.InnerTop && p.Y < 1.5f;

    /// <summary>
    /// The bounds are shares of the arriving speed: a ball meeting the cushion at 20 must come back
    /// at between 13 and 17.6.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.8f, 0.95f)]
    [InlineData(20f, 0.65f, 0.88f)]
    [InlineData(60f, 0.55f, 0.8f)]
    public void A_head_on_ball_comes_back_off_a_cushion_with_most_of_its_speed_and_less_the_harder_it_hits(float speed, float least, float most)
    {
        var (game, ball, body) = TableWithOneBall();
        using var _ = game;
        Shoot(body, new Vector3(TableGeometry.InnerRight - 1.2f, BallY, 3), new Vector3(speed, 0, 0));
        float fastestBack = 0, arriving = speed;
        for (int i = 0; i < 30; i++)
        {
            // Read before each step and only until the ball first comes back, so the value kept is
            // the speed just before the bounce, not the speed of the shot.
            if (fastestBack == 0 && body.Velocity.X > 0) arriving = body.Velocity.X;
            game.Host.Step();
            fastestBack = MathF.Max(fastestBack, -body.Velocity.X);
        }
        // Of the speed it meets the cushion with: the cloth slows a slow ball on its way there.
        float ratio = fastestBack / arriving;
        Assert.InRange(ratio, least, most);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void A_ball_without_spin_leaves_a_cushion_at_the_angle_it_came_in(float degreesFromNormal)
    {
        var (game, _, body) = TableWithOneBall();
        using var __ = game;
        float a = degreesFromNormal * MathF.PI / 180;
        // The cushion's normal runs along X, so the angle is split into cosine on X and sine on Z:
        // at 60 degrees the ball sets off with 7.5 towards the cushion and 13 along it.
        Shoot(body, new Vector3(TableGeometry.InnerRight - 0.6f, BallY, 0), 15 * new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
        game.Host.StepUntil(() => body.Velocity.X < 0, 30);
        game.Host.Step(2);
        var v = body.Velocity;
        // Negating X mirrors the outgoing direction back onto the incoming one, so a perfect
        // bounce gives the same angle again; 4 degrees either way are allowed.
        float outDegrees = MathF.Atan2(v.Z, -v.X) * 180 / MathF.PI;
        Assert.InRange(outDegrees, degreesFromNormal - 4, degreesFromNormal + 4);
    }

    [Fact]
    public void A_head_on_stun_hit_on_a_resting_ball_leaves_the_striker_nearly_still()
    {
        // Close enough that the striker still slides when it meets the other: a rolling one follows through.
        using var game = new PlayGame(PlayGame.Ball(0.2f, 3, 1), PlayGame.Ball(1, 3, 2));
        // The centres lie 0.8 apart and two radii make 0.68, so the striker has a gap of only 0.12
        // to cross.
        var striker = GameField.Instance.Balls.First(b => b.Name == "b1").Require<Rigidbody>();
        var struck = GameField.Instance.Balls.First(b => b.Name == "b2").Require<Rigidbody>();
        struck.IsKinematic = false;
        Shoot(striker, striker.Node.Position, new Vector3(8, 0, 0));
        game.Host.StepUntil(() => struck.Velocity.X > 0.5f, 60);
        game.Host.Step(3);
        Assert.True(striker.Velocity.Length() < 0.15f * struck.Velocity.Length(), $"striker {striker.Velocity}, struck {struck.Velocity}");
        // The bound works out at 4.9 of the striker's 8.
        Assert.True(struck.Velocity.X > 0.8f * 8 - 1.5f, $"struck {struck.Velocity}");
    }

    [Theory]
    [InlineData(0f, 3f, 10f, 0f)]      // across the cloth, stopping short of the cushion
    [InlineData(4.9f, -6f, 0f, 10f)]   // along the right cushion, touching it
    public void A_rolling_ball_comes_to_rest_within_one_to_four_seconds(float x, float z, float vx, float vz)
    {
        var (game, ball, body) = TableWithOneBall();
        using var _ = game;
        // The ball beside the cushion gets 0.2 towards it in place of its row's 0, which keeps it
        // in touch as it rolls along Z.
        Shoot(body, new Vector3(x, BallY, z), new Vector3(vx, 0, vz) with { X = x > 4 ? 0.2f : vx });
        int frames = 0;
        // The limit of 600 frames ends the loop for a ball that never stops; that is 10 seconds,
        // which the range below then rejects.
        while (frames < 600 && body.Velocity.Length() > 0.01f) { game.Host.Step(); frames++; }
        Assert.InRange(frames / 60f, 1f, 4f);
        // A speed near zero could be a passing moment, so the ball must still be at rest 60 steps
        // later.
        game.Host.Step(60);
        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity}");
    }

    /// <summary>Every direction from the middle and from near each cushion, at the speeds the stick and the hole give and beyond.</summary>
    public static IEnumerable<object[]> FastShots()
    {
        // Three speeds in 24 directions make 72 shots from each start, 432 over the six starts.
        foreach (float speed in new[] { 45f, 120f, 200f })
            for (int degrees = 0; degrees < 360; degrees += 15)
                yield return [speed, degrees];
    }

    [Fact]
    public void No_shot_up_to_200_units_a_second_leaves_the_table_from_any_angle_or_spot()
    {
        var (game, ball, body) = TableWithOneBall();
        using var _ = game;
        Vector3[] starts =
        [
            new(0, BallY, 0), new(TableGeometry.InnerRight - 0.35f, BallY, 2), new(TableGeometry.InnerLeft + 0.35f, BallY, 2),
            new(0, BallY, TableGeometry.InnerTop - 0.35f), new(1, BallY, TableGeometry.InnerBottom + 0.35f),
            new(TableGeometry.InnerRight - 1, BallY, TableGeometry.InnerTop - 1),
        ];
        // Escapes are gathered rather than asserted at once, so a failure lists each shot that got
        // out.
        var escapes = new List<string>();
        foreach (var start in starts)
            foreach (var shot in FastShots())
            {
                // The values are boxed as a float and an int, and each must be unboxed as exactly
                // that type before the conversion to radians.
                float speed = (float)shot[0], a = (int)shot[1] * MathF.PI / 180;
                Shoot(body, start, speed * new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
                for (int i = 0; i < 20; i++)
                {
                    game.Host.Step();
                    // A ball outside the edges but below -0.2 is not counted, as it has gone down
                    // rather than over a cushion. The break records a shot once at most.
                    if (!OnTable(ball.Position) && ball.Position.Y > -0.2f) { escapes.Add($"{speed} u/s at {shot[1]} deg from {start}: {ball.Position}"); break; }
                }
            }
        Assert.Empty(escapes);
    }

    [Fact]
    public void A_lifted_ball_struck_towards_a_cushion_stays_on_the_table()
    {
        var (game, ball, body) = TableWithOneBall();
        using var _ = game;
        // The ball starts 0.76 above its resting height and still rising, so it meets the cushion
        // higher than a rolling ball does.
        Shoot(body, new Vector3(TableGeometry.InnerRight - 1f, 1.1f, 3), new Vector3(60, 1.5f, 5));
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            Assert.True(ball.Position.X < TableGeometry.InnerRight, $"frame {i}: {ball.Position}");
        }
    }
}

public class EscapeTests
{
    [Theory]
    [InlineData(8f, 0.34f, 3f)]     // beyond the right cushion, on the wide surface
    [InlineData(0f, -3f, 14f)]      // dropped off beyond the top cushion
    [InlineData(-7f, 2f, -12f)]     // flying over the bottom left corner
    public void A_ball_that_got_off_the_table_comes_back_onto_it_and_is_not_counted_as_swallowed(float x, float y, float z)
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Ball(4.7f, 3, 2));
        // Capture starts before the ball is moved, so that the line logged on its return is
        // caught.
        var log = TestGame.CaptureLog();
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        var body = ball.Require<Rigidbody>();
        body.IsKinematic = false;
        ball.Position = new Vector3(x, y, z);
        game.Host.Step(5 * 60);
        Assert.Contains(ball, GameField.Instance.Balls);
        Assert.True(ball.ActiveInHierarchy);
        Assert.False(GameField.IsOffTable(ball.Position), $"at {ball.Position}");
        Assert.InRange(ball.Position.Y, 0.2f, 0.5f);
        // Exactly one line means the ball was put back once and then stayed, not returned again
        // and again.
        Assert.Single(log.Lines, l => l.Message.Contains("b1 left the table"));
        Assert.DoesNotContain("won", game.States);
    }

    [Fact]
    public void A_ball_falling_through_an_opening_under_a_cushion_is_left_to_fall()
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Ball(4.7f, 3, 2));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        ball.Require<Rigidbody>().IsKinematic = false;
        ball.Require<Ball>().From = FailFrom.BlackHole;
        ball.Position = new Vector3(5.6f, -2f, 3);
        // KeepOnTable is called directly and no frame is stepped after the ball is placed, so only
        // this call could move it and the position can be compared exactly.
        Assert.False(GameField.Instance.KeepOnTable(ball));
        Assert.Equal(new Vector3(5.6f, -2f, 3), ball.Position);
    }

    [Fact]
    public void A_ball_put_back_at_the_cushion_takes_a_free_spot_beside_the_ball_lying_there()
    {
        using var game = new PlayGame(PlayGame.Ball(-4, 8, 1), PlayGame.Ball(5.04f, 3, 2));
        var ball = GameField.Instance.Balls.First(b => b.Name == "b1");
        var lying = GameField.Instance.Balls.First(b => b.Name == "b2");
        ball.Require<Rigidbody>().IsKinematic = false;
        // The ball is beyond the cushion at the same Z as the ball lying at 5.04, so the spot
        // straight back from it is taken.
        ball.Position = new Vector3(8, 0.34f, 3);
        game.Host.Step(2);
        // Centres at least 0.68 apart, two radii, means the balls do not overlap; the next check
        // keeps the free spot within 1.5 of the taken one.
        Assert.True(Vector3.Distance(ball.Position, lying.Position) >= 0.68f, $"{ball.Position} on {lying.Position}");
        Assert.True(Vector3.Distance(ball.Position, new Vector3(5.04f, 0.34f, 3)) < 1.5f, $"put back at {ball.Position}");
    }
}
